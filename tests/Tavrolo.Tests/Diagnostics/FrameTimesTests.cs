/*
 * Checks the frame time statistics with a clock and an allocation counter that the test sets by
 * hand, so every figure is exact. A test marks frames, moving the counters between them, and then
 * asks for a summary, which arrives through a callback and closes the period.
 */
using Tavrolo.Platform.Diagnostics;
using Xunit;

namespace Tavrolo.Tests.Diagnostics;

public sealed class FrameTimesTests
{
    /// <summary>A clock in milliseconds and an allocation counter that the test moves by hand.</summary>
    private sealed class Script
    {
        public long Now;
        public long Allocated;
        /// <summary>
        /// With 1000 ticks to the second, one step of Now is one millisecond.
        /// </summary>
        public FrameTimes Times() => new(() => Now, 1000, () => Allocated);
    }

    [Fact]
    public void A_period_sums_up_the_time_between_shown_frames_as_nearest_rank_percentiles()
    {
        var s = new Script();
        var times = s.Times();
        times.MarkFrame(); // the first frame only starts the clock
        // 100 frames of 1 to 100 ms, in a shuffled order: the summary must not depend on it.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101))
        {
            // 101 is prime, so the sort keys are all different and each duration from 1 to 100
            // occurs once.
            s.Now += ms;
            times.MarkFrame();
        }
        FrameSummary? got = null;
        times.Summarise(summary => got = summary);
        Assert.Equal(100, got!.Value.Frames);
        // With the values 1 to 100, the nearest rank of a percentile is the value itself: rank 50
        // holds 50 and rank 99 holds 99.
        Assert.Equal(50, got.Value.MedianMs);
        Assert.Equal(90, got.Value.P90Ms);
        Assert.Equal(99, got.Value.P99Ms);
        Assert.Equal(100, got.Value.MaxMs);
    }

    [Fact]
    public void Bytes_per_frame_leave_out_what_the_report_itself_allocates()
    {
        var s = new Script();
        var times = s.Times();
        times.MarkFrame();
        for (var i = 0; i < 10; i++)
        {
            s.Now += 16;
            s.Allocated += 40;
            times.MarkFrame();
        }
        var summaries = new List<FrameSummary>();
        // The callback allocates inside Summarise. If the next period began from the counter
        // before the callback, its four frames would show 5000 / 4 = 1250 bytes each instead of 0.
        times.Summarise(summary => { summaries.Add(summary); s.Allocated += 5000; }); // the report's own line
        for (var i = 0; i < 4; i++)
        {
            s.Now += 16;
            times.MarkFrame();
        }
        times.Summarise(summaries.Add);
        Assert.Equal(40, summaries[0].BytesPerFrame);
        Assert.Equal(4, summaries[1].Frames);
        Assert.Equal(0, summaries[1].BytesPerFrame);
        Assert.Equal(16, summaries[1].MedianMs);
    }

    [Fact]
    public void A_new_period_starts_at_the_last_frame_and_an_empty_one_reports_zeros()
    {
        var s = new Script();
        var times = s.Times();
        times.MarkFrame();
        s.Now += 10;
        times.MarkFrame();
        times.Summarise(_ => { });
        s.Now += 25;
        // The last frame was at 10 and the clock stands at 35, so the period is 25 ms long
        // although no frame was marked in it.
        Assert.Equal(25, times.PeriodMs);
        FrameSummary? empty = null;
        times.Summarise(summary => empty = summary);
        Assert.Equal(new FrameSummary(0, 0, 0, 0, 0, 0), empty);
    }
}
