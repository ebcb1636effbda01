using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The session's managers under "Managers": the server connection and the companion-plugin bridge.</summary>
public static partial class GameLayout
{
    static partial void BuildSession(LayoutContext ctx)
    {
        var root = ctx.Get("Managers");
        ManagerObject(ctx, root, nameof(PluginWrapper)).AddComponent<PluginWrapper>();
        ManagerObject(ctx, root, nameof(MultiPlayerManager)).AddComponent<MultiPlayerManager>();
    }
}
