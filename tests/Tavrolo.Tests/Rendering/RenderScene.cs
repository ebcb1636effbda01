/*
 * The shared stage for rendering tests. Creating one sets the static screen size, resets the frame
 * loop to an empty scene on a fake clock and ties a renderer to a new backend; the helpers then
 * add cameras, sprites, canvases and UI objects, and Frame draws them. Since the screen, the loop
 * and the main camera are shared by the whole process, only one instance may be in use at a time
 * and it must be disposed.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Tests.Rendering;

/// <summary>
/// A fresh scene on a 540 x 960 screen (canvas scale 0.5) with a renderer drawing into a
/// backend, and helpers to build small scenes.
/// </summary>
internal sealed class RenderScene<TBackend> : IDisposable where TBackend : IDrawBackend, new()
{
    /// <summary>
    /// Its scene is where the objects made by the helpers are found, though they are never handed
    /// the loop: they rely on the constructor's reset.
    /// </summary>
    public readonly FrameLoop Loop;
    public readonly TBackend Backend = new();
    public readonly SceneRenderer Renderer;
    private readonly UiLayoutStep layout = new();

    public RenderScene()
    {
        Screen.SetSize(540, 960);
        Loop = FrameLoop.Reset(new FakeClock());
        Renderer = new SceneRenderer(Backend);
    }

    public void Dispose()
    {
        // Leaves an empty loop and no main camera behind, so that the next test does not inherit
        // objects from this one.
        FrameLoop.Reset(new FakeClock());
        Camera.main = null;
    }

    /// <summary>Lays out and draws one frame.</summary>
    public void Frame()
    {
        // Layout goes first because the renderer draws the rectangles it leaves; the other way
        // round a change would show one frame late.
        layout.Run(Loop.Scene);
        Renderer.Render(Loop.Scene);
    }

    public static Sprite NewSprite(int w = 100, int h = 100, float ppu = 100, string name = "s") => new(name, new PixelImage(w, h), ppu);

    public Camera NewCamera(float size = 5f, Vector3? at = null, string name = "Camera")
    {
        var o = new SceneObject(name);
        // Ten units back from the sprites, which NewSpriteRenderer puts at z 0.
        o.transform.localPosition = at ?? new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public SpriteRenderer NewSpriteRenderer(string name, Vector2 at, string layer = SortingLayers.Default, int order = 0, SceneObject? parent = null, Sprite? sprite = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        // With no sprite given, a new one is made under the object's name, so every renderer has a
        // picture to draw.
        sr.sprite = sprite ?? NewSprite(name: name);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Returns the object and not the canvas component, because it serves as the parent for NewUi.
    /// </summary>
    public SceneObject NewCanvas(string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(name, ui: true);
        o.AddComponent<Canvas>().sortingOrder = order;
        return o;
    }

    /// <summary>A UI object of <paramref name="size"/> reference pixels centred at <paramref name="at"/> of its parent's centre.</summary>
    public static SceneObject NewUi(string name, SceneObject parent, Vector2 size, Vector2 at = default)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.rect.sizeDelta = size;
        o.rect.anchoredPosition = at;
        return o;
    }
}
