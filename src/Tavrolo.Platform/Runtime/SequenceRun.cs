using System.Collections;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// The state of one running sequence: its host, the stack of nested routines and what it waits
/// for. Runs are pooled by the scheduler; each reuse bumps <see cref="version"/>, which is what
/// makes a kept <see cref="SequenceHandle"/> of an earlier run inert.
/// </summary>
internal sealed class SequenceRun
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Behaviour host = null!;
    internal int version;
    internal bool running;
    internal double resumeAt;
    internal WaitUntil? until;
    internal SequenceHandle waitingFor;
    internal bool atEndOfFrame;
    internal int resumeFrame;

    internal void Begin(Behaviour owner, IEnumerator routine)
    {
        host = owner;
        running = true;
        resumeAt = 0;
        until = null;
        waitingFor = default;
        atEndOfFrame = false;
        resumeFrame = 0;
        stack.Push(routine);
    }

    /// <summary>Ends the run: every handle of it goes inert at once. The scheduler takes the run
    /// back into its pool when it next compacts its lists.</summary>
    internal void End()
    {
        if (!running) return;
        running = false;
        version++;
        stack.Clear();
        until = null;
        waitingFor = default;
    }
}
