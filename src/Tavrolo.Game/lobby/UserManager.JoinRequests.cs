using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;

namespace Tavrolo;

/// <summary>
/// Friends' invitations to their friend tables: each is a pop-up that slides in over whatever shows
/// (one at a time) and a row of the requests list, both named by the table's room code and carrying
/// the request in their buttons. Accepting joins the table after a coin check, asking first when a
/// match runs; rejecting takes one row (or the pop-up and one row).
/// </summary>
public sealed partial class UserManager
{
    /// <summary>Under both the pop-up template and the row template.</summary>
    public static readonly LayoutPath REQUEST_BET_AMOUNT = LayoutPath.Under(LayoutRoot.JoinRequest, "Text_BetAmount");
    public static readonly LayoutPath REQUEST_GAME_PLAY_MODE = LayoutPath.Under(LayoutRoot.JoinRequest, "Text_GamePlayMode");
    public static readonly LayoutPath REQUEST_ACCEPT = LayoutPath.Under(LayoutRoot.JoinRequest, "Button_AcceptRequest");
    public static readonly LayoutPath REQUEST_REJECT = LayoutPath.Under(LayoutRoot.JoinRequest, "Button_RejectRequest");
    public static readonly LayoutPath REQUEST_POP_UP_TEXT = LayoutPath.Under(LayoutRoot.JoinRequestPopUp, "Text_FreindRequestText");
    public static readonly LayoutPath REQUEST_ROW_USER_NAME = LayoutPath.Under(LayoutRoot.JoinRequestRow, "Text_UserName");
    public static readonly LayoutPath REQUEST_ROW_PICTURE = LayoutPath.Under(LayoutRoot.JoinRequestRow, "Image_ProfileBackImage").Child("RawImage_ProfilePic");
    public static readonly LayoutPath REQUESTS_CLEAR_ALL = LayoutPath.Under(LayoutRoot.RequestsPanel, "Panel_AllRequests").Child("Button_ClearAll");
    public static readonly LayoutPath REQUESTS_NONE_PENDING = LayoutPath.Under(LayoutRoot.RequestsPanel, "Panel_AllRequests").Child("Text_NoPendigRequest");

    public const string JOIN_REQUEST_TEXT = " has sent you request to join room.";
    public const string AMOUNT_PREFIX = "Amount : ";
    public const string MODE_PREFIX = "Mode : ";
    public const string JOINING_TEXT = "Joining...";
    public const string INSUFFICIENT_COINS_LOG = "Insufficiant Coins";
    public const string SAME_TABLE_LOG = "HERE PROBLEM APPEARE FOR THE ACCEPT GAME REQUEST";

    /// <summary>
    /// The one entry of a new join request ("challenge_received", a push, or one queued while the
    /// connection was down): its pop-up is queued and its row listed. A request for a table whose
    /// code already waits in the list or the queue is dropped: the friend asked again for the same
    /// table, and answering one answers both.
    /// </summary>
    public void CreateGameJoinRequestNotificationAndPushIntoQueue(string fbName, string fbID, string roomCode, string betAmount, int userDpIndex,
        int gamePlayMode, string _fbAccessToken)
    {
        if (roomCode.Length == 0 || IsRequestListed(roomCode))
        {
            Log.Info("Join request for room code \"" + roomCode + "\" dropped: " + (roomCode.Length == 0 ? "no room code" : "already listed"));
            return;
        }
        var template = inGameFriendRequestNotification;
        var parent = inGameFriendRequestNotificationParent;
        if (template != null && parent != null)
        {
            var popUp = SceneObject.Instantiate(template, parent);
            popUp.name = roomCode;
            if (inGameFriendRequestNotificationStopRect != null) popUp.rect.anchoredPosition = inGameFriendRequestNotificationStopRect.rect.anchoredPosition;
            popUp.SetActive(true);
            parent.SetActive(true);
            FriendRows.SetText(popUp, REQUEST_POP_UP_TEXT, fbName);
            var text = REQUEST_POP_UP_TEXT.Get<Text>(popUp);
            if (text != null) text.text += JOIN_REQUEST_TEXT;
            FillRequestTexts(popUp, betAmount, gamePlayMode);
            SetOneAction(REQUEST_ACCEPT.Get<Button>(popUp), () => AcceptGameRequest(fbID, roomCode, betAmount));
            SetOneAction(REQUEST_REJECT.Get<Button>(popUp), () => CloseGameReqestNotification(roomCode));
            inGameJoinRequestNotificationQueue.Enqueue(popUp);
        }
        AddGamePlayRequestToTheFriendsGamePlayRequestPanelUI(fbName, fbID, roomCode, betAmount, userDpIndex, gamePlayMode, _fbAccessToken);
    }

