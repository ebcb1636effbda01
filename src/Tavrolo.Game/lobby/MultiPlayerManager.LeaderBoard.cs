using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The weekly leaderboard.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_weekly_leaderbourd".</summary>
    public void ResponseOfLeaderBoardData(SocketEvent e) => LogServerEvent(nameof(ResponseOfLeaderBoardData), e);
}
