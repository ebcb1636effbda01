using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// Paints, side by side on the spare cores, the pictures that the active scene shows and that
/// have not been painted yet, while the first frame runs the game's start: that frame then finds
/// them painted (or waits for the one being painted) instead of painting them one after another.
/// Pictures painted at their shown size wait for the renderer, which knows that size.
/// </summary>
public static class PicturesAhead
{
    /// <summary>Finds the pictures now, on the caller's thread (the scene is not to be walked from another), and paints them in the background.</summary>
    public static Task Paint(SceneRoots scene)
    {
        var waiting = new HashSet<PixelImage>(ReferenceEqualityComparer.Instance);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].activeSelf) Collect(roots[i], waiting);
        return Task.Run(() => Parallel.ForEach(waiting, image => _ = image.Pixels));
    }

    private static void Collect(SceneObject o, HashSet<PixelImage> waiting)
    {
        foreach (var c in o.Components)
        {
            var image = c switch
            {
                Image { enabled: true } img => img.sprite?.Image,
                RawImage { enabled: true } raw => raw.texture,
                SpriteRenderer { enabled: true } sr => sr.sprite?.Image,
                ParticleBurst burst => burst.sprite?.Image,
                _ => null,
            };
            if (image is { CanRepaint: true, HoldsPixels: false, PaintsAtShownSize: false }) waiting.Add(image);
        }
        foreach (var child in o.Children)
            if (child.activeSelf) Collect(child, waiting);
    }
}
