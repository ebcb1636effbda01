using Tavrolo.Platform.Scene;

/// <summary>
/// Loaded into the game's process by the runtime's start-up hook setting, before the game's
/// Main: the frame benchmark plays the real program, unchanged, with <see cref="Tavrolo.Bench.MatchScript"/>
/// waiting in its scene.
/// </summary>
internal static class StartupHook
{
    public static void Initialize() => new SceneObject("BenchMatchScript").AddComponent<Tavrolo.Bench.MatchScript>();
}
