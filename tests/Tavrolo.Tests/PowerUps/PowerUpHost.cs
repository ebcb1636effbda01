using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.PowerUps;

/// <summary>
/// The whole game on the headless host with the guest u-501 signed in over the in-memory socket and a
/// match against the computer on the offline board, driven by taps: the power-up button, the kinds,
/// the user's die. The server's answers are the test's.
/// </summary>
public sealed class PowerUpHost : IDisposable
{
    public const string USER = "u-501";
    public const string BUTTON = OfflineMatchDriver.SCREEN + "/Button_PowerUpDice";
    public const string CHARGE = "request_booster_dice_computer";

    public StartupHost Game { get; }
    public OfflineMatchDriver Board { get; }

    private PowerUpHost(StartupHost game)
    {
        Game = game;
        Board = OfflineMatchDriver.On(game.Host);
    }

    /// <param name="diamonds">The wallet's diamonds as the user data gives them.</param>
    /// <param name="owed">The diamonds owed under the user's id before the sign-in.</param>
    public static PowerUpHost SignedIn(string diamonds = "25", int owed = 0, int seats = 2)
    {
        var store = AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""));
        if (owed != 0) store.SetInt(USER, owed);
        var game = AccountSteps.Restored(store);
        game.Server("user_data", UserData(diamonds));
        var host = new PowerUpHost(game);
        host.Board.Start(seats, againstComputer: true);
        return host;
    }

    public static string UserData(string diamonds) => AccountSteps.UserData(("user_diamond", $"\"{diamonds}\""));

    public UIManager UI => Game.UI;
    public static OfflineBoostDiceManager Manager => OfflineBoostDiceManager.instance ?? throw new InvalidOperationException("no OfflineBoostDiceManager");
    public SettingsStore Store => Game.Store;

    public void TapPowerUp() => Game.Host.Tap(BUTTON);

    public void TapKind(int kind) => Game.Host.Tap(PowerUpDiceManager.KIND_BUTTON_PATHS[kind].In(UI.powerUpDicePanelParentForOfflineGamePlay)!.Path);

    /// <summary>The power-up button, then the kind.</summary>
    public void Arm(int kind)
    {
        TapPowerUp();
        TapKind(kind);
    }

    /// <summary>Plays the computer's turns until the user's die takes a tap.</summary>
    public void UntilTheUserMayRoll() => Board.PlayUntil(() => OfflineMatchDriver.SeatReadyToRoll() == 0 && StackManager.Count == 0);

    /// <summary>The user's roll, the armed kind's face of the given index drawn, and the badge's flight over.</summary>
    public void RollArmed(int faceIndex)
    {
        Board.Random.EnqueueInts(faceIndex);
        Board.TapDie(0);
        Game.Host.RunFor(0.6f);
    }

    /// <summary>When the user may roll: armed with the kind, the roll drawing its first face.</summary>
    public void UseOnce(int kind = PowerUpDiceRules.ODD_DICES)
    {
        UntilTheUserMayRoll();
        Arm(kind);
        RollArmed(0);
    }

    public bool IsKindsPanelOpen => UI.powerUpDicePanelParentForOfflineGamePlay is { activeSelf: true };
    public string LeftText => Manager.remainPowerUpDicesCounterTextRef!.text;
    public string NameOnButton => Manager.powerUpDiceNameTextRef!.text;
    public bool IsButtonUsable => Manager.powerUpDiceButton!.interactable;
    public Image ButtonImage => (Image)Manager.powerUpDiceButton!.targetGraphic!;
    public bool IsMarked(int kind) => PowerUpDiceManager.KIND_ARMED_MARK.In(Manager.allBoostDiceButtonRefOfSelectBoostDicePanel[kind])!.activeSelf;
    public string Diamonds => MultiPlayerManager.myData!.userDiamonds;
    /// <summary>The diamonds the offline board's upper panel shows.</summary>
    public string DiamondsOnTheBoard => Game.TextOf(UI.offlineGamePlayParent!, UIManager.MATCH_DIAMONDS_PATH);
    public int Owed => Store.GetInt(USER);
    public List<InMemorySocket.EmittedEvent> Charges => Game.Emitted(CHARGE);
    public string? MessageShown => UI.messageDialoguePanel is { activeSelf: true } panel ? Game.TextOf(panel, UIManager.MESSAGE_TEXT_PATH) : null;

    /// <summary>The server's answer to the oldest charge.</summary>
    public void Answer(bool status, string diamonds, string message = "") =>
        Game.Server("response_booster_dice", $"{{\"status\":{(status ? "true" : "false")},\"message\":\"{message}\",\"user_diamond\":{diamonds}}}");

    public void Dispose()
    {
        Game.Dispose();
        Platform.Runtime.Random.GameRandom.Reset();
    }
}
