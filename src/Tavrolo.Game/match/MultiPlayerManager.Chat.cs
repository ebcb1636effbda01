using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>In-match chat and emoji.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"receive_chat".</summary>
    public void ReceiveChatMessage(SocketEvent e) => LogServerEvent(nameof(ReceiveChatMessage), e);

    /// <summary>"receive_emoji".</summary>
    public void ReceiveChatEmoji(SocketEvent e) => LogServerEvent(nameof(ReceiveChatEmoji), e);
}
