/*
 * Builds the game on a headless session and checks what stands after its first frame: the manager
 * objects in the scene, the stored defaults and the class-wide values. A test that needs earlier
 * state prepares it before the SessionHost is made, because the constructor already builds the
 * game and runs a frame. The settings store is passed in where its contents matter, so it can be
 * filled beforehand and read after the session has ended.
 */
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Session;

/// <summary>The managers in the layout, the first frame's class-wide values and settings defaults.</summary>
[Collection("FrameLoop")]
public sealed class StartUpTests
{
    [Fact]
    public void The_layout_holds_one_connection_manager_and_one_plugin_bridge()
    {
        using var session = new SessionHost();

        var manager = session.Host.Find("Managers/MultiPlayerManager").RequireComponent<MultiPlayerManager>();
        var bridge = session.Host.Find("Managers/PluginWrapper").RequireComponent<PluginWrapper>();
        Assert.Same(manager, MultiPlayerManager.instance);
        Assert.Same(bridge, PluginWrapper.instance);
        // The instance check alone would miss a second manager elsewhere in the scene, so the
        // whole scene is searched.
        Assert.Single(session.Host.Loop.Scene.FindAll<MultiPlayerManager>());
        Assert.NotNull(bridge.plugin);
        Assert.NotNull(bridge.activityContext);
    }

    [Fact]
    public void A_fresh_device_gets_an_empty_room_and_user_and_a_zero_power_up_count()
    {
        var store = SettingsStore.InMemory();
        using var session = new SessionHost(store: store);

        // The fallback "missing" differs from the expected value, so the assertion passes only if
        // start-up really wrote the key. The -1 below serves the same purpose for the count.
        Assert.Equal("", store.GetString(MultiPlayerManager.PREFS_ROOM_ID, "missing"));
        Assert.Equal("", store.GetString(MultiPlayerManager.PREFS_USERID, "missing"));
        Assert.True(store.HasKey(""));
        Assert.Equal(0, store.GetInt("", -1));
    }

    [Fact]
    public void Stored_values_are_kept_and_the_power_up_count_lives_under_the_stored_user_id()
    {
        var store = SettingsStore.InMemory();
        store.SetString("room_id", "r-9");
        store.SetString("userId", "u-5");
        using (new SessionHost(store: store))
        {
            Assert.Equal("r-9", store.GetString("room_id"));
            Assert.Equal(0, store.GetInt("u-5", -1));
            Assert.False(store.HasKey(""));
        }

        // The same store goes through a second launch. A count of 3 must survive it, which shows
        // that the zero is written only where no count exists.
        store.SetInt("u-5", 3);
        using (new SessionHost(store: store))
        {
            Assert.Equal(3, store.GetInt("u-5"));
        }
    }

    [Fact]
    public void A_new_build_starts_the_run_afresh()
    {
        // Class-wide values outlive a session, so these are set to something other than their
        // start values to imitate an earlier run in the same process.
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;
        MultiPlayerManager.isPlayerComeFirstTime = false;
        MultiPlayerManager.isEnableOrDisableBackButtonForTheUser = false;
        MultiPlayerManager.ROOM_ID = "old-room";
        MultiPlayerManager.PEER_ID = 3;
        MultiPlayerManager.USER_ID = "old-user";
        MultiPlayerManager.onlineGamePlayMode = MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE;

        using var session = new SessionHost(serverUrl: null);

        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.True(MultiPlayerManager.isPlayerComeFirstTime);
        Assert.True(MultiPlayerManager.isEnableOrDisableBackButtonForTheUser);
        Assert.True(MultiPlayerManager.isPushNotificationForFacebookUserWhenFirstTimeCome);
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.Equal(0, MultiPlayerManager.PEER_ID);
        Assert.Equal("", MultiPlayerManager.USER_ID);
        Assert.Equal("", MultiPlayerManager.SERVER_URL);
        Assert.Equal(MultiPlayerManager.OnlineGamePlayMode.CLASSIC_MODE, MultiPlayerManager.onlineGamePlayMode);
    }

    [Fact]
    public void A_torn_down_manager_no_longer_hears_the_plugin()
    {
        // Held without using, because the plugin's Disposed flag is read after the session is
        // disposed at the end.
        var session = new SessionHost(scriptedPlugin: true);
        var plugin = session.Plugin!;
        var manager = session.Manager;
        session.Host.Find("Managers/MultiPlayerManager").Destroy();
        // Set to false after the manager is gone, so that a "true" from the plugin would show if
        // it were still heard.
        MultiPlayerManager.isInternetConnected = false;

        plugin.SendNetworkStatus("true");
        // The frame gives a message queued for the frame loop its chance to arrive; without it the
        // check could pass too early.
        session.RunFrames(1);

        Assert.False(MultiPlayerManager.isInternetConnected);
        Assert.Null(manager.socketManagerRef);
        session.Dispose();
        Assert.True(plugin.Disposed);
    }
}
