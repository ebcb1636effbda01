using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Json;

/// <summary>
/// Makes payload text safe for a log line: the values of the keys it was given are replaced by
/// "***" at any depth, also inside string values that themselves hold JSON (a client event
/// carries its object as a JSON string). Text that does not parse is not echoed. Which keys
/// are secret is the caller's knowledge, not this layer's.
/// </summary>
public sealed class JsonRedactor
{
    public const string Mask = "***";

    private readonly HashSet<string> secretKeys;

    public JsonRedactor(IEnumerable<string> secretKeys) => this.secretKeys = new HashSet<string>(secretKeys, StringComparer.Ordinal);

    /// <summary>Whether a key's value must never reach a log.</summary>
    public bool IsSecretKey(string key) => secretKeys.Contains(key);

    /// <summary>A copy of the JSON text with every secret value masked.</summary>
    public string Payload(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!LooksLikeJson(text)) return text;
        var node = JsonRead.Parse(text);
        if (node is JsonObject { Count: 0 } && !IsEmptyObjectText(text))
            return $"[unreadable payload, {text.Length} characters]";
        return JsonText.Compact(Masked(node));
    }

    /// <summary>The masked payload cut to a log line's share (<see cref="LogText.Capped"/>).</summary>
    public string ForLog(string? text, int limit = LogText.PayloadLimit) => LogText.Capped(Payload(text), limit);

    private JsonNode? Masked(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                var copy = new JsonObject();
                foreach (var (key, value) in obj)
                    copy[key] = IsSecretKey(key) ? JsonValue.Create(Mask) : Masked(value);
                return copy;
            case JsonArray array:
                var items = new JsonArray();
                foreach (var item in array) items.Add(Masked(item));
                return items;
            case JsonValue value when value.GetValueKind() == System.Text.Json.JsonValueKind.String:
                var text = value.GetValue<string>();
                return LooksLikeJson(text) ? JsonValue.Create(Payload(text)) : value.DeepClone();
            default:
                return node?.DeepClone();
        }
    }

    private static bool LooksLikeJson(string text)
    {
        var trimmed = text.AsSpan().Trim();
        return trimmed.Length > 0 && (trimmed[0] == '{' || trimmed[0] == '[');
    }

    private static bool IsEmptyObjectText(string text)
    {
        var trimmed = text.AsSpan().Trim();
        if (trimmed.Length < 2 || trimmed[0] != '{' || trimmed[^1] != '}') return false;
        return trimmed[1..^1].Trim().IsEmpty;
    }
}
