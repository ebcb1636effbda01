using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// The 20-second turn ring round the picture of the seat whose turn it is: a value tween from the
/// ring's fill down to 0, whose completion is the time-out. When the local user's ring runs out the
/// die is taken away here; the client sends nothing, the server decides the time-out and plays for
/// the user. Time spent in the background shortens the running ring.
/// </summary>
public sealed class TimerManager : Behaviour
{
    /// <summary>Seconds of a turn.</summary>
    public const float TIMER_LIMIT = 20f;

    public static TimerManager? instance;

    /// <summary>No ring runs (for the background correction).</summary>
    public bool isTimeOut = true;
    /// <summary>When the app went to the background (the loop's clock, in seconds).</summary>
    public double lastMinimize;
    /// <summary>Background seconds the ring did not run, measured at the return.</summary>
    public double minimizedSeconds;
    /// <summary>Seconds left on the ring started or updated last; <see cref="TIMER_LIMIT"/> when none runs.</summary>
    public float lastMinimizedTimerValue = TIMER_LIMIT;

    /// <summary>The game time when the app went to the background: the ring ran on as long as the
    /// frame loop did, so only the rest of the time away is taken off it.</summary>
    private double gameTimeAtMinimize;

    private readonly Action<float>[] onRingStep = new Action<float>[BoardGeometry.SEAT_COUNT];
    private readonly Action[] onRingEnd = new Action[BoardGeometry.SEAT_COUNT];

    public TimerManager()
    {
        // One step and one end per seat, made once, so starting a ring makes no delegates.
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++)
        {
            var s = seat;
            onRingStep[s] = value => RingStep(s, value);
            onRingEnd[s] = () => TimeOut(s);
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The ring of a seat, the radial image round its picture.</summary>
    public static Image? RingOf(int seat) =>
        GamePlayManager.instance?.GetPlayer(seat)?.ProfilePart(PlayerManager.IMAGE_TIMER)?.GetComponent<Image>();

    /// <summary>
    /// Starts (<paramref name="run"/>) the ring of <paramref name="seat"/> at <paramref name="fill"/>,
    /// emptying over <paramref name="seconds"/>, or stops and hides it. A ring that already runs on
    /// the seat is stopped first, so two never run on one ring.
    /// </summary>
    public void DoTimerAnimation(int seat, float fill, float seconds, bool run)
    {
        Log.Info("Into DoTimerAnimation === value = " + fill + " & flag = " + run);
        var ring = RingOf(seat);
        if (ring == null) return;
        Tweener.KillTarget(ring);
        ring.sceneObject.SetActive(run);
        ring.fillAmount = fill;
        if (!run)
        {
            isTimeOut = true;
            lastMinimizedTimerValue = TIMER_LIMIT;
            return;
        }
        isTimeOut = false;
        lastMinimizedTimerValue = TIMER_LIMIT * fill;
        Tweener.Value(fill, 0f, Math.Max(0f, seconds), onRingStep[seat]).SetEase(Ease.Linear).SetTarget(ring).OnComplete(onRingEnd[seat]);
    }

    /// <summary>Stops the rings of every seat (a turn change: only the new turn's ring runs).</summary>
    public void StopAllRings()
    {
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++)
        {
            var ring = RingOf(seat);
            if (ring != null && ring.sceneObject.activeSelf) DoTimerAnimation(seat, 1f, TIMER_LIMIT, false);
        }
    }

    private void RingStep(int seat, float value)
    {
        var ring = RingOf(seat);
        if (ring != null) ring.fillAmount = value;
        lastMinimizedTimerValue = TIMER_LIMIT * value;
    }

    /// <summary>A ring ran out. The local user's own: the die goes dim and cannot be tapped, the
    /// highlight, an armed power-up dice, the turn arrow and the value choice go. Another seat's:
    /// nothing changes on the board.</summary>
    private void TimeOut(int seat)
    {
        if (seat == 0 && GamePlayManager.IsOnlineBoardScreenActive)
        {
            TakeTheOwnDiceAway();
            GamePlayManager.instance?.CloseTheValueChoice();
        }
        isTimeOut = true;
    }

    private static void TakeTheOwnDiceAway()
    {
        var gm = GamePlayManager.instance;
        var dice = gm?.GetPlayer(0)?.myDiceHandlerRef;
        if (dice != null)
        {
            dice.IsTapAreaEnabled = false;
            dice.ShowDimmed();
        }
        gm?.StopMovableTokenAnimation();
        BoostDiceManager.instance?.UnchooseArmedPowerUpDice();
        gm?.DoTurnIndicatorAnimation(false);
    }

    // ---- the background ----

    protected override void OnApplicationPause(bool paused)
    {
        if (isTimeOut) return;
        var loop = FrameLoop.Current;
        if (paused)
        {
            Log.Info("Paused : ");
            lastMinimize = loop.Clock.Now;
            gameTimeAtMinimize = loop.GameTime;
            return;
        }
        Log.Info("Focused : ");
        var away = loop.Clock.Now - lastMinimize;
        var ranMeanwhile = loop.GameTime - gameTimeAtMinimize;
        minimizedSeconds = Math.Max(0, away - ranMeanwhile);
        Log.Info("Total Minimized Seconds : " + minimizedSeconds);
        CorrectTheRing();
    }

    /// <summary>The running ring goes on from what was left less the time away; when nothing is left
    /// on the local user's turn, the turn ends here as a time-out does (the value choice aside).</summary>
    private void CorrectTheRing()
    {
        var remaining = (float)(lastMinimizedTimerValue - minimizedSeconds);
        var fill = remaining / TIMER_LIMIT;
        Log.Info("=> LastMinimizedTimerValue = " + lastMinimizedTimerValue + " => tempTimerValue = " + remaining + " => tempFillAmount = " + fill);
        var gm = GamePlayManager.instance;
        var seat = gm?.GetPlayerId(MultiPlayerManager.CURRENT_TURN_PEERID) ?? -1;
        if (seat < 0) return;
        DoTimerAnimation(seat, fill, remaining, false);
        if (fill >= 0 && remaining >= 0) DoTimerAnimation(seat, fill, remaining, true);
        if (fill <= 0 && remaining <= 0 && MultiPlayerManager.PEER_ID == MultiPlayerManager.CURRENT_TURN_PEERID)
        {
            TakeTheOwnDiceAway();
            isTimeOut = true;
        }
    }

    /// <summary>The match reset: no ring runs.</summary>
    public void ResetTheTimer()
    {
        isTimeOut = true;
        minimizedSeconds = 0;
        lastMinimizedTimerValue = TIMER_LIMIT;
    }
}
