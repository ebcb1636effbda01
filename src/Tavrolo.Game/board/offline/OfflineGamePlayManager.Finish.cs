using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The finishing order and the game-over panel.</summary>
public sealed partial class OfflineGamePlayManager
{
    public const int GAME_OVER_ROW_COUNT = BoardGeometry.SEAT_COUNT;

    /// <summary>The seat whose turn it is has finished.</summary>
    public void CheckGameOver()
    {
        if (currentPlayerTurn != null) CheckGameOver(currentPlayerTurn);
    }

    /// <summary>
    /// <paramref name="seat"/> has finished. Without team-up it takes its place in the finishing
    /// order and leaves the turn order; with team-up the match ends only when both partners are done
    /// (each judged by the mode's rule). With one seat left the game is over, else the turn passes.
    /// </summary>
    public void CheckGameOver(OfflinePlayerManager seat)
    {
        var partner = GetPlayer(seat.myPartnerPlayerIndex);
        var bothDone = IsTeamUp && partner != null
            && BoardFinishRules.HasFinished(seat.TokenPositions(), Mode)
            && BoardFinishRules.HasFinished(partner.TokenPositions(), Mode);
        if (bothDone) Log.Error("HERE GAME IS OVER FOR TEAM UP MODE GAME PLAY");
        var outcome = OfflineFinishRules.RecordFinish(playerOnBoard, winPlayerList, ref State.currentPlayerTurnIndex, seat,
            IsTeamUp, partner ?? seat, bothDone);
        if (outcome == FinishOutcome.GameOver)
        {
            ShowGameOver();
            return;
        }
        RefreshRemoveButtons();
        PassTheTurnLater();
    }

    /// <summary>Fills one game-over row per seat of the finishing order and opens the panel.</summary>
    public void ShowGameOver()
    {
        EndTheTurnForTimedWork();
        var ui = UIManager.instance;
        var panel = ui?.gameOverPanelParent;
        var rows = UIManager.GAME_OVER_ROWS_PATH.In(panel);
        if (ui == null || panel == null || rows == null)
        {
            Log.Error("CUSTOM = OfflineGamePlayManager : ShowGameOver : Line No.: 0 => the game-over panel is missing");
            return;
        }
        for (var i = 0; i < winPlayerList.Count && i < rows.childCount && i < GAME_OVER_ROW_COUNT; i++)
            FillGameOverRow(rows.GetChild(i), winPlayerList[i]);
        ui.CloseAllActivePanels();
        ui.OpenPanel(panel);
        ui.DoWinnerPlayerBackChipAnimation(true, UIManager.GAME_OVER_BACK_CHIP_PATH.In(panel));
    }

    private static void FillGameOverRow(SceneObject row, OfflinePlayerManager seat)
    {
        var name = UIManager.ROW_PLAYER_NAME_PATH.Get<Text>(row);
        if (name != null) name.text = seat.ShownName;
        UIManager.ROW_COIN_IMAGE_PATH.In(row)?.SetActive(false);
        UIManager.ROW_COIN_AMOUNT_PATH.In(row)?.SetActive(false);
        ShowDefaultProfilePicture(UIManager.ROW_PROFILE_PICTURE_PATH.In(row));
        row.SetActive(true);
    }

    /// <summary>An offline seat has no account picture: the row shows the layout's default picture,
    /// which the row template already carries.</summary>
    private static void ShowDefaultProfilePicture(SceneObject? picture) => picture?.SetActive(true);

    /// <summary>Hides the four game-over rows (a new match fills them again).</summary>
    private static void HideGameOverRows()
    {
        var rows = UIManager.GAME_OVER_ROWS_PATH.In(UIManager.instance?.gameOverPanelParent);
        if (rows == null) return;
        for (var i = 0; i < rows.childCount && i < GAME_OVER_ROW_COUNT; i++) rows.GetChild(i).SetActive(false);
    }
}
