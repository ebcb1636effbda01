/*
 * Checks the reconnect delays of Backoff with a minimum of 1000 and a cap of 5000. Duration both
 * returns the next delay and counts an attempt, so the number of earlier calls decides the result.
 * Tests with jitter pass in a fixed draw in place of a random one, which makes every expected
 * delay exact.
 */
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

public class BackoffTests
{
    [Fact]
    public void Without_jitter_the_delay_doubles_up_to_the_cap()
    {
        var backoff = new Backoff(1000, 5000, 0);
        var delays = Enumerable.Range(0, 6).Select(_ => backoff.Duration()).ToArray();
        Assert.Equal(new[] { 1000, 2000, 4000, 5000, 5000, 5000 }, delays);
        Assert.Equal(6, backoff.Attempts);
    }

    [Theory]
    // draw, attempt -> delay: deviation = floor(draw * 0.5 * base); the tenth digit of the draw
    // decides the direction (even: down, odd: up), then the cap.
    [InlineData(0.0, 0, 1000)]
    [InlineData(0.05, 0, 975)]
    [InlineData(0.15, 0, 1075)]
    [InlineData(0.42, 0, 790)]
    [InlineData(0.99, 0, 1495)]
    [InlineData(0.42, 1, 1580)]
    [InlineData(0.55, 1, 2550)]
    [InlineData(0.31, 2, 4620)]
    [InlineData(0.99, 2, 5000)]
    [InlineData(0.2, 5, 5000)]
    public void Jitter_moves_the_delay_like_the_reference_client(double draw, int attempt, int expected)
    {
        var backoff = new Backoff(1000, 5000, 0.5, () => draw);
        // Each discarded call doubles the base: 0.31 at attempt 2 gives base 4000, deviation 620,
        // digit 3, so 4620. The cap comes last: 0.99 at attempt 2 reaches 5980 and is cut to 5000.
        for (var i = 0; i < attempt; i++) backoff.Duration();
        Assert.Equal(expected, backoff.Duration());
    }

    [Fact]
    public void Reset_starts_again_from_the_minimum()
    {
        var backoff = new Backoff(1000, 5000, 0);
        backoff.Duration();
        backoff.Duration();
        backoff.Reset();
        Assert.Equal(0, backoff.Attempts);
        Assert.Equal(1000, backoff.Duration());
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(0.999)]
    public void Thousands_of_attempts_stay_at_the_cap(double draw)
    {
        var backoff = new Backoff(1000, 5000, 0.5, () => draw);
        var last = 0;
        // Plain doubling from 1000 passes the int range after 22 steps, so this many calls shows
        // that growth neither wraps round nor falls below the cap.
        for (var i = 0; i < 10000; i++) last = backoff.Duration();
        Assert.Equal(5000, last);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(1.5)]
    public void A_jitter_outside_zero_to_one_means_none(double jitter)
    {
        // If 1.5 were used as given, a draw of 0.99 would add 1485; the plain 1000 shows that the
        // jitter was dropped, not clamped to 1.
        var backoff = new Backoff(1000, 5000, jitter, () => 0.99);
        Assert.Equal(1000, backoff.Duration());
    }
}
