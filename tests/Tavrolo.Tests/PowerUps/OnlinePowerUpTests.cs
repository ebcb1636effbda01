/*
 * Checks power-ups in online matches by feeding server messages in and reading the messages sent,
 * the labels and the wallet. The room information sets allowance and prices, the start of the
 * match enables the button, and Turn(0) gives the user the die. Arm then picks a kind, and the
 * roll sends the charge before the dice value. Unlike offline play, a lost connection creates no
 * debt: the roll is simply a plain one. Answer plays the server's reply, which alone changes the
 * wallet.
 */
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.OnlineMatch;
using Tavrolo.Tests.Rooms;

namespace Tavrolo.Tests.PowerUps;

/// <summary>
/// The power-up dice of an online match on the headless board: the room's allowance and prices, the
/// button coming alive with the match, the armed roll reported with its price before the dice, the
/// six left out after two own sixes, the server's count of diamonds, a refusal giving the use back,
/// and the choice un-armed when the server takes the turns over or the user finishes.
/// </summary>
[Collection("FrameLoop")]
public sealed class OnlinePowerUpTests
{
    /// <summary>
    /// The booster_id is the kind's index in the manager's price array, so this list reads back as
    /// 5, 5, 4, 4, 6.
    /// </summary>
    private const string PRICES = "[{\"booster_id\":0,\"booster_val\":5},{\"booster_id\":1,\"booster_val\":5},{\"booster_id\":2,\"booster_val\":4}," +
        "{\"booster_id\":3,\"booster_val\":4},{\"booster_id\":4,\"booster_val\":6}]";

    /// <summary>
    /// The allowance and the prices are pasted in as raw JSON, so a case can pass a negative
    /// number, a quoted word or an empty list.
    /// </summary>
    private static string RoomInfo(string allowance = "3", bool fromRecovery = false, string prices = PRICES) =>
        "{\"room_entry_coin\":100,\"winnner_coin_info\":[180],\"booster_pergame\":" + allowance + ",\"isfrom_previousroom\":" + (fromRecovery ? "true" : "false") +
        ",\"booster_list\":" + prices + "}";

    private static BoostDiceManager Manager => BoostDiceManager.instance!;

    private static string PriceShown(int kind) =>
        PowerUpDiceManager.KIND_PRICE_TEXT.Get<Text>(Manager.allBoostDiceButtonRefOfSelectBoostDicePanel[kind])!.text;

    /// <summary>
    /// Both taps are needed, as the kind's button belongs to the panel that the first one opens.
    /// Nothing is checked here, so a test that depends on the choice asserts it itself.
    /// </summary>
    private static void Arm(OnlineMatchDriver m, int kind)
    {
        m.Host.Host.Tap(Manager.powerUpDiceButton!.sceneObject.Path);
        m.Host.Host.Tap(PowerUpDiceManager.KIND_BUTTON_PATHS[kind].In(m.Host.UI.powerUpDicePanelParent)!.Path);
    }

    /// <summary>
    /// The diamonds are raw JSON too, so callers add the inner quotes when the count is to arrive
    /// as a string.
    /// </summary>
    private static void Answer(OnlineMatchDriver m, bool status, string diamonds, string message = "") =>
        m.Host.Server("response_booster_dice", $"{{\"status\":{(status ? "true" : "false")},\"message\":\"{message}\",\"user_diamond\":{diamonds}}}");

