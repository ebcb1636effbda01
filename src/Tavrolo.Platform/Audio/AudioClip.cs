namespace Tavrolo.Platform.Audio;

/// <summary>A mono sound held as samples from -1 to 1, made at once or on first use.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples; a clip made on first use makes them now.</summary>
    public float[] Samples => samples.Value;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, new Lazy<float[]>(samples))
    {
    }

    /// <param name="makeSamples">Makes the samples the first time they are needed, once.</param>
    public AudioClip(string name, int sampleRate, Func<float[]> makeSamples)
        : this(name, sampleRate, new Lazy<float[]>(makeSamples, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, Lazy<float[]> samples)
    {
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
