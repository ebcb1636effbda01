using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// What a finished fetch of the remote settings leads to, by the last fetch's status and failure
/// reason: a pending fetch is only logged; a throttled one logs until when; one that failed by an
/// error is fetched again (after a bounded back-off); another failure does nothing; a success is
/// activated.
/// </summary>
public static class FetchOutcome
{
    public enum Action { LogPending, LogThrottled, FetchAgain, Nothing, Activate }

    public static Action Decide(RemoteFetchStatus status, RemoteFetchFailureReason reason) => status switch
    {
        RemoteFetchStatus.Pending => Action.LogPending,
        RemoteFetchStatus.Success => Action.Activate,
        _ => reason switch
        {
            RemoteFetchFailureReason.Throttled => Action.LogThrottled,
            RemoteFetchFailureReason.Error => Action.FetchAgain,
            _ => Action.Nothing,
        },
    };
}
