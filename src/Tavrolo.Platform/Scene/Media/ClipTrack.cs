namespace Tavrolo.Platform.Scene.Media;

/// <summary>The keys of one property, in time order, sampled with straight lines between them.</summary>
public sealed class ClipTrack
{
    private readonly Keyframe[] keys;

    internal ClipTrack(ClipProperty property, ReadOnlySpan<Keyframe> keyframes)
    {
        if (keyframes.IsEmpty) throw new ArgumentException("a track needs at least one key", nameof(keyframes));
        Property = property;
        keys = keyframes.ToArray();
        // Stable insertion sort: keys arrive nearly always in order, and equal times keep theirs.
        for (var i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j].Time > k.Time) { keys[j + 1] = keys[j]; j--; }
            keys[j + 1] = k;
        }
    }

    public ClipProperty Property { get; }

    public ReadOnlySpan<Keyframe> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float EndTime => keys[^1].Time;

    /// <summary>The value at a time: the first key's before it, the last key's after it, a straight
    /// line in between (the active flag holds each key's value until the next).</summary>
    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            if (Property == ClipProperty.Active) return time < b.Time ? a.Value : b.Value;
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
