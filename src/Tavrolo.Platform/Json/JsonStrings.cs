using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Tavrolo.Platform.Json;

/// <summary>
/// The one way strings and keys are read out of parsed JSON. JSON may carry escapes of lone
/// surrogates ("\ud83d"), which are no valid text: the framework throws when such a string is
/// read. Here each lone surrogate becomes U+FFFD instead, so outside text can never make a
/// reader throw.
/// </summary>
public static class JsonStrings
{
    public const char Replacement = '\uFFFD';

    /// <summary>The string value of an element of kind String, repaired where needed.</summary>
    public static string StringOf(JsonElement element)
    {
        try
        {
            return element.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            var raw = JsonMarshal.GetRawUtf8Value(element);
            return Unescape(raw.Length >= 2 ? raw[1..^1] : raw);
        }
    }

    /// <summary>The name of a property, repaired where needed.</summary>
    public static string NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return Unescape(JsonMarshal.GetRawUtf8PropertyName(property));
        }
    }

    /// <summary>The text with every unpaired surrogate replaced by U+FFFD; valid text comes back as it is.</summary>
    public static string Repaired(string text)
    {
        var first = FirstLoneSurrogate(text);
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (var i = first; i < chars.Length; i++)
        {
            if (!char.IsSurrogate(chars[i])) continue;
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            chars[i] = Replacement;
        }
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Decodes the content of a JSON string literal (without its quotes) that the parser has
    /// already checked, then repairs it.
    /// </summary>
    private static string Unescape(ReadOnlySpan<byte> utf8)
    {
        var text = Encoding.UTF8.GetString(utf8);
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\' || i + 1 >= text.Length) { builder.Append(c); continue; }
            var escaped = text[++i];
            switch (escaped)
            {
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u' when i + 4 < text.Length &&
                              ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit):
                    builder.Append((char)unit);
                    i += 4;
                    break;
                default: builder.Append(escaped); break;
            }
        }
        return Repaired(builder.ToString());
    }
}
