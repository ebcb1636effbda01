/*
 * Checks the wiring between server event names and the manager's handlers on the in-memory socket.
 * ServerEvents is the expected table: one test compares it with the manager's own subscription
 * list, and a theory sends one event per row and looks for the handler's log line. The other
 * checks count handlers on the socket after the subscribe and unsubscribe steps have been
 * repeated. A new event, a renamed handler or a changed order therefore needs the same change in
 * the table.
 */
using Tavrolo.Platform.Net;

namespace Tavrolo.Tests.Session;

/// <summary>All 50 server events are subscribed once each, to the handler the table names, for the
/// connection's whole life.</summary>
[Collection("FrameLoop")]
public sealed class SubscriptionTests
{
    /// <summary>Every server event and its handler, in the subscription order.</summary>
    public static readonly (string Event, string Handler)[] ServerEvents =
    {
        ("response_appupdate", "ResponseOfUpdateIsRequireForTheUser"),
        ("auth_token", "ResponseAuthToken"),
        ("user_data", "ResponseUserData"),
        ("response_update_userdata", "ResponseUpdateUserData"),
        ("game_setting", "ResponseGameSetting"),
        ("response_rewards", "ResponseRewards"),
        ("daily_bonus_founded", "ResponseDailyBonusFounded"),
        ("response_dailybonus_claim", "ResponseOfDailyBonusClaim"),
        ("response_rolldice_bonus", "ResponseOfRollLuckyDiceBonus"),
        ("response_video_rewards", "ResponseWatchVideoRewards"),
        ("response_purchase_products", "ResponsePurchaseProducts"),
        ("response_inapp_verify", "ResponseRecieptValidation"),
        ("response_referral", "ResponseReferralBonus"),
        ("response_add_wappshare", "ResponseAddWhatsAppShare"),
        ("response_getwinner", "ResponseGetShareAndEarnCashWinnerList"),
        ("response_match_making", "ResponseMatchMaking"),
        ("setnewuser_inroom", "SetNewUserInRoom"),
        ("game_start", "GameStart"),
        ("room_info", "ResponseOfRoomCoinInfo"),
        ("current_turn", "CurrentTurn"),
        ("receive_dice", "ReceiveDice"),
        ("receive_token_move", "ReceiveMove"),
        ("response_change_automove", "ResponseChangeStatusOfAutoMove"),
        ("stop_user_action", "ResponseStopUserAction"),
        ("receive_chat", "ReceiveChatMessage"),
        ("receive_emoji", "ReceiveChatEmoji"),
        ("response_booster_dice", "ResponseBoostDices"),
        ("receive_gift", "ResponseReceiveGift"),
        ("response_gift_updatecoin", "ResponseGiftUpdateCoin"),
        ("response_previous_room", "ResponsePreviousRoom"),
        ("response_leave_game", "ResponseLeaveGamePlay"),
        ("win_game", "ResponseWinGame"),
        ("game_result", "ResponseOfGameResult"),
        ("response_match_making_friends", "ResponseMatchMakingWithFriends"),
        ("friend_current_room_data", "ResponseCurrentRoomDataForPlayWithFriends"),
        ("friend_setnewuser_inroom", "ResponseSetNewUserInFriendRoom"),
        ("response_remove_friend_join", "ResponseOfRemoveFromJoinedFriendRoom"),
        ("startbtn_performed", "ResponseFriendRoomGamePlayStartButtonPerformed"),
        ("friend_game_started", "ResponseFriendRoomGamePlayStarted"),
        ("session_expired", "ResponseSessionExpired"),
        ("receive_fbfriendlist", "ResponseFbFriendsList"),
        ("fbfriend_statuschange", "ResponseFbFriendStatusChange"),
        ("receive_gamebuddylist", "ResponseGameBuddyFriendsList"),
        ("receive_buddy_request", "ResponseReceiveGameBuddyRequest"),
        ("response_newbuddy", "ResponseAddNewGameBuddyFriend"),
        ("gamebuddy_statuschange", "ResponseGameBuddyFriendStatusChange"),
        ("response_removebuddy", "ResponseRemoveGameBuddyFriend"),
        ("response_weekly_leaderbourd", "ResponseOfLeaderBoardData"),
        ("receive_friend_chat", "ResponseReceiveFriendGlobalChat"),
        ("challenge_received", "ResponseFriendsGamePlayChallengeReceive"),
    };

