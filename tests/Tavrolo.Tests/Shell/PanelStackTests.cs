/*
 * Exercises the panel stack through UIManager: what opening pushes, what closing takes off, and
 * what reaches the user through taps, texts and log lines. Most tests put the confirmation panel
 * under the message dialogue, so that a close which takes one panel too many shows up in the panel
 * beneath. The stack is static and outlives a shell, which is why a second class builds shells
 * itself and checks that a new build starts empty.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// xUnit runs classes of the same collection one after another. These tests need that, because the
/// stack and the manager instances are static and a shell running in parallel would change them.
/// </summary>
[Collection("FrameLoop")]
public sealed class PanelStackTests : IDisposable
{
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    private UIManager UI => shell.UI;
    /// <summary>
    /// This and the properties below look the object up at each read, so an assertion sees the
    /// label or text as it is then, not as it was when the test began.
    /// </summary>
    private SceneObject Dialogue => UI.messageDialoguePanel!;
    private Button OkButton => UI.MessageDialogueOkButton!;
    private string OkLabel => Dialogue.Find("Panel_PanelImage/Button_Ok/Text")!.RequireComponent<Text>().text;
    private string DialogueText => Dialogue.Find(UIManager.MESSAGE_TEXT_PATH)!.RequireComponent<Text>().text;

    [Fact]
    public void AFreshBuildStartsWithNothingOpenAndEveryPanelHidden()
    {
        Assert.Equal(0, StackManager.Count);
        Assert.False(UI.confirmationPanel!.activeSelf);
        Assert.False(UI.messageDialoguePanel!.activeSelf);
        Assert.False(UI.progressPanel!.activeSelf);
        Assert.True(UI.IsMainMenuCurrentScreen);
    }

    [Fact]
    public void OpeningPushesTheShownPanelOnTop()
    {
        UI.OpenPanel(UI.confirmationPanel);
        UI.OpenPanel(Dialogue);

        Assert.True(Dialogue.activeSelf);
        Assert.Equal(2, StackManager.Count);
        Assert.Same(Dialogue, StackManager.Peek());
    }

    [Fact]
    public void OpeningAnOpenPanelNeitherPushesItAgainNorPreparesItAgain()
    {
        UI.OpenPanel(Dialogue);
        UI.MessageDialogue("first");
        var added = 0;
        // The listener and the label set next are marks that a second preparation would wipe out,
        // giving "Ok" and a count of 0. Finding both still there proves that the second opening
        // skipped it.
        OkButton.onClick.AddListener(() => added++);
        Dialogue.Find("Panel_PanelImage/Button_Ok/Text")!.RequireComponent<Text>().text = "Retry";

        UI.OpenPanel(Dialogue);
        // The text is written by its own call and not by the opening, so it changes even though
        // the panel was already open.
        UI.MessageDialogue("second");

        Assert.Equal(1, StackManager.Count);
        Assert.Equal("second", DialogueText);
        Assert.Equal("Retry", OkLabel);
        Assert.Equal(1, OkButton.onClick.CodeListenerCount);
    }

    [Fact]
    public void ReopeningTheDialogueAfterItClosedDropsTheActionsCodeAddedAndSaysOk()
    {
        UI.OpenPanel(Dialogue);
        // The action and the label stand for what one message leaves behind. They must be gone at
        // the next opening, or tapping OK on a new message would run the old one's action.
        OkButton.onClick.AddListener(() => UI.CloseCurrentActivePanel());
        Dialogue.Find("Panel_PanelImage/Button_Ok/Text")!.RequireComponent<Text>().text = "Retry";
        UI.CloseCurrentActivePanel();

        UI.OpenPanel(Dialogue);

        Assert.Equal("Ok", OkLabel);
        Assert.Equal(0, OkButton.onClick.CodeListenerCount);
    }

    [Fact]
    public void MessageDialogueWritesTheTextButDoesNotOpenTheDialogue()
    {
        UI.MessageDialogue("Please check your internet connection...");

        Assert.False(Dialogue.activeSelf);
        Assert.Equal(0, StackManager.Count);
        Assert.Equal("Please check your internet connection...", DialogueText);
    }

    [Fact]
    public void TappingOkWithoutAnAddedActionClosesTheDialogue()
    {
        UI.OpenPanel(UI.confirmationPanel);
        UI.OpenPanel(Dialogue);
        UI.MessageDialogue("Something Wrong!");

        // The tap goes through the scene by the button's path, with no listener added by the test,
        // so the close has to come from the dialogue itself.
        shell.Host.Tap(Dialogue.Find(UIManager.MESSAGE_OK_BUTTON_PATH)!.Path);

        Assert.False(Dialogue.activeSelf);
        Assert.Same(UI.confirmationPanel, StackManager.Peek());
    }

    [Fact]
    public void TappingOkWithAnAddedActionThatClosesClosesTheDialogueOnlyOnce()
    {
        UI.OpenPanel(UI.confirmationPanel);
        UI.OpenPanel(Dialogue);
        // The action closes the top panel itself. If the dialogue's own close ran as well, it
        // would take the confirmation too and leave a count of 0 instead of 1.
        OkButton.onClick.AddListener(() => UI.CloseCurrentActivePanel());

        shell.Host.Tap(Dialogue.Find(UIManager.MESSAGE_OK_BUTTON_PATH)!.Path);

        Assert.False(Dialogue.activeSelf);
        Assert.True(UI.confirmationPanel!.activeSelf);
        Assert.Equal(1, StackManager.Count);
    }

    [Fact]
    public void ClosingWithAnEmptyStackDoesNothing()
    {
        UI.CloseCurrentActivePanel();
        UI.CloseAllActivePanels();

        Assert.Equal(0, StackManager.Count);
        // A close that takes a panel writes a line with this beginning; with nothing open there
        // must be none, so the log shows that the calls stopped early.
        Assert.DoesNotContain(shell.Lines(LogLevel.Info), l => l.StartsWith("CloseCurrentActivePanel = ", StringComparison.Ordinal));
    }

    [Fact]
    public void PeekAndPopOnAnEmptyStackReportPoolIsEmptyAndGiveNone()
    {
        Assert.Null(StackManager.Peek());
        Assert.Null(StackManager.Pop());
        // One line comes from Peek and one from Pop, so both report the empty stack and neither
        // throws.
        Assert.Equal(2, shell.CountLines("Pool is empty!"));
    }

    [Fact]
    public void ClosingTakesOnlyTheTopPanel()
    {
        UI.OpenPanel(UI.confirmationPanel);
        UI.OpenPanel(Dialogue);

        UI.CloseCurrentActivePanel();

        Assert.False(Dialogue.activeSelf);
        Assert.True(UI.confirmationPanel!.activeSelf);
        Assert.Same(UI.confirmationPanel, StackManager.Peek());
    }

    [Fact]
    public void ClosingAllHidesEveryPanelAndStopsTheSpinner()
    {
        UI.OpenPanel(UI.confirmationPanel);
        UI.OpenPanel(UI.progressPanel);
        // The spinner is started only once its panel is open, so that closing all has a running
        // coroutine to stop and a text to empty.
        UI.DoLoadingProgressAnimation("Joining...", true);
        UI.OpenPanel(Dialogue);

        UI.CloseAllActivePanels();

        Assert.Equal(0, StackManager.Count);
        Assert.False(UI.confirmationPanel!.activeSelf);
        Assert.False(UI.progressPanel!.activeSelf);
        Assert.False(Dialogue.activeSelf);
        Assert.False(UIManager.loadingProgressBarCoroutineRef!.IsRunning);
        Assert.Equal("", UI.progressPanel.Find(UIManager.PROGRESS_TEXT_PATH)!.RequireComponent<Text>().text);
    }

    [Fact]
    public void TheConfirmationTextFollowsTheScreenEachTimeItOpens()
    {
        // The first opening, on the online board, asks about leaving the room. The second must
        // read the screen again; a text prepared only once would still speak of the room.
        ShowOnly("online board");
        UI.OpenPanel(UI.confirmationPanel);
        UI.CloseCurrentActivePanel();
        ShowOnly("offline board");

        UI.OpenPanel(UI.confirmationPanel);

        Assert.Equal(UIManager.QUIT_CONFIRMATION_TEXT, UI.confirmationMessageTextRef!.text);
    }

    [Fact]
    public void NoClosesTheConfirmation()
    {
        UI.OpenPanel(UI.confirmationPanel);

        // Nothing but the tap closes the panel here, so the button's own wiring is what is tested.
        shell.Host.Tap(UI.confirmationPanel!.Find("Panel_PanelImage/Button_No")!.Path);

        Assert.False(UI.confirmationPanel.activeSelf);
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void AnOpenPanelCatchesTapsMeantForWhatLiesBeneath()
    {
        UI.OpenPanel(UI.confirmationPanel);
        UI.OpenPanel(UI.progressPanel);

        // The No button lies under the progress cover: the tap must not reach it.
        shell.Host.Tap(UI.confirmationPanel!.Find("Panel_PanelImage/Button_No")!.Path);

        Assert.True(UI.confirmationPanel.activeSelf);
        // Both panels are still stacked: the tap neither closed the confirmation beneath nor the
        // cover that caught it.
        Assert.Equal(2, StackManager.Count);
    }

    [Fact]
    public void TheSharedDialoguesDrawInFrontOfEveryScreen()
    {
        var canvas = shell.Host.Find("Canvas");
        // Indexes start at 0, so the last child is at the count less one. It is drawn after its
        // siblings, which puts the reward effects in front even of the dialogue.
        var last = canvas.childCount - 1;
        // A higher sibling index means drawn later. Together the three comparisons put the boards
        // behind the progress panel and the progress panel behind the dialogue.
        Assert.True(Dialogue.siblingIndex > UI.offlineGamePlayParent!.siblingIndex);
        Assert.True(Dialogue.siblingIndex > UI.progressPanel!.siblingIndex);
        Assert.True(UI.progressPanel.siblingIndex > UI.gamePlayParent!.siblingIndex);
        Assert.Equal("RewardEffects", canvas.GetChild(last).name);
    }

    [Fact]
    public void OpeningNoPanelIsReportedAndChangesNothing()
    {
        // A missing panel must end in an error line and not in an exception or an empty entry on
        // the stack.
        UI.OpenPanel(null);

        Assert.Equal(0, StackManager.Count);
        Assert.Contains(shell.Lines(LogLevel.Error), l => l.StartsWith("CUSTOM = UIManager : OpenPanel", StringComparison.Ordinal));
    }

    [Fact]
    public void TheErrorLineHasTheAgreedShape()
    {
        UI.PrintCustomExceptionMessageForInformation("OfflineTokenHandler", "MakeTokenMove", "212", "Current Selected Game Object Is Null");

        // The four arguments appear in the order given, each with its own separator, and the whole
        // line is compared, so any change of spacing or punctuation fails.
        Assert.Contains("CUSTOM = OfflineTokenHandler : MakeTokenMove : Line No.: 212 => Current Selected Game Object Is Null",
            shell.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Turns on the screen with the given name and turns off the other two; an unknown name turns
    /// all three off.
    /// </summary>
    private void ShowOnly(string screen)
    {
        UI.mainMenuCanvasParent!.SetActive(screen == "main menu");
        UI.offlineGamePlayParent!.SetActive(screen == "offline board");
        UI.gamePlayParent!.SetActive(screen == "online board");
    }
}

/// <summary>
/// Holds no shared shell, because its tests are about the build itself: each one decides what
/// exists before a shell is built.
/// </summary>
[Collection("FrameLoop")]
public sealed class PanelStackAcrossRunsTests
{
    [Fact]
    public void ANewBuildForgetsPanelsLeftOpenByTheLastRun()
    {
        using (var first = new ShellHost())
        {
            first.UI.OpenPanel(first.UI.confirmationPanel);
            // Confirms that the first run really ends with a panel on the static stack; without
            // that, the count of 0 after the second build would prove nothing.
            Assert.Equal(1, StackManager.Count);
        }

        using var second = new ShellHost();

        Assert.Equal(0, StackManager.Count);
        Assert.Null(StackManager.Peek());
    }

    /// <summary>
    /// Without the key the build writes 0; with a 1 already stored it leaves the 1, so a player who
    /// has been through it is not reset.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheTutorialFlagIsWrittenOnlyWhenMissing(bool playedBefore, int expected)
    {
        var store = Platform.Storage.SettingsStore.InMemory();
        // The value goes in before the shell is built, since the build is what looks for the key.
        if (playedBefore) store.SetInt(UIManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);

        using var shell = new ShellHost(store: store);

        // Asked separately so that a 0 that was written is told apart from a key that is still
        // missing.
        Assert.True(store.HasKey(UIManager.PREFS_CHECK_PLAY_GAME_TUTORIAL));
        Assert.Equal(expected, store.GetInt(UIManager.PREFS_CHECK_PLAY_GAME_TUTORIAL));
    }
}
