using System.Numerics;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), a size delta and an anchored position, in reference pixels,
/// y up. With both anchors at one point the size delta is simply the size.
/// </summary>
public sealed class UiRect : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;

    /// <summary>Set by the canvas at its root: the size of the whole canvas.</summary>
    private Vector2? rootSize;

    /// <summary>Makes this rect a canvas root of the given size, centred on the canvas origin.</summary>
    internal void SetRootSize(Vector2 canvasSize)
    {
        rootSize = canvasSize;
        pivot = new Vector2(0.5f, 0.5f);
    }

    internal void CopyDepthFrom(UiRect other) => base.localPosition = new Vector3(0, 0, other.localPosition.Z);

    internal UiRect(SceneObject owner) : base(owner) { }

    private UiRect? ParentRect => sceneObject.parent?.transform as UiRect;

    /// <summary>The parent's rectangle in the parent's own space (its pivot at the origin).</summary>
    private (Vector2 min, Vector2 size) ParentLocalRect()
    {
        var p = ParentRect;
        if (p == null) return (Vector2.Zero, Vector2.Zero);
        var r = p.rect;
        return (new Vector2(r.x, r.y), new Vector2(r.width, r.height));
    }

    /// <summary>This rectangle's size in reference pixels.</summary>
    public Vector2 size
    {
        get
        {
            if (rootSize is { } root) return root;
            var (_, parentSize) = ParentLocalRect();
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
        set
        {
            var (_, parentSize) = ParentLocalRect();
            sizeDelta = value - parentSize * (anchorMax - anchorMin);
        }
    }

    /// <summary>The rectangle in this object's own space: its pivot is the origin.</summary>
    public Graphics.Rect rect
    {
        get
        {
            var s = size;
            return new Graphics.Rect(-s.X * pivot.X, -s.Y * pivot.Y, s.X, s.Y);
        }
    }

    private Vector2 AnchorReference()
    {
        var (min, parentSize) = ParentLocalRect();
        var refMin = min + parentSize * anchorMin;
        var refMax = min + parentSize * anchorMax;
        return Vector2.Lerp(refMin, refMax, pivot);
    }

    /// <summary>The pivot's place in the parent's space, derived from the anchors.</summary>
    public override Vector3 localPosition
    {
        get
        {
            if (rootSize != null) return base.localPosition;
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p, base.localPosition.Z);
        }
        set
        {
            if (rootSize != null) { base.localPosition = value; return; }
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            base.localPosition = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>Both anchors at one point of the parent (fractions), keeping the size.</summary>
    public void SetAnchor(Vector2 point)
    {
        var s = size;
        anchorMin = anchorMax = point;
        sizeDelta = s;
    }

    /// <summary>Stretches to fill the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.x, r.y), m);
        corners[1] = Vector2.Transform(new Vector2(r.x, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.y), m);
    }

    /// <summary>Whether a canvas-space point lies inside this rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        return rect.Contains(local);
    }
}
