/*
 * Measures a child process from outside, combining its own log lines with CPU and memory readings
 * from /proc. Measure starts the process, polls it until the ready line has appeared and the
 * warm-up and measured window have passed, then stops it and computes the figures. Output handlers
 * append to a list that the polling code also reads, so access to it goes through a lock on that
 * list. One stopwatch stamps both lines and samples, which lets the log be cut to the same window
 * as the CPU time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Tavrolo.Bench;

/// <summary>What one measured process showed: its first frame, its frames in the measured window, its CPU and memory.</summary>
internal sealed record RunFigures(double FirstFrameMs, double FrameMedianMs, double FrameP99Ms, double BytesPerFrame, double CpuCores, double PeakRssMiB);

/// <summary>
/// Starts one window process, reads its log lines as they come (each stamped on arrival),
/// samples its CPU time and peak resident memory from /proc while it runs, and ends it with an
/// interrupt once the measured window is over. The window opens a warm-up after the process
/// logs the line that says its scene is up.
/// </summary>
internal static partial class ChildRun
{
    private const int Sigint = 2;
    private const int ClockTicksName = 2; // _SC_CLK_TCK
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// From "median 1.25 ms, p90 1.40 ms, p99 2.10 ms; 320 B allocated a frame" this takes 1.25,
    /// 2.10 and 320.
    /// </summary>
    [GeneratedRegex(@"median (?<median>[\d.]+) ms, p90 [\d.]+ ms, p99 (?<p99>[\d.]+) ms.*?; (?<bytes>\d+) B allocated a frame")]
    private static partial Regex SummaryLine();

    [GeneratedRegex(@"frame times over (?<frames>\d+) frames")]
    private static partial Regex FramesOf();

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private sealed record Line(double AtMs, string Text);

    public static RunFigures Measure(ProcessStartInfo info, string readyLine, double warmupSeconds, double measureSeconds, double launchLimitSeconds)
    {
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        var lines = new List<Line>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
        void Take(string? text)
        {
            // A null marks the end of a stream, not a line.
            if (text == null) return;
            // The handlers run on other threads. Stamping inside the lock keeps the list in time
            // order, so FirstAt finds the earliest match.
            lock (lines) lines.Add(new Line(clock.Elapsed.TotalMilliseconds, text));
        }
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.OutputDataReceived += (_, e) => Take(e.Data);
        // Both pipes are read in the background, so the child cannot block on a full one while
        // this thread sleeps.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();

        double? readyAt = null, cpuStart = null, cpuStartAt = null, cpuEnd = null, cpuEndAt = null;
        var peakKb = 0L;
        try
        {
            while (!process.HasExited)
            {
                Thread.Sleep(Poll);
                var now = clock.Elapsed.TotalMilliseconds;
                var (ticks, hwm) = ReadProc(process.Id);
                // A reading of zero means the process was gone, so the last good peak is kept.
                if (hwm > 0) peakKb = hwm;
                readyAt ??= FirstAt(lines, readyLine);
                if (readyAt == null)
                {
                    // Thrown inside the try, so the finally still stops the child.
                    if (now > launchLimitSeconds * 1000) throw new InvalidOperationException($"no \"{readyLine}\" within {launchLimitSeconds} s");
                    continue;
                }
                var open = readyAt.Value + warmupSeconds * 1000;
                // The baseline is the first poll at or after the opening, kept with its actual
                // time so that a late poll does not distort the CPU rate.
                if (cpuStart == null && now >= open) (cpuStart, cpuStartAt) = (ticks, now);
                // Ready at 1200 ms with 8 s of warm-up and 5 s of measuring, the window opens at
                // 9200 ms and closes at the first poll from 14200 ms on.
                if (cpuStart != null && now >= open + measureSeconds * 1000)
                {
                    (cpuEnd, cpuEndAt) = (ticks, now);
                    break;
                }
            }
        }
        finally
        {
            Stop(process);
        }
        // Without an end sample the loop ended because the process exited. Past this check readyAt
        // and the CPU start values are set too.
        if (cpuEnd == null) throw new InvalidOperationException($"{info.FileName} {string.Join(' ', info.ArgumentList)} ended before its measured window: {Tail(lines)}");
        // NaN stands for a missing line, and Median leaves it out.
        var firstFrame = FirstAt(lines, "first frame shown") ?? double.NaN;
        var windowOpen = readyAt!.Value + warmupSeconds * 1000;
        var summaries = Summaries(lines, windowOpen, cpuEndAt!.Value);
        if (summaries.Count == 0) throw new InvalidOperationException("no frame-time lines in the measured window");
        var ticksPerSecond = SysConf(ClockTicksName);
        // For example, 600 ticks at 100 a second are 6 s of CPU; over 5 s of wall time that is 1.2
        // cores.
        var cores = (cpuEnd.Value - cpuStart!.Value) / ticksPerSecond / ((cpuEndAt.Value - cpuStartAt!.Value) / 1000.0);
        var frames = summaries.Sum(s => s.frames);
        // Times are medians of the per-line figures, but bytes are weighted by frames: 100 frames
        // at 10 B and 300 at 50 B give 40 B, not 30.
        return new RunFigures(firstFrame, Median(summaries.Select(s => s.median)), Median(summaries.Select(s => s.p99)),
            summaries.Sum(s => s.bytes * s.frames) / frames, cores, peakKb / 1024.0);
    }

    private static double? FirstAt(List<Line> lines, string text)
    {
        lock (lines)
            foreach (var l in lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return l.AtMs;
        return null;
    }

    private static List<(int frames, double median, double p99, double bytes)> Summaries(List<Line> lines, double fromMs, double toMs)
    {
        var found = new List<(int, double, double, double)>();
        lock (lines)
            foreach (var l in lines)
            {
                if (l.AtMs < fromMs || l.AtMs > toMs) continue;
                var m = SummaryLine().Match(l.Text);
                if (!m.Success) continue;
                // A matching line must also state its frame count, or the parse throws.
                var frames = int.Parse(FramesOf().Match(l.Text).Groups["frames"].Value, CultureInfo.InvariantCulture);
                found.Add((frames, Number(m, "median"), Number(m, "p99"), Number(m, "bytes")));
            }
        return found;
    }

    private static double Number(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>CPU time (user and system, all threads, in clock ticks) and the peak resident set in KiB.</summary>
    private static (long ticks, long peakKb) ReadProc(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may hold spaces; the fields after it are counted from its closing parenthesis.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // Counting restarts after the name, so index 0 is the state, and 11 and 12 are the
            // user and system time.
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            var peak = 0L;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    peak = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            return (ticks, peak);
        }
        catch (IOException)
        {
            return (0, 0); // the process has just ended
        }
    }

    /// <summary>An interrupt, as Ctrl+C, so the game ends through its own exit; killed if it lingers.</summary>
    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        Kill(process.Id, Sigint);
        if (!process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
        // The overload without a timeout also waits for the redirected output to be read to its
        // end, so the last lines are in the list before it is searched.
        process.WaitForExit();
    }

    private static string Tail(List<Line> lines)
    {
        lock (lines) return string.Join(" | ", lines.TakeLast(5).Select(l => l.Text));
    }

    /// <summary>
    /// Ignores NaN and gives NaN when nothing is left. An even count averages the middle two: 1, 2,
    /// 4, 10 gives 3.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        if (sorted.Count == 0) return double.NaN;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
