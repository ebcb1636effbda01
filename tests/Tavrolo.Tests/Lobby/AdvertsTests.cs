/*
 * Runs the game's adverts through a scripted client and checks what the player sees, what is
 * logged and what the socket sends. Each test builds a BonusHost, whose constructor already
 * connects the game and delivers the server's settings, so a few frames are enough for the first
 * adverts to load. The reward tests go through Watching, which accepts the video offer, and then
 * move time on, since a reward is asked for only after a delay. The managers and the panel stack
 * are static, so the FrameLoop collection keeps these tests from running in parallel.
 */
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Account;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// The advert manager with the desktop advertising client: the consent chain, a watched rewarded video
/// credited once whatever order and frames its events come in (with the socket open, or down until the
/// session is back), and the interstitial and banner around an offline match.
/// </summary>
[Collection("FrameLoop")]
public sealed class AdvertsTests
{
    private const string OVERLAY = "Canvas_DeviceOverlay/";
    private const string ADVERT = OVERLAY + "Panel_FullScreenAdvert";
    private const string ADVERT_CLOSE = ADVERT + "/Button_Close";
    private const string BANNER = OVERLAY + "Button_BannerAdvert";
    private const string OFFER_WATCH = "Canvas/Panel_WatchAdDialogue/Panel_Confirmation/Button_Yes";

    private static DesktopAdvertClient Client(string script) => new(AdvertScript.Parse(script, out _));

