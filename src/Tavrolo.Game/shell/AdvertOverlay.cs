using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// Where the desktop advertising client draws, on a canvas above the game: a full-screen advert with
/// its countdown and, once the countdown has run out, a close button; the consent form; the banner
/// strip. The client may ask from any thread; each request is taken in on the frame loop. While an
/// advert covers the screen it takes the back key, as the advert's own screen would on a phone.
/// </summary>
public sealed class AdvertOverlay : Behaviour, IAdvertScreen
{
    public const string INTERSTITIAL_LABEL = "Advert";
    public const string REWARDED_LABEL = "Rewarded advert";
    public const string BUSY_REASON = "Another advert covers the screen.";

    // ---- set by the layout ----
    public SceneObject? fullScreenPanel;
    public Text? kindText;
    public Text? unitText;
    public SceneObject? countdown;
    public Text? countdownText;
    public SceneObject? closeButton;
    public SceneObject? consentPanel;
    public SceneObject? bannerStrip;

    private readonly MainThreadQueue requests = new();
    private IFullScreenAdvertWatch? watch;
    private float secondsLeft;
    private int shownSecond = int.MinValue;
    private bool watched;
    private bool pausedApp;
    private Action<bool>? consentAnswer;
    private Action? bannerClicked;

    protected override void Awake() => Adverts.Screen = this;

    protected override void OnDestroy()
    {
        if (Adverts.Screen == this) Adverts.Screen = null;
    }

    // ---- the client's requests, from any thread ----

    public void ShowFullScreen(FullScreenAdvertView view, IFullScreenAdvertWatch advert) => requests.Post(() => Open(view, advert));

    public void ShowConsentForm(Action<bool> answered) => requests.Post(() =>
    {
        consentAnswer = answered;
        consentPanel?.SetActive(true);
    });

    public void SetBanner(BannerStrip? strip, Action? clicked) => requests.Post(() => PlaceBanner(strip, clicked));

    // ---- the frame loop ----

    protected override void Update()
    {
        requests.RunPending();
        if (watch == null) return;
        BackKey.TryTake();
        if (watched) return;
        secondsLeft -= Time.deltaTime;
        if (secondsLeft > 0f) ShowSecondsLeft();
        else EndCountdown();
    }

    private void Open(FullScreenAdvertView view, IFullScreenAdvertWatch advert)
    {
        if (watch != null)
        {
            advert.OnRefused(BUSY_REASON);
            return;
        }
        watch = advert;
        watched = false;
        secondsLeft = view.Seconds;
        shownSecond = int.MinValue;
        if (kindText != null) kindText.text = view.Kind == AdvertKind.Rewarded ? REWARDED_LABEL : INTERSTITIAL_LABEL;
        if (unitText != null) unitText.text = view.UnitId;
        closeButton?.SetActive(false);
        countdown?.SetActive(true);
        fullScreenPanel?.SetActive(true);
        if (view.PausesApp)
        {
            pausedApp = true;
            FrameLoop.Current.RaiseApplicationPause(true);
        }
        Log.Info($"AdvertOverlay: {view.Kind} advert of {view.UnitId} for {view.Seconds.ToString(CultureInfo.InvariantCulture)} s");
        advert.OnShown();
        if (secondsLeft <= 0f) EndCountdown();
        else ShowSecondsLeft();
    }

    private void ShowSecondsLeft()
    {
        var second = (int)MathF.Ceiling(secondsLeft);
        if (second == shownSecond || countdownText == null) return;
        shownSecond = second;
        countdownText.text = second.ToString(CultureInfo.InvariantCulture);
    }

    private void EndCountdown()
    {
        watched = true;
        countdown?.SetActive(false);
        closeButton?.SetActive(true);
        watch?.OnWatched();
    }

    /// <summary>The close button: the advert goes and the client hears it was closed.</summary>
    public void CloseFullScreen()
    {
        var closing = watch;
        if (closing == null || !watched) return;
        watch = null;
        fullScreenPanel?.SetActive(false);
        if (pausedApp)
        {
            pausedApp = false;
            FrameLoop.Current.RaiseApplicationPause(false);
        }
        closing.OnClosed();
    }

    /// <summary>A tap on the advert itself.</summary>
    public void ClickFullScreen() => watch?.OnClicked();

    /// <summary>The consent form's buttons.</summary>
    public void AnswerConsent(bool consents)
    {
        consentPanel?.SetActive(false);
        var answer = consentAnswer;
        consentAnswer = null;
        answer?.Invoke(consents);
    }

    /// <summary>A tap on the banner strip.</summary>
    public void ClickBanner() => bannerClicked?.Invoke();

    private void PlaceBanner(BannerStrip? strip, Action? clicked)
    {
        bannerClicked = clicked;
        if (bannerStrip == null) return;
        if (strip == null)
        {
            bannerStrip.SetActive(false);
            return;
        }
        // The strip is given in screen pixels; the canvas lays out in reference pixels.
        var scale = sceneObject.GetComponent<Canvas>()?.scaleFactor ?? 1f;
        var bottom = strip.Position == AdvertPosition.Bottom;
        var r = bannerStrip.rect;
        r.anchorMin = r.anchorMax = new System.Numerics.Vector2(0.5f, bottom ? 0f : 1f);
        r.sizeDelta = new System.Numerics.Vector2(strip.PixelWidth / scale, strip.PixelHeight / scale);
        r.anchoredPosition = new System.Numerics.Vector2(0f, (bottom ? 0.5f : -0.5f) * r.sizeDelta.Y);
        bannerStrip.SetActive(true);
    }
}
