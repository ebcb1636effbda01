using System.Numerics;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// An orthographic camera for world objects: it shows <see cref="orthographicSize"/> world units
/// above and below its position, in the part of the screen given by <see cref="viewport"/>
/// (fractions of the screen, origin bottom-left).
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Graphics.Rect viewport = new(0, 0, 1, 1);
    public Graphics.Color background = new(0.1f, 0.1f, 0.12f);
    public bool clearBackground = true;
    public int depth;

    public static Camera? main;

    protected internal override void OnAttached() => main ??= this;
    protected internal override void OnDetached() { if (main == this) main = null; }

    /// <summary>The viewport in screen pixels (top-left origin, y down).</summary>
    public Graphics.Rect PixelRect
    {
        get
        {
            var w = Screen.width; var h = Screen.height;
            return new Graphics.Rect(viewport.x * w, (1 - viewport.yMax) * h, viewport.width * w, viewport.height * h);
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.height / (2f * orthographicSize);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var r = PixelRect;
        var p = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector2(r.x + r.width / 2f + (world.X - p.X) * ppu, r.y + r.height / 2f - (world.Y - p.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var r = PixelRect;
        var p = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - r.x - r.width / 2f) / ppu, p.Y - (screen.Y - r.y - r.height / 2f) / ppu, 0);
    }

    public bool ViewportContains(Vector2 screen) => PixelRect.Contains(screen);
}
