/*
 * Pins down the order in which the frame loop calls behaviours, delayed calls, sequences and queue
 * pumps. Small behaviours write each call into a list, the test runs a number of frames or a span
 * of game time on a headless host, and the list is compared with the expected order. Tests often
 * clear the list after the first frames, so that waking and starting do not show up in what they
 * check. The loop and its times are static, hence the shared "FrameLoop" collection.
 */
using System.Collections;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Scene;

[Collection("FrameLoop")]
public sealed class FrameLoopTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so a test starts with its own host and an empty
    /// log.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Filled in by the test after AddComponent; Awake writes to it, so an Awake run inside
        /// AddComponent would fail on null.
        /// </summary>
        public List<string> log = null!;
        public string id = "";
        protected override void Awake() => log.Add($"{id}.Awake");
        protected override void OnEnable() => log.Add($"{id}.OnEnable");
        protected override void Start()
        {
            log.Add($"{id}.Start");
            StartSequence(Steps());
        }
        protected override void Update() => log.Add($"{id}.Update");
        protected override void LateUpdate() => log.Add($"{id}.LateUpdate");
        protected override void OnDisable() => log.Add($"{id}.OnDisable");
        protected override void OnDestroy() => log.Add($"{id}.OnDestroy");
        public void Later() => log.Add($"{id}.Later");
        /// <summary>
        /// Yields before it logs, so the first "Sequence" entry comes one frame after Start. It has
        /// no end of its own and runs until the loop stops it.
        /// </summary>
        private IEnumerator Steps()
        {
            while (true)
            {
                yield return null;
                log.Add($"{id}.Sequence");
            }
        }
    }

    private Recorder Add(string id, SceneObject? parent = null)
    {
        var o = new SceneObject(id, parent);
        var r = o.AddComponent<Recorder>();
        r.log = log;
        r.id = id;
        return r;
    }

    [Fact]
    public void Every_manager_wakes_before_any_starts_and_steps_run_in_frame_order()
    {
        var a = Add("A");
        Add("B");
        Assert.Empty(log); // fields set by the layout are in place before Awake
        // Asked for before A is even awake and with no delay, the call still waits for the first
        // frame and runs after the updates and before LateUpdate.
        a.Invoke(nameof(Recorder.Later), 0f);
        host.Loop.AddQueuePump(() => log.Add("socket"));
        host.RunFrames(1);
        Assert.Equal(new[]
        {
            "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable", "A.Start", "B.Start",
            "A.Update", "B.Update", "A.Later", "A.LateUpdate", "B.LateUpdate", "socket",
        }, log);
        log.Clear();
        // The sequences begun in Start log for the first time here, between the updates and the
        // late updates; the queue pump again comes last.
        host.RunFrames(1);
        Assert.Equal(new[] { "A.Update", "B.Update", "A.Sequence", "B.Sequence", "A.LateUpdate", "B.LateUpdate", "socket" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_behaviours_and_stops_their_sequences()
    {
        var parent = new SceneObject("P");
        Add("C", parent);
        // Two frames, so that the sequence has started and logged before the parent is switched
        // off.
        host.RunFrames(2);
        log.Clear();
        parent.SetActive(false);
        host.RunFrames(3);
        Assert.Equal(new[] { "C.OnDisable" }, log);
        log.Clear();
        // Enabling again repeats neither Awake nor Start, and Start is the place where the
        // sequence is begun.
        parent.SetActive(true);
        host.RunFrames(2);
        // Re-enabled, updated again, but its stopped sequence does not come back by itself.
        Assert.Equal(new[] { "C.OnEnable", "C.Update", "C.LateUpdate", "C.Update", "C.LateUpdate" }, log);
    }

    [Fact]
    public void Behaviour_on_an_inactive_object_wakes_when_first_activated()
    {
        var o = new SceneObject("Panel");
        // Switched off before the component is added, so that the two frames below have nothing to
        // wake.
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.log = log; r.id = "P";
        host.RunFrames(2);
        Assert.Empty(log);
        o.SetActive(true);
        // Awake and OnEnable run inside SetActive itself, before any frame; Start waits for the
        // next frame.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable" }, log);
        host.RunFrames(1);
        Assert.Equal("P.Start", log[2]);
    }

    [Fact]
    public void Destroy_runs_disable_and_destroy_once_and_removes_the_object()
    {
        var parent = new SceneObject("Root");
        var child = Add("Child", parent.Find("") ?? parent);
        host.RunFrames(1);
        log.Clear();
        parent.Destroy();
        // The second call must not repeat OnDisable or OnDestroy.
        parent.Destroy();
        host.RunFrames(2);
        Assert.Equal(new[] { "Child.OnDisable", "Child.OnDestroy" }, log);
        Assert.True(child.sceneObject.IsDestroyed);
        Assert.Null(host.Loop.Scene.Find("Root"));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_game_time()
    {
        var o = new SceneObject("Temp");
        o.Destroy(0.5f);
        host.RunFor(0.4f);
        Assert.False(o.IsDestroyed);
        // 0.4 + 0.2 = 0.6 seconds have passed, which is beyond the 0.5 asked for.
        host.RunFor(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_in_due_order_and_skip_destroyed_hosts()
    {
        var a = Add("A");
        var b = Add("B");
        host.RunFrames(1);
        log.Clear();
        // Asked for out of order: due times 0.10, 0.20 and 0.30 give B, A, A. The two calls of the
        // same name on A are kept apart and both run.
        a.Invoke(nameof(Recorder.Later), 0.30f);
        b.Invoke(nameof(Recorder.Later), 0.10f);
        a.Invoke(nameof(Recorder.Later), 0.20f);
        host.RunFor(1f);
        Assert.Equal(new[] { "B.Later", "A.Later", "A.Later" }, log.Where(l => l.EndsWith("Later")));

        log.Clear();
        b.Invoke(nameof(Recorder.Later), 0.1f);
        // The call is still pending when its object goes, and running past the due time must not
        // bring it back.
        b.sceneObject.Destroy();
        host.RunFor(0.5f);
        Assert.DoesNotContain("B.Later", log);
    }

    [Fact]
    public void Unknown_method_name_is_logged_not_thrown()
    {
        var a = Add("A");
        var ex = Record.Exception(() => a.Invoke("NoSuchMethod", 0.1f));
        Assert.Null(ex);
        // Runs past the due time of 0.1, so an exception raised then instead of in Invoke would
        // also fail the test.
        host.RunFor(0.5f);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        // Added before the good one, so its exception comes first in the frame and "Good.Update"
        // shows that the loop carried on. Two or more updates show that a failing behaviour is not
        // switched off.
        var bad = new SceneObject("Bad").AddComponent<Throwing>();
        var good = Add("Good");
        host.RunFrames(2);
        Assert.Contains("Good.Update", log);
        Assert.True(bad.updates >= 2);
    }

    private sealed class Throwing : Behaviour
    {
        public int updates;
        protected override void Update()
        {
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Application_pause_and_quit_reach_every_awake_behaviour()
    {
        var p = new SceneObject("Pauser").AddComponent<PauseRecorder>();
        host.RunFrames(1);
        host.Loop.RaiseApplicationPause(true);
        // Repeats the current state on purpose: only a change is passed on, so "pause:True" is
        // expected once.
        host.Loop.RaiseApplicationPause(true);
        host.Loop.RaiseApplicationPause(false);
        host.Loop.RaiseApplicationQuit();
        Assert.Equal(new[] { "pause:True", "pause:False", "quit" }, p.events);
    }

    private sealed class PauseRecorder : Behaviour
    {
        public readonly List<string> events = new();
        protected override void OnApplicationPause(bool paused) => events.Add($"pause:{paused}");
        protected override void OnApplicationQuit() => events.Add("quit");
    }
}

/// <summary>
/// Works on FrameLoop.Reset directly with a clock moved by hand, without the headless host of the
/// tests above.
/// </summary>
[Collection("FrameLoop")]
public sealed class FrameLoopResetTests
{
    [Fact]
    public void A_fresh_loop_starts_its_times_at_zero()
    {
        var clock = new FakeClock();
        var first = FrameLoop.Reset(clock);
        // 30 frames of 0.05 seconds make 1.5 seconds, so the static times are clearly above zero
        // before the second reset.
        for (var i = 0; i < 30; i++) { clock.Advance(0.05); first.RunFrame(); }
        Assert.True(Time.timeAsDouble > 1);

        FrameLoop.Reset(new FakeClock());

        Assert.Equal((0.0, 0f, 0), (Time.timeAsDouble, Time.time, Time.frameCount));
    }
}
