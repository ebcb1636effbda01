/*
 * Turns the value of a color tag into a colour. TryParse sends values without a leading '#' to a
 * case-insensitive name table and reads the rest as hex digits, bringing each accepted length to
 * one RRGGBBAA number before splitting it into bytes.
 */
using System.Globalization;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Text;

/// <summary>The colour values a color tag accepts: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a name.</summary>
public static class NamedColors
{
    private static readonly Dictionary<string, Color> byName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF), ["cyan"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF), ["magenta"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["pink"] = Hex(0xFFC0CB),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>
    /// Finds names by span, so no string is allocated per lookup. Static fields initialise in
    /// textual order, so this must stay below byName.
    /// </summary>
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> lookup =
        byName.GetAlternateLookup<ReadOnlySpan<char>>();

    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length == 0) return false;
        if (value[0] != '#') return lookup.TryGetValue(value, out color);
        var hex = value[1..];
        // A lone "#", a sign, a space or a value over 32 bits fails here, and color stays default.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (hex.Length)
        {
            // An opaque alpha digit is added first: "#F80" becomes F80F, then FF8800FF.
            case 3: v = Widen((v << 4) | 0xF); break;
            case 4: v = Widen(v); break;
            case 6: v = (v << 8) | 0xFF; break;
            case 8: break;
            default: return false;
        }
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RGBA" to "#RRGGBBAA": every hex digit doubled.</summary>
    private static uint Widen(uint rgba)
    {
        uint wide = 0;
        for (var shift = 12; shift >= 0; shift -= 4)
        {
            // Digits go from red down to alpha; d = 8 appends the byte 0x88.
            var d = (rgba >> shift) & 0xF;
            wide = (wide << 8) | (d << 4) | d;
        }
        return wide;
    }

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
