using Xunit;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Tests.Storage;

/// <summary>Collects the error lines logged during a test that contain a marker (other tests log in parallel).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        Log.AddSink(Collect);
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (gate) return lines.ToArray(); }
    }

    private void Collect(LogLevel level, string message)
    {
        if (level != LogLevel.Error || !message.Contains(marker, StringComparison.Ordinal)) return;
        lock (gate) lines.Add(message);
    }

    public void Dispose() => Log.RemoveSink(Collect);
}
