using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The referral and share-and-earn panels that the layout sets on the panel manager.</summary>
public sealed partial class UIManager
{
    // ---- referral codes ----
    /// <summary>The user's own code to share, and the way to enter a friend's.</summary>
    public SceneObject? referAndEarnPanelParent;
    /// <summary>The entry of a friend's code.</summary>
    public SceneObject? submitReferralCodePanelParent;
    /// <summary>The coins a referral gave, to collect.</summary>
    public SceneObject? referralBonusPanelParent;

    // ---- share-and-earn ----
    /// <summary>The row of share buttons.</summary>
    public SceneObject? shareAndEarnPaytmCashPanelParent;
    /// <summary>The entry of the mobile number once every share counted.</summary>
    public SceneObject? enterPaytmMobileNumberPanelParent;
    public SceneObject? shareAndEarnCashPaytmNumberSuccessfullySubmitedPanelParent;
    /// <summary>The month's winners.</summary>
    public SceneObject? shareAndEarnPaytmCashWinnerListPanelParent;
}
