/*
 * Sends "auth_token" replies to a restored session and checks what they leave in the settings
 * store, in the outgoing requests and in the log. The tests start from a store with loginWith 0
 * and no token, so a kind or token found afterwards came from the reply.
 */
using Tavrolo.Platform.Scene;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>"auth_token": the session token under its login kind's key, the kind stored, the user data asked for.</summary>
[Collection("FrameLoop")]
public sealed class AuthTokenTests
{
    [Theory]
    [InlineData("Guest", "auth_GuestToken", 1)]
    [InlineData("Facebook", "auth_FacebookToken", 2)]
    [InlineData("Apple", "auth_AppleToken", 3)]
    [InlineData("Google", "auth_GoogleToken", 4)]
    public void The_token_is_stored_by_login_type_and_the_user_data_asked_for(string loginType, string key, int loginWith)
    {
        using var host = Restored(Store(("loginWith", 0)));
        // Put in place before the reply, so that the test can see the handler switch the pop-up
        // off.
        var popUp = new SceneObject("Panel_LoginChange", host.UI.mainMenuCanvasParent, ui: true);
        host.UI.panelLoginChange = popUp;

        host.Server("auth_token", "{\"auth_token\":\"tok-new\",\"login_type\":\"" + loginType + "\"}");

        Assert.Equal("tok-new", host.Store.GetString(key));
        Assert.Equal(loginWith, host.Store.GetInt("loginWith"));
        // Single fails on a second request as well as on none, and the argument shows that the new
        // token is the one used.
        Assert.Equal("tok-new", Arg(Assert.Single(host.Emitted("get_userdata")), "auth_token"));
        Assert.False(popUp.activeSelf);
        Assert.Equal("Loading Data...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
    }

    /// <summary>
    /// "guest" differs from a known kind only in case, so it pins the match as case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Twitter")]
    [InlineData("guest")]
    [InlineData("")]
    public void Another_login_type_stores_nothing_but_still_asks_for_the_user_data(string loginType)
    {
        using var host = Restored(Store(("loginWith", 0)));

        host.Server("auth_token", "{\"auth_token\":\"tok-odd\",\"login_type\":\"" + loginType + "\"}");

        Assert.Equal(0, host.Store.GetInt("loginWith"));
        foreach (var key in new[] { "auth_GuestToken", "auth_FacebookToken", "auth_AppleToken", "auth_GoogleToken" })
            Assert.False(host.Store.HasKey(key));
        // The unknown kind keeps the token out of the store, yet the request still carries it.
        Assert.Equal("tok-odd", Arg(Assert.Single(host.Emitted("get_userdata")), "auth_token"));
    }

    [Fact]
    public void The_token_never_reaches_the_log()
    {
        using var host = Restored(Store(("loginWith", 0)));

        host.Server("auth_token", "{\"auth_token\":\"tok-secret-31337\",\"login_type\":\"Guest\"}");

        Assert.DoesNotContain(host.Lines(), l => l.Contains("tok-secret-31337", StringComparison.Ordinal));
    }
}
