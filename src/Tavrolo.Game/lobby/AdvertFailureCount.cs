namespace Tavrolo;

/// <summary>
/// The failures of one kind of advert over the whole run. Each failure is counted; below the limit the
/// advert is loaded again at once, and the failure that reaches the limit sets the count back to 0
/// without a load, so a kind that keeps failing stops asking for a while. A success leaves the count.
/// </summary>
public sealed class AdvertFailureCount
{
    public const int LIMIT = 20;

    public int Count { get; private set; }

    /// <summary>Counts one failure; true when the advert should be loaded again.</summary>
    public bool CountOneAndReload()
    {
        Count++;
        if (Count < LIMIT) return true;
        Count = 0;
        return false;
    }
}
