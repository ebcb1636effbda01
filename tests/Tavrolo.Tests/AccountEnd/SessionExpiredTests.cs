/*
 * Sends the server's "session_expired" event into a host that is already signed in and checks what
 * is left in the store, on the panel stack and in the room state. The first test covers both token
 * kinds outside a match, the second covers a running match, and the third covers a host whose
 * login kind is already 0. The state is arranged before the event, because the handler reads it
 * when the event arrives.
 */
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.AccountEnd;

/// <summary>"session_expired": the token goes and the user is logged out; a running match is left first; the message's OK leads to the login panel.</summary>
[Collection("FrameLoop")]
public sealed class SessionExpiredTests
{
    private const string EXPIRED = "{\"message\":\"Your session has expired.\"}";

    [Theory]
    [InlineData(1, "auth_GuestToken")]
    [InlineData(4, "auth_GoogleToken")]
    public void Outside_a_match_the_token_goes_the_user_is_logged_out_and_OK_opens_the_login_panel(int kind, string tokenKey)
    {
        using var host = SignedIn(kind);
        host.UI.OpenPanel(host.UI.settingPanel);

        host.Server("session_expired", EXPIRED);

        Assert.False(host.Store.HasKey(tokenKey));
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.Empty(host.Emitted("request_leave_game"));
        // The settings panel opened above must be gone: the stack holds the dialogue alone, not
        // the dialogue on top of it.
        Assert.Equal(new[] { host.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("Your session has expired.", DialogueText(host));

        host.UI.MessageDialogueOkButton!.Click();
        host.RunFrames(1);

        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
    }

    [Fact]
    public void In_a_match_the_room_is_left_the_own_ring_and_the_indicators_stop_and_the_room_resets()
    {
        using var m = OnlineMatch.OnlineMatchDriver.Started();
        var host = m.Host;
        m.Turn(0);
        // The seat is taken before the event, so its arrow can still be checked after the room has
        // been reset.
        var own = m.Seat(0);
        Assert.True(TimerManager.RingOf(0)!.sceneObject.activeSelf);
        Assert.True(BoardSeat.TURN_ARROW.In(own.sceneObject)!.activeSelf);

        host.Server("session_expired", EXPIRED);

        var leave = Assert.Single(host.Emitted("request_leave_game"));
        Assert.Equal("{\"room_id\":\"room-7\",\"user_id\":\"" + Rooms.RoomSteps.OWN_ID + "\",\"peer_id\":0}", leave.Argument);
        Assert.False(TimerManager.RingOf(0)!.sceneObject.activeSelf);
        Assert.True(m.Timer.isTimeOut);
        Assert.False(BoardSeat.TURN_ARROW.In(own.sceneObject)!.activeSelf);
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.Equal("Your session has expired.", DialogueText(host));
    }

    [Fact]
    public void While_logged_out_no_token_is_deleted_and_the_message_still_shows()
    {
        using var host = SignedIn();
        // Only the login kind is cleared and the guest token stays stored, so a handler that
        // deleted tokens without looking at the kind would fail here.
        host.Store.SetInt("loginWith", 0);

        host.Server("session_expired", EXPIRED);

        Assert.Equal("tok-1", host.Store.GetString("auth_GuestToken"));
        Assert.Equal("Your session has expired.", DialogueText(host));
    }
}
