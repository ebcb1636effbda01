using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The daily bonus on the menu: the panel's claim, the open chest with what the claim gave, the collect
/// that flies the coins to the profile bar, the double-up by a rewarded video, the reset to the closed
/// chest, and the menu's bonus button that wiggles while a bonus waits. A claim waits for its answer
/// with the claim button off; the wait gives up when the connection drops or no answer comes in time,
/// so the panel never stays locked.
/// </summary>
public sealed partial class MainMenuCanvas
{
    public const string BONUS_BUTTON_CLIP = "DailyBonusBoxButtonAnimation";
    public static readonly LayoutPath DAILY_BONUS_BUTTON_HOLDER_PATH = LayoutPath.Under(LayoutRoot.DailyBonusButton, "GameObject_DailyBonusButtonParent");
    public static readonly LayoutPath DAILY_BONUS_BUTTON_PATH = DAILY_BONUS_BUTTON_HOLDER_PATH.Child("Button_DailyBonus");
    public static readonly LayoutPath CHEST_PATH = UIManager.DAILY_BONUS_CARD_PATH.Child("Panel_MegicChestParent");
    public static readonly LayoutPath CHEST_CHIP_PATH = CHEST_PATH.Child("Image_MegicChestBackRotationChip");
    public static readonly LayoutPath CHEST_CLOSED_PATH = CHEST_PATH.Child("Image_MegicChestCloseBox");
    public static readonly LayoutPath CHEST_OPEN_PATH = CHEST_PATH.Child("Image_MegicChestOpenBox");
    public static readonly LayoutPath CLAIMED_AMOUNTS_PATH = UIManager.DAILY_BONUS_CARD_PATH.Child("Panel_CoinAndDiamondAmountParent");
    public static readonly LayoutPath CLAIMED_COIN_BACK_PATH = CLAIMED_AMOUNTS_PATH.Child("Image_CoinAmountBack");
    public static readonly LayoutPath CLAIMED_COIN_IMAGE_PATH = CLAIMED_COIN_BACK_PATH.Child("Image_Coin");
    public static readonly LayoutPath CLAIMED_DIAMOND_BACK_PATH = CLAIMED_AMOUNTS_PATH.Child("Image_DiamondAmountBack");
    public static readonly LayoutPath CLAIMED_DIAMOND_IMAGE_PATH = CLAIMED_DIAMOND_BACK_PATH.Child("Image_Diamond");
    public static readonly LayoutPath CLAIMED_COINS_PATH = CLAIMED_AMOUNTS_PATH.Child("Text_ClaimCoinAmount");
    public static readonly LayoutPath CLAIMED_DIAMONDS_PATH = CLAIMED_AMOUNTS_PATH.Child("Text_ClaimDiamondAmount");
    public static readonly LayoutPath DOUBLE_UP_BUTTON_PATH = UIManager.DAILY_BONUS_CARD_PATH.Child("Button_DoubleUpWatchVideo");
    public const float CHEST_CHIP_TURN_SECONDS = 3f;
    /// <summary>Coins that fly from the daily bonus to the profile bar.</summary>
    public const int DAILY_BONUS_EFFECT_COUNT = 20;
    public const string CLAIM_NOT_ANSWERED_TEXT = "The server did not answer. Please try again.";

    private readonly AwaitedAnswer dailyBonusClaim = new();

    private static SceneObject? DailyBonusPanel => UIManager.instance?.dailyBonusPanelParent;

    /// <summary>The menu's daily-bonus button: past the connectivity gate, the panel opens in its
    /// countdown or claim state.</summary>
    public void OpenDailyBonusPanel()
    {
        Log.Info("Into OpenDailyBonusPanel");
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        ui.OpenPanel(ui.dailyBonusPanelParent);
    }

