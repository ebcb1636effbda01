using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using UiText = Tavrolo.Platform.Scene.Ui.Text;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// Draws one canvas: its objects in tree order (a parent before its children, siblings in order),
/// faded by the canvas groups above them and clipped by masks and scroll viewports, nested clips
/// cut to each other. A cover (an opaque picture over the whole screen) hides whatever is drawn
/// before it, so drawing can start at it.
/// </summary>
internal sealed class UiPass
{
    /// <summary>
    /// How deep below a canvas covers are looked for: screens and their panels are the canvas's
    /// children and grandchildren, and the search runs every frame.
    /// </summary>
    public const int CoverDepth = 2;

    private readonly ScissorStack scissor;
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private readonly ParticleDrawer particles;
    private Matrix3x2 canvasToScreen;
    private int frame;

    public UiPass(ScissorStack scissor, ImageDrawer images, TextDrawer texts, ParticleDrawer particles)
    {
        this.scissor = scissor;
        this.images = images;
        this.texts = texts;
        this.particles = particles;
    }

    /// <param name="cover">From <see cref="FindCover"/>: nothing before it in the canvas is drawn.</param>
    public void Draw(Canvas canvas, int frameNumber, SceneObject? cover = null)
    {
        frame = frameNumber;
        this.cover = cover;
        canvasToScreen = CanvasToScreen(canvas.scaleFactor, Screen.width, Screen.height);
        DrawNode(canvas.sceneObject, canvasToScreen, Color.White, null);
    }

    private SceneObject? cover;

    /// <summary>The last cover of the canvas in drawing order, or null.</summary>
    public SceneObject? FindCover(Canvas canvas)
    {
        var toScreen = CanvasToScreen(canvas.scaleFactor, Screen.width, Screen.height);
        return FindCover(canvas.sceneObject, toScreen, Color.White, 0, null);
    }

    private static SceneObject? FindCover(SceneObject o, Matrix3x2 parent, Color tint, int depth, SceneObject? found)
    {
        var m = o.transform.LocalMatrix * parent;
        UiRect? viewport = null;
        var clips = ReadGroupAndClip(o, o.rect, ref tint, ref viewport) || viewport != null;
        // A held control shrinks, and so shows what is round it.
        if (tint.a < 1f || o == UiSelection.pressed) return found;
        if (Covers(o, m, tint.a)) found = o;
        if (clips || depth == CoverDepth) return found;
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].activeSelf && kids[i].IsUi) found = FindCover(kids[i], m, tint, depth + 1, found);
        return found;
    }

    /// <summary>An opaque, whole picture (or plain colour) whose upright rectangle holds the screen.</summary>
    private static bool Covers(SceneObject o, in Matrix3x2 m, float alpha)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Image { enabled: true } img) continue;
            if (img.color.a * alpha < 1f || img.preserveAspect) continue;
            if (img.type == ImageType.Filled && img.fillAmount < 1f) continue;
            if (img.sprite != null && !img.sprite.Image.IsOpaque) continue;
            var q = Quad.FromLocalRect(o.rect.rect, m, Vector2.Zero, Vector2.One);
            var upright = q.P0.Y == q.P1.Y && q.P0.X == q.P3.X;
            var b = q.Bounds;
            if (upright && b.x <= 0f && b.y <= 0f && b.xMax >= Screen.width && b.yMax >= Screen.height) return true;
        }
        return false;
    }

    /// <summary>Canvas space (centre origin, y up, reference pixels) to screen pixels.</summary>
    public static Matrix3x2 CanvasToScreen(float scale, float screenWidth, float screenHeight) =>
        Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screenWidth / 2f, screenHeight / 2f);

    /// <param name="tint">What the objects above multiply this subtree's colours by: canvas groups' fades and controls' looks.</param>
    /// <param name="viewport">The viewport of a scroll view above, not yet reached, that will clip its own subtree.</param>
    private void DrawNode(SceneObject o, Matrix3x2 parent, Color tint, UiRect? viewport)
    {
        if (cover != null && o != cover && !IsAbove(o, cover)) return; // drawn before the cover: hidden
        var m = o.transform.LocalMatrix * parent;
        var rect = o.rect;
        var clip = ReadGroupAndClip(o, rect, ref tint, ref viewport);
        if (tint.a <= 0f) return;
        if (o == UiSelection.pressed) ShowPressed(rect.rect, ref m, ref tint);
        if (o == cover) cover = null;
        if (cover == null) DrawGraphics(o, rect.rect, m, tint);

        var kids = o.Children;
        if (kids.Count == 0) return;
        if (clip && !scissor.Push(Quad.FromLocalRect(rect.rect, m, Vector2.Zero, Vector2.One).Bounds))
        {
            scissor.Pop();
            return;
        }
        for (var i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k.activeSelf && k.IsUi) DrawNode(k, m, tint, viewport);
        }
        if (clip) scissor.Pop();
    }

    /// <summary>Whether <paramref name="o"/> is a parent, grandparent ... of <paramref name="child"/>.</summary>
    private static bool IsAbove(SceneObject o, SceneObject child)
    {
        for (var p = child.parent; p != null; p = p.parent)
            if (p == o) return true;
        return false;
    }

    /// <summary>A held control, with all it holds, shrinks a little about its middle and darkens.</summary>
    private static void ShowPressed(Rect local, ref Matrix3x2 m, ref Color tint)
    {
        var c = local.center;
        m = Matrix3x2.CreateScale(Controls.PressedScale, c) * m;
        tint *= Controls.PressedTint;
    }

    /// <summary>Applies a canvas group's fade and the look of a control that cannot be used; true
    /// when this object clips its children.</summary>
    private static bool ReadGroupAndClip(SceneObject o, UiRect rect, ref Color tint, ref UiRect? viewport)
    {
        var clip = viewport == rect;
        if (clip) viewport = null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g:
                    tint = tint.WithAlpha(tint.a * g.alpha);
                    break;
                case Button { interactable: false } b:
                    tint *= b.disabledTint;
                    break;
                case Toggle { interactable: false } t:
                    tint *= t.disabledTint;
                    break;
                case RectMask mask when mask.enabled:
                    clip = true;
                    break;
                case ScrollView sv:
                    if (sv.viewport == null || sv.viewport == rect) clip = true;
                    else viewport = sv.viewport;
                    break;
            }
        }
        return clip;
    }

    private void DrawGraphics(SceneObject o, Rect rect, in Matrix3x2 m, Color tint)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image img when img.enabled:
                    images.Draw(img, rect, m, tint);
                    break;
                case RawImage raw when raw.enabled:
                    images.Draw(raw, rect, m, tint);
                    break;
                case UiText text when text.enabled:
                    texts.Draw(text, rect, m, tint, frame);
                    if (InputField.Focused is { } field && field.textComponent == text) texts.DrawCaret(text, field.caretPosition, rect, m, tint, frame);
                    break;
                case ParticleBurst burst when burst.LiveCount > 0:
                    particles.Draw(burst, canvasToScreen, tint);
                    break;
            }
        }
    }
}
