using Tavrolo.Platform.Net;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The advertising client with its user-consent form. Callbacks and advert events arrive on the client's
/// own thread, as a phone's client delivers them, unless <see cref="EventDispatcher"/> names a dispatcher:
/// then every one of them is handed to it (the frame loop's queue) in the order raised.
/// </summary>
public interface IAdvertClient
{
    /// <summary>Where callbacks and events go; none raises them on the client's thread.</summary>
    IMainThreadDispatcher? EventDispatcher { get; set; }

    /// <summary>Refreshes the consent information; the callback gets an error or none.</summary>
    void UpdateConsentInformation(ConsentRequest request, Action<AdvertError?> done);

    /// <summary>Shows the consent form when the last update said one is required; the callback runs when it is
    /// dismissed (or at once when none was needed) with an error or none.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdvertError?> dismissed);

    /// <summary>Whether adverts may be requested under the consent given so far.</summary>
    bool CanRequestAds { get; }

    /// <summary>Starts the client; the callback runs once it is ready.</summary>
    void Initialize(Action done);

    /// <summary>Screen pixels per density-independent pixel.</summary>
    float DeviceScale { get; }

    /// <summary>The anchored adaptive banner size of the current orientation for a width in density-independent pixels.</summary>
    AdvertSize AnchoredAdaptiveBannerSize(int width);

    /// <summary>When set, the app is paused while an advert covers the screen (the setting phones of one make offer).</summary>
    bool PauseAppWhileFullScreen { get; set; }

    IBannerAdvert CreateBanner(string unitId, AdvertSize size, AdvertPosition position);

    /// <summary>Loads an interstitial; the callback gets the advert, or none and the error.</summary>
    void LoadInterstitial(string unitId, AdvertRequest request, Action<IInterstitialAdvert?, AdvertError?> done);

    /// <summary>Loads a rewarded advert; the callback gets the advert, or none and the error.</summary>
    void LoadRewarded(string unitId, AdvertRequest request, Action<IRewardedAdvert?, AdvertError?> done);
}

/// <summary>The events every advert raises.</summary>
public interface IAdvertEvents
{
    event Action<AdvertValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
}

/// <summary>A full-screen advert: shown once, then spent.</summary>
public interface IFullScreenAdvert : IAdvertEvents
{
    event Action<AdvertError>? FullScreenFailed;

    /// <summary>The load's response, as logged.</summary>
    string ResponseInfo { get; }

    /// <summary>True while the advert is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    void Destroy();
}

public interface IInterstitialAdvert : IFullScreenAdvert
{
    void Show();
}

public interface IRewardedAdvert : IFullScreenAdvert
{
    /// <summary>Shows the advert; <paramref name="earned"/> runs when the user has watched it through.</summary>
    void Show(Action<AdvertReward> earned);
}

/// <summary>A banner: created visible, drawn once loaded, until hidden or destroyed.</summary>
public interface IBannerAdvert : IAdvertEvents
{
    event Action? Loaded;
    event Action<AdvertError>? LoadFailed;

    AdvertSize Size { get; }
    string ResponseInfo { get; }

    void Load(AdvertRequest request);
    void Show();
    void Hide();
    void Destroy();
}
