using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The calls that the store and its panels make into the lucky-dice manager and the adverts, which are
/// built apart from the store. Each is one delegate named after the operation it stands for; the owning
/// manager sets it when it wakes (or its call replaces the delegate here). Until then each logs that
/// nothing answers it.
/// </summary>
public static class StoreLinks
{
    static StoreLinks() => Reset();

    // ---- the lucky dice ----
    /// <summary>The lucky-dice panel's buy buttons: display value, price text, store id.</summary>
    public static Action<string, string, string> SetGetMoreLuckyDiceInAppButton = null!;
    /// <summary>The lucky-dice reward panel after a purchase of rolls, with the server's message.</summary>
    public static Action<string> SetLuckyDiceInAppRewardsCollectionOnPanel = null!;

    // ---- the adverts ----
    /// <summary>Whether a rewarded advert is loaded and can be shown now.</summary>
    public static Func<bool> IsRewardedVideoAdLoaded = null!;
    public static Action RequestRewardedVideoAd = null!;
    /// <summary>The watch-advert offer's yes: shows the rewarded advert.</summary>
    public static Action ShowRewardedVideoAd = null!;

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset()
    {
        SetGetMoreLuckyDiceInAppButton = (_, _, _) => Missing("LuckyDiceManager.SetGetMoreLuckyDiceInAppButton");
        SetLuckyDiceInAppRewardsCollectionOnPanel = _ => Missing("LuckyDiceManager.SetLuckyDiceInAppRewardsCollectionOnPanel");
        IsRewardedVideoAdLoaded = () =>
        {
            Missing("AdmobManager rewarded advert");
            return false;
        };
        RequestRewardedVideoAd = () => Missing("AdmobManager.RequestRewardedVideoAd");
        ShowRewardedVideoAd = () => Missing("AdmobManager.ShowRewardedVideoAd");
    }

    private static void Missing(string name) => Log.Info("Not built yet: " + name);
}
