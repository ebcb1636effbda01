using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Chat between friends outside matches.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"receive_friend_chat".</summary>
    public void ResponseReceiveFriendGlobalChat(SocketEvent e) => LogServerEvent(nameof(ResponseReceiveFriendGlobalChat), e);
}
