using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The user record from the server and the game settings it pushes.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"user_data": rebuilds the user record and carries the sign-in on.</summary>
    public void ResponseUserData(SocketEvent e) => LogServerEvent(nameof(ResponseUserData), e);

    /// <summary>"game_setting": the server's settings, sent on its own initiative before the first user data.</summary>
    public void ResponseGameSetting(SocketEvent e) => LogServerEvent(nameof(ResponseGameSetting), e);
}
