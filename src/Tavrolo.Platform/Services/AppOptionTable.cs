/*
 * Turns command-line arguments into an immutable AppOptions record plus a list of error messages,
 * driven by a table of rows. Parse walks the arguments and hands each to ParseOne, which finds the
 * matching row, works out its value and calls the row's Apply. The small checkers at the end
 * return null for unusable text, Apply passes that null on, and ParseOne turns it into an error
 * while keeping the options read so far. HelpText prints the same rows, so parsing and help share
 * one list.
 */
using System.Globalization;
using System.Text;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The table of command-line options and its parser. A new option is one more row in <see cref="Rows"/>.
/// Options take their value as the next argument or after "=" ("--width 600", "--width=600"); a later
/// repeat wins. Bad input never throws: every problem becomes one message in the result.
/// </summary>
public static class AppOptionTable
{
    /// <summary>
    /// Used by both the WindowSide check and the expected-value text of --width and --height, so
    /// the limit and its message change together.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Row order is the order of the help text. Apply must return null, not throw, for a bad value,
    /// and the Expects text has to be kept in step with the check beside it by hand. For example,
    /// "0" passes Seconds and is accepted by --quit-after, but --frame-stats adds its own test and
    /// refuses it.
    /// </summary>
    public static readonly IReadOnlyList<AppOption> Rows = new[]
    {
        new AppOption("--data-dir", "DIR", "folder of settings.json (default: the user's config folder/Tavrolo)",
            "a folder path", (o, v) => NonEmpty(v) ? o with { DataDir = v } : null),
        new AppOption("--platform", "NAME", "platform identity the game reports (default Android)",
            "a platform name", (o, v) => NonEmpty(v) ? o with { Platform = v.Trim() } : null),
        new AppOption("--screenshot", "PATH", "write a PNG of the last frame to PATH before exiting",
            "a file path", (o, v) => NonEmpty(v) ? o with { ScreenshotPath = v } : null),
        new AppOption("--quit-after", "SECONDS", "exit with code 0 after SECONDS (e.g. 2.5)",
            "a number of seconds, 0 or more", (o, v) => Seconds(v) is double s ? o with { QuitAfterSeconds = s } : null),
        new AppOption("--width", "N", $"window width in pixels (default {AppOptions.DefaultWidth})",
            $"a whole number from 1 to {MaxWindowSide}", (o, v) => WindowSide(v) is int n ? o with { Width = n } : null),
        new AppOption("--height", "N", $"window height in pixels (default {AppOptions.DefaultHeight})",
            $"a whole number from 1 to {MaxWindowSide}", (o, v) => WindowSide(v) is int n ? o with { Height = n } : null),
        new AppOption("--server", "URL", "game server address, in place of the remote settings' one",
            "an http, https, ws or wss address", (o, v) => ServerAddress(v) is string u ? o with { ServerUrl = u } : null),
        new AppOption("--network", "on|off|auto", "whether the device reports a network (default auto: ask the machine)",
            "on, off or auto", (o, v) => Network(v) is NetworkMode m ? o with { Network = m } : null),
        new AppOption("--remote-config", "FILE", "JSON file of remote settings, in place of the remote service",
            "a file path", (o, v) => NonEmpty(v) ? o with { RemoteConfigPath = v } : null),
        new AppOption("--google-account", "FILE", "JSON file of the Google account that sign-in returns, or {\"outcome\": \"cancel\"|\"fail\"}",
            "a file path", (o, v) => NonEmpty(v) ? o with { GoogleAccountPath = v } : null),
        new AppOption("--push-inbox", "DIR", "folder whose dropped *.json files arrive as push messages",
            "a folder path", (o, v) => NonEmpty(v) ? o with { PushInboxDir = v } : null),
        new AppOption("--ad-script", "FILE", "JSON file of what the advert stand-in does (consent, loads, shows, countdowns)",
            "a file path", (o, v) => NonEmpty(v) ? o with { AdScriptPath = v } : null),
        new AppOption("--store", "FILE", "JSON file of the desktop store's prices and receipt signing key (default: store.json in the data folder, else the shipped one)",
            "a file path", (o, v) => NonEmpty(v) ? o with { StorePath = v } : null),
        AppOption.Flag("--unthrottled", "draw frames as fast as the machine can, without the 60 fps cap", o => o with { Unthrottled = true }),
        new AppOption("--frame-stats", "SECONDS", "every SECONDS, log the frame-time percentiles and bytes allocated a frame",
            "a number of seconds above 0", (o, v) => Seconds(v) is double s && s > 0 ? o with { FrameStatsSeconds = s } : null),
        AppOption.Flag("--open-links", "open the links the game opens in the system's browser (default: only recorded in the outbox)",
            o => o with { OpenLinks = true }),
        AppOption.Flag("--headless", "run without a window", o => o with { Headless = true }),
        AppOption.Flag("--help", "print this text and exit", o => o with { ShowHelp = true }),
    };

