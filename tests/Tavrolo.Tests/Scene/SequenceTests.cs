/*
 * Pins down when sequences, which are iterators driven by the frame loop, start, wait, resume and
 * end. Each test starts routines on the shared owner, moves game time with RunFrames or RunFor,
 * and reads the order of steps from log. The first step of a routine runs inside StartSequence, so
 * tests that count later steps clear the log after starting. The later tests cover the pooled runs
 * behind the handles: a stale handle must not touch a run that now serves another sequence, and
 * runs must return to the pool.
 */
using System.Collections;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Scene;

[Collection("FrameLoop")]
public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Host owner;

    public SequenceTests()
    {
        // The constructor runs before each test, so every test begins with a fresh, active owner
        // that has already been through one frame.
        owner = new SceneObject("Owner").AddComponent<Host>();
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    private sealed class Host : Behaviour { }

    private IEnumerator Timed()
    {
        log.Add("start");
        yield return Wait.Seconds(1f);
        log.Add("after 1s");
        // Yielding an iterator makes the scheduler run it to its end before this routine goes on.
        yield return Nested();
        log.Add("after nested");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
    }

    private IEnumerator Nested()
    {
        log.Add("nested");
        yield return Wait.Seconds(0.5f);
        log.Add("nested done");
    }

    [Fact]
    public void First_step_runs_at_once_then_waits_game_time_and_runs_nested_sequences_inline()
    {
        owner.StartSequence(Timed());
        Assert.Equal(new[] { "start" }, log);
        host.RunFor(0.9f);
        Assert.Equal(new[] { "start" }, log);
        // Game time is now 1.1 s, past the one second wait. The nested routine begins in the same
        // step, so "nested" follows "after 1s" without another frame between them.
        host.RunFor(0.2f);
        Assert.Equal(new[] { "start", "after 1s", "nested" }, log);
        host.RunFor(0.6f);
        Assert.Equal(new[] { "start", "after 1s", "nested", "nested done", "after nested", "end of frame" }, log);
    }

    [Fact]
    public void Stop_by_handle_ends_only_that_sequence()
    {
        var a = owner.StartSequence(Counter("a"));
        owner.StartSequence(Counter("b"));
        host.RunFrames(2);
        owner.StopSequence(a);
        Assert.False(a.IsRunning);
        // Both counters logged while starting and during the first two frames. Clearing leaves
        // three frames to count, in which only b may write.
        log.Clear();
        host.RunFrames(3);
        Assert.Equal(new[] { "b", "b", "b" }, log);
    }

    [Fact]
    public void Sequences_stop_with_their_host_deactivated_or_destroyed()
    {
        var s1 = owner.StartSequence(Counter("x"));
        owner.sceneObject.SetActive(false);
        // No frame has run since SetActive, so the handle must report the stop at once.
        Assert.False(s1.IsRunning);
        owner.sceneObject.SetActive(true);
        var s2 = owner.StartSequence(Counter("y"));
        owner.sceneObject.Destroy();
        Assert.False(s2.IsRunning);
        log.Clear();
        host.RunFrames(3);
        Assert.Empty(log);
    }

    [Fact]
    public void Switching_the_behaviour_off_keeps_its_sequences_running()
    {
        var s = owner.StartSequence(Counter("on"));
        // Unlike deactivating the object, switching off the component leaves its sequences alone.
        owner.enabled = false;
        log.Clear();
        host.RunFrames(2);
        Assert.True(s.IsRunning);
        Assert.Equal(new[] { "on", "on" }, log);
    }

    [Fact]
    public void Starting_on_an_inactive_host_gives_a_stopped_handle()
    {
        owner.sceneObject.SetActive(false);
        // Counter logs on its first step, so the empty log below shows that not even that step
        // ran.
        var h = owner.StartSequence(Counter("z"));
        Assert.False(h.IsRunning);
        Assert.Empty(log);
    }

    [Fact]
    public void Waiting_for_another_sequence_resumes_after_it_ends()
    {
        var inner = owner.StartSequence(Delay("inner", 0.5f));
        owner.StartSequence(WaitFor(inner));
        // The inner wait lasts 0.5 s: at 0.3 s the outer routine is still held, and at 0.7 s both
        // have finished, inner first.
        host.RunFor(0.3f);
        Assert.DoesNotContain("outer", log);
        host.RunFor(0.4f);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void A_sequence_that_throws_is_stopped_and_logged()
    {
        var h = owner.StartSequence(Failing());
        // The routine throws when it is resumed. If the exception came out of RunFrames, this call
        // would fail the test.
        host.RunFrames(2);
        Assert.False(h.IsRunning);
        Assert.Equal(new[] { "before" }, log);
    }

    [Fact]
    public void Wait_until_checks_each_frame()
    {
        var flag = false;
        owner.StartSequence(Until(() => flag));
        host.RunFrames(5);
        Assert.Empty(log);
        // The lambda captures the variable itself, so the waiting condition sees this change on
        // the next frame.
        flag = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "until" }, log);
    }

    [Fact]
    public void A_sequence_that_waits_for_the_end_of_each_frame_resumes_once_a_frame()
    {
        owner.StartSequence(EveryEndOfFrame(limit: 50));
        log.Clear();
        host.RunFrames(3);
        Assert.Equal(new[] { "end", "end", "end" }, log);
    }

    private IEnumerator EveryEndOfFrame(int limit)
    {
        // The limit only keeps a faulty scheduler from spinning for ever inside one frame.
        for (var i = 0; i < limit; i++)
        {
            yield return Wait.EndOfFrame;
            log.Add("end");
        }
    }

    [Fact]
    public void A_sequence_started_while_its_host_is_being_destroyed_never_runs_after()
    {
        var starter = new SceneObject("Starter").AddComponent<StartsOnDestroy>();
        // Counter never ends by itself, so if the scheduler kept this run alive it would write in
        // each of the three frames below.
        starter.routine = () => Counter("after destroy");
        host.RunFrames(1);
        starter.sceneObject.Destroy();
        log.Clear();
        host.RunFrames(3);
        Assert.Empty(log);
    }

    [Fact]
    public void A_kept_handle_of_an_ended_sequence_cannot_stop_the_sequence_that_reuses_its_run()
    {
        // This sequence ends within 0.2 s and gives up its run, which the next start can take
        // over.
        var old = owner.StartSequence(Delay("old", 0.1f));
        host.RunFor(0.2f);
        Assert.False(old.IsRunning);

        var fresh = owner.StartSequence(Counter("fresh"));
        // Both ways of stopping are tried with the stale handle; neither may end the fresh
        // sequence.
        old.Stop();
        owner.StopSequence(old);
        log.Clear();
        host.RunFrames(2);

        Assert.True(fresh.IsRunning);
        Assert.Equal(new[] { "fresh", "fresh" }, log);
        Assert.NotEqual(old, fresh);
        Assert.Null(old.Host);
    }

    [Fact]
    public void Waiting_on_an_ended_handle_goes_on_at_once_even_when_its_run_serves_another_sequence()
    {
        var ended = owner.StartSequence(Delay("first", 0f));
        host.RunFrames(1);
        owner.StartSequence(Counter("busy"));
        log.Clear();

        owner.StartSequence(WaitFor(ended));

        // No frame has run since the start, so the wait on an ended handle must have finished
        // inside StartSequence.
        Assert.Contains("outer", log);
    }

    [Theory]
    [InlineData("end of frame")]
    [InlineData("seconds")]
    public void Runs_go_back_to_the_pool_when_their_sequences_end_or_are_stopped(string waitKind)
    {
        // The count is compared with its value at the start, so runs already in use do not matter.
        // Of five sequences a round, one is stopped by hand and four end by themselves.
        var baseline = FrameLoop.Current.Sequences.RunsInUse;
        for (var round = 0; round < 3; round++)
        {
            var handles = new List<SequenceHandle>();
            for (var i = 0; i < 5; i++) handles.Add(owner.StartSequence(waitKind == "seconds" ? Delay("d", 0.05f) : EveryEndOfFrame(limit: 2)));
            owner.StopSequence(handles[0]);
            host.RunFor(0.2f);
            Assert.Equal(baseline, FrameLoop.Current.Sequences.RunsInUse);
        }
    }

    [Fact]
    public void Starting_and_ending_sequences_in_steady_play_allocates_nothing_in_the_scheduler()
    {
        var routine = new RepeatedDelay(0.05f);
        // Warm-up rounds, so that pools and buffers are filled before allocation is measured.
        for (var i = 0; i < 3; i++) { routine.Restart(); owner.StartSequence(routine); host.RunFor(0.1f); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            routine.Restart();
            var h = owner.StartSequence(routine);
            host.RunFrames(1);
            // Even rounds end by a stop and odd ones by running out, so both ways back to the pool
            // are measured.
            if (i % 2 == 0) owner.StopSequence(h);
            host.RunFor(0.1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A reusable routine: waits once, then ends.</summary>
    private sealed class RepeatedDelay : IEnumerator
    {
        private readonly WaitSeconds wait;
        private int step;
        public RepeatedDelay(float seconds) => wait = Wait.Seconds(seconds);
        public void Restart() => step = 0;
        public object? Current => wait;
        /// <summary>
        /// True on the first call after Restart and false on the second, so the routine yields its
        /// wait once and ends.
        /// </summary>
        public bool MoveNext() => step++ == 0;
        public void Reset() => step = 0;
    }

    private sealed class StartsOnDestroy : Behaviour
    {
        public Func<IEnumerator>? routine;
        protected override void OnDestroy() { if (routine != null) StartSequence(routine()); }
    }

    private IEnumerator Until(Func<bool> cond)
    {
        yield return Wait.Until(cond);
        log.Add("until");
    }

    private IEnumerator Failing()
    {
        log.Add("before");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private IEnumerator Counter(string id)
    {
        // Logs once in StartSequence and then once a frame, until something stops it.
        while (true) { log.Add(id); yield return null; }
    }

    private IEnumerator Delay(string id, float s)
    {
        yield return Wait.Seconds(s);
        log.Add(id);
    }

    private IEnumerator WaitFor(SequenceHandle h)
    {
        yield return h;
        log.Add("outer");
    }
}
