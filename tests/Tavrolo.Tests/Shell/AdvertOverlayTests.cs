/*
 * Drives the desktop advert client through the game's menu and checks what the overlay draws and
 * which events the advert reports. The client only asks for an advert, form or banner; the overlay
 * appears when the frame loop next runs, so the tests run a frame between the request and the
 * check. AdvertScript text sets the lengths and the consent state, and AdvertEventLog records
 * events in the order they arrive. The menu host is built anew per test, and Adverts is reset
 * after it.
 */
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.Services;

namespace Tavrolo.Tests.Shell;

/// <summary>The game's drawing of the desktop advert client: the full-screen advert with its countdown and
/// close button, the consent form and the banner strip, on a canvas above every screen.</summary>
[Collection("FrameLoop")]
public sealed class AdvertOverlayTests : IDisposable
{
    private const string OVERLAY = "Canvas_DeviceOverlay";
    private const string ADVERT = OVERLAY + "/Panel_FullScreenAdvert";
    private const string CLOSE = ADVERT + "/Button_Close";
    private const string COUNTDOWN = ADVERT + "/Panel_Countdown/Text_Countdown";
    private static readonly AdvertRequest request = new();

    private readonly MenuHost m;

    public AdvertOverlayTests()
    {
        m = new MenuHost();
        // Brings the launch to rest first, so that its own panels do not mix with what the tests
        // look for on screen.
        m.Host.SettleLaunch();
    }

    public void Dispose()
    {
        m.Dispose();
        Adverts.Reset();
    }

    /// <summary>
    /// With no worker thread the client answers inside the call, which the load helpers here depend
    /// on.
    /// </summary>
    private static DesktopAdvertClient Client(string script = "{}") => new(AdvertScript.Parse(script, out _), workerThread: false);

    /// <summary>
    /// Returns the advert handed to the load callback. The callback must have run before
    /// LoadRewarded returns; with a client that answers later, the result would be null in spite of
    /// its type.
    /// </summary>
    private static IRewardedAdvert Rewarded(DesktopAdvertClient client)
    {
        IRewardedAdvert? ad = null;
        client.LoadRewarded("rewarded-unit", request, (a, _) => ad = a);
        return ad!;
    }

    [Fact]
    public void A_rewarded_advert_covers_the_screen_counts_down_then_offers_the_close_button()
    {
        var client = Client("{\"seconds\":{\"rewarded\":3}}");
        var ad = Rewarded(client);
        var events = new AdvertEventLog();
        events.Watch(ad);

        ad.Show(_ => events.Add("earned"));
        // Show has only queued the request; nothing is drawn until the frame below.
        Assert.False(m.IsShown(ADVERT));
        m.Host.RunFrames(1);

        Assert.True(m.IsShown(ADVERT));
        Assert.Equal(AdvertOverlay.REWARDED_LABEL, m.Text(ADVERT + "/Panel_AdvertKind/Text_AdvertKind"));
        Assert.Equal("3", m.Text(COUNTDOWN));
        Assert.False(m.IsShown(CLOSE));
        Assert.Equal(new[] { "opened", "impression", $"paid {DesktopAdvertClient.RewardedValueMicros} USD" }, events.Lines);

        // 3 - 1.2 leaves 1.8 seconds, shown as "2". Another 2 seconds bring the total to 3.2, past
        // the end, so the close button takes the countdown's place.
        m.Host.RunFor(1.2f);
        Assert.Equal("2", m.Text(COUNTDOWN));
        m.Host.RunFor(2f);
        Assert.True(m.IsShown(CLOSE));
        Assert.False(m.IsShown(ADVERT + "/Panel_Countdown"));
        // The reward comes when the countdown ends, before the player closes the advert; "closed"
        // follows only after the tap.
        Assert.Equal("earned", events.Lines[^1]);

        m.Tap(CLOSE);

        Assert.False(m.IsShown(ADVERT));
        Assert.Equal(new[] { "opened", "impression", $"paid {DesktopAdvertClient.RewardedValueMicros} USD", "earned", "closed" }, events.Lines);
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
    }

