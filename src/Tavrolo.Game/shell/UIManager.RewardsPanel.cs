/*
 * Prepares a reusable rewards panel and starts the flying coin or diamond effects when the user
 * collects. SetRewardsCollectionOnPanel comes first: it picks the single or the combined group,
 * fills its texts and leaves one of the three collect buttons showing. After the caller has opened
 * the panel, the collect methods disable the pressed button and start sequences on
 * PositionAnimation, flying from the panel's image to the matching object of the profile bar. The
 * amounts are display text only: collecting hands the effect a currency, a count and two
 * positions, never the reward's size.
 */
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The rewards panel: prepared with coins, diamonds or both and a message, opened by its caller, and
/// collected with the reward effect, which ends by showing the new wallet and closing the panel.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>
    /// Static fields initialise in textual order, so each parent path must stay above the paths
    /// built from it with Child.
    /// </summary>
    public static readonly LayoutPath REWARD_CARD_PATH = LayoutPath.Under(LayoutRoot.RewardsPanel, "Panel_RewardCollection");
    public static readonly LayoutPath REWARD_MESSAGE_PATH = REWARD_CARD_PATH.Child("Text_CongratulationMessage");
    public static readonly LayoutPath REWARD_SINGLE_GROUP_PATH = REWARD_CARD_PATH.Child("Panel_CoinOrDiamondSingleReward");
    private static readonly LayoutPath rewardSingleBack = REWARD_SINGLE_GROUP_PATH.Child("Image_CoinOrDiamondAmountBack");
    public static readonly LayoutPath REWARD_SINGLE_COIN_PATH = rewardSingleBack.Child("Image_Coin");
    public static readonly LayoutPath REWARD_SINGLE_DIAMOND_PATH = rewardSingleBack.Child("Image_Diamond");
    /// <summary>
    /// Sits directly under the group, not under the back image that holds the two pictures; in the
    /// combined group the amounts are children of their back images.
    /// </summary>
    public static readonly LayoutPath REWARD_SINGLE_AMOUNT_PATH = REWARD_SINGLE_GROUP_PATH.Child("Text_CoinOrDiamondAmount");
    public static readonly LayoutPath REWARD_BOTH_GROUP_PATH = REWARD_CARD_PATH.Child("Panel_CoinAndDiamondBothReward");
    private static readonly LayoutPath rewardCoinBack = REWARD_BOTH_GROUP_PATH.Child("Image_CoinAmountBack");
    private static readonly LayoutPath rewardDiamondBack = REWARD_BOTH_GROUP_PATH.Child("Image_DiamondAmountBack");
    public static readonly LayoutPath REWARD_BOTH_COIN_AMOUNT_PATH = rewardCoinBack.Child("Text_CoinAmount");
    public static readonly LayoutPath REWARD_BOTH_COIN_PATH = rewardCoinBack.Child("Image_Coin");
    public static readonly LayoutPath REWARD_BOTH_DIAMOND_AMOUNT_PATH = rewardDiamondBack.Child("Text_DiamondAmount");
    public static readonly LayoutPath REWARD_BOTH_DIAMOND_PATH = rewardDiamondBack.Child("Image_Diamond");
    public static readonly LayoutPath COLLECT_COINS_BUTTON_PATH = REWARD_CARD_PATH.Child("Button_CollectCoinRewards");
    public static readonly LayoutPath COLLECT_DIAMONDS_BUTTON_PATH = REWARD_CARD_PATH.Child("Button_CollectDiamondRewards");
    public static readonly LayoutPath COLLECT_BOTH_BUTTON_PATH = REWARD_CARD_PATH.Child("Button_CollectBothRewards");
    /// <summary>Coins or diamonds that fly from the rewards panel.</summary>
    public const int REWARD_PANEL_EFFECT_COUNT = 15;

    public SceneObject? rewardsCollectionPanelParent;

    /// <summary>Prepares the rewards panel for coins, diamonds or both; the caller opens it.</summary>
    public void SetRewardsCollectionOnPanel(string rewardsCoins, string rewardsDiamond, bool isCoinAndDiamondBothRewarded, bool isCoinRewarded, string message)
    {
        Log.Info("SetRewardsCollectionOnPanel");
        var panel = rewardsCollectionPanelParent;
        if (panel == null) return;
        SetText(panel, REWARD_MESSAGE_PATH, message);
        // Collecting leaves its button disabled, so a panel used before needs the buttons enabled
        // again here.
        foreach (var path in new[] { COLLECT_COINS_BUTTON_PATH, COLLECT_DIAMONDS_BUTTON_PATH, COLLECT_BOTH_BUTTON_PATH })
            SetInteractable(panel, path, true);
        var single = panel.Find(REWARD_SINGLE_GROUP_PATH);
        var both = panel.Find(REWARD_BOTH_GROUP_PATH);
        // Both groups are hidden first, so a group left showing by an earlier reward can't appear
        // beside the new one.
        single?.SetActive(false);
        both?.SetActive(false);
        // This flag wins: when it is true, isCoinRewarded is not read.
        if (isCoinAndDiamondBothRewarded)
        {
            SetText(panel, REWARD_BOTH_COIN_AMOUNT_PATH, rewardsCoins);
            SetText(panel, REWARD_BOTH_DIAMOND_AMOUNT_PATH, rewardsDiamond);
            ShowOnlyCollectButton(panel, COLLECT_BOTH_BUTTON_PATH);
            both?.SetActive(true);
            return;
        }
        // One group serves either currency, so exactly one picture must match the amount. With
        // isCoinRewarded false and rewardsDiamond "5", the diamond shows, the diamond button is
        // offered and the text reads "5".
        panel.Find(REWARD_SINGLE_COIN_PATH)?.SetActive(isCoinRewarded);
        panel.Find(REWARD_SINGLE_DIAMOND_PATH)?.SetActive(!isCoinRewarded);
        ShowOnlyCollectButton(panel, isCoinRewarded ? COLLECT_COINS_BUTTON_PATH : COLLECT_DIAMONDS_BUTTON_PATH);
        // Only coins get separators here: "1500" reads "1,500" in English.
        SetText(panel, REWARD_SINGLE_AMOUNT_PATH, isCoinRewarded ? PutCommaIntoString(rewardsCoins) : rewardsDiamond);
        single?.SetActive(true);
    }

    /// <summary>
    /// Expects one of the three collect paths; any other value hides all the buttons.
    /// </summary>
    private static void ShowOnlyCollectButton(SceneObject panel, string shownPath)
    {
        foreach (var path in new[] { COLLECT_COINS_BUTTON_PATH, COLLECT_DIAMONDS_BUTTON_PATH, COLLECT_BOTH_BUTTON_PATH })
            panel.Find(path)?.SetActive(path == shownPath);
    }

    private static void SetInteractable(SceneObject panel, string path, bool interactable)
    {
        var button = panel.Find(path)?.GetComponent<Button>();
        if (button != null) button.interactable = interactable;
    }

    /// <summary>The coins fly from the panel to the profile bar; the effect shows the wallet and closes the panel.</summary>
    public void CollectCoinRewards() => CollectSingleReward(COLLECT_COINS_BUTTON_PATH, true, REWARD_SINGLE_COIN_PATH);

    public void CollectDiamondRewards() => CollectSingleReward(COLLECT_DIAMONDS_BUTTON_PATH, false, REWARD_SINGLE_DIAMOND_PATH);

    /// <summary>Coins and diamonds fly together; the panel closes once, when the pair ends.</summary>
    public void CollectCoinAndDiamondBothReward()
    {
        Log.Info("Into CollectCoinAndDiamondBothReward");
        var panel = rewardsCollectionPanelParent;
        var effect = PositionAnimation.instance;
        if (panel == null || effect == null) return;
        // Disabled before the effects start, so a second press can't launch another pair. The null
        // check comes earlier, so a press that starts nothing leaves the button usable.
        SetInteractable(panel, COLLECT_BOTH_BUTTON_PATH, false);
        StartSequence(effect.DoGetCoinOrDiamondRewardsAnimation(true, REWARD_PANEL_EFFECT_COUNT, PositionOf(panel.Find(REWARD_BOTH_COIN_PATH)),
            PositionOf(effect.upperProfilePanelCoinObjectRef)));
        // The diamond run is told not to close the top panel, since a second close could hit
        // whichever panel is on top by then.
        StartSequence(effect.DoGetCoinOrDiamondRewardsAnimation(false, REWARD_PANEL_EFFECT_COUNT, PositionOf(panel.Find(REWARD_BOTH_DIAMOND_PATH)),
            PositionOf(effect.upperProfilePanelDiamondObjectRef), closesTopPanel: false));
    }

    /// <summary>
    /// The three arguments must name the same currency: the flag picks the target on the profile
    /// bar, while the paths pick the button and the starting picture.
    /// </summary>
    private void CollectSingleReward(string buttonPath, bool isCoins, string imagePath)
    {
        var panel = rewardsCollectionPanelParent;
        var effect = PositionAnimation.instance;
        if (panel == null || effect == null) return;
        SetInteractable(panel, buttonPath, false);
        var target = isCoins ? effect.upperProfilePanelCoinObjectRef : effect.upperProfilePanelDiamondObjectRef;
        StartSequence(effect.DoGetCoinOrDiamondRewardsAnimation(isCoins, REWARD_PANEL_EFFECT_COUNT, PositionOf(panel.Find(imagePath)), PositionOf(target)));
    }

    /// <summary>
    /// A missing object gives the zero vector, so the effect still starts, but from or towards the
    /// origin.
    /// </summary>
    private static Vector3 PositionOf(SceneObject? o) => o?.transform.position ?? Vector3.Zero;
}
