/*
 * Plays the local user's turn from the tap on the die to the move that is sent, with
 * OnlineMatchDriver acting as the server. Turn hands over the turn, TapDie scripts a value and
 * taps the die, RunFor gives the roll time to be shown, and Sent reads what the game emitted. Each
 * test disposes its match at the end, because the game's managers and random source are static and
 * would reach into the next one.
 */
namespace Tavrolo.Tests.OnlineMatch;

/// <summary>The local user's turn on the headless online board: the roll sent before it is shown, the
/// movable check, taps, the value choice and the move sent after it is queued.</summary>
[Collection("FrameLoop")]
public sealed class OwnTurnTests
{
    [Fact]
    public void The_roll_goes_to_the_server_before_it_is_shown_and_a_six_alone_waits_for_the_next_roll()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(0);
        Assert.True(m.Dice(0).IsTapAreaEnabled);

        m.TapDie(6);

        // Checked before any RunFor: the value has gone out and the die is closed, while
        // diceStorageList is still empty. KeysOf keeps the order of sending, so a reordered
        // payload fails too.
        var sent = Assert.Single(m.Sent("send_dice"));
        Assert.Equal(new[] { "room_id", "peer_id", "dice_value" }, OnlineMatchDriver.KeysOf(sent));
        Assert.Equal((0, 6), (OnlineMatchDriver.IntOf(sent, "peer_id"), OnlineMatchDriver.IntOf(sent, "dice_value")));
        Assert.False(m.Dice(0).IsTapAreaEnabled);
        Assert.Empty(m.Dice(0).diceStorageList);   // not yet shown
        // The server's echo and its turn again (a six) come before the roll has been shown.
        m.Roll(0, 6);
        // With resetRows false the six already rolled stays in the row; the die must be open again
        // once that six has been shown.
        m.Turn(0, resetRows: false);
        m.RunFor(0.6f);

