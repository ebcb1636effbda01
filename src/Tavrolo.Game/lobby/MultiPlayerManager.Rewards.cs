using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The server's rewards and the answer to a watched video.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_rewards".</summary>
    public void ResponseRewards(SocketEvent e) => LogServerEvent(nameof(ResponseRewards), e);

    /// <summary>"response_video_rewards".</summary>
    public void ResponseWatchVideoRewards(SocketEvent e) => LogServerEvent(nameof(ResponseWatchVideoRewards), e);
}
