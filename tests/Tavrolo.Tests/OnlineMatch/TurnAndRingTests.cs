/*
 * Checks who may tap the die and how long the ring runs as turns pass on a headless online board.
 * Tests send turns, rolls and moves, run simulated time, and then read the die, the ring's fill,
 * the time-out flag and the requests sent. The fill falls from 1 to 0 over the time the ring was
 * started with, normally 20 seconds, so expected values are the time left divided by that span.
 * Leaving the app is simulated by a pause, an advance of the clock with or without frames, and a
 * resume. In these two-player matches peer 1 sits on seat 2.
 */
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Tests.OnlineMatch;

/// <summary>Turns, the delayed die, the 20-second ring and automatic play on the headless online board.</summary>
[Collection("FrameLoop")]
public sealed class TurnAndRingTests
{
    private static float Fill(OnlineMatchDriver m, int seat) => TimerManager.RingOf(seat)!.fillAmount;
    private static bool RingShown(OnlineMatchDriver m, int seat) => TimerManager.RingOf(seat)!.sceneObject.activeSelf;

    [Fact]
    public void The_turn_moves_the_die_and_a_full_ring_to_its_seat()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(0);
        m.RunFor(5f);
        // 15 of 20 seconds are left, a fill of 0.75; the range allows for frame steps.
        Assert.InRange(Fill(m, 0), 0.74f, 0.76f);

        m.Turn(1, previous: 0);