    /// <summary>The claim button: past the gate the claim goes, and the panel stays open until its
    /// answer and collect. The button is off while the answer is awaited.</summary>
    public void ClaimDailyBonus()
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        if (dailyBonusClaim.IsAwaited) return;
        Log.Info("Claim Daily Bonus");
        MultiPlayerManager.instance?.RequestClaimDailyBonus();
        isDailyBonusClaimed = true;
        dailyBonusClaim.Sent(Time.realtimeSinceStartup);
        SetInteractable(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH, false);
    }

    /// <summary>
    /// The claim's answer has come: true when it was awaited on the open panel, so the open chest may
    /// show it; false for one that comes after the wait gave up or the panel went, whose wallet is taken
    /// but which leaves nothing to collect.
    /// </summary>
    public bool DailyBonusClaimAnswered()
    {
        SetInteractable(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH, true);
        var shown = dailyBonusClaim.Answered() && DailyBonusPanel is { activeSelf: true };
        if (!shown) isDailyBonusClaimed = false;
        return shown;
    }

    /// <summary>A refused claim may be made again.</summary>
    public void DailyBonusClaimRefused()
    {
        dailyBonusClaim.Answered();
        isDailyBonusClaimed = false;
        SetInteractable(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH, true);
    }

    /// <summary>The connection dropped: a claim still awaited is given up and may be made again.</summary>
    public void AbandonDailyBonusClaim()
    {
        if (dailyBonusClaim.GiveUp()) ReleaseTheClaimButton();
    }

    /// <summary>A claim unanswered for too long is given up, and the user is told.</summary>
    private void GiveUpAnOverdueDailyBonusClaim()
    {
        if (!dailyBonusClaim.GiveUpIfOverdue(Time.realtimeSinceStartup)) return;
        Log.Error(Log.CustomLine(nameof(MainMenuCanvas), nameof(ClaimDailyBonus), "0", "The Daily Bonus Claim Was Not Answered In Time"));
        ReleaseTheClaimButton();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(CLAIM_NOT_ANSWERED_TEXT);
    }

    private void ReleaseTheClaimButton()
    {
        isDailyBonusClaimed = false;
        SetInteractable(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH, true);
    }

    /// <summary>The open chest with what the claim gave, the collect and double-up buttons, the turning
    /// rays and the sound; and the reminder for when the next bonus is ready.</summary>
    public void SetCoinAndDiamondAmountOnDailyBonusPanel(string dailyBonusCoin, string dailyBonusDiamond)
    {
        var panel = DailyBonusPanel;
        if (panel == null) return;
        panel.Find(CHEST_CLOSED_PATH)?.SetActive(false);
        panel.Find(CHEST_OPEN_PATH)?.SetActive(true);
        SetText(panel, CLAIMED_COINS_PATH, UIManager.PutCommaIntoString(dailyBonusCoin));
        SetText(panel, CLAIMED_DIAMONDS_PATH, dailyBonusDiamond);
        panel.Find(CLAIMED_AMOUNTS_PATH)?.SetActive(true);
        panel.Find(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH)?.SetActive(false);
        panel.Find(UIManager.DAILY_BONUS_COLLECT_BUTTON_PATH)?.SetActive(true);
        panel.Find(DOUBLE_UP_BUTTON_PATH)?.SetActive(true);
        DoDailyBonusAndRewardsMagicChestBackChipAnimation(true, panel.Find(CHEST_CHIP_PATH));
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.dailyBonus);
        RemindOfTheNextDailyBonus();
    }

    /// <summary>The daily-bonus reminder, due when the server says the next bonus is ready.</summary>
    public static void RemindOfTheNextDailyBonus() =>
        LocalNotificationController.instance?.SetLocalNotification(LocalNotificationController.ReminderKind.DailyBonus,
            LocalNotificationController.DAILY_BONUS_REMINDER_TEXT, UIManager.freeRewardCoinsRemainCounterSeconds);

    /// <summary>The collect button: the claim is over, and the coins fly to the profile bar; the effect
    /// shows the new wallet, puts the chest back and closes the panel.</summary>
    public void CollectDailyBonus()
    {
        Log.Info("CollectDailyBonus");
        var panel = DailyBonusPanel;
        var effect = PositionAnimation.instance;
        isDailyBonusClaimed = false;
        MultiPlayerManager.isWatchVideoFromTheDailyBonusPanelAndReconnectAgain = false;
        if (panel == null) return;
        SetInteractable(UIManager.DAILY_BONUS_COLLECT_BUTTON_PATH, false);
        SetInteractable(DOUBLE_UP_BUTTON_PATH, false);
        if (effect == null) return;
        StartSequence(effect.DoGetCoinOrDiamondRewardsAnimation(true, DAILY_BONUS_EFFECT_COUNT,
            panel.Find(CLAIMED_COIN_IMAGE_PATH)?.transform.position ?? default, effect.upperProfilePanelCoinObjectRef?.transform.position ?? default));
    }

    /// <summary>The daily bonus's panel shows a claim still to be collected (the double-up applies to it).</summary>
    public static bool DailyBonusPanelShowsAClaim => isDailyBonusClaimed && DailyBonusPanel is { activeSelf: true };

    /// <summary>The coins of the claim the panel shows, read back from its text without the separators.</summary>
    public static int ClaimedCoinsShownOnTheDailyBonusPanel()
    {
        var shown = DailyBonusPanel?.Find(CLAIMED_COINS_PATH)?.GetComponent<Text>()?.text ?? "";
        var coins = 0L;
        foreach (var c in shown)
        {
            if (c is < '0' or > '9') continue;
            coins = coins * 10 + (c - '0');
            if (coins > int.MaxValue) return 0;
        }
        return (int)coins;
    }

    /// <summary>"Button_DoubleUpWatchVideo": the offer of a rewarded video that doubles the claim.</summary>
    public void DoubleUpDailyBonusWithVideo() => UIManager.instance?.WatchAdButtonMethod();

    /// <summary>A claim is doubled once: the double-up goes as soon as its video reward is asked for.</summary>
    public static void HideTheDoubleUpOnceAsked() => DailyBonusPanel?.Find(DOUBLE_UP_BUTTON_PATH)?.SetActive(false);

    /// <summary>The server's answer to the double-up: the claim shows twice the coins the video gave.</summary>
    public static void ShowTheDoubledDailyBonus(int rewardsCoin)
    {
        var panel = DailyBonusPanel;
        if (panel == null) return;
        SetText(panel, CLAIMED_COINS_PATH, (2L * rewardsCoin).ToString(System.Globalization.CultureInfo.InvariantCulture));
        panel.Find(DOUBLE_UP_BUTTON_PATH)?.SetActive(false);
    }

    /// <summary>The panel back to its closed chest: no amounts, the claim button, no collect or
    /// double-up, the rays still.</summary>
    public void ResetDailyBonusPanelThings()
    {
        var panel = DailyBonusPanel;
        if (panel == null) return;
        panel.Find(CHEST_CLOSED_PATH)?.SetActive(true);
        panel.Find(CHEST_OPEN_PATH)?.SetActive(false);
        SetText(panel, CLAIMED_COINS_PATH, "");
        SetText(panel, CLAIMED_DIAMONDS_PATH, "");
        panel.Find(CLAIMED_AMOUNTS_PATH)?.SetActive(false);
        panel.Find(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH)?.SetActive(true);
        panel.Find(UIManager.DAILY_BONUS_COLLECT_BUTTON_PATH)?.SetActive(false);
        SetInteractable(UIManager.DAILY_BONUS_COLLECT_BUTTON_PATH, true);
        SetInteractable(DOUBLE_UP_BUTTON_PATH, true);
        panel.Find(DOUBLE_UP_BUTTON_PATH)?.SetActive(false);
        DoDailyBonusAndRewardsMagicChestBackChipAnimation(false, panel.Find(CHEST_CHIP_PATH));
        MultiPlayerManager.isWatchVideoFromTheDailyBonusPanelAndReconnectAgain = false;
    }

    /// <summary>True turns the chip back by a whole turn every 3 s without end; false stops it.</summary>
    public void DoDailyBonusAndRewardsMagicChestBackChipAnimation(bool flag, SceneObject? backGroundRotationChip) =>
        Turn(backGroundRotationChip, flag, -360f, CHEST_CHIP_TURN_SECONDS);

    /// <summary>The menu's bonus button wiggles while a bonus waits and the server can be reached; otherwise it rests.</summary>
    public void DoDailyBonusButtonAnimation(bool flag) =>
        PlayBonusButton(UIManager.instance?.dailyBonusButtonParentOnMainMenu?.Find(DAILY_BONUS_BUTTON_PATH), flag);

    /// <summary>Plays a menu bonus button's wiggle, or stops it and puts the button back upright at its size.</summary>
    internal static void PlayBonusButton(SceneObject? button, bool flag)
    {
        var player = button?.GetComponent<ClipPlayer>();
        if (button == null || player == null) return;
        if (flag && UIManager.instance?.CheckIsUserConnectedToInternetAndServer(false) == true)
        {
            if (!player.IsPlaying) player.Play(BONUS_BUTTON_CLIP);
            return;
        }
        player.Stop();
        button.transform.localScale = System.Numerics.Vector3.One;
        button.transform.localEulerZ = 0f;
    }

    private static void SetText(SceneObject? panel, string path, string value)
    {
        var text = panel?.Find(path)?.GetComponent<Text>();
        if (text != null) text.text = value;
    }

    private static void SetInteractable(string path, bool interactable)
    {
        var button = DailyBonusPanel?.Find(path)?.GetComponent<Button>();
        if (button != null) button.interactable = interactable;
    }
}
