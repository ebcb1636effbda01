using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The advertising client on a desktop. Consent, loads and shows follow an <see cref="AdvertScript"/>;
/// a shown interstitial or rewarded advert is drawn full screen by the game's <see cref="IAdvertScreen"/>
/// with a countdown and a close button, a banner as a strip at the bottom. As a phone's client does, it
/// raises its callbacks and events on its own worker threads (so they may arrive in any order), unless
/// <see cref="EventDispatcher"/> is set. Like a phone's client it loads nothing while the device has no
/// network.
/// </summary>
public sealed class DesktopAdvertClient : IAdvertClient
{
    /// <summary>What one impression earns, in millionths of a dollar, by kind.</summary>
    public const long InterstitialValueMicros = 2_000;
    public const long RewardedValueMicros = 12_000;
    public const long BannerValueMicros = 300;
    public const string Currency = "USD";
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    private enum ConsentStatus { Unknown, NotRequired, Required, Obtained, Refused }

    private readonly object gate = new();
    private readonly AdvertScript script;
    private readonly Func<IAdvertScreen?> screen;
    private readonly bool workerThread;
    private readonly Func<bool> networkUp;
    private ConsentStatus consent = ConsentStatus.Unknown;
    private DesktopBannerAdvert? drawnBanner;
    private int loadCount;

    /// <param name="script">What consent, loads and shows do; none: every one succeeds.</param>
    /// <param name="screen">The surface to draw on; by default the one the game's layer set in <see cref="Adverts.Screen"/>.</param>
    /// <param name="workerThread">False raises on the calling thread (tests), when no dispatcher is set.</param>
    /// <param name="networkUp">Whether the device has a network now; by default it always has.</param>
    public DesktopAdvertClient(AdvertScript? script = null, Func<IAdvertScreen?>? screen = null, bool workerThread = true, Func<bool>? networkUp = null)
    {
        this.script = script ?? AdvertScript.Always();
        this.screen = screen ?? (() => Adverts.Screen);
        this.workerThread = workerThread;
        this.networkUp = networkUp ?? (() => true);
    }

    public IMainThreadDispatcher? EventDispatcher { get; set; }

    public bool PauseAppWhileFullScreen { get; set; }

    /// <summary>One window pixel per density-independent pixel.</summary>
    public float DeviceScale => 1f;

    public bool CanRequestAds
    {
        get { lock (gate) return consent is ConsentStatus.NotRequired or ConsentStatus.Obtained; }
    }

