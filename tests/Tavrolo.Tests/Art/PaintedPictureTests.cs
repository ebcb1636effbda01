/*
 * Follows the life of an image whose pixels come from a painter function: unpainted, painted on
 * first read, released, and painted again on demand. Most tests use Counted, which pairs such an
 * image with a live count of its painter's runs. Hand-changed images, plain images without a
 * painter and sprites made by PixelCanvas are set against that behaviour.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Xunit;

namespace Tavrolo.Tests.Art;

/// <summary>Pictures painted on first use: once, at any scale, let go and painted again, and what they tell of their opacity.</summary>
public sealed class PaintedPictureTests
{
    /// <summary>
    /// The count is returned as a function because painting happens later; a plain number would
    /// stay at 0.
    /// </summary>
    private static (PixelImage image, Func<int> paints) Counted(int w, int h, byte alpha = 255)
    {
        var paints = 0;
        var image = new PixelImage(w, h, scale =>
        {
            // Counted atomically, so that painters running at the same time on several threads
            // would not hide one another.
            Interlocked.Increment(ref paints);
            var pw = (int)MathF.Round(w * scale);
            var ph = (int)MathF.Round(h * scale);
            var bytes = new byte[pw * ph * 4];
            // Only the alpha byte of each pixel is set, at offsets 3, 7, 11 and so on; the colour
            // bytes stay 0.
            for (var i = 3; i < bytes.Length; i += 4) bytes[i] = alpha;
            return new PaintedPixels(pw, ph, bytes);
        });
        return (image, () => paints);
    }

    [Fact]
    public void A_painted_picture_paints_once_when_its_pixels_are_first_read()
    {
        var (image, paints) = Counted(8, 4);
        Assert.False(image.HoldsPixels);
        Assert.Equal(0, paints());
        // Sixteen reads that may run in parallel must share one painting, and each must see the
        // full 128 bytes.
        Parallel.For(0, 16, _ => Assert.Equal(8 * 4 * 4, image.Pixels.Length));
        _ = image.GetPixel(1, 1);
        Assert.Equal(1, paints());
        Assert.True(image.HoldsPixels);
    }

    [Fact]
    public void Let_go_pixels_are_painted_again_when_read_but_hand_changed_ones_are_kept()
    {
        var (image, paints) = Counted(4, 4);
        _ = image.Pixels;
        image.ReleasePixels();
        Assert.False(image.HoldsPixels);
        _ = image.Pixels;
        Assert.Equal(2, paints());

        image.SetPixel(0, 0, Color.Red);
        // The mark is what tells the image that its pixels differ from what the painter would
        // give, so the release that follows has to keep them.
        image.MarkChanged();
        image.ReleasePixels();
        Assert.True(image.HoldsPixels);
        Assert.Equal(Color.Red, image.GetPixel(0, 0));
    }

    [Fact]
    public void Painting_at_a_scale_keeps_nothing_and_a_plain_image_has_only_its_own_size()
    {
        var (image, paints) = Counted(100, 60);
        var half = image.PaintAt(0.5f);
        Assert.Equal((50, 30), (half.Width, half.Height));
        Assert.False(image.HoldsPixels);
        Assert.Equal(1, paints());

        var plain = new PixelImage(7, 5);
        var same = plain.PaintAt(0.5f);
        Assert.Equal((7, 5), (same.Width, same.Height));
        // The plain image hands out its own array here, not a copy, so writing to the result would
        // change the image.
        Assert.Same(plain.Pixels, same.Pixels);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_size_is_refused()
    {
        // The byte array fits the stated 9 x 10, so the refusal comes from the width not matching
        // the image. It comes on the first read, not in the constructor.
        var image = new PixelImage(10, 10, _ => new PaintedPixels(9, 10, new byte[9 * 10 * 4]));
        Assert.Throws<InvalidOperationException>(() => image.Pixels);
    }

    [Fact]
    public void Opacity_is_known_once_painted_and_outlives_the_pixels()
    {
        var (opaque, _) = Counted(4, 4);
        Assert.False(opaque.IsOpaque); // not painted: nothing is painted to learn it
        _ = opaque.Pixels;
        opaque.ReleasePixels();
        Assert.True(opaque.IsOpaque);

        // 254 is one step below full, so even the slightest transparency must count as not opaque.
        var (seeThrough, _) = Counted(4, 4, alpha: 254);
        _ = seeThrough.Pixels;
        Assert.False(seeThrough.IsOpaque);

        var plain = new PixelImage(2, 2);
        Assert.False(plain.IsOpaque);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++) plain.SetPixel(x, y, Color.White);
        plain.MarkChanged();
        Assert.True(plain.IsOpaque);
    }

    [Fact]
    public void A_sprite_of_painted_art_waits_for_its_first_use()
    {
        var painted = 0;
        var sprite = PixelCanvas.PaintSprite("Dot", 16, 16, 100f, c => { painted++; c.FillCircle(new Vector2(8f), 6f, Color.White); });
        Assert.Equal(0, painted);
        Assert.True(sprite.Image.CanRepaint);
        Assert.Equal(1f, sprite.Image.GetPixel(8, 8).a, 2);
        Assert.Equal(1, painted);
    }
}
