/*
 * Checks when the renderer may skip everything drawn before a picture that fills the screen. Each
 * test builds a small canvas of boxes whose ids are hidden in their red tint, runs a frame through
 * RenderScene, and reads back from the recorded quads which ids were drawn and in what order. One
 * test proves the skipping, one lists pictures that must not cause it, and one shows that the
 * answer can change between frames once a picture's pixels exist.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Xunit;

namespace Tavrolo.Tests.Rendering;

/// <summary>An opaque picture over the whole screen hides what is drawn before it: that is not drawn at all.</summary>
[Collection("FrameLoop")]
public sealed class CoverTests : IDisposable
{
    private readonly RenderScene<RecordingBackend> scene = new();
    private RecordingBackend Backend => scene.Backend;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The id travels in the red channel as id / 100, so box 7 is tinted 0.07 and DrawnIds turns it
    /// back into 7. Ids must stay within 0 to 100 and differ within a test.
    /// </summary>
    private static Image Box(SceneObject parent, int id, Vector2 size, Sprite? sprite = null, float alpha = 1f)
    {
        var img = RenderScene<RecordingBackend>.NewUi("Box" + id, parent, size).AddComponent<Image>();
        img.color = new Color(id / 100f, 0, 0, alpha);
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// Rounding is needed because 0.07f * 100 need not be exactly 7, and a bare cast would cut it
    /// down to 6.
    /// </summary>
    private List<int> DrawnIds() => Backend.Of("quad").Select(c => (int)MathF.Round(c.Tint.r * 100)).ToList();

    private static readonly Vector2 WholeScreen = new(1080, 1920);

    /// <summary>A picture painted by code, opaque or not, already painted as a drawn one would be.</summary>
    private static Sprite Painted(byte alpha)
    {
        var image = new PixelImage(4, 4, _ =>
        {
            var bytes = new byte[4 * 4 * 4];
            // Every fourth byte is the pixel's alpha. A value of 254 is one step short of opaque,
            // the closest case that must not cover.
            for (var i = 0; i < bytes.Length; i++) bytes[i] = i % 4 == 3 ? alpha : (byte)200;
            return new PaintedPixels(4, 4, bytes);
        });
        _ = image.Pixels;
        return new Sprite("p", image);
    }

    [Fact]
    public void A_whole_screen_plain_colour_hides_the_world_earlier_canvases_and_what_came_before_it()
    {
        scene.NewCamera();
        // Would show up as id 99 if the world were still drawn.
        scene.NewSpriteRenderer("under", Vector2.Zero).color = new Color(0.99f, 0, 0);
        var low = scene.NewCanvas("Low", order: -1);
        Box(low, 5, new Vector2(200, 200));
        var canvas = scene.NewCanvas();
        var screen = RenderScene<RecordingBackend>.NewUi("Screen", canvas, WholeScreen);
        Box(screen, 6, new Vector2(100, 100));
        Box(screen, 7, WholeScreen);
        Box(screen, 8, new Vector2(100, 100));
        Box(canvas, 9, new Vector2(50, 50));
        scene.Frame();
        Assert.Equal(new[] { 7, 8, 9 }, DrawnIds());
    }

    public static TheoryData<string> NotCovers => new() { "see-through colour", "see-through picture", "picture not painted", "smaller than the screen", "turned", "faded group", "under a mask", "too deep" };

    [Theory]
    [MemberData(nameof(NotCovers))]
    public void A_picture_that_might_let_something_show_hides_nothing(string kind)
    {
        var canvas = scene.NewCanvas();
        Box(canvas, 6, new Vector2(100, 100));
        var holder = RenderScene<RecordingBackend>.NewUi("Holder", canvas, WholeScreen);
        var parent = kind == "too deep" ? RenderScene<RecordingBackend>.NewUi("Deeper", holder, WholeScreen) : holder;
        // At 1.5 times the screen the cover still reaches past all four screen corners when turned
        // by 10 degrees, so the "turned" case is refused for the turn itself and not for a gap.
        // The 1900 high one leaves 10 reference pixels open above and below.
        var cover = Box(parent, 7, kind == "smaller than the screen" ? new Vector2(1080, 1900) : WholeScreen * 1.5f,
            alpha: kind == "see-through colour" ? 0.99f : 1f);
        switch (kind)
        {
            case "see-through picture": cover.sprite = Painted(254); break;
            case "picture not painted": cover.sprite = PixelCanvasSprite(); break;
            case "turned": cover.sceneObject.transform.localEulerZ = 10f; break;
            case "faded group": holder.AddComponent<CanvasGroup>().alpha = 0.999f; break;
            case "under a mask": holder.AddComponent<RectMask>(); break;
        }
        scene.Frame();
        // Box 6 comes before the cover, so finding it first proves that nothing was skipped.
        Assert.Equal(6, DrawnIds()[0]);
    }

    private static Sprite PixelCanvasSprite() => PixelCanvas.PaintSprite("cover", 8, 8, 100f, c => c.Clear(Color.White));

    [Fact]
    public void An_opaque_painted_picture_covers_once_it_has_been_painted()
    {
        var canvas = scene.NewCanvas();
        Box(canvas, 6, new Vector2(100, 100));
        var cover = Box(canvas, 7, WholeScreen, PixelCanvasSprite());
        scene.Frame();
        Assert.Equal(new[] { 6, 7 }, DrawnIds());
        _ = cover.sprite!.Image.Pixels; // what the window's first drawing of it does
        // The recorded calls pile up over frames; without this the second check would still see
        // box 6 from the first frame.
        Backend.Calls.Clear();
        scene.Frame();
        Assert.Equal(new[] { 7 }, DrawnIds());
        Assert.True(cover.sprite.Image.IsOpaque);
    }
}
