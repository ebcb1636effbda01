using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>The reset after a run, which leaves the board as the next run finds it.</summary>
public sealed partial class TutorialGamePlayManager
{
    /// <summary>
    /// Clears the board for the next run: a running move stopped, the seat reset with its tokens
    /// back in the yard (the token objects stay), no seat current, the set-up back to one seat on
    /// the red board and the guide line empty.
    /// </summary>
    public void ResetTutorialGamePlayThings()
    {
        if (StopMakeTokenMoveCoroutine()) Log.Error("MakeTokenMoveCoroutine Is Stoped In OfflineGamePlay");
        tokensToPutTogetherList.Clear();
        var seat = GetPlayer(0);
        if (seat != null && seat.myTokens.Count > 0) seat.ResetTutorialPlayerThings();
        currentPlayerTurn = null;
        currentPlayerTurnIndex = 0;
        playerOnBoard.Clear();
        TutorialBoardManager.boardSpriteIndex = TutorialBoardManager.BOARD_SPRITE_INDEX;
        TutorialBoardManager.playerSize = TutorialBoardManager.PLAYER_SIZE;
        SetGuideLine("");
    }
}
