namespace Tavrolo.Platform.Net;

/// <summary>
/// The reconnection back-off of the reference client: the delay doubles with every attempt
/// from the minimum, moved by up to <c>jitter</c> of itself (down when the tenth digit of the
/// random draw is even, up when odd) and capped at the maximum.
/// </summary>
public sealed class Backoff
{
    private readonly Func<double> random;

    public int MinMs { get; set; }
    public int MaxMs { get; set; }
    public double Jitter { get; set; }
    public double Factor { get; set; } = 2;

    /// <summary>How many delays have been handed out since the last reset.</summary>
    public int Attempts { get; private set; }

    public Backoff(int minMs, int maxMs, double jitter, Func<double>? random = null)
    {
        MinMs = minMs;
        MaxMs = maxMs;
        Jitter = jitter > 0 && jitter <= 1 ? jitter : 0;
        this.random = random ?? Random.Shared.NextDouble;
    }

    /// <summary>The next delay in milliseconds; counts one attempt.</summary>
    public int Duration()
    {
        var ms = MinMs * Math.Pow(Factor, Attempts);
        if (Attempts < int.MaxValue) Attempts++;
        if (Jitter > 0)
        {
            var draw = random();
            var deviation = Math.Floor(draw * Jitter * ms);
            ms = ((int)Math.Floor(draw * 10) & 1) == 0 ? ms - deviation : ms + deviation;
        }
        // Past about a thousand attempts the doubling overflows; the cap holds from then on.
        if (!(ms < MaxMs)) ms = MaxMs;
        return ms <= 0 ? 0 : (int)ms;
    }

    public void Reset() => Attempts = 0;
}
