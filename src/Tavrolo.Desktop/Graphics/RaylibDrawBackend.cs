using System.Numerics;
using Raylib_cs;
using Tavrolo.Desktop.Text;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Desktop.Graphics;

/// <summary>The scene renderer's drawing calls, done with the window's graphics library.</summary>
internal sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly TextPainter painter;
    private readonly uint white;

    public RaylibDrawBackend(FontFamily fonts)
    {
        painter = new TextPainter(fonts);
        white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Called once a frame before drawing; textures unused for long are let go now and then.</summary>
    public void BeginFrame(int frame)
    {
        textures.Frame = frame;
        if (frame % 600 == 0) textures.Sweep();
        // Mirrored sprites wind the other way; nothing here is ever seen from behind.
        Rlgl.DisableBackfaceCulling();
    }

    public void Clear(Platform.Graphics.Color color) => Raylib.ClearBackground(QuadEmitter.ToRaylib(color));

    public void DrawQuad(PixelImage? image, in Quad quad, Platform.Graphics.Color tint)
    {
        if (tint.a <= 0f) return;
        var texture = image != null ? textures.Get(image) : white;
        QuadEmitter.Quad(texture, quad.P0, quad.P1, quad.P2, quad.P3, quad.Uv0, quad.Uv1, QuadEmitter.ToRaylib(tint));
    }

    public void DrawTriangleFan(PixelImage? image, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Platform.Graphics.Color tint)
    {
        if (tint.a <= 0f || points.Length < 3) return;
        var texture = image != null ? textures.Get(image) : white;
        QuadEmitter.Fan(texture, points, uvs, QuadEmitter.ToRaylib(tint));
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
