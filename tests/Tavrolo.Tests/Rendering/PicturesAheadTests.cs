/*
 * Checks which pictures are painted before they are first drawn. The test fills a scene with UI
 * images and world sprites, some shown and some not, awaits PicturesAhead.Paint on it, and then
 * asks each picture whether it holds pixels. No frame is drawn, so any pixels found come from that
 * one call.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Xunit;

namespace Tavrolo.Tests.Rendering;

[Collection("FrameLoop")]
public sealed class PicturesAheadTests : IDisposable
{
    private readonly RenderScene<RecordingBackend> scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The picture is given as painting code, and a fresh one is made per call, so painting one
    /// sprite cannot fill another.
    /// </summary>
    private static Sprite Art(string name, bool atShownSize = false) =>
        new(name, PixelCanvas.Picture(8, 8, c => c.Clear(Color.White), atShownSize));

    [Fact]
    public async Task The_pictures_the_active_scene_shows_are_painted_and_no_others()
    {
        var canvas = scene.NewCanvas();
        var shown = RenderScene<RecordingBackend>.NewUi("Shown", canvas, new Vector2(10, 10)).AddComponent<Image>();
        shown.sprite = Art("shown");
        var hiddenPanel = RenderScene<RecordingBackend>.NewUi("Hidden", canvas, new Vector2(10, 10));
        // This object is itself active; only its parent is switched off, so the whole chain of
        // parents has to count.
        var hidden = RenderScene<RecordingBackend>.NewUi("Under", hiddenPanel, new Vector2(10, 10)).AddComponent<Image>();
        hidden.sprite = Art("hidden");
        hiddenPanel.SetActive(false);
        var world = scene.NewSpriteRenderer("token", Vector2.Zero, sprite: Art("token"));
        var board = scene.NewSpriteRenderer("board", Vector2.One, sprite: Art("board", atShownSize: true));
        var switchedOff = scene.NewSpriteRenderer("off", Vector2.One, sprite: Art("off"));
        // Here the object stays active and the component alone is disabled, the other way for a
        // picture not to show.
        switchedOff.enabled = false;

        await PicturesAhead.Paint(scene.Loop.Scene);

        Assert.True(shown.sprite.Image.HoldsPixels);
        Assert.True(world.sprite!.Image.HoldsPixels);
        Assert.False(hidden.sprite.Image.HoldsPixels);
        Assert.False(switchedOff.sprite!.Image.HoldsPixels);
        // Painted at its shown size by the renderer, which knows that size.
        Assert.False(board.sprite!.Image.HoldsPixels);
    }
}
