/*
 * Checks the layout step that runs before drawing: canvas size, stacked lists, grids and scroll
 * range. Each test builds UI objects with RenderScene, runs one frame and compares the resulting
 * rectangles with sums worked out by hand. Positions of laid out children are measured from the
 * parent's top left to the child's centre, with y falling below zero on the way down.
 */
using System.Numerics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Xunit;

namespace Tavrolo.Tests.Rendering;

[Collection("FrameLoop")]
public sealed class LayoutStepTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one starts with
    /// its own scene and a screen of 540 x 960.
    /// </summary>
    private readonly RenderScene<RecordingBackend> scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Canvases_follow_the_window_size()
    {
        var canvas = scene.NewCanvas();
        Screen.SetSize(1080, 1080);
        scene.Frame();
        // 1920 units over 1080 pixels is a scale of 1080 / 1920 = 0.5625: the height keeps its
        // 1920 units and the width grows to match.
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
        // Three rows of 50 make the inner list 150 high, and the 20 of After brings the outer one
        // to 170. After's centre then lies at 150 + 10 = 160 below the top. Were the outer list
        // stacked first, the inner one would still count as 0 high and After would land at -10.
        Assert.Equal(150, inner.rect.size.Y, 3);
        Assert.Equal(170, outer.rect.size.Y, 3);
        Assert.Equal(-160, after.rect.anchoredPosition.Y, 3);
        // The rows were made 10 wide; the list stretches them to its own width.
        Assert.Equal(400, inner.GetChild(0).rect.size.X, 3);
    }

    [Theory]
    [InlineData(LayoutAxis.Horizontal)]
    [InlineData(LayoutAxis.Vertical)]
    public void A_grid_fills_its_lines_with_the_shown_children_only(LayoutAxis axis)
    {
        var canvas = scene.NewCanvas();
        var grid = RenderScene<RecordingBackend>.NewUi("Grid", canvas, new Vector2(300, 300));
        var group = grid.AddComponent<LayoutGroup>();
        group.axis = axis;
        group.lineLength = 2;
        group.spacing = 10;
        group.lineSpacing = 20;
        var cells = Enumerable.Range(0, 4).Select(i => RenderScene<RecordingBackend>.NewUi($"Cell{i}", grid, new Vector2(50, 40))).ToList();
        cells[1].SetActive(false);
        scene.Frame();

        // Cells 0, 2 on the first line, 3 on the second; the block of lines sits in the middle across the axis.
        var at = cells.Select(c => c.rect.anchoredPosition).ToList();
        if (axis == LayoutAxis.Horizontal)
        {
            // Along the line the centres are 25 and 25 + 50 + 10 = 85. Two lines take 40 + 20 + 40
            // = 100 of 300, so they start 100 down, with centres at 120 and 180.
            Assert.Equal(new[] { new Vector2(25, -120), new Vector2(85, -120), new Vector2(25, -180) }, new[] { at[0], at[2], at[3] });
        }
        else
        {
            // Here the lines are columns: 50 + 20 + 50 = 120 wide, starting at 90, with centres at
            // 115 and 185. Down a column the step is 40 + 10 = 50.
            Assert.Equal(new[] { new Vector2(115, -20), new Vector2(115, -70), new Vector2(185, -20) }, new[] { at[0], at[2], at[3] });
        }
    }

    [Fact]
    public void A_scroll_view_whose_content_shrank_is_pulled_back_into_range()
    {
        var canvas = scene.NewCanvas();
        var view = RenderScene<RecordingBackend>.NewUi("Scroll", canvas, new Vector2(400, 400));
        var content = RenderScene<RecordingBackend>.NewUi("Content", view, new Vector2(400, 1000));
        var sv = view.AddComponent<ScrollView>();
        sv.content = content.rect;
        // 600 is the end of the range while the content is 1000 high in a view of 400. At 500 high
        // only 500 - 400 = 100 is left to scroll.
        content.rect.anchoredPosition = new Vector2(0, 600);
        content.rect.sizeDelta = new Vector2(400, 500);
        scene.Frame();
        Assert.Equal(100, content.rect.anchoredPosition.Y, 3);
    }
}
