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
        GameLayout.Build(loop);
    }
}
