using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Devtools;

/// <summary>
/// The developer scripts stand beside the game, so they run on a bare headless host under one root
/// object of their own, with every log line of the test kept with the game time it was logged at
/// (the download logs from its own thread, so the lines are kept under a lock).
/// </summary>
internal sealed class DevtoolsScene : IDisposable
{
    private readonly List<(LogLevel level, string line, double time)> lines = new();

    public HeadlessHost Host { get; } = new();
    public SceneObject Root { get; }

    public DevtoolsScene()
    {
        Root = new SceneObject("Devtools");
        Log.AddSink(Collect);
    }

    public T Add<T>(string name) where T : Component, new() => new SceneObject(name, Root).AddComponent<T>();

    /// <summary>The lines at a level that begin with a prefix, in order, with their game times.</summary>
    public List<(string line, double time)> Lines(LogLevel level, string prefix)
    {
        lock (lines)
            return lines.Where(l => l.level == level && l.line.StartsWith(prefix, StringComparison.Ordinal))
                .Select(l => (l.line, l.time)).ToList();
    }

    public List<string> Texts(LogLevel level, string prefix) => Lines(level, prefix).Select(l => l.line).ToList();

    /// <summary>Waits for a line logged by another thread; the limit only stops a broken run from hanging.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20)), "never happened: " + what);
    }

    private void Collect(LogLevel level, string line)
    {
        lock (lines) lines.Add((level, line, Host.Loop.GameTime));
    }

    public void Dispose()
    {
        Log.RemoveSink(Collect);
        Host.Dispose();
        Settings.Reset();
    }
}
