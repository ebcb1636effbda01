using System.Numerics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Xunit;

namespace Tavrolo.Tests.Rendering;

[Collection("FrameLoop")]
public sealed class LayoutStepTests : IDisposable
{
    private readonly RenderScene<RecordingBackend> scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Canvases_follow_the_window_size()
    {
        var canvas = scene.NewCanvas();
        Screen.SetSize(1080, 1080);
        scene.Frame();
        Assert.Equal(new Vector2(1920, 1920), canvas.rect.size);
    }

    [Fact]
    public void A_fitted_list_inside_a_list_is_sized_before_its_parent_stacks_it()
    {
        var canvas = scene.NewCanvas();
        var outer = RenderScene<RecordingBackend>.NewUi("Outer", canvas, new Vector2(400, 0));
        var outerGroup = outer.AddComponent<LayoutGroup>();
        outerGroup.fitContent = true;
        var inner = RenderScene<RecordingBackend>.NewUi("Inner", outer, new Vector2(400, 0));
        var innerGroup = inner.AddComponent<LayoutGroup>();
        innerGroup.fitContent = true;
        for (var i = 0; i < 3; i++) RenderScene<RecordingBackend>.NewUi($"Row{i}", inner, new Vector2(10, 50));
        var after = RenderScene<RecordingBackend>.NewUi("After", outer, new Vector2(10, 20));
        scene.Frame();
        Assert.Equal(150, inner.rect.size.Y, 3);
        Assert.Equal(170, outer.rect.size.Y, 3);
        Assert.Equal(-160, after.rect.anchoredPosition.Y, 3);
        Assert.Equal(400, inner.GetChild(0).rect.size.X, 3);
    }

    [Fact]
    public void A_scroll_view_whose_content_shrank_is_pulled_back_into_range()
    {
        var canvas = scene.NewCanvas();
        var view = RenderScene<RecordingBackend>.NewUi("Scroll", canvas, new Vector2(400, 400));
        var content = RenderScene<RecordingBackend>.NewUi("Content", view, new Vector2(400, 1000));
        var sv = view.AddComponent<ScrollView>();
        sv.content = content.rect;
        content.rect.anchoredPosition = new Vector2(0, 600);
        content.rect.sizeDelta = new Vector2(400, 500);
        scene.Frame();
        Assert.Equal(100, content.rect.anchoredPosition.Y, 3);
    }
}
