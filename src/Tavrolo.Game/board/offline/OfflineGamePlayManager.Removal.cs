using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>Taking a player off the board in a match between people.</summary>
public sealed partial class OfflineGamePlayManager
{
    public static readonly LayoutPath REMOVE_CARD_PATH = LayoutPath.Under(LayoutRoot.RemovePlayerPanel, "Panel_RemoveConfirmationDialogue");
    public static readonly LayoutPath REMOVE_MESSAGE_PATH = REMOVE_CARD_PATH.Child("Text_Message");
    public static readonly LayoutPath REMOVE_YES_PATH = REMOVE_CARD_PATH.Child("Button_Yes");
    public const string REMOVE_QUESTION = "Are you sure you want to remove ";

    /// <summary>Asks whether to remove the seat; Yes removes it.</summary>
    public void OpenRemovePlayerConfirmationPanel(int seat)
    {
        var player = GetPlayer(seat);
        var panel = removePlayerConfirmationPanelRef;
        if (player == null || panel == null) return;
        var message = REMOVE_MESSAGE_PATH.Get<Text>(panel);
        if (message != null) message.text = REMOVE_QUESTION + (player.ProfileText(OfflinePlayerManager.TEXT_PLAYER_NAME)?.text ?? "");
        var yes = REMOVE_YES_PATH.Get<Button>(panel);
        if (yes != null)
        {
            yes.onClick.RemoveAllListeners();
            yes.onClick.AddListener(() => RemovePlayer(player));
        }
        UIManager.instance?.OpenPanel(panel);
    }

    /// <summary>
    /// Removes the seat: its tokens leave the board, its profile shows it left, and it leaves the
    /// turn order. Removing the seat whose turn it is stops its move and passes the turn at once.
    /// With two seats left no one can be removed any more; with one left the game is over.
    /// </summary>
    public void RemovePlayer(OfflinePlayerManager player)
    {
        Log.Info("Remove player " + player.name);
        foreach (var token in player.myTokens)
        {
            token.whereOfflineGameTokenActualMovableInfoList.Clear();
            OfflineBoardManager.SetTokenAtThePosition(player, token.myId, START_POSITION);
            token.Root.SetActive(false);
        }
        player.ShowProfilePart(OfflinePlayerManager.IMAGE_LEFT, true);
        player.ShowProfilePart(OfflinePlayerManager.BUTTON_REMOVE_PLAYER, false);
        player.ShowProfilePart(OfflinePlayerManager.IMAGE_DICE_HOLDER_BACK, false);

        var wasCurrent = player == currentPlayerTurn;
        if (wasCurrent)
        {
            // Knock-out walks run on to the yard; their extra roll belongs to this turn and is dropped.
            StopMakeTokenMoveCoroutine();
            player.myDiceHandlerRef?.StopDiceSequence();
        }
        var outcome = OfflineRemovalRules.RemoveSeat(playerOnBoard, winPlayerList, ref State.currentPlayerTurnIndex, player, currentPlayerTurn);
        UIManager.instance?.CloseCurrentActivePanel();
        if (outcome == RemovalOutcome.GameOver)
        {
            if (wasCurrent) ClearTheTurnOf(player);
            ShowGameOver();
            return;
        }
        if (outcome == RemovalOutcome.PassTheTurnNow) ChangeTurn();
        RefreshRemoveButtons();
    }

    /// <summary>With two or fewer seats in play every remaining remove button is hidden, so at least
    /// two seats always play (also once a seat has finished).</summary>
    private void RefreshRemoveButtons()
    {
        if (OfflineRemovalRules.AreRemoveButtonsAllowed(playerOnBoard.Count)) return;
        foreach (var seat in playerOnBoard) seat.ShowProfilePart(OfflinePlayerManager.BUTTON_REMOVE_PLAYER, false);
    }
}
