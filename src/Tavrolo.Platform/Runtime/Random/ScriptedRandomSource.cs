using System.Numerics;

namespace Tavrolo.Platform.Runtime.Random;

/// <summary>
/// A random source for tests: it hands out the scripted ints (for int ranges) and floats (for float
/// ranges and <see cref="Value"/>) in order, then falls back to another source. A scripted value outside
/// the asked range throws <see cref="ScriptedRandomOutOfRangeException"/>: a scenario that scripts a 7 for
/// a six-sided dice must fail, not pass on a roll the game could never make.
/// </summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();
    private readonly IRandomSource fallback;

    /// <param name="fallback">Answers once the script is used up; a fixed-seed source when none is given, so runs repeat.</param>
    public ScriptedRandomSource(IRandomSource? fallback = null) => this.fallback = fallback ?? new SystemRandomSource(0);

    public ScriptedRandomSource EnqueueInts(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public ScriptedRandomSource EnqueueFloats(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
        return this;
    }

    /// <summary>Scripted values not drawn yet; a test can check its script was used up.</summary>
    public int PendingInts => ints.Count;
    public int PendingFloats => floats.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range has one answer and draws nothing, as the system source does.
        if (maxExclusive <= minInclusive) return minInclusive;
        if (!ints.TryDequeue(out var v)) return fallback.Range(minInclusive, maxExclusive);
        if (v < minInclusive || v >= maxExclusive)
            throw new ScriptedRandomOutOfRangeException($"scripted int {v} is outside the asked range [{minInclusive}, {maxExclusive})");
        return v;
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (!floats.TryDequeue(out var v)) return fallback.Range(minInclusive, maxInclusive);
        var low = MathF.Min(minInclusive, maxInclusive);
        var high = MathF.Max(minInclusive, maxInclusive);
        if (!(v >= low && v <= high))
            throw new ScriptedRandomOutOfRangeException($"scripted float {v} is outside the asked range [{minInclusive}, {maxInclusive}]");
        return v;
    }

    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere => fallback.InsideUnitSphere;
}

/// <summary>A scripted random value that the asked range cannot produce.</summary>
public sealed class ScriptedRandomOutOfRangeException(string message) : InvalidOperationException(message);
