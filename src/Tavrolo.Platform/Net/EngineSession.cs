using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Net;

/// <summary>
/// One Engine.IO session of protocol revision 3: the handshake over long-polling, the upgrade
/// to WebSocket on the same session id, the client's pings, the write buffer that holds
/// packets while a transport cannot take them, and the outbox that keeps every message until
/// the server has proved it received it. Incoming messages and polling payloads have a size
/// limit; a larger one ends the session. State is guarded by one lock; the listener is called
/// outside it, one call at a time, and never after the session has ended.
/// </summary>
internal sealed partial class EngineSession
{
    private enum Phase { Opening, Open, Closed }

    private readonly object gate = new();
    private readonly object deliverGate = new();
    private readonly EngineEndpoint endpoint;
    private readonly IEngineListener listener;
    private readonly EngineLimits limits;
    private readonly bool allowUpgrade;
    private readonly HttpClient http;
    private readonly CancellationTokenSource life = new();
    private readonly List<EnginePacket> writeBuffer = new();
    private readonly EngineOutbox outbox = new();
    private volatile Phase phase = Phase.Opening;
    private volatile bool onWebSocket;
    private bool upgrading;
    private bool shutDown;

    public EngineSession(EngineEndpoint endpoint, IEngineListener listener, bool allowUpgrade, TimeSpan connectTimeout, EngineLimits limits)
    {
        this.endpoint = endpoint;
        this.listener = listener;
        this.allowUpgrade = allowUpgrade;
        this.limits = limits;
        http = CreateHttpClient(connectTimeout);
    }

    public string SessionId { get; private set; } = "";
    public int PingIntervalMs { get; private set; }
    public int PingTimeoutMs { get; private set; }
    public string TransportName => onWebSocket ? "websocket" : "polling";
    public bool IsOpen => phase == Phase.Open;

    /// <summary>Messages queued or written and not yet proved delivered.</summary>
    public int UndeliveredCount
    {
        get
        {
            lock (gate) return outbox.Count + CountMessages(writeBuffer);
        }
    }

    /// <summary>Starts the handshake on a worker thread, so no lock of the caller is held during I/O.</summary>
    public void Start() => Task.Run(PollLoopAsync);

    /// <summary>Queues a message packet; false when the session has already ended.</summary>
    public bool Send(string message)
    {
        lock (gate)
        {
            if (phase == Phase.Closed) return false;
            writeBuffer.Add(EnginePacket.Message(message));
            Flush();
            return true;
        }
    }

    /// <summary>
    /// The message packets the server has not been proved to have, oldest first: those written
    /// without proof of delivery, then those no transport took. Called once the session has ended.
    /// </summary>
    public List<string> TakeUnsentMessages()
    {
        lock (gate)
        {
            var messages = outbox.TakeAll();
            foreach (var packet in writeBuffer)
                if (packet.Type == EnginePacketType.Message && packet.Data is not null) messages.Add(packet.Data);
            writeBuffer.Clear();
            return messages;
        }
    }

    /// <summary>Ends the session from this side: what is buffered goes out with a goodbye; no callback follows.</summary>
    public void Close()
    {
        List<EnginePacket> goodbye;
        bool viaWebSocket;
        bool hadSession;
        lock (gate)
        {
            if (phase == Phase.Closed) return;
            hadSession = phase == Phase.Open;
            phase = Phase.Closed;
            StopHeartbeat();
            goodbye = new List<EnginePacket>(writeBuffer);
            writeBuffer.Clear();
            viaWebSocket = onWebSocket;
        }
        Task.Run(() => SayGoodbyeAsync(goodbye, viaWebSocket, hadSession));
    }

