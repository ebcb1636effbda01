using System.Globalization;
using System.Text;

namespace Tavrolo.Platform.Diagnostics;

/// <summary>
/// Makes outside text safe for one log line: a server or a file can put anything in a string,
/// and a raw line break, carriage return or terminal escape would forge or hide log lines.
/// </summary>
public static class LogText
{
    /// <summary>How much of a payload a log line shows by default.</summary>
    public const int PayloadLimit = 2048;

    /// <summary>
    /// The text with every control character (C0, DEL and C1) written as an escape ("\n",
    /// "\r", "\t", "\u001b", ...) and every lone surrogate as "\udXXX"; other text is unchanged.
    /// </summary>
    public static string Escape(string text)
    {
        var first = FirstToEscape(text);
        if (first < 0) return text;
        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(c)) { builder.Append(c); continue; }
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default: builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// At most <paramref name="limit"/> characters of a payload (a surrogate pair is never cut),
    /// followed by the full length when it was longer.
    /// </summary>
    public static string Capped(string text, int limit = PayloadLimit)
    {
        if (text.Length <= limit) return text;
        var cut = limit;
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut] + $"... [{text.Length.ToString(CultureInfo.InvariantCulture)} characters in all]";
    }

    /// <summary>Whether <see cref="Escape"/> would change the text.</summary>
    public static bool NeedsEscaping(ReadOnlySpan<char> text) => FirstToEscape(text) >= 0;

    private static int FirstToEscape(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (NeedsEscape(c)) return i;
        }
        return -1;
    }

    private static bool NeedsEscape(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || char.IsSurrogate(c);
}
