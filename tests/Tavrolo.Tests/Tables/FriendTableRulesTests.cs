using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Tables;

/// <summary>The friend table's slot rules, the start button's rule and the keypad, as tables of cases.</summary>
public sealed class FriendTableRulesTests
{
    private static string At(string userId, int slot) => Player(userId, userId.ToUpperInvariant(), ("index_id", slot.ToString()));

    private static string WithoutSlot(string userId) => Player(userId, userId);

    public static TheoryData<string, string, int> TableData => new()
    {
        // userdata, the user id in each slot ("-" free), faults
        { "[" + At("a", 0) + ",{}," + At("b", 2) + ",{}]", "a - b -", 0 },
        { "[{},{},{}," + At("d", 3) + "]", "- - - d", 0 },
        // An index that names no slot, or none at all (which would read as slot 0), seats nobody.
        { "[" + At("a", 0) + "," + At("b", 7) + "," + At("c", -1) + "]", "a - - -", 2 },
        { "[" + WithoutSlot("a") + "," + At("b", 1) + "]", "- b - -", 1 },
        // A slot already held, or a user already seated, keeps its first player.
        { "[" + At("a", 1) + "," + At("b", 1) + "]", "- a - -", 1 },
        { "[" + At("a", 0) + "," + At("a", 3) + "]", "a - - -", 1 },
        // A player without a user id is no player.
        { "[" + Player("", "Nobody", ("index_id", "2")) + "]", "- - - -", 1 },
        // Entries that are no objects, or empty ones, leave their slots free.
        { "[null,5,\"x\",{}]", "- - - -", 0 },
        { "[]", "- - - -", 0 },
    };

    [Theory]
    [MemberData(nameof(TableData))]
    public void A_tables_players_sit_only_at_free_slots_their_index_names(string userdata, string seated, int faultCount)
    {
        var faults = new List<string>();

        var table = FriendTableSlots.Read(JsonRead.ParseArray(userdata), 0, faults);

        Assert.Equal(seated, string.Join(" ", Enumerable.Range(0, 4).Select(s => table[s]?.userID ?? "-")));
        Assert.Equal(faultCount, faults.Count);
        Assert.Equal(seated.Split(' ').Count(u => u != "-"), table.FilledCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void No_slot_beyond_the_four_is_read_taken_or_freed(int slot)
    {
        var table = new FriendTableSlots();

        Assert.NotNull(table.Take(slot, RoomPlayers.Read(JsonRead.Parse(Player("a", "Ann")))));
        Assert.False(table.Free(slot));
        Assert.Null(table[slot]);
        Assert.Equal(0, table.FilledCount);
    }

    [Fact]
    public void A_freed_slot_takes_a_new_player_and_the_same_player_again_replaces_its_record()
    {
        var table = FriendTableSlots.Read(JsonRead.ParseArray("[" + At("a", 0) + "," + At("b", 1) + "]"), 0, new List<string>());

        Assert.Null(table.Take(1, RoomPlayers.Read(JsonRead.Parse(Player("b", "Bo again")))));
        Assert.Equal("Bo again", table[1]!.userName);
        Assert.True(table.Free(1));
        Assert.Equal(-1, table.SlotOf("b"));
        Assert.Null(table.Take(1, RoomPlayers.Read(JsonRead.Parse(Player("c", "Cy")))));
        Assert.Equal(1, table.SlotOf("c"));
        Assert.Equal(-1, table.SlotOf(""));
    }

    [Theory]
    // own slot, start slot, filled slots, start asked for -> shown, pressable
    [InlineData(0, 0, 1, false, true, false)]
    [InlineData(0, 0, 2, false, true, true)]
    [InlineData(0, 0, 4, false, true, true)]
    [InlineData(0, 0, 3, true, true, false)]
    [InlineData(2, 0, 2, false, false, true)]
    [InlineData(1, 1, 2, false, true, true)]
    [InlineData(1, -1, 0, false, false, false)]
    public void The_start_button_shows_for_the_start_slot_and_is_pressable_from_two_players_until_the_start_is_asked_for(
        int ownSlot, int startSlot, int filled, bool asked, bool shown, bool pressable)
    {
        Assert.Equal((shown, pressable), FriendTableSlots.StartButton(ownSlot, startSlot, filled, asked));
    }

    [Theory]
    [InlineData("12", MainMenuCanvas.BACK_KEY, "1")]
    [InlineData("", MainMenuCanvas.BACK_KEY, "")]
    [InlineData("12", MainMenuCanvas.CLEAR_KEY, "")]
    [InlineData("", 0, "0")]
    [InlineData("0", 7, "07")]
    [InlineData("99999", 1, "999991")]
    public void A_keypad_key_adds_its_digit_clears_or_takes_the_last_one_back(string code, int key, string after)
    {
        Assert.Equal(after, MainMenuCanvas.KeyedCode(code, key));
    }
}
