using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// Ties a screen's world part (its board, seen by the camera) to the screen's UI root: the world
/// part is shown exactly while the screen is, so showing or hiding a screen root is the whole
/// screen switch, as it would be if UI and world shared one tree.
/// </summary>
public sealed class ScreenWorldPart : Behaviour
{
    public SceneObject? worldRoot;

    protected override void OnEnable() => worldRoot?.SetActive(true);

    protected override void OnDisable()
    {
        if (worldRoot is { IsDestroyed: false }) worldRoot.SetActive(false);
    }
}
