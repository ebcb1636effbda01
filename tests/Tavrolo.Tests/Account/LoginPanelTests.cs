/*
 * Drives the login panel by taps and checks the requests sent, the stored login kind and the text
 * shown. Most tests start from AtLoginPanel, which restores a session that has no login kind and
 * then clears the socket's record. Google sign-in has two stages, the Google account and then the
 * cloud user, and a request goes to the server only after both succeed; the scripted cloud sets
 * the outcome of each. Those stages need the frame loop to run, hence the RunFor calls after a
 * tap.
 */
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>The login panel: its platform's button, the privacy agreement, the guest button and the Google sign-in.</summary>
[Collection("FrameLoop")]
public sealed class LoginPanelTests
{
    private const string PANEL = "Canvas/mainMenuCanvasParent/Panel_Login";

    /// <summary>
    /// A store passed in must keep loginWith at 0, or the session restore may not end at the login
    /// panel and the assertion here fails.
    /// </summary>
    private static StartupHost AtLoginPanel(SettingsStore? store = null)
    {
        var host = Restored(store ?? Store(("loginWith", 0)));
        Assert.True(host.IsOnStack(host.UI.loginPanel));
        // Drops the requests of the start-up, so that the tests count only what their own tap
        // sends.
        host.Socket.ClearRecorded();
        return host;
    }

    private static string DialogueText(StartupHost host) => host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage");

    [Theory]
    [InlineData("Android", true, false)]
    [InlineData("IPhonePlayer", false, true)]
    public void Opening_shows_the_sign_in_button_of_the_platform_and_signs_out_locally(string platform, bool google, bool apple)
    {
        using var host = new StartupHost(platform: platform, store: Store(("loginWith", 1)));
        // These values differ from what opening the panel leaves, so each reset can be seen:
        // "room-3" becomes empty, true becomes false and the stored kind goes from 1 to 0.
        MultiPlayerManager.ROOM_ID = "room-3";
        MultiPlayerManager.isAddFacebookUserRequestAlreadySent = true;

        host.UI.OpenPanel(host.UI.loginPanel);

        Assert.Equal(google, host.Host.Find(PANEL + "/Button_GoogleLogin").activeSelf);
        Assert.Equal(apple, host.Host.Find(PANEL + "/Button_AppleLogin").activeSelf);
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.False(MultiPlayerManager.isAddFacebookUserRequestAlreadySent);
    }

    [Fact]
    public void The_guest_button_with_the_agreement_off_only_asks_to_agree()
    {
        using var host = AtLoginPanel();
        // The agreement starts switched on, so one tap turns it off; the next assertion guards
        // that assumption.
        host.Host.Tap(PANEL + "/Toggle_PrivacyPolicy");
        Assert.False(host.UI.privacyPolicyAgreementToggleButton!.isOn);

        host.Host.Tap(PANEL + "/Button_GuestLogin");

        Assert.Empty(host.Socket.Emitted);
        Assert.Equal("Please read and agree privacy policy.", DialogueText(host));
        Assert.Equal(0, host.Store.GetInt("loginWith"));
    }

