using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Tests.Diagnostics;

[Collection("FrameLoop")]
public sealed class LogTests : IDisposable
{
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
        Log.Info($"Turn passes to {value}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Log.Info($"Player Id = {i} Token Position Index = {i * 2}");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, value.Formatted);
        Assert.Empty(lines);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_sink_removed_while_others_stay_hears_nothing_more()
    {
        var other = new List<string>();
        void Other(LogLevel _, string line) => other.Add(line);
        Log.AddSink(Other);
        Log.Error("one");
        Log.RemoveSink(Other);
        Log.Error("two");

        Assert.Equal(new[] { "one" }, other);
        Assert.Equal(new[] { "one", "two" }, lines.Select(l => l.Item2));
    }
}
