using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Media;

namespace Tavrolo.Platform.Rendering;

/// <summary>Draws the live particles of a burst as small turned squares of its sprite (or of its colour alone).</summary>
internal sealed class ParticleDrawer
{
    private readonly IDrawBackend backend;

    public ParticleDrawer(IDrawBackend backend) => this.backend = backend;

    /// <param name="rootToScreen">From the space the particles live in (the world or the canvas) to the screen.</param>
    public void Draw(ParticleBurst burst, in Matrix3x2 rootToScreen, Color above)
    {
        var sprite = burst.sprite;
        var (uv0, uv1) = sprite != null ? SpriteUv.Of(sprite) : (SpriteUv.Zero, SpriteUv.One);
        var image = sprite?.Image;
        foreach (ref readonly var p in burst.Particles)
        {
            if (p.size <= 0f) continue;
            var tint = SpriteUv.Tint(p.color, above);
            if (tint.a <= 0f) continue;
            var half = p.size / 2f;
            var m = Matrix3x2.CreateRotation(p.rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.position) * rootToScreen;
            backend.DrawQuad(image, Quad.FromLocalRect(new Rect(-half, -half, p.size, p.size), m, uv0, uv1), tint);
        }
    }
}
