using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// Amounts and counts that the server sends for the wallet, read with checks: a whole number of 0 or
/// more, as a JSON number or as decimal digits in text. Anything else (missing, negative, fractional,
/// words, beyond the range) is refused, so that a bad answer leaves the wallet as it was instead of
/// writing text that every later sum and display would trip over.
/// </summary>
public static class WireAmount
{
    /// <summary>An amount of coins or diamonds as the decimal text the user record keeps.</summary>
    public static bool TryText(JsonObject obj, string key, out string amount)
    {
        amount = "";
        if (!TryWhole(JsonRead.Node(obj, key), out var value)) return false;
        amount = value.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>A count that fits a 32-bit integer.</summary>
    public static bool TryCount(JsonObject obj, string key, out int count)
    {
        count = 0;
        if (!TryWhole(JsonRead.Node(obj, key), out var value) || value > int.MaxValue) return false;
        count = (int)value;
        return true;
    }

    private static bool TryWhole(JsonNode? node, out long value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        var text = v.GetValueKind() switch
        {
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.String => v.GetValue<string>().Trim(),
            _ => null,
        };
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
