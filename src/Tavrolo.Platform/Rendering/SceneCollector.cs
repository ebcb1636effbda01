using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// One walk over the active scene that finds what to draw this frame: the cameras, the world's
/// sprites and bursts with their world matrices, and the canvases. The lists are kept and reused,
/// and sorted with cached comparisons, so that the walk allocates nothing.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<CameraItem> Cameras = new();
    public readonly List<WorldItem> World = new();
    public readonly List<CanvasItem> Canvases = new();
    private int tree;

    public void Collect(SceneRoots scene)
    {
        Cameras.Clear();
        World.Clear();
        Canvases.Clear();
        tree = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].activeSelf) Visit(roots[i], Matrix3x2.Identity);
        Cameras.Sort(CameraItem.DrawOrder);
        World.Sort(WorldItem.DrawOrder);
        Canvases.Sort(CanvasItem.DrawOrder);
    }

    private void Visit(SceneObject o, Matrix3x2 parent)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas != null)
        {
            Canvases.Add(new CanvasItem(canvas, tree++));
            return;
        }
        // UI objects outside any canvas have no screen to be drawn on.
        if (o.IsUi) return;
        var m = o.transform.LocalMatrix * parent;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer sr when sr.enabled && sr.sprite != null:
                    World.Add(new WorldItem { Item = sr, Rank = sr.SortingLayerRank, Order = sr.sortingOrder, Tree = tree++, World = m });
                    break;
                case ParticleBurst burst when burst.LiveCount > 0:
                    AddBurst(o, burst);
                    break;
                case Camera cam:
                    Cameras.Add(new CameraItem(cam, tree++));
                    break;
            }
        }
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].activeSelf) Visit(kids[i], m);
    }

    private void AddBurst(SceneObject o, ParticleBurst burst)
    {
        var sr = o.GetComponent<SpriteRenderer>();
        var item = new WorldItem { Item = burst, Tree = tree++, World = Matrix3x2.Identity };
        if (sr != null) { item.Rank = sr.SortingLayerRank; item.Order = sr.sortingOrder; }
        else { item.Rank = WorldItem.AboveAllLayers; }
        World.Add(item);
    }
}
