using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The in-match relay: the own roll and move go to the server the moment they are made; the server
/// numbers every turn, roll and move of the room and sends each to every seat, the sender included.
/// An event is applied only as the next number (<see cref="RelayEventOrder"/>), after its peer, token,
/// position and dice value have been checked; a gap, or an event whose values cannot be on this
/// board, asks for the whole room again. The server also takes the user's turns over when the user's
/// time runs out, and gives them back when asked.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string POOR_CONNECTION_TEXT = "Poor Internet Connection..";

    /// <summary>A request for the whole room waits for its answer (held in the room, so a room reset clears it).</summary>
    public static bool isPreviousRoomRequestedForMissedEvent { get => Room.isPreviousRoomRequestedForMissedEvent; set => Room.isPreviousRoomRequestedForMissedEvent = value; }

    // ---- requests ----

    /// <summary>"send_dice": the own roll, sent before it is shown.</summary>
    public void SendDice(int value)
    {
        EmitRequest("send_dice", new JsonObjectBuilder().Add("room_id", ROOM_ID).Add("peer_id", PEER_ID).Add("dice_value", value));
    }

    /// <summary>"send_token_move": the own move, sent once it is queued; the peer comes first.</summary>
    public void SendMove(int tokenId, int target, int value)
    {
        EmitRequest("send_token_move", new JsonObjectBuilder()
            .Add("peer_id", PEER_ID)
            .Add("room_id", ROOM_ID)
            .Add("token_id", tokenId)
            .Add("token_local_position", target)
            .Add("dice_value", value));
    }

    /// <summary>
    /// "request_previous_room_missevent": the board lost step with the server, so the whole room is
    /// asked for under "Poor Internet Connection..". One request waits at a time; its answer (the
    /// previous-room answer) rebuilds the match and brings the server's event number.
    /// </summary>
    public void RequestPreviousRoomBecauseOfMissEvent()
    {
        Log.Info("RequestPreviousRoomBecauseOfMissEvent");
        isPreviousRoomRequestedForMissedEvent = true;
        var ui = UIManager.instance;
        if (ui != null)
        {
            if (!(ui.progressPanel?.activeSelf ?? false)) ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(POOR_CONNECTION_TEXT, true);
        }
        EmitRequest("request_previous_room_missevent", new JsonObjectBuilder()
            .Add("room_id", Settings.Store.GetString(PREFS_ROOM_ID))
            .Add("user_id", Settings.Store.GetString(PREFS_USERID))
            .Add("is_find_from_starting", isPlayerComeFirstTime));
    }

    /// <summary>"request_stop_user_action": the user knows the server plays for it.</summary>
    public void RequestStopUserAction()
    {
        EmitRequest("request_stop_user_action", new JsonObjectBuilder().Add("room_id", ROOM_ID).Add("peer_id", PEER_ID).Add("user_id", USER_ID));
    }

    /// <summary>"request_change_automove": the user takes the turns back; the button's circle spins
    /// until the answer comes, also when nothing could be sent.</summary>
    public void RequestChangeStatusOfAutoMove()
    {
        EmitRequest("request_change_automove", new JsonObjectBuilder()
            .Add("room_id", ROOM_ID)
            .Add("peer_id", PEER_ID)
            .Add("user_id", USER_ID)
            .Add("is_automove", false));
        GamePlayManager.instance?.DoAutoMoveButtonClickProgressBarAnimation(true);
    }

    // ---- the numbered events ----

    /// <summary>
    /// "current_turn". A turn that comes before any "game_start" starts the match here, without the
    /// count. The turn is the server's to give: only a turn applied in order changes whose turn it is.
    /// It may say the user plays again or is played for, and may empty the rows of the seats whose
    /// turn ends and begins.
    /// </summary>
    public void CurrentTurn(SocketEvent e)
    {
        LogServerEvent(nameof(CurrentTurn), e);
        if (!IsInARoom(nameof(CurrentTurn))) return;
        var reply = ReadReply(e);
        var peer = JsonRead.Int(reply, "current_turn_peer_id");
        var resetRows = JsonRead.Bool(reply, "is_reset_dice_list");
        var previous = JsonRead.Int(reply, "previous_turn_peer_id");
        var eventId = JsonRead.Int(reply, "event_id");
        if (!isGameStartMethodAlreadyCalledFromTheServerSide) StartTheMatchWithoutTheCount();
        var fault = !IsRoomPlayer(peer) ? "Current Turn Peer Id Is Not In The Room = " + peer
            : !IsRoomPlayer(previous) ? "Previous Turn Peer Id Is Not In The Room = " + previous
            : null;
        if (!TakeTheNextEvent(eventId, fault, nameof(CurrentTurn))) return;
        CURRENT_TURN_PEERID = peer;
        var gm = GamePlayManager.instance;
        if (gm == null) return;
        var automove = JsonRead.Object(reply, "response_change_automove");
        if (JsonRead.Bool(automove, "status") && JsonRead.Int(automove, "peer_id") == PEER_ID)
        {
            var on = JsonRead.Bool(automove, "is_automove");
            Log.Info("IsAutoMove = " + on);
            if (on) gm.LetTheServerPlay(showAutoMoveButton: true);
            else gm.TakeTheTurnsBack();
            gm.DoAutoMoveButtonClickProgressBarAnimation(false);
        }
        if (resetRows)
        {
            ResetTheRowsOf(gm, previous);
            ResetTheRowsOf(gm, peer);
        }
        gm.ReceiveCurrentTurnAndChangeTheTurn(peer);
    }

    /// <summary>The match begins at a first turn when its "game_start" never came: the waiting room goes
    /// at once, and the entry fee is taken as the start takes it. The event count stays as it is.</summary>
    private void StartTheMatchWithoutTheCount()
    {
        Log.Info("======> isGameStartMethodAlreadyCalledFromTheServerSide is false");
        isOnlineGamePlayOnGoing = true;
        var gm = GamePlayManager.instance;
        if (gm != null) gm.myGameStartWaitingCoroutine = StartSequence(gm.DoWaitForSecondsAfterGameStartCall(false));
        DeductTheEntryFee();
        isGameStartMethodAlreadyCalledFromTheServerSide = true;
    }

    private static void ResetTheRowsOf(GamePlayManager gm, int peer)
    {
        var player = gm.GetPlayer(gm.GetPlayerId(peer));
        if (player == null) return;
        player.ResetMyTokenMovableInfoList();
        player.myDiceHandlerRef?.ResetMyDiceStorageList();
    }

    /// <summary>"receive_dice": a roll of the room. The user's own roll was shown when it was made, so
    /// its echo only counts; a roll the server made for the user is shown like any other.</summary>
    public void ReceiveDice(SocketEvent e)
    {
        LogServerEvent(nameof(ReceiveDice), e);
        if (!IsInARoom(nameof(ReceiveDice))) return;
        var reply = ReadReply(e);
        var auto = JsonRead.Bool(reply, "is_auto_send");
        var eventId = JsonRead.Int(reply, "event_id");
        var peer = JsonRead.Int(reply, "peer_id");
        var value = JsonRead.Int(reply, "dice_value");
        var fault = !IsRoomPlayer(peer) ? "Peer Id Is Not In The Room = " + peer
            : !IsDiceValue(value) ? "Dice Value Is Not 1 To 6 = " + value
            : null;
        if (!TakeTheNextEvent(eventId, fault, nameof(ReceiveDice))) return;
        if (peer == PEER_ID && !auto) return;
        GamePlayManager.instance?.ReceiveDiceDataAndDoAnimation(value, peer);
    }

    /// <summary>"receive_token_move": a move of the room. The user's own move was queued when it was
    /// made, so its echo only counts; a move the server made for the user ends the highlight and is
    /// queued like any other.</summary>
    public void ReceiveMove(SocketEvent e)
    {
        LogServerEvent(nameof(ReceiveMove), e);
        if (!IsInARoom(nameof(ReceiveMove))) return;
        var reply = ReadReply(e);
        var peer = JsonRead.Int(reply, "peer_id");
        var token = JsonRead.Int(reply, "token_id");
        var target = JsonRead.Int(reply, "token_local_position");
        var value = JsonRead.Int(reply, "dice_value");
        var eventId = JsonRead.Int(reply, "event_id");
        var auto = JsonRead.Bool(reply, "is_auto_send");
        var fault = !IsRoomPlayer(peer) ? "Peer Id Is Not In The Room = " + peer
            : token < 0 || token >= BoardGeometry.TOKENS_PER_SEAT ? "Token Id Is Not 0 To 3 = " + token
            : target < GamePlayManager.CIRCULAR_ROUND_LAST_POSITION || target > GamePlayManager.FINAL_POSITION ? "Token Position Is Not -2 To 56 = " + target
            : !IsDiceValue(value) ? "Dice Value Is Not 1 To 6 = " + value
            : null;
        if (!TakeTheNextEvent(eventId, fault, nameof(ReceiveMove))) return;
        var gm = GamePlayManager.instance;
        if (gm == null) return;
        if (peer == PEER_ID)
        {
            if (!auto) return;
            gm.StopMovableTokenAnimation();
        }
        gm.ReceiveTokenMoveDataAndMakeMove(peer, token, target, value, auto);
    }

    /// <summary>
    /// Whether a numbered event is to be applied: only the next number, and only with values this
    /// board can hold. A gap asks for the whole room (once, until its answer); so does a next event
    /// whose values are out of range, since the board would otherwise go on without it. Repeats and
    /// events that arrive while the room is being asked for are dropped.
    /// </summary>
    private bool TakeTheNextEvent(int eventId, string? fault, string handler)
    {
        switch (RelayEventOrder.Decide(EVENT_ID, eventId, isPreviousRoomRequestedForMissedEvent))
        {
            case RelayEventDecision.Apply when fault == null:
                EVENT_ID = eventId;
                return true;
            case RelayEventDecision.Apply:
                Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", fault + " : The Event Is Dropped And The Room Asked For, eventId = " + eventId));
                RequestPreviousRoomBecauseOfMissEvent();
                return false;
            case RelayEventDecision.AskForTheRoom:
                Log.Error("EVENT IS MISSED SO CALL PREVIOUS ROOM FROM HERE = eventId = " + eventId + " && EVENT_ID = " + EVENT_ID);
                RequestPreviousRoomBecauseOfMissEvent();
                return false;
            case RelayEventDecision.DropWhileAskingForTheRoom:
                Log.Error(handler + " Dropped While The Room Is Asked For, eventId = " + eventId + " && EVENT_ID = " + EVENT_ID);
                return false;
            default:
                Log.Error(handler + " Dropped, Already Applied: eventId = " + eventId + " && EVENT_ID = " + EVENT_ID);
                return false;
        }
    }

    /// <summary>Relayed events belong to a room; outside one they are logged and dropped.</summary>
    private static bool IsInARoom(string handler)
    {
        if (ROOM_ID.Length > 0) return true;
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", "There Is No Room : The Event Is Dropped"));
        return false;
    }

    private bool IsRoomPlayer(int peer) => RoomRoster.IsPeer(roomPlayers, ROOM_SIZE, peer);

    private static bool IsDiceValue(int value) => value >= 1 && value <= BoardMoveRules.SIX;

    // ---- automatic play ----

    /// <summary>"stop_user_action": the user's time ran out and the server plays the turns now: the
    /// ring stops, the die goes dim, the highlight, the value choice, an armed power-up dice and the
    /// turn arrow go, and the user says it has heard.</summary>
    public void ResponseStopUserAction(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseStopUserAction), e);
        if (!IsInARoom(nameof(ResponseStopUserAction))) return;
        var gm = GamePlayManager.instance;
        if (gm != null)
        {
            TimerManager.instance?.DoTimerAnimation(0, 1f, 0f, false);
            gm.LetTheServerPlay(showAutoMoveButton: false);
            gm.GetPlayer(0)?.myDiceHandlerRef?.ShowDimmed();
            if (GamePlayManager.IsOnlineBoardScreenActive) gm.CloseTheValueChoice();
            BoostDiceManager.instance?.UnchooseArmedPowerUpDice();
            gm.DoTurnIndicatorAnimation(false);
        }
        RequestStopUserAction();
    }

    /// <summary>"response_change_automove": about the user only; the server plays for the user or
    /// gives the turns back.</summary>
    public void ResponseChangeStatusOfAutoMove(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseChangeStatusOfAutoMove), e);
        var reply = ReadReply(e);
        if (!IsInARoom(nameof(ResponseChangeStatusOfAutoMove)) || JsonRead.Int(reply, "peer_id") != PEER_ID) return;
        var gm = GamePlayManager.instance;
        if (gm == null) return;
        if (JsonRead.Bool(reply, "is_automove")) gm.LetTheServerPlay(showAutoMoveButton: true);
        else
        {
            gm.TakeTheTurnsBack();
            gm.DoAutoMoveButtonClickProgressBarAnimation(false);
        }
    }
}
