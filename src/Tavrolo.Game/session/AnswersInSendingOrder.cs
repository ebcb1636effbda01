using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// Requests sent on the connection whose answers come back in sending order and carry nothing to tell
/// which request they answer: an answer is for the oldest request still waiting. When the connection
/// drops, the answers to what was sent on it will not come, and the requests are forgotten.
/// </summary>
public sealed class AnswersInSendingOrder<T>
{
    private readonly List<T> waiting = new();

    public void Sent(T request) => waiting.Add(request);

    public bool Any(Predicate<T> match) => waiting.Exists(match);

    /// <summary>The oldest request still waiting, taken; none (and the error line with the handler and
    /// the reason) when an answer comes for nothing sent on this connection.</summary>
    public bool TryTakeOldest(string handler, string reason, out T oldest)
    {
        if (waiting.Count == 0)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", reason));
            oldest = default!;
            return false;
        }
        oldest = waiting[0];
        waiting.RemoveAt(0);
        return true;
    }

    public void Forget() => waiting.Clear();
}
