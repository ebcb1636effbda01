using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.Tables.TableSteps;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// The confirmation's answers on the offline board when something waits on them: a friend's table
/// whose join request was accepted during the match, or a friend chosen to be invited to a new table.
/// </summary>
[Collection("FrameLoop")]
public sealed class ConfirmationAnswerTests
{
    private const string CONFIRM_NO = "Canvas/Panel_Confirmation/Panel_PanelImage/Button_No";

    /// <summary>Signed in, on the offline board, with the confirmation's question asked by <paramref name="ask"/>.</summary>
    private static StartupHost AskedOnTheOfflineBoard(Action<StartupHost> ask)
    {
        var host = OnTheMenuForTables();
        host.UI.mainMenuCanvasParent!.SetActive(false);
        host.UI.offlineGamePlayParent!.SetActive(true);
        ask(host);
        Assert.Same(host.UI.confirmationPanel, StackManager.Peek());
        host.Socket.ClearRecorded();
        return host;
    }

    private static void AcceptAnotherTable(StartupHost host) => UserManager.instance!.AcceptGameRequest("id-Ana", "11111", "100");

    private static void ChallengeAFriend(StartupHost host) => UserManager.instance!.SendGamePlayRequestToTheFriend("f-7");

    [Fact]
    public void Yes_to_an_accepted_table_sends_its_join_and_waits_on_the_board()
    {
        using var host = AskedOnTheOfflineBoard(AcceptAnotherTable);

        host.Host.Tap(CONFIRM_YES);

        var join = Assert.Single(host.Emitted("friend_join_room"));
        Assert.Equal(("u-501", "11111"), (Arg(join, "user_id"), Arg(join, "room_code")));
        // Nothing is left yet: the join's answer leaves the match.
        Assert.Equal(new[] { "friend_join_room" }, host.Socket.SentNames());
        Assert.True(host.UI.IsOfflineBoardCurrentScreen);
        Assert.Same(host.UI.progressPanel, StackManager.Peek());
        Assert.Equal(1, StackManager.Count);
        Assert.Equal("Joining...", host.TextOf(host.UI.progressPanel!, UIManager.PROGRESS_TEXT_PATH));
        Assert.Equal((false, ""), (UserManager.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom, UserManager.roomCodeRefForAcceptedGameRequest));

        host.Server("response_match_making_friends", Granted(2));

        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.False(host.UI.IsOfflineBoardCurrentScreen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_forgets_what_waited_on_the_answer_and_stays(bool acceptedTable)
    {
        using var host = AskedOnTheOfflineBoard(acceptedTable ? AcceptAnotherTable : ChallengeAFriend);

        host.Host.Tap(CONFIRM_NO);

        Assert.Equal(0, StackManager.Count);
        Assert.True(host.UI.IsOfflineBoardCurrentScreen);
        Assert.Empty(host.Socket.SentNames());
        Assert.Equal((false, ""), (UserManager.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom, UserManager.roomCodeRefForAcceptedGameRequest));
        Assert.Equal((false, ""), (UserManager.isSendRequestForGamePlayFromTheHomeScreen, UserManager.friendIdRefForSendRequest));

        // A later Yes leaves the board and starts no friend table.
        host.UI.OpenPanel(host.UI.confirmationPanel);
        host.Host.Tap(CONFIRM_YES);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.False(host.UI.playWithFriendsPanel!.activeSelf);
    }

    [Fact]
    public void Yes_to_leave_for_a_challenged_friend_opens_the_table_set_up_for_the_invitation()
    {
        using var host = AskedOnTheOfflineBoard(ChallengeAFriend);

        host.Host.Tap(CONFIRM_YES);

        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.Same(host.UI.playWithFriendsPanel, StackManager.Peek());
        Assert.Equal(1, StackManager.Count);
        // The table to create is the one the friend is asked to: no joining of another.
        Assert.False(MainMenuCanvas.JOIN_TABLE_BUTTON.In(host.UI.playWithFriendsPanel)!.activeSelf);
        Assert.Equal((true, "f-7"), (UserManager.isSendRequestForGamePlayFromTheHomeScreen, UserManager.friendIdRefForSendRequest));

        // (The menu's interstitial advert stands in front of the panel until it is closed.)
        MainMenuCanvas.instance!.CreateTableForPlayWithFriends();
        host.Server("response_match_making_friends", Granted(0));
        host.Server("friend_current_room_data", Table("\"48213\"", 0, OwnAt(0), null, null, null));

        var challenge = Assert.Single(host.Emitted("request_challenge_friend"));
        Assert.Equal(("f-7", "48213"), (Arg(challenge, "receiver_userid"), Arg(challenge, "room_code")));
    }
}
