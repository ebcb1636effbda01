using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo.Tests.Support;

/// <summary>
/// A connection without a network, for tests of the code that uses <see cref="ISocketConnection"/>.
/// It records every emit with its raw argument text, holds emits while not connected and
/// "sends" them in order on connect, exactly like the real client, and lets the test play the
/// server: connects, reconnects, disconnects, server events, acknowledgements and errors.
/// Events go through the given dispatcher (the frame loop's queue), or run at once without one.
/// </summary>
public sealed class InMemorySocket : ISocketConnection
{
    /// <summary>One emit as the game made it.</summary>
    public sealed record EmittedEvent(string Name, string? Argument, bool WithAcknowledgement)
    {
        /// <summary>The Socket.IO event packet the real client writes for this emit (without an ack id).</summary>
        public string PacketText => new SocketPacket(SocketPacketType.Event, SocketPacket.EventData(Name, Argument)).Encode();

        /// <summary>The argument parsed as an object (all keys missing when absent or not an object).</summary>
        public JsonObject ArgumentObject => JsonRead.ParseObject(Argument);
    }

    private sealed record PendingAcknowledgement(string EventName, SocketEventHandler Handler);

    private readonly IMainThreadDispatcher? dispatcher;
    private readonly SocketHandlerRegistry handlers = new();
    private readonly List<EmittedEvent> emitted = new();
    private readonly List<EmittedEvent> sent = new();
    private readonly List<EmittedEvent> held = new();
    private readonly List<PendingAcknowledgement> pendingAcknowledgements = new();
    private int generation;

    public InMemorySocket(IMainThreadDispatcher? dispatcher = null) => this.dispatcher = dispatcher;

    public SocketState State { get; private set; } = SocketState.Closed;
    public bool IsConnected => State == SocketState.Open;

    /// <summary>Every emit in call order, whether it went out at once or was held.</summary>
    public IReadOnlyList<EmittedEvent> Emitted => emitted;

    /// <summary>What reached the "server": emits made while connected, and held ones when the connection came.</summary>
    public IReadOnlyList<EmittedEvent> Sent => sent;

    /// <summary>Emits waiting for a connection.</summary>
    public IReadOnlyList<EmittedEvent> Held => held;

    public int ConnectCalls { get; private set; }
    public int ReconnectCalls { get; private set; }
    public int CloseCalls { get; private set; }

    public int HandlerCount(string eventName) => handlers.Count(eventName);

    public void Connect()
    {
        ConnectCalls++;
        if (State == SocketState.Closed) State = SocketState.Connecting;
    }

    public void Reconnect()
    {
        ReconnectCalls++;
        if (State == SocketState.Closed) State = SocketState.Reconnecting;
    }

    public void Close()
    {
        CloseCalls++;
        generation++;
        State = SocketState.Closed;
    }

    public void On(string eventName, SocketEventHandler handler) => handlers.Add(eventName, handler);
    public void On(SocketPacketType packetType, SocketEventHandler handler) => handlers.Add(SocketEvents.ForPacketType(packetType), handler);
    public void Off(string eventName, SocketEventHandler handler) => handlers.Remove(eventName, handler);
    public void Off(SocketPacketType packetType, SocketEventHandler handler) => handlers.Remove(SocketEvents.ForPacketType(packetType), handler);
    public void OffAll() => handlers.Clear();

    public void Emit(string eventName) => Record(new EmittedEvent(eventName, null, false), null);
    public void Emit(string eventName, string argument) => Record(new EmittedEvent(eventName, argument, false), null);

    public void Emit(string eventName, string argument, SocketEventHandler acknowledgement) =>
        Record(new EmittedEvent(eventName, argument, true), acknowledgement);

    /// <summary>Forgets what was recorded so far (emits, sent and held), keeping handlers and state.</summary>
    public void ClearRecorded()
    {
        emitted.Clear();
        sent.Clear();
        held.Clear();
    }

    /// <summary>The names of what was sent, in order.</summary>
    public IReadOnlyList<string> SentNames() => sent.Select(e => e.Name).ToList();

