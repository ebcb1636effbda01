using System.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// Builds the process that opens a link in the system's handler. Only http, https and mailto links pass:
/// a link from a server or a message must not open local files or run a program. The link goes to the
/// opener as one argument, never through a shell, so no character in it can start another command.
/// </summary>
public static class LinkOpener
{
    private static readonly string[] AllowedSchemes = { "http", "https", "mailto" };

    public static bool TryBuild(string url, out ProcessStartInfo start, out string reason)
    {
        start = new ProcessStartInfo();
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "not an absolute link";
            return false;
        }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            reason = $"the scheme '{uri.Scheme}' is not http, https or mailto";
            return false;
        }
        start = ForThisSystem(uri.AbsoluteUri);
        reason = "";
        return true;
    }

    private static ProcessStartInfo ForThisSystem(string link)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell-execute call of Windows hands the link to its registered handler; no command
            // interpreter parses it.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }
}
