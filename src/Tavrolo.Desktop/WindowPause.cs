using Raylib_cs;
using Tavrolo.Platform.Runtime;

namespace Tavrolo.Desktop;

/// <summary>
/// Raises application pause when the window is minimised or hidden and resume when it comes
/// back, as a phone does when the game goes to the background. Losing the focus alone is not a
/// pause: on a desktop the player often clicks another window while the game goes on. The focus
/// is raised as its own event, for what counts the time a player spends in another program.
/// </summary>
internal sealed class WindowPause
{
    private bool paused;

    public void Check(FrameLoop loop)
    {
        var now = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        loop.RaiseApplicationFocus(Raylib.IsWindowFocused());
        if (now == paused) return;
        paused = now;
        loop.RaiseApplicationPause(now);
    }
}
