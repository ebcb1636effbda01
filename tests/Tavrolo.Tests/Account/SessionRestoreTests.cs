/*
 * Checks what the client sends after its first connect and which panel it ends on, for different
 * stored values. The tests build a headless host, play server answers into its socket, and then
 * compare the emitted requests, the panel stack and the store. The path under test is connect,
 * then the response_appupdate answer, then a request chosen by the stored loginWith number. Many
 * assertions read static state such as StackManager and MultiPlayerManager, which one host after
 * another uses, so the class belongs to the FrameLoop collection, whose tests do not run in
 * parallel with each other.
 */
using Tavrolo.Platform.Services;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>The update check of the first connect, and the session restore by the stored login kind.</summary>
[Collection("FrameLoop")]
public sealed class SessionRestoreTests
{
    /// <summary>
    /// Four tokens with different values are stored together, so a restore that reads the wrong key
    /// shows up as a wrong auth_token.
    /// </summary>
    private static readonly (string Key, object Value)[] AllTokens =
    {
        ("auth_GuestToken", "tok-guest"), ("auth_FacebookToken", "tok-facebook"), ("auth_AppleToken", "tok-apple"), ("auth_GoogleToken", "tok-google"),
    };

    [Fact]
    public void The_first_connect_asks_only_for_the_catalogue_and_the_update_check()
    {
        using var host = Connected();

        // The whole list is compared in order, so a get_userdata sent before the update answer
        // would fail here.
        Assert.Equal(new[] { "request_purchase_products", "request_appupdate" }, host.Socket.SentNames());
        var check = host.Emitted("request_appupdate").Single();
        Assert.Equal("{\"os\":\"Android\",\"app_version\":\"1.0\"}", check.Argument);
    }

