using System.Numerics;

namespace Tavrolo.Platform.Scene.Ui;

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Lines up the active children of its object along one axis, with spacing and padding, once a
/// frame before drawing. With <see cref="fitContent"/> the object grows to hold its children
/// (a scroll view's content).
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    /// <summary>Children take the group's full width (vertical) or height (horizontal).</summary>
    public bool childControlCrossSize = true;
    /// <summary>Children share the main axis equally instead of keeping their own size.</summary>
    public bool childForceExpandMain;
    /// <summary>Where the row of children sits across the axis when they keep their size: 0 start, 0.5 middle, 1 end.</summary>
    public float crossAlignment = 0.5f;
    /// <summary>Where the children sit along the axis when they do not fill it: 0 start, 0.5 middle, 1 end.</summary>
    public float mainAlignment;
    public bool fitContent;
    public bool enabled = true;

    /// <summary>Places the children; run by the frame's layout step.</summary>
    public void Rebuild()
    {
        if (!enabled || !IsAttached || !sceneObject.IsUi) return;
        var self = sceneObject.rect;
        var kids = sceneObject.Children;
        var count = 0;
        var mainTotal = 0f;
        for (var i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.activeSelf || !k.IsUi) continue;
            count++;
            var s = k.rect.size;
            mainTotal += axis == LayoutAxis.Vertical ? s.Y : s.X;
        }
        if (count == 0)
        {
            if (fitContent) FitTo(self, 0);
            return;
        }
        mainTotal += spacing * (count - 1);
        var padMain = axis == LayoutAxis.Vertical ? paddingTop + paddingBottom : paddingLeft + paddingRight;
        if (fitContent) FitTo(self, mainTotal + padMain);

        var size = self.size;
        var mainAvail = (axis == LayoutAxis.Vertical ? size.Y : size.X) - padMain;
        var crossAvail = axis == LayoutAxis.Vertical ? size.X - paddingLeft - paddingRight : size.Y - paddingTop - paddingBottom;
        var share = childForceExpandMain ? (mainAvail - spacing * (count - 1)) / count : 0;
        var used = childForceExpandMain ? mainAvail : mainTotal;
        var cursor = MathF.Max(0, mainAvail - used) * mainAlignment;

        for (var i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.activeSelf || !k.IsUi) continue;
            var r = k.rect;
            var s = r.size;
            var main = childForceExpandMain ? share : (axis == LayoutAxis.Vertical ? s.Y : s.X);
            var cross = childControlCrossSize ? crossAvail : (axis == LayoutAxis.Vertical ? s.X : s.Y);
            // Children are placed from the group's top-left corner.
            r.anchorMin = r.anchorMax = new Vector2(0, 1);
            r.pivot = new Vector2(0.5f, 0.5f);
            if (axis == LayoutAxis.Vertical)
            {
                r.sizeDelta = new Vector2(cross, main);
                var x = paddingLeft + (crossAvail - cross) * crossAlignment + cross / 2f;
                var y = -(paddingTop + cursor + main / 2f);
                r.anchoredPosition = new Vector2(x, y);
            }
            else
            {
                r.sizeDelta = new Vector2(main, cross);
                var x = paddingLeft + cursor + main / 2f;
                var y = -(paddingTop + (crossAvail - cross) * crossAlignment + cross / 2f);
                r.anchoredPosition = new Vector2(x, y);
            }
            cursor += main + spacing;
        }
    }

    private void FitTo(UiRect self, float mainSize)
    {
        var s = self.size;
        self.size = axis == LayoutAxis.Vertical ? new Vector2(s.X, mainSize) : new Vector2(mainSize, s.Y);
    }
}
