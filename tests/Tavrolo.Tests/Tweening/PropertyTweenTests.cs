/*
 * Checks the tween extension methods and Tweener.Value by running them on TweenScene's fake clock
 * and reading the driven property afterwards. A table of cases puts the tween kinds through one
 * shared theory about exact landing and single completion; the separate facts cover start values,
 * delay, pausing, chaining, callback failures and pool growth. Time moves only when a test calls
 * Frames or RunFor, in 0.1 s steps by default, so a 0.5 s tween ends on the fifth frame.
 */
using Xunit;
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;
using Tavrolo.Platform.Tweening;

namespace Tavrolo.Tests.Tweening;

/// <summary>
/// The tests share the static frame loop, Tweener and valueSeen, so the collection keeps them from
/// running in parallel with other classes in it.
/// </summary>
[Collection("FrameLoop")]
public sealed class PropertyTweenTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test, including each theory case, gets
    /// a freshly reset loop and clock.
    /// </summary>
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A tween kind: how to start it on a fresh object, how to read what it drives, where it must end.</summary>
    private sealed record Case(Func<SceneObject, Tween> Start, Func<SceneObject, Vector4> Read, Vector4 End);

    /// <summary>
    /// Receives the output of the "value" case, which drives no object. It is static because the
    /// static case table's lambdas write and read it.
    /// </summary>
    private static float valueSeen;

    /// <summary>
    /// Keyed by the name the theory receives. Every tween here must last 0.5 s, because the theory
    /// counts frames against that length, and its end must differ from what Target sets up.
    /// Narrower values are padded with zeros to Vector4 so one exact comparison serves all kinds.
    /// The "rotate" case expects -360 rather than 0, so the angle must be read back unwrapped.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        ["move world"] = new(o => o.transform.MoveTo(new Vector3(3, -2, 0), 0.5f), o => V(o.transform.position), new(3, -2, 0, 0)),
        ["move local"] = new(o => o.transform.MoveLocalTo(new Vector3(1.5f, 4, 0), 0.5f), o => V(o.transform.localPosition), new(1.5f, 4, 0, 0)),
        ["move anchored"] = new(o => o.rect.MoveAnchoredTo(new Vector2(0, 115), 0.5f), o => new Vector4(o.rect.anchoredPosition, 0, 0), new(0, 115, 0, 0)),
        ["rotate"] = new(o => o.transform.RotateTo(-360f, 0.5f), o => new Vector4(o.transform.eulerZ, 0, 0, 0), new(-360, 0, 0, 0)),
        ["rotate local"] = new(o => o.transform.RotateLocalTo(180f, 0.5f), o => new Vector4(o.transform.localEulerZ, 0, 0, 0), new(180, 0, 0, 0)),
        ["scale"] = new(o => o.transform.ScaleTo(2.5f, 0.5f), o => V(o.transform.localScale), new(2.5f, 2.5f, 2.5f, 0)),
        ["fade image"] = new(o => o.RequireComponent<Image>().FadeTo(0.5f, 0.5f), o => Pack(o.RequireComponent<Image>().color), new(1, 1, 1, 0.5f)),
        ["fade text"] = new(o => o.RequireComponent<Text>().FadeTo(0f, 0.5f), o => Pack(o.RequireComponent<Text>().color), new(0.2f, 0.4f, 0.6f, 0)),
        ["fade sprite"] = new(o => o.RequireComponent<SpriteRenderer>().FadeTo(0.25f, 0.5f), o => Pack(o.RequireComponent<SpriteRenderer>().color), new(1, 0, 0, 0.25f)),
        ["fade group"] = new(o => o.RequireComponent<CanvasGroup>().FadeTo(0f, 0.5f), o => new Vector4(o.RequireComponent<CanvasGroup>().alpha, 0, 0, 0), Vector4.Zero),
        ["colour image"] = new(o => o.RequireComponent<Image>().ColorTo(new Color(0, 0.5f, 1, 0.75f), 0.5f), o => Pack(o.RequireComponent<Image>().color), new(0, 0.5f, 1, 0.75f)),
        ["colour sprite"] = new(o => o.RequireComponent<SpriteRenderer>().ColorTo(Color.Blue, 0.5f), o => Pack(o.RequireComponent<SpriteRenderer>().color), new(0, 0, 1, 1)),
        ["value"] = new(_ => Tweener.Value(1f, 0f, 0.5f, v => valueSeen = v), _ => new Vector4(valueSeen, 0, 0, 0), Vector4.Zero),
    };

    /// <summary>
    /// Passes only the names, since a Case holds delegates that a test runner can't serialize to
    /// list the cases separately.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(cases.Keys);

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Builds one object carrying everything the cases need, so any case can start on it. The text
    /// and sprite have distinct colours so that a fade which disturbed red, green or blue would
    /// miss its expected end.
    /// </summary>
    private static SceneObject Target()
    {
        var o = TweenScene.Ui("Target");
        o.transform.localPosition = new Vector3(1, 1, 0);
        o.AddComponent<Image>();
        o.AddComponent(new Text { color = new Color(0.2f, 0.4f, 0.6f) });
        o.AddComponent(new SpriteRenderer { color = Color.Red });
        o.AddComponent<CanvasGroup>();
        // Clears what an earlier case left behind; NaN equals no end value, so the "value" case
        // passes only if its own tween writes.
        valueSeen = float.NaN;
        return o;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_tween_lands_exactly_on_its_end_and_completes_once(string kind)
    {
        var c = cases[kind];
        var o = Target();
        var completions = 0;
        // An overshooting curve: an end reached by the curve alone would not be exact.
        var tween = c.Start(o).SetEase(Ease.OutElastic).OnComplete(() => completions++);

        // At 0.4 of 0.5 s the tween must still be short of its end and must not have reported
        // completion.
        scene.Frames(4);
        Assert.True(tween.IsActive);
        Assert.NotEqual(c.End, c.Read(o));
        Assert.Equal(0, completions);

        scene.Frames(1);
        Assert.Equal(c.End, c.Read(o));
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Running on past the end catches a tween that keeps writing or completes a second time.
        scene.Frames(5);
        Assert.Equal(c.End, c.Read(o));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_starts_from_the_value_it_finds_when_it_begins()
    {
        var o = new SceneObject("Token");
        o.transform.localPosition = new Vector3(2, 0, 0);
        o.transform.MoveLocalTo(new Vector3(4, 2, 0), 1f).SetEase(Ease.Linear);

        scene.RunFor(0.5);

        // Half of a linear second lies midway between the start (2, 0, 0) and the end (4, 2, 0).
        // Starting from zero would give (2, 1, 0) instead.
        Assert.Equal(new Vector3(3, 1, 0), o.transform.localPosition);
    }

    [Fact]
    public void A_world_move_under_a_moved_parent_ends_at_the_world_point()
    {
        var board = new SceneObject("Board");
        board.transform.localPosition = new Vector3(10, 0, 0);
        board.transform.localScale = new Vector3(2, 2, 1);
        var token = new SceneObject("Token", board);

        token.transform.MoveTo(new Vector3(12, 4, 0), 0.3f);
        scene.RunFor(0.3);

        // The parent's offset and scale are undone: (12 - 10) / 2 = 1 and 4 / 2 = 2.
        Assert.Equal(new Vector3(1, 2, 0), token.transform.localPosition);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_amount_from_where_it_starts()
    {
        var chip = new SceneObject("Chip");
        chip.transform.localEulerZ = 30f;
        chip.transform.RotateTo(-360f, 1f).SetRelative();

        scene.RunFor(1);

        // The -360 counts as an amount, so 30 - 360 = -330; as an absolute target it would end at
        // -360.
        Assert.Equal(-330f, chip.transform.eulerZ, 3);
    }

    [Fact]
    public void A_zero_second_tween_jumps_to_its_end_in_the_next_tween_step()
    {
        var content = TweenScene.Ui("Content");
        content.rect.anchoredPosition = new Vector2(0, -800);
        var completions = 0;
        content.rect.MoveAnchoredTo(Vector2.Zero, 0f).OnComplete(() => completions++);

        // Nothing moves at the call itself, which leaves room to attach OnComplete before the
        // tween finishes in the next frame.
        Assert.Equal(new Vector2(0, -800), content.rect.anchoredPosition);
        scene.Frames(1);
        Assert.Equal(Vector2.Zero, content.rect.anchoredPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_tween_waits_then_reads_its_start_value()
    {
        var o = new SceneObject("Pop-up");
        var tween = o.transform.MoveLocalTo(new Vector3(10, 0, 0), 0.2f).SetEase(Ease.Linear).SetDelay(0.3f);

        scene.Frames(2);
        Assert.Equal(Vector3.Zero, o.transform.localPosition);
        o.transform.localPosition = new Vector3(6, 0, 0); // moved while the tween still waits
        // The third frame uses up the 0.3 s delay. The tween begins with no progress yet, so the
        // object stays at 6.
        scene.Frames(1);
        Assert.Equal(new Vector3(6, 0, 0), o.transform.localPosition);
        scene.Frames(1);
        // One 0.1 s step is half of the 0.2 s duration: 6 + (10 - 6) * 0.5 = 8. A start value read
        // at creation would give 5.
        Assert.Equal(8f, o.transform.localPosition.X, 4);
        scene.Frames(1);
        Assert.Equal(new Vector3(10, 0, 0), o.transform.localPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_value_tween_reports_every_step_and_its_completion_comes_after_the_last_value()
    {
        // The turn ring: fill from 1 to 0, linear; completion is the time-out.
        var seen = new List<float>();
        // Stays NaN if completion never fires, so the final check can't pass by accident.
        var fillAtTimeOut = float.NaN;
        var fill = 1f;
        Tweener.Value(1f, 0f, 0.4f, v => { fill = v; seen.Add(v); })
            .SetEase(Ease.Linear)
            .OnComplete(() => fillAtTimeOut = fill);

        // Two frames longer than the tween, to show that no value is reported after the end.
        scene.RunFor(0.6);

        // The first report is 0.75, after one step; the starting 1 is not reported. Rounding
        // absorbs float error.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, seen.Select(v => MathF.Round(v, 4)).ToArray());
        // Completion saw 0, so the setter had already run with the final value.
        Assert.Equal(0f, fillAtTimeOut);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_still_runs()
    {
        var panel = new SceneObject("Panel");
        var chip = new SceneObject("Chip", panel);
        // Deactivating the parent makes the chip inactive in the hierarchy too, yet its scale must
        // still reach zero.
        panel.SetActive(false);

        chip.transform.ScaleTo(0f, 0.2f);
        scene.RunFor(0.2);

        Assert.Equal(Vector3.Zero, chip.transform.localScale);
    }

    [Fact]
    public void A_tween_started_in_a_completion_continues_the_chain_without_losing_a_frame()
    {
        // The lucky-dice clone: scale to 2 over 0.3 s, then to 0 over 0.2 s.
        var die = new SceneObject("Die");
        var steps = new List<string>();
        die.transform.ScaleTo(2f, 0.3f).OnComplete(() =>
        {
            steps.Add("grown");
            die.transform.ScaleTo(0f, 0.2f).OnComplete(() => steps.Add("gone"));
        });

        scene.RunFor(0.3);
        Assert.Equal(new[] { "grown" }, steps);
        // The second tween exists by now but has not advanced, so the scale is still exactly 2.
        // Its two steps fall in the next two frames, making five frames for 0.3 s plus 0.2 s.
        Assert.Equal(new Vector3(2), die.transform.localScale);
        scene.RunFor(0.2);
        Assert.Equal(new[] { "grown", "gone" }, steps);
        Assert.Equal(Vector3.Zero, die.transform.localScale);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_was()
    {
        var o = new SceneObject("O");
        var tween = o.transform.MoveLocalTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        scene.RunFor(0.5);

        tween.Pause();
        // Longer than the 0.5 s left, so a tween that ignored the pause would have finished. A
        // paused tween stays active but is not playing.
        scene.RunFor(2);
        Assert.Equal(0.5f, o.transform.localPosition.X, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The remaining half second is enough, which shows that paused time was not counted.
        scene.RunFor(0.5);
        Assert.Equal(1f, o.transform.localPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Callback_failures_are_logged_and_the_tweens_carry_on()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var updates = 0;
        var aDone = 0;
        a.transform.MoveLocalTo(new Vector3(1, 0, 0), 0.3f)
            .OnUpdate(() => { updates++; throw new InvalidOperationException("update boom"); })
            .OnComplete(() => { aDone++; throw new InvalidOperationException("complete boom"); });
        // Outlasts the failing tween by two frames, so it must survive both the update exceptions
        // and the completion exception.
        var bTween = b.transform.MoveLocalTo(new Vector3(2, 0, 0), 0.5f);

        scene.RunFor(0.5);

        // Three 0.1 s steps, the last included: a throwing update callback neither ends the tween
        // nor suppresses later updates or the completion.
        Assert.Equal(3, updates);
        Assert.Equal(1, aDone);
        Assert.Equal(new Vector3(1, 0, 0), a.transform.localPosition);
        Assert.Equal(new Vector3(2, 0, 0), b.transform.localPosition);
        Assert.False(bTween.IsActive);
        // The tween whose completion threw must be released as well, not only the healthy one.
        Assert.Equal(0, Tweener.Manager.ActiveCount);
        Assert.Contains(scene.TweenErrors, e => e.Contains("update boom"));
        Assert.Contains(scene.TweenErrors, e => e.Contains("complete boom"));
    }

    [Fact]
    public void More_tweens_than_the_capacity_still_run_and_the_pool_grows()
    {
        // Must come before the tweens are created, so that five of them exceed room for two and
        // force growth while they are starting.
        Tweener.Init(2);
        var objects = Enumerable.Range(0, 5).Select(i => new SceneObject("O" + i)).ToArray();
        foreach (var o in objects) o.transform.MoveLocalTo(new Vector3(1, 1, 0), 0.2f);

        scene.RunFor(0.2);

        Assert.All(objects, o => Assert.Equal(new Vector3(1, 1, 0), o.transform.localPosition));
        Assert.True(Tweener.Manager.Capacity >= 5);
    }
}