    /// <summary>
    /// Turns the table into theory rows, so that a broken event is reported as its own failed case
    /// under its event and handler name.
    /// </summary>
    public static TheoryData<string, string> ServerEventRows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (e, h) in ServerEvents) rows.Add(e, h);
        return rows;
    }

    /// <summary>
    /// The connection's own events are kept out of the table because they are not in the manager's
    /// ServerEventSubscriptions; only their handler counts are checked.
    /// </summary>
    private static readonly string[] ConnectionEvents =
    {
        SocketEvents.Connect, SocketEvents.Reconnect, SocketEvents.Reconnecting, SocketEvents.ReconnectAttempt,
        SocketEvents.ReconnectFailed, SocketEvents.Disconnect, SocketEvents.Error,
    };

    [Fact]
    public void The_fifty_server_events_are_subscribed_in_the_table_order_and_each_once()
    {
        // Connect is not called here, so the counts below show that the handlers are in place
        // before the socket connects.
        using var session = new SessionHost();
        var manager = session.Manager;

        // Sequence comparison covers order and length together: two swapped rows fail just as a
        // missing one does.
        Assert.Equal(ServerEvents.Select(r => r.Event), manager.ServerEventSubscriptions.Select(s => s.EventName));
        // The handler is compared by its method name, so subscribing a lambda or a wrapper method
        // would fail here even if it called the right handler.
        Assert.Equal(ServerEvents.Select(r => r.Handler), manager.ServerEventSubscriptions.Select(s => s.Handler.Method.Name));
        // The list comparison above covers what the manager records; this one asks the socket,
        // where a double subscription would give 2.
        Assert.All(ServerEvents, r => Assert.Equal(1, session.Socket.HandlerCount(r.Event)));
        Assert.All(ConnectionEvents, name => Assert.Equal(1, session.Socket.HandlerCount(name)));
        Assert.DoesNotContain(manager.CURRENT_ROOM_DATA, manager.ServerEventSubscriptions.Select(s => s.EventName));
    }

    [Theory]
    [MemberData(nameof(ServerEventRows))]
    public void Each_server_event_reaches_its_own_handler_once_even_after_every_subscription_step_ran_again(string eventName, string handler)
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        // The start of the session has already subscribed everything, so these three calls are
        // repeats. If one of them added handlers without regard to those present, the event below
        // would be handled twice.
        session.Manager.SubscribeEvents();
        session.Manager.SubscribeGameEvents();
        session.Manager.SubscribeOnlyGamePlayEvents();

        socket.SimulateServerEvent(eventName, "{\"status\":true,\"k\":1}");
        // The event is handled on the frame loop, so the log is read only after a frame.
        session.RunFrames(1);

        // HandlerLines matches the name followed by " => ", so a handler whose name merely begins
        // with another's is not counted for it.
        Assert.Single(session.HandlerLines(handler));
        // Adds up the log lines of the other handlers in the table. A sum of 0 shows that the
        // event did not leak to a second handler, which a check of its own handler could not
        // reveal.
        var others = ServerEvents.Where(r => r.Handler != handler).Sum(r => session.HandlerLines(r.Handler).Count);
        Assert.Equal(0, others);
        Assert.Equal(1, socket.HandlerCount(eventName));
        Assert.Equal(1, socket.HandlerCount(SocketEvents.Connect));
    }

    [Fact]
    public void Removing_the_match_events_and_subscribing_them_again_keeps_one_handler_each()
    {
        using var session = new SessionHost();
        var manager = session.Manager;

        manager.UnSubscribeOnlyGamePlayEvents();
        // One event from either side of the divide: "current_turn" belongs to the match and goes
        // from 1 handler to 0, while "user_data" belongs to the whole connection and must stay at
        // 1.
        Assert.Equal(0, session.Socket.HandlerCount("current_turn"));
        Assert.Equal(1, session.Socket.HandlerCount("user_data"));
        manager.SubscribeOnlyGamePlayEvents();
        // Called twice on purpose: the first call brings the match handlers back, and the second
        // must not raise their count to 2.
        manager.SubscribeOnlyGamePlayEvents();

        Assert.All(ServerEvents, r => Assert.Equal(1, session.Socket.HandlerCount(r.Event)));
    }
}
