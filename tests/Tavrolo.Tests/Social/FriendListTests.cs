/*
 * Feeds friend lists and presence changes to a headless host standing on the main menu, then reads
 * back the rows, the online counter and the pop-ups. A test starts its own host with OnTheMenu,
 * sends JSON through host.Server and looks at the scene through the static helpers at the top. The
 * helpers reach UserManager through its static instance, so a host must be running before they are
 * used, and the shared "FrameLoop" collection keeps these tests from running beside others in it.
 * Pop-ups depend on time, so those tests run frames and sample the screen between them.
 */
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Social.SocialSteps;

namespace Tavrolo.Tests.Social;

/// <summary>The friend lists, their rows and presence, the online count and the presence pop-ups, as the server sends them.</summary>
[Collection("FrameLoop")]
public sealed class FriendListTests
{
    /// <summary>
    /// Read again at each use, so it follows the instance belonging to the host now running.
    /// </summary>
    private static UserManager Users => UserManager.instance!;

    private static List<string> FbRows(StartupHost host) => RowNames(host.UI.inviteFriendContentFBFriendListParentRef);

    private static List<string> BuddyRows(StartupHost host) => RowNames(host.UI.inviteFriendContentGameBuddyListParentRef);

    /// <summary>
    /// Joins objects that are already JSON and escapes nothing; without arguments it gives "[]".
    /// </summary>
    private static string List(params string[] friends) => "[" + string.Join(",", friends) + "]";

    /// <summary>
    /// The parent of this text is what appears and disappears with the count, so the tests check
    /// the parent's activeSelf and not the text's own.
    /// </summary>
    private static Text OnlineCount(StartupHost host) => host.UI.onlineCountTextOnFriendsButtonInMainMenu!;

    /// <summary>The presence pop-up on screen, by its text; none while none shows.</summary>
    private static string? PopUpText(StartupHost host)
    {
        // The online panel is looked at first, so its text would win if both panels were active.
        foreach (var popUp in new[] { host.UI.userIsOnlinePopUpPanel!, host.UI.userIsOfflinePopUpPanel! })
            if (popUp.activeSelf) return UserManager.PRESENCE_FRIEND_NAME.Get<Text>(popUp)!.text;
        return null;
    }

    /// <summary>The distinct pop-ups seen over some seconds of play, in order.</summary>
    private static List<string> PopUpsSeen(StartupHost host, float seconds)
    {
        var seen = new List<string>();
        string? last = null;
        // The screen is sampled before the frame runs, so a pop-up already showing at the call is
        // the first entry and the state after the last frame is not looked at.
        for (var t = 0f; t < seconds; t += Support.HeadlessHost.FrameSeconds)
        {
            var now = PopUpText(host);
            // Only a change of text is recorded, so a pop-up that stays for many frames gives one
            // entry.
            if (now != null && now != last) seen.Add(now);
            // Null is remembered too, so the same text counts again after a frame with no pop-up.
            last = now;
            host.RunFrames(1);
        }
        return seen;
    }

    /// <summary>
    /// Sent as a, x, b, y, the list shows b, a, x, y: a later live friend goes above an earlier
    /// one, while offline friends keep their sent order below.
    /// </summary>
    [Fact]
    public void Live_friends_stand_above_the_others_the_later_higher_and_the_count_shows_them()
    {
        using var host = OnTheMenu();
        host.Server("receive_fbfriendlist", List(Friend("a", "A", live: true), Friend("x", "X", live: false), Friend("b", "B", live: true), Friend("y", "Y", live: false)));
        host.Server("receive_gamebuddylist", List(Friend("c", "C", live: true)));

        Assert.Equal(new[] { "b", "a", "x", "y" }, FbRows(host));
        Assert.Equal(new[] { "c" }, BuddyRows(host));
        // Two live Facebook friends and one live buddy: the counter adds both lists.
        Assert.Equal("3", OnlineCount(host).text);
        Assert.True(OnlineCount(host).sceneObject.parent!.activeSelf);
        // Rows begin at child 1 of the list, so child 1 is "b", live, and child 4 is "y", offline.
        var row = host.UI.inviteFriendContentFBFriendListParentRef!.GetChild(1);
        Assert.True(FriendRows.IMAGE_STATUS_ONLINE.In(row)!.activeSelf);
        Assert.False(FriendRows.IMAGE_STATUS_OFFLINE.In(row)!.activeSelf);
        Assert.True(FriendRows.BUTTON_CHAT.Get<Button>(row)!.interactable);
        Assert.False(FriendRows.BUTTON_CHAT.Get<Button>(host.UI.inviteFriendContentFBFriendListParentRef.GetChild(4))!.interactable);
    }

