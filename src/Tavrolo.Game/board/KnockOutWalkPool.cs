namespace Tavrolo;

/// <summary>
/// A board's knock-out walks, made ahead and reused: one move may knock out several tokens at once,
/// so whichever walk is free runs, and another is made only when all are busy. Each walk's
/// <see cref="KnockOutWalk.Tag"/> is its place in the pool, for the board's own marks.
/// </summary>
public sealed class KnockOutWalkPool
{
    /// <summary>Walks made ahead, enough for any one move in practice.</summary>
    public const int MADE_AHEAD = 4;

    private readonly List<KnockOutWalk> walks = new();
    private readonly IKnockOutWalkListener listener;
    private readonly int lastIndex;
    private readonly bool redrawLayersInYard;

    /// <param name="lastIndex">The board's last path index of the walk back (see <see cref="KnockOutWalk"/>).</param>
    public KnockOutWalkPool(IKnockOutWalkListener listener, int lastIndex, bool redrawLayersInYard)
    {
        this.listener = listener;
        this.lastIndex = lastIndex;
        this.redrawLayersInYard = redrawLayersInYard;
        for (var i = 0; i < MADE_AHEAD; i++) Make();
    }

    /// <summary>How many walks the pool holds (the tags run from 0 to one less).</summary>
    public int Count => walks.Count;

    /// <summary>A walk that is not running, made when none is free.</summary>
    public KnockOutWalk Free()
    {
        foreach (var w in walks)
            if (!w.IsRunning) return w;
        return Make();
    }

    /// <summary>Stops every walk where it is.</summary>
    public void StopAll()
    {
        foreach (var w in walks) w.Stop();
    }

    private KnockOutWalk Make()
    {
        var fresh = new KnockOutWalk(listener, lastIndex, redrawLayersInYard) { Tag = walks.Count };
        walks.Add(fresh);
        return fresh;
    }
}
