/*
 * Sends "challenge_received" messages to a headless host and follows an invitation through its two
 * appearances, a pop-up in a queue that shows one at a time and a row in the request list. The two
 * are tied by the room code, which names the pop-up, yet they can go separately: a pop-up runs out
 * while its row stays, and rejecting a row leaves its pop-up. Tests answer by tapping a button or
 * by calling AcceptGameRequest, then check both places and the emitted "friend_join_room". The
 * queue and the remembered room code sit on UserManager, reached through its static instance, so a
 * host must be running.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Social.SocialSteps;

namespace Tavrolo.Tests.Social;

/// <summary>Friends' invitations to their tables: pop-ups one at a time, list rows, accept and reject.</summary>
[Collection("FrameLoop")]
public sealed class JoinRequestTests
{
    private static UserManager Users => UserManager.instance!;

    /// <summary>"challenge_received" as the server sends it (the user, 2500 coins, is "u-501").</summary>
    private static string Challenge(string name, string code, int fee = 100, int mode = 0, string avatar = "\"2\"") =>
        "{\"sender_username\":\"" + name + "\",\"sender_userid\":\"id-" + name + "\",\"room_code\":\"" + code + "\",\"room_coin\":\"" + fee
        + "\",\"user_dp_id\":" + avatar + ",\"game_mode\":" + mode + ",\"fb_token\":\"tok-" + name + "\"}";

    /// <summary>The pop-up on screen (its room code); none while none shows.</summary>
    private static string? PopUpOnScreen() => Users.inGameJoinRequestNotificationQueue.Current?.name;

    /// <summary>
    /// Rows start at child 1, so index 1 is the oldest request still listed.
    /// </summary>
    private static SceneObject Row(StartupHost host, int index) => host.UI.friendRequestContentParentRef!.GetChild(index);

    private static string Text(SceneObject o, LayoutPath path) => path.Get<Text>(o)!.text;

    [Fact]
    public void Two_requests_in_a_row_show_their_pop_ups_one_after_the_other_and_both_rows()
    {
        using var host = OnTheMenu();
        // A fee of 5000 must show with its thousands separator and mode 1 as "Quick"; Bo's request
        // uses the default values.
        host.Server("challenge_received", Challenge("Ana", "11111", fee: 5000, mode: 1));
        host.Server("challenge_received", Challenge("Bo", "22222"));

        Assert.Equal("11111", PopUpOnScreen());
        var popUp = Users.inGameJoinRequestNotificationQueue.Current!;
        Assert.Equal("Ana has sent you request to join room.", Text(popUp, UserManager.REQUEST_POP_UP_TEXT));
        Assert.Equal("Amount : 5,000", Text(popUp, UserManager.REQUEST_BET_AMOUNT));
        Assert.Equal("Mode : Quick", Text(popUp, UserManager.REQUEST_GAME_PLAY_MODE));
        Assert.Equal(new[] { "Ana", "Bo" }, JoinRequestSenders());
        // The counter goes by the rows, so it is 2 although just one pop-up is showing.
        Assert.Equal("2", host.UI.howManyGamePlayRequestCountTextRef!.text);
        Assert.True(host.UI.friendRequestButtonRefInMainMenu!.activeSelf);

        host.Host.RunFor(4.5f);
        Assert.Equal("11111", PopUpOnScreen()); // still sliding out
        // 4.8 seconds after it came the first pop-up has finished its slide and the second has
        // moved up.
        host.Host.RunFor(0.3f);
        Assert.Equal("22222", PopUpOnScreen());
        host.Host.RunFor(5f);
        Assert.Null(PopUpOnScreen());
        Assert.False(Users.inGameFriendRequestNotificationParent!.activeSelf);
        // The pop-ups have run out, but the requests can still be answered from the list.
        Assert.Equal(2, JoinRequestSenders().Count);
    }

    [Fact]
    public void A_second_request_for_the_same_table_is_dropped()
    {
        using var host = OnTheMenu();
        host.Server("challenge_received", Challenge("Ana", "11111"));
        host.Server("challenge_received", Challenge("Ana", "11111"));
        // Without a room code there is no table to join, so this request is dropped too.
        host.Server("challenge_received", Challenge("Bo", ""));

        Assert.Equal(new[] { "Ana" }, JoinRequestSenders());
        // The queue's count includes the pop-up on screen, so Ana's alone makes 1.
        Assert.Equal(1, Users.inGameJoinRequestNotificationQueue.Count);
    }

    [Fact]
    public void Rejecting_on_the_pop_up_takes_it_and_one_row_while_rejecting_a_row_leaves_a_queued_pop_up()
    {
        using var host = OnTheMenu();
        host.Server("challenge_received", Challenge("Ana", "11111"));
        host.Server("challenge_received", Challenge("Bo", "22222"));
        host.Host.RunFor(1f);

        // Rejecting here takes Ana's row as well as her pop-up, and Bo's pop-up follows.
        host.Host.Tap(UserManager.REQUEST_REJECT.In(Users.inGameJoinRequestNotificationQueue.Current)!.Path);
        host.Host.RunFor(0.8f);
        Assert.Equal(new[] { "Bo" }, JoinRequestSenders());
        Assert.Equal("22222", PopUpOnScreen());

        host.UI.OpenPanel(host.UI.allRequestsForGamePlayPanel);
        host.RunFrames(1);
        // Child 1 is Bo by now, since Ana's row has gone.
        host.Host.Tap(UserManager.REQUEST_REJECT.In(Row(host, 1))!.Path);
        Assert.Empty(JoinRequestSenders());
        // The pop-up outlives its row when the row is what was rejected.
        Assert.Equal("22222", PopUpOnScreen());
        // With the last row gone the panel says so, Clear all is locked and the button on the main
        // menu disappears.
        Assert.True(UserManager.REQUESTS_NONE_PENDING.In(host.UI.allRequestsForGamePlayPanel)!.activeSelf);
        Assert.False(UserManager.REQUESTS_CLEAR_ALL.Get<Button>(host.UI.allRequestsForGamePlayPanel)!.interactable);
        Assert.False(host.UI.friendRequestButtonRefInMainMenu!.activeSelf);
    }

    [Fact]
    public void Accepting_from_the_list_takes_that_requests_own_pop_up_and_leaves_the_one_on_screen()
    {
        using var host = OnTheMenu();
        host.Server("challenge_received", Challenge("Ana", "11111"));
        host.Server("challenge_received", Challenge("Bo", "22222"));

        // Arguments are the sender's id, the room code and the fee as text. The request answered
        // is the waiting one, not the one on screen.
        Users.AcceptGameRequest("id-Bo", "22222", "100");

        Assert.Equal("11111", PopUpOnScreen());
        // Bo's pop-up must leave the waiting line, or it would later offer a request that has been
        // answered.
        Assert.DoesNotContain(Users.inGameJoinRequestNotificationQueue.Waiting, p => p.name == "22222");
        Assert.Equal(new[] { "Ana" }, JoinRequestSenders());
        Assert.Equal("{\"user_id\":\"u-501\",\"room_code\":\"22222\"}", Assert.Single(host.Emitted("friend_join_room")).Argument);
    }

    /// <summary>
    /// The user has 2500 coins: a fee of exactly that still joins, and one coin more opens the
    /// store and leaves the row for a later try.
    /// </summary>
    [Theory]
    [InlineData("2501", false)]
    [InlineData("2500", true)]
    public void Without_the_entry_fee_in_coins_the_store_opens_on_its_coins_and_the_request_stays(string fee, bool joins)
    {
        using var host = OnTheMenu();
        host.Server("challenge_received", Challenge("Ana", "11111", fee: int.Parse(fee)));

        host.UI.OpenPanel(host.UI.allRequestsForGamePlayPanel);
        host.RunFrames(1);
        host.Host.Tap(UserManager.REQUEST_ACCEPT.In(Row(host, 1))!.Path);

        Assert.Equal(joins, host.Emitted("friend_join_room").Count == 1);
        Assert.Equal(!joins, host.IsOnStack(host.UI.getMoreCoinsOrDiamondsPanel));
        Assert.Equal(joins ? Array.Empty<string>() : new[] { "Ana" }, JoinRequestSenders());
        if (joins) Assert.Equal("Joining...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
        else Assert.True(host.UI.getMoreCoinsListScrollView!.activeSelf);
    }

    [Fact]
    public void Accepting_on_the_offline_board_asks_to_leave_first_and_keeps_the_code()
    {
        using var host = OnTheMenu();
        // Swaps the two parents by hand, which is enough to make the game take the user to be on
        // the offline board.
        host.UI.mainMenuCanvasParent!.SetActive(false);
        host.UI.offlineGamePlayParent!.SetActive(true);
        host.Server("challenge_received", Challenge("Ana", "11111"));

        Assert.True(OfflineGamePlayManager.instance!.friendGamePlayRequestButtonInOfflineGamePlay!.activeSelf);
        Users.AcceptGameRequest("id-Ana", "11111", "100");

        Assert.True(host.IsOnStack(host.UI.confirmationPanel));
        Assert.True(UserManager.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom);
        // The room code is kept in a static field because the row that held it is removed at once,
        // while the join itself waits for the user's answer.
        Assert.Equal("11111", UserManager.roomCodeRefForAcceptedGameRequest);
        Assert.Empty(host.Emitted("friend_join_room"));
        Assert.Empty(JoinRequestSenders());
        Assert.False(OfflineGamePlayManager.instance.friendGamePlayRequestButtonInOfflineGamePlay.activeSelf);
    }

    /// <summary>
    /// The values are raw JSON with their own quotes, so the first case is an empty string. Neither
    /// that nor "x" is a number, and both give avatar 1; "4" is used as it is.
    /// </summary>
    [Theory]
    [InlineData("\"\"", 1)]
    [InlineData("\"4\"", 4)]
    [InlineData("\"x\"", 1)]
    public void A_challenge_without_an_avatar_shows_avatar_1(string avatar, int expected)
    {
        using var host = OnTheMenu();
        host.Server("challenge_received", Challenge("Ana", "11111", avatar: avatar));

        var picture = UserManager.REQUEST_ROW_PICTURE.Get<RawImage>(Row(host, 1))!;
        Assert.Same(host.UI.profileAvatarSpritesRef[expected].Image, picture.texture);
    }

    [Fact]
    public void Clear_all_takes_every_pop_up_and_row()
    {
        using var host = OnTheMenu();
        host.Server("challenge_received", Challenge("Ana", "11111"));
        // One pop-up is now showing and one waiting, so clearing has to reach both.
        host.Server("challenge_received", Challenge("Bo", "22222"));
        host.UI.OpenPanel(host.UI.allRequestsForGamePlayPanel);
        host.RunFrames(1);

        host.Host.Tap(UserManager.REQUESTS_CLEAR_ALL.In(host.UI.allRequestsForGamePlayPanel)!.Path);

        Assert.Empty(JoinRequestSenders());
        Assert.Equal(0, Users.inGameJoinRequestNotificationQueue.Count);
        Assert.False(Users.inGameFriendRequestNotificationParent!.activeSelf);
        // The count text is written back to "0" as well, so no old number stays behind.
        Assert.Equal("0", host.UI.howManyGamePlayRequestCountTextRef!.text);
    }

    [Fact]
    public void A_push_while_the_socket_is_open_becomes_a_join_request_at_once()
    {
        // Starts from a stored guest login, so the socket is open when the push comes.
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest")));
        // Push data holds only strings, so the game mode arrives as "0" and not as a number, and
        // no avatar or token is given; the request must still be built from it.
        host.Cloud.PushService.Send(("sender_username", "Ravi"), ("room_code", "33333"), ("game_mode", "0"), ("room_coin", "100"), ("sender_userid", "u-88"));
        host.RunFrames(1);

        Assert.Equal(new[] { "Ravi" }, JoinRequestSenders());
        Assert.Equal("33333", PopUpOnScreen());
    }
}
