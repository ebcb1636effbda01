/*
 * Checks the room's calculations by calling them directly with plain values or parsed JSON, with
 * no host, socket or frame loop. The player tests build their JSON with RoomSteps.Player and read
 * it through RoomPlayers.Read, and the roster tests work on lists of the records this gives. A
 * player's place in that list is its peer number, which the seat and colour rules then turn into a
 * place on the board.
 */
using Tavrolo.Platform.Json;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>The room's pure rules: the player record, the list by peer, the prize, the fee, the start fee and the seat colours.</summary>
public sealed class RoomRulesTests
{
    [Fact]
    public void A_player_object_reads_in_full_with_its_name_decoded_and_numbers_as_text()
    {
        // The extras replace defaults of Player, and their types are mixed on purpose: the coins
        // come as a bare number and must read as text, the avatar comes as the text "5" and must
        // read as a number. The other expected values, such as 9 games and 4 wins, are the
        // defaults.
        var p = RoomPlayers.Read(JsonRead.Parse(Player("u-9", "Ana%20Mar%C3%ADa",
            ("user_coin", "12500"), ("player_status", "2"), ("user_dp_id", "\"5\""), ("is_anytoken_killed", "true"), ("login_type", "\"Google\""))));

        Assert.Equal(("u-9", "Ana María", "12500", "9", "4", "3", "1", "2", "Google", "1.0"),
            (p.userID, p.userName, p.userCoin, p.totalGamePlay, p.winGames, p.twoPlayerWins, p.fourPlayerWins, p.userLevel, p.loginType, p.appVersion));
        Assert.Equal((GamePlayManager.PlayerStatus.WIN, 5, true), (p.playerStatus, p.userDpIndex, p.isAllowTokenToEnterIntoHomePath));
    }

    [Theory]
    [InlineData("{\"user_id\":\"u-1\"}", "", 0, false)]
    [InlineData("{\"user_id\":\"u-1\",\"user_name\":\"100%\",\"user_dp_id\":null,\"is_anytoken_killed\":\"false\"}", "100%", 0, false)]
    [InlineData("{\"user_id\":\"u-1\",\"user_name\":\"%F0%9F%8E%B2%20Dice\"}", "\U0001F3B2 Dice", 0, false)]
    public void Missing_or_odd_keys_read_as_empty_text_0_or_false_and_a_broken_escape_stays_as_sent(string json, string name, int avatar, bool killed)
    {
        // In "100%" no two hex digits follow the percent sign, so the name is kept unchanged. The
        // four escapes F0 9F 8E B2 are the UTF-8 bytes of one character and have to be decoded
        // together.
        var p = RoomPlayers.Read(JsonRead.Parse(json));

        Assert.Equal((name, avatar, killed, "", GamePlayManager.PlayerStatus.PLAYING), (p.userName, p.userDpIndex, p.isAllowTokenToEnterIntoHomePath, p.userCoin, p.playerStatus));
    }

    [Fact]
    public void A_repeated_user_id_counts_once_so_the_peers_stay_those_of_the_first_occurrences()
    {
        var players = new List<RoomPlayers>();
        var added = new List<int>();
        RoomRoster.AppendNewPlayers(players, JsonRead.ParseArray("[" + Player("a", "A") + "," + Player("b", "B") + "," + Player("a", "Again") + "]"), added);
        Assert.Equal(new[] { 0, 1 }, added);

        // The same list of added places goes in again and comes back as just 2, so a call replaces
        // its content and does not add to it. "b" is already known and keeps peer 1.
        RoomRoster.AppendNewPlayers(players, JsonRead.ParseArray("[" + Player("b", "B") + "," + Player("c", "C") + "]"), added);

        Assert.Equal(new[] { 2 }, added);
        Assert.Equal(new[] { "A", "B", "C" }, players.Select(p => p.userName));
        Assert.Equal((0, 2, -1), (RoomRoster.PeerOf(players, "a"), RoomRoster.PeerOf(players, "c"), RoomRoster.PeerOf(players, "z")));
    }

