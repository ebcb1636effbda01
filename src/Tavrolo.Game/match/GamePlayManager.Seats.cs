using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>The seats in play and the marks of a seat whose player left or won.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>Every seat of an earlier room back to idle and the list of seats in play emptied, so a
    /// new board starts from nothing.</summary>
    public void ClearTheSeatsInPlay()
    {
        foreach (var player in allPlayers)
            if (player != null && (player.myTokens.Count > 0 || playerOnBoard.Contains(player))) player.ResetPlayerThings();
        playerOnBoard.Clear();
    }

    /// <summary>The peer's seat shows "Left": its gift box rests, its tokens go back to the yard and
    /// hide, its ways to move and dice row empty, and its turn ring stops.</summary>
    public void PlayerLeftTheGame(int peerId)
    {
        Log.Info("Into PlayerLeftTheGame = " + peerId);
        var player = GetPlayer(GetPlayerId(peerId));
        if (player == null) return;
        player.playerStatus = PlayerStatus.LEFT;
        player.ShowProfilePart(PlayerManager.IMAGE_LEFT, true);
        ShowLeftOrWinMark(player, PlayerManager.LEFT_TEXT);
        player.SetProfilePartInteractable(PlayerManager.BUTTON_GIFT_BOX, false);
        foreach (var token in player.myTokens)
        {
            token.currentPositionIndex = START_POSITION;
            token.Root.SetActive(false);
        }
        ClearTheTurnOf(player);
    }

    /// <summary>The peer's seat shows "Win"; in quick mode its four tokens stand on the final square
    /// at full size; its ways to move and dice row empty. Another player's gift box rests; for the
    /// local user the power-up dice, the turn arrow and the auto-move button go. The turn ring stops.</summary>
    public void PlayerWinTheGame(int peerId)
    {
        Log.Info("Into PlayerWinTheGame = " + peerId);
        var seat = GetPlayerId(peerId);
        var player = GetPlayer(seat);
        if (player == null) return;
        player.playerStatus = PlayerStatus.WIN;
        player.ShowProfilePart(PlayerManager.IMAGE_WIN, true);
        ShowLeftOrWinMark(player, PlayerManager.WIN_TEXT);
        if (MultiPlayerManager.onlineGamePlayMode == MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE)
        {
            var board = new BoardManager();
            foreach (var token in player.myTokens)
            {
                board.SetTokenAtThePosition(seat, token.myId, FINAL_POSITION);
                token.SetScale(1f);
            }
        }
        if (peerId != MultiPlayerManager.PEER_ID) player.SetProfilePartInteractable(PlayerManager.BUTTON_GIFT_BOX, false);
        else
        {
            BoostDiceManager.instance?.SwitchOffForTheWinner();
            DoTurnIndicatorAnimation(false);
            DoAutoMoveButtonIndicatorAnimation(false);
        }
        ClearTheTurnOf(player);
    }

    /// <summary>A seat out of the match: its ways to move and its dice row empty and its ring stops.</summary>
    private static void ClearTheTurnOf(PlayerManager player)
    {
        player.ResetMyTokenMovableInfoList();
        player.myDiceHandlerRef?.ResetMyDiceStorageList();
        StopTheTurnRing(player);
    }

    private static void ShowLeftOrWinMark(PlayerManager player, string text)
    {
        player.ShowProfilePart(PlayerManager.IMAGE_LEFT_OR_WIN, true);
        var label = player.ProfileText(PlayerManager.TEXT_LEFT_OR_WIN);
        if (label != null) label.text = text;
    }

    /// <summary>The seat's turn ring stops and hides.</summary>
    private static void StopTheTurnRing(PlayerManager player)
    {
        TimerManager.instance?.DoTimerAnimation(player.playerId, 1f, TimerManager.TIMER_LIMIT, false);
        player.ShowProfilePart(PlayerManager.IMAGE_TIMER, false);
    }

    /// <summary>The turn ring of a peer's seat stops and hides.</summary>
    public void StopTheTurnRingOfPeer(int peerId)
    {
        var player = GetPlayer(GetPlayerId(peerId));
        if (player != null) StopTheTurnRing(player);
    }
}
