using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// Draws a frame of the scene through an <see cref="IDrawBackend"/>: the world through each camera
/// by depth, then each canvas by sorting order. A steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>How often forgotten text layouts are swept, in frames.</summary>
    private const int SweepEvery = 300;

    private readonly IDrawBackend backend;
    private readonly SceneCollector collector = new();
    private readonly ScissorStack scissor;
    private readonly WorldPass world;
    private readonly UiPass ui;

    public SceneRenderer(IDrawBackend backend)
    {
        this.backend = backend;
        scissor = new ScissorStack(backend);
        var particles = new ParticleDrawer(backend);
        Texts = new TextLayoutCache(backend);
        world = new WorldPass(backend, scissor, particles);
        ui = new UiPass(scissor, new ImageDrawer(backend), new TextDrawer(backend, Texts), particles);
    }

    /// <summary>The colour behind everything where no camera clears.</summary>
    public Color background = Color.Black;

    public TextLayoutCache Texts { get; }

    public int FrameNumber { get; private set; }

    public void Render(SceneRoots scene)
    {
        FrameNumber++;
        scissor.Reset();
        collector.Collect(scene);
        var cameras = collector.Cameras;
        // A first camera that fills the screen with an opaque colour is the clear itself: painting
        // its background over a cleared frame would fill every pixel twice.
        var clearedByFirst = cameras.Count > 0 && FillsScreen(cameras[0].Camera);
        backend.Clear(clearedByFirst ? cameras[0].Camera.background : background);
        var canvases = collector.Canvases;
        // What lies under the last cover (the world, canvases below, its canvas's earlier objects) is hidden.
        var (coverCanvas, cover) = LastCover(canvases);
        if (cover == null)
            for (var i = 0; i < cameras.Count; i++) world.Draw(cameras[i].Camera, collector.World, paintBackground: !(i == 0 && clearedByFirst));
        for (var i = Math.Max(0, coverCanvas); i < canvases.Count; i++) ui.Draw(canvases[i].Canvas, FrameNumber, i == coverCanvas ? cover : null);
        scissor.Reset();
        if (FrameNumber % SweepEvery == 0) Texts.Sweep(FrameNumber);
    }

    private (int canvas, SceneObject? cover) LastCover(List<CanvasItem> canvases)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (ui.FindCover(canvases[i].Canvas) is { } cover) return (i, cover);
        return (-1, null);
    }

    private static bool FillsScreen(Camera camera)
    {
        if (!camera.clearBackground || camera.background.a < 1f) return false;
        var r = camera.PixelRect;
        return r.x <= 0f && r.y <= 0f && r.xMax >= Screen.width && r.yMax >= Screen.height;
    }
}
