namespace Tavrolo.Platform.Storage;

/// <summary>Creates the data folder when it is missing, owner-only on Unix. An existing folder is left as it is.</summary>
public static class SettingsFolder
{
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static void Ensure(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, OwnerOnlyFolder);
        // The create mode passes through the umask; set it outright so the folder is exactly 0700.
        File.SetUnixFileMode(folder, OwnerOnlyFolder);
    }
}
