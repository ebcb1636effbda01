using System.Globalization;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Text;

internal enum TagName { B, I, Color, Size }

/// <summary>One tag as written: which, opening or closing, and the value of an opening color or size.</summary>
internal readonly record struct RichTextTag(TagName Name, bool Closing, Color? Color, float? Size)
{
    /// <summary>The largest size a tag may ask for; anything bigger is a typing slip, shown as text.</summary>
    public const float MaxSize = 1000f;

    /// <summary>Reads the inside of "&lt;...&gt;"; false when it is not a tag we know, so it shows as text.</summary>
    public static bool TryParse(ReadOnlySpan<char> inside, out RichTextTag tag)
    {
        tag = default;
        if (inside.Length > 0 && inside[0] == '/')
        {
            if (!TryName(inside[1..], out var closed)) return false;
            tag = new RichTextTag(closed, true, null, null);
            return true;
        }
        var eq = inside.IndexOf('=');
        if (eq < 0)
        {
            if (!TryName(inside, out var name) || name is TagName.Color or TagName.Size) return false;
            tag = new RichTextTag(name, false, null, null);
            return true;
        }
        if (!TryName(inside[..eq], out var valued)) return false;
        var value = Unquote(inside[(eq + 1)..]);
        switch (valued)
        {
            case TagName.Color when NamedColors.TryParse(value, out var c):
                tag = new RichTextTag(TagName.Color, false, c, null);
                return true;
            case TagName.Size when TryParseSize(value, out var s):
                tag = new RichTextTag(TagName.Size, false, null, s);
                return true;
            default:
                return false;
        }
    }

    private static bool TryName(ReadOnlySpan<char> s, out TagName name)
    {
        name = default;
        if (s.Equals("b", StringComparison.OrdinalIgnoreCase)) name = TagName.B;
        else if (s.Equals("i", StringComparison.OrdinalIgnoreCase)) name = TagName.I;
        else if (s.Equals("color", StringComparison.OrdinalIgnoreCase)) name = TagName.Color;
        else if (s.Equals("size", StringComparison.OrdinalIgnoreCase)) name = TagName.Size;
        else return false;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryParseSize(ReadOnlySpan<char> v, out float size) =>
        float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
        && size > 0 && size <= MaxSize;
}
