using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrolo;

/// <summary>
/// A shape as a signed distance field in pixel units (negative inside), with the box outside which
/// it covers nothing. The canvas turns the distance into coverage, which is what gives every edge
/// its anti-aliasing without supersampling.
/// </summary>
public interface IShape
{
    float Distance(float x, float y);
    /// <summary>The box, in pixels, that holds every point with a distance of at most 0.</summary>
    (float minX, float minY, float maxX, float maxY) Bounds { get; }
}

public readonly struct CircleShape : IShape
{
    private readonly float cx, cy, r;
    public CircleShape(Vector2 centre, float radius) { cx = centre.X; cy = centre.Y; r = radius; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    public (float minX, float minY, float maxX, float maxY) Bounds => (cx - r, cy - r, cx + r, cy + r);
}

/// <summary>An annulus between two radii.</summary>
public readonly struct RingShape : IShape
{
    private readonly float cx, cy, mid, half;
    public RingShape(Vector2 centre, float innerRadius, float outerRadius)
    {
        cx = centre.X; cy = centre.Y;
        mid = (innerRadius + outerRadius) * 0.5f;
        half = (outerRadius - innerRadius) * 0.5f;
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - mid) - half;
    public (float minX, float minY, float maxX, float maxY) Bounds => (cx - mid - half, cy - mid - half, cx + mid + half, cy + mid + half);
}

/// <summary>A rectangle with rounded corners, optionally turned about its centre.</summary>
public readonly struct RoundedBoxShape : IShape
{
    private readonly float cx, cy, hw, hh, radius, cos, sin, reach;
    /// <param name="rotation">Radians, clockwise on screen (pixel y grows downward).</param>
    public RoundedBoxShape(Vector2 centre, Vector2 halfSize, float cornerRadius, float rotation = 0f)
    {
        cx = centre.X; cy = centre.Y; hw = halfSize.X; hh = halfSize.Y;
        radius = MathF.Min(cornerRadius, MathF.Min(hw, hh));
        cos = MathF.Cos(rotation); sin = MathF.Sin(rotation);
        reach = rotation == 0f ? 0f : MathF.Sqrt(hw * hw + hh * hh);
    }

    public static RoundedBoxShape FromRect(float x, float y, float width, float height, float cornerRadius) =>
        new(new Vector2(x + width * 0.5f, y + height * 0.5f), new Vector2(width * 0.5f, height * 0.5f), cornerRadius);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var dx = x - cx; var dy = y - cy;
        var lx = MathF.Abs(dx * cos + dy * sin) - (hw - radius);
        var ly = MathF.Abs(-dx * sin + dy * cos) - (hh - radius);
        var ox = MathF.Max(lx, 0f); var oy = MathF.Max(ly, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(lx, ly), 0f) - radius;
    }

    public (float minX, float minY, float maxX, float maxY) Bounds => reach == 0f
        ? (cx - hw, cy - hh, cx + hw, cy + hh)
        : (cx - reach, cy - reach, cx + reach, cy + reach);
}

/// <summary>A line segment with thickness and round ends.</summary>
public readonly struct CapsuleShape : IShape
{
    private readonly Vector2 a, b;
    private readonly float half;
    public CapsuleShape(Vector2 from, Vector2 to, float thickness) { a = from; b = to; half = thickness * 0.5f; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var p = new Vector2(x, y) - a; var ab = b - a;
        var len2 = Vector2.Dot(ab, ab);
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f) : 0f;
        return (p - ab * t).Length() - half;
    }
    public (float minX, float minY, float maxX, float maxY) Bounds =>
        (MathF.Min(a.X, b.X) - half, MathF.Min(a.Y, b.Y) - half, MathF.Max(a.X, b.X) + half, MathF.Max(a.Y, b.Y) + half);
}

/// <summary>A circular arc of some thickness with round ends; angles in radians, clockwise on screen from +x.</summary>
public readonly struct ArcShape : IShape
{
    private readonly float cx, cy, radius, half, mid, halfSweep;
    private readonly Vector2 endA, endB;
    public ArcShape(Vector2 centre, float radius, float thickness, float startAngle, float sweep)
    {
        cx = centre.X; cy = centre.Y; this.radius = radius; half = thickness * 0.5f;
        mid = startAngle + sweep * 0.5f; halfSweep = MathF.Abs(sweep) * 0.5f;
        endA = centre + radius * new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle));
        endB = centre + radius * new Vector2(MathF.Cos(startAngle + sweep), MathF.Sin(startAngle + sweep));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var dx = x - cx; var dy = y - cy;
        var off = MathF.Atan2(dy, dx) - mid;
        off = MathF.IEEERemainder(off, MathF.Tau);
        if (MathF.Abs(off) <= halfSweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
        var p = new Vector2(x, y);
        return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - half;
    }
    public (float minX, float minY, float maxX, float maxY) Bounds =>
        (cx - radius - half, cy - radius - half, cx + radius + half, cy + radius + half);
}

