/*
 * Drives DesktopAdvertClient from a small JSON script and a fake screen, and compares the events
 * it raises, in order. A test loads an advert, attaches an AdvertEventLog, calls Show, and then
 * plays the screen's part by calling the recorded watch: OnShown, OnWatched, OnClosed or
 * OnRefused. Clients made by the Client helper call back before the call returns, so results can
 * be read on the next line. The last two tests cover the other ways of delivery: through a
 * dispatcher queue, and on a thread of the client's own.
 */
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Services;

/// <summary>A screen that records what the desktop advertising client asks of it and answers when the test says.</summary>
public sealed class RecordingAdvertScreen : IAdvertScreen
{
    /// <summary>
    /// Each show request is kept with its watch, the object through which the test reports back to
    /// the client. Nothing happens to an advert until the test calls it.
    /// </summary>
    public readonly List<(FullScreenAdvertView View, IFullScreenAdvertWatch Watch)> FullScreens = new();
    /// <summary>
    /// Null until a consent form has been asked for, so a test that invokes it also proves that the
    /// form was shown.
    /// </summary>
    public Action<bool>? ConsentAnswer;
    public int ConsentForms;
    /// <summary>
    /// Null means that no banner is drawn.
    /// </summary>
    public BannerStrip? Strip;
    public Action? StripClicked;
    public int StripChanges;

    public void ShowFullScreen(FullScreenAdvertView view, IFullScreenAdvertWatch watch) => FullScreens.Add((view, watch));

    public void ShowConsentForm(Action<bool> answered)
    {
        ConsentForms++;
        ConsentAnswer = answered;
    }

    public void SetBanner(BannerStrip? strip, Action? clicked)
    {
        Strip = strip;
        StripClicked = clicked;
        StripChanges++;
    }
}

/// <summary>The advert events of one advert, in the order they came.</summary>
public sealed class AdvertEventLog
{
    private readonly List<string> lines = new();

    /// <summary>
    /// Returns a copy taken under the lock, so a caller can go through it while another thread
    /// still adds lines.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }

    public void Add(string line) { lock (lines) lines.Add(line); }

    /// <summary>
    /// Attach this before calling Show or Load, since events raised earlier are not recorded.
    /// Failure and loading events exist only on some kinds of advert, so they are hooked up by
    /// type.
    /// </summary>
    public void Watch(IAdvertEvents ad)
    {
        ad.Paid += v => Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.ImpressionRecorded += () => Add("impression");
        ad.Clicked += () => Add("clicked");
        ad.FullScreenOpened += () => Add("opened");
        ad.FullScreenClosed += () => Add("closed");
        if (ad is IFullScreenAdvert full) full.FullScreenFailed += e => Add($"failed {e.Code}");
        if (ad is IBannerAdvert banner)
        {
            banner.Loaded += () => Add("loaded");
            banner.LoadFailed += e => Add($"load failed {e.Code}");
        }
    }
}

/// <summary>The desktop advertising client: consent, scripted loads and shows, the banner strip, and where its events arrive.</summary>
public sealed class DesktopAdvertClientTests
{
    private readonly RecordingAdvertScreen screen = new();
    private static readonly AdvertRequest request = new();

    /// <summary>
    /// With workerThread false and no dispatcher, callbacks run inside the call that causes them.
    /// The screen is passed as a function, and one that returns null stands for having no screen.
    /// Script problems are dropped here, so a mistyped script quietly falls back to its defaults.
    /// </summary>
    private DesktopAdvertClient Client(string script = "{}", bool withScreen = true) =>
        new(AdvertScript.Parse(script, out _), withScreen ? () => screen : () => null, workerThread: false);

    /// <summary>
    /// Works only when load calls back before it returns; a later callback would leave both
    /// variables null and hand null to the caller.
    /// </summary>
    private static T Loaded<T>(Action<Action<T?, AdvertError?>> load) where T : class
    {
        T? got = null;
        AdvertError? error = null;
        load((ad, e) => { got = ad; error = e; });
        Assert.Null(error);
        return got!;
    }

    private static IRewardedAdvert Rewarded(DesktopAdvertClient client) =>
        Loaded<IRewardedAdvert>(done => client.LoadRewarded("rewarded-unit", request, done));

    private static IInterstitialAdvert Interstitial(DesktopAdvertClient client) =>
        Loaded<IInterstitialAdvert>(done => client.LoadInterstitial("interstitial-unit", request, done));