    /// <summary>Ends the session because of a failure; the listener hears the close once, last.</summary>
    public void Fail(string reason, SocketErrorCode code, string message)
    {
        bool wasOpen;
        lock (gate)
        {
            if (phase == Phase.Closed) return;
            wasOpen = phase == Phase.Open;
            phase = Phase.Closed;
            StopHeartbeat();
        }
        // Never report from the failing thread: it may hold the owner's lock.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Shutdown();
            lock (deliverGate) listener.OnEngineClose(this, new EngineClose(reason, new SocketError(code, message), wasOpen));
        });
    }

    /// <summary>Ends the session because the server sent more than the limit allows.</summary>
    private void FailTooLarge(string what, long limit)
    {
        Log.Warning($"Socket: dropped the connection: the server sent {what} of more than {limit} bytes");
        Fail("message too large", SocketErrorCode.Internal, $"{what} of more than {limit} bytes");
    }

    /// <summary>Hands one event to the listener unless the session has ended.</summary>
    private void Deliver(Action<IEngineListener> call)
    {
        lock (deliverGate)
        {
            if (phase == Phase.Closed) return;
            call(listener);
        }
    }

    /// <summary>One received packet, from either transport; false when reading must stop.</summary>
    private bool HandlePacket(EnginePacket packet)
    {
        if (packet.Type == EnginePacketType.Open) return HandleOpen(packet);
        if (packet.Data is { } text && !limits.FitsMessage(text))
        {
            FailTooLarge("a packet", limits.MaxMessageBytes);
            return false;
        }
        lock (gate)
        {
            if (phase != Phase.Open) return false;
            if (packet.Type == EnginePacketType.Pong) OnPong();
        }
        switch (packet.Type)
        {
            case EnginePacketType.Message when !packet.IsBinary:
                var data = packet.Data ?? "";
                Deliver(l => l.OnEngineMessage(this, data));
                break;
            case EnginePacketType.Close:
                Fail("transport close", SocketErrorCode.Internal, "the server closed the session");
                return false;
        }
        return true;
    }

    private bool HandleOpen(EnginePacket packet)
    {
        var handshake = JsonRead.ParseObject(packet.Data);
        var sid = JsonRead.Text(handshake, "sid");
        var interval = JsonRead.Int(handshake, "pingInterval");
        var timeout = JsonRead.Int(handshake, "pingTimeout");
        if (sid.Length == 0 || interval <= 0 || timeout <= 0)
        {
            Fail("parse error", SocketErrorCode.Internal, "the handshake carried no usable session");
            return false;
        }
        lock (gate)
        {
            if (phase != Phase.Opening) return phase == Phase.Open;
            SessionId = sid;
            PingIntervalMs = interval;
            PingTimeoutMs = timeout;
            phase = Phase.Open;
            StartHeartbeat();
        }
        Deliver(l => l.OnEngineOpen(this));
        lock (gate) Flush();
        if (allowUpgrade && OffersWebSocket(JsonRead.Array(handshake, "upgrades"))) Task.Run(ProbeWebSocketAsync);
        return true;
    }

    private static bool OffersWebSocket(JsonArray upgrades)
    {
        foreach (var upgrade in upgrades)
            if (JsonRead.TextOf(upgrade) == "websocket") return true;
        return false;
    }

    /// <summary>Sends what is buffered when the current transport can take it. Called under the lock.</summary>
    private void Flush()
    {
        if (phase != Phase.Open || upgrading || writeBuffer.Count == 0) return;
        if (onWebSocket) StartWebSocketSend();
        else StartPollingPost();
    }

    /// <summary>A packet leaves the write buffer for a transport: a message enters the outbox, a ping marks it.</summary>
    private void OnWritten(EnginePacket packet)
    {
        if (packet.Type == EnginePacketType.Message && packet.Data is not null) outbox.HandOut(packet.Data);
        else if (packet.Type == EnginePacketType.Ping) OnPingWritten();
    }

    private static int CountMessages(List<EnginePacket> packets)
    {
        var count = 0;
        foreach (var packet in packets)
            if (packet.Type == EnginePacketType.Message) count++;
        return count;
    }

    /// <summary>Stops the I/O of an ended session and frees its resources; runs once.</summary>
    private void Shutdown()
    {
        lock (gate)
        {
            if (shutDown) return;
            shutDown = true;
        }
        try { life.Cancel(); } catch (AggregateException) { }
        pausedForUpgrade?.TrySetCanceled();
        DisposeWebSocket();
        http.Dispose();
    }
}
