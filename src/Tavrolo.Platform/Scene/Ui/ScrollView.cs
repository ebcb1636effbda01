using System.Numerics;

namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// A viewport that clips a larger content rect and scrolls it by wheel or drag.
/// <see cref="normalizedPosition"/> is (0, 1) at the top-left, as lists start at the top.
/// </summary>
public sealed class ScrollView : Component
{
    public UiRect? content;
    public UiRect? viewport;
    public bool vertical = true;
    public bool horizontal;
    /// <summary>Reference pixels per wheel notch.</summary>
    public float wheelStep = 120f;

    private UiRect Viewport => viewport ?? sceneObject.rect;

    /// <summary>How far the content can move inside the viewport, per axis.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var c = content.size;
            var v = Viewport.size;
            return new Vector2(MathF.Max(0, c.X - v.X), MathF.Max(0, c.Y - v.Y));
        }
    }

    /// <summary>x: 0 left .. 1 right; y: 1 top .. 0 bottom.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return new Vector2(0, 1);
            var range = ScrollRange;
            var p = content.anchoredPosition;
            var x = range.X > 0 ? Math.Clamp(-p.X / range.X, 0, 1) : 0;
            var y = range.Y > 0 ? 1 - Math.Clamp(p.Y / range.Y, 0, 1) : 1;
            return new Vector2(x, y);
        }
        set
        {
            if (content == null) return;
            var range = ScrollRange;
            var p = content.anchoredPosition;
            if (horizontal) p.X = -Math.Clamp(value.X, 0, 1) * range.X;
            if (vertical) p.Y = (1 - Math.Clamp(value.Y, 0, 1)) * range.Y;
            content.anchoredPosition = p;
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    /// <summary>Moves the content by a drag in reference pixels (y up), clamped to the range.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content == null) return;
        var range = ScrollRange;
        var p = content.anchoredPosition;
        if (horizontal) p.X = Math.Clamp(p.X + delta.X, -range.X, 0);
        if (vertical) p.Y = Math.Clamp(p.Y + delta.Y, 0, range.Y);
        content.anchoredPosition = p;
    }

    /// <summary>Keeps the content inside its range after it changed size.</summary>
    public void Clamp() => ScrollBy(Vector2.Zero);
}