    public void UpdateConsentInformation(ConsentRequest request, Action<AdvertError?> done)
    {
        AdvertError? error = null;
        lock (gate)
        {
            switch (script.Consent)
            {
                case ConsentOutcome.Error:
                    error = new AdvertError(AdvertError.CodeInternal, "The consent information could not be updated.");
                    break;
                case ConsentOutcome.NotRequired:
                    consent = ConsentStatus.NotRequired;
                    break;
                default:
                    // An answer already given this run stands, as the device keeps it.
                    if (consent is not (ConsentStatus.Obtained or ConsentStatus.Refused)) consent = ConsentStatus.Required;
                    break;
            }
        }
        Raise(() => done(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdvertError?> dismissed)
    {
        bool required;
        lock (gate) required = consent == ConsentStatus.Required;
        if (!required)
        {
            Raise(() => dismissed(null));
            return;
        }
        var form = script.ConsentForm;
        switch (form)
        {
            case ConsentFormOutcome.Error:
                Raise(() => dismissed(new AdvertError(AdvertError.CodeInternal, "The consent form could not be loaded.")));
                return;
            case ConsentFormOutcome.Consent:
            case ConsentFormOutcome.NoConsent:
                Answer(form == ConsentFormOutcome.Consent, dismissed);
                return;
        }
        var surface = screen();
        if (surface is null)
        {
            Raise(() => dismissed(new AdvertError(AdvertError.CodeInternal, "There is no screen to show the consent form on.")));
            return;
        }
        surface.ShowConsentForm(consents => Answer(consents, dismissed));
    }

    private void Answer(bool consents, Action<AdvertError?> dismissed)
    {
        lock (gate) consent = consents ? ConsentStatus.Obtained : ConsentStatus.Refused;
        Log.Info("Adverts: consent " + (consents ? "given" : "refused"));
        Raise(() => dismissed(null));
    }

    public void Initialize(Action done) => Raise(done);

    /// <summary>About 15% of the width, at least 50 and at most 90 high, as phones' adaptive banners are.</summary>
    public AdvertSize AnchoredAdaptiveBannerSize(int width)
    {
        var w = Math.Max(width, 0);
        return new AdvertSize(w, Math.Clamp((int)MathF.Round(w * 0.15f), 50, 90));
    }

    public IBannerAdvert CreateBanner(string unitId, AdvertSize size, AdvertPosition position) =>
        new DesktopBannerAdvert(this, unitId, size, position);

    public void LoadInterstitial(string unitId, AdvertRequest request, Action<IInterstitialAdvert?, AdvertError?> done)
    {
        var (ad, error) = LoadFullScreen(AdvertKind.Interstitial, unitId);
        Raise(() => done(ad, error));
    }

    public void LoadRewarded(string unitId, AdvertRequest request, Action<IRewardedAdvert?, AdvertError?> done)
    {
        var (ad, error) = LoadFullScreen(AdvertKind.Rewarded, unitId);
        Raise(() => done(ad, error));
    }

    private (DesktopFullScreenAdvert? ad, AdvertError? error) LoadFullScreen(AdvertKind kind, string unitId)
    {
        if (LoadFails(kind, unitId) is AdvertError error) return (null, error);
        return (new DesktopFullScreenAdvert(this, kind, unitId, NextResponseInfo(kind, unitId)), null);
    }

    /// <summary>The error of the next load of a kind, or none when the script lets it succeed.</summary>
    internal AdvertError? LoadFails(AdvertKind kind, string unitId)
    {
        if (string.IsNullOrWhiteSpace(unitId)) return new AdvertError(AdvertError.CodeInternal, "Invalid request: the advert unit id is empty.");
        if (!networkUp()) return new AdvertError(AdvertError.CodeNetwork, "Network error: the device has no network.");
        bool ok;
        lock (gate) ok = script.NextLoadSucceeds(kind);
        return ok ? null : new AdvertError(AdvertError.CodeNoFill, "No fill: the script refused this load.");
    }

    internal string NextResponseInfo(AdvertKind kind, string unitId)
    {
        int n;
        lock (gate) n = ++loadCount;
        return $"desktop {kind.ToString().ToLowerInvariant()} #{n} for {unitId}";
    }

    internal bool NextShowSucceeds(AdvertKind kind)
    {
        lock (gate) return script.NextShowSucceeds(kind);
    }

    internal FullScreenAdvertView ViewOf(AdvertKind kind, string unitId) => new(kind, unitId, script.SecondsOf(kind), PauseAppWhileFullScreen);

    internal IAdvertScreen? Screen => screen();

    /// <summary>The one strip on screen belongs to the banner that last asked to be drawn; others take it only when it is free.</summary>
    internal void DrawBanner(DesktopBannerAdvert banner, bool draw)
    {
        BannerStrip? strip;
        lock (gate)
        {
            if (draw) drawnBanner = banner;
            else if (drawnBanner == banner) drawnBanner = null;
            else return;
            strip = draw ? banner.StripIn(DeviceScale) : null;
        }
        screen()?.SetBanner(strip, draw ? banner.RaiseClicked : null);
    }

    /// <summary>Hands a callback or event to the dispatcher, a worker thread, or runs it here (tests).</summary>
    internal void Raise(Action action)
    {
        var dispatcher = EventDispatcher;
        if (dispatcher is not null) dispatcher.Post(action);
        else if (workerThread) ThreadPool.QueueUserWorkItem(static a => RunGuarded(a), action, preferLocal: false);
        else RunGuarded(action);
    }

    internal static long ValueOf(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => InterstitialValueMicros,
        AdvertKind.Rewarded => RewardedValueMicros,
        _ => BannerValueMicros,
    };

    private static void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"Adverts: a handler failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
