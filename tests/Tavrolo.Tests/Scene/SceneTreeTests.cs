/*
 * Exercises the scene tree through its public calls: path lookup, active state, child order,
 * cloning, and the arithmetic of transforms and UI rectangles. xUnit builds a new instance of the
 * class for each test, so each test gets its own HeadlessHost and disposes it at the end. Classes
 * in the same collection do not run in parallel, which matters because the frame loop is reached
 * through a static. Seat is the component whose fields give the clone test its references to
 * follow.
 */
using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Scene;

[Collection("FrameLoop")]
public sealed class SceneTreeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Holds the kinds of reference the clone test follows: an object, a component, an array, a
    /// list, and one that points out of the template. The awakes count is a public field, so it is
    /// copied with the others.
    /// </summary>
    private sealed class Seat : Behaviour
    {
        public SceneObject? token;
        public Image? face;
        public SceneObject[] spots = Array.Empty<SceneObject>();
        public List<Image> images = new();
        public SceneObject? outside;
        public int awakes;
        protected override void Awake() => awakes++;
    }

    [Theory]
    [InlineData("A/B/C", "C")]
    [InlineData("A/B", "B")]
    [InlineData("A//B", "B")]
    [InlineData("A/X", null)]
    [InlineData("B", null)]
    public void Find_walks_slash_paths_below_an_object(string path, string? expected)
    {
        // Lookup starts at the children of root, so "B" alone gives null although B lies deeper.
        // The empty part in "A//B" is skipped.
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", a);
        new SceneObject("C", b).SetActive(false); // inactive objects are found too
        Assert.Equal(expected, root.Find(path)?.name);
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        var c = new SceneObject("C", b);
        // Only B's own flag changes. C keeps activeSelf true, which is why switching B on again is
        // enough to bring C back.
        b.SetActive(false);
        Assert.False(c.activeInHierarchy);
        Assert.True(c.activeSelf);
        b.SetActive(true);
        Assert.True(c.activeInHierarchy);
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        var p = new SceneObject("P");
        var x = new SceneObject("X", p);
        var y = new SceneObject("Y", p);
        var z = new SceneObject("Z", p);
        z.SetSiblingIndex(0);
        Assert.Equal(new[] { "Z", "X", "Y" }, p.Children.Select(c => c.name));
        x.transform.SetAsLastSibling();
        Assert.Equal(new[] { "Z", "Y", "X" }, p.Children.Select(c => c.name));
        Assert.Equal(1, y.siblingIndex);
    }

    [Fact]
    public void Clone_copies_deep_and_points_inner_references_at_the_copy()
    {
        var outside = new SceneObject("Outside");
        var template = new SceneObject("SeatTemplate");
        var token = new SceneObject("Token", template);
        var faceObj = SceneObject.CreateUi("Face", null);
        faceObj.SetParent(template);
        var face = faceObj.AddComponent<Image>();
        var seat = template.AddComponent<Seat>();
        seat.token = token; seat.face = face; seat.outside = outside;
        // One element lies inside the template and one outside, so the clone has to decide for
        // each element, not for the array as a whole.
        seat.spots = new[] { token, outside };
        seat.images.Add(face);
        token.transform.localPosition = new Vector3(1, 2, 0);
        host.RunFrames(1);

        var board = new SceneObject("Board");
        var copy = SceneObject.Instantiate(template, board);
        var copySeat = copy.RequireComponent<Seat>();

        Assert.Equal("Board/SeatTemplate/Token", copy.Find("Token")!.Path);
        Assert.Same(copy.Find("Token"), copySeat.token);
        Assert.Same(copy.Find("Face")!.GetComponent<Image>(), copySeat.face);
        Assert.Same(outside, copySeat.outside);
        Assert.Same(copy.Find("Token"), copySeat.spots[0]);
        Assert.Same(outside, copySeat.spots[1]);
        // The copy needs a list of its own; with a shared one, adding to the copy would change the
        // template too.
        Assert.NotSame(seat.images, copySeat.images);
        Assert.Same(copySeat.face, copySeat.images[0]);
        Assert.Equal(new Vector3(1, 2, 0), copySeat.token!.transform.localPosition);
        Assert.Equal(seat.awakes + 1, copySeat.awakes); // a clone wakes at once
        Assert.Same(token, seat.token); // the template is untouched
    }

    [Fact]
    public void Clone_keeps_layout_listeners_but_not_code_listeners()
    {
        var template = SceneObject.CreateUi("Row", null);
        var button = template.AddComponent<Button>();
        var layoutCalls = 0; var codeCalls = 0;
        button.onClick.SetLayoutListener(() => layoutCalls++);
        button.onClick.AddListener(() => codeCalls++);
        var copy = SceneObject.Instantiate(template, null).RequireComponent<Button>();
        copy.Click();
        Assert.Equal((1, 0), (layoutCalls, codeCalls));
        // This drops what AddListener added and leaves the layout listener, so the second click
        // takes layoutCalls from 1 to 2.
        copy.onClick.RemoveAllListeners();
        copy.Click();
        Assert.Equal(2, layoutCalls);
    }

    [Fact]
    public void World_position_goes_through_parent_rotation_and_scale()
    {
        var p = new SceneObject("P");
        p.transform.localPosition = new Vector3(10, 0, 0);
        p.transform.localEulerZ = 90;
        p.transform.localScale = new Vector3(2, 2, 1);
        var c = new SceneObject("C", p);
        c.transform.localPosition = new Vector3(1, 0, 0);
        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved by
        // the parent to (10, 2).
        var w = c.transform.position;
        Assert.Equal(10f, w.X, 3);
        Assert.Equal(2f, w.Y, 3);
        // The setter runs the same steps backwards: (10, 4) less the parent's position is (0, 4),
        // turned back (4, 0), halved (2, 0).
        c.transform.position = new Vector3(10, 4, 0);
        Assert.Equal(2f, c.transform.localPosition.X, 3);
        Assert.Equal(0f, c.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Ui_rect_follows_anchors_pivot_and_size()
    {
        var canvasObj = new SceneObject("Canvas", ui: true);
        canvasObj.AddComponent<Canvas>();
        var panel = SceneObject.CreateUi("Panel", canvasObj);
        // The insets come off a 1080 by 1920 canvas: 1080 - 40 - 40 = 1000 wide and 1920 - 100 =
        // 1820 high.
        panel.rect.Stretch(left: 40, bottom: 0, right: 40, top: 100);
        var child = SceneObject.CreateUi("Child", panel);
        child.rect.SetAnchor(new Vector2(1, 1));
        child.rect.pivot = new Vector2(1, 1);
        child.rect.sizeDelta = new Vector2(200, 100);

        Assert.Equal(new Vector2(1000, 1820), panel.rect.size);
        // Child's top-right corner sits at the panel's top-right corner.
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corner 0 is bottom left and corner 2 top right. The canvas is centred on the origin, so
        // its right edge is 540 and its top 960; the panel's insets bring the shared corner to
        // (500, 860), and the child's width puts its left edge at 300.
        child.rect.GetWorldCorners(corners);
        Assert.Equal(500f, corners[2].X, 3);
        Assert.Equal(960f - 100f, corners[2].Y, 3);
        Assert.Equal(300f, corners[0].X, 3);
        Assert.True(child.rect.Contains(new Vector2(400, 800)));
        Assert.False(child.rect.Contains(new Vector2(200, 800)));
    }
}
