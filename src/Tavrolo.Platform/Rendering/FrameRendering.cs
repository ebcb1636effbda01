using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Text;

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
        // Game code that sizes a box to its text measures with the fonts it will be drawn in.
        TextMetrics.Measure = (text, bold, italic, size) => backend.MeasureText(text, FontFaces.Of(Scene.Ui.FontStyle.Normal, bold, italic), size);
        return renderer;
    }
}
