using System.Diagnostics;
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
    private const string MENU = "Canvas/mainMenuCanvasParent";
    private const string SETUP = "Canvas/Panel_OnlinePlayerSelection";
    private const string CONFIRM_YES = "Canvas/Panel_Confirmation/Panel_PanelImage/Button_Yes";
    private const int FEE = 100;
    private const int PRIZE = 180;
    private const long NEW_USER_COINS = 2500;

    /// <summary>A bot that signs in, joins a room of two at the fee and leaves the match a second after it starts.</summary>
    private const string LEAVING_PLAYER = """
        const { Bot } = require('./lib/bot');
        const bot = new Bot({ url: process.argv[1], size: 2, fee: Number(process.argv[2]), mode: 0, delayMs: 200, observer: {
          received(b, event) {
            if (event === 'response_match_making') console.log('seated ' + b.name);
            if (event === 'game_start') setTimeout(() => {
              b.send('request_leave_game', { room_id: b.roomId, user_id: b.userId, peer_id: b.peer });
              console.log('left');
            }, 1000);
          },
        } });
        bot.run().catch((e) => { console.error(e.message); process.exit(1); });
        """;

    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly List<(Process Process, List<string> Output)> others = new();

    public void Dispose()
    {
        foreach (var (process, _) in others)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(3000);
            process.Dispose();
        }
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>Signed in as a new guest, then "Play Online" stepped down to the first fee with two seats, and "Play".</summary>
    private StartupHost JoinAsGuest(StandInGameServer server)
    {
        var host = server.StartGame(data.Path);
        host.Store.SetInt("check_play_game_tutorial", 1);
        host.RunUntil(() => host.IsOnStack(host.UI.loginPanel));
        host.Host.Tap(MENU + "/Panel_Login/Button_GuestLogin");
        host.RunUntil(() => host.IsSettledOnTheMenu && host.UI.IsMainMenuCurrentScreen && MainMenuCanvas.instance!.roomSelectionArray.Length > 0);
        host.Host.Tap(MENU + "/Button_OnlinePlay");
        var minus = host.Host.Find(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        while (minus.RequireComponent<Platform.Scene.Ui.Button>().interactable) host.Host.Tap(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        Assert.Equal(FEE, MainMenuCanvas.selectedRoomAmount);
        host.Host.Tap(SETUP + "/Button_Play");
        host.RunUntil(() => MultiPlayerManager.ROOM_ID.Length > 0 && host.UI.IsOnlineBoardCurrentScreen);
        return host;
    }

    /// <summary>Another player on node, in the server's folder; its output lines are kept.</summary>
    private List<string> StartOther(params string[] arguments)
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start node");
        var output = new List<string>();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        others.Add((process, output));
        return output;
    }

    private static bool Said(List<string> output, string part)
    {
        lock (output) return output.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>The wallet the server keeps, as the next sign-in reads it.</summary>
    private string WalletAfterARestart(StandInGameServer server, StartupHost host)
    {
        host.Dispose();
        using var again = server.StartGame(data.Path);
        again.RunUntil(() => again.IsSettledOnTheMenu);
        return MultiPlayerManager.myData!.userCoin;
    }

    /// <summary>The user in seat 0 and the other player opposite, each under the name the room gave.</summary>
    private static void AssertNamedSeats(StartupHost host)
    {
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

        var bot = StartOther("bot.js", "--server", server.Url, "--count", "1", "--size", "2", "--fee", FEE.ToString(), "--mode", "classic", "--delay", "200");
        host.RunUntil(() => host.Manager.roomPlayers.Count == 2);
        Assert.Equal(0, MultiPlayerManager.PEER_ID);
        AssertNamedSeats(host);
        host.RunUntil(() => MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.StartsWith("Game Starting.. ", host.TextOf(host.UI.waitingForPlayerPanel!, GamePlayManager.WAITING_TEXT));
        Assert.Equal((NEW_USER_COINS - FEE).ToString(), MultiPlayerManager.myData!.userCoin);
        host.RunUntil(() => MultiPlayerManager.isEnableOrDisableBackButtonForTheUser);

        host.Host.PressBack();
        host.Host.Tap(CONFIRM_YES);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        host.RunUntil(() => Said(bot, "rank 1 of 2"));

        Assert.True(Said(bot, $"won {PRIZE} coins"));
        Assert.Equal((NEW_USER_COINS - FEE).ToString(), WalletAfterARestart(server, host));
    }

    [Fact]
    public void When_the_other_player_leaves_the_user_wins_sees_the_results_and_is_paid_the_prize()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var host = JoinAsGuest(server);
        var other = StartOther("-e", LEAVING_PLAYER, server.Url, FEE.ToString());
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
        Assert.Equal(PRIZE.ToString(), host.TextOf(first, "Text_CoinAmount").Replace(",", "").Replace(".", ""));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.Equal((NEW_USER_COINS - FEE + PRIZE).ToString(), WalletAfterARestart(server, host));
    }
}
