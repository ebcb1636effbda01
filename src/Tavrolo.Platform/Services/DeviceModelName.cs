using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>The machine's model name: the firmware's product name, else the machine name, else "Desktop".</summary>
public static class DeviceModelName
{
    public const string Fallback = "Desktop";
    private const int MaxLength = 64;

    public static string Read(string modelFile)
    {
        return Clean(ReadFile(modelFile)) ?? Clean(MachineName()) ?? Fallback;
    }

    private static string? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"DeviceServices: cannot read {path}: {e.Message}");
            return null;
        }
    }

    private static string? MachineName()
    {
        try { return Environment.MachineName; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>One printable line of reasonable length, or null when nothing usable is left.</summary>
    public static string? Clean(string? text)
    {
        if (text is null) return null;
        var line = text.Split('\n')[0].Trim();
        if (line.Length > MaxLength) line = line[..MaxLength].TrimEnd();
        foreach (var c in line)
        {
            if (char.IsControl(c)) return null;
        }
        return line.Length == 0 ? null : line;
    }
}
