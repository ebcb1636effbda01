/*
 * Tests the length limits on texts that come from the server or from the store, such as 4096
 * characters for a session token and 256 for a user name. The tests put a long text into a running
 * host, either as a server event or through the store, and look at what is stored, sent and logged
 * afterwards. A refused value from the server leaves an error line with its length. A stored token
 * that is dropped leaves the user logged out, with loginWith at 0.
 */
using Tavrolo.Platform.Diagnostics;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>
/// Values from the wire far beyond any sensible size (tokens, names, ids) are refused before they are
/// stored, and a stored token that is unusable is dropped instead of being sent at every connect.
/// </summary>
[Collection("FrameLoop")]
public sealed class StoredValueLimitTests
{
    private const int MiB = 1024 * 1024;

    /// <summary>
    /// One letter repeated, so that the length is the only thing a value can be refused for.
    /// </summary>
    private static string Long(int length) => new('t', length);

    /// <summary>
    /// 4096 is the longest token still accepted and 4097 the first one refused; the last row is far
    /// beyond both.
    /// </summary>
    [Theory]
    [InlineData(4096, true)]
    [InlineData(4097, false)]
    [InlineData(MiB, false)]
    public void A_session_token_far_too_long_is_refused_like_a_failed_sign_in(int length, bool kept)
    {
        using var host = Restored(Store(("loginWith", 0)));
        // The wait of a running sign-in is put up by hand, so that the refusal has something to
        // close.
        host.UI.OpenPanel(host.UI.progressPanel);
        host.UI.DoLoadingProgressAnimation("Signing...", true);

        host.Server("auth_token", "{\"auth_token\":\"" + Long(length) + "\",\"login_type\":\"Guest\"}");

        Assert.Equal(kept, host.Store.HasKey("auth_GuestToken"));
        Assert.Equal(kept ? 1 : 0, host.Store.GetInt("loginWith"));
        Assert.Equal(kept ? 1 : 0, host.Emitted("get_userdata").Count);
        // The rest applies to a refusal only: the wait has to close and the length has to be
        // logged.
        if (kept) return;
        Assert.False(host.IsShown(host.UI.progressPanel));
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains($"Refused A Session Token Of {length} Characters", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "auth_GuestToken")]
    [InlineData(4, "auth_GoogleToken")]
    public void A_stored_token_far_too_long_is_dropped_and_never_sent(int loginWith, string key)
    {
        using var host = Restored(Store(("loginWith", loginWith), (key, Long(MiB)), ("room_id", "")));

        Assert.Empty(host.Emitted("get_userdata"));
        // The dropped text was the only token in the store, so there is none left to end a session
        // with.
        Assert.Empty(host.Emitted("user_logout"));
        Assert.False(host.Store.HasKey(key));
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.True(host.IsOnStack(host.UI.loginPanel));

        // The next connect finds nothing to resend.
        host.Socket.SimulateDisconnect();
        host.Socket.SimulateReconnect();
        host.RunFrames(1);
        host.Server("response_appupdate", "{\"status\":false,\"message\":\"\"}");
        // The arguments of all requests are searched, not just those of get_userdata; a request
        // without an argument counts as length 0.
        Assert.DoesNotContain(host.Socket.Emitted, e => (e.Argument?.Length ?? 0) > 4096);
    }

    [Fact]
    public void A_usable_guest_token_still_ends_its_session_when_the_signed_in_kinds_token_is_dropped()
    {
        // Once the Google token is dropped the user counts as logged out, and the guest token is
        // treated as in any logged-out start: its session is ended and not restored.
        using var host = Restored(Store(("loginWith", 4), ("auth_GoogleToken", Long(MiB)), ("auth_GuestToken", "tok-guest"), ("room_id", "")));

        Assert.Equal("tok-guest", Arg(Assert.Single(host.Emitted("user_logout")), "auth_token"));
        Assert.Empty(host.Emitted("get_userdata"));
    }

    [Fact]
    public void The_guest_button_registers_a_new_guest_instead_of_resending_a_broken_stored_token()
    {
        using var host = Restored(Store(("loginWith", 0), ("room_id", "")));
        // Written after the restore, so that the guest button is the first to meet the long token.
        host.Store.SetString("auth_GuestToken", Long(MiB));
        // Where the layout has the agreement toggle it is switched on, so that the outcome depends
        // on the token alone.
        if (host.UI.privacyPolicyAgreementToggleButton is { } toggle) toggle.isOn = true;

        host.UI.GuestLogin();

        Assert.Empty(host.Emitted("get_userdata"));
        Assert.Single(host.Emitted("add_guestuser"));
        Assert.False(host.Store.HasKey("auth_GuestToken"));
    }

    /// <summary>
    /// The user_name rows lie on both sides of the limit, 256 kept and 257 refused; the other rows
    /// try a refused length only.
    /// </summary>
    [Theory]
    [InlineData("user_name", 256, true)]
    [InlineData("user_name", 257, false)]
    [InlineData("user_id", 257, false)]
    [InlineData("display_userid", 100000, false)]
    [InlineData("fb_token", 5000, false)]
    public void Names_ids_and_tokens_in_the_user_data_far_too_long_are_not_stored(string key, int length, bool kept)
    {
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "")));

        host.Server("user_data", UserData((key, "\"" + Long(length) + "\"")));

        var cache = host.Store.GetString("guest_my_data_storage");
        Assert.Equal(kept, cache.Contains(Long(length), StringComparison.Ordinal));
        // The search for the full text would miss a value that was stored cut down to, say, 2000
        // characters; the limit on the whole cache catches that.
        Assert.True(kept || cache.Length < 1000);
        // The user id is also stored under a key of its own, so a refused one must be missing
        // there too.
        if (key == "user_id") Assert.Equal("", host.Store.GetString("userId"));
        Assert.Equal(!kept, host.Lines(LogLevel.Error).Any(l => l.Contains($"Refused A {key} Of {length} Characters", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_room_id_far_too_long_is_not_stored()
    {
        using var host = Rooms.RoomSteps.OnTheMenu();
        // One character over the limit, built from the constant so that the test follows a change
        // of it.
        var id = new string('r', StoredValueLimits.ID_LENGTH + 1);

        // The id is swapped in by text, so this relies on MatchMaking writing room-7. With another
        // id there nothing would be replaced, and the checks for an empty room id would fail.
        host.Server("response_match_making", Rooms.RoomSteps.MatchMaking(2, Rooms.RoomSteps.Own(), Rooms.RoomSteps.Player("a", "Ann")).Replace("room-7", id, StringComparison.Ordinal));

        Assert.Equal("", host.Store.GetString("room_id"));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains($"The Room Id Is {id.Length} Characters Long", StringComparison.Ordinal));
    }
}
