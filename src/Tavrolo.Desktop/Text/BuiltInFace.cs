/*
 * Serves glyphs from Raylib's default font through a table from codepoint to glyph index, filled
 * once in the constructor. Has guards the lookups, and metrics stay in the font's base size until
 * scaled.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolo.Desktop.Graphics;

namespace Tavrolo.Desktop.Text;

/// <summary>The library's small built-in font (ASCII), for when the shipped files are missing.</summary>
internal sealed unsafe class BuiltInFace : IGlyphSource
{
    private readonly Font font = Raylib.GetFontDefault();
    /// <summary>
    /// Glyph index plus one, so 0 means absent and glyph 0 is stored as 1.
    /// </summary>
    private readonly short[] indexOf = new short[128];

    public BuiltInFace()
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < indexOf.Length && indexOf[cp] == 0) indexOf[cp] = (short)(i + 1);
        }
    }

    public bool Has(int codepoint) => codepoint >= 0 && codepoint < indexOf.Length && indexOf[codepoint] != 0;

    public float Advance(int codepoint, float size)
    {
        if (!Has(codepoint)) return 0f;
        var i = indexOf[codepoint] - 1;
        var a = font.Glyphs[i].AdvanceX;
        // A glyph without an advance of its own moves the pen by its picture's width.
        return (a != 0 ? a : font.Recs[i].Width) * size / font.BaseSize;
    }

    public bool TryGlyph(int codepoint, float size, out Glyph glyph)
    {
        // Call only for a codepoint Has accepts; an absent one gives index -1.
        var i = indexOf[codepoint] - 1;
        var pad = (float)font.GlyphPadding;
        var r = font.Recs[i];
        var g = font.Glyphs[i];
        var t = font.Texture;
        // Widened by the padding on each side; the offsets below shrink by the same amount, so the
        // glyph stays in position.
        var place = new TexturePlace(t.Id, new Vector2((r.X - pad) / t.Width, (r.Y - pad) / t.Height),
            new Vector2((r.Width + 2 * pad) / t.Width, (r.Height + 2 * pad) / t.Height));
        glyph = new Glyph(place, g.OffsetX - pad, g.OffsetY - pad, r.Width + 2 * pad, r.Height + 2 * pad, font.BaseSize);
        return codepoint != ' ';
    }
}
