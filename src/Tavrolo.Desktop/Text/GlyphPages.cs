using Raylib_cs;
using Tavrolo.Desktop.Graphics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Text;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// One face rasterised at one size, a page of 32 characters at a time: the first time a
/// character is drawn, the characters of its page that the face has are rasterised together
/// and packed into the texture atlas (digits and punctuation, capitals, small letters, ... each
/// a page). A run draws the pages of the scripts it meets, not every glyph the family could draw.
/// </summary>
internal sealed unsafe class GlyphPages
{
    private const int PageBits = 5;
    private const int PageLength = 1 << PageBits;
    /// <summary>A transparent pixel around each glyph, so that filtering fades its edge out.</summary>
    private const int Pad = 1;

    private readonly byte[] file;
    private readonly TrueTypeMetrics metrics;
    private readonly int size;
    private readonly TextureAtlas atlas;
    private readonly Glyph?[]?[] pages = new Glyph?[TrueTypeMetrics.TableSize >> PageBits][];
    private byte[] block = new byte[96 * 96 * 4];

    public GlyphPages(byte[] file, TrueTypeMetrics metrics, int size, TextureAtlas atlas)
    {
        this.file = file;
        this.metrics = metrics;
        this.size = size;
        this.atlas = atlas;
    }

    /// <summary>The glyph of a character the face has; false for one that draws nothing.</summary>
    public bool TryGlyph(int codepoint, out Glyph glyph)
    {
        var page = pages[codepoint >> PageBits] ??= Rasterise(codepoint >> PageBits);
        var found = page[codepoint & (PageLength - 1)];
        glyph = found.GetValueOrDefault();
        return found.HasValue;
    }

    private Glyph?[] Rasterise(int page)
    {
        var glyphs = new Glyph?[PageLength];
        Span<int> codepoints = stackalloc int[PageLength];
        var count = 0;
        for (var c = page << PageBits; c < (page + 1) << PageBits; c++)
            if (c != ' ' && GlyphRanges.Contains(c) && metrics.Has(c)) codepoints[count++] = c;
        if (count == 0) return glyphs;
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, size, cps, count, FontType.Default);
        if (infos == null)
        {
            Log.Error($"Fonts: the glyphs {page << PageBits:X4}-{((page + 1) << PageBits) - 1:X4} at {size} px could not be rasterised");
            return glyphs;
        }
        try
        {
            for (var i = 0; i < count; i++) glyphs[infos[i].Value & (PageLength - 1)] = Pack(infos[i]);
        }
        finally
        {
            Raylib.UnloadFontData(infos, count);
        }
        return glyphs;
    }

    /// <summary>The glyph's coverage as white with that alpha, in a transparent frame, into the atlas.</summary>
    private Glyph? Pack(in GlyphInfo info)
    {
        var image = info.Image;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        var w = image.Width + 2 * Pad;
        var h = image.Height + 2 * Pad;
        if (block.Length < w * h * 4) block = new byte[w * h * 4];
        var rgba = block.AsSpan(0, w * h * 4);
        rgba.Clear();
        var coverage = (byte*)image.Data;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var o = ((y + Pad) * w + x + Pad) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = coverage[y * image.Width + x];
            }
        var place = atlas.TryAdd(w, h, rgba);
        if (place == null)
        {
            Log.Error($"Fonts: no room left for the glyph {info.Value:X4} at {size} px");
            return null;
        }
        return new Glyph(place.Value, info.OffsetX - Pad, info.OffsetY - Pad, w, h, size);
    }
}
