using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>
/// Builds the whole game into the current frame loop: the screen layout, its managers and the
/// first screen. The desktop host and the headless test host both start here.
/// </summary>
public static class TavroloApp
{
    /// <summary>Builds the scene. Call once per frame loop, before the first frame.</summary>
    public static void Build(FrameLoop loop)
    {
        // A new build is a new run: each subsystem's class-wide state starts afresh, replaced whole.
        ShellState.Reset();
        BoardState.Reset();
        SessionState.Reset();
        MatchState.Reset();
        LobbyState.Reset();
        GameLayout.Build(loop);
    }
}
