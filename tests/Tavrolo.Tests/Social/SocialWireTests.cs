/*
 * Plays the friends features end to end: a real local server, the game on the headless host, and
 * node scripts acting as Ana and Bo. Start seeds the accounts, writes the friendships, starts the
 * server and then the game; Peers launches a scenario whose printed lines are collected on other
 * threads. The tests run frames until a screen or a printed line shows what they wait for, so both
 * ends of an exchange are checked. Several scenarios wait for a message from the game before going
 * on, which makes the order of the game's steps part of the script. Started scripts are kept in
 * others and killed in Dispose.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Text;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Net;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;
using static Tavrolo.Tests.Social.SocialSteps;

namespace Tavrolo.Tests.Social;

/// <summary>
/// Friends on the wire: the game on the headless host signed in as "Me" against the local server on
/// 127.0.0.1, whose social network makes Ana and Bo its friends, and those two as other clients on
/// node, each a small script of what a player does.
/// </summary>
[Collection("FrameLoop")]
public sealed class SocialWireTests : IDisposable
{
    private const string MENU = "Canvas/mainMenuCanvasParent";
    private const string SETUP = "Canvas/Panel_OnlinePlayerSelection";
    /// <summary>
    /// Must equal the room_coin in the match scenario, or the game and Ana would not be asking for
    /// the same kind of table.
    /// </summary>
    private const int FEE = 100;

    /// <summary>Accounts made before the server starts, so that its social network can name them; prints their ids and tokens.</summary>
    private const string SEED = """
        const { UserStore } = require('./lib/users');
        (async () => {
          const store = new UserStore(process.argv[1]);
          const made = [];
          for (const name of process.argv.slice(2)) {
            const user = await store.createUser('Guest', { user_name: name, user_dp_id: 2 });
            made.push({ id: user.user_id, token: await store.openSession(user.user_id) });
          }
          console.log(JSON.stringify(made));
          process.exit(0);
        })();
        """;

    /// <summary>The other players: a scenario by name, with the server's address and their tokens; each step is printed.</summary>
    private const string PEERS = """
        const { TestClient } = require('./test/helpers');
        const [url, scenario, ...rest] = process.argv.slice(1);
        const wait = (ms) => new Promise((resolve) => setTimeout(resolve, ms));
        const signedIn = async (token) => { const c = new TestClient(url); await c.signIn(token); return c; };
        (async () => {
          if (scenario === 'presence') {
            const a = await signedIn(rest[0]);
            await wait(400);
            const b = await signedIn(rest[1]);
            await wait(400);
            a.close();
            await wait(400);
            b.close();
            console.log('done');
          } else if (scenario === 'challenge') {
            const a = await signedIn(rest[0]);
            a.emit('friend_create_room', { user_id: a.user.user_id, room_coin: 100, user_token_color: 0, game_mode: 0 });
            const table = await a.next('friend_current_room_data');
            a.emit('request_challenge_friend', { sender_userid: a.user.user_id, sender_username: a.user.user_name, receiver_userid: rest[1], room_code: table.room_code, room_coin: 100, game_mode: 0 });
            console.log('table ' + table.room_code);
            const joined = await a.next('friend_setnewuser_inroom');
            console.log('joined ' + joined.user_id);
          } else if (scenario === 'chat') {
            const a = await signedIn(rest[0]);
            for (const text of ['one <b>1</b>', 'two 100%']) a.emit('send_friend_chat', { sender_userid: a.user.user_id, sender_username: a.user.user_name, receiver_userid: rest[1], message: text });
            console.log('sent');
            const reply = await a.next('receive_friend_chat');
            console.log('got ' + reply.message + ' from ' + reply.sender_userid);
          } else if (scenario === 'match') {
            const a = await signedIn(rest[0]);
            const me = rest[1];
            a.emit('request_join', { user_id: a.user.user_id, room_size: 2, room_coin: 100, user_token_color: 0, game_mode: 0 });
            const room = (await a.next('response_match_making')).current_room_data;
            await a.next('game_start');
            const peer = room.userdata.findIndex((p) => p.user_id === a.user.user_id);
            const other = 1 - peer;
            const say = (text) => a.emit('send_chat', { room_id: room._id, peer_id: peer, chat_message: encodeURIComponent(text) });
            console.log('playing as ' + peer);
            say('hello <b>you</b> 100%');
            const ping = await a.next('receive_chat');
            console.log('got chat ' + decodeURIComponent(ping.chat_message));
            a.emit('send_emoji', { room_id: room._id, peer_id: peer, emoji_id: 7 });
            a.emit('send_gift', { user_id: a.user.user_id, room_id: room._id, sender_peer_id: peer, receiver_peer_id: other, content_gift_index: 3 });
            const gift = await a.next('receive_gift');
            console.log('got gift ' + gift.content_gift_index + ' from ' + gift.sender_peer_id);
            // The user blocks this seat and says so; what this seat says now must not show, and its buddy request, which the block does not stop, comes after it.
            await a.next('receive_chat');
            say('not for you');
            a.emit('send_buddy_request', { sender_userid: a.user.user_id, sender_username: a.user.user_name, receiver_userid: me, sender_peer_id: peer });
            const buddy = await a.next('response_newbuddy');
            console.log('buddy ' + buddy.user_id);
          }
          await wait(30000);
        })().catch((e) => { console.error(e.message); process.exit(1); });
        """;

    /// <summary>
    /// One folder holds the game's settings and the other the server's accounts and friendships, so
    /// each test starts from nothing.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly List<Process> others = new();

    public void Dispose()
    {
        // A script waits another 30 seconds after its scenario so that its connection stays open,
        // so it is usually still running here and has to be killed. The folders are deleted once
        // the processes are gone.
        foreach (var process in others)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(3000);
            process.Dispose();
        }
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>
    /// The id names the account in messages and friendships; the token signs a client in as it.
    /// </summary>
    private sealed record Account(string Id, string Token);

    /// <summary>The server with Me, Ana and Bo, Ana and Bo Me's friends on the social network, and the game signed in as Me on the menu.</summary>
    private (StandInGameServer Server, StartupHost Host, Account Me, Account Ana, Account Bo) Start()
    {
        var usersFile = serverData.File("users.json");
        // Only the last printed line is parsed, so anything the server's modules print before it
        // does no harm. The accounts come back in the order of the names given.
        var seeded = JsonRead.ParseArray(Run("-e", SEED, usersFile, "Me", "Ana", "Bo").Last());
        var accounts = seeded.Select(n => new Account(JsonRead.Text(n, "id"), JsonRead.Text(n, "token"))).ToList();
        var (me, ana, bo) = (accounts[0], accounts[1], accounts[2]);
        var friends = serverData.File("friends.json");
        // Each pair is one friendship. Ana and Bo are both paired with Me but not with each other.
        File.WriteAllText(friends, "{\"friends\":[[\"" + me.Id + "\",\"" + ana.Id + "\"],[\"" + me.Id + "\",\"" + bo.Id + "\"]]}");
        var server = StandInGameServer.Start(usersFile, new Dictionary<string, string> { ["TAVROLO_SOCIAL_FRIENDS_FILE"] = friends });
        // Settings the game will find at its start: with Me's token stored, it signs in without a
        // login screen. They must be flushed before StartGame opens the same folder.
        var store = new SettingsStore(data.Path);
        store.SetInt("loginWith", 1);
        store.SetString("auth_GuestToken", me.Token);
        store.SetInt("check_play_game_tutorial", 1);
        store.Flush();
        var host = server.StartGame(data.Path);
        // Reaching the menu is not enough, as the tests also rely on both friends having been
        // listed.
        host.RunUntil(() => host.IsSettledOnTheMenu && UserManager.instance!.myFriends.myFbFriends.Count == 2);
        return (server, host, me, ana, bo);
    }

    /// <summary>A node script run to its end; its output lines.</summary>
    private static List<string> Run(params string[] arguments)
    {
        using var process = Process.Start(Info(arguments)) ?? throw new InvalidOperationException("could not start node");
        // Output is read to its end before waiting for the exit; the other way round, a script
        // that filled the pipe would block and never exit.
        var output = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, process.StandardError.ReadToEnd());
        return output;
    }

    /// <summary>
    /// The server's folder is the working directory because the scripts require './lib/users' and
    /// './test/helpers' relative to it. ArgumentList passes each argument whole, so a script of
    /// many lines with quotes reaches node unchanged.
    /// </summary>
    private static ProcessStartInfo Info(string[] arguments)
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The other players' script, running beside the game; its output lines are kept.</summary>
    private List<string> Peers(StandInGameServer server, string scenario, params string[] arguments)
    {
        var process = Process.Start(Info(new[] { "-e", PEERS, server.Url, scenario }.Concat(arguments).ToArray())) ?? throw new InvalidOperationException("could not start node");
        var output = new List<string>();
        // These handlers run on other threads while the test reads the list, hence the lock. A
        // null line only marks the end of the stream.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        // The prefix keeps an error from being taken for one of the lines a test waits for, and
        // shows its source when the list is inspected.
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add("error: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        others.Add(process);
        return output;
    }

    /// <summary>
    /// Looks for the whole line, not a part of it, under the same lock the output handlers take.
    /// </summary>
    private static bool Said(List<string> output, string line)
    {
        lock (output) return output.Contains(line);
    }

    /// <summary>
    /// The text of whichever presence pop-up is active, or null when neither is, which the caller
    /// uses to tell one announcement from the next.
    /// </summary>
    private static string? PresencePopUp()
    {
        var ui = UIManager.instance!;
        foreach (var popUp in new[] { ui.userIsOnlinePopUpPanel!, ui.userIsOfflinePopUpPanel! })
            if (popUp.activeSelf) return UserManager.PRESENCE_FRIEND_NAME.Get<Text>(popUp)!.text;
        return null;
    }

    [Fact]
    public void Friends_coming_online_and_going_offline_are_announced_one_after_another_in_that_order()
    {
        var (server, host, _, ana, bo) = Start();
        using var _server = server;
        using var _host = host;
        Assert.Equal(new[] { "Offline", "Offline" }, UserManager.instance!.myFriends.myFbFriends.Select(f => f.currentStatus));
        var peers = Peers(server, "presence", ana.Token, bo.Token);

        // Checked after every frame, a text is added only when it differs from that of the frame
        // before, so a pop-up that stays up for many frames counts once. The wait ends when four
        // were seen and the last has gone.
        var seen = new List<string>();
        string? last = null;
        host.RunUntil(() =>
        {
            var now = PresencePopUp();
            if (now != null && now != last) seen.Add(now);
            last = now;
            return seen.Count == 4 && now == null;
        }, 40);

        // The script makes these changes roughly 400 ms apart, so they pile up while earlier
        // pop-ups are showing and must keep their order.
        Assert.Equal(new[] { "Ana is Online", "Bo is Online", "Ana is Offline", "Bo is Offline" }, seen);
        Assert.True(Said(peers, "done"));
        // With both friends offline again, the online counter on the friends button is hidden.
        Assert.False(host.UI.onlineCountTextOnFriendsButtonInMainMenu!.sceneObject.parent!.activeSelf);
    }

    [Fact]
    public void A_friends_challenge_becomes_a_pop_up_and_a_row_whose_join_takes_the_seat_at_the_table()
    {
        var (server, host, me, ana, _) = Start();
        using var _server = server;
        using var _host = host;
        var peers = Peers(server, "challenge", ana.Token, me.Id);

        host.RunUntil(() => JoinRequestSenders().Count == 1);
        var popUp = UserManager.instance!.inGameJoinRequestNotificationQueue.Current!;
        Assert.Equal("Ana has sent you request to join room.", UserManager.REQUEST_POP_UP_TEXT.Get<Text>(popUp)!.text);
        Assert.Equal(new[] { "Ana" }, JoinRequestSenders());
        // A request's row is named after the room code, so it can be compared with the table that
        // Ana's script says it opened.
        var code = Assert.Single(RowNames(host.UI.friendRequestContentParentRef));
        Assert.Contains("table " + code, (IEnumerable<string>)peers);

        // The list is opened first and given a frame, so that the row's accept button is on screen
        // when it is tapped.
        host.Host.Tap(MENU + "/Button_FriendRequests/GameObject_FriendRequestButtonParent/Button_FriendRequest");
        host.RunFrames(1);
        host.Host.Tap(UserManager.REQUEST_ACCEPT.In(host.UI.friendRequestContentParentRef!.GetChild(1))!.Path);

        // Ana's client prints this when the server tells it of a new player, which proves that the
        // seat was taken on the server and not only in the game's own screens.
        host.RunUntil(() => Said(peers, "joined " + me.Id));
        Assert.Empty(JoinRequestSenders());
        // The game's log must also show that the server's answer to the join arrived with a true
        // status.
        host.RunUntil(() => host.Lines().Any(l => l.StartsWith("ResponseMatchMakingWithFriends => ", StringComparison.Ordinal) && l.Contains("\"status\":true")));
    }

    [Fact]
    public void A_friends_messages_wait_as_rows_counted_on_the_buttons_and_the_reply_reaches_the_friend()
    {
        var (server, host, me, ana, _) = Start();
        using var _server = server;
        using var _host = host;
        var chat = GlobalChatManager.instance!;
        var peers = Peers(server, "chat", ana.Token, me.Id);

        // Two messages from the same friend make two rows, not one for the conversation.
        host.RunUntil(() => RowNames(chat.chatListPanelNotificationParentRef).Count == 2);
        Assert.Equal("2", GlobalChatManager.COUNTER_TEXT.Get<Text>(chat.chatNotificationButton)!.text);
        Assert.True(chat.chatNotificationButton!.activeSelf);
        // StripTags would remove live markup, so finding the tags still there shows that the
        // friend's text is displayed literally and not obeyed as formatting.
        Assert.Equal("one <b>1</b>", RichText.StripTags(GlobalChatManager.ROW_MESSAGE.Get<Text>(chat.chatListPanelNotificationParentRef!.GetChild(1))!.text));

        host.Host.Tap(chat.chatNotificationButton.Path);
        host.RunFrames(1);
        host.Host.Tap(GlobalChatManager.ROW_REPLY.In(chat.chatListPanelNotificationParentRef.GetChild(1))!.Path);
        host.RunFrames(30);
        Assert.True(host.IsOnStack(ChatManager.instance!.globalChatPanel));
        // Replying to one message opens the chat with that friend and clears both of its rows,
        // after which the counter's button has nothing to count and hides.
        Assert.Empty(RowNames(chat.chatListPanelNotificationParentRef));
        Assert.False(chat.chatNotificationButton.activeSelf);
        var input = UserManager.FRIEND_CHAT_INPUT.Get<InputField>(ChatManager.instance.globalChatPanel)!;
        input.text = "hi Ana";
        host.Host.Tap(UserManager.FRIEND_CHAT_SEND_BUTTON.In(ChatManager.instance.globalChatPanel)!.Path);

        host.RunUntil(() => Said(peers, "got hi Ana from " + me.Id));
        // Received and sent messages share one conversation, in the order they happened, and the
        // stored text is exactly what was typed.
        Assert.Equal(new[] { "one <b>1</b>", "two 100%", "hi Ana" }, chat.userConversations.Single().chatMessages.Select(m => m.messageContent));
    }

    [Fact]
    public void In_a_match_the_other_seats_chat_emoji_and_gift_show_for_three_seconds_a_blocked_seat_says_nothing_and_a_buddy_request_from_it_is_accepted()
    {
        var (server, host, me, ana, _) = Start();
        using var _server = server;
        using var _host = host;
        var peers = Peers(server, "match", ana.Token, me.Id);
        host.Host.Tap(MENU + "/Button_OnlinePlay");
        // Lowers the stake until the button goes dead at the smallest room, whatever stake the
        // screen opened with.
        var minus = host.Host.Find(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        while (minus.RequireComponent<Button>().interactable) host.Host.Tap(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        Assert.Equal(FEE, MainMenuCanvas.selectedRoomAmount);
        host.Host.Tap(SETUP + "/Button_Play");

        var gm = GamePlayManager.instance!;
        // Seats are numbered from the user's own point of view: 0 is the user and 2 the opponent
        // in this match. They differ from the server's peer ids, which are 0 and 1.
        var other = gm.GetPlayer(2)!;
        var bubbleText = PlayerManager.CHAT_BUBBLE_TEXT.Get<Text>(other.myProfileParent)!;
        host.RunUntil(() => bubbleText.sceneObject.activeInHierarchy, 30);
        Assert.Equal("hello <b>you</b> 100%", RichText.StripTags(bubbleText.text));
        var shownAt = host.Host.Loop.GameTime;
        host.RunUntil(() => !other.ProfilePart(PlayerManager.CHAT_BUBBLE)!.activeSelf);
        // Measured in game time from the first frame in which the bubble was seen. The upper bound
        // leaves room for the frames around its hiding.
        Assert.InRange(host.Host.Loop.GameTime - shownAt, 3.0, 3.6);
        Assert.Contains("Ana : \nhello <b>you</b> 100%", WindowLines());

        // The user's own text and gift reach the other seat, which answers with an emoji and a gift; both gifts are paid.
        var input = ChatManager.MATCH_CHAT_INPUT.Get<InputField>(ChatManager.instance!.chatPanelParent)!;
        input.text = "ping";
        // Ana's script waits for this text before it sends the emoji and the gift, so nothing
        // below would arrive without it.
        ChatManager.instance.SendChatMessageFromTheChatPanel(input);
        GiftManager.instance!.SetPeerIdOfUserWhosGiftPanelIsOpened(2);
        GiftManager.instance.SelectGiftFromGiftPanel(1);
        var emoji = PlayerManager.CHAT_BUBBLE_EMOJI.Get<Image>(other.myProfileParent)!;
        host.RunUntil(() => emoji.sceneObject.activeInHierarchy);
        // The script sends emoji 7, which is used as an index into the sprite list; gift 3 is
        // looked up the same way below.
        Assert.Same(ChatManager.instance.emojiesSpriteReference[7], emoji.sprite);
        var myBox = PlayerManager.BUTTON_GIFT_BOX.Get<Image>(gm.GetPlayer(0)!.myProfileParent)!;
        host.RunUntil(() => myBox.sprite == GiftManager.instance.giftsContentSprites[3]);
        host.RunUntil(() => Said(peers, "got chat ping") && Said(peers, "got gift 1 from " + MultiPlayerManager.PEER_ID));
        // The two peer ids are 0 and 1, so the other one is 1 minus the user's own.
        var anaPeer = 1 - MultiPlayerManager.PEER_ID;
        // Both start with 2500 and pay the 100 stake. Ana's gift costs 200, leaving 2200, and the
        // user's costs 100, leaving 2300. The amounts arrive from the server, so they are waited
        // for and not asserted at once.
        host.RunUntil(() => host.Manager.roomPlayers[anaPeer].userCoin == (2500 - FEE - 200).ToString()
            && host.Manager.roomPlayers[MultiPlayerManager.PEER_ID].userCoin == (2500 - FEE - 100).ToString());

        host.UI.BlockUnblockPerticularUser(2, true);
        // This text is the cue for Ana's script to speak from the blocked seat, so the block has
        // to be in place before it is sent.
        input.text = "blocked you";
        ChatManager.instance.SendChatMessageFromTheChatPanel(input);
        // Ana sends her buddy request after the blocked text on the same connection, so once the
        // request is showing, the text has already arrived and its absence below means something.
        host.RunUntil(() => host.IsOnStack(host.UI.addAsGameBuddyRequestPopUpPanelParent));
        Assert.False(bubbleText.sceneObject.activeInHierarchy);
        Assert.DoesNotContain(WindowLines(), l => l.Contains("not for you"));

        host.Host.Tap(UserManager.BUDDY_REQUEST_ACCEPT.In(host.UI.addAsGameBuddyRequestPopUpPanelParent)!.Path);
        host.RunUntil(() => Said(peers, "buddy " + me.Id));
        host.RunUntil(() => host.IsOnStack(host.UI.becomeGameBuddyPopUpPanelParent));
        // Buddy rows are named by user id, so this shows that accepting added Ana and nobody else.
        Assert.Equal(new[] { ana.Id }, RowNames(host.UI.inviteFriendContentGameBuddyListParentRef));
    }

    /// <summary>
    /// The lines of the match chat window as a player reads them, without formatting tags. The
    /// template bar is a child of the same content and is left out.
    /// </summary>
    private static List<string> WindowLines()
    {
        var window = ChatManager.instance!.gameplayChatManagerRefForLocalChat!;
        return window.content!.Children.Where(c => c != window.chatBarPrefab)
            .Select(c => RichText.StripTags(c.RequireComponent<ChatListObject>().childText!.text)).ToList();
    }
}
