namespace Tavrolo.Platform.Audio;

/// <summary>A mono sound held as samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
