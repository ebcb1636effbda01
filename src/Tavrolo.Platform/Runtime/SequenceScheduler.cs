using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// Runs the timed sequences of behaviours: C# iterators (or any enumerator) that yield
/// <see cref="Wait"/>s. A sequence belongs to its host and stops when the host's object is
/// deactivated or destroyed. The runs are pooled, so starting and ending sequences in steady play
/// allocates nothing here; a handle of an ended run stays harmless.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly FrameLoop loop;
    private readonly List<SequenceRun> running = new();
    private readonly List<SequenceRun> endOfFrame = new();
    private readonly Stack<SequenceRun> pool = new();

    internal SequenceScheduler(FrameLoop loop) => this.loop = loop;

    /// <summary>Runs taken from the pool and not yet given back (running, or ended and waiting to
    /// be compacted away).</summary>
    public int RunsInUse { get; private set; }

    internal SequenceHandle Start(Behaviour host, IEnumerator routine)
    {
        if (!host.IsAttached || !host.sceneObject.activeInHierarchy)
        {
            Log.Warning($"a sequence of {host.GetType().Name} was not started: its object is inactive");
            return default;
        }
        var run = pool.Count > 0 ? pool.Pop() : new SequenceRun();
        RunsInUse++;
        run.Begin(host, routine);
        var handle = new SequenceHandle(run);
        running.Add(run);
        Step(run);
        return handle;
    }

    internal void StopAll(Behaviour host)
    {
        foreach (var s in running)
            if (s.running && s.host == host) s.End();
        foreach (var s in endOfFrame)
            if (s.running && s.host == host) s.End();
    }

    /// <summary>The sequences step of the frame: resumes every sequence whose wait is over.</summary>
    internal void RunFrameStep()
    {
        // Index loop: sequences started during this step are appended and first run at once,
        // so they must not be stepped a second time in the same frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.running || s.atEndOfFrame || !IsDue(s)) continue;
            Step(s);
        }
        Compact();
    }

    /// <summary>Resumes the sequences that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Only those waiting when this step began resume now: one that waits for the end of the
        // frame again is appended and must wait for the next frame, not spin inside this one.
        var count = endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var s = endOfFrame[i];
            if (!s.running) continue;
            s.atEndOfFrame = false;
            Step(s);
        }
        for (var i = 0; i < count; i++)
        {
            // Ended before its turn came and already dropped from the running list: it is free now.
            var s = endOfFrame[i];
            if (!s.running && !running.Contains(s)) GiveBack(s);
        }
        endOfFrame.RemoveRange(0, count);
        Compact();
    }

    private bool IsDue(SequenceRun s)
    {
        if (s.resumeFrame > loop.FrameNumber) return false;
        if (s.waitingFor.IsRunning) return false;
        if (s.until != null)
        {
            if (!s.until.condition()) return false;
            s.until = null;
        }
        return loop.GameTime >= s.resumeAt;
    }

    private void Step(SequenceRun s)
    {
        while (s.running)
        {
            if (s.stack.Count == 0) { s.End(); return; }
            var top = s.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"a sequence of {s.host.GetType().Name} failed: {e}");
                s.End();
                return;
            }
            if (!s.running) return; // it stopped itself
            if (!moved) { s.stack.Pop(); continue; }
            if (Park(s, top.Current)) return;
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the sequence goes on at once.</summary>
    private bool Park(SequenceRun s, object? yielded)
    {
        switch (yielded)
        {
            case null:
                s.resumeFrame = loop.FrameNumber + 1;
                return true;
            case WaitSeconds w:
                s.resumeAt = loop.GameTime + w.seconds;
                s.resumeFrame = loop.FrameNumber + 1;
                return true;
            case WaitUntil u:
                if (u.condition()) return false;
                s.until = u;
                s.resumeFrame = loop.FrameNumber + 1;
                return true;
            case IEnumerator nested:
                s.stack.Push(nested);
                return false;
            case SequenceHandle other:
                if (!other.IsRunning || other.IsFor(s)) return false;
                s.waitingFor = other;
                return true;
            case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                s.atEndOfFrame = true;
                endOfFrame.Add(s);
                return true;
            default: // Wait.Frame and anything unknown wait one frame
                s.resumeFrame = loop.FrameNumber + 1;
                return true;
        }
    }

    /// <summary>Drops ended runs from the running list and gives them back to the pool. An ended
    /// run still listed as waiting for the end of the frame is given back when that list lets it go.</summary>
    private void Compact()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var s = running[i];
            if (s.running) continue;
            running.RemoveAt(i);
            if (!endOfFrame.Contains(s)) GiveBack(s);
        }
    }

    private void GiveBack(SequenceRun s)
    {
        s.host = null!;
        pool.Push(s);
        RunsInUse--;
    }
}
