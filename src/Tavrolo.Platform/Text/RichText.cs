using System.Text;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Text;

/// <summary>
/// Splits a text with the tags b, i, color and size into runs of one style. Tags nest; a closing tag
/// ends the nearest open tag of its name, even across others ("&lt;b&gt;x&lt;i&gt;y&lt;/b&gt;z&lt;/i&gt;"
/// gives bold x, bold italic y, italic z). A tag we do not know, a bad value, a closing tag with
/// nothing to close and an opening tag never closed are all shown as the characters they are, so
/// what a player typed is never lost. "&lt;lt&gt;" stands for a plain "&lt;", so that text from
/// outside can be shown as typed through <see cref="Escape"/>, tags and all. Parsing never throws.
/// </summary>
public static class RichText
{
    /// <summary>The tag that stands for a plain "&lt;".</summary>
    public const string LessThan = "<lt>";

    /// <summary>Text from outside (a player's name or message) that shows as it was typed, with no
    /// tag of it taking effect, inside a text that may carry the game's own tags.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", LessThan, StringComparison.Ordinal);

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Adds the runs of <paramref name="text"/> to <paramref name="runs"/>; empty text adds none.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        if (string.IsNullOrEmpty(text)) return;
        var tokens = Tokenize(text);
        MatchPairs(tokens);
        BuildRuns(text, tokens, runs);
    }

    /// <summary>The whole text as one plain run (for texts with rich text switched off).</summary>
    public static void Plain(string? text, List<TextRun> runs)
    {
        if (!string.IsNullOrEmpty(text)) runs.Add(new TextRun(text));
    }

    /// <summary>The text with every recognised, paired tag removed.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    private struct Token
    {
        public int Start, Length;
        public bool IsTag;
        public RichTextTag Tag;
        /// <summary>For a paired tag, the index of its partner; -1 when the tag shows as text.</summary>
        public int Partner;
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var literalStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && string.CompareOrdinal(text, i, LessThan, 0, LessThan.Length) == 0)
            {
                // The tag's own first character is the "<" it stands for.
                AddLiteral(tokens, literalStart, i + 1);
                i = literalStart = i + LessThan.Length;
                continue;
            }
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                AddLiteral(tokens, literalStart, i);
                tokens.Add(new Token { Start = i, Length = end - i, IsTag = true, Tag = tag, Partner = -1 });
                i = literalStart = end;
                continue;
            }
            i++;
        }
        AddLiteral(tokens, literalStart, text.Length);
        return tokens;
    }

    private static void AddLiteral(List<Token> tokens, int from, int to)
    {
        if (to > from) tokens.Add(new Token { Start = from, Length = to - from, Partner = -1 });
    }

    /// <summary>A tag starting at <paramref name="open"/>; <paramref name="end"/> is just past its '&gt;'.</summary>
    private static bool TryReadTag(string text, int open, out RichTextTag tag, out int end)
    {
        tag = default;
        end = 0;
        for (var j = open + 1; j < text.Length; j++)
        {
            var c = text[j];
            if (c == '<') return false;
            if (c != '>') continue;
            if (!RichTextTag.TryParse(text.AsSpan(open + 1, j - open - 1), out tag)) return false;
            end = j + 1;
            return true;
        }
        return false;
    }

    private static void MatchPairs(List<Token> tokens)
    {
        var open = new List<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (!t.IsTag) continue;
            if (!t.Tag.Closing) { open.Add(i); continue; }
            for (var k = open.Count - 1; k >= 0; k--)
            {
                var o = open[k];
                if (tokens[o].Tag.Name != t.Tag.Name) continue;
                Pair(tokens, o, i);
                open.RemoveAt(k);
                break;
            }
        }
    }

    private static void Pair(List<Token> tokens, int open, int close)
    {
        var a = tokens[open]; a.Partner = close; tokens[open] = a;
        var b = tokens[close]; b.Partner = open; tokens[close] = b;
    }

    private static void BuildRuns(string text, List<Token> tokens, List<TextRun> runs)
    {
        var first = runs.Count;
        var active = new List<int>();
        var style = new TextRun("");
        var pending = new StringBuilder();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.IsTag && t.Partner >= 0)
            {
                if (t.Tag.Closing) active.Remove(t.Partner);
                else active.Add(i);
                var next = StyleOf(tokens, active);
                if (!next.SameStyle(style)) Flush(runs, first, pending, style);
                style = next;
                continue;
            }
            pending.Append(text, t.Start, t.Length);
        }
        Flush(runs, first, pending, style);
    }

    private static TextRun StyleOf(List<Token> tokens, List<int> active)
    {
        bool bold = false, italic = false;
        Color? color = null;
        float? size = null;
        foreach (var i in active)
        {
            var tag = tokens[i].Tag;
            switch (tag.Name)
            {
                case TagName.B: bold = true; break;
                case TagName.I: italic = true; break;
                case TagName.Color: color = tag.Color; break;
                case TagName.Size: size = tag.Size; break;
            }
        }
        return new TextRun("", bold, italic, color, size);
    }

    /// <summary>Ends a stretch of text; one in the style of the run before it (an empty pair of tags between) joins it.</summary>
    private static void Flush(List<TextRun> runs, int first, StringBuilder pending, in TextRun style)
    {
        if (pending.Length == 0) return;
        var last = runs.Count - 1;
        if (last >= first && runs[last].SameStyle(style)) runs[last] = style with { Text = runs[last].Text + pending };
        else runs.Add(style with { Text = pending.ToString() });
        pending.Clear();
    }
}
