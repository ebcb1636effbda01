/*
 * Checks what the UI drawing pass sends to a recording backend: draw order, fading, placement,
 * image types and clipping. A test builds a small tree under a canvas, runs one frame with
 * scene.Frame() and reads back the recorded "quad", "fan" and "clear" calls. Sizes and offsets are
 * given in reference pixels with y up, while the recorded quads are in screen pixels with y down.
 * At the fixture's own screen size the canvas scale is 0.5 and the screen centre is (270, 480),
 * and most expected numbers follow from these two facts.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Xunit;
using static Tavrolo.Tests.Rendering.WorldRenderingTests;

namespace Tavrolo.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. That matters here because a test
/// changes the static Screen size, which a test running beside it would also see.
/// </summary>
[Collection("FrameLoop")]
public sealed class UiRenderingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// scene and an empty call list.
    /// </summary>
    private readonly RenderScene<RecordingBackend> scene = new();
    private RecordingBackend Backend => scene.Backend;

    public void Dispose() => scene.Dispose();

    /// <summary>An image whose tint's red channel names it, so the draw order can be read back.</summary>
    private static Image Box(SceneObject parent, string name, int id, Vector2? size = null, Vector2 at = default)
    {
        // Without a size the box is 100 x 100 reference pixels, and without an offset it sits at
        // its parent's centre.
        var img = RenderScene<RecordingBackend>.NewUi(name, parent, size ?? new Vector2(100, 100), at).AddComponent<Image>();
        // Id 7 becomes red 0.07, which DrawnIds multiplies by 100 again. A test that sets another
        // colour must keep this red value or the box loses its id.
        img.color = new Color(id / 100f, 0, 0);
        return img;
    }

    /// <summary>
    /// Rounding, not truncating, undoes the float error of the division in Box. Only "quad" calls
    /// are read, so an image drawn as a fan does not appear in the list.
    /// </summary>
    private List<int> DrawnIds() => Backend.Of("quad").Select(c => (int)MathF.Round(c.Tint.r * 100)).ToList();

    [Fact]
    public void Ui_draws_parents_before_children_and_siblings_in_order()
    {
        var canvas = scene.NewCanvas();
        var a = Box(canvas, "A", 1).sceneObject;
        Box(a, "A1", 2);
        Box(a, "A2", 3);
        var b = Box(canvas, "B", 4).sceneObject;
        Box(b, "B1", 5);
        scene.Frame();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, DrawnIds());

        // Moving B to the front must take B1 along, so the expected order is the whole B subtree
        // (4, 5) and then the whole A subtree (1, 2, 3).
        b.transform.SetAsFirstSibling();
        // The backend keeps adding to one list, so without this the second check would see the
        // calls of both frames.
        Backend.Calls.Clear();
        scene.Frame();
        Assert.Equal(new[] { 4, 5, 1, 2, 3 }, DrawnIds());
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_over_the_world()
    {
        // The canvas with the higher order is made first, so drawing in creation order would give
        // 7, 6 and fail. The order of -1 on the other one shows that a negative order still draws.
        var high = scene.NewCanvas("High", order: 5);
        var low = scene.NewCanvas("Low", order: -1);
        Box(high, "H", 7);
        Box(low, "L", 6);
        scene.NewCamera().background = new Color(0.5f, 0, 0);
        scene.Frame();
        // The camera fills the whole screen, so its background is the frame's clear.
        Assert.Equal(new Color(0.5f, 0, 0), Backend.Of("clear").Single().Tint);
        // A background drawn as a quad would turn up here as id 50, from its red of 0.5, so the
        // list also shows that the camera added no fill.
        Assert.Equal(new[] { 6, 7 }, DrawnIds());
    }

    [Fact]
    public void Hidden_things_are_not_drawn_and_canvas_groups_fade_everything_below()
    {
        var canvas = scene.NewCanvas();
        var group = Box(canvas, "Group", 1);
        // The group also fades the image on its own object: Group is drawn at 0.5, and Inner,
        // below a second group, at 0.5 * 0.5 = 0.25.
        group.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box(group.sceneObject, "Inner", 2);
        inner.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Red 0.03 keeps the id 3. The image's own alpha is multiplied with both groups above it:
        // 0.8 * 0.5 * 0.5 = 0.2.
        Box(inner.sceneObject, "Deep", 3).color = new Color(0.03f, 0, 0, 0.8f);
        var off = Box(canvas, "Off", 4);
        Box(off.sceneObject, "UnderOff", 5);
        // Switching the object off hides its child as well, so neither 4 nor 5 may be drawn.
        off.sceneObject.SetActive(false);
        Box(canvas, "Disabled", 6).enabled = false;
        var gone = Box(canvas, "Faded", 8).sceneObject;
        // At alpha 0 the quads of the object and its child are left out altogether, not sent with
        // a zero alpha.
        gone.AddComponent<CanvasGroup>().alpha = 0;
        Box(gone, "UnderFaded", 9);
        scene.Frame();
        Assert.Equal(new[] { 1, 2, 3 }, DrawnIds());
        Assert.Equal(new[] { 0.5f, 0.25f, 0.2f }, Backend.Of("quad").Select(c => MathF.Round(c.Tint.a, 4)));
    }

    [Fact]
    public void A_rect_is_drawn_scaled_from_reference_pixels_to_the_screen()
    {
        var canvas = scene.NewCanvas();
        Box(canvas, "Box", 1, new Vector2(200, 100), at: new Vector2(100, 50));
        scene.Frame();
        var q = Backend.Of("quad").Single().Quad;
        // Canvas scale 0.5; centre (270 + 50, 480 - 25); 100 x 50 on screen.
        Assert.Equal(new Rect(270, 430, 100, 50), q.Bounds);
        // P0 is the top-left corner on screen: 320 - 50 = 270 and 455 - 25 = 430.
        AssertNear(new Vector2(270, 430), q.P0);
    }

    [Fact]
    public void A_stretched_rect_follows_the_window_shape()
    {
        Screen.SetSize(1000, 1000); // wider than the reference: the canvas grows sideways
        var canvas = scene.NewCanvas();
        var full = Box(canvas, "Full", 1);
        // Stretching makes the rect follow its parent, so the 100 x 100 that Box gave it no longer
        // decides the size.
        full.rectTransform.Stretch();
        scene.Frame();
        Assert.Equal(new Rect(0, 0, 1000, 1000), Backend.Of("quad").Single().Quad.Bounds);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_shape_in_the_middle_of_the_rect()
    {
        var canvas = scene.NewCanvas();
        var img = Box(canvas, "Pic", 1, new Vector2(200, 200));
        // The sprite is twice as wide as high, so the width is the limit and the height shrinks.
        // Around the centre this gives x 270 - 50 = 220 and y 480 - 25 = 455.
        img.sprite = RenderScene<RecordingBackend>.NewSprite(100, 50);
        img.preserveAspect = true;
        scene.Frame();
        // 200 x 100 reference pixels in the middle of 200 x 200: 100 x 50 on screen.
        Assert.Equal(new Rect(220, 455, 100, 50), Backend.Of("quad").Single().Quad.Bounds);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var canvas = scene.NewCanvas();
        var img = Box(canvas, "Panel", 1, new Vector2(400, 200));
        // The panel covers 200 x 100 on screen from (170, 430). The border is 20 of the sprite's
        // 60 pixels, so the cuts in uv lie at 1/3 and 2/3.
        img.sprite = RenderScene<RecordingBackend>.NewSprite(60, 60);
        img.type = ImageType.Sliced;
        img.sliceBorder = 20;
        scene.Frame();
        var quads = Backend.Of("quad").ToList();
        // Three columns by three rows. Index 0 is the top-left corner and index 4 the middle
        // piece, so the checks below rely on the pieces being sent in this order.
        Assert.Equal(9, quads.Count);
        var corner = quads[0].Quad;
        Assert.Equal(new Rect(170, 430, 10, 10), corner.Bounds);   // 20 reference px at scale 0.5
        Assert.Equal(new Vector2(0, 0), corner.Uv0);
        AssertNear(new Vector2(20f / 60, 20f / 60), corner.Uv1, 1e-5f);
        var middle = quads[4].Quad;
        // The middle takes what the borders leave: 200 - 2 * 10 = 180 wide and 80 high, starting
        // 10 pixels in from each edge.
        Assert.Equal(new Rect(180, 440, 180, 80), middle.Bounds);
        AssertNear(new Vector2(40f / 60, 40f / 60), middle.Uv1, 1e-5f);
    }

    [Theory]
    [InlineData(1f, "quad")]
    [InlineData(0.5f, "fan")]
    [InlineData(0f, "")]
    public void A_filled_image_draws_its_filled_part(float amount, string kind)
    {
        var canvas = scene.NewCanvas();
        var img = Box(canvas, "Ring", 1);
        img.type = ImageType.Filled;
        img.fillAmount = amount;
        scene.Frame();
        // Joining the kinds checks their number too: two quads would read "quadquad". The clear is
        // left out because it belongs to the frame and not to the image.
        Assert.Equal(kind, string.Concat(Backend.Calls.Where(c => c.Kind != "clear").Select(c => c.Kind)));
    }

    [Fact]
    public void A_half_filled_ring_covers_the_right_half_of_its_sprite()
    {
        var canvas = scene.NewCanvas();
        var img = Box(canvas, "Ring", 1, new Vector2(200, 200));
        img.sprite = RenderScene<RecordingBackend>.NewSprite(64, 64);
        img.type = ImageType.Filled;
        img.fillAmount = 0.5f;
        scene.Frame();
        // On screen the box spans x 220 to 320 and y 430 to 530. The fill starts at the top middle
        // and runs clockwise, so half of it ends at the bottom middle and passes the two
        // right-hand corners.
        var fan = Backend.Of("fan").Single();
        // Centre, top middle, top-right, bottom-right, bottom middle (screen y down).
        Assert.Equal(5, fan.Points.Length);
        AssertNear(new Vector2(270, 480), fan.Points[0]);
        AssertNear(new Vector2(270, 430), fan.Points[1]);
        AssertNear(new Vector2(320, 430), fan.Points[2]);
        AssertNear(new Vector2(320, 530), fan.Points[3]);
        AssertNear(new Vector2(270, 530), fan.Points[4]);
        // The uvs follow the points, with v growing downwards: the top middle is (0.5, 0) and the
        // bottom-right corner (1, 1).
        AssertNear(new Vector2(0.5f, 0f), fan.Uvs[1]);
        AssertNear(new Vector2(1f, 1f), fan.Uvs[3]);
    }

    [Fact]
    public void A_raw_image_shows_its_uv_rect_with_the_origin_at_the_bottom()
    {
        var canvas = scene.NewCanvas();
        var raw = RenderScene<RecordingBackend>.NewUi("Photo", canvas, new Vector2(100, 100)).AddComponent<RawImage>();
        raw.texture = new PixelImage(8, 8);
        raw.uvRect = new Rect(0.5f, 0f, 0.5f, 0.25f);
        scene.Frame();
        var q = Backend.Of("quad").Single();
        Assert.Same(raw.texture, q.Image);
        // uvRect counts v from the bottom and the quad from the top, so its top edge is 1 - (0 +
        // 0.25) = 0.75 and its bottom edge 1 - 0 = 1.
        Assert.Equal(new Vector2(0.5f, 0.75f), q.Quad.Uv0);
        Assert.Equal(new Vector2(1f, 1f), q.Quad.Uv1);
    }

    [Fact]
    public void Masks_clip_their_children_and_nested_masks_clip_to_both()
    {
        var canvas = scene.NewCanvas();
        var outer = Box(canvas, "Outer", 1, new Vector2(400, 400));
        outer.sceneObject.AddComponent<RectMask>();
        // The shift of 200 is 100 on screen, so the inner mask spans x 270 to 470 and the outer
        // one 170 to 370. Their overlap is 270 to 370, the 100 wide scissor expected for Deep.
        var inner = Box(outer.sceneObject, "Inner", 2, new Vector2(400, 400), at: new Vector2(200, 0));
        inner.sceneObject.AddComponent<RectMask>();
        Box(inner.sceneObject, "Deep", 3);
        Box(canvas, "After", 4);
        scene.Frame();
        var calls = Backend.Of("quad").ToList();
        Assert.Null(calls[0].Scissor);                                      // a mask does not clip itself
        Assert.Equal(new Rect(170, 380, 200, 200), calls[1].Scissor);       // the outer mask
        Assert.Equal(new Rect(270, 380, 100, 200), calls[2].Scissor);       // both masks
        Assert.Null(calls[3].Scissor);                                      // clips end with their subtree
    }

    [Fact]
    public void A_scroll_view_clips_its_content_to_the_viewport()
    {
        var canvas = scene.NewCanvas();
        var view = RenderScene<RecordingBackend>.NewUi("Scroll", canvas, new Vector2(400, 400));
        var sv = view.AddComponent<ScrollView>();
        var viewport = RenderScene<RecordingBackend>.NewUi("Viewport", view, new Vector2(400, 200), at: new Vector2(0, 100));
        // The bar is a child of the scroll view but not of the viewport. It comes after the
        // viewport among the siblings, so it is the second quad, and it must stay unclipped.
        Box(view, "Bar", 9);
        var content = RenderScene<RecordingBackend>.NewUi("Content", viewport, new Vector2(400, 1000));
        Box(content, "Row", 1);
        // No RectMask is added in this test; the clip comes from the scroll view and its viewport.
        // That rect is 200 x 100 on screen around (270, 430), hence (170, 380).
        sv.viewport = viewport.rect;
        sv.content = content.rect;
        scene.Frame();
        var calls = Backend.Of("quad").ToList();
        Assert.Equal(new Rect(170, 380, 200, 100), calls[0].Scissor);
        Assert.Null(calls[1].Scissor);
    }

    [Fact]
    public void A_subtree_clipped_away_entirely_is_skipped()
    {
        var canvas = scene.NewCanvas();
        // With a width of 0 the clip area is empty, so the child is dropped. The mask's own image
        // is not subject to its clip and is still sent.
        var mask = Box(canvas, "Mask", 1, new Vector2(0, 100));
        mask.sceneObject.AddComponent<RectMask>();
        Box(mask.sceneObject, "Child", 2);
        scene.Frame();
        Assert.Equal(new[] { 1 }, DrawnIds());
    }
}
