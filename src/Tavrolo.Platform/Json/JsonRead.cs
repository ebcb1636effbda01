using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrolo.Platform.Json;

/// <summary>
/// The lenient reading rules for everything that comes from outside (server messages, stored
/// records): a missing key, a missing nested object or a value of the wrong kind never throws;
/// it reads as empty text, 0 or false. Every read of outside data goes through these helpers.
/// </summary>
public static class JsonRead
{
    /// <summary>
    /// Parses JSON text into detached nodes. Never throws: empty, damaged or over-deep text reads
    /// as an empty object. Repeated keys keep the last value, as the server's own parser does.
    /// </summary>
    public static JsonNode Parse(string? text) =>
        TryParse(text, out var node) && node is not null ? node : new JsonObject();

    /// <summary>
    /// Parses JSON text into detached nodes; false for empty or damaged text. A JSON null parses
    /// (true) to a null node. Never throws.
    /// </summary>
    public static bool TryParse(string? text, out JsonNode? node)
    {
        node = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var document = JsonDocument.Parse(text);
            node = JsonTree.Build(document.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Parses text that should hold an object; anything else reads as an empty object.</summary>
    public static JsonObject ParseObject(string? text) => Parse(text) as JsonObject ?? new JsonObject();

    /// <summary>Parses text that should hold an array; anything else reads as an empty array.</summary>
    public static JsonArray ParseArray(string? text) => Parse(text) as JsonArray ?? new JsonArray();

    /// <summary>
    /// Element 1 of an event array (the event name is element 0) read as an object. A missing
    /// element, or one that is not an object, reads as an object with every key missing.
    /// </summary>
    public static JsonObject EventArgument(JsonNode? eventArray) => ElementObject(eventArray, 1);

    /// <summary><see cref="EventArgument(JsonNode?)"/> over the packet's payload text.</summary>
    public static JsonObject EventArgument(string? eventArrayText) => EventArgument(Parse(eventArrayText));

    /// <summary>Element <paramref name="index"/> of an array read as an object (else empty).</summary>
    public static JsonObject ElementObject(JsonNode? array, int index)
    {
        if (array is JsonArray items && index >= 0 && index < items.Count && items[index] is JsonObject found)
            return found;
        return new JsonObject();
    }

    /// <summary>The node under a key of an object, or null when the object or key is missing.</summary>
    public static JsonNode? Node(JsonNode? obj, string key) =>
        obj is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;

    /// <summary>Text from any scalar: strings as they are, numbers as sent, booleans as "true"/"false".</summary>
    public static string Text(JsonNode? obj, string key) => TextOf(Node(obj, key));

    public static string TextOf(JsonNode? node)
    {
        if (node is not JsonValue value) return "";
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number => value.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "",
        };
    }

    /// <summary>
    /// A 32-bit integer from a number or numeric text, read as a floating value and cut toward
    /// zero; values beyond the 32-bit range stop at its ends. Anything else reads as 0.
    /// </summary>
    public static int Int(JsonNode? obj, string key) => IntOf(Node(obj, key));

    public static int IntOf(JsonNode? node)
    {
        if (!TryNumber(node, out var number)) return 0;
        var truncated = Math.Truncate(number);
        if (truncated >= int.MaxValue) return int.MaxValue;
        if (truncated <= int.MinValue) return int.MinValue;
        return (int)truncated;
    }

    /// <summary>
    /// A 64-bit integer (coins): whole numbers are read exactly, other numbers and numeric text
    /// are cut toward zero; anything else reads as 0.
    /// </summary>
    public static long Long(JsonNode? obj, string key) => LongOf(Node(obj, key));

    public static long LongOf(JsonNode? node)
    {
        var text = NumericText(node);
        if (text is null) return 0;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var exact))
            return exact;
        if (!TryParseFinite(text, out var number)) return 0;
        var truncated = Math.Truncate(number);
        if (truncated >= long.MaxValue) return long.MaxValue;
        if (truncated <= long.MinValue) return long.MinValue;
        return (long)truncated;
    }

    /// <summary>Seconds (or any floating value) from a number or numeric text; anything else reads as 0.</summary>
    public static double Seconds(JsonNode? obj, string key) => SecondsOf(Node(obj, key));

    public static double SecondsOf(JsonNode? node) => TryNumber(node, out var number) ? number : 0;

    /// <summary>
    /// A boolean: JSON true/false as themselves; text "true"/"false" in any letter case as that
    /// value; any other non-empty value, every number (0 too) included, as true; a missing key,
    /// null or empty text as false.
    /// </summary>
    public static bool Bool(JsonNode? obj, string key) => BoolOf(Node(obj, key));

    public static bool BoolOf(JsonNode? node)
    {
        if (node is null) return false;
        if (node is not JsonValue value) return true;
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Null: return false;
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                if (text.Length == 0) return false;
                return !bool.TryParse(text, out var parsed) || parsed;
            default: return true;
        }
    }

    /// <summary>The nested object under a key; missing or not an object reads as an empty object.</summary>
    public static JsonObject Object(JsonNode? obj, string key) => Node(obj, key) as JsonObject ?? new JsonObject();

    /// <summary>The array under a key; missing or not an array reads as an empty array.</summary>
    public static JsonArray Array(JsonNode? obj, string key) => Node(obj, key) as JsonArray ?? new JsonArray();

    private static bool TryNumber(JsonNode? node, out double number)
    {
        number = 0;
        var text = NumericText(node);
        return text is not null && TryParseFinite(text, out number);
    }

    /// <summary>The text to read a number from: a JSON number as sent, or the content of a JSON string.</summary>
    private static string? NumericText(JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        return value.GetValueKind() switch
        {
            JsonValueKind.Number => value.ToJsonString(),
            JsonValueKind.String => value.GetValue<string>(),
            _ => null,
        };
    }

    private static bool TryParseFinite(string text, out double number)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number))
            return true;
        number = 0;
        return false;
    }
}
