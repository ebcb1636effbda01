namespace Tavrolo.Platform.Audio;

/// <summary>
/// Plays nothing: for machines without an audio device, headless runs and tests. It still hands
/// out voice numbers, so the code that plays sounds runs the same either way.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextVoice;

    public bool IsAudible => false;
    public bool MasterMute { get; set; }

    public void Load(AudioClip clip) { }
    public void PlayOneShot(AudioClip clip, float volume) { }
    public int PlayVoice(AudioClip clip, float volume, bool loop) => ++nextVoice;
    public void SetVoiceVolume(int voice, float volume) { }
    public void StopVoice(int voice) { }
    public void Update() { }
    public void Shutdown() { }
}
