using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The daily bonus and the server's rewards, the video reward's answer included.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_rewards".</summary>
    public void ResponseRewards(SocketEvent e) => LogServerEvent(nameof(ResponseRewards), e);

    /// <summary>"daily_bonus_founded".</summary>
    public void ResponseDailyBonusFounded(SocketEvent e) => LogServerEvent(nameof(ResponseDailyBonusFounded), e);

    /// <summary>"response_dailybonus_claim".</summary>
    public void ResponseOfDailyBonusClaim(SocketEvent e) => LogServerEvent(nameof(ResponseOfDailyBonusClaim), e);

    /// <summary>"response_video_rewards".</summary>
    public void ResponseWatchVideoRewards(SocketEvent e) => LogServerEvent(nameof(ResponseWatchVideoRewards), e);
}
