using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The menu's buttons that lead away from it: the friend-table play button, the
/// bottom-bar and side buttons of the lobby's features, and the one-time tutorial gate in front of
/// every play button.
/// </summary>
public sealed partial class MainMenuCanvas
{
    /// <summary>The play-with-friends button: the gate, as for online play; the friend-table panel
    /// comes with the online match.</summary>
    public void PlayWithFriendsButton()
    {
        Log.Info("Into PlayWithFriendsButton");
        if (UIManager.instance?.CheckIsUserConnectedToInternetAndServer(true) != true) return;
        Log.Info("PlayWithFriendsButton: friend tables are not part of this build");
    }

    /// <summary>The bottom bar's refer-and-earn button.</summary>
    public void OpenInviteReferAndEarnPanelFromBottomBarPanel() => OpenServerFeature(nameof(OpenInviteReferAndEarnPanelFromBottomBarPanel));

    /// <summary>The bottom bar's invite-friends button.</summary>
    public void OpenInviteFriendPanelFromBottomBarButton() => OpenServerFeature(nameof(OpenInviteFriendPanelFromBottomBarButton));

    /// <summary>
    /// A menu button of a lobby feature that talks to the server (daily bonus, lucky dice,
    /// leaderboard, referrals, friends): like each of those, it first passes the connectivity gate
    /// with its dialogue. The feature's own panel is not part of this build, so nothing follows.
    /// </summary>
    public void OpenServerFeature(string operation)
    {
        Log.Info("Into " + operation);
        if (UIManager.instance?.CheckIsUserConnectedToInternetAndServer(true) != true) return;
        Log.Info(operation + ": not part of this build");
    }

    /// <summary>
    /// The one-time tutorial gate, passed by each play button after it has opened its panel. Once
    /// "check_play_game_tutorial" holds anything but 0 it lets the button through. Before that the
    /// first press would start the tutorial match; that match is not part of this build, so the
    /// gate lets the button through as well, and the tutorial stays due for when it is.
    /// </summary>
    public bool CheckDirectPlayGamePlayTutorialOrNotWhenClickOnPlayButtons(string methodNameFromTutorialIsPlay)
    {
        if (Settings.Store.GetInt(UIManager.PREFS_CHECK_PLAY_GAME_TUTORIAL) == 0)
            Log.Info("The tutorial is due before " + methodNameFromTutorialIsPlay + ", but this build has no tutorial match");
        lastMethodNameReferenceWhenTutorialPlayIsStarted = "";
        return false;
    }
}
