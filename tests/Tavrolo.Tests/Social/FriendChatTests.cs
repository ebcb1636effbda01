/*
 * Drives the friend chat through a headless host: server events bring messages in, calls and taps
 * open, answer or close them, and a few frames are run before most results are read from the
 * scene. The chat managers are reached through static instances, so each test that uses them first
 * creates its host with OnTheMenu and keeps it until the end. Tests of the same xUnit collection
 * do not run in parallel, which keeps those instances from being shared by two of them at once.
 * Two themes run through the checks: which messages become counted rows, and how text with markup
 * is shown and measured.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Social.SocialSteps;

namespace Tavrolo.Tests.Social;

/// <summary>
/// Chat between friends: conversations kept per friend, the open one in the window, a notification
/// row for any other with the same count on the three counter buttons, and the window's bubbles.
/// </summary>
[Collection("FrameLoop")]
public sealed class FriendChatTests
{
    /// <summary>
    /// Looked up on each use, not cached, so it follows the instance in place at that moment; it
    /// may be used only once a host exists.
    /// </summary>
    private static GlobalChatManager Chat => GlobalChatManager.instance!;

    /// <summary>
    /// Only the text is quoted for JSON. The id and name go in as they are, so they must hold no
    /// quotes or backslashes.
    /// </summary>
    private static void Message(StartupHost host, string id, string name, string text) =>
        host.Server("receive_friend_chat", "{\"sender_userid\":\"" + id + "\",\"sender_username\":\"" + name + "\",\"message\":" + Platform.Json.JsonText.Quote(text) + "}");

    /// <summary>What the three counter buttons show: "" when hidden, else their count (all the same).</summary>
    private static string Counters()
    {
        // Equal values collapse into one, so Assert.Single fails as soon as one button differs
        // from the others, whether in its count or in being hidden.
        var shown = new[] { Chat.chatNotificationButton!, Chat.chatNotificationButtonInGamePlay!, Chat.chatNotificationButtonInOfflineGamePlay! }
            .Select(b => b.activeSelf ? GlobalChatManager.COUNTER_TEXT.Get<Text>(b)!.text : "").Distinct().ToList();
        return Assert.Single(shown);
    }

    /// <summary>The texts of the friend chat's bubbles, in order, as shown (tags stripped).</summary>
    private static List<string> Bubbles()
    {
        // The bubble template can be a child of the same content object as the real bubbles, so it
        // is filtered out here and in the tests below.
        var window = Chat.ChatManagerRef!;
        return window.content!.Children.Where(c => c != window.chatBarPrefab)
            .Select(c => RichText.StripTags(c.RequireComponent<ChatListObject>().childText!.text)).ToList();
    }

    /// <summary>
    /// Message rows start at child index 1 and stand in order of arrival: after "m:a m:b", row 1 is
    /// a's and row 2 is b's.
    /// </summary>
    private static SceneObject Row(int index) => Chat.chatListPanelNotificationParentRef!.GetChild(index);

    /// <summary>A script of steps: "m:Id" a message from friend Id, "o:Id" its chat opened, "x:N" row N closed,
    /// "r:N" row N replied to; then the counters and the rows' owners.</summary>
    [Theory]
    [InlineData("m:a", "1", "a")]
    [InlineData("m:a m:a", "2", "a a")]
    [InlineData("m:a m:b o:a", "1", "b")]
    [InlineData("m:a m:a o:a", "", "")]
    [InlineData("o:a m:a", "", "")]
    [InlineData("m:a m:b x:1", "1", "b")]
    [InlineData("m:a m:b r:2", "1", "a")]
    [InlineData("m:a x:1", "", "")]
    public void Messages_of_friends_whose_chat_is_not_open_wait_as_rows_counted_on_three_buttons(string script, string counters, string rows)
    {
        using var host = OnTheMenu();
        foreach (var step in script.Split(' '))
        {
            // The character at index 1 is the colon: "m:a" gives 'm' and "a". For 'x' and 'r' the
            // rest is a row number, parsed below.
            var (kind, arg) = (step[0], step[2..]);
            if (kind == 'm') Message(host, arg, arg.ToUpperInvariant(), "hi from " + arg);
            else if (kind == 'o') UserManager.instance!.OpenGlobalChatPanelOfTheFriend(arg, arg.ToUpperInvariant());
            else
            {
                // The list must be open, and have had a frame, before a button in one of its rows
                // is tapped.
                host.UI.OpenPanel(Chat.globalChatListNotificationPanelParent);
                host.RunFrames(1);
                host.Host.Tap((kind == 'x' ? GlobalChatManager.ROW_CLOSE : GlobalChatManager.ROW_REPLY).In(Row(int.Parse(arg)))!.Path);
            }
            host.RunFrames(2);
        }

        // Rows are per message, not per friend: "m:a m:a" counts 2. Opening a chat removes all
        // rows of that friend only, so "m:a m:b o:a" leaves 1, owned by b. A reply clears its row
        // too, so "m:a m:b r:2" leaves a.
        Assert.Equal(counters, Counters());
        Assert.Equal(rows, string.Join(" ", RowNames(Chat.chatListPanelNotificationParentRef)));
    }

    /// <summary>
    /// The typed tags must survive StripTags, which holds only if the row carries them in a form
    /// that is not taken for markup. Both the name and the message come from another user, so both
    /// are checked.
    /// </summary>
    [Fact]
    public void A_row_names_its_sender_and_shows_the_text_as_typed()
    {
        using var host = OnTheMenu();
        Message(host, "a", "<i>Ana</i>", "100% <b>sure</b>");

        Assert.Equal("<i>Ana</i> Says :", RichText.StripTags(GlobalChatManager.ROW_FRIEND_NAME.Get<Text>(Row(1))!.text));
        Assert.Equal("100% <b>sure</b>", RichText.StripTags(GlobalChatManager.ROW_MESSAGE.Get<Text>(Row(1))!.text));
    }

    /// <summary>
    /// With a single message its row is also the last, so closing it must empty the counters and
    /// take the list panel off the stack.
    /// </summary>
    [Fact]
    public void Closing_the_last_row_while_the_list_is_in_front_closes_the_list()
    {
        using var host = OnTheMenu();
        Message(host, "a", "Ana", "hi");
        host.UI.OpenPanel(Chat.globalChatListNotificationPanelParent);
        host.RunFrames(1);

        host.Host.Tap(GlobalChatManager.ROW_CLOSE.In(Row(1))!.Path);

        Assert.False(host.IsOnStack(Chat.globalChatListNotificationPanelParent));
        Assert.Equal("", Counters());
    }

    /// <summary>
    /// Follows one conversation through its states: two messages before it is opened, a send and an
    /// answer while it is open, one more message after it is closed, and a second opening. The
    /// bubbles must come back complete each time, whichever way a message came in.
    /// </summary>
    [Fact]
    public void A_reopened_conversation_shows_every_message_in_order_and_a_send_goes_to_that_friend()
    {
        using var host = OnTheMenu();
        Message(host, "a", "Ana", "one");
        Message(host, "a", "Ana", "two");
        UserManager.instance!.OpenGlobalChatPanelOfTheFriend("a", "Ana");
        host.RunFrames(2);
        Assert.True(host.IsOnStack(ChatManager.instance!.globalChatPanel));
        Assert.Equal("Ana", host.TextOf(ChatManager.instance.globalChatPanel!, UserManager.FRIEND_CHAT_HEADER.Path));

        var input = UserManager.FRIEND_CHAT_INPUT.Get<InputField>(ChatManager.instance.globalChatPanel)!;
        // The outer spaces must be gone from both the bubble and the message sent, while the
        // percent sign must pass through unchanged.
        input.text = "  three 100%  ";
        UserManager.FRIEND_CHAT_SEND_BUTTON.Get<Button>(ChatManager.instance.globalChatPanel)!.Click();
        host.RunFrames(2);
        Message(host, "a", "Ana", "four");
        host.RunFrames(2);

        Assert.Equal(new[] { "one", "two", "three 100%", "four" }, Bubbles());
        Assert.Equal("", input.text);
        var sent = Assert.Single(host.Emitted("send_friend_chat"));
        // Compared as a whole string, so the order of the keys and the spacing count as well as
        // the values.
        Assert.Equal("{\"sender_userid\":\"u-501\",\"sender_username\":\"Guest4821\",\"receiver_userid\":\"a\",\"message\":\"three 100%\"}", sent.Argument);
        // Opening the chat cleared the rows of "one" and "two", and "four" came while it was open,
        // so nothing is left to count.
        Assert.Equal("", Counters());

        // Closing the panel must also forget the current opponent; otherwise "five" would be taken
        // as part of an open chat and not be counted. The frames give the close time to finish.
        host.UI.CloseCurrentActivePanel();
        host.RunFrames(30);
        Assert.Equal("", Chat.currentOperatingChatOpponent);
        Assert.Equal("", host.TextOf(ChatManager.instance.globalChatPanel!, UserManager.FRIEND_CHAT_HEADER.Path));
        Message(host, "a", "Ana", "five");
        Assert.Equal("1", Counters());
        UserManager.instance.OpenGlobalChatPanelOfTheFriend("a", "Ana");
        host.RunFrames(2);
        Assert.Equal(new[] { "one", "two", "three 100%", "four", "five" }, Bubbles());
    }

    /// <summary>
    /// The friend chat and the match chat have separate input fields in panels of the same
    /// ChatManager, so clearing the one after a send must not touch the other.
    /// </summary>
    [Fact]
    public void Sending_to_a_friend_leaves_what_is_being_typed_in_the_match_chat()
    {
        using var host = OnTheMenu();
        var matchInput = ChatManager.MATCH_CHAT_INPUT.Get<InputField>(ChatManager.instance!.chatPanelParent)!;
        matchInput.text = "half a sentence";
        UserManager.instance!.OpenGlobalChatPanelOfTheFriend("a", "Ana");
        var input = UserManager.FRIEND_CHAT_INPUT.Get<InputField>(ChatManager.instance.globalChatPanel)!;
        input.text = "hello";

        UserManager.FRIEND_CHAT_SEND_BUTTON.Get<Button>(ChatManager.instance.globalChatPanel)!.Click();
        host.RunFrames(2);

        Assert.Equal("half a sentence", matchInput.text);
        Assert.Equal("", input.text);
    }

    /// <summary>
    /// The text may hold tildes of its own, so only the last one separates the side: "a~b~1" is
    /// "a~b" and "1". Without a tilde the whole entry is text and the side is empty.
    /// </summary>
    [Theory]
    [InlineData("hello~0", "hello", "0")]
    [InlineData("a~b~1", "a~b", "1")]
    [InlineData("~1", "", "1")]
    [InlineData("no marker", "no marker", "")]
    public void A_window_entry_is_its_text_and_the_side_after_its_last_tilde(string encoded, string text, string side) =>
        Assert.Equal((text, side), GameplayChatManager.Split(encoded));

    /// <summary>
    /// Each number is the side of one bubble. In "1 0 0 0" the second bubble changes side and shows
    /// its avatar, while the third and fourth repeat side 0 and hide theirs.
    /// </summary>
    [Theory]
    [InlineData("1 0 0 0", "True True False False")]
    [InlineData("0 0 1 1 0", "True False True False True")]
    public void The_avatar_shows_only_on_the_first_bubble_of_a_side(string owners, string avatars)
    {
        using var host = OnTheMenu();
        var window = Chat.ChatManagerRef!;
        foreach (var owner in owners.Split(' ')) window.AppendMessageToChatWindow("", int.Parse(owner), "x", 40, 20);
        host.RunFrames(2);

        // Visibility is read from the parent object of the avatar's image, since that is what is
        // switched on and off.
        var shown = window.content!.Children.Where(c => c != window.chatBarPrefab)
            .Select(c => c.RequireComponent<ChatListObject>().userImage!.sceneObject.parent!.activeSelf).ToList();
        // The first bubble keeps the template's avatar: there is no side before it.
        Assert.Equal(avatars.Split(' ').Skip(1), shown.Skip(1).Select(s => s.ToString()));
    }

    /// <summary>
    /// The same word is added with and without tags, so any width given to the tags would make the
    /// two bubbles differ.
    /// </summary>
    [Fact]
    public void A_bubble_is_sized_for_its_bare_text_and_shows_the_markup()
    {
        using var host = OnTheMenu();
        var window = Chat.ChatManagerRef!;
        window.AppendMessageToChatWindow("", 0, "<b>word</b>", 40, 20);
        window.AppendMessageToChatWindow("", 0, "word", 40, 20);
        host.RunFrames(2);

        var bubbles = window.content!.Children.Where(c => c != window.chatBarPrefab).Select(c => c.RequireComponent<ChatListObject>()).ToList();
        // The two texts of a bubble differ on purpose: parentText holds the bare text and
        // childText the marked-up one that is shown.
        Assert.Equal("word", bubbles[0].parentText!.text);
        Assert.Equal("<b>word</b>", bubbles[0].childText!.text);
        Assert.Equal(bubbles[1].chatbarImage!.rectTransform.sizeDelta, bubbles[0].chatbarImage!.rectTransform.sizeDelta);
        var text = TextMetrics.Size("word", window.fontSize, 0);
        // The width is the measured text rounded up plus the 40 passed to
        // AppendMessageToChatWindow: a text 31.2 wide would give 32 + 40 = 72.
        Assert.Equal(MathF.Ceiling(text.X) + 40, bubbles[0].chatbarImage!.rectTransform.sizeDelta.X);
    }
}
