using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Recovery of an interrupted room. The stored room is asked for at the start (the user data's room
/// check), after every reconnection (whose session restore brings the user data again) and by the
/// play buttons; the server answers with what the user should see now: the running match, the
/// waiting room, the friend table or the results. A room the server no longer has is forgotten.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string FINDING_PREVIOUS_ROOM_TEXT = "Finding Previous Room..";
    public const string SYNCHRONISING_DATA_TEXT = "Synchronising Data..";

    /// <summary>"request_previous_room": the stored room and user, while the wait shows.</summary>
    public void RequestPreviousRoom()
    {
        Log.Info(nameof(RequestPreviousRoom));
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(FINDING_PREVIOUS_ROOM_TEXT, true);
        }
        var store = Settings.Store;
        EmitRequest("request_previous_room", new JsonObjectBuilder()
            .Add("room_id", store.GetString(PREFS_ROOM_ID))
            .Add("user_id", store.GetString(PREFS_USERID))
            .Add("is_find_from_starting", isPlayerComeFirstTime));
    }

    /// <summary>
    /// "response_previous_room", also the answer to the relay's request for the whole room, which no
    /// longer waits once any answer has come. Every answer takes back the play buttons' requests, so that one left set cannot make a later answer
    /// (a resync during a match) leave its room. A play button that asked finds an unfinished room
    /// left on the server and goes on with the new game; otherwise the room is shown as the server
    /// has it. A room that is gone is forgotten, with a message only on the online board.
    /// </summary>
    public void ResponsePreviousRoom(SocketEvent e)
    {
        LogServerEvent(nameof(ResponsePreviousRoom), e);
        isPreviousRoomRequestedForMissedEvent = false;
        var reply = ReadReply(e);
        var fromOnlineButton = MainMenuCanvas.isPreviousRoomRequestedFromTheOnlinePlayButton;
        var fromFriendButton = MainMenuCanvas.isPreviousRoomRequestedFromTheFriendPlayButton;
        MainMenuCanvas.isPreviousRoomRequestedFromTheOnlinePlayButton = false;
        MainMenuCanvas.isPreviousRoomRequestedFromTheFriendPlayButton = false;
        if (!ReplyStatus(reply))
        {
            ForgetTheRoomThatIsGone(reply);
            PressThePlayButtonThatAsked(fromOnlineButton, fromFriendButton);
            return;
        }
        UIManager.instance?.DoLoadingProgressAnimation(SYNCHRONISING_DATA_TEXT, true);
        UIManager.isComeFromThePreviousRoom = true;
        var flag = (UserPreviousRoomStatus)JsonRead.Int(reply, "screen_flag");
        if ((fromOnlineButton || fromFriendButton) && flag != UserPreviousRoomStatus.PREV_GAME_PLAY)
        {
            LeaveTheStoredRoomForTheNewGame(flag, ReplyData(reply));
            PressThePlayButtonThatAsked(fromOnlineButton, fromFriendButton);
            return;
        }
        RestoreThePreviousRoom(flag, reply);
        EndTheRecoveryWait();
    }

    /// <summary>The restoration the screen flag names; any other flag restores nothing.</summary>
    private void RestoreThePreviousRoom(UserPreviousRoomStatus flag, JsonObject reply)
    {
        switch (flag)
        {
            case UserPreviousRoomStatus.PREV_GAME_PLAY:
                if (SetPreviousRoomGamePlayingData(ReplyData(reply)) is int eventId) EVENT_ID = eventId;
                break;
            case UserPreviousRoomStatus.PREV_MATCHMAKING_ONLINE:
                SetPreviousRoomMatchMakingOnlineData(ReplyData(reply));
                break;
            case UserPreviousRoomStatus.PREV_MATCHMAKING_FRIEND:
                SetPreviousRoomMatchMakingFriendData(ReplyData(reply));
                break;
            case UserPreviousRoomStatus.PREV_GAME_RESULT:
                SetPreviousRoomGameRecordData(JsonRead.Array(reply, "data"));
                break;
            default:
                Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponsePreviousRoom), "0",
                    "No Restoration For Screen Flag = " + (int)flag));
                break;
        }
    }

    /// <summary>The wait is over: the progress panel and a value choice go (whichever lies on top), the
    /// launch cover drops and the first-connect phase ends.</summary>
    private static void EndTheRecoveryWait()
    {
        var gm = GamePlayManager.IsOnlineBoardScreenActive ? GamePlayManager.instance : null;
        gm?.CloseTheValueChoice();
        CloseTheProgressPanel();
        gm?.CloseTheValueChoice();
        UIManager.instance?.plainPanelWithLogo?.SetActive(false);
        isPlayerComeFirstTime = false;
    }

    private static void CloseTheProgressPanel()
    {
        var ui = UIManager.instance;
        if (ui?.progressPanel is not { activeSelf: true }) return;
        ui.DoLoadingProgressAnimation("", false);
        ui.CloseCurrentActivePanel();
    }

    /// <summary>
    /// A play button asked and the stored room is unfinished: the waiting room or the table is left
    /// on the server (when a session token of the login kind in use is stored to leave it with),
    /// and the room is reset in every case, so the button opens its own panel next.
    /// </summary>
    private void LeaveTheStoredRoomForTheNewGame(UserPreviousRoomStatus flag, JsonObject data)
    {
        var store = Settings.Store;
        var tokenKey = LoginKind.TokenKey(store.GetInt(PREFS_LOGINWITH));
        var signedIn = tokenKey != null && store.GetString(tokenKey).Length > 0;
        if (flag != UserPreviousRoomStatus.PREV_GAME_RESULT && signedIn && store.GetString(PREFS_ROOM_ID).Length > 0)
        {
            if (flag == UserPreviousRoomStatus.PREV_MATCHMAKING_FRIEND)
            {
                ROOM_ID = JsonRead.Text(data, "_id");
                ROOM_CODE_OF_FRIEND_ROOM = JsonRead.Text(data, "room_code");
                var ownSlot = FriendTableSlots.Read(JsonRead.Array(data, "userdata"), -1, new List<string>()).SlotOf(USER_ID);
                if (ownSlot >= 0) PEER_ID = ownSlot;
                RequestForRemoveFromJoinedFriendRoom();
            }
            else if (flag == UserPreviousRoomStatus.PREV_MATCHMAKING_ONLINE)
            {
                ROOM_ID = JsonRead.Text(data, "_id");
                RemoveFromGameJoin();
            }
        }
        ResetMultiPlayerData();
        isPlayerComeFirstTime = false;
        CloseTheProgressPanel();
    }

    private static void PressThePlayButtonThatAsked(bool fromOnlineButton, bool fromFriendButton)
    {
        var menu = MainMenuCanvas.instance;
        if (fromOnlineButton) menu?.OnlinePlayButton();
        else if (fromFriendButton) menu?.PlayWithFriendsButton();
    }

    /// <summary>
    /// The stored room no longer exists: the wait ends; on the online board the server's message
    /// shows, whose OK goes back to the menu, and the turn's marks stop. The room resets.
    /// </summary>
    private static void ForgetTheRoomThatIsGone(JsonObject reply)
    {
        CloseTheProgressPanel();
        var ui = UIManager.instance;
        ui?.plainPanelWithLogo?.SetActive(false);
        if (ui is { IsOnlineBoardCurrentScreen: true })
        {
            ui.CloseAllActivePanels();
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(ReplyMessage(reply));
            ui.MessageDialogueOkButton?.onClick.AddListener(ui.RoomNotFoundListenerForMessageDialogueOkButton);
            var gm = GamePlayManager.instance;
            gm?.DoTurnIndicatorAnimation(false);
            gm?.DoAutoMoveButtonIndicatorAnimation(false);
            TimerManager.instance?.DoTimerAnimation(gm?.GetPlayerId(CURRENT_TURN_PEERID) ?? -1, 0f, 0f, false);
        }
        ResetMultiPlayerData();
        isPlayerComeFirstTime = false;
    }

    // ---- the board of a restored room ----

    /// <summary>The online board instead of the menu, seated for the user's peer and the room's size,
    /// in the user's colour, at the room's fee.</summary>
    public void SetGameBoardInPreviousRoom(int peerId, int roomSize, int colourIndex, int roomCoin)
    {
        Log.Info("Into SetGameBoardInPreviousRoom => peerId = " + peerId + " & roomSize = " + roomSize + " & colorIndex = " + colourIndex
            + " & roomCoin = " + roomCoin);
        BoardManager.boardSpriteIndex = colourIndex;
        BoardManager.playerSize = roomSize;
        if (roomCoin >= 0) MainMenuCanvas.selectedRoomAmount = roomCoin;
        OpenTheOnlineBoard();
        GamePlayManager.instance?.SetMappingArray(peerId, roomSize);
        SetUpTheBoardWithTheUserInSeatZero();
    }

    /// <summary>The colour the room gave the user ("user_token_color" of the user's player object); a
    /// value that names no colour is logged and red is taken.</summary>
    private static int OwnColourIn(JsonArray userdata, string handler)
    {
        foreach (var entry in userdata)
        {
            if (JsonRead.Text(entry, "user_id") != USER_ID) continue;
            var colour = JsonRead.Int(entry, "user_token_color");
            if (BoardGeometry.IsSeat(colour)) return colour;
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", "The User's Colour Is Not One Of The Four, Colour = " + colour + " : Red Is Taken"));
            return 0;
        }
        return 0;
    }

    /// <summary>The board is to be set up again only from the menu, while no match runs on it.</summary>
    private static bool IsTheBoardToBeSetUp() => UIManager.instance is { IsMainMenuCurrentScreen: true } && !isOnlineGamePlayOnGoing;

    /// <summary>
    /// A random room still waiting for its players: the waiting room again, its players seated.
    /// From the menu the board is set up first, with the picture cycles on the empty seats. Room
    /// data that cannot seat the user is logged and dropped.
    /// </summary>
    public void SetPreviousRoomMatchMakingOnlineData(JsonObject data)
    {
        var room = ReadRoomData(data, "_id", nameof(SetPreviousRoomMatchMakingOnlineData));
        if (room == null) return;
        TakeTheMode(JsonRead.Int(data, "game_mode"), nameof(SetPreviousRoomMatchMakingOnlineData));
        BoardManager.playerSize = room.Size;
        isPlayWithOnlineFriend = true;
        ShowTheWaitingPanel();
        if (IsTheBoardToBeSetUp())
        {
            var colour = OwnColourIn(JsonRead.Array(data, "userdata"), nameof(SetPreviousRoomMatchMakingOnlineData));
            SetGameBoardInPreviousRoom(room.OwnPeer, room.Size, colour, JsonRead.Int(data, "room_coin"));
            StartThePictureCycles(GamePlayManager.instance);
        }
        ApplyRoomData(room);
    }

    /// <summary>
    /// A friend table before its match: the table again with its code, each filled slot's player on
    /// its seat and each free seat empty with its invite button, and the start button for the start
    /// slot's player. From the menu the board is set up first. A table at which the user has no
    /// slot is logged and dropped.
    /// </summary>
    public void SetPreviousRoomMatchMakingFriendData(JsonObject data)
    {
        var table = ReadTheTable(data, "_id", nameof(SetPreviousRoomMatchMakingFriendData));
        if (table == null) return;
        TakeTheMode(JsonRead.Int(data, "game_mode"), nameof(SetPreviousRoomMatchMakingFriendData));
        isPlayWithCreatedRoomFriend = true;
        var slots = table.Value.Slots;
        TakeTheTable(table.Value.Id, JsonRead.Text(data, "room_code"), JsonRead.Int(data, "room_coin"), slots);
        var gm = GamePlayManager.instance;
        if (IsTheBoardToBeSetUp())
        {
            var colour = OwnColourIn(JsonRead.Array(data, "userdata"), nameof(SetPreviousRoomMatchMakingFriendData));
            SetGameBoardInPreviousRoom(PEER_ID, FriendTableSlots.SLOT_COUNT, colour, MainMenuCanvas.selectedRoomAmount);
            UIManager.instance?.createdTableRoomCodePanel?.SetActive(true);
            gm?.SetRoomCodeOnPlayWithFriends(ROOM_CODE_OF_FRIEND_ROOM);
        }
        gm?.SetMappingArray(PEER_ID, FriendTableSlots.SLOT_COUNT);
        for (var slot = 0; slot < FriendTableSlots.SLOT_COUNT; slot++)
        {
            if (slots[slot] != null)
            {
                SeatTheSlot(gm, slot);
                continue;
            }
            if (gm == null) continue;
            var seat = gm.GetPlayerId(slot);
            gm.ShowTheSeatAsFree(seat);
            GamePlayManager.ShowTheInviteButton(seat, true);
        }
        GamePlayManager.ShowTheStartButtonFor(PEER_ID == slots.StartSlot);
        CheckFriendRoomGameStartButtonHaveToEnableOrDisable();
    }

    /// <summary>A finished match: on the online board its results show (no celebration); from any
    /// other screen they do not. The room is forgotten in every case.</summary>
    public void SetPreviousRoomGameRecordData(JsonArray results)
    {
        var ui = UIManager.instance;
        if (ui is { IsOnlineBoardCurrentScreen: true })
        {
            OpenTheGameOverPanel(ui, results);
            EndTheMatchOnTheBoard();
        }
        ResetMultiPlayerData();
    }
}
