/*
 * Lets tweens move positions, angles, alphas and colours through one shape, a Vector4. Read takes
 * the current value from a target and Write puts one back; both switch on the same TweenProperty,
 * so a kind must use the same components in the two switches. The target comes as a plain object
 * and is cast to the type its kind needs, so a kind paired with the wrong target throws
 * InvalidCastException. No state is kept here.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Tweening;

/// <summary>What a tween drives. A switch over this, rather than a setter delegate per tween,
/// keeps pooled tweens free of closures.</summary>
internal enum TweenProperty
{
    /// <summary>
    /// Needs no target: Read gives zero for it and Write does nothing.
    /// </summary>
    Value,
    LocalPosition,
    WorldPosition,
    AnchoredPosition,
    WorldRotation,
    LocalRotation,
    Scale,
    GraphicAlpha,
    SpriteAlpha,
    GroupAlpha,
    GraphicColor,
    SpriteColor,
}

/// <summary>Reads and writes the driven property of a target, every kind packed into a Vector4.</summary>
internal static class TweenPropertyAccess
{
    /// <summary>
    /// Single numbers travel in X with the other components zero. A kind without an arm reads as
    /// zero instead of throwing, so a new one has to be added here and in Write.
    /// </summary>
    public static Vector4 Read(TweenProperty property, object? target) => property switch
    {
        TweenProperty.LocalPosition => new Vector4(((Transform)target!).localPosition, 0),
        TweenProperty.WorldPosition => new Vector4(((Transform)target!).position, 0),
        TweenProperty.AnchoredPosition => new Vector4(((UiRect)target!).anchoredPosition, 0, 0),
        TweenProperty.WorldRotation => new Vector4(((Transform)target!).eulerZ, 0, 0, 0),
        TweenProperty.LocalRotation => new Vector4(((Transform)target!).localEulerZ, 0, 0, 0),
        TweenProperty.Scale => new Vector4(((Transform)target!).localScale, 0),
        TweenProperty.GraphicAlpha => new Vector4(((Graphic)target!).color.a, 0, 0, 0),
        TweenProperty.SpriteAlpha => new Vector4(((SpriteRenderer)target!).color.a, 0, 0, 0),
        TweenProperty.GroupAlpha => new Vector4(((CanvasGroup)target!).alpha, 0, 0, 0),
        TweenProperty.GraphicColor => Pack(((Graphic)target!).color),
        TweenProperty.SpriteColor => Pack(((SpriteRenderer)target!).color),
        _ => Vector4.Zero,
    };

    /// <summary>Writes the value; a value tween has nothing to write (its callback takes the value).</summary>
    public static void Write(TweenProperty property, object? target, Vector4 v)
    {
        // There is no default case, so a kind missing here is ignored without an error.
        switch (property)
        {
            case TweenProperty.LocalPosition: ((Transform)target!).localPosition = Xyz(v); break;
            case TweenProperty.WorldPosition: ((Transform)target!).position = Xyz(v); break;
            case TweenProperty.AnchoredPosition: ((UiRect)target!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.WorldRotation: ((Transform)target!).eulerZ = v.X; break;
            case TweenProperty.LocalRotation: ((Transform)target!).localEulerZ = v.X; break;
            case TweenProperty.Scale: ((Transform)target!).localScale = Xyz(v); break;
            // Takes the colour afresh on each write and replaces only its alpha, so red, green and
            // blue set meanwhile by other code survive: (1, 0, 0, 1) written with 0.5 becomes (1,
            // 0, 0, 0.5).
            case TweenProperty.GraphicAlpha: { var g = (Graphic)target!; g.color = g.color.WithAlpha(v.X); break; }
            case TweenProperty.SpriteAlpha: { var s = (SpriteRenderer)target!; s.color = s.color.WithAlpha(v.X); break; }
            case TweenProperty.GroupAlpha: ((CanvasGroup)target!).alpha = v.X; break;
            // Writes all four channels, so it also overwrites an alpha that another tween has set
            // on the same graphic.
            case TweenProperty.GraphicColor: ((Graphic)target!).color = Unpack(v); break;
            case TweenProperty.SpriteColor: ((SpriteRenderer)target!).color = Unpack(v); break;
        }
    }

    /// <summary>
    /// Unpack relies on this order, r, g, b, a in X, Y, Z, W; change the two together.
    /// </summary>
    public static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);

    private static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
