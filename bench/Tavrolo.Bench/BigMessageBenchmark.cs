/*
 * Measures how the client copes with one oversized event, once with the upgrade to WebSocket
 * allowed and once on long-polling. Run shares one peer between both passes, and Measure makes a
 * fresh client and queue for each. A pass waits for the first connection, takes its baselines, has
 * the peer send the event and stops the clock at the second connection. Frames pumps the queue
 * throughout, standing in for a game's frame loop.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolo.Platform.Net;

namespace Tavrolo.Bench;

/// <summary>
/// A server sends one event of 100 MB, over WebSocket and over long-polling: the process's peak
/// memory while the client meets it (the peak is reset just before, Linux only), what the client
/// allocated, and how long it took to drop the connection and be back.
/// </summary>
internal static class BigMessageBenchmark
{
    public static int Run(int size)
    {
        using var peer = BenchPeer.Start();
        Console.WriteLine($"One event of {size / 1_000_000.0:F0} MB from the server (the limit is {new SocketOptions().MaxMessageBytes / 1_000_000.0:F0} MB):");
        foreach (var upgrade in new[] { true, false }) Measure(peer, size, upgrade);
        return 0;
    }

    private static void Measure(BenchPeer peer, int size, bool upgrade)
    {
        var queue = new MainThreadQueue();
        // Short reconnection delays keep the waiting from dominating the measured time.
        var options = new SocketOptions { Upgrade = upgrade, ReconnectionDelayMs = 50, ReconnectionDelayMaxMs = 100 };
        var client = new SocketIoClient(peer.Url, options, queue);
        var connects = 0;
        var delivered = 0;
        client.On(SocketEvents.Connect, _ => connects++);
        client.On("big", _ => delivered++);
        try
        {
            // With the upgrade on, being connected is not enough: the transport must already be
            // WebSocket, or the event could travel by polling.
            Frames(queue, () => connects == 1 && (!upgrade || client.Transport == "websocket"));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var rssBefore = ProcStatusKb("VmRSS");
            // Reset after the collection and just before sending, so that VmHWM does not still
            // show a higher peak from setup or the previous pass.
            ResetPeak();
            var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            var watch = Stopwatch.StartNew();
            peer.Send("{\"cmd\":\"emit-big\",\"event\":\"big\",\"size\":" + size.ToString(CultureInfo.InvariantCulture) + "}");
            // The second connect marks the client as back; if it never comes, Frames throws after
            // 60 seconds.
            Frames(queue, () => connects == 2);
            watch.Stop();
            var peak = ProcStatusKb("VmHWM");
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
            Console.WriteLine($"  {(upgrade ? "WebSocket   " : "long-polling")}: delivered {delivered}, peak RSS {peak / 1024.0,6:F1} MB " +
                              $"(before {rssBefore / 1024.0:F1} MB), allocated {allocated / 1_048_576.0,6:F1} MB, dropped and back in {watch.Elapsed.TotalMilliseconds:F0} ms");
        }
        finally
        {
            client.Close();
        }
    }

    private static void Frames(MainThreadQueue queue, Func<bool> done)
    {
        var deadline = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
        while (!done())
        {
            if (Stopwatch.GetTimestamp() > deadline) throw new TimeoutException("the peer did not get there");
            // Waits at most 50 ms for work, so the condition and the deadline are still checked
            // while the queue is idle.
            if (queue.WaitForWork(TimeSpan.FromMilliseconds(50))) queue.RunPending();
        }
    }

    /// <summary>Resets the peak resident size the kernel keeps for this process (Linux 4.0 and later).</summary>
    private static void ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Reads a line such as "VmRSS: 1234 kB" as 1234; gives -1 when /proc or the field is absent.
    /// </summary>
    private static long ProcStatusKb(string field)
    {
        if (!File.Exists("/proc/self/status")) return -1;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return -1;
    }
}
