/*
 * Checks that a busy scene, once warm, runs frame after frame without allocating managed memory.
 * BuildABusyBoard fills the scene with looping tweens, chained tweens, a looping clip and a
 * repeating particle burst. The test then runs warm-up frames, reads the thread's allocation
 * counter on both sides of a longer run and expects no difference. xUnit makes a new instance for
 * the test, so it gets its own TweenScene, which Dispose ends.
 */
using Xunit;
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;
using Tavrolo.Platform.Tweening;

namespace Tavrolo.Tests.Tweening;

[Collection("FrameLoop")]
public sealed class AllocationTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A token that walks back and forth for ever, one short tween per step, each made in
    /// the completion of the one before: the pool must serve every step.</summary>
    private sealed class Walker
    {
        private readonly Transform transform;
        private readonly Action next;
        private bool there;

        public Walker(Transform transform)
        {
            this.transform = transform;
            // Made once and kept, since passing the method itself at each step would allocate a
            // new delegate and spoil the count.
            next = Step;
        }

        public void Step()
        {
            there = !there;
            transform.MoveLocalTo(there ? new Vector3(1, 0, 0) : Vector3.Zero, 0.2f).SetEase(Ease.Linear).OnComplete(next);
        }
    }

    private float ringFill;

    private void BuildABusyBoard()
    {
        Tweener.Init(2000);
        // One delegate serves the five value tweens below, and each writes to the same field.
        Action<float> setFill = v => ringFill = v;
        for (var i = 0; i < 10; i++)
        {
            var chip = new SceneObject("Chip" + i);
            chip.transform.RotateTo(-360f, 5f).SetEase(Ease.Linear).SetLoops(-1);
            chip.transform.ScaleTo(0.6f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            chip.AddComponent(new SpriteRenderer { color = Color.Red }).FadeTo(0.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            new Walker(new SceneObject("Token" + i).transform).Step();
        }
        for (var i = 0; i < 5; i++)
        {
            var ui = TweenScene.Ui("Pop-up" + i);
            ui.rect.MoveAnchoredTo(new Vector2(0, 115), 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
            ui.AddComponent<Image>().ColorTo(Color.Blue, 0.5f).SetLoops(-1, LoopType.Yoyo);
            Tweener.Value(1f, 0f, 20f, setFill).SetEase(Ease.Linear).SetLoops(-1);
        }

        var arrow = new SceneObject("Image_ArrowTurnIndicator");
        arrow.AddComponent<SpriteRenderer>();
        var player = arrow.AddComponent<ClipPlayer>();
        player.AddClip(new KeyframeClip("TurnArrowIndicatorAnimation", loop: true)
            .AddTrack(ClipProperty.LocalPositionY, new(0, 0), new(0.3f, 0.2f), new(0.6f, 0))
            .AddTrack(ClipProperty.Alpha, new(0, 1), new(0.6f, 0.5f)));
        player.Play("TurnArrowIndicatorAnimation");

        // At 10 particles every 0.25 s, each living 0.8 s, about four bursts overlap, so some 40
        // particles stay well under the capacity of 100.
        var sparks = new SceneObject("Sparks").AddComponent<ParticleBurst>();
        sparks.capacity = 100;
        sparks.burstCount = 10;
        sparks.repeatEvery = 0.25f;
        sparks.lifetime = 0.8f;
        sparks.gravity = new Vector2(0, -9.8f);
        sparks.maxSpin = 90f;
    }

    [Fact]
    public void Steady_frames_of_tens_of_running_tweens_clips_and_particles_allocate_nothing()
    {
        BuildABusyBoard();
        scene.Frames(120, 1.0 / 60); // warm up: first bursts, first pool uses, jitted code
        // The board holds 10 × 4 + 5 × 3 = 55 tweens; checked again after the run, so that a board
        // gone still cannot pass as one that allocates nothing.
        Assert.True(Tweener.Manager.ActiveCount >= 50);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Five seconds of play: about 25 steps for each walker and 20 bursts, so pool reuse is
        // measured as well as plain updates.
        scene.Frames(300, 1.0 / 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Tweener.Manager.ActiveCount >= 50);
        Assert.InRange(ringFill, 0f, 1f);
    }
}