    [Fact]
    public void A_new_guest_is_registered_with_the_device_a_random_avatar_and_the_country()
    {
        using var host = AtLoginPanel();
        host.Plugin.Country = "IN";

        host.Host.Tap(PANEL + "/Button_GuestLogin");

        var add = Assert.Single(host.Socket.Emitted);
        Assert.Equal("add_guestuser", add.Name);
        // Compares the order of the keys as well as their names.
        Assert.Equal(new[] { "os", "device_id", "user_dp_id", "country" }, add.ArgumentObject.Select(p => p.Key));
        Assert.Equal(("Android", "device-7", "IN"), (Arg(add, "os"), Arg(add, "device_id"), Arg(add, "country")));
        // Both bounds are inclusive, so avatar 0 is never a valid pick: with 10 avatars the range
        // is 1 to 9.
        Assert.InRange(Platform.Json.JsonRead.Int(add.ArgumentObject, "user_dp_id"), 1, host.UI.ProfileAvatarCount - 1);
        // The kind is stored on the tap itself; no server answer has arrived yet.
        Assert.Equal(1, host.Store.GetInt("loginWith"));
        Assert.Equal("Signing...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
    }

    [Fact]
    public void A_guest_with_a_stored_token_asks_for_its_user_data_instead()
    {
        // Signed out but with a guest token still stored: the panel opens because of the 0, and
        // the token decides which request the tap sends.
        using var host = AtLoginPanel(Store(("loginWith", 0), ("auth_GuestToken", "tok-guest")));

        host.Host.Tap(PANEL + "/Button_GuestLogin");

        Assert.Equal("tok-guest", Arg(Assert.Single(host.Emitted("get_userdata")), "auth_token"));
        Assert.Empty(host.Emitted("add_guestuser"));
    }

    [Fact]
    public void Without_the_server_the_guest_button_says_so_and_sends_nothing()
    {
        using var host = AtLoginPanel();
        host.Socket.SimulateDisconnect();
        // Gives the game a frame to notice the lost connection before the tap.
        host.RunFrames(1);

        host.Host.Tap(PANEL + "/Button_GuestLogin");

        Assert.Equal("You are not connected to server...", DialogueText(host));
        Assert.Empty(host.Socket.Sent);
    }

    [Fact]
    public void Google_sign_in_sends_the_cloud_users_mail_id_and_name()
    {
        using var host = AtLoginPanel();

        host.Host.Tap(PANEL + "/Button_GoogleLogin");
        // The tap only starts the sign-in; the request follows once the loop has run and both
        // stages are done.
        Assert.Empty(host.Socket.Emitted);
        host.Host.RunFor(0.2f);

        var add = Assert.Single(host.Emitted("add_googleuser"));
        // The user id is the cloud user's, not the Google account's: the account's "id-token-1"
        // goes to the cloud sign-in, and "cloud-id-token-1" comes back. The auth token is empty
        // because none is stored.
        Assert.Equal("{\"user_email\":\"ann@example.com\",\"google_userid\":\"cloud-id-token-1\",\"disp_name\":\"Ann Lee\",\"auth_token\":\"\"," +
            "\"os\":\"Android\",\"device_id\":\"device-7\",\"country\":\"\"}", add.Argument);
        Assert.Equal(new[] { "id-token-1" }, host.Cloud.CloudAuth.IdTokens);
        Assert.NotNull(host.Cloud.Google.Configuration);
        Assert.True(host.Cloud.Google.Configuration!.RequestIdToken);
    }

    /// <summary>
    /// The first two cases stop at the Google account and the last two at the cloud stage; the
    /// player must end up in the same place each time.
    /// </summary>
    [Theory]
    [InlineData(ScriptedCloud.Outcome.Cancel, ScriptedCloud.Outcome.Success)]
    [InlineData(ScriptedCloud.Outcome.Fail, ScriptedCloud.Outcome.Success)]
    [InlineData(ScriptedCloud.Outcome.Success, ScriptedCloud.Outcome.Fail)]
    [InlineData(ScriptedCloud.Outcome.Success, ScriptedCloud.Outcome.Cancel)]
    public void A_cancelled_or_failed_sign_in_closes_the_wait_and_sends_nothing(ScriptedCloud.Outcome account, ScriptedCloud.Outcome cloud)
    {
        using var host = AtLoginPanel();
        host.Cloud.Google.Next = account;
        host.Cloud.CloudAuth.Next = cloud;

        host.Host.Tap(PANEL + "/Button_GoogleLogin");
        host.Host.RunFor(0.2f);

        Assert.Empty(host.Socket.Emitted);
        Assert.False(host.IsOnStack(host.UI.progressPanel));
        Assert.True(host.IsOnStack(host.UI.loginPanel));
    }

    [Fact]
    public void Google_with_the_agreement_off_only_asks_to_agree()
    {
        using var host = AtLoginPanel();
        host.UI.privacyPolicyAgreementToggleButton!.isOn = false;

        host.Host.Tap(PANEL + "/Button_GoogleLogin");
        // Running the loop gives a sign-in started by mistake time to show itself.
        host.Host.RunFor(0.3f);

        Assert.Equal(0, host.Cloud.Google.SignIns);
        Assert.Equal("Please read and agree privacy policy.", DialogueText(host));
    }

    [Fact]
    public void A_stored_facebook_session_is_passed_along_with_the_google_account()
    {
        using var host = AtLoginPanel();
        // Set after the panel has opened, because opening it resets loginWith to 0.
        host.Store.SetInt("loginWith", 2);
        host.Store.SetString("auth_FacebookToken", "tok-fb");

        host.Firebase.GoogleSignInClick();
        host.Host.RunFor(0.2f);

        Assert.Equal("tok-fb", Arg(Assert.Single(host.Emitted("add_googleuser")), "auth_token"));
    }

    [Fact]
    public void Before_the_client_is_ready_the_sign_in_checks_the_dependencies_again_and_waits_for_another_tap()
    {
        var cloud = new ScriptedCloud();
        cloud.DependencyAnswers.Enqueue(7);
        cloud.DependencyAnswers.Enqueue(7);
        using var host = new StartupHost(cloud: cloud);
        Assert.Null(host.Firebase.auth);
        // Counted after start-up, so the difference of one below belongs to InvokeLogin alone.
        var checks = cloud.CheckCalls;

        host.Firebase.InvokeLogin();

        Assert.Equal(checks + 1, cloud.CheckCalls);
        Assert.Equal(0, cloud.Google.SignIns);
        // The progress panel may be open for another reason; only an open one that says
        // "Signing..." would mean that a sign-in had begun.
        Assert.False(host.IsOnStack(host.UI.progressPanel) && host.TextOf(host.UI.progressPanel!, "Text_Message") == "Signing...");
    }
}
