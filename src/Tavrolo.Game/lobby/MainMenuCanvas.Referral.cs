using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// Referral codes on the menu: the refer-and-earn panel with the user's own code and what a code
/// brings, the entry of a friend's code (once, never the own), and the bonus panel whose coins fly to
/// the profile bar when they are claimed.
/// </summary>
public sealed partial class MainMenuCanvas
{
    public static readonly LayoutPath REFER_AND_EARN_CARD = LayoutPath.Under(LayoutRoot.ReferAndEarnPanel, "Panel_ReferAndEarn");
    public static readonly LayoutPath OWN_REFERRAL_CODE_TEXT = REFER_AND_EARN_CARD.Child("Image_ReferralCodeBack").Child("Text_ReferralCode");
    public static readonly LayoutPath SHARE_CODE_INFO_TEXT = REFER_AND_EARN_CARD.Child("Text_ShareCodeInfoTexts");
    public static readonly LayoutPath JOIN_USING_CODE_INFO_TEXT = REFER_AND_EARN_CARD.Child("Text_JoinUsingCodeInfoTexts");
    public static readonly LayoutPath ENTER_REFERRAL_CODE_BUTTON = REFER_AND_EARN_CARD.Child("Button_EnterReferralCode");
    public static readonly LayoutPath REFERRAL_CODE_ENTRY_CARD = LayoutPath.Under(LayoutRoot.SubmitReferralCodePanel, "Panel_JoinUsingReferralCode");
    public static readonly LayoutPath REFERRAL_CODE_INPUT = REFERRAL_CODE_ENTRY_CARD.Child("InputField_EnterReferralCode");
    public static readonly LayoutPath REFERRAL_BONUS_CARD = LayoutPath.Under(LayoutRoot.ReferralBonusPanel, "Panel_ReferralBonus");
    public static readonly LayoutPath REFERRAL_CLAIM_BUTTON = REFERRAL_BONUS_CARD.Child("Button_ClaimBonus");
    public static readonly LayoutPath REFERRAL_RECEIVER_MESSAGE = REFERRAL_BONUS_CARD.Child("Text_ReceiverCoinMessage");
    public static readonly LayoutPath REFERRAL_CLAIM_AMOUNT = REFERRAL_BONUS_CARD.Child("Text_ClaimCoinAmount");
    public static readonly LayoutPath REFERRAL_COIN_BACK = REFERRAL_BONUS_CARD.Child("Image_CoinAmountBack");
    public static readonly LayoutPath REFERRAL_COIN_IMAGE = REFERRAL_COIN_BACK.Child("Image_Coin");
    public static readonly LayoutPath REFERRAL_CHEST = REFERRAL_BONUS_CARD.Child("Panel_MegicChestParent");
    public static readonly LayoutPath REFERRAL_GLOW_CHIP = REFERRAL_CHEST.Child("Image_MegicChestBackRotationChip");

    public const string REFERRAL_CODE_USED_TEXT = "You have already used referral code";
    public const string REFERRAL_CODE_EMPTY_TEXT = "Please enter referral code..";
    public const string OWN_REFERRAL_CODE_TEXT_MESSAGE = "Please don't enter your own referral code..";
    public const string SUBMITTING_TEXT = "Submitting...";
    /// <summary>Coins that fly from the referral bonus to the profile bar.</summary>
    public const int REFERRAL_BONUS_EFFECT_COUNT = 20;
    /// <summary>ref_type of news of the own code's new referrals, shown with their count.</summary>
    public const int REF_TYPE_NEW_REFERRALS = 1;

    /// <summary>The user's own code, from the user data.</summary>
    public static string ownReferralCode { get => LobbyState.Current.ownReferralCode; set => LobbyState.Current.ownReferralCode = value; }

    /// <summary>The code entry's input field; the panel stack empties it as the panel opens.</summary>
    public InputField? enterReferralCodeForSubmitCodeInputField;

    private static SceneObject? ReferAndEarnPanel => UIManager.instance?.referAndEarnPanelParent;
    private static SceneObject? ReferralBonusPanel => UIManager.instance?.referralBonusPanelParent;

    /// <summary>The bottom bar's refer-and-earn button: past the gate, the panel with the own code.</summary>
    public void OpenInviteReferAndEarnPanelFromBottomBarPanel()
    {
        Log.Info("Into OpenInviteReferAndEarnPanelFromBottomBarPanel");
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        ui.OpenPanel(ui.referAndEarnPanelParent);
    }

    /// <summary>The game settings' amounts: what inviting a friend and entering a friend's code bring.</summary>
    public void SetReferralCodeSenderAndReceiverCoinAmountToTheReferAndEarnPanel()
    {
        Log.Info("Into SetReferralCodeSenderAndReceiverCoinAmountToTheReferAndEarnPanel");
        var panel = ReferAndEarnPanel;
        SetText(panel, SHARE_CODE_INFO_TEXT, "Invite your friends and get " + Separated(referralReceiverCoinAmount) + " coins");
        SetText(panel, JOIN_USING_CODE_INFO_TEXT, IsCodeEntryOffered()
            ? "Enter friends code and get " + Separated(referralSenderCoinAmount) + " coins"
            : REFERRAL_CODE_USED_TEXT);
    }

