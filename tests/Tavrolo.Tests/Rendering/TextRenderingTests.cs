/*
 * Checks how UI texts become text calls: position by alignment, rich runs, shadow, wrapping, best
 * fit, turning, and the reuse of layouts between frames. NewText puts one label on a new canvas, a
 * frame is drawn, and the recorded calls are compared with sums based on the backend's fixed
 * letter widths. The canvas scale of 0.5 halves every reference size on its way to the screen.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Xunit;
using static Tavrolo.Tests.Rendering.WorldRenderingTests;
using UiText = Tavrolo.Platform.Scene.Ui.Text;

namespace Tavrolo.Tests.Rendering;

[Collection("FrameLoop")]
public sealed class TextRenderingTests : IDisposable
{
    private readonly RenderScene<RecordingBackend> scene = new();
    private RecordingBackend Backend => scene.Backend;

    public void Dispose() => scene.Dispose();

    /// <summary>A text in a 200 x 100 reference-pixel box centred on the canvas (screen 170..270 x 455..505... at scale 0.5).</summary>
    private UiText NewText(string value, TextAnchor anchor = TextAnchor.UpperLeft, float size = 20)
    {
        var canvas = scene.NewCanvas();
        var t = RenderScene<RecordingBackend>.NewUi("Label", canvas, new Vector2(200, 100)).AddComponent<UiText>();
        t.text = value;
        t.alignment = anchor;
        t.fontSize = size;
        return t;
    }

    // The box's screen rectangle: x 220..320, y 455..505; the text "ab" at size 20 is 20 wide, 20 tall (10 x 10 on screen).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 220, 455)]
    [InlineData(TextAnchor.UpperCenter, 265, 455)]
    [InlineData(TextAnchor.UpperRight, 310, 455)]
    [InlineData(TextAnchor.MiddleLeft, 220, 475)]
    [InlineData(TextAnchor.MiddleCenter, 265, 475)]
    [InlineData(TextAnchor.LowerRight, 310, 495)]
    public void Lines_sit_where_the_alignment_puts_them(TextAnchor anchor, float x, float y)
    {
        NewText("ab", anchor);
        scene.Frame();
        // Single also proves that a plain text goes out as one call. Centred, the 10 wide text
        // starts at 270 - 5 = 265; at the middle height it starts at 480 - 5 = 475.
        var call = Backend.Of("text").Single();
        AssertNear(new Vector2(x, y), call.At);
        Assert.Equal(10, call.Size, 3);
        Assert.Equal(0, call.Rotation, 3);
    }

    [Fact]
    public void Rich_runs_draw_in_their_own_face_and_colour_and_a_tinted_text_fades_them()
    {
        var t = NewText("a <b>b</b> <color=#00FF00>c</color>");
        t.color = new Color(1, 1, 1, 0.5f);
        scene.Frame();
        var runs = Backend.Of("text").ToList();
        // The blank between the two tags belongs to neither and forms a run of its own.
        Assert.Equal(new[] { "a ", "b", " ", "c" }, runs.Select(r => r.Text));
        Assert.Equal(FontFace.Bold, runs[1].Face);
        // The tag sets the colour, but the alpha still comes from the text, or a fading label
        // would leave its coloured words behind.
        Assert.Equal(new Color(0, 1, 0, 0.5f), runs[3].Tint);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[0].Tint);
        // "a " is 2 units of 10 and "b" bold 12 reference pixels: x of "c" on screen is 220 + (20 + 12 + 10) / 2.
        Assert.Equal(220 + 21, runs[3].At.X, 3);
    }

    [Fact]
    public void With_rich_text_off_tags_are_drawn_as_typed()
    {
        var t = NewText("<b>x</b>");
        t.richText = false;
        scene.Frame();
        Assert.Equal("<b>x</b>", Backend.Of("text").Single().Text);
    }

    [Fact]
    public void A_bold_text_draws_every_run_bold_and_italic_tags_add_italic()
    {
        var t = NewText("a<i>b</i>");
        t.fontStyle = FontStyle.Bold;
        scene.Frame();
        // The two styles combine: the text's own bold holds inside the italic tag as well.
        Assert.Equal(new[] { FontFace.Bold, FontFace.BoldItalic }, Backend.Of("text").Select(c => c.Face));
    }

    [Fact]
    public void The_shadow_draws_first_offset_in_its_own_colour()
    {
        var t = NewText("ab");
        t.shadow = true;
        t.shadowColor = new Color(0, 0, 0, 0.5f);
        t.shadowOffset = new Vector2(4, -4);
        scene.Frame();
        var calls = Backend.Of("text").ToList();
        Assert.Equal(2, calls.Count);
        Assert.Equal(new Color(0, 0, 0, 0.5f), calls[0].Tint);
        // The offset (4, -4) has y up and is in reference pixels. On screen it is halved and y
        // points down, so the shadow lies 2 right and 2 below.
        AssertNear(calls[1].At + new Vector2(2, 2), calls[0].At);
    }

    [Fact]
    public void Long_text_wraps_inside_its_box_and_newlines_break()
    {
        // 200 reference pixels hold 20 characters of size 20.
        NewText("aaaa bbbb cccc dddd eeee\nf");
        scene.Frame();
        var calls = Backend.Of("text").ToList();
        // The first four words take 19 characters, and a fifth would need 24. The blank at the
        // break is dropped from both lines.
        Assert.Equal(new[] { "aaaa bbbb cccc dddd", "eeee", "f" }, calls.Select(c => c.Text));
        // Lines of size 20 are 20 apart, which is 10 on screen.
        Assert.Equal(new[] { 455f, 465f, 475f }, calls.Select(c => c.At.Y));
    }

    [Fact]
    public void Best_fit_shrinks_a_text_into_its_box()
    {
        var t = NewText("abcdefghijklmnopqrstuvwxyz", size: 40);
        // Without wrapping the width alone decides the size: 26 * 0.5 * size must fit in 200,
        // which allows 15.38, and the result is the whole size 15. That is above the minimum of 5,
        // so the minimum plays no part.
        t.wrap = false;
        t.bestFit = true;
        t.minFontSize = 5;
        scene.Frame();
        var call = Backend.Of("text").Single();
        // 26 characters in 200 reference pixels: size 15 (on screen 7.5).
        Assert.Equal(7.5f, call.Size, 3);
    }

    [Fact]
    public void A_turned_and_scaled_text_draws_turned_and_scaled()
    {
        var t = NewText("ab", TextAnchor.MiddleCenter);
        t.transform.localEulerZ = 90;
        t.transform.localScale = new Vector3(2, 2, 1);
        scene.Frame();
        var call = Backend.Of("text").Single();
        // Size 20, halved by the canvas and doubled by the object's own scale, is 20 again.
        Assert.Equal(20, call.Size, 3);
        // The sign turns because the scene has y up and the screen has y down.
        Assert.Equal(-90, call.Rotation, 3);
    }

    [Fact]
    public void Layouts_are_made_once_and_again_only_when_the_text_or_its_box_changes()
    {
        var t = NewText("hello world");
        for (var i = 0; i < 50; i++) scene.Frame();
        // Fifty frames share one layout. Each change below, to the text, the box and the font
        // size, costs exactly one more.
        Assert.Equal(1, scene.Renderer.Texts.LayoutsMade);
        t.text = "changed";
        scene.Frame();
        Assert.Equal(2, scene.Renderer.Texts.LayoutsMade);
        t.rectTransform.sizeDelta = new Vector2(300, 100);
        scene.Frame();
        Assert.Equal(3, scene.Renderer.Texts.LayoutsMade);
        t.fontSize = 30;
        scene.Frame();
        Assert.Equal(4, scene.Renderer.Texts.LayoutsMade);
        // The calls of all earlier frames are still in the list, so only the last one tells what
        // is drawn now.
        Assert.Equal("changed", Backend.Of("text").Last().Text);
    }

    [Fact]
    public void Layouts_of_texts_no_longer_drawn_are_forgotten()
    {
        var t = NewText("soon gone");
        scene.Frame();
        Assert.Equal(1, scene.Renderer.Texts.Count);
        t.sceneObject.Destroy();
        // The entry outlives its text for a while and is dropped only as frames go by, so the test
        // has to run well past the limit.
        for (var i = 0; i < TextLayoutCache.ForgetAfterFrames + 400; i++) scene.Frame();
        Assert.Equal(0, scene.Renderer.Texts.Count);
    }
}
