using System.Diagnostics;
using System.Globalization;

namespace Tavrolo.Bench;

/// <summary>
/// The game's board screen in a four-seat match against the computer, beside the floor (a bare
/// loop and a still board-like scene drawn with the library's plain calls), in one run: several
/// rounds, each starting every kind of process once unthrottled and once at the 60 fps cap, in
/// turn, so that the machine's drift touches all alike. Prints per figure the median of each and
/// the ratio of the game to the floor's board scene.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Tavrolo.Bench -- frames
/// </summary>
internal static class FrameBenchmark
{
    private enum Kind { Bare, Floor, Game }

    /// <summary>Long enough for every seat of the match to have rolled and moved, and for code run from then on to be compiled.</summary>
    private const double WarmupSeconds = 8;

    /// <summary>
    /// The warm-up of the game's run at the cap, where the bytes a frame and the CPU are taken:
    /// long enough that what the match makes once (a seat's first six, a token's first way out
    /// of the yard, the value choice's buttons, pictures painted when first shown) is behind the
    /// measured window, which then holds steady play.
    /// </summary>
    private const double SteadyWarmupSeconds = 45;

    private sealed record Options(int Rounds, double Warmup, double SteadyWarmup, double Measure);

    public static int Run(string[] args)
    {
        var options = new Options((int)Arg(args, "--rounds", 3), Arg(args, "--warmup", WarmupSeconds),
            Arg(args, "--steady-warmup", SteadyWarmupSeconds), Arg(args, "--measure", 5));
        var gameDll = GameDll();
        var dataDir = Directory.CreateTempSubdirectory("tavrolo-bench-").FullName;
        var results = new Dictionary<(Kind, bool), List<RunFigures>>();
        try
        {
            Console.WriteLine($"{options.Rounds} rounds; each run measures {options.Measure} s after {options.Warmup} s of warm-up, the game at the cap after {options.SteadyWarmup} s.");
            for (var round = 1; round <= options.Rounds; round++)
                foreach (var unthrottled in new[] { true, false })
                    foreach (var kind in new[] { Kind.Bare, Kind.Floor, Kind.Game })
                    {
                        var figures = RunWithRetries(kind, unthrottled, options, gameDll, dataDir);
                        if (!results.TryGetValue((kind, unthrottled), out var list)) results[(kind, unthrottled)] = list = new();
                        list.Add(figures);
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  round {round} {kind,-5} {(unthrottled ? "unthrottled" : "at 60 fps  ")}: first frame {figures.FirstFrameMs,6:0} ms, frame {figures.FrameMedianMs,6:0.000} ms (p99 {figures.FrameP99Ms,6:0.000}), CPU {figures.CpuCores,5:0.00} cores, peak RSS {figures.PeakRssMiB,5:0} MiB, {figures.BytesPerFrame,5:0} B a frame"));
                    }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        Report(results);
        return 0;
    }

    /// <summary>A shared machine's display or load can spoil a run now and then: it is tried again, twice at most.</summary>
    private static RunFigures RunWithRetries(Kind kind, bool unthrottled, Options options, string gameDll, string dataDir)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return RunOne(kind, unthrottled, options, gameDll, dataDir);
            }
            catch (InvalidOperationException e) when (attempt < 3)
            {
                Console.WriteLine($"  {kind} run failed, trying again: {e.Message}");
            }
        }
    }

    private static RunFigures RunOne(Kind kind, bool unthrottled, Options options, string gameDll, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet");
        var ready = "first frame shown";
        if (kind == Kind.Game)
        {
            foreach (var a in new[] { gameDll, "--data-dir", dataDir, "--network", "off" }) info.ArgumentList.Add(a);
            info.Environment["DOTNET_STARTUP_HOOKS"] = typeof(FrameBenchmark).Assembly.Location;
            ready = MatchScript.OnBoardLine;
        }
        else
        {
            info.ArgumentList.Add(typeof(FrameBenchmark).Assembly.Location);
            info.ArgumentList.Add("floor");
            info.ArgumentList.Add(kind == Kind.Bare ? "bare" : "board");
        }
        info.ArgumentList.Add("--frame-stats");
        info.ArgumentList.Add("1");
        if (unthrottled) info.ArgumentList.Add("--unthrottled");
        var warmup = kind == Kind.Game && !unthrottled ? options.SteadyWarmup : options.Warmup;
        return ChildRun.Measure(info, ready, warmup, options.Measure, launchLimitSeconds: 30);
    }

    /// <summary>
    /// Per figure the median of each kind's runs, and the median of the game's ratios to the floor's
    /// board scene run in the same round: runs side by side share the machine's load of the moment,
    /// which on a shared machine moves more between rounds than between two runs of one round.
    /// </summary>
    private static void Report(Dictionary<(Kind, bool), List<RunFigures>> results)
    {
        bool[] unthrottledOnly = { true }, atTheCap = { false }, both = { true, false };
        var rows = new (string name, bool[] runs, Func<RunFigures, double> of, string target, double? limit)[]
        {
            ("frame time unthrottled (ms)", unthrottledOnly, f => f.FrameMedianMs, "<= 1.10 x", 1.1),
            ("frame time unthrottled, p99 (ms)", unthrottledOnly, f => f.FrameP99Ms, "", null),
            ("CPU at the 60 fps cap (cores)", atTheCap, f => f.CpuCores, "<= 1.20 x", 1.2),
            ("first frame after start (ms)", both, f => f.FirstFrameMs, "<= 2.00 x", 2.0),
            ("peak RSS (MiB)", both, f => f.PeakRssMiB, "<= 1.30 x", 1.3),
            ("bytes allocated a frame at 60 fps", atTheCap, f => f.BytesPerFrame, "0 B", null),
        };
        Console.WriteLine();
        Console.WriteLine($"{"median of the runs",-36}{"bare loop",12}{"floor board",14}{"game",12}{"game/board",12}  target");
        foreach (var (name, runs, of, target, limit) in rows)
        {
            double Of(Kind k) => ChildRun.Median(runs.SelectMany(m => results[(k, m)]).Select(of));
            var game = Of(Kind.Game);
            var ratio = ChildRun.Median(runs.SelectMany(m => results[(Kind.Game, m)].Zip(results[(Kind.Floor, m)], (g, f) => of(g) / of(f))));
            var verdict = limit is { } l ? (ratio <= l ? "" : "  ABOVE TARGET") : target == "0 B" && game > 0 ? "  ABOVE TARGET" : "";
            var ratioText = limit != null ? ratio.ToString("0.00", CultureInfo.InvariantCulture) : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-36}{Of(Kind.Bare),12:0.###}{Of(Kind.Floor),14:0.###}{game,12:0.###}{ratioText,12}  {target}{verdict}"));
        }
        Console.WriteLine("game/board: the median of the game's ratios to the floor's board scene run in the same round.");
    }

    /// <summary>The game of this build: src/Tavrolo.Desktop's output of the configuration the benchmark was built in.</summary>
    private static string GameDll()
    {
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = tfm.Parent!.Name;
        for (var dir = tfm; dir != null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Tavrolo.Desktop", "bin", configuration, tfm.Name, "Tavrolo.Desktop.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new InvalidOperationException("src/Tavrolo.Desktop's build was not found above the benchmark");
    }

    private static double Arg(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
