using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The recovery of a running match: after a restart, after a dropped connection, or when the relay
/// lost step with the server. The board is rebuilt from the server's state through the match's own
/// board, move queue, turn and ring, never a copy of them.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>The tag of the error lines of the square look-ups made while restacking.</summary>
    public const string RESTACK_LINE = "2534";

    /// <summary>
    /// A running match as the server has it: the room and its players, the board (set up again at the
    /// launch or from the menu; the seats in play seated when the waiting room or the table was still
    /// shown; kept as it is when it already shows the match), every token where the server has it
    /// (all or none: positions the board cannot hold place nothing), the seats that left or won, the
    /// blocks of quick mode, the stacks, the server's play for the user, the turn with the seconds
    /// left of it, the turn's dice row and what the turn does next, the buttons of the match and the
    /// power-up uses left. The move that animates and every queued move go first, so none runs
    /// against the restored positions. Answers the event number to go on from; none, with an error
    /// line, when the room data cannot seat the user.
    /// </summary>
    public int? SetPreviousRoomGamePlayingData(JsonObject data)
    {
        const string handler = nameof(SetPreviousRoomGamePlayingData);
        var room = ReadRoomData(data, "_id", handler);
        var gm = GamePlayManager.instance;
        if (room == null || gm == null) return null;
        var faults = new List<string>();
        var match = RecoveredMatch.Read(data, room.Players.Count, faults);
        foreach (var fault in faults) Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", fault));

        TakeTheMode(JsonRead.Int(data, "game_mode"), handler);
        if (!isPlayerComeFirstTime && isOnlineGamePlayOnGoing) gm.StopCoroutineOfMakeTokenMove();
        GamePlayManager.tokenMoveCoroutineStorageQueueList.Clear();

        var withFriend = JsonRead.Bool(data, "with_friend");
        var coin = JsonRead.Int(data, "room_coin");
        var matchWasShown = isOnlineGamePlayOnGoing;
        TakeTheRunningRoom(room, withFriend, coin);
        // At the launch, and from the menu (a room stored from an earlier run that started offline),
        // no board shows the match: it is set up from nothing.
        if (isPlayerComeFirstTime || UIManager.instance is { IsMainMenuCurrentScreen: true })
        {
            SetGameBoardInPreviousRoom(PEER_ID, room.Size, OwnColourIn(JsonRead.Array(data, "userdata"), handler), coin);
            SeatThePlayersOfTheMatch(gm, withFriend, fromTheWaitingRoom: false);
        }
        else if (!matchWasShown) SeatThePlayersOfTheMatch(gm, withFriend, fromTheWaitingRoom: true);
        isOnlineGamePlayOnGoing = true;
        isGameStartMethodAlreadyCalledFromTheServerSide = true;

        PlaceTheTokens(gm, match.Tokens);
        MarkTheLeftAndTheWon(gm);
        RestackTheBoard(gm);
        GiveTheTurnBack(gm, match);
        gm.EnableOwnMatchButtons();
        gm.EnableTheBackButton();
        BoostDiceManager.remainPowerUpDicesCounter = match.PowerUpsLeft;
        if (!isPlayerWinTheGameAndWatchingGamePlay) BoostDiceManager.instance?.ShowRestoredUsesLeft();
        return match.EventId;
    }

    /// <summary>The room's id (stored at once), fee, kind, size and players, and the user's peer.</summary>
    private void TakeTheRunningRoom(RoomData room, bool withFriend, int coin)
    {
        ROOM_ID = room.Id;
        Settings.Store.SetString(PREFS_ROOM_ID, ROOM_ID);
        if (coin >= 0) MainMenuCanvas.selectedRoomAmount = coin;
        if (withFriend) isPlayWithCreatedRoomFriend = true;
        else isPlayWithOnlineFriend = true;
        ROOM_SIZE = room.Size;
        BoardManager.playerSize = room.Size;
        friendTableSlots = null;
        roomPlayers = room.Players;
        PEER_ID = room.OwnPeer;
    }

    /// <summary>
    /// Every player on its seat, with its buttons. From the waiting room the seats cycling their
    /// pictures stop and the waiting panel goes; from a friend table the seats are drawn again by peer
    /// for the match's size, only the seats in play showing, and the table goes back to idle.
    /// </summary>
    private void SeatThePlayersOfTheMatch(GamePlayManager gm, bool withFriend, bool fromTheWaitingRoom)
    {
        var board = new BoardManager();
        if (fromTheWaitingRoom && withFriend)
        {
            gm.SetMappingArray(PEER_ID, ROOM_SIZE);
            SeatTheMatchOfTheTable(gm, withEntryCoins: false);
        }
        else if (fromTheWaitingRoom) UIManager.instance?.waitingForPlayerPanel?.SetActive(false);
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            if (fromTheWaitingRoom && !withFriend && peer != PEER_ID) SeatThePlayer(gm, peer);
            else if (!fromTheWaitingRoom) board.PutPlayerOnToTheBoard(peer);
            board.SetInteractableOfGiftAndProfileButtonOfPlayers(peer);
        }
        // A table's match of three plays in a room of four: the board set up for four keeps a seat
        // that nobody sits on.
        if (!fromTheWaitingRoom)
            for (var peer = roomPlayers.Count; peer < ROOM_SIZE; peer++) HideTheSeat(gm, gm.GetPlayerId(peer));
    }

    /// <summary>Each peer's tokens where the server has them (none when the positions could not be
    /// trusted); every seat's die hides and its ring stops.</summary>
    private void PlaceTheTokens(GamePlayManager gm, int[][]? tokens)
    {
        var board = new BoardManager();
        var timer = TimerManager.instance;
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            var seat = gm.GetPlayerId(peer);
            if (tokens != null)
            {
                for (var id = 0; id < tokens[peer].Length; id++)
                {
                    Log.Info("===> playerId = " + seat + " & Token = " + id + " & Position = " + tokens[peer][id]);
                    board.SetTokenAtThePosition(seat, id, tokens[peer][id]);
                }
            }
            var player = gm.GetPlayer(seat);
            if (player != null) BoardSeat.DICE_HANDLER.In(player.sceneObject)?.SetActive(false);
            timer?.DoTimerAnimation(seat, 1f, TimerManager.TIMER_LIMIT, false);
        }
    }

    /// <summary>The seats of players who left or won show it; the blocks of quick mode follow each
    /// player's knock-outs.</summary>
    private void MarkTheLeftAndTheWon(GamePlayManager gm)
    {
        var board = new BoardManager();
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            switch (roomPlayers[peer].playerStatus)
            {
                case GamePlayManager.PlayerStatus.LEFT:
                    gm.PlayerLeftTheGame(peer);
                    break;
                case GamePlayManager.PlayerStatus.WIN:
                    gm.PlayerWinTheGame(peer);
                    break;
            }
        }
        for (var peer = 0; peer < roomPlayers.Count; peer++) board.SetHomePathBlockImageActiveOrDeactiveForOnlineGamePlayMode(peer);
    }

    /// <summary>Every token drawn as its square has it: alone in the yard, stacked on a shared square
    /// (nothing is knocked out here); no seat keeps movable options or a dice row.</summary>
    private void RestackTheBoard(GamePlayManager gm)
    {
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            var seat = gm.GetPlayerId(peer);
            var player = gm.GetPlayer(seat);
            if (player == null) continue;
            foreach (var token in player.myTokens)
            {
                var square = gm.GetGlobalPosition(seat, token.currentPositionIndex, RESTACK_LINE);
                if (square == GamePlayManager.START_POSITION) token.Place(BoardStackLayout.Alone);
                else gm.CheckTokenOnSameSquare(square, false, seat);
            }
        }
        for (var peer = 0; peer < roomPlayers.Count; peer++)
        {
            var player = gm.GetPlayer(gm.GetPlayerId(peer));
            player?.ResetMyTokenMovableInfoList();
            player?.myDiceHandlerRef?.ResetMyDiceStorageList();
        }
    }

    /// <summary>
    /// The turn as the server has it: whether the server plays for the user, the turn's seat with the
    /// seconds left on its ring, the turn's dice row on its die, dimmed, and then, unless the server
    /// plays for the user, the roll that is due (the die lit, and tappable on the user's own turn) or
    /// the user's move with the row's values.
    /// </summary>
    private void GiveTheTurnBack(GamePlayManager gm, RecoveredMatch match)
    {
        gm.DoTurnIndicatorAnimation(false);
        gm.DoAutoMoveButtonIndicatorAnimation(false);
        if (!isPlayerWinTheGameAndWatchingGamePlay)
        {
            if (match.IsAutoMove) gm.LetTheServerPlay(showAutoMoveButton: true);
            else gm.myCurrentStatus = GamePlayManager.PlayerStatus.PLAYING;
        }
        if (match.TurnPeer < 0) return;
        CURRENT_TURN_PEERID = match.TurnPeer;
        var seat = gm.GetPlayerId(match.TurnPeer);
        GamePlayManager.currentPlayerTurn = gm.GetPlayer(seat);
        gm.ReceiveCurrentTurnAndChangeTheTurn(match.TurnPeer);
        var timer = TimerManager.instance;
        timer?.DoTimerAnimation(seat, 1f, TimerManager.TIMER_LIMIT, false);
        timer?.DoTimerAnimation(seat, match.SecondsLeft / TimerManager.TIMER_LIMIT, match.SecondsLeft, true);

        var dice = gm.GetPlayer(seat)?.myDiceHandlerRef;
        if (dice == null) return;
        var own = match.TurnPeer == PEER_ID;
        if (match.DiceRow.Count > 0)
        {
            foreach (var value in match.DiceRow)
            {
                dice.GenerateDiceImageForShowInRowPanel(value, match.TurnPeer);
                DiceRoll.ShowFace(dice.diceSprite, value, 1f);
            }
            dice.ShowDimmed();
            dice.IsTapAreaEnabled = false;
            gm.DoTurnIndicatorAnimation(false);
        }
        if (match.IsAutoMove) return;
        if (match.IsRollDue)
        {
            Log.Info("GIVE TURN FROM PREVIOUS ROOM, ENABLE DICE FOR CLICK");
            dice.SetDieAlpha(1f);
            if (!own) return;
            dice.IsTapAreaEnabled = true;
            gm.DoTurnIndicatorAnimation(true);
        }
        else if (own)
        {
            Log.Info("CHECK MOVABLE TOKEN FROM THE PREVIOUS ROOM");
            gm.CheckMovableToken(dice.diceStorageList);
        }
    }
}
