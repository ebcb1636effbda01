using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Profile editing: the server's answer to a changed name or avatar.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_update_userdata".</summary>
    public void ResponseUpdateUserData(SocketEvent e) => LogServerEvent(nameof(ResponseUpdateUserData), e);
}
