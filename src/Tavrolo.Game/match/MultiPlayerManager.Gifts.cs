using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Gifts between seats.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"receive_gift".</summary>
    public void ResponseReceiveGift(SocketEvent e) => LogServerEvent(nameof(ResponseReceiveGift), e);

    /// <summary>"response_gift_updatecoin".</summary>
    public void ResponseGiftUpdateCoin(SocketEvent e) => LogServerEvent(nameof(ResponseGiftUpdateCoin), e);
}
