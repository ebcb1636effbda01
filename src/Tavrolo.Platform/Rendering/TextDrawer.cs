using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Text;
using UiText = Tavrolo.Platform.Scene.Ui.Text;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// Draws a text's cached layout in its rect: lines aligned as the text asks, each run in its own
/// face, colour and size, the shadow first when there is one. Texts are laid out in reference
/// pixels and scaled to the screen with their object.
/// </summary>
internal sealed class TextDrawer
{
    private readonly IDrawBackend backend;

    public TextDrawer(IDrawBackend backend, TextLayoutCache cache)
    {
        this.backend = backend;
        Cache = cache;
    }

    public TextLayoutCache Cache { get; }

    /// <param name="above">The tint of what lies above the text (fades, a control's look).</param>
    public void Draw(UiText text, Rect rect, in Matrix3x2 toScreen, Color above, int frame)
    {
        var textAlpha = text.color.a * above.a;
        if (textAlpha <= 0f || text.text.Length == 0 || !(text.fontSize > 0f) || !float.IsFinite(text.fontSize)) return;
        var block = Cache.Get(text, new Vector2(rect.width, rect.height), frame);
        if (block.Lines.Count == 0) return;
        var axis = new Vector2(toScreen.M11, toScreen.M12);
        var scale = axis.Length();
        if (!(scale > 0f)) return;
        var rotation = MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        var view = new View(rect, toScreen, scale, rotation, above);
        if (text.shadow)
        {
            var shadow = SpriteUv.Fade(text.shadowColor, textAlpha);
            DrawBlock(block, text, view, text.shadowOffset, shadow, textAlpha, forceColor: true);
        }
        DrawBlock(block, text, view, Vector2.Zero, SpriteUv.Tint(text.color, above), textAlpha, forceColor: false);
    }

    private readonly record struct View(Rect Rect, Matrix3x2 ToScreen, float Scale, float Rotation, Color Above);

    private void DrawBlock(TextBlock block, UiText text, in View view, Vector2 offset, Color baseColor, float textAlpha, bool forceColor)
    {
        var (h, v) = Alignment(text.alignment);
        var rect = view.Rect;
        var top = rect.yMax - (rect.height - block.Height) * v + offset.Y;
        var lines = block.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var left = rect.x + (rect.width - line.Width) * h + offset.X;
            var runs = line.Runs;
            for (var ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                var color = forceColor || run.Color is not { } own ? baseColor : SpriteUv.Fade(SpriteUv.Tint(own, view.Above.WithAlpha(1f)), textAlpha);
                if (color.a <= 0f) continue;
                var at = Vector2.Transform(new Vector2(left + run.X, top - run.Top), view.ToScreen);
                var face = FontFaces.Of(text.fontStyle, run.Bold, run.Italic);
                backend.DrawText(run.Text, face, at, run.Size * view.Scale, color, view.Rotation);
            }
            top -= line.Height;
        }
    }

    /// <summary>The caret's width in reference pixels.</summary>
    public const float CaretWidth = 4f;

    /// <summary>
    /// The caret of a focused input field: a thin bar in the text's colour, as tall as its line,
    /// before the character at <paramref name="index"/> (after the last one at the end). An empty
    /// field has it where its first character will go. Characters are counted along the laid-out
    /// runs, which is exact for the single-line fields the game has.
    /// </summary>
    public void DrawCaret(UiText text, int index, Rect rect, in Matrix3x2 toScreen, Color above, int frame)
    {
        var color = SpriteUv.Tint(text.color, above);
        if (color.a <= 0f || !(text.fontSize > 0f) || !float.IsFinite(text.fontSize)) return;
        var (h, v) = Alignment(text.alignment);
        var block = text.text.Length > 0 ? Cache.Get(text, new Vector2(rect.width, rect.height), frame) : null;
        var (x, top, height) = block is { Lines.Count: > 0 }
            ? CaretPlace(block, text, Math.Clamp(index, 0, text.text.Length), rect, h, v)
            : EmptyCaretPlace(text, rect, h, v);
        var bar = new Rect(x - CaretWidth / 2f, top - height, CaretWidth, height);
        backend.DrawQuad(null, Quad.FromLocalRect(bar, toScreen, SpriteUv.Zero, SpriteUv.One), color);
    }

    private static (float x, float top, float height) EmptyCaretPlace(UiText text, Rect rect, float h, float v)
    {
        var height = text.fontSize * text.lineSpacing;
        return (rect.x + rect.width * h, rect.yMax - (rect.height - height) * v, height);
    }

    private (float x, float top, float height) CaretPlace(TextBlock block, UiText text, int index, Rect rect, float h, float v)
    {
        var remaining = index;
        var top = rect.yMax - (rect.height - block.Height) * v;
        var lines = block.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var left = rect.x + (rect.width - line.Width) * h;
            var x = left;
            var runs = line.Runs;
            for (var ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                if (remaining <= run.Text.Length)
                {
                    var face = FontFaces.Of(text.fontStyle, run.Bold, run.Italic);
                    return (left + run.X + backend.MeasureText(run.Text.AsSpan(0, remaining), face, run.Size), top, line.Height);
                }
                remaining -= run.Text.Length;
                x = left + run.X + run.Width;
            }
            if (li == lines.Count - 1) return (x, top, line.Height);
            top -= line.Height;
        }
        return (rect.x, top, text.fontSize);
    }

    /// <summary>Horizontal and vertical place as fractions: 0 left / top, 0.5 centre, 1 right / bottom.</summary>
    public static (float h, float v) Alignment(Scene.Ui.TextAnchor anchor)
    {
        var i = (int)anchor;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
