using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Rendering;

/// <summary>The faces of the shipped font family.</summary>
public enum FontFace { Regular, Bold, Italic, BoldItalic }

/// <summary>
/// The few drawing calls the scene renderer needs, in screen pixels (top-left origin, y down).
/// The window implements them with its graphics library; tests record them. Implementations
/// must not allocate per call: the renderer calls them thousands of times a frame.
/// </summary>
public interface IDrawBackend
{
    /// <summary>Fills the whole frame.</summary>
    void Clear(Color color);

    /// <summary>A picture (or, with no image, the tint alone) on a quad of four arbitrary corners.</summary>
    void DrawQuad(PixelImage? image, in Quad quad, Color tint);

    /// <summary>A fan of triangles around <c>points[0]</c>; <paramref name="uvs"/> match the points.</summary>
    void DrawTriangleFan(PixelImage? image, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>Limits drawing to a rectangle of the screen (the renderer intersects nested clips itself).</summary>
    void SetScissor(in Rect screenRect);

    /// <summary>Lets drawing reach the whole screen again.</summary>
    void ClearScissor();

    /// <summary>
    /// Draws a line of text whose glyph box top-left corner is <paramref name="topLeft"/>, glyphs
    /// <paramref name="size"/> pixels tall, turned by <paramref name="rotation"/> degrees clockwise
    /// about that corner. A character the font lacks shows as a box.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, FontFace face, Vector2 topLeft, float size, Color color, float rotation);

    /// <summary>The advance width of <paramref name="text"/> at <paramref name="size"/>, exactly as <see cref="DrawText"/> places it.</summary>
    float MeasureText(ReadOnlySpan<char> text, FontFace face, float size);
}

/// <summary>
/// Four screen corners of a picture and the part of the image it shows: <see cref="P0"/> is the
/// picture's top-left, then clockwise; <see cref="Uv0"/> the image point at P0 and <see cref="Uv1"/>
/// the one at P2, in 0..1 of the image (top-left origin). Swapping them mirrors the picture.
/// </summary>
public readonly record struct Quad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 Uv0, Vector2 Uv1)
{
    public Vector2 UvAt(int corner) => corner switch
    {
        0 => Uv0,
        1 => new Vector2(Uv1.X, Uv0.Y),
        2 => Uv1,
        _ => new Vector2(Uv0.X, Uv1.Y),
    };

    public Vector2 Corner(int corner) => corner switch { 0 => P0, 1 => P1, 2 => P2, _ => P3 };

    /// <summary>A local rectangle (y up) through a matrix into screen space.</summary>
    public static Quad FromLocalRect(Rect local, in Matrix3x2 toScreen, Vector2 uv0, Vector2 uv1) => new(
        Vector2.Transform(new Vector2(local.x, local.yMax), toScreen),
        Vector2.Transform(new Vector2(local.xMax, local.yMax), toScreen),
        Vector2.Transform(new Vector2(local.xMax, local.y), toScreen),
        Vector2.Transform(new Vector2(local.x, local.y), toScreen),
        uv0, uv1);

    /// <summary>
    /// The part of the quad that shows the part [<paramref name="uvMin"/>, <paramref name="uvMax"/>]
    /// of its image (either way round, so mirrored quads cut alike); false when it shows none of it.
    /// Only a parallelogram (what a transformed rectangle is) is cut; any other quad stays whole.
    /// </summary>
    public bool TryCutTo(Vector2 uvMin, Vector2 uvMax, out Quad part)
    {
        part = this;
        if (!Along(Uv0.X, Uv1.X, uvMin.X, uvMax.X, out var x0, out var x1)) return false;
        if (!Along(Uv0.Y, Uv1.Y, uvMin.Y, uvMax.Y, out var y0, out var y1)) return false;
        if ((x0 <= 0f && x1 >= 1f && y0 <= 0f && y1 >= 1f) || Vector2.DistanceSquared(P0 + P2, P1 + P3) > 0.01f) return true;
        var across = P1 - P0;
        var down = P3 - P0;
        part = new Quad(P0 + across * x0 + down * y0, P0 + across * x1 + down * y0, P0 + across * x1 + down * y1,
            P0 + across * x0 + down * y1,
            new Vector2(Uv0.X + (Uv1.X - Uv0.X) * x0, Uv0.Y + (Uv1.Y - Uv0.Y) * y0),
            new Vector2(Uv0.X + (Uv1.X - Uv0.X) * x1, Uv0.Y + (Uv1.Y - Uv0.Y) * y1));
        return true;
    }

    /// <summary>Where, as fractions of the way from image coordinate a to b, the span [min, max] begins and ends.</summary>
    private static bool Along(float a, float b, float min, float max, out float from, out float to)
    {
        if (a == b)
        {
            (from, to) = (0f, 1f);
            return a >= min && a <= max;
        }
        var f0 = (min - a) / (b - a);
        var f1 = (max - a) / (b - a);
        from = MathF.Max(0f, MathF.Min(f0, f1));
        to = MathF.Min(1f, MathF.Max(f0, f1));
        return to > from;
    }

    /// <summary>The axis-aligned screen rectangle that holds the quad.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return Rect.FromMinMax(min, max);
        }
    }
}
