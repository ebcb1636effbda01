using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// Which of the local user's tokens can move with the dice row, their highlight, the value choice and
/// the turn arrow. Only the local user's tokens are ever checked: other seats' moves come from the
/// server.
/// </summary>
public sealed partial class GamePlayManager
{
    // ---- the value choice, set by the layout ----
    public SceneObject? tokenMovablePossibilitiesOptionDiceButtonRefOfOnlineGamePlay;
    public SceneObject? tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOnlineGamePlay;
    public SceneObject? tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOnlineGamePlay;
    public SceneObject? tokenMovablePossibilitiesOptionsDicesParentPanelOfOnlineGamePlay;
    /// <summary>The burst a quick-mode block breaks in.</summary>
    public SceneObject? pathBlockImageDestroyParticalPrefabRef;

    private readonly List<TokenHandler> movableTokens = new();
    private readonly List<int> movablePositions = new();
    private readonly List<int> movableIds = new();
    private readonly List<int>[] waysScratch = { new(), new(), new(), new() };

    /// <summary>
    /// Looks for the local user's tokens that can move with <paramref name="diceRow"/>: none leaves
    /// the turn to the server; one token, or all on one spot, is moved as if tapped (its value choice
    /// opens when it has several values, with the tokens highlighted behind it); tokens on different
    /// spots are highlighted for a tap.
    /// </summary>
    public void CheckMovableToken(List<int> diceRow)
    {
        Log.Info("===> Into CheckMovableToken");
        StopMovableTokenAnimation();
        var seat = GetPlayer(0);
        if (seat == null) return;
        FindMovableTokens(seat, diceRow);
        DiceHandler.onlyOneMovableTokenRef = movableTokens.Count == 1 ? movableTokens[0] : null;
        switch (BoardMoveRules.OutcomeOf(movablePositions))
        {
            case MovableOutcome.PassTheTurn:
                return;
            case MovableOutcome.WaitForChoice:
                DoMovableTokenAnimation(movableTokens);
                return;
            default:
                Log.Info(movableTokens.Count == 1
                    ? "===> tempMovableToken[0] Automatically Tapped From CheckMovableToken, tempMovableToken Count == 1"
                    : "===> tempMovableToken[0] Automatically Tapped From CheckMovableToken, All Movable Token Is On Same Square");
                var first = movableTokens[0];
                if (first.whereOnlineGameTokenActualMovableInfoList.Count > 1) DoMovableTokenAnimation(movableTokens);
                first.TappTokenByUser();
                return;
        }
    }

    /// <summary>Fills each own token's ways to move and the movable list, in token-id order.</summary>
    private void FindMovableTokens(PlayerManager seat, List<int> diceRow)
    {
        BoardMoveRules.CollectMovable(seat.TokenPositions(), diceRow, waysScratch, movableIds);
        movableTokens.Clear();
        movablePositions.Clear();
        for (var t = 0; t < seat.myTokens.Count && t < waysScratch.Length; t++)
        {
            var token = seat.myTokens[t];
            var ways = token.whereOnlineGameTokenActualMovableInfoList;
            ways.Clear();
            foreach (var v in waysScratch[t]) ways.Add(new WhereOnlineGameTokenActualMovableInfo(v, token.currentPositionIndex + v));
        }
        foreach (var id in movableIds)
        {
            if (id >= seat.myTokens.Count) continue;
            movableTokens.Add(seat.myTokens[id]);
            movablePositions.Add(seat.myTokens[id].currentPositionIndex);
        }
    }

    /// <summary>Each movable token at full size, tappable, its chip turning and pulsing.</summary>
    public void DoMovableTokenAnimation(List<TokenHandler> tokens)
    {
        foreach (var token in tokens) token.StartHighlight();
    }

    /// <summary>Ends the highlight of the local user's tokens; a stacked token is laid out small again,
    /// since the highlight drew it at full size.</summary>
    public void StopMovableTokenAnimation()
    {
        Log.Info("Into StopMovableTokenAnimation");
        var seat = GetPlayer(0);
        if (seat == null) return;
        foreach (var token in seat.myTokens)
        {
            token.StopHighlight();
            var position = token.currentPositionIndex;
            if (token.isTokenTogetherOnSameSquare && position != START_POSITION && position != FINAL_POSITION)
            {
                Log.Info("==>> " + token.Root.name);
                CheckTokenOnSameSquare(GetGlobalPosition(0, position, "421"), false, 0);
            }
        }
    }

    /// <summary>Opens one button per distinct value of the token's ways beside a pointer at the token.</summary>
    public void GenerateTokenMovablePosibilitiesButtonsPanel(TokenHandler token)
    {
        Log.Info("Into GenerateTokenMovablePosibilitiesButtonsPanel");
        ValueChoicePanel.Open(
            new ValueChoicePanel.Parts(tokenMovablePossibilitiesOptionsDicesParentPanelOfOnlineGamePlay, tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOnlineGamePlay,
                tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOnlineGamePlay, tokenMovablePossibilitiesOptionDiceButtonRefOfOnlineGamePlay),
            ludoBoard, token.Root, token.WayValues(), token.TokenTapped);
    }

    /// <summary>Whether the value choice is the panel on top (a time-out or automatic play closes it).</summary>
    public bool IsValueChoiceOpen
    {
        get
        {
            var panel = tokenMovablePossibilitiesOptionsDicesParentPanelOfOnlineGamePlay;
            return panel != null && panel.activeSelf && StackManager.Count > 0 && StackManager.stack.Peek() == panel;
        }
    }

    /// <summary>Closes the value choice when it is open, without a move.</summary>
    public void CloseTheValueChoice()
    {
        if (IsValueChoiceOpen) UIManager.instance?.CloseCurrentActivePanel();
    }

    // ---- the turn arrow and the auto-move button ----

    /// <summary>The local user's turn arrow, bobbing beside the die; it and the auto-move button exclude each other.</summary>
    public void DoTurnIndicatorAnimation(bool show)
    {
        Log.Info("Into DoTurnIndicatorAnimation = " + show);
        var seat = GetPlayer(0);
        if (seat == null) return;
        if (show) DoAutoMoveButtonIndicatorAnimation(false);
        BoardSeat.ShowTurnArrow(BoardSeat.TURN_ARROW.In(seat.sceneObject), show);
    }
}
