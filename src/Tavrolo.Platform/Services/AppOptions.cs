namespace Tavrolo.Platform.Services;

/// <summary>How the game decides whether the device has a network: from the machine (auto) or forced.</summary>
public enum NetworkMode { Auto, On, Off }

/// <summary>The command-line options of the program. <see cref="AppOptionTable"/> parses them.</summary>
public sealed record AppOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultPlatform = "Android";

    /// <summary>--data-dir: where settings.json lives; null means the application's folder under the user's config folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>--platform: the run-time platform's identifier the game reports.</summary>
    public string Platform { get; init; } = DefaultPlatform;
    /// <summary>--screenshot: a PNG of the last frame is written here before the program exits.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>--quit-after: seconds of running after which the program exits 0.</summary>
    public double? QuitAfterSeconds { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>--server: the game server address, in place of the one from the remote settings.</summary>
    public string? ServerUrl { get; init; }
    public NetworkMode Network { get; init; } = NetworkMode.Auto;
    /// <summary>--remote-config: a JSON file standing for the remote-configuration service.</summary>
    public string? RemoteConfigPath { get; init; }
    /// <summary>--google-account: a JSON file naming the account the desktop's Google sign-in returns.</summary>
    public string? GoogleAccountPath { get; init; }
    /// <summary>--push-inbox: a folder whose dropped JSON files arrive as push messages.</summary>
    public string? PushInboxDir { get; init; }
    /// <summary>--ad-script: a JSON file of what the advert stand-in does; none: every advert loads and shows.</summary>
    public string? AdScriptPath { get; init; }
    /// <summary>--store: the desktop store's file of prices and its receipt signing key.</summary>
    public string? StorePath { get; init; }
    /// <summary>--unthrottled: draw frames as fast as the machine can, not at the frame-rate cap.</summary>
    public bool Unthrottled { get; init; }
    /// <summary>--frame-stats: every so many seconds, log the frame-time percentiles of the frames since the last report.</summary>
    public double? FrameStatsSeconds { get; init; }
    /// <summary>--open-links: the links the game opens also open in the system's browser (else they are only recorded).</summary>
    public bool OpenLinks { get; init; }
    /// <summary>--headless: run without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>--help: print the options and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Parses <paramref name="args"/>; see <see cref="AppOptionTable.Parse"/>.</summary>
    public static AppOptionsParse Parse(IReadOnlyList<string> args) => AppOptionTable.Parse(args);

    public static string HelpText => AppOptionTable.HelpText();
}

/// <summary>The options read, and one message per argument that could not be used (none when all was well).</summary>
public sealed record AppOptionsParse(AppOptions Options, IReadOnlyList<string> Errors)
{
    public bool IsValid => Errors.Count == 0;
}
