/*
 * Runs the sign-in end to end: a headless host with a real socket talks to a server process, and
 * the outcome is read from the profile bar. Start builds and launches a host over the data folder,
 * and RunUntil then runs it until the login panel is up or SettledOnTheMenu holds. A second host
 * over the same data folder finds what the first one stored. The first host has to be disposed
 * before the next starts, as both use the same static managers and the same settings folder.
 */
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Account;

/// <summary>
/// The whole sign-in on the headless host against the stand-in game server: a new user taps the guest
/// button and sees the server's profile; the next start with the same data folder restores the session
/// without the login panel; without a network the cached profile shows.
/// </summary>
[Collection("FrameLoop")]
public sealed class SignInScenarioTests : IDisposable
{
    private const string BAR = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile";
    private const string GUEST_BUTTON = "Canvas/mainMenuCanvasParent/Panel_Login/Button_GuestLogin";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a pair of folders is shared only
    /// by the hosts of one test.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();

    public void Dispose()
    {
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>
    /// A null server leaves the address unset, for a start that must not connect. The address is
    /// set before Launch, and the network comes up after it.
    /// </summary>
    private StartupHost Start(StandInGameServer? server, Platform.Services.NetworkMode network = Platform.Services.NetworkMode.On)
    {
        var host = new StartupHost(network: network, store: new SettingsStore(data.Path), realSocket: true);
        if (server != null) host.Cloud.Source.Set("server_live_url", server.Url);
        host.Launch();
        if (network == Platform.Services.NetworkMode.On) host.NetworkUp();
        return host;
    }

    private static string Bar(StartupHost host, string path) => host.TextOf(host.Host.Find(BAR), path);

    /// <summary>
    /// The cover is already down while the login panel is open, so the stack must be empty as well,
    /// and a record must be present before the bar can be read.
    /// </summary>
    private static bool SettledOnTheMenu(StartupHost host) =>
        StackManager.Count == 0 && !host.UI.plainPanelWithLogo!.activeSelf && MultiPlayerManager.myData != null;

    [Fact]
    public void A_new_guest_sees_the_servers_profile_and_the_next_start_restores_it_without_the_login_panel()
    {
        // The culture fixes the thousands separator, so that 2500 coins read as 2,500 on any
        // machine.
        using var _ = new CultureScope("en-US");
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        string name;
        using (var first = Start(server))
        {
            first.RunUntil(() => first.IsOnStack(first.UI.loginPanel));
            Assert.False(first.UI.plainPanelWithLogo!.activeSelf);

            first.Host.Tap(GUEST_BUTTON);
            first.RunUntil(() => SettledOnTheMenu(first));

            name = Bar(first, "Text_UserName");
            // The four digits are not known beforehand, so the name is kept to compare with the
            // second start.
            Assert.Matches("^Guest[0-9]{4}$", name);
            Assert.Equal("2,500", Bar(first, "Image_CoinBackPanel/Text_UserCoin"));
            Assert.Equal("25", Bar(first, "Image_DiamondBackPanel/Text_UserDiamonds"));
            Assert.Equal("Level : 1", Bar(first, "Text_UserLevel"));
            Assert.Equal(1, first.Store.GetInt("loginWith"));
        }

        using var second = Start(server);
        second.RunUntil(() => SettledOnTheMenu(second));

        Assert.Equal(name, Bar(second, "Text_UserName"));
        // The pushes are counted over the whole run, because a panel that opened and closed again
        // would not show in the final state.
        Assert.Equal(0, second.Count("Push Into Stack = Panel_Login"));
        Assert.False(MultiPlayerManager.isPlayerComeFirstTime);
    }

    [Fact]
    public void After_signing_in_a_start_without_network_shows_the_cached_profile()
    {
        using var _ = new CultureScope("en-US");
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        string name;
        using (var first = Start(server))
        {
            first.RunUntil(() => first.IsOnStack(first.UI.loginPanel));
            first.Host.Tap(GUEST_BUTTON);
            first.RunUntil(() => SettledOnTheMenu(first));
            name = Bar(first, "Text_UserName");
        }

        using var offline = Start(null, Platform.Services.NetworkMode.Off);

        // There is no RunUntil here: without a network the menu has to be settled as soon as Start
        // returns.
        Assert.True(SettledOnTheMenu(offline));
        Assert.Equal(name, Bar(offline, "Text_UserName"));
        Assert.Equal("2,500", Bar(offline, "Image_CoinBackPanel/Text_UserCoin"));
        // With no socket address used, the profile above can only have come from the data folder.
        Assert.Empty(offline.SocketUrls);
    }
}
