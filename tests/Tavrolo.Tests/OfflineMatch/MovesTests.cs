/*
 * Drives moves through OfflineMatchDriver and checks where tokens end up, how they are drawn and
 * who may roll next. A test places tokens directly, scripts a roll, then runs the fake clock long
 * enough for the walk; checked too early, a token is still on its way. Positions are counted per
 * seat: -1 is the token's initial place, -2 the wrap square of quick mode, 56 home. On the shared
 * track, index i of seat s is square (i + 13 * s) % 52, which is how tokens of different seats
 * meet.
 */
using System.Numerics;

namespace Tavrolo.Tests.OfflineMatch;

/// <summary>Moves on the real board: walks, the quick-mode detour, stacks, knock-outs and home.</summary>
[Collection("FrameLoop")]
public class MovesTests
{
    /// <summary>
    /// Root carries the walk over the board, while the token's own transform holds its offset and
    /// scale within a square, so the two are checked separately.
    /// </summary>
    private static Vector3 RootOf(int seat, int token) => OfflineMatchDriver.Seat(seat).myTokens[token].Root.transform.localPosition;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Three_tokens_of_one_seat_on_a_square_shrink_and_spread_on_their_own_layers()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        // Token 2 goes from 7 to 10. It has to be tapped because the tokens on 10 could use the 3
        // as well.
        OfflineMatchDriver.PlaceAll(0, 10, 10, 7, -1);
        d.Roll(3);
        d.Host.RunFor(0.6f);
        d.TapToken(0, 2);
        d.Host.RunFor(1.2f);
        var tokens = OfflineMatchDriver.Seat(0).myTokens;
        var xs = new[] { -0.06f, 0f, 0.06f };
        for (var i = 0; i < 3; i++)
        {
            Assert.True(tokens[i].isTokenTogetherOnSameSquare);
            // The scale is 1 - n/13 for n tokens on the square: about 0.769 for three, and 0.846
            // for the two left later.
            Assert.Equal(1f - 3f / 13f, tokens[i].transform.localScale.X, 4);
            Assert.Equal(xs[i], tokens[i].transform.localPosition.X, 4);
            Assert.Equal("TSL_" + (i + 1), tokens[i].location!.sortingLayerName);
            Assert.Equal("TSL_" + (i + 1), tokens[i].playerHolderBlack32!.sortingLayerName);
        }
        // A stacked token that moves on stands alone, and the two it left are laid out anew.
        d.Host.RunFor(1f);
        d.Roll(3);           // seat 2: nothing to move
        d.Host.RunFor(1.3f);
        d.Roll(2);           // all three on one square: the first moves by itself
        d.Host.RunFor(1.6f);
        Assert.Equal(12, OfflineMatchDriver.Position(0, 0));
        Assert.False(tokens[0].isTokenTogetherOnSameSquare);
        Assert.Equal(1f, tokens[0].transform.localScale.X);
        Assert.Equal("TSL_9", tokens[0].location!.sortingLayerName);
        Assert.Equal("Default", tokens[0].playerHolderBlack32!.sortingLayerName);
        Assert.Equal(1f - 2f / 13f, tokens[1].transform.localScale.X, 4);
        // Two tokens have a layout of their own that starts at -0.05; they don't keep their places
        // from the three-token one.
        Assert.Equal(-0.05f, tokens[1].transform.localPosition.X, 4);
    }

    [Fact]
    public void Landing_on_two_opponent_tokens_sends_both_home_and_the_mover_rolls_once_more_with_its_row()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        OfflineMatchDriver.Place(0, 0, 17);
        OfflineMatchDriver.Place(1, 0, 7);   // seat 1's index 7 is square 20
        OfflineMatchDriver.Place(1, 2, 7);
        d.Roll(6);
        d.Host.RunFor(0.6f);
        d.Roll(3);
        d.Host.RunFor(0.6f);
        d.TapToken(0, 0);                    // ways 6 and 3: the value choice opens
        Assert.True(d.IsValueChoiceOpen);
        d.TapValue(3);
        Assert.False(d.IsValueChoiceOpen);
        d.Host.RunFor(1.2f);                 // lift and three steps
        Assert.Equal(20, OfflineMatchDriver.Position(0, 0));
        Assert.Equal(-1, OfflineMatchDriver.Position(1, 0));
        Assert.Equal(-1, OfflineMatchDriver.Position(1, 2));
        Assert.Equal(-1, OfflineMatchDriver.Seat(0).last2DiceValueArray[0]);
        Assert.Equal(-1, OfflineMatchDriver.SeatReadyToRoll()); // not before the walks end
        d.Host.RunFor(1.2f);
        Assert.Equal(0, OfflineMatchDriver.SeatReadyToRoll());
        // Only the 3 was spent, so the 6 is still in the row when the extra roll is offered.
        Assert.Equal(new[] { 6 }, OfflineMatchDriver.Row(0));
        AssertNear(OfflineMatchDriver.Seat(1).myTokenInitialPosition[0], RootOf(1, 0));
        AssertNear(OfflineMatchDriver.Seat(1).myTokenInitialPosition[2], RootOf(1, 2));
    }

    [Fact]
    public void Two_walks_of_different_lengths_give_one_extra_roll_after_the_last()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, teamUp: true);
        OfflineMatchDriver.Place(0, 0, 17);
        OfflineMatchDriver.Place(1, 0, 7);   // square 20: seats 1 and 3 are partners and share it
        // (33 + 39) % 52 is 20 too, so one landing knocks out both partners.
        OfflineMatchDriver.Place(3, 0, 33);
        d.Roll(3);
        d.Host.RunFor(1.3f);                 // landed: a 7-step and a 33-step walk begin
        Assert.Equal(-1, OfflineMatchDriver.Position(1, 0));
        Assert.Equal(-1, OfflineMatchDriver.Position(3, 0));
        d.Host.RunFor(1.1f);                 // the short walk and half a second are over
        // The 7-step walk is done but the 33-step one is not. If each walk gave the roll at its
        // own end, seat 0 would be ready here already.
        Assert.Equal(-1, OfflineMatchDriver.SeatReadyToRoll());
        d.Host.RunFor(1.3f);
        Assert.Equal(0, OfflineMatchDriver.SeatReadyToRoll());
    }

    [Fact]
    public void A_knocked_out_token_at_ten_walks_back_over_points_ten_to_one_then_jumps_home()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        OfflineMatchDriver.Place(0, 0, 20);
        OfflineMatchDriver.Place(1, 1, 10);  // square 23
        d.Roll(3);
        d.Host.RunFor(1.2f);
        Assert.Equal(-1, OfflineMatchDriver.Position(1, 1));
        var path = OfflineMatchDriver.Seat(1).myLocalPath;
        var next = 10;
        // The value of next drops only when the root is seen on that point, one frame at a time,
        // so it reaches 0 only if points 10 to 1 were passed in that order. A skipped point keeps
        // next above 0 until the 120 frames run out, and the assertion after the loop fails.
        for (var frame = 0; frame < 120 && next >= 1; frame++)
        {
            if (Vector3.Distance(path[next], RootOf(1, 1)) < 1e-3f) next--;
            d.Host.RunFrames(1);
        }
        Assert.Equal(0, next);
        d.Host.RunFor(0.3f);
        AssertNear(OfflineMatchDriver.Seat(1).myTokenInitialPosition[1], RootOf(1, 1));
    }

    [Fact]
    public void Landing_on_a_safe_square_held_by_an_opponent_stacks_both_and_the_turn_passes()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        OfflineMatchDriver.Place(0, 0, 18);
        OfflineMatchDriver.Place(1, 0, 8);   // square 21, safe
        d.Roll(3);
        d.Host.RunFor(1.2f);
        // The unchanged index shows that nobody was knocked out, so no extra roll is due and seat
        // 1 follows after the pause.
        Assert.Equal(8, OfflineMatchDriver.Position(1, 0));
        var mine = OfflineMatchDriver.Seat(0).myTokens[0];
        var theirs = OfflineMatchDriver.Seat(1).myTokens[0];
        Assert.True(mine.isTokenTogetherOnSameSquare && theirs.isTokenTogetherOnSameSquare);
        Assert.Equal(1f - 2f / 13f, mine.transform.localScale.X, 4);
        d.Host.RunFor(0.6f);
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
    }

    /// <summary>
    /// From 48 the steps are 49, 50, wrap square: three. From 47 they are 48, 49, 50, wrap square,
    /// 0: five. The wrap square takes one step of its own between 50 and 0.
    /// </summary>
    [Theory]
    // from, roll, walked-to positions at the end
    [InlineData(48, 3, -2)]
    [InlineData(47, 5, 0)]
    public void Quick_mode_with_a_closed_column_goes_round_past_the_start(int from, int roll, int end)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2, quick: true);
        OfflineMatchDriver.Place(0, 0, from);
        d.Roll(roll);
        // The wait grows by 0.2 s per step: 1.4 s for a 3, 1.8 s for a 5.
        d.Host.RunFor(0.5f + 0.2f * roll + 0.3f);
        Assert.Equal(end, OfflineMatchDriver.Position(0, 0));
        // -2 is no index into myLocalPath, so the wrap square's point comes from its own member.
        var expected = end == -2 ? OfflineMatchDriver.Seat(0).WrapSquarePoint : OfflineMatchDriver.Seat(0).myLocalPath[end];
        AssertNear(expected, RootOf(0, 0));
    }

    [Fact]
    public void From_the_wrap_square_a_four_lands_on_index_three()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2, quick: true);
        OfflineMatchDriver.Place(0, 0, -2);
        // The steps are 0, 1, 2, 3; plain addition to -2 would give 2.
        d.Roll(4);
        d.Host.RunFor(1.6f);
        Assert.Equal(3, OfflineMatchDriver.Position(0, 0));
        AssertNear(OfflineMatchDriver.Seat(0).myLocalPath[3], RootOf(0, 0));
    }

    [Fact]
    public void A_token_home_gives_another_roll_and_forgets_the_older_roll()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        OfflineMatchDriver.Place(0, 0, 53);
        d.Roll(3);
        d.Host.RunFor(1.3f);
        Assert.Equal(56, OfflineMatchDriver.Position(0, 0));
        // Reaching home earns the same seat a roll, though it threw no 6 and knocked nobody out.
        Assert.Equal(0, OfflineMatchDriver.SeatReadyToRoll());
        Assert.Equal(new[] { -1, 3 }, OfflineMatchDriver.Seat(0).last2DiceValueArray);
    }

    [Theory]
    [InlineData(35, 1f)]    // board x 2.1: the buttons open to the left of the pointer
    [InlineData(9, 0f)]     // board x -2.1: to the right
    [InlineData(20, 0.5f)]  // the middle: centred
    public void The_value_choice_opens_towards_the_middle_near_an_edge(int position, float pivotX)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        OfflineMatchDriver.Place(0, 0, position);
        d.Roll(6);
        d.Host.RunFor(0.6f);
        d.Roll(3);
        d.Host.RunFor(0.6f);
        d.TapToken(0, 0);
        Assert.True(d.IsValueChoiceOpen);
        var buttons = OfflineMatchDriver.Gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOfflineGamePlay!;
        Assert.Equal(pivotX, buttons.rect.pivot.X);
        // Child 0 is not a value button, so the values start at index 1, in the order rolled, and
        // two values make three children.
        Assert.Equal(new[] { "6", "3" }, new[] { buttons.GetChild(1).name, buttons.GetChild(2).name });
        Assert.Equal(3, buttons.childCount);
    }
}
