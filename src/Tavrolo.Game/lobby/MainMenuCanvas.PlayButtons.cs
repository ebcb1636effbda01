using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The menu's buttons that lead away from it: the bottom bar's invite-friends button, and the
/// one-time tutorial gate in front of every play button, with the tutorial's start.
/// </summary>
public sealed partial class MainMenuCanvas
{
    /// <summary>The bottom bar's invite-friends button: the friends' lists, once the connection check passes.</summary>
    public void OpenInviteFriendPanelFromBottomBarButton()
    {
        Log.Info("Into " + nameof(OpenInviteFriendPanelFromBottomBarButton));
        var ui = UIManager.instance;
        if (ui?.CheckIsUserConnectedToInternetAndServer(true) != true) return;
        ui.OpenPanel(ui.inviteFriendsPanelParent);
    }

    /// <summary>
    /// The one-time tutorial gate, passed by each play button after it has opened its panel. Once
    /// "check_play_game_tutorial" holds anything but 0 it lets the button through (false). Before
    /// that the first press starts the tutorial match instead (the panel just opened closes again)
    /// and keeps the button's name, so that the end of the tutorial presses the button again.
    /// </summary>
    public bool CheckDirectPlayGamePlayTutorialOrNotWhenClickOnPlayButtons(string methodNameFromTutorialIsPlay)
    {
        if (Settings.Store.GetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL) != 0)
        {
            lastMethodNameReferenceWhenTutorialPlayIsStarted = "";
            return false;
        }
        PlayButtonForTutorialGamePlay();
        lastMethodNameReferenceWhenTutorialPlayIsStarted = methodNameFromTutorialIsPlay;
        return true;
    }

    /// <summary>Starts the tutorial match: every panel closed, the menu hidden, the tutorial board
    /// shown and set up afresh.</summary>
    public void PlayButtonForTutorialGamePlay()
    {
        Log.Info("Into PlayButtonForTutorialGamePlay");
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.CloseAllActivePanels();
        ui.mainMenuCanvasParent?.SetActive(false);
        ui.tutorialGamePlayParent?.SetActive(true);
        new TutorialBoardManager().SetBoard();
    }

    /// <summary>Presses the play button of that name again (the one the tutorial interrupted).</summary>
    public void CallPlayButtonByName(string methodName)
    {
        switch (methodName)
        {
            case nameof(OnlinePlayButton): OnlinePlayButton(); break;
            case nameof(PlayWithFriendsButton): PlayWithFriendsButton(); break;
            case nameof(OfflinePlayButtonForLocalGamePlay): OfflinePlayButtonForLocalGamePlay(); break;
            case nameof(OfflinePlayButtonForComputerGamePlay): OfflinePlayButtonForComputerGamePlay(); break;
            default: Log.Error("CUSTOM = MainMenuCanvas : CallPlayButtonByName : Line No.: 0 => no play button is named " + methodName); break;
        }
    }
}
