using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The session's managers under "Managers": the server connection and the companion-plugin bridge.</summary>
public static partial class GameLayout
{
    static partial void BuildSession(LayoutContext ctx)
    {
        // A new build is a new run: the connection's and the bridge's class-wide state start afresh.
        MultiPlayerManager.ResetClassState();
        PluginWrapper.ResetClassState();
        var root = ctx.Get("Managers");
        ManagerObject(ctx, root, nameof(PluginWrapper)).AddComponent<PluginWrapper>();
        ManagerObject(ctx, root, nameof(MultiPlayerManager)).AddComponent<MultiPlayerManager>();
    }
}