    /// <summary>
    /// A null answer means that no form should appear to be answered. For example, "required" with
    /// "ask" and false shows one form, reports it dismissed without an error, and leaves adverts
    /// forbidden.
    /// </summary>
    [Theory]
    [InlineData("not_required", "ask", null, false, false, 0, true)]
    [InlineData("required", "ask", true, false, false, 1, true)]
    [InlineData("required", "ask", false, false, false, 1, false)]
    [InlineData("required", "consent", null, false, false, 0, true)]
    [InlineData("required", "no_consent", null, false, false, 0, false)]
    [InlineData("required", "error", null, false, true, 0, false)]
    [InlineData("error", "ask", null, true, false, 0, false)]
    public void The_consent_chain_follows_the_script_and_the_users_answer(string consent, string form, bool? answer,
        bool updateFails, bool formFails, int formsShown, bool canRequestAds)
    {
        var client = Client($"{{\"consent\":\"{consent}\",\"consent_form\":\"{form}\"}}");
        AdvertError? updateError = null, formError = null;
        var dismissed = 0;
        // Until consent information has been updated adverts are not allowed, even where the
        // script says consent is not required.
        Assert.False(client.CanRequestAds);

        client.UpdateConsentInformation(new ConsentRequest(), e => updateError = e);
        // The form step is run only after a successful update, as a failed one ends the chain.
        if (updateError is null)
        {
            client.LoadAndShowConsentFormIfRequired(e => { formError = e; dismissed++; });
            if (answer is bool a) screen.ConsentAnswer!(a);
        }

        Assert.Equal(updateFails, updateError is not null);
        Assert.Equal(formFails, formError is not null);
        // The callback comes exactly once whenever the form step runs, also when no form was
        // needed or the form failed.
        Assert.Equal(updateFails ? 0 : 1, dismissed);
        Assert.Equal(formsShown, screen.ConsentForms);
        Assert.Equal(canRequestAds, client.CanRequestAds);
    }

    [Fact]
    public void An_answer_given_once_stands_when_the_chain_runs_again()
    {
        var client = Client("{\"consent\":\"required\"}");
        client.UpdateConsentInformation(new ConsentRequest(), _ => { });
        client.LoadAndShowConsentFormIfRequired(_ => { });
        screen.ConsentAnswer!(true);

        // The client remembers the answer, so this second pass must neither show another form nor
        // take back the permission.
        client.UpdateConsentInformation(new ConsentRequest(), _ => { });
        client.LoadAndShowConsentFormIfRequired(_ => { });

        Assert.Equal(1, screen.ConsentForms);
        Assert.True(client.CanRequestAds);
    }

    [Theory]
    [InlineData("{}", "ok ok ok")]
    [InlineData("{\"loads\":{\"rewarded\":\"fail\"}}", "3 3 3")]
    [InlineData("{\"loads\":{\"rewarded\":[\"fail\",\"ok\",\"fail\"]}}", "3 ok 3 ok")]
    [InlineData("{\"loads\":{\"interstitial\":\"fail\"}}", "ok ok")]
    public void Loads_succeed_always_or_as_the_script_lists_them(string script, string expected)
    {
        var client = Client(script);
        var outcomes = new List<string>();
        // The number of words in expected sets the number of loads. A plain "fail" applies to each
        // load, while a list is used up one entry at a time and then gives "ok": fail, ok, fail
        // and a fourth load give "3 ok 3 ok".
        foreach (var _ in expected.Split(' '))
            client.LoadRewarded("rewarded-unit", request, (ad, e) => outcomes.Add(ad is not null ? "ok" : e!.Code.ToString()));
        Assert.Equal(expected, string.Join(" ", outcomes));
    }

    [Fact]
    public void A_load_without_a_unit_id_fails()
    {
        var client = Client();
        AdvertError? error = null;
        // A blank id counts as missing, and the failure arrives through the callback instead of as
        // an exception.
        client.LoadInterstitial(" ", request, (_, e) => error = e);
        Assert.Equal(AdvertError.CodeInternal, error!.Code);
    }

    [Theory]
    [InlineData("{\"consent\":\"maybe\"}", "consent")]
    [InlineData("{\"consent_form\":7}", "consent_form")]
    [InlineData("{\"loads\":{\"banner\":[\"ok\",\"sometimes\"]}}", "loads.banner")]
    [InlineData("{\"seconds\":{\"rewarded\":\"long\"}}", "seconds.rewarded")]
    [InlineData("{\"seconds\":{\"interstitial\":-1}}", "seconds.interstitial")]
    [InlineData("{\"seconds\":{\"interstitial\":1000}}", "seconds.interstitial")]
    [InlineData("[]", "JSON object")]
    public void A_script_part_that_cannot_be_used_is_named_and_left_at_its_default(string text, string named)
    {
        // Parsing always gives a usable script. A bad part is reported by its path, such as
        // "loads.banner", and the settings checked below keep their defaults.
        var script = AdvertScript.Parse(text, out var problems);
        Assert.Contains(problems, p => p.Contains(named, StringComparison.Ordinal));
        Assert.Equal(ConsentOutcome.NotRequired, script.Consent);
        Assert.Equal(AdvertScript.DefaultInterstitialSeconds, script.InterstitialSeconds);
        Assert.Equal(AdvertScript.DefaultRewardedSeconds, script.RewardedSeconds);
    }

