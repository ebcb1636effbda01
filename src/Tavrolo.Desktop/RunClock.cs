using System.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo.Desktop;

/// <summary>Times a run: since the process started (for the first frame) and since the game loop started (for --quit-after).</summary>
internal sealed class RunClock
{
    private readonly Stopwatch sinceLoop = new();
    private readonly double? quitAfter;

    public RunClock(AppOptions options) => quitAfter = options.QuitAfterSeconds;

    public static double SinceProcessStartMs => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void StartLoop() => sinceLoop.Start();

    /// <summary>True once the run has lasted the --quit-after seconds.</summary>
    public bool TimeIsUp => quitAfter is { } limit && sinceLoop.Elapsed.TotalSeconds >= limit;
}
