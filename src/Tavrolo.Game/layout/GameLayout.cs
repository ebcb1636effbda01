using System.Numerics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>Builds every screen, panel and template of the game by name.</summary>
public static partial class GameLayout
{
    public static void Build(FrameLoop loop)
    {
        var world = new SceneObject("WorldCamera");
        var cam = world.AddComponent<Camera>();
        cam.orthographicSize = 4.8f;
        world.transform.localPosition = new Vector3(0, 0, -10);
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
    }
}
