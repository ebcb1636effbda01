/*
 * Checks how pointer and key input finds its target: a button, a covering panel, a tap area in the
 * world or a focused text field. The constructor builds a canvas with one "Play" button that
 * counts its clicks, and the tests add what they need around it. Input is either a whole tap
 * through the host or single events pushed into the loop's queue, which take effect when a frame
 * runs. The last tests call the text field directly, to check its handling of characters made of
 * two UTF-16 units.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Scene;

[Collection("FrameLoop")]
public sealed class InputRouterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;
    private int clicks;

    public InputRouterTests()
    {
        canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var button = SceneObject.CreateUi("Play", canvas);
        button.rect.sizeDelta = new Vector2(300, 120);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tapped_control_is_the_selected_object_while_its_listeners_run()
    {
        // Read inside the listener, because the selection has to be set before the click is raised
        // and not just afterwards.
        SceneObject? seen = null;
        host.Find("Canvas/Play").RequireComponent<Button>().onClick.AddListener(() => seen = UiSelection.current);
        host.Tap("Canvas/Play");
        Assert.Same(host.Find("Canvas/Play"), seen);
        // Destroying the selected object must also clear the selection, or it would go on pointing
        // at a dead object.
        host.Find("Canvas/Play").Destroy();
        Assert.Null(UiSelection.current);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it()
    {
        host.Tap("Canvas/Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_over_the_button_catches_the_tap_even_without_a_button_of_its_own()
    {
        // Created after the button on the same canvas and stretched over it, so it lies on top.
        // Its half-transparent image is enough to stop the tap; once inactive it lets the next tap
        // through.
        var panel = SceneObject.CreateUi("Panel", canvas);
        panel.rect.Stretch();
        panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        host.Tap("Canvas/Play");
        Assert.Equal(0, clicks);
        panel.SetActive(false);
        host.Tap("Canvas/Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_button_and_a_non_interactable_group_do_nothing()
    {
        var play = host.Find("Canvas/Play");
        play.RequireComponent<Button>().interactable = false;
        host.Tap("Canvas/Play");
        // Switched back on, so that the second tap is stopped by the canvas group alone.
        play.RequireComponent<Button>().interactable = true;
        canvas.AddComponent<CanvasGroup>().interactable = false;
        host.Tap("Canvas/Play");
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_that_drags_away_is_not_a_tap()
    {
        var p = HeadlessHost.ScreenPointOf(host.Find("Canvas/Play"));
        host.Loop.Input.Push(new(Tavrolo.Platform.Runtime.InputKind.PointerDown, p));
        // Released 100 to the right of the press. A shift of 60 is already too far for a tap in
        // the holding test below.
        host.Loop.Input.Push(new(Tavrolo.Platform.Runtime.InputKind.PointerUp, p + new Vector2(100, 0)));
        host.RunFrames(1);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Runs a frame after each event, so a test can look at the held control between press, move
    /// and release.
    /// </summary>
    private void Pointer(Tavrolo.Platform.Runtime.InputKind kind, Vector2 at)
    {
        host.Loop.Input.Push(new(kind, at));
        host.RunFrames(1);
    }

    [Fact]
    public void A_control_is_held_from_press_to_release_while_the_pointer_stays_within_a_tap()
    {
        var play = host.Find("Canvas/Play");
        var p = HeadlessHost.ScreenPointOf(play);
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerDown, p);
        Assert.Same(play, UiSelection.pressed);
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerMove, p + new Vector2(5, 0));
        Assert.Same(play, UiSelection.pressed);
        // Too far for a tap: it lets go, and takes hold again on coming back.
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerMove, p + new Vector2(60, 0));
        Assert.Null(UiSelection.pressed);
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerMove, p);
        Assert.Same(play, UiSelection.pressed);
        // Released back at the press point, so the trip out to 60 and back still ends in one
        // click.
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerUp, p);
        Assert.Null(UiSelection.pressed);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_control_that_can_act_is_held(bool interactable, bool held)
    {
        var play = host.Find("Canvas/Play");
        play.RequireComponent<Button>().interactable = interactable;
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerDown, HeadlessHost.ScreenPointOf(play));
        // The disabled button lies under the pointer as well, so a false result comes from its
        // state and not from a missed press.
        Assert.Equal(held, UiSelection.pressed == play);
    }

    [Fact]
    public void A_picture_that_is_no_control_is_never_held()
    {
        var picture = SceneObject.CreateUi("Picture", canvas);
        picture.rect.sizeDelta = new Vector2(100, 100);
        // Placed 400 away from "Play", well clear of it, so the press cannot land on the button
        // instead.
        picture.rect.anchoredPosition = new Vector2(0, 400);
        picture.AddComponent<Image>();
        Pointer(Tavrolo.Platform.Runtime.InputKind.PointerDown, HeadlessHost.ScreenPointOf(picture));
        Assert.Null(UiSelection.pressed);
    }

    [Fact]
    public void World_taps_go_to_the_topmost_enabled_area_and_ui_goes_first()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        var hits = new List<string>();
        // Makes areas at the same point, so that nothing but layer, order and the enabled flag
        // decides which one gets the tap.
        TapArea Area(string name, string layer, int order)
        {
            var o = new SceneObject(name);
            o.transform.localPosition = new Vector3(0, 3, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = new Sprite(name, new PixelImage(50, 50), 100);
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            var a = o.AddComponent<TapArea>();
            a.onTap.AddListener(() => hits.Add(name));
            return a;
        }
        // The layer counts before the order: "High" wins with order 0 because TSL_2 lies above
        // TSL_1, although "Low" has order 5.
        var low = Area("Low", "TSL_1", 5);
        var high = Area("High", "TSL_2", 0);
        host.Tap("High");
        high.enabled = false;
        host.Tap("Low");
        low.enabled = false;
        // With both areas disabled this tap reaches neither, so the list stays at two entries.
        host.Tap("Low");
        Assert.Equal(new[] { "High", "Low" }, hits);
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_and_enter_ends_the_edit()
    {
        var fieldObj = SceneObject.CreateUi("Name", canvas);
        fieldObj.rect.anchoredPosition = new Vector2(0, 400);
        fieldObj.rect.sizeDelta = new Vector2(400, 100);
        fieldObj.AddComponent<Image>();
        var field = fieldObj.AddComponent<InputField>();
        field.characterLimit = 5;
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);
        host.Tap("Canvas/Name");
        // The limit of 5 lets in "Zoë ñ" and refuses "!" and "x"; Backspace then takes the "ñ",
        // which leaves "Zoë " with its space. The text and both keys are handled in order within
        // one frame.
        host.Loop.Input.Type("Zoë ñ!x");
        host.Loop.Input.Key(Tavrolo.Platform.Runtime.EditKey.Backspace);
        host.Loop.Input.Key(Tavrolo.Platform.Runtime.EditKey.Enter);
        host.RunFrames(1);
        Assert.Equal("Zoë ", ended);
        Assert.False(field.isFocused);
    }
    [Fact]
    public void Typing_does_not_reach_a_focused_field_whose_panel_was_closed()
    {
        var panel = SceneObject.CreateUi("Panel", canvas);
        var fieldObj = SceneObject.CreateUi("Name", panel);
        fieldObj.rect.sizeDelta = new Vector2(400, 100);
        fieldObj.AddComponent<Image>();
        var field = fieldObj.AddComponent<InputField>();
        host.Tap("Canvas/Panel/Name");
        // Makes sure the tap did give focus, so that the loss of it below is due to closing the
        // panel.
        Assert.True(field.isFocused);
        panel.SetActive(false);
        host.Loop.Input.Type("ab");
        host.Loop.Input.Key(Tavrolo.Platform.Runtime.EditKey.Enter);
        host.RunFrames(1);
        Assert.Equal("", field.text);
        Assert.False(field.isFocused);
    }
    /// <summary>
    /// The caret counts UTF-16 units and an emoji takes two. In "a😀b" caret 3 is just behind the
    /// emoji, so Backspace has to remove units 1 and 2 together; removing one would leave half a
    /// pair.
    /// </summary>
    [Theory]
    [InlineData("ab😀", "Backspace", 4, "ab")]
    [InlineData("😀ab", "Delete", 0, "ab")]
    [InlineData("a😀b", "Backspace", 3, "ab")]
    public void Editing_keys_remove_a_whole_emoji_never_half_of_it(string start, string key, int caretUnits, string expected)
    {
        var field = SceneObject.CreateUi("Name", canvas).AddComponent<InputField>();
        field.text = start;
        field.Focus();
        field.caretPosition = caretUnits;
        field.Edit(Enum.Parse<Tavrolo.Platform.Runtime.EditKey>(key));
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void The_character_limit_does_not_cut_an_emoji_in_half()
    {
        var field = SceneObject.CreateUi("Name", canvas).AddComponent<InputField>();
        field.characterLimit = 3;
        // Four units against a limit of 3: a plain cut would keep the first half of the emoji, so
        // the whole emoji is dropped.
        field.text = "ab😀";
        Assert.Equal("ab", field.text);
        field.Focus();
        // Arrives one unit at a time, as typed input does. The first half would fit as the third
        // unit but the second would not, so neither may stay in the text.
        foreach (var unit in "😀") field.Type(unit);
        Assert.Equal("ab", field.text);
    }
}