    /// <summary>
    /// An allowance that is negative or not a number is kept as 0, and a kind without a readable
    /// price costs 0. Bad entries are skipped one by one: in the last case the valid price for kind
    /// 2 survives its three bad neighbours.
    /// </summary>
    public static TheoryData<string, bool, string, int, string, int[]> RoomInfos() => new()
    {
        // allowance, from recovery, prices, allowance kept, uses shown, prices kept
        { "3", false, PRICES, 3, "3 Left", new[] { 5, 5, 4, 4, 6 } },
        // A room that comes back keeps the uses the server counted for it.
        { "3", true, PRICES, 3, "0 Left", new[] { 5, 5, 4, 4, 6 } },
        { "-1", false, "[]", 0, "0 Left", new[] { 0, 0, 0, 0, 0 } },
        { "\"two\"", false, "[]", 0, "0 Left", new[] { 0, 0, 0, 0, 0 } },
        // No kind 7, no price below 0, no price that is not a number; a price in digits is one.
        { "2", false, "[{\"booster_id\":7,\"booster_val\":9},{\"booster_id\":1,\"booster_val\":-2},{\"booster_id\":3,\"booster_val\":\"x\"},{\"booster_id\":\"2\",\"booster_val\":\"4\"}]",
            2, "2 Left", new[] { 0, 0, 4, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(RoomInfos))]
    public void The_room_information_sets_the_allowance_the_uses_and_the_prices_it_can_be_read_for(string allowance, bool fromRecovery, string prices,
        int keptAllowance, string usesShown, int[] keptPrices)
    {
        // The host stops in the waiting room, before any match starts, which is why the button is
        // still off at the end even with uses available.
        using var host = RoomSteps.InTheWaitingRoom(2, RoomSteps.Own(), RoomSteps.Player(OnlineMatchDriver.OTHER_ID, "Ann"));

        host.Server("room_info", RoomInfo(allowance, fromRecovery, prices));

        Assert.Equal(keptAllowance, BoostDiceManager.totalPowerUpDiceAllowToBoostPerGame);
        Assert.Equal(usesShown, Manager.remainPowerUpDicesCounterTextRef!.text);
        Assert.Equal(keptPrices, BoostDiceManager.powerUpDiceValueArray);
        for (var k = 0; k < PowerUpDiceRules.KIND_COUNT; k++) Assert.Equal(keptPrices[k].ToString(), PriceShown(k));
        // The sentence is compared only for a positive allowance; the cases kept at 0 make no
        // claim about it.
        if (keptAllowance > 0) Assert.Equal("You can use boost dice only " + keptAllowance + " times in one game", Manager.perGameBoostInfoTextRefOfBoostDiceInfoPanel!.text);
        // The button waits for the match to start.
        Assert.False(Manager.powerUpDiceButton!.interactable);
    }

    [Theory]
    [InlineData("3", true)]
    [InlineData("0", false)]
    public void The_button_comes_alive_when_the_start_is_counted_down_while_the_room_allows_a_use(string allowance, bool usable)
    {
        // Started takes the match past the countdown, so an allowance of 0 is the only thing left
        // that keeps the button off.
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo(allowance));
        Assert.Equal(usable, Manager.powerUpDiceButton!.interactable);
    }

    [Fact]
    public void An_armed_roll_is_reported_with_its_price_before_the_dice_and_the_server_s_count_is_the_wallet()
    {
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo());
        m.Turn(0);
        Arm(m, PowerUpDiceRules.LOW_DICEC);

        // Index 1 of Low's faces 1 and 2 is the 2 that send_dice must report below.
        m.TapDie(1);

        var charge = Assert.Single(m.Sent("request_booster_dice"));
        Assert.Equal(new[] { "room_id", "user_id", "peer_id", "booster_id", "booster_val", "booster_pergame" }, OnlineMatchDriver.KeysOf(charge));
        // The price of 4 comes from the room's list. The last value is the room's whole allowance
        // of 3, not the 2 uses that remain after this roll.
        Assert.Equal((0, PowerUpDiceRules.LOW_DICEC, 4, 3),
            (OnlineMatchDriver.IntOf(charge, "peer_id"), OnlineMatchDriver.IntOf(charge, "booster_id"), OnlineMatchDriver.IntOf(charge, "booster_val"),
                OnlineMatchDriver.IntOf(charge, "booster_pergame")));
        Assert.Equal(MultiPlayerManager.ROOM_ID, Platform.Json.JsonRead.Text(charge, "room_id"));
        Assert.Equal(2, OnlineMatchDriver.IntOf(Assert.Single(m.Sent("send_dice")), "dice_value"));
        // The names are in sending order, so comparing positions proves that the server hears of
        // the charge before it hears of the dice.
        var names = m.Host.Socket.SentNames().ToList();
        Assert.True(names.IndexOf("request_booster_dice") < names.IndexOf("send_dice"));
        Assert.Equal("2 Left", Manager.remainPowerUpDicesCounterTextRef!.text);
        // The client never takes the diamonds itself.
        Assert.Equal("25", MultiPlayerManager.myData!.userDiamonds);