    [Fact]
    public void While_an_advert_covers_the_screen_the_back_key_and_taps_do_not_reach_the_game()
    {
        var ad = Rewarded(Client());
        ad.Show(_ => { });
        m.Host.RunFrames(1);

        m.PressBack();
        // This button lies under the advert. Had the tap or the back key got through, a panel
        // would be on top of the stack, which the next assertion rules out.
        m.Tap(MenuHost.MENU + "/Button_OfflineLocalPlay");

        Assert.Null(m.TopPanel);
        Assert.True(m.IsShown(ADVERT));
    }

    [Fact]
    public void A_second_advert_while_one_covers_the_screen_fails_to_show()
    {
        var client = Client();
        // No frame runs between the two shows, so the second is asked for while the first is still
        // waiting to be drawn.
        Rewarded(client).Show(_ => { });
        var second = Rewarded(client);
        var events = new AdvertEventLog();
        events.Watch(second);

        second.Show(_ => { });
        m.Host.RunFrames(1);

        // The failure is the only event: the refused advert reports neither "opened" nor
        // "impression".
        Assert.Equal(new[] { $"failed {AdvertError.CodeInternal}" }, events.Lines);
    }

    [Fact]
    public void A_show_asked_for_on_another_thread_is_drawn_on_the_frame_loop()
    {
        var ad = Rewarded(Client());
        var worker = new Thread(() => ad.Show(_ => { }));
        worker.Start();
        // Join makes sure that Show has finished on the worker, so the hidden advert below is due
        // to the missing frame and not to a slow thread.
        worker.Join();
        Assert.False(m.IsShown(ADVERT));

        m.Host.RunFrames(1);

        Assert.True(m.IsShown(ADVERT));
    }

    [Fact]
    public void With_the_pause_setting_the_game_is_paused_while_the_advert_covers_the_screen()
    {
        // A length of 0 seconds makes the close button available after a single frame, so no
        // countdown has to be run.
        var client = Client("{\"seconds\":{\"interstitial\":0}}");
        client.PauseAppWhileFullScreen = true;
        IInterstitialAdvert? ad = null;
        client.LoadInterstitial("interstitial-unit", request, (a, _) => ad = a);

        ad!.Show();
        m.Host.RunFrames(1);
        Assert.True(FrameLoop.Current.Paused);
        m.Tap(CLOSE);

        Assert.False(FrameLoop.Current.Paused);
    }

    [Fact]
    public void The_consent_form_asks_and_the_answer_decides_whether_adverts_may_be_requested()
    {
        var client = Client("{\"consent\":\"required\"}");
        var dismissed = 0;
        // The consent state is brought up to date first, since the next call decides from it
        // whether a form is required.
        client.UpdateConsentInformation(new ConsentRequest(), _ => { });
        client.LoadAndShowConsentFormIfRequired(e => { Assert.Null(e); dismissed++; });
        m.Host.RunFrames(1);
        Assert.True(m.IsShown(OVERLAY + "/Panel_ConsentForm"));

        m.Tap(OVERLAY + "/Panel_ConsentForm/Panel_PanelImage/Button_DoNotConsent");

        Assert.False(m.IsShown(OVERLAY + "/Panel_ConsentForm"));
        // The callback counts its calls, so a form that reported its dismissal twice would fail as
        // well.
        Assert.Equal(1, dismissed);
        Assert.False(client.CanRequestAds);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_of_the_screen_in_its_pixel_size()
    {
        var client = Client();
        var banner = client.CreateBanner("banner-unit", client.AnchoredAdaptiveBannerSize(540), AdvertPosition.Bottom);
        var events = new AdvertEventLog();
        events.Watch(banner);
        banner.Load(request);
        m.Host.RunFrames(1);

        var strip = m.Host.Find(OVERLAY + "/Button_BannerAdvert");
        Assert.True(strip.activeSelf);
        // 540 x 81 window pixels on a 540-pixel-wide window: twice that in reference pixels, its bottom on the screen's.
        Assert.Equal(new System.Numerics.Vector2(1080, 162), strip.rect.sizeDelta);
        // Half of the height of 162: with the pivot in the middle, the lower edge lies at 81 - 81
        // = 0.
        Assert.Equal(81f, strip.rect.anchoredPosition.Y);
        Assert.Equal(0f, strip.rect.anchorMin.Y);
        m.Tap(OVERLAY + "/Button_BannerAdvert");
        Assert.Equal("clicked", events.Lines[^1]);

        banner.Hide();
        // Hiding, like showing, reaches the screen with the next frame.
        m.Host.RunFrames(1);
        Assert.False(strip.activeSelf);
    }
}
