/*
 * Drives TokenWalk and KnockOutWalk on the headless host and checks their timing, effects and end
 * reports. A test places a token through OfflineMatchDriver, prepares a walk and runs it on the
 * Runner component, then advances frames by hand. Runner is both the object the walk runs on and
 * the listener that records each end. Seats, tokens and the effects manager are reached through
 * static members, so the tests depend on the match the driver started last.
 */
using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Tests.OfflineMatch;

namespace Tavrolo.Tests.Board;

/// <summary>
/// The shared walks as a board runs them, on real seats and tokens of the offline board: a token's
/// walk square by square with its step effects and sounds, a jump, and a knocked-out token's walk
/// home, each reporting its end once.
/// </summary>
[Collection("FrameLoop")]
public sealed class TokenWalkTests : IDisposable
{
    private readonly OfflineMatchDriver driver = OfflineMatchDriver.Create();
    private readonly Runner runner;

    /// <summary>
    /// The test framework builds a new instance for each case, so each one begins with a fresh
    /// two-player match. One frame is run so that the match and the runner are set up before a
    /// token is placed.
    /// </summary>
    public TokenWalkTests()
    {
        driver.Start(2);
        runner = new SceneObject("WalkRunner").AddComponent<Runner>();
        driver.Host.RunFrames(1);
    }

    public void Dispose() => driver.Dispose();

    /// <summary>Runs walks and hears their ends, as a board does.</summary>
    private sealed class Runner : Behaviour, ITokenWalkListener, IKnockOutWalkListener
    {
        public readonly List<(int target, Vector3 at)> Walked = new();
        public readonly List<Vector3> WalkedHome = new();

        /// <summary>
        /// Notes the token's position at the moment of the report, so a walk that reported its end
        /// before placing the token would be caught.
        /// </summary>
        public void OnTokenWalkEnded(TokenWalk walk) => Walked.Add((walk.Target, walk.Token.Root.transform.localPosition));
        /// <summary>
        /// Also called when the token's root was destroyed on the way, so the position is read from
        /// a destroyed object in that case.
        /// </summary>
        public void OnKnockOutWalkEnded(KnockOutWalk walk) => WalkedHome.Add(walk.Victim.Root.transform.localPosition);
    }

    private static OfflinePlayerManager Seat => OfflineMatchDriver.Seat(0);
    private static OfflineTokenHandler Token => Seat.myTokens[0];
    private SceneObject EffectsHolder => driver.Host.Find("World/Effects");
    private int StepEffectsShown => EffectsHolder.Children.Count(c => c.name == "StepEffect" && c.activeSelf);

    [Theory]
    // from, steps, target, mode, home column open, step effects (one per square left; none leaving the yard)
    [InlineData(10, 5, 15, BoardMode.CLASSIC, true, 5)]
    [InlineData(-1, 6, 0, BoardMode.CLASSIC, true, 0)]
    [InlineData(48, 3, -2, BoardMode.QUICK, false, 3)]
    [InlineData(53, 3, 56, BoardMode.CLASSIC, true, 3)]
    public void A_walk_lifts_steps_a_square_every_fifth_of_a_second_and_ends_once_on_its_target(int from, int steps, int target, BoardMode mode, bool open, int effects)
    {
        OfflineMatchDriver.Place(0, 0, from);
        var walk = new TokenWalk(runner);
        walk.Prepare(Token, Seat, from, target, steps, mode, open, OfflineMatchDriver.Gm.offlineLudoBoard).RunOn(runner);
        // Leaving the yard is one step onto the start square whatever was rolled, so a 6 takes the
        // time of one square.
        var squares = from == BoardGeometry.START_POSITION ? 1 : steps;
        var seconds = TokenWalk.LIFT_SECONDS + squares * TokenWalk.STEP_SECONDS;

        var shown = 0;
        var wasShowing = new HashSet<SceneObject>();
        // Runs frame by frame to just short of the expected end, counting effects after each
        // frame, because several can be showing at once and a look at the end would miss those
        // already gone.
        for (var t = 0f; t < seconds - 0.05f; t += HeadlessHostFrame)
        {
            driver.Host.RunFrames(1);
            shown += CountNewlyShown(wasShowing);
        }
        Assert.Empty(runner.Walked);
        // Carries the clock from about 0.05 seconds before the expected end to 0.05 after it, so
        // the end is held to that window.
        driver.Host.RunFor(0.1f);
        shown += CountNewlyShown(wasShowing);

        var (ended, at) = Assert.Single(runner.Walked);
        Assert.Equal(target, ended);
        Assert.Equal(Seat.PointOf(0, target), at);
        Assert.Equal(BoardStackLayout.LONE_LAYER, Token.location!.sortingLayerName);
        Assert.Equal(effects, shown);
        // The win effect must show on reaching the final square and must stay away for the other
        // targets.
        Assert.Equal(target == BoardGeometry.FINAL_POSITION, EffectsHolder.Children.Any(c => c.name == "WinEffect" && c.activeSelf));
    }

    private const float HeadlessHostFrame = Support.HeadlessHost.FrameSeconds;

