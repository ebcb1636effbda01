using System.Diagnostics;
using System.Globalization;

namespace Tavrolo.Platform.Diagnostics;

/// <summary>
/// The time from the end of one shown frame to the end of the next, gathered over a period and
/// summed up as percentiles, with the bytes the process allocated per frame in that period. The
/// window and the benchmark's floor both report through it, so their lines read alike. Marking a
/// frame allocates nothing; only the summary does, once a period.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Periods hold at most this many frames; a longer period sums up the latest ones.</summary>
    public const int Capacity = 1 << 16;

    private readonly double[] samples = new double[Capacity];
    private readonly double[] sorted = new double[Capacity];
    private readonly Func<long> allocatedBytes;
    private readonly Func<long> now;
    private readonly double ticksPerMs;
    private long last = -1;
    private long periodStart;
    private long allocatedAtStart;
    private int count;

    public FrameTimes() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, () => GC.GetTotalAllocatedBytes(precise: true)) { }

    /// <summary>A clock and an allocation counter of the caller's (tests pass scripted ones).</summary>
    public FrameTimes(Func<long> now, long ticksPerSecond, Func<long> allocatedBytes)
    {
        this.now = now;
        ticksPerMs = ticksPerSecond / 1000.0;
        this.allocatedBytes = allocatedBytes;
    }

    /// <summary>Milliseconds since the period began.</summary>
    public double PeriodMs => last < 0 ? 0 : (now() - periodStart) / ticksPerMs;

    /// <summary>Call once a frame, right after it is shown.</summary>
    public void MarkFrame()
    {
        var t = now();
        if (last < 0)
        {
            last = periodStart = t;
            allocatedAtStart = allocatedBytes();
            return;
        }
        samples[count % Capacity] = (t - last) / ticksPerMs;
        count++;
        last = t;
    }

    /// <summary>
    /// Hands the period's summary to <paramref name="report"/>, then starts a fresh period from the
    /// last frame on. What the report itself allocates is left out of the next period's count.
    /// </summary>
    public void Summarise(Action<FrameSummary> report)
    {
        var n = Math.Min(count, Capacity);
        Array.Copy(samples, sorted, n);
        Array.Sort(sorted, 0, n);
        var allocated = allocatedBytes();
        report(new FrameSummary(
            count,
            Percentile(n, 0.5), Percentile(n, 0.9), Percentile(n, 0.99), n > 0 ? sorted[n - 1] : 0,
            count > 0 ? (double)(allocated - allocatedAtStart) / count : 0));
        count = 0;
        periodStart = last;
        allocatedAtStart = allocatedBytes();
    }

    /// <summary>The nearest-rank percentile of the sorted samples.</summary>
    private double Percentile(int n, double p) => n == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
}

/// <summary>One period of frames: percentiles of the frame time in milliseconds and bytes allocated per frame.</summary>
public readonly record struct FrameSummary(int Frames, double MedianMs, double P90Ms, double P99Ms, double MaxMs, double BytesPerFrame)
{
    /// <summary>The report line; the benchmark reads these fields back by name.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame times over {Frames} frames: median {MedianMs:0.000} ms, p90 {P90Ms:0.000} ms, p99 {P99Ms:0.000} ms, max {MaxMs:0.000} ms; {BytesPerFrame:0} B allocated a frame");
}
