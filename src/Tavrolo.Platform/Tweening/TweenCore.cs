using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Tweening;

internal enum TweenState { Free, Active, Dead }

/// <summary>
/// The pooled state of one tween and its stepping. Instances are reused; a <see cref="Tween"/>
/// handle only reaches this while its <see cref="version"/> is the one it was made with.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Float frame times summed in double fall a hair short of durations written as
    /// floats (3 x 0.1f against 0.3f); a cycle this close to its end has ended.</summary>
    private const double EndTolerance = 1e-5;

    internal readonly TweenManager manager;
    internal int version;
    internal TweenState state;

    internal TweenProperty property;
    /// <summary>What the tween drives, and the object that carries it.</summary>
    internal object? target;
    internal SceneObject? owner;
    /// <summary>An extra key for kill by target (<see cref="Tween.SetTarget"/>), and its object.</summary>
    internal object? tag;
    internal SceneObject? tagOwner;

    /// <summary>The end value as given (an offset when relative).</summary>
    internal Vector4 endValue;
    internal Vector4 startValue;
    private Vector4 resolvedEnd;
    private Vector4 change;
    /// <summary>Value tweens are given their start; the others read it when they begin.</summary>
    internal bool startGiven;
    private bool started;
    private bool finishing;

    internal float duration;
    internal float delay;
    private double delayElapsed;
    private double elapsed;
    private int cycle;

    internal Ease ease;
    internal int loops;
    internal LoopType loopType;
    internal bool relative;
    internal bool paused;

    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action<float>? onValue;

    internal TweenCore(TweenManager manager) => this.manager = manager;

    /// <summary>Makes a free instance a fresh tween with the defaults.</summary>
    internal void Begin(TweenProperty what, object? on, SceneObject? objectOfTarget, Vector4 end, float seconds)
    {
        state = TweenState.Active;
        property = what;
        target = on;
        owner = objectOfTarget;
        tag = null;
        tagOwner = null;
        endValue = end;
        startValue = Vector4.Zero;
        startGiven = false;
        started = false;
        finishing = false;
        duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        delay = 0f;
        delayElapsed = 0;
        elapsed = 0;
        cycle = 0;
        ease = Tweener.DefaultEase;
        loops = 1;
        loopType = LoopType.Restart;
        relative = false;
        paused = false;
    }

    /// <summary>Drops every reference, so a pooled instance keeps nothing alive.</summary>
    internal void Release()
    {
        state = TweenState.Free;
        target = null;
        owner = null;
        tag = null;
        tagOwner = null;
        onUpdate = null;
        onComplete = null;
        onValue = null;
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds: delay first, then its cycles.</summary>
    internal void Step(double dt)
    {
        if (delayElapsed + EndTolerance < delay)
        {
            delayElapsed += dt;
            if (delayElapsed + EndTolerance < delay) return;
            dt = Math.Max(0, delayElapsed - delay);
        }
        if (!started) CaptureStart();
        elapsed += dt;
        if (duration <= 0f) { Finish(); return; }
        while (elapsed + EndTolerance >= duration)
        {
            if (IsLastCycle) { Finish(); return; }
            elapsed = Math.Max(0, elapsed - duration);
            cycle++;
        }
        Apply(ValueAt((float)(elapsed / duration)));
        if (state == TweenState.Active) Notify(onUpdate, "OnUpdate");
    }

    /// <summary>Jumps to the value at the end of the current cycle and completes.</summary>
    internal void CompleteNow()
    {
        if (finishing) return;
        if (!started) CaptureStart();
        Finish();
    }

    private bool IsLastCycle => loops >= 0 && cycle >= loops - 1;

    private void CaptureStart()
    {
        started = true;
        if (!startGiven) startValue = TweenPropertyAccess.Read(property, target);
        resolvedEnd = relative ? startValue + endValue : endValue;
        change = resolvedEnd - startValue;
    }

    private Vector4 ValueAt(float progress)
    {
        switch (loopType)
        {
            case LoopType.Yoyo:
                var forward = (cycle & 1) == 0;
                return startValue + change * Easing.Evaluate(ease, forward ? progress : 1f - progress);
            case LoopType.Incremental:
                return startValue + change * (cycle + Easing.Evaluate(ease, progress));
            default:
                return startValue + change * Easing.Evaluate(ease, progress);
        }
    }

    private Vector4 FinalValue() => loopType switch
    {
        LoopType.Yoyo => (cycle & 1) == 0 ? resolvedEnd : startValue,
        LoopType.Incremental => cycle == 0 ? resolvedEnd : startValue + change * (cycle + 1),
        _ => resolvedEnd,
    };

    private void Finish()
    {
        finishing = true;
        Apply(FinalValue());
        if (state == TweenState.Active) Notify(onUpdate, "OnUpdate");
        // A callback that killed its own tween has cancelled the completion.
        if (state != TweenState.Active) return;
        var completed = onComplete;
        manager.End(this);
        Notify(completed, "OnComplete");
    }

    private void Apply(Vector4 value)
    {
        if (property == TweenProperty.Value)
        {
            var callback = onValue;
            if (callback == null) return;
            try { callback(value.X); }
            catch (Exception e) { LogFailure("update", e); }
            return;
        }
        TweenPropertyAccess.Write(property, target, value);
    }

    private void Notify(Action? callback, string step)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { LogFailure(step, e); }
    }

    /// <summary>True once the object the tween drives, or is tagged with, has been destroyed.</summary>
    internal bool IsOrphaned => owner is { IsDestroyed: true } || tagOwner is { IsDestroyed: true };

    internal void LogFailure(string step, Exception e) =>
        Log.Error($"tween {property} on '{(owner ?? tagOwner)?.Path ?? "(no object)"}': {step} failed: {e}");
}
