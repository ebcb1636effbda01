/*
 * Runs one advert through a small state machine guarded by a lock, from Ready to Showing to Spent,
 * with Destroyed reachable from any of them. Show decides under the lock whether the advert may
 * appear, then hands itself to the client's screen as the watcher. The screen reports back through
 * the IFullScreenAdvertWatch methods, which update the state and pass each event to client.Raise.
 * Only a Ready advert gets as far as the screen, and nothing returns it to Ready.
 */
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// A loaded interstitial or rewarded advert of the desktop client. It can be shown once: the screen draws
/// it with its countdown; opened, impression and paid are raised when it covers the screen, the reward
/// (rewarded adverts) when the countdown runs out, closed when the user closes it. A show the script
/// refuses, a second show, a show after destroy or with no screen raise full-screen failed instead.
/// </summary>
internal sealed class DesktopFullScreenAdvert : IInterstitialAdvert, IRewardedAdvert, IFullScreenAdvertWatch
{
    /// <summary>
    /// Spent covers a show that was closed as well as one that was refused or found no screen.
    /// </summary>
    private enum State { Ready, Showing, Spent, Destroyed }

    private readonly object gate = new();
    private readonly DesktopAdvertClient client;
    private readonly AdvertKind kind;
    private readonly string unitId;
    private State state = State.Ready;
    /// <summary>
    /// The reward callback of the show in progress; OnWatched takes it out, so it is called at most
    /// once.
    /// </summary>
    private Action<AdvertReward>? earned;

    public DesktopFullScreenAdvert(DesktopAdvertClient client, AdvertKind kind, string unitId, string responseInfo)
    {
        this.client = client;
        this.kind = kind;
        this.unitId = unitId;
        ResponseInfo = responseInfo;
    }

    public event Action<AdvertValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdvertError>? FullScreenFailed;

    public string ResponseInfo { get; }

    public bool CanShowAd()
    {
        lock (gate) return state == State.Ready;
    }

    /// <summary>
    /// With no callback, OnWatched has nothing to pay out, even for a rewarded advert.
    /// </summary>
    public void Show() => Show(null);

    public void Show(Action<AdvertReward>? onEarned)
    {
        AdvertError? error;
        lock (gate)
        {
            error = state switch
            {
                State.Destroyed => new AdvertError(AdvertError.CodeNotReady, "The advert was destroyed."),
                State.Ready => null,
                _ => new AdvertError(AdvertError.CodeAlreadyShown, "The advert has already been shown."),
            };
            if (error is null)
            {
                // Spent is set before the script is asked, so a refusal uses the advert up: the
                // next Show falls to the last arm above and fails with CodeAlreadyShown, without
                // asking the script again.
                state = State.Spent;
                if (!client.NextShowSucceeds(kind)) error = new AdvertError(AdvertError.CodeInternal, "The script refused to show this advert.");
            }
            if (error is null && client.Screen is null) error = new AdvertError(AdvertError.CodeInternal, "There is no screen to show the advert on.");
            if (error is null)
            {
                state = State.Showing;
                earned = onEarned;
            }
        }
        if (error is not null)
        {
            RaiseFailed(error);
            return;
        }
        Log.Info($"Adverts: showing the {kind} advert of {unitId}");
        // Called after the lock is released, so the screen's code does not run while this call
        // holds the gate.
        client.Screen!.ShowFullScreen(client.ViewOf(kind, unitId), this);
    }

    public void Destroy()
    {
        lock (gate) state = State.Destroyed;
    }

    void IFullScreenAdvertWatch.OnShown()
    {
        client.Raise(() => FullScreenOpened?.Invoke());
        client.Raise(() => ImpressionRecorded?.Invoke());
        var value = new AdvertValue(DesktopAdvertClient.ValueOf(kind), DesktopAdvertClient.Currency);
        client.Raise(() => Paid?.Invoke(value));
    }

    void IFullScreenAdvertWatch.OnWatched()
    {
        Action<AdvertReward>? reward;
        lock (gate)
        {
            // Taking and clearing the callback in one locked step means a second report finds null
            // and pays nothing.
            reward = earned;
            earned = null;
        }
        if (kind == AdvertKind.Rewarded && reward is not null)
            client.Raise(() => reward(new AdvertReward(DesktopAdvertClient.RewardType, DesktopAdvertClient.RewardAmount)));
    }

    void IFullScreenAdvertWatch.OnClicked() => client.Raise(() => Clicked?.Invoke());

    void IFullScreenAdvertWatch.OnClosed()
    {
        lock (gate)
        {
            // The check keeps a Destroyed state from being overwritten when Destroy came during
            // the show; the closed event is raised either way.
            if (state == State.Showing) state = State.Spent;
        }
        client.Raise(() => FullScreenClosed?.Invoke());
    }

    void IFullScreenAdvertWatch.OnRefused(string reason)
    {
        lock (gate)
        {
            if (state == State.Showing) state = State.Spent;
        }
        RaiseFailed(new AdvertError(AdvertError.CodeInternal, reason));
    }

    private void RaiseFailed(AdvertError error)
    {
        Log.Info($"Adverts: the {kind} advert of {unitId} failed to show: {error}");
        client.Raise(() => FullScreenFailed?.Invoke(error));
    }
}
