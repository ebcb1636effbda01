using System.Runtime.InteropServices;

namespace Tavrolo.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the graphics library tries: on Linux it
/// opens windows on an X display, and without one it crashes inside its start-up instead of
/// failing. Elsewhere the system always has a desktop to draw on.
/// </summary>
internal static class DisplayProbe
{
    private const string X11_LIBRARY = "libX11.so.6";

    /// <summary>Null when a window can be opened; otherwise why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return "DISPLAY is not set";
        return CanOpenXDisplay() ? null : $"the X display {name} cannot be opened";
    }

    /// <summary>Opens and closes the display DISPLAY names, through the X library the window would use.</summary>
    private static unsafe bool CanOpenXDisplay()
    {
        if (!NativeLibrary.TryLoad(X11_LIBRARY, out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
