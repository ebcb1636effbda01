using Tavrolo.Platform.Runtime;

namespace Tavrolo.Platform.Rendering;

/// <summary>Hooks the layout step and a renderer into a frame loop.</summary>
public static class FrameRendering
{
    public static SceneRenderer Install(FrameLoop loop, IDrawBackend backend)
    {
        var layout = new UiLayoutStep();
        var renderer = new SceneRenderer(backend);
        loop.Layout = () => layout.Run(loop.Scene);
        loop.Render = () => renderer.Render(loop.Scene);
        return renderer;
    }
}
