using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Storage;

/// <summary>
/// Where the settings live and how their folder is kept: the user's config folder by the XDG
/// rules, the folder owner-only because its file holds session tokens.
/// </summary>
public static class SettingsFolder
{
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The folder of an application's settings: under $XDG_CONFIG_HOME when it is an absolute
    /// path, else under the home folder's .config (the home from $HOME, else the user database);
    /// on Windows under the roaming application data. Null when the system names no such folder:
    /// the caller then keeps the settings in memory rather than writing them to wherever the
    /// program happens to run.
    /// </summary>
    public static string? ForApplication(string applicationFolderName, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(applicationFolderName);
        var root = ConfigRoot(environment ?? Environment.GetEnvironmentVariable);
        return root is null ? null : Path.Combine(root, applicationFolderName);
    }

    private static string? ConfigRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home) ? null : Path.Combine(home, ".config");
    }

    private static string? NonEmpty(string path) => string.IsNullOrEmpty(path) ? null : path;

    /// <summary>
    /// Makes the folder when it is missing, and leaves it owner-only (0700) on Unix: a folder
    /// that others may list or write would let them see or replace the settings file. A shared
    /// folder (one with the sticky bit, as /tmp has) is never narrowed; its files still are.
    /// </summary>
    public static void Ensure(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, OwnerOnlyFolder);
        var mode = File.GetUnixFileMode(folder);
        if (mode == OwnerOnlyFolder) return;
        if ((mode & UnixFileMode.StickyBit) != 0)
        {
            Log.Warning($"SettingsStore: {folder} is a shared folder; left its mode as it is");
            return;
        }
        // The create mode passes through the umask, and an old folder may be open: set it outright.
        try
        {
            File.SetUnixFileMode(folder, OwnerOnlyFolder);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"SettingsStore: could not make {folder} owner-only: {e.Message}");
        }
    }
}
