/*
 * Checks the quads that a recording backend receives for controls in different states. Each test
 * builds a small canvas, sets a state, draws a frame and reads the recorded calls. The canvas is
 * drawn at half size about the screen point (270, 480), so a control of 200 x 100 covers 100 x 50
 * on the screen. The pressed control and the focused field are static state, which the tests set
 * and Dispose clears.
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

/// <summary>What a control's state looks like: held, unusable, a focused field's caret.</summary>
[Collection("FrameLoop")]
public sealed class ControlLookTests : IDisposable
{
    private readonly RenderScene<RecordingBackend> scene = new();
    private RecordingBackend Backend => scene.Backend;

    /// <summary>
    /// A control left pressed or a field left focused would change what the next test draws, so
    /// both are cleared before the scene goes.
    /// </summary>
    public void Dispose()
    {
        UiSelection.pressed = null;
        InputField.ClearFocus();
        scene.Dispose();
    }

    /// <summary>A 200 x 100 control at the canvas centre (screen 220..320 x 455..505) with a 100 x 50 picture inside.</summary>
    private (SceneObject control, Image face, Image inner) NewControl()
    {
        var canvas = scene.NewCanvas();
        var o = RenderScene<RecordingBackend>.NewUi("Control", canvas, new Vector2(200, 100));
        var face = o.AddComponent<Image>();
        var inner = RenderScene<RecordingBackend>.NewUi("Inner", o, new Vector2(100, 50)).AddComponent<Image>();
        // The inner picture is grey, not white, so the tests can tell a tint multiplied with its
        // own colour from one that replaces it.
        inner.color = new Color(0.5f, 0.5f, 0.5f);
        return (o, face, inner);
    }

    [Theory]
    [InlineData("button", true, false)]
    [InlineData("button", false, true)]
    [InlineData("toggle", true, false)]
    [InlineData("toggle", false, true)]
    public void A_control_that_cannot_act_is_drawn_greyed_with_all_it_holds(string kind, bool interactable, bool greyed)
    {
        var (control, _, _) = NewControl();
        if (kind == "button") control.AddComponent<Button>().interactable = interactable;
        else control.AddComponent<Toggle>().interactable = interactable;
        scene.Frame();

        var tints = Backend.Of("quad").Select(q => q.Tint).ToList();
        var look = greyed ? Controls.DisabledTint : Color.White;
        // The control's own picture is drawn before the one inside it, and both get the same
        // factor.
        Assert.Equal(new[] { Color.White * look, new Color(0.5f, 0.5f, 0.5f) * look }, tints);
    }

    [Fact]
    public void A_held_control_shrinks_about_its_middle_and_darkens_with_all_it_holds_until_let_go()
    {
        var (control, _, _) = NewControl();
        control.AddComponent<Button>();
        UiSelection.pressed = control;
        scene.Frame();

        var quads = Backend.Of("quad").ToList();
        var s = Controls.PressedScale;
        // Half of the control's screen size is 50 x 25, so its corners lie at that distance times
        // the scale from the middle. The inner picture, half as large, must shrink about the same
        // point.
        AssertNear(new Vector2(270 - 50 * s, 480 - 25 * s), quads[0].Quad.P0);
        AssertNear(new Vector2(270 + 50 * s, 480 + 25 * s), quads[0].Quad.P2);
        AssertNear(new Vector2(270 - 25 * s, 480 - 12.5f * s), quads[1].Quad.P0);
        Assert.Equal(Controls.PressedTint, quads[0].Tint);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f) * Controls.PressedTint, quads[1].Tint);

        UiSelection.pressed = null;
        // The backend keeps adding to its calls; without clearing them, First would return a quad
        // of the held frame.
        Backend.Calls.Clear();
        scene.Frame();
        AssertNear(new Vector2(220, 455), Backend.Of("quad").First().Quad.P0);
        Assert.Equal(Color.White, Backend.Of("quad").First().Tint);
    }

    /// <summary>A field whose left-aligned text of size 20 sits in a 200 x 100 box (screen x from 220).</summary>
    private InputField NewField(string value, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var canvas = scene.NewCanvas();
        var o = RenderScene<RecordingBackend>.NewUi("Field", canvas, new Vector2(200, 100));
        var text = RenderScene<RecordingBackend>.NewUi("Text", o, new Vector2(200, 100)).AddComponent<UiText>();
        text.fontSize = 20;
        text.alignment = alignment;
        text.richText = false;
        var field = o.AddComponent<InputField>();
        field.textComponent = text;
        field.text = value;
        return field;
    }

    /// <summary>
    /// The field has no picture and its text is not recorded as a quad, so the single quad in a
    /// frame is the caret.
    /// </summary>
    private Quad Caret() => Assert.Single(Backend.Of("quad")).Quad;

    // A regular character of size 20 is 10 reference pixels wide: 5 on the screen.
    [Theory]
    [InlineData("abc", 3, 235)]
    [InlineData("abc", 1, 225)]
    [InlineData("abc", 0, 220)]
    public void The_focused_field_shows_its_caret_before_the_character_at_the_caret(string value, int caret, float x)
    {
        var field = NewField(value);
        field.Focus();
        field.caretPosition = caret;
        scene.Frame();

        var bar = Caret();
        // The bar's middle is compared, which leaves its width free. For \"abc\" with the caret at
        // 3, x is 220 + 3 * 5 = 235. The height is 10, half the font size of 20, centred on 480.
        Assert.Equal(x, (bar.P0.X + bar.P1.X) / 2f, 2);
        Assert.Equal(10f, bar.P3.Y - bar.P0.Y, 2);
        Assert.Equal(480f, (bar.P0.Y + bar.P3.Y) / 2f, 2);
    }

    [Fact]
    public void An_empty_focused_field_has_its_caret_where_the_first_character_will_go()
    {
        // With centred text the first character goes to the middle of the box, so the caret
        // belongs at 270 and not at the left edge, 220.
        var field = NewField("", TextAnchor.MiddleCenter);
        field.Focus();
        scene.Frame();
        Assert.Equal(270f, (Caret().P0.X + Caret().P1.X) / 2f, 2);
    }

    [Fact]
    public void A_field_without_the_focus_shows_no_caret()
    {
        var field = NewField("abc");
        scene.Frame();
        Assert.Empty(Backend.Of("quad"));
        // Focus is given and then ended, to show that the caret goes away again and is not merely
        // absent at the start.
        field.Focus();
        field.EndEdit();
        scene.Frame();
        Assert.Empty(Backend.Of("quad"));
    }
}
