using System.Numerics;

namespace Tavrolo.Platform.Scene;

/// <summary>The window as the game sees it, in device pixels. The host sets it every frame.</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    /// <summary>The part of the screen free of notches and bars (the whole window on a desktop).</summary>
    public static Graphics.Rect safeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>Raised after the size has changed (a resized window), not when it is set to what it was.</summary>
    public static event Action? SizeChanged;

    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        var changed = w != width || h != height;
        width = w;
        height = h;
        safeArea = new Graphics.Rect(0, 0, width, height);
        if (changed) SizeChanged?.Invoke();
    }

    public static void SetSafeArea(Graphics.Rect area) => safeArea = area;

    public static Vector2 Size => new(width, height);
}