        Assert.Equal(new[] { 6 }, m.Dice(0).diceStorageList);
        Assert.True(m.Dice(0).IsTapAreaEnabled);
        Assert.Empty(m.Sent("send_token_move"));
        // A six on its own takes no token out: it is kept until the following roll is known.
        Assert.All(m.Seat(0).myTokens, t => Assert.Equal(-1, t.currentPositionIndex));
    }

    [Fact]
    public void With_every_token_in_the_yard_a_six_then_a_four_takes_token_0_out_by_itself_and_tells_the_server_after()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(0);
        m.TapDie(6);
        m.Roll(0, 6);
        m.Turn(0, resetRows: false);
        m.RunFor(0.6f);

        // The row is now 6 and 4. The six takes token 0 from -1 to 0, and the four then carries it
        // from 0 to 4, each as a move of its own.
        m.TapDie(4);
        m.Roll(0, 4);
        m.RunFor(0.6f);

        var move = Assert.Single(m.Sent("send_token_move"));
        Assert.Equal(new[] { "peer_id", "room_id", "token_id", "token_local_position", "dice_value" }, OnlineMatchDriver.KeysOf(move));
        Assert.Equal((0, 0, 6), (OnlineMatchDriver.IntOf(move, "token_id"), OnlineMatchDriver.IntOf(move, "token_local_position"), OnlineMatchDriver.IntOf(move, "dice_value")));
        Assert.Equal(0, m.Token(0, 0).currentPositionIndex);
        m.RunFor(0.6f);
        // The four is left: token 0 alone can use it, so it moves on by itself.
        Assert.Equal(2, m.Sent("send_token_move").Count);
        Assert.Equal(4, m.Token(0, 0).currentPositionIndex);
        Assert.Empty(m.Dice(0).diceStorageList);
    }

    [Fact]
    public void Tokens_on_different_squares_are_highlighted_and_move_only_when_tapped()
    {
        using var m = OnlineMatchDriver.Started();
        // Tokens 0 and 1 can both use a three, so the player has to choose; tokens 2 and 3 are in
        // the yard, where a three does nothing.
        m.Place(0, 0, 10);
        m.Place(0, 1, 20);
        m.Turn(0);

        // No echo of the roll is sent in this test: the tokens are offered from the local roll
        // alone.
        m.TapDie(3);
        m.RunFor(0.6f);

        Assert.True(m.Token(0, 0).IsTapAreaEnabled && m.Token(0, 1).IsTapAreaEnabled);
        Assert.False(m.Token(0, 2).IsTapAreaEnabled);
        Assert.Empty(m.Sent("send_token_move"));

        m.TapToken(0, 1);

        // 20 + 3 = 23, both on the board and in the move sent.
        Assert.Equal(23, m.Token(0, 1).currentPositionIndex);
        Assert.False(m.Token(0, 0).IsTapAreaEnabled);
        Assert.Equal(23, OnlineMatchDriver.IntOf(Assert.Single(m.Sent("send_token_move")), "token_local_position"));
    }

    [Fact]
    public void A_lone_token_with_two_values_opens_the_value_choice_the_back_key_closes_it_and_its_button_moves_it()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(0, 0, 10);
        // With the other three home at 56, token 0 is the only one that can move, and the open
        // question is which value it uses, not which token.
        for (var id = 1; id < 4; id++) m.Place(0, id, 56);
        m.Turn(0);
        m.TapDie(6);
        m.Turn(0, resetRows: false);
        m.RunFor(0.6f);
        m.TapDie(2);
        m.RunFor(0.6f);

        var buttons = m.Gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOnlineGamePlay!;
        Assert.True(m.Gm.IsValueChoiceOpen);
        // Buttons start at child 1 and follow the order of the rolls, so child 2, tapped below, is
        // the value 2 and takes the token from 10 to 12.
        Assert.Equal(new[] { "6", "2" }, Enumerable.Range(1, buttons.childCount - 1).Select(i => buttons.GetChild(i).name));
        Assert.Empty(m.Sent("send_token_move"));
        // The back key closes the choice without a move; the token is still there to tap.
        m.Host.Host.PressBack();
        Assert.False(m.Gm.IsValueChoiceOpen);
        Assert.Equal(10, m.Token(0, 0).currentPositionIndex);
        m.TapToken(0, 0);
        Assert.True(m.Gm.IsValueChoiceOpen);

        m.Host.Host.Tap(buttons.GetChild(2).Path);

        Assert.False(m.Gm.IsValueChoiceOpen);
        Assert.Equal(12, m.Token(0, 0).currentPositionIndex);
        Assert.Equal(2, OnlineMatchDriver.IntOf(Assert.Single(m.Sent("send_token_move")), "dice_value"));
    }

    /// <summary>
    /// The expected targets fit a round of 52 squares: 48 + 5 = 53 becomes 1, while 46 + 5 = 51 is
    /// the square just before 0, written -2 because -1 already means the yard. A four from there
    /// lands on 3. When the token may turn home, 48 + 5 simply stays 53.
    /// </summary>
    [Theory]
    // quick mode with the home column closed goes round again; with it open, or classic, turns home
    [InlineData(MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE, false, 48, 5, 1)]
    [InlineData(MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE, false, 46, 5, -2)]
    [InlineData(MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE, false, -2, 4, 3)]
    [InlineData(MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE, true, 48, 5, 53)]
    [InlineData(MultiPlayerManager.OnlineGamePlayMode.CLASSIC_MODE, false, 48, 5, 53)]
    [InlineData(MultiPlayerManager.OnlineGamePlayMode.MASTER_MODE, false, 48, 5, 53)]
    public void The_target_sent_follows_the_mode_and_the_home_column(MultiPlayerManager.OnlineGamePlayMode mode, bool open, int from, int value, int target)
    {
        using var m = OnlineMatchDriver.Started(mode: mode);
        m.Seat(0).isAllowToEnterTokenIntoHomePath = open;
        m.Place(0, 0, from);
        m.Turn(0);

        m.TapDie(value);
        // No token is tapped: the others are in the yard, so the only movable one goes by itself.
        m.RunFor(0.6f);

        Assert.Equal(target, OnlineMatchDriver.IntOf(Assert.Single(m.Sent("send_token_move")), "token_local_position"));
        Assert.Equal(target, m.Token(0, 0).currentPositionIndex);
    }

    [Fact]
    public void A_token_that_would_pass_the_final_square_is_not_offered()
    {
        using var m = OnlineMatchDriver.Started();
        // 53 + 5 = 58 would pass the final square, 56, and a five takes nothing out of the yard,
        // so no token is left to move.
        m.Place(0, 0, 53);
        m.Turn(0);

        m.TapDie(5);
        m.RunFor(0.6f);

        Assert.Empty(m.Sent("send_token_move"));
        Assert.False(m.Token(0, 0).IsTapAreaEnabled);
        Assert.Null(DiceHandler.onlyOneMovableTokenRef);
    }

    [Fact]
    public void Four_rolls_in_the_yard_without_a_six_make_the_fifth_a_six()
    {
        using var m = OnlineMatchDriver.Started();
        // Each round is one roll that is not a six, followed by Ann's turn. After the four rounds
        // the count is 4 and the last two rolls are 5 and 1, which is what forces a six.
        foreach (var v in new[] { 2, 3, 5, 1 })
        {
            m.Turn(0);
            m.TapDie(v);
            m.RunFor(0.6f);
            m.Turn(1, previous: 0);
        }
        m.Turn(0);
        // Nothing is scripted for this tap, since a forced six draws no number.
        m.TapDie();

        Assert.Equal(6, OnlineMatchDriver.IntOf(m.Sent("send_dice").Last(), "dice_value"));
        Assert.Equal(0, DiceHandler.nonSixDiceCounter);
        Assert.Equal(0, m.Random.PendingInts);
    }

    [Fact]
    public void Taps_do_nothing_while_a_panel_is_open_or_on_another_seats_turn()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        Assert.False(m.Dice(0).sceneObject.activeSelf);
        m.Turn(0, previous: 1);
        m.Host.UI.OpenPanel(m.Host.UI.roomInfoPanel);

        // The handler is called directly, so its own check is tested and not whether the open
        // panel catches the tap.
        m.Dice(0).OnDieTappedByPlayer();

        Assert.Empty(m.Sent("send_dice"));
        // The refused tap must not use up the turn: the die stays open for when the panel is
        // closed.
        Assert.True(m.Dice(0).IsTapAreaEnabled);
    }
}
