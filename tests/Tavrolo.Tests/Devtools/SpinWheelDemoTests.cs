/*
 * Drives the wheel script on a hand-moved clock and compares the wheel's angle with the easing
 * curve at chosen moments. Run turns seconds into fixed frames, so no test waits in real time. The
 * script gets one frame after it is added, before the spin is asked for.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Tests.Devtools;

[Collection("FrameLoop")]
public sealed class SpinWheelDemoTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so summing frames brings no rounding drift:
    /// 1.25 s is exactly 20 frames.
    /// </summary>
    private const double FrameSeconds = 0.0625;

    private readonly DevtoolsScene scene = new();

    public void Dispose() => scene.Dispose();

    private void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / FrameSeconds); i++)
        {
            // The clock moves before the frame runs, so the frame already sees the new time.
            scene.Host.Clock.Advance(FrameSeconds);
            scene.Host.Loop.RunFrame();
        }
    }

    // Ten turns and 45 degrees over 5 s, fast at first and slowing to a stop (out-circular: sqrt(1 - (1 - t)^2)).
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(1.25, 2410.94)]
    [InlineData(2.5, 3156.66)]
    [InlineData(4.375, 3616.41)]
    [InlineData(5.0, 3645.0)]
    [InlineData(7.0, 3645.0)]
    public void The_wheel_spins_to_3645_degrees_in_five_seconds_slowing_as_it_goes(double seconds, float degrees)
    {
        var wheel = new SceneObject("Wheel", scene.Root);
        var demo = scene.Add<SpinWheelDemo>("Spin");
        demo.spinWheelSprite = wheel;
        scene.Host.RunFrames(1);

        demo.RotateWheel();
        Run(seconds);

        // At 2.5 s t is 0.5, and sqrt(1 - 0.25) * 3645 gives 3156.66. The angle is the whole sum
        // of the turns, not wrapped at 360.
        Assert.Equal(degrees, wheel.transform.eulerZ, 0.05f);
    }

    [Fact]
    public void Without_a_wheel_the_spin_is_an_error_line()
    {
        var demo = scene.Add<SpinWheelDemo>("Spin");
        scene.Host.RunFrames(1);

        demo.RotateWheel();

        Assert.Single(scene.Texts(LogLevel.Error, "CUSTOM = SpinWheelDemo.cs : RotateWheel"));
    }
}
