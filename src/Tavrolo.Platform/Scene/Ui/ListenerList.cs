using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// The listeners of a UI event, walked without a copy. A listener removed while the list is
/// being walked (one that removes itself, say) leaves an empty slot that is dropped once the walk
/// ends, so the listeners after it still run; those added during a walk run from the next one.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener?> items = new();
    private int walking;
    private bool holes;

    public int Count
    {
        get
        {
            if (!holes) return items.Count;
            var n = 0;
            for (var i = 0; i < items.Count; i++) if (items[i] != null) n++;
            return n;
        }
    }

    public void Add(TListener listener) => items.Add(listener);

    public void AddRange(ListenerList<TListener> other)
    {
        for (var i = 0; i < other.items.Count; i++)
            if (other.items[i] is { } listener) items.Add(listener);
    }

    public void Remove(TListener listener)
    {
        if (walking == 0) { items.Remove(listener); return; }
        var at = items.IndexOf(listener);
        if (at < 0) return;
        items[at] = null;
        holes = true;
    }

    public void Clear()
    {
        if (walking == 0) { items.Clear(); return; }
        for (var i = 0; i < items.Count; i++) items[i] = null;
        holes = true;
    }

    /// <summary>Calls each listener present when the walk began; a listener that throws is logged.</summary>
    public void Invoke<TArg>(Action<TListener, TArg> call, TArg arg)
    {
        walking++;
        try
        {
            var n = items.Count;
            for (var i = 0; i < n && i < items.Count; i++)
            {
                if (items[i] is not { } listener) continue;
                try { call(listener, arg); }
                catch (Exception e) { Log.Error($"a UI listener failed: {e}"); }
            }
        }
        finally
        {
            if (--walking == 0 && holes)
            {
                items.RemoveAll(static l => l == null);
                holes = false;
            }
        }
    }
}
