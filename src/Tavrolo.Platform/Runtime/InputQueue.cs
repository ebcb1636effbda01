using System.Numerics;

namespace Tavrolo.Platform.Runtime;

public enum InputKind
{
    /// <summary>The pointer went down at a screen point.</summary>
    PointerDown,
    /// <summary>The pointer moved while down.</summary>
    PointerMove,
    /// <summary>The pointer went up; a short press without much movement is a tap.</summary>
    PointerUp,
    /// <summary>A whole tap at a point (what tests and scripted input send).</summary>
    Tap,
    /// <summary>The mouse wheel, in notches (positive scrolls content down).</summary>
    Wheel,
    /// <summary>The back key (Escape on the desktop).</summary>
    Back,
    /// <summary>A typed character for the focused input field.</summary>
    Text,
    /// <summary>An editing key for the focused input field.</summary>
    Key,
}

public enum EditKey { None, Backspace, Delete, Enter, Left, Right, Home, End, Tab }

public readonly record struct InputEvent(InputKind kind, Vector2 screenPoint = default, char character = '\0', EditKey key = EditKey.None, float amount = 0);

/// <summary>The input events of one frame, filled by the host and drained at the frame's start.</summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> events = new();

    public IReadOnlyList<InputEvent> Events => events;
    public int Count => events.Count;

    public void Push(InputEvent e) => events.Add(e);
    public void Tap(Vector2 screenPoint) => events.Add(new InputEvent(InputKind.Tap, screenPoint));
    public void Back() => events.Add(new InputEvent(InputKind.Back));
    public void Type(string text)
    {
        foreach (var c in text) events.Add(new InputEvent(InputKind.Text, character: c));
    }
    public void Key(EditKey key) => events.Add(new InputEvent(InputKind.Key, key: key));

    internal void Clear() => events.Clear();
}
