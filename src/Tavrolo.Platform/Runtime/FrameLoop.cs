using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// The one frame loop of the program. Each frame runs, in order: input events; Awake and Start
/// of new behaviours; Update; sequences; delayed calls; tweens; LateUpdate; the socket's queued
/// events; layout and render; end-of-frame sequences.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>The longest step a single frame may take, so a stall does not jump animations.</summary>
    public const float MaxDeltaTime = 0.1f;

    private static FrameLoop? current;

    /// <summary>The running loop; a fresh one is made on first use. Tests call <see cref="Reset"/>.</summary>
    public static FrameLoop Current => current ??= new FrameLoop(new SystemClock());

    /// <summary>Starts a fresh loop (new scene, no behaviours) on the given clock.</summary>
    public static FrameLoop Reset(IClock clock)
    {
        current?.Scene.Clear();
        current = new FrameLoop(clock);
        return current;
    }

    private readonly List<Behaviour?> behaviours = new();
    private readonly List<Behaviour> toRelease = new();
    private readonly List<Behaviour> toStart = new();
    private readonly List<Action> queuePumps = new();
    private bool compactBehaviours;
    private double lastClock;

    public IClock Clock { get; }
    public SceneRoots Scene { get; } = new();
    public SequenceScheduler Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public InputQueue Input { get; } = new();
    public ITweenRunner? Tweens { get; set; }

    /// <summary>Lays out and draws the frame; the desktop host sets its renderer here.</summary>
    public Action? Render { get; set; }

    /// <summary>Routes this frame's input events; set by the UI layer.</summary>
    public Action<InputQueue>? InputRouter { get; set; }

    /// <summary>Runs before render: layout groups and canvases settle here.</summary>
    public Action? Layout { get; set; }

    public double StartTime { get; }
    public double GameTime { get; private set; }
    public int FrameNumber { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool Paused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    private FrameLoop(IClock clock)
    {
        Clock = clock;
        StartTime = lastClock = clock.Now;
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        // The frame's times belong to this loop from its start, not to the loop before it.
        Time.deltaTime = 0;
        Time.time = 0;
        Time.timeAsDouble = 0;
        Time.frameCount = 0;
    }

    /// <summary>Adds a queue that is drained once a frame after LateUpdate (the socket's events).</summary>
    public void AddQueuePump(Action pump) => queuePumps.Add(pump);

    internal void Register(Behaviour b)
    {
        b.loopIndex = behaviours.Count;
        behaviours.Add(b);
        if (!b.released) toRelease.Add(b);
        toStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.loopIndex >= 0 && b.loopIndex < behaviours.Count && behaviours[b.loopIndex] == b)
        {
            behaviours[b.loopIndex] = null;
            compactBehaviours = true;
        }
        b.loopIndex = -1;
    }

    /// <summary>Runs one frame with the time the clock moved since the last frame.</summary>
    public void RunFrame()
    {
        var now = Clock.Now;
        var dt = (float)Math.Clamp(now - lastClock, 0, MaxDeltaTime);
        lastClock = now;
        FrameNumber++;
        GameTime += dt;
        Time.deltaTime = dt;
        Time.timeAsDouble = GameTime;
        Time.time = (float)GameTime;
        Time.frameCount = FrameNumber;

        if (InputRouter != null) InputRouter(Input);
        Input.Clear();
        WakeAndStartNew();
        RunUpdates(late: false);
        Sequences.RunFrameStep();
        DelayedCalls.RunFrameStep();
        Tweens?.Advance(dt);
        RunUpdates(late: true);
        for (var i = 0; i < queuePumps.Count; i++) queuePumps[i]();
        Layout?.Invoke();
        Render?.Invoke();
        Sequences.RunEndOfFrame();
        if (compactBehaviours) CompactBehaviours();
    }

    /// <summary>Wakes the behaviours the layout built, all of them before any Start.</summary>
    public void WakeAndStartNew()
    {
        if (toRelease.Count > 0)
        {
            // Awake for all first, then OnEnable, so every manager has its instance before others use it.
            var batch = toRelease.ToArray();
            toRelease.Clear();
            foreach (var b in batch) Lifecycle.Release(b);
            foreach (var b in batch) Lifecycle.EnableReleased(b);
        }
        if (toStart.Count == 0) return;
        for (var i = 0; i < toStart.Count; i++)
        {
            var b = toStart[i];
            if (b.started || b.loopIndex < 0) { toStart.RemoveAt(i--); continue; }
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            toStart.RemoveAt(i--);
            Lifecycle.Run(b, LifeStep.Start);
        }
    }

    private void RunUpdates(bool late)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b == null || !b.started || !b.enabled || !b.sceneObject.activeInHierarchy) continue;
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} failed: {e}");
            }
        }
    }

    private void CompactBehaviours()
    {
        behaviours.RemoveAll(static b => b == null);
        for (var i = 0; i < behaviours.Count; i++) behaviours[i]!.loopIndex = i;
        compactBehaviours = false;
    }

    /// <summary>Raised by the host when the window is minimised (true) or restored (false).</summary>
    public void RaiseApplicationPause(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        ForEachLive(paused, static (b, p) => b.OnApplicationPause(p), "OnApplicationPause");
    }

    /// <summary>Raised by the host when the window loses (false) or regains (true) the input focus.</summary>
    public void RaiseApplicationFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        ForEachLive(hasFocus, static (b, f) => b.OnApplicationFocus(f), "OnApplicationFocus");
    }

    /// <summary>Raised once when the program is about to end.</summary>
    public void RaiseApplicationQuit()
    {
        ForEachLive(0, static (b, _) => b.OnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <remarks>
    /// The state goes in as an argument, not captured: a captured parameter makes its closure as the
    /// raising method starts, before it sees that nothing changed, and the window raises the focus
    /// every frame.
    /// </remarks>
    private void ForEachLive<T>(T state, Action<Behaviour, T> step, string name)
    {
        var copy = behaviours.ToArray();
        foreach (var b in copy)
            if (b != null && b.awoken) Lifecycle.Guard(b, name, () => step(b, state));
    }
}
