using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The lucky dice: a panel of the main menu where the user rolls one big die for a prize of coins or
/// diamonds from a table of six, one per face. One roll is free once per period the server sets; until
/// it is due the panel counts down to it and the user rolls with bought rolls, for which the table shows
/// ten times its amounts. This file holds the references the layout sets, the countdown, the table and
/// the roll controls; the roll itself, its prize and the collect are in the file beside it.
/// </summary>
public sealed partial class LuckyDiceManager : Behaviour
{
    public static LuckyDiceManager? instance;

    /// <summary>Seconds until the free roll is due; 0 or less: due.</summary>
    public static float freeDailyLuckyDiceRemainCounterSeconds
    {
        get => LobbyState.Current.freeDailyLuckyDiceRemainCounterSeconds;
        set => LobbyState.Current.freeDailyLuckyDiceRemainCounterSeconds = value;
    }

    /// <summary>A roll is under way, from the roll button to the end of its collect (or a failed answer).</summary>
    public static bool isLuckyDiceRolled { get => LobbyState.Current.isLuckyDiceRolled; set => LobbyState.Current.isLuckyDiceRolled = value; }

    public static readonly LayoutPath CARD_PATH = LayoutPath.Under(LayoutRoot.LuckyDicePanel, "Panel_LuckyDice");
    public static readonly LayoutPath COUNTER_PATH = CARD_PATH.Child("Panel_FreeLuckyDiceRemainTimeCounterParent");
    public static readonly LayoutPath COUNTER_TEXT_PATH = COUNTER_PATH.Child("Text_FreeLuckyDiceRemainTimeCounter");
    public static readonly LayoutPath SLOT_ICON_PATH = LayoutPath.Under(LayoutRoot.LuckyDiceSlot, "Image_CoinOrDiamond");
    public static readonly LayoutPath SLOT_AMOUNT_PATH = LayoutPath.Under(LayoutRoot.LuckyDiceSlot, "Text_Amount");
    public static readonly LayoutPath PACK_CARD_PATH = LayoutPath.Under(LayoutRoot.LuckyDicePackPanel, "Panel_LuckyDiceInAppRewardsPanel");
    public static readonly LayoutPath PACK_MESSAGE_PATH = PACK_CARD_PATH.Child("Text_Message");
    public static readonly LayoutPath BUY_PRICE_PATH = LayoutPath.Under(LayoutRoot.LuckyDiceBuyButton, "Text");
    public const string BETTER_REWARDS_TITLE = "10X Better Rewards";
    public const string FREE_REWARDS_TITLE = "Free Rewards";
    public const int BOUGHT_ROLL_MULTIPLIER = 10;
    public const string TAP_TO_ROLL_FREE_TEXT = "Tap Here To Roll Free Dice";
    public const string TAP_TO_ROLL_TEXT = "Tap Here To Roll Dice";
    public const int COINS = 2;
    public const int DIAMONDS = 1;
    public const int FACES = 6;

    // ---- set by the layout ----
    public Image? luckyRollingDiceSpriteRef;
    /// <summary>The table's six slots, slot k for face k+1.</summary>
    public SceneObject?[] luckyDiceInfoDicesRef = new SceneObject?[FACES];
    public SceneObject? luckyDiceInfoPanelParent;
    public SceneObject? freeLuckyDiceRemainTimeCounterPanelParent;
    public SceneObject? luckyDiceRollingPanelParent;
    public Button? rollLucyDiceButtonRef;
    public Text? tapHereTextRef;
    /// <summary>Bought rolls left; its parent is the counter group.</summary>
    public Text? luckyDiceRemainCounterTextRef;
    public SceneObject? buyMore10XBetterRewardsLuckyDiceBottomPanel;
    public SceneObject? buyMore10XBetterRewardsLuckyDiceCenterPanel;
    public Button? buyMoreLuckyDiceButtonRefInBottomPanel;
    public Button? buyMoreLuckyDiceButtonRefInCenter10XPanel;
    public Text? buyMoreLuckyDiceInAppTextRefInBottomPanel;
    public Text? buyMoreLuckyDiceInAppTextRefInCenter10XPanel;
    /// <summary>The prize pop-up.</summary>
    public SceneObject? luckyDiceBonusRewardsPanel;
    public Button? collectLuckyDiceBonusButtonRef;
    /// <summary>The pop-up after a bought pack of rolls.</summary>
    public SceneObject? luckyDiceInAppRewardsPanelParent;
    public SceneObject? luckyDiceRollBackRotationChipRef;
    public Button? closeButtonRefOfLuckyDicePanel;
    public Text? luckyDiceInfoPanelTitleTextRef;
    public SceneObject? coinGivingParticleEffect;
    public SceneObject? DiamondGivingParticleEffect;

