using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// A small painter for the art drawn by code. It keeps premultiplied float RGBA, so repeated
/// "over" blending loses nothing, and turns each shape's signed distance into coverage across one
/// pixel (or across a wider band, for soft shadows): smooth edges at the cost of one distance per
/// pixel of the shape's box, with no supersampling. Pixel coordinates: (0, 0) is the top-left
/// corner of the top-left pixel, y grows downward.
/// A canvas may hold the picture at a scale: shapes, paints and softness are still given in the
/// picture's own pixels, and each lands on <see cref="Scale"/> canvas pixels, so one painting
/// serves any size it is shown at, with edges as crisp at every size.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>Premultiplied RGBA, one packed <see cref="uint"/> per pixel (R in the low byte).</summary>
    private readonly byte[] bytes;
    private readonly float scale;
    private readonly float inverse;

    /// <summary>The canvas's own pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Canvas pixels per picture pixel.</summary>
    public float Scale => scale;

    public PixelCanvas(int width, int height) : this(width, height, 1f) { }

    /// <param name="width">Canvas pixels across (the picture's width times <paramref name="scale"/>, rounded).</param>
    public PixelCanvas(int width, int height, float scale)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a positive size");
        if (!(scale > 0f)) throw new ArgumentOutOfRangeException(nameof(scale), "a canvas needs a positive scale");
        Width = width;
        Height = height;
        this.scale = scale;
        inverse = 1f / scale;
        bytes = new byte[width * height * 4];
    }

    private Span<uint> Pixels => MemoryMarshal.Cast<byte, uint>(bytes.AsSpan());

    public void Clear(Color colour) => Pixels.Fill(Pack(new Vector4(colour.r * colour.a, colour.g * colour.a, colour.b * colour.a, colour.a)));

    /// <summary>The straight (not premultiplied) colour of one canvas pixel.</summary>
    public Color GetPixel(int x, int y) => Straight(Unpack(Pixels[y * Width + x]));

    /// <summary>
    /// Paints a shape over what is there. <paramref name="softness"/> is the width in pixels of the
    /// edge band: 1 for a crisp anti-aliased edge, more for a blurred one (shadows, glows).
    /// </summary>
    /// <remarks>
    /// The box is walked in blocks of 8 x 8 canvas pixels. Every shape's distance, measured in
    /// canvas pixels, changes by at most one per pixel moved, so one distance at a block's centre
    /// tells whether the whole block is inside, outside or on the edge; only edge blocks pay a
    /// distance per pixel.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill<TShape>(in TShape shape, in Paint paint, float softness = 1f) where TShape : struct, IShape
    {
        var soft = MathF.Max(softness * scale, 1f);
        var grow = soft * 0.5f + 1f;
        var b = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor(b.minX * scale - grow));
        var y0 = Math.Max(0, (int)MathF.Floor(b.minY * scale - grow));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.maxX * scale + grow));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.maxY * scale + grow));
        if (x0 > x1 || y0 > y1) return;

        var local = shape;
        var ink = paint;
        var halfSoft = soft * 0.5f;
        for (var by = y0; by <= y1; by += BLOCK)
        {
            var bh = Math.Min(BLOCK, y1 - by + 1);
            for (var bx = x0; bx <= x1; bx += BLOCK)
            {
                var bw = Math.Min(BLOCK, x1 - bx + 1);
                var d = local.Distance((bx + bw * 0.5f) * inverse, (by + bh * 0.5f) * inverse) * scale;
                var reach = 0.7072f * MathF.Max(bw, bh);
                if (d - reach >= halfSoft) continue;
                if (d + reach <= -halfSoft) FillBlock(bx, by, bw, bh, ink);
                else EdgeBlock(local, bx, by, bw, bh, ink, soft);
            }
        }
    }

    private const int BLOCK = 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillBlock(int bx, int by, int bw, int bh, in Paint paint)
    {
        var pixels = Pixels;
        if (paint.IsSolid)
        {
            var src = paint.At(0f, 0f);
            if (src.W >= 1f)
            {
                // An opaque colour covers what is there: the block is simply set.
                var packed = Pack(src);
                for (var y = by; y < by + bh; y++) pixels.Slice(y * Width + bx, bw).Fill(packed);
                return;
            }
            var keep = 1f - src.W;
            for (var y = by; y < by + bh; y++)
            {
                var row = y * Width;
                for (var x = bx; x < bx + bw; x++)
                {
                    ref var dst = ref pixels[row + x];
                    dst = Pack(src + Unpack(dst) * keep);
                }
            }
            return;
        }
        for (var y = by; y < by + bh; y++)
        {
            var row = y * Width;
            var py = (y + 0.5f) * inverse;
            for (var x = bx; x < bx + bw; x++)
            {
                var src = paint.At((x + 0.5f) * inverse, py);
                ref var dst = ref pixels[row + x];
                dst = Pack(src + Unpack(dst) * (1f - src.W));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EdgeBlock<TShape>(in TShape shape, int bx, int by, int bw, int bh, in Paint paint, float soft) where TShape : struct, IShape
    {
        var pixels = Pixels;
        var inverseSoft = 1f / soft;
        var smooth = soft > 1f;
        for (var y = by; y < by + bh; y++)
        {
            var row = y * Width;
            var py = (y + 0.5f) * inverse;
            for (var x = bx; x < bx + bw; x++)
            {
                var px = (x + 0.5f) * inverse;
                var coverage = 0.5f - shape.Distance(px, py) * scale * inverseSoft;
                if (coverage <= 0f) continue;
                if (coverage > 1f) coverage = 1f;
                else if (smooth) coverage = coverage * coverage * (3f - 2f * coverage);
                var src = paint.At(px, py) * coverage;
                ref var dst = ref pixels[row + x];
                dst = Pack(src + Unpack(dst) * (1f - src.W));
            }
        }
    }

    /// <summary>A soft shadow of a shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> pixels.</summary>
    public void DropShadow<TShape>(in TShape shape, Vector2 offset, float blur, Color colour) where TShape : struct, IShape =>
        Fill(new OffsetShape<TShape>(shape, offset), Paint.Solid(colour), blur);

    // ---- the everyday shapes ----

    public void FillCircle(Vector2 centre, float radius, in Paint paint) => Fill(new CircleShape(centre, radius), paint);

    /// <summary>A circle outline of the given thickness, centred on the radius.</summary>
    public void StrokeCircle(Vector2 centre, float radius, float thickness, in Paint paint) =>
        Fill(new RingShape(centre, radius - thickness * 0.5f, radius + thickness * 0.5f), paint);

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, in Paint paint) =>
        Fill(new RingShape(centre, innerRadius, outerRadius), paint);

    /// <summary>An arc with round ends; angles in degrees, clockwise on screen from 3 o'clock.</summary>
    public void FillArc(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees, in Paint paint) =>
        Fill(new ArcShape(centre, radius, thickness, Radians(startDegrees), Radians(sweepDegrees)), paint);

    public void FillRect(float x, float y, float width, float height, in Paint paint) =>
        Fill(RoundedBoxShape.FromRect(x, y, width, height, 0f), paint);

    public void FillRoundedRect(float x, float y, float width, float height, float cornerRadius, in Paint paint) =>
        Fill(RoundedBoxShape.FromRect(x, y, width, height, cornerRadius), paint);

    /// <summary>A rounded rectangle's outline, drawn inside its edge.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float cornerRadius, float thickness, in Paint paint) =>
        Fill(new SubtractShape<RoundedBoxShape, RoundedBoxShape>(
            RoundedBoxShape.FromRect(x, y, width, height, cornerRadius),
            RoundedBoxShape.FromRect(x + thickness, y + thickness, width - 2 * thickness, height - 2 * thickness, MathF.Max(cornerRadius - thickness, 0f))), paint);

    public void FillPolygon(Vector2[] points, in Paint paint) => Fill(new PolygonShape(points), paint);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, in Paint paint) => Fill(new PolygonShape(new[] { a, b, c }), paint);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, in Paint paint) => Fill(new CapsuleShape(from, to, thickness), paint);

    /// <summary>A star of <paramref name="points"/> tips, one pointing up when the rotation is 0.</summary>
    public void FillStar(Vector2 centre, float outerRadius, float innerRadius, int points, float rotationDegrees, in Paint paint) =>
        Fill(StarShape(centre, outerRadius, innerRadius, points, rotationDegrees), paint);

    public static PolygonShape StarShape(Vector2 centre, float outerRadius, float innerRadius, int points, float rotationDegrees)
    {
        var outline = new Vector2[points * 2];
        var start = Radians(rotationDegrees) - MathF.PI / 2f;
        for (var i = 0; i < outline.Length; i++)
        {
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            var a = start + i * MathF.PI / points;
            outline[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PolygonShape(outline);
    }

    // ---- out ----

    /// <summary>
    /// A sprite of the given size (pivot at the centre unless given) whose picture is painted
    /// the first time it is needed, not now: most pictures are never shown in a run, and those
    /// that are wait for their screen.
    /// </summary>
    public static Sprite PaintSprite(string name, int width, int height, float pixelsPerUnit, Action<PixelCanvas> paint,
        Vector2? pivot = null) =>
        new(name, Picture(width, height, paint), pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));

    /// <summary>
    /// A picture of the given size painted on first use. With <paramref name="paintsAtShownSize"/>
    /// the renderer paints it again at the size it is shown at, for large pictures that are shown
    /// smaller (or larger) than they are drawn here.
    /// </summary>
    public static PixelImage Picture(int width, int height, Action<PixelCanvas> paint, bool paintsAtShownSize = false) =>
        new(width, height, scale => PaintAtScale(width, height, scale, paint), paintsAtShownSize);

    private static PaintedPixels PaintAtScale(int width, int height, float scale, Action<PixelCanvas> paint)
    {
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        var canvas = new PixelCanvas(w, h, scale);
        paint(canvas);
        // The canvas is dropped here, so its own memory becomes the picture's.
        canvas.ToStraight(canvas.bytes);
        return new PaintedPixels(w, h, canvas.bytes);
    }

    /// <summary>The picture as an image of straight RGBA bytes, ready for a sprite.</summary>
    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        ToStraight(image.Pixels);
        image.MarkChanged();
        return image;
    }

    /// <summary>Writes the picture as straight RGBA bytes, row 0 at the top; <paramref name="target"/> may be the canvas's own bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ToStraight(byte[] target)
    {
        var pixels = Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var packed = pixels[i];
            var a = packed >> 24;
            var o = i * 4;
            if (a == 0)
            {
                target[o] = target[o + 1] = target[o + 2] = target[o + 3] = 0;
                continue;
            }
            target[o + 3] = (byte)a;
            if (a == 255)
            {
                target[o] = (byte)packed; target[o + 1] = (byte)(packed >> 8); target[o + 2] = (byte)(packed >> 16);
                continue;
            }
            var half = a / 2;
            target[o] = (byte)Math.Min(255u, ((packed & 0xFF) * 255 + half) / a);
            target[o + 1] = (byte)Math.Min(255u, (((packed >> 8) & 0xFF) * 255 + half) / a);
            target[o + 2] = (byte)Math.Min(255u, (((packed >> 16) & 0xFF) * 255 + half) / a);
        }
    }

    private const float TO_UNIT = 1f / 255f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Unpack(uint p) =>
        new Vector4(p & 0xFF, (p >> 8) & 0xFF, (p >> 16) & 0xFF, p >> 24) * TO_UNIT;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(Vector4 c)
    {
        var q = Vector4.Clamp(c * 255f + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
        return (uint)q.X | ((uint)q.Y << 8) | ((uint)q.Z << 16) | ((uint)q.W << 24);
    }

    public static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    private static Color Straight(Vector4 p) => p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
}
