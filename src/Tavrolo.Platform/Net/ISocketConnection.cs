namespace Tavrolo.Platform.Net;

/// <summary>
/// One Socket.IO connection on the root namespace, as the game uses it. Every handler runs on
/// the frame loop's thread, through the dispatcher the connection was given; an exception in a
/// handler is reported as the "error" event (code <see cref="SocketErrorCode.HandlerException"/>)
/// and the connection carries on. Nothing is called back after <see cref="Close"/>.
/// </summary>
public interface ISocketConnection
{
    SocketState State { get; }

    /// <summary>True while connected to the root namespace (emits go out at once).</summary>
    bool IsConnected { get; }

    /// <summary>Starts connecting when not connected or connecting; after <see cref="Close"/> it opens again.</summary>
    void Connect();

    /// <summary>
    /// Opens again, after the reconnection delay and as a reconnection ("reconnect_attempt",
    /// then "reconnect" and "connect"), a connection that the server closed on purpose; does
    /// nothing while connected, connecting or reconnecting.
    /// </summary>
    void Reconnect();

    /// <summary>Says goodbye to the server, stops reconnecting and drops every queued callback.</summary>
    void Close();

    /// <summary>Adds a handler for an event name (server events and the connection's own events).</summary>
    void On(string eventName, SocketEventHandler handler);

    /// <summary>Adds a handler by packet type; only <see cref="SocketPacketType.Disconnect"/> and <see cref="SocketPacketType.Error"/>.</summary>
    void On(SocketPacketType packetType, SocketEventHandler handler);

    /// <summary>Removes one registration of the handler under the name.</summary>
    void Off(string eventName, SocketEventHandler handler);

    void Off(SocketPacketType packetType, SocketEventHandler handler);

    /// <summary>Removes every handler of every event.</summary>
    void OffAll();

    /// <summary>Emits an event with no argument.</summary>
    void Emit(string eventName);

    /// <summary>Emits an event with one argument, sent as a JSON string (the game sends compact object text).</summary>
    void Emit(string eventName, string argument);

    /// <summary>Emits an event with one argument and a handler for the server's acknowledgement.</summary>
    void Emit(string eventName, string argument, SocketEventHandler acknowledgement);
}
