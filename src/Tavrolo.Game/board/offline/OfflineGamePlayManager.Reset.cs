using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>Leaving the board (the reset), the back key, and the join-request button.</summary>
public sealed partial class OfflineGamePlayManager
{
    /// <summary>
    /// Clears the board for the next match: every sequence of this match is stopped (its delayed
    /// turn passes find a new match and do nothing), the finishing order emptied, the game-over rows
    /// hidden and every seat that has tokens reset.
    /// </summary>
    public void ResetOfflineGamePlayThings()
    {
        if (StopMakeTokenMoveCoroutine()) Log.Error("MakeTokenMove Coroutine Is Stoped In OfflineGamePlay");
        StopKnockOutSequences();
        offlineComputerPlayerLogicManagerObj.StopTheRoll();
        matchSerial++;
        EndTheTurnForTimedWork();
        winPlayerList.Clear();
        tokensToPutTogetherList.Clear();
        MainMenuCanvas.instance?.SwitchOfflineTeamUpToggleOff();
        GlobalChatManager.instance?.ClearFriendListOfGlobalChat();
        HideGameOverRows();
        foreach (var seat in allPlayers)
            if (seat != null && seat.myTokens.Count > 0) seat.ResetOfflinePlayerThings();
        currentPlayerTurn = null;
        currentPlayerTurnIndex = 0;
        playerOnBoard.Clear();
    }

    /// <summary>Whether the board still holds a match (seats or tokens of one).</summary>
    public bool HasMatchOnBoard
    {
        get
        {
            if (playerOnBoard.Count > 0 || winPlayerList.Count > 0) return true;
            foreach (var seat in allPlayers)
                if (seat != null && seat.myTokens.Count > 0) return true;
            return false;
        }
    }

    protected override void Update()
    {
        if (IsOfflineBoardScreenActive && BackKey.TryTake()) HandleBackKey();
    }

    /// <summary>
    /// The back key on the offline board: with nothing open, the leave question; over the game-over
    /// panel, back to the menu; the shared question, wait and message panels keep it; any other
    /// panel closes.
    /// </summary>
    public void HandleBackKey()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        var top = StackManager.Count > 0 ? StackManager.stack.Peek() : null;
        if (top == null)
        {
            ui.OpenPanel(ui.confirmationPanel);
            return;
        }
        if (top == ui.gameOverPanelParent)
        {
            ui.CloseCurrentActivePanel();
            LeaveTheBoard();
            return;
        }
        if (top == ui.confirmationPanel || top == ui.progressPanel || top == ui.messageDialoguePanel) return;
        ui.CloseCurrentActivePanel();
    }

    /// <summary>The join-request button shows while requests wait, with their number.</summary>
    public void ShowOrHideRequestButtonInOfflineGamePlay() => GamePlayManager.ShowRequestButton(friendGamePlayRequestButtonInOfflineGamePlay);

    /// <summary>Leaving the board from the game-over panel: back to the main menu, which resets this board.</summary>
    private void LeaveTheBoard() => UIManager.instance?.BackToTheMainMenu();
}
