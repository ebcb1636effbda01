using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Net;

/// <summary>What an event handler receives.</summary>
public enum SocketEventKind
{
    /// <summary>An event the server emitted; the payload is the event array (name first).</summary>
    ServerEvent,

    /// <summary>The server's acknowledgement of an emit; the payload is the acknowledgement's argument array.</summary>
    Acknowledgement,

    /// <summary>An event of the connection itself (connect, reconnect, disconnect, error, ...).</summary>
    Connection,
}

public delegate void SocketEventHandler(SocketEvent e);

/// <summary>
/// One delivered event. Server events keep the packet's payload text, the JSON array of the
/// event name and its arguments, so a handler reads element 1 as its object; an
/// acknowledgement's arguments start at element 0.
/// </summary>
public sealed class SocketEvent
{
    private JsonArray? payload;

    public SocketEventKind Kind { get; }

    /// <summary>The event name; for an acknowledgement, the name of the event it answers.</summary>
    public string Name { get; }

    /// <summary>The payload JSON array as received ("[]" for connection events).</summary>
    public string PayloadText { get; }

    /// <summary>The reconnection attempt number, for reconnect, reconnecting and reconnect_attempt.</summary>
    public int Attempt { get; init; }

    /// <summary>Why the connection went down, for disconnect.</summary>
    public string Reason { get; init; } = "";

    /// <summary>The error record, for error.</summary>
    public SocketError? Error { get; init; }

    public SocketEvent(SocketEventKind kind, string name, string payloadText, JsonArray? parsedPayload = null)
    {
        Kind = kind;
        Name = name;
        PayloadText = payloadText;
        payload = parsedPayload;
    }

    public static SocketEvent ForConnection(string name) => new(SocketEventKind.Connection, name, "[]", new JsonArray());

    /// <summary>The payload array, parsed once; damaged text reads as an empty array.</summary>
    public JsonArray Payload => payload ??= JsonRead.ParseArray(PayloadText);

    /// <summary>Element <paramref name="index"/> of the payload as an object; anything else reads as all keys missing.</summary>
    public JsonObject ObjectAt(int index) => JsonRead.ElementObject(Payload, index);

    /// <summary>
    /// The first argument as an object: element 1 of a server event's array, element 0 of an
    /// acknowledgement's.
    /// </summary>
    public JsonObject Argument => ObjectAt(Kind == SocketEventKind.ServerEvent ? 1 : 0);

    public override string ToString() => $"{Kind} {Name}";
}
