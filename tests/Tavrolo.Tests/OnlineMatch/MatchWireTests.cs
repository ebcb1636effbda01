using System.Text.RegularExpressions;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;
using Tavrolo.Tests.Rooms;

namespace Tavrolo.Tests.OnlineMatch;

/// <summary>
/// Whole online matches on the wire: the game on the headless host, signed in as a guest, against the
/// local server on 127.0.0.1 with the server's bots in the other seats. The game's user is played as a
/// person plays: the die is tapped when it may be, a highlighted token is tapped, the first value of a
/// value choice is taken.
/// </summary>
[Collection("FrameLoop")]
public sealed class MatchWireTests : IDisposable
{
    private const string MENU = "Canvas/mainMenuCanvasParent";
    private const string SETUP = "Canvas/Panel_OnlinePlayerSelection";
    private const int FEE = 100;
    private const string BOT_DELAY_MS = "30";
    /// <summary>A short start, and turns long enough that a machine slowed by other work never runs a
    /// seat out of time: the game acts at once, and a turn the server took over would not be the
    /// match these tests watch.</summary>
    private static readonly Dictionary<string, string> WholeMatchSettings = new() { ["TAVROLO_START_DELAY_MS"] = "500", ["TAVROLO_TURN_SECONDS"] = "90" };
    private static readonly Regex eventNumber = new("\"event_id\":(-?\\d+)");

    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly NodePlayers bots = new();

    public void Dispose()
    {
        bots.Dispose();
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>Signed in as a new guest, the online set-up at the first fee with the size and mode given, and "Play".</summary>
    private StartupHost Join(StandInGameServer server, int size, int mode)
    {
        var host = server.StartGame(data.Path);
        host.Store.SetInt("check_play_game_tutorial", 1);
        host.RunUntil(() => host.IsOnStack(host.UI.loginPanel));
        host.Host.Tap(MENU + "/Panel_Login/Button_GuestLogin");
        host.RunUntil(() => host.IsSettledOnTheMenu && host.UI.IsMainMenuCurrentScreen && MainMenuCanvas.instance!.roomSelectionArray.Length > 0);
        host.Host.Tap(MENU + "/Button_OnlinePlay");
        var menu = MainMenuCanvas.instance!;
        menu.ChoosePlayerSize(size);
        menu.ChooseOnlineGamePlayMode(mode);
        var minus = host.Host.Find(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        while (minus.RequireComponent<Platform.Scene.Ui.Button>().interactable) host.Host.Tap(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        Assert.Equal(FEE, MainMenuCanvas.selectedRoomAmount);
        host.Host.Tap(SETUP + "/Button_Play");
        host.RunUntil(() => MultiPlayerManager.ROOM_ID.Length > 0 && host.UI.IsOnlineBoardCurrentScreen);
        return host;
    }

    private List<string> StartBots(StandInGameServer server, int count, int size, string mode) =>
        bots.Start("bot.js", "--server", server.Url, "--count", count.ToString(), "--size", size.ToString(), "--fee", FEE.ToString(), "--mode", mode,
            "--delay", BOT_DELAY_MS);

    private static void PlayUntil(StartupHost host, Func<bool> done, double seconds, bool asAPerson = true) =>
        PersonAtTheBoard.PlayUntil(host, done, seconds, asAPerson);

    /// <summary>The event numbers of the turns, rolls and moves the game received, in arrival order.</summary>
    private static List<int> ReceivedEventNumbers(StartupHost host) =>
        host.Lines()
            .Where(l => l.StartsWith("CurrentTurn => ", StringComparison.Ordinal) || l.StartsWith("ReceiveDice => ", StringComparison.Ordinal)
                || l.StartsWith("ReceiveMove => ", StringComparison.Ordinal))
            .Select(l => int.Parse(eventNumber.Match(l).Groups[1].Value))
            .ToList();

    private static void AssertAWholeMatchInOrder(StartupHost host, StandInGameServer server, List<string> botOutput, int botCount)
    {
        var numbers = ReceivedEventNumbers(host);
        Assert.True(numbers.Count > 20, "only " + numbers.Count + " events");
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        var outOfStep = host.Lines().Where(l => l.Contains("EVENT IS MISSED", StringComparison.Ordinal) || l.Contains("Already Applied", StringComparison.Ordinal))
            .Concat(server.Output.Where(l => l.Contains("refused", StringComparison.Ordinal))).ToList();
        Assert.True(outOfStep.Count == 0, string.Join(" | ", outOfStep));
        var finished = NodePlayers.Lines(botOutput, " over, rank ");
        Assert.Equal(botCount, finished.Count);
        Assert.All(finished, l => Assert.Contains(" 0 out of order", l));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.True(host.IsOnStack(host.UI.gameOverPanelParent));
        Assert.True(host.Count("Token Move Animation Complete In MakeTokenMove") > 10);
        Assert.Contains(host.Lines(), l => l.StartsWith("Emit send_token_move", StringComparison.Ordinal));
    }

    [Fact]
    public void A_two_seat_classic_match_against_a_bot_is_played_to_its_results_with_every_event_in_order()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), WholeMatchSettings);
        using var host = Join(server, 2, 0);
        var output = StartBots(server, 1, 2, "classic");

        PlayUntil(host, () => host.IsOnStack(host.UI.gameOverPanelParent), 240);
        host.RunUntil(() => NodePlayers.Said(output, " over, rank "));

        AssertAWholeMatchInOrder(host, server, output, 1);
    }