    [Fact]
    public void A_rewarded_advert_raises_opened_impression_and_paid_when_shown_its_reward_once_watched_and_closed_last()
    {
        var client = Client("{\"seconds\":{\"rewarded\":3}}");
        var ad = Rewarded(client);
        var events = new AdvertEventLog();
        events.Watch(ad);
        var rewards = 0;

        ad.Show(r => { rewards++; events.Add($"earned {r.Amount}"); });
        var (view, watch) = Assert.Single(screen.FullScreens);
        Assert.Equal(new FullScreenAdvertView(AdvertKind.Rewarded, "rewarded-unit", 3f, false), view);
        // The advert is spent as soon as Show is called, before the screen has reported anything.
        Assert.False(ad.CanShowAd());
        watch.OnShown();
        watch.OnWatched();
        // The repeated report must not earn a second reward.
        watch.OnWatched();
        watch.OnClosed();

        // OnShown alone causes the first three events; the reward comes from OnWatched and the
        // last line from OnClosed.
        Assert.Equal(new[] { "opened", "impression", $"paid {DesktopAdvertClient.RewardedValueMicros} USD", "earned 1", "closed" }, events.Lines);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_interstitial_earns_no_reward_and_cannot_be_shown_twice()
    {
        var client = Client();
        var ad = Interstitial(client);
        var events = new AdvertEventLog();
        events.Watch(ad);
        ad.Show();
        var watch = screen.FullScreens[0].Watch;
        watch.OnShown();
        watch.OnWatched();
        watch.OnClosed();

        // Showing it again raises a failure with its own code and never reaches the screen, so
        // there is still one recorded view.
        ad.Show();

        Assert.Equal(new[] { "opened", "impression", $"paid {DesktopAdvertClient.InterstitialValueMicros} USD", "closed", $"failed {AdvertError.CodeAlreadyShown}" },
            events.Lines);
        Assert.Single(screen.FullScreens);
    }

    /// <summary>
    /// Three separate causes: the script makes the show fail, the advert was destroyed first, or
    /// there is no screen. Loading succeeds in all three, so the failure belongs to Show. A
    /// destroyed advert reports "not ready", the others an internal error.
    /// </summary>
    [Theory]
    [InlineData("{\"shows\":{\"interstitial\":\"fail\"}}", false, true, AdvertError.CodeInternal)]
    [InlineData("{}", true, true, AdvertError.CodeNotReady)]
    [InlineData("{}", false, false, AdvertError.CodeInternal)]
    public void A_show_that_cannot_happen_raises_failed_and_draws_nothing(string script, bool destroyFirst, bool withScreen, int code)
    {
        var client = Client(script, withScreen);
        var ad = Interstitial(client);
        var events = new AdvertEventLog();
        events.Watch(ad);
        if (destroyFirst) ad.Destroy();

        ad.Show();

        Assert.Equal(new[] { $"failed {code}" }, events.Lines);
        Assert.Empty(screen.FullScreens);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_screen_that_refuses_the_advert_makes_it_fail()
    {
        var client = Client();
        var ad = Interstitial(client);
        var events = new AdvertEventLog();
        events.Watch(ad);
        ad.Show();

        // A refusal takes the place of OnShown, so no opened, impression or paid event may come
        // before the failure.
        screen.FullScreens[0].Watch.OnRefused("busy");

        Assert.Equal(new[] { $"failed {AdvertError.CodeInternal}" }, events.Lines);
    }

    /// <summary>
    /// A width of 540 gives 81, which is 0.15 of it. At that ratio 320 would give 48 and 1080 would
    /// give 162, so the height is held between 50 and 90. A negative width is treated as 0.
    /// </summary>
    [Theory]
    [InlineData(540, 540, 81)]
    [InlineData(320, 320, 50)]
    [InlineData(1080, 1080, 90)]
    [InlineData(0, 0, 50)]
    [InlineData(-20, 0, 50)]
    public void The_adaptive_banner_is_about_a_seventh_of_its_width_high_within_bounds(int width, int expectedWidth, int expectedHeight)
    {
        Assert.Equal(new AdvertSize(expectedWidth, expectedHeight), Client().AnchoredAdaptiveBannerSize(width));
    }

    [Fact]
    public void A_banner_is_drawn_once_loaded_until_hidden_or_destroyed_and_pays_once()
    {
        var client = Client();
        var banner = client.CreateBanner("banner-unit", new AdvertSize(540, 81), AdvertPosition.Bottom);
        var events = new AdvertEventLog();
        events.Watch(banner);
        Assert.Null(screen.Strip);

        banner.Load(request);
        Assert.Equal(new BannerStrip("banner-unit", 540, 81, AdvertPosition.Bottom), screen.Strip);
        // Runs the click handler that the client gave the screen together with the strip.
        screen.StripClicked!();
        banner.Hide();
        Assert.Null(screen.Strip);
        // The strip comes back without a new load, and the event list below shows that no second
        // impression or payment is raised for it.
        banner.Show();
        Assert.NotNull(screen.Strip);
        banner.Destroy();
        Assert.Null(screen.Strip);

        Assert.Equal(new[] { "loaded", "impression", $"paid {DesktopAdvertClient.BannerValueMicros} USD", "clicked" }, events.Lines);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_not_drawn_and_an_old_banner_destroyed_leaves_the_new_ones_strip()
    {
        var client = Client("{\"loads\":{\"banner\":[\"fail\"]}}");
        var old = client.CreateBanner("banner-unit", new AdvertSize(540, 81), AdvertPosition.Bottom);
        var events = new AdvertEventLog();
        events.Watch(old);
        old.Load(request);
        Assert.Equal(new[] { $"load failed {AdvertError.CodeNoFill}" }, events.Lines);
        Assert.Null(screen.Strip);
        // The script's list has one entry, so this second load succeeds and the old banner gets
        // the strip, which the new banner then takes over.
        old.Load(request);
        var fresh = client.CreateBanner("banner-unit", new AdvertSize(320, 50), AdvertPosition.Bottom);
        fresh.Load(request);

        // Destroying a banner may clear the strip only while that strip is its own; otherwise the
        // 320 by 50 one would vanish here.
        old.Destroy();

        Assert.Equal(new BannerStrip("banner-unit", 320, 50, AdvertPosition.Bottom), screen.Strip);
    }

    [Fact]
    public void With_a_dispatcher_every_event_waits_for_it_and_comes_in_the_order_raised()
    {
        var client = Client();
        var queue = new MainThreadQueue();
        client.EventDispatcher = queue;
        var events = new AdvertEventLog();
        var threads = new HashSet<int>();
        IRewardedAdvert? ad = null;
        client.LoadRewarded("rewarded-unit", request, (a, _) => ad = a);
        // The load result waits in the queue as well, so the advert is not there until RunPending.
        Assert.Null(ad);
        queue.RunPending();
        events.Watch(ad!);
        ad!.FullScreenOpened += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.Paid += _ => threads.Add(Environment.CurrentManagedThreadId);

        ad.Show(_ => events.Add("earned"));
        var watch = screen.FullScreens[0].Watch;
        // The screen reports from another thread. Join makes sure that all three reports are in
        // before the empty log is checked, so the emptiness shows queueing and not a slow worker.
        var worker = new Thread(() => { watch.OnShown(); watch.OnWatched(); watch.OnClosed(); });
        worker.Start();
        worker.Join();
        Assert.Empty(events.Lines);
        queue.RunPending();

        Assert.Equal(new[] { "opened", "impression", $"paid {DesktopAdvertClient.RewardedValueMicros} USD", "earned", "closed" }, events.Lines);
        // The handlers ran on the thread that called RunPending, not on the worker.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
    }

    [Fact]
    public void Without_a_dispatcher_the_client_raises_on_a_thread_of_its_own()
    {
        // Leaves workerThread at its default and sets no dispatcher, unlike the clients made by
        // the helper.
        var client = new DesktopAdvertClient(AdvertScript.Always(), () => screen);
        using var arrived = new ManualResetEventSlim();
        var thread = -1;
        client.Initialize(() =>
        {
            thread = Environment.CurrentManagedThreadId;
            arrived.Set();
        });
        // The time limit turns a callback that never comes into a failed test instead of a hang.
        // The thread id is stored before Set, so it can be read once the wait is over.
        Assert.True(arrived.Wait(TimeSpan.FromSeconds(30)), "the start-up callback never came");
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }
}
