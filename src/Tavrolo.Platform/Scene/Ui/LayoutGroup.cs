using System.Numerics;

namespace Tavrolo.Platform.Scene.Ui;

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Lines up the active children of its object along one axis, with spacing and padding, once a
/// frame before drawing. With <see cref="fitContent"/> the object grows to hold its children
/// (a scroll view's content). With <see cref="lineLength"/> they fill lines of that many, stacked
/// across the axis (a grid), so a hidden child leaves no hole.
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
    /// <summary>Above 0: children, keeping their own size, fill lines of this many along the axis;
    /// each line sits by <see cref="mainAlignment"/>, the block of lines by <see cref="crossAlignment"/>.</summary>
    public int lineLength;
    /// <summary>The gap between lines of a grid.</summary>
    public float lineSpacing;

    /// <summary>Places the children; run by the frame's layout step.</summary>
    public void Rebuild()
    {
        if (!enabled || !IsAttached || !sceneObject.IsUi) return;
        if (lineLength > 0)
        {
            RebuildGrid();
            return;
        }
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

    private void RebuildGrid()
    {
        var kids = sceneObject.Children;
        var vertical = axis == LayoutAxis.Vertical;
        var size = sceneObject.rect.size;
        var mainAvail = vertical ? size.Y - paddingTop - paddingBottom : size.X - paddingLeft - paddingRight;
        var crossAvail = vertical ? size.X - paddingLeft - paddingRight : size.Y - paddingTop - paddingBottom;

        var blockCross = -lineSpacing;
        for (var start = 0; start < kids.Count;)
        {
            start = NextLine(start, out var count, out _, out var lineCross);
            if (count > 0) blockCross += lineCross + lineSpacing;
        }

        var crossCursor = MathF.Max(0, crossAvail - blockCross) * crossAlignment;
        for (var start = 0; start < kids.Count;)
        {
            var end = NextLine(start, out var count, out var mainTotal, out var lineCross);
            if (count == 0) break;
            var cursor = MathF.Max(0, mainAvail - mainTotal) * mainAlignment;
            for (var i = start; i < end; i++)
            {
                var k = kids[i];
                if (!k.activeSelf || !k.IsUi) continue;
                var r = k.rect;
                var s = r.size;
                var main = vertical ? s.Y : s.X;
                var crossAt = crossCursor + lineCross / 2f;
                r.anchorMin = r.anchorMax = new Vector2(0, 1);
                r.pivot = new Vector2(0.5f, 0.5f);
                r.sizeDelta = s;
                r.anchoredPosition = vertical
                    ? new Vector2(paddingLeft + crossAt, -(paddingTop + cursor + main / 2f))
                    : new Vector2(paddingLeft + cursor + main / 2f, -(paddingTop + crossAt));
                cursor += main + spacing;
            }
            crossCursor += lineCross + lineSpacing;
            start = end;
        }
    }

    /// <summary>The line of a grid that begins at child <paramref name="start"/>: up to
    /// <see cref="lineLength"/> active children; returns the index after its last child.</summary>
    private int NextLine(int start, out int count, out float mainTotal, out float lineCross)
    {
        var kids = sceneObject.Children;
        var vertical = axis == LayoutAxis.Vertical;
        count = 0;
        mainTotal = 0f;
        lineCross = 0f;
        var end = start;
        for (; end < kids.Count && count < lineLength; end++)
        {
            var k = kids[end];
            if (!k.activeSelf || !k.IsUi) continue;
            count++;
            var s = k.rect.size;
            mainTotal += vertical ? s.Y : s.X;
            lineCross = MathF.Max(lineCross, vertical ? s.X : s.Y);
        }
        if (count > 1) mainTotal += spacing * (count - 1);
        return end;
    }

    private void FitTo(UiRect self, float mainSize)
    {
        var s = self.size;
        self.size = axis == LayoutAxis.Vertical ? new Vector2(s.X, mainSize) : new Vector2(mainSize, s.Y);
    }
}