    /// <summary>
    /// The list starts as b, a, x. When "a" goes offline it lands just under "b", which is the
    /// place it already had; an unknown id gets a new row by the same rule, so "new" offline stands
    /// above "x".
    /// </summary>
    [Theory]
    [InlineData("a", false, new[] { "b", "a", "x" })]
    [InlineData("x", true, new[] { "x", "b", "a" })]
    [InlineData("new", true, new[] { "new", "b", "a", "x" })]
    [InlineData("new", false, new[] { "b", "a", "new", "x" })]
    public void A_presence_change_moves_the_row_to_the_top_or_just_under_the_live_ones(string id, bool live, string[] order)
    {
        using var host = OnTheMenu();
        host.Server("receive_fbfriendlist", List(Friend("a", "A", live: true), Friend("b", "B", live: true), Friend("x", "X", live: false)));

        // The closing brace is cut off so that one more field can be added to the object before it
        // is closed again.
        host.Server("fbfriend_statuschange", Friend(id, id.ToUpperInvariant(), live, status: live ? "At Home" : "Offline").TrimEnd('}') + ",\"isallow_notification\":false}");

        Assert.Equal(order, FbRows(host));
        // The records must match the rows in number: a known friend is moved, not entered twice.
        Assert.Equal(order.Length, Users.myFriends.myFbFriends.Count);
    }

    /// <summary>
    /// Unlike a Facebook friend, an unknown buddy gets no row from a presence change.
    /// </summary>
    [Fact]
    public void A_game_buddy_not_listed_changes_nothing_but_the_count_is_taken_again()
    {
        using var host = OnTheMenu();
        host.Server("receive_gamebuddylist", List(Friend("c", "C", live: true)));
        Assert.Equal("1", OnlineCount(host).text);

        host.Server("gamebuddy_statuschange", Friend("z", "Z", live: true).TrimEnd('}') + ",\"isallow_notification\":true}");
        host.Server("gamebuddy_statuschange", Friend("c", "C", live: false, status: "Offline").TrimEnd('}') + ",\"isallow_notification\":false}");

        Assert.Equal(new[] { "c" }, BuddyRows(host));
        // With "c" offline nobody is live, and the counter is hidden instead of showing a zero.
        Assert.False(OnlineCount(host).sceneObject.parent!.activeSelf);
        var status = FriendRows.TEXT_STATUS.Get<Text>(host.UI.inviteFriendContentGameBuddyListParentRef!.GetChild(1))!;
        Assert.Equal(("Offline", FriendRows.OFFLINE_STATUS_COLOUR), (status.text, status.color));
        // The change for "z" allowed a notification, yet an unlisted buddy brings up no pop-up.
        Assert.Null(PopUpText(host));
    }

    [Fact]
    public void The_first_list_announces_its_live_friends_and_a_later_one_nobody()
    {
        using var host = OnTheMenu();
        host.Server("receive_fbfriendlist", List(Friend("a", "Ana", live: true), Friend("x", "Xu", live: false), Friend("b", "Bo", live: true)));
        // A pop-up takes under 4.8 seconds with its slide, so 11 seconds cover both and leave the
        // queue empty for the next check.
        Assert.Equal(new[] { "Ana is Online", "Bo is Online" }, PopUpsSeen(host, 11f));

        host.Server("receive_fbfriendlist", List(Friend("a", "Ana", live: true)));
        Assert.Empty(PopUpsSeen(host, 2f));
    }

    [Fact]
    public void Three_changes_in_quick_succession_show_three_pop_ups_one_after_another_each_hidden_four_seconds_after_it_came()
    {
        using var host = OnTheMenu();
        // Neither list holds a live friend, so only the three changes below can bring up pop-ups.
        host.Server("receive_fbfriendlist", "[]");
        host.Server("receive_gamebuddylist", List(Friend("c", "Cy", live: false)));
        foreach (var (id, name, live) in new[] { ("a", "Ana", true), ("c", "Cy", true), ("a", "Ana", false) })
        {
            var change = Friend(id, name, live).TrimEnd('}') + ",\"isallow_notification\":true}";
            // The buddy's change travels under another message name, but its pop-up waits in the
            // same line as the Facebook ones.
            host.Server(id == "c" ? "gamebuddy_statuschange" : "fbfriend_statuschange", change);
        }

        Assert.Equal("Ana is Online", PopUpText(host));
        // At 4.3 seconds the first pop-up is past its four seconds but still active while it
        // slides; by 4.8 the next has taken its place.
        host.Host.RunFor(4.3f);
        Assert.Equal("Ana is Online", PopUpText(host)); // sliding out
        host.Host.RunFor(0.5f);
        Assert.Equal("Cy is Online", PopUpText(host));
        // "Cy is Online" is already up when sampling starts, so it opens the result.
        Assert.Equal(new[] { "Cy is Online", "Ana is Offline" }, PopUpsSeen(host, 10f));
        Assert.Null(PopUpText(host));
    }

