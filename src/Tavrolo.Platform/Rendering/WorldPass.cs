using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Rendering;

/// <summary>Draws the world through one camera, inside its viewport.</summary>
internal sealed class WorldPass
{
    private readonly IDrawBackend backend;
    private readonly ScissorStack scissor;
    private readonly ParticleDrawer particles;

    public WorldPass(IDrawBackend backend, ScissorStack scissor, ParticleDrawer particles)
    {
        this.backend = backend;
        this.scissor = scissor;
        this.particles = particles;
    }

    /// <param name="paintBackground">False when the frame's clear has already filled the viewport with the camera's background.</param>
    public void Draw(Camera camera, List<WorldItem> items, bool paintBackground)
    {
        var viewport = camera.PixelRect;
        // A viewport over the whole screen clips nothing; setting it would only cut the batch.
        var clips = !(viewport.x <= 0f && viewport.y <= 0f && viewport.xMax >= Screen.width && viewport.yMax >= Screen.height);
        if (clips && !scissor.Push(viewport)) { scissor.Pop(); return; }
        if (paintBackground && camera.clearBackground)
            backend.DrawQuad(null, new Quad(viewport.min, new Vector2(viewport.xMax, viewport.y), viewport.max,
                new Vector2(viewport.x, viewport.yMax), Vector2.Zero, Vector2.One), camera.background);
        var toScreen = WorldToScreen(camera, viewport);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Item is SpriteRenderer sr) DrawSprite(sr, item.World * toScreen);
            else if (item.Item is ParticleBurst burst) particles.Draw(burst, toScreen, Color.White);
        }
        if (clips) scissor.Pop();
    }

    /// <summary>World units to screen pixels for this camera: centred on it, y flipped, its zoom applied.</summary>
    public static Matrix3x2 WorldToScreen(Camera camera, Rect viewport)
    {
        var p = camera.transform.position;
        var ppu = viewport.height / (2f * camera.orthographicSize);
        var c = viewport.center;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(c.X, c.Y);
    }

    private void DrawSprite(SpriteRenderer sr, in Matrix3x2 toScreen)
    {
        var sprite = sr.sprite!;
        if (sr.color.a <= 0f) return;
        var size = sprite.WorldSize;
        var local = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        var (uv0, uv1) = SpriteUv.Of(sprite);
        if (sr.flipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (sr.flipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        backend.DrawQuad(sprite.Image, Quad.FromLocalRect(local, toScreen, uv0, uv1), sr.color);
    }
}
