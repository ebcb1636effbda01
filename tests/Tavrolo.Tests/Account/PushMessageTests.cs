/*
 * Drives FirebaseManager through the scripted push service and checks what becomes of registration
 * tokens and join requests. A sent message takes effect in the next frame, so the tests call
 * RunFrames before they look at the result. With the socket open a request is shown at once;
 * otherwise it waits in the static userNotificationDataList until a user_data message replays the
 * entries for the current login kind and empties the list. The parsing tests leave the socket
 * closed, because the queue exposes the parsed fields.
 */
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.Social.SocialSteps;

namespace Tavrolo.Tests.Account;

/// <summary>Push messages: the registration token, and join requests shown at once or queued for the next user data.</summary>
[Collection("FrameLoop")]
public sealed class PushMessageTests
{
    /// <summary>
    /// A complete message. Its values are all text, yet user_dp_id and game_mode must come out of
    /// the parsing as numbers. The receiver's kind is Google, which differs from the guest login
    /// that the connected tests use.
    /// </summary>
    private static readonly (string, string)[] Invitation =
    {
        ("user_dp_id", "6"), ("sender_username", "Ravi"), ("fb_token", "fb-ravi"), ("receiver_logintype", "Google"),
        ("room_coin", "5000"), ("game_mode", "1"), ("room_code", "482913"), ("sender_userid", "u-88"),
    };

