/*
 * Guards the promise that a settled scene is laid out and drawn without touching the heap.
 * BuildBoard and BuildScreen fill one scene with many kinds of drawable and keep references to the
 * parts that move; Animate then changes those parts as a function of the frame number. The test
 * warms up first, measures the bytes allocated over 300 further frames, and finally checks that
 * enough was really drawn for the zero to mean something.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;
using Xunit;
using UiText = Tavrolo.Platform.Scene.Ui.Text;

namespace Tavrolo.Tests.Rendering;

/// <summary>
/// Steady frames must not allocate: a board of sprites, a screen of images, texts, a mask and a
/// scrolling list, moving every frame, laid out and drawn for a few hundred frames.
/// </summary>
[Collection("FrameLoop")]
public sealed class RenderAllocationTests : IDisposable
{
    /// <summary>
    /// The counting backend is needed here, since a recording one would allocate for every call.
    /// </summary>
    private readonly RenderScene<CountingBackend> scene = new();
    private readonly List<SpriteRenderer> tokens = new();
    private readonly List<Image> rings = new();
    /// <summary>
    /// Set by BuildScreen, which must have run before Animate uses it.
    /// </summary>
    private CanvasGroup? fader;
    private ScrollView? list;

    public void Dispose() => scene.Dispose();

    private void BuildBoard()
    {
        scene.NewCamera();
        var board = new SceneObject("Board");
        var boardArt = RenderScene<CountingBackend>.NewSprite(256, 256);
        var tokenArt = RenderScene<CountingBackend>.NewSprite(32, 32);
        scene.NewSpriteRenderer("BoardArt", Vector2.Zero, parent: board, sprite: boardArt);
        for (var i = 0; i < 16; i++)
        {
            // Integer division puts the tokens on a 4 x 4 grid: token 6 stands at (2, 1). The
            // layer names cycle from TSL_1 to TSL_9, so several layers have to be sorted every
            // frame.
            var t = scene.NewSpriteRenderer($"Token{i}", new Vector2(i % 4, i / 4), "TSL_" + (1 + i % 9), i, board, tokenArt);
            t.flipX = i % 2 == 0;
            tokens.Add(t);
        }
        var burst = new SceneObject("Sparks").AddComponent<ParticleBurst>();
        burst.repeatEvery = 0.2f;
    }

    private void BuildScreen()
    {
        var canvas = scene.NewCanvas();
        var panelArt = RenderScene<CountingBackend>.NewSprite(64, 64);
        var panel = RenderScene<CountingBackend>.NewUi("Panel", canvas, new Vector2(900, 1400));
        fader = panel.AddComponent<CanvasGroup>();
        var bg = panel.AddComponent<Image>();
        bg.sprite = panelArt;
        bg.type = ImageType.Sliced;
        bg.sliceBorder = 16;
        for (var i = 0; i < 4; i++)
        {
            var ring = RenderScene<CountingBackend>.NewUi($"Ring{i}", panel, new Vector2(120, 120), new Vector2(-300 + i * 200, 600)).AddComponent<Image>();
            ring.sprite = panelArt;
            ring.type = ImageType.Filled;
            rings.Add(ring);
            var name = RenderScene<CountingBackend>.NewUi($"Name{i}", ring.sceneObject, new Vector2(160, 40), new Vector2(0, -90)).AddComponent<UiText>();
            // Tags, two colours and three alphabets give the layout several runs to split. The
            // string is built once here, as building it in Animate would count as an allocation.
            name.text = $"<b>Player</b> <color=#FFD700>{i}</color> Ωμέγα Жук";
            name.shadow = true;
            name.bestFit = true;
        }
        var photo = RenderScene<CountingBackend>.NewUi("Photo", panel, new Vector2(200, 200), new Vector2(0, 300)).AddComponent<RawImage>();
        photo.texture = new PixelImage(16, 16);
        var view = RenderScene<CountingBackend>.NewUi("Chat", panel, new Vector2(800, 600), new Vector2(0, -300));
        list = view.AddComponent<ScrollView>();
        // Starts with no height and is fitted to its rows: 30 * 80 + 29 * 8 = 2632, far more than
        // the view's 600, so there is always something to scroll.
        var content = RenderScene<CountingBackend>.NewUi("Content", view, new Vector2(800, 0));
        list.content = content.rect;
        var rows = content.AddComponent<LayoutGroup>();
        rows.fitContent = true;
        rows.spacing = 8;
        for (var i = 0; i < 30; i++)
        {
            var row = RenderScene<CountingBackend>.NewUi($"Row{i}", content, new Vector2(800, 80));
            row.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.3f);
            var msg = RenderScene<CountingBackend>.NewUi("Text", row, new Vector2(780, 70)).AddComponent<UiText>();
            msg.text = $"message number {i} with enough words to wrap onto a second line of the row";
            msg.alignment = TextAnchor.MiddleLeft;
        }
        var masked = RenderScene<CountingBackend>.NewUi("Masked", panel, new Vector2(300, 100), new Vector2(0, 100));
        masked.AddComponent<RectMask>();
        // Wider than its mask, 500 against 300, so that it has to be clipped.
        RenderScene<CountingBackend>.NewUi("Inside", masked, new Vector2(500, 100)).AddComponent<Image>();
    }

    /// <summary>What moves in steady play: tokens walk, rings run down, the panel fades, the chat scrolls.</summary>
    private void Animate(int frame)
    {
        for (var i = 0; i < tokens.Count; i++)
            tokens[i].transform.localPosition = new Vector3(i % 4 + MathF.Sin(frame * 0.1f), i / 4, 0);
        // Runs from 0 to 0.99 and starts over. At 0 there is nothing to fill, so the empty ring is
        // part of the measured frames too.
        for (var i = 0; i < rings.Count; i++) rings[i].fillAmount = (frame % 100) / 100f;
        // Swings between 0 and 1, taking the panel from fully shown to practically gone.
        fader!.alpha = 0.5f + 0.5f * MathF.Cos(frame * 0.05f);
        list!.verticalNormalizedPosition = (frame % 60) / 60f;
    }

    [Fact]
    public void Steady_frames_of_a_full_scene_allocate_nothing()
    {
        BuildBoard();
        BuildScreen();
        // The first frames may fill caches and grow lists, which is allowed. They run before the
        // measurement so that only steady work is counted.
        for (var f = 0; f < 20; f++)
        {
            Animate(f);
            scene.Loop.RunFrame();
            scene.Frame();
        }
        var layoutsBefore = scene.Renderer.Texts.LayoutsMade;

        // Counts the current thread only, so work on other threads does not disturb the figure.
        // Nothing but Animate and Frame may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 20; f < 320; f++)
        {
            Animate(f);
            scene.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Animate changes no text and no text box, so no layout should have been made again.
        Assert.Equal(layoutsBefore, scene.Renderer.Texts.LayoutsMade);
        // A scene that drew nothing would also allocate nothing. These floors, 12000 quads and
        // 2400 texts over all 320 frames, rule that out.
        Assert.True(scene.Backend.Quads > 300 * 40, $"{scene.Backend.Quads} quads");
        Assert.True(scene.Backend.Texts > 300 * 8, $"{scene.Backend.Texts} texts");
        Assert.True(scene.Backend.Fans > 0 && scene.Backend.Scissors > 0);
    }
}
