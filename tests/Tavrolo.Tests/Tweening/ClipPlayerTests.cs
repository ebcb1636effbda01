/*
 * Checks how ClipPlayer plays KeyframeClips onto scene objects, and how a clip orders and samples
 * its keys. Most tests build a player through PlayerOn, run one frame so that it starts, call
 * Play, then step TweenScene by a fixed time and compare the object with values worked out by
 * hand. A frame lasts 0.1 s unless a length is given. xUnit makes a new instance, and so a new
 * scene, for each test case and disposes it afterwards.
 */
using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Xunit;

namespace Tavrolo.Tests.Tweening;

[Collection("FrameLoop")]
public sealed class ClipPlayerTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    private static ClipPlayer PlayerOn(SceneObject o, params KeyframeClip[] clips)
    {
        var player = o.AddComponent<ClipPlayer>();
        foreach (var c in clips) player.AddClip(c);
        return player;
    }

    /// <summary>The step pulse: scale 1, 1.3, 1 at 0, 0.05 and 0.1 s, played once.</summary>
    [Theory]
    [InlineData(1, 1.15f, true)]
    [InlineData(2, 1.3f, true)]
    [InlineData(3, 1.15f, true)]
    [InlineData(4, 1f, false)]
    [InlineData(8, 1f, false)]
    public void A_pulse_built_at_run_time_plays_once_through_its_keys(int frames, float scale, bool playing)
    {
        var token = new SceneObject("Token");
        var player = PlayerOn(token, KeyframeClip.ScalePulse("Pulse", [0f, 0.05f, 0.1f], [1f, 1.3f, 1f]));
        scene.Frames(1, 0.025); // the player wakes and starts

        Assert.True(player.Play("Pulse"));
        Assert.Equal(new Vector3(1, 1, 1), token.transform.localScale);
        // Frames of 0.025 s fall halfway between keys and then on them: 1.15 halfway up, 1.3 at
        // 0.05 s, 1.15 halfway down, and 1 at 0.1 s, where play ends. Eight frames show that the
        // last value then stays.
        scene.Frames(frames, 0.025);

        Assert.Equal(scale, token.transform.localScale.X, 4);
        Assert.Equal(scale, token.transform.localScale.Y, 4);
        // The pulse scales X and Y only.
        Assert.Equal(1f, token.transform.localScale.Z);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_around_until_stopped_and_stop_keeps_the_values()
    {
        var arrow = new SceneObject("Image_ArrowTurnIndicator");
        var player = PlayerOn(arrow, new KeyframeClip("TurnArrowIndicatorAnimation", loop: true)
            .AddTrack(ClipProperty.LocalPositionY, new(0f, 0f), new(0.4f, 20f))
            .AddTrack(ClipProperty.RotationZ, new(0f, 0f), new(0.4f, 90f)));
        scene.Frames(1);
        player.Play("TurnArrowIndicatorAnimation");

        // 0.5 s into a 0.4 s loop wraps to 0.1 s, a quarter of the way: 20 / 4 = 5 and 90 / 4 =
        // 22.5.
        scene.Frames(5);
        Assert.True(player.IsPlaying);
        Assert.Equal(5f, arrow.transform.localPosition.Y, 3);
        Assert.Equal(22.5f, arrow.transform.localEulerZ, 3);

        player.Stop();
        scene.Frames(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(5f, arrow.transform.localPosition.Y, 3);
    }

    [Fact]
    public void The_active_track_switches_at_its_keys_and_alpha_reaches_the_graphic()
    {
        var o = TweenScene.Ui("Blink");
        var image = o.AddComponent<Image>();
        // The player sits on a parent, so switching the child off does not stop it.
        var child = TweenScene.Ui("Glow", o);
        var player = PlayerOn(o, new KeyframeClip("Blink")
            .AddTrack(ClipProperty.Alpha, new(0f, 1f), new(0.4f, 0f))
            .AddTrack(ClipProperty.Width, new(0f, 49.29f), new(0.4f, 60f)));
        // The active value is not blended into a partial state: at 0.1 s the child is still on,
        // and at the 0.2 s key it goes off. The test ends before the key at 0.3 s.
        var childPlayer = PlayerOn(child, new KeyframeClip("Switch")
            .AddTrack(ClipProperty.Active, new(0f, 1f), new(0.2f, 0f), new(0.3f, 1f)));
        scene.Frames(1);
        player.Play("Blink");
        childPlayer.Play("Switch");

        scene.Frames(1);
        Assert.Equal(0.75f, image.color.a, 4);
        Assert.True(child.activeSelf);
        scene.Frames(1);
        Assert.False(child.activeSelf);
        Assert.Equal(0.5f, image.color.a, 4);
        // Halfway from 49.29 to 60 is 54.645; the height keeps its 100 because the clip has a
        // track for the width alone.
        Assert.Equal(new Vector2(54.645f, 100), o.rect.sizeDelta);
    }

    [Fact]
    public void Playing_an_unknown_clip_changes_nothing()
    {
        var o = new SceneObject("O");
        // The pulse starts at scale 2, not 1, so a scale still at one proves that no key of it was
        // applied.
        var player = PlayerOn(o, KeyframeClip.ScalePulse("Pulse", [0f, 0.1f], [2f, 3f]));

        Assert.False(player.Play("Missing"));
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, o.transform.localScale);
    }

    [Fact]
    public void Adding_a_clip_by_an_existing_name_replaces_it_and_replaying_restarts_it()
    {
        var o = new SceneObject("Token");
        var player = PlayerOn(o, KeyframeClip.ScalePulse("Pulse", [0f, 0.4f], [1f, 2f]));
        scene.Frames(1);
        player.Play("Pulse");
        scene.Frames(2);

        player.AddClip(KeyframeClip.ScalePulse("Pulse", [0f, 0.4f], [1f, 5f]));
        player.Play("Pulse");
        // Halfway through the new clip, 1 to 5 gives 3. The old clip would give 1.5 here, and
        // playing on without a restart would already have reached 5.
        scene.Frames(2);

        Assert.Single(player.clips);
        Assert.Equal(3f, o.transform.localScale.X, 4);
    }

    [Fact]
    public void A_clone_has_its_own_clip_list()
    {
        var template = new SceneObject("Template");
        var player = PlayerOn(template, KeyframeClip.ScalePulse("A", [0f], [1f]));
        var clone = SceneObject.Instantiate(template, null).RequireComponent<ClipPlayer>();

        // Added to the clone after copying: B must not reach the template's player, while A, added
        // before, must have come along with the copy.
        clone.AddClip(KeyframeClip.ScalePulse("B", [0f], [1f]));

        Assert.Null(player.GetClip("B"));
        Assert.NotNull(clone.GetClip("A"));
    }

    /// <summary>
    /// The empty pair has equal lengths and is refused all the same, so a pulse also needs at least
    /// one key.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new float[0])]
    [InlineData(new[] { 0f, 0.05f }, new[] { 1f })]
    public void A_pulse_needs_as_many_scales_as_times(float[] times, float[] scales) =>
        Assert.Throws<ArgumentException>(() => KeyframeClip.ScalePulse("Bad", times, scales));

    [Fact]
    public void Keys_given_out_of_order_are_sampled_in_time_order()
    {
        // In time order the keys are 0 at 0 s, 20 at 0.5 s and 10 at 1 s, so 0.25 s gives 10 and
        // 0.75 s gives 15. The length is the latest time, not that of the key given last, and
        // times outside the keys hold the nearest end value.
        var clip = new KeyframeClip("C").AddTrack(ClipProperty.LocalPositionX, new(1f, 10f), new(0f, 0f), new(0.5f, 20f));
        var track = clip.Tracks[0];

        Assert.Equal(1f, clip.Length);
        Assert.Equal(10f, track.Evaluate(0.25f), 4);
        Assert.Equal(15f, track.Evaluate(0.75f), 4);
        Assert.Equal(0f, track.Evaluate(-1f));
        Assert.Equal(10f, track.Evaluate(9f));
    }
}
