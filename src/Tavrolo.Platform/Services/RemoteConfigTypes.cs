namespace Tavrolo.Platform.Services;

/// <summary>How the last fetch of the remote settings ended.</summary>
public enum RemoteFetchStatus { Success, Failure, Pending }

/// <summary>Why the last fetch failed: none (it did not fail), throttled by the service, an error, or something else.</summary>
public enum RemoteFetchFailureReason { None, Throttled, Error, Other }

/// <summary>The last fetch's status, its failure reason, and until when fetches are throttled.</summary>
public sealed record RemoteFetchInfo(RemoteFetchStatus Status, RemoteFetchFailureReason FailureReason, DateTime ThrottledEndTime)
{
    /// <summary>Before the first fetch has ended.</summary>
    public static readonly RemoteFetchInfo NotFetched = new(RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, DateTime.MinValue);
}

/// <summary>
/// What one fetch brought back from wherever the settings come from: its outcome, and on success the
/// values by key (JSON nodes, read later by type).
/// </summary>
public sealed record RemoteFetchResult(
    RemoteFetchStatus Status,
    RemoteFetchFailureReason FailureReason,
    IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonNode?> Values,
    DateTime ThrottledEndTime)
{
    private static readonly IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonNode?> None =
        new Dictionary<string, System.Text.Json.Nodes.JsonNode?>();

    public static RemoteFetchResult Succeeded(IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonNode?> values) =>
        new(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, values, DateTime.MinValue);

    public static RemoteFetchResult Failed(RemoteFetchFailureReason reason) =>
        new(RemoteFetchStatus.Failure, reason, None, DateTime.MinValue);

    public static RemoteFetchResult Throttled(DateTime until) =>
        new(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled, None, until);
}

/// <summary>Where a remote-configuration client gets its values: a service, a file, a test's script.</summary>
public interface IRemoteConfigSource
{
    /// <summary>One fetch. Runs on a worker thread; must not throw (a failure is a result).</summary>
    RemoteFetchResult Fetch();
}

/// <summary>
/// The remote-configuration client as the game uses it: defaults, a fetch that always asks the source,
/// activation of the fetched values, typed reads and the last fetch's status. A key reads as its
/// activated value, else its default, else 0, empty text or false.
/// </summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches; values older than <paramref name="cacheExpiration"/> are fetched again (zero: always).
    /// The task ends when the fetch has; its outcome is in <see cref="LastFetch"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; true when something new was activated.</summary>
    Task<bool> ActivateAsync();

    RemoteFetchInfo LastFetch { get; }

    double GetNumber(string key);
    string GetText(string key);
    bool GetBool(string key);
}
