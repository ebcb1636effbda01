namespace Tavrolo.Platform.Runtime;

/// <summary>The tween engine as the frame loop sees it: advanced once a frame, killed by target.</summary>
public interface ITweenRunner
{
    void Advance(float deltaTime);
    /// <summary>Kills every tween on this target (an object, its transform or one of its components).</summary>
    int KillTarget(object target);
    void Clear();
}
