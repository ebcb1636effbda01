using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// The turns the server orders, and the rolls and moves of other seats it relays: the turn moves the
/// die and the ring to the seat of the turn; the local user's die waits while moves it must see first
/// are still queued; a relayed roll is shown on its seat's die and a relayed move joins the queue.
/// The local user's auto-move button, shown while the server plays for the user, also lives here.
/// </summary>
public sealed partial class GamePlayManager
{
    /// <summary>The wait before the local user's die shows while moves are still queued.</summary>
    public const float DELAYED_DICE_ENABLE_SECONDS = 2f;
    public const string AUTO_MOVE_BUTTON_CLIP = "AutoMoveButtonIndicatorAnimation";
    public const float PROGRESS_CIRCLE_TURN_SECONDS = 1f;

    // Seat 0's auto-move parts, under its profile box.
    public static readonly LayoutPath BUTTON_AUTO_MOVE = LayoutPath.Under(LayoutRoot.OwnOnlineSeatCard, "Button_AutoMove");
    public static readonly LayoutPath AUTO_MOVE_PROGRESS_CIRCLE = BUTTON_AUTO_MOVE.Child("Image_ProgressCircle");
    public static readonly LayoutPath AUTO_MOVE_ARROW = LayoutPath.Under(LayoutRoot.OwnOnlineSeatCard, "Image_ArrowAutoButtonIndicator");
    /// <summary>The arrow itself, bobbing inside its holder.</summary>
    public static readonly LayoutPath AUTO_MOVE_ARROW_IMAGE = AUTO_MOVE_ARROW.Child("Image_Arrow");

    /// <summary>The local user's die after the wait; one at a time, and every turn change stops it.</summary>
    private readonly TimedCall delayedDiceEnable;

    private static TimerManager? Timer => TimerManager.instance;

    /// <summary>
    /// The server's turn: the die and ring leave the seat that had the turn and come to the seat of
    /// <paramref name="peer"/>, the ring full. The local user playing gets the die at once, unless an
    /// own move, or two moves of others, still wait in the queue: then the die shows after a pause,
    /// its ring then running the rest of the turn. In automatic play the die stays dim.
    /// </summary>
    public void ReceiveCurrentTurnAndChangeTheTurn(int peer)
    {
        var next = GetPlayer(GetPlayerId(peer));
        if (next == null) return;
        // A turn change ends whatever the last turn left waiting: the delayed die and every ring.
        delayedDiceEnable.Stop();
        var previous = currentPlayerTurn;
        if (previous != null) BoardSeat.DICE_HANDLER.In(previous.sceneObject)?.SetActive(false);
        Timer?.StopAllRings();

        currentPlayerTurn = next;
        BoardSeat.DICE_HANDLER.In(next.sceneObject)?.SetActive(true);
        next.myDiceHandlerRef?.SetDieAlpha(1f);
        Timer?.DoTimerAnimation(next.playerId, 1f, TimerManager.TIMER_LIMIT, true);

        var own = peer == MultiPlayerManager.PEER_ID;
        var dice = next.myDiceHandlerRef;
        if (own && myCurrentStatus == PlayerStatus.PLAYING)
        {
            var (ownMoves, otherMoves) = CountQueuedMoves();
            if (ownMoves >= 1 || otherMoves >= 2)
            {
                Log.Error("=======> PUT THE WAIT FOR ENABLE THE DICE BECAUSE OWN TOKEN ANIMATION IS RUNNING =  " + tokenMoveCoroutineStorageQueueList.Count);
                if (dice != null)
                {
                    dice.IsTapAreaEnabled = false;
                    dice.SetDieAlpha(0f);
                }
                Timer?.DoTimerAnimation(next.playerId, 1f, TimerManager.TIMER_LIMIT, false);
                delayedDiceEnable.RunOn(this);
            }
            else
            {
                if (dice != null) dice.IsTapAreaEnabled = true;
                DoTurnIndicatorAnimation(true);
            }
        }
        else if (own && myCurrentStatus == PlayerStatus.AUTO_PLAYING && dice != null)
        {
            dice.ShowDimmed();
            dice.IsTapAreaEnabled = false;
        }
        if (own) SoundManager.instance?.DoVibration();
        DiceHandler.isDiceTapped = false;
        TokenHandler.isTokenTapped = false;
    }

    /// <summary>After the wait: the die, the arrow and a ring of the turn's remaining time, while the
    /// turn is still the local user's and the user plays it.</summary>
    private void EnableDiceOf0thPlayerWhenReceiveCurrentTurn()
    {
        var own = GetPlayer(0);
        if (MultiPlayerManager.ROOM_ID.Length == 0 || own == null || currentPlayerTurn != own
            || MultiPlayerManager.PEER_ID != MultiPlayerManager.CURRENT_TURN_PEERID || myCurrentStatus != PlayerStatus.PLAYING)
        {
            Log.Error("TURN CHANGED WHEN WAIT OVER FOR ENABLE DICE");
            return;
        }
        Log.Error("=====> NOW ENABLE THE DICE AFTER 2 SECOND");
        var dice = own.myDiceHandlerRef;
        if (dice != null)
        {
            dice.SetDieAlpha(1f);
            dice.IsTapAreaEnabled = true;
        }
        DoTurnIndicatorAnimation(true);
        Timer?.DoTimerAnimation(0, 1f, TimerManager.TIMER_LIMIT - DELAYED_DICE_ENABLE_SECONDS, true);
    }

