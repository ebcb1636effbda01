using System.Numerics;
using System.Text;
using Tavrolo.Desktop.Graphics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// Measures and draws lines of text glyph by glyph from the family's faces. A character the
/// fonts lack (an emoji, a script they do not draw) draws as an outlined box, so the player sees
/// that something is there.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>The fallback box's advance and size, as fractions of the text size.</summary>
    private const float BoxAdvance = 0.6f, BoxWidth = 0.5f, BoxTop = 0.12f, BoxBottom = 0.8f;
    private const int TabSpaces = 4;

    private readonly FontFamily family;
    private readonly TexturePlace white;

    public TextPainter(FontFamily family, TextureAtlas atlas)
    {
        this.family = family;
        white = atlas.White;
    }

    public float Measure(ReadOnlySpan<char> text, FontFace face, float size)
    {
        var glyphs = family.For(face);
        var width = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            width += Advance(glyphs, rune.Value, size);
        }
        return width;
    }

    private static float Advance(IGlyphSource glyphs, int codepoint, float size)
    {
        if (glyphs.Has(codepoint)) return glyphs.Advance(codepoint, size);
        if (codepoint == '\t') return TabSpaces * (glyphs.Has(' ') ? glyphs.Advance(' ', size) : BoxAdvance * size);
        if (codepoint < 0x20 || codepoint == 0x7F) return 0f;
        return BoxAdvance * size;
    }

    public void Draw(ReadOnlySpan<char> text, FontFace face, Vector2 topLeft, float size, Platform.Graphics.Color color, float rotation)
    {
        if (size <= 0f) return;
        var glyphs = family.For(face);
        // Upright text starts on a whole pixel, so its glyphs are not smeared across two.
        if (rotation == 0f) topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        var radians = rotation * (MathF.PI / 180f);
        var axisX = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var tint = QuadEmitter.ToRaylib(color);
        var pen = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var cp = rune.Value;
            if (glyphs.Has(cp))
            {
                if (glyphs.TryGlyph(cp, size, out var glyph)) DrawGlyph(glyph, topLeft, axisX, axisY, pen, size, tint);
            }
            else if (cp >= 0x20 && cp != 0x7F) DrawBox(topLeft, axisX, axisY, pen, size, tint);
            pen += Advance(glyphs, cp, size);
        }
    }

    private static void DrawGlyph(in Glyph glyph, Vector2 origin, Vector2 ax, Vector2 ay, float pen, float size, Raylib_cs.Color tint)
    {
        var scale = size / glyph.RasterSize;
        var x0 = pen + glyph.X * scale;
        var y0 = glyph.Y * scale;
        var x1 = x0 + glyph.Width * scale;
        var y1 = y0 + glyph.Height * scale;
        var place = glyph.Place;
        QuadEmitter.Quad(place.Texture, At(origin, ax, ay, x0, y0), At(origin, ax, ay, x1, y0), At(origin, ax, ay, x1, y1),
            At(origin, ax, ay, x0, y1), place.Uv0, place.Uv0 + place.UvSpan, tint);
    }

    private void DrawBox(Vector2 origin, Vector2 ax, Vector2 ay, float pen, float size, Raylib_cs.Color tint)
    {
        var line = MathF.Max(1f, size * 0.06f);
        var x0 = pen + (BoxAdvance - BoxWidth) * size / 2f;
        var x1 = x0 + BoxWidth * size;
        var y0 = BoxTop * size;
        var y1 = BoxBottom * size;
        Bar(origin, ax, ay, x0, y0, x1, y0 + line, tint);
        Bar(origin, ax, ay, x0, y1 - line, x1, y1, tint);
        Bar(origin, ax, ay, x0, y0, x0 + line, y1, tint);
        Bar(origin, ax, ay, x1 - line, y0, x1, y1, tint);
    }

    private void Bar(Vector2 origin, Vector2 ax, Vector2 ay, float x0, float y0, float x1, float y1, Raylib_cs.Color tint) =>
        QuadEmitter.Quad(white.Texture, At(origin, ax, ay, x0, y0), At(origin, ax, ay, x1, y0), At(origin, ax, ay, x1, y1),
            At(origin, ax, ay, x0, y1), white.Map(Vector2.Zero), white.Map(Vector2.One), tint);

    /// <summary>A point of the text's own box (x along the line, y down) on the screen.</summary>
    private static Vector2 At(Vector2 origin, Vector2 ax, Vector2 ay, float x, float y) => origin + ax * x + ay * y;
}
