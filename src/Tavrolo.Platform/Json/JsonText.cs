using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrolo.Platform.Json;

/// <summary>
/// The string and number forms of the compact writer. Inside strings the quote, backslash,
/// backspace, tab, line feed, form feed and carriage return get a backslash; every other control
/// character, and a lone surrogate (which no UTF-8 text can carry), is written as \u00XX-style
/// escape so the text is always valid JSON; all other characters, non-ASCII and emoji included,
/// are written unchanged. This is the form the server's own JSON writer produces.
/// </summary>
public static class JsonText
{
    private const string Hex = "0123456789abcdef";

    /// <summary>The JSON string literal (with its quotes) of a text.</summary>
    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2);
        AppendQuoted(builder, text);
        return builder.ToString();
    }

    public static void AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    if (c < ' ') AppendUnicodeEscape(builder, c);
                    else if (char.IsSurrogate(c)) i = AppendSurrogate(builder, text, i);
                    else builder.Append(c);
                    break;
            }
        }
        builder.Append('"');
    }

    /// <summary>The compact text of a node tree in the same form as the builders write.</summary>
    public static string Compact(JsonNode? node)
    {
        var builder = new StringBuilder();
        AppendNode(builder, node);
        return builder.ToString();
    }

    public static void AppendNode(StringBuilder builder, JsonNode? node)
    {
        switch (node)
        {
            case null:
                builder.Append("null");
                break;
            case JsonObject obj:
                builder.Append('{');
                var first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) builder.Append(',');
                    first = false;
                    AppendQuoted(builder, key);
                    builder.Append(':');
                    AppendNode(builder, value);
                }
                builder.Append('}');
                break;
            case JsonArray array:
                builder.Append('[');
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0) builder.Append(',');
                    AppendNode(builder, array[i]);
                }
                builder.Append(']');
                break;
            case JsonValue value:
                AppendValue(builder, value);
                break;
        }
    }

    private static void AppendValue(StringBuilder builder, JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String: AppendQuoted(builder, value.GetValue<string>()); break;
            case JsonValueKind.True: builder.Append("true"); break;
            case JsonValueKind.False: builder.Append("false"); break;
            case JsonValueKind.Number: builder.Append(value.ToJsonString()); break;
            default: builder.Append("null"); break;
        }
    }

    public static void AppendNumber(StringBuilder builder, long value) =>
        builder.Append(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A floating value in its shortest round-trip form; NaN and infinities, which JSON cannot
    /// hold, are written as null like the server's writer does.
    /// </summary>
    public static void AppendNumber(StringBuilder builder, double value)
    {
        if (!double.IsFinite(value)) { builder.Append("null"); return; }
        builder.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public static void AppendBool(StringBuilder builder, bool value) => builder.Append(value ? "true" : "false");

    /// <summary>A surrogate pair is written unchanged; a lone half is escaped.</summary>
    private static int AppendSurrogate(StringBuilder builder, string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            builder.Append(c).Append(text[i + 1]);
            return i + 1;
        }
        AppendUnicodeEscape(builder, c);
        return i;
    }

    private static void AppendUnicodeEscape(StringBuilder builder, char c)
    {
        builder.Append("\\u")
            .Append(Hex[(c >> 12) & 0xF]).Append(Hex[(c >> 8) & 0xF])
            .Append(Hex[(c >> 4) & 0xF]).Append(Hex[c & 0xF]);
    }
}
