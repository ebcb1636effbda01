using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The friends' panels that the layout sets on the panel manager: the invite panel with its two
/// tabs, the presence pop-ups, the game-buddy boxes, the join-requests list, and the match's emoji
/// and gift panels; and how the invite panel is prepared each time it opens.
/// </summary>
public sealed partial class UIManager
{
    // ---- the invite panel ----
    public SceneObject? inviteFriendsPanelParent;
    public SceneObject? fbFriendListScrollView;
    public SceneObject? inviteFriendFbFriendContentPanelRef;
    public SceneObject? inviteFriendContentFBFriendListParentRef;
    public SceneObject? gameBuddyListScrollView;
    public SceneObject? inviteFriendGameBuddyContentPanelRef;
    public SceneObject? inviteFriendContentGameBuddyListParentRef;
    /// <summary>Plays <see cref="INVITE_FRIENDS_ANIMATION_CLIP"/> while the invite panel is open.</summary>
    public SceneObject? inviteFriendButtonAnimationImageRef;

    // ---- presence pop-ups and game buddies ----
    public SceneObject? userIsOnlinePopUpPanel;
    public SceneObject? userIsOfflinePopUpPanel;
    public SceneObject? removeGameBuddyConfirmationDialogueRef;
    public SceneObject? addAsGameBuddyRequestPopUpPanelParent;
    public SceneObject? becomeGameBuddyPopUpPanelParent;
    /// <summary>The player profile's request to become game buddies, and its answer to a request.</summary>
    public Toggle? addAsGameBuddyToggleButton;
    public SceneObject? acceptRejectButtonsPanelRefOfTheProfilePanel;

    // ---- join requests ----
    public SceneObject? allRequestsForGamePlayPanel;
    public SceneObject? friendRequestContentPanelRef;
    public SceneObject? friendRequestContentParentRef;
    public Text? howManyGamePlayRequestCountTextRef;
    public SceneObject? friendRequestButtonRefInMainMenu;

    // ---- the match's emoji and preset phrases, and its gifts ----
    public SceneObject? staticEmojiesAndMessagesPanel;
    public SceneObject? giftPanelParent;

    public const string INVITE_FRIENDS_ANIMATION_CLIP = "InviteFriendsButtonImageAnimation";

    /// <summary>
    /// The invite panel as it opens: the social-network list only for a social-network login, the
    /// challenge buttons pressable except for a friend already in the room, the game-buddy tab chosen,
    /// no friend remembered for a table, and the panel's animation.
    /// </summary>
    private void PrepareInviteFriendsPanel()
    {
        var isSocialLogin = Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH) == MultiPlayerManager.FACEBOOK_LOGIN;
        inviteFriendContentFBFriendListParentRef?.SetActive(isSocialLogin);
        UserManager.TEXT_FRIEND_LIST_EMPTY.In(fbFriendListScrollView)?.SetActive(false);
        if (isSocialLogin) EnableChallengeButtons(inviteFriendContentFBFriendListParentRef);
        EnableChallengeButtons(inviteFriendContentGameBuddyListParentRef);
        UserManager.instance?.DoToggleListInInviteFriendsPanel(1);
        UserManager.FB_TAB_UNSELECTED.In(inviteFriendsPanelParent)?.SetActive(false);
        UserManager.GAME_BUDDY_TAB_UNSELECTED.In(inviteFriendsPanelParent)?.SetActive(true);
        UserManager.ClearFriendChosenOnTheHomeScreen();
        DoInviteFriendButtonImageAnimationInInviteFriendPanel(true);
    }

    /// <summary>Rows from the last to the second child; a friend sitting in the room cannot be challenged.</summary>
    private void EnableChallengeButtons(SceneObject? rows)
    {
        if (rows == null) return;
        var roomPlayers = MultiPlayerManager.instance?.roomPlayers;
        for (var i = rows.childCount - 1; i >= 1; i--)
        {
            var row = rows.GetChild(i);
            var button = FriendRows.BUTTON_CHALLENGE.Get<Button>(row);
            if (button == null) continue;
            var inRoom = false;
            if (IsOnlineBoardCurrentScreen && roomPlayers != null)
                foreach (var player in roomPlayers)
                    if (player != null && player.userID.Length > 0 && player.userID == row.name) inRoom = true;
            button.interactable = !inRoom;
        }
    }

    public void DoInviteFriendButtonImageAnimationInInviteFriendPanel(bool flag)
    {
        var clips = inviteFriendButtonAnimationImageRef?.GetComponent<Platform.Scene.Media.ClipPlayer>();
        if (clips == null) return;
        if (flag) clips.Play(INVITE_FRIENDS_ANIMATION_CLIP);
        else clips.Stop();
    }
}
