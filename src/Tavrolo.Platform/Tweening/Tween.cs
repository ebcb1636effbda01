namespace Tavrolo.Platform.Tweening;

/// <summary>
/// A handle on a running tween, returned by the tween-making calls and set up fluently:
/// <c>chip.RotateTo(180, 0.4f).SetEase(Ease.Linear).SetLoops(-1)</c>. Tweens are pooled; a
/// handle remembers the generation of the tween it was made for, so once that tween has ended
/// (and its instance serves another) the handle is inert: setters do nothing, <see cref="Kill"/>
/// kills nothing and <see cref="IsActive"/> is false. The default handle is inert too.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    private TweenCore? Live => core != null && core.version == version && core.state == TweenState.Active ? core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { paused: false };

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c) c.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (-1 for ever; 0 or 1 once).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = count < 0 ? -1 : Math.Max(1, count);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Takes the end value as an offset from the start value. Set it before the tween begins.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c) c.relative = relative;
        return this;
    }

    /// <summary>Tags the tween with one more target for <see cref="Tweener.KillTarget"/>: value
    /// tweens drive nothing themselves, so the turn ring tags its tween with the ring. The tween
    /// also dies with the tag's object.</summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c)
        {
            c.tag = target;
            c.tagOwner = TweenTargets.ObjectOf(target);
        }
        return this;
    }

    /// <summary>Called after every step, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Called once, when the last cycle ends (not when the tween is killed without completing).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.onComplete = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c) c.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } c) c.paused = false;
        return this;
    }

    /// <summary>Ends the tween where it is, or with <paramref name="complete"/> at its end value
    /// and with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) c.manager.Kill(c, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
