using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Net;

/// <summary>Socket.IO packet types (protocol 4 of the 2.x generation); the number is the wire digit.</summary>
public enum SocketPacketType { Connect = 0, Disconnect = 1, Event = 2, Ack = 3, Error = 4, BinaryEvent = 5, BinaryAck = 6 }

/// <summary>
/// One Socket.IO packet as carried in an Engine.IO message: type digit, namespace (only when
/// not "/") followed by a comma, acknowledgement id digits, then the JSON data.
/// </summary>
public sealed class SocketPacket
{
    public const string RootNamespace = "/";

    public SocketPacketType Type { get; }
    public string Namespace { get; }
    public long? Id { get; }

    /// <summary>The JSON data exactly as written on the wire, or null when the packet has none.</summary>
    public string? DataText { get; }

    /// <summary>The data parsed (null when absent or JSON null).</summary>
    public JsonNode? Data { get; }

    public SocketPacket(SocketPacketType type, string? dataText = null, long? id = null, string nameSpace = RootNamespace)
        : this(type, nameSpace, id, dataText, null) { }

    private SocketPacket(SocketPacketType type, string nameSpace, long? id, string? dataText, JsonNode? data)
    {
        Type = type;
        Namespace = nameSpace;
        Id = id;
        DataText = dataText;
        Data = data;
    }

    /// <summary>The event array of an emit: the name, then the argument as a JSON string when given.</summary>
    public static string EventData(string eventName, string? argument)
    {
        var builder = new StringBuilder(eventName.Length + (argument?.Length ?? 0) * 2 + 8);
        builder.Append('[');
        JsonText.AppendQuoted(builder, eventName);
        if (argument is not null)
        {
            builder.Append(',');
            JsonText.AppendQuoted(builder, argument);
        }
        builder.Append(']');
        return builder.ToString();
    }

    public string Encode()
    {
        var builder = new StringBuilder(8 + (DataText?.Length ?? 0));
        builder.Append((char)('0' + (int)Type));
        if (Namespace != RootNamespace) builder.Append(Namespace).Append(',');
        if (Id is { } id) builder.Append(id.ToString(CultureInfo.InvariantCulture));
        if (DataText is not null) builder.Append(DataText);
        return builder.ToString();
    }

    /// <summary>
    /// Decodes a packet as the server's parser reads one; false for an unknown type, binary
    /// packets (never used by the game) and data that does not fit the type.
    /// </summary>
    public static bool TryDecode(string text, out SocketPacket packet)
    {
        packet = null!;
        if (string.IsNullOrEmpty(text) || text[0] < '0' || text[0] > '4') return false;
        var type = (SocketPacketType)(text[0] - '0');
        var i = 1;
        var nameSpace = ReadNamespace(text, ref i);
        var id = ReadId(text, ref i);
        string? dataText = null;
        JsonNode? data = null;
        if (i < text.Length)
        {
            dataText = text.Substring(i);
            if (!JsonRead.TryParse(dataText, out data) || !FitsType(type, data)) return false;
        }
        else if (type is SocketPacketType.Event or SocketPacketType.Ack)
        {
            return false;
        }
        packet = new SocketPacket(type, nameSpace, id, dataText, data);
        return true;
    }

    private static string ReadNamespace(string text, ref int i)
    {
        if (i >= text.Length || text[i] != '/') return RootNamespace;
        var comma = text.IndexOf(',', i);
        var end = comma < 0 ? text.Length : comma;
        var nameSpace = text.Substring(i, end - i);
        i = comma < 0 ? text.Length : comma + 1;
        return nameSpace;
    }

    private static long? ReadId(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]) && i - start < 18) i++;
        if (i == start) return null;
        return long.Parse(text.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    private static bool FitsType(SocketPacketType type, JsonNode? data) => type switch
    {
        SocketPacketType.Connect => data is JsonObject,
        SocketPacketType.Disconnect => false,
        SocketPacketType.Event => data is JsonArray { Count: > 0 } array && IsEventName(array[0]),
        SocketPacketType.Ack => data is JsonArray,
        SocketPacketType.Error => data is JsonObject || (data is JsonValue value && value.GetValueKind() == JsonValueKind.String),
        _ => false,
    };

    private static bool IsEventName(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() is JsonValueKind.String or JsonValueKind.Number;
}
