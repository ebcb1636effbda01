namespace Tavrolo.Platform.Runtime.Random;

/// <summary>Where the game draws its random numbers; tests set a scripted source here.</summary>
public static class GameRandom
{
    public static IRandomSource Source { get; set; } = new SystemRandomSource();

    /// <summary>Back to a fresh unseeded source; tests call it between cases.</summary>
    public static void Reset() => Source = new SystemRandomSource();
}
