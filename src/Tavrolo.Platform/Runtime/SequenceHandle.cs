using System.Collections;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>A running timed sequence. Keep it to stop the sequence later.</summary>
public sealed class SequenceHandle
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal WaitUntil? until;
    internal SequenceHandle? waitingFor;
    internal bool atEndOfFrame;
    internal int resumeFrame;

    public Behaviour Host { get; }
    public bool IsRunning { get; private set; } = true;

    internal SequenceHandle(Behaviour host, IEnumerator routine)
    {
        Host = host;
        stack.Push(routine);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
    }

    internal void Finish() => IsRunning = false;
}
