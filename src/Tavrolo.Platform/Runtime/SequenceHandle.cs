using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// A handle on a running timed sequence; keep it to stop the sequence later. Sequences are pooled:
/// a handle remembers the generation of the run it was made for, so once that run has ended (and
/// its instance serves another sequence) the handle is inert: <see cref="Stop"/> stops nothing and
/// <see cref="IsRunning"/> is false. The default handle is inert too, and stands for "none".
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    private readonly SequenceRun? run;
    private readonly int version;

    internal SequenceHandle(SequenceRun run)
    {
        this.run = run;
        version = run.version;
    }

    private SequenceRun? Live => run != null && run.version == version && run.running ? run : null;

    /// <summary>True until the sequence ends, is stopped, or its host goes away.</summary>
    public bool IsRunning => Live != null;

    /// <summary>The behaviour that runs the sequence, while it runs.</summary>
    public Behaviour? Host => Live?.host;

    /// <summary>Stops the sequence where it is; an ended or default handle is ignored.</summary>
    public void Stop() => Live?.End();

    internal bool IsFor(SequenceRun r) => ReferenceEquals(run, r) && version == r.version;

    public bool Equals(SequenceHandle other) => ReferenceEquals(run, other.run) && version == other.version;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(run, version);
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
