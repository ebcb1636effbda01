using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// Runs the timed sequences of behaviours: C# iterators that yield <see cref="Wait"/>s.
/// A sequence belongs to its host and stops when the host's object is deactivated or destroyed.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly FrameLoop loop;
    private readonly List<SequenceHandle> running = new();
    private readonly List<SequenceHandle> endOfFrame = new();

    internal SequenceScheduler(FrameLoop loop) => this.loop = loop;

    internal SequenceHandle Start(Behaviour host, IEnumerator routine)
    {
        var handle = new SequenceHandle(host, routine);
        if (!host.IsAttached || !host.sceneObject.activeInHierarchy)
        {
            Log.Warning($"a sequence of {host.GetType().Name} was not started: its object is inactive");
            handle.Stop();
            return handle;
        }
        running.Add(handle);
        Step(handle);
        return handle;
    }

    internal void StopAll(Behaviour host)
    {
        foreach (var s in running)
            if (s.Host == host) s.Stop();
        foreach (var s in endOfFrame)
            if (s.Host == host) s.Stop();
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
            if (!s.IsRunning || s.atEndOfFrame || !IsDue(s)) continue;
            Step(s);
        }
        Compact(running);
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
            if (!s.IsRunning) continue;
            s.atEndOfFrame = false;
            Step(s);
        }
        endOfFrame.RemoveRange(0, count);
        Compact(running);
    }

    private bool IsDue(SequenceHandle s)
    {
        if (s.resumeFrame > loop.FrameNumber) return false;
        if (s.waitingFor != null)
        {
            if (s.waitingFor.IsRunning) return false;
            s.waitingFor = null;
        }
        if (s.until != null)
        {
            if (!s.until.condition()) return false;
            s.until = null;
        }
        return loop.GameTime >= s.resumeAt;
    }

    private void Step(SequenceHandle s)
    {
        while (s.IsRunning)
        {
            if (s.stack.Count == 0) { s.Finish(); return; }
            var top = s.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"a sequence of {s.Host.GetType().Name} failed: {e}");
                s.Stop();
                return;
            }
            if (!s.IsRunning) return; // it stopped itself
            if (!moved) { s.stack.Pop(); continue; }
            if (Park(s, top.Current)) return;
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the sequence goes on at once.</summary>
    private bool Park(SequenceHandle s, object? yielded)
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
                if (!other.IsRunning) return false;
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

    private static void Compact(List<SequenceHandle> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (!list[i].IsRunning) list.RemoveAt(i);
    }
}