    [Fact]
    public void A_demanded_update_stops_at_the_forced_update_form_with_the_server_message()
    {
        // A usable guest session is stored, so the missing get_userdata at the end is due to the
        // demanded update and not to having nothing to restore.
        using var host = Connected(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest")));
        host.Server("response_appupdate", "{\"status\":true,\"message\":\"Please update to play online\"}");

        var firebase = host.Firebase;
        Assert.True(firebase.panelUpdateOrMaintenanceDialog!.activeSelf);
        Assert.Equal("Update", firebase.panelDialogueTitleTextRef!.text);
        Assert.Equal("Please update to play online", firebase.panelDialogueTextMessageRef!.text);
        Assert.True(firebase.forceUpdateButton!.sceneObject.activeSelf);
        Assert.Empty(host.Emitted("get_userdata"));
    }

    /// <summary>
    /// Kind 7 matches none of the four tokens: the request still goes out, with an empty
    /// auth_token, and the login panel stays closed.
    /// </summary>
    [Theory]
    [InlineData(1, "tok-guest")]
    [InlineData(2, "tok-facebook")]
    [InlineData(3, "tok-apple")]
    [InlineData(4, "tok-google")]
    [InlineData(7, "")]
    public void A_stored_login_kind_asks_for_its_user_data_with_its_own_token(int loginWith, string token)
    {
        using var host = Restored(Store(AllTokens.Append(("loginWith", (object)loginWith)).Append(("room_id", (object)"")).ToArray()));

        var request = Assert.Single(host.Emitted("get_userdata"));
        Assert.Equal(token, Arg(request, "auth_token"));
        Assert.Empty(host.Emitted("user_logout"));
        Assert.False(host.IsShown(host.UI.loginPanel));
        // No user_data answer has been played in, so the wait is still on the stack.
        Assert.True(host.IsOnStack(host.UI.progressPanel));
    }

    [Fact]
    public void The_user_data_request_carries_the_version_the_push_token_and_whether_a_room_is_stored()
    {
        using var host = Restored(Store(("loginWith", 4), ("auth_GoogleToken", "tok-google"), ("fcm_token", "push-123"), ("room_id", "room-9")));

        var request = Assert.Single(host.Emitted("get_userdata"));
        // The argument is compared as raw text, so the order of the keys counts too. With room-9
        // stored, isfinding_previousroom comes out true.
        Assert.Equal("{\"auth_token\":\"tok-google\",\"app_version\":\"1.0\",\"fcm_token\":\"push-123\",\"isfinding_previousroom\":true}", request.Argument);
    }

    [Fact]
    public void Logged_out_with_a_stored_guest_token_ends_that_session_and_opens_the_login_panel()
    {
        using var host = Restored(Store(("loginWith", 0), ("auth_GuestToken", "tok-guest")));

        var logout = Assert.Single(host.Emitted("user_logout"));
        Assert.Equal("{\"auth_token\":\"tok-guest\"}", logout.Argument);
        Assert.Empty(host.Emitted("get_userdata"));
        // Comparing the whole stack also shows that nothing is left beneath the login panel.
        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
        Assert.False(host.UI.plainPanelWithLogo!.activeSelf);
        // The token stays, so the guest can come back to the same account.
        Assert.Equal("tok-guest", host.Store.GetString("auth_GuestToken"));
    }

    [Fact]
    public void Logged_out_without_a_guest_token_sends_nothing_and_opens_the_login_panel()
    {
        using var host = Restored(Store(("loginWith", 0)));

        // These are the two requests of the connect alone: without a guest token there is no
        // session to end, so no user_logout follows.
        Assert.Equal(new[] { "request_purchase_products", "request_appupdate" }, host.Socket.SentNames());
        Assert.True(host.IsOnStack(host.UI.loginPanel));
    }

    /// <summary>
    /// Without a token the guest is registered by add_guestuser. With tok-guest the stored token is
    /// used twice, for one user_logout and one get_userdata.
    /// </summary>
    [Theory]
    [InlineData("", "add_guestuser")]
    [InlineData("tok-guest", "get_userdata")]
    public void After_an_offline_start_a_logged_out_user_is_signed_in_as_guest_instead_of_the_login_panel(string guestToken, string request)
    {
        using var host = new Startup.StartupHost(network: NetworkMode.Off, store: Store(("loginWith", 0), ("auth_GuestToken", guestToken)));
        host.Cloud.Source.Set("server_live_url", ServerUrl);
        host.Launch();
        // The launch without a network has raised this flag, which sets this case apart from the
        // logged-out tests above that end on the login panel.
        Assert.True(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
        // The device's own reachability still says no network; the plugin says there is internet.
        host.Plugin.InternetConnected = true;
        host.NetworkUp();
        host.Connect();

        host.Server("response_appupdate", "{\"status\":false}");

        Assert.Single(host.Emitted(request));
        Assert.Equal(guestToken.Length > 0 ? 1 : 0, host.Emitted("user_logout").Count);
        // The stored kind has gone from 0, logged out, to 1, guest, although no auth_token or
        // user_data answer has been played in.
        Assert.Equal(1, host.Store.GetInt("loginWith"));
        Assert.False(host.IsShown(host.UI.loginPanel));
        if (guestToken.Length > 0) Assert.Equal(guestToken, Arg(host.Emitted("get_userdata").Single(), "auth_token"));
    }

    [Fact]
    public void A_restore_while_the_offline_board_is_shown_also_tells_the_server_the_user_plays_offline()
    {
        using var host = Connected(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest")));
        // Swapping the two parents is enough to make the offline board the screen; no game has to
        // run.
        host.UI.mainMenuCanvasParent!.SetActive(false);
        host.UI.offlineGamePlayParent!.SetActive(true);

        host.Server("response_appupdate", "{\"status\":false}");

        // Skip(2) drops the two requests of the first connect and leaves those caused by the
        // update answer.
        Assert.Equal(new[] { "get_userdata", "request_current_screenstatus" }, host.Socket.SentNames().Skip(2));
        Assert.Equal("{\"user_id\":\"\",\"current_status_flag\":4}", host.Emitted("request_current_screenstatus").Single().Argument);
    }

    [Fact]
    public void After_the_first_connect_phase_a_reconnection_restores_the_session_at_once()
    {
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "")));
        // A grant with no stored room ends the first-connect phase. Without it the reconnection
        // below would repeat the two first-connect requests instead of asking for the user data.
        host.Server("user_data", UserData());
        Assert.False(MultiPlayerManager.isPlayerComeFirstTime);
        host.Socket.ClearRecorded();

        host.Socket.SimulateDisconnect();
        host.Socket.SimulateReconnect();
        host.RunFrames(1);

        Assert.Equal(new[] { "get_userdata" }, host.Socket.SentNames());
    }
}
