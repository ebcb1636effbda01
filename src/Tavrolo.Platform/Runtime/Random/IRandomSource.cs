using System.Numerics;

namespace Tavrolo.Platform.Runtime.Random;

/// <summary>The random numbers the game draws: dice, the computer's choices, effect scatter.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> itself when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A number from 0 to 1, both included.</summary>
    float Value { get; }

    /// <summary>A point inside or on the sphere of radius 1.</summary>
    Vector3 InsideUnitSphere { get; }
}
