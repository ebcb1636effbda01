/*
 * Polls Raylib once per Pump call and pushes what it finds into the caller's InputQueue: pointer
 * first, then keys, then text. Only the pointer carries state from one call to the next, in down
 * and last. Keys and characters come straight from the library's own per-frame state.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tavrolo.Platform.Runtime;

namespace Tavrolo.Desktop.Input;

/// <summary>
/// Turns the window's mouse and keyboard into the frame's input events: the left button as a
/// pointer (down, moves while held, up), the wheel, Escape as the back key, typed characters,
/// and the editing keys with the keyboard's repeat.
/// </summary>
internal sealed class InputPump
{
    private static readonly (KeyboardKey key, EditKey edit)[] editKeys =
    {
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Tab, EditKey.Tab),
    };

    /// <summary>
    /// True from a press seen here until its release; moves and releases without such a press push
    /// nothing.
    /// </summary>
    private bool down;
    private Vector2 last;

    public void Pump(InputQueue queue)
    {
        PumpPointer(queue);
        PumpKeys(queue);
        PumpText(queue);
    }

    private void PumpPointer(InputQueue queue)
    {
        var p = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            queue.Push(new InputEvent(InputKind.PointerDown, p));
            down = true;
            last = p;
        }
        else if (down && p != last)
        {
            // Pushed only when the position changed, and before any release below, so a drag
            // reaches its end point before PointerUp.
            queue.Push(new InputEvent(InputKind.PointerMove, p));
            last = p;
        }
        // Not an else branch: a press and release within one frame push both PointerDown and
        // PointerUp.
        if (down && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            queue.Push(new InputEvent(InputKind.PointerUp, p));
            down = false;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) queue.Push(new InputEvent(InputKind.Wheel, p, amount: wheel));
    }

    private static void PumpKeys(InputQueue queue)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) queue.Back();
        foreach (var (key, edit) in editKeys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) queue.Key(edit);
    }

    private static void PumpText(InputQueue queue)
    {
        Span<char> units = stackalloc char[2];
        // Several characters can arrive in one frame; GetCharPressed takes one from its queue per
        // call and returns 0 once that is empty.
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(cp, out var rune)) continue;
            var n = rune.EncodeToUtf16(units);
            // A character above U+FFFF becomes two events, high surrogate first: U+1F600 gives
            // D83D, then DE00.
            for (var i = 0; i < n; i++) queue.Push(new InputEvent(InputKind.Text, character: units[i]));
        }
    }
}
