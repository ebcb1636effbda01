using System.Globalization;

namespace Tavrolo;

/// <summary>
/// When the rate-us prompt may show again. The time of the last prompt is stored as ISO 8601 text with
/// its offset from UTC, which reads back the same whatever the device's language or region; a time
/// stored by an earlier version in the device culture's general format is still read, in the device's
/// culture, or in the invariant one when the device's cannot read it.
/// </summary>
public static class RateUsTiming
{
    /// <summary>The stored form of a time.</summary>
    public static string Stamp(DateTimeOffset time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>A stored time in either form, or false when it reads as neither.</summary>
    public static bool TryRead(string stored, out DateTimeOffset time)
    {
        var text = stored?.Trim() ?? "";
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out time)) return true;
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
        {
            if (!DateTime.TryParse(text, culture, DateTimeStyles.AssumeLocal, out var local)) continue;
            time = new DateTimeOffset(local);
            return true;
        }
        time = default;
        return false;
    }

    /// <summary>More than <paramref name="limitHours"/> hours, counted with their fractions, lie between the two.</summary>
    public static bool HasPassed(DateTimeOffset last, DateTimeOffset now, int limitHours) => (now - last).TotalHours > limitHours;
}
