using System.Globalization;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// Sizes far beyond any value the server sends for what the game keeps in the settings store and
/// sends back: a session token, a name, an id. A value past its limit is broken (a faulty server,
/// a damaged file); it is refused and logged before it is stored, because a stored token goes out
/// again at every connect, and a message the server drops for its size would make the client
/// reconnect without end, across restarts.
/// </summary>
public static class StoredValueLimits
{
    public const int TOKEN_LENGTH = 4096;
    public const int NAME_LENGTH = 256;
    public const int ID_LENGTH = 256;

    /// <summary>Whether the value fits its limit; a refusal is logged with the error line naming what was refused.</summary>
    public static bool Fits(string value, int limit, string what, string method)
    {
        if (value.Length <= limit) return true;
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), method, "0",
            $"Refused {what} Of {value.Length.ToString(CultureInfo.InvariantCulture)} Characters (At Most {limit.ToString(CultureInfo.InvariantCulture)})"));
        return false;
    }

    /// <summary>The value when it fits its limit, else empty text (and the refusal logged).</summary>
    public static string Bounded(string value, int limit, string what, string method) =>
        Fits(value, limit, what, method) ? value : "";
}
