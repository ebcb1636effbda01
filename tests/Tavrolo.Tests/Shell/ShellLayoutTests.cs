/*
 * Guards the agreement between the built scene and the code that looks things up in it. Panels are
 * reached through the fields of UIManager and their children by path, so a renamed object or an
 * unset reference shows up here as a failed test. The rest checks that screen roots switch their
 * boards on and off and leave taps to them.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Shell;

[Collection("FrameLoop")]
public sealed class ShellLayoutTests : IDisposable
{
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    private UIManager UI => shell.UI;

    /// <summary>
    /// Each row holds a UIManager field, a path below that panel and the component expected there.
    /// The names come from nameof, so renaming a field breaks the build and not the lookup.
    /// </summary>
    public static TheoryData<string, string, string> LookedUpPaths => new()
    {
        { nameof(UIManager.messageDialoguePanel), UIManager.MESSAGE_TEXT_PATH, nameof(Text) },
        { nameof(UIManager.messageDialoguePanel), UIManager.MESSAGE_OK_BUTTON_PATH, nameof(Button) },
        { nameof(UIManager.messageDialoguePanel), UIManager.MESSAGE_OK_BUTTON_PATH + "/Text", nameof(Text) },
        { nameof(UIManager.progressPanel), UIManager.PROGRESS_TEXT_PATH, nameof(Text) },
        { nameof(UIManager.progressPanel), UIManager.PROGRESS_IMAGE_PATH, nameof(Image) },
    };

    [Theory]
    [MemberData(nameof(LookedUpPaths))]
    public void EveryPathTheShellLooksUpIsInTheLayout(string panelField, string path, string component)
    {
        // GetField without flags finds public fields only; turning one of these into a property
        // would make it return null and the test throw.
        var panel = (SceneObject?)typeof(UIManager).GetField(panelField)!.GetValue(UI);
        var found = panel?.Find(path);

        Assert.NotNull(found);
        // Compares the exact type name, so a class derived from Text or Button would not count.
        Assert.Contains(found.Components, c => c.GetType().Name == component);
    }

    [Fact]
    public void TheManagersAndTheirLayoutReferencesAreSet()
    {
        Assert.NotNull(StackManager.instance);
        Assert.NotNull(UI.confirmationMessageTextRef);
        // Ties the text to its panel by position: it must lie exactly two levels below.
        Assert.Same(UI.confirmationPanel, UI.confirmationMessageTextRef!.sceneObject.parent!.parent);
        Assert.NotNull(SoundManager.instance!.audioSource);
        Assert.NotNull(EffectsManager.instance!.effectPrefab);
        Assert.NotNull(EffectsManager.instance.winEffectPrefab);
        Assert.NotNull(PositionAnimation.instance!.coinGivingParticleEffect);
        Assert.NotNull(PositionAnimation.instance.moveCoinCenterAudioClip);
    }

    [Fact]
    public void ShowingABoardScreenShowsItsBoardAndHidingItHidesIt()
    {
        var board = shell.Host.Find("World/offlineBoardParent");
        Assert.False(board.activeSelf);

        // The board sits under World, apart from this screen root, so its state changes only if
        // something passes the switch on.
        UI.offlineGamePlayParent!.SetActive(true);
        Assert.True(board.activeSelf);

        UI.offlineGamePlayParent.SetActive(false);
        Assert.False(board.activeSelf);
    }

    [Fact]
    public void ScreenRootsCatchNoTapsSoTheBoardBeneathStaysTappable()
    {
        // A Graphic on a root would take the taps meant for the board beneath it.
        foreach (var root in new[] { UI.mainMenuCanvasParent, UI.gamePlayParent, UI.offlineGamePlayParent, UI.tutorialGamePlayParent })
            Assert.Null(root!.GetComponent<Graphic>());
    }
}
