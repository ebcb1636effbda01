using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The room life cycle of a random room, from the join request to the start: match-making with its
/// room data, players who join later, the room information and the game start with the local entry
/// fee. Every peer and seat count from the wire is checked before it indexes anything. Leaving,
/// winners and results are in the file beside this one.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string JOINING_TEXT = "Joining...";
    public const string ENTRY_TEXT_PREFIX = "Entry : ";
    public const string MODE_TEXT_PREFIX = "Mode : ";

    /// <summary>The players of the current room; the index is the peer. The room reset replaces them with the room.</summary>
    public List<RoomPlayers> roomPlayers { get => Room.roomPlayers; set => Room.roomPlayers = value; }

    private readonly List<int> newPeers = new();
    private Action? openClassicRules, openQuickRules;

    // ---- requests ----

    /// <summary>"request_join": the user, the room size, the entry fee, the own colour and the mode.</summary>
    public void RequestForGameJoin()
    {
        Log.Info("RequestForGameJoin");
        EmitRequest("request_join", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("room_size", BoardManager.playerSize)
            .Add("room_coin", MainMenuCanvas.selectedRoomAmount)
            .Add("user_token_color", BoardManager.boardSpriteIndex)
            .Add("game_mode", (int)onlineGamePlayMode));
    }

    /// <summary>"leave_request_join": leaves a room that has not started. Resetting is the caller's.</summary>
    public void RemoveFromGameJoin()
    {
        Log.Info("RemoveFromGameJoin");
        EmitRequest("leave_request_join", new JsonObjectBuilder().Add("room_id", ROOM_ID).Add("user_id", USER_ID));
    }

    /// <summary>"request_leave_game": leaves a running match; the room resets, sent or not.</summary>
    public void RequestLeaveGamePlay()
    {
        Log.Info("RequestLeaveGamePlay");
        EmitRequest("request_leave_game", LeaveRequest());
        ResetMultiPlayerData();
    }

    /// <summary>"request_win_leave": leaves after winning while the others play on; the room resets, sent or not.</summary>
    public void RequestWinGameLeave()
    {
        Log.Info("RequestWinGameLeave");
        EmitRequest("request_win_leave", LeaveRequest());
        ResetMultiPlayerData();
    }

    private static JsonObjectBuilder LeaveRequest() =>
        new JsonObjectBuilder().Add("room_id", ROOM_ID).Add("user_id", USER_ID).Add("peer_id", PEER_ID);

    // ---- match-making and the room data ----

    /// <summary>A room as its data describes it, read and checked before anything is shown.</summary>
    private sealed record RoomData(string Id, int Size, List<RoomPlayers> Players, int OwnPeer);

    /// <summary>
    /// "response_match_making": the wait ends; a refusal shows the server's message. A room opens
    /// the waiting room on the online board and seats its players. Room data that names no room
    /// size of 2 or 4, or that leaves the local user out, is logged and dropped: the user stays on
    /// the menu.
    /// </summary>
    public void ResponseMatchMaking(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseMatchMaking), e);
        var reply = ReadReply(e);
        var ui = UIManager.instance;
        ui?.CloseAllActivePanels();
        if (!ReplyStatus(reply))
        {
            ShowTheRefusal(reply);
            return;
        }
        var room = ReadRoomData(JsonRead.Object(reply, CURRENT_ROOM_DATA), "_id", nameof(ResponseMatchMaking));
        if (room == null) return;
        BoardManager.playerSize = room.Size;
        EnterTheWaitingRoom();
        ApplyRoomData(room);
    }

    /// <summary>A refused room, table, referral code or number: the server's message in the message dialogue.</summary>
    private static void ShowTheRefusal(JsonObject reply)
    {
        var message = ReplyMessage(reply);
        Log.Info("Message = " + message);
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(message);
    }

    /// <summary>The room data of a random room: the room id (stored at once), the size, and the players by peer.</summary>
    public void ResponseCurrentRoomData(JsonObject roomData)
    {
        var room = ReadRoomData(roomData, "_id", nameof(ResponseCurrentRoomData));
        if (room != null) ApplyRoomData(room);
    }

    /// <summary>
    /// Reads the id under <paramref name="idKey"/>, "room_size" and "userdata" (one entry per user
    /// id, the first kept); none, with an error line, when the size is not 2 or 4, the room holds
    /// more players than seats, the local user is not among them, or the id is far too long to be
    /// stored and sent back.
    /// </summary>
    private static RoomData? ReadRoomData(JsonObject roomData, string idKey, string handler)
    {
        var id = JsonRead.Text(roomData, idKey);
        var size = JsonRead.Int(roomData, "room_size");
        var players = new List<RoomPlayers>();
        RoomRoster.AppendNewPlayers(players, JsonRead.Array(roomData, "userdata"), new List<int>());
        var ownPeer = RoomRoster.PeerOf(players, USER_ID);
        string? fault = null;
        if (!RoomRoster.IsRoomSize(size)) fault = "Room Size Is Not 2 Or 4, Room Size = " + size;
        else if (players.Count > size) fault = "More Players Than Seats, Players = " + players.Count + " & Room Size = " + size;
        else if (ownPeer < 0) fault = "The Local User Is Not In The Room, User Id = " + USER_ID + " & Players = " + players.Count;
        else if (id.Length > StoredValueLimits.ID_LENGTH) fault = "The Room Id Is " + id.Length + " Characters Long";
        if (fault == null) return new RoomData(id, size, players, ownPeer);
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", fault + " : The Room Data Is Dropped"));
        return null;
    }

    /// <summary>The waiting room: the panel, the flag, the board instead of the menu, a fresh board
    /// with the user in seat 0 and a picture cycle on every other seat in play.</summary>
    private static void EnterTheWaitingRoom()
    {
        ShowTheWaitingPanel();
        isPlayWithOnlineFriend = true;
        OpenTheOnlineBoard();
        isUserIsWinAtFirstRank = false;
        StartThePictureCycles(SetUpTheBoardWithTheUserInSeatZero());
    }

    private static void ShowTheWaitingPanel()
    {
        UIManager.instance?.waitingForPlayerPanel?.SetActive(true);
        GamePlayManager.SetWaitingText(GamePlayManager.WAITING_FOR_PLAYER_TEXT);
    }

    /// <summary>The seats in play other than the user's cycle their pictures while the room fills.</summary>
    private static void StartThePictureCycles(GamePlayManager? gm)
    {
        if (gm == null) return;
        for (var i = 1; i < gm.playerOnBoard.Count && i < BoardManager.playerSize; i++) gm.StartDoMatchMakingAnimationCoroutine(gm.playerOnBoard[i]);
    }

    /// <summary>The main menu gives way to the online board; the menu's button animations stop.</summary>
    private static void OpenTheOnlineBoard()
    {
        var ui = UIManager.instance;
        ui?.mainMenuCanvasParent?.SetActive(false);
        MainMenuCanvas.instance?.DoInviteButtonPlusIconAnimation(false);
        MainMenuCanvas.instance?.DoDailyBonusButtonAnimation(false);
        LuckyDiceManager.instance?.DoLuckyDiceButtonAnimation(false);
        ui?.gamePlayParent?.SetActive(true);
    }

    /// <summary>A fresh board of <see cref="BoardManager.playerSize"/> seats whose turn starts at seat
    /// 0, where the user's name shows.</summary>
    private static GamePlayManager? SetUpTheBoardWithTheUserInSeatZero()
    {
        new BoardManager().SetBoard();
        var gm = GamePlayManager.instance;
        if (gm == null) return null;
        GamePlayManager.currentPlayerTurn = gm.GetPlayer(0);
        var ownName = gm.GetPlayer(0)?.ProfileText(PlayerManager.TEXT_PLAYER_NAME);
        if (ownName != null)
        {
            ownName.text = myData?.userName ?? "";
            ownName.sceneObject.SetActive(true);
        }
        return gm;
    }

    /// <summary>
    /// The room's values and players: the room id stored at once (a room interrupted from here on can
    /// be found again), the peer-to-seat row of the local user's peer, a fresh event count for the
    /// new room, and every player put on the board in peer order.
    /// </summary>
    private void ApplyRoomData(RoomData room)
    {
        ROOM_ID = room.Id;
        Settings.Store.SetString(PREFS_ROOM_ID, ROOM_ID);
        ROOM_SIZE = room.Size;
        roomPlayers = room.Players;
        PEER_ID = room.OwnPeer;
        EVENT_ID = 0;
        var gm = GamePlayManager.instance;
        gm?.SetMappingArray(PEER_ID, ROOM_SIZE);
        Log.Info("YOUR PEER ID = " + PEER_ID);
        for (var peer = 0; peer < roomPlayers.Count; peer++) SeatThePlayer(gm, peer);
    }

    /// <summary>Another player's seat stops its picture cycle and the matching sound; then the peer is put on the board.</summary>
    private static void SeatThePlayer(GamePlayManager? gm, int peer)
    {
        if (peer != PEER_ID)
        {
            SoundManager.instance?.StopSound();
            var player = gm?.GetPlayer(gm.GetPlayerId(peer));
            if (player != null) gm!.StopDoMatchMakingAnimationCoroutine(player);
        }
        new BoardManager().PutPlayerOnToTheBoard(peer);
    }

    /// <summary>
    /// "setnewuser_inroom", whose argument is an array of player objects: each new user id joins at
    /// the end of the list (its peer is its place there), takes its seat and the match sound plays;
    /// a player already in the room is skipped. Outside a room, or beyond the room's seats, the
    /// players are logged and dropped.
    /// </summary>
    public void SetNewUserInRoom(SocketEvent e)
    {
        LogServerEvent(nameof(SetNewUserInRoom), e);
        if (e.Payload.Count < 2 || e.Payload[1] is not JsonArray objects)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(SetNewUserInRoom), "0", "The Argument Is Not An Array Of Players"));
            return;
        }
        if (ROOM_ID.Length == 0 || !RoomRoster.IsRoomSize(ROOM_SIZE))
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(SetNewUserInRoom), "0", "There Is No Room To Join"));
            return;
        }
        RoomRoster.AppendNewPlayers(roomPlayers, objects, newPeers);
        var gm = GamePlayManager.instance;
        foreach (var peer in newPeers)
        {
            if (!RoomRoster.IsPeer(roomPlayers, ROOM_SIZE, peer))
            {
                Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(SetNewUserInRoom), "0",
                    "A New Player Has No Seat, Peer Id = " + peer + " & Room Size = " + ROOM_SIZE));
                continue;
            }
            SeatThePlayer(gm, peer);
            var sound = SoundManager.instance;
            sound?.PlaySound(sound.matchDone);
        }
    }

    // ---- the room information ----

    /// <summary>
    /// "room_info": the entry fee (also the chosen fee from now on) and the mode on the room
    /// information panel, the rules button for the mode, one prize row per prize, the panel's
    /// button on the board, and the power-up dice's allowance and prices.
    /// </summary>
    public void ResponseOfRoomCoinInfo(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfRoomCoinInfo), e);
        var info = ReadReply(e);
        var fee = JsonRead.Int(info, "room_entry_coin");
        if (fee >= 0) MainMenuCanvas.selectedRoomAmount = fee;
        else Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseOfRoomCoinInfo), "0", "The Entry Fee Is Below 0, Fee = " + fee + " : The Chosen Fee Stays"));
        BoostDiceManager.instance?.SetPowerUpsFromRoomInfo(info);
        var ui = UIManager.instance;
        var panel = ui?.roomInfoPanel;
        if (ui == null || panel == null) return;
        SetPanelText(panel, GamePlayManager.ROOM_INFO_ENTRY_TEXT,
            ENTRY_TEXT_PREFIX + UIManager.PutCommaIntoString(MainMenuCanvas.selectedRoomAmount.ToString(CultureInfo.InvariantCulture)));
        SetPanelText(panel, GamePlayManager.ROOM_INFO_MODE_TEXT, MODE_TEXT_PREFIX + UIManager.GetOnlineGamePlayName((int)onlineGamePlayMode));
        BindTheRulesButton(ui, GamePlayManager.ROOM_INFO_RULES_BUTTON.Get<Button>(panel));
        var prizes = JsonRead.Array(info, "winnner_coin_info");
        for (var i = 0; i < prizes.Count; i++) GamePlayManager.instance?.SetRoomInfoDataToRoomInfoPanel(i, JsonRead.LongOf(prizes[i]));
        GamePlayManager.ROOM_INFO_BUTTON.In(ui.gamePlayParent)?.SetActive(true);
    }

    /// <summary>Classic and quick rooms open their rules; any other mode's button does nothing. The
    /// two actions are made once and reused.</summary>
    private void BindTheRulesButton(UIManager ui, Button? rules)
    {
        if (rules == null) return;
        rules.onClick.RemoveAllListeners();
        openClassicRules ??= () => UIManager.instance?.OpenPanel(UIManager.instance.classicGamePlayModeRulesInfoPanelParent);
        openQuickRules ??= () => UIManager.instance?.OpenPanel(UIManager.instance.quickGamePlayModeRulesInfoPanelParent);
        if (onlineGamePlayMode == OnlineGamePlayMode.CLASSIC_MODE) rules.onClick.AddListener(openClassicRules);
        else if (onlineGamePlayMode == OnlineGamePlayMode.QUICK_MODE) rules.onClick.AddListener(openQuickRules);
    }

    private static void SetPanelText(Platform.Scene.SceneObject panel, LayoutPath path, string value)
    {
        var text = path.Get<Text>(panel);
        if (text != null) text.text = value;
    }

    // ---- the start ----

    /// <summary>
    /// "game_start": the match runs; the back key rests until the countdown ends, a leave question
    /// still open goes away, and the countdown starts. Each room player's coins and the user's own
    /// drop by the entry fee here, on the device; the next wallet from the server replaces them. A
    /// second start of the same room changes nothing.
    /// </summary>
    public void GameStart(SocketEvent e)
    {
        LogServerEvent(nameof(GameStart), e);
        if (isGameStartMethodAlreadyCalledFromTheServerSide || ROOM_ID.Length == 0)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(GameStart), "0",
                "The Start Is Dropped: Already Started = " + isGameStartMethodAlreadyCalledFromTheServerSide + " & Room Id = " + ROOM_ID));
            return;
        }
        Log.Info("GameStart Called");
        EVENT_ID = 0;
        isOnlineGamePlayOnGoing = true;
        isGameStartMethodAlreadyCalledFromTheServerSide = true;
        isEnableOrDisableBackButtonForTheUser = false;
        var ui = UIManager.instance;
        if (ui != null && (ui.confirmationPanel?.activeSelf ?? false) && !(ui.progressPanel?.activeSelf ?? false)) ui.CloseCurrentActivePanel();
        var gm = GamePlayManager.instance;
        if (gm != null)
        {
            if (gm.backButtonOnUpperPanelInGamePlay != null) gm.backButtonOnUpperPanelInGamePlay.interactable = false;
            gm.myGameStartWaitingCoroutine = StartSequence(gm.DoWaitForSecondsAfterGameStartCall(true));
        }
        DeductTheEntryFee();
    }

    /// <summary>Every room player's coins and the user's own, less the entry fee, as decimal text; a
    /// wallet that is not a whole number is logged and left as it is.</summary>
    private void DeductTheEntryFee()
    {
        var fee = MainMenuCanvas.selectedRoomAmount;
        var board = new BoardManager();
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            var player = roomPlayers[peer];
            player.userCoin = CoinsLessFee(player.userCoin, fee, "Peer " + peer);
            board.SetInteractableOfGiftAndProfileButtonOfPlayers(peer);
        }
        if (myData == null) return;
        myData.userCoin = CoinsLessFee(myData.userCoin, fee, "Own Wallet");
        SetMyDataIntoPrefs();
        // The wallet on show is the one just lowered, not the one from before the room.
        UIManager.instance?.DisplayOwnCoinAndDiamondValueInTheWholeGame();
    }

    /// <summary>Coins as decimal text less a fee (0 or more); text that is no 64-bit whole number, or
    /// fewer coins than the fee, stays as it is.</summary>
    public static string CoinsLessFee(string coins, long fee, string whose)
    {
        if (long.TryParse(coins, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount) && amount >= fee)
            return (amount - fee).ToString(CultureInfo.InvariantCulture);
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(DeductTheEntryFee), "0",
            "The Coins Are Not A Whole Number Of At Least The Fee, " + whose + " = " + coins + " & Fee = " + fee + " : The Entry Fee Is Not Deducted"));
        return coins;
    }
}
