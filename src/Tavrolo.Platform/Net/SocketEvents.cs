namespace Tavrolo.Platform.Net;

/// <summary>Names of the events the connection raises itself.</summary>
public static class SocketEvents
{
    public const string Connect = "connect";
    public const string Reconnect = "reconnect";
    public const string Reconnecting = "reconnecting";
    public const string ReconnectAttempt = "reconnect_attempt";
    public const string ReconnectFailed = "reconnect_failed";
    public const string Disconnect = "disconnect";
    public const string Error = "error";

    /// <summary>The disconnect reason when the server closed the namespace on purpose.</summary>
    public const string ServerDisconnectReason = "io server disconnect";

    /// <summary>The event name behind a packet-type subscription; only disconnect and error have one.</summary>
    public static string ForPacketType(SocketPacketType type) => type switch
    {
        SocketPacketType.Disconnect => Disconnect,
        SocketPacketType.Error => Error,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "only disconnect and error can be subscribed by packet type"),
    };
}