    private bool IsRequestListed(string roomCode)
    {
        if (FriendRows.Find(UIManager.instance?.friendRequestContentParentRef, roomCode) != null) return true;
        foreach (var popUp in inGameJoinRequestNotificationQueue.All)
            if (popUp.name == roomCode) return true;
        return false;
    }

    private static void FillRequestTexts(SceneObject o, string betAmount, int gamePlayMode)
    {
        var bet = REQUEST_BET_AMOUNT.Get<Text>(o);
        if (bet != null) bet.text = AMOUNT_PREFIX + RichText.Escape(UIManager.PutCommaIntoString(betAmount));
        var mode = REQUEST_GAME_PLAY_MODE.Get<Text>(o);
        if (mode != null) mode.text = MODE_PREFIX + UIManager.GetOnlineGamePlayName(gamePlayMode);
    }

    /// <summary>One row of the requests list, named by the room code.</summary>
    public void AddGamePlayRequestToTheFriendsGamePlayRequestPanelUI(string fbName, string fbID, string roomCode, string betAmount, int userDpIndex,
        int gamePlayMode, string _fbAccessToken)
    {
        var ui = UIManager.instance;
        var row = FriendRows.Clone(ui?.friendRequestContentPanelRef, ui?.friendRequestContentParentRef, roomCode);
        if (row == null) return;
        FriendRows.SetText(row, REQUEST_ROW_USER_NAME, fbName);
        FillRequestTexts(row, betAmount, gamePlayMode);
        SetOneAction(REQUEST_ACCEPT.Get<Button>(row), () => AcceptGameRequest(fbID, roomCode, betAmount));
        SetOneAction(REQUEST_REJECT.Get<Button>(row), () => RemoveRequestFromFriendRequestPanel(roomCode));
        CountFriendRequestsForGamePlay();
        row.SetActive(true);
        SetUserProfileDp(fbID, REQUEST_ROW_PICTURE.Get<RawImage>(row), userDpIndex, _fbAccessToken);
    }

