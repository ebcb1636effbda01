/*
 * Checks PixelCanvas against coverage and colours worked out by hand in the tests. Two theories
 * recompute a circle's coverage pixel by pixel, at scale 1 and at other scales, and the remaining
 * tests look at single pixels of edges, blends, a star and gradients. Pixels are judged at their
 * centres, so pixel x stands for the point x + 0.5. Shapes, softness and gradients are given in
 * picture units, which the canvas scale turns into canvas pixels.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Xunit;

namespace Tavrolo.Tests.Art;

public class PixelCanvasTests
{
    /// <summary>
    /// One and a half steps of an 8-bit channel, about 0.006, which leaves room for coverage being
    /// rounded to a byte.
    /// </summary>
    private const float Byte = 1.5f / 255f;

    [Theory]
    [InlineData(40f, 40f, 17.3f, 1f)]
    [InlineData(33.2f, 51.7f, 29.9f, 1f)]
    [InlineData(64f, 64f, 40f, 9f)]
    [InlineData(10f, 70f, 45f, 24f)]
    public void BlockSkippingGivesExactlyThePerPixelCoverage(float cx, float cy, float radius, float softness)
    {
        // The canvas decides whole 8 x 8 blocks from one distance; every pixel must still get the
        // coverage its own distance gives, including near block corners and the image border.
        var canvas = new PixelCanvas(97, 89);
        canvas.Fill(new CircleShape(new Vector2(cx, cy), radius), Color.White, softness);
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                // Signed distance to the rim, negative inside the circle.
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - radius;
                // Coverage is 0.5 on the rim and falls from 1 to 0 over a band as wide as the
                // softness. With softness 1, a distance of -0.5 gives 1 and 0.5 gives 0.
                var c = Math.Clamp(0.5f - d / softness, 0f, 1f);
                // Wider bands are eased at both ends: 0.25 becomes 0.0625 * 2.5, about 0.156,
                // while 0.5 stays 0.5.
                if (softness > 1f) c = c * c * (3f - 2f * c);
                Assert.InRange(canvas.GetPixel(x, y).a, c - Byte, c + Byte);
            }
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.37f, 6f)]
    [InlineData(2f, 1f)]
    [InlineData(1.6f, 5f)]
    public void AScaledCanvasGivesEachOfItsPixelsTheCoverageOfThePictureAtThatSize(float scale, float softness)
    {
        // Shapes and softness are in the picture's pixels; on a canvas at a scale they land on
        // scale times as many canvas pixels, with an edge as crisp (one canvas pixel) as ever.
        const float cx = 41.3f, cy = 37.9f, radius = 23.5f;
        var canvas = new PixelCanvas((int)MathF.Round(90 * scale), (int)MathF.Round(80 * scale), scale);
        canvas.Fill(new CircleShape(new Vector2(cx, cy), radius), Color.White, softness);
        // The band shrinks with the picture but not below one canvas pixel: softness 1 at scale
        // 0.5 is held at 1, softness 6 at scale 0.37 becomes 2.22 and is eased.
        var soft = MathF.Max(softness * scale, 1f);
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx * scale) * (x + 0.5f - cx * scale) + (y + 0.5f - cy * scale) * (y + 0.5f - cy * scale)) - radius * scale;
                var c = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (soft > 1f) c = c * c * (3f - 2f * c);
                Assert.InRange(canvas.GetPixel(x, y).a, c - 2 * Byte, c + 2 * Byte);
            }
    }

    [Fact]
    public void APaintAtAScaleFollowsThePictureNotTheCanvasPixels()
    {
        var canvas = new PixelCanvas(50, 10, 0.5f);
        // The rectangle and the gradient are in picture units, 100 x 20, although the canvas has
        // only 50 x 10 pixels. The centre of canvas pixel 25 is 25.5 / 0.5 = 51, hence the
        // expected 51 / 100.
        canvas.FillRect(0, 0, 100, 20, Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));
        // Canvas pixel 25 is picture pixels 50 to 52: half way along the blend.
        Assert.Equal(51f / 100f, canvas.GetPixel(25, 5).r, 2);
    }

    [Fact]
    public void AtScaleOneTheCanvasPaintsExactlyAsAnUnscaledOne()
    {
        // This local function hides the Paint type of the same name, which is why the type is
        // written with global:: inside it.
        void Paint(PixelCanvas c)
        {
            c.DropShadow(new CircleShape(new Vector2(30, 30), 20), new Vector2(2, 3), 7f, Color.Black.WithAlpha(0.4f));
            c.FillRoundedRect(8, 9, 40, 30, 6, global::Tavrolo.Paint.Radial(new Vector2(20, 20), 30, Color.Red, Color.Blue));
            c.DrawLine(new Vector2(3, 50), new Vector2(55, 4), 2.5f, Color.White.WithAlpha(0.7f));
        }
        var plain = new PixelCanvas(60, 60);
        var scaled = new PixelCanvas(60, 60, 1f);
        Paint(plain);
        Paint(scaled);
        Assert.Equal(plain.ToImage().Pixels, scaled.ToImage().Pixels);
    }

    [Fact]
    public void EdgesAreAntiAliasedWhileInsideAndOutsideAreSolid()
    {
        var canvas = new PixelCanvas(40, 40);
        // The rectangle starts at 10 and is 20.5 wide, so it ends at 30.5 and covers half of pixel
        // 30.
        canvas.FillRect(10f, 10f, 20.5f, 20f, Color.Red);
        Assert.Equal(1f, canvas.GetPixel(20, 20).a, 3);
        Assert.Equal(0f, canvas.GetPixel(5, 20).a, 3);
        Assert.Equal(0.5f, canvas.GetPixel(30, 20).a, 1);
    }

    [Fact]
    public void PaintingBlendsOverWhatIsThere()
    {
        var canvas = new PixelCanvas(8, 8);
        canvas.Clear(Color.Blue);
        canvas.FillRect(0, 0, 8, 8, Color.Red.WithAlpha(0.5f));
        var c = canvas.GetPixel(4, 4);
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0f, c.g, 2);
        Assert.Equal(0.5f, c.b, 2);
        Assert.Equal(1f, c.a, 2);
    }

    [Fact]
    public void HalfCoveredOverTransparentKeepsItsColourAndHalvesItsAlpha()
    {
        var canvas = new PixelCanvas(8, 8);
        canvas.FillRect(0, 0, 8, 8, Color.FromBytes(40, 120, 200, 128));
        var image = canvas.ToImage();
        // Byte offset of pixel (3, 3) in a picture 8 wide: 27 * 4 = 108.
        var i = (3 * 8 + 3) * 4;
        // premultiplied bytes inside the canvas may cost one step of colour at half alpha
        Assert.InRange(image.Pixels[i], 39, 41);
        Assert.InRange(image.Pixels[i + 1], 119, 121);
        Assert.InRange(image.Pixels[i + 2], 199, 201);
        Assert.Equal(128, image.Pixels[i + 3]);
    }

    [Fact]
    public void APolygonFillsItsInsideEvenWhereItIsConcave()
    {
        var canvas = new PixelCanvas(100, 100);
        canvas.FillStar(new Vector2(50, 50), 45f, 18f, 5, 0f, Color.White);
        Assert.Equal(1f, canvas.GetPixel(50, 50).a, 3);
        Assert.Equal(1f, canvas.GetPixel(50, 10).a, 3);  // the upper tip
        // This point is 42 pixels below the centre, past the inner radius of 18 but within the
        // outer one of 45.
        Assert.Equal(0f, canvas.GetPixel(50, 92).a, 3);  // between the two lower tips
    }

    [Fact]
    public void LinearGradientsRunFromTheFirstColourToTheSecond()
    {
        var canvas = new PixelCanvas(100, 10);
        canvas.FillRect(0, 0, 100, 10, Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));
        // The pixel centres 0.5, 50.5 and 99.5 give 0.005, 0.505 and 0.995, so neither end reaches
        // pure black or white.
        Assert.InRange(canvas.GetPixel(0, 5).r, 0f, 0.02f);
        Assert.InRange(canvas.GetPixel(50, 5).r, 0.48f, 0.53f);
        Assert.InRange(canvas.GetPixel(99, 5).r, 0.98f, 1f);
    }
}
