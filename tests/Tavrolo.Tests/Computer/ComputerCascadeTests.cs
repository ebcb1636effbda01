namespace Tavrolo.Tests.Computer;

/// <summary>
/// The computer's cascade as one table. Each row is a board: the computer's seat, its movable
/// tokens in list order ("position:value/value ..."), the dice row, the other tokens in play
/// ("seat:position ..."), and whether the match is in quick mode with the home column closed.
/// The row expects the chosen token (its place in the list), the value, the rule that decided, and
/// the position index the move then ends on by the match's own target rule, which is where the
/// quirks show: the rules judge the plain sum, the move goes elsewhere.
/// </summary>
public class ComputerCascadeTests
{
    public static TheoryData<string, int, string, string, string, bool, int, int, ComputerRule, int> Cascade => new()
    {
        // name, seat, movable, dice row, others, quick, chosen, value, rule, ends on
        { "a six brings the yard token out whatever a 4 could do", 0, "10:6/4 -1:6", "6,4", "1:1", false, 1, 6, ComputerRule.OUT_OF_THE_YARD, 0 },
        { "the first yard token in list order comes out", 0, "-1:6 -1:6 30:6", "6", "", false, 0, 6, ComputerRule.OUT_OF_THE_YARD, 0 },
        { "the token at 20 knocks out the opponent on own index 24", 0, "5:4 20:4", "4", "1:11", false, 1, 4, ComputerRule.KNOCK_OUT, 24 },
        { "an opponent on the safe square of own index 8 counts as a knock-out", 0, "5:3 20:3", "3", "1:47", false, 0, 3, ComputerRule.KNOCK_OUT, 8 },
        { "a knock-out comes before reaching the final square", 0, "54:2 20:2", "2", "1:9", false, 1, 2, ComputerRule.KNOCK_OUT, 22 },
        { "the seat's own tokens are never knocked out", 0, "5:4 20:4", "4", "0:24 0:9", false, 0, 4, ComputerRule.FIRST_MOVABLE, 9 },
        { "an opponent in its yard is never a landing square from the track", 0, "5:1 30:1", "1", "1:-1", false, 0, 1, ComputerRule.FIRST_MOVABLE, 6 },
        { "another seat's squares are its own numbering", 2, "5:4 20:4", "4", "0:50", false, 1, 4, ComputerRule.KNOCK_OUT, 24 },
        { "the token at 54 reaches the final square with a 2", 0, "54:2 30:2", "2", "1:1", false, 0, 2, ComputerRule.FINAL_SQUARE, 56 },
        { "with nothing to knock out the token at 5 moves to the safe square 8", 0, "5:3 20:3", "3", "1:1", false, 0, 3, ComputerRule.SAFE_SQUARE, 8 },
        { "within one token a later value wins by a higher rule", 0, "42:3/5", "3,5", "", false, 0, 5, ComputerRule.SAFE_SQUARE, 47 },
        { "a token above 44 goes into the home column", 0, "20:5 46:5", "5", "", false, 1, 5, ComputerRule.NEAR_HOME, 51 },
        { "a token at 44 is not near home", 0, "44:6 10:6", "6", "", false, 0, 6, ComputerRule.FIRST_MOVABLE, 50 },
        { "no rule applies: the token listed first moves", 0, "45:1 14:1", "1", "1:1", false, 0, 1, ComputerRule.FIRST_MOVABLE, 46 },
        // The quirks: the sum, not the square reached.
        { "wrap square with a 1: the sum -1 matches an opponent in its yard", 0, "-2:1 30:1", "1", "1:-1", true, 0, 1, ComputerRule.KNOCK_OUT, 0 },
        { "wrap square with a 1 and no opponent in a yard: nothing special", 0, "-2:1 30:1", "1", "1:5", true, 0, 1, ComputerRule.FIRST_MOVABLE, 0 },
        { "wrap square with a 2: the sum 0 is safe, the move lands on 1", 0, "30:2 -2:2", "2", "1:5", true, 1, 2, ComputerRule.SAFE_SQUARE, 1 },
        { "quick mode: the final-square rule sends a token past its start", 0, "10:6 50:6", "6", "1:1", true, 1, 6, ComputerRule.FINAL_SQUARE, 4 },
        { "quick mode: near home from 48 with a 3 stops on the wrap square", 0, "11:3 48:3", "3", "", true, 1, 3, ComputerRule.NEAR_HOME, -2 },
        { "quick mode: near home from 47 with a 5 goes on to the start square", 0, "11:5 47:5", "5", "", true, 1, 5, ComputerRule.NEAR_HOME, 0 },
    };

    [Theory]
    [MemberData(nameof(Cascade))]
    public void The_first_rule_that_finds_a_pair_decides(string name, int seat, string movable, string diceRow, string others,
        bool quickHomeClosed, int chosen, int value, ComputerRule rule, int endsOn)
    {
        var candidates = Candidates(movable);
        var choice = ComputerMoveCascade.Choose(seat, candidates, Ints(diceRow), Tokens(seat, movable, others));

        Assert.True(choice == new ComputerMoveChoice(chosen, value, rule), $"{name}: got {choice}");
        var target = BoardMoveRules.TargetOf(candidates[chosen].Position, value, quickHomeClosed ? BoardMode.QUICK : BoardMode.CLASSIC, homeColumnOpen: !quickHomeClosed);
        Assert.Equal(endsOn, target);
    }

    [Fact]
    public void Nothing_movable_is_no_move()
    {
        var choice = ComputerMoveCascade.Choose(0, Array.Empty<ComputerCandidate>(), new[] { 3 }, Array.Empty<BoardToken>());
        Assert.False(choice.IsMove);
    }

    // ---- the table's notation ----

    private static List<ComputerCandidate> Candidates(string movable)
    {
        var list = new List<ComputerCandidate>();
        foreach (var part in Parts(movable))
        {
            var (position, values) = (part.Split(':')[0], part.Split(':')[1]);
            list.Add(new ComputerCandidate(int.Parse(position), Ints(values.Replace('/', ','))));
        }
        return list;
    }

    /// <summary>The tokens in play: the movable ones (seat's ids 0..) and the others as given.</summary>
    private static List<BoardToken> Tokens(int seat, string movable, string others)
    {
        var tokens = new List<BoardToken>();
        var id = 0;
        foreach (var c in Candidates(movable)) tokens.Add(new BoardToken(seat, id++, c.Position));
        var ids = new int[BoardGeometry.SEAT_COUNT];
        foreach (var part in Parts(others))
        {
            var s = int.Parse(part.Split(':')[0]);
            var token = s == seat ? id++ : ids[s]++;
            tokens.Add(new BoardToken(s, token, int.Parse(part.Split(':')[1])));
        }
        return tokens;
    }

    private static string[] Parts(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static int[] Ints(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
}