    /// <summary>
    /// Peer 3 fits a room of four but fails with three players in the list, so a free seat is no
    /// peer. With room size 0 the size sets no limit and the list alone decides.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, true)]
    [InlineData(2, 2, 1, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(4, 3, 3, false)]
    [InlineData(4, 4, 3, true)]
    [InlineData(4, 4, -1, false)]
    [InlineData(3, 3, 2, true)]
    [InlineData(0, 2, 1, true)]
    public void A_peer_must_name_a_player_of_the_list_and_a_seat_of_the_room(int roomSize, int players, int peer, bool isPeer)
    {
        var list = Enumerable.Range(0, players).Select(i => RoomPlayers.Read(JsonRead.Parse(Player("u" + i, "P" + i)))).ToList();

        Assert.Equal(isPeer, RoomRoster.IsPeer(list, roomSize, peer));
    }

    /// <summary>
    /// Halves go to the even neighbour: 1.5 x 25 = 37.5 gives 38, but 1.5 x 15 = 22.5 gives 22. As
    /// a float 1.9 lies slightly below 1.9, so its exact product with 5 is just under 9.5 and would
    /// round to 9; the expected 10 needs the product brought to 9.5 first.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 25, 38)]
    [InlineData(1.5f, 15, 22)]
    [InlineData(1.8f, 250, 450)]
    [InlineData(3.6f, 1000, 3600)]
    [InlineData(1.9f, 5, 10)]
    [InlineData(0f, 500, 0)]
    [InlineData(1.8f, 0, 0)]
    public void The_prize_is_factor_times_fee_rounded_with_halves_to_the_even_coin(float factor, int fee, long prize)
    {
        Assert.Equal(prize, MainMenuCanvas.PrizeOf(factor, fee));
    }

    /// <summary>
    /// 499 coins miss the 500 fee by one and stay at index 0. 100 coins do not reach even the first
    /// fee, and the panel still opens on index 0 rather than on no entry.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(250, 0)]
    [InlineData(499, 0)]
    [InlineData(500, 1)]
    [InlineData(2500, 2)]
    [InlineData(0, 0)]
    public void The_panel_opens_on_the_highest_fee_the_coins_reach_or_the_first(long coins, int index)
    {
        Assert.Equal(index, MainMenuCanvas.StartEntryIndex(new[] { 250, 500, 1000 }, coins));
    }

    /// <summary>
    /// The fee is taken only if the text is a whole number that fits a long and is at least the
    /// fee. The third row is the largest long; twenty nines exceed it, so that text comes back as
    /// it was, like "12.5", "" and "lots".
    /// </summary>
    [Theory]
    [InlineData("1000", 250, "750")]
    [InlineData("250", 250, "0")]
    [InlineData("9223372036854775807", 1, "9223372036854775806")]
    [InlineData("100", 250, "100")]
    [InlineData("12.5", 10, "12.5")]
    [InlineData("", 10, "")]
    [InlineData("lots", 10, "lots")]
    [InlineData("99999999999999999999", 10, "99999999999999999999")]
    public void The_entry_fee_comes_off_whole_coins_that_hold_it_and_other_wallets_stay(string coins, long fee, string after)
    {
        Assert.Equal(after, MultiPlayerManager.CoinsLessFee(coins, fee, "test"));
    }

    /// <summary>
    /// With two seats, index 1 goes to seat 2, across the board, and seats 1 and 3 stay empty.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 2)]
    [InlineData(4, 1, 1)]
    [InlineData(4, 3, 3)]
    public void Two_seats_sit_opposite_and_four_go_round(int seats, int index, int seat)
    {
        Assert.Equal(seat, BoardSeating.SeatOf(seats, index));
    }

    /// <summary>
    /// The colour index wraps round at four: own colour 3 at seat 1 gives 3 + 1 = 4, which is
    /// colour 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 2 }, new[] { 1, 3 })]
    [InlineData(3, new[] { 0, 1, 2, 3 }, new[] { 3, 0, 1, 2 })]
    [InlineData(0, new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 })]
    public void Seat_k_takes_the_colour_k_steps_on_from_the_users(int ownColour, int[] seats, int[] colours)
    {
        Assert.Equal(colours, seats.Select(seat => BoardSeating.ColourIndexOf(ownColour, seat)));
    }

    [Theory]
    [InlineData(2, "Master")]
    [InlineData(1, "Quick")]
    [InlineData(0, "Classic")]
    [InlineData(7, "Classic")]
    public void The_mode_has_its_name(int mode, string name) => Assert.Equal(name, UIManager.GetOnlineGamePlayName(mode));
}
