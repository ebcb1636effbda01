/*
 * Exercises the queue that hands actions from other threads to the one thread that runs them, once
 * per frame. Three tests post closures and compare RunPending's return value with the number of
 * actions it should have taken; the last one checks how long WaitForWork blocks. Every test builds
 * its own queue and needs no socket or server.
 */
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

public class MainThreadQueueTests
{
    [Fact]
    public void Actions_run_in_posting_order_on_the_thread_that_runs_the_queue()
    {
        var queue = new MainThreadQueue();
        var seen = new List<(int, int)>();
        // The copy n gives each closure its own number. The closures run after the loop has ended,
        // so capturing i itself would make them all record 100.
        var poster = new Thread(() => { for (var i = 0; i < 100; i++) { var n = i; queue.Post(() => seen.Add((n, Environment.CurrentManagedThreadId))); } });
        poster.Start();
        // Joining first means all 100 actions are queued before RunPending is called, so its count
        // is exact.
        poster.Join();
        Assert.Equal(100, queue.RunPending());
        Assert.Equal(Enumerable.Range(0, 100), seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Item2));
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        var queue = new MainThreadQueue();
        var runs = 0;
        // The outer action posts the inner one from within RunPending. The first call must return
        // 1 and leave the inner action for the second call, or an action that reposts itself could
        // keep one frame running forever.
        queue.Post(() => { runs++; queue.Post(() => runs++); });
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(1, runs);
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(2, runs);
        Assert.Equal(0, queue.RunPending());
    }

    [Fact]
    public void A_throwing_action_does_not_stop_the_others()
    {
        var queue = new MainThreadQueue();
        var ran = false;
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran = true);
        // The action that throws is counted as well, so the result is 2 and not 1.
        Assert.Equal(2, queue.RunPending());
        Assert.True(ran);
    }

    [Fact]
    public void Waiting_returns_once_work_arrives_or_the_time_is_up()
    {
        var queue = new MainThreadQueue();
        Assert.False(queue.WaitForWork(TimeSpan.FromMilliseconds(20)));
        _ = Task.Run(async () => { await Task.Delay(30); queue.Post(() => { }); });
        Assert.True(queue.WaitForWork(TimeSpan.FromSeconds(5)));
    }
}
