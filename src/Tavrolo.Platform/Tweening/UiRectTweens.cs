using System.Numerics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Tweening;

/// <summary>Tweens of a UI rect's placement.</summary>
public static class UiRectTweens
{
    /// <summary>Moves the anchored position (the pivot's offset from the anchor point).</summary>
    public static Tween MoveAnchoredTo(this UiRect rect, Vector2 target, float seconds) =>
        Tweener.Manager.Start(TweenProperty.AnchoredPosition, rect, new Vector4(target, 0, 0), seconds);
}