        Answer(m, true, "\"21\"");
        // The wallet moves only now, to the server's count: 25 less Low's price of 4 is 21.
        Assert.Equal("21", MultiPlayerManager.myData!.userDiamonds);
        Assert.Equal("21", m.Host.TextOf(m.Host.UI.gamePlayParent!, UIManager.MATCH_DIAMONDS_PATH));
    }

    /// <summary>Draws the highest whole number of every range asked for, and keeps the ranges.</summary>
    private sealed class HighestDraw : IRandomSource
    {
        public List<(int Min, int Max)> Asked { get; } = new();
        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            // The upper bound is exclusive, so the highest whole number is one below it: a range
            // of 0 to 3 gives 2, the last of three faces.
            return maxExclusive - 1;
        }
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
        public float Value => 0f;
        public System.Numerics.Vector3 InsideUnitSphere => System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// The highest index shows which faces were left. High after 6, 6 has only the 5, so one face
    /// is drawn among. Even after 6, 6 keeps 2 and 4 and rolls 4, while after 6, 3 it keeps all
    /// three and rolls 6. Odd has no six and is unaffected.
    /// </summary>
    [Theory]
    // kind, the two own rolls before, how many faces the draw was among, the value rolled (the highest of them)
    [InlineData(PowerUpDiceRules.HIGH_DICES, 6, 6, 1, 5)]
    [InlineData(PowerUpDiceRules.HIGH_DICES, 3, 6, 2, 6)]
    [InlineData(PowerUpDiceRules.EVEN_DICES, 6, 6, 2, 4)]
    [InlineData(PowerUpDiceRules.EVEN_DICES, 6, 3, 3, 6)]
    [InlineData(PowerUpDiceRules.ODD_DICES, 6, 6, 3, 5)]
    public void After_two_own_sixes_even_and_high_leave_their_six_out(int kind, int older, int newer, int facesDrawnAmong, int rolled)
    {
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo());
        m.Turn(0);
        // Index 0 holds the older roll and index 1 the newer. Both must be sixes for the rule to
        // apply, so 3, 6 and 6, 3 leave the six in.
        m.Gm.last2DiceValueArray[0] = older;
        m.Gm.last2DiceValueArray[1] = newer;
        Arm(m, kind);
        var draw = new HighestDraw();
        // The source is swapped in just before the tap, so the first range it records is the die's
        // own draw.
        GameRandom.Source = draw;

        m.Host.Host.Tap(BoardSeat.DICE_SPRITE_PATH.In(m.Seat(0).sceneObject)!.Path);

        Assert.Equal((0, facesDrawnAmong), draw.Asked[0]);
        Assert.Equal(rolled, OnlineMatchDriver.IntOf(Assert.Single(m.Sent("send_dice")), "dice_value"));
    }

    [Fact]
    public void A_refused_charge_gives_the_use_back_and_says_why()
    {
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo());
        m.Turn(0);
        Arm(m, PowerUpDiceRules.ODD_DICES);
        m.TapDie(0);
        Assert.Equal("2 Left", Manager.remainPowerUpDicesCounterTextRef!.text);

        // The refusal carries the server's count of 3, which replaces the wallet even though the
        // charge failed.
        Answer(m, false, "\"3\"", "You do not have enough diamonds.");

        // The count had already dropped to 2 with the roll, so the refusal raises it back to the
        // full 3.
        Assert.Equal("3 Left", Manager.remainPowerUpDicesCounterTextRef!.text);
        Assert.True(Manager.powerUpDiceButton!.interactable);
        var ui = m.Host.UI;
        Assert.True(ui.messageDialoguePanel!.activeSelf);
        Assert.Equal("You do not have enough diamonds.\n" + PowerUpDiceManager.USE_GIVEN_BACK_TEXT, m.Host.TextOf(ui.messageDialoguePanel, UIManager.MESSAGE_TEXT_PATH));
        Assert.Equal("3", MultiPlayerManager.myData!.userDiamonds);
    }

    [Fact]
    public void A_roll_while_the_connection_is_down_is_a_plain_one_charges_nothing_and_keeps_the_choice()
    {
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo());
        m.Turn(0);
        Arm(m, PowerUpDiceRules.LOW_DICEC);
        m.Host.Socket.SimulateDisconnect();
        m.Random.EnqueueInts(5);

        // The roll is still made (and held for the reconnection) while the connection is down.
        var value = m.Dice(0).TakeDicisionToGetDiceValue();

        // Low can only roll 1 or 2, so a 5 proves that the armed kind was not used for this draw.
        Assert.Equal(5, value);
        Assert.Empty(m.Sent("request_booster_dice"));
        // The kind stays armed with its use unspent.
        Assert.True(Manager.IsArmed);
        Assert.Equal(("3 Left", "Low"), (Manager.remainPowerUpDicesCounterTextRef!.text, Manager.powerUpDiceNameTextRef!.text));
    }

    [Fact]
    public void The_last_use_leaves_0_Left_and_an_unusable_button()
    {
        // The allowance is a single use, so this roll takes the count straight from 1 to 0 and
        // disables the button without waiting for an answer.
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo("1"));
        m.Turn(0);
        Arm(m, PowerUpDiceRules.MEDIUM_DICES);

        m.TapDie(0);

        Assert.Equal(("0 Left", false), (Manager.remainPowerUpDicesCounterTextRef!.text, Manager.powerUpDiceButton!.interactable));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_server_taking_over_the_turns_or_the_own_time_out_un_arms_the_choice(bool serverTakesOver)
    {
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo());
        m.Turn(0);
        Arm(m, PowerUpDiceRules.EVEN_DICES);
        Assert.True(Manager.IsArmed);

        // Either the server announces that it plays for the user, or 20.2 seconds pass without a
        // roll and the user's turn runs out.
        if (serverTakesOver) m.Host.Server("stop_user_action", "{}");
        else m.RunFor(20.2f);

        // Un-arming has to clear the manager's state and everything that displays it: the
        // remembered button, the name, the sprite and the mark on the kind.
        Assert.False(Manager.IsArmed);
        Assert.Null(BoostDiceManager.lastSelectedPowerUpDice);
        Assert.Equal("", Manager.powerUpDiceNameTextRef!.text);
        Assert.Equal(Manager.boostSpriteForPowerUpDice, ((Image)Manager.powerUpDiceButton!.targetGraphic!).sprite);
        Assert.False(PowerUpDiceManager.KIND_ARMED_MARK.In(Manager.allBoostDiceButtonRefOfSelectBoostDicePanel[PowerUpDiceRules.EVEN_DICES])!.activeSelf);
    }

    [Fact]
    public void The_user_s_win_switches_the_button_off_for_good_a_later_refusal_too_and_the_next_match_has_every_use_again()
    {
        using var m = OnlineMatchDriver.Started(roomInfo: RoomInfo());
        m.Turn(0);
        Arm(m, PowerUpDiceRules.LOW_DICEC);
        m.TapDie(0);
        // One use is now spent with its charge unanswered, and a second kind is armed, so the win
        // has to deal with both.
        Arm(m, PowerUpDiceRules.HIGH_DICES);

        m.Gm.PlayerWinTheGame(MultiPlayerManager.PEER_ID);
        Assert.False(Manager.IsArmed);
        Assert.False(Manager.powerUpDiceButton!.interactable);
        // The charge of the use before the finish is refused only now: nothing comes back.
        Answer(m, false, "\"25\"", "This match is over.");
        // During play this refusal would have raised the count to 3 and shown a message. After the
        // finish the count stays at 2 and the dialogue stays shut.
        Assert.Equal(("2 Left", false), (Manager.remainPowerUpDicesCounterTextRef!.text, Manager.powerUpDiceButton.interactable));
        Assert.False(m.Host.UI.messageDialoguePanel!.activeSelf);

        m.Host.UI.BackToTheMainMenu();
        m.RunFor(0.1f);
        // Leaving refills the count to the room's 3, but the button stays off until another match
        // starts.
        Assert.Equal(("3 Left", false), (Manager.remainPowerUpDicesCounterTextRef!.text, Manager.powerUpDiceButton.interactable));
    }
}
