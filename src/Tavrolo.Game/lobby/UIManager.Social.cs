using Tavrolo.Platform.Diagnostics;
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
    public static readonly LayoutPath GAME_BUDDY_ACCEPT = LayoutPath.Under(LayoutRoot.GameBuddyAnswers, "Button_Accept");
    public static readonly LayoutPath GAME_BUDDY_REJECT = LayoutPath.Under(LayoutRoot.GameBuddyAnswers, "Button_Reject");
    public const string ADD_BUDDY_TEXT = "Add Buddy";
    public const string ALREADY_SENT_TEXT = "Already Sent";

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

    /// <summary>
    /// The player profile's game-buddy controls for another seat's player who is still in the match
    /// and is neither a social-network friend nor a game buddy: Accept and Reject when that player
    /// asked, "Already Sent" when the user did, else "Add Buddy". For anybody else both are hidden.
    /// </summary>
    private void SetUpGameBuddyButtons(int seat, PlayerManager? seatObject, RoomPlayers player)
    {
        var toggle = addAsGameBuddyToggleButton;
        var answers = acceptRejectButtonsPanelRefOfTheProfilePanel;
        var users = UserManager.instance;
        var offered = seat != 0 && seatObject != null && users != null
            && seatObject.playerStatus != GamePlayManager.PlayerStatus.LEFT && seatObject.playerStatus != GamePlayManager.PlayerStatus.WIN
            && !users.myFriends.myFbFriends.Exists(f => f.fbId == player.userID)
            && !users.myGameBuddyFriends.myGameBuddyFriendsList.Exists(b => b.gameBuddyId == player.userID);
        if (!offered || toggle == null)
        {
            toggle?.sceneObject.SetActive(false);
            answers?.SetActive(false);
            return;
        }
        toggle.onValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(seatObject!.isAlreadyGameBuddyRequestSendAndPending);
        var label = UserManager.GAME_BUDDY_TOGGLE_LABEL.Get<Text>(toggle.sceneObject);
        if (seatObject.isAlreadyGameBuddyRequestComedAndPendingForAction)
        {
            Log.Info("HERE WE HAVE TO PUT ACCEPT AND REJECT BUTTON FOR THE USER");
            var peer = GamePlayManager.instance?.GetPeerId(seat) ?? -1;
            SetOneAction(GAME_BUDDY_ACCEPT.Get<Button>(answers), () =>
            {
                MultiPlayerManager.instance?.SendAcceptGameBuddyRequestToTheServer(player.userID, player.userName, peer);
                seatObject.isAlreadyGameBuddyRequestComedAndPendingForAction = false;
                answers?.SetActive(false);
            });
            SetOneAction(GAME_BUDDY_REJECT.Get<Button>(answers), () =>
            {
                seatObject.isAlreadyGameBuddyRequestComedAndPendingForAction = false;
                answers?.SetActive(false);
            });
            answers?.SetActive(true);
            toggle.sceneObject.SetActive(false);
            return;
        }
        if (seatObject.isAlreadyGameBuddyRequestSendAndPending)
        {
            Log.Info("Already Game Buddy Request Send And Pending ");
            if (label != null) label.text = ALREADY_SENT_TEXT;
            toggle.interactable = false;
        }
        else
        {
            Log.Info("Game Buddy Request Not Sent And Also Not Comed So Here So The Add Game Buddy Button");
            if (label != null) label.text = ADD_BUDDY_TEXT;
            toggle.interactable = true;
            var userId = player.userID;
            toggle.onValueChanged.AddListener(_ => UserManager.instance?.AddGameBuddy(seat, userId));
        }
        toggle.sceneObject.SetActive(true);
        answers?.SetActive(false);
    }

    /// <summary>The own profile offers no game-buddy controls.</summary>
    private void HideGameBuddyButtons()
    {
        addAsGameBuddyToggleButton?.sceneObject.SetActive(false);
        acceptRejectButtonsPanelRefOfTheProfilePanel?.SetActive(false);
    }

    private static void SetOneAction(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    public void DoInviteFriendButtonImageAnimationInInviteFriendPanel(bool flag)
    {
        var clips = inviteFriendButtonAnimationImageRef?.GetComponent<Platform.Scene.Media.ClipPlayer>();
        if (clips == null) return;
        if (flag) clips.Play(INVITE_FRIENDS_ANIMATION_CLIP);
        else clips.Stop();
    }
}
