using System.Globalization;

namespace Tavrolo;

/// <summary>
/// A bonus countdown as the panels show it: hours, minutes and seconds of two digits each. Hours are
/// shown modulo 24, so a wait of more than a day reads as its part of the last day.
/// </summary>
public static class CountdownText
{
    public const string FORMAT = "{0:00}:{1:00}:{2:00}";

    /// <summary>Whole hours modulo 24, whole minutes modulo 60, and the whole seconds of the minute, each cut toward zero.</summary>
    public static (int Hours, int Minutes, int Seconds) Parts(float seconds) =>
        ((int)(seconds / 3600f) % 24, (int)(seconds / 60f) % 60, (int)(seconds % 60f));

    public static string Format(float seconds)
    {
        var (h, m, s) = Parts(seconds);
        return string.Format(CultureInfo.InvariantCulture, FORMAT, h, m, s);
    }
}
