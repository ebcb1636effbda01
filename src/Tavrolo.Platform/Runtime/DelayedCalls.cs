/*
 * Holds calls until the loop's game time reaches their due time, then runs them in one batch per
 * frame. Both scheduling methods add to a pending list; the frame step moves what is due into a
 * second list, sorts it and runs it. A call scheduled while the batch runs lands in the pending
 * list, so it waits for the next frame's step even with zero delay.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Runtime;

/// <summary>
/// Calls that run once after a delay of game time: by method name on a behaviour (never
/// cancelled; skipped if the behaviour is destroyed by then) or as a plain action.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public double due;
        public long order;
        /// <summary>
        /// Set together with method for a call by name; both stay null when action is set, and Run
        /// picks the path by that.
        /// </summary>
        public Behaviour? host;
        public MethodInfo? method;
        public Action? action;
    }

    /// <summary>
    /// Shared by all loops; a failed lookup is cached as null too, so the reflection search isn't
    /// repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();
    private readonly FrameLoop loop;
    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    private long nextOrder;

    internal DelayedCalls(FrameLoop loop) => this.loop = loop;

    public int PendingCount => pending.Count;

    public void Schedule(float delaySeconds, Action action) =>
        pending.Add(new Entry { due = loop.GameTime + Math.Max(0, delaySeconds), order = nextOrder++, action = action });

    internal void ScheduleByName(Behaviour host, string methodName, float delaySeconds)
    {
        // The search runs on the host's runtime type, so a private method declared in a base class
        // is not found.
        var method = methodCache.GetOrAdd((host.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            Log.Error($"{host.GetType().Name} has no method '{methodName}' without parameters to call later");
            return;
        }
        pending.Add(new Entry { due = loop.GameTime + Math.Max(0, delaySeconds), order = nextOrder++, host = host, method = method });
    }

    /// <summary>The delayed-calls step of the frame: runs every call that is due, oldest first.</summary>
    internal void RunFrameStep()
    {
        if (pending.Count == 0) return;
        var now = loop.GameTime;
        // Walking backwards keeps RemoveAt from skipping entries, but collects them in reverse;
        // the sort below restores the order.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].due > now) continue;
            due.Add(pending[i]);
            pending.RemoveAt(i);
        }
        if (due.Count == 0) return;
        // Equal due times fall back to scheduling order: entries (2.0, order 5) and (2.0, order 3)
        // run as 3, then 5.
        due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var e in due) Run(e);
        due.Clear();
    }

    private static void Run(Entry e)
    {
        try
        {
            if (e.action != null) { e.action(); return; }
            if (e.host == null || !e.host.IsAttached || e.host.sceneObject.IsDestroyed) return;
            e.method!.Invoke(e.host, null);
        }
        catch (Exception ex)
        {
            // Invoke wraps what the method throws, so the inner exception is logged; catching here
            // lets the rest of the batch run.
            Log.Error($"a delayed call failed: {(ex is TargetInvocationException t ? t.InnerException : ex)}");
        }
    }
}