    /// <summary>Step effects that have come up since the last look (each shows for half a second, so none is missed).</summary>
    private int CountNewlyShown(HashSet<SceneObject> wasShowing)
    {
        var newly = 0;
        foreach (var c in EffectsHolder.Children)
        {
            // The prefab is skipped by reference, since it is not an effect that a step brought
            // up.
            if (c.name != "StepEffect" || c == EffectsManager.instance!.effectPrefab) continue;
            // Add is true only when the object was not already known to be showing, so an effect
            // counts once however many frames it stays. Forgetting it when it goes inactive lets a
            // reused object count again.
            if (c.activeSelf && wasShowing.Add(c)) newly++;
            else if (!c.activeSelf) wasShowing.Remove(c);
        }
        return newly;
    }

    [Theory]
    [InlineData(true, 3)]  // the offline board's walk
    [InlineData(false, 0)] // the online board's: only the pin shows step effects
    public void The_round_look_shows_step_effects_where_its_board_says_so(bool forRoundLook, int effects)
    {
        // Starts the match again with the round look. Seat and Token look up their objects on each
        // use, so from here on they give those of the new match.
        driver.Start(2, round: true);
        OfflineMatchDriver.Place(0, 0, 10);
        var walk = new TokenWalk(runner) { StepEffectForRoundLook = forRoundLook };
        walk.Prepare(Token, Seat, 10, 13, 3, BoardMode.CLASSIC, true, null).RunOn(runner);
        var shown = 0;
        var wasShowing = new HashSet<SceneObject>();
        for (var i = 0; i < 60; i++)
        {
            driver.Host.RunFrames(1);
            shown += CountNewlyShown(wasShowing);
        }

        Assert.True(Token.isRoundLook);
        Assert.Single(runner.Walked);
        Assert.Equal(effects, shown);
        Assert.Equal(1f, Token.transform.localScale.X);
    }

    [Fact]
    public void A_jump_puts_the_token_on_its_target_and_ends_at_once()
    {
        OfflineMatchDriver.Place(0, 0, 20);
        var walk = new TokenWalk(runner);
        walk.Prepare(Token, Seat, 20, 24, 4, BoardMode.CLASSIC, true, null, walks: false).RunOn(runner);

        // No frame has been run since RunOn, so a jump has to place the token and report its end
        // within that call.
        var (ended, at) = Assert.Single(runner.Walked);
        Assert.Equal(24, ended);
        Assert.Equal(Seat.PointOf(0, 24), at);
        Assert.False(walk.IsRunning);
        Assert.Equal(0, StepEffectsShown);
    }

    [Fact]
    public void Running_a_walk_again_drops_the_run_before_it()
    {
        OfflineMatchDriver.Place(0, 0, 10);
        var walk = new TokenWalk(runner);
        walk.Prepare(Token, Seat, 10, 16, 6, BoardMode.CLASSIC, true, null).RunOn(runner);
        driver.Host.RunFor(0.5f);
        // Prepared from 10 again although the token has already moved on; the walk starts from the
        // position it is given.
        walk.Prepare(Token, Seat, 10, 12, 2, BoardMode.CLASSIC, true, null).RunOn(runner);
        driver.Host.RunFor(2f);

        // Two seconds are more than the first run's six steps would take, so had it survived, its
        // end on 16 would be recorded too.
        var (ended, at) = Assert.Single(runner.Walked);
        Assert.Equal(12, ended);
        Assert.Equal(Seat.PointOf(0, 12), at);
    }

    /// <summary>
    /// The squares column includes the one the token stands on: from 10 the offline board counts 10
    /// to 1, the online board 10 to 0.
    /// </summary>
    [Theory]
    // knocked out at, the board's last index, seconds of the walk back before the yard
    [InlineData(10, BoardMoveRules.OFFLINE_WALK_BACK_LAST_INDEX, 10)]
    [InlineData(10, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, 11)]
    [InlineData(-2, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, 51)]
    public void A_knocked_out_token_walks_home_a_square_every_twentieth_of_a_second(int at, int lastIndex, int squares)
    {
        OfflineMatchDriver.Place(0, 0, at);
        var walk = new KnockOutWalk(runner, lastIndex, redrawLayersInYard: true);
        walk.Prepare(Token, Seat, at).RunOn(runner);

        // Stops 0.05 seconds before the last square is due; for 10 squares at a twentieth of a
        // second that is 0.45 seconds. The next run passes that point and adds the time for the
        // yard.
        driver.Host.RunFor(squares * KnockOutWalk.STEP_SECONDS - 0.05f);
        Assert.Empty(runner.WalkedHome);
        driver.Host.RunFor(0.1f + KnockOutWalk.YARD_SECONDS);

        Assert.Single(runner.WalkedHome);
        Assert.Equal(Seat.PointOf(0, BoardGeometry.START_POSITION), Token.Root.transform.localPosition);
        Assert.False(Token.isTokenTogetherOnSameSquare);
    }

    [Fact]
    public void A_token_gone_during_its_walk_home_ends_the_walk_without_the_yard()
    {
        OfflineMatchDriver.Place(0, 0, 30);
        var walk = new KnockOutWalk(runner, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, redrawLayersInYard: false);
        walk.Prepare(Token, Seat, 30).RunOn(runner);
        driver.Host.RunFor(0.3f);
        // At 0.3 seconds only about six of the 31 squares are done. The end must still be reported
        // within the next 0.2 seconds, well before a full walk would finish, or a board waiting
        // for it would hang.
        Token.Root.Destroy();
        driver.Host.RunFor(0.2f);

        Assert.Single(runner.WalkedHome);
        Assert.False(walk.IsRunning);
    }
}
