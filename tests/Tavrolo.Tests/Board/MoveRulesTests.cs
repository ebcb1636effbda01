/*
 * Checks the arithmetic of BoardMoveRules on plain numbers, with no scene or match running. A
 * position is a seat's own index: -1 is the yard, -2 the wrap square, 0 the start square and 56
 * the final square. Tables cover whether a value can be used, where the move ends, which squares
 * are visited and the way back after a knock-out. One test runs the walk and the target rule over
 * the same inputs, because both must end on the same square. The collecting methods fill lists
 * owned by the caller, so the tests create them and read them after the call.
 */
namespace Tavrolo.Tests.Board;

public class MoveRulesTests
{
    /// <summary>
    /// From the track a value is usable while the sum stays at or below 56, so 50 + 6 passes and 51
    /// + 6 = 57 does not. The yard lets a token go only on a 6.
    /// </summary>
    [Theory]
    [InlineData(-1, 6, true)]
    [InlineData(-1, 5, false)]
    [InlineData(-2, 1, true)]   // the wrap square can always move
    [InlineData(-2, 6, true)]
    [InlineData(50, 6, true)]   // 56: exactly the final square
    [InlineData(51, 6, false)]  // past the final square
    [InlineData(53, 3, true)]
    [InlineData(53, 4, false)]
    [InlineData(56, 1, false)]  // home: never moves again
    public void Movable_with_a_value(int position, int value, bool movable) =>
        Assert.Equal(movable, BoardMoveRules.CanMoveWith(position, value));

    /// <summary>
    /// Duplicates in the dice row stay in a token's ways. With the row 6,6,2 the token at 10 gets
    /// "6,6,2", the yard tokens only the two sixes, and the token at 54 only the 2, since 54 + 6
    /// would pass 56.
    /// </summary>
    public static TheoryData<int[], int[], int[], string[]> MovableCases => new()
    {
        // positions, dice row, movable ids, ways per token ("," separated values)
        { new[] { -1, -1, -1, -1 }, new[] { 6, 2 }, new[] { 0, 1, 2, 3 }, new[] { "6", "6", "6", "6" } },
        { new[] { -1, 10, -1, 54 }, new[] { 6, 6, 2 }, new[] { 0, 1, 2, 3 }, new[] { "6,6", "6,6,2", "6,6", "2" } },
        { new[] { -1, -1, -1, -1 }, new[] { 3 }, new int[0], new[] { "", "", "", "" } },
        { new[] { 56, 55, -1, 56 }, new[] { 2 }, new int[0], new[] { "", "", "", "" } },
        { new[] { 56, 55, -1, -2 }, new[] { 1 }, new[] { 1, 3 }, new[] { "", "1", "", "1" } },
    };

    [Theory]
    [MemberData(nameof(MovableCases))]
    public void Movable_tokens_and_their_ways_follow_the_dice_row(int[] positions, int[] row, int[] movable, string[] ways)
    {
        // One list per token, indexed by token id; a token that cannot move leaves its list empty.
        var waysByToken = new[] { new List<int>(), new List<int>(), new List<int>(), new List<int>() };
        var ids = new List<int>();
        BoardMoveRules.CollectMovable(positions, row, waysByToken, ids);
        Assert.Equal(movable, ids);
        // Joining the values compares their order and their repeats as well as which values are
        // present.
        for (var t = 0; t < 4; t++) Assert.Equal(ways[t], string.Join(",", waysByToken[t]));
    }

    /// <summary>
    /// The rule sees only the positions of the movable tokens. When they are all equal the choice
    /// makes no difference, so the first one is moved without asking; two different positions need
    /// the player.
    /// </summary>
    [Theory]
    [InlineData(new int[0], MovableOutcome.PassTheTurn)]
    [InlineData(new[] { 12 }, MovableOutcome.TreatFirstAsTapped)]
    [InlineData(new[] { -1, -1, -1 }, MovableOutcome.TreatFirstAsTapped)]  // all in the yard
    [InlineData(new[] { 20, 20 }, MovableOutcome.TreatFirstAsTapped)]      // a stack of one seat
    [InlineData(new[] { -1, 20 }, MovableOutcome.WaitForChoice)]
    public void Outcome_of_the_movable_check(int[] movablePositions, MovableOutcome outcome) =>
        Assert.Equal(outcome, BoardMoveRules.OutcomeOf(movablePositions));

    /// <summary>
    /// Repeats of one value are no choice, so 6,6 is used directly. With 6,3 the player must
    /// choose, yet the out value is still set to the first way, 6; with no ways it is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, TapOutcome.UseValue, 4)]
    [InlineData(new[] { 6, 6 }, TapOutcome.UseValue, 6)]
    [InlineData(new[] { 6, 3 }, TapOutcome.ChooseValue, 6)]
    [InlineData(new int[0], TapOutcome.NothingToMove, 0)]
    public void Outcome_of_a_tap(int[] ways, TapOutcome outcome, int value)
    {
        Assert.Equal(outcome, BoardMoveRules.OutcomeOfTap(ways, out var v));
        Assert.Equal(value, v);
    }

    [Fact]
    public void Distinct_values_keep_first_occurrence_order()
    {
        var distinct = new List<int>();
        BoardMoveRules.DistinctValues(new[] { 6, 2, 6, 5, 2 }, distinct);
        Assert.Equal(new[] { 6, 2, 5 }, distinct);
    }