    [Fact]
    public void A_four_seat_quick_match_against_three_bots_is_played_to_its_results_with_every_event_in_order()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), WholeMatchSettings);
        using var host = Join(server, 4, 1);
        var output = StartBots(server, 3, 4, "quick");

        PlayUntil(host, () => host.IsOnStack(host.UI.gameOverPanelParent), 240);
        host.RunUntil(() => NodePlayers.Lines(output, " over, rank ").Count == 3);

        AssertAWholeMatchInOrder(host, server, output, 3);
    }

    /// <summary>The own die may be tapped now, with no panel and no value choice in the way.</summary>
    private static bool OwnDieMayBeTapped(StartupHost host)
    {
        var gm = GamePlayManager.instance;
        var dice = gm?.GetPlayer(0)?.myDiceHandlerRef;
        return dice != null && host.UI.IsOnlineBoardCurrentScreen && StackManager.Count == 0 && !gm!.IsValueChoiceOpen
            && dice.IsTapAreaEnabled && dice.sceneObject.activeInHierarchy;
    }

    private static int Lines(StartupHost host, string start) => host.Lines().Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>On the own turn, as a person does: the power-up button, the kind, then the die; played
    /// on until the server has answered the charge.</summary>
    private static void RollArmed(StartupHost host, int kind)
    {
        PlayUntil(host, () => OwnDieMayBeTapped(host), 60);
        var answers = Lines(host, "ResponseBoostDices => ");
        var manager = BoostDiceManager.instance!;
        host.Host.Tap(manager.powerUpDiceButton!.sceneObject.Path);
        host.Host.Tap(PowerUpDiceManager.KIND_BUTTON_PATHS[kind].In(host.UI.powerUpDicePanelParent)!.Path);
        Assert.True(manager.IsArmed);
        host.Host.Tap(GamePlayManager.instance!.GetPlayer(0)!.myDiceHandlerRef!.diceSprite!.sceneObject.Path);
        PlayUntil(host, () => Lines(host, "ResponseBoostDices => ") > answers, 30, asAPerson: false);
    }

    [Fact]
    public void An_armed_roll_against_a_bot_is_charged_once_at_the_server_s_price_and_a_refused_charge_gives_the_use_back()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), WholeMatchSettings);
        using var host = Join(server, 2, 0);
        StartBots(server, 1, 2, "classic");
        var manager = BoostDiceManager.instance!;
        PlayUntil(host, () => manager.powerUpDiceButton!.interactable, 60);
        Assert.Equal("3 Left", manager.remainPowerUpDicesCounterTextRef!.text);
        Assert.Equal(new[] { 5, 5, 4, 4, 6 }, BoostDiceManager.powerUpDiceValueArray);
        // Most of the new account's 25 diamonds go on power-ups owed from play against the computer.
        MultiPlayerManager.instance!.RequestBoostDicesForOfflineComputerMode(20, new PowerUpCharge(PowerUpChargeFor.OwedOfflineDiamonds));
        PlayUntil(host, () => MultiPlayerManager.myData!.userDiamonds == "5", 30, asAPerson: false);

        RollArmed(host, PowerUpDiceRules.LOW_DICEC);

        Assert.Equal(1, Lines(host, "Emit request_booster_dice => "));
        Assert.Equal(("1", "2 Left"), (MultiPlayerManager.myData!.userDiamonds, manager.remainPowerUpDicesCounterTextRef.text));
        var rolled = host.Lines().Last(l => l.StartsWith("Emit send_dice => ", StringComparison.Ordinal));
        Assert.Matches("\"dice_value\":[12][,}]", rolled);

        // A wallet the server no longer agrees with (spent elsewhere since it was shown) lets Odd be armed.
        MultiPlayerManager.myData.userDiamonds = "5";
        RollArmed(host, PowerUpDiceRules.ODD_DICES);

        Assert.Equal(2, Lines(host, "Emit request_booster_dice => "));
        Assert.Equal(("1", "2 Left"), (MultiPlayerManager.myData.userDiamonds, manager.remainPowerUpDicesCounterTextRef.text));
        Assert.True(host.IsOnStack(host.UI.messageDialoguePanel));
        Assert.Equal("You do not have enough diamonds.\n" + PowerUpDiceManager.USE_GIVEN_BACK_TEXT,
            host.TextOf(host.UI.messageDialoguePanel!, UIManager.MESSAGE_TEXT_PATH));
    }

    [Fact]
    public void A_user_who_lets_the_turn_run_out_is_played_for_and_takes_the_turns_back_with_the_button()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"), new Dictionary<string, string>
        {
            ["TAVROLO_START_DELAY_MS"] = "500", ["TAVROLO_TURN_SECONDS"] = "1", ["TAVROLO_TURN_SLACK_MS"] = "200", ["TAVROLO_AUTO_DELAY_MS"] = "100",
        });
        using var host = Join(server, 2, 0);
        StartBots(server, 1, 2, "classic");
        var gm = GamePlayManager.instance!;

        PlayUntil(host, () => host.Count("ResponseStopUserAction => [\"stop_user_action\",{}]") > 0, 60, asAPerson: false);
        Assert.Equal(GamePlayManager.PlayerStatus.AUTO_PLAYING, gm.myCurrentStatus);
        PlayUntil(host, () => host.Lines().Any(l => l.StartsWith("ReceiveDice => ", StringComparison.Ordinal) && l.Contains("\"is_auto_send\":true")
            && l.Contains("\"peer_id\":" + MultiPlayerManager.PEER_ID + ",")), 30, asAPerson: false);
        Assert.Contains(host.Lines(), l => l.StartsWith("Emit request_stop_user_action", StringComparison.Ordinal));

        var button = GamePlayManager.BUTTON_AUTO_MOVE.In(gm.GetPlayer(0)!.myProfileParent)!;
        PlayUntil(host, () => button.activeInHierarchy && StackManager.Count == 0, 60, asAPerson: false);
        host.Host.Tap(button.Path);
        PlayUntil(host, () => gm.myCurrentStatus == GamePlayManager.PlayerStatus.PLAYING, 30, asAPerson: false);
        Assert.False(button.activeSelf);
        Assert.DoesNotContain(host.Lines(), l => l.Contains("EVENT IS MISSED", StringComparison.Ordinal));
    }
}
