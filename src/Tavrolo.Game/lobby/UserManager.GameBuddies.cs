using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;

namespace Tavrolo;

/// <summary>
/// Game buddies made during a match: the request to another seat, the request from one with its
/// answer, the announcement of a new buddy, and the removal of a buddy from the list.
/// </summary>
public sealed partial class UserManager
{
    public static readonly LayoutPath BUDDY_REQUEST_BOX = LayoutPath.Under(LayoutRoot.GameBuddyRequestBox, "Panel_PopUpOfAddGameBuddyRequest");
    public static readonly LayoutPath BUDDY_REQUEST_MESSAGE = BUDDY_REQUEST_BOX.Child("Text_Message");
    public static readonly LayoutPath BUDDY_REQUEST_ACCEPT = BUDDY_REQUEST_BOX.Child("Button_Accept");
    public static readonly LayoutPath BUDDY_REQUEST_REJECT = BUDDY_REQUEST_BOX.Child("Button_Reject");
    /// <summary>The arrows that point at the requester's seat, 1 to 3.</summary>
    public static readonly LayoutPath[] BUDDY_REQUEST_ARROWS =
    {
        BUDDY_REQUEST_BOX.Child("Image_ArrowForPlayer_1"), BUDDY_REQUEST_BOX.Child("Image_ArrowForPlayer_2"), BUDDY_REQUEST_BOX.Child("Image_ArrowForPlayer_3"),
    };
    public static readonly LayoutPath BECOME_BUDDY_BOX = LayoutPath.Under(LayoutRoot.BecomeGameBuddyBox, "Panel_PopUpOfBecomeGameBuddy");
    public static readonly LayoutPath BECOME_BUDDY_OWN_PICTURE = BECOME_BUDDY_BOX.Child("Image_OwnProfileBack").Child("RawImage_ProfilePic");
    public static readonly LayoutPath BECOME_BUDDY_FRIEND_PICTURE = BECOME_BUDDY_BOX.Child("Image_FriendProfileBack").Child("RawImage_ProfilePic");
    public static readonly LayoutPath BECOME_BUDDY_FRIEND_NAME = BECOME_BUDDY_BOX.Child("Text_FriendName");
    public static readonly LayoutPath REMOVE_BUDDY_YES = LayoutPath.Under(LayoutRoot.RemoveGameBuddyDialogue, "Panel_RemoveConfirmationDialogue").Child("Button_Yes");
    /// <summary>The label of the player profile's game-buddy toggle.</summary>
    public static readonly LayoutPath GAME_BUDDY_TOGGLE_LABEL = LayoutPath.Under(LayoutRoot.GameBuddyToggle, "Text_GameBuddyButtonText");

    public const string BUDDY_REQUEST_TEXT = " sent you game buddy request.";
    public const string BUDDY_REQUEST_SENT_TEXT = "Sent";

    /// <summary>The request box's pivot by the requester's seat, so that it opens away from the seat's corner.</summary>
    public static Vector2 BuddyRequestPivot(int seat) => seat switch
    {
        1 => new Vector2(0, 1),
        2 => new Vector2(1, 1),
        3 => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The player profile's toggle: asks the player of a seat to become a game buddy.</summary>
    public void AddGameBuddy(int playerId, string userId)
    {
        var seat = GamePlayManager.instance?.GetPlayer(playerId);
        if (seat != null) seat.isAlreadyGameBuddyRequestSendAndPending = true;
        var toggle = UIManager.instance?.addAsGameBuddyToggleButton;
        if (toggle != null)
        {
            var label = GAME_BUDDY_TOGGLE_LABEL.Get<Text>(toggle.sceneObject);
            if (label != null) label.text = BUDDY_REQUEST_SENT_TEXT;
            toggle.interactable = false;
        }
        MultiPlayerManager.instance?.SendAddGameBuddyRequestToTheServer(userId);
    }

    /// <summary>"receive_buddy_request": only during a running match on the online board, from another seat of it.</summary>
    public void ShowAddGameBuddyRequestPopUpPanel(string userId, string userName, int senderPeerId)
    {
        var ui = UIManager.instance;
        var gm = GamePlayManager.instance;
        var panel = ui?.addAsGameBuddyRequestPopUpPanelParent;
        if (ui == null || gm == null || panel == null || !ui.IsOnlineBoardCurrentScreen || !MultiPlayerManager.isOnlineGamePlayOnGoing) return;
        var seatIndex = gm.GetPlayerId(senderPeerId);
        var seat = seatIndex > 0 ? gm.GetPlayer(seatIndex) : null;
        if (seat == null)
        {
            Log.Error(Log.CustomLine(nameof(UserManager), nameof(ShowAddGameBuddyRequestPopUpPanel), "0", "Buddy Request From No Other Seat, Peer Id = " + senderPeerId));
            return;
        }
        var message = BUDDY_REQUEST_MESSAGE.Get<Text>(panel);
        if (message != null) message.text = RichText.Escape(userName) + BUDDY_REQUEST_TEXT;
        for (var i = 0; i < BUDDY_REQUEST_ARROWS.Length; i++) BUDDY_REQUEST_ARROWS[i].In(panel)?.SetActive(i + 1 == seatIndex);
        SetOneAction(BUDDY_REQUEST_ACCEPT.Get<Button>(panel), () =>
        {
            MultiPlayerManager.instance?.SendAcceptGameBuddyRequestToTheServer(userId, userName, senderPeerId);
            seat.isAlreadyGameBuddyRequestComedAndPendingForAction = false;
            ui.CloseCurrentActivePanel();
        });
        SetOneAction(BUDDY_REQUEST_REJECT.Get<Button>(panel), () =>
        {
            seat.isAlreadyGameBuddyRequestComedAndPendingForAction = false;
            if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) ui.CloseCurrentActivePanel();
        });
        seat.isAlreadyGameBuddyRequestComedAndPendingForAction = true;
        var box = BUDDY_REQUEST_BOX.In(panel);
        if (box != null && seat.myProfileParent != null)
        {
            box.rect.pivot = BuddyRequestPivot(seatIndex);
            // Beside the seat's card, towards the board, so the card stays in sight.
            var beside = BoardSeat.IsAtTheTop(seatIndex) ? -1f : 1f;
            box.transform.position = seat.myProfileParent.transform.position
                + new System.Numerics.Vector3(0, beside * seat.myProfileParent.rect.size.Y / 2f, 0);
        }
        ui.OpenPanel(panel);
    }

