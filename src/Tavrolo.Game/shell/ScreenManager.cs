using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>Fits the main camera's viewport into the screen's safe area at start and after every
/// change of the window's size, so the boards clear a notch or a bar.</summary>
public sealed class ScreenManager : Behaviour
{
    /// <summary>Of the height the safe area leaves out, the share put below the viewport.</summary>
    public const float BOTTOM_SHARE = 0.05f;

    public Camera? cam;
    public float safeRectHeight;
    public float normalRectHeight;

    /// <summary>The camera's own viewport, kept where the safe area asks for none.</summary>
    private Rect layoutViewport = new(0, 0, 1, 1);

    protected override void Start()
    {
        cam = Camera.main;
        if (cam != null) layoutViewport = cam.viewport;
        var viewport = FitTheViewport();
        if (viewport != null) Log.Info("WE HAVE TO FIX SCREEN");
        else if (safeRectHeight > 0) Log.Info("NO DIFFRENCE IN SAFE AREA AND DEFAULT AREA");
        else Log.Info("SAFE AREA NOT FOUND ON THIS DEVICE");
        Screen.SizeChanged += OnScreenSizeChanged;
    }

    protected override void OnDestroy() => Screen.SizeChanged -= OnScreenSizeChanged;

    private void OnScreenSizeChanged() => FitTheViewport();

    /// <summary>The safe viewport for the screen as it is now, or the camera's own where it needs none.</summary>
    private Rect? FitTheViewport()
    {
        safeRectHeight = Screen.safeArea.height;
        normalRectHeight = Screen.height;
        var viewport = SafeViewport(safeRectHeight, normalRectHeight);
        if (cam != null) cam.viewport = viewport ?? layoutViewport;
        return viewport;
    }

    /// <summary>The normalised viewport for a safe area lower than the screen; none otherwise.</summary>
    public static Rect? SafeViewport(float safeHeight, float screenHeight)
    {
        if (!(safeHeight > 0) || !(safeHeight < screenHeight)) return null;
        var h = safeHeight / screenHeight;
        return new Rect(0, h * BOTTOM_SHARE, 1, h);
    }
}
