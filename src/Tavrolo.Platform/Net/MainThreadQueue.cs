using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Net;

/// <summary>
/// A thread-safe queue of actions that the frame loop runs once a frame with
/// <see cref="RunPending"/>. Actions posted while a batch runs wait for the next frame, so a
/// handler that posts again cannot stall the frame. The two lists are swapped, not reallocated.
/// </summary>
public sealed class MainThreadQueue : IMainThreadDispatcher
{
    private readonly object gate = new();
    private List<Action> pending = new();
    private List<Action> running = new();

    public int PendingCount { get { lock (gate) return pending.Count; } }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            pending.Add(action);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Runs every action queued before this call, in order; returns how many ran.</summary>
    public int RunPending()
    {
        lock (gate)
        {
            if (pending.Count == 0) return 0;
            (pending, running) = (running, pending);
        }
        var count = running.Count;
        try
        {
            foreach (var action in running) RunOne(action);
        }
        finally
        {
            running.Clear();
        }
        return count;
    }

    /// <summary>
    /// Blocks until an action is pending or the time runs out; true when one is pending. For
    /// hosts without a fixed frame (tests, the benchmark) that still want the queue's order.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (pending.Count == 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private static void RunOne(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"Queued action failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
