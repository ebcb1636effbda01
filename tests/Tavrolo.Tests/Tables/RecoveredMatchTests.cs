/*
 * Checks RecoveredMatch.Read, which turns the answer's JSON into values the board can use and adds
 * an entry to the caller's fault list for data it refuses. Tokens are accepted as a whole or left
 * null, while the turn, seconds, dice row and event number are each corrected on their own.
 * Nothing here needs a host.
 */
using Tavrolo.Platform.Json;

namespace Tavrolo.Tests.Tables;

/// <summary>A running match as the previous-room answer gives it, checked before anything is placed.</summary>
public sealed class RecoveredMatchTests
{
    private static RecoveredMatch Read(string data, int players, List<string> faults) => RecoveredMatch.Read(JsonRead.ParseObject(data), players, faults);

    /// <summary>
    /// Positions run from -2 to 56, four to a player, with one row for each player. A numeric
    /// string such as "12" is accepted, while 1.5 is refused.
    /// </summary>
    public static TheoryData<string, bool, int> TokenData => new()
    {
        // tokendata of a room of two, whether the tokens are placed, faults
        { "[[-1,-1,-1,-1],[0,12,-2,56]]", true, 0 },
        { "[[-1,-1,-1,-1],[0,12,-2,57]]", false, 1 },
        { "[[-1,-1,-1,-1],[0,12,-3,5]]", false, 1 },
        { "[[-1,-1,-1,-1],[0,12,5]]", false, 1 },
        { "[[-1,-1,-1,-1],[0,12,5,6,7]]", false, 1 },
        { "[[-1,-1,-1,-1]]", false, 1 },
        { "[[-1,-1,-1,-1],[0,1,2,3],[4,5,6,7]]", false, 1 },
        { "[[-1,-1,-1,-1],[0,1.5,2,3]]", false, 1 },
        { "[[-1,-1,-1,-1],[0,\"x\",2,3]]", false, 1 },
        { "[[-1,-1,-1,-1],{\"0\":1}]", false, 1 },
        { "[[-1,-1,-1,-1],[0,\"12\",2,3]]", true, 0 },
    };

    [Theory]
    [MemberData(nameof(TokenData))]
    public void Token_positions_are_taken_all_or_none_and_only_where_the_board_can_hold_them(string tokendata, bool placed, int faultCount)
    {
        var faults = new List<string>();

        var match = Read("{\"tokendata\":" + tokendata + ",\"current_turn_peerid\":1}", 2, faults);

        Assert.Equal(placed, match.Tokens != null);
        Assert.Equal(faultCount, faults.Count);
        if (placed) Assert.Equal(2, match.Tokens!.Length);
    }

    /// <summary>
    /// In the fourth case 31.5 seconds are cut to 20 without a fault, while 7 and 0 are dropped
    /// from the row with one fault each, giving 2. A turn outside the room, such as peer 2 of two
    /// players, becomes -1.
    /// </summary>
    [Theory]
    // turn peer, seconds left, dice row -> turn, seconds, row taken, faults
    [InlineData(1, "12", "[6,3]", 1, 12f, "6 3", 0)]
    [InlineData(2, "12", "[6,3]", -1, 12f, "6 3", 1)]
    [InlineData(-1, "12", "[]", -1, 12f, "", 1)]
    [InlineData(0, "31.5", "[7,0,4]", 0, 20f, "4", 2)]
    [InlineData(0, "-3", "[\"5\"]", 0, 0f, "5", 0)]
    [InlineData(0, "\"x\"", "[]", 0, 0f, "", 0)]
    public void The_turn_is_a_room_players_its_seconds_fit_one_turn_and_the_row_holds_dice_values_only(int turn, string seconds, string row,
        int takenTurn, float takenSeconds, string takenRow, int faultCount)
    {
        var faults = new List<string>();

        // Seconds and row are inserted as raw JSON, so a case can send quoted values.
        var match = Read("{\"tokendata\":[[-1,-1,-1,-1],[-1,-1,-1,-1]],\"current_turn_peerid\":" + turn + ",\"current_timer_time\":" + seconds
            + ",\"current_dice_value\":" + row + "}", 2, faults);

        Assert.Equal((takenTurn, takenSeconds, takenRow), (match.TurnPeer, match.SecondsLeft, string.Join(" ", match.DiceRow)));
        Assert.Equal(faultCount, faults.Count);
    }

    [Fact]
    public void The_event_number_the_power_ups_left_the_roll_due_and_the_servers_play_come_as_sent_a_negative_number_as_0()
    {
        var faults = new List<string>();

        var match = Read("{\"tokendata\":[[-1,-1,-1,-1]],\"current_turn_peerid\":0,\"event_id\":-4,\"remain_booster_dicecount\":2,"
            + "\"is_roll_dice\":true,\"is_automove\":true}", 1, faults);

        Assert.Equal((0, 2, true, true), (match.EventId, match.PowerUpsLeft, match.IsRollDue, match.IsAutoMove));
        // The single fault is for event_id -4, which becomes 0; the one token row matches the one
        // player and adds none.
        Assert.Single(faults);
    }
}
