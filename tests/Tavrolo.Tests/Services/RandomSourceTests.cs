/*
 * Pins down the two random sources: the scripted one, which hands out queued values and refuses
 * those that do not fit the request, and the system one, which draws from a seed. Integer ranges
 * exclude their maximum while float ranges include it, and several tests rest on that difference.
 * Sources are made inside the tests, so no queue or seed is shared between them.
 */
using Tavrolo.Platform.Runtime.Random;
using Xunit;

namespace Tavrolo.Tests.Services;

public sealed class RandomSourceTests
{
    [Fact]
    public void ScriptedIntsComeInOrderThenTheFallback()
    {
        // The fallback has a queue of its own; its 4 is served as the fourth draw, once 6, 6 and 1
        // are used up.
        var fallback = new ScriptedRandomSource().EnqueueInts(4);
        var source = new ScriptedRandomSource(fallback).EnqueueInts(6, 6, 1);

        Assert.Equal(new[] { 6, 6, 1, 4 }, Enumerable.Range(0, 4).Select(_ => source.Range(1, 7)).ToArray());
        Assert.Equal(0, source.PendingInts);
    }

    /// <summary>
    /// The pairs sit just outside each end: for Range(1, 7), 0 is too low and 7 is already too
    /// high, since the maximum is exclusive.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 7)]
    [InlineData(7, 1, 7)]
    [InlineData(-1, 0, 4)]
    [InlineData(4, 0, 4)]
    public void AScriptedIntOutsideTheAskedRangeThrows(int scripted, int min, int maxExclusive)
    {
        var source = new ScriptedRandomSource().EnqueueInts(scripted);
        var e = Assert.Throws<ScriptedRandomOutOfRangeException>(() => source.Range(min, maxExclusive));
        Assert.Contains(scripted.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message);
    }

    /// <summary>
    /// NaN compares false with everything, so a check that merely asks whether the value is below
    /// min or above max would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 1f)]
    [InlineData(-0.01f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(3f, 1f, 2f)]
    public void AScriptedFloatOutsideTheAskedRangeThrows(float scripted, float min, float max)
    {
        var source = new ScriptedRandomSource().EnqueueFloats(scripted);
        Assert.Throws<ScriptedRandomOutOfRangeException>(() => source.Range(min, max));
    }

    [Fact]
    public void ScriptedFloatsServeValueAndRangeWithBothEndsIncluded()
    {
        var source = new ScriptedRandomSource().EnqueueFloats(0f, 1f, 2f);
        Assert.Equal(0f, source.Value);
        Assert.Equal(1f, source.Value);
        Assert.Equal(2f, source.Range(-2f, 2f));
        // Value has the fixed range 0 to 1, so 1.01 is refused although no range was passed.
        Assert.Throws<ScriptedRandomOutOfRangeException>(() => new ScriptedRandomSource().EnqueueFloats(1.01f).Value);
    }

    [Fact]
    public void AnEmptyIntRangeGivesItsMinimumAndDrawsNothing()
    {
        var source = new ScriptedRandomSource().EnqueueInts(3);
        Assert.Equal(5, source.Range(5, 5));
        // A maximum below the minimum counts as empty too, and gives 5.
        Assert.Equal(5, new SystemRandomSource(1).Range(5, 2));
        // The queued 3 is still waiting, so the empty range used up nothing.
        Assert.Equal(1, source.PendingInts);
    }

    [Fact]
    public void ASeedRepeatsTheSameDraws()
    {
        var a = new SystemRandomSource(42);
        var b = new SystemRandomSource(42);
        // Mixing three kinds of draw in one loop shows that the sources stay in step across kinds,
        // not just for integers.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.InsideUnitSphere, b.InsideUnitSphere);
        }
    }

    [Fact]
    public void SystemDrawsStayInTheirRangesAndReachBothEndsOfAnIntRange()
    {
        // The fixed seed makes the run repeatable, so the check on the faces cannot fail by chance
        // from one run to the next.
        var source = new SystemRandomSource(7);
        var faces = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var face = source.Range(1, 7);
            Assert.InRange(face, 1, 6);
            faces.Add(face);
            Assert.InRange(source.Value, 0f, 1f);
            Assert.InRange(source.Range(-3f, 3f), -3f, 3f);
            Assert.True(source.InsideUnitSphere.LengthSquared() <= 1f);
        }
        // Six distinct values, each already checked to lie in 1 to 6, means that both ends came
        // up.
        Assert.Equal(6, faces.Count);
    }
}
