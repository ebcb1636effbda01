using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Net;

/// <summary>
/// The Socket.IO client of the 2.x server generation on the root namespace: one Engine.IO
/// session at a time, reconnection with the reference client's back-off, emits held in order
/// while not connected and sent when the server confirms the namespace, every emit kept until
/// the server has proved it received it and sent again on the next session otherwise,
/// acknowledgements by id. Every event reaches its handlers through the dispatcher (the frame
/// loop); nothing is delivered after <see cref="Close"/>.
/// </summary>
public sealed partial class SocketIoClient : ISocketConnection, IEngineListener
{
    private readonly object gate = new();
    private readonly EngineEndpoint endpoint;
    private readonly SocketOptions options;
    private readonly EngineLimits limits;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly SocketHandlerRegistry handlers = new();
    private readonly Backoff backoff;
    private readonly List<string> sendBuffer = new();
    private readonly Dictionary<long, Acknowledgement> acknowledgements = new();

    private EngineSession? engine;
    private volatile SocketState state = SocketState.Closed;
    private volatile bool connected;
    private bool reconnecting;
    private bool skipReconnect;
    private bool openedByReconnect;
    private long nextAckId;
    private int generation;
    private Timer? connectTimer;
    private Timer? reconnectTimer;

    private readonly record struct Acknowledgement(string EventName, SocketEventHandler Handler);

    public SocketIoClient(string serverUrl, SocketOptions options, IMainThreadDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dispatcher);
        endpoint = new EngineEndpoint(EngineEndpoint.ParseServer(serverUrl), options.Path);
        this.options = options;
        limits = EngineLimits.Of(options);
        this.dispatcher = dispatcher;
        backoff = new Backoff(options.ReconnectionDelayMs, options.ReconnectionDelayMaxMs, options.RandomizationFactor);
        if (options.AutoConnect) Connect();
    }

    public SocketState State => state;
    public bool IsConnected => connected;

    /// <summary>The transport of the current session, "polling" or "websocket"; empty while there is none.</summary>
    public string Transport { get { lock (gate) return engine?.TransportName ?? ""; } }

    /// <summary>Emits waiting for a connection.</summary>
    public int HeldPacketCount { get { lock (gate) return sendBuffer.Count; } }

    /// <summary>Emits the server has not yet been proved to have: held, queued, or written and unanswered.</summary>
    public int UndeliveredPacketCount
    {
        get
        {
            lock (gate) return sendBuffer.Count + (engine?.UndeliveredCount ?? 0);
        }
    }

    public void Connect()
    {
        lock (gate)
        {
            skipReconnect = false;
            if (engine is not null || reconnecting) return;
            Open(byReconnect: false);
        }
    }

    public void Reconnect()
    {
        lock (gate)
        {
            if (engine is not null || reconnecting) return;
            skipReconnect = false;
            if (options.Reconnection) ScheduleReconnect();
            else Open(byReconnect: false);
        }
    }

    public void Close()
    {
        lock (gate)
        {
            generation++;
            skipReconnect = true;
            reconnecting = false;
            backoff.Reset();
            StopTimers();
            if (engine is { } session)
            {
                if (connected) session.Send(new SocketPacket(SocketPacketType.Disconnect).Encode());
                session.Close();
            }
            engine = null;
            connected = false;
            state = SocketState.Closed;
        }
    }

    public void On(string eventName, SocketEventHandler handler) => handlers.Add(eventName, handler);
    public void On(SocketPacketType packetType, SocketEventHandler handler) => handlers.Add(SocketEvents.ForPacketType(packetType), handler);
    public void Off(string eventName, SocketEventHandler handler) => handlers.Remove(eventName, handler);
    public void Off(SocketPacketType packetType, SocketEventHandler handler) => handlers.Remove(SocketEvents.ForPacketType(packetType), handler);
    public void OffAll() => handlers.Clear();

    public void Emit(string eventName) => Send(eventName, null, null);
    public void Emit(string eventName, string argument) => Send(eventName, argument ?? "", null);

    public void Emit(string eventName, string argument, SocketEventHandler acknowledgement)
    {
        ArgumentNullException.ThrowIfNull(acknowledgement);
        Send(eventName, argument ?? "", acknowledgement);
    }

    private void Send(string eventName, string? argument, SocketEventHandler? acknowledgement)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var data = SocketPacket.EventData(eventName, argument);
        lock (gate)
        {
            long? id = null;
            if (acknowledgement is not null)
            {
                id = nextAckId++;
                acknowledgements[id.Value] = new Acknowledgement(eventName, acknowledgement);
            }
            var packet = new SocketPacket(SocketPacketType.Event, data, id).Encode();
            if (!limits.FitsOutgoing(packet))
            {
                if (id is { } refused) acknowledgements.Remove(refused);
                Log.Error($"Socket: refused to emit \"{eventName}\": {packet.Length} characters is more than the server reads in one message ({limits.MaxMessageBytes} bytes)");
                return;
            }
            if (!(connected && engine is { } session && session.Send(packet))) sendBuffer.Add(packet);
        }
    }

    /// <summary>Queues an event for the handlers; it is dropped if the client is closed before it runs.</summary>
    private void Raise(SocketEvent e)
    {
        var raisedIn = generation;
        dispatcher.Post(() =>
        {
            if (Volatile.Read(ref generation) != raisedIn) return;
            handlers.Raise(e);
        });
    }

    private void RaiseAcknowledgement(Acknowledgement acknowledgement, SocketEvent e)
    {
        var raisedIn = generation;
        dispatcher.Post(() =>
        {
            if (Volatile.Read(ref generation) != raisedIn) return;
            handlers.Invoke(acknowledgement.Handler, e, $"acknowledgement handler of \"{acknowledgement.EventName}\"");
        });
    }

    private void RaiseError(SocketErrorCode code, string message) =>
        Raise(new SocketEvent(SocketEventKind.Connection, SocketEvents.Error, "[]") { Error = new SocketError(code, message) });

    private static SocketEvent ConnectionEvent(string name, int attempt = 0, string reason = "") =>
        new(SocketEventKind.Connection, name, "[]", new JsonArray()) { Attempt = attempt, Reason = reason };

    /// <summary>Parses the event array once, on the I/O side, so the handler reads it for free.</summary>
    private static SocketEvent ServerEvent(string name, SocketPacket packet) =>
        new(SocketEventKind.ServerEvent, name, packet.DataText ?? "[]", packet.Data as JsonArray);

    private static string EventNameOf(SocketPacket packet) =>
        packet.Data is JsonArray { Count: > 0 } array ? JsonRead.TextOf(array[0]) : "";
}
