namespace Tavrolo;

/// <summary>
/// The calls that the store and its panels make into the lucky-dice manager and the adverts, which are
/// not built yet. Each is one delegate named after the operation it stands for; when its manager is
/// built, the call goes to the manager directly and the link goes. Until then each logs that nothing
/// answers it. The links live in one set that a new build replaces whole.
/// </summary>
public static class StoreLinks
{
    private static LinkSet links = new();

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset() => links = new LinkSet();

    // ---- the lucky dice ----
    /// <summary>The lucky-dice panel's buy buttons: display value, price text, store id.</summary>
    public static Action<string, string, string> SetGetMoreLuckyDiceInAppButton { get => links.SetGetMoreLuckyDiceInAppButton; set => links.SetGetMoreLuckyDiceInAppButton = value; }
    /// <summary>The lucky-dice reward panel after a purchase of rolls, with the server's message.</summary>
    public static Action<string> SetLuckyDiceInAppRewardsCollectionOnPanel { get => links.SetLuckyDiceInAppRewardsCollectionOnPanel; set => links.SetLuckyDiceInAppRewardsCollectionOnPanel = value; }

    // ---- the adverts ----
    /// <summary>Whether a rewarded advert is loaded and can be shown now.</summary>
    public static Func<bool> IsRewardedVideoAdLoaded { get => links.IsRewardedVideoAdLoaded; set => links.IsRewardedVideoAdLoaded = value; }
    public static Action RequestRewardedVideoAd { get => links.RequestRewardedVideoAd; set => links.RequestRewardedVideoAd = value; }
    /// <summary>The watch-advert offer's yes: shows the rewarded advert.</summary>
    public static Action ShowRewardedVideoAd { get => links.ShowRewardedVideoAd; set => links.ShowRewardedVideoAd = value; }

    private sealed class LinkSet
    {
        public Action<string, string, string> SetGetMoreLuckyDiceInAppButton = (_, _, _) => NotBuiltYet.Reached("LuckyDiceManager.SetGetMoreLuckyDiceInAppButton");
        public Action<string> SetLuckyDiceInAppRewardsCollectionOnPanel = NotBuiltYet.Action<string>("LuckyDiceManager.SetLuckyDiceInAppRewardsCollectionOnPanel");
        public Func<bool> IsRewardedVideoAdLoaded = static () =>
        {
            NotBuiltYet.Reached("AdmobManager.IsRewardedVideoAdLoaded");
            return false;
        };
        public Action RequestRewardedVideoAd = NotBuiltYet.Action("AdmobManager.RequestRewardedVideoAd");
        public Action ShowRewardedVideoAd = NotBuiltYet.Action("AdmobManager.ShowRewardedVideoAd");
    }
}
