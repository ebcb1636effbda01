using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// The shape of a radially filled image (the turn ring): the part of its rectangle swept by a
/// hand turning from twelve o'clock, clockwise or not, through <c>amount</c> of a full turn, as
/// a triangle fan around the centre. The fan's outer points lie on the rectangle's edge, so a
/// full sweep covers the rectangle exactly.
/// </summary>
public static class RadialFill
{
    /// <summary>The centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan into <paramref name="points"/> (local space, y up); returns how many points, 0 for nothing.</summary>
    public static int Build(Rect rect, float amount, bool clockwise, Span<Vector2> points)
    {
        if (!(amount > 0) || rect.width <= 0 || rect.height <= 0) return 0;
        amount = MathF.Min(amount, 1f);
        var c = rect.center;
        var hw = rect.width / 2f;
        var hh = rect.height / 2f;
        var side = clockwise ? 1f : -1f;
        var end = amount * MathF.Tau;
        var toCorner = MathF.Atan2(hw, hh);

        var n = 0;
        points[n++] = c;
        points[n++] = new Vector2(c.X, c.Y + hh);
        AddCorner(points, ref n, toCorner, end, new Vector2(c.X + side * hw, c.Y + hh));
        AddCorner(points, ref n, MathF.PI - toCorner, end, new Vector2(c.X + side * hw, c.Y - hh));
        AddCorner(points, ref n, MathF.PI + toCorner, end, new Vector2(c.X - side * hw, c.Y - hh));
        AddCorner(points, ref n, MathF.Tau - toCorner, end, new Vector2(c.X - side * hw, c.Y + hh));
        points[n++] = OnEdge(c, hw, hh, side, end);
        return n;
    }

    private static void AddCorner(Span<Vector2> points, ref int n, float angle, float end, Vector2 corner)
    {
        if (angle < end) points[n++] = corner;
    }

    /// <summary>Where the hand at <paramref name="angle"/> (radians from twelve o'clock) meets the rectangle's edge.</summary>
    private static Vector2 OnEdge(Vector2 c, float hw, float hh, float side, float angle)
    {
        var d = new Vector2(side * MathF.Sin(angle), MathF.Cos(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>The image coordinates of a local point of the rectangle, for a sprite showing <paramref name="uv0"/>..<paramref name="uv1"/>.</summary>
    public static Vector2 UvOf(Vector2 p, Rect rect, Vector2 uv0, Vector2 uv1)
    {
        var fx = (p.X - rect.x) / rect.width;
        var fy = (rect.yMax - p.Y) / rect.height;
        return new Vector2(uv0.X + (uv1.X - uv0.X) * fx, uv0.Y + (uv1.Y - uv0.Y) * fy);
    }
}