    /// <summary>
    /// Accept, from the pop-up or a row: after the connection check, the request's own pop-up goes;
    /// without the entry fee in coins the store opens on its coins (the request stays); from the menu
    /// the table is joined; from a board the user is asked to leave first; then its rows go.
    /// </summary>
    public void AcceptGameRequest(string fbId, string roomCode, string _betAmount)
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        WithdrawPopUpOf(roomCode);
        var coins = long.TryParse(MultiPlayerManager.myData?.userCoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c) ? c : 0;
        var fee = long.TryParse(_betAmount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var f) ? f : 0;
        if (coins < fee)
        {
            Log.Info(INSUFFICIENT_COINS_LOG);
            ui.DoToggleListInGetMoreCoinsOrDiamondsPanel(0);
            ui.OpenPanel(ui.getMoreCoinsOrDiamondsPanel);
            return;
        }
        if (!ui.IsOnlineBoardCurrentScreen && !ui.IsOfflineBoardCurrentScreen)
        {
            ClearAcceptedJoinRequest();
            MultiPlayerManager.instance?.RequestForJoinFriendRoom(roomCode);
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(JOINING_TEXT, true);
        }
        else if (roomCode != MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM)
        {
            roomCodeRefForAcceptedGameRequest = roomCode;
            isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom = true;
            ui.OpenPanel(ui.confirmationPanel);
        }
        else Log.Error(SAME_TABLE_LOG);
        FriendGamePlayRequestAcceptedAndRemoveItFromGamePlayRequestPanel(roomCode);
    }

    /// <summary>The pop-up's reject: it slides out and one row of its table goes.</summary>
    public void CloseGameReqestNotification(string roomCode)
    {
        WithdrawPopUpOf(roomCode);
        RemoveRequestFromFriendRequestPanel(roomCode);
    }

    private void WithdrawPopUpOf(string roomCode)
    {
        foreach (var popUp in inGameJoinRequestNotificationQueue.All)
        {
            if (popUp.name != roomCode) continue;
            inGameJoinRequestNotificationQueue.Withdraw(popUp);
            return;
        }
    }

    /// <summary>Hides the join-request pop-up on screen now, if one shows.</summary>
    public void AnimateFriendGamePlayRequestNotificationPopUpPanelHide() => inGameJoinRequestNotificationQueue.HideCurrent();

    /// <summary>A row's reject: the first row of the code goes (a queued pop-up stays).</summary>
    public void RemoveRequestFromFriendRequestPanel(string roomCode)
    {
        var row = FriendRows.Find(UIManager.instance?.friendRequestContentParentRef, roomCode);
        if (row != null) row.Destroy();
        else UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(UserManager), nameof(RemoveRequestFromFriendRequestPanel), "1309",
            "Child Object Is Not Available In The FriendRequestContentParentRef, roomCode(ChildObj Name) = " + roomCode);
        CountFriendRequestsForGamePlay();
    }

    /// <summary>Every row of the code goes.</summary>
    public void FriendGamePlayRequestAcceptedAndRemoveItFromGamePlayRequestPanel(string roomCode)
    {
        var parent = UIManager.instance?.friendRequestContentParentRef;
        for (var row = FriendRows.Find(parent, roomCode); row != null; row = FriendRows.Find(parent, roomCode)) row.Destroy();
        CountFriendRequestsForGamePlay();
    }

    /// <summary>Removes the given row (a layout control may call it).</summary>
    public void CancleFriendGamePlayRequestAndRemoveRequestFromFriendPanel(SceneObject parentGameObjectToDestroy)
    {
        parentGameObjectToDestroy.Destroy();
        CountFriendRequestsForGamePlay();
    }

    /// <summary>Every pop-up and every row goes: the list's clear-all, the sign-out and the account deletion.</summary>
    public void ClearAllRequestsFromFriendRequestPanel()
    {
        inGameJoinRequestNotificationQueue.Clear();
        FriendRows.ClearAfterTemplate(UIManager.instance?.friendRequestContentParentRef);
        CountFriendRequestsForGamePlay();
    }

    /// <summary>The count, the clear-all button, the empty note, the menu's button, then the current board's button.</summary>
    public void CountFriendRequestsForGamePlay()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        var count = FriendRows.RowCount(ui.friendRequestContentParentRef);
        if (ui.howManyGamePlayRequestCountTextRef != null) ui.howManyGamePlayRequestCountTextRef.text = count.ToString(CultureInfo.InvariantCulture);
        var panel = ui.allRequestsForGamePlayPanel;
        var clearAll = REQUESTS_CLEAR_ALL.Get<Button>(panel);
        if (clearAll != null) clearAll.interactable = count > 0;
        REQUESTS_NONE_PENDING.In(panel)?.SetActive(count <= 0);
        ui.friendRequestButtonRefInMainMenu?.SetActive(count > 0);
        if (ui.IsOnlineBoardCurrentScreen) GamePlayManager.instance?.ShowOrHideRequestButtonInGamePlay();
        else if (ui.IsOfflineBoardCurrentScreen) OfflineGamePlayManager.instance?.ShowOrHideRequestButtonInOfflineGamePlay();
    }

    private SlidingPopUpKind<SceneObject> JoinRequestPopUps() => new()
    {
        Show = AnimateFriendGamePlayRequestNotificationPopUpPanelShow,
        ShownPosition = _ => inGameFriendRequestNotificationStartRect?.rect.anchoredPosition ?? default,
        HiddenPosition = _ => inGameFriendRequestNotificationStopRect?.rect.anchoredPosition ?? default,
        Hidden = (popUp, _) => popUp.Destroy(),
        Dropped = popUp => popUp.Destroy(),
        Emptied = () => inGameFriendRequestNotificationParent?.SetActive(false),
    };

    /// <summary>The pop-up about to slide in, with the notification sound.</summary>
    private static SceneObject AnimateFriendGamePlayRequestNotificationPopUpPanelShow(SceneObject popUp)
    {
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.notification);
        return popUp;
    }
}
