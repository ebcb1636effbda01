using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// Nested clipping: each pushed rectangle is cut to the one around it, and popping restores the
/// outer one, since a graphics library keeps only one scissor at a time.
/// </summary>
public sealed class ScissorStack
{
    private readonly IDrawBackend backend;
    private Rect[] stack = new Rect[16];
    private int depth;

    public ScissorStack(IDrawBackend backend) => this.backend = backend;

    public int Depth => depth;

    /// <summary>The clip now in force; meaningless at depth 0.</summary>
    public Rect Current => depth > 0 ? stack[depth - 1] : default;

    /// <summary>Clips to <paramref name="rect"/> inside the current clip; false when nothing is left to draw in.</summary>
    public bool Push(Rect rect)
    {
        var clipped = depth > 0 ? Intersect(stack[depth - 1], rect) : Normalise(rect);
        if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
        stack[depth++] = clipped;
        backend.SetScissor(clipped);
        return clipped.width > 0 && clipped.height > 0;
    }

    public void Pop()
    {
        if (depth == 0) return;
        depth--;
        if (depth > 0) backend.SetScissor(stack[depth - 1]);
        else backend.ClearScissor();
    }

    /// <summary>Drops every clip (the start of a frame).</summary>
    public void Reset()
    {
        if (depth > 0) backend.ClearScissor();
        depth = 0;
    }

    private static Rect Normalise(Rect r) => new(r.x, r.y, MathF.Max(0, r.width), MathF.Max(0, r.height));

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
