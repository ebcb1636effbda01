using System.Runtime.InteropServices;

namespace Tavrolo.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the graphics library tries: on Linux it
/// opens windows on an X display, and without one it crashes inside its start-up instead of
/// failing. Elsewhere the system always has a desktop to draw on. The probe's connection stays open
/// until it is disposed, after the window has opened its own: an X server whose last client leaves
/// resets itself (a bare virtual display does), and a window opened while it resets fails.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private const string X11_LIBRARY = "libX11.so.6";

    private IntPtr x11;
    private IntPtr display;
    private IntPtr close;

    /// <summary>Null when a window can be opened; otherwise why not, in a few words.</summary>
    public string? WhyNoDisplay { get; }

    private DisplayProbe()
    {
        if (!OperatingSystem.IsLinux()) return;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) WhyNoDisplay = "DISPLAY is not set";
        else if (!OpenXDisplay()) WhyNoDisplay = $"the X display {name} cannot be opened";
    }

    public static DisplayProbe Open() => new();

    /// <summary>Opens the display DISPLAY names, through the X library the window would use.</summary>
    private unsafe bool OpenXDisplay()
    {
        if (!NativeLibrary.TryLoad(X11_LIBRARY, out x11)) return false;
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out close))
            display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display != IntPtr.Zero) return true;
        Dispose();
        return false;
    }

    public unsafe void Dispose()
    {
        if (display != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)close)(display);
        display = IntPtr.Zero;
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        x11 = IntPtr.Zero;
    }
}
