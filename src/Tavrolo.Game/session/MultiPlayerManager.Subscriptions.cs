/*
 * Routes what arrives on the socket to the manager's handler methods. Each table pairs an event
 * name with one handler, is built on first use and is then kept for the life of the manager.
 * SubscribeEvents is the entry point: it registers the connection's own handlers, then hands over
 * to SubscribeGameEvents, which clears the server events and registers them group by group. The
 * match group can also be removed and added alone while the other two groups stay. The subscribe
 * and unsubscribe methods read the shared socketManagerRef and return silently while it is null,
 * so the connection must be made first.
 */
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>
/// The names of the 50 server events and their subscription. Every one is subscribed right
/// after the connection is made and stays subscribed until the application quits; a repeat of
/// a step first removes what it adds, so no handler is ever registered twice.
/// </summary>
public sealed partial class MultiPlayerManager
{
    // ---- the server events, in the order they are subscribed ----

    public readonly string RESPONSE_UPDATE_REQUIRE_FOR_USER = "response_appupdate";
    /// <summary>
    /// The same text is also a payload key: ResponseAuthToken reads the token with its own literal,
    /// and the list of secret keys for the logs holds it too. Changing this field moves only the
    /// subscription, not those uses.
    /// </summary>
    public readonly string AUTH_TOKEN = "auth_token";
    public readonly string RESPONSE_USER_DATA = "user_data";
    public readonly string RESPONSE_UPDATE_USER_DATA = "response_update_userdata";
    /// <summary>
    /// The server sends this one unasked, before the first user data of a connection, so the
    /// handler has to be registered before that moment or the settings are missed.
    /// </summary>
    public readonly string RESPONSE_GAME_SETTING = "game_setting";
    public readonly string RESPONSE_REWARDS = "response_rewards";
    public readonly string RESPONSE_DAILY_BONUS_FOUNDED = "daily_bonus_founded";
    public readonly string RESPONSE_DAILY_BONUS_CLAIM = "response_dailybonus_claim";
    public readonly string RESPONSE_LUCKY_DICE_BONUS_CLAIM = "response_rolldice_bonus";
    public readonly string RESPONSE_WATCH_VIDEO_REWARDS = "response_video_rewards";
    public readonly string RESPONSE_PURCHASE_PRODUCTS = "response_purchase_products";
    public readonly string RESPONSE_RECIEPT_VALIDATION = "response_inapp_verify";
    public readonly string RESPONSE_OF_SUBMIT_REFERRAL_CODE_REFERRAL_BONUS = "response_referral";
    public readonly string RESPONSE_OF_ADD_WHATSAPP_SHARE = "response_add_wappshare";
    public readonly string RESPONSE_OF_GET_SHARE_AND_EARN_CASH_WINNER_LIST = "response_getwinner";

    public readonly string RESPONSE_MATCH_MAKING = "response_match_making";
    public readonly string SET_NEW_USER_IN_ROOM = "setnewuser_inroom";
    public readonly string GAME_START = "game_start";
    public readonly string RESPONSE_ROOM_COIN_INFO = "room_info";
    public readonly string CURRENT_TURN = "current_turn";
    public readonly string RECEIVE_DICE = "receive_dice";
    /// <summary>
    /// Field name and event name can differ: this is "receive_token_move", not "receive_move". The
    /// string is what gets registered, so it must match the server's event character for character;
    /// on a mismatch the handler is not called and nothing here reports it.
    /// </summary>
    public readonly string RECEIVE_MOVE = "receive_token_move";
    public readonly string RESPONSE_AUTO_MOVE = "response_change_automove";
    public readonly string RESPONSE_STOP_USER_ACTION = "stop_user_action";
    public readonly string RECEIVE_CHAT = "receive_chat";
    public readonly string RECEIVE_EMOJI = "receive_emoji";
    public readonly string RESPONSE_BOOSTER_DICE = "response_booster_dice";
    public readonly string RESPONSE_RECEIVE_GIFT = "receive_gift";
    public readonly string RESPONSE_GIFT_UPDATE_COIN = "response_gift_updatecoin";
    public readonly string RESPONSE_PREVIOUS_ROOM = "response_previous_room";
    public readonly string RESPONSE_LEAVE_GAME = "response_leave_game";
    public readonly string RESPONSE_WIN_GAME = "win_game";
    public readonly string RESPONSE_OF_GAME_RESULT = "game_result";
    /// <summary>
    /// The six events from here to "friend_game_started" concern rooms with friends but belong to
    /// the match group, so they are removed and added with the ordinary match events, not with the
    /// friends-list events below.
    /// </summary>
    public readonly string RESPONSE_MATCH_MAKING_FRIENDS = "response_match_making_friends";
    public readonly string RESPONSE_CURRENT_ROOM_DATA_FOR_PLAY_WITH_FRIENDS = "friend_current_room_data";
    public readonly string RESPONSE_SET_NEW_USER_IN_FRIEND_ROOM = "friend_setnewuser_inroom";
    public readonly string RESPONSE_REMOVE_FROM_FRIEND_JOINED_ROOM = "response_remove_friend_join";
    public readonly string RESPONSE_FRIENDROOM_GAMEPLAY_STARTBUTTON_PERFORMED = "startbtn_performed";
    public readonly string RESPONSE_FRIEND_GAME_START = "friend_game_started";

