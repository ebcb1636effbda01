using Tavrolo.Desktop.Graphics;
using Tavrolo.Platform.Text;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// One shipped font file: its metrics read once, and its glyphs rasterised at a small and a
/// large size, each a page at a time as characters are first drawn. Small texts draw from the
/// small size and large ones from the large, scaled with bilinear filtering, so that neither is
/// scaled by more than about two.
/// </summary>
internal sealed class TrueTypeFace : IGlyphSource
{
    public const int SmallSize = 32;
    public const int LargeSize = 64;

    /// <summary>Texts up to this many pixels draw from the small size.</summary>
    public const float SmallUpTo = 36f;

    private readonly TrueTypeMetrics metrics;
    private readonly GlyphPages small;
    private readonly GlyphPages large;

    private TrueTypeFace(byte[] file, TrueTypeMetrics metrics, TextureAtlas atlas)
    {
        this.metrics = metrics;
        small = new GlyphPages(file, metrics, SmallSize, atlas);
        large = new GlyphPages(file, metrics, LargeSize, atlas);
    }

    /// <summary>The face of <paramref name="path"/>; null when the file is missing or not a usable font.</summary>
    public static TrueTypeFace? Open(string path, TextureAtlas atlas)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var file = File.ReadAllBytes(path);
            return new TrueTypeFace(file, TrueTypeMetrics.Read(file), atlas);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public bool Has(int codepoint) => GlyphRanges.Contains(codepoint) && metrics.Has(codepoint);

    public float Advance(int codepoint, float size) => metrics.Advance(codepoint, size);

    public bool TryGlyph(int codepoint, float size, out Glyph glyph) =>
        (size <= SmallUpTo ? small : large).TryGlyph(codepoint, out glyph);
}
