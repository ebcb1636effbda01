using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The adverts: the consent chain that starts the advertising client once the remote settings have
/// given the server address, the interstitial shown when an offline match starts and on the way back to
/// the menu, the rewarded video that the server turns into coins, and the banner of offline matches.
/// The client's callbacks and events are handed to this object's queue and run on its frame step, so
/// nothing here is touched from another thread. This file holds the fields, the life cycle and the
/// chain; the three kinds live in the files beside it.
/// </summary>
public sealed partial class AdmobManager : Behaviour
{
    public static AdmobManager? instance;

    // The unit ids are settings; a debug build asks for the stand-in's test units instead.
    public const string BANNER_UNIT_ID = "tavrolo/banner";
    public const string INTERSTITIAL_UNIT_ID = "tavrolo/interstitial";
    public const string REWARDED_UNIT_ID = "tavrolo/rewarded";
    public const string TEST_BANNER_UNIT_ID = "test/banner";
    public const string TEST_INTERSTITIAL_UNIT_ID = "test/interstitial";
    public const string TEST_REWARDED_UNIT_ID = "test/rewarded";

    public const int TARGET_FRAME_RATE = 60;

    public string adUnitIdBanner = BANNER_UNIT_ID;
    public string adUnitIdInterstitial = INTERSTITIAL_UNIT_ID;
    public string adUnitIdRewardVideo = REWARDED_UNIT_ID;

    /// <summary>The one advert request (default targeting), used for every load.</summary>
    public readonly AdvertRequest adRequest = new();

    private readonly MainThreadQueue clientEvents = new();

    private static IAdvertClient Client => Adverts.Client;

    protected override void Awake()
    {
        instance = this;
        SetTestAdIds();
        Client.EventDispatcher = clientEvents;
    }

    protected override void Start()
    {
        Device.Services.TargetFrameRate = TARGET_FRAME_RATE;
        if (Device.Services.Platform == "IPhonePlayer") Client.PauseAppWhileFullScreen = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The client's answers first, then the reward of each watched video.</summary>
    protected override void Update()
    {
        clientEvents.RunPending();
        DeliverWatchedVideoRewards();
    }

    private void SetTestAdIds()
    {
#if DEBUG
        adUnitIdBanner = TEST_BANNER_UNIT_ID;
        adUnitIdInterstitial = TEST_INTERSTITIAL_UNIT_ID;
        adUnitIdRewardVideo = TEST_REWARDED_UNIT_ID;
#endif
    }

    /// <summary>
    /// The consent chain, after every remote-settings fetch that gave a server address: the consent
    /// information, the form when it is required, then, if adverts may be requested, the client's
    /// start and the first advert of each kind. An error stops the chain until the next fetch.
    /// </summary>
    public void GoogleAdMobInitializeAndRequestAds()
    {
        Client.UpdateConsentInformation(new ConsentRequest(), consentError =>
        {
            if (consentError != null)
            {
                Log.Info("consentError.Message => " + consentError.Message);
                return;
            }
            Client.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null)
                {
                    Log.Info("formError => " + formError.Message);
                    return;
                }
                if (Client.CanRequestAds) Client.Initialize(OnInitialized);
            });
        });
    }

    private void OnInitialized()
    {
        Log.Info("Initialization complete");
        SetInterstitialAdID(adUnitIdInterstitial);
        SetVideoRewardAdID(adUnitIdRewardVideo);
        SetBannerAdID(adUnitIdBanner);
    }

    public void SetInterstitialAdID(string admobFullscreen)
    {
        adUnitIdInterstitial = admobFullscreen;
        RequestInterstitial();
    }

    public void SetVideoRewardAdID(string admobReward)
    {
        adUnitIdRewardVideo = admobReward;
        LoadRewardedAd();
    }

    public void SetBannerAdID(string admobBannerId)
    {
        adUnitIdBanner = admobBannerId;
        RequestBanner();
    }

    /// <summary>Counts a failure of a kind and loads that kind again unless the count has reached its limit.</summary>
    private static void CountFailureAndMaybeReload(AdvertFailureCount failures, Action reload)
    {
        if (failures.CountOneAndReload()) reload();
    }
}
