using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The reset after a match and the back key on the online board.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>
    /// The board back to idle: the move that animates, the knock-out walks, the highlight and the
    /// delayed die stopped and the move queue emptied; the countdown stopped (the back key comes
    /// back), the forced-six history and count started again, the waiting panel hidden with its first
    /// text, the turn arrow and the auto-move button hidden and no ring running, the room
    /// information's button and prize rows hidden, the result rows emptied and hidden, every seat
    /// reset, and the turn and the own standing back to the start.
    /// </summary>
    public void ResetGamePlayThings()
    {
        Log.Info("ResetGamePlayThings");
        StopCoroutineOfMakeTokenMove();
        StopKnockOutWalks();
        StopMovableTokenAnimation();
        delayedDiceEnable.Stop();
        tokenMoveCoroutineStorageQueueList.Clear();
        UIManager.isComeFromThePreviousRoom = false;
        StopDoWaitForSecondsAfterGameStartCallCoroutine();
        ClearRollHistory();
        DiceHandler.nonSixDiceCounter = 0;
        DoTurnIndicatorAnimation(false);
        DoAutoMoveButtonIndicatorAnimation(false);
        DoAutoMoveButtonClickProgressBarAnimation(false);
        TimerManager.instance?.ResetTheTimer();
        var ui = UIManager.instance;
        ui?.waitingForPlayerPanel?.SetActive(false);
        SetWaitingText(WAITING_FOR_PLAYER_TEXT);
        ResetTheFriendTablePanel();
        HideRoomInfo();
        HideResultRows(ui);
        ClearTheSeatsInPlay();
        ResetTheSocialParts();
        currentPlayerTurnIndex = 0;
        currentPlayerTurn = GetPlayer(0);
        myCurrentStatus = PlayerStatus.PLAYING;
        MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay = false;
    }

    private static void HideResultRows(UIManager? ui)
    {
        var winner = UIManager.WINNER_LAYOUTS.In(ui?.winnerPanelParent);
        for (var i = 0; winner != null && i < winner.childCount && i < UIManager.WINNER_LAYOUT_COUNT; i++) winner.GetChild(i).SetActive(false);
        var rows = UIManager.GAME_OVER_ROWS_PATH.In(ui?.gameOverPanelParent);
        for (var i = 0; rows != null && i < rows.childCount && i < UIManager.GAME_OVER_ROW_COUNT; i++)
        {
            Log.Info("Reset GameOver Panel = " + i);
            var row = rows.GetChild(i);
            UIManager.ShowSprite(UIManager.ROW_PROFILE_PICTURE_PATH.Get<RawImage>(row), ui!.defaultDpForUser);
            row.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (IsOnlineBoardScreenActive && BackKey.TryTake()) HandleBackKey();
    }

    /// <summary>
    /// The back key on the online board: over the game-over panel, back to the menu; the shared
    /// question, wait, message and rewards panels keep it; any other panel (the value choice, say)
    /// closes. With nothing open the
    /// leave question opens, but not from the start of a match until its countdown has ended.
    /// </summary>
    public void HandleBackKey()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        var top = StackManager.Count > 0 ? StackManager.stack.Peek() : null;
        if (top == null)
        {
            if (MultiPlayerManager.isEnableOrDisableBackButtonForTheUser) ui.OpenPanel(ui.confirmationPanel);
            return;
        }
        if (top == ui.gameOverPanelParent)
        {
            ui.CloseCurrentActivePanel();
            ui.BackToTheMainMenu();
            return;
        }
        if (top == ui.confirmationPanel || top == ui.progressPanel || top == ui.messageDialoguePanel || top == ui.rewardsCollectionPanelParent) return;
        ui.CloseCurrentActivePanel();
    }
}
