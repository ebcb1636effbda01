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
        backend.Clear(background);
        collector.Collect(scene);
        var cameras = collector.Cameras;
        for (var i = 0; i < cameras.Count; i++) world.Draw(cameras[i].Camera, collector.World);
        var canvases = collector.Canvases;
        for (var i = 0; i < canvases.Count; i++) ui.Draw(canvases[i].Canvas, FrameNumber);
        scissor.Reset();
        if (FrameNumber % SweepEvery == 0) Texts.Sweep(FrameNumber);
    }
}
