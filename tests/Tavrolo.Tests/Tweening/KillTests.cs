/*
 * Checks which tweens end when a target, an object or a single handle is killed, and what state
 * they leave behind. Tweens belong to a target: a transform, a component or whatever SetTarget
 * names, and killing or destroying an object reaches those on its parts too. The tests keep the
 * Tween handles, step the scene with Frames or RunFor, then look at IsActive, the object's values
 * and the count of completions. Each test case has its own TweenScene, disposed at its end.
 */
using Xunit;
using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo.Tests.Tweening;

[Collection("FrameLoop")]
public sealed class KillTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Covers three ways a tween is tied to an object: made on its transform, made on a component,
    /// or a free value tween tagged with that component.
    /// </summary>
    private static (SceneObject obj, Image image, Tween move, Tween fade, Tween tagged) OneObjectWithThreeTweens(string name)
    {
        var o = TweenScene.Ui(name);
        var image = o.AddComponent<Image>();
        var move = o.transform.MoveLocalTo(new(5, 0, 0), 1f);
        var fade = image.FadeTo(0f, 1f);
        var tagged = Tweener.Value(1f, 0f, 1f, _ => { }).SetTarget(image);
        return (o, image, move, fade, tagged);
    }

    [Fact]
    public void Killing_an_object_kills_the_tweens_on_it_its_transform_and_components_and_no_others()
    {
        var (ring, _, move, fade, tagged) = OneObjectWithThreeTweens("Image_Timer");
        var (_, _, otherMove, otherFade, otherTagged) = OneObjectWithThreeTweens("Other");
        scene.Frames(1);

        // KillTarget returns how many tweens it ended; given the object, it also finds those on
        // its transform and its image.
        Assert.Equal(3, Tweener.KillTarget(ring));

        Assert.False(move.IsActive || fade.IsActive || tagged.IsActive);
        Assert.True(otherMove.IsActive && otherFade.IsActive && otherTagged.IsActive);
    }

    [Fact]
    public void Killing_a_transform_or_a_component_kills_only_the_tweens_made_on_or_tagged_with_it()
    {
        var (o, image, move, fade, tagged) = OneObjectWithThreeTweens("Chip");

        Assert.Equal(1, Tweener.KillTarget(o.transform));
        Assert.False(move.IsActive);
        Assert.True(fade.IsActive && tagged.IsActive);

        // Two tweens go by the image: the fade made on it and the value tween tagged with it. A
        // second call finds none left and returns 0.
        Assert.Equal(2, Tweener.KillTarget(image));
        Assert.False(fade.IsActive || tagged.IsActive);
        Assert.Equal(0, Tweener.KillTarget(image));
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_does_not_complete()
    {
        var o = new SceneObject("O");
        var completions = 0;
        o.transform.MoveLocalTo(new(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        scene.RunFor(0.5);

        Tweener.KillTarget(o);
        // Runs well past the tween's 1 s, so a tween that was only paused or hidden would have
        // moved or completed.
        scene.RunFor(1);

        Assert.Equal(0.5f, o.transform.localPosition.X, 4);
        Assert.Equal(0, completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_object_kills_the_tweens_on_it_and_below_it(bool destroyParent)
    {
        var parent = new SceneObject("Coin parent");
        var coin = new SceneObject("Coin", parent);
        var image = coin.AddComponent<Image>();
        var completions = 0;
        var move = coin.transform.MoveTo(new(0, 0, 0), 0.9f).OnComplete(() => completions++);
        var fade = image.FadeTo(0f, 0.9f).OnComplete(() => completions++);
        scene.RunFor(0.3);

        (destroyParent ? parent : coin).Destroy();
        // Goes past the 0.9 s end of both tweens: a survivor would complete or write to a
        // destroyed object, which the counts and the error list would show.
        scene.RunFor(1);

        Assert.False(move.IsActive || fade.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, Tweener.Manager.ActiveCount);
        Assert.Empty(scene.TweenErrors);
    }

    [Fact]
    public void Destroying_an_object_later_kills_its_tweens_when_it_goes()
    {
        var o = new SceneObject("Clone");
        var t = o.transform.ScaleTo(2f, 10f);
        // The tween lasts 10 s, so its end between 0.4 s and 0.6 s can only come from the object
        // going at 0.5 s.
        o.Destroy(0.5f);

        scene.RunFor(0.4);
        Assert.True(t.IsActive);
        scene.RunFor(0.2);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_value_tween_tagged_with_an_image_dies_with_the_image_s_object()
    {
        var ring = TweenScene.Ui("Image_Timer");
        var image = ring.AddComponent<Image>();
        var updates = 0;
        // The callback alone tells the tweener nothing about the image; SetTarget is what ties
        // this tween to the object's life.
        var t = Tweener.Value(1f, 0f, 20f, v => { updates++; image.fillAmount = v; }).SetTarget(image);
        scene.Frames(2);

        ring.Destroy();
        var before = updates;
        scene.Frames(2);

        Assert.False(t.IsActive);
        Assert.Equal(before, updates);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_instance()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var old = a.transform.MoveLocalTo(new(1, 0, 0), 0.1f);
        scene.Frames(2); // completes, and its instance goes back to the pool
        Assert.Equal(0, Tweener.Manager.ActiveCount);

        var fresh = b.transform.MoveLocalTo(new(4, 0, 0), 0.4f).SetEase(Ease.Linear);
        // Any of these calls reaching the new tween would show below: a pause, a delay or another
        // ease spoils the 2 expected at 0.2 s, and the kill would jump straight to 4.
        old.SetLoops(-1).SetEase(Ease.InBack).SetDelay(5f).Pause();
        old.Kill(complete: true);

        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        scene.RunFor(0.2);
        Assert.Equal(2f, b.transform.localPosition.X, 4);
        scene.RunFor(0.2);
        Assert.Equal(4f, b.transform.localPosition.X);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void The_default_handle_is_inert()
    {
        // A default handle refers to no tween, so code may hold one before a tween is made and
        // chain calls on it without a null check.
        Tween none = default;
        none.SetEase(Ease.Linear).SetLoops(3).Kill();
        Assert.False(none.IsActive);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once()
    {
        var o = new SceneObject("O");
        var completions = 0;
        var t = o.transform.ScaleTo(3f, 1f).OnComplete(() => completions++);
        scene.RunFor(0.2);

        t.Kill(complete: true);
        // The first kill made the handle stale, so this one must not run the completion again.
        t.Kill(complete: true);
        scene.RunFor(1);

        Assert.Equal(new Vector3(3), o.transform.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_that_kills_itself_from_its_own_callbacks_ends_cleanly()
    {
        var o = new SceneObject("O");
        var completions = 0;
        // Given a value first because the lambda captures it before the real handle exists; the
        // update runs only in a later frame, when t already holds that handle.
        Tween t = default;
        t = o.transform.MoveLocalTo(new(1, 0, 0), 1f).SetEase(Ease.Linear)
            .OnUpdate(() => t.Kill(complete: true))
            .OnComplete(() => completions++);

        // The first update kills the tween from within: it jumps to 1 and completes once, and the
        // other frames must not bring it back.
        scene.Frames(3);

        Assert.False(t.IsActive);
        Assert.Equal(1f, o.transform.localPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Clear_kills_everything_and_new_tweens_run_afterwards()
    {
        var o = new SceneObject("O");
        var a = o.transform.MoveLocalTo(new(1, 0, 0), 1f);
        var b = Tweener.Value(0, 1, 1, _ => { });

        Tweener.Manager.Clear();

        Assert.False(a.IsActive || b.IsActive);
        // Lasts exactly one 0.1 s frame, so a single step is enough to show that the manager still
        // works.
        var c = o.transform.ScaleTo(2f, 0.1f);
        scene.Frames(1);
        Assert.Equal(new Vector3(2), o.transform.localScale);
        Assert.False(c.IsActive);
    }
}
