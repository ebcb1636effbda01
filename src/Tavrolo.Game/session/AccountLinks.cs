namespace Tavrolo;

/// <summary>
/// The calls that the end of a session (sign-out, expiry, account deletion) makes into the
/// match managers that are not built yet. Each is one delegate named
/// after the operation it stands for; when its manager is built, the call goes to the manager directly
/// and the link goes. Until then each logs that nothing answers it, so the clean-up still runs in its
/// order. The links live in one set that a new build replaces whole.
/// </summary>
public static class AccountLinks
{
    private static LinkSet links = new();

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset() => links = new LinkSet();

    // ---- the running online match ----
    /// <summary>Stops and hides the turn ring of a seat (fill 1, the turn limit, flag false).</summary>
    public static Action<int> StopTimerAnimationOfSeat { get => links.StopTimerAnimationOfSeat; set => links.StopTimerAnimationOfSeat = value; }
    public static Action<bool> DoTurnIndicatorAnimation { get => links.DoTurnIndicatorAnimation; set => links.DoTurnIndicatorAnimation = value; }
    public static Action<bool> DoAutoMoveButtonIndicatorAnimation { get => links.DoAutoMoveButtonIndicatorAnimation; set => links.DoAutoMoveButtonIndicatorAnimation = value; }

    private sealed class LinkSet
    {
        public Action<int> StopTimerAnimationOfSeat = NotBuiltYet.Action<int>("TimerManager.DoTimerAnimation");
        public Action<bool> DoTurnIndicatorAnimation = NotBuiltYet.Action<bool>("GamePlayManager.DoTurnIndicatorAnimation");
        public Action<bool> DoAutoMoveButtonIndicatorAnimation = NotBuiltYet.Action<bool>("GamePlayManager.DoAutoMoveButtonIndicatorAnimation");
    }
}
