/*
 * Checks the seating rules that a match is set up by: seats, colours, names, partners, remove
 * buttons and whether team-up applies. Each case calls BoardSeating or OfflineSeatingRules
 * directly with plain values, so no board is built and no frames are run.
 */
namespace Tavrolo.Tests.OfflineMatch;

public class SeatingRulesTests
{
    /// <summary>
    /// Two players take seats 0 and 2, facing each other, while larger matches fill the seats in
    /// order.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    public void Seats_by_size(int size, int[] seats)
    {
        var got = new List<int>();
        for (var p = 0; p < size; p++) got.Add(BoardSeating.SeatOf(size, p));
        Assert.Equal(seats, got);
    }

    /// <summary>
    /// The rows follow (board + seat) modulo 4: board colour 3 and seat 2 give 5, which wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 1)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 1)]
    public void Colour_of_a_seat_steps_round_from_the_users_colour(int board, int seat, int colour) =>
        Assert.Equal(colour, BoardSeating.ColourIndexOf(board, seat));

    /// <summary>
    /// Team names alternate with the index, so 0 and 2 share Team A; numbered names are the index
    /// plus one.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Player 1")]
    [InlineData(1, false, "Player 2")]
    [InlineData(0, true, "Team A")]
    [InlineData(1, true, "Team B")]
    [InlineData(2, true, "Team A")]
    [InlineData(3, true, "Team B")]
    public void Names_in_a_match_between_people(int index, bool teamUp, string name) =>
        Assert.Equal(name, OfflineSeatingRules.LocalPlayerName(index, teamUp));

    [Fact]
    public void Computer_names_count_from_the_set_up_index()
    {
        // The index is used as it stands, unlike LocalPlayerName, which adds one.
        Assert.Equal("Computer 1", OfflineSeatingRules.ComputerName(1));
    }

    [Theory]
    [InlineData(true, 3, false, true)]
    [InlineData(true, 4, false, true)]
    [InlineData(true, 2, false, false)]
    [InlineData(true, 4, true, false)]
    [InlineData(false, 4, false, false)]
    public void Remove_buttons_in_matches_of_three_or_four_people_without_teams(bool local, int size, bool teamUp, bool shown) =>
        Assert.Equal(shown, OfflineSeatingRules.ShowsRemoveButtons(local, size, teamUp));

    /// <summary>
    /// The partner is two seats on, wrapping at four, so the relation works both ways: 1 gives 3
    /// and 3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Partners_sit_opposite(int seat, int partner) => Assert.Equal(partner, OfflineSeatingRules.PartnerOf(seat));

    [Theory]
    [InlineData(true, true, 4, true)]
    [InlineData(true, true, 3, false)]
    [InlineData(true, false, 4, false)]
    public void Team_up_needs_four_people(bool chosen, bool local, int size, bool inEffect) =>
        Assert.Equal(inEffect, OfflineSeatingRules.IsTeamUpInEffect(chosen, local, size));
}
