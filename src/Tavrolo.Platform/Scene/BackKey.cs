namespace Tavrolo.Platform.Scene;

/// <summary>The back key of this frame (Escape on the desktop), read by behaviours in Update.</summary>
public static class BackKey
{
    private static int pressedFrame = -1;
    // The loop the press belongs to: a fresh loop counts its frames from the start again, and must
    // not see an old loop's press when it reaches the same frame number.
    private static Runtime.FrameLoop? pressedLoop;

    private static bool taken;

    /// <summary>True during the frame in which the back key went down, until a screen takes it.</summary>
    public static bool WasPressed => !taken && pressedLoop == Runtime.FrameLoop.Current && pressedFrame == pressedLoop.FrameNumber;

    /// <summary>
    /// Takes this frame's press for the screen that handles it: one press acts once, so a screen
    /// that the press has just switched to does not act on it as well.
    /// </summary>
    public static bool TryTake()
    {
        if (!WasPressed) return false;
        taken = true;
        return true;
    }

    internal static void Press()
    {
        pressedLoop = Runtime.FrameLoop.Current;
        pressedFrame = pressedLoop.FrameNumber;
        taken = false;
    }
}
