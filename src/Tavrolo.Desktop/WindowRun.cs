using Raylib_cs;
using Tavrolo.Desktop.Audio;
using Tavrolo.Desktop.Graphics;
using Tavrolo.Desktop.Input;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using AudioOut = Tavrolo.Platform.Audio.Audio;

namespace Tavrolo.Desktop;

/// <summary>
/// The game in a resizable portrait window: each frame reads the window's size and input, runs
/// the frame loop (which draws through the renderer), and shows the result, until the window is
/// closed or the game quits. With --screenshot the last frame is also written as a PNG.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private const int DefaultFrameRate = 60;

    private readonly AppOptions options;
    private readonly FrameLoop loop = FrameLoop.Current;
    private readonly InputPump input = new();
    private readonly WindowPause pause = new();
    private readonly RunClock clock;
    private readonly StartupMarks startup = new();
    private readonly FrameReport? frameReport;
    private RaylibDrawBackend? backend;
    private int frameRate;
    private int frame;

    private WindowRun(AppOptions options)
    {
        this.options = options;
        clock = new RunClock(options);
        frameReport = FrameReport.For(options);
    }

    /// <param name="services">The settings and device services being opened; the game is built once they are.</param>
    public static int Run(AppOptions options, StopSignal stop, Task services)
    {
        var build = BuildWhileTheWindowOpens(options, services);
        if (!OpenWindow(options)) return DesktopHost.ExitFailed;
        using var run = new WindowRun(options);
        try
        {
            run.Start(build);
            run.Loop(stop);
            return DesktopHost.ExitOk;
        }
        catch (Exception e)
        {
            Log.Error($"Tavrolo: stopped by an unexpected error: {e}");
            return DesktopHost.ExitFailed;
        }
    }

    private static bool OpenWindow(AppOptions options)
    {
        // Held until the window has its own connection to the display.
        using var probe = DisplayProbe.Open();
        if (probe.WhyNoDisplay is { } reason)
        {
            Log.Error($"Tavrolo: there is no display to open the window on ({reason}); run with --headless to play without a window");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Tavrolo");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Tavrolo: the window could not be opened (no display?); --headless runs without one");
            return false;
        }
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Tavrolo.Platform.Services.WindowControl.Minimise = Raylib.MinimizeWindow;
        Tavrolo.Platform.Rendering.ScreenCapture.ReadFrame = Screenshot.Capture;
        return true;
    }

    /// <summary>
    /// The game's scene is built on a worker while the main thread opens the window: building
    /// touches neither the window nor the graphics library, and nothing runs the scene until the
    /// first frame. It is laid out for the size asked for; the first frame fits the real one.
    /// </summary>
    private static Task BuildWhileTheWindowOpens(AppOptions options, Task services)
    {
        var loop = FrameLoop.Current;
        return Task.Run(() =>
        {
            services.GetAwaiter().GetResult();
            Screen.SetSize(options.Width, options.Height);
            Tavrolo.TavroloApp.Build(loop);
        });
    }

    private void Start(Task build)
    {
        startup.Mark("window");
        AudioOut.Backend = RaylibAudioBackend.Open();
        startup.Mark("audio");
        backend = new RaylibDrawBackend(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        FrameRendering.Install(loop, backend);
        build.GetAwaiter().GetResult();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PicturesAhead.Paint(loop.Scene);
        startup.Mark("game built");
        // Taps need the hit testing; the game sets its own router if it has one.
        if (loop.InputRouter == null) InputRouter.Install(loop);
    }

    private void Loop(StopSignal stop)
    {
        clock.StartLoop();
        var captured = false;
        while (!Raylib.WindowShouldClose() && !stop.Requested && !loop.QuitRequested && !Device.Services.IsQuitRequested)
        {
            var last = clock.TimeIsUp;
            captured = FrameAndMaybeSave(capture: last && options.ScreenshotPath != null);
            if (frame == 1) Log.Info($"Tavrolo: first frame shown {RunClock.SinceProcessStartMs:0} ms after the process started ({startup.Marks}, first frame)");
            if (last) break;
        }
        // Closed another way (the window, the game, Ctrl+C): one more frame, so the screenshot is still of the end.
        if (options.ScreenshotPath != null && !captured) FrameAndMaybeSave(capture: true);
        loop.RaiseApplicationQuit();
    }

    private bool FrameAndMaybeSave(bool capture)
    {
        var shot = Frame(capture);
        if (shot == null) return false;
        Save(shot, options.ScreenshotPath!);
        return true;
    }

    private PixelImage? Frame(bool capture)
    {
        frame++;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        pause.Check(loop);
        input.Pump(loop.Input);
        ApplyFrameRate();
        Raylib.BeginDrawing();
        backend!.BeginFrame(frame);
        loop.RunFrame();
        AudioOut.Backend.Update();
        var shot = capture ? Screenshot.Capture() : null;
        Raylib.EndDrawing();
        frameReport?.FrameShown();
        return shot;
    }

    private void ApplyFrameRate()
    {
        // 0 lets the library draw the next frame at once.
        var wanted = options.Unthrottled ? 0 : Device.Services.TargetFrameRate > 0 ? Device.Services.TargetFrameRate : DefaultFrameRate;
        if (wanted == frameRate) return;
        frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    private static void Save(PixelImage shot, string path)
    {
        PngWriter.Write(shot, path);
        Log.Info($"Tavrolo: screenshot of {shot.Width} x {shot.Height} written to {path}");
    }

    public void Dispose()
    {
        AudioOut.Backend.Shutdown();
        AudioOut.Reset();
        backend?.Dispose();
        Tavrolo.Platform.Rendering.ScreenCapture.ReadFrame = null;
        Raylib.CloseWindow();
    }
}
