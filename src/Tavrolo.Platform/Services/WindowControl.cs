namespace Tavrolo.Platform.Services;

/// <summary>
/// What the game may do to its window beyond quitting (which goes through the frame loop).
/// The desktop host sets the hook when it opens the window; without a window it stays unset.
/// </summary>
public static class WindowControl
{
    /// <summary>Minimises (iconifies) the window.</summary>
    public static Action? Minimise { get; set; }
}