    /// <summary>"response_newbuddy": the new buddy is listed (and announced during a running match).</summary>
    public void AddNewGameBuddy(GameBuddyFriend buddy, int peerId)
    {
        myGameBuddyFriends.myGameBuddyFriendsList.Add(buddy);
        var ui = UIManager.instance;
        if (ui != null && ui.IsOnlineBoardCurrentScreen && MultiPlayerManager.isOnlineGamePlayOnGoing)
        {
            var seat = GamePlayManager.instance?.GetPlayerId(peerId) ?? -1;
            if (seat > 0) ShowBecomeGameBuddyPopUpPanel(seat, buddy.gameBuddyName);
        }
        DrawGameBuddyRow(buddy);
    }

    /// <summary>The two players' pictures and the new buddy's name, over the match.</summary>
    public void ShowBecomeGameBuddyPopUpPanel(int playerIdOfOpponent, string friendName)
    {
        var ui = UIManager.instance;
        var gm = GamePlayManager.instance;
        var panel = ui?.becomeGameBuddyPopUpPanelParent;
        if (ui == null || gm == null || panel == null) return;
        CopyPicture(gm.GetPlayer(0)?.ProfilePicture, BECOME_BUDDY_OWN_PICTURE.Get<RawImage>(panel));
        CopyPicture(gm.GetPlayer(playerIdOfOpponent)?.ProfilePicture, BECOME_BUDDY_FRIEND_PICTURE.Get<RawImage>(panel));
        var name = BECOME_BUDDY_FRIEND_NAME.Get<Text>(panel);
        if (name != null) name.text = RichText.Escape(friendName);
        if (ui.progressPanel?.activeSelf != true) ui.CloseCurrentActivePanel();
        ui.OpenPanel(panel);
    }

    private static void CopyPicture(RawImage? from, RawImage? to)
    {
        if (from == null || to == null) return;
        to.texture = from.texture;
        to.uvRect = from.uvRect;
    }

    /// <summary>A row's remove button: asks first; yes sends the removal and takes the buddy off at once.</summary>
    public void SendRemoveGameBuddyRequest(string gameBuddyId)
    {
        var ui = UIManager.instance;
        var dialogue = ui?.removeGameBuddyConfirmationDialogueRef;
        if (ui == null || dialogue == null) return;
        ui.OpenPanel(dialogue);
        SetOneAction(REMOVE_BUDDY_YES.Get<Button>(dialogue), () =>
        {
            MultiPlayerManager.instance?.SendRequestOfRemoveGameBuddyFriendToTheServer(gameBuddyId);
            RemoveGameBuddyFromTheGameBuddyListAndPanel(gameBuddyId);
            ui.CloseCurrentActivePanel();
        });
    }

    /// <summary>Also "response_removebuddy": the row and the record of the id go, if there are any.</summary>
    public void RemoveGameBuddyFromTheGameBuddyListAndPanel(string removedGameBuddyId)
    {
        var ui = UIManager.instance;
        var parent = ui?.inviteFriendContentGameBuddyListParentRef;
        var row = FriendRows.Find(parent, removedGameBuddyId);
        if (row != null) row.Destroy();
        else Log.Info("Not Remove From The Invite Friend Panel Because Of The Removed Id Not Find In The Child");
        var index = myGameBuddyFriends.myGameBuddyFriendsList.FindIndex(b => b.gameBuddyId == removedGameBuddyId);
        if (index >= 0) myGameBuddyFriends.myGameBuddyFriendsList.RemoveAt(index);
        else Log.Info("Result Is Null");
        if (FriendRows.RowCount(parent) == 0) TEXT_FRIEND_LIST_EMPTY.In(ui?.gameBuddyListScrollView)?.SetActive(true);
    }

    private static void SetOneAction(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