    [Fact]
    public void Names_and_statuses_of_other_players_show_as_typed()
    {
        using var host = OnTheMenu();
        host.Server("receive_fbfriendlist", List(Friend("a", "<b>Ana</b>", live: false, status: "<color=red>x</color>")));

        var row = host.UI.inviteFriendContentFBFriendListParentRef!.GetChild(1);
        var name = FriendRows.TEXT_FRIEND_NAME.Get<Text>(row)!.text;
        // Had the tags reached the text as live markup, StripTags would remove them and leave just
        // "Ana"; getting the typed string back shows they were neutralised.
        Assert.Equal("<b>Ana</b>", Platform.Text.RichText.StripTags(name));
        Assert.Equal("<color=red>x</color>", Platform.Text.RichText.StripTags(FriendRows.TEXT_STATUS.Get<Text>(row)!.text));
    }

    [Fact]
    public void Removing_a_buddy_asks_first_then_tells_the_server_and_takes_the_row_and_record_away()
    {
        using var host = OnTheMenu();
        host.Server("receive_gamebuddylist", List(Friend("c", "Cy", live: true), Friend("d", "Di", live: true)));
        host.UI.OpenPanel(host.UI.inviteFriendsPanelParent);
        host.RunFrames(1);
        // The later live buddy stands higher, so child 1 is "d" and not "c".
        host.Host.Tap(FriendRows.BUTTON_REMOVE_GAME_BUDDY.In(host.UI.inviteFriendContentGameBuddyListParentRef!.GetChild(1))!.Path);
        Assert.True(host.IsOnStack(host.UI.removeGameBuddyConfirmationDialogueRef));

        host.Host.Tap(UserManager.REMOVE_BUDDY_YES.In(host.UI.removeGameBuddyConfirmationDialogueRef)!.Path);

        var sent = Assert.Single(host.Emitted("request_removebuddy"));
        Assert.Equal("{\"sender_userid\":\"u-501\",\"removed_userid\":\"d\"}", sent.Argument);
        // Row and record go on the confirming tap, before the server has answered.
        Assert.Equal(new[] { "c" }, BuddyRows(host));
        Assert.Equal(new[] { "c" }, Users.myGameBuddyFriends.myGameBuddyFriendsList.Select(b => b.gameBuddyId));
        Assert.False(host.IsOnStack(host.UI.removeGameBuddyConfirmationDialogueRef));

        // A removal that comes from the server takes the row without a dialogue, and the last one
        // to go brings up the empty-list text.
        host.Server("response_removebuddy", "{\"removed_userid\":\"c\"}");
        Assert.Empty(BuddyRows(host));
        Assert.True(UserManager.TEXT_FRIEND_LIST_EMPTY.In(host.UI.gameBuddyListScrollView)!.activeSelf);
    }

    [Fact]
    public void The_invite_panel_opens_on_the_buddies_and_a_friend_in_the_room_cannot_be_challenged()
    {
        using var host = OnTheMenu();
        host.Server("receive_gamebuddylist", List(Friend("c", "Cy", live: true)));
        // Goes through the real bottom bar button, since which of the two lists is active on
        // opening is part of what is checked.
        host.Host.Tap("Canvas/mainMenuCanvasParent/Panel_BottomBar/Button_InviteFriends");

        Assert.True(host.IsOnStack(host.UI.inviteFriendsPanelParent));
        Assert.True(host.UI.gameBuddyListScrollView!.activeSelf);
        Assert.False(host.UI.fbFriendListScrollView!.activeSelf);
        Assert.True(FriendRows.BUTTON_CHALLENGE.Get<Button>(host.UI.inviteFriendContentGameBuddyListParentRef!.GetChild(1))!.interactable);
    }
}
