namespace Tavrolo.Platform.Net;

/// <summary>
/// Connection settings. The defaults are the reference client's: reconnect without end, 1000 ms
/// first delay doubling up to 5000 ms with a randomisation factor of 0.5, and a 20 s limit for a
/// connection attempt to reach its handshake. The size limits follow the 2.x server's own
/// default buffer size (1 MB), so what the client sends the server also reads.
/// </summary>
public sealed class SocketOptions
{
    /// <summary>Start connecting when the client is made.</summary>
    public bool AutoConnect { get; set; } = true;

    public bool Reconnection { get; set; } = true;

    /// <summary>Reconnection attempts before "reconnect_failed"; the default never gives up.</summary>
    public int ReconnectionAttempts { get; set; } = int.MaxValue;

    public int ReconnectionDelayMs { get; set; } = 1000;
    public int ReconnectionDelayMaxMs { get; set; } = 5000;
    public double RandomizationFactor { get; set; } = 0.5;

    /// <summary>Time for one connection attempt to get the server's handshake.</summary>
    public int TimeoutMs { get; set; } = 20000;

    /// <summary>The server's Socket.IO path.</summary>
    public string Path { get; set; } = "/socket.io/";

    /// <summary>Move from long-polling to WebSocket once the session is open.</summary>
    public bool Upgrade { get; set; } = true;

    /// <summary>
    /// The largest Engine.IO message, in UTF-8 bytes, either way: a larger one from the server
    /// drops the connection; a larger emit is refused, since the server would drop it every time.
    /// </summary>
    public int MaxMessageBytes { get; set; } = 1_000_000;

    /// <summary>The largest polling payload (the packets the server had waiting, together) the client reads.</summary>
    public int MaxPollingPayloadBytes { get; set; } = 8_000_000;
}
