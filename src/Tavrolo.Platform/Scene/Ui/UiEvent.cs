using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// A UI event with two kinds of listener: those the layout set (kept across clones and never
/// removed by code) and those code adds, which <see cref="RemoveAllListeners"/> clears.
/// Layout listeners run first.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> layoutListeners = new();
    private readonly List<Action> codeListeners = new();

    public void SetLayoutListener(Action listener) => layoutListeners.Add(listener);
    public void AddListener(Action listener) => codeListeners.Add(listener);
    public void RemoveListener(Action listener) => codeListeners.Remove(listener);
    public void RemoveAllListeners() => codeListeners.Clear();

    public int LayoutListenerCount => layoutListeners.Count;
    public int CodeListenerCount => codeListeners.Count;

    public void Invoke()
    {
        // Copy-free: listeners added while invoking run next time.
        var nLayout = layoutListeners.Count;
        for (var i = 0; i < nLayout && i < layoutListeners.Count; i++) Call(layoutListeners[i]);
        var nCode = codeListeners.Count;
        for (var i = 0; i < nCode && i < codeListeners.Count; i++) Call(codeListeners[i]);
    }

    private static void Call(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"a UI listener failed: {e}"); }
    }

    /// <summary>The copy a cloned object gets: the layout's listeners, none of code's.</summary>
    internal UiEvent CloneForCopy()
    {
        var e = new UiEvent();
        e.layoutListeners.AddRange(layoutListeners);
        return e;
    }
}

/// <summary>A UI event that carries a value (a toggle's state, an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> layoutListeners = new();
    private readonly List<Action<T>> codeListeners = new();

    public void SetLayoutListener(Action<T> listener) => layoutListeners.Add(listener);
    public void AddListener(Action<T> listener) => codeListeners.Add(listener);
    public void RemoveListener(Action<T> listener) => codeListeners.Remove(listener);
    public void RemoveAllListeners() => codeListeners.Clear();

    public int CodeListenerCount => codeListeners.Count;

    public void Invoke(T value)
    {
        var nLayout = layoutListeners.Count;
        for (var i = 0; i < nLayout && i < layoutListeners.Count; i++) Call(layoutListeners[i], value);
        var nCode = codeListeners.Count;
        for (var i = 0; i < nCode && i < codeListeners.Count; i++) Call(codeListeners[i], value);
    }

    private static void Call(Action<T> a, T value)
    {
        try { a(value); }
        catch (Exception e) { Log.Error($"a UI listener failed: {e}"); }
    }

    internal UiEvent<T> CloneForCopy()
    {
        var e = new UiEvent<T>();
        e.layoutListeners.AddRange(layoutListeners);
        return e;
    }
}
