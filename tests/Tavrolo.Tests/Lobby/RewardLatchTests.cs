namespace Tavrolo.Tests.Lobby;

/// <summary>
/// One reward per rewarded advert watched, whatever order and frames its paid and impression events
/// arrive in; the failure count of a kind of advert; the wait for a claim's answer.
/// </summary>
public sealed class RewardLatchTests
{
    /// <summary>
    /// Steps: "a.paid", "b.impression" (an event of advert a or b) and "|" (a frame takes what is earned).
    /// The rewards taken by each frame, in order.
    /// </summary>
    [Theory]
    [InlineData("a.paid a.impression |", "1")]
    [InlineData("a.impression a.paid |", "1")]
    [InlineData("a.paid | a.impression |", "1 0")]
    [InlineData("a.impression | | a.paid |", "1 0 0")]
    [InlineData("a.paid a.paid a.impression |", "1")]
    [InlineData("| a.paid |", "0 1")]
    // Two adverts watched: two rewards, in one frame or in two.
    [InlineData("a.paid b.paid |", "2")]
    [InlineData("a.paid | b.impression b.paid | a.impression |", "1 1 0")]
    // An advert that only opened earns nothing.
    [InlineData("| |", "0 0")]
    public void Each_advert_earns_one_reward_taken_once(string steps, string takenPerFrame)
    {
        var latch = new AdvertRewardLatch();
        var tickets = new Dictionary<string, AdvertRewardLatch.Ticket>();
        var taken = new List<int>();
        foreach (var step in steps.Split(' '))
        {
            if (step == "|")
            {
                var n = 0;
                while (latch.TryTake()) n++;
                taken.Add(n);
                continue;
            }
            var advert = step.Split('.')[0];
            if (!tickets.TryGetValue(advert, out var ticket)) tickets[advert] = ticket = latch.ForNewAdvert();
            ticket.Watched();
        }
        Assert.Equal(takenPerFrame, string.Join(" ", taken));
        Assert.False(latch.HasReward);
    }

    [Fact]
    public void Events_raised_on_many_threads_at_once_still_earn_one_reward_per_advert()
    {
        var latch = new AdvertRewardLatch();
        var tickets = Enumerable.Range(0, 200).Select(_ => latch.ForNewAdvert()).ToArray();
        // Every advert's two events, each on its own thread, all let go together.
        using var start = new ManualResetEventSlim();
        var raisers = tickets.SelectMany(t => new[] { t, t }).Select(t => new Thread(() =>
        {
            start.Wait();
            t.Watched();
        })).ToArray();
        foreach (var thread in raisers) thread.Start();
        start.Set();
        foreach (var thread in raisers) thread.Join();

        var taken = 0;
        while (latch.TryTake()) taken++;
        Assert.Equal(tickets.Length, taken);
    }

    [Fact]
    public void A_kind_of_advert_loads_again_after_failures_1_to_19_the_20th_starts_the_count_over_without_a_load()
    {
        var failures = new AdvertFailureCount();
        var reloads = Enumerable.Range(1, 45).Select(_ => failures.CountOneAndReload()).ToList();

        var withoutReload = reloads.Select((reload, i) => (reload, failure: i + 1)).Where(r => !r.reload).Select(r => r.failure);
        Assert.Equal(new[] { 20, 40 }, withoutReload);
        Assert.Equal(5, failures.Count);
    }

    /// <summary>Steps: "send@t", "answer" (true when it was awaited), "tick@t" (true when the wait gives up
    /// then), "drop" (the connection; true when a wait was given up).</summary>
    [Theory]
    [InlineData("send@0 answer", "True")]
    [InlineData("answer", "False")]
    [InlineData("send@0 tick@14.9 answer", "False True")]
    [InlineData("send@0 tick@15 answer", "True False")]
    [InlineData("send@0 tick@15 tick@40", "True False")]
    [InlineData("send@0 drop answer", "True False")]
    [InlineData("send@0 answer drop tick@99", "True False False")]
    [InlineData("send@0 tick@15 send@20 tick@34 answer", "True False True")]
    public void A_wait_ends_with_its_answer_or_gives_up_once_on_a_dropped_connection_or_after_its_time(string steps, string results)
    {
        var wait = new AwaitedAnswer();
        var seen = new List<bool>();
        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split('@');
            var at = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0f;
            switch (parts[0])
            {
                case "send": wait.Sent(at); break;
                case "answer": seen.Add(wait.Answered()); break;
                case "tick": seen.Add(wait.GiveUpIfOverdue(at)); break;
                case "drop": seen.Add(wait.GiveUp()); break;
            }
        }
        Assert.Equal(results, string.Join(" ", seen));
        Assert.False(wait.IsAwaited);
    }
}
