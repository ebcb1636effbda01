namespace Tavrolo.Platform.Runtime;

/// <summary>The current frame's times, as behaviours read them.</summary>
public static class Time
{
    /// <summary>Seconds the last frame took (capped, so a stall does not teleport animations).</summary>
    public static float deltaTime { get; internal set; }
    /// <summary>Game seconds since the loop started.</summary>
    public static float time { get; internal set; }
    /// <summary>Precise game seconds since the loop started.</summary>
    public static double timeAsDouble { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>Real seconds since the loop started, pauses included.</summary>
    public static float realtimeSinceStartup => (float)FrameLoop.Current.Clock.Now - (float)FrameLoop.Current.StartTime;
}