    /// <summary>Another seat's roll (or the server's roll for the user): shown on that seat's die, its value joining the row.</summary>
    public void ReceiveDiceDataAndDoAnimation(int value, int peer)
    {
        GetPlayer(GetPlayerId(peer))?.myDiceHandlerRef?.PlayDiceAnimation(value, peer, false);
    }

    /// <summary>Another seat's move (or the server's move for the user) joins the queue; it starts at once when nothing else is queued.</summary>
    public void ReceiveTokenMoveDataAndMakeMove(int peer, int tokenId, int target, int steps, bool autoSent)
    {
        Log.Info($"ReceiveTokenMoveDataAndMakeMove => Peer = {peer} & Token = {tokenId} & Reach = {target} & Steps = {steps} & Auto = {autoSent}");
        var seat = GetPlayerId(peer);
        if (GetToken(seat, tokenId) == null) return;
        QueueTheMove(seat, tokenId, target, steps, TokenMoveCoroutineStorageQueue.FROM_RECEIVED_MOVE);
    }

    // ---- automatic play ----

    /// <summary>The server plays the user's turns: the user's die takes no taps and the highlight
    /// goes; the auto-move button shows where asked.</summary>
    public void LetTheServerPlay(bool showAutoMoveButton)
    {
        myCurrentStatus = PlayerStatus.AUTO_PLAYING;
        StopMovableTokenAnimation();
        var dice = GetPlayer(0)?.myDiceHandlerRef;
        if (dice != null) dice.IsTapAreaEnabled = false;
        if (showAutoMoveButton) DoAutoMoveButtonIndicatorAnimation(true);
    }

    /// <summary>The user plays the turns again: the auto-move button goes.</summary>
    public void TakeTheTurnsBack()
    {
        myCurrentStatus = PlayerStatus.PLAYING;
        DoAutoMoveButtonIndicatorAnimation(false);
    }

    // ---- the auto-move button on seat 0's profile ----

    /// <summary>
    /// Show: the button that takes the turns back, with its bobbing arrow, instead of the name (it
    /// waits while the own dice row still holds values). Hide: the name again, the button, its arrow
    /// and its progress circle gone (also waiting while the row holds values).
    /// </summary>
    public void DoAutoMoveButtonIndicatorAnimation(bool show)
    {
        var seat = GetPlayer(0);
        if (seat == null) return;
        if (show) DoTurnIndicatorAnimation(false);
        if (seat.myDiceHandlerRef is { diceStorageList.Count: > 0 }) return;
        var button = seat.ProfilePart(BUTTON_AUTO_MOVE);
        var arrow = seat.ProfilePart(AUTO_MOVE_ARROW);
        var clip = seat.ProfilePart(AUTO_MOVE_ARROW_IMAGE)?.GetComponent<ClipPlayer>();
        button?.SetActive(show);
        seat.ShowProfilePart(PlayerManager.TEXT_PLAYER_NAME, !show);
        arrow?.SetActive(show);
        if (show)
        {
            seat.SetProfilePartInteractable(BUTTON_AUTO_MOVE, true);
            clip?.Play(AUTO_MOVE_BUTTON_CLIP);
            return;
        }
        clip?.Stop();
        DoAutoMoveButtonClickProgressBarAnimation(false);
    }

    /// <summary>The spinning circle on the auto-move button while the request to take the turns back
    /// waits for its answer; the button cannot be pressed again meanwhile.</summary>
    public void DoAutoMoveButtonClickProgressBarAnimation(bool show)
    {
        var seat = GetPlayer(0);
        var circle = seat?.ProfilePart(AUTO_MOVE_PROGRESS_CIRCLE);
        if (seat == null || circle == null) return;
        circle.SetActive(show);
        Tweener.KillTarget(circle);
        circle.transform.localEulerZ = 0f;
        seat.SetProfilePartInteractable(BUTTON_AUTO_MOVE, !show);
        if (!show) return;
        circle.transform.RotateLocalTo(-360f, PROGRESS_CIRCLE_TURN_SECONDS).SetEase(Ease.Linear).SetLoops(-1);
        seat.ProfilePart(AUTO_MOVE_ARROW_IMAGE)?.GetComponent<ClipPlayer>()?.Stop();
        seat.ShowProfilePart(AUTO_MOVE_ARROW, false);
    }
}
