using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>Store purchases: the product list asked for on every first-phase connect, and receipt validation.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Asks for the store catalogue for this platform.</summary>
    public void RequestPurchaseProducts()
    {
        Log.Info("RequestPurchaseProducts");
        EmitRequest("request_purchase_products", new JsonObjectBuilder().Add("os", Device.Services.Platform));
    }

    /// <summary>"response_purchase_products".</summary>
    public void ResponsePurchaseProducts(SocketEvent e) => LogServerEvent(nameof(ResponsePurchaseProducts), e);

    /// <summary>"response_inapp_verify".</summary>
    public void ResponseRecieptValidation(SocketEvent e) => LogServerEvent(nameof(ResponseRecieptValidation), e);
}
