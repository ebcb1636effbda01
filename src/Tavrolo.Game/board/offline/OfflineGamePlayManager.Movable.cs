using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>Which tokens can move with the dice row, their highlight, and the value choice.</summary>
public sealed partial class OfflineGamePlayManager
{
    private readonly List<OfflineTokenHandler> movableTokens = new();
    private readonly List<int> movablePositions = new();
    private readonly List<int> movableIds = new();
    private readonly List<int>[] waysScratch = { new(), new(), new(), new() };
    private readonly List<OfflineTokenHandler> singleToken = new();

    /// <summary>
    /// Looks for tokens that can move with the dice row: none passes the turn shortly; tokens on
    /// different spots are highlighted for a tap (or handed to the computer player); one token, or
    /// all on one spot, is moved as if tapped.
    /// </summary>
    public void CheckMovableToken(List<int> diceRow)
    {
        var seat = SeatWhoseTokensMove(currentPlayerTurn);
        if (seat == null) return;
        FindMovableTokens(seat, diceRow);
        switch (BoardMoveRules.OutcomeOf(movablePositions))
        {
            case MovableOutcome.PassTheTurn:
                PassTheTurnLater();
                break;
            case MovableOutcome.WaitForChoice:
                if (IsComputerSeat(currentPlayerTurn)) LetComputerChooseMove(movableTokens, diceRow);
                else DoMovableTokenAnimation(movableTokens);
                break;
            default:
                var first = movableTokens[0];
                if (first.whereOfflineGameTokenActualMovableInfoList.Count > 1)
                {
                    singleToken.Clear();
                    singleToken.Add(first);
                    DoMovableTokenAnimation(singleToken);
                }
                first.TappTokenByUser();
                break;
        }
    }

    /// <summary>Fills each token's ways to move and the movable list (in token-id order).</summary>
    private void FindMovableTokens(OfflinePlayerManager seat, List<int> diceRow)
    {
        var positions = seat.TokenPositions();
        BoardMoveRules.CollectMovable(positions, diceRow, waysScratch, movableIds);
        movableTokens.Clear();
        movablePositions.Clear();
        for (var t = 0; t < seat.myTokens.Count && t < waysScratch.Length; t++)
        {
            var token = seat.myTokens[t];
            var ways = token.whereOfflineGameTokenActualMovableInfoList;
            ways.Clear();
            foreach (var v in waysScratch[t]) ways.Add(new WhereOfflineGameTokenActualMovableInfo(v, token.currentPositionIndex + v));
        }
        foreach (var id in movableIds)
        {
            if (id >= seat.myTokens.Count) continue;
            movableTokens.Add(seat.myTokens[id]);
            movablePositions.Add(seat.myTokens[id].currentPositionIndex);
        }
    }

    /// <summary>Where the computer player decides among several tokens (or several values of one
    /// token); see board/offline/computer/.</summary>
    private void LetComputerChooseMove(List<OfflineTokenHandler> tokens, List<int> diceRow) => PlayComputerMove(tokens, diceRow);

    /// <summary>A computer seat's token with several distinct values: the computer player chooses for it alone.</summary>
    public void LetComputerChooseForOneToken(OfflineTokenHandler token)
    {
        singleToken.Clear();
        singleToken.Add(token);
        var row = currentPlayerTurn?.myDiceHandlerRef?.diceStorageList;
        if (row != null) LetComputerChooseMove(singleToken, row);
    }

    // ---- highlight ----

    /// <summary>Each movable token at full size, tappable, with its chip turning and pulsing.</summary>
    public void DoMovableTokenAnimation(List<OfflineTokenHandler> tokens)
    {
        foreach (var token in tokens) token.StartHighlight();
    }

    /// <summary>Ends the highlight of the moving seat's tokens; stacked tokens are laid out again,
    /// since the highlight set them to full size.</summary>
    public void StopMovableTokenAnimation()
    {
        var seat = SeatWhoseTokensMove(currentPlayerTurn);
        if (seat == null) return;
        foreach (var token in seat.myTokens)
        {
            token.StopHighlight();
            if (token.isTokenTogetherOnSameSquare && token.currentPositionIndex != FINAL_POSITION)
                CheckTokenOnSameSquare(BoardGeometry.GetGlobalPosition(seat.playerId, token.currentPositionIndex), false, seat.playerId);
        }
    }

    // ---- value choice ----

    /// <summary>Opens one button per distinct value of the token's ways, beside a pointer at the token.</summary>
    public void GenerateTokenMovablePosibilitiesButtonsPanel(OfflineTokenHandler token) =>
        ValueChoicePanel.Open(
            new ValueChoicePanel.Parts(tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay, tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOfflineGamePlay,
                tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOfflineGamePlay, tokenMovablePossibilitiesOptionDiceButtonRefOfOfflineGamePlay),
            offlineLudoBoard, token.Root, token.WayValues(), token.MoveWithValue);
}
