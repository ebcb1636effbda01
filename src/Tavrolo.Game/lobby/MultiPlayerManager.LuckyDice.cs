using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The lucky dice.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_rolldice_bonus".</summary>
    public void ResponseOfRollLuckyDiceBonus(SocketEvent e) => LogServerEvent(nameof(ResponseOfRollLuckyDiceBonus), e);
}
