/*
 * Checks how an AudioSource turns its properties and calls into requests to the audio device, and
 * how long it reports itself as playing. A recording backend writes the requests down as short
 * strings, which the tests compare in order, so an extra or missing request fails as well as a
 * wrong one. Time comes from a fake clock that Run moves on frame by frame, so no test waits in
 * real time. The frame loop and the backend are static state, set up before and reset after each
 * test.
 */
using Tavrolo.Platform.Audio;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Xunit;
using AudioOut = Tavrolo.Platform.Audio.Audio;

namespace Tavrolo.Tests.AudioPlayback;

/// <summary>Writes down what the sources asked of the device.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    private int next;

    public bool IsAudible => true;
    public bool MasterMute { get; set; }
    public void Load(AudioClip clip) => Calls.Add($"load {clip.Name}");
    public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"once {clip.Name} {volume:0.##}");
    public int PlayVoice(AudioClip clip, float volume, bool loop)
    {
        // Voices are numbered from 1, and the number returned is the one the source must hand back
        // to change or stop that voice. It is part of the text, so "stop 1" can be matched to
        // "voice 1".
        Calls.Add($"voice {++next} {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}");
        return next;
    }
    public void SetVoiceVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    public void StopVoice(int voice) => Calls.Add($"stop {voice}");
    public void Update() { }
    public void Shutdown() { }
}

/// <summary>
/// Classes in one xUnit collection do not run at the same time, which keeps others in this
/// collection from replacing the static frame loop during a test.
/// </summary>
[Collection("FrameLoop")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly FakeClock clock = new();
    private readonly FrameLoop loop;
    private readonly RecordingAudioBackend device = new();
    private readonly AudioSource source;
    /// <summary>
    /// Two seconds long, so the ten-second run of the looping test passes its end several times.
    /// </summary>
    private static readonly AudioClip music = new("music", 8000, new float[8000 * 2]);
    private static readonly AudioClip click = new("click", 8000, new float[4000]);

    public AudioSourceTests()
    {
        // The new loop and the recording device are in place before the source exists, so nothing
        // it does can reach those of an earlier test.
        loop = FrameLoop.Reset(clock);
        AudioOut.Backend = device;
        source = new SceneObject("Sound").AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        // Puts the static backend and loop back, so that later tests do not inherit this device or
        // clock.
        AudioOut.Reset();
        FrameLoop.Reset(new FakeClock());
    }

    private void Run(double seconds)
    {
        // Advances in frames of 0.05 seconds, the clock before the frame, so that each frame sees
        // the new time.
        for (var t = 0.0; t < seconds; t += 0.05)
        {
            clock.Advance(0.05);
            loop.RunFrame();
        }
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        source.clip = music;
        source.loop = true;
        source.volume = 0.5f;
        source.Play();
        Run(10);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "voice 1 music 0.5 loop", "stop 1" }, device.Calls);
    }

    [Fact]
    public void A_clip_played_once_stops_playing_after_its_length()
    {
        source.clip = click; // half a second
        source.Play();
        Run(0.3);
        Assert.True(source.isPlaying);
        // Brings the total to about 0.6 seconds, past the clip's 0.5. The source has to notice the
        // end by itself, as Stop is not called.
        Run(0.3);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Playing_again_stops_the_voice_before()
    {
        source.clip = music;
        source.loop = true;
        source.Play();
        source.Play();
        // The old voice is stopped before the new one starts, so a source does not hold two voices
        // at once.
        Assert.Equal(new[] { "voice 1 music 1 loop", "stop 1", "voice 2 music 1 loop" }, device.Calls);
    }

    [Fact]
    public void Mute_silences_the_playing_voice_and_unmute_brings_its_volume_back()
    {
        source.clip = music;
        source.loop = true;
        source.volume = 0.8f;
        source.Play();
        // Muting sets the voice's volume to 0 and leaves it running, so unmuting can restore 0.8
        // without starting the clip again.
        source.mute = true;
        Assert.True(source.isPlaying);
        source.mute = false;
        Assert.Equal(new[] { "voice 1 music 0.8 loop", "volume 1 0", "volume 1 0.8" }, device.Calls);
    }

    [Fact]
    public void A_muted_source_starts_its_voice_silent_and_plays_no_one_shots()
    {
        source.mute = true;
        source.clip = music;
        source.Play();
        source.PlayOneShot(click);
        // The clip still gets a voice, at volume 0, so that it could be heard after an unmute. The
        // one-shot leaves no request at all.
        Assert.Equal(new[] { "voice 1 music 0 once" }, device.Calls);
    }

    /// <summary>
    /// The scale is held to 1 before it is multiplied: 0.5 with scale 3 gives 0.5, whereas limiting
    /// the product 1.5 would give 1. A source volume of 2 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "once click 1")]
    [InlineData(0.5f, 0.5f, "once click 0.25")]
    [InlineData(0.5f, 3f, "once click 0.5")]
    [InlineData(2f, 1f, "once click 1")]
    public void One_shots_play_at_the_source_volume_times_their_scale(float volume, float scale, string expected)
    {
        source.volume = volume;
        source.PlayOneShot(click, scale);
        Assert.Equal(new[] { expected }, device.Calls);
    }

    [Fact]
    public void Destroying_the_object_stops_its_voice()
    {
        source.clip = music;
        source.loop = true;
        source.Play();
        source.sceneObject.Destroy();
        Assert.Equal("stop 1", device.Calls[^1]);
    }

    [Fact]
    public void A_clone_does_not_share_the_template_voice()
    {
        source.clip = music;
        source.loop = true;
        source.Play();
        var copy = SceneObject.Instantiate(source.sceneObject, null).GetComponent<AudioSource>()!;
        Assert.False(copy.isPlaying);
        // If the clone had taken over the voice number, this would add "stop 1" and silence the
        // template.
        copy.Stop();
        Assert.Equal(new[] { "voice 1 music 1 loop" }, device.Calls);
    }

    [Fact]
    public void Without_a_device_sources_play_silently()
    {
        // Replaces the device after the source was made. The source has to keep its playing state
        // by itself, with no recorded voice behind it.
        AudioOut.Backend = new SilentAudioBackend();
        source.clip = music;
        source.loop = true;
        source.Play();
        source.PlayOneShot(click);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }
}
