using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The power-up dice of a match against the computer: five uses a match at five diamonds each, for
/// the user in seat 0. A use is charged on the server at once while the socket is open; otherwise the
/// cached wallet pays and the diamonds are owed under the user's id until the next sign-in reports
/// them. A device nobody has signed in on has no account to charge, so it gets no paid power-up. A
/// charge the server refuses gives the use back and says why.
/// </summary>
public sealed class OfflineBoostDiceManager : PowerUpDiceManager
{
    /// <summary>Uses allowed per match.</summary>
    public const int ALLOWANCE_PER_MATCH = 5;
    /// <summary>Diamonds per use.</summary>
    public const int powerUpDiceDiamondCutAmount = 5;
    public const string NO_ACCOUNT_TEXT = "Power-up dice are paid with diamonds from your account. Connect to the server once to sign in, then you can use them.";

    public static OfflineBoostDiceManager? instance;

    // ---- class-wide state (held in BoardState) ----
    private static PowerUpDiceState State => BoardState.Current.powerUps;
    public static SceneObject? lastSelectedPowerUpDice { get => State.lastSelectedPowerUpDice; set => State.lastSelectedPowerUpDice = value; }
    public static int indexNumberOfArrayToChoosePowerUpsArray { get => State.indexNumberOfArrayToChoosePowerUpsArray; set => State.indexNumberOfArrayToChoosePowerUpsArray = value; }
    public static bool isPowerUpDiceSelected { get => State.isPowerUpDiceSelected; set => State.isPowerUpDiceSelected = value; }
    public static int remainPowerUpDicesCounter { get => State.remainPowerUpDicesCounter; set => State.remainPowerUpDicesCounter = value; }
    public static int totalPowerUpDiceAllowToBoostPerGame => State.totalPowerUpDiceAllowToBoostPerGame;
    public static int[] powerUpDiceValueArray => State.powerUpDiceValueArray;

    protected override PowerUpDiceState PowerUps => State;

    protected override SceneObject? KindsPanel => UIManager.instance?.powerUpDicePanelParentForOfflineGamePlay;

    protected override SceneObject? OwnDie => BoardSeat.DICE_SPRITE_PATH.In(OfflineGamePlayManager.instance?.GetPlayer(0)?.sceneObject);

    protected override void Awake()
    {
        instance = this;
        ResetForNoMatch();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The user's power-ups in a match against the computer: every use left, the button shown
    /// and usable, the prices on the kinds.</summary>
    public void SetUpForMatchAgainstComputer()
    {
        SetUsesLeft(totalPowerUpDiceAllowToBoostPerGame);
        powerUpDiceButton?.sceneObject.SetActive(true);
        SetPowerUpDiceButtonsTextAndArrayValue();
    }

    /// <summary>Any other match has no power-ups: the button is hidden and unusable.</summary>
    public void HideForMatchBetweenPeople()
    {
        if (powerUpDiceButton == null) return;
        powerUpDiceButton.interactable = false;
        powerUpDiceButton.sceneObject.SetActive(false);
    }

    /// <summary>Every kind costs the same here.</summary>
    public void SetPowerUpDiceButtonsTextAndArrayValue()
    {
        Array.Fill(State.powerUpDiceValueArray, powerUpDiceDiamondCutAmount);
        ShowPrices();
    }

    /// <summary>Seat 0 is reset with the board.</summary>
    public void ResetForSeatZero() => ResetForNoMatch();

    /// <summary>Whether seat 0's roll now is an armed one: a match against the computer and a kind armed.</summary>
    public static bool RollsArmed(OfflinePlayerManager seat) =>
        seat.playerId == 0
        && OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
        && State.IsArmed;

    /// <summary>No account, no paid power-up: the user is told why instead.</summary>
    protected override bool MayOpenKinds()
    {
        if (StoredUserId.Length > 0) return true;
        var ui = UIManager.instance;
        if (ui == null) return false;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(NO_ACCOUNT_TEXT);
        return false;
    }

    private static string StoredUserId => Settings.Store.GetString(MultiPlayerManager.PREFS_USERID);

    /// <summary>The armed kind's faces; against the computer no face is left out.</summary>
    protected override int RollValueOf(int kind) => PowerUpDiceRules.Roll(powerUpDiceArrays[kind], GameRandom.Source);

    /// <summary>Charged on the server at once while the socket is open, else paid from the cached wallet
    /// and owed; without an account nobody could be charged, so the use does not count.</summary>
    protected override bool ChargeUse(int kind)
    {
        var price = State.powerUpDiceValueArray[kind];
        var userId = StoredUserId;
        var manager = MultiPlayerManager.instance;
        switch (OfflinePowerUpCharges.PaymentOf(userId, manager?.IsSocketAvailableAndOpen() == true))
        {
            case OfflinePowerUpPayment.SendNow:
                Log.Info("FROM HERE WE DIRECT SEND REQUEST FOR CUT THE DIAMOND");
                // The socket may close between the test and the send: the use is owed instead.
                if (!manager!.RequestBoostDicesForOfflineComputerMode(price, new PowerUpCharge(PowerUpChargeFor.OfflineUse, CurrentMatch))) Owe(userId, price);
                return true;
            case OfflinePowerUpPayment.Owe:
                Owe(userId, price);
                return true;
            default:
                // Arming needs an account; one gone since cannot be charged.
                Log.Error(Log.CustomLine(nameof(OfflineBoostDiceManager), nameof(ChargeUse), "0", "A Power-Up Was Used Without A Signed-In Account"));
                return false;
        }
    }

    /// <summary>The cached wallet pays, every wallet display shows it, and the diamonds are owed under the user's id.</summary>
    private static void Owe(string userId, int price)
    {
        Log.Info("HERE WE HAVE TO SAVE THE CUT DIAMOND VALUE TO THE PREFS");
        var data = MultiPlayerManager.myData;
        if (data != null)
        {
            data.userDiamonds = OfflinePowerUpCharges.WalletAfter(OwnDiamonds(), price).ToString(CultureInfo.InvariantCulture);
            MultiPlayerManager.SetMyDataIntoPrefs();
            UIManager.instance?.DisplayOwnCoinAndDiamondValueInTheWholeGame();
        }
        var store = Settings.Store;
        var owed = OfflinePowerUpCharges.OwedAfter(store.GetInt(userId), price);
        store.SetInt(userId, owed);
        Log.Info("TOTAL USED DIAMOND IN OFFLINE = " + owed);
    }

    /// <summary>The match a use is made in: the board's match, which its reset ends.</summary>
    protected override int CurrentMatch => OfflineGamePlayManager.instance?.CurrentTicket.Match ?? 0;

    protected override bool IsStillTheMatch(int match) =>
        OfflineGamePlayManager.instance is { HasMatchOnBoard: true } gm && gm.CurrentTicket.Match == match;
}