    /// <summary>
    /// Part of the third group, so it still arrives while the match events are removed.
    /// </summary>
    public readonly string SESSION_EXPIRED = "session_expired";
    public readonly string RECEIVE_FBFRIENDLIST = "receive_fbfriendlist";
    public readonly string RESPONSE_FBFRIEND_STATUS_CHANGE = "fbfriend_statuschange";
    public readonly string RECEIVE_GAMEBUDDYFRIENDLIST = "receive_gamebuddylist";
    public readonly string RECEIVE_GAMEBUDDYREQUEST = "receive_buddy_request";
    public readonly string RECEIVE_NEWGAMEBUDDYFRIEND = "response_newbuddy";
    public readonly string RECEIVE_GAMEBUDDYFRIEND_STATUS_CHANGE = "gamebuddy_statuschange";
    public readonly string RECEIVE_REMOVEGAMEBUDDY = "response_removebuddy";
    public readonly string RESPONSE_LEADERBOARD_DATA = "response_weekly_leaderbourd";
    /// <summary>
    /// Unlike "receive_chat", this lies outside the match group and keeps its handler when
    /// UnSubscribeOnlyGamePlayEvents runs.
    /// </summary>
    public readonly string RESPONSE_RECEIVE_FRIEND_GLOBAL_CHAT = "receive_friend_chat";
    public readonly string RESPONSE_CHALLENGE_RECEIVED = "challenge_received";

    /// <summary>Not an event: the key of the room object inside "response_match_making".</summary>
    public readonly string CURRENT_ROOM_DATA = "current_room_data";

    /// <summary>One event and its handler; the delegate is made once, so removal finds it.</summary>
    public readonly record struct ServerEventSubscription(string EventName, SocketEventHandler Handler);

    /// <summary>
    /// These three stay null until the matching property is first read. Field initialisers could
    /// not fill them, because the entries use this instance's name fields and instance methods,
    /// which C# does not allow there. The groups do not overlap: 15 + 24 + 11 = 50. A new event
    /// belongs in exactly one of them, since an entry in two would be passed to On twice by a
    /// single SubscribeGameEvents.
    /// </summary>
    private ServerEventSubscription[]? accountAndLobbyEvents;
    private ServerEventSubscription[]? onlyGamePlayEvents;
    private ServerEventSubscription[]? friendsAndSessionEvents;

    /// <summary>The 15 events from "response_appupdate" to "response_getwinner".</summary>
    private ServerEventSubscription[] AccountAndLobbyEvents => accountAndLobbyEvents ??= new ServerEventSubscription[]
    {
        new(RESPONSE_UPDATE_REQUIRE_FOR_USER, ResponseOfUpdateIsRequireForTheUser),
        new(AUTH_TOKEN, ResponseAuthToken),
        new(RESPONSE_USER_DATA, ResponseUserData),
        new(RESPONSE_UPDATE_USER_DATA, ResponseUpdateUserData),
        new(RESPONSE_GAME_SETTING, ResponseGameSetting),
        new(RESPONSE_REWARDS, ResponseRewards),
        new(RESPONSE_DAILY_BONUS_FOUNDED, ResponseDailyBonusFounded),
        new(RESPONSE_DAILY_BONUS_CLAIM, ResponseOfDailyBonusClaim),
        new(RESPONSE_LUCKY_DICE_BONUS_CLAIM, ResponseOfRollLuckyDiceBonus),
        new(RESPONSE_WATCH_VIDEO_REWARDS, ResponseWatchVideoRewards),
        new(RESPONSE_PURCHASE_PRODUCTS, ResponsePurchaseProducts),
        new(RESPONSE_RECIEPT_VALIDATION, ResponseRecieptValidation),
        new(RESPONSE_OF_SUBMIT_REFERRAL_CODE_REFERRAL_BONUS, ResponseReferralBonus),
        new(RESPONSE_OF_ADD_WHATSAPP_SHARE, ResponseAddWhatsAppShare),
        new(RESPONSE_OF_GET_SHARE_AND_EARN_CASH_WINNER_LIST, ResponseGetShareAndEarnCashWinnerList),
    };

