using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Referral codes and share-and-earn.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_referral".</summary>
    public void ResponseReferralBonus(SocketEvent e) => LogServerEvent(nameof(ResponseReferralBonus), e);

    /// <summary>"response_add_wappshare".</summary>
    public void ResponseAddWhatsAppShare(SocketEvent e) => LogServerEvent(nameof(ResponseAddWhatsAppShare), e);

    /// <summary>"response_getwinner".</summary>
    public void ResponseGetShareAndEarnCashWinnerList(SocketEvent e) => LogServerEvent(nameof(ResponseGetShareAndEarnCashWinnerList), e);
}
