using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The value choice of either board: one button per distinct value of a token's ways, in the order
/// of first appearance, beside a pointer at the token; near the board's right or left edge the
/// buttons open towards the middle. A button moves the token with its value and closes the panel.
/// </summary>
public static class ValueChoicePanel
{
    /// <summary>Board x beyond which the value buttons open towards the middle.</summary>
    public const float EDGE_X = 1.75f;

    /// <summary>The panel (opened through the panel stack), the pointer, the button row (its child 0
    /// stays) and the button template (its first child holds the label).</summary>
    public readonly record struct Parts(SceneObject? Panel, SceneObject? Pointer, SceneObject? Buttons, SceneObject? Template);

    private static readonly List<int> distinct = new();

    /// <summary>The value a button moves with, and what it moves; the latter set each time the row opens.</summary>
    private sealed class Choice
    {
        public int Value;
        public Action<int>? MoveWith;
    }

    /// <summary>
    /// A button is made once per value and kept with the row, its label never changing: a choice
    /// that recurs every few turns clones, lays out and paints nothing again. Each button's one
    /// listener reads its choice.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, Choice> choices = new();

    public static void Open(Parts parts, SceneObject? board, SceneObject tokenRoot, IReadOnlyList<int> ways, Action<int> moveWith)
    {
        if (parts.Panel == null || parts.Buttons == null || parts.Template == null) return;
        var point = board != null ? board.transform.TransformPoint(tokenRoot.transform.localPosition) : tokenRoot.transform.localPosition;
        PlaceButtons(parts.Buttons, point.X);
        BoardMoveRules.DistinctValues(ways, distinct);
        // The offered values take the places after the template, in order; the others wait hidden behind them.
        for (var i = 0; i < distinct.Count; i++) ShowButton(parts.Buttons, parts.Template, i + 1, distinct[i], moveWith);
        for (var i = distinct.Count + 1; i < parts.Buttons.childCount; i++) parts.Buttons.GetChild(i).SetActive(false);
        PlacePointerAt(parts.Pointer, point);
        UIManager.instance?.OpenPanel(parts.Panel);
    }

    /// <summary>Where the row opens: to the left of its place near the right edge, to the right near
    /// the left edge, else centred over it.</summary>
    public static void PlaceButtons(SceneObject buttons, float worldX)
    {
        var r = buttons.rect;
        if (worldX >= EDGE_X)
        {
            Log.Error("RIGHT SIDE PANEL OPEN");
            r.pivot = new Vector2(1f, 0.5f);
            r.localPosition = new Vector3(25f, 40f, 0f);
        }
        else if (worldX <= -EDGE_X)
        {
            Log.Error("LEFT SIDE PANEL OPEN");
            r.pivot = new Vector2(0f, 0.5f);
            r.localPosition = new Vector3(-25f, 40f, 0f);
        }
        else
        {
            r.pivot = new Vector2(0.5f, 0.5f);
            r.localPosition = new Vector3(0f, 40f, 0f);
        }
    }

    /// <summary>The button of <paramref name="value"/>, made from the template the first time, shown at <paramref name="index"/> of the row.</summary>
    private static void ShowButton(SceneObject buttons, SceneObject template, int index, int value, Action<int> moveWith)
    {
        var o = ButtonOf(buttons, value) ?? NewButton(buttons, template, value);
        Log.Info($"==> {o.name}");
        choices.GetValue(o, static _ => new Choice()).MoveWith = moveWith;
        o.SetSiblingIndex(index);
        o.SetActive(true);
    }

    private static SceneObject? ButtonOf(SceneObject buttons, int value)
    {
        for (var i = 1; i < buttons.childCount; i++)
        {
            var o = buttons.GetChild(i);
            if (choices.TryGetValue(o, out var c) && c.Value == value) return o;
        }
        return null;
    }

    private static SceneObject NewButton(SceneObject buttons, SceneObject template, int value)
    {
        var label = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var o = SceneObject.Instantiate(template, buttons);
        o.name = label;
        if (o.childCount > 0)
        {
            var text = o.GetChild(0).GetComponent<Text>();
            if (text != null) text.text = label;
        }
        var choice = choices.GetValue(o, static _ => new Choice());
        choice.Value = value;
        o.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            choice.MoveWith?.Invoke(choice.Value);
            UIManager.instance?.CloseCurrentActivePanel();
        });
        return o;
    }

    /// <summary>Puts the pointer on the token's spot on the screen.</summary>
    private static void PlacePointerAt(SceneObject? pointer, Vector3 worldPoint)
    {
        if (pointer == null) return;
        var root = pointer;
        while (root.parent != null) root = root.parent;
        var canvas = root.GetComponent<Canvas>();
        var cam = Camera.main;
        if (canvas == null || cam == null) return;
        var canvasPoint = canvas.ScreenToCanvas(cam.WorldToScreen(worldPoint));
        pointer.transform.position = new Vector3(canvasPoint, pointer.transform.position.Z);
    }
}