    /// <summary>The 24 room and match events from "response_match_making" to "friend_game_started".</summary>
    private ServerEventSubscription[] OnlyGamePlayEvents => onlyGamePlayEvents ??= new ServerEventSubscription[]
    {
        new(RESPONSE_MATCH_MAKING, ResponseMatchMaking),
        new(SET_NEW_USER_IN_ROOM, SetNewUserInRoom),
        new(GAME_START, GameStart),
        new(RESPONSE_ROOM_COIN_INFO, ResponseOfRoomCoinInfo),
        new(CURRENT_TURN, CurrentTurn),
        new(RECEIVE_DICE, ReceiveDice),
        new(RECEIVE_MOVE, ReceiveMove),
        new(RESPONSE_AUTO_MOVE, ResponseChangeStatusOfAutoMove),
        new(RESPONSE_STOP_USER_ACTION, ResponseStopUserAction),
        new(RECEIVE_CHAT, ReceiveChatMessage),
        new(RECEIVE_EMOJI, ReceiveChatEmoji),
        new(RESPONSE_BOOSTER_DICE, ResponseBoostDices),
        new(RESPONSE_RECEIVE_GIFT, ResponseReceiveGift),
        new(RESPONSE_GIFT_UPDATE_COIN, ResponseGiftUpdateCoin),
        new(RESPONSE_PREVIOUS_ROOM, ResponsePreviousRoom),
        new(RESPONSE_LEAVE_GAME, ResponseLeaveGamePlay),
        new(RESPONSE_WIN_GAME, ResponseWinGame),
        new(RESPONSE_OF_GAME_RESULT, ResponseOfGameResult),
        new(RESPONSE_MATCH_MAKING_FRIENDS, ResponseMatchMakingWithFriends),
        new(RESPONSE_CURRENT_ROOM_DATA_FOR_PLAY_WITH_FRIENDS, ResponseCurrentRoomDataForPlayWithFriends),
        new(RESPONSE_SET_NEW_USER_IN_FRIEND_ROOM, ResponseSetNewUserInFriendRoom),
        new(RESPONSE_REMOVE_FROM_FRIEND_JOINED_ROOM, ResponseOfRemoveFromJoinedFriendRoom),
        new(RESPONSE_FRIENDROOM_GAMEPLAY_STARTBUTTON_PERFORMED, ResponseFriendRoomGamePlayStartButtonPerformed),
        new(RESPONSE_FRIEND_GAME_START, ResponseFriendRoomGamePlayStarted),
    };

    /// <summary>The 11 session, friends, leaderboard, friend-chat and challenge events, in their subscription order.</summary>
    private ServerEventSubscription[] FriendsAndSessionEvents => friendsAndSessionEvents ??= new ServerEventSubscription[]
    {
        new(SESSION_EXPIRED, ResponseSessionExpired),
        new(RECEIVE_FBFRIENDLIST, ResponseFbFriendsList),
        new(RESPONSE_FBFRIEND_STATUS_CHANGE, ResponseFbFriendStatusChange),
        new(RECEIVE_GAMEBUDDYFRIENDLIST, ResponseGameBuddyFriendsList),
        new(RECEIVE_GAMEBUDDYREQUEST, ResponseReceiveGameBuddyRequest),
        new(RECEIVE_NEWGAMEBUDDYFRIEND, ResponseAddNewGameBuddyFriend),
        new(RECEIVE_GAMEBUDDYFRIEND_STATUS_CHANGE, ResponseGameBuddyFriendStatusChange),
        new(RECEIVE_REMOVEGAMEBUDDY, ResponseRemoveGameBuddyFriend),
        new(RESPONSE_LEADERBOARD_DATA, ResponseOfLeaderBoardData),
        new(RESPONSE_RECEIVE_FRIEND_GLOBAL_CHAT, ResponseReceiveFriendGlobalChat),
        new(RESPONSE_CHALLENGE_RECEIVED, ResponseFriendsGamePlayChallengeReceive),
    };

    /// <summary>All 50 server events in their subscription order.</summary>
    public IReadOnlyList<ServerEventSubscription> ServerEventSubscriptions =>
        AccountAndLobbyEvents.Concat(OnlyGamePlayEvents).Concat(FriendsAndSessionEvents).ToArray();

