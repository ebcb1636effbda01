namespace Tavrolo.Platform.Scene.Media;

/// <summary>
/// A named animation of the object that plays it: tracks of keys on its position, scale,
/// rotation, alpha, size or active flag. The layout builds the named clips; code builds small
/// ones at run time (<see cref="ScalePulse"/>).
/// </summary>
public sealed class KeyframeClip
{
    private readonly List<ClipTrack> tracks = new();

    public KeyframeClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Plays again from the start when it ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds from the start to the last key of any track.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Adds a track; keys may come in any order.</summary>
    public KeyframeClip AddTrack(ClipProperty property, params ReadOnlySpan<Keyframe> keys)
    {
        var track = new ClipTrack(property, keys);
        tracks.Add(track);
        Length = Math.Max(Length, track.EndTime);
        return this;
    }

    /// <summary>Sets every animated property of <paramref name="target"/> to its value at <paramref name="time"/>.</summary>
    public void Sample(SceneObject target, float time)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            ClipPropertyWriter.Write(target, track.Property, track.Evaluate(time));
        }
    }

    /// <summary>A clip played once on local scale x and y, the same keys on both (the token's step pulse).</summary>
    public static KeyframeClip ScalePulse(string name, ReadOnlySpan<float> times, ReadOnlySpan<float> scales)
    {
        if (times.Length != scales.Length || times.IsEmpty)
            throw new ArgumentException($"a pulse needs as many scales as times, at least one (got {times.Length} and {scales.Length})");
        Span<Keyframe> keys = times.Length <= 16 ? stackalloc Keyframe[times.Length] : new Keyframe[times.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(times[i], scales[i]);
        return new KeyframeClip(name)
            .AddTrack(ClipProperty.LocalScaleX, keys)
            .AddTrack(ClipProperty.LocalScaleY, keys);
    }
}
