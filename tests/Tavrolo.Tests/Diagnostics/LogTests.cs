/*
 * Checks the static log from the caller's side: what reaches a sink, what a raised minimum level
 * suppresses, and what the console shows. The tests of interpolated lines also measure allocation,
 * since such lines must cost nothing when quietened and make no string when only the console
 * listens. The class adds its own sink for each test and puts the log's state back afterwards;
 * ConsoleOnly takes that sink away again.
 */
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Tests.Diagnostics;

[Collection("FrameLoop")]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Read before the test body can change it, because the level is static and would otherwise
    /// leak into later tests.
    /// </summary>
    private readonly LogLevel level = Log.MinimumLevel;
    private readonly List<(LogLevel, string)> lines = new();

    public LogTests() => Log.AddSink(Collect);

    private void Collect(LogLevel l, string line) => lines.Add((l, line));

    public void Dispose()
    {
        Log.RemoveSink(Collect);
        Log.MinimumLevel = level;
    }

    private sealed class Counted
    {
        /// <summary>
        /// Counts the calls of ToString, which shows whether a value in the line was formatted at
        /// all.
        /// </summary>
        public int Formatted;
        public override string ToString() { Formatted++; return "seat"; }
    }

    [Fact]
    public void An_information_line_with_values_reads_as_the_plain_text_would()
    {
        var seat = 3;
        Log.Info($"Turn passes to OfflinePlayer_{seat} at {0.5f:0.0} s");
        Assert.Equal((LogLevel.Info, "Turn passes to OfflinePlayer_3 at 0.5 s"), Assert.Single(lines));
    }

    [Fact]
    public void A_quietened_information_line_is_never_built()
    {
        Log.MinimumLevel = LogLevel.Warning;
        var value = new Counted();
        // A count of 0 is possible only if the level is checked before the interpolated text is
        // built. This call also runs the path once before allocation is measured.
        Log.Info($"Turn passes to {value}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Log.Info($"Player Id = {i} Token Position Index = {i * 2}");
        // Taken before the asserts, which may allocate on this thread themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, value.Formatted);
        Assert.Empty(lines);
        Assert.Equal(0, allocated);
    }

    /// <summary>The console as the only sink, writing into a text of its own.</summary>
    private StringWriter ConsoleOnly()
    {
        Log.RemoveSink(Collect);
        // The builder starts with room for 65536 characters, so it need not grow while a test
        // counts allocated bytes.
        var console = new StringWriter(new System.Text.StringBuilder(1 << 16));
        var standard = Console.Error;
        Console.SetError(console);
        restoreConsole = () => Console.SetError(standard);
        return console;
    }

    /// <summary>
    /// Set by ConsoleOnly. The caller must run it in a finally block, or the redirected error
    /// stream would stay in place for later tests.
    /// </summary>
    private Action? restoreConsole;

    [Theory]
    [InlineData("OfflinePlayer_2", "INFO  Turn passes to OfflinePlayer_2 at 7")]
    [InlineData("Seat\n1", "INFO  Turn passes to Seat\\n1 at 7")]
    [InlineData("", "INFO  Turn passes to  at 7")]
    public void A_written_information_line_with_values_reaches_the_console_as_its_text(string name, string expected)
    {
        var console = ConsoleOnly();
        try
        {
            Log.Info($"Turn passes to {name} at {7}");
        }
        finally
        {
            restoreConsole!();
        }
        // The line break inside a value comes out as a backslash and an n, so the only real line
        // end is the one the log adds.
        Assert.Equal(expected + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_line_longer_than_the_buffer_is_written_whole()
    {
        var name = new string('x', 1000);
        var console = ConsoleOnly();
        try
        {
            Log.Info($"Turn passes to {name} after {12.5:0.0} s");
            // A short line after the long one shows that nothing of the long line is left over.
            Log.Info($"then to {3}");
        }
        finally
        {
            restoreConsole!();
        }
        Assert.Equal($"INFO  Turn passes to {name} after 12.5 s{Environment.NewLine}INFO  then to 3{Environment.NewLine}", console.ToString());
    }

    [Fact]
    public void Written_information_lines_with_values_make_no_string_when_the_console_is_the_only_sink()
    {
        var name = "OfflinePlayer_1";
        var console = ConsoleOnly();
        long allocated;
        try
        {
            // The first line is left out of the measurement, so that one-time costs of the first
            // use do not count.
            Log.Info($"Turn passes to {name} at {0.5f:0.0} s");
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++) Log.Info($"Turn passes to {name}: Token Position Index = {i * 2}");
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            restoreConsole!();
        }
        Assert.Equal(0, allocated);
        // The loop ends at i = 9, so the last line carries 18.
        Assert.Contains("INFO  Turn passes to OfflinePlayer_1: Token Position Index = 18", console.ToString());
    }

    [Fact]
    public void A_sink_removed_while_others_stay_hears_nothing_more()
    {
        var other = new List<string>();
        void Other(LogLevel _, string line) => other.Add(line);
        Log.AddSink(Other);
        Log.Error("one");
        Log.RemoveSink(Other);
        // Sent after the removal, so it may reach only the class's own sink, which stayed.
        Log.Error("two");

        Assert.Equal(new[] { "one" }, other);
        Assert.Equal(new[] { "one", "two" }, lines.Select(l => l.Item2));
    }
}
