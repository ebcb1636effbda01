using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Online power-up dice.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_booster_dice".</summary>
    public void ResponseBoostDices(SocketEvent e) => LogServerEvent(nameof(ResponseBoostDices), e);
}
