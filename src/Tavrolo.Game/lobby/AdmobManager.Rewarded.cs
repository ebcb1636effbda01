using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The rewarded video. A shown advert earns its reward by its paid or its impression event, whichever
/// comes first: one reward per advert, however its events arrive. The frame step closes the offer and,
/// a second later, asks the server for the coins; with the socket down the reward is owed and goes once
/// the session is restored on the next connection.
/// </summary>
public sealed partial class AdmobManager
{
    public const string VIDEO_NOT_AVAILABLE_TEXT = "Video Ad not available. Please try later.";
    public const float REWARD_REQUEST_DELAY_SECONDS = 1f;

    /// <summary>The current rewarded advert, or none.</summary>
    public IRewardedAdvert? rewardBasedVideo;

    public readonly AdvertFailureCount rewardedAdsLoadFailCounter = new();

    private readonly AdvertRewardLatch watchedVideos = new();
    private int videoRewardsOwed;

    /// <summary>A watched video's reward has been earned and not yet acted on.</summary>
    public bool isAdWatched => watchedVideos.HasReward;

    /// <summary>A video reward is owed because the socket was not open when it was due.</summary>
    public bool isRewardPending => videoRewardsOwed > 0;

    public bool IsRewardVideoAdLoaded() => rewardBasedVideo != null && rewardBasedVideo.CanShowAd();

    public void RequestRewardBasedVideo() => LoadRewardedAd();

    /// <summary>The watch-video controls: past the connectivity gate, the advert shows if it can; if it
    /// cannot, a new one is asked for and the user is told.</summary>
    public void ShowRewardVideo()
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        var ad = rewardBasedVideo;
        if (ad == null) return;
        if (ad.CanShowAd())
        {
            ad.Show(_ => { });
            return;
        }
        LoadRewardedAd();
        ui.CloseCurrentActivePanel();
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(VIDEO_NOT_AVAILABLE_TEXT);
    }

    public void LoadRewardedAd()
    {
        rewardBasedVideo?.Destroy();
        rewardBasedVideo = null;
        Log.Info("Loading the rewarded ad.");
        Client.LoadRewarded(adUnitIdRewardVideo, adRequest, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Info("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            rewardBasedVideo = ad;
            AttachRewardedHandlers(ad, watchedVideos.ForNewAdvert());
        });
    }

    private void AttachRewardedHandlers(IRewardedAdvert ad, AdvertRewardLatch.Ticket ticket)
    {
        ad.Paid += value =>
        {
            Log.Info($"Rewarded ad paid {value.ValueMicros} {value.CurrencyCode}.");
            ticket.Watched();
        };
        ad.ImpressionRecorded += () =>
        {
            Log.Info("Rewarded ad recorded an impression.");
            ticket.Watched();
        };
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadRewardedAd();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Info("Rewarded ad failed to open full screen content with error : " + error);
            CountFailureAndMaybeReload(rewardedAdsLoadFailCounter, LoadRewardedAd);
        };
    }

    /// <summary>Each watched video once: the offer on top closes and the reward is asked for a second later.</summary>
    private void DeliverWatchedVideoRewards()
    {
        while (watchedVideos.TryTake())
        {
            UIManager.instance?.CloseCurrentActivePanel();
            Invoke(nameof(PerformPendingTask), REWARD_REQUEST_DELAY_SECONDS);
        }
    }

    /// <summary>Asks the server for one watched video's coins, or owes them while the socket is not open.</summary>
    public void PerformPendingTask()
    {
        var manager = MultiPlayerManager.instance;
        if (manager != null && manager.IsSocketAvailableAndOpen()) manager.RequestWatchVideoRewards();
        else videoRewardsOwed++;
    }

    /// <summary>
    /// The rewards owed since the socket closed, once the session is restored on the new connection (a
    /// request sent before it would reach the server from no one). Each goes once.
    /// </summary>
    public void SendVideoRewardsOwed()
    {
        var manager = MultiPlayerManager.instance;
        if (manager == null) return;
        for (; videoRewardsOwed > 0; videoRewardsOwed--) manager.RequestWatchVideoRewards();
    }
}
