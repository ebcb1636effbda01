/*
 * Covers what the player sees when the game launches without a network, with the online launch as
 * a contrast. The stored loginWith picks the cache key to read; with no kind, or no readable
 * cache, the default guest is shown instead. That guest is written to the cache only when a guest
 * login is stored. Most tests set up the store, launch, and then read the profile bar, the store
 * and the static game state.
 */
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>The launch without a network: the cached profile of the stored login kind, else the default guest.</summary>
[Collection("FrameLoop")]
public sealed class OfflineStartTests
{
    private const string BAR = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile";

    /// <summary>
    /// The path is relative to the profile bar, not to the canvas.
    /// </summary>
    private static string Bar(StartupHost host, string path) => host.TextOf(host.Host.Find(BAR), path);

    [Fact]
    public void A_first_start_without_network_shows_the_default_guest_and_drops_the_cover_leaving_the_cache_empty()
    {
        using var host = new StartupHost(network: NetworkMode.Off).Launch();

        Assert.Equal(("Guest", "100", "10"), (Bar(host, "Text_UserName"), Bar(host, "Image_CoinBackPanel/Text_UserCoin"), Bar(host, "Image_DiamondBackPanel/Text_UserDiamonds")));
        Assert.Equal("Level : 0", Bar(host, "Text_UserLevel"));
        Assert.False(host.UI.plainPanelWithLogo!.activeSelf);
        // No panel remains open, neither the wait nor the login.
        Assert.Equal(0, StackManager.Count);
        Assert.True(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
        // Showing the default guest must not create a profile under any login kind, since nobody
        // has signed in.
        foreach (var key in new[] { "guest_my_data_storage", "facebook_my_data_storage", "apple_user_my_data_storage", "google_user_my_data_storage" })
            Assert.False(host.Store.HasKey(key));
    }

    [Fact]
    public void A_stored_google_login_shows_its_cached_profile()
    {
        // Coins are shown with a thousands separator, "48250" as "48,250", and the separator
        // depends on the culture. Diamonds are shown as they are stored.
        using var _ = new CultureScope("en-US");
        var cached = new MyData { userID = "u-9", userName = "Ann Lee", userCoin = "48250", userDiamonds = "1200", userLevel = "12", loginType = "Google", displayUserId = "55501234" };
        using var host = new StartupHost(network: NetworkMode.Off,
            store: Store(("loginWith", 4), ("google_user_my_data_storage", MyDataJson.Write(cached)))).Launch();

        Assert.Equal("Ann Lee", Bar(host, "Text_UserName"));
        Assert.Equal("48,250", Bar(host, "Image_CoinBackPanel/Text_UserCoin"));
        Assert.Equal("1200", Bar(host, "Image_DiamondBackPanel/Text_UserDiamonds"));
        Assert.Equal("Level : 12", Bar(host, "Text_UserLevel"));
        Assert.Equal("u-9", MultiPlayerManager.myData!.userID);
    }

    [Fact]
    public void Logged_out_with_an_old_guest_cache_shows_the_default_guest()
    {
        // Every value differs from the default guest's, so the bar tells which of the two was
        // used.
        var old = new MyData { userName = "Guest7777", userCoin = "90000", userDiamonds = "900", loginType = "Guest" };
        using var host = new StartupHost(network: NetworkMode.Off,
            store: Store(("loginWith", 0), ("guest_my_data_storage", MyDataJson.Write(old)))).Launch();

        Assert.Equal("Guest", Bar(host, "Text_UserName"));
        Assert.Equal("100", Bar(host, "Image_CoinBackPanel/Text_UserCoin"));
        // The old cache is passed over but neither erased nor overwritten.
        Assert.Equal(MyDataJson.Write(old), host.Store.GetString("guest_my_data_storage"));
    }

    [Fact]
    public void A_stored_guest_without_a_usable_cache_gets_the_default_guest_and_caches_it()
    {
        // The stored kind 1 leads to the guest cache, whose text cannot be parsed; this must end
        // in the default guest and not in a failed launch.
        using var host = new StartupHost(network: NetworkMode.Off, store: Store(("loginWith", 1), ("guest_my_data_storage", "{broken"))).Launch();

        Assert.Equal("Guest", Bar(host, "Text_UserName"));
        // Reading the entry back proves that the broken text was replaced by a readable profile.
        var cached = MyDataJson.Read(host.Store.GetString("guest_my_data_storage"))!;
        Assert.Equal(("Guest", "100", "10", 1, true), (cached.userName, cached.userCoin, cached.userDiamonds, cached.luckyDiceRollRemainCounter, cached.isWhatsAppShareUsed));
    }

    [Fact]
    public void With_a_network_the_launch_shows_the_wait_and_keeps_the_cover_until_the_server_answers()
    {
        using var host = new StartupHost(network: NetworkMode.On).Launch();

        Assert.True(host.UI.plainPanelWithLogo!.activeSelf);
        Assert.True(host.IsOnStack(host.UI.progressPanel));
        Assert.Equal("Loading Data...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
        // While the server's answer is pending, no profile is set, neither a cached one nor the
        // default guest.
        Assert.Null(MultiPlayerManager.myData);
        Assert.False(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
    }

    [Fact]
    public void The_offline_entry_closes_an_open_login_panel_too()
    {
        using var host = new StartupHost(network: NetworkMode.Off);
        // Empties the stack first, so the two panels opened next are all it holds, and a count of
        // 0 at the end means that the call closed both.
        host.UI.CloseAllActivePanels();
        host.UI.OpenPanel(host.UI.loginPanel);
        host.UI.OpenPanel(host.UI.progressPanel);
        MultiPlayerManager.myData = MyData.DefaultGuest();

        host.Manager.SetMyDataToTheGameWhenUserNotConnected();

        Assert.Equal(0, StackManager.Count);
    }
}
