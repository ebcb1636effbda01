using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// What the power-up dice of both boards share: the power-up button with the armed kind's name and
/// the uses left, the panel of kinds with their prices and the armed mark, arming and disarming, the
/// armed roll (the badge flies into the die, the value comes from the kind's faces, the use is
/// charged and counted) and the reset. Each board says where its state lives, which panel holds its
/// kinds, how its roll draws and how a use is charged.
/// </summary>
public abstract class PowerUpDiceManager : Behaviour
{
    public enum PowerUpDiceNameEnum { ODD_DICES = 0, EVEN_DICES = 1, LOW_DICEC = 2, MEDIUM_DICES = 3, HIGH_DICES = 4 }

    /// <summary>The file that the error lines of arming and disarming name.</summary>
    public const string ERROR_FILE = "BoostDiceManager";
    public const string MISSING_BUTTON_REASON = "Current Selected GameObject Is Null";
    public const string MISSING_BUTTON_ON_DISARM_REASON = "Current Selected Game Object Is Null";
    public const string INSUFFICIENT_DIAMONDS_LOG = "Insufficiant Diamonds";
    public const string LEFT_SUFFIX = " Left";
    public const string USE_GIVEN_BACK_TEXT = "Your power-up dice was not charged, so you have that use back.";
    public const int DIAMONDS_TAB = 1;

    // The parts under the panel of kinds and under the badge.
    public static readonly LayoutPath KINDS_PATH = LayoutPath.Under(LayoutRoot.PowerUpDicePanel, "Panel_SelectPowerUpDices");
    public static readonly LayoutPath ODD_BUTTON_PATH = KINDS_PATH.Child(PowerUpDiceRules.BUTTON_NAMES[PowerUpDiceRules.ODD_DICES]);
    public static readonly LayoutPath EVEN_BUTTON_PATH = KINDS_PATH.Child(PowerUpDiceRules.BUTTON_NAMES[PowerUpDiceRules.EVEN_DICES]);
    public static readonly LayoutPath LOW_BUTTON_PATH = KINDS_PATH.Child(PowerUpDiceRules.BUTTON_NAMES[PowerUpDiceRules.LOW_DICEC]);
    public static readonly LayoutPath MEDIUM_BUTTON_PATH = KINDS_PATH.Child(PowerUpDiceRules.BUTTON_NAMES[PowerUpDiceRules.MEDIUM_DICES]);
    public static readonly LayoutPath HIGH_BUTTON_PATH = KINDS_PATH.Child(PowerUpDiceRules.BUTTON_NAMES[PowerUpDiceRules.HIGH_DICES]);
    /// <summary>The kind buttons' paths under the panel, by kind.</summary>
    public static readonly IReadOnlyList<LayoutPath> KIND_BUTTON_PATHS = new[] { ODD_BUTTON_PATH, EVEN_BUTTON_PATH, LOW_BUTTON_PATH, MEDIUM_BUTTON_PATH, HIGH_BUTTON_PATH };
    /// <summary>Under a kind button: the armed mark and the price.</summary>
    public static readonly LayoutPath KIND_ARMED_MARK = LayoutPath.Under(LayoutRoot.PowerUpKindButton, "Image_DiceOnSprite");
    public static readonly LayoutPath KIND_PRICE_TEXT = LayoutPath.Under(LayoutRoot.PowerUpKindButton, "Text_DiamondAmount");
    /// <summary>Under the badge: the armed kind's name.</summary>
    public static readonly LayoutPath BADGE_NAME_TEXT = LayoutPath.Under(LayoutRoot.PowerUpBadge, "Text_PowerUpDiceName");

    // ---- set by the layout ----
    /// <summary>The faces of each kind, by kind.</summary>
    public int[][] powerUpDiceArrays = PowerUpDiceRules.NewFaceSets();
    public Button? powerUpDiceButton;
    /// <summary>The armed kind's name on the power-up button.</summary>
    public Text? powerUpDiceNameTextRef;
    /// <summary>The uses left, as the number followed by " Left".</summary>
    public Text? remainPowerUpDicesCounterTextRef;
    public Sprite? greenSpriteForPowerUpDice;
    public Sprite? boostSpriteForPowerUpDice;
    /// <summary>The badge that flies into the die.</summary>
    public SceneObject? animationObjectOfBoostDice;
    /// <summary>Where the badge appears.</summary>
    public SceneObject? animationCloneGenerateTransformRef;
    public Text? perGameBoostInfoTextRefOfBoostDiceInfoPanel;
    /// <summary>The five kind buttons of the panel of kinds, by kind.</summary>
    public SceneObject?[] allBoostDiceButtonRefOfSelectBoostDicePanel = new SceneObject?[PowerUpDiceRules.KIND_COUNT];

    private readonly PowerUpBadgeFlight badgeFlight = new();

    /// <summary>The board's class-wide power-up state.</summary>
    protected abstract PowerUpDiceState PowerUps { get; }

    /// <summary>The panel of kinds of this board.</summary>
    protected abstract SceneObject? KindsPanel { get; }

