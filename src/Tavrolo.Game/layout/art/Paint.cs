using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>What a shape is filled with: one colour, or a linear or radial blend of two.</summary>
public readonly struct Paint
{
    private enum Kind { Solid, Linear, Radial, Sweep }

    private readonly Kind kind;
    private readonly Vector4 from, to;
    private readonly Vector2 origin, axis;
    private readonly float scale;

    private Paint(Kind kind, Color from, Color to, Vector2 origin, Vector2 axis, float scale)
    {
        this.kind = kind;
        this.from = Premultiplied(from);
        this.to = Premultiplied(to);
        this.origin = origin;
        this.axis = axis;
        this.scale = scale;
    }

    public static Paint Solid(Color colour) => new(Kind.Solid, colour, colour, default, default, 0f);

    /// <summary>From <paramref name="start"/> at point a to <paramref name="end"/> at point b, clamped beyond.</summary>
    public static Paint Linear(Vector2 a, Vector2 b, Color start, Color end)
    {
        var ab = b - a;
        var len2 = Vector2.Dot(ab, ab);
        return new(Kind.Linear, start, end, a, len2 > 0f ? ab / len2 : Vector2.Zero, 1f);
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius and beyond.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, centre, default, radius > 0f ? 1f / radius : 0f);

    /// <summary>
    /// Round a centre: <paramref name="start"/> at angle <paramref name="fromDegrees"/> (clockwise on
    /// screen from 3 o'clock) to <paramref name="end"/> after <paramref name="sweepDegrees"/>.
    /// </summary>
    public static Paint Sweep(Vector2 centre, float fromDegrees, float sweepDegrees, Color start, Color end) =>
        new(Kind.Sweep, start, end, centre, new Vector2(fromDegrees * (MathF.PI / 180f), 0f), sweepDegrees != 0f ? 180f / (MathF.PI * sweepDegrees) : 0f);

    public static implicit operator Paint(Color colour) => Solid(colour);

    /// <summary>The premultiplied colour at a pixel.</summary>
    /// <summary>Whether the paint is one colour, so a painter may work it out once per shape.</summary>
    internal bool IsSolid => kind == Kind.Solid;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal Vector4 At(float x, float y)
    {
        if (kind == Kind.Solid) return from;
        float t;
        if (kind == Kind.Linear) t = (x - origin.X) * axis.X + (y - origin.Y) * axis.Y;
        else if (kind == Kind.Radial) { var dx = x - origin.X; var dy = y - origin.Y; t = MathF.Sqrt(dx * dx + dy * dy) * scale; }
        else
        {
            var turn = MathF.Atan2(y - origin.Y, x - origin.X) - axis.X;
            turn -= MathF.Floor(turn / MathF.Tau) * MathF.Tau;
            t = turn * scale;
        }
        t = MathF.Min(MathF.Max(t, 0f), 1f);
        return from + (to - from) * t;
    }

    private static Vector4 Premultiplied(Color c) => new(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
}
