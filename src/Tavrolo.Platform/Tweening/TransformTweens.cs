using System.Numerics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Tweening;

/// <summary>Tweens of a transform's position, rotation about z and scale.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world (or, for UI, canvas) position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 target, float seconds) =>
        Tweener.Manager.Start(TweenProperty.WorldPosition, transform, new Vector4(target, 0), seconds);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween MoveLocalTo(this Transform transform, Vector3 target, float seconds) =>
        Tweener.Manager.Start(TweenProperty.LocalPosition, transform, new Vector4(target, 0), seconds);

    /// <summary>Turns to a world angle about z, in degrees. The angle is tweened as a number, so
    /// -360 from 0 is one full turn and 3645 is ten turns and a bit.</summary>
    public static Tween RotateTo(this Transform transform, float zDegrees, float seconds) =>
        Tweener.Manager.Start(TweenProperty.WorldRotation, transform, new Vector4(zDegrees, 0, 0, 0), seconds);

    /// <summary>Turns to an angle about z relative to the parent, in degrees.</summary>
    public static Tween RotateLocalTo(this Transform transform, float zDegrees, float seconds) =>
        Tweener.Manager.Start(TweenProperty.LocalRotation, transform, new Vector4(zDegrees, 0, 0, 0), seconds);

    public static Tween ScaleTo(this Transform transform, Vector3 target, float seconds) =>
        Tweener.Manager.Start(TweenProperty.Scale, transform, new Vector4(target, 0), seconds);

    /// <summary>Scales to the same factor on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float target, float seconds) =>
        transform.ScaleTo(new Vector3(target), seconds);
}
