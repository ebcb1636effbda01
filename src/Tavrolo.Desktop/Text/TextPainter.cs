using System.Numerics;
using System.Text;
using Raylib_cs;
using Tavrolo.Desktop.Graphics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// Measures and draws lines of text glyph by glyph from the family's atlases. A character the
/// fonts lack (an emoji, a script not loaded) draws as an outlined box, so the player sees that
/// something is there.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>The fallback box's advance and size, as fractions of the text size.</summary>
    private const float BoxAdvance = 0.6f, BoxWidth = 0.5f, BoxTop = 0.12f, BoxBottom = 0.8f;
    private const int TabSpaces = 4;

    private readonly FontFamily family;
    private readonly uint whiteTexture;

    public TextPainter(FontFamily family)
    {
        this.family = family;
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public float Measure(ReadOnlySpan<char> text, FontFace face, float size)
    {
        var metrics = family.For(face).Large;
        var scale = size / metrics.BaseSize;
        var width = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            width += Advance(metrics, rune.Value, scale, size);
        }
        return width;
    }

    private static float Advance(FontAtlas metrics, int codepoint, float scale, float size)
    {
        var index = metrics.IndexOf(codepoint);
        if (index >= 0) return metrics.Advance(index) * scale;
        if (codepoint == '\t') return TabSpaces * SpaceAdvance(metrics, scale, size);
        if (codepoint < 0x20 || codepoint == 0x7F) return 0f;
        return BoxAdvance * size;
    }

    private static float SpaceAdvance(FontAtlas metrics, float scale, float size)
    {
        var space = metrics.IndexOf(' ');
        return space >= 0 ? metrics.Advance(space) * scale : BoxAdvance * size;
    }

    public void Draw(ReadOnlySpan<char> text, FontFace face, Vector2 topLeft, float size, Platform.Graphics.Color color, float rotation)
    {
        if (size <= 0f) return;
        var atlases = family.For(face);
        var metrics = atlases.Large;
        var draw = size <= FontFamily.SmallUpTo ? atlases.Small : atlases.Large;
        var metricScale = size / metrics.BaseSize;
        var drawScale = size / draw.BaseSize;
        // Upright text starts on a whole pixel, so its glyphs are not smeared across two.
        if (rotation == 0f) topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        var radians = rotation * (MathF.PI / 180f);
        var axisX = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var tint = QuadEmitter.ToRaylib(color);
        var texture = draw.Texture;
        var pen = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var cp = rune.Value;
            var index = draw.IndexOf(cp);
            if (index >= 0)
            {
                if (cp != ' ') DrawGlyph(draw, texture, index, topLeft, axisX, axisY, pen, drawScale, tint);
            }
            else if (cp >= 0x20 && cp != 0x7F) DrawBox(topLeft, axisX, axisY, pen, size, tint);
            pen += Advance(metrics, cp, metricScale, size);
        }
    }

    private static void DrawGlyph(FontAtlas atlas, Texture2D texture, int index, Vector2 origin, Vector2 ax, Vector2 ay,
        float pen, float scale, Raylib_cs.Color tint)
    {
        var (src, offset) = atlas.Glyph(index);
        var x0 = pen + offset.X * scale;
        var y0 = offset.Y * scale;
        var x1 = x0 + src.Width * scale;
        var y1 = y0 + src.Height * scale;
        var uv0 = new Vector2(src.X / texture.Width, src.Y / texture.Height);
        var uv1 = new Vector2((src.X + src.Width) / texture.Width, (src.Y + src.Height) / texture.Height);
        QuadEmitter.Quad(texture.Id, At(origin, ax, ay, x0, y0), At(origin, ax, ay, x1, y0), At(origin, ax, ay, x1, y1),
            At(origin, ax, ay, x0, y1), uv0, uv1, tint);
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
        QuadEmitter.Quad(whiteTexture, At(origin, ax, ay, x0, y0), At(origin, ax, ay, x1, y0), At(origin, ax, ay, x1, y1),
            At(origin, ax, ay, x0, y1), Vector2.Zero, Vector2.One, tint);

    /// <summary>A point of the text's own box (x along the line, y down) on the screen.</summary>
    private static Vector2 At(Vector2 origin, Vector2 ax, Vector2 ay, float x, float y) => origin + ax * x + ay * y;
}
