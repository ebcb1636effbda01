using Tavrolo.Platform.Audio;
using AudioOut = Tavrolo.Platform.Audio.Audio;

namespace Tavrolo.Platform.Scene.Media;

/// <summary>
/// Plays sounds from an object: <see cref="Play"/> its clip (looping or once, stoppable), or
/// <see cref="PlayOneShot"/> any clip over it. A muted source keeps its voice going silently, so
/// unmuting music picks it up where it is. Nothing plays by itself when the object wakes.
/// </summary>
public sealed class AudioSource : Component
{
    private float level = 1f;
    private bool muted;
    private int voice;
    private bool voiceLoops;
    private double voiceEndsAt;

    public AudioClip? clip;
    public bool loop;

    /// <summary>0..1; changes the playing voice at once.</summary>
    public float volume
    {
        get => level;
        set
        {
            level = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : level;
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> sounds (a loop until stopped).</summary>
    public bool isPlaying => voice != 0 && (voiceLoops || Runtime.Time.timeAsDouble < voiceEndsAt);

    private float EffectiveVolume => muted ? 0f : level;

    /// <summary>Starts the clip from its beginning, stopping what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        voice = AudioOut.Backend.PlayVoice(clip, EffectiveVolume, loop);
        voiceLoops = loop;
        voiceEndsAt = Runtime.Time.timeAsDouble + clip.Length;
    }

    /// <summary>Plays a clip once over whatever plays; a muted source plays nothing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || muted) return;
        var v = level * (float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f);
        AudioOut.Backend.PlayOneShot(oneShot, v);
    }

    public void Stop()
    {
        if (voice == 0) return;
        AudioOut.Backend.StopVoice(voice);
        voice = 0;
    }

    private void ApplyVolume()
    {
        if (voice != 0) AudioOut.Backend.SetVoiceVolume(voice, EffectiveVolume);
    }

    protected internal override void OnDetached() => Stop();

    protected internal override void AfterClone(Component source)
    {
        // A copy starts silent: the voice belongs to the template.
        voice = 0;
    }
}
