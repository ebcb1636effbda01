using Tavrolo.Platform.Net;

namespace Tavrolo.Tests.Net;

/// <summary>
/// A real client with a frame-loop queue, recording the connection's own events in the order
/// the handlers saw them; the test thread plays the frame loop with <see cref="RunUntil"/>.
/// </summary>
internal sealed class SocketTestHost : IDisposable
{
    private static readonly string[] ConnectionEvents =
    {
        SocketEvents.Connect, SocketEvents.Reconnect, SocketEvents.Reconnecting, SocketEvents.ReconnectAttempt,
        SocketEvents.ReconnectFailed, SocketEvents.Disconnect, SocketEvents.Error,
    };

    public MainThreadQueue Queue { get; } = new();
    public SocketIoClient Client { get; }
    public List<SocketEvent> Seen { get; } = new();

    public SocketTestHost(string url, SocketOptions? options = null)
    {
        options ??= new SocketOptions();
        var autoConnect = options.AutoConnect;
        options.AutoConnect = false;
        Client = new SocketIoClient(url, options, Queue);
        foreach (var name in ConnectionEvents) Client.On(name, Seen.Add);
        if (autoConnect) Client.Connect();
    }

    public static SocketOptions FastReconnect(bool upgrade = true) => new()
    {
        ReconnectionDelayMs = 50,
        ReconnectionDelayMaxMs = 200,
        Upgrade = upgrade,
    };

    public int Count(string eventName) => Seen.Count(e => e.Name == eventName);

    /// <summary>Runs frames until the condition holds; throws with what was seen when time runs out.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            Queue.RunPending();
            if (condition()) return;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
                throw new TimeoutException("condition not met; the client saw: " +
                                           string.Join(", ", Seen.Select(e => e.Name + (e.Error is null ? "" : $"({e.Error})") + (e.Reason.Length > 0 ? $"({e.Reason})" : ""))));
            Queue.WaitForWork(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>Runs frames for a while regardless of what happens.</summary>
    public void RunFor(double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Queue.RunPending();
            Queue.WaitForWork(TimeSpan.FromMilliseconds(20));
        }
        Queue.RunPending();
    }

    public void ConnectAndWait() => RunUntil(() => Count(SocketEvents.Connect) >= 1);

    public void Dispose() => Client.Close();
}
