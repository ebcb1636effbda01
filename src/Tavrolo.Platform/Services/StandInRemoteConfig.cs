using System.Text.Json.Nodes;

namespace Tavrolo.Platform.Services;

/// <summary>
/// A remote-configuration client over a <see cref="IRemoteConfigSource"/>. A fetch runs the source on
/// a worker thread (or at once, for tests that want no threads) and keeps what it brought; activation
/// makes those values the ones read. The fetch's task ends on the worker thread: callers hand its
/// continuation to their own thread.
/// </summary>
public sealed class StandInRemoteConfig : IRemoteConfig
{
    private readonly IRemoteConfigSource source;
    private readonly bool runOnWorkerThread;
    private readonly object gate = new();
    private Dictionary<string, JsonNode?> defaults = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, JsonNode?> active = new Dictionary<string, JsonNode?>();
    private IReadOnlyDictionary<string, JsonNode?>? fetched;
    private RemoteFetchInfo lastFetch = RemoteFetchInfo.NotFetched;

    public StandInRemoteConfig(IRemoteConfigSource source, bool runOnWorkerThread = true)
    {
        this.source = source;
        this.runOnWorkerThread = runOnWorkerThread;
    }

    /// <summary>How many fetches have been started (for tests of retry behaviour).</summary>
    public int FetchCount => Volatile.Read(ref fetchCount);

    private int fetchCount;

    public RemoteFetchInfo LastFetch
    {
        get { lock (gate) return lastFetch; }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        var copy = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var (key, value) in values) copy[key] = RemoteValue.FromDefault(value);
        lock (gate) defaults = copy;
    }

    /// <summary>Fetches from the source. As a remote-configuration client's does, the task fails when the
    /// fetch did (its reason is in <see cref="LastFetch"/>) and completes when it brought values.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // The stand-in keeps no cache between runs, so every fetch asks the source.
        Interlocked.Increment(ref fetchCount);
        lock (gate) lastFetch = lastFetch with { Status = RemoteFetchStatus.Pending };
        return runOnWorkerThread ? Task.Run(FetchNow) : RunInline(FetchNow);
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null) return Task.FromResult(false);
            active = fetched;
            fetched = null;
            return Task.FromResult(true);
        }
    }

    public double GetNumber(string key) => RemoteValue.Number(Value(key));
    public string GetText(string key) => RemoteValue.Text(Value(key));
    public bool GetBool(string key) => RemoteValue.Bool(Value(key));

    private JsonNode? Value(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var value)) return value;
            return defaults.TryGetValue(key, out var fallback) ? fallback : null;
        }
    }

    private void FetchNow()
    {
        RemoteFetchResult result;
        try
        {
            result = source.Fetch();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"RemoteConfig: the source failed: {e.GetType().Name}: {e.Message}");
            result = RemoteFetchResult.Failed(RemoteFetchFailureReason.Error);
        }
        lock (gate)
        {
            lastFetch = new RemoteFetchInfo(result.Status, result.FailureReason, result.ThrottledEndTime);
            if (result.Status == RemoteFetchStatus.Success) fetched = result.Values;
        }
        if (result.Status == RemoteFetchStatus.Failure) throw new RemoteFetchFailedException(result.FailureReason);
    }

    private static Task RunInline(Action action)
    {
        try
        {
            action();
            return Task.CompletedTask;
        }
        catch (RemoteFetchFailedException e)
        {
            return Task.FromException(e);
        }
    }
}

/// <summary>The fault of a fetch task whose fetch failed.</summary>
public sealed class RemoteFetchFailedException : Exception
{
    public RemoteFetchFailedException(RemoteFetchFailureReason reason) : base("the remote settings could not be fetched: " + reason) =>
        Reason = reason;

    public RemoteFetchFailureReason Reason { get; }
}
