using System.Collections;
using Tavrolo.Platform.Runtime;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// A component with a life cycle. Awake runs once when the behaviour is first live on an active
/// object (for behaviours added by the layout, at the start of the next frame, so that every
/// manager wakes before any runs Start); Start runs before its first Update.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool released;
    internal bool awoken;
    internal bool started;
    internal bool enableRaised;
    internal int loopIndex = -1;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, awake, and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && awoken && IsAttached && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The program's window gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence owned by this behaviour. Its first step runs now.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => FrameLoop.Current.Sequences.Start(this, routine);

    /// <summary>Stops one sequence of this behaviour; an ended, default or other behaviour's handle is ignored.</summary>
    public void StopSequence(SequenceHandle handle)
    {
        if (handle.Host == this) handle.Stop();
    }

    public void StopAllSequences() => FrameLoop.Current.Sequences.StopAll(this);

    /// <summary>Calls the named method of this behaviour once after a delay. Such calls are never
    /// cancelled; one whose behaviour is destroyed by then is skipped.</summary>
    public void Invoke(string methodName, float delaySeconds) => FrameLoop.Current.DelayedCalls.ScheduleByName(this, methodName, delaySeconds);

    protected internal override Component CloneShallow()
    {
        var copy = (Behaviour)base.CloneShallow();
        copy.released = copy.awoken = copy.started = copy.enableRaised = false;
        copy.loopIndex = -1;
        return copy;
    }
}
