using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>Hears that a token's walk has ended (the token stands on its target).</summary>
public interface ITokenWalkListener
{
    void OnTokenWalkEnded(TokenWalk walk);
}

/// <summary>
/// The walk of one token from square to square, as both boards draw it, and nothing else: the lift
/// onto the moving layer, one 0.2 s step per square (quick mode's wrap square included) with the
/// pin's pulse, the step effect on the square just left and the step sound, the arrival on the lone
/// layer and, on the final square, its sound and effect. The token's position index, stacks,
/// knock-outs and turns are the board's: the walk reports its end and the board goes on from there.
/// Made once per board and run again for every move, so a move allocates nothing.
/// </summary>
public sealed class TokenWalk : ReusableSequence
{
    public const float LIFT_SECONDS = 0.2f;
    public const float STEP_SECONDS = 0.2f;
    public const float ROUND_TOKEN_STEP_SCALE = 1.2f;

    private static readonly WaitSeconds liftWait = Wait.Seconds(LIFT_SECONDS);
    private static readonly WaitSeconds stepWait = Wait.Seconds(STEP_SECONDS);

    private readonly ITokenWalkListener listener;
    private readonly List<int> visited = new(BoardMoveRules.SIX);
    private int state;
    private int stepIndex;
    private int previous;

    public TokenWalk(ITokenWalkListener listener) => this.listener = listener;

    // ---- the move being walked; set by Prepare ----
    public TokenView Token { get; private set; } = null!;
    public BoardSeat Seat { get; private set; } = null!;
    public int Departure { get; private set; }
    public int Target { get; private set; }
    /// <summary>The dice value, which is also the number of steps (one when leaving the yard).</summary>
    public int Steps { get; private set; }
    /// <summary>Walk it square by square after the lift; otherwise it jumps to its target at once.</summary>
    public bool Walks { get; private set; }
    private BoardMode mode;
    private bool homeColumnOpen;
    private SceneObject? board;

    /// <summary>Whether the round look shows the step effect too (the offline board's), or only the pin.</summary>
    public bool StepEffectForRoundLook { get; init; } = true;

    /// <summary>
    /// The next move to walk: the token, its seat, where it leaves from and where it ends (the board
    /// has worked the target out), the number of steps, the mode with the seat's home column, the
    /// board object (its transform puts board points on the screen) and whether it walks or jumps.
    /// </summary>
    public TokenWalk Prepare(TokenView token, BoardSeat seat, int departure, int target, int steps, BoardMode mode,
        bool homeColumnOpen, SceneObject? board, bool walks = true)
    {
        Token = token;
        Seat = seat;
        Departure = departure;
        Target = target;
        Steps = steps;
        this.mode = mode;
        this.homeColumnOpen = homeColumnOpen;
        this.board = board;
        Walks = walks;
        return this;
    }

    protected override void Restart()
    {
        state = 0;
        stepIndex = 0;
        previous = Departure;
    }

    public override bool MoveNext()
    {
        switch (state)
        {
            case 0:
                if (!Walks)
                {
                    if (IsTokenHere) Token.Root.transform.localPosition = Seat.PointOf(Token.myId, Target);
                    return Arrive();
                }
                state = 1;
                Current = liftWait;
                return true;
            case 1:
                if (IsTokenHere) Token.SetLayers(BoardStackLayout.MOVING_LAYER, BoardStackLayout.MOVING_LAYER);
                BoardMoveRules.Walk(Departure, Steps, mode, homeColumnOpen, visited);
                state = 2;
                goto case 2;
            case 2:
                if (stepIndex < visited.Count)
                {
                    Step(visited[stepIndex++]);
                    Current = stepWait;
                    return true;
                }
                return Arrive();
            default:
                return false;
        }
    }

    private bool IsTokenHere => Token.IsAttached && !Token.sceneObject.IsDestroyed;

    private void Step(int next)
    {
        if (!IsTokenHere) return;
        if (next == BoardGeometry.CIRCULAR_ROUND_LAST_POSITION) Log.Error("Token Is Going To The 51 Posittion Index Into The Quick Mode");
        if (Token.isRoundLook) Token.SetScale(ROUND_TOKEN_STEP_SCALE);
        Token.Root.transform.MoveLocalTo(Seat.PointOf(Token.myId, next), STEP_SECONDS).SetEase(Ease.Linear);
        if (!Token.isRoundLook) Token.PlayStepPulse();
        if (Departure != BoardGeometry.START_POSITION && (StepEffectForRoundLook || !Token.isRoundLook))
            EffectsManager.instance?.PlayPlayerStepEffect(Seat.myTokensColor, BoardToWorld(Seat.PointOf(Token.myId, previous)));
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.tokenMove);
        previous = next;
    }

    /// <summary>On the target: the lone layer, full size, and on the final square its sound and effect;
    /// then the board hears the end (the last thing this step does).</summary>
    private bool Arrive()
    {
        state = 3;
        if (IsTokenHere)
        {
            Token.Root.transform.localPosition = Seat.PointOf(Token.myId, Target);
            Token.SetLayers(BoardStackLayout.LONE_LAYER, BoardStackLayout.LONE_LAYER);
            if (Token.isRoundLook) Token.SetScale(1f);
            if (Target == BoardGeometry.FINAL_POSITION)
            {
                var sound = SoundManager.instance;
                sound?.PlaySound(sound.tokenReachFinalPosition);
                EffectsManager.instance?.PlayPlayerWinEffect(Seat.myTokensColor, BoardToWorld(Seat.PointOf(Token.myId, Target)));
            }
        }
        listener.OnTokenWalkEnded(this);
        return false;
    }

    private Vector3 BoardToWorld(Vector3 local) => board != null ? board.transform.TransformPoint(local) : local;
}
