/*
 * Applies one sampled number to one property of a scene object, holding no state between calls.
 * Write picks the destination by property and leaves Alpha to WriteAlpha; a property the object
 * has no part for is skipped silently.
 */
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Scene.Media;

/// <summary>Writes one sampled clip value into the object's transform, rect or colour.</summary>
internal static class ClipPropertyWriter
{
    public static void Write(SceneObject target, ClipProperty property, float value)
    {
        var t = target.transform;
        switch (property)
        {
            // Reads the whole vector and writes it back with one axis changed, so separate X and Y
            // tracks do not overwrite each other.
            case ClipProperty.LocalPositionX: { var p = t.localPosition; p.X = value; t.localPosition = p; break; }
            case ClipProperty.LocalPositionY: { var p = t.localPosition; p.Y = value; t.localPosition = p; break; }
            case ClipProperty.LocalScaleX: { var s = t.localScale; s.X = value; t.localScale = s; break; }
            case ClipProperty.LocalScaleY: { var s = t.localScale; s.Y = value; t.localScale = s; break; }
            case ClipProperty.RotationZ: t.localEulerZ = value; break;
            case ClipProperty.Alpha: WriteAlpha(target, value); break;
            // Switching off the ClipPlayer's own object also stops its Update, so a later key
            // cannot switch it on again.
            case ClipProperty.Active: target.SetActive(value >= 0.5f); break;
            case ClipProperty.Width: if (t is UiRect w) w.sizeDelta.X = value; break;
            case ClipProperty.Height: if (t is UiRect h) h.sizeDelta.Y = value; break;
        }
    }

    private static void WriteAlpha(SceneObject target, float alpha)
    {
        var group = target.GetComponent<CanvasGroup>();
        // Returning here leaves the object's own graphic or sprite colour untouched.
        if (group != null) { group.alpha = alpha; return; }
        var graphic = target.GetComponent<Graphic>();
        if (graphic != null) { graphic.color = graphic.color.WithAlpha(alpha); return; }
        var sprite = target.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = sprite.color.WithAlpha(alpha);
    }
}
