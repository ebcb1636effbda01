using System.Numerics;
using Raylib_cs;
using Tavrolo.Desktop.Text;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Desktop.Graphics;

/// <summary>The scene renderer's drawing calls, done with the window's graphics library.</summary>
internal sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private const int SweepEvery = 600;

    private readonly TextureCache textures = new();
    private readonly TextPainter painter;

    /// <param name="fontFolder">Where the shipped font files are; each face opens when first used.</param>
    public RaylibDrawBackend(string fontFolder)
    {
        painter = new TextPainter(new FontFamily(fontFolder, textures.Atlas), textures.Atlas);
    }

    /// <summary>Called once a frame before drawing; textures unused for long are let go now and then.</summary>
    public void BeginFrame(int frame)
    {
        textures.Frame = frame;
        textures.BeginFrame(sweep: frame % SweepEvery == 0);
        // Mirrored sprites wind the other way; nothing here is ever seen from behind.
        Rlgl.DisableBackfaceCulling();
    }

    public void Clear(Platform.Graphics.Color color) => Raylib.ClearBackground(QuadEmitter.ToRaylib(color));

    public void DrawQuad(PixelImage? image, in Quad quad, Platform.Graphics.Color tint)
    {
        if (tint.a <= 0f) return;
        var place = PlaceOf(image, quad);
        var q = quad;
        // The clear rest of the picture is not filled at all.
        if (place.Kept is { } kept && (kept.IsEmpty || !quad.TryCutTo(kept.Min, kept.Max, out q))) return;
        // Less than half a pixel to the nearest whole one: nothing a player sees, and every texel lands on one pixel.
        var shift = place.OnWholePixels ? new Vector2(MathF.Round(q.P0.X), MathF.Round(q.P0.Y)) - q.P0 : Vector2.Zero;
        QuadEmitter.Quad(place.Texture, q.P0 + shift, q.P1 + shift, q.P2 + shift, q.P3 + shift,
            place.Map(q.Uv0), place.Map(q.Uv1), QuadEmitter.ToRaylib(tint));
    }

    private TexturePlace PlaceOf(PixelImage? image, in Quad quad)
    {
        if (image == null) return textures.Atlas.White;
        return textures.Get(image, image.PaintsAtShownSize ? ShownScale(image, quad) : 1f);
    }

    /// <summary>Screen pixels per image pixel of a quad, the larger of its two ways.</summary>
    private static float ShownScale(PixelImage image, in Quad quad)
    {
        var u = MathF.Abs(quad.Uv1.X - quad.Uv0.X) * image.Width;
        var v = MathF.Abs(quad.Uv1.Y - quad.Uv0.Y) * image.Height;
        var across = u > 0f ? Vector2.Distance(quad.P0, quad.P1) / u : 0f;
        var down = v > 0f ? Vector2.Distance(quad.P0, quad.P3) / v : 0f;
        return MathF.Max(across, down);
    }

    /// <summary>Screen pixels per image pixel along one edge of a fan.</summary>
    private static float ShownScale(PixelImage image, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1)
    {
        var inImage = Vector2.Distance(uv0 * new Vector2(image.Width, image.Height), uv1 * new Vector2(image.Width, image.Height));
        return inImage > 0f ? Vector2.Distance(p0, p1) / inImage : 0f;
    }

    public void DrawTriangleFan(PixelImage? image, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Platform.Graphics.Color tint)
    {
        if (tint.a <= 0f || points.Length < 3) return;
        var place = image == null ? textures.Atlas.White
            : textures.Get(image, image.PaintsAtShownSize ? ShownScale(image, points[0], points[1], uvs[0], uvs[1]) : 1f);
        Span<Vector2> mapped = stackalloc Vector2[uvs.Length];
        // Outside the kept part the picture is clear, as is the kept part's edge: a point there reads the edge.
        var kept = place.Kept ?? new KeptPart(Vector2.Zero, Vector2.One);
        if (kept.IsEmpty) return;
        for (var i = 0; i < uvs.Length; i++) mapped[i] = place.Map(Vector2.Clamp(uvs[i], kept.Min, kept.Max));
        QuadEmitter.Fan(place.Texture, points, mapped, QuadEmitter.ToRaylib(tint));
    }

    public void SetScissor(in Rect screenRect)
    {
        var x = (int)MathF.Floor(screenRect.x);
        var y = (int)MathF.Floor(screenRect.y);
        var w = Math.Max(0, (int)MathF.Ceiling(screenRect.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(screenRect.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void ClearScissor() => Raylib.EndScissorMode();

    public void DrawText(ReadOnlySpan<char> text, FontFace face, Vector2 topLeft, float size, Platform.Graphics.Color color, float rotation) =>
        painter.Draw(text, face, topLeft, size, color, rotation);

    public float MeasureText(ReadOnlySpan<char> text, FontFace face, float size) => painter.Measure(text, face, size);

    public void Dispose() => textures.Dispose();
}
