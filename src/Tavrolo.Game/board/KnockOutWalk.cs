using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>Hears that a knocked-out token stands in its yard again.</summary>
public interface IKnockOutWalkListener
{
    void OnKnockOutWalkEnded(KnockOutWalk walk);
}

/// <summary>
/// The walk of a knocked-out token back to its yard, as both boards draw it: down its own path one
/// index every 0.05 s (from 50 when it stood on the wrap square) to the board's last index, then
/// 0.1 s with a back ease-out onto its yard spot, drawn alone at full size. The token's position is
/// the board's (it is in the yard from the knock-out on); the walk reports its end. A token that goes
/// away during the walk skips the rest and the move to the yard. Reusable: a board keeps a few and
/// runs whichever is free, since one move may knock out several tokens at once.
/// </summary>
public sealed class KnockOutWalk : ReusableSequence
{
    public const float STEP_SECONDS = 0.05f;
    public const float YARD_SECONDS = 0.1f;

    private static readonly WaitSeconds stepWait = Wait.Seconds(STEP_SECONDS);

    private readonly IKnockOutWalkListener listener;
    private readonly int lastIndex;
    private readonly bool redrawLayersInYard;
    // Room for the longest walk (from the wrap square), so no walk grows it.
    private readonly List<int> visited = new(BoardGeometry.PATH_LENGTH);
    private int stepIndex;

    /// <param name="lastIndex">The last path index visited before the yard (the offline board stops at 1, the online at 0).</param>
    /// <param name="redrawLayersInYard">Whether the token in the yard goes back to the lone layers too (offline), or keeps its layers (online).</param>
    public KnockOutWalk(IKnockOutWalkListener listener, int lastIndex, bool redrawLayersInYard)
    {
        this.listener = listener;
        this.lastIndex = lastIndex;
        this.redrawLayersInYard = redrawLayersInYard;
    }

    public TokenView Victim { get; private set; } = null!;
    public BoardSeat Owner { get; private set; } = null!;
    /// <summary>The board's own mark for this walk (whose turn knocked the token out, say).</summary>
    public int Tag { get; set; }

    /// <summary>The token to walk home, its seat and the position it was knocked out on.</summary>
    public KnockOutWalk Prepare(TokenView victim, BoardSeat owner, int knockedOutAt)
    {
        Victim = victim;
        Owner = owner;
        BoardMoveRules.WalkBack(knockedOutAt, lastIndex, visited);
        return this;
    }

    protected override void Restart() => stepIndex = 0;

    public override bool MoveNext()
    {
        var here = Victim.IsAttached && !Victim.sceneObject.IsDestroyed;
        if (here && stepIndex < visited.Count)
        {
            Victim.Root.transform.MoveLocalTo(Owner.PointOf(Victim.myId, visited[stepIndex++]), STEP_SECONDS).SetEase(Ease.Linear);
            Current = stepWait;
            return true;
        }
        if (here)
        {
            Victim.Root.transform.MoveLocalTo(Owner.PointOf(Victim.myId, BoardGeometry.START_POSITION), YARD_SECONDS).SetEase(Ease.OutBack);
            if (redrawLayersInYard) Victim.Place(BoardStackLayout.Alone);
            else Victim.PlaceWithoutLayers(BoardStackLayout.Alone);
        }
        listener.OnKnockOutWalkEnded(this);
        return false;
    }
}
