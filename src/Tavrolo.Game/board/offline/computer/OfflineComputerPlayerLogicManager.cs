using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>A move the computer chose: which token, with which value, by which rule.</summary>
public readonly record struct OfflineComputerMove(OfflineTokenHandler? Token, int Value, ComputerRule Rule)
{
    public bool IsMove => Token != null;
}

/// <summary>
/// The computer player of a match against the computer: it rolls for its seat after a short pause
/// and, when the turn loop cannot move on its own, picks one token and one value by the cascade of
/// <see cref="ComputerMoveCascade"/>. It reads the board, decides and hands the move back; the turn
/// loop plays it like a tap. It keeps nothing between moves (its lists are reused buffers only).
/// </summary>
public sealed class OfflineComputerPlayerLogicManager
{
    public const float DICE_TAP_DELAY_SECONDS = 0.3f;

    private readonly List<ComputerCandidate> candidates = new();
    private TimedCall? diceTap;
    private OfflineTurnTicket diceTapTicket;
    private readonly List<BoardToken> tokensInPlay = new();
    private readonly List<List<int>> valueBuffers = new();

    /// <summary>
    /// The computer's roll, for the turn loop to run on its object: a pause, then a tap on the die of
    /// the seat whose turn it is, unless the turn has moved on meanwhile (the board was left, the seat
    /// removed, the match reset). The same sequence serves every roll.
    /// </summary>
    public ReusableSequence TapDiceManuallyForComputer(OfflineTurnTicket ticket)
    {
        Log.Info("=====> Into TapDiceManuallyForComputer");
        diceTapTicket = ticket;
        return diceTap ??= new TimedCall(DICE_TAP_DELAY_SECONDS, TapTheDie);
    }

    /// <summary>Drops a roll still waiting for its pause (the board is being cleared).</summary>
    public void StopTheRoll() => diceTap?.Stop();

    private void TapTheDie()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm != null && gm.IsCurrent(diceTapTicket)) OfflineGamePlayManager.currentPlayerTurn?.myDiceHandlerRef?.DiceTapped();
    }

    /// <summary>
    /// Chooses one move among <paramref name="movableTokens"/> (token-id order, each with its ways
    /// to move filled in) for the dice row, reading the other seats' tokens from the seats in play.
    /// No move when the list is empty.
    /// </summary>
    public OfflineComputerMove CheckComputerTokenMovePosibilities(IReadOnlyList<OfflineTokenHandler> movableTokens, IReadOnlyList<int> diceRow)
    {
        if (movableTokens.Count == 0) return default;
        var seat = movableTokens[0].myPlayer?.playerId ?? OfflineGamePlayManager.currentPlayerTurn?.playerId ?? 0;
        FillCandidates(movableTokens);
        FillTokensInPlay(OfflineGamePlayManager.instance?.playerOnBoard);
        var choice = ComputerMoveCascade.Choose(seat, candidates, diceRow, tokensInPlay);
        if (!choice.IsMove) return default;
        var token = movableTokens[choice.Candidate];
        if (choice.Rule == ComputerRule.OUT_OF_THE_YARD) Log.Info($"--> CheckIsAnyTokenAtHome = TRUE = {token.sceneObject.name}");
        return new OfflineComputerMove(token, choice.Value, choice.Rule);
    }

    /// <summary>Each candidate gets its own copy of its token's values: a token's own value list is a
    /// scratch buffer that the tokens of a template share.</summary>
    private void FillCandidates(IReadOnlyList<OfflineTokenHandler> movableTokens)
    {
        candidates.Clear();
        for (var i = 0; i < movableTokens.Count; i++)
        {
            if (i == valueBuffers.Count) valueBuffers.Add(new List<int>(BoardGeometry.TOKENS_PER_SEAT));
            var values = valueBuffers[i];
            values.Clear();
            foreach (var way in movableTokens[i].whereOfflineGameTokenActualMovableInfoList) values.Add(way.diceValueInWhichTheyMovable);
            candidates.Add(new ComputerCandidate(movableTokens[i].currentPositionIndex, values));
        }
    }

    private void FillTokensInPlay(List<OfflinePlayerManager>? seats)
    {
        if (seats == null) tokensInPlay.Clear();
        else BoardToken.Collect(seats, tokensInPlay);
    }
}
