namespace Tavrolo;

/// <summary>
/// One reward per rewarded advert watched. An advert says it was watched by its paid event and by its
/// impression event; both may come, in either order, in one frame or in different frames, from the
/// advertising client's own thread. Each advert gets a ticket: the first of its events earns the reward
/// and the others change nothing; the frame loop takes each earned reward once.
/// </summary>
public sealed class AdvertRewardLatch
{
    private int earned;

    /// <summary>A ticket for one advert just loaded.</summary>
    public Ticket ForNewAdvert() => new(this);

    /// <summary>True while a reward is earned and not yet taken.</summary>
    public bool HasReward => Volatile.Read(ref earned) > 0;

    /// <summary>Takes one earned reward, if there is one.</summary>
    public bool TryTake()
    {
        while (true)
        {
            var seen = Volatile.Read(ref earned);
            if (seen == 0) return false;
            if (Interlocked.CompareExchange(ref earned, seen - 1, seen) == seen) return true;
        }
    }

    public sealed class Ticket
    {
        private readonly AdvertRewardLatch latch;
        private int spent;

        internal Ticket(AdvertRewardLatch latch) => this.latch = latch;

        /// <summary>The advert reports it was watched; only its first report earns.</summary>
        public void Watched()
        {
            if (Interlocked.Exchange(ref spent, 1) == 0) Interlocked.Increment(ref latch.earned);
        }
    }
}
