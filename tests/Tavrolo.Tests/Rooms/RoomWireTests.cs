/*
 * Plays a two-seat room from sign-in to payout against a real local server, with a script as the
 * second player. The user joins first and waits, the script then fills the room, and RunUntil runs
 * the game until the server's messages have brought it to the next state. One test lets the user
 * leave and the other lets the opponent leave. Both end by restarting the game on the same data
 * folder, to compare the wallet the server kept with the sums worked out here.
 */
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Net;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Rooms;

/// <summary>
/// A random room on the wire: the game on the headless host signed in as a guest against the local
/// server on 127.0.0.1, and the server's bot client as the other player.
/// </summary>
[Collection("FrameLoop")]
public sealed class RoomWireTests : IDisposable
{
    private const string CONFIRM_YES = "Canvas/Panel_Confirmation/Panel_PanelImage/Button_Yes";
    private const int FEE = WireSteps.FEE;
    /// <summary>
    /// 1.8 times the fee of 100, the same two-seat factor as in RoomSteps.GAME_SETTING; it has to
    /// change along with FEE.
    /// </summary>
    private const int PRIZE = 180;
    private const long NEW_USER_COINS = WireSteps.NEW_USER_COINS;

    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly NodePlayers others = new();

    /// <summary>
    /// Runs after the test method, whose using has already closed the server; the other players go
    /// before the folders are removed.
    /// </summary>
    public void Dispose()
    {
        others.Dispose();
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>Signed in as a new guest, then "Play Online" stepped down to the first fee with two seats, and "Play".</summary>
    private StartupHost JoinAsGuest(StandInGameServer server)
    {
        var host = WireSteps.SignInAsANewGuest(server, data.Path);
        WireSteps.JoinARoomAtTheFirstFee(host, 2);
        return host;
    }

    /// <summary>
    /// The returned list keeps filling while the script runs, so a test can wait on it with Said.
    /// </summary>
    private List<string> StartOther(params string[] arguments) => others.Start(arguments);

    private static bool Said(List<string> output, string part) => NodePlayers.Said(output, part);

    /// <summary>The wallet the server keeps, as the next sign-in reads it.</summary>
    private string WalletAfterARestart(StandInGameServer server, StartupHost host)
    {
        // The first game is closed before a second one opens the same data folder. The folder
        // still holds the guest's sign-in, so the new game reaches the menu without a tap on the
        // login panel, and the static myData then holds what the server sent this time.
        host.Dispose();
        using var again = server.StartGame(data.Path);
        again.RunUntil(() => again.IsSettledOnTheMenu);
        return MultiPlayerManager.myData!.userCoin;
    }

    /// <summary>The user in seat 0 and the other player opposite, each under the name the room gave.</summary>
    private static void AssertNamedSeats(StartupHost host)
    {
        // Names are compared in peer order with seats 0 and 2, because the second player of a
        // two-seat room sits opposite and not in seat 1.
        var gm = GamePlayManager.instance!;
        var names = host.Manager.roomPlayers.Select(p => p.userName).ToList();
        Assert.Equal(MultiPlayerManager.myData!.userName, names[0]);
        Assert.All(names, n => Assert.NotEqual("", n));
        Assert.Equal(names, new[] { 0, 2 }.Select(s => gm.GetPlayer(s)!.ProfileText(BoardSeat.TEXT_PLAYER_NAME)!.text));
        Assert.All(new[] { 0, 2 }, s => Assert.True(gm.GetPlayer(s)!.myProfileParent!.activeInHierarchy));
    }

    [Fact]
    public void With_a_bot_the_room_fills_counts_down_and_takes_the_fee_and_when_the_user_leaves_the_bot_wins_the_prize()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var host = JoinAsGuest(server);
        Assert.True(host.IsShown(host.UI.waitingForPlayerPanel));

        // Started only once the user is in the waiting room, which makes the user the first player
        // and so peer 0.
        var bot = StartOther("bot.js", "--server", server.Url, "--count", "1", "--size", "2", "--fee", FEE.ToString(), "--mode", "classic", "--delay", "200");
        host.RunUntil(() => host.Manager.roomPlayers.Count == 2);
        Assert.Equal(0, MultiPlayerManager.PEER_ID);
        AssertNamedSeats(host);
        // The match already counts as running during the countdown, while the waiting panel is
        // still up; the fee has been taken by then, leaving 2500 - 100 = 2400.
        host.RunUntil(() => MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.StartsWith("Game Starting.. ", host.TextOf(host.UI.waitingForPlayerPanel!, GamePlayManager.WAITING_TEXT));
        Assert.Equal((NEW_USER_COINS - FEE).ToString(), MultiPlayerManager.myData!.userCoin);
        // The back button is locked for a while after the start, so the test waits for the flag
        // before pressing it.
        host.RunUntil(() => MultiPlayerManager.isEnableOrDisableBackButtonForTheUser);

        host.Host.PressBack();
        host.Host.Tap(CONFIRM_YES);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        host.RunUntil(() => Said(bot, "rank 1 of 2"));

        Assert.True(Said(bot, $"won {PRIZE} coins"));
        // Leaving gives nothing back: the stored wallet is still 2400 after the restart.
        Assert.Equal((NEW_USER_COINS - FEE).ToString(), WalletAfterARestart(server, host));
    }

    [Fact]
    public void When_the_other_player_leaves_the_user_wins_sees_the_results_and_is_paid_the_prize()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var host = JoinAsGuest(server);
        // With "-e" node runs the script text itself, so the first argument after it is
        // process.argv[1], the address, and the fee is process.argv[2].
        var other = StartOther("-e", WireSteps.LEAVING_PLAYER, server.Url, FEE.ToString());
        host.RunUntil(() => host.Manager.roomPlayers.Count == 2);
        AssertNamedSeats(host);
        host.RunUntil(() => Said(other, "left"));

        host.RunUntil(() => host.IsOnStack(host.UI.gameOverPanelParent), 20);

        var opponent = GamePlayManager.instance!.GetPlayer(2)!;
        Assert.True(opponent.ProfilePart(BoardSeat.IMAGE_LEFT)!.activeSelf);
        Assert.Equal("Left", opponent.ProfileText(PlayerManager.TEXT_LEFT_OR_WIN)!.text);
        Assert.Equal("Win", GamePlayManager.instance.GetPlayer(0)!.ProfileText(PlayerManager.TEXT_LEFT_OR_WIN)!.text);
        Assert.Contains("Into SetUserProfileDataToWinnerPanel", host.Lines());
        Assert.True(MultiPlayerManager.isUserIsWinAtFirstRank);
        var first = UIManager.GAME_OVER_ROWS_PATH.In(host.UI.gameOverPanelParent)!.GetChild(0);
        // Grouping marks are stripped, so the check is on the digits and not on the number format.
        Assert.Equal(PRIZE.ToString(), host.TextOf(first, "Text_CoinAmount").Replace(",", "").Replace(".", ""));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);

        // The server tells the wallet with the prize in it; the results stay up.
        var paid = (NEW_USER_COINS - FEE + PRIZE).ToString();
        host.RunUntil(() => MultiPlayerManager.myData!.userCoin == paid);
        Assert.Equal(UIManager.PutCommaIntoString(paid), UIManager.PROFILE_COINS_PATH.In(host.UI.userUpperProfileInfoPanel)!.RequireComponent<Text>().text);
        Assert.True(host.IsOnStack(host.UI.gameOverPanelParent));
        Assert.Equal(paid, WalletAfterARestart(server, host));
    }
}
