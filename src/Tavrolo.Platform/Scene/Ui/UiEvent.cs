namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// A UI event with two kinds of listener: those the layout set (kept across clones and never
/// removed by code) and those code adds, which <see cref="RemoveAllListeners"/> clears.
/// Layout listeners run first.
/// </summary>
public sealed class UiEvent
{
    private static readonly Action<Action, bool> call = static (listener, _) => listener();

    private readonly ListenerList<Action> layoutListeners = new();
    private readonly ListenerList<Action> codeListeners = new();

    public void SetLayoutListener(Action listener) => layoutListeners.Add(listener);
    public void AddListener(Action listener) => codeListeners.Add(listener);
    public void RemoveListener(Action listener) => codeListeners.Remove(listener);
    public void RemoveAllListeners() => codeListeners.Clear();

    public int LayoutListenerCount => layoutListeners.Count;
    public int CodeListenerCount => codeListeners.Count;

    public void Invoke()
    {
        layoutListeners.Invoke(call, false);
        codeListeners.Invoke(call, false);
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
    private static readonly Action<Action<T>, T> call = static (listener, value) => listener(value);

    private readonly ListenerList<Action<T>> layoutListeners = new();
    private readonly ListenerList<Action<T>> codeListeners = new();

    public void SetLayoutListener(Action<T> listener) => layoutListeners.Add(listener);
    public void AddListener(Action<T> listener) => codeListeners.Add(listener);
    public void RemoveListener(Action<T> listener) => codeListeners.Remove(listener);
    public void RemoveAllListeners() => codeListeners.Clear();

    public int CodeListenerCount => codeListeners.Count;

    public void Invoke(T value)
    {
        layoutListeners.Invoke(call, value);
        codeListeners.Invoke(call, value);
    }

    internal UiEvent<T> CloneForCopy()
    {
        var e = new UiEvent<T>();
        e.layoutListeners.AddRange(layoutListeners);
        return e;
    }
}
