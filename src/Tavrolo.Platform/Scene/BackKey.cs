namespace Tavrolo.Platform.Scene;

/// <summary>The back key of this frame (Escape on the desktop), read by behaviours in Update.</summary>
public static class BackKey
{
    private static int pressedFrame = -1;

    /// <summary>True during the frame in which the back key went down.</summary>
    public static bool WasPressed => pressedFrame == Runtime.FrameLoop.Current.FrameNumber;

    internal static void Press() => pressedFrame = Runtime.FrameLoop.Current.FrameNumber;
}
