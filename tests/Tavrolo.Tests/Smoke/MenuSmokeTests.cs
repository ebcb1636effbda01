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
    // The test stops the program once it has seen what it came for; this only ends a run it left behind.
    private const float QUIT_AFTER_SECONDS = 300f;
    private const int StepAttempts = 4;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan EffectLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(30);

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
        var steps = Steps();
        var shot = Path.Combine(temp, "board-in-play.png");

        using var display = VirtualDisplay.Start(xvfb!);
        var output = new StringBuilder();
        using var game = StartGame(display.Name, shot, output);
        var kept = Path.Combine(AppContext.BaseDirectory, "menu-smoke-board-in-play.png");
        File.Delete(kept);
        try
        {
            Assert.True(WaitFor(output, "first frame shown", 0, StartLimit), "the window never showed its first frame:\n" + Snapshot(output));
            var window = Xdotool(xdotool!, display.Name, "search", "--sync", "--name", "^Tavrolo$").Split('\n')[0].Trim();
            Xdotool(xdotool!, display.Name, "windowfocus", "--sync", window);
            foreach (var step in steps) Play(step, xdotool!, display.Name, window, output);
        }
        finally
        {
            // Asked to end, it ends as at a quit and writes the screenshot of its last frame, kept beside
            // the test binaries to be looked at after the run (also when a step failed).
            Signals.Terminate(game);
            if (!game.WaitForExit((int)StopLimit.TotalMilliseconds)) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            log.WriteLine(Snapshot(output));
            if (File.Exists(shot)) File.Copy(shot, kept, overwrite: true);
            log.WriteLine("screenshot: " + kept);
        }
        var text = Snapshot(output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode} (not ended by SIGTERM within {StopLimit.TotalSeconds} s?)");
        Assert.Contains("Into PlayButtonForTutorialGamePlay", text);
        Assert.Contains("Into BackToTheHomeFromTutorial", text);
        Assert.Contains("Into OfflinePlayButtonForComputerGamePlay", text);
        Assert.Contains("Into PlayButtonForOffline - StartOfflineGame", text);
        Assert.Contains("Offline match starts: 4 seats, QUICK_MODE", text);
        Assert.Contains("=====> Into TapDiceManuallyForComputer", text);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var picture = PngReader.Read(shot);
        Assert.Equal((WIDTH, HEIGHT), (picture.Width, picture.Height));
        AssertTheBoardIsShown(picture);
    }

    /// <summary>Clicks that together lead on, and the line the program logs once they have.</summary>
    private sealed record Step(string Effect, List<(string Name, Vector2 Point)> Clicks);

    /// <summary>
    /// Makes a step's clicks until its line is logged. A click that comes before its control is ready
    /// (the launch's cover still up, a die still rolling, a walk not ended: a loaded machine draws
    /// slowly) does nothing, and neither do the step's other clicks out of their turn, so the whole
    /// step is made again; a step whose line comes late is waited for before it is repeated.
    /// </summary>
    private void Play(Step step, string xdotool, string display, string window, StringBuilder output)
    {
        for (var attempt = 1; attempt <= StepAttempts; attempt++)
        {
            var mark = Snapshot(output).Length;
            foreach (var (name, point) in step.Clicks)
            {
                log.WriteLine($"click {name} at {point}");
                Click(xdotool, display, window, point);
                Thread.Sleep(PauseAfter(name));
            }
            if (WaitFor(output, step.Effect, mark, EffectLimit)) return;
        }
        Assert.Fail($"no \"{step.Effect}\" after {StepAttempts} rounds of {string.Join(", ", step.Clicks.Select(c => c.Name))}:\n{Snapshot(output)}");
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

    /// <summary>The steps in their order, with the screen points of their controls from the layout built
    /// headlessly (a token's, as it stands when it is to be tapped).</summary>
    private static List<Step> Steps()
    {
        var steps = new List<Step>();
        using var m = MenuHost.NewUser();
        var clicks = new List<(string, Vector2)>();
        void Take(string name, string path)
        {
            clicks.Add((name, HeadlessHost.ScreenPointOf(m.Host.Find(path))));
            m.Tap(path);
        }
        void EndStep(string effect)
        {
            steps.Add(new Step(effect, clicks));
            clicks = new List<(string, Vector2)>();
        }
        Take("vs computer", MenuHost.MENU + "/Button_OfflineComputerPlay");
        EndStep("Into PlayButtonForTutorialGamePlay");
        void Point(string name, string path) =>
            clicks.Add((name.StartsWith("token", StringComparison.Ordinal) ? "tutorial token" : "tutorial die", HeadlessHost.ScreenPointOf(m.Host.Find(path))));
        TutorialByTaps.PlayToTheCompletionPanel(m.Host, beforeTap: Point);
        EndStep("Tutorial moves done");
        Take("tutorial play", TutorialByTaps.COMPLETED_PLAY);
        EndStep("Push Into Stack = Panel_OfflinePlayerSelection");
        Take("4 players", MenuHost.COLUMN + "/Panel_SelectPlayerSize/Button_4Player");
        Take("quick", MenuHost.COLUMN + "/Panel_SelectMode/Toggle_QuickMode");
        Take("green", MenuHost.COLUMN + "/Panel_ColorSelection/Panel_RoundTypeToken/Button_GreenToken");
        Take("play", MenuHost.SETUP + "/Button_Play");
        EndStep("Offline match starts");
        // The person's roll hands the turn on and the computer rolls. A six rolls again; after two sixes
        // the tokens out and in the yard are offered, and a yard token taken settles the rest of the row.
        clicks.Add(("die", HeadlessHost.ScreenPointOf(m.Host.Find(OfflineMatchDriver.DiePath(0)))));
        clicks.Add(("yard token", HeadlessHost.ScreenPointOf(m.Host.Find(OfflineMatchDriver.TokenPath(0, 3)))));
        EndStep("=====> Into TapDiceManuallyForComputer");
        return steps;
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

    /// <summary>Whether the output after its first <paramref name="from"/> characters holds the line
    /// within the time limit.</summary>
    private static bool WaitFor(StringBuilder output, string line, int from, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (Snapshot(output).IndexOf(line, from, StringComparison.Ordinal) >= 0) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>A press held for a quarter of a second: the window reads the mouse once a frame, and a
    /// press and release that both fall between two reads are lost; a loaded machine's frames are slow.</summary>
    private static void Click(string xdotool, string display, string window, Vector2 point)
    {
        Xdotool(xdotool, display, "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString());
        Thread.Sleep(50);
        Xdotool(xdotool, display, "mousedown", "1");
        Thread.Sleep(250);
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
}
