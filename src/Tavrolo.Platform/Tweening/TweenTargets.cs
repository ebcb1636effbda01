using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Tweening;

/// <summary>Which scene object a tween's target belongs to.</summary>
internal static class TweenTargets
{
    public static SceneObject? ObjectOf(object? target) => target switch
    {
        SceneObject o => o,
        Transform t => t.sceneObject,
        Component { IsAttached: true } c => c.sceneObject,
        _ => null,
    };

    /// <summary>A scene object matches every tween on it, its transform or its components;
    /// anything else matches the tweens made on, or tagged with, exactly that target.</summary>
    public static bool Matches(TweenCore tween, object target) =>
        ReferenceEquals(tween.target, target) || ReferenceEquals(tween.tag, target) ||
        (target is SceneObject o && (ReferenceEquals(tween.owner, o) || ReferenceEquals(tween.tagOwner, o)));
}
