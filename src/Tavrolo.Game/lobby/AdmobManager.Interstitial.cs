using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>The interstitial: kept once loaded, shown when asked for, and replaced by a new load each time.</summary>
public sealed partial class AdmobManager
{
    /// <summary>The last interstitial that finished loading, or none.</summary>
    public IInterstitialAdvert? interstitial;

    public readonly AdvertFailureCount interstialAdsLoadFailCounter = new();

    public void RequestInterstitial()
    {
        Log.Info("Into RequestInterstitial");
        Client.LoadInterstitial(adUnitIdInterstitial, adRequest, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Info("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitial = ad;
            AttachInterstitialHandlers(ad);
        });
    }

    private void AttachInterstitialHandlers(IInterstitialAdvert ad)
    {
        ad.Paid += value => Log.Info($"Interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            RequestInterstitial();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Info("Interstitial ad failed to open full screen content with error : " + error);
            CountFailureAndMaybeReload(interstialAdsLoadFailCounter, RequestInterstitial);
        };
    }

    /// <summary>Shows the loaded interstitial if it can be shown; a new one is asked for in every case.</summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.CanShowAd())
        {
            Log.Info("Ad Showing");
            interstitial.Show();
        }
        RequestInterstitial();
    }
}
