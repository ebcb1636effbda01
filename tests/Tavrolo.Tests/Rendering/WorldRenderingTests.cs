/*
 * Checks how sprites, cameras and particles in the world reach the backend. A test sets up cameras
 * and sprites, runs a frame and reads the recorded calls; quads with an image are sprites, and
 * quads without one are camera fills or, in the burst test, particles. Add remembers which image
 * belongs to which name, and DrawnSprites turns the recorded images back into names. World units
 * have y up and the screen y down, with the world origin at (270, 480) for a camera over the whole
 * screen and 96 pixels to a unit at camera size 5.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;
using Xunit;

namespace Tavrolo.Tests.Rendering;

[Collection("FrameLoop")]
public sealed class WorldRenderingTests : IDisposable
{
    private readonly RenderScene<RecordingBackend> scene = new();
    private RecordingBackend Backend => scene.Backend;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Camera fills have no image and are left out first. An image that did not come in through Add
    /// has no entry, and the lookup would throw.
    /// </summary>
    private List<string> DrawnSprites() =>
        Backend.Of("quad").Where(c => c.Image != null).Select(c => sprites[c.Image!]).ToList();

    /// <summary>
    /// The image is the key, so each sprite needs an image of its own; if two shared one, both
    /// would be reported under the name added last.
    /// </summary>
    private readonly Dictionary<PixelImage, string> sprites = new();

    /// <summary>
    /// Every sprite is placed at the origin, so position plays no part in the order tests. The name
    /// is recorded at once because a test may take the sprite away afterwards.
    /// </summary>
    private SpriteRenderer Add(string name, string layer, int order, SceneObject? parent = null)
    {
        var sr = scene.NewSpriteRenderer(name, Vector2.Zero, layer, order, parent);
        sprites[sr.sprite!.Image] = name;
        return sr;
    }

    [Fact]
    public void Sprites_draw_by_sorting_layer_then_order_then_tree_order()
    {
        scene.NewCamera();
        // Order -5 on the highest layer still draws last, while order 100 on the default layer
        // comes before order -1 on TSL_1: the layer decides first, and the order only within it.
        Add("top", SortingLayers.Highest, -5);
        Add("tsl2", "TSL_2", 0);
        var parent = Add("tsl1-a", "TSL_1", 3).sceneObject;
        // Same layer and order as its parent, so only the place in the tree is left to decide: the
        // parent goes first.
        Add("tsl1-b", "TSL_1", 3, parent);
        Add("tsl1-low", "TSL_1", -1);
        Add("default", SortingLayers.Default, 100);
        // A layer name that is not known does not drop the sprite. It is drawn, ahead of the
        // default layer's sprite with order 100.
        Add("unknown layer", "Nope", 0);
        scene.Frame();
        Assert.Equal(new[] { "unknown layer", "default", "tsl1-low", "tsl1-a", "tsl1-b", "tsl2", "top" }, DrawnSprites());
    }

    [Fact]
    public void Inactive_disabled_and_empty_sprites_are_not_drawn()
    {
        scene.NewCamera();
        Add("shown", SortingLayers.Default, 0);
        var parent = Add("hidden parent", SortingLayers.Default, 1).sceneObject;
        Add("under hidden", SortingLayers.Default, 2, parent);
        parent.SetActive(false);
        Add("disabled", SortingLayers.Default, 3).enabled = false;
        // The sprite is cleared only after Add, which needs its image to record the name.
        Add("no sprite", SortingLayers.Default, 4).sprite = null;
        scene.Frame();
        Assert.Equal(new[] { "shown" }, DrawnSprites());
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_sees_it_with_its_scale_and_flip()
    {
        scene.NewCamera(size: 5f); // 960 px for 10 units: 96 px per unit
        var sr = Add("s", SortingLayers.Default, 0);
        sr.transform.localPosition = new Vector3(1, 2, 0);
        sr.transform.localScale = new Vector3(2, 1, 1);
        // The flip swaps the u values and leaves the corners in place: P0 is still the top left
        // but now samples u = 1.
        sr.flipX = true;
        scene.Frame();
        var q = Backend.Of("quad").Single(c => c.Image != null).Quad;
        // Centre (270 + 96, 480 - 192); 2 x 1 units.
        AssertNear(new Vector2(366 - 96, 288 - 48), q.P0);
        AssertNear(new Vector2(366 + 96, 288 + 48), q.P2);
        Assert.Equal(new Vector2(1, 0), q.Uv0);
        Assert.Equal(new Vector2(0, 1), q.Uv1);
    }

    [Fact]
    public void A_turned_sprite_turns_its_corners_about_its_pivot()
    {
        scene.NewCamera(size: 5f);
        var sr = Add("s", SortingLayers.Default, 0);
        sr.transform.localEulerZ = 90; // counter-clockwise: the top-left corner goes to the bottom-left
        scene.Frame();
        var q = Backend.Of("quad").Single(c => c.Image != null).Quad;
        // Unturned, the top-left corner is at (270 - 48, 480 - 48). A quarter turn
        // counter-clockwise about the centre takes it to the same x and 48 below the centre.
        AssertNear(new Vector2(270 - 48, 480 + 48), q.P0);
    }

    /// <summary>
    /// The rows are an exact fit, a viewport reaching past the screen, a half transparent
    /// background, and a viewport that leaves out the lowest tenth of the screen. Only the first
    /// two may replace the clear.
    /// </summary>
    public static TheoryData<Rect, float, bool> FirstCameras => new()
    {
        { new Rect(0, 0, 1, 1), 1f, true },
        { new Rect(-0.1f, -0.1f, 1.2f, 1.2f), 1f, true },
        { new Rect(0, 0, 1, 1), 0.5f, false },
        { new Rect(0, 0.1f, 1, 0.9f), 1f, false },
    };

    /// <summary>
    /// A first camera whose opaque background covers the screen is the frame's clear, not a fill
    /// over it; one that leaves part of the screen or shows what lies behind it still fills.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstCameras))]
    public void A_first_camera_over_the_whole_screen_clears_instead_of_filling(Rect viewport, float alpha, bool clears)
    {
        var camera = scene.NewCamera();
        camera.viewport = viewport;
        camera.background = new Color(0.2f, 0.4f, 0.6f, alpha);
        scene.Frame();
        var clear = Backend.Of("clear").Single().Tint;
        var fills = Backend.Of("quad").Where(c => c.Image == null).ToList();
        // When the camera has to fill, the frame is cleared with the renderer's own background and
        // the camera's colour comes as one quad over it.
        Assert.Equal(clears ? camera.background : scene.Renderer.background, clear);
        Assert.Equal(clears ? 0 : 1, fills.Count);
        // Only a viewport that leaves part of the screen out clips (and so cuts the batch).
        var wholeScreen = viewport.x <= 0 && viewport.y <= 0 && viewport.xMax >= 1 && viewport.yMax >= 1;
        // The two changes are the clip being set and lifted again. The half transparent camera
        // covers the screen, so it fills without any clip.
        Assert.Equal(wholeScreen ? 0 : 2, Backend.ScissorChanges.Count);
    }

    [Fact]
    public void Each_camera_fills_and_clips_to_its_viewport_in_depth_order()
    {
        // The lower camera is made first but has the greater depth, so blue before red shows that
        // depth decides and not creation. Viewport y counts from the bottom, so y 0 to 0.5 is
        // screen y 480 to 960.
        var bottom = scene.NewCamera(name: "bottom");
        bottom.viewport = new Rect(0, 0, 1, 0.5f);
        bottom.background = Color.Red;
        bottom.depth = 2;
        var top = scene.NewCamera(name: "top");
        top.viewport = new Rect(0, 0.5f, 1, 0.5f);
        top.background = Color.Blue;
        top.depth = 1;
        Add("s", SortingLayers.Default, 0);
        scene.Frame();
        var fills = Backend.Of("quad").Where(c => c.Image == null).ToList();
        Assert.Equal(new[] { Color.Blue, Color.Red }, fills.Select(f => f.Tint));
        Assert.Equal(new Rect(0, 0, 540, 480), fills[0].Scissor);
        Assert.Equal(new Rect(0, 480, 540, 480), fills[1].Scissor);
        var sprites = Backend.Of("quad").Where(c => c.Image != null).ToList();
        Assert.Equal(2, sprites.Count);
        // Each camera centres the sprite in its own half; the upper camera sees it at y 240.
        AssertNear(new Vector2(270, 240), (sprites[0].Quad.P0 + sprites[0].Quad.P2) / 2);
        // The last change must lift the clip, or whatever is drawn after the cameras would be cut
        // to the lower half.
        Assert.Null(Backend.ScissorChanges[^1]);
    }

    [Fact]
    public void Live_particles_of_a_world_burst_draw_over_the_sprites()
    {
        scene.NewCamera();
        var o = new SceneObject("Burst");
        var burst = o.AddComponent<ParticleBurst>();
        // Without this the burst could add particles of its own, and the count of exactly five
        // would not hold.
        burst.playOnEnable = false;
        burst.startSize = 0.5f;
        Add("sprite", SortingLayers.Highest, 1000);
        scene.Loop.RunFrame();
        burst.Emit(5);
        Backend.Calls.Clear();
        scene.Frame();
        // The camera's background is the clear here, so no fill stands before the sprite at index
        // 0.
        var quads = Backend.Of("quad").ToList();
        // The sprite on the highest layer, then the five particles.
        Assert.Equal(6, quads.Count);
        Assert.Equal("sprite", sprites[quads[0].Image!]);
        Assert.All(quads.Skip(1), q => Assert.Null(q.Image));
        // P0 to P1 is one side of the particle: 0.5 units at 96 pixels each is 48, compared to two
        // decimals.
        var side = Vector2.Distance(quads[^1].Quad.P0, quads[^1].Quad.P1);
        Assert.Equal(0.5f * 96, side, 2);
    }

    /// <summary>
    /// Compares the distance between the points, not each coordinate. The default of 0.01 suits
    /// pixels; uv values span only 0 to 1, so callers may pass a tighter limit. UiRenderingTests
    /// uses it too.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
