using Tavrolo.Desktop.Graphics;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// A glyph ready to draw: where its picture is and its box, in pixels of the size it was
/// rasterised at, from the pen (x along the line, y down from the top of the line).
/// </summary>
internal readonly record struct Glyph(TexturePlace Place, float X, float Y, float Width, float Height, float RasterSize);

/// <summary>One face of the family, as the text painter uses it: which characters it draws, how far each moves the pen, and each one's picture.</summary>
internal interface IGlyphSource
{
    bool Has(int codepoint);

    /// <summary>The pen's advance at <paramref name="size"/> pixels; the same whatever size draws it.</summary>
    float Advance(int codepoint, float size);

    /// <summary>The picture of a character <see cref="Has"/> accepts, for drawing at <paramref name="size"/>; false when it draws nothing (a space).</summary>
    bool TryGlyph(int codepoint, float size, out Glyph glyph);
}
