/*
 * Drives a DesktopAndroidPlugin with a 20 ms poll and a machine state the test controls, and
 * checks which messages come out and when. Start builds the plugin and initialises it with an
 * activity that ties the test's queue to the messages list, so a report arrives only once Pump or
 * PumpUntil runs that queue on the test thread. Tests flip machineUp between pumps to act out a
 * network change. The remaining tests call the plugin by method name and check the country, the
 * window hook, the quit request and the machine's own interfaces.
 */
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Session;

/// <summary>The desktop stand-in for the companion plugin: network reports from --network, the
/// country setting, and the window operations.</summary>
[Collection("FrameLoop")]
public sealed class DesktopAndroidPluginTests : IDisposable
{
    private static readonly TimeSpan FastPoll = TimeSpan.FromMilliseconds(20);

    private readonly MainThreadQueue queue = new();
    private readonly List<(string Method, string Text)> messages = new();
    private readonly SettingsStore store = SettingsStore.InMemory();
    /// <summary>
    /// Volatile, so that a probe running on another thread sees the test's latest write.
    /// </summary>
    private volatile bool machineUp;
    private DesktopAndroidPlugin? plugin;

    public void Dispose()
    {
        plugin?.Dispose();
        // The hook is static, so one left in place would still be there for the next test.
        WindowControl.Minimise = null;
    }

    private DesktopAndroidPlugin Start(NetworkMode mode)
    {
        plugin = new DesktopAndroidPlugin(mode, store, () => machineUp, FastPoll);
        plugin.Call("init", new PluginActivity(queue, (method, text) => messages.Add((method, text))));
        return plugin;
    }

    /// <summary>Runs the frame loop's side of the queue for a while, as frames would.</summary>
    private void Pump(double seconds)
    {
        // Runs for the whole time given, even when nothing arrives, which lets a test show that no
        // message came. The last RunPending picks up work queued during the final wait.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            queue.RunPending();
            queue.WaitForWork(TimeSpan.FromMilliseconds(10));
        }
        queue.RunPending();
    }

    private void PumpUntil(Func<bool> condition)
    {
        // Returns as soon as the condition holds, with five seconds as the upper limit. The
        // assertion evaluates the condition again, so a timeout fails here and not in a later
        // comparison.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            queue.RunPending();
            queue.WaitForWork(TimeSpan.FromMilliseconds(10));
        }
        Assert.True(condition(), "the plugin did not report in time");
    }

    [Theory]
    [InlineData(NetworkMode.On, "true")]
    [InlineData(NetworkMode.Off, "false")]
    public void A_forced_mode_is_reported_once_at_start_on_the_frame_loop_and_never_again(NetworkMode mode, string status)
    {
        // The machine starts in the opposite state to the forced mode: for On it is down, yet
        // "true" is expected. A plugin that asked the machine would report the wrong text.
        machineUp = mode == NetworkMode.Off;
        Start(mode);
        // Init only queues the report; nothing is delivered inside the call itself.
        Assert.Empty(messages);

        Pump(0.2);
        // The flip is followed by 0.2 seconds, about ten polls, so a plugin that still watched the
        // machine would add a second message.
        machineUp = !machineUp;
        Pump(0.2);

        Assert.Equal(new[] { ("networkStatusCallback", status) }, messages);
        Assert.Equal(mode == NetworkMode.On, plugin!.Call<bool>("isInternetConnected"));
    }

    [Fact]
    public void Auto_reports_the_machine_at_start_and_then_each_change_once()
    {
        machineUp = true;
        Start(NetworkMode.Auto);
        Pump(0.1);
        Assert.Equal(new[] { ("networkStatusCallback", "true") }, messages);

        machineUp = false;
        PumpUntil(() => messages.Count == 2);
        // Pumping on after the expected count gives about seven more polls the chance to repeat
        // the same state; a repeat would show up in the final list of three.
        Pump(0.15);
        machineUp = true;
        PumpUntil(() => messages.Count == 3);
        Pump(0.15);

        Assert.Equal(new[] { "true", "false", "true" }, messages.Select(m => m.Text));
        Assert.True(plugin!.Call<bool>("isInternetConnected"));
    }

    [Fact]
    public void After_disposal_nothing_more_is_reported()
    {
        machineUp = true;
        Start(NetworkMode.Auto);
        Pump(0.05);
        plugin!.Dispose();

        machineUp = false;
        Pump(0.2);

        // The one message is the start report from the first pump; the change made after Dispose
        // must add none.
        Assert.Single(messages);
    }

    [Fact]
    public void The_country_is_the_text_of_its_setting_and_empty_without_it()
    {
        var p = Start(NetworkMode.On);
        Assert.Equal("", p.Call<string>("getCountry"));

        store.SetString(DesktopAndroidPlugin.CountrySettingKey, "IN");

        Assert.Equal("IN", p.Call<string>("getCountry"));
    }

    [Fact]
    public void Minimise_uses_the_window_hook_and_quit_asks_the_frame_loop_to_end()
    {
        using var host = new HeadlessHost();
        var minimised = 0;
        var p = Start(NetworkMode.On);

        // This call comes before the test installs its hook and must simply return. Only the
        // second call raises the counter, so two calls give a count of 1.
        p.Call("minimizeApp");
        WindowControl.Minimise = () => minimised++;
        p.Call("minimizeApp");
        Assert.False(FrameLoop.Current.QuitRequested);
        p.Call("quiteApp");

        Assert.Equal(1, minimised);
        Assert.True(FrameLoop.Current.QuitRequested);
    }

    [Fact]
    public void Auto_mode_on_this_machine_counts_its_loopback_interface()
    {
        Assert.True(MachineNetwork.HasUsableInterface());
        Assert.True(MachineNetwork.IsUp(NetworkMode.Auto));
        Assert.False(MachineNetwork.IsUp(NetworkMode.Off));
    }
}
