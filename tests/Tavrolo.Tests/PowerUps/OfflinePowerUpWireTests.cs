using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.PowerUps;

/// <summary>
/// Power-ups against the computer charged by the stand-in game server over the real client: five uses
/// in a match, and a use made without the server that the next sign-in charges.
/// </summary>
[Collection("FrameLoop")]
public sealed class OfflinePowerUpWireTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();

    /// <summary>
    /// xUnit calls this after each test, when the hosts and the server declared with using are
    /// already disposed, so the folders go last. The random source is static and must be reset, or
    /// queued draws would reach the next test.
    /// </summary>
    public void Dispose()
    {
        Platform.Runtime.Random.GameRandom.Reset();
        data.Dispose();
        serverData.Dispose();
    }

    private const string GUEST_BUTTON = "Canvas/mainMenuCanvasParent/Panel_Login/Button_GuestLogin";

    /// <summary>Against the server, or on a device without a network (the offline start) when there is none.</summary>
    private StartupHost Start(StandInGameServer? server)
    {
        // Both branches use the same data folder, so an offline start finds the account left by an
        // earlier run.
        if (server != null) return server.StartGame(data.Path);
        var host = new StartupHost(network: NetworkMode.Off, store: new SettingsStore(data.Path), realSocket: true);
        host.Launch();
        return host;
    }

    private static StartupHost SignInAsGuest(StartupHost host)
    {
        host.RunUntil(() => host.IsOnStack(host.UI.loginPanel));
        host.Host.Tap(GUEST_BUTTON);
        host.RunUntil(() => host.IsSettledOnTheMenu);
        return host;
    }

    private static long Diamonds() => long.Parse(MultiPlayerManager.myData!.userDiamonds);

    /// <summary>When the user may roll: Odd armed and its first face (a 1, so the turn moves on) rolled.</summary>
    private static void UseOnce(OfflineMatchDriver board)
    {
        // Seat 0 must be ready to roll and StackManager must be empty before the taps begin.
        board.PlayUntil(() => OfflineMatchDriver.SeatReadyToRoll() == 0 && StackManager.Count == 0);
        board.Host.Tap(PowerUpHost.BUTTON);
        board.Host.Tap(PowerUpDiceManager.ODD_BUTTON_PATH.In(OfflineMatchDriver.Ui.powerUpDicePanelParentForOfflineGamePlay)!.Path);
        // Index 0 of Odd's faces 1, 3, 5 is the 1.
        board.Random.EnqueueInts(0);
        board.TapDie(0);
        board.Host.RunFor(0.6f);
    }

    [Fact]
    public void Five_power_ups_against_the_computer_leave_0_Left_and_the_server_takes_five_diamonds_for_each()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        using var game = SignInAsGuest(Start(server));
        var before = Diamonds();
        Assert.True(before >= 25, "a new guest has diamonds for five power-ups");
        var board = OfflineMatchDriver.On(game.Host);
        board.Start(2, againstComputer: true);

        for (var use = 1; use <= OfflineBoostDiceManager.ALLOWANCE_PER_MATCH; use++)
        {
            UseOnce(board);
            var expected = before - 5 * use;
            // Waiting here keeps one charge in flight at a time. From 25 diamonds the awaited
            // values would be 20, 15, 10, 5 and 0.
            game.RunUntil(() => Diamonds() == expected);
        }

        var manager = OfflineBoostDiceManager.instance!;
        Assert.Equal("0 Left", manager.remainPowerUpDicesCounterTextRef!.text);
        Assert.False(manager.powerUpDiceButton!.interactable);
        Assert.Equal((before - 25).ToString(), game.TextOf(game.UI.offlineGamePlayParent!, UIManager.MATCH_DIAMONDS_PATH));
        // The debt is stored under the user id itself as the key, and 0 shows that all five
        // charges went straight to the server.
        Assert.Equal(0, game.Store.GetInt(game.Store.GetString("userId")));
    }

    [Fact]
    public void A_use_without_the_server_owes_five_diamonds_and_the_next_sign_in_charges_them()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        long before;
        string userId;
        // This run only creates the guest and notes its wallet and id. It must be disposed before
        // the offline run opens the same folder.
        using (var first = SignInAsGuest(Start(server)))
        {
            before = Diamonds();
            userId = first.Store.GetString("userId");
        }

        using (var offline = Start(null))
        {
            offline.RunFrames(2);
            var board = OfflineMatchDriver.On(offline.Host);
            board.Start(2, againstComputer: true);
            UseOnce(board);
            Assert.Equal(before - 5, Diamonds());
            Assert.Equal(5, offline.Store.GetInt(userId));
        }

        using var again = Start(server);
        // The cached wallet already stands at this value from the offline run, so the cleared debt
        // is what shows that the charge was sent.
        again.RunUntil(() => again.IsSettledOnTheMenu && again.Store.GetInt(userId) == 0 && Diamonds() == before - 5);
        Assert.Contains(server.Output, l => l.Contains("request_booster_dice_computer") && l.Contains("\"booster_val\":5"));
        Assert.Equal((before - 5).ToString(), again.TextOf(again.UI.userUpperProfileInfoPanel!, UIManager.PROFILE_DIAMONDS_PATH));
    }
}
