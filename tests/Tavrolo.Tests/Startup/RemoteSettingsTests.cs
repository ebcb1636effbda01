/*
 * Runs the started game against a ScriptedCloud and checks what a remote fetch leads to: the
 * server contacted, the dialogue form shown, and when the next fetch is tried. A test usually sets
 * values on the cloud's source, launches through Started, then calls NetworkUp, which asks for the
 * fetch whose completion drives the decision. Results are read back from the host as socket
 * addresses, panels, log lines and opened pages. Some of the state is static in MultiPlayerManager
 * and FirebaseManager, and the shared FrameLoop collection keeps xUnit from running these tests in
 * parallel with others in it.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Startup;

/// <summary>
/// The remote settings on the running game: the platform's keys, the defaults, the dialogue's four
/// forms and their buttons, the dependency check with a fetch asked for early, and the fetch outcomes.
/// </summary>
[Collection("FrameLoop")]
public sealed class RemoteSettingsTests
{
    private const string Server = "http://127.0.0.1:3999";

    /// <summary>
    /// Launches but stops short of NetworkUp, so no fetch has run yet and a test can still change
    /// local state such as the app version. The caller owns the host and must dispose it.
    /// </summary>
    private static StartupHost Started(ScriptedCloud? cloud = null, string platform = "Android")
    {
        var host = new StartupHost(cloud: cloud, platform: platform);
        host.Launch();
        return host;
    }

    private static string Title(StartupHost host) => host.Firebase.panelDialogueTitleTextRef!.text;
    private static string Message(StartupHost host) => host.Firebase.panelDialogueTextMessageRef!.text;

    /// <summary>
    /// Reads each button's own active flag, so a button can be listed even while the dialogue
    /// around it is hidden. Names come back in the order of the array below, which is why callers
    /// expecting more than one button sort both sides.
    /// </summary>
    private static string[] ShownButtons(StartupHost host)
    {
        var f = host.Firebase;
        return new[] { f.forceUpdateButton, f.updateButton, f.letterButton, f.downloadButton, f.okButton }
            .Where(b => b!.sceneObject.activeSelf).Select(b => b!.sceneObject.name).ToArray();
    }

    [Theory]
    [InlineData("Android", "http://127.0.0.1:4001")]
    [InlineData("IPhonePlayer", "http://127.0.0.1:4002")]
    [InlineData("WindowsPlayer", "http://127.0.0.1:4001")]
    public void Each_platform_reads_its_own_keys(string platform, string expectedServer)
    {
        // Each platform's server key has its own address, and the other platform's maintenance flag
        // is set: only the own keys may count.
        var cloud = new ScriptedCloud();
        // WindowsPlayer gets the ios_ prefix as its foreign one, because it is expected to read
        // the same keys as Android.
        var otherPrefix = platform == "IPhonePlayer" ? "android_" : "ios_";
        // If the foreign keys were read, the download flag or version 99.0 would open the dialogue
        // and the last assertion would fail.
        cloud.Source.Set("server_live_url", "http://127.0.0.1:4001").Set("ios_server_live_url", "http://127.0.0.1:4002")
            .Set(otherPrefix + "isforce_download", true).Set(otherPrefix + "version", 99.0);
        using var host = Started(cloud, platform);

        host.NetworkUp();

        Assert.Equal(expectedServer, Assert.Single(host.SocketUrls));
        Assert.Equal(expectedServer, MultiPlayerManager.SERVER_URL);
        Assert.False(host.Firebase.panelUpdateOrMaintenanceDialog!.activeSelf);
    }

    [Fact]
    public void Without_remote_values_the_defaults_hold_no_dialogue_shows_and_no_connection_is_made()
    {
        using var host = Started();
        host.NetworkUp();

        // The fetch does run; it is the empty default address that leaves nothing to connect to.
        Assert.Equal(1, host.Cloud.Source.Fetches);
        Assert.Empty(host.SocketUrls);
        Assert.Equal("", MultiPlayerManager.SERVER_URL);
        Assert.False(host.Firebase.panelUpdateOrMaintenanceDialog!.activeSelf);
        // The update test compares with this build's own version by default.
        Assert.Equal(AppVersion.Local, host.Cloud.RemoteConfig.GetNumber("android_version"));
        Assert.Equal(FirebaseManager.APP_VERSION_NOTE_LOCAL, host.Cloud.RemoteConfig.GetText("android_note"));
    }

    /// <summary>
    /// Blank text, spaces included, counts as having no address. The last two are real but unusable
    /// values: one has a scheme other than http, the other has no scheme.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData("ftp://127.0.0.1:3000", 1)]
    [InlineData("127.0.0.1:3000", 1)]
    public void An_empty_or_unusable_server_address_from_the_settings_opens_no_connection(string address, int errorLines)
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("server_live_url", address);
        using var host = Started(cloud);

        host.NetworkUp();

        Assert.Empty(host.SocketUrls);
        Assert.Null(host.Manager.socketManagerRef);
        // Nothing would ever answer the launch's wait, so the run goes on offline with the default guest.
        Assert.False(host.IsOnStack(host.UI.progressPanel));
        Assert.False(host.UI.plainPanelWithLogo!.activeSelf);
        Assert.True(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
        Assert.Equal(("100", "10"), (MultiPlayerManager.myData!.userCoin, MultiPlayerManager.myData.userDiamonds));
        // No address is the ordinary offline set-up: one plain line says so; only a wrong address is an error.
        Assert.Equal(1, host.Count(MultiPlayerManager.NO_SERVER_ADDRESS_TEXT));
        Assert.Equal(errorLines, host.Lines(LogLevel.Error).Count);
    }

    /// <summary>
    /// Each row gives the flag, its value, the expected title, the expected buttons and whether the
    /// game still connects. The last two rows differ only in the force flag: true leaves a single
    /// button and blocks the connection, while false adds a way to postpone and lets the connection
    /// go ahead.
    /// </summary>
    public static TheoryData<string, object, string, string[], bool> Forms => new()
    {
        { "android_isforce_download", true, "Download", new[] { "Button_Download" }, false },
        { "isunder_maintenance", true, "Maintenance", new[] { "Button_Ok" }, false },
        { "android_isforce_update", true, "Update", new[] { "Button_ForceUpdate" }, false },
        { "android_isforce_update", false, "Update", new[] { "Button_Update", "Button_Later" }, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_shows_its_title_note_and_buttons_outside_the_panel_stack(string flag, object value, string title, string[] buttons,
        bool connects)
    {
        var cloud = new ScriptedCloud();
        // Version 9.5 is set for every row, so the download and maintenance rows also show that
        // those forms take precedence over an available update.
        cloud.Source.Set(flag, value).Set("android_version", 9.5).Set("android_note", "A new board is out").Set("server_live_url", Server);
        using var host = Started(cloud);
        // Confirms the progress panel is up beforehand, so that its absence later can be put down
        // to the decision.
        Assert.True(host.IsOnStack(host.UI.progressPanel));

        host.NetworkUp();

        var dialog = host.Firebase.panelUpdateOrMaintenanceDialog!;
        Assert.True(dialog.activeInHierarchy);
        Assert.False(StackManager.Contains(dialog));
        Assert.Equal(title, Title(host));
        Assert.Equal("A new board is out", Message(host));
        Assert.Equal(buttons.Order(), ShownButtons(host).Order());
        Assert.False(host.IsOnStack(host.UI.progressPanel));
        Assert.Equal(connects ? 1 : 0, host.SocketUrls.Count);
    }

    [Fact]
    public void Download_and_maintenance_together_show_only_the_download_form()
    {
        var cloud = new ScriptedCloud();
        // A usable server is set as well, so the empty socket list below comes from the blocking
        // form and not from a missing address.
        cloud.Source.Set("android_isforce_download", true).Set("isunder_maintenance", true).Set("server_live_url", Server);
        using var host = Started(cloud);
        host.NetworkUp();

        Assert.Equal("Download", Title(host));
        Assert.Equal(new[] { "Button_Download" }, ShownButtons(host));
        Assert.Empty(host.SocketUrls);
    }

    [Fact]
    public void Remote_version_1_9_against_local_1_10_offers_the_update_and_still_connects()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("android_version", "1.9").Set("server_live_url", Server);
        using var host = Started(cloud);
        // Versions compare as decimal numbers, not part by part: 1.10 counts as 1.1, which is
        // below 1.9, so the update is offered. The local value has to be set before NetworkUp,
        // since the comparison follows the fetch.
        host.Firebase.APP_VERSION_VALUE_LOCAL = AppVersion.ValueOf("1.10");
        host.NetworkUp();

        Assert.True(host.Firebase.panelUpdateOrMaintenanceDialog!.activeSelf);
        Assert.Equal(new[] { "Button_Later", "Button_Update" }, ShownButtons(host).Order());
        Assert.Equal(Server, Assert.Single(host.SocketUrls));
    }

    [Theory]
    [InlineData("Android", "play")]
    [InlineData("IPhonePlayer", "app")]
    [InlineData("LinuxPlayer", "")]
    public void Update_opens_the_store_page_of_the_platform(string platform, string page)
    {
        using var host = Started(platform: platform);
        host.Firebase.UpdateApp();

        // A platform without a store page expects an empty list, meaning that the call opens
        // nothing.
        var expected = page switch { "play" => new[] { FirebaseManager.playLink }, "app" => new[] { FirebaseManager.appLink }, _ => Array.Empty<string>() };
        Assert.Equal(expected, host.Device.OpenedUrls);
    }

    [Fact]
    public void Download_opens_the_address_of_the_settings_and_Ok_and_Later_hide_the_dialogue()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("android_isforce_download", true).Set("android_app_download_url", "https://tavrolo.example/get");
        using var host = Started(cloud);
        host.NetworkUp();

        // Tapping by scene path exercises the button's wiring as well as its handler. Download
        // leaves the dialogue open, while Ok and Later close it.
        host.Host.Tap("Canvas/Panel_UpdateOrMaintenanceDialog/Panel_PanelImage/Button_Download");
        Assert.Equal(new[] { "https://tavrolo.example/get" }, host.Device.OpenedUrls);
        Assert.True(host.Firebase.panelUpdateOrMaintenanceDialog!.activeSelf);

        // The first argument is the message and the flags choose the form: the third brings up the
        // one with Ok, the fourth, further down, the one with Later.
        host.Firebase.SetUpdateOrMaintenanceDialoguePanelData("Back soon", false, false, true, false);
        host.Host.Tap("Canvas/Panel_UpdateOrMaintenanceDialog/Panel_PanelImage/Button_Ok");
        Assert.False(host.Firebase.panelUpdateOrMaintenanceDialog.activeSelf);

        // Ok has just hidden the dialogue, so it is shown again for Later to hide.
        host.Firebase.SetUpdateOrMaintenanceDialoguePanelData("New", false, false, false, true);
        host.Host.Tap("Canvas/Panel_UpdateOrMaintenanceDialog/Panel_PanelImage/Button_Later");
        Assert.False(host.Firebase.panelUpdateOrMaintenanceDialog.activeSelf);
    }

    [Fact]
    public void Every_completed_fetch_decides_again_and_a_later_one_keeps_the_first_connection()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("isunder_maintenance", true).Set("server_live_url", Server);
        using var host = Started(cloud);
        host.NetworkUp();
        Assert.Empty(host.SocketUrls);

        // The second fetch finds maintenance over and makes the connection that the first one
        // withheld.
        cloud.Source.Set("isunder_maintenance", false);
        host.Firebase.CloseUpdateOrMaintenancePanel();
        host.NetworkUp();
        // The third fetch brings a different address, but a connection already exists, so the new
        // address must not open a second socket.
        cloud.Source.Set("server_live_url", "http://127.0.0.1:4999");
        host.NetworkUp();

        Assert.Equal(Server, Assert.Single(host.SocketUrls));
        Assert.Equal(3, cloud.Source.Fetches);
    }

    [Fact]
    public void Fetches_asked_for_before_the_check_has_finished_become_one_fetch_when_it_succeeds()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("server_live_url", Server);
        // Has to come before Started, because the launch itself begins the dependency check.
        cloud.HoldNextCheck();
        using var host = Started(cloud);
        host.NetworkUp();
        host.NetworkUp();
        Assert.Equal(0, cloud.Source.Fetches);
        // Early requests are remembered as a single flag and not counted, which is how two of them
        // become one fetch.
        Assert.True(FirebaseManager.isFetchDataPendingAndWaitForInitializeFirebase);

        cloud.ReleaseCheck();
        // Gives the game a frame to act on the released check and run the pending fetch.
        host.RunFrames(1);

        Assert.Equal(1, cloud.Source.Fetches);
        Assert.False(FirebaseManager.isFetchDataPendingAndWaitForInitializeFirebase);
        Assert.Equal(Server, Assert.Single(host.SocketUrls));
        Assert.Equal(1, cloud.PushService.TokenHandlerCount);
    }

    [Fact]
    public void An_unavailable_client_is_repaired_and_checked_again()
    {
        var cloud = new ScriptedCloud();
        // Only one bad answer is queued, so the check that follows the repair finds the client
        // available. Both checks and the repair are over before the network comes up.
        cloud.DependencyAnswers.Enqueue(CloudDependency.UnavailableOther);
        cloud.Source.Set("server_live_url", Server);
        using var host = Started(cloud);

        Assert.Equal(2, cloud.CheckCalls);
        Assert.Equal(1, cloud.FixCalls);
        Assert.Equal(CloudDependency.Available, host.Firebase.dependencyStatus);
        host.NetworkUp();
        Assert.Single(host.SocketUrls);
    }

    [Fact]
    public void A_client_that_stays_unavailable_gets_no_defaults_no_handlers_and_no_fetch()
    {
        var cloud = new ScriptedCloud();
        // One answer serves the first check and one the check after the repair; with a single
        // entry the second check would succeed.
        cloud.DependencyAnswers.Enqueue(3);
        cloud.DependencyAnswers.Enqueue(3);
        cloud.Source.Set("server_live_url", Server);
        using var host = Started(cloud);
        host.NetworkUp();

        Assert.Equal(3, host.Firebase.dependencyStatus);
        Assert.Contains("Could not resolve all Firebase dependencies: 3", host.Lines());
        Assert.Equal(0, cloud.Source.Fetches);
        Assert.Equal(0, cloud.PushService.TokenHandlerCount);
        // The request stays pending, because only a successful check turns it into a fetch.
        Assert.True(FirebaseManager.isFetchDataPendingAndWaitForInitializeFirebase);
        Assert.Empty(host.SocketUrls);
    }

    [Fact]
    public void A_throttled_fetch_only_logs_until_when_and_neither_fetches_again_nor_connects()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.Set("server_live_url", Server);
        cloud.Source.Outcomes.Enqueue(RemoteFetchResult.Throttled(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc)));
        using var host = Started(cloud);
        host.NetworkUp();
        // Two minutes would be enough for several retries if throttling were handled like an
        // error, so a count of one shows that no retry was scheduled.
        host.Host.RunFor(120f);

        Assert.Equal(1, cloud.Source.Fetches);
        Assert.Contains(host.Lines(), l => l.StartsWith("Fetch throttled until 2030-01-02T03:04:05", StringComparison.Ordinal));
        Assert.Empty(host.SocketUrls);
        Assert.False(host.Firebase.panelUpdateOrMaintenanceDialog!.activeSelf);
    }

    [Fact]
    public void A_fetch_that_keeps_failing_with_an_error_is_tried_again_after_growing_waits_not_at_once()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.AlwaysFail = true;
        using var host = Started(cloud);
        host.NetworkUp();
        Assert.Equal(1, cloud.Source.Fetches);

        host.RunFrames(10);
        Assert.Equal(1, cloud.Source.Fetches);
        host.Host.RunFor(0.9f);
        Assert.Equal(1, cloud.Source.Fetches);
        // Together with the 0.9 s above this makes 3.4 s, past the longest possible first wait of
        // 3 s (2 s plus half of it), so the second fetch must have happened.
        host.Host.RunFor(2.5f);
        Assert.Equal(2, cloud.Source.Fetches);

        host.Host.RunFor(300f);
        // Waits of 2, 4, 8, 16, 32 s and then a minute (each within half of itself) allow between
        // about 7 and 14 fetches in five minutes; an immediate retry would make thousands.
        Assert.InRange(cloud.Source.Fetches, 6, 16);
        Assert.Empty(host.SocketUrls);
    }

    [Fact]
    public void After_a_fetch_that_did_not_fail_the_wait_starts_short_again()
    {
        var cloud = new ScriptedCloud();
        cloud.Source.AlwaysFail = true;
        using var host = Started(cloud);
        host.NetworkUp();
        // Two minutes of failures let the wait grow well beyond its first length, which the last
        // step relies on.
        host.Host.RunFor(120f);
        var failed = cloud.Source.Fetches;

        cloud.Source.AlwaysFail = false;
        // The retry that was already waiting runs in this stretch and succeeds. A success
        // schedules no further fetch, so the count rises by exactly one.
        host.Host.RunFor(61f);
        Assert.Equal(failed + 1, cloud.Source.Fetches);

        cloud.Source.AlwaysFail = true;
        host.NetworkUp();
        host.Host.RunFor(3.1f);
        // NetworkUp fetches at once and fails, giving failed + 2; the retry after a fresh first
        // wait of at most 3 s gives failed + 3. Had the wait kept its grown length, that retry
        // would not fit into 3.1 s.
        Assert.Equal(failed + 3, cloud.Source.Fetches);
    }
}
