using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Shell;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Session;

/// <summary>
/// The real game on the headless host with the connection on an in-memory socket (or, when
/// asked, the real client), options of the test's choosing, and every log line kept with the
/// thread that wrote it.
/// </summary>
public sealed class SessionHost : IDisposable
{
    public const string TestServerUrl = "http://127.0.0.1:39999";

    private readonly List<(LogLevel Level, string Line, int Thread)> lines = new();

    public HeadlessHost Host { get; }
    public List<InMemorySocket> Sockets { get; } = new();
    public List<(string Url, SocketOptions Options)> SocketsMade { get; } = new();
    public ScriptedPlugin? Plugin { get; }
    public int TestThread { get; } = Environment.CurrentManagedThreadId;

    /// <param name="network">The --network option.</param>
    /// <param name="serverUrl">The --server option.</param>
    /// <param name="scriptedPlugin">A plugin the test drives instead of the desktop stand-in.</param>
    /// <param name="realSocket">Use the real Socket.IO client instead of the in-memory socket.</param>
    public SessionHost(NetworkMode network = NetworkMode.On, string? serverUrl = TestServerUrl, bool scriptedPlugin = false,
        bool realSocket = false, SettingsStore? store = null)
    {
        GameOptions.Options = new AppOptions { Network = network, ServerUrl = serverUrl };
        // The remote settings answer at once, so that the server address (--server) gives the
        // connection within the first frame, as these tests expect.
        FirebaseManager.BackendFactory = () => new DesktopCloudBackend(GameOptions.Options, workerThreads: false);
        Device.Services = new FakeDevice();
        if (scriptedPlugin)
        {
            Plugin = new ScriptedPlugin();
            PluginWrapper.PluginFactory = () => Plugin;
        }
        MultiPlayerManager.SocketFactory = (url, options, mainThread) =>
        {
            SocketsMade.Add((url, options));
            if (realSocket) return MultiPlayerManager.DefaultSocketFactory(url, options, mainThread);
            var socket = new InMemorySocket(mainThread);
            Sockets.Add(socket);
            return socket;
        };
        Log.AddSink(Collect);
        Host = new HeadlessHost(store: store);
        TavroloApp.Build(Host.Loop);
        Host.RunFrames(1);
        EndLaunchWait();
    }

    /// <summary>
    /// The launch waits for the user data behind "Loading Data..."; these tests start after that
    /// wait, from the main menu at rest, and read only the lines logged from then on.
    /// </summary>
    private void EndLaunchWait()
    {
        var ui = UIManager.instance;
        var waiting = StackManager.Count > 0 || (ui?.plainPanelWithLogo?.activeSelf ?? false);
        if (ui == null || !waiting) return; // an offline start ends its own wait
        ui.CloseAllActivePanels();
        ui.plainPanelWithLogo?.SetActive(false);
        lock (lines) lines.Clear();
    }

    public MultiPlayerManager Manager => MultiPlayerManager.instance ?? throw new InvalidOperationException("no MultiPlayerManager");
    public UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager");
    public InMemorySocket Socket => Assert.Single(Sockets);

    /// <summary>The socket connects and the frame loop delivers the connect.</summary>
    public InMemorySocket Connect()
    {
        Socket.SimulateConnect();
        Host.RunFrames(1);
        return Socket;
    }

    public void RunFrames(int count = 1) => Host.RunFrames(count);

    /// <summary>Frames on the fake clock, with real time between them for the network to move, until the condition holds.</summary>
    public void RunFramesUntil(Func<bool> condition, double seconds = 15) =>
        Host.RunFramesUntil(condition, seconds, () => "the log:\n" + string.Join("\n", Lines().TakeLast(40)));

    public List<string> Lines(LogLevel? level = null)
    {
        lock (lines) return lines.Where(l => level is null || l.Level == level).Select(l => l.Line).ToList();
    }

    /// <summary>A mark in the log, for <see cref="Since"/>.</summary>
    public int Mark()
    {
        lock (lines) return lines.Count;
    }

    public List<(LogLevel Level, string Line)> Since(int mark)
    {
        lock (lines) return lines.Skip(mark).Select(l => (l.Level, l.Line)).ToList();
    }

    public int Count(string line)
    {
        lock (lines) return lines.Count(l => l.Line == line);
    }

    /// <summary>The lines a handler wrote for a payload ("Handler => payload").</summary>
    public List<(string Line, int Thread)> HandlerLines(string handlerName)
    {
        lock (lines) return lines.Where(l => l.Line.StartsWith(handlerName + " => ", StringComparison.Ordinal)).Select(l => (l.Line, l.Thread)).ToList();
    }

    private void Collect(LogLevel level, string line)
    {
        lock (lines) lines.Add((level, line, Environment.CurrentManagedThreadId));
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Collect);
        MultiPlayerManager.SocketFactory = MultiPlayerManager.DefaultSocketFactory;
        PluginWrapper.PluginFactory = PluginWrapper.DesktopPlugin;
        FirebaseManager.BackendFactory = FirebaseManager.DesktopBackend;
        GameOptions.Options = new AppOptions();
        Device.Reset();
        Settings.Reset();
    }
}