    /// <summary>
    /// UnSubscribeAllGameEvents does not touch this table, so connect and reconnect notices keep
    /// coming after the server events are removed.
    /// </summary>
    private ServerEventSubscription[]? connectionEventsByName;
    /// <summary>
    /// Disconnect and error are registered by packet type, so they do not fit a table keyed by
    /// event name and have their delegates kept here instead.
    /// </summary>
    private SocketEventHandler? onDisconnectHandler, onErrorHandler;

    /// <summary>The five events of the connection itself that are subscribed by name.</summary>
    private ServerEventSubscription[] ConnectionEventsByName => connectionEventsByName ??= new ServerEventSubscription[]
    {
        new(SocketEvents.Connect, OnConnect),
        new(SocketEvents.Reconnect, OnReConnect),
        new(SocketEvents.Reconnecting, OnReConnecting),
        new(SocketEvents.ReconnectAttempt, OnReConnectAttempt),
        new(SocketEvents.ReconnectFailed, OnReConnectFailed),
    };

    /// <summary>The connection's own events by name and by packet type, then every server event.</summary>
    public void SubscribeEvents()
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        // Removal comes before adding so that a repeated call leaves one registration per handler;
        // otherwise a second call could make one connect run OnConnect twice. On the first call
        // there is nothing to remove yet, so Off has to accept a handler that was not added.
        Off(socket, ConnectionEventsByName);
        On(socket, ConnectionEventsByName);
        // Filled on the first call and reused later, so the Off calls below name the same delegate
        // object that an earlier On was given.
        onDisconnectHandler ??= OnDisconnect;
        onErrorHandler ??= OnError;
        socket.Off(SocketPacketType.Disconnect, onDisconnectHandler);
        socket.On(SocketPacketType.Disconnect, onDisconnectHandler);
        socket.Off(SocketPacketType.Error, onErrorHandler);
        socket.On(SocketPacketType.Error, onErrorHandler);
        // Comes last, so the connection's own handlers are in place before any server event is
        // registered.
        SubscribeGameEvents();
    }

    /// <summary>Removes all 50, then adds the account and lobby events, the match events and the rest, in that order.</summary>
    public void SubscribeGameEvents()
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        // All three groups are cleared before the first one is added, which makes this method
        // repeatable by itself, without SubscribeEvents.
        UnSubscribeAllGameEvents();
        On(socket, AccountAndLobbyEvents);
        // Reads socketManagerRef again and does its own removal first, which finds nothing left
        // after the full removal above. One run of this method therefore makes 50 + 24 = 74 Off
        // calls and 15 + 24 + 11 = 50 On calls.
        SubscribeOnlyGamePlayEvents();
        On(socket, FriendsAndSessionEvents);
    }

    /// <summary>
    /// Takes away the three groups of server events but leaves the seven connection handlers (five
    /// by name, two by packet type). Calling it twice only repeats the Off calls, and
    /// SubscribeGameEvents brings the events back.
    /// </summary>
    public void UnSubscribeAllGameEvents()
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        Off(socket, AccountAndLobbyEvents);
        Off(socket, OnlyGamePlayEvents);
        Off(socket, FriendsAndSessionEvents);
    }

    /// <summary>Removes the 24 room and match events, then adds them again.</summary>
    public void SubscribeOnlyGamePlayEvents()
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        // Needed when this method is called alone while the match events are still registered:
        // without it, each of the 24 would be added a second time.
        UnSubscribeOnlyGamePlayEvents();
        On(socket, OnlyGamePlayEvents);
    }

    /// <summary>
    /// Leaves the other 15 + 11 = 26 server events registered, so user data, settings and session
    /// expiry are still handled while no match event is. SubscribeOnlyGamePlayEvents is the
    /// counterpart that restores the 24.
    /// </summary>
    public void UnSubscribeOnlyGamePlayEvents()
    {
        var socket = socketManagerRef;
        if (socket == null) return;
        Off(socket, OnlyGamePlayEvents);
    }

    /// <summary>
    /// Adds in array order and does not check for an existing registration, so callers run Off on
    /// the same array first. If one On call throws, the entries before it stay registered and those
    /// after it are not added.
    /// </summary>
    private static void On(ISocketConnection socket, ServerEventSubscription[] events)
    {
        foreach (var e in events) socket.On(e.EventName, e.Handler);
    }

    private static void Off(ISocketConnection socket, ServerEventSubscription[] events)
    {
        // Passes both name and handler, so the request is for this one handler and not for
        // everything under the event's name. It works from the cached array, so the delegate is
        // the one On received.
        foreach (var e in events) socket.Off(e.EventName, e.Handler);
    }
}
