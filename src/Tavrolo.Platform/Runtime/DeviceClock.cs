namespace Tavrolo.Platform.Runtime;

/// <summary>
/// The device's date and time of day, for what the game counts in wall time (time spent away from the
/// game, a day since a prompt) rather than in frames. Tests put a clock of their own here and call
/// <see cref="Reset"/> afterwards.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTimeOffset> source = static () => DateTimeOffset.Now;

    /// <summary>The current local date and time, with its offset from UTC.</summary>
    public static DateTimeOffset Now => source();

    public static void Set(Func<DateTimeOffset> clock) => source = clock;

    /// <summary>Back to the system's clock.</summary>
    public static void Reset() => source = static () => DateTimeOffset.Now;
}
