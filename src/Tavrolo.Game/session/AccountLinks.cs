using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The calls that the end of a session (sign-out, expiry, account deletion) makes into the friends,
/// chat, leaderboard, lucky-dice and match managers, which are built apart from the session. Each is
/// one delegate named after the operation it stands for; the owning manager sets it when it wakes.
/// Until then each logs that nothing answers it, so the clean-up still runs in its order.
/// </summary>
public static class AccountLinks
{
    static AccountLinks() => Reset();

    // ---- friends, requests, leaderboard and chat ----
    /// <summary>Clears the invite panel's social-network friend rows and the social-network friend list.</summary>
    public static Action ClearInviteFriendsPanelContent = null!;
    /// <summary>Clears the game-buddy rows and the game-buddy list.</summary>
    public static Action ClearInviteGameBuddyFriendsPanelContent = null!;
    public static Action ClearAllRequestsFromFriendRequestPanel = null!;
    public static Action ClearLeaderBoardPanelFbFriendsContent = null!;
    public static Action ClearUIOfChatMessagesToTheGlobalChatNotificationPanelList = null!;

    // ---- the menu's button animations ----
    public static Action<bool> DoDailyBonusButtonAnimation = null!;
    public static Action<bool> DoLuckyDiceButtonAnimation = null!;

    // ---- the running online match ----
    /// <summary>Stops and hides the turn ring of a seat (fill 1, the turn limit, flag false).</summary>
    public static Action<int> StopTimerAnimationOfSeat = null!;
    public static Action<bool> DoTurnIndicatorAnimation = null!;
    public static Action<bool> DoAutoMoveButtonIndicatorAnimation = null!;

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset()
    {
        ClearInviteFriendsPanelContent = Unset("UserManager.ClearInviteFriendsPanelContent");
        ClearInviteGameBuddyFriendsPanelContent = Unset("UserManager.ClearInviteGameBuddyFriendsPanelContent");
        ClearAllRequestsFromFriendRequestPanel = Unset("UserManager.ClearAllRequestsFromFriendRequestPanel");
        ClearLeaderBoardPanelFbFriendsContent = Unset("MainMenuCanvas.ClearLeaderBoardPanelFbFriendsContent");
        ClearUIOfChatMessagesToTheGlobalChatNotificationPanelList = Unset("GlobalChatManager.ClearUIOfChatMessagesToTheGlobalChatNotificationPanelList");
        DoDailyBonusButtonAnimation = Unset<bool>("MainMenuCanvas.DoDailyBonusButtonAnimation");
        DoLuckyDiceButtonAnimation = Unset<bool>("LuckyDiceManager.DoLuckyDiceButtonAnimation");
        StopTimerAnimationOfSeat = Unset<int>("TimerManager.DoTimerAnimation");
        DoTurnIndicatorAnimation = Unset<bool>("GamePlayManager.DoTurnIndicatorAnimation");
        DoAutoMoveButtonIndicatorAnimation = Unset<bool>("GamePlayManager.DoAutoMoveButtonIndicatorAnimation");
    }

    private static void Missing(string name) => Log.Info("Not built yet: " + name);

    private static Action Unset(string name) => () => Missing(name);
    private static Action<T> Unset<T>(string name) => _ => Missing(name);
}
