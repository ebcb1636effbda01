using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>
/// How every request is written and every reply read. A request is a JSON object built with its
/// keys in the family's order, written compactly and emitted as the event's one argument (so it
/// reaches the server as a JSON string of object text); it is dropped silently while there is no
/// connection, and held by the client while the connection is down. A reply's object is element
/// 1 of the event array, read leniently. Payload logs never show a token, a receipt, the device's
/// id, a mail address or a mobile number, and show no more than a log line's share of a payload.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>The payload keys whose values never reach a log: session, social-network and push tokens,
    /// receipts, the device's id, and what identifies a person (mail address, mobile number).</summary>
    public static readonly IReadOnlyList<string> SECRET_PAYLOAD_KEYS = new[]
    {
        "auth_token", "fb_token", "fcm_token", "apple_token", "access_token", "fbAccessToken", "product_receipt", "device_id",
        "user_email", "email", "mobile_no",
    };

    /// <summary>What every payload log line goes through.</summary>
    public static readonly JsonRedactor PayloadRedactor = new(SECRET_PAYLOAD_KEYS);

    /// <summary>Emits the request's compact text as the event's one argument.</summary>
    public void EmitRequest(string eventName, JsonObjectBuilder request) => EmitRequestText(eventName, request.ToCompactString());

    /// <summary>Emits an argument that is already text (the record text of the friends list).</summary>
    public void EmitRequestText(string eventName, string argument)
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        Log.Info($"Emit {eventName} => {PayloadRedactor.ForLog(argument)}");
        socket.Emit(eventName, argument);
    }

    /// <summary>Emits an event with no argument.</summary>
    public void EmitRequest(string eventName)
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        Log.Info($"Emit {eventName}");
        socket.Emit(eventName);
    }

    /// <summary>Emits the request with a handler for the server's acknowledgement.</summary>
    public void EmitRequestWithAcknowledgement(string eventName, JsonObjectBuilder request, SocketEventHandler acknowledgement)
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        var argument = request.ToCompactString();
        Log.Info($"Emit {eventName} (acknowledged) => {PayloadRedactor.ForLog(argument)}");
        socket.Emit(eventName, argument, acknowledgement);
    }

    /// <summary>
    /// The reply's object: element 1 of a server event's array, element 0 of an acknowledgement's
    /// argument array. Anything that is not an object reads as all keys missing.
    /// </summary>
    public static JsonObject ReadReply(SocketEvent e) => e.Argument;

    /// <summary>The reply's <c>status</c>: JSON booleans as themselves, "true"/"false" text as that, other values as true.</summary>
    public static bool ReplyStatus(JsonObject reply) => JsonRead.Bool(reply, "status");

    /// <summary>The text the user is shown when <c>status</c> is false.</summary>
    public static string ReplyMessage(JsonObject reply) => JsonRead.Text(reply, "message");

    /// <summary>The reply's <c>data</c> object; missing reads as all keys missing.</summary>
    public static JsonObject ReplyData(JsonObject reply) => JsonRead.Object(reply, "data");

    /// <summary>The information line of a received payload, with every secret masked.</summary>
    public static void LogServerEvent(string handlerName, SocketEvent e) =>
        Log.Info($"{handlerName} => {PayloadRedactor.ForLog(e.PayloadText)}");
}
