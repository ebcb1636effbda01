using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// Typed reads of one remote setting, as a remote-configuration service reads its values: a number
/// from a JSON number or numeric text (invariant culture, so "1.10" is 1.1); a boolean from JSON true
/// or false, the texts "1", "true", "t", "yes", "y", "on" (true) and "0", "false", "f", "no", "n",
/// "off" or empty (false) in any letter case, or a number other than 0; text from any scalar.
/// Anything else reads as 0, false or empty text.
/// </summary>
public static class RemoteValue
{
    private static readonly string[] TrueTexts = { "1", "true", "t", "yes", "y", "on" };

    public static double Number(JsonNode? node) => JsonRead.SecondsOf(node);

    public static string Text(JsonNode? node) => JsonRead.TextOf(node);

    public static bool Bool(JsonNode? node)
    {
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.Number: return JsonRead.SecondsOf(value) != 0;
            case JsonValueKind.String:
                var text = value.GetValue<string>().Trim();
                foreach (var t in TrueTexts)
                {
                    if (string.Equals(text, t, StringComparison.OrdinalIgnoreCase)) return true;
                }
                return false;
            default: return false;
        }
    }

    /// <summary>The JSON form of a default given in code (numbers, booleans, text); other kinds become their text.</summary>
    public static JsonNode? FromDefault(object? value) => value switch
    {
        null => null,
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create((double)f),
        double d => JsonValue.Create(d),
        decimal m => JsonValue.Create(m),
        IFormattable f => JsonValue.Create(f.ToString(null, CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(value.ToString()),
    };
}
