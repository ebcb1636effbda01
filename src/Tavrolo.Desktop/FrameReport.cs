using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo.Desktop;

/// <summary>With --frame-stats: logs the frame-time percentiles of the frames shown since the last report, every so many seconds.</summary>
internal sealed class FrameReport
{
    private readonly FrameTimes times = new();
    private readonly double periodMs;

    private FrameReport(double periodSeconds) => periodMs = periodSeconds * 1000.0;

    /// <summary>Null when the option is not given, so the loop pays nothing for it.</summary>
    public static FrameReport? For(AppOptions options) => options.FrameStatsSeconds is { } s ? new FrameReport(s) : null;

    /// <summary>Call right after a frame is shown.</summary>
    public void FrameShown()
    {
        times.MarkFrame();
        if (times.PeriodMs >= periodMs) times.Summarise(static s => Log.Info("Tavrolo: " + s));
    }
}
