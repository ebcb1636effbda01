using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Friend tables and challenges: creating a table or sitting down at one by its code, the table's
/// four slots as friends come and go, the start button of the start slot's player, the match start
/// (no countdown: the first turn follows), and the challenges sent to a friend and received from
/// one. The code stays text throughout; every slot index from the wire is checked before it seats
/// or frees anybody, and a free slot is never taken for a player.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>The four slots while a friend table waits for its match (held with the room).</summary>
    public static FriendTableSlots? friendTableSlots { get => Room.friendTableSlots; set => Room.friendTableSlots = value; }

    /// <summary>The room player of a peer: at a waiting friend table the player in that slot (none for
    /// a free one), else the room's entry; none for a peer outside the room.</summary>
    public RoomPlayers? PlayerOfPeer(int peer)
    {
        var table = friendTableSlots;
        if (table != null) return table[peer];
        return peer >= 0 && peer < roomPlayers.Count ? roomPlayers[peer] : null;
    }

    // ---- requests ----

    /// <summary>"friend_create_room": a table at the chosen bet and mode, the user at the slot of its colour.</summary>
    public void RequestCreatePlayWithFriendRoom()
    {
        Log.Info(nameof(RequestCreatePlayWithFriendRoom));
        EmitRequest("friend_create_room", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("room_coin", MainMenuCanvas.selectedRoomAmount)
            .Add("user_token_color", BoardManager.boardSpriteIndex)
            .Add("game_mode", (int)onlineGamePlayMode));
    }

    /// <summary>"friend_join_room": a seat at the table of this code, sent as the text it is.</summary>
    public void RequestForJoinFriendRoom(string roomCode)
    {
        Log.Info(nameof(RequestForJoinFriendRoom));
        EmitRequest("friend_join_room", new JsonObjectBuilder().Add("user_id", USER_ID).Add("room_code", roomCode));
    }

    /// <summary>"friend_remove_join": the user gets up from the table before its match. Resetting is the caller's.</summary>
    public void RequestForRemoveFromJoinedFriendRoom()
    {
        Log.Info(nameof(RequestForRemoveFromJoinedFriendRoom));
        EmitRequest("friend_remove_join", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("room_id", ROOM_ID)
            .Add("index_id", PEER_ID)
            .Add("room_code", ROOM_CODE_OF_FRIEND_ROOM));
    }

    /// <summary>"friend_request_game_start": the start slot's player starts the match.</summary>
    public void RequestForStartFriendRoomGamePlay()
    {
        Log.Info(nameof(RequestForStartFriendRoomGamePlay));
        EmitRequest("friend_request_game_start", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("room_id", ROOM_ID)
            .Add("room_code", ROOM_CODE_OF_FRIEND_ROOM));
    }

    /// <summary>"request_challenge_friend": asks a friend to the own table (also one who sits there already).</summary>
    public void SendRequestForGamePlayToTheFacebookFriend(string receiverUserId)
    {
        Log.Info("Into SendRequestForGamePlayToTheFacebookFriend = receiverUserId ==> " + receiverUserId);
        EmitRequest("request_challenge_friend", new JsonObjectBuilder()
            .Add("sender_userid", USER_ID)
            .Add("sender_username", myData?.userName ?? "")
            .Add("receiver_userid", receiverUserId)
            .Add("room_code", ROOM_CODE_OF_FRIEND_ROOM)
            .Add("room_coin", MainMenuCanvas.selectedRoomAmount)
            .Add("game_mode", (int)onlineGamePlayMode));
    }

    // ---- the table ----

    /// <summary>
    /// "response_match_making_friends": a table is granted or refused. Granted while a board is on
    /// screen (a friend's table accepted from a match), what runs there is left first. The wait
    /// ends; a refusal shows the server's message. A granted table opens the online board for four
    /// seats in the colour of the user's slot; a slot that is none of the four is logged and the
    /// answer dropped.
    /// </summary>
    public void ResponseMatchMakingWithFriends(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseMatchMakingWithFriends), e);
        var reply = ReadReply(e);
        var granted = ReplyStatus(reply);
        var ui = UIManager.instance;
        if (granted && ui != null && (ui.IsOnlineBoardCurrentScreen || ui.IsOfflineBoardCurrentScreen)) LeaveTheBoardForTheTable(ui);
        ui?.DoLoadingProgressAnimation("", false);
        ui?.CloseCurrentActivePanel();
        if (!granted)
        {
            ShowTheRefusal(reply);
            return;
        }
        var slot = JsonRead.Int(reply, "index_id");
        if (JsonRead.Node(reply, "index_id") is null || !FriendTableSlots.IsSlot(slot))
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseMatchMakingWithFriends), "0",
                "The User's Slot Is Not One Of The Four, index_id = " + JsonRead.Text(reply, "index_id") + " : The Table Is Dropped"));
            return;
        }
        ui?.CloseAllActivePanels();
        TakeTheMode(JsonRead.Int(reply, "game_mode"), nameof(ResponseMatchMakingWithFriends));
        isPlayWithCreatedRoomFriend = true;
        BoardManager.boardSpriteIndex = slot;
        BoardManager.playerSize = FriendTableSlots.SLOT_COUNT;
        OpenTheOnlineBoard();
        isUserIsWinAtFirstRank = false;
        SetUpTheBoardWithTheUserInSeatZero();
    }

    /// <summary>A mode the game knows becomes the room's; any other is logged and the mode stays.</summary>
    private static void TakeTheMode(int mode, string handler)
    {
        if (Enum.IsDefined(typeof(OnlineGamePlayMode), mode))
        {
            onlineGamePlayMode = (OnlineGamePlayMode)mode;
            return;
        }
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", "Unknown Game Mode = " + mode + " : The Mode Stays " + onlineGamePlayMode));
    }

    /// <summary>The running match or table is left on the server and the board reset, or the offline
    /// match ended; the join request that led here is forgotten.</summary>
    private static void LeaveTheBoardForTheTable(UIManager ui)
    {
        Log.Info("From Here If User Is Already In Game Play Then Back Them From The Game Play");
        UserManager.ClearAcceptedJoinRequest();
        if (ui.IsOnlineBoardCurrentScreen)
        {
            UIManager.SendTheLeaveThatFitsTheRoom();
            GamePlayManager.instance?.ResetGamePlayThings();
            ResetMultiPlayerData();
        }
        else ui.LeaveTheOfflineBoard();
    }

    /// <summary>
    /// "friend_current_room_data": the table's id (stored at once), code, bet and slots. The panel
    /// shows the code; the start button shows for the start slot's player only; each filled slot's
    /// player takes the seat of its slot. A player object that names no free slot is logged and left
    /// out; a table at which the user has no slot is dropped.
    /// </summary>
    public void ResponseCurrentRoomDataForPlayWithFriends(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseCurrentRoomDataForPlayWithFriends), e);
        var data = ReadReply(e);
        var table = ReadTheTable(data, "_id", nameof(ResponseCurrentRoomDataForPlayWithFriends));
        if (table == null) return;
        TakeTheTable(table.Value.Id, JsonRead.Text(data, "room_code"), JsonRead.Int(data, "room_coin"), table.Value.Slots);
        var ui = UIManager.instance;
        var gm = GamePlayManager.instance;
        ui?.createdTableRoomCodePanel?.SetActive(true);
        gm?.SetRoomCodeOnPlayWithFriends(ROOM_CODE_OF_FRIEND_ROOM);
        gm?.SetMappingArray(PEER_ID, FriendTableSlots.SLOT_COUNT);
        Log.Info("YOUR PEER ID = " + PEER_ID);
        var invited = UserManager.TakeFriendChosenOnTheHomeScreen();
        if (invited.Length > 0) SendRequestForGamePlayToTheFacebookFriend(invited);
        GamePlayManager.ShowTheStartButtonFor(PEER_ID == table.Value.Slots.StartSlot);
        for (var slot = 0; slot < FriendTableSlots.SLOT_COUNT; slot++)
        {
            if (table.Value.Slots[slot] != null) SeatTheSlot(gm, slot);
            else HideTheSeatOfAFreeSlot(gm, slot);
        }
        CheckFriendRoomGameStartButtonHaveToEnableOrDisable();
    }

    /// <summary>
    /// A table's slots with its id as read under <paramref name="idKey"/>: none, with an error line,
    /// when the user sits at no slot or the id is far too long to keep; entries that name no free
    /// slot are logged and left out.
    /// </summary>
    private static (string Id, FriendTableSlots Slots)? ReadTheTable(JsonObject data, string idKey, string handler)
    {
        var faults = new List<string>();
        var slots = FriendTableSlots.Read(JsonRead.Array(data, "userdata"), JsonRead.Int(data, "game_start_button_indexid"), faults);
        foreach (var fault in faults)
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", fault + " : The Player Is Left Out"));
        var id = JsonRead.Text(data, idKey);
        string? dropped = null;
        if (slots.SlotOf(USER_ID) < 0) dropped = "The Local User Sits At No Slot, User Id = " + USER_ID;
        else if (id.Length > StoredValueLimits.ID_LENGTH) dropped = "The Room Id Is " + id.Length + " Characters Long";
        if (dropped == null) return (id, slots);
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", dropped + " : The Table Is Dropped"));
        return null;
    }

    /// <summary>The table's values: its id stored at once, its code as the text it came as, four
    /// seats, the bet when it is no negative number, the slots, and the user's slot as its peer.</summary>
    private static void TakeTheTable(string id, string code, int bet, FriendTableSlots slots)
    {
        ROOM_ID = id;
        Settings.Store.SetString(PREFS_ROOM_ID, ROOM_ID);
        ROOM_SIZE = FriendTableSlots.SLOT_COUNT;
        ROOM_CODE_OF_FRIEND_ROOM = code;
        if (bet >= 0) MainMenuCanvas.selectedRoomAmount = bet;
        else Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(TakeTheTable), "0", "The Bet Is Below 0, Bet = " + bet + " : The Chosen Bet Stays"));
        friendTableSlots = slots;
        if (instance != null) instance.roomPlayers = new List<RoomPlayers>();
        PEER_ID = slots.SlotOf(USER_ID);
    }

    /// <summary>A filled slot's player takes the seat of the slot, tokens and all; that seat's invite button goes.</summary>
    private static void SeatTheSlot(GamePlayManager? gm, int slot)
    {
        new BoardManager().PutPlayerOnToTheBoard(slot);
        if (gm == null) return;
        var seat = gm.GetPlayerId(slot);
        Log.Info("BUTTON ID = " + seat);
        gm.ShowTheTokensOfSeat(seat, true);
        if (seat != 0) GamePlayManager.ShowTheInviteButton(seat, false);
    }

    /// <summary>The seat of a free slot stays empty: hidden, with no tokens on the board.</summary>
    private static void HideTheSeatOfAFreeSlot(GamePlayManager? gm, int slot)
    {
        if (gm == null) return;
        var seat = gm.GetPlayerId(slot);
        gm.GetPlayer(seat)?.sceneObject.SetActive(false);
        gm.ShowTheTokensOfSeat(seat, false);
    }

    /// <summary>
    /// "friend_setnewuser_inroom": a friend takes a slot, its seat and the match sound; its invite
    /// button and its challenge in the invite list go. A player object that names no free slot, or
    /// one that comes while there is no table, is logged and dropped.
    /// </summary>
    public void ResponseSetNewUserInFriendRoom(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseSetNewUserInFriendRoom), e);
        var table = friendTableSlots;
        var entry = ReadReply(e);
        var fault = table == null ? "There Is No Friend Table To Sit At" : table.TakeEntry(entry);
        if (fault != null)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseSetNewUserInFriendRoom), "0", fault + " : The Player Is Dropped"));
            return;
        }
        SeatTheSlot(GamePlayManager.instance, JsonRead.Int(entry, "index_id"));
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.matchDone);
        UserManager.instance?.DisableChallengeButtonOfFriend(JsonRead.Text(entry, "user_id"));
        CheckFriendRoomGameStartButtonHaveToEnableOrDisable();
    }

    /// <summary>
    /// "response_remove_friend_join": a friend got up. Its seat empties and offers its invite button
    /// again, and the start may have passed to another slot. A slot that is none of the four, or the
    /// user's own, is logged and nobody is moved; a refusal changes nothing and shows nothing.
    /// </summary>
    public void ResponseOfRemoveFromJoinedFriendRoom(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfRemoveFromJoinedFriendRoom), e);
        var reply = ReadReply(e);
        var table = friendTableSlots;
        if (table == null) return;
        if (ReplyStatus(reply)) FreeTheSlot(table, reply);
        CheckFriendRoomGameStartButtonHaveToEnableOrDisable();
    }

    private static void FreeTheSlot(FriendTableSlots table, JsonObject reply)
    {
        var slot = JsonRead.Int(reply, "index_id");
        if (JsonRead.Node(reply, "index_id") is null || !FriendTableSlots.IsSlot(slot) || slot == PEER_ID)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseOfRemoveFromJoinedFriendRoom), "0",
                "The Freed Slot Is Not Another Player's, index_id = " + JsonRead.Text(reply, "index_id") + " & Own Slot = " + PEER_ID));
            return;
        }
        table.Free(slot);
        table.StartSlot = JsonRead.Int(reply, "game_start_button_indexid");
        var gm = GamePlayManager.instance;
        if (gm != null)
        {
            var seat = gm.GetPlayerId(slot);
            gm.ShowTheSeatAsFree(seat);
            GamePlayManager.ShowTheInviteButton(seat, true);
        }
        GamePlayManager.ShowTheStartButtonFor(table.StartSlot == PEER_ID);
    }

    /// <summary>The start button rule: pressable once two slots are filled, unless a start has been asked for.</summary>
    public static void CheckFriendRoomGameStartButtonHaveToEnableOrDisable()
    {
        var table = friendTableSlots;
        if (table == null) return;
        var (_, pressable) = FriendTableSlots.StartButton(PEER_ID, table.StartSlot, table.FilledCount, table.IsStartRequested);
        GamePlayManager.SetTheStartButtonPressable(pressable);
    }

    /// <summary>"startbtn_performed": granted, the button keeps resting (the match start follows);
    /// refused, it follows the table again and the server's message shows.</summary>
    public void ResponseFriendRoomGamePlayStartButtonPerformed(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseFriendRoomGamePlayStartButtonPerformed), e);
        var reply = ReadReply(e);
        if (ReplyStatus(reply))
        {
            GamePlayManager.SetTheStartButtonPressable(false);
            return;
        }
        if (friendTableSlots != null) friendTableSlots.IsStartRequested = false;
        CheckFriendRoomGameStartButtonHaveToEnableOrDisable();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(ReplyMessage(reply));
    }

    /// <summary>
    /// "friend_game_started": the table's match runs, made of the filled slots in order (two of them
    /// play as a room of two). There is no countdown: the first turn follows. The seats are drawn
    /// again by peer, the table panel goes, the entry coins fly, the user's match buttons wake and
    /// each player's coins and the user's own drop by the bet here, on the device. A start that
    /// comes twice, or without a table, or that cannot seat the user, is logged and dropped.
    /// </summary>
    public void ResponseFriendRoomGamePlayStarted(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseFriendRoomGamePlayStarted), e);
        if (isGameStartMethodAlreadyCalledFromTheServerSide || !isPlayWithCreatedRoomFriend)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseFriendRoomGamePlayStarted), "0",
                "The Start Is Dropped: Already Started = " + isGameStartMethodAlreadyCalledFromTheServerSide + " & At A Table = " + isPlayWithCreatedRoomFriend));
            return;
        }
        var data = ReadReply(e);
        var room = ReadRoomData(data, "room_id", nameof(ResponseFriendRoomGamePlayStarted));
        if (room == null) return;
        Log.Info("Friend Game Started");
        EVENT_ID = 0;
        isOnlineGamePlayOnGoing = true;
        isGameStartMethodAlreadyCalledFromTheServerSide = true;
        ROOM_ID = room.Id;
        Settings.Store.SetString(PREFS_ROOM_ID, ROOM_ID);
        ROOM_SIZE = room.Size;
        var fee = JsonRead.Int(data, "room_coin");
        if (fee >= 0) MainMenuCanvas.selectedRoomAmount = fee;
        friendTableSlots = null;
        roomPlayers = room.Players;
        PEER_ID = room.OwnPeer;
        var gm = GamePlayManager.instance;
        gm?.SetMappingArray(PEER_ID, ROOM_SIZE);
        if (gm != null) SeatTheMatchOfTheTable(gm, withEntryCoins: true);
        UIManager.instance?.CloseAllActivePanels();
        gm?.EnableOwnMatchButtons();
        DeductTheEntryFee();
    }

    /// <summary>Only the seats in play stay: every other seat hides with its tokens, each player is put
    /// on its seat by peer, and the entry coins fly from each where asked; the table panel goes back to idle.</summary>
    private void SeatTheMatchOfTheTable(GamePlayManager gm, bool withEntryCoins)
    {
        for (var seat = 1; seat < BoardGeometry.SEAT_COUNT; seat++) HideTheSeat(gm, seat);
        var board = new BoardManager();
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            board.PutPlayerOnToTheBoard(peer);
            var seat = gm.GetPlayerId(peer);
            if (roomPlayers[peer].playerStatus != GamePlayManager.PlayerStatus.LEFT) gm.ShowTheTokensOfSeat(seat, true);
        }
        gm.ResetTheFriendTablePanel();
        if (!withEntryCoins) return;
        for (var peer = 0; peer < roomPlayers.Count; peer++) gm.GetPlayer(gm.GetPlayerId(peer))?.StartCoinAnimationCoroutine();
    }

    /// <summary>A seat nobody sits on goes, with its card and its tokens.</summary>
    private static void HideTheSeat(GamePlayManager gm, int seat)
    {
        var player = gm.GetPlayer(seat);
        player?.myProfileParent?.SetActive(false);
        player?.sceneObject.SetActive(false);
        gm.ShowTheTokensOfSeat(seat, false);
    }

    // ---- challenges ----

    /// <summary>
    /// "challenge_received": a friend asks the user to a table. The request goes to the join
    /// requests, whose pop-up and list row let the user accept (and sit down by the code) or refuse.
    /// Without an avatar index the pop-up shows avatar 1.
    /// </summary>
    public void ResponseFriendsGamePlayChallengeReceive(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseFriendsGamePlayChallengeReceive), e);
        var reply = ReadReply(e);
        var avatarText = JsonRead.Text(reply, "user_dp_id");
        var avatar = 1;
        if (avatarText.Length > 0 && !int.TryParse(avatarText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out avatar))
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseFriendsGamePlayChallengeReceive), "0",
                "The Avatar Index Is Not A Whole Number, user_dp_id = " + avatarText + " : Avatar 1 Is Shown"));
            avatar = 1;
        }
        JoinRequestOf(new UserNotificationData
        {
            sender_name = JsonRead.Text(reply, "sender_username"),
            sender_id = JsonRead.Text(reply, "sender_userid"),
            room_code = JsonRead.Text(reply, "room_code"),
            bet_amount = JsonRead.Text(reply, "room_coin"),
            user_dp_id = avatar,
            gamePlayMode = JsonRead.Int(reply, "game_mode"),
            fbAccessToken = JsonRead.Text(reply, "fb_token"),
        });
    }
}