    private Text? countdownText;
    // The whole second last written, so the text is rebuilt once a second rather than every frame.
    private int shownCountdownSecond = int.MinValue;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        CountDownFreeRoll(Time.deltaTime);
        GiveUpAnOverdueRoll();
    }

    // ---- the free roll's countdown ----

    /// <summary>One frame of the free roll's countdown while seconds are left; at 0 the free roll is offered,
    /// and the table shows what it pays rather than what a bought roll would.</summary>
    public void CountDownFreeRoll(float frameSeconds)
    {
        if (freeDailyLuckyDiceRemainCounterSeconds <= 0f) return;
        var left = freeDailyLuckyDiceRemainCounterSeconds -= frameSeconds;
        if (left > 0f)
        {
            ShowFreeRollCountdown(left);
            return;
        }
        freeDailyLuckyDiceRemainCounterSeconds = 0f;
        DisplayLuckyDiceInfoPanelsData(MultiPlayerManager.luckyDiceInfoData ?? new LuckyDiceInfoData());
        DecideFreeDailyLuckyDiceAvailableOrNot();
    }

    private void ShowFreeRollCountdown(float left)
    {
        var second = (int)left;
        if (second == shownCountdownSecond) return;
        countdownText ??= UIManager.instance?.luckyDicePanelParent?.Find(COUNTER_TEXT_PATH)?.GetComponent<Text>();
        if (countdownText == null) return;
        countdownText.text = CountdownText.Format(left);
        shownCountdownSecond = second;
    }

    // ---- the table ----

    /// <summary>
    /// The reward table: while the free roll is not due, "10X Better Rewards" and ten times each amount
    /// (what a bought roll pays); when it is due, "Free Rewards" and the base amounts. A row whose face
    /// is not 1 to 6 has no slot and is left out.
    /// </summary>
    public void DisplayLuckyDiceInfoPanelsData(LuckyDiceInfoData luckyDiceInfoDataList)
    {
        var bought = freeDailyLuckyDiceRemainCounterSeconds > 0f;
        var multiplier = bought ? BOUGHT_ROLL_MULTIPLIER : 1;
        if (luckyDiceInfoPanelTitleTextRef != null) luckyDiceInfoPanelTitleTextRef.text = bought ? BETTER_REWARDS_TITLE : FREE_REWARDS_TITLE;
        var ui = UIManager.instance;
        foreach (var row in luckyDiceInfoDataList.lucky_roll_bonus)
        {
            Log.Info($"Lucky dice row: dice = {row.dice}, bonus_type = {row.bonus_type}, bonus_value = {row.bonus_value}");
            if (row.dice is < 1 or > FACES)
            {
                Log.Error(Log.CustomLine(nameof(LuckyDiceManager), nameof(DisplayLuckyDiceInfoPanelsData), "0", "The Table Has No Slot For Dice = " + row.dice));
                continue;
            }
            var slot = luckyDiceInfoDicesRef[row.dice - 1];
            if (slot == null) continue;
            var icon = slot.Find(SLOT_ICON_PATH)?.GetComponent<Image>();
            var sprite = row.bonus_type switch { COINS => ui?.coinSpriteRef, DIAMONDS => ui?.diamondSpriteRef, _ => null };
            if (icon != null && sprite != null) icon.sprite = sprite;
            var amount = slot.Find(SLOT_AMOUNT_PATH)?.GetComponent<Text>();
            if (amount != null) amount.text = ((long)row.bonus_value * multiplier).ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- the roll controls ----

    /// <summary>
    /// The free roll's offer. Not due: its countdown and the counter of bought rolls, the menu's button at
    /// rest. Due: unless a roll is under way, the roll button offers the free roll with the bottom buy
    /// offer; the menu's button plays and the countdown goes.
    /// </summary>
    public void DecideFreeDailyLuckyDiceAvailableOrNot()
    {
        if (freeDailyLuckyDiceRemainCounterSeconds > 0f)
        {
            Log.Info("SHOW FREE LUCKY DICE TIMER");
            freeLuckyDiceRemainTimeCounterPanelParent?.SetActive(true);
            ShowFreeRollCountdown(freeDailyLuckyDiceRemainCounterSeconds);
            DoLuckyDiceButtonAnimation(false);
            luckyDiceRemainCounterTextRef?.sceneObject.parent?.SetActive(true);
            return;
        }
        Log.Info("SHOW CLAIM FREE LUCKY DICE");
        if (!isLuckyDiceRolled)
        {
            if (tapHereTextRef != null) tapHereTextRef.text = TAP_TO_ROLL_FREE_TEXT;
            if (rollLucyDiceButtonRef != null) rollLucyDiceButtonRef.interactable = true;
            ShowRollArea(true);
            luckyDiceRemainCounterTextRef?.sceneObject.parent?.SetActive(false);
        }
        DoLuckyDiceButtonAnimation(true);
        freeLuckyDiceRemainTimeCounterPanelParent?.SetActive(false);
    }

    /// <summary>The bought rolls left: with some, the roll button and the bottom buy offer; with none, the centre buy offer.</summary>
    public void SetLuckyDiceRollCounter(int remainCount)
    {
        if (luckyDiceRemainCounterTextRef != null) luckyDiceRemainCounterTextRef.text = remainCount.ToString(CultureInfo.InvariantCulture);
        if (tapHereTextRef != null) tapHereTextRef.text = TAP_TO_ROLL_TEXT;
        var canRoll = remainCount > 0;
        if (rollLucyDiceButtonRef != null) rollLucyDiceButtonRef.interactable = canRoll;
        ShowRollArea(canRoll);
    }

    private void ShowRollArea(bool shown)
    {
        luckyDiceRollingPanelParent?.SetActive(shown);
        buyMore10XBetterRewardsLuckyDiceBottomPanel?.SetActive(shown);
        buyMore10XBetterRewardsLuckyDiceCenterPanel?.SetActive(!shown);
    }

    /// <summary>The menu's lucky-dice button wiggles while the free roll is due and the server can be reached.</summary>
    public void DoLuckyDiceButtonAnimation(bool flag)
    {
        Log.Info("DoLuckyDiceButtonAnimation = " + flag);
        MainMenuCanvas.PlayBonusButton(UIManager.instance?.luckyDiceButtonParentOnMainMenu?.Find(LUCKY_DICE_BUTTON_PATH), flag);
    }

    public static readonly LayoutPath LUCKY_DICE_BUTTON_HOLDER_PATH = LayoutPath.Under(LayoutRoot.LuckyDiceButton, "GameObject_LuckyDiceButtonParent");
    public static readonly LayoutPath LUCKY_DICE_BUTTON_PATH = LUCKY_DICE_BUTTON_HOLDER_PATH.Child("Button_LuckyDice");

    /// <summary>The menu's lucky-dice button: past the gate, the panel opens with its table.</summary>
    public void OpenLuckyDicePanel()
    {
        Log.Info("Into OpenLuckyDicePanel");
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        ui.OpenPanel(ui.luckyDicePanelParent);
        DisplayLuckyDiceInfoPanelsData(MultiPlayerManager.luckyDiceInfoData ?? new LuckyDiceInfoData());
    }

    /// <summary>The panel stack's preparation of the panel: the die at rest, the close button on.</summary>
    public void PrepareLuckyDicePanel()
    {
        ShowDieAtRest();
        if (closeButtonRefOfLuckyDicePanel != null) closeButtonRefOfLuckyDicePanel.interactable = true;
    }

    private void ShowDieAtRest()
    {
        if (luckyRollingDiceSpriteRef != null) luckyRollingDiceSpriteRef.sprite = GlobalStorage.instance?.diceWithLogoSprite;
    }

    /// <summary>The two buy buttons sell the store's pack of rolls: its size in the captions, its price on the buttons.</summary>
    public void SetGetMoreLuckyDiceInAppButton(string productDisplayValue, string priceValue, string productId)
    {
        Log.Info("SetGetMoreLuckyDiceInAppButton = " + productId);
        var caption = "Buy " + productDisplayValue + " Dices";
        if (buyMoreLuckyDiceInAppTextRefInBottomPanel != null) buyMoreLuckyDiceInAppTextRefInBottomPanel.text = caption;
        if (buyMoreLuckyDiceInAppTextRefInCenter10XPanel != null) buyMoreLuckyDiceInAppTextRefInCenter10XPanel.text = caption;
        foreach (var button in new[] { buyMoreLuckyDiceButtonRefInBottomPanel, buyMoreLuckyDiceButtonRefInCenter10XPanel })
        {
            if (button == null) continue;
            var price = BUY_PRICE_PATH.Get<Text>(button.sceneObject);
            if (price != null) price.text = priceValue;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => InAppManager.instance?.BuyProductID(productId));
        }
    }

    /// <summary>The pop-up after a bought pack of rolls, outside the panel stack, with the roll controls redrawn.</summary>
    public void SetLuckyDiceInAppRewardsCollectionOnPanel(string message)
    {
        Log.Info("SetLuckyDiceInAppRewardsCollectionOnPanel");
        var popUp = luckyDiceInAppRewardsPanelParent;
        var text = PACK_MESSAGE_PATH.Get<Text>(popUp);
        if (text != null) text.text = message;
        popUp?.SetActive(true);
        SetLuckyDiceRollCounter(MultiPlayerManager.myData?.luckyDiceRollRemainCounter ?? 0);
    }
}
