/*
 * Runs a two-seat match in a headless host and checks how chat, emoji, gifts and buddy requests
 * travel between the panels, the seats and the server. Nearly every test starts with InAMatch,
 * which brings the match up and forgets the messages sent so far. From there it either plays a
 * server message in and looks at a seat, or taps a panel and compares the emitted JSON. Messages
 * name players by peer while the scene is addressed by seat, so Ann is peer 1 in JSON and seat 2
 * in the helpers. The managers are reached through static instances and need a running host.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Social.SocialSteps;

namespace Tavrolo.Tests.Social;

/// <summary>
/// Chat, emoji, gifts and game-buddy requests during a running two-seat match: the user ("u-501",
/// peer 0, seat 0) against Ann (peer 1, seat 2).
/// </summary>
[Collection("FrameLoop")]
public sealed class InMatchSocialTests
{
    private static GamePlayManager Gm => GamePlayManager.instance!;
    private static ChatManager Chat => ChatManager.instance!;
    /// <summary>
    /// Takes a seat of the board, not a peer number; in these matches seats 0 and 2 are taken.
    /// </summary>
    private static PlayerManager Seat(int seat) => Gm.GetPlayer(seat)!;

    /// <summary>
    /// Leaves a running match behind; the caller owns the host and must dispose it.
    /// </summary>
    private static StartupHost InAMatch()
    {
        var host = OnTheMenu();
        // The players must be known before "game_start" arrives, and their order here gives the
        // peers: the user 0, Ann 1.
        host.Server("response_match_making", MatchMaking(2, Own(), Player("a", "Ann")));
        host.Server("game_start", "{}");
        // Lets the opening of the match play out before a test touches the seats.
        host.Host.RunFor(3.5f);
        // Drops what was emitted on the way in, so that Assert.Single counts only what the test
        // itself causes.
        host.Socket.ClearRecorded();
        return host;
    }

    private static SceneObject Bubble(int seat) => Seat(seat).ProfilePart(PlayerManager.CHAT_BUBBLE)!;

    /// <summary>
    /// The visible text of a seat's bubble, or null when the bubble is hidden or is showing an
    /// emoji instead. Tags are stripped, so typed angle brackets come back only if they were
    /// neutralised on the way in.
    /// </summary>
    private static string? BubbleText(int seat)
    {
        var text = PlayerManager.CHAT_BUBBLE_TEXT.Get<Text>(Seat(seat).myProfileParent)!;
        return Bubble(seat).activeSelf && text.sceneObject.activeSelf ? RichText.StripTags(text.text) : null;
    }

    /// <summary>
    /// The counterpart of BubbleText: null when the bubble is hidden or holds a text.
    /// </summary>
    private static Sprite? BubbleEmoji(int seat)
    {
        var emoji = PlayerManager.CHAT_BUBBLE_EMOJI.Get<Image>(Seat(seat).myProfileParent)!;
        return Bubble(seat).activeSelf && emoji.sceneObject.activeSelf ? emoji.sprite : null;
    }

    private static List<string> WindowLines()
    {
        var window = Chat.gameplayChatManagerRefForLocalChat!;
        // The row template lives among the rows as a child of the same content, so it has to be
        // left out or an empty window would count one line.
        return window.content!.Children.Where(c => c != window.chatBarPrefab)
            .Select(c => RichText.StripTags(c.RequireComponent<ChatListObject>().childText!.text)).ToList();
    }

    [Fact]
    public void The_users_chat_and_emoji_buttons_come_alive_with_the_match_and_the_chat_one_follows_the_setting()
    {
        using var host = InAMatch();
        var chatButton = GamePlayManager.BUTTON_CHAT.Get<Button>(Seat(0).myProfileParent)!;
        Assert.True(GamePlayManager.BUTTON_EMOJI.Get<Button>(Seat(0).myProfileParent)!.interactable);
        Assert.True(chatButton.interactable);

        // Switching chat off must act on the button at once and also be stored, as 0, for later.
        Chat.ChatOnOff(false);
        Assert.False(chatButton.interactable);
        Assert.Equal(0, host.Store.GetInt(ChatManager.PREFS_CHATENABLESTATUS));
        Chat.ChatOnOff(true);
        Assert.True(chatButton.interactable);
    }

    [Fact]
    public void A_typed_text_goes_percent_encoded_shows_at_the_own_seat_for_three_seconds_and_in_the_window()
    {
        using var host = InAMatch();
        host.Host.Tap(GamePlayManager.BUTTON_CHAT.In(Seat(0).myProfileParent)!.Path);
        Assert.True(host.IsOnStack(Chat.chatPanelParent));
        var input = ChatManager.MATCH_CHAT_INPUT.Get<InputField>(Chat.chatPanelParent)!;
        // Picked to exercise the encoding: a percent sign, spaces, a letter outside ASCII and
        // markup.
        input.text = "100% sûr <b>ok</b>";

        Chat.SendChatMessageFromTheChatPanel(input);
        host.RunFrames(2);

        var sent = Assert.Single(host.Emitted("send_chat"));
        // The percent sign itself becomes %25, a space %20, and "û" its two UTF-8 bytes, %C3%BB;
        // peer_id is the user's own peer.
        Assert.Equal("{\"room_id\":\"room-7\",\"peer_id\":0,\"chat_message\":\"100%25%20s%C3%BBr%20%3Cb%3Eok%3C%2Fb%3E\"}", sent.Argument);
        // The own bubble is filled locally with the text as typed, without waiting for the server
        // to send it back.
        Assert.Equal("100% sûr <b>ok</b>", BubbleText(0));
        Assert.Equal(new[] { "Guest4821 : \n100% sûr <b>ok</b>" }, WindowLines());
        Assert.Equal("", input.text);
        // Just past the three seconds a bubble stays.
        host.Host.RunFor(3.1f);
        Assert.Null(BubbleText(0));
        Assert.False(Bubble(0).activeSelf);
    }

    [Fact]
    public void Another_seats_text_arrives_decoded_at_its_seat_and_a_second_one_starts_its_three_seconds_again()
    {
        using var host = InAMatch();
        // Sent percent-encoded, as the server relays it: %3C and %3E are the angle brackets of the
        // i tag.
        host.Server("receive_chat", "{\"peer_id\":1,\"chat_message\":\"Hi%20%3Ci%3Ethere%3C%2Fi%3E\"}");
        Assert.Equal("Hi <i>there</i>", BubbleText(2));
        Assert.Equal(new[] { "Ann : \nHi <i>there</i>" }, WindowLines());

        host.Host.RunFor(2f);
        host.Server("receive_chat", "{\"peer_id\":1,\"chat_message\":\"again\"}");
        // Four seconds after the first text and two after the second: a timer left over from the
        // first would have hidden the bubble at three.
        host.Host.RunFor(2f);
        Assert.Equal("again", BubbleText(2));
        // Now 3.1 seconds after the second text, so its own time is up.
        host.Host.RunFor(1.1f);
        Assert.Null(BubbleText(2));
    }

    [Theory]
    [InlineData("blocked")]
    [InlineData("chat off")]
    [InlineData("own peer")]
    [InlineData("peer 2")]
    [InlineData("peer -1")]
    public void Chat_and_emoji_from_a_blocked_seat_with_the_chat_off_or_from_no_other_seat_are_dropped(string why)
    {
        using var host = InAMatch();
        // The blocked and chat-off cases send from peer 1, a valid sender, so that only the block
        // or the setting can be the reason for dropping the message.
        var peer = why switch { "own peer" => 0, "peer 2" => 2, "peer -1" => -1, _ => 1 };
        // Blocking goes by seat: seat 2 is peer 1.
        if (why == "blocked") host.UI.BlockUnblockPerticularUser(2, true);
        if (why == "chat off") Chat.ChatOnOff(false);

        host.Server("receive_chat", "{\"peer_id\":" + peer + ",\"chat_message\":\"hi\"}");
        host.Server("receive_emoji", "{\"peer_id\":" + peer + ",\"emoji_id\":3}");

        // Both taken seats are checked, so a message put at the wrong one would be noticed as
        // well.
        Assert.All(new[] { 0, 2 }, s => Assert.False(Bubble(s).activeSelf));
        Assert.Empty(WindowLines());
    }

    /// <summary>
    /// Index 15 is still shown as sent; 16 and -2 fall back to picture 0 instead of failing or
    /// being dropped.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(15, 15)]
    [InlineData(16, 0)]
    [InlineData(-2, 0)]
    public void A_received_emoji_outside_the_pictures_shows_the_first(int sent, int shown)
    {
        using var host = InAMatch();
        host.Server("receive_emoji", "{\"peer_id\":1,\"emoji_id\":" + sent + "}");
        Assert.Same(Chat.emojiesSpriteReference[shown], BubbleEmoji(2));
    }

    [Fact]
    public void An_emoji_from_the_panel_closes_it_shows_at_the_own_seat_and_goes_to_the_others_but_not_to_the_window()
    {
        using var host = InAMatch();
        host.Host.Tap(GamePlayManager.BUTTON_EMOJI.In(Seat(0).myProfileParent)!.Path);
        Assert.True(host.IsOnStack(host.UI.staticEmojiesAndMessagesPanel));
        host.RunFrames(1);

        host.Host.Tap(host.UI.staticEmojiesAndMessagesPanel!.Find("Panel_EmojiesAndMessages/Panel_Emojies/Button_Emoji_5")!.Path);

        Assert.False(host.IsOnStack(host.UI.staticEmojiesAndMessagesPanel));
        // The own bubble shows the picture on the tap itself, before any answer from the server.
        Assert.Same(Chat.emojiesSpriteReference[5], BubbleEmoji(0));
        Assert.Equal("{\"room_id\":\"room-7\",\"peer_id\":0,\"emoji_id\":5}", Assert.Single(host.Emitted("send_emoji")).Argument);
        Assert.Empty(WindowLines());
        // An index beyond the pictures is not sent at all, unlike a received one, which falls back
        // to the first; the count of emitted messages stays at one.
        Chat.SendChatEmoji(16);
        Assert.Single(host.Emitted("send_emoji"));
    }

    [Fact]
    public void A_preset_phrase_closes_its_panel_and_goes_out_as_a_text()
    {
        using var host = InAMatch();
        // The phrases are drawn by the test itself, which makes the single phrase child 1 of the
        // content.
        Chat.DrawUIOfInBuiltChatMessagesOnEmojiAndChatPanel(new[] { "Good luck!" });
        host.UI.OpenPanel(host.UI.staticEmojiesAndMessagesPanel);
        host.RunFrames(1);

        host.Host.Tap(Chat.inbuiltChatMessageContentParentRef!.GetChild(1).Path);

        Assert.False(host.IsOnStack(host.UI.staticEmojiesAndMessagesPanel));
        Assert.Equal("Good luck!", BubbleText(0));
        // Goes out through "send_chat" like typed text, with the same encoding: the exclamation
        // mark becomes %21.
        Assert.Equal("Good%20luck%21", Arg(Assert.Single(host.Emitted("send_chat")), "chat_message"));
    }

    [Fact]
    public void A_gift_from_the_panel_flies_from_the_own_box_lands_on_the_receivers_and_is_sent()
    {
        using var host = InAMatch();
        // The box tapped is the receiver's; its seat 2 must turn into receiver_peer_id 1 in the
        // message.
        host.Host.Tap(PlayerManager.BUTTON_GIFT_BOX.In(Seat(2).myProfileParent)!.Path);
        Assert.True(host.IsOnStack(host.UI.giftPanelParent));
        host.RunFrames(1);

        host.Host.Tap(host.UI.giftPanelParent!.Find("Panel_GiftPanel/Panel_Gifts/Button_Gift_4")!.Path);

        Assert.False(host.IsOnStack(host.UI.giftPanelParent));
        Assert.Equal("{\"user_id\":\"u-501\",\"room_id\":\"room-7\",\"sender_peer_id\":0,\"receiver_peer_id\":1,\"content_gift_index\":4}",
            Assert.Single(host.Emitted("send_gift")).Argument);
        var box = PlayerManager.BUTTON_GIFT_BOX.Get<Image>(Seat(2).myProfileParent)!;
        var gifts = GiftManager.instance!;
        // While the gift is still flying the receiver's box keeps its closed picture; the gift's
        // own picture appears on landing.
        Assert.Same(gifts.giftBoxSprite, box.sprite);
        host.Host.RunFor(2.1f);
        Assert.Same(gifts.giftsContentSprites[4], box.sprite);
    }

    /// <summary>
    /// A gift lands when the sender is another peer of the board and the receiver is a peer of it,
    /// the sender included, as in 1 to 1. Sender 0 is the user, whose gifts are already shown when
    /// sent, so nothing happens. Picture 7 is shown, while 8 and -1 leave the closed box on the
    /// receiver.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, "gift 2")]
    [InlineData(1, 1, 7, "gift 7")]
    [InlineData(1, 0, 8, "closed box")]
    [InlineData(1, 0, -1, "closed box")]
    [InlineData(0, 1, 2, "nothing")]
    [InlineData(5, 0, 2, "nothing")]
    [InlineData(1, 4, 2, "nothing")]
    public void A_gift_of_another_seat_lands_unless_its_peers_are_no_seats_of_the_board(int sender, int receiver, int gift, string lands)
    {
        using var host = InAMatch();
        var gifts = GiftManager.instance!;

        host.Server("receive_gift", "{\"sender_peer_id\":" + sender + ",\"receiver_peer_id\":" + receiver + ",\"content_gift_index\":" + gift + "}");
        host.Host.RunFor(2.1f);

        // Position 0 is the user's box and position 1 is Ann's at seat 2, so a receiver peer can
        // pick from this list directly.
        var boxes = new[] { 0, 2 }.Select(seat => PlayerManager.BUTTON_GIFT_BOX.Get<Image>(Seat(seat).myProfileParent)!.sprite).ToList();
        if (lands == "nothing")
        {
            Assert.All(boxes, b => Assert.Same(gifts.giftBoxSprite, b));
            return;
        }
        // Cuts off "gift " and reads the number behind it: "gift 7" gives 7.
        var expected = lands == "closed box" ? gifts.giftBoxSprite : gifts.giftsContentSprites[int.Parse(lands[5..])];
        Assert.Same(expected, boxes[receiver == 1 ? 1 : 0]);
    }

    [Fact]
    public void A_blocked_seats_gift_does_not_land_and_the_new_balance_is_the_room_players()
    {
        using var host = InAMatch();
        host.UI.BlockUnblockPerticularUser(2, true);
        host.Server("receive_gift", "{\"sender_peer_id\":1,\"receiver_peer_id\":0,\"content_gift_index\":2}");
        host.Host.RunFor(2.1f);
        Assert.Same(GiftManager.instance!.giftBoxSprite, PlayerManager.BUTTON_GIFT_BOX.Get<Image>(Seat(0).myProfileParent)!.sprite);

        // Only the first message counts: peer 1 is a player of the room and the status is true.
        // The second has a false status and the third a peer outside the room, and neither may
        // change a balance.
        host.Server("response_gift_updatecoin", "{\"status\":true,\"message\":\"\",\"peer_id\":1,\"user_coin\":\"850\"}");
        host.Server("response_gift_updatecoin", "{\"status\":false,\"message\":\"no\",\"peer_id\":0,\"user_coin\":\"1\"}");
        host.Server("response_gift_updatecoin", "{\"status\":true,\"message\":\"\",\"peer_id\":9,\"user_coin\":\"1\"}");

        Assert.Equal("850", host.Manager.roomPlayers[1].userCoin);
        Assert.NotEqual("1", host.Manager.roomPlayers[0].userCoin);
        // The refused update with its message "no" must not open a panel either.
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void The_match_reset_empties_the_chat_window_and_closes_the_gift_boxes_again()
    {
        using var host = InAMatch();
        host.Server("receive_chat", "{\"peer_id\":1,\"chat_message\":\"hi\"}");
        host.Server("receive_gift", "{\"sender_peer_id\":1,\"receiver_peer_id\":0,\"content_gift_index\":1}");
        // The gift has to land first, or the reset would have no changed box to close.
        host.Host.RunFor(2.1f);

        Gm.ResetGamePlayThings();
        host.RunFrames(1);

        Assert.Empty(WindowLines());
        Assert.Same(GiftManager.instance!.giftBoxSprite, PlayerManager.BUTTON_GIFT_BOX.Get<Image>(Seat(0).myProfileParent)!.sprite);
        Assert.False(GamePlayManager.BUTTON_CHAT.Get<Button>(Seat(0).myProfileParent)!.interactable);
    }

    [Fact]
    public void A_buddy_request_from_a_seat_opens_the_box_and_accepting_it_names_the_requester()
    {
        using var host = InAMatch();
        // The name comes percent-encoded and is shown, and later sent back, decoded as "Ann B".
        host.Server("receive_buddy_request", "{\"sender_userid\":\"a\",\"sender_username\":\"Ann%20B\",\"sender_peer_id\":1}");

        Assert.True(host.IsOnStack(host.UI.addAsGameBuddyRequestPopUpPanelParent));
        Assert.Equal("Ann B sent you game buddy request.", host.TextOf(host.UI.addAsGameBuddyRequestPopUpPanelParent!, UserManager.BUDDY_REQUEST_MESSAGE.Path));
        Assert.True(UserManager.BUDDY_REQUEST_ARROWS[1].In(host.UI.addAsGameBuddyRequestPopUpPanelParent)!.activeSelf);
        // The request is noted at the requester's seat until it is answered; accepting clears the
        // mark.
        Assert.True(Seat(2).isAlreadyGameBuddyRequestComedAndPendingForAction);

        host.Host.Tap(UserManager.BUDDY_REQUEST_ACCEPT.In(host.UI.addAsGameBuddyRequestPopUpPanelParent)!.Path);

        Assert.Equal("{\"user_id\":\"u-501\",\"user_name\":\"Guest4821\",\"peer_id\":0,\"request_sender_userid\":\"a\",\"request_sender_username\":\"Ann B\",\"request_sender_peerid\":1}",
            Assert.Single(host.Emitted("accept_buddy_request")).Argument);
        Assert.False(Seat(2).isAlreadyGameBuddyRequestComedAndPendingForAction);
        Assert.False(host.IsOnStack(host.UI.addAsGameBuddyRequestPopUpPanelParent));

        // Drops the opening brace of the friend's JSON so that peer_id can stand first in the same
        // object.
        host.Server("response_newbuddy", "{\"peer_id\":1," + Friend("a", "Ann B", live: true)[1..]);
        Assert.True(host.IsOnStack(host.UI.becomeGameBuddyPopUpPanelParent));
        Assert.Equal(new[] { "a" }, RowNames(host.UI.inviteFriendContentGameBuddyListParentRef));
    }

    /// <summary>
    /// 0 is the user's own peer during a match. 7 is no peer but a marker for the case on the main
    /// menu, where the message names peer 1, which would be valid in a match.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_buddy_request_from_no_other_seat_or_away_from_a_match_is_ignored(int peer)
    {
        using var host = peer == 7 ? OnTheMenu() : InAMatch();
        host.Server("receive_buddy_request", "{\"sender_userid\":\"a\",\"sender_username\":\"Ann\",\"sender_peer_id\":" + (peer == 7 ? 1 : peer) + "}");
        Assert.False(host.IsOnStack(host.UI.addAsGameBuddyRequestPopUpPanelParent));
    }

    [Fact]
    public void The_player_profile_asks_another_seat_to_become_a_buddy_and_then_says_it_was_sent()
    {
        using var host = InAMatch();
        // Takes the seat whose profile is shown, or OWN_PROFILE for the user's own.
        host.UI.ShowPlayerProfileDataOnPanel(2);
        var toggle = host.UI.addAsGameBuddyToggleButton!;
        Assert.True(toggle.sceneObject.activeSelf);
        Assert.Equal(UIManager.ADD_BUDDY_TEXT, UserManager.GAME_BUDDY_TOGGLE_LABEL.Get<Text>(toggle.sceneObject)!.text);

        // Setting the toggle from code sends the request just as a tap would.
        toggle.isOn = true;

        Assert.Equal("{\"sender_userid\":\"u-501\",\"sender_username\":\"Guest4821\",\"receiver_userid\":\"a\",\"sender_peer_id\":0}",
            Assert.Single(host.Emitted("send_buddy_request")).Argument);
        Assert.True(Seat(2).isAlreadyGameBuddyRequestSendAndPending);
        // The panel is closed and opened again because the label and the lock are checked as they
        // stand on a fresh opening, with the request still pending.
        host.UI.CloseCurrentActivePanel();
        host.UI.ShowPlayerProfileDataOnPanel(2);
        Assert.Equal(UIManager.ALREADY_SENT_TEXT, UserManager.GAME_BUDDY_TOGGLE_LABEL.Get<Text>(toggle.sceneObject)!.text);
        Assert.False(toggle.interactable);
        host.UI.CloseCurrentActivePanel();
        host.UI.ShowPlayerProfileDataOnPanel(UIManager.OWN_PROFILE);
        Assert.False(toggle.sceneObject.activeSelf);
    }
}
