namespace Tavrolo.Platform.Net;

/// <summary>Where a connection stands.</summary>
public enum SocketState
{
    /// <summary>Not started, given up, or closed by its owner.</summary>
    Closed,

    /// <summary>The first connection attempt is under way.</summary>
    Connecting,

    /// <summary>Connected to the root namespace; emits go out at once.</summary>
    Open,

    /// <summary>Lost or never made; waiting for or making another attempt. Emits are held.</summary>
    Reconnecting,
}
