using System.Numerics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// Turns the frame's input events into taps, drags, typing and the back key. A tap goes to the
/// topmost UI element under it that catches taps (a picture blocks what lies beneath even
/// without a button), else to the topmost enabled tap area of the world.
/// </summary>
public sealed class InputRouter
{
    /// <summary>How far (in screen pixels) a press may move and still be a tap.</summary>
    public float tapSlop = 12f;

    private readonly List<Canvas> canvases = new();
    private readonly List<TapArea> tapAreas = new();
    private Component? pressTarget;
    private ScrollView? dragScroll;
    private Vector2 pressPoint, lastPoint;
    private bool dragging, pressed;

    public static void Install(FrameLoop loop)
    {
        var router = new InputRouter();
        loop.InputRouter = router.Route;
    }

    public void Route(InputQueue queue)
    {
        var events = queue.Events;
        for (var i = 0; i < events.Count; i++) Handle(events[i]);
    }

    private void Handle(InputEvent e)
    {
        switch (e.kind)
        {
            case InputKind.Tap:
                Press(e.screenPoint);
                Release(e.screenPoint);
                break;
            case InputKind.PointerDown: Press(e.screenPoint); break;
            case InputKind.PointerMove: Move(e.screenPoint); break;
            case InputKind.PointerUp: Release(e.screenPoint); break;
            case InputKind.Wheel:
                var sv = FindUiTarget(e.screenPoint, out _) is { } c ? FindInParents<ScrollView>(c.sceneObject) : null;
                if (sv != null) sv.ScrollBy(new Vector2(0, e.amount * sv.wheelStep));
                break;
            case InputKind.Back: BackKey.Press(); break;
            case InputKind.Text: InputField.Focused?.Type(e.character); break;
            case InputKind.Key: InputField.Focused?.Edit(e.key); break;
        }
    }

    private void Press(Vector2 p)
    {
        pressed = true;
        dragging = false;
        pressPoint = lastPoint = p;
        var ui = FindUiTarget(p, out var canvas);
        pressTarget = ui != null ? ClickHandlerFor(ui) ?? (Component)ui : FindTapArea(p);
        dragScroll = ui != null ? FindInParents<ScrollView>(ui.sceneObject) : null;
        UiSelection.pressed = ShowsPress(pressTarget) ? pressTarget!.sceneObject : null;
        if (InputField.Focused != null && pressTarget != InputField.Focused) InputField.Focused.EndEdit();
    }

    private void Move(Vector2 p)
    {
        if (!pressed) return;
        if (!dragging && Vector2.Distance(p, pressPoint) > tapSlop && dragScroll != null) dragging = true;
        // Moved too far, the release will not tap: the control no longer looks held.
        if (dragging || Vector2.Distance(p, pressPoint) > tapSlop) UiSelection.pressed = null;
        else if (ShowsPress(pressTarget)) UiSelection.pressed = pressTarget!.sceneObject;
        if (dragging && dragScroll != null && dragScroll.IsAttached)
        {
            var canvas = CanvasOf(dragScroll.sceneObject);
            var scale = canvas?.scaleFactor ?? 1f;
            var d = (p - lastPoint) / scale;
            dragScroll.ScrollBy(new Vector2(d.X, -d.Y));
        }
        lastPoint = p;
    }

    private void Release(Vector2 p)
    {
        if (!pressed) return;
        pressed = false;
        UiSelection.pressed = null;
        var target = pressTarget;
        pressTarget = null;
        if (dragging || target == null || Vector2.Distance(p, pressPoint) > tapSlop) { dragging = false; return; }
        if (target is Button or Toggle or InputField) UiSelection.current = target.sceneObject;
        switch (target)
        {
            case Button b: b.Click(); break;
            case Toggle t: t.Click(); break;
            case InputField f: f.Focus(); break;
            case TapArea a: a.Tap(); break;
        }
    }

    /// <summary>A button or toggle that a tap would work shows while it is held.</summary>
    private static bool ShowsPress(Component? target) => target switch
    {
        Button b => b.interactable,
        Toggle t => t.interactable,
        _ => false,
    };

    /// <summary>The topmost tap-catching UI graphic under a screen point, over all canvases.</summary>
    public Graphic? FindUiTarget(Vector2 screenPoint, out Canvas? canvasHit)
    {
        canvases.Clear();
        foreach (var root in FrameLoop.Current.Scene.Roots)
        {
            var c = root.GetComponent<Canvas>();
            if (c != null && root.activeInHierarchy) canvases.Add(c);
        }
        // Highest sorting order first; the stable order keeps later roots after earlier ones.
        canvases.Sort(static (a, b) => b.sortingOrder.CompareTo(a.sortingOrder));
        foreach (var c in canvases)
        {
            c.Fit();
            var hit = HitTest(c.sceneObject, c.ScreenToCanvas(screenPoint));
            if (hit != null) { canvasHit = c; return hit; }
        }
        canvasHit = null;
        return null;
    }

    private static Graphic? HitTest(SceneObject o, Vector2 canvasPoint)
    {
        if (!o.activeSelf) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && !group.blocksRaycasts) return null;
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.enabled && o.IsUi && !o.rect.Contains(canvasPoint)) return null;
        var kids = o.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(kids[i], canvasPoint);
            if (hit != null) return hit;
        }
        if (!o.IsUi) return null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && g.raycastTarget && o.rect.Contains(canvasPoint))
                return g;
        return null;
    }

    /// <summary>The button, toggle or input field that a tap on this graphic works, if any.</summary>
    private static Component? ClickHandlerFor(Graphic g)
    {
        Component? handler = null;
        for (var o = g.sceneObject; o != null; o = o.parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group != null && !group.interactable) return null;
            if (handler != null) continue;
            var comps = o.Components;
            for (var i = 0; i < comps.Count && handler == null; i++)
                if (comps[i] is Button or Toggle or InputField) handler = comps[i];
            if (handler == null && o.GetComponent<ScrollView>() != null) return null;
        }
        return handler;
    }

    /// <summary>The topmost enabled tap area under a screen point, through the main camera.</summary>
    public TapArea? FindTapArea(Vector2 screenPoint)
    {
        var cam = Camera.main;
        if (cam == null || !cam.ViewportContains(screenPoint)) return null;
        var world = cam.ScreenToWorld(screenPoint);
        var p = new Vector2(world.X, world.Y);
        tapAreas.Clear();
        foreach (var root in FrameLoop.Current.Scene.Roots) CollectTapAreas(root, tapAreas);
        TapArea? best = null;
        (int, int) bestKey = default;
        var bestIndex = -1;
        for (var i = 0; i < tapAreas.Count; i++)
        {
            var a = tapAreas[i];
            if (!a.WorldBounds.Contains(p)) continue;
            var key = a.SortKey;
            // Later in the tree wins a tie, as it draws on top.
            if (best == null || key.CompareTo(bestKey) > 0 || (key.CompareTo(bestKey) == 0 && i > bestIndex))
            {
                best = a; bestKey = key; bestIndex = i;
            }
        }
        return best;
    }

    private static void CollectTapAreas(SceneObject o, List<TapArea> list)
    {
        if (!o.activeSelf || o.IsUi) return;
        var a = o.GetComponent<TapArea>();
        if (a != null && a.enabled) list.Add(a);
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) CollectTapAreas(kids[i], list);
    }

    private static T? FindInParents<T>(SceneObject? o) where T : class
    {
        for (; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        while (o.parent != null) o = o.parent;
        return o.GetComponent<Canvas>();
    }
}
