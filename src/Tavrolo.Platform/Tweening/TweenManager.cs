using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Tweening;

/// <summary>
/// Runs the tweens of one frame loop, oldest first, once a frame in the loop's tween step.
/// Tween instances come from a pool and go back to it when they end, so steady play allocates
/// nothing: the pool and the running list are sized for <see cref="Capacity"/> tweens at once
/// and grow, with a warning, only when more are running.
/// </summary>
public sealed class TweenManager : ITweenRunner
{
    public const int DefaultCapacity = 200;

    private List<TweenCore> running;
    private TweenCore[] pool;
    private int pooledCount;
    private int deadCount;
    private bool advancing;

    public TweenManager(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
        running = new List<TweenCore>(Capacity);
        pool = new TweenCore[Capacity];
    }

    /// <summary>How many tweens may run at once before the pool has to grow.</summary>
    public int Capacity { get; private set; }

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Makes room for <paramref name="capacity"/> tweens at once (never shrinks).</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= Capacity) return;
        Capacity = capacity;
        running.Capacity = Math.Max(running.Capacity, capacity);
        Array.Resize(ref pool, capacity);
    }

    internal Tween Start(TweenProperty property, object target, Vector4 end, float seconds) =>
        new(Begin(property, target, end, seconds));

    internal Tween StartValue(float from, float to, float seconds, Action<float> onUpdate)
    {
        var core = Begin(TweenProperty.Value, null, new Vector4(to, 0, 0, 0), seconds);
        core.startValue = new Vector4(from, 0, 0, 0);
        core.startGiven = true;
        core.onValue = onUpdate;
        return new Tween(core);
    }

    private TweenCore Begin(TweenProperty property, object? target, Vector4 end, float seconds)
    {
        var core = Rent();
        core.Begin(property, target, TweenTargets.ObjectOf(target), end, seconds);
        running.Add(core);
        ActiveCount++;
        return core;
    }

    /// <summary>The tween step of the frame. Tweens made during it (in callbacks) first move next frame.</summary>
    public void Advance(float deltaTime)
    {
        var dt = float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : 0f;
        advancing = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++) StepOne(running[i], dt);
        }
        finally
        {
            advancing = false;
        }
        Compact();
    }

    private void StepOne(TweenCore t, float dt)
    {
        if (t.state != TweenState.Active || t.paused) return;
        // Destroying an object kills its tweens; this also catches one made on an object already gone.
        if (t.IsOrphaned) { End(t); return; }
        try { t.Step(dt); }
        catch (Exception e)
        {
            t.LogFailure("step", e);
            End(t);
        }
    }

    /// <summary>Kills every tween on the target: for a scene object, those on it, its transform and
    /// its components; for anything else, those made on or tagged with exactly that target.</summary>
    public int KillTarget(object target)
    {
        if (target == null) return 0;
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.state != TweenState.Active || !TweenTargets.Matches(t, target)) continue;
            End(t);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void Clear()
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].state == TweenState.Active) End(running[i]);
        if (!advancing) Compact();
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.state != TweenState.Active) return;
        if (!complete) { End(core); return; }
        try { core.CompleteNow(); }
        catch (Exception e)
        {
            core.LogFailure("complete", e);
            End(core);
        }
    }

    /// <summary>Ends a tween at once: every handle on it goes stale. Its instance returns to the
    /// pool when the running list is next compacted, never while the list is being walked.</summary>
    internal void End(TweenCore core)
    {
        if (core.state != TweenState.Active) return;
        core.state = TweenState.Dead;
        core.version++;
        ActiveCount--;
        deadCount++;
    }

    private TweenCore Rent()
    {
        if (pooledCount == 0 && deadCount > 0 && !advancing) Compact();
        if (pooledCount > 0)
        {
            var reused = pool[--pooledCount];
            pool[pooledCount] = null!;
            return reused;
        }
        if (ActiveCount >= Capacity) Grow();
        return new TweenCore(this);
    }

    private void Grow()
    {
        var bigger = Capacity * 2;
        Log.Warning($"more than {Capacity} tweens at once; the tween pool grows to {bigger}");
        EnsureCapacity(bigger);
    }

    /// <summary>Drops ended tweens from the running list, keeping the order of the rest, and pools them.</summary>
    private void Compact()
    {
        if (deadCount == 0) return;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var t = running[read];
            if (t.state == TweenState.Active) { running[write++] = t; continue; }
            t.Release();
            if (pooledCount == pool.Length) Array.Resize(ref pool, pool.Length * 2);
            pool[pooledCount++] = t;
        }
        running.RemoveRange(write, running.Count - write);
        deadCount = 0;
    }
}
