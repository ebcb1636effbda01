using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The stack of open panels: the top is the panel the user sees in front, an empty stack means
/// the current screen itself is in front. Only <see cref="UIManager"/> pushes and pops; everyone
/// else reads <see cref="Peek"/> and the count (board taps act only while nothing is open).
/// </summary>
public sealed class StackManager : Behaviour
{
    public static StackManager? instance;

    /// <summary>The open panels, bottom first opened (held in <see cref="ShellState"/>). Lives for the whole run.</summary>
    public static Stack<SceneObject> stack => ShellState.Current.stack;

    public static int Count => stack.Count;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Push(SceneObject panel) => stack.Push(panel);

    /// <summary>Removes and returns the top panel; null (with a log line) on an empty stack.</summary>
    public static SceneObject? Pop()
    {
        if (stack.Count == 0)
        {
            Log.Info("Pool is empty!");
            return null;
        }
        return stack.Pop();
    }

    /// <summary>The top panel without removing it; null (with a log line) on an empty stack.</summary>
    public static SceneObject? Peek()
    {
        if (stack.Count == 0)
        {
            Log.Info("Pool is empty!");
            return null;
        }
        return stack.Peek();
    }

    public static bool Contains(SceneObject panel) => stack.Contains(panel);
}
