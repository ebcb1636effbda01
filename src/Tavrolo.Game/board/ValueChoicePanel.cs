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

    public static void Open(Parts parts, SceneObject? board, SceneObject tokenRoot, IReadOnlyList<int> ways, Action<int> moveWith)
    {
        if (parts.Panel == null || parts.Buttons == null || parts.Template == null) return;
        ClearButtons(parts.Buttons);
        var point = board != null ? board.transform.TransformPoint(tokenRoot.transform.localPosition) : tokenRoot.transform.localPosition;
        PlaceButtons(parts.Buttons, point.X);
        BoardMoveRules.DistinctValues(ways, distinct);
        foreach (var value in distinct) AddButton(parts.Buttons, parts.Template, value, moveWith);
        PlacePointerAt(parts.Pointer, point);
        UIManager.instance?.OpenPanel(parts.Panel);
    }

    /// <summary>Every button but the row's first child goes.</summary>
    public static void ClearButtons(SceneObject buttons)
    {
        for (var i = buttons.childCount - 1; i >= 1; i--) buttons.GetChild(i).Destroy();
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

    private static void AddButton(SceneObject buttons, SceneObject template, int value, Action<int> moveWith)
    {
        var label = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Info("==> " + label);
        var o = SceneObject.Instantiate(template, buttons);
        o.name = label;
        if (o.childCount > 0)
        {
            var text = o.GetChild(0).GetComponent<Text>();
            if (text != null) text.text = label;
        }
        o.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            moveWith(value);
            UIManager.instance?.CloseCurrentActivePanel();
        });
        o.SetActive(true);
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
