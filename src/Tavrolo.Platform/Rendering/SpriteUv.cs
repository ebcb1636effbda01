using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Rendering;

internal static class SpriteUv
{
    /// <summary>The sprite's rectangle in 0..1 of its image: top-left, then bottom-right.</summary>
    public static (Vector2 uv0, Vector2 uv1) Of(Sprite sprite)
    {
        var w = (float)sprite.Image.Width;
        var h = (float)sprite.Image.Height;
        return (new Vector2(sprite.X / w, sprite.Y / h), new Vector2((sprite.X + sprite.Width) / w, (sprite.Y + sprite.Height) / h));
    }

    /// <summary>A raw image's uv rectangle (origin bottom-left, as layouts write it) as top-left and bottom-right.</summary>
    public static (Vector2 uv0, Vector2 uv1) OfRaw(Rect uvRect) =>
        (new Vector2(uvRect.x, 1f - uvRect.yMax), new Vector2(uvRect.xMax, 1f - uvRect.y));

    public static readonly Vector2 Zero = Vector2.Zero;
    public static readonly Vector2 One = Vector2.One;

    public static Color Fade(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    /// <summary>A colour multiplied by the tint of what lies above it (fades, a control's look).</summary>
    public static Color Tint(Color c, Color tint) => c * tint;
}
