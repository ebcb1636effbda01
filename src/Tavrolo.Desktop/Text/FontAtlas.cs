using System.Numerics;
using Raylib_cs;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// One font file rasterised at one size: the atlas texture and, per codepoint, where its glyph
/// sits in it. A codepoint maps to its glyph through a flat table, because the library's own
/// lookup walks every glyph for every character drawn.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Font font;
    private readonly short[] glyphOf = new short[GlyphRanges.TableSize];
    private readonly bool owned;

    private FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < glyphOf.Length && glyphOf[cp] == 0) glyphOf[cp] = (short)(i + 1);
        }
    }

    public float BaseSize => font.BaseSize;
    public Texture2D Texture => font.Texture;

    /// <summary>Loads <paramref name="path"/> at <paramref name="size"/> pixels; null when the file cannot be used.</summary>
    public static FontAtlas? Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, owned: true);
    }

    /// <summary>The library's small built-in font, for when the shipped files are missing.</summary>
    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>The glyph's index, or -1 when the atlas lacks the codepoint.</summary>
    public int IndexOf(int codepoint) =>
        codepoint >= 0 && codepoint < glyphOf.Length ? glyphOf[codepoint] - 1 : -1;

    /// <summary>The advance of a glyph in pixels at the atlas's own size.</summary>
    public float Advance(int index)
    {
        var a = font.Glyphs[index].AdvanceX;
        return a != 0 ? a : font.Recs[index].Width;
    }

    /// <summary>The glyph's source rectangle in the atlas, padding included, and its offset from the pen at the atlas's size.</summary>
    public (Rectangle source, Vector2 offset) Glyph(int index)
    {
        var pad = (float)font.GlyphPadding;
        var r = font.Recs[index];
        var g = font.Glyphs[index];
        return (new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), new Vector2(g.OffsetX - pad, g.OffsetY - pad));
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
