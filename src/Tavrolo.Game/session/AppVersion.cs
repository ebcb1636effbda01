using System.Globalization;

namespace Tavrolo;

/// <summary>
/// The application's version (<see cref="AppInfo.VERSION"/>) as a decimal number, which the start-up
/// gate compares with the remote version. Versions are compared as decimal numbers, so "1.10" (1.1)
/// is lower than "1.9".
/// </summary>
public static class AppVersion
{
    /// <summary>This build's version as a number.</summary>
    public static double Local => ValueOf(AppInfo.VERSION);

    /// <summary>
    /// A version text as a decimal number, in the invariant culture whatever the device's: its leading
    /// digits with at most one point ("1.10" is 1.1; "2.3.1" reads as 2.3, "1.0-beta" as 1.0); text that
    /// starts with no digit reads as 0.
    /// </summary>
    public static double ValueOf(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        var s = text.Trim();
        var end = 0;
        var sawPoint = false;
        while (end < s.Length && (char.IsAsciiDigit(s[end]) || (s[end] == '.' && !sawPoint)))
        {
            if (s[end] == '.') sawPoint = true;
            end++;
        }
        var number = s[..end].TrimEnd('.');
        return number.Length > 0 && double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)
            ? value : 0;
    }
}