    // ---- The server's side ----

    /// <summary>The connection opens: held emits go out in order, then "connect" is raised.</summary>
    public void SimulateConnect()
    {
        State = SocketState.Open;
        sent.AddRange(held);
        held.Clear();
        Raise(Connection(SocketEvents.Connect));
    }

    /// <summary>A reconnection succeeds: "reconnect" with the attempt number, then the connect.</summary>
    public void SimulateReconnect(int attempt = 1)
    {
        Raise(Connection(SocketEvents.Reconnect, attempt));
        SimulateConnect();
    }

    /// <summary>The connection drops; the client would now reconnect, holding emits meanwhile.</summary>
    public void SimulateDisconnect(string reason = "transport close")
    {
        State = SocketState.Reconnecting;
        Raise(Connection(SocketEvents.Disconnect, reason: reason));
    }

    /// <summary>The server closes the namespace on purpose: the client stays closed until asked to reconnect.</summary>
    public void SimulateServerDisconnect()
    {
        State = SocketState.Closed;
        Raise(Connection(SocketEvents.Disconnect, reason: SocketEvents.ServerDisconnectReason));
    }

    /// <summary>The server emits an event whose one argument is the given JSON (normally object text).</summary>
    public void SimulateServerEvent(string eventName, string argumentJson)
    {
        var payload = "[" + JsonText.Quote(eventName) + "," + argumentJson + "]";
        Raise(new SocketEvent(SocketEventKind.ServerEvent, eventName, payload, JsonRead.ParseArray(payload)));
    }

    /// <summary>The server emits an event given as the packet's whole payload text (the event array).</summary>
    public void SimulateServerPayload(string eventArrayText)
    {
        var payload = JsonRead.ParseArray(eventArrayText);
        var name = payload.Count > 0 ? JsonRead.TextOf(payload[0]) : "";
        Raise(new SocketEvent(SocketEventKind.ServerEvent, name, eventArrayText, payload));
    }

    /// <summary>
    /// The server acknowledges the oldest unanswered emit of the event, with the given argument
    /// array text (its element 0 is the first argument); false when none waits.
    /// </summary>
    public bool SimulateAcknowledgement(string eventName, string argumentArrayText)
    {
        var index = pendingAcknowledgements.FindIndex(a => a.EventName == eventName);
        if (index < 0) return false;
        var pending = pendingAcknowledgements[index];
        pendingAcknowledgements.RemoveAt(index);
        var e = new SocketEvent(SocketEventKind.Acknowledgement, eventName, argumentArrayText);
        Dispatch(() => handlers.Invoke(pending.Handler, e, $"acknowledgement handler of \"{eventName}\""));
        return true;
    }

    public void SimulateError(SocketErrorCode code, string message) =>
        Raise(new SocketEvent(SocketEventKind.Connection, SocketEvents.Error, "[]") { Error = new SocketError(code, message) });

    /// <summary>Any other event of the connection itself ("reconnecting", "reconnect_attempt", "reconnect_failed", ...).</summary>
    public void SimulateConnectionEvent(string eventName, int attempt = 0, string reason = "") =>
        Raise(Connection(eventName, attempt, reason));

    private void Record(EmittedEvent e, SocketEventHandler? acknowledgement)
    {
        emitted.Add(e);
        if (acknowledgement is not null) pendingAcknowledgements.Add(new PendingAcknowledgement(e.Name, acknowledgement));
        if (IsConnected) sent.Add(e);
        else held.Add(e);
    }

    private static SocketEvent Connection(string name, int attempt = 0, string reason = "") =>
        new(SocketEventKind.Connection, name, "[]", new JsonArray()) { Attempt = attempt, Reason = reason };

    private void Raise(SocketEvent e) => Dispatch(() => handlers.Raise(e));

    private void Dispatch(Action action)
    {
        var raisedIn = generation;
        void Run()
        {
            if (generation == raisedIn) action();
        }
        if (dispatcher is null) Run();
        else dispatcher.Post(Run);
    }
}