    [Fact]
    public void The_registration_token_is_stored_replaced_and_carried_by_the_user_data_request()
    {
        using var host = Connected(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest")));
        // A frame runs after each token, so the second one arrives when the first has been handled
        // and must replace it.
        host.Cloud.PushService.SendToken("push-one");
        host.RunFrames(1);
        host.Cloud.PushService.SendToken("push-two");
        host.RunFrames(1);

        Assert.Equal("push-two", host.Store.GetString("fcm_token"));
        host.Server("response_appupdate", "{\"status\":false}");
        // The request must carry the latest token, and Single also demands that it went out
        // exactly once.
        Assert.Equal("push-two", Arg(host.Emitted("get_userdata").Single(), "fcm_token"));
        // The token must not turn up in the log lines.
        Assert.DoesNotContain(host.Lines(), l => l.Contains("push-two", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_from_a_worker_thread_waits_for_the_frame_loop()
    {
        using var host = new StartupHost();
        host.Cloud.PushService.Send(Invitation);

        // Send itself must not touch the list; the one frame after it does the work.
        Assert.Empty(FirebaseManager.userNotificationDataList);
        host.RunFrames(1);
        Assert.Single(FirebaseManager.userNotificationDataList);
    }

    [Fact]
    public void While_the_socket_is_closed_an_invitation_is_queued_with_every_field()
    {
        using var host = new StartupHost();

        host.Cloud.PushService.Send(Invitation);
        host.RunFrames(1);

        Assert.Empty(JoinRequestSenders());
        var queued = Assert.Single(FirebaseManager.userNotificationDataList);
        // Avatar 6 and mode 1 come out as integers, while the other six fields stay text.
        Assert.Equal(("u-88", "Ravi", "482913", "5000", 6, "Google", 1, "fb-ravi"),
            (queued.sender_id, queued.sender_name, queued.room_code, queued.bet_amount, queued.user_dp_id, queued.receiverLoginType, queued.gamePlayMode, queued.fbAccessToken));
    }

    [Fact]
    public void With_the_socket_open_an_invitation_for_another_login_kind_still_shows_at_once()
    {
        // The login is a guest's and the invitation names Google. The kind makes no difference on
        // this direct path, unlike in the replay of queued requests.
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest")));

        host.Cloud.PushService.Send(Invitation);
        host.RunFrames(1);

        Assert.Equal("Ravi", Assert.Single(JoinRequestSenders()));
        // The row in the request list is named after the room code.
        Assert.Equal("482913", Assert.Single(RowNames(host.UI.friendRequestContentParentRef)));
        Assert.Empty(FirebaseManager.userNotificationDataList);
    }

    [Fact]
    public void Two_queued_invitations_are_replayed_in_arrival_order_and_one_for_another_kind_is_dropped()
    {
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "")));
        // The disconnect gets its own frame before the messages are sent, so they meet a closed
        // socket and are queued.
        host.Socket.SimulateDisconnect();
        host.RunFrames(1);
        host.Cloud.PushService.Send(("sender_username", "First"), ("receiver_logintype", "Guest"), ("game_mode", "0"), ("room_code", "10001"));
        host.Cloud.PushService.Send(("sender_username", "Google friend"), ("receiver_logintype", "Google"), ("game_mode", "0"), ("room_code", "10002"));
        host.Cloud.PushService.Send(("sender_username", "Second"), ("receiver_logintype", "Guest"), ("game_mode", "1"), ("room_code", "10003"));
        host.RunFrames(1);
        Assert.Empty(JoinRequestSenders());
        host.Socket.SimulateReconnect();
        host.RunFrames(1);

        // This message triggers the replay. The Google entry is not shown but leaves the list as
        // well, so it is not kept for a later login.
        host.Server("user_data", UserData());

        Assert.Equal(new[] { "First", "Second" }, JoinRequestSenders());
        Assert.Empty(FirebaseManager.userNotificationDataList);
    }

    /// <summary>
    /// The null row leaves the key out. Text that is no whole number gives 1, 2.5 included, while 0
    /// is kept, so 1 is a fallback and not a lower limit.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("", 1)]
    [InlineData("abc", 1)]
    [InlineData("2.5", 1)]
    [InlineData("7", 7)]
    [InlineData("0", 0)]
    public void The_sender_avatar_is_its_number_or_else_1(string? avatar, int expected)
    {
        using var host = new StartupHost();
        var data = new List<(string, string)> { ("sender_username", "Ravi"), ("game_mode", "0") };
        if (avatar != null) data.Add(("user_dp_id", avatar));

        host.Cloud.PushService.Send(data.ToArray());
        host.RunFrames(1);

        Assert.Equal(expected, Assert.Single(FirebaseManager.userNotificationDataList).user_dp_id);
    }

    /// <summary>
    /// Unlike the avatar, the mode has no fallback. The socket is closed, so an accepted invitation
    /// would stand in the queue, and the empty list shows that it was dropped.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("quick")]
    public void An_invitation_without_a_whole_number_mode_is_dropped(string? mode)
    {
        using var host = new StartupHost();
        var data = new List<(string, string)> { ("sender_username", "Ravi") };
        if (mode != null) data.Add(("game_mode", mode));

        host.Cloud.PushService.Send(data.ToArray());
        host.RunFrames(1);

        Assert.Empty(FirebaseManager.userNotificationDataList);
    }

    [Fact]
    public void A_message_with_an_empty_data_part_is_only_logged()
    {
        using var host = new StartupHost();
        // The data part is empty, but there is a title and a body, which must reach the log along
        // with the sender.
        host.Cloud.PushService.Send(new PushMessage(new Dictionary<string, string>(), "sender-1", "Hi", "A notification"));
        host.RunFrames(1);

        Assert.Empty(FirebaseManager.userNotificationDataList);
        Assert.Contains("Received a new message from: sender-1", host.Lines());
        Assert.Contains("Notification: Hi / A notification", host.Lines());
    }

    [Fact]
    public void A_second_sender_never_gets_the_first_senders_access_token_or_room()
    {
        using var host = new StartupHost();
        host.Cloud.PushService.Send(Invitation);
        // Handled in the same frame as the full invitation, this one lacks the token, room, sender
        // id and avatar. Values carried over would show as fb-ravi, 482913, u-88 and 6.
        host.Cloud.PushService.Send(("sender_username", "Maya"), ("game_mode", "0"), ("receiver_logintype", "Google"));
        host.RunFrames(1);

        var second = FirebaseManager.userNotificationDataList[1];
        Assert.Equal("Maya", second.sender_name);
        Assert.Equal("", second.fbAccessToken);
        Assert.Equal("", second.room_code);
        Assert.Equal("", second.sender_id);
        Assert.Equal(1, second.user_dp_id);
    }

    [Fact]
    public void Keys_are_exact_and_others_are_ignored()
    {
        using var host = new StartupHost();
        // The wrongly cased key comes first, beside the exact one, so a lookup that ignored case
        // could pick up the wrong name.
        host.Cloud.PushService.Send(("Sender_Username", "Wrong case"), ("sender_username", "Right"), ("game_mode", "1"), ("extra", "x"));
        host.RunFrames(1);

        Assert.Equal("Right", Assert.Single(FirebaseManager.userNotificationDataList).sender_name);
    }

    [Fact]
    public void The_handlers_are_removed_with_the_manager()
    {
        var cloud = new ScriptedCloud();
        // The cloud is created outside the block, so its handler counts can still be read after
        // the host has been disposed.
        using (new StartupHost(cloud: cloud))
        {
            Assert.Equal(1, cloud.PushService.MessageHandlerCount);
            Assert.Equal(1, cloud.PushService.TokenHandlerCount);
        }
        Assert.Equal(0, cloud.PushService.MessageHandlerCount);
        Assert.Equal(0, cloud.PushService.TokenHandlerCount);
    }
}