    /// <summary>The user's die, where the badge lands.</summary>
    protected abstract SceneObject? OwnDie { get; }

    /// <summary>The value of an armed roll of the kind.</summary>
    protected abstract int RollValueOf(int kind);

    /// <summary>Charges one use of the kind, as the board does; false when the use could not be
    /// charged at all, so it does not count.</summary>
    protected abstract bool ChargeUse(int kind);

    /// <summary>The match a use is made in, as the board counts its matches.</summary>
    protected abstract int CurrentMatch { get; }

    /// <summary>Whether the board still plays the match of that count.</summary>
    protected abstract bool IsStillTheMatch(int match);

    /// <summary>Whether the kinds may open at all (the board's own conditions; it says why not).</summary>
    protected virtual bool MayOpenKinds() => true;

    public bool IsArmed => PowerUps.IsArmed;

    // ---- the diamonds ----

    /// <summary>The user's diamonds as a whole number; none, or text that is not one, counts as 0.</summary>
    public static long OwnDiamonds() =>
        long.TryParse(MultiPlayerManager.myData?.userDiamonds, NumberStyles.None, CultureInfo.InvariantCulture, out var d) ? d : 0;

    /// <summary>Too few diamonds: the store opens on its diamonds.</summary>
    protected static void OpenDiamondStore()
    {
        Log.Info(INSUFFICIENT_DIAMONDS_LOG);
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.getMoreCoinsOrDiamondsPanel);
        ui.DoToggleListInGetMoreCoinsOrDiamondsPanel(DIAMONDS_TAB);
    }

    // ---- the panel of kinds ----

    /// <summary>The power-up button: the kinds open while the wallet holds any diamonds, else the store's diamonds.</summary>
    public void OpenPowerUpDicePanel()
    {
        if (!MayOpenKinds()) return;
        if (OwnDiamonds() > 0) UIManager.instance?.OpenPanel(KindsPanel);
        else OpenDiamondStore();
    }

    /// <summary>A kind button: the armed kind disarms (the panel stays), a kind the wallet cannot pay
    /// opens the store's diamonds, any other is armed and the panel closes.</summary>
    public void SelectPowerUpDiceArrayFromPanel(int kind)
    {
        if (!PowerUpDiceRules.IsKind(kind))
        {
            Log.Error(Log.CustomLine(ERROR_FILE, nameof(SelectPowerUpDiceArrayFromPanel), "0", "There Is No Power-Up Kind " + kind));
            return;
        }
        var button = allBoostDiceButtonRefOfSelectBoostDicePanel[kind];
        var state = PowerUps;
        if (state.IsArmed && state.indexNumberOfArrayToChoosePowerUpsArray == kind)
        {
            DeselectPowerUpDice(button);
            return;
        }
        if (OwnDiamonds() < state.powerUpDiceValueArray[kind])
        {
            OpenDiamondStore();
            return;
        }
        SelectPowerUpDice(kind, button);
        var ui = UIManager.instance;
        if (ui != null && StackManager.Count > 0 && StackManager.stack.Peek() == KindsPanel) ui.CloseCurrentActivePanel();
    }

    /// <summary>Arms the kind: its button marked (the one armed before unmarked), the power-up button green with the kind's name.</summary>
    public void SelectPowerUpDice(int kind, SceneObject? button)
    {
        var state = PowerUps;
        state.isPowerUpDiceSelected = true;
        state.indexNumberOfArrayToChoosePowerUpsArray = kind;
        if (button == null) ReportMissingButton(nameof(SelectPowerUpDice), "137", MISSING_BUTTON_REASON);
        else MarkArmed(button, true);
        var before = state.lastSelectedPowerUpDice;
        if (before != null && before != button) MarkArmed(before, false);
        if (button == null) ReportMissingButton(nameof(SelectPowerUpDice), "151", MISSING_BUTTON_REASON);
        state.lastSelectedPowerUpDice = button;
        ShowButtonPicture(greenSpriteForPowerUpDice);
        SetPowerUpDiceNameOnToTheBoostButton(kind);
    }

    /// <summary>Disarms: nothing armed, the button's mark hidden, the power-up button idle and nameless.</summary>
    public void DeselectPowerUpDice(SceneObject? button) => Disarm(button, reportMissing: true);

    private void Disarm(SceneObject? button, bool reportMissing)
    {
        var state = PowerUps;
        state.isPowerUpDiceSelected = false;
        state.indexNumberOfArrayToChoosePowerUpsArray = PowerUpDiceRules.NO_KIND;
        if (button != null) MarkArmed(button, false);
        else if (reportMissing) ReportMissingButton(nameof(DeselectPowerUpDice), "196", MISSING_BUTTON_ON_DISARM_REASON);
        state.lastSelectedPowerUpDice = null;
        ShowButtonPicture(boostSpriteForPowerUpDice);
        if (powerUpDiceNameTextRef != null) powerUpDiceNameTextRef.text = "";
    }

    public void SetPowerUpDiceNameOnToTheBoostButton(int kind)
    {
        if (powerUpDiceNameTextRef != null) powerUpDiceNameTextRef.text = PowerUpDiceRules.ShortNameOf(kind);
    }

    private static void MarkArmed(SceneObject button, bool armed) => KIND_ARMED_MARK.In(button)?.SetActive(armed);

    private void ShowButtonPicture(Sprite? sprite)
    {
        var image = powerUpDiceButton?.targetGraphic as Image;
        if (image != null) image.sprite = sprite;
    }

    private static void ReportMissingButton(string method, string line, string reason) =>
        UIManager.instance?.PrintCustomExceptionMessageForInformation(ERROR_FILE, method, line, reason);

    /// <summary>Every kind's price on its button.</summary>
    protected void ShowPrices()
    {
        var prices = PowerUps.powerUpDiceValueArray;
        for (var k = 0; k < PowerUpDiceRules.KIND_COUNT; k++)
        {
            var price = KIND_PRICE_TEXT.Get<Text>(allBoostDiceButtonRefOfSelectBoostDicePanel[k]);
            if (price != null) price.text = prices[k].ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- the uses of a match ----

    /// <summary>The uses left, and the count followed by " Left" on the power-up button.</summary>
    protected void ShowUsesLeft(int count)
    {
        PowerUps.remainPowerUpDicesCounter = count;
        if (remainPowerUpDicesCounterTextRef != null) remainPowerUpDicesCounterTextRef.text = count.ToString(CultureInfo.InvariantCulture) + LEFT_SUFFIX;
    }

    /// <summary>The uses left, shown, and the power-up button usable while any are left.</summary>
    protected void SetUsesLeft(int count)
    {
        ShowUsesLeft(count);
        if (powerUpDiceButton != null) powerUpDiceButton.interactable = count > 0;
    }

    /// <summary>After an armed roll: disarmed and one use fewer.</summary>
    public void ResetPowerUpDiceThings()
    {
        Disarm(PowerUps.lastSelectedPowerUpDice, reportMissing: false);
        var left = PowerUps.remainPowerUpDicesCounter - 1;
        ShowUsesLeft(left);
        Log.Info("LeftPowerUpDicesCounter = " + left);
        if (left <= 0 && powerUpDiceButton != null) powerUpDiceButton.interactable = false;
    }

    /// <summary>A use is back, up to the match's allowance.</summary>
    private void GiveUseBack()
    {
        var state = PowerUps;
        SetUsesLeft(Math.Min(state.remainPowerUpDicesCounter + 1, state.totalPowerUpDiceAllowToBoostPerGame));
    }

    /// <summary>
    /// The server refused a use's charge, so it did not count the use: in the match it was made in,
    /// the use is back (up to the match's allowance) and the user is told, with the server's reason; a
    /// match since left has nothing to give back.
    /// </summary>
    public void ChargeRefused(int match, string reason)
    {
        if (!IsStillTheMatch(match))
        {
            Log.Info("A refused power-up charge of a match that is over: " + reason);
            return;
        }
        GiveUseBack();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(reason.Length > 0 ? reason + "\n" + USE_GIVEN_BACK_TEXT : USE_GIVEN_BACK_TEXT);
    }

    /// <summary>The armed roll: the badge flies, the value comes from the armed kind, the use is charged
    /// and counted (a use that could not be charged is not).</summary>
    public int PerformPowerUpDice()
    {
        var kind = PowerUps.indexNumberOfArrayToChoosePowerUpsArray;
        var name = BADGE_NAME_TEXT.Get<Text>(animationObjectOfBoostDice);
        if (name != null) name.text = powerUpDiceNameTextRef?.text ?? "";
        DoPowerUpDiceAnimation(true);
        var value = RollValueOf(kind);
        var charged = ChargeUse(kind);
        ResetPowerUpDiceThings();
        if (!charged) GiveUseBack();
        return value;
    }

    /// <summary>On: the badge flies from its start point into the user's die. Off: it stops and hides.</summary>
    public void DoPowerUpDiceAnimation(bool on)
    {
        var badge = animationObjectOfBoostDice;
        if (!on || badge == null)
        {
            badgeFlight.StopAndHide();
            return;
        }
        var from = animationCloneGenerateTransformRef?.transform.position ?? badge.transform.position;
        var to = OwnDie?.transform.position ?? from;
        badgeFlight.Prepare(badge, from, to).RunOn(this);
    }

    /// <summary>Back to no match: nothing armed, the badge hidden, the button idle, nameless and
    /// unusable, the uses back to the allowance.</summary>
    protected void ResetForNoMatch()
    {
        Disarm(PowerUps.lastSelectedPowerUpDice, reportMissing: false);
        for (var k = 0; k < PowerUpDiceRules.KIND_COUNT; k++)
            if (allBoostDiceButtonRefOfSelectBoostDicePanel[k] is { } b) MarkArmed(b, false);
        DoPowerUpDiceAnimation(false);
        SetUsesLeft(PowerUps.totalPowerUpDiceAllowToBoostPerGame);
        if (powerUpDiceButton != null) powerUpDiceButton.interactable = false;
    }
}
