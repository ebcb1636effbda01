using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>One movable token as the computer sees it: where it stands and the dice-row values it
/// can move with, in the order of its ways to move (which follows the dice row).</summary>
public readonly record struct ComputerCandidate(int Position, IReadOnlyList<int> Values);

/// <summary>The rule of the cascade that decided a move.</summary>
public enum ComputerRule
{
    /// <summary>Nothing could move (the turn loop never asks then).</summary>
    NONE = 0,
    OUT_OF_THE_YARD = 1,
    KNOCK_OUT = 2,
    FINAL_SQUARE = 3,
    SAFE_SQUARE = 4,
    NEAR_HOME = 5,
    FIRST_MOVABLE = 6,
}

/// <summary>The computer's move: the candidate's place in the movable list, the value, the rule.</summary>
public readonly record struct ComputerMoveChoice(int Candidate, int Value, ComputerRule Rule)
{
    public static readonly ComputerMoveChoice None = new(-1, 0, ComputerRule.NONE);

    public bool IsMove => Candidate >= 0;
}

/// <summary>
/// The computer player's choice of move, a fixed cascade with no memory and no randomness: the
/// first rule that finds a pair (token, value) decides. Pairs are visited token by token in list
/// order and, within a token, value by value. Every rule judges the plain sum of position index and
/// value, not the square the move reaches in the end: from the wrap square a move lands one square
/// further, and in quick mode a sum above 50 with the home column closed turns back onto the track.
/// So a token on the wrap square with a 1 "lands" on the yard's number, which matches any opponent
/// token in its yard, and in quick mode the final-square rule may pick a token that then carries on
/// past its own start. The choice is the same for the same board, which is what the tests pin.
/// </summary>
public static class ComputerMoveCascade
{
    /// <summary>Runs the cascade. <paramref name="tokensInPlay"/> holds the tokens of the seats in
    /// play (any order; <paramref name="seat"/>'s own are skipped).</summary>
    public static ComputerMoveChoice Choose(int seat, IReadOnlyList<ComputerCandidate> movable, IReadOnlyList<int> diceRow,
        IReadOnlyList<BoardToken> tokensInPlay)
    {
        Log.Info("Into CheckComputerTokenMovePosibilities");
        if (TryOutOfTheYard(movable, diceRow, out var choice)) return choice;
        if (TryKnockOut(seat, movable, tokensInPlay, out choice)) return choice;
        if (TryFinalSquare(movable, out choice)) return choice;
        if (TrySafeSquare(movable, out choice)) return choice;
        if (TryNearHome(movable, out choice)) return choice;
        return FirstMovable(movable);
    }

    /// <summary>1. A six in the row and a movable token in the yard: the first such token comes out.</summary>
    public static bool TryOutOfTheYard(IReadOnlyList<ComputerCandidate> movable, IReadOnlyList<int> diceRow, out ComputerMoveChoice choice)
    {
        Log.Info("===> Into CheckIsAnyTokenAtHome");
        choice = ComputerMoveChoice.None;
        for (var c = 0; c < movable.Count && Contains(diceRow, OfflineRollRules.SIX); c++)
        {
            if (movable[c].Position != BoardGeometry.START_POSITION) continue;
            choice = new ComputerMoveChoice(c, OfflineRollRules.SIX, ComputerRule.OUT_OF_THE_YARD);
            return true;
        }
        Log.Info("--> CheckIsAnyTokenAtHome = FALSE");
        return false;
    }

    /// <summary>2. The first pair whose sum's square holds a token of another seat in play. A safe
    /// square counts too: the move then stacks rather than knocks out.</summary>
    public static bool TryKnockOut(int seat, IReadOnlyList<ComputerCandidate> movable, IReadOnlyList<BoardToken> tokensInPlay,
        out ComputerMoveChoice choice)
    {
        Log.Info("===> Into CheckIsPosibleToKilAnyToken");
        for (var c = 0; c < movable.Count; c++)
        {
            var values = movable[c].Values;
            for (var i = 0; i < values.Count; i++)
            {
                var landing = BoardGeometry.GetGlobalPosition(seat, movable[c].Position + values[i]);
                if (!AnotherSeatStandsOn(seat, landing, tokensInPlay)) continue;
                choice = new ComputerMoveChoice(c, values[i], ComputerRule.KNOCK_OUT);
                return true;
            }
        }
        choice = ComputerMoveChoice.None;
        return false;
    }

    /// <summary>3. The first pair whose sum is the final square.</summary>
    public static bool TryFinalSquare(IReadOnlyList<ComputerCandidate> movable, out ComputerMoveChoice choice)
    {
        Log.Info("===> Into CheckIsPossibleToReachAnyTokenAtFinalPosition");
        return FirstPair(movable, static (position, sum) => sum == BoardGeometry.FINAL_POSITION, ComputerRule.FINAL_SQUARE, out choice);
    }

    /// <summary>4. The first pair whose sum is a safe square (the safe set reads the same in every
    /// seat's own numbering).</summary>
    public static bool TrySafeSquare(IReadOnlyList<ComputerCandidate> movable, out ComputerMoveChoice choice)
    {
        Log.Info("===> Into CheckIsPossibleToMoveAnyTokenAtSafePosition");
        return FirstPair(movable, static (position, sum) => BoardGeometry.IsSafeSquare(sum), ComputerRule.SAFE_SQUARE, out choice);
    }

    /// <summary>5. The first pair from above index 44 whose sum is past the track's last index.</summary>
    public static bool TryNearHome(IReadOnlyList<ComputerCandidate> movable, out ComputerMoveChoice choice)
    {
        Log.Info("==> Into CheckIsAnyTokenCanReachNearAtFinalPosition");
        return FirstPair(movable, static (position, sum) => position > NEAR_HOME_FROM && sum > BoardGeometry.LAST_TRACK_POSITION,
            ComputerRule.NEAR_HOME, out choice);
    }

    /// <summary>6. Otherwise the first movable token with the first value of its list.</summary>
    public static ComputerMoveChoice FirstMovable(IReadOnlyList<ComputerCandidate> movable)
    {
        Log.Info("===> Into MoveAnyRandomToken");
        if (movable.Count == 0 || movable[0].Values.Count == 0) return ComputerMoveChoice.None;
        return new ComputerMoveChoice(0, movable[0].Values[0], ComputerRule.FIRST_MOVABLE);
    }

    /// <summary>A token of the near-home rule stands above this index.</summary>
    public const int NEAR_HOME_FROM = 44;

    private static bool FirstPair(IReadOnlyList<ComputerCandidate> movable, Func<int, int, bool> test, ComputerRule rule,
        out ComputerMoveChoice choice)
    {
        for (var c = 0; c < movable.Count; c++)
        {
            var position = movable[c].Position;
            var values = movable[c].Values;
            for (var i = 0; i < values.Count; i++)
            {
                if (!test(position, position + values[i])) continue;
                choice = new ComputerMoveChoice(c, values[i], rule);
                return true;
            }
        }
        choice = ComputerMoveChoice.None;
        return false;
    }

    private static bool AnotherSeatStandsOn(int seat, int square, IReadOnlyList<BoardToken> tokensInPlay)
    {
        for (var t = 0; t < tokensInPlay.Count; t++)
            if (tokensInPlay[t].Seat != seat && tokensInPlay[t].Square == square) return true;
        return false;
    }

    private static bool Contains(IReadOnlyList<int> row, int value)
    {
        for (var i = 0; i < row.Count; i++)
            if (row[i] == value) return true;
        return false;
    }

}
