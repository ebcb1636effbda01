using System.Numerics;

namespace Tavrolo.Platform.Runtime.Random;

/// <summary>Random numbers from the runtime's generator; give a seed to repeat a run exactly.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    // Value is drawn on a grid of 2^24 + 1 points so that both 0 and 1 can come out, as callers of an
    // inclusive range expect.
    private const int ValueSteps = 1 << 24;

    private readonly System.Random random;

    public SystemRandomSource() => random = new System.Random();

    public SystemRandomSource(int seed) => random = new System.Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value => random.Next(ValueSteps + 1) / (float)ValueSteps;

    public Vector3 InsideUnitSphere
    {
        get
        {
            // Rejection from the enclosing cube keeps the points uniform in the ball; about half of
            // the draws are kept, so the loop ends fast.
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    private float Signed() => Value * 2f - 1f;
}
