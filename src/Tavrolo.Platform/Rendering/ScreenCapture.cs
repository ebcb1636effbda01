using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// A picture of the screen as the player sees it. The window's host sets the reader of the frame it
/// is drawing; it gives the drawn frame only once the frame has been rendered, so callers ask for it
/// from an end-of-frame sequence. Without a window there is no screen to read and none is given.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Reads back the frame being drawn; set by the host that opens the window.</summary>
    public static Func<PixelImage?>? ReadFrame { get; set; }

    /// <summary>The frame drawn so far, or none without a window.</summary>
    public static PixelImage? Capture() => ReadFrame?.Invoke();
}
