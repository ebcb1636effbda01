using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// Lifts a chat panel's inner object above the on-screen keyboard, so that its input bar stays in
/// sight: each frame, after the other steps, the object rises by the part of the keyboard that would
/// cover the bar. A desktop has no such keyboard, so there the object stays put.
/// </summary>
public sealed class InputfieldSlideScreen : Behaviour
{
    public const float LIFT_MARGIN = 20f;

    public Canvas? canvas;
    /// <summary>The input bar that must stay visible.</summary>
    public UiRect? childRectTransform;
    /// <summary>Whether the lift applies; the layout sets it, a chat panel's slide out clears it.</summary>
    public bool InputFieldActive = true;

    protected override void LateUpdate()
    {
        if (!sceneObject.IsUi) return;
        var own = sceneObject.rect;
        own.anchoredPosition = Vector2.Zero;
        var keyboard = OnScreenKeyboard.Current;
        if (!InputFieldActive || !keyboard.IsVisible || childRectTransform == null || canvas == null) return;
        var screenHeight = (float)Screen.height;
        if (screenHeight <= 0) return;
        var (top, height) = ScreenSpan(childRectTransform, canvas);
        var keyboardPercent = keyboard.HeightPixels / screenHeight * 100f;
        var gapPercent = (screenHeight - (top + height)) / screenHeight * 100f;
        if (keyboardPercent > gapPercent) own.anchoredPosition = new Vector2(0, (keyboardPercent - gapPercent) * (own.size.Y / 100f) + LIFT_MARGIN);
    }

    /// <summary>A rect's top, measured down from the top of the screen, and its height, in screen pixels.</summary>
    public static (float Top, float Height) ScreenSpan(UiRect rect, Canvas canvas)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var corner in corners)
        {
            var y = canvas.CanvasToScreen(corner).Y;
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        return (top, bottom - top);
    }
}