    /// <summary>
    /// Each row gives the script, whether the client should start, and the beginning of a line that
    /// must be logged, or null where none is looked for. A refusal and an error both keep the
    /// adverts off, but only the error rows look for a log line.
    /// </summary>
    public static TheoryData<string, bool, string?> ConsentCases => new()
    {
        { "{}", true, null },
        { "{\"consent\":\"required\",\"consent_form\":\"consent\"}", true, null },
        { "{\"consent\":\"required\",\"consent_form\":\"no_consent\"}", false, null },
        { "{\"consent\":\"error\"}", false, "consentError.Message => " },
        { "{\"consent\":\"required\",\"consent_form\":\"error\"}", false, "formError => " },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void The_remote_settings_start_the_consent_chain_which_starts_the_client_and_loads_every_kind_only_with_consent(string script, bool started,
        string? logged)
    {
        using var host = new BonusHost(advertClient: Client(script));
        // The settings arrived in the constructor; these frames let the consent answers and the
        // loads that follow come through.
        host.Game.RunFrames(2);

        Assert.Equal(started, host.Game.Count("Initialization complete") == 1);
        Assert.Equal(started, host.Adverts.IsRewardVideoAdLoaded());
        Assert.Equal(started, host.Adverts.interstitial != null);
        if (logged != null) Assert.Contains(host.Game.Lines(), l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns a host whose player has just accepted the video offer; the caller runs the frames
    /// that follow and disposes of it.
    /// </summary>
    private static BonusHost Watching(string script = "{\"seconds\":{\"rewarded\":2}}", IMainThreadDispatcher? events = null)
    {
        var host = new BonusHost(advertClient: Client(script));
        host.Game.RunFrames(2);
        // Swapped only after the first frames, so that start-up runs as usual. Swapped earlier,
        // whatever start-up raises would be held too and would shift the indexes the test relies
        // on.
        if (events != null) Adverts.Client.EventDispatcher = events;
        host.UI.WatchAdButtonMethod();
        host.Tap(OFFER_WATCH);
        return host;
    }

    [Fact]
    public void A_watched_video_closes_the_offer_and_a_second_later_asks_once_for_the_settings_coins_which_show_on_the_rewards_panel()
    {
        using var _ = new CultureScope("en-US");
        using var host = Watching();
        host.Game.RunFrames(2);
        Assert.True(host.IsShown(ADVERT));
        Assert.False(host.UI.watchAdDialoguePanel!.activeSelf);
        // The advert is up and the offer gone, but the delay before the request has not run out.
        Assert.Empty(host.Sent("request_video_rewards"));

        // The amount asked for is video_rewards_amount from BonusHost.Settings, 500.
        host.RunFor(AdmobManager.REWARD_REQUEST_DELAY_SECONDS);
        Assert.Equal(new[] { "{\"user_id\":\"u-501\",\"coin_value\":500}" }, host.Sent("request_video_rewards"));
        // Takes the video past its scripted two seconds so that it can be closed. The wait after
        // closing gives a second request time to appear, if closing caused one.
        host.RunFor(2f);
        host.Tap(ADVERT_CLOSE);
        host.RunFor(2f);
        Assert.Single(host.Sent("request_video_rewards"));
        // Closed, the next video is loaded.
        Assert.True(host.Adverts.IsRewardVideoAdLoaded());

        // The server sends the new total, 2500 + 500 = 3000, and the bar shows it once the
        // collected coins have had time to arrive.
        host.Server("response_video_rewards", "{\"status\":true,\"message\":\"You got 500 coins!\",\"rewards_coin\":\"500\",\"user_coin\":\"3000\"}");
        Assert.Same(host.UI.rewardsCollectionPanelParent, host.TopPanel);
        host.Tap("Canvas/Panel_RewardsCollection/" + UIManager.COLLECT_COINS_BUTTON_PATH);
        host.RunFor(3f);
        Assert.Equal("3,000", host.Text(BAR_COINS));
    }

    /// <summary>Holds what the client raises, for the test to run in the order and frames it chooses.</summary>
    private sealed class HeldEvents : IMainThreadDispatcher
    {
        /// <summary>
        /// Kept in the order raised and never removed, so an index means the same event however
        /// many have been run.
        /// </summary>
        public readonly List<Action> Actions = new();
        public void Post(Action action) => Actions.Add(action);
    }

    /// <summary>The shown advert's three events (opened, impression, paid, as raised), run by index with "|"
    /// for a frame between: one reward request whatever the order and the frames.</summary>
    [Theory]
    [InlineData("0 1 2")]
    [InlineData("2 1 0")]
    [InlineData("1 | 2 | 0")]
    [InlineData("2 | | 0 | 1")]
    [InlineData("0 | 1 2")]
    public void A_video_s_paid_and_impression_events_in_any_order_and_frames_ask_for_one_reward(string order)
    {
        var held = new HeldEvents();
        using var host = Watching(events: held);
        host.Game.RunFrames(2);
        // The orders rely on exactly these three: 0 opened, 1 impression, 2 paid.
        Assert.Equal(3, held.Actions.Count);

        // For example "2 | | 0 | 1" runs paid, lets two frames pass, runs opened, lets one frame
        // pass, then runs impression.
        foreach (var step in order.Split(' '))
        {
            if (step == "|") host.Game.RunFrames(1);
            else held.Actions[int.Parse(step, System.Globalization.CultureInfo.InvariantCulture)]();
        }
        // Long enough after the last event for the delayed request to go out, and for a second one
        // if two events had each started it.
        host.RunFor(1.5f);

        Assert.Single(host.Sent("request_video_rewards"));
        Assert.False(host.Adverts.isAdWatched);
    }

    [Fact]
    public void A_video_watched_while_the_socket_is_down_is_owed_and_asked_for_once_when_the_session_is_back_on_the_next_connection()
    {
        using var host = Watching();
        host.Game.RunFrames(2);
        // The drop comes after the advert is shown but before the delay ends, so the request falls
        // due with no connection and is kept as pending.
        host.Socket.SimulateDisconnect();
        host.RunFor(1.5f);
        Assert.True(host.Adverts.isRewardPending);

        // Cleared so that the names checked below are only those sent after the reconnect.
        host.Socket.ClearRecorded();
        host.Socket.SimulateReconnect();
        host.Game.RunFrames(1);
        // The connection is back but not yet its session: the server would not know whose reward it is.
        Assert.Equal(new[] { "get_userdata" }, host.Socket.SentNames());
        host.Server("user_data", AccountSteps.UserData());
        // The connection drops once more after the user data, so a debt still kept after being
        // paid would show up as a second request.
        host.Socket.SimulateDisconnect();
        host.Socket.SimulateReconnect(2);
        host.Game.RunFrames(1);
        host.Server("user_data", AccountSteps.UserData());

        Assert.Equal(new[] { "{\"user_id\":\"u-501\",\"coin_value\":500}" }, host.Sent("request_video_rewards"));
        Assert.False(host.Adverts.isRewardPending);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_now_is_loaded_again_and_the_user_told()
    {
        using var host = new BonusHost();
        host.Game.RunFrames(2);
        // Loaded long ago, the advert can no longer be shown.
        host.Adverts.rewardBasedVideo!.Destroy();
        host.UI.WatchAdButtonMethod();

        host.Tap(OFFER_WATCH);

        Assert.Same(host.UI.messageDialoguePanel, host.TopPanel);
        // Only the message is left on the stack, so the offer was closed as well.
        Assert.Equal(1, StackManager.Count);
        Assert.Equal(AdmobManager.VIDEO_NOT_AVAILABLE_TEXT, host.Text("Canvas/Panel_MessageDialogue/Panel_PanelImage/Text_DialogueMessage"));
        host.Game.RunFrames(1);
        Assert.True(host.Adverts.IsRewardVideoAdLoaded());
    }

    [Fact]
    public void A_video_that_fails_to_show_is_counted_and_loaded_again()
    {
        // The script fails the show and not the load, so the offer is accepted with a video ready.
        using var host = Watching("{\"shows\":{\"rewarded\":\"fail\"}}");
        host.Game.RunFrames(2);

        Assert.False(host.IsShown(ADVERT));
        // The counter's name speaks of loads, but here it is the failed show that raised it.
        Assert.Equal(1, host.Adverts.rewardedAdsLoadFailCounter.Count);
        Assert.True(host.Adverts.IsRewardVideoAdLoaded());
        // Runs past the reward delay, to prove that a video that never opened earns nothing.
        host.RunFor(1.5f);
        Assert.Empty(host.Sent("request_video_rewards"));
    }

    [Fact]
    public void An_offline_match_starts_with_an_interstitial_and_the_banner_and_the_menu_comes_back_with_another_interstitial_and_no_banner()
    {
        using var host = new BonusHost(advertClient: Client("{\"seconds\":{\"interstitial\":1}}"));
        host.Game.RunFrames(2);
        Assert.False(host.IsShown(BANNER));

        host.Tap(MENU + "/Button_OfflineComputerPlay");
        host.Tap("Canvas/Panel_OfflinePlayerSelection/Panel_SelectPlayer/Button_Play");
        host.Game.RunFrames(2);
        Assert.True(host.IsShown(ADVERT));
        Assert.True(host.IsShown(BANNER));
        // Just past the script's one second, after which the advert can be closed.
        host.RunFor(1.1f);
        host.Tap(ADVERT_CLOSE);
        host.Game.RunFrames(2);

        host.UI.BackToTheMainMenu();
        host.Game.RunFrames(2);
        Assert.False(host.IsShown(BANNER));
        Assert.True(host.IsShown(ADVERT));
        // One interstitial on the way into the match and one on the way back.
        Assert.Equal(2, host.Game.Count("Ad Showing"));
    }

    [Fact]
    public void A_network_notice_on_the_menu_makes_a_new_banner_that_stays_hidden()
    {
        using var host = new BonusHost();
        host.Game.RunFrames(2);
        var first = host.Adverts.bannerView;

        // BonusHost already reported the network once during start-up, so this is a second notice
        // and the banner in first dates from before it.
        host.Game.NetworkUp();
        host.Game.RunFrames(1);

        Assert.NotNull(host.Adverts.bannerView);
        Assert.NotSame(first, host.Adverts.bannerView);
        Assert.False(host.IsShown(BANNER));
    }
}
