/*
 * Two drawing backends for tests that never touch a window. RecordingBackend keeps each clear,
 * quad, fan and text as a DrawCall stamped with the scissor in force, for tests that look at what
 * was drawn. CountingBackend only adds to counters, for tests that measure allocation. Both
 * measure text by the same width rule, so a layout comes out alike on either.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Tests.Rendering;

/// <summary>One call the renderer made, with the clip in force at the time.</summary>
internal sealed record DrawCall(string Kind, PixelImage? Image, Quad Quad, Vector2[] Points, Vector2[] Uvs, Color Tint,
    string Text, FontFace Face, Vector2 At, float Size, float Rotation, Rect? Scissor);

/// <summary>
/// Writes down every draw call. Text is measured as a monospaced face: each UTF-16 unit is half
/// the size wide, bold ones 0.6.
/// </summary>
internal sealed class RecordingBackend : IDrawBackend
{
    /// <summary>
    /// Grows over all frames until a test clears it.
    /// </summary>
    public readonly List<DrawCall> Calls = new();
    /// <summary>
    /// A null entry stands for the clip being taken off.
    /// </summary>
    public readonly List<Rect?> ScissorChanges = new();
    private Rect? scissor;

    /// <summary>
    /// "ab" at size 20 is 2 * 20 * 0.5 = 20 wide, and a single bold letter is 12.
    /// </summary>
    public static float Width(ReadOnlySpan<char> text, FontFace face, float size) =>
        text.Length * size * (face is FontFace.Bold or FontFace.BoldItalic ? 0.6f : 0.5f);

    public void Clear(Color color) => Calls.Add(Call("clear", tint: color));

    public void DrawQuad(PixelImage? image, in Quad quad, Color tint) => Calls.Add(Call("quad", image, quad, tint: tint));

    /// <summary>
    /// The spans are valid only during the call, so the points are copied into arrays before they
    /// are kept.
    /// </summary>
    public void DrawTriangleFan(PixelImage? image, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Calls.Add(Call("fan", image, points: points.ToArray(), uvs: uvs.ToArray(), tint: tint));

    public void SetScissor(in Rect screenRect) { scissor = screenRect; ScissorChanges.Add(screenRect); }

    public void ClearScissor() { scissor = null; ScissorChanges.Add(null); }

    public void DrawText(ReadOnlySpan<char> text, FontFace face, Vector2 topLeft, float size, Color color, float rotation) =>
        Calls.Add(Call("text", tint: color) with { Text = text.ToString(), Face = face, At = topLeft, Size = size, Rotation = rotation });

    public float MeasureText(ReadOnlySpan<char> text, FontFace face, float size) => Width(text, face, size);

    /// <summary>
    /// Fills whatever a kind of call does not use with empty values, so that the arrays are never
    /// null, and adds the current scissor. Every recorded call must go through here to carry its
    /// clip.
    /// </summary>
    private DrawCall Call(string kind, PixelImage? image = null, Quad quad = default, Vector2[]? points = null, Vector2[]? uvs = null, Color tint = default) =>
        new(kind, image, quad, points ?? Array.Empty<Vector2>(), uvs ?? Array.Empty<Vector2>(), tint, "", FontFace.Regular, default, 0, 0, scissor);

    /// <summary>
    /// Evaluated lazily over the live list: take a ToList before drawing again if the earlier
    /// result is still needed.
    /// </summary>
    public IEnumerable<DrawCall> Of(string kind) => Calls.Where(c => c.Kind == kind);
}

/// <summary>Counts calls and keeps nothing, so that it allocates nothing itself.</summary>
internal sealed class CountingBackend : IDrawBackend
{
    public int Quads, Fans, Texts, Scissors;

    public void Clear(Color color) { }
    public void DrawQuad(PixelImage? image, in Quad quad, Color tint) => Quads++;
    public void DrawTriangleFan(PixelImage? image, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Fans++;
    /// <summary>
    /// Setting and clearing share one counter, so one clipped region adds two.
    /// </summary>
    public void SetScissor(in Rect screenRect) => Scissors++;
    public void ClearScissor() => Scissors++;
    public void DrawText(ReadOnlySpan<char> text, FontFace face, Vector2 topLeft, float size, Color color, float rotation) => Texts++;
    public float MeasureText(ReadOnlySpan<char> text, FontFace face, float size) => RecordingBackend.Width(text, face, size);
}