        Assert.False(m.Dice(0).sceneObject.activeSelf);
        Assert.False(RingShown(m, 0));
        Assert.True(m.Dice(2).sceneObject.activeSelf);
        Assert.Equal(1f, Fill(m, 2));
        // The die is shown on the other player's seat, but the user must not be able to tap it.
        Assert.False(m.Dice(2).IsTapAreaEnabled);
    }

    [Fact]
    public void A_turn_back_to_the_same_seat_restarts_its_ring_from_full()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        m.RunFor(8f);

        m.Turn(1, resetRows: false);
        m.RunFor(1f);

        // One second into a new ring leaves 19/20 = 0.95. Without the restart, 9 seconds would be
        // gone and the fill would be 0.55.
        Assert.InRange(Fill(m, 2), 0.94f, 0.96f);
        Assert.True(m.Dice(2).sceneObject.activeSelf);
    }

    [Fact]
    public void The_own_ring_running_out_takes_the_die_and_the_choice_away_and_sends_nothing()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(0, 0, 10);
        m.Place(0, 1, 20);
        m.Turn(0);
        m.TapDie(6);
        // A second turn that keeps the row lets the user roll again, so 6 and 2 lie there
        // together. With two values and two tokens on the track, nothing moves by itself.
        m.Turn(0, resetRows: false);
        m.RunFor(0.6f);
        m.TapDie(2);
        m.RunFor(0.6f);
        Assert.True(m.Token(0, 0).IsTapAreaEnabled);
        // The die is made tappable by hand, so that its removal at the time-out can be told from a
        // die that was already off.
        m.Dice(0).IsTapAreaEnabled = true;
        m.TapToken(0, 0);
        Assert.True(m.Gm.IsValueChoiceOpen);
        // Earlier taps have sent messages of their own. Clearing them makes the final check cover
        // the time-out alone.
        m.Host.Socket.ClearRecorded();

        // The ring has already run for 1.2 s since the second turn, so 20 more seconds carry it
        // past its end.
        m.RunFor(20f);

        Assert.False(m.Gm.IsValueChoiceOpen);
        Assert.False(m.Dice(0).IsTapAreaEnabled);
        Assert.Equal(0.5f, m.Dice(0).diceSprite!.color.a, 3);
        Assert.False(m.Token(0, 0).IsTapAreaEnabled);
        Assert.True(m.Timer.isTimeOut);
        Assert.Empty(m.Host.Socket.Emitted);
    }

    [Fact]
    public void Another_seats_ring_running_out_changes_nothing_on_the_board()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);

        m.RunFor(20.2f);

        Assert.True(m.Dice(2).sceneObject.activeSelf);
        // The die keeps full opacity; the dimming to 0.5 belongs to the user's own time-out.
        Assert.Equal(1f, m.Dice(2).diceSprite!.color.a, 3);
        Assert.True(m.Timer.isTimeOut);
    }

    [Fact]
    public void With_an_own_move_queued_the_die_shows_after_two_seconds_with_the_rest_of_the_turn_on_the_ring()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(2, 0, 10);
        m.Place(0, 0, 4);
        m.Turn(1, previous: 0);
        m.Move(1, 0, 16, 6);   // seat 2's token walks onto... nothing; it keeps the queue busy
        // The user's own move waits behind the six-step walk of seat 2, so it is still queued when
        // the turn arrives.
        m.Gm.QueueTheMove(0, 0, 9, 5, TokenMoveCoroutineStorageQueue.FROM_TOKEN_TAPPED);

        m.Turn(0, previous: 1);

        // The die is fully transparent during the wait, not dimmed, and the ring stays hidden
        // until the die is given.
        Assert.Equal(0f, m.Dice(0).diceSprite!.color.a);
        Assert.False(m.Dice(0).IsTapAreaEnabled);
        Assert.False(RingShown(m, 0));
        Assert.Contains(m.Host.Lines(LogLevel.Error), l => l.StartsWith("=======> PUT THE WAIT FOR ENABLE THE DICE", StringComparison.Ordinal));

        m.RunFor(2.05f);
        Assert.True(m.Dice(0).IsTapAreaEnabled);
        Assert.Equal(1f, m.Dice(0).diceSprite!.color.a);
        m.RunFor(9f);
        // The ring starts full with the 18 seconds left after the wait, so 9 seconds bring it to
        // one half. Measured against 20 seconds it would read 0.45.
        Assert.InRange(Fill(m, 0), 0.49f, 0.51f);   // 9 of 18 seconds gone
    }

    [Fact]
    public void One_move_of_another_seat_animating_does_not_hold_the_die_back()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(2, 0, 10);
        m.Turn(1, previous: 0);
        // The queue holds a single move, and it is not the user's, so the die and the ring come at
        // once.
        m.Move(1, 0, 16, 6);

        m.Turn(0, previous: 1);

        Assert.True(m.Dice(0).IsTapAreaEnabled);
        Assert.True(RingShown(m, 0));
    }

    [Fact]
    public void A_turn_that_comes_while_the_die_waits_ends_the_wait_so_it_cannot_give_the_die_back_after_a_roll()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(0, 0, 4);
        m.Gm.QueueTheMove(0, 0, 9, 5, TokenMoveCoroutineStorageQueue.FROM_TOKEN_TAPPED);
        m.Turn(0);
        // The five-step walk takes 1.2 s, while the two-second wait still has half a second to
        // run.
        m.RunFor(1.5f);   // the own move has ended; the die still waits
        m.Turn(0, resetRows: false);
        m.TapDie(6);
        Assert.False(m.Dice(0).IsTapAreaEnabled);

        // This runs past the moment the first wait would have ended. If it were still alive, it
        // would make the die tappable again after the roll.
        m.RunFor(1f);

        Assert.False(m.Dice(0).IsTapAreaEnabled);
        Assert.DoesNotContain(m.Host.Lines(LogLevel.Error), l => l.Contains("NOW ENABLE THE DICE AFTER 2 SECOND"));
        Assert.InRange(Fill(m, 0), 0.94f, 0.96f);   // one ring, from the second turn
    }

    [Fact]
    public void The_server_taking_over_and_giving_back_the_turns()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(0, 0, 10);
        m.Place(0, 1, 20);
        m.Turn(0);
        // Both tokens can use a 3, so the game waits for a tap and the takeover interrupts an open
        // choice.
        m.TapDie(3);
        m.RunFor(0.6f);
        Assert.True(m.Token(0, 0).IsTapAreaEnabled);

        m.Host.Server("stop_user_action", "{}");

        Assert.Equal(GamePlayManager.PlayerStatus.AUTO_PLAYING, m.Gm.myCurrentStatus);
        Assert.False(m.Token(0, 0).IsTapAreaEnabled);
        Assert.False(RingShown(m, 0));
        Assert.Equal(new[] { "room_id", "peer_id", "user_id" }, OnlineMatchDriver.KeysOf(Assert.Single(m.Sent("request_stop_user_action"))));
        // The server picks token 1 for the pending 3, and 20 + 3 = 23 is taken although the user
        // tapped nothing.
        m.Move(0, 1, 23, 3, auto: true);
        Assert.Equal(23, m.Token(0, 1).currentPositionIndex);
        m.RunFor(1.2f);

        // Its next turn says the server plays it: the die stays dim and the button to take the turns back shows.
        m.Turn(1, previous: 0);
        m.Turn(0, previous: 1, automove: true);
        Assert.False(m.Dice(0).IsTapAreaEnabled);
        Assert.Equal(0.5f, m.Dice(0).diceSprite!.color.a, 3);
        var button = GamePlayManager.BUTTON_AUTO_MOVE.In(m.Seat(0).myProfileParent)!;
        Assert.True(button.activeInHierarchy);
        Assert.False(m.Seat(0).ProfilePart(PlayerManager.TEXT_PLAYER_NAME)!.activeSelf);
        m.Roll(0, 4, auto: true);
        m.RunFor(0.6f);
        Assert.Empty(m.Sent("send_token_move"));   // no check of its own in automatic play
        Assert.False(button.activeSelf);            // the dice row stands in its place meanwhile
        // The move uses up the 4 and the row empties, so the button returns to its place.
        m.Move(0, 0, 14, 4, auto: true);
        m.RunFor(1.2f);
        Assert.True(button.activeSelf);

        m.Host.Host.Tap(button.Path);
        // The tap only asks: the progress circle shows while the status stays automatic until the
        // server answers for this peer.
        var asked = Assert.Single(m.Sent("request_change_automove"));
        Assert.False(Platform.Json.JsonRead.Bool(asked, "is_automove"));
        Assert.True(GamePlayManager.AUTO_MOVE_PROGRESS_CIRCLE.In(m.Seat(0).myProfileParent)!.activeSelf);

        // The same answer is sent first for peer 1, then for peer 0. Only the second may give the
        // turns back to this user.
        m.Host.Server("response_change_automove", "{\"status\":true,\"is_automove\":false,\"peer_id\":1}");
        Assert.Equal(GamePlayManager.PlayerStatus.AUTO_PLAYING, m.Gm.myCurrentStatus);   // about another peer
        m.Host.Server("response_change_automove", "{\"status\":true,\"is_automove\":false,\"peer_id\":0}");
        Assert.Equal(GamePlayManager.PlayerStatus.PLAYING, m.Gm.myCurrentStatus);
        Assert.False(button.activeSelf);
        Assert.True(m.Seat(0).ProfilePart(PlayerManager.TEXT_PLAYER_NAME)!.activeSelf);

        // The answer alone does not hand over the die; the user's next turn, sent without
        // automatic play, makes it tappable.
        m.Turn(1, previous: 0);
        m.Turn(0, previous: 1, automove: false);
        Assert.True(m.Dice(0).IsTapAreaEnabled);
    }

    [Fact]
    public void Time_away_shortens_the_running_ring_by_what_it_did_not_run()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        m.RunFor(8f);   // 12 seconds left

        m.Host.Host.Loop.RaiseApplicationPause(true);
        // Only the clock moves here, so the ring has missed five seconds that the resume has to
        // take off.
        m.Host.Host.Clock.Advance(5);   // a phone stops the frames while away
        m.Host.Host.Loop.RaiseApplicationPause(false);

        // 20 - 8 - 5 = 7 seconds are left, a fill of 0.35.
        Assert.InRange(Fill(m, 2), 0.34f, 0.36f);
        // 6.7 of the 7 seconds pass without a time-out, and the next half second goes beyond the
        // end.
        m.RunFor(6.7f);
        Assert.False(m.Timer.isTimeOut);
        m.RunFor(0.5f);
        Assert.True(m.Timer.isTimeOut);
    }

    [Fact]
    public void Time_away_that_the_frames_ran_through_is_not_taken_off_twice()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        m.RunFor(8f);

        m.Host.Host.Loop.RaiseApplicationPause(true);
        m.RunFor(5f);   // a desktop window keeps drawing while minimised
        m.Host.Host.Loop.RaiseApplicationPause(false);

        // The frames have already taken the five seconds off, leaving 7/20 = 0.35. Taking them off
        // again at the resume would leave 2/20 = 0.10.
        Assert.InRange(Fill(m, 2), 0.34f, 0.36f);
    }

    [Fact]
    public void Away_for_longer_than_the_own_turn_had_left_ends_it_and_no_correction_runs_without_a_ring()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(0);
        m.RunFor(15f);

        m.Host.Host.Loop.RaiseApplicationPause(true);
        // Five seconds were left and ten pass, so the resume must end the turn at once, without
        // waiting for a frame.
        m.Host.Host.Clock.Advance(10);
        m.Host.Host.Loop.RaiseApplicationPause(false);

        Assert.False(RingShown(m, 0));
        Assert.False(m.Dice(0).IsTapAreaEnabled);
        Assert.True(m.Timer.isTimeOut);

        m.Host.Host.Loop.RaiseApplicationPause(true);
        m.Host.Host.Clock.Advance(3);
        m.Host.Host.Loop.RaiseApplicationPause(false);
        // The first resume logged its correction. The second finds no running ring and adds no
        // line, so the count stays at one.
        Assert.Equal(1, m.Host.Count("Focused : "));
    }
}
