using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The class-wide state of the application shell: the panel stack, the shell's flags and timers,
/// and the subscribers to the companion plugin's network status. <see cref="UIManager"/>,
/// <see cref="StackManager"/> and <see cref="PluginWrapper"/> keep the names by which the game reaches
/// them; a fresh run replaces the whole object.
/// </summary>
public sealed class ShellState
{
    /// <summary>The state of the run.</summary>
    public static ShellState Current { get; private set; } = new();

    /// <summary>A fresh run's state, for a newly built scene: panels of a torn-down scene must not
    /// block the new board's taps, nor its old subscribers hear the network.</summary>
    public static void Reset() => Current = new ShellState();

    /// <summary>The open panels, bottom first opened.</summary>
    public readonly Stack<SceneObject> stack = new();

    public bool isComeFromThePreviousRoom;
    public float freeRewardCoinsRemainCounterSeconds;
    public SequenceHandle loadingProgressBarCoroutineRef;

    /// <summary>A field-like event adds and removes its subscribers by compare-and-swap, so changes
    /// from any thread are safe.</summary>
    public event PluginWrapper.OnInternetStatusChanged? InternetStatusChanged;

    internal void RaiseInternetStatusChanged(bool connected) => InternetStatusChanged?.Invoke(connected);
}
