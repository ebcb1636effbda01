/*
 * Measures how long one event takes to reach a scripted peer and come back, for the C# client and
 * for a node reference client run as a child process. Run starts one peer and lets both clients
 * take their turn against it in each round, pooling the samples per client. MeasureOurs times in
 * this process and pumps the queue through RunFrames, while MeasureReference reads the samples the
 * child prints. Report then compares medians and 90th percentiles, so both lists must hold
 * microseconds.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo.Bench;

/// <summary>
/// Sends "bench_ping" with one compact-object argument and waits for the peer's "bench_pong",
/// over WebSocket after the upgrade, one at a time. Our client delivers through the frame
/// loop's queue, as in the game; the reference client is socket.io-client 2.5.0 in node.
/// </summary>
internal static class RoundTripBenchmark
{
    /// <summary>
    /// Built once and also handed to the node client on its command line, so both sides send the
    /// same text.
    /// </summary>
    private static readonly string Argument = new JsonObjectBuilder()
        .Add("user_id", "u-1").Add("room_id", "r-1").Add("dice_value", 6).Add("event_id", 1).ToCompactString();

    /// <summary>
    /// The clients alternate within each round, so a slow drift of the machine's load touches both
    /// lists. The ratio is only printed: the result is 0 even when it is above the target.
    /// </summary>
    public static int Run(int count, int warmup, int rounds)
    {
        using var peer = BenchPeer.Start();
        var ours = new List<double>();
        var theirs = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            ours.AddRange(MeasureOurs(peer.Url, count, warmup));
            theirs.AddRange(MeasureReference(peer.Url, count, warmup));
        }
        Report(count, warmup, rounds, ours, theirs);
        return 0;
    }

    private static List<double> MeasureOurs(string url, int count, int warmup)
    {
        var queue = new MainThreadQueue();
        var client = new SocketIoClient(url, new SocketOptions { Reconnection = false }, queue);
        var answered = false;
        client.On("bench_pong", _ => answered = true);
        try
        {
            // Being connected is not enough: timing starts only once the transport is WebSocket,
            // or early samples would include another transport.
            RunFrames(queue, () => client.IsConnected && client.Transport == "websocket", TimeSpan.FromSeconds(10));
            var samples = new List<double>(count);
            var watch = new Stopwatch();
            for (var i = 0; i < warmup + count; i++)
            {
                // Cleared before the emit; left true from the previous pass, it would end the wait
                // at once.
                answered = false;
                watch.Restart();
                client.Emit("bench_ping", Argument);
                RunFrames(queue, () => answered, TimeSpan.FromSeconds(5));
                watch.Stop();
                if (i >= warmup) samples.Add(watch.Elapsed.TotalMicroseconds);
            }
            return samples;
        }
        finally
        {
            client.Close();
        }
    }

    /// <summary>The benchmark's frame loop: run the queue as soon as something arrives.</summary>
    private static void RunFrames(MainThreadQueue queue, Func<bool> done, TimeSpan limit)
    {
        // The limit is converted to Stopwatch ticks: at a frequency of 10,000,000 per second, 5
        // seconds is 50,000,000 ticks.
        var deadline = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        while (!done())
        {
            if (Stopwatch.GetTimestamp() > deadline) throw new TimeoutException("no answer from the peer");
            // The 100 ms cap brings the loop back to the deadline check even when nothing arrives.
            if (queue.WaitForWork(TimeSpan.FromMilliseconds(100))) queue.RunPending();
        }
    }

    private static List<double> MeasureReference(string url, int count, int warmup)
    {
        var info = new ProcessStartInfo("node")
        {
            WorkingDirectory = BenchPeer.ServerDirectory(),
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "bench/ref-client.js", "--url", url, "--count", count.ToString(CultureInfo.InvariantCulture),
                     "--warmup", warmup.ToString(CultureInfo.InvariantCulture), "--argument", Argument })
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start node");
        // Reading to the end comes before waiting for exit, since a child blocked on a full output
        // pipe would never exit.
        var line = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("the reference client failed");
        var samples = JsonRead.Array(JsonRead.Parse(line), "samples_us");
        return samples.Select(JsonRead.SecondsOf).ToList();
    }

    private static void Report(int count, int warmup, int rounds, List<double> ours, List<double> theirs)
    {
        var oursMedian = Percentile(ours, 0.5);
        var theirsMedian = Percentile(theirs, 0.5);
        var ratio = oursMedian / theirsMedian;
        Console.WriteLine($"Round trip of one event to the scripted peer and back over WebSocket, {rounds} rounds of {count} (after {warmup} warm-up each):");
        Console.WriteLine($"  ours (C#, delivered through the frame-loop queue): median {oursMedian,8:F1} us   p90 {Percentile(ours, 0.9),8:F1} us");
        Console.WriteLine($"  socket.io-client 2.5.0 (node):                    median {theirsMedian,8:F1} us   p90 {Percentile(theirs, 0.9),8:F1} us");
        Console.WriteLine($"  ratio of medians, ours / reference: {ratio:F2} (target at most 1.20){(ratio <= 1.2 ? "" : "  ABOVE TARGET")}");
    }

    /// <summary>
    /// Takes the nearest actual sample, without interpolation. With 10 samples and p = 0.9, 0.9 * 9
    /// = 8.1 rounds to index 8, the ninth smallest. An empty list gives NaN.
    /// </summary>
    private static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(s => s).ToList();
        var index = (int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1);
        return sorted[index];
    }
}
