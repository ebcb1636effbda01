using Tavrolo.Platform.Runtime;

namespace Tavrolo.Platform.Tweening;

/// <summary>
/// The tweening module's front door: the manager of the running frame loop, made and installed
/// on first use; value tweens; kill by target. Property tweens are extension methods on what
/// they move (<see cref="TransformTweens"/>, <see cref="UiRectTweens"/>, <see cref="ColorTweens"/>).
/// </summary>
public static class Tweener
{
    /// <summary>The curve of a tween that is given none: the usual engine's default.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>The tween manager of the current frame loop.</summary>
    public static TweenManager Manager
    {
        get
        {
            var loop = FrameLoop.Current;
            if (loop.Tweens is TweenManager m) return m;
            if (loop.Tweens != null)
                throw new InvalidOperationException($"the frame loop runs another tween engine ({loop.Tweens.GetType().Name})");
            var made = new TweenManager();
            loop.Tweens = made;
            return made;
        }
    }

    /// <summary>Sizes the module for <paramref name="capacity"/> tweens at once; called once at start-up.</summary>
    public static void Init(int capacity) => Manager.EnsureCapacity(capacity);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each
    /// step's value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> onUpdate)
    {
        return Manager.StartValue(from, to, seconds, onUpdate);
    }

    /// <summary>Kills the tweens on a target (see <see cref="TweenManager.KillTarget"/>); how many.</summary>
    public static int KillTarget(object target) => FrameLoop.Current.Tweens?.KillTarget(target) ?? 0;
}