    public static AppOptionsParse Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        var errors = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // The index goes by reference because ParseOne moves it past a value held in the next
            // argument; otherwise the loop would read that value again as an unexpected argument.
            options = ParseOne(args, ref i, options, errors);
        }
        return new AppOptionsParse(options, errors);
    }

    private static AppOptions ParseOne(IReadOnlyList<string> args, ref int i, AppOptions options, List<string> errors)
    {
        var arg = args[i];
        if (!arg.StartsWith("--", StringComparison.Ordinal))
        {
            errors.Add($"unexpected argument '{arg}' (see --help)");
            return options;
        }
        var equals = arg.IndexOf('=');
        var name = equals < 0 ? arg : arg[..equals];
        var row = Find(name);
        if (row is null)
        {
            // The index does not move here, so a value after an unknown option gives a second
            // error as an unexpected argument.
            errors.Add($"unknown option {name} (see --help)");
            return options;
        }
        if (!row.TakesValue)
        {
            // The error is recorded, yet the flag is still applied: "--headless=1" sets Headless
            // and also makes the result invalid.
            if (equals >= 0) errors.Add($"{name} takes no value");
            return row.Apply(options, "") ?? options;
        }
        string value;
        // The next argument is taken only if it does not start with "--", so in "--data-dir
        // --headless" the first reports a missing value and the second still works. A single dash
        // is taken: "--width -5" reaches the check and is refused there. "--width=" gives an empty
        // value, not a missing one.
        if (equals >= 0) value = arg[(equals + 1)..];
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else
        {
            errors.Add($"{name} needs a value {row.ValueName}");
            return options;
        }
        var applied = row.Apply(options, value);
        if (applied is null) errors.Add($"{name} expects {row.Expects}, got '{value}'");
        // A refused value leaves the earlier one standing: "--width 600 --width x" ends with 600
        // and one error.
        return applied ?? options;
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "--Width" is unknown.
    /// </summary>
    private static AppOption? Find(string name)
    {
        foreach (var row in Rows)
        {
            if (row.Name == name) return row;
        }
        return null;
    }

    public static string HelpText()
    {
        var text = new StringBuilder("Usage: Tavrolo [options]\n\nOptions:\n");
        foreach (var row in Rows)
        {
            var left = row.TakesValue ? $"{row.Name} {row.ValueName}" : row.Name;
            // PadRight never shortens, so a name and value of 26 characters or more would run
            // straight into the help text.
            text.Append("  ").Append(left.PadRight(26)).Append(row.Help).Append('\n');
        }
        return text.ToString();
    }

    private static bool NonEmpty(string value) => !string.IsNullOrWhiteSpace(value);

    /// <summary>
    /// The invariant culture makes "2.5" read the same on every machine. Exponents such as "1e3"
    /// are accepted; NaN, infinities and negative numbers give null.
    /// </summary>
    private static double? Seconds(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0 ? s : null;

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators fail, as does a number
    /// too large for an int.
    /// </summary>
    private static int? WindowSide(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= MaxWindowSide ? n : null;

    /// <summary>
    /// Returns the text as typed, not the normalised Uri. Requiring a host refuses relative
    /// addresses and other schemes alike with null.
    /// </summary>
    private static string? ServerAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "ws" or "wss" && uri.Host.Length > 0
            ? value : null;

    /// <summary>
    /// Case is ignored but spaces are not trimmed: "ON" is accepted, " on" is refused.
    /// </summary>
    private static NetworkMode? Network(string value) => value.ToLowerInvariant() switch
    {
        "on" => NetworkMode.On,
        "off" => NetworkMode.Off,
        "auto" => NetworkMode.Auto,
        _ => null,
    };
}
