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

    public void Draw(UiText text, Rect rect, in Matrix3x2 toScreen, float alpha, int frame)
    {
        var textAlpha = text.color.a * alpha;
        if (textAlpha <= 0f || text.text.Length == 0 || !(text.fontSize > 0f) || !float.IsFinite(text.fontSize)) return;
        var block = Cache.Get(text, new Vector2(rect.width, rect.height), frame);
        if (block.Lines.Count == 0) return;
        var axis = new Vector2(toScreen.M11, toScreen.M12);
        var scale = axis.Length();
        if (!(scale > 0f)) return;
        var rotation = MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        var view = new View(rect, toScreen, scale, rotation);
        if (text.shadow)
        {
            var shadow = SpriteUv.Fade(text.shadowColor, textAlpha);
            DrawBlock(block, text, view, text.shadowOffset, shadow, textAlpha, forceColor: true);
        }
        DrawBlock(block, text, view, Vector2.Zero, SpriteUv.Fade(text.color, alpha), textAlpha, forceColor: false);
    }

    private readonly record struct View(Rect Rect, Matrix3x2 ToScreen, float Scale, float Rotation);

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
                var color = forceColor || run.Color is not { } own ? baseColor : SpriteUv.Fade(own, textAlpha);
                if (color.a <= 0f) continue;
                var at = Vector2.Transform(new Vector2(left + run.X, top - run.Top), view.ToScreen);
                var face = FontFaces.Of(text.fontStyle, run.Bold, run.Italic);
                backend.DrawText(run.Text, face, at, run.Size * view.Scale, color, view.Rotation);
            }
            top -= line.Height;
        }
    }

    /// <summary>Horizontal and vertical place as fractions: 0 left / top, 0.5 centre, 1 right / bottom.</summary>
    public static (float h, float v) Alignment(Scene.Ui.TextAnchor anchor)
    {
        var i = (int)anchor;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
