using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The daily free-coin countdown: the seconds until the daily bonus may be claimed run down on every
/// screen, show on the daily-bonus panel, and turn the panel to its claim state when they run out.
/// </summary>
public sealed partial class UIManager
{
    public static readonly LayoutPath DAILY_BONUS_CARD_PATH = LayoutPath.Under(LayoutRoot.DailyBonusPanel, "Panel_DailyBonus");
    public static readonly LayoutPath DAILY_BONUS_COUNTER_PARENT_PATH = DAILY_BONUS_CARD_PATH.Child("Panel_FreeCoinsRemainTimeCounterParent");
    public static readonly LayoutPath DAILY_BONUS_COUNTER_TEXT_PATH = DAILY_BONUS_COUNTER_PARENT_PATH.Child("Text_FreeCoinsRemainTimeCounter");
    public static readonly LayoutPath DAILY_BONUS_CLAIM_BUTTON_PATH = DAILY_BONUS_CARD_PATH.Child("Button_ClaimBonus");
    public static readonly LayoutPath DAILY_BONUS_COLLECT_BUTTON_PATH = DAILY_BONUS_CARD_PATH.Child("Button_CollectBonus");
    public static readonly LayoutPath DAILY_BONUS_MESSAGE_TEXT_PATH = DAILY_BONUS_CARD_PATH.Child("Text_Message");

    public const string FREE_COINS_COUNTING_TEXT = "Your free coins ready in :";
    public const string FREE_COINS_CLAIMABLE_TEXT = "Congratulations you got free coins!";
    public const string DAILY_COINS_TIMER_OVER_LOG = "Daily Coins Timer Is Over";

    /// <summary>The daily-bonus panel.</summary>
    public SceneObject? dailyBonusPanelParent;

    private Text? freeCoinsCounterText;
    // The whole second last written, so the text is rebuilt once a second rather than every frame.
    private int shownFreeCoinsSecond = int.MinValue;

    protected override void Update() => CountDownDailyFreeCoins(Time.deltaTime);

    /// <summary>One frame of the countdown while seconds are left: subtract the frame, show what is left,
    /// and at 0 or less stop at 0 and offer the claim.</summary>
    public void CountDownDailyFreeCoins(float frameSeconds)
    {
        if (freeRewardCoinsRemainCounterSeconds <= 0f) return;
        var left = freeRewardCoinsRemainCounterSeconds -= frameSeconds;
        ShowFreeCoinsCountdown(left);
        if (left > 0f) return;
        freeRewardCoinsRemainCounterSeconds = 0f;
        Log.Error(DAILY_COINS_TIMER_OVER_LOG);
        DecideFreeCoinsAvailableOrNot();
    }

    private void ShowFreeCoinsCountdown(float left)
    {
        var second = (int)left;
        if (second == shownFreeCoinsSecond) return;
        freeCoinsCounterText ??= dailyBonusPanelParent?.Find(DAILY_BONUS_COUNTER_TEXT_PATH)?.GetComponent<Text>();
        if (freeCoinsCounterText == null) return;
        freeCoinsCounterText.text = CountdownText.Format(left);
        shownFreeCoinsSecond = second;
    }

    /// <summary>
    /// The daily-bonus panel's countdown or claim state, by the seconds left; on the main menu also the
    /// menu's daily-bonus button, which plays while the bonus is there to claim. A claim that the panel
    /// is waiting on or showing keeps the panel as it is: its collect button must stay until the collect.
    /// </summary>
    public void DecideFreeCoinsAvailableOrNot()
    {
        var counting = freeRewardCoinsRemainCounterSeconds > 0f;
        Log.Info(counting ? "SHOW FREE COINS TIMER" : "SHOW CLAIM FREE COINS");
        var panel = dailyBonusPanelParent;
        if (panel != null && !MainMenuCanvas.isDailyBonusClaimed)
        {
            panel.Find(DAILY_BONUS_COUNTER_PARENT_PATH)?.SetActive(counting);
            panel.Find(DAILY_BONUS_CLAIM_BUTTON_PATH)?.SetActive(!counting);
            panel.Find(DAILY_BONUS_COLLECT_BUTTON_PATH)?.SetActive(false);
            var message = panel.Find(DAILY_BONUS_MESSAGE_TEXT_PATH)?.GetComponent<Text>();
            if (message != null) message.text = counting ? FREE_COINS_COUNTING_TEXT : FREE_COINS_CLAIMABLE_TEXT;
            // The counter shows the current value from its first frame on screen.
            if (counting) ShowFreeCoinsCountdown(freeRewardCoinsRemainCounterSeconds);
        }
        if (IsMainMenuCurrentScreen) MainMenuCanvas.instance?.DoDailyBonusButtonAnimation(!counting);
    }
}