    /// <summary>The user data's referral_code.</summary>
    public void SetOwnReferralCodeToTheReferAndEarnPanel(string referralCode)
    {
        Log.Info("Own Referral Code = " + referralCode);
        ownReferralCode = referralCode;
        SetText(ReferAndEarnPanel, OWN_REFERRAL_CODE_TEXT, referralCode);
    }

    /// <summary>Whether a friend's code may still be entered (the user data's isshow_referral, or false
    /// once a code was taken). The amount shows here as plain digits.</summary>
    public void EnableDisableEnterRoomCodeButtonOnReferAndEarnPanel(bool flag)
    {
        Log.Info("Into EnableDisableEnterRoomCodeButtonOnReferAndEarnPanel = " + flag);
        var button = ENTER_REFERRAL_CODE_BUTTON.Get<Button>(ReferAndEarnPanel);
        if (button != null) button.interactable = flag;
        SetText(ReferAndEarnPanel, JOIN_USING_CODE_INFO_TEXT, flag
            ? "Enter friends code and get " + referralSenderCoinAmount.ToString(CultureInfo.InvariantCulture) + " coins"
            : REFERRAL_CODE_USED_TEXT);
    }

    private static bool IsCodeEntryOffered() => ENTER_REFERRAL_CODE_BUTTON.Get<Button>(ReferAndEarnPanel)?.interactable ?? true;

    /// <summary>The submit button of the code entry: past the gate, a code that is there and not the
    /// user's own (in any letter case) goes to the server as typed, and the wait shows.</summary>
    public void SubmitReferralCode()
    {
        var typed = enterReferralCodeForSubmitCodeInputField?.text ?? "";
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        switch (ReferralCodeEntry.Check(typed, ownReferralCode))
        {
            case ReferralCodeEntry.Verdict.EMPTY:
                Log.Info("EnteredReferralCode is Empty");
                ShowMessage(ui, REFERRAL_CODE_EMPTY_TEXT);
                return;
            case ReferralCodeEntry.Verdict.OWN_CODE:
                Log.Info("EnteredReferralCode is same as own referral code");
                ShowMessage(ui, OWN_REFERRAL_CODE_TEXT_MESSAGE);
                return;
        }
        Log.Info("Entered Code = " + typed);
        MultiPlayerManager.instance?.RequestForSubmitReferralCode(typed);
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(SUBMITTING_TEXT, true);
    }

    /// <summary>The bonus panel: the claim pressable, the news of new referrals when there is some, the
    /// coins to collect, the glow turning.</summary>
    public void SetReferralBonusPanel(string claimCoinAmount, bool isAllowToShowReceiverCoinAmountMessage, string receiverCoinAmountMessage)
    {
        Log.Info("Into SetReferralBonusPanel = " + claimCoinAmount);
        var panel = ReferralBonusPanel;
        if (panel == null) return;
        var claim = REFERRAL_CLAIM_BUTTON.Get<Button>(panel);
        if (claim != null) claim.interactable = true;
        var message = REFERRAL_RECEIVER_MESSAGE.In(panel);
        message?.SetActive(isAllowToShowReceiverCoinAmountMessage);
        SetText(panel, REFERRAL_RECEIVER_MESSAGE, isAllowToShowReceiverCoinAmountMessage ? receiverCoinAmountMessage : "");
        SetText(panel, REFERRAL_CLAIM_AMOUNT, UIManager.PutCommaIntoString(claimCoinAmount));
        DoDailyBonusAndRewardsMagicChestBackChipAnimation(true, REFERRAL_GLOW_CHIP.In(panel));
    }

    /// <summary>The claim: the coins fly to the profile bar, whose wallet the answer has already set; the
    /// effect closes the panel.</summary>
    public void ClaimReferralBonus()
    {
        Log.Info("ClaimReferralBonus");
        var panel = ReferralBonusPanel;
        if (panel == null) return;
        var claim = REFERRAL_CLAIM_BUTTON.Get<Button>(panel);
        if (claim != null) claim.interactable = false;
        var effect = PositionAnimation.instance;
        if (effect != null)
            StartSequence(effect.DoGetCoinOrDiamondRewardsAnimation(true, REFERRAL_BONUS_EFFECT_COUNT,
                REFERRAL_COIN_IMAGE.In(panel)?.transform.position ?? default, effect.upperProfilePanelCoinObjectRef?.transform.position ?? default));
        StopReferralBonusChestChip();
    }

    /// <summary>The referral-bonus chest's glow at rest.</summary>
    public void StopReferralBonusChestChip() => DoDailyBonusAndRewardsMagicChestBackChipAnimation(false, REFERRAL_GLOW_CHIP.In(ReferralBonusPanel));

    private static void ShowMessage(UIManager ui, string message)
    {
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(message);
    }

    private static string Separated(int amount) => UIManager.PutCommaIntoString(amount.ToString(CultureInfo.InvariantCulture));
}
