using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrolo.Platform.Json;

/// <summary>
/// Builds detached nodes from a parsed document eagerly. The framework's own node parser
/// materialises lazily and throws on a repeated key at the first read, far from the parse;
/// building the tree here keeps every failure inside <see cref="JsonRead.Parse"/>. Every string
/// and key is read through <see cref="JsonStrings"/>, so text that is not valid UTF-16 (a lone
/// surrogate escape) arrives repaired and no later read can throw on it.
/// </summary>
internal static class JsonTree
{
    public static JsonNode? Build(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                    obj[JsonStrings.NameOf(property)] = Build(property.Value);
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                    array.Add(Build(item));
                return array;
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            case JsonValueKind.String:
                return JsonValue.Create(JsonStrings.StringOf(element));
            default:
                return JsonValue.Create(element.Clone());
        }
    }
}
