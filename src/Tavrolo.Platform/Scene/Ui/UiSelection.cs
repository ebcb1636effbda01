namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// The interface's current selected object: the button, toggle or input field the user pressed
/// last, set by the input routing before the control acts, so its listeners can ask which control
/// called them. Code may set it where it makes a choice for the user.
/// </summary>
public static class UiSelection
{
    private static SceneObject? selected;

    /// <summary>The selected object, or null when none is, or it has been destroyed since.</summary>
    public static SceneObject? current
    {
        get => selected is { IsDestroyed: false } ? selected : null;
        set => selected = value;
    }
}
