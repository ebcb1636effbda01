/*
 * Turns one UI picture and its local rectangle (y up) into backend quads or a triangle fan. Both
 * Draw overloads first combine the picture's colour with the colour from above and stop if the
 * alpha is not positive, then find the uv corners and map the geometry through toScreen. An Image
 * becomes a plain quad, a radial fan or up to nine quads; a RawImage is one quad. Only the backend
 * is kept between calls.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Platform.Rendering;

/// <summary>Draws UI pictures: simple (optionally keeping the sprite's shape), nine-sliced, radially filled, and raw images.</summary>
internal sealed class ImageDrawer
{
    private readonly IDrawBackend backend;

    public ImageDrawer(IDrawBackend backend) => this.backend = backend;

    public void Draw(Image image, Rect rect, in Matrix3x2 toScreen, Color above)
    {
        var tint = SpriteUv.Tint(image.color, above);
        if (tint.a <= 0f) return;
        var sprite = image.sprite;
        var (uv0, uv1) = sprite != null ? SpriteUv.Of(sprite) : (SpriteUv.Zero, SpriteUv.One);
        // Done before the switch, so a radial fill sweeps the fitted rectangle, not the full one.
        if (image.preserveAspect && sprite != null && image.type != ImageType.Sliced) rect = FitAspect(rect, sprite.Width, sprite.Height);
        switch (image.type)
        {
            // A full fill needs no fan and falls to the plain quad, as does a sliced image with no
            // sprite or border.
            case ImageType.Filled when image.fillAmount < 1f:
                DrawRadial(sprite?.Image, rect, image.fillAmount, image.fillClockwise, toScreen, uv0, uv1, tint);
                break;
            case ImageType.Sliced when sprite != null && image.sliceBorder > 0f:
                DrawSliced(sprite, image.sliceBorder, rect, toScreen, uv0, uv1, tint);
                break;
            default:
                backend.DrawQuad(sprite?.Image, Quad.FromLocalRect(rect, toScreen, uv0, uv1), tint);
                break;
        }
    }

    public void Draw(RawImage raw, Rect rect, in Matrix3x2 toScreen, Color above)
    {
        var tint = SpriteUv.Tint(raw.color, above);
        if (tint.a <= 0f) return;
        var (uv0, uv1) = SpriteUv.OfRaw(raw.uvRect);
        backend.DrawQuad(raw.texture, Quad.FromLocalRect(rect, toScreen, uv0, uv1), tint);
    }

    /// <summary>The largest rectangle of the sprite's shape centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0 || spriteHeight <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        var aspect = spriteWidth / spriteHeight;
        var w = rect.width;
        var h = rect.height;
        // A 200x100 rectangle with a square sprite has ratio 2 > 1, so the width drops to 100 and
        // the height stays.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = rect.center;
        return new Rect(c.X - w / 2f, c.Y - h / 2f, w, h);
    }

    private void DrawRadial(PixelImage? image, Rect rect, float amount, bool clockwise, in Matrix3x2 toScreen, Vector2 uv0, Vector2 uv1, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        Span<Vector2> uvs = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Build(rect, amount, clockwise, points);
        // An empty rectangle or amount gives 0 points, so UvOf below never divides by a zero size.
        if (n < 3) return;
        for (var i = 0; i < n; i++)
        {
            // Must come before the transform, which overwrites the local point that the uv is
            // worked out from.
            uvs[i] = RadialFill.UvOf(points[i], rect, uv0, uv1);
            points[i] = Vector2.Transform(points[i], toScreen);
        }
        backend.DrawTriangleFan(image, points[..n], uvs[..n], tint);
    }

    /// <summary>Nine pieces: the corners keep their size, the edges stretch one way, the middle both.</summary>
    private void DrawSliced(Sprite sprite, float border, Rect rect, in Matrix3x2 toScreen, Vector2 uv0, Vector2 uv1, Color tint)
    {
        var bx = MathF.Min(border, sprite.Width / 2f);
        var by = MathF.Min(border, sprite.Height / 2f);
        // Limited apart from the uv border: with border 20, a 64-wide sprite and a 30-wide
        // rectangle, bx stays 20 but dx is 15, so corners shrink whole and the middle column
        // vanishes.
        var dx = MathF.Min(bx, rect.width / 2f);
        var dy = MathF.Min(by, rect.height / 2f);
        // Divided by the whole image's size, not the sprite's, because uvs are fractions of the
        // image.
        var bu = bx / sprite.Image.Width;
        var bv = by / sprite.Image.Height;

        Span<float> xs = stackalloc float[] { rect.x, rect.x + dx, rect.xMax - dx, rect.xMax };
        // Runs from the top down, so that row 0 pairs with the uvs at uv0.Y.
        Span<float> ys = stackalloc float[] { rect.yMax, rect.yMax - dy, rect.y + dy, rect.y };
        Span<float> us = stackalloc float[] { uv0.X, uv0.X + bu, uv1.X - bu, uv1.X };
        Span<float> vs = stackalloc float[] { uv0.Y, uv0.Y + bv, uv1.Y - bv, uv1.Y };
        for (var row = 0; row < 3; row++)
        {
            if (ys[row] - ys[row + 1] <= 0f) continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f) continue;
                var piece = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var quad = Quad.FromLocalRect(piece, toScreen, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
                backend.DrawQuad(sprite.Image, quad, tint);
            }
        }
    }
}
