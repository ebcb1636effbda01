using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>Fits the main camera's viewport into the screen's safe area once at start, so the
/// boards clear a notch or a bar.</summary>
public sealed class ScreenManager : Behaviour
{
    /// <summary>Of the height the safe area leaves out, the share put below the viewport.</summary>
    public const float BOTTOM_SHARE = 0.05f;

    public Camera? cam;
    public float safeRectHeight;
    public float normalRectHeight;

    protected override void Start()
    {
        cam = Camera.main;
        safeRectHeight = Screen.safeArea.height;
        normalRectHeight = Screen.height;
        var viewport = SafeViewport(safeRectHeight, normalRectHeight);
        if (viewport is { } v)
        {
            Log.Info("WE HAVE TO FIX SCREEN");
            if (cam != null) cam.viewport = v;
        }
        else if (safeRectHeight > 0) Log.Info("NO DIFFRENCE IN SAFE AREA AND DEFAULT AREA");
        else Log.Info("SAFE AREA NOT FOUND ON THIS DEVICE");
    }

    /// <summary>The normalised viewport for a safe area lower than the screen; none otherwise.</summary>
    public static Rect? SafeViewport(float safeHeight, float screenHeight)
    {
        if (!(safeHeight > 0) || !(safeHeight < screenHeight)) return null;
        var h = safeHeight / screenHeight;
        return new Rect(0, h * BOTTOM_SHARE, 1, h);
    }
}
