namespace Tavrolo.Platform.Audio;

/// <summary>
/// What plays sounds: the window's audio device, or nothing at all. Voices are numbered from 1; a
/// number the backend does not know (already stopped, finished, or 0) is ignored by every call.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sounds reach a real device.</summary>
    bool IsAudible { get; }

    /// <summary>Prepares a clip for playing (uploads it once); playing an unloaded clip loads it first.</summary>
    void Load(AudioClip clip);

    /// <summary>Plays a clip once, on top of whatever plays; volume 0..1.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a voice that can be stopped and have its volume changed; a looping one plays until stopped.</summary>
    int PlayVoice(AudioClip clip, float volume, bool loop);

    void SetVoiceVolume(int voice, float volume);

    void StopVoice(int voice);

    /// <summary>Silences everything at once (the window lost its sound, or the player muted all).</summary>
    bool MasterMute { get; set; }

    /// <summary>Once a frame: keeps looping voices fed.</summary>
    void Update();

    /// <summary>Stops every sound and releases the device.</summary>
    void Shutdown();
}
