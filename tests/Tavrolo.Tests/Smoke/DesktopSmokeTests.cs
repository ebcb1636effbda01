/*
 * Runs the built desktop program as a child process under different options and judges it from
 * outside: by its exit code, its combined output and the files it leaves behind. The class fixture
 * supplies the path of the built program, while xUnit creates a new instance of this class for
 * each test, so every test works in its own temporary folder, which Dispose removes. The
 * screenshot test starts a virtual display before the program and decodes the picture with
 * PngReader; the other tests run headless, with bad options or without a usable display.
 */
using Xunit;
using Xunit.Abstractions;

namespace Tavrolo.Tests.Smoke;

/// <summary>
/// Starts the real program in a virtual display, lets it run, and looks at the screenshot of its
/// last frame: the window's size, and more than a blank fill.
/// </summary>
public sealed class DesktopSmokeTests : IClassFixture<DesktopProgram>, IDisposable
{
    /// <summary>
    /// Upper bound for one run, not its expected length. When it passes, DesktopProgram.Run kills
    /// the process tree and returns exit code -1, so tests that check only the exit code fail on a
    /// hang too.
    /// </summary>
    private static readonly TimeSpan runLimit = TimeSpan.FromSeconds(60);
    private readonly DesktopProgram program;
    private readonly ITestOutputHelper log;
    private readonly string temp = Directory.CreateTempSubdirectory("tavrolo-smoke-").FullName;

    public DesktopSmokeTests(DesktopProgram program, ITestOutputHelper log)
    {
        this.program = program;
        this.log = log;
    }

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// Passes no environment, so the child inherits that of the test process; tests that depend on
    /// DISPLAY or XDG_CONFIG_HOME call DesktopProgram.Run themselves.
    /// </summary>
    private DesktopProgram.Result RunProgram(params string[] args) =>
        DesktopProgram.Run("dotnet", new[] { program.Dll }.Concat(args), runLimit);

    [SmokeFact]
    public void The_window_runs_for_three_seconds_and_writes_its_last_frame()
    {
        var xvfb = DesktopProgram.FindOnPath("Xvfb");
        Assert.True(xvfb != null, "Xvfb is missing: apt-get install -y xvfb xauth xdotool libgl1-mesa-dri (or set TAVROLO_SKIP_SMOKE=1)");
        var shot = Path.Combine(temp, "last-frame.png");
        // Declared before the run and disposed at the end of the method, so the server outlives
        // the program that draws on it.
        using var display = VirtualDisplay.Start(xvfb!);
        var run = DesktopProgram.Run("dotnet", new[] { program.Dll, "--screenshot", shot, "--quit-after", "3", "--data-dir", Path.Combine(temp, "data") },
            runLimit, new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        // Logged before the checks, so that the output is there whichever of them fails.
        log.WriteLine(run.Output);

        // Checked before the exit code, because a killed run also reports -1 and would hide the
        // real cause.
        Assert.False(run.TimedOut, "the program did not end after --quit-after 3");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var picture = PngReader.Read(shot);
        // No size is passed on the command line, so this also pins the program's default window
        // size.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        AssertNotBlank(picture);
        Assert.Contains("first frame shown", run.Output);
    }

    /// <summary>A drawn frame has many colours and no single one covers nearly all of it.</summary>
    private static void AssertNotBlank(PngReader.Picture picture)
    {
        var counts = new Dictionary<uint, int>();
        var samples = 0;
        // Every third pixel both ways is enough: 540 x 960 gives 180 x 320 = 57,600 samples, so
        // the commonest colour must stay below 54,720 of them.
        for (var y = 0; y < picture.Height; y += 3)
            for (var x = 0; x < picture.Width; x += 3)
            {
                var p = picture.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
                samples++;
            }
        Assert.True(counts.Count >= 8, $"only {counts.Count} colours in the frame");
        Assert.True(counts.Values.Max() < samples * 0.95, "one colour covers the whole frame");
    }

    /// <summary>
    /// Needs no display and is a plain Fact, so TAVROLO_SKIP_SMOKE does not skip it.
    /// </summary>
    [Fact]
    public void Bad_options_end_the_program_with_code_2_and_say_why()
    {
        var run = RunProgram("--width", "wide", "--data-dir", Path.Combine(temp, "data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--width", run.Output);
    }

    /// <summary>
    /// Covers an empty DISPLAY and one that names a server; the second case relies on no server
    /// running as :9999.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(":9999")]
    public void Without_a_display_the_window_run_says_so_in_one_line_naming_headless_and_fails(string display)
    {
        var run = DesktopProgram.Run("dotnet", new[] { program.Dll, "--quit-after", "2", "--data-dir", Path.Combine(temp, "data") }, runLimit,
            new Dictionary<string, string> { ["DISPLAY"] = display });

        Assert.False(run.TimedOut);
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode} (a crash gives 134 or 139):\n{run.Output}");
        // Output mixes standard output and errors, so the error lines are picked by their prefix.
        // Assert.Single then fails on none as well as on two.
        var errors = run.Output.Split('\n').Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_ends_after_its_time()
    {
        var run = RunProgram("--headless", "--quit-after", "0.5", "--data-dir", Path.Combine(temp, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("running headless", run.Output);
    }

    [Fact]
    public void Without_a_data_folder_option_the_settings_go_to_the_config_folder_owner_only_and_never_to_the_working_folder()
    {
        var config = Path.Combine(temp, "config");
        var working = Directory.CreateDirectory(Path.Combine(temp, "working")).FullName;
        // Without --data-dir the program must choose the folder itself; XDG_CONFIG_HOME points
        // that choice into the temporary folder, and the working folder starts empty so that any
        // stray file shows.
        var run = DesktopProgram.Run("dotnet", new[] { program.Dll, "--headless", "--quit-after", "0.5" }, runLimit,
            new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, working);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var settings = Path.Combine(config, "Tavrolo", "settings.json");
        Assert.True(File.Exists(settings), run.Output);
        Assert.Empty(Directory.GetFileSystemEntries(working));
        // Unix file modes are not supported on Windows. Elsewhere the match is exact: 700 for the
        // folder and 600 for the file, so a single group or other bit fails the test.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(settings)!));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(settings));
    }
}
