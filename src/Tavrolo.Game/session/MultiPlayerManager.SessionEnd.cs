using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The end of a session: expiry, logout and account deletion.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"session_expired", sent on the server's own initiative.</summary>
    public void ResponseSessionExpired(SocketEvent e) => LogServerEvent(nameof(ResponseSessionExpired), e);
}
