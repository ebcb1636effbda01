using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The power-up dice of an online match: each kind at the price the room information gives, as many
/// uses as the room allows, each use reported to the server with its price. The server charges it and
/// answers with the diamonds it counts; the client never takes them itself. After two own sixes in a
/// row Even and High leave their six out. A charge the server refuses gives the use back and says why.
/// </summary>
public sealed class BoostDiceManager : PowerUpDiceManager
{
    public const string PER_GAME_INFO_PREFIX = "You can use boost dice only ";
    public const string PER_GAME_INFO_SUFFIX = " times in one game";

    public static BoostDiceManager? instance;

    // ---- class-wide state (held in MatchState) ----
    private static PowerUpDiceState State => MatchState.Current.powerUps;
    public static SceneObject? lastSelectedPowerUpDice { get => State.lastSelectedPowerUpDice; set => State.lastSelectedPowerUpDice = value; }
    public static int indexNumberOfArrayToChoosePowerUpsArray { get => State.indexNumberOfArrayToChoosePowerUpsArray; set => State.indexNumberOfArrayToChoosePowerUpsArray = value; }
    public static bool isPowerUpDiceSelected { get => State.isPowerUpDiceSelected; set => State.isPowerUpDiceSelected = value; }
    public static int remainPowerUpDicesCounter { get => State.remainPowerUpDicesCounter; set => State.remainPowerUpDicesCounter = value; }
    public static int totalPowerUpDiceAllowToBoostPerGame { get => State.totalPowerUpDiceAllowToBoostPerGame; set => State.totalPowerUpDiceAllowToBoostPerGame = value; }
    public static int[] powerUpDiceValueArray => State.powerUpDiceValueArray;

    /// <summary>Counts the matches the own seat is reset for: a refusal that comes after it names an older one.</summary>
    private int matchSerial;

    protected override PowerUpDiceState PowerUps => State;

    protected override SceneObject? KindsPanel => UIManager.instance?.powerUpDicePanelParent;

    protected override SceneObject? OwnDie => BoardSeat.DICE_SPRITE_PATH.In(GamePlayManager.instance?.GetPlayer(0)?.sceneObject);

    protected override int CurrentMatch => matchSerial;

    protected override bool IsStillTheMatch(int match) => match == matchSerial && GamePlayManager.IsOnlineBoardScreenActive;

    protected override void Awake()
    {
        instance = this;
        ResetForNoMatch();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The own roll's value when a power-up dice is armed (the flight, the charge and the count
    /// are done), else none: the roll is then decided as usual. While the connection is down the use
    /// cannot be charged, yet the roll itself is held and goes out on reconnection: that roll is a plain
    /// one and the choice stays armed, so no face is given away and no use is lost.</summary>
    public static int? PerformArmedPowerUpDice()
    {
        var manager = instance;
        if (manager == null || !manager.IsArmed) return null;
        if (MultiPlayerManager.instance?.IsSocketAvailableAndOpen() != true)
        {
            Log.Info("The power-up dice cannot be charged while the connection is down: a plain roll, the choice stays armed");
            return null;
        }
        Log.Info("--> PowerUpDice = " + indexNumberOfArrayToChoosePowerUpsArray);
        return manager.PerformPowerUpDice();
    }

    /// <summary>The armed kind's faces, without the six after two own sixes in a row for Even and High.</summary>
    protected override int RollValueOf(int kind)
    {
        var last2 = GamePlayManager.instance?.last2DiceValueArray ?? OfflineRollRules.NewHistory();
        return PowerUpDiceRules.Roll(powerUpDiceArrays[kind], GameRandom.Source, PowerUpDiceRules.LeavesOutTheSix(kind, last2));
    }

    /// <summary>Reported to the server with its price; a use that could not be reported after all is not counted.</summary>
    protected override bool ChargeUse(int kind) =>
        MultiPlayerManager.instance?.RequestBoostDices(kind, State.powerUpDiceValueArray[kind], State.totalPowerUpDiceAllowToBoostPerGame,
            new PowerUpCharge(PowerUpChargeFor.OnlineUse, matchSerial)) == true;

    // ---- the room ----

    /// <summary>
    /// The room information's power-ups: the allowance (and, unless the room comes back from recovery,
    /// the uses left), the line about it, and each kind's price. Counts that are not whole numbers of 0
    /// or more are refused and change nothing; an entry for a kind that does not exist is skipped.
    /// </summary>
    public void SetPowerUpsFromRoomInfo(JsonObject info)
    {
        if (WireAmount.TryCount(info, "booster_pergame", out var allowance))
        {
            State.totalPowerUpDiceAllowToBoostPerGame = allowance;
            if (!JsonRead.Bool(info, "isfrom_previousroom")) ShowUsesLeft(allowance);
            if (perGameBoostInfoTextRefOfBoostDiceInfoPanel != null)
                perGameBoostInfoTextRefOfBoostDiceInfoPanel.text = PER_GAME_INFO_PREFIX + allowance.ToString(CultureInfo.InvariantCulture) + PER_GAME_INFO_SUFFIX;
        }
        else RefusedRoomValue("booster_pergame", JsonRead.Text(info, "booster_pergame"));
        foreach (var entry in JsonRead.Array(info, "booster_list"))
        {
            if (entry is not JsonObject price) continue;
            if (!WireAmount.TryCount(price, "booster_id", out var kind) || !PowerUpDiceRules.IsKind(kind))
            {
                RefusedRoomValue("booster_id", JsonRead.Text(price, "booster_id"));
                continue;
            }
            if (!WireAmount.TryCount(price, "booster_val", out var diamonds))
            {
                RefusedRoomValue("booster_val", JsonRead.Text(price, "booster_val"));
                continue;
            }
            State.powerUpDiceValueArray[kind] = diamonds;
            Log.Info("PowerUpDiceValueArray = " + diamonds);
        }
        ShowPrices();
    }

    private static void RefusedRoomValue(string key, string value) =>
        Log.Error(Log.CustomLine(nameof(BoostDiceManager), nameof(SetPowerUpsFromRoomInfo), "0",
            $"The Room's {key} Is Not A Usable Whole Number ({value}); It Is Not Taken"));

    // ---- the match ----

    /// <summary>The match's buttons come alive (the countdown ended, a friend table started): the
    /// power-up button, while any use is left.</summary>
    public void EnableForTheMatch()
    {
        if (powerUpDiceButton != null) powerUpDiceButton.interactable = State.remainPowerUpDicesCounter > 0;
    }

    /// <summary>A match given back by recovery: the uses left that the server counts, on the power-up
    /// button, which is usable while any are left.</summary>
    public void ShowRestoredUsesLeft() => SetUsesLeft(State.remainPowerUpDicesCounter);

    /// <summary>The own time-out, or the server playing the turns: a chosen power-up is un-chosen.</summary>
    public void UnchooseArmedPowerUpDice()
    {
        if (State.lastSelectedPowerUpDice != null) DeselectPowerUpDice(State.lastSelectedPowerUpDice);
    }

    /// <summary>The user has finished: nothing armed and the button idle, nameless and unusable. A use
    /// has no worth any more, so a refusal that comes later gives nothing back (it names an older match).</summary>
    public void SwitchOffForTheWinner()
    {
        matchSerial++;
        UnchooseArmedPowerUpDice();
        if (powerUpDiceButton != null) powerUpDiceButton.interactable = false;
    }

    /// <summary>The own seat is reset: a new match's uses and nothing of the old one's.</summary>
    public void ResetForSeatZero()
    {
        matchSerial++;
        ResetForNoMatch();
    }
}
