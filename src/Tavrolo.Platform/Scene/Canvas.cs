using System.Numerics;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// The root of a UI tree, laid out in reference pixels (1080 x 1920 portrait) scaled to fit the
/// screen: the reference area always fits, and the spare side grows the canvas. Canvases draw in
/// the order of <see cref="sortingOrder"/>, over the world.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public int sortingOrder;

    /// <summary>Screen pixels per reference pixel for the current screen.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);

    public float scaleFactor => ScaleFor(Screen.Size);

    /// <summary>The canvas's own size in reference pixels for the current screen.</summary>
    public Vector2 CanvasSize => Screen.Size / scaleFactor;

    /// <summary>Fits the root rect to the screen; run before layout and hit testing.</summary>
    public void Fit() => sceneObject.rect.SetRootSize(CanvasSize);

    protected internal override void OnAttached() => Fit();

    /// <summary>Screen pixel (top-left origin, y down) to canvas point (centre origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = scaleFactor;
        return new Vector2((screenPoint.X - Screen.width / 2f) / s, (Screen.height / 2f - screenPoint.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = scaleFactor;
        return new Vector2(Screen.width / 2f + canvasPoint.X * s, Screen.height / 2f - canvasPoint.Y * s);
    }
}