/// <summary>A closed polygon (convex or not, for stars and arrows); exact signed distance.</summary>
public readonly struct PolygonShape : IShape
{
    private readonly Vector2[] points;
    private readonly Vector2[] edges;
    private readonly float[] inverseLengths;
    private readonly (float, float, float, float) bounds;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs three points", nameof(points));
        this.points = points;
        edges = new Vector2[points.Length];
        inverseLengths = new float[points.Length];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var p = points[i];
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            edges[i] = points[j] - p;
            var len2 = Vector2.Dot(edges[i], edges[i]);
            inverseLengths[i] = len2 > 0f ? 1f / len2 : 0f;
        }
        bounds = (minX, minY, maxX, maxY);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        var v = points;
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = edges[i];
            var wx = x - v[i].X; var wy = y - v[i].Y;
            var t = MathF.Min(MathF.Max((wx * e.X + wy * e.Y) * inverseLengths[i], 0f), 1f);
            var bx = wx - e.X * t; var by = wy - e.Y * t;
            best = MathF.Min(best, bx * bx + by * by);
            // Crossing test for inside-ness, robust for concave outlines such as stars.
            if ((v[i].Y > y) != (v[j].Y > y) && x < e.X * (y - v[i].Y) / e.Y + v[i].X) inside = !inside;
        }
        var dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    }

    public (float minX, float minY, float maxX, float maxY) Bounds => bounds;
}

/// <summary>Where both shapes are: used to clip a highlight to the body it lies on.</summary>
public readonly struct IntersectShape<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA a; private readonly TB b;
    public IntersectShape(TA a, TB b) { this.a = a; this.b = b; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public (float minX, float minY, float maxX, float maxY) Bounds
    {
        get
        {
            var p = a.Bounds; var q = b.Bounds;
            return (MathF.Max(p.minX, q.minX), MathF.Max(p.minY, q.minY), MathF.Min(p.maxX, q.maxX), MathF.Min(p.maxY, q.maxY));
        }
    }
}

/// <summary>Where either shape is.</summary>
public readonly struct UnionShape<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA a; private readonly TB b;
    public UnionShape(TA a, TB b) { this.a = a; this.b = b; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
    public (float minX, float minY, float maxX, float maxY) Bounds
    {
        get
        {
            var p = a.Bounds; var q = b.Bounds;
            return (MathF.Min(p.minX, q.minX), MathF.Min(p.minY, q.minY), MathF.Max(p.maxX, q.maxX), MathF.Max(p.maxY, q.maxY));
        }
    }
}

/// <summary>The first shape with the second cut out of it.</summary>
public readonly struct SubtractShape<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA a; private readonly TB b;
    public SubtractShape(TA a, TB b) { this.a = a; this.b = b; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public (float minX, float minY, float maxX, float maxY) Bounds => a.Bounds;
}

/// <summary>A shape moved by an offset: the drop shadow of a shape is the shape moved and softened.</summary>
public readonly struct OffsetShape<T> : IShape where T : struct, IShape
{
    private readonly T shape; private readonly float dx, dy;
    public OffsetShape(T shape, Vector2 offset) { this.shape = shape; dx = offset.X; dy = offset.Y; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => shape.Distance(x - dx, y - dy);
    public (float minX, float minY, float maxX, float maxY) Bounds
    {
        get { var b = shape.Bounds; return (b.minX + dx, b.minY + dy, b.maxX + dx, b.maxY + dy); }
    }
}

/// <summary>A band of the given thickness just inside a shape's edge: the outline of any shape.</summary>
public readonly struct OutlineShape<T> : IShape where T : struct, IShape
{
    private readonly T shape; private readonly float half;
    public OutlineShape(T shape, float thickness) { this.shape = shape; half = thickness * 0.5f; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y) + half) - half;
    public (float minX, float minY, float maxX, float maxY) Bounds => shape.Bounds;
}

/// <summary>A shape grown (positive) or shrunk (negative) by a margin.</summary>
public readonly struct InflateShape<T> : IShape where T : struct, IShape
{
    private readonly T shape; private readonly float margin;
    public InflateShape(T shape, float margin) { this.shape = shape; this.margin = margin; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => shape.Distance(x, y) - margin;
    public (float minX, float minY, float maxX, float maxY) Bounds
    {
        get { var b = shape.Bounds; var m = MathF.Max(margin, 0f); return (b.minX - m, b.minY - m, b.maxX + m, b.maxY + m); }
    }
}

/// <summary>
/// An ellipse. The distance is the circle's distance in the squashed space times the smaller
/// radius: not exact, but never changing faster than one per pixel, which is what the canvas needs.
/// </summary>
public readonly struct EllipseShape : IShape
{
    private readonly float cx, cy, irx, iry, minRadius, rx, ry;
    public EllipseShape(Vector2 centre, float radiusX, float radiusY)
    {
        cx = centre.X; cy = centre.Y; rx = radiusX; ry = radiusY;
        irx = 1f / radiusX; iry = 1f / radiusY; minRadius = MathF.Min(radiusX, radiusY);
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var u = (x - cx) * irx; var v = (y - cy) * iry;
        return (MathF.Sqrt(u * u + v * v) - 1f) * minRadius;
    }
    public (float minX, float minY, float maxX, float maxY) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);
}