    /// <summary>
    /// With the column closed in quick mode the wrap square takes the place of index 51 and the
    /// start square follows it, so a sum above 51 loses 52: 47 + 5 = 52 ends on 0 and 50 + 6 = 56
    /// on 4. Leaving the wrap square costs one step to reach 0, so a 4 ends on 3.
    /// </summary>
    [Theory]
    // position, value, quick mode, home column open, target
    [InlineData(-1, 6, false, true, 0)]
    [InlineData(-2, 4, true, false, 3)]     // from the wrap square, one square further on
    [InlineData(10, 5, false, true, 15)]
    [InlineData(53, 3, false, true, 56)]
    [InlineData(48, 3, true, false, -2)]    // exactly 51 stops on the wrap square
    [InlineData(47, 5, true, false, 0)]     // further: round past the own start square
    [InlineData(50, 6, true, false, 4)]
    [InlineData(48, 3, true, true, 51)]     // quick mode with the column opened
    [InlineData(48, 3, false, false, 51)]   // classic mode never detours
    public void Target_of_a_move(int position, int value, bool quick, bool open, int target) =>
        Assert.Equal(target, BoardMoveRules.TargetOf(position, value, quick ? BoardMode.QUICK : BoardMode.CLASSIC, open));

    /// <summary>
    /// A six out of the yard is a single step onto 0, so the visited count can be smaller than the
    /// steps. The last row asks for three steps from 55 and gets only 56.
    /// </summary>
    [Theory]
    // from, steps, quick mode with the column closed, visited
    [InlineData(48, 3, true, new[] { 49, 50, -2 })]
    [InlineData(47, 5, true, new[] { 48, 49, 50, -2, 0 })]
    [InlineData(-2, 4, true, new[] { 0, 1, 2, 3 })]
    [InlineData(-1, 6, false, new[] { 0 })]              // out of the yard: one step only
    [InlineData(53, 3, false, new[] { 54, 55, 56 })]
    [InlineData(48, 3, false, new[] { 49, 50, 51 })]
    [InlineData(55, 3, false, new[] { 56 })]             // steps past the final square are skipped
    public void Walk_visits_one_index_per_step(int from, int steps, bool quickClosed, int[] visited)
    {
        var list = new List<int>();
        BoardMoveRules.Walk(from, steps, quickClosed ? BoardMode.QUICK : BoardMode.CLASSIC, homeColumnOpen: !quickClosed, list);
        Assert.Equal(visited, list);
    }

    /// <summary>
    /// Compares Walk with TargetOf for each usable pair of position and value, in classic mode with
    /// the column open and in quick mode with it closed. A change to one method that the other does
    /// not follow fails here.
    /// </summary>
    [Fact]
    public void Walks_end_on_the_target()
    {
        var list = new List<int>();
        // Stops at 55 because a token on 56 can never move.
        for (var from = -2; from <= 55; from++)
            for (var v = 1; v <= 6; v++)
                foreach (var quickClosed in new[] { false, true })
                {
                    // Pairs that cannot be played have no target to compare, such as 53 with a 4
                    // or the yard with anything but a 6.
                    if (!BoardMoveRules.CanMoveWith(from, v)) continue;
                    // A closed home column holds no token.
                    if (quickClosed && from > BoardGeometry.LAST_TRACK_POSITION) continue;
                    BoardMoveRules.Walk(from, v, quickClosed ? BoardMode.QUICK : BoardMode.CLASSIC, homeColumnOpen: !quickClosed, list);
                    var target = BoardMoveRules.TargetOf(from, v, quickClosed ? BoardMode.QUICK : BoardMode.CLASSIC, homeColumnOpen: !quickClosed);
                    // The message names the inputs, because a failure inside three nested loops
                    // would otherwise not tell which case broke.
                    Assert.True(list[^1] == target, $"from {from} with {v} (quick closed {quickClosed}) walks to {list[^1]}, target {target}");
                }
    }

    /// <summary>
    /// The wrap square's -2 cannot be counted down from, so the walk back starts at 50, the index
    /// before it on the path.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(-2, 50)]
    public void Knocked_out_token_walks_back_from_its_index(int position, int start) =>
        Assert.Equal(start, BoardMoveRules.KnockOutWalkStart(position));

    /// <summary>
    /// The count includes both ends: from 10 down to 1 is 10 squares, from 50 down to 0 is 51.
    /// </summary>
    [Theory]
    // position, last index of the board, first and last index visited, count
    [InlineData(10, BoardMoveRules.OFFLINE_WALK_BACK_LAST_INDEX, 10, 1, 10)]
    [InlineData(10, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, 10, 0, 11)]
    [InlineData(-2, BoardMoveRules.OFFLINE_WALK_BACK_LAST_INDEX, 50, 1, 50)]
    [InlineData(-2, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, 50, 0, 51)]
    [InlineData(30, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, 30, 0, 31)]
    public void A_knocked_out_token_walks_back_down_its_path_to_the_boards_last_index(int position, int lastIndex, int first, int last, int count)
    {
        var visited = new List<int>();
        BoardMoveRules.WalkBack(position, lastIndex, visited);
        Assert.Equal(count, visited.Count);
        Assert.Equal(first, visited[0]);
        Assert.Equal(last, visited[^1]);
        // Together with the first index, the last index and the count, a constant step of -1 fixes
        // the whole list.
        for (var i = 1; i < visited.Count; i++) Assert.Equal(visited[i - 1] - 1, visited[i]);
    }

    [Fact]
    public void A_token_on_its_start_square_walks_back_nowhere_offline_and_onto_it_online()
    {
        var visited = new List<int>();
        // The offline walk back ends at index 1, so a token on 0 is already past it and nothing is
        // visited.
        BoardMoveRules.WalkBack(0, BoardMoveRules.OFFLINE_WALK_BACK_LAST_INDEX, visited);
        Assert.Empty(visited);
        BoardMoveRules.WalkBack(0, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, visited);
        Assert.Equal(new[] { 0 }, visited);
    }
}
