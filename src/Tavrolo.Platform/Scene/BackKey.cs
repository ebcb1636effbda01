namespace Tavrolo.Platform.Scene;

/// <summary>The back key of this frame (Escape on the desktop), read by behaviours in Update.</summary>
public static class BackKey
{
    private static int pressedFrame = -1;
    // The loop the press belongs to: a fresh loop counts its frames from the start again, and must
    // not see an old loop's press when it reaches the same frame number.
    private static Runtime.FrameLoop? pressedLoop;

    /// <summary>True during the frame in which the back key went down.</summary>
    public static bool WasPressed => pressedLoop == Runtime.FrameLoop.Current && pressedFrame == pressedLoop.FrameNumber;

    internal static void Press()
    {
        pressedLoop = Runtime.FrameLoop.Current;
        pressedFrame = pressedLoop.FrameNumber;
    }
}
