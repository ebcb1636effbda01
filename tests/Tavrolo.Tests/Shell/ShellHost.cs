using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// The real game on the headless host, with a fake device, and the log lines of the test kept
/// (the shell reports through the log: "Pool is empty!", the error line).
/// </summary>
public sealed class ShellHost : IDisposable
{
    private readonly List<(LogLevel level, string line)> lines = new();

    public HeadlessHost Host { get; }
    public FakeDevice Device { get; }

    public ShellHost(FakeDevice? device = null, SettingsStore? store = null, int width = 540, int height = 960,
        Action? beforeBuild = null)
    {
        Device = device ?? new FakeDevice();
        Platform.Services.Device.Services = Device;
        // No network: the launch ends at once with the offline start, whatever the machine has.
        GameOptions.Options = new AppOptions { Network = NetworkMode.Off };
        Host = new HeadlessHost(width, height, store);
        beforeBuild?.Invoke();
        TavroloApp.Build(Host.Loop);
        Host.RunFrames(1);
        Host.SettleLaunch();
        // The shell's own lines from here on; the launch's are not what these tests read.
        Log.AddSink(Collect);
    }

    public UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager");

    public IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (lines) return lines.Where(l => l.level == level).Select(l => l.line).ToList();
    }

    public int CountLines(string text)
    {
        lock (lines) return lines.Count(l => l.line == text);
    }

    private void Collect(LogLevel level, string line)
    {
        lock (lines) lines.Add((level, line));
    }

    public static string PathOf(SceneObject o) => o.Path;

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Collect);
        GameOptions.Options = new AppOptions();
        Platform.Services.Device.Reset();
        Settings.Reset();
    }
}
