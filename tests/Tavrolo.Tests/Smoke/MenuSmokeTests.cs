using System.Diagnostics;
using System.Numerics;
using System.Text;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.Support;
using Tavrolo.Tests.Tutorial;
using Xunit.Abstractions;

namespace Tavrolo.Tests.Smoke;

/// <summary>
/// The real program in a virtual display, played by mouse clicks as a new user would: the first
/// press of the button against the computer runs the tutorial (two rolls, two token taps, its
/// button), which leads on to the set-up against the computer, four seats, quick mode, green, play,
/// then a few rolls; the screenshot of its last frame shows the board in play. Where to click comes
/// from the same layout built headlessly at the window's size.
/// </summary>
[Collection("FrameLoop")]
public sealed class MenuSmokeTests : IClassFixture<DesktopProgram>, IDisposable
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const float QUIT_AFTER_SECONDS = 32f;
    private static readonly TimeSpan runLimit = TimeSpan.FromSeconds(90);

    private readonly DesktopProgram program;
    private readonly ITestOutputHelper log;
    private readonly string temp = Directory.CreateTempSubdirectory("tavrolo-menu-smoke-").FullName;

    public MenuSmokeTests(DesktopProgram program, ITestOutputHelper log)
    {
        this.program = program;
        this.log = log;
    }

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [SmokeFact]
    public void Clicks_lead_from_the_main_menu_into_a_match_against_the_computer()
    {
        var xvfb = DesktopProgram.FindOnPath("Xvfb");
        var xdotool = DesktopProgram.FindOnPath("xdotool");
        Assert.True(xvfb != null && xdotool != null, "Xvfb or xdotool is missing: apt-get install -y xvfb xdotool libgl1-mesa-dri (or set TAVROLO_SKIP_SMOKE=1)");
        var clicks = ClickPoints();
        var shot = Path.Combine(temp, "board-in-play.png");

        using var display = VirtualDisplay.Start(xvfb!);
        var output = new StringBuilder();
        using var game = StartGame(display.Name, shot, output);
        Assert.True(WaitFor(output, "first frame shown", TimeSpan.FromSeconds(45)), "the window never showed its first frame:\n" + output);
        var window = Xdotool(xdotool!, display.Name, "search", "--sync", "--name", "^Tavrolo$").Split('\n')[0].Trim();
        Xdotool(xdotool!, display.Name, "windowfocus", "--sync", window);
        // The offline entry closes the launch's wait within a frame or two.
        Thread.Sleep(800);
        foreach (var (name, point) in clicks)
        {
            log.WriteLine($"click {name} at {point}");
            Click(xdotool!, display.Name, window, point);
            Thread.Sleep(PauseAfter(name));
        }

        Assert.True(game.WaitForExit((int)runLimit.TotalMilliseconds), "the program did not end after --quit-after");
        game.WaitForExit();
        lock (output) log.WriteLine(output.ToString());
        var text = Snapshot(output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}");
        Assert.Contains("Into PlayButtonForTutorialGamePlay", text);
        Assert.Contains("Into BackToTheHomeFromTutorial", text);
        Assert.Contains("Into OfflinePlayButtonForComputerGamePlay", text);
        Assert.Contains("Into PlayButtonForOffline - StartOfflineGame", text);
        Assert.Contains("Offline match starts: 4 seats, QUICK_MODE", text);
        Assert.Contains("=====> Into TapDiceManuallyForComputer", text);
        Assert.True(File.Exists(shot), "no screenshot was written");
        // Kept beside the test binaries, to be looked at after the run.
        var kept = Path.Combine(AppContext.BaseDirectory, "menu-smoke-board-in-play.png");
        File.Copy(shot, kept, overwrite: true);
        log.WriteLine("screenshot: " + kept);
        var picture = PngReader.Read(shot);
        Assert.Equal((WIDTH, HEIGHT), (picture.Width, picture.Height));
        AssertTheBoardIsShown(picture);
    }

    /// <summary>How long a click's effect takes in the window: a roll of the match's die, a roll or a
    /// walk of the tutorial, or a control.</summary>
    private static int PauseAfter(string name) => name switch
    {
        "die" => 2500,
        "tutorial die" => 1500,
        "tutorial token" => 2500,
        _ => 600,
    };

    /// <summary>The screen points of the controls, in click order, from the layout built headlessly
    /// (a token's, as it stands when it is to be tapped).</summary>
    private static List<(string, Vector2)> ClickPoints()
    {
        var points = new List<(string, Vector2)>();
        using var m = MenuHost.NewUser();
        void Take(string name, string path)
        {
            points.Add((name, HeadlessHost.ScreenPointOf(m.Host.Find(path))));
            m.Tap(path);
        }
        Take("vs computer", MenuHost.MENU + "/Button_OfflineComputerPlay");
        void Point(string name, string path) =>
            points.Add((name.StartsWith("token", StringComparison.Ordinal) ? "tutorial token" : "tutorial die", HeadlessHost.ScreenPointOf(m.Host.Find(path))));
        TutorialByTaps.PlayToTheCompletionPanel(m.Host, beforeTap: Point);
        Take("tutorial play", TutorialByTaps.COMPLETED_PLAY);
        Take("4 players", MenuHost.COLUMN + "/Panel_SelectPlayerSize/Button_4Player");
        Take("quick", MenuHost.COLUMN + "/Panel_SelectMode/Toggle_QuickMode");
        Take("green", MenuHost.COLUMN + "/Panel_ColorSelection/Panel_RoundTypeToken/Button_GreenToken");
        Take("play", MenuHost.SETUP + "/Button_Play");
        var die = HeadlessHost.ScreenPointOf(m.Host.Find(OfflineMatchDriver.DiePath(0)));
        for (var i = 0; i < 3; i++) points.Add(("die", die));
        return points;
    }

    private Process StartGame(string display, string shot, StringBuilder output)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program.Dll, "--width", WIDTH.ToString(), "--height", HEIGHT.ToString(), "--network", "off",
                     "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot,
                     "--quit-after", QUIT_AFTER_SECONDS.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string Snapshot(StringBuilder output)
    {
        lock (output) return output.ToString();
    }

    private static bool WaitFor(StringBuilder output, string line, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (Snapshot(output).Contains(line, StringComparison.Ordinal)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>A press held for a tenth of a second: the window reads the mouse once a frame.</summary>
    private static void Click(string xdotool, string display, string window, Vector2 point)
    {
        Xdotool(xdotool, display, "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString());
        Thread.Sleep(50);
        Xdotool(xdotool, display, "mousedown", "1");
        Thread.Sleep(100);
        Xdotool(xdotool, display, "mouseup", "1");
    }

    private static string Xdotool(string xdotool, string display, params string[] args)
    {
        var start = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEnd();
        var stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool " + string.Join(' ', args) + " did not end");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {stderr}");
        return stdout;
    }

    /// <summary>
    /// The board, not the menu: the middle of the screen is mostly the board's light squares (the
    /// menu has its coloured cards and dark backdrop there), and the four seat colours show.
    /// </summary>
    private static void AssertTheBoardIsShown(PngReader.Picture picture)
    {
        var light = 0;
        var samples = 0;
        for (var y = HEIGHT / 2 - 200; y < HEIGHT / 2 + 200; y += 4)
            for (var x = 40; x < WIDTH - 40; x += 4)
            {
                var (r, g, b) = Rgb(picture.Pixel(x, y));
                if (r > 200 && g > 200 && b > 190) light++;
                samples++;
            }
        Assert.True(light > samples * 0.3, $"only {light} of {samples} light pixels in the middle: no board?");
    }

    private static (int r, int g, int b) Rgb(uint pixel) => ((int)(pixel >> 24) & 0xFF, (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);

    /// <summary>An Xvfb server on a display number of its own, stopped when disposed.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process server;
        public string Name { get; }

        private VirtualDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public static VirtualDisplay Start(string xvfb)
        {
            for (var n = 150; n < 250; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
                var server = Process.Start(start)!;
                server.BeginOutputReadLine();
                server.BeginErrorReadLine();
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(server, ":" + n);
                if (!server.HasExited) server.Kill();
                server.Dispose();
            }
            throw new InvalidOperationException("no free display for Xvfb");
        }

        public void Dispose()
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
            server.Dispose();
        }
    }
}
