using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Session;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Startup;

/// <summary>
/// The real game on the headless host for the start-up and sign-in tests: a scripted cloud back-end,
/// a scripted companion plugin (the test says when the network comes up), the connection on an
/// in-memory socket or the real client, the settings store of the test's choosing, and every log
/// line kept. Every class-wide wiring it changes goes back to the default when it is disposed.
/// </summary>
public sealed class StartupHost : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public HeadlessHost Host { get; }
    public ScriptedCloud Cloud { get; }
    public ScriptedPlugin Plugin { get; } = new();
    public StartupDevice Device { get; }
    public List<InMemorySocket> Sockets { get; } = new();
    public List<string> SocketUrls { get; } = new();

    /// <param name="network">Whether the device reports a network (--network).</param>
    /// <param name="cloud">The back-end; a fresh scripted one when none is given.</param>
    /// <param name="store">The settings store; a fresh in-memory one when none is given.</param>
    /// <param name="platform">The platform name the device reports.</param>
    /// <param name="realSocket">Use the real Socket.IO client instead of the in-memory socket.</param>
    /// <param name="advertClient">The advertising client; a fresh desktop one when none is given.</param>
    public StartupHost(NetworkMode network = NetworkMode.On, ScriptedCloud? cloud = null, SettingsStore? store = null,
        string platform = "Android", bool realSocket = false, IAdvertClient? advertClient = null)
    {
        Cloud = cloud ?? new ScriptedCloud();
        Device = new StartupDevice(platform);
        GameOptions.Options = new AppOptions { Network = network, Platform = platform };
        Platform.Services.Device.Services = Device;
        FirebaseManager.BackendFactory = () => Cloud;
        PluginWrapper.PluginFactory = () => Plugin;
        MultiPlayerManager.SocketFactory = (url, options, mainThread) =>
        {
            SocketUrls.Add(url);
            if (realSocket) return new LosingSocket(MultiPlayerManager.DefaultSocketFactory(url, options, new DroppingDispatcher(mainThread, this)), lostEvents);
            var socket = new InMemorySocket(mainThread);
            Sockets.Add(socket);
            return socket;
        };
        // The game's draws (the waits before fetching the remote settings again among them) repeat from run to run.
        GameRandom.Source = new SystemRandomSource(7);
        Log.AddSink(Collect);
        Host = new HeadlessHost(store: store);
        if (advertClient != null) Adverts.Client = advertClient;
        TavroloApp.Build(Host.Loop);
        Host.RunFrames(1);
    }

    /// <summary>
    /// While set, whatever the real client hands to the frame loop is dropped, as by a game that has
    /// died: the answer to a request sent in a frame can otherwise arrive before that same frame
    /// drains the socket's queue, whenever the frame runs slower than the round trip.
    /// </summary>
    public bool DropsSocketEvents { get; set; }

    private readonly LosingSocket.Choice lostEvents = new();

    /// <summary>The next server event of the real client that matches is lost on the way: no handler of the game gets it.</summary>
    public void LoseTheNextServerEvent(Func<SocketEvent, bool> which) => lostEvents.LoseNext(which);

    /// <summary>The server event that was lost, once it came.</summary>
    public SocketEvent? LostServerEvent => lostEvents.Lost;

    private sealed class DroppingDispatcher(IMainThreadDispatcher frameLoop, StartupHost host) : IMainThreadDispatcher
    {
        public void Post(Action action)
        {
            if (!host.DropsSocketEvents) frameLoop.Post(action);
        }
    }

    public UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager");
    public MultiPlayerManager Manager => MultiPlayerManager.instance ?? throw new InvalidOperationException("no MultiPlayerManager");
    public FirebaseManager Firebase => FirebaseManager.instance ?? throw new InvalidOperationException("no FirebaseManager");
    public InMemorySocket Socket => Assert.Single(Sockets);
    public SettingsStore Store => Settings.Store;

    /// <summary>The main menu's launch: the sign-in check, unless the build's main menu already ran it.</summary>
    public StartupHost Launch()
    {
        if (Count("CheckUserLogin") == 0) Manager.CheckUserLogin();
        RunFrames(1);
        return this;
    }

    /// <summary>The plugin reports the network up; the frame loop delivers it.</summary>
    public StartupHost NetworkUp()
    {
        Plugin.SendNetworkStatus("true");
        RunFrames(1);
        return this;
    }

    /// <summary>The socket opens and the frame loop delivers the connect.</summary>
    public InMemorySocket Connect()
    {
        Socket.SimulateConnect();
        RunFrames(1);
        return Socket;
    }

    /// <summary>The server sends an event with one JSON object; the frame loop delivers it.</summary>
    public void Server(string eventName, string objectJson)
    {
        Socket.SimulateServerEvent(eventName, objectJson);
        RunFrames(1);
    }

    public void RunFrames(int count = 1) => Host.RunFrames(count);

    /// <summary>Runs frames, sleeping a little between them, until the condition holds (for the real client and server).</summary>
    public void RunUntil(Func<bool> condition, double seconds = 15) =>
        Host.RunFramesUntil(condition, seconds, () => "last lines: " + string.Join(" | ", Lines().TakeLast(15)));

    /// <summary>The emits of the one socket, by name, in order.</summary>
    public List<InMemorySocket.EmittedEvent> Emitted(string name) => Socket.Emitted.Where(e => e.Name == name).ToList();

    public bool IsShown(SceneObject? o) => o != null && o.activeInHierarchy;

    /// <summary>Signed in and at rest: no panel open, the launch cover down, the user's record in.</summary>
    public bool IsSettledOnTheMenu => StackManager.Count == 0 && !(UI.plainPanelWithLogo?.activeSelf ?? false) && MultiPlayerManager.myData != null;

    public bool IsOnStack(SceneObject? panel) => panel != null && StackManager.stack.Contains(panel);

    public string TextOf(SceneObject root, string path) => root.Find(path)?.RequireComponent<Text>().text ?? throw new InvalidOperationException("no text at " + path);

    public List<string> Lines(LogLevel? level = null)
    {
        lock (lines) return lines.Where(l => level is null || l.Level == level).Select(l => l.Line).ToList();
    }

    public int Count(string line)
    {
        lock (lines) return lines.Count(l => l.Line == line);
    }

    private void Collect(LogLevel level, string line)
    {
        lock (lines) lines.Add((level, line));
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Collect);
        MultiPlayerManager.SocketFactory = MultiPlayerManager.DefaultSocketFactory;
        PluginWrapper.PluginFactory = PluginWrapper.DesktopPlugin;
        FirebaseManager.BackendFactory = FirebaseManager.DesktopBackend;
        GameRandom.Reset();
        GameOptions.Options = new AppOptions();
        Platform.Services.Device.Reset();
        Settings.Reset();
    }
}
