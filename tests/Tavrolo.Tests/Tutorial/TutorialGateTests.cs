using Tavrolo.Platform.Scene;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.OfflineMatch;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Tutorial;

/// <summary>
/// The one-time tutorial in front of every play button: a new user's first press runs the tutorial
/// instead of the button, and the end of the tutorial presses the same button again, which now does
/// what it does for everyone; from then on no press meets the tutorial.
/// </summary>
[Collection("FrameLoop")]
public sealed class TutorialGateTests
{
    /// <summary>What each play button shows once it is let through: its set-up panel, and for the
    /// offline panel whether it is set for the computer.</summary>
    public static TheoryData<string, string, string?, bool> PlayButtons() => new()
    {
        { "Button_OnlinePlay", nameof(MainMenuCanvas.OnlinePlayButton), nameof(UIManager.playerSelectionPanel), false },
        { "Button_PlayWithFriends", nameof(MainMenuCanvas.PlayWithFriendsButton), nameof(UIManager.playWithFriendsPanel), false },
        { "Button_OfflineLocalPlay", nameof(MainMenuCanvas.OfflinePlayButtonForLocalGamePlay), nameof(UIManager.playerSelectionPanelForOffline), false },
        { "Button_OfflineComputerPlay", nameof(MainMenuCanvas.OfflinePlayButtonForComputerGamePlay), nameof(UIManager.playerSelectionPanelForOffline), true },
    };

    private static SceneObject? Top => StackManager.Count > 0 ? StackManager.stack.Peek() : null;

    private static SceneObject? PanelNamed(UIManager ui, string? field) => field switch
    {
        nameof(UIManager.playerSelectionPanel) => ui.playerSelectionPanel,
        nameof(UIManager.playerSelectionPanelForOffline) => ui.playerSelectionPanelForOffline,
        nameof(UIManager.playWithFriendsPanel) => ui.playWithFriendsPanel,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(PlayButtons))]
    public void A_first_press_runs_the_tutorial_and_its_end_presses_the_same_button_again(string button, string operation, string? panel, bool computer)
    {
        using var host = OnTheMenu();
        var ui = host.UI;
        Assert.Equal(0, host.Store.GetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, -1));

        host.Host.Tap(MenuHost.MENU + "/" + button);

        Assert.True(ui.IsTutorialBoardCurrentScreen);
        Assert.False(ui.IsMainMenuCurrentScreen);
        Assert.Null(Top); // the panel the button opened closed again
        Assert.Equal(operation, MainMenuCanvas.lastMethodNameReferenceWhenTutorialPlayIsStarted);
        Assert.Equal(TutorialGamePlayManager.ROLL_GUIDE, TutorialByTaps.Gm.tutorialGuideMessageText!.text);

        TutorialByTaps.PlayToTheCompletionPanel(host.Host);
        Assert.True(host.IsShown(TutorialByTaps.Gm.tutorialCompletedPanelRef));
        Assert.Null(Top); // shown directly, outside the panel stack
        Assert.Equal(0, host.Store.GetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL));

        TutorialByTaps.TapPlay(host.Host);

        Assert.Equal(1, host.Store.GetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL));
        Assert.False(host.IsShown(TutorialByTaps.Gm.tutorialCompletedPanelRef));
        Assert.Equal(2, host.Lines().Count(l => l == "Into " + operation));
        AssertLetThrough(ui, panel, computer);
    }

    /// <summary>The button did what it does for everyone: the menu in front with the button's panel.</summary>
    private static void AssertLetThrough(UIManager ui, string? panel, bool computer)
    {
        Assert.True(ui.IsMainMenuCurrentScreen);
        Assert.False(ui.IsTutorialBoardCurrentScreen);
        Assert.Equal("", MainMenuCanvas.lastMethodNameReferenceWhenTutorialPlayIsStarted);
        Assert.Same(PanelNamed(ui, panel), Top);
        if (panel == nameof(UIManager.playerSelectionPanelForOffline))
            Assert.Equal(computer
                ? OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
                : OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayManager.currentGamePlayWithLocalOrComputer);
    }

    [Theory]
    [MemberData(nameof(PlayButtons))]
    public void Once_the_tutorial_is_played_every_play_button_goes_straight_through(string button, string _, string? panel, bool computer)
    {
        using var host = OnTheMenu();
        host.Host.Tap(MenuHost.MENU + "/Button_OfflineLocalPlay");
        TutorialByTaps.PlayToTheCompletionPanel(host.Host);
        TutorialByTaps.TapPlay(host.Host);
        host.UI.CloseAllActivePanels();

        host.Host.Tap(MenuHost.MENU + "/" + button);

        Assert.Equal(1, host.Lines().Count(l => l == "Into PlayButtonForTutorialGamePlay"));
        AssertLetThrough(host.UI, panel, computer);
    }

    [Fact]
    public void A_new_users_first_press_of_vs_computer_runs_the_tutorial_then_the_match_it_stood_for()
    {
        using var m = MenuHost.NewUser(3);

        m.TapMenu("Button_OfflineComputerPlay");
        Assert.True(MenuHost.Ui.IsTutorialBoardCurrentScreen);
        TutorialByTaps.PlayToTheCompletionPanel(m.Host);
        TutorialByTaps.TapPlay(m.Host);

        Assert.Same(MenuHost.Ui.playerSelectionPanelForOffline, m.TopPanel);
        Assert.False(m.IsShown(MenuHost.COLUMN + "/Panel_TeamUpModeToggleParent"));
        m.TapColumn("Panel_SelectPlayerSize/Button_4Player");
        m.TapColumn("Panel_SelectMode/Toggle_QuickMode");
        m.TapSetUp("Button_Play");

        Assert.True(MenuHost.Ui.IsOfflineBoardCurrentScreen);
        Assert.False(MenuHost.Ui.IsTutorialBoardCurrentScreen);
        Assert.False(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.Equal(4, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.Equal(OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE, OfflineGamePlayManager.offlineGamePlayMode);
        // The scripted roll was the tutorial's second; the match rolls on from the same source.
        Assert.Equal(0, m.Random.PendingInts);
        MatchByTaps.PlayToTheEnd(m.Host);
        Assert.Same(MenuHost.Ui.gameOverPanelParent, m.TopPanel);
    }
}
