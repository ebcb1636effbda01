using System.Collections;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// A timed sequence written as a small state machine that can be run again and again, so that
/// sequences started in steady play (a roll, a walk, a pause before a call) allocate nothing: a C#
/// iterator is a new object each time it is called, this is made once. It runs one at a time:
/// <see cref="RunOn"/> stops the run before it and starts afresh.
/// <para>A sequence that reports its end to someone does so as the very last step of
/// <see cref="MoveNext"/>, just before it answers false: whoever hears it may run the same sequence
/// again at once.</para>
/// </summary>
public abstract class ReusableSequence : IEnumerator
{
    private SequenceHandle handle;

    public bool IsRunning => handle.IsRunning;

    /// <summary>What the sequence waits for now.</summary>
    public object? Current { get; protected set; }

    /// <summary>Stops the earlier run, if any, and runs the sequence from its start on <paramref name="host"/>;
    /// its first step runs now.</summary>
    public SequenceHandle RunOn(Behaviour host)
    {
        handle.Stop();
        Current = null;
        Restart();
        var started = host.StartSequence(this);
        // A sequence that ended in its first step may already have been run again by whoever heard
        // its end; that newer run's handle is the one to keep.
        if (!handle.IsRunning) handle = started;
        return started;
    }

    /// <summary>Stops the current run where it is.</summary>
    public void Stop() => handle.Stop();

    /// <summary>Back to the first step.</summary>
    protected abstract void Restart();

    public abstract bool MoveNext();

    void IEnumerator.Reset() => Restart();
}
