/*
 * Presses the Facebook and Apple buttons on the login panel and checks that a message or a started
 * sign-in follows, with no progress panel left open. Buttons pairs each method name with its
 * expected text and feeds both theories, and Press turns the name back into a call. The iPhone
 * test replaces the static ManagerFactory, so it has to put back one that returns null, even after
 * a failure, before other tests run.
 */
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.AccountEnd;

/// <summary>The sign-in buttons of kinds this device cannot run: after the gate and the privacy agreement they say so, and no wait is left open.</summary>
[Collection("FrameLoop")]
public sealed class LoginButtonsTests
{
    public static TheoryData<string, string> Buttons => new()
    {
        { nameof(UIManager.FacebookLogin), UIManager.FACEBOOK_SIGN_IN_UNAVAILABLE_TEXT },
        { nameof(UIManager.AppleLogin), UIManager.APPLE_SIGN_IN_UNAVAILABLE_TEXT },
    };

    private static Startup.StartupHost AtLoginPanel()
    {
        var host = Restored(Store(("loginWith", 0)));
        Assert.True(host.IsOnStack(host.UI.loginPanel));
        host.Socket.ClearRecorded();
        return host;
    }

    private static void Press(Startup.StartupHost host, string button)
    {
        // Any name other than FacebookLogin ends in AppleLogin, so a further row in Buttons needs
        // its own branch here.
        if (button == nameof(UIManager.FacebookLogin)) host.UI.FacebookLogin();
        else host.UI.AppleLogin();
        host.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_kind_that_cannot_run_here_says_so_instead_of_waiting(string button, string text)
    {
        using var host = AtLoginPanel();

        Press(host, button);

        Assert.False(host.IsOnStack(host.UI.progressPanel));
        Assert.Equal(text, DialogueText(host));
        Assert.Empty(host.Socket.Emitted);
        Assert.Equal(0, host.Store.GetInt("loginWith"));
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void With_the_agreement_off_only_the_privacy_message_shows(string button, string _)
    {
        using var host = AtLoginPanel();
        // The agreement is checked before the kind of login: both rows give the same privacy
        // message, which is why the row's own text is ignored.
        host.UI.privacyPolicyAgreementToggleButton!.isOn = false;

        Press(host, button);

        Assert.Equal("Please read and agree privacy policy.", DialogueText(host));
        Assert.False(host.IsOnStack(host.UI.progressPanel));
    }

    [Fact]
    public void On_an_iPhone_with_Apple_sign_in_the_button_starts_it_without_a_wait()
    {
        var manager = new CountingAppleManager();
        // Set before the host is built, so the script gets this manager however early it asks for
        // one.
        SighinWithAppleScript.ManagerFactory = () => manager;
        try
        {
            using var host = new Startup.StartupHost(platform: "IPhonePlayer");
            host.Cloud.Source.Set("ios_server_live_url", ServerUrl);
            host.Launch().NetworkUp().Connect();
            host.Server("response_appupdate", "{\"status\":false,\"message\":\"\"}");
            // Counted just before the tap, so calls made during startup do not matter and the tap
            // must add exactly one.
            var before = host.Count("SignInWithAppleMethod");

            host.Host.Tap("Canvas/mainMenuCanvasParent/Panel_Login/Button_AppleLogin");

            Assert.Equal(before + 1, host.Count("SignInWithAppleMethod"));
            Assert.False(host.IsOnStack(host.UI.progressPanel));
        }
        finally
        {
            SighinWithAppleScript.ManagerFactory = () => null;
        }
    }

    /// <summary>
    /// Stands in for the device's Apple login and calls none of its callbacks, so the sign-in stays
    /// unanswered while the test checks that no wait opened. The counting is done by the host, not
    /// here.
    /// </summary>
    private sealed class CountingAppleManager : SighinWithAppleScript.IAppleAuthManager
    {
        public void Update() { }
        public void QuickLogin(Action<string> onSuccess, Action<string> onError) { }
        public void GetCredentialState(string userId, Action<int> onState, Action<string> onError) { }
    }
}
