/*
 * Stands in for the audio device in tests by writing down requests instead of making sound.
 * One-shots and started voices are kept as a growing history, while the volume table holds just
 * the voices not yet stopped.
 */
using Tavrolo.Platform.Audio;

namespace Tavrolo.Tests.Shell;

/// <summary>An audio backend that keeps what it was asked to play, at what volume.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private int nextVoice;
    private readonly Dictionary<int, float> voiceVolumes = new();

    public List<(string clip, float volume)> OneShots { get; } = new();
    public List<(string clip, bool loop)> Voices { get; } = new();

    public bool IsAudible => true;
    public bool MasterMute { get; set; }

    /// <summary>
    /// Clips are matched by name, so two clips of the same name are counted together.
    /// </summary>
    public int CountOf(AudioClip? clip) => clip == null ? 0 : OneShots.Count(s => s.clip == clip.Name);

    /// <summary>
    /// Gives -1 for a voice stopped or never started, which keeps it apart from a muted voice at 0.
    /// </summary>
    public float VolumeOf(int voice) => voiceVolumes.TryGetValue(voice, out var v) ? v : -1f;
    public IReadOnlyCollection<int> LiveVoices => voiceVolumes.Keys;

    public void Load(AudioClip clip) { }
    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));

    public int PlayVoice(AudioClip clip, float volume, bool loop)
    {
        Voices.Add((clip.Name, loop));
        voiceVolumes[++nextVoice] = volume;
        return nextVoice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        // Without this check, a volume set after StopVoice would bring the voice back into
        // LiveVoices.
        if (voiceVolumes.ContainsKey(voice)) voiceVolumes[voice] = volume;
    }

    public void StopVoice(int voice) => voiceVolumes.Remove(voice);
    public void Update() { }
    public void Shutdown() { }
}
