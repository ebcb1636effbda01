namespace Tavrolo;

/// <summary>
/// A request whose answer a panel waits on (a daily-bonus claim, a lucky roll). The wait ends with the
/// answer, or gives up when the connection drops or no answer has come within the time limit, so that
/// no panel stays locked; an answer that comes after the wait gave up can be told apart from one that
/// was waited for. Times are seconds of one clock, as the caller reads it.
/// </summary>
public sealed class AwaitedAnswer
{
    public const float TIME_LIMIT_SECONDS = 15f;

    private float sentAt;

    public bool IsAwaited { get; private set; }

    public void Sent(float now)
    {
        sentAt = now;
        IsAwaited = true;
    }

    /// <summary>The answer came: true when it was waited for, false when the wait had given up (or none was sent).</summary>
    public bool Answered()
    {
        var awaited = IsAwaited;
        IsAwaited = false;
        return awaited;
    }

    /// <summary>Ends the wait when the time limit has passed: true once, when it gives up.</summary>
    public bool GiveUpIfOverdue(float now)
    {
        if (!IsAwaited || now - sentAt < TIME_LIMIT_SECONDS) return false;
        IsAwaited = false;
        return true;
    }

    /// <summary>Ends the wait without an answer (the connection dropped): true when one was awaited.</summary>
    public bool GiveUp() => Answered();
}
