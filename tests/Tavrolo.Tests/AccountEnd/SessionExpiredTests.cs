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
        Assert.Equal(new[] { host.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("Your session has expired.", DialogueText(host));

        host.UI.MessageDialogueOkButton!.Click();
        host.RunFrames(1);

        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
    }

    [Fact]
    public void In_a_match_the_room_is_left_then_the_own_seat_s_ring_and_the_indicators_stop_and_the_room_resets()
    {
        using var host = SignedIn();
        var calls = new List<string>();
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;
        MultiPlayerManager.PEER_ID = 2;
        MultiPlayerManager.ROOM_SIZE = 4;
        MultiPlayerManager.ROOM_ID = "room-5";
        GamePlayManager.instance!.SetMappingArray(2, 4);
        AccountLinks.StopTimerAnimationOfSeat = seat => calls.Add($"ring {seat}, left: {host.Emitted("request_leave_game").Count}");
        AccountLinks.DoTurnIndicatorAnimation = on => calls.Add("turn " + on);
        AccountLinks.DoAutoMoveButtonIndicatorAnimation = on => calls.Add("auto " + on);

        host.Server("session_expired", EXPIRED);

        var leave = Assert.Single(host.Emitted("request_leave_game"));
        Assert.Equal("{\"room_id\":\"room-5\",\"user_id\":\"" + MultiPlayerManager.USER_ID + "\",\"peer_id\":2}", leave.Argument);
        Assert.Equal(new[] { "ring 0, left: 1", "turn False", "auto False" }, calls);
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.Equal("Your session has expired.", DialogueText(host));
    }

    [Fact]
    public void While_logged_out_no_token_is_deleted_and_the_message_still_shows()
    {
        using var host = SignedIn();
        host.Store.SetInt("loginWith", 0);

        host.Server("session_expired", EXPIRED);

        Assert.Equal("tok-1", host.Store.GetString("auth_GuestToken"));
        Assert.Equal("Your session has expired.", DialogueText(host));
    }
}
