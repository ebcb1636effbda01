/*
 * Checks how tweens repeat: what each LoopType does at the end of a cycle, when completion fires,
 * and how endless loops run, end and carry time over. Each test starts a linear tween, steps the
 * scene and compares the position or angle with one worked out from the cycles elapsed. A
 * completion counter shows that OnComplete belongs to the whole tween, not to each cycle.
 */
using Xunit;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Tweening;

namespace Tavrolo.Tests.Tweening;

[Collection("FrameLoop")]
public sealed class LoopTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>0 to 10 over 0.4 s, linear, sampled every 0.1 s frame.</summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Incremental, 3, new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f })]
    public void Cycles_follow_their_loop_type_and_complete_once_at_the_very_end(LoopType type, int count, float[] expected)
    {
        // Where two cycles meet, Restart already shows the next one's start, 0, and only the very
        // last frame shows 10. Incremental adds 10 per cycle, up to 30. Yoyo turns back, so an
        // even count ends at 0 where it began.
        var o = new SceneObject("O");
        var completions = 0;
        var seenAtCompletion = float.NaN;
        // The position is read inside the callback to prove that the final value is written before
        // completion is reported.
        var tween = o.transform.MoveLocalTo(new(10, 0, 0), 0.4f).SetEase(Ease.Linear).SetLoops(count, type)
            .OnComplete(() => { completions++; seenAtCompletion = o.transform.localPosition.X; });

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            scene.Frames(1);
            // Rounded because the lists are compared exactly below.
            seen.Add(MathF.Round(o.transform.localPosition.X, 3));
            if (i < expected.Length - 1) Assert.Equal(0, completions);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
        Assert.Equal(expected[^1], seenAtCompletion);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_spin_runs_until_killed_and_a_killed_tween_never_completes()
    {
        // The result panel's back-chip: to -360 in 5 s, restarting for ever.
        var chip = new SceneObject("Image_BackRotationImage");
        var completions = 0;
        var spin = chip.transform.RotateTo(-360f, 5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completions++);

        // 62.5 s is twelve turns of 5 s and half of another, hence -180; the angle is expected
        // with its sign, not as a value from 0 to 360.
        scene.RunFor(62.5);
        Assert.True(spin.IsActive);
        Assert.Equal(-180f, chip.transform.eulerZ, 2);

        spin.Kill();
        scene.RunFor(5);
        Assert.False(spin.IsActive);
        Assert.Equal(-180f, chip.transform.eulerZ, 2);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void An_endless_relative_incremental_turn_keeps_turning_without_a_jump()
    {
        // "Turning by -360 degrees every 3 s, looping without end."
        var chip = new SceneObject("Chip");
        chip.transform.localEulerZ = 10f;
        chip.transform.RotateTo(-360f, 3f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // 7.5 s is two and a half turns: 2.5 × -360 = -900, added to the starting 10. The angle
        // builds up and is not wrapped.
        scene.RunFor(7.5);

        Assert.Equal(10f - 900f, chip.transform.eulerZ, 2);
    }

    [Fact]
    public void A_long_frame_carries_the_time_left_over_into_the_next_cycles()
    {
        var o = new SceneObject("O");
        o.transform.MoveLocalTo(new(1, 0, 0), 0.04f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        scene.Frames(1, 0.1); // two and a half cycles in one frame

        // 0.1 / 0.04 = 2.5 cycles of 1 unit each; dropping the time left over at a cycle's end
        // would leave it short.
        Assert.Equal(2.5f, o.transform.localPosition.X, 3);
    }

    [Fact]
    public void Completing_an_endless_tween_on_kill_ends_its_current_cycle()
    {
        var o = new SceneObject("O");
        var completions = 0;
        var t = o.transform.MoveLocalTo(new(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental)
            .OnComplete(() => completions++);
        scene.RunFor(1.5);

        // At 1.5 s the tween stands at 15, in its second cycle. With no last cycle to jump to,
        // completing goes to the end of this one, 20.
        t.Kill(complete: true);

        Assert.Equal(20f, o.transform.localPosition.X, 3);
        Assert.Equal(1, completions);
    }
}
