/*
 * Builds the app on the shared frame loop and steps it until a stop signal, a quit request or the
 * time limit, then raises the quit event.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo.Desktop;

/// <summary>The game without a window: frames at about 60 a second, laid out but not drawn, no sound.</summary>
internal static class HeadlessRun
{
    private const int FrameMs = 16;

    public static int Run(AppOptions options, StopSignal stop)
    {
        Screen.SetSize(options.Width, options.Height);
        var loop = FrameLoop.Current;
        var layout = new UiLayoutStep();
        // Reads loop.Scene at each call, so layout follows a scene that is replaced later.
        loop.Layout = () => layout.Run(loop.Scene);
        Tavrolo.TavroloApp.Build(loop);
        var clock = new RunClock(options);
        clock.StartLoop();
        Log.Info("Tavrolo: running headless");
        while (!stop.Requested && !loop.QuitRequested && !Device.Services.IsQuitRequested)
        {
            loop.RunFrame();
            // Tested after the frame, so a limit of 0 seconds still runs one frame.
            if (clock.TimeIsUp) break;
            Thread.Sleep(FrameMs);
        }
        loop.RaiseApplicationQuit();
        return DesktopHost.ExitOk;
    }
}
