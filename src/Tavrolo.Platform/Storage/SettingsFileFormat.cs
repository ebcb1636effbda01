using System.Globalization;
using System.Text;
using System.Text.Json;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Storage;

/// <summary>
/// The text of settings.json: one JSON object of key to value, readable and editable by hand.
/// Strings are JSON strings; ints are JSON numbers without a fraction or exponent; floats are JSON
/// numbers that always carry a fraction or an exponent ("1.0", "0.25", "1E+20"), so the type survives the
/// round trip. Anything else in the file (arrays, objects, true/false/null, numbers out of range) makes
/// the file damaged as a whole: a hand-edited half-file must not feed the game guessed values.
/// </summary>
public static class SettingsFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep names and chat texts readable in the file; the writer still escapes what JSON requires.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal); // a stable order keeps the file diffable
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys) WriteEntry(writer, key, values[key]);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, SettingValue value)
    {
        writer.WritePropertyName(key);
        switch (value.Kind)
        {
            case SettingKind.Int: writer.WriteNumberValue(value.IntValue); break;
            case SettingKind.Float: writer.WriteRawValue(FloatText(value.FloatValue)); break;
            default: writer.WriteStringValue(value.StringValue); break;
        }
    }

    /// <summary>The shortest text that reads back as the same float, always marked as a float.</summary>
    public static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') || text.Contains('e') ? text : text + ".0";
    }

    /// <summary>Reads the file text; null with a reason when it is damaged.</summary>
    public static Dictionary<string, SettingValue>? Read(string text, out string reason)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return ReadObject(document.RootElement, out reason);
        }
        catch (JsonException e)
        {
            reason = "not JSON: " + e.Message;
            return null;
        }
    }

    private static Dictionary<string, SettingValue>? ReadObject(JsonElement root, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is " + root.ValueKind + ", not an object";
            return null;
        }
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var name = JsonStrings.NameOf(property);
            if (!TryReadValue(property.Value, out var value))
            {
                reason = $"the value of \"{name}\" is not an int, a float or a string";
                return null;
            }
            values[name] = value;
        }
        reason = "";
        return values;
    }

    private static bool TryReadValue(JsonElement element, out SettingValue value)
    {
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            value = SettingValue.Of(JsonStrings.StringOf(element));
            return true;
        }
        if (element.ValueKind != JsonValueKind.Number) return false;
        var raw = element.GetRawText();
        var isFloat = raw.Contains('.') || raw.Contains('e') || raw.Contains('E');
        if (!isFloat)
        {
            if (!element.TryGetInt32(out var whole)) return false;
            value = SettingValue.Of(whole);
            return true;
        }
        if (!element.TryGetSingle(out var real) || !float.IsFinite(real)) return false;
        value = SettingValue.Of(real);
        return true;
    }
}
