namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// The interface's current selected object: the button, toggle or input field the user pressed
/// last, set by the input routing before the control acts, so its listeners can ask which control
/// called them. Code may set it where it makes a choice for the user.
/// </summary>
public static class UiSelection
{
    private static SceneObject? selected;
    private static SceneObject? held;

    /// <summary>The selected object, or null when none is, or it has been destroyed since.</summary>
    public static SceneObject? current
    {
        get => selected is { IsDestroyed: false } ? selected : null;
        set => selected = value;
    }

    /// <summary>
    /// The button or toggle the pointer is holding down right now, which a tap on release would
    /// work; null once the pointer is up or has moved too far for a tap. The renderer shows it pressed.
    /// </summary>
    public static SceneObject? pressed
    {
        get => held is { IsDestroyed: false } ? held : null;
        set => held = value;
    }
}
