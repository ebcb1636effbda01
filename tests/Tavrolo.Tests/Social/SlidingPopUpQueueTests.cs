/*
 * Drives SlidingPopUpQueue on the headless host's game clock and checks what its callbacks report.
 * Each callback given to the queue appends a line with the current game time to the shared events
 * list, and Show also keeps the object it creates in popUps. The scripted test turns text such as
 * "+A@0 h@1" into calls made between frames, then compares the events, shifted to the script's
 * start, with the expected text. The other test looks at the position and state of a single pop-up
 * part way through its slides.
 */
using System.Globalization;
using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Social;

/// <summary>
/// The queue of sliding pop-ups: one on screen at a time in arrival order, each hidden four seconds
/// after it came and gone after its 0.7 s slide; a pop-up queued while another slides out shows
/// once, after it; an early hide withdraws the timed one, which then cannot take a later pop-up.
/// </summary>
[Collection("FrameLoop")]
public sealed class SlidingPopUpQueueTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> events = new();
    private readonly SlidingPopUpQueue<string> queue;
    private readonly Dictionary<string, SceneObject> popUps = new();

    public SlidingPopUpQueueTests()
    {
        GameOptions.Options = new AppOptions { Network = NetworkMode.Off };
        host = HeadlessHost.WithGame();
        queue = new SlidingPopUpQueue<string>(UserManager.instance!, new SlidingPopUpKind<string>
        {
            Show = e =>
            {
                events.Add("show " + e + "@" + Now);
                var o = ShellWidgets.Placed("PopUp_" + e, host.Find("Canvas"), new Vector2(100, 100), new Vector2(0, 300));
                popUps[e] = o;
                return o;
            },
            ShownPosition = _ => Vector2.Zero,
            HiddenPosition = _ => new Vector2(0, 300),
            Hidden = (e, o) =>
            {
                // The queue must hand back the very object that Show returned for this entry.
                Assert.Same(popUps[e], o);
                events.Add("hidden " + e + "@" + Now);
            },
            Dropped = e => events.Add("dropped " + e + "@" + Now),
            Emptied = () => events.Add("empty@" + Now),
        });
    }

    /// <summary>
    /// Options are static, so they are put back after the host is gone, or later tests would run
    /// with the network off.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        GameOptions.Options = new AppOptions();
    }

    /// <summary>
    /// Written in the invariant culture because Shifted parses it back the same way. Four decimals
    /// keep the frame time exact enough for rounding later.
    /// </summary>
    private string Now => host.Loop.GameTime.ToString("0.0000", CultureInfo.InvariantCulture);

    /// <summary>
    /// A script of steps, each at a time in seconds: "+A" queues A, "h" hides the one on screen,
    /// "wA" withdraws A, "c" clears the queue.
    /// </summary>
    [Theory]
    [InlineData("+A@0", "show A@0.0, hidden A@4.7, empty@4.7")]
    [InlineData("+A@0 +B@1", "show A@0.0, hidden A@4.7, show B@4.7, hidden B@9.4, empty@9.4")]
    [InlineData("+A@0 +B@4.3", "show A@0.0, hidden A@4.7, show B@4.7, hidden B@9.4, empty@9.4")]
    [InlineData("+A@0 h@1 +B@1.2", "show A@0.0, hidden A@1.7, show B@1.7, hidden B@6.4, empty@6.4")]
    [InlineData("+A@0 h@1 +B@2.5", "show A@0.0, hidden A@1.7, empty@1.7, show B@2.5, hidden B@7.2, empty@7.2")]
    [InlineData("+A@0 +B@0 wB@1", "show A@0.0, dropped B@1.0, hidden A@4.7, empty@4.7")]
    [InlineData("+A@0 +B@0 wA@1", "show A@0.0, hidden A@1.7, show B@1.7, hidden B@6.4, empty@6.4")]
    [InlineData("+A@0 +B@0 c@2", "show A@0.0, hidden A@2.0, dropped B@2.0, empty@2.0")]
    [InlineData("+A@0 h@4.3", "show A@0.0, hidden A@4.7, empty@4.7")]
    [InlineData("h@0 c@1", "")]
    public void Pop_ups_show_one_at_a_time_in_order_each_for_its_own_time(string script, string expected)
    {
        var steps = script.Split(' ').Select(s => s.Split('@')).Select(p => (Action: p[0], At: float.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        var start = host.Loop.GameTime;
        // Twelve seconds of game time outlast the longest script, which ends at 9.4, so an
        // unwanted late event would still be caught.
        while (host.Loop.GameTime - start < 12)
        {
            // The due steps are copied to a list because the loop removes them from steps. The
            // small tolerance keeps a step from slipping a frame when the summed frame times fall
            // just short.
            foreach (var step in steps.Where(s => s.At <= host.Loop.GameTime - start + 1e-4).ToList())
            {
                steps.Remove(step);
                Run(step.Action);
            }
            host.RunFrames(1);
        }
        // A full turn lasts 4 + 0.7 = 4.7 seconds. Hiding A at 1 ends it at 1.7, and B then runs
        // to 1.7 + 4.7 = 6.4. Hiding at 4.3, with the slide out already begun at 4.0, changes
        // nothing, while clearing at 2 removes A at once without a slide.
        Assert.Equal(expected, string.Join(", ", events.Select(Shifted(start))));
        Assert.Equal(SlidingPopUpQueue<string>.PopUpState.Idle, queue.State);
    }

    private void Run(string action)
    {
        switch (action[0])
        {
            case '+': queue.Enqueue(action[1..]); break;
            case 'h': queue.HideCurrent(); break;
            case 'w': queue.Withdraw(action[1..]); break;
            case 'c': queue.Clear(); break;
        }
    }

    private static Func<string, string> Shifted(double start) => e =>
    {
        var at = e.LastIndexOf('@');
        var t = double.Parse(e[(at + 1)..], CultureInfo.InvariantCulture) - start;
        return e[..at] + "@" + (Math.Round(t * 10) / 10).ToString("0.0", CultureInfo.InvariantCulture);
    };

    [Fact]
    public void A_pop_up_slides_in_to_its_place_and_back_out_of_sight()
    {
        queue.Enqueue("A");
        host.RunFor(1f);
        Assert.Equal(Vector2.Zero, popUps["A"].rect.anchoredPosition);
        Assert.Equal(SlidingPopUpQueue<string>.PopUpState.Showing, queue.State);
        // Now at 4.3 seconds, between the start of the slide out at 4.0 and its end at 4.7.
        host.RunFor(3.3f);
        Assert.Equal(SlidingPopUpQueue<string>.PopUpState.Hiding, queue.State);
        host.RunFor(0.6f);
        // At 4.9 seconds the queue has finished with the pop-up, so its last position is read from
        // the object kept in popUps.
        Assert.Equal(new Vector2(0, 300), popUps["A"].rect.anchoredPosition);
    }
}
