using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Buying: the purchase call, the payment's receipt kept for the game server, the "Verifying
/// Transaction.." wait of the purchase the user pressed, failures and the Apple restore.
/// </summary>
public sealed partial class InAppManager
{
    public const string VERIFYING_TRANSACTION_TEXT = "Verifying Transaction..";
    public const string NOT_INITIALIZED_TEXT = "Buy Product FAIL.Products Not initialized.";
    public const string NOT_AVAILABLE_TEXT = "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase";
    public const string CREDITED_LATER_TEXT = "Your purchase is saved. It will be credited to your account when you are connected again.";

    /// <summary>The panel in front when the user pressed buy (the store, or the lucky dice); the answer closes it.</summary>
    private SceneObject? purchaseOrigin;

    /// <summary>The receipt whose "Verifying Transaction.." wait is up, and the panel it was bought from.</summary>
    private PendingReceipt? verifyingReceipt;
    private SceneObject? verifyingOrigin;

    /// <summary>Starts the purchase of a product; the store's own screen takes over until it ends.</summary>
    public void BuyProductID(string productId)
    {
        var ui = UIManager.instance;
        if (!IsInitialized())
        {
            AILog("BuyProductID FAIL. Not initialized.");
            ShowMessage(ui, NOT_INITIALIZED_TEXT);
            return;
        }
        var product = m_StoreController!.WithID(productId);
        if (product is not { availableToPurchase: true })
        {
            AILog("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            ShowMessage(ui, NOT_AVAILABLE_TEXT);
            return;
        }
        currentPurchaseID = productId;
        purchaseOrigin = StackManager.Count > 0 ? StackManager.stack.Peek() : null;
        AILog($"Purchasing product asychronously: '{productId}'");
        m_StoreController.InitiatePurchase(product);
    }

    /// <summary>Buys the coin pack at a place of the server's list (for a layout control).</summary>
    public void BuyProductWithIndex(int productIndex)
    {
        var packs = MultiPlayerManager.instance?.inAppCoinData;
        if (packs == null || productIndex < 0 || productIndex >= packs.Count)
        {
            Log.Error(Log.CustomLine(nameof(InAppManager), nameof(BuyProductWithIndex), "0", "No Coin Pack At Index " + productIndex));
            return;
        }
        BuyProductID(packs[productIndex].productName);
    }

    /// <summary>
    /// A payment completed. Its receipt is kept, by transaction and payer, before the store is told to
    /// consume it, whichever purchase it is: the one pressed, or one the store delivers again after a
    /// restart; from then on only the kept receipt stands for the payment. The purchase pressed shows
    /// the wait while its receipt is with the server, or says that it will be credited later when it
    /// cannot be sent now.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        var product = args.purchasedProduct;
        var id = product.definition.id;
        if (!product.hasReceipt)
        {
            Log.Error(Log.CustomLine(nameof(InAppManager), nameof(ProcessPurchase), "0", $"The Store Gave No Receipt For {id}"));
            return PurchaseProcessingResult.Complete;
        }
        var receipt = new PendingReceipt(product.transactionID, PayerOfThisDevice(), product.receipt);
        PurchaseReceipts.Keep(receipt);
        var isPressed = string.Equals(id, currentPurchaseID, StringComparison.Ordinal);
        if (!isPressed) AILog($"ProcessPurchase: a purchase this run did not start: '{id}'; its receipt is kept for the server");
        else currentPurchaseID = "";
        var sent = PerformPendingInAppPurchaseTask();
        if (isPressed) ShowVerifyingOrCreditedLater(receipt, sent.Exists(r => r.Key == receipt.Key));
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>The signed-in user; before this run's user data, the one who was signed in last on this device.</summary>
    private static string PayerOfThisDevice() =>
        MultiPlayerManager.USER_ID.Length > 0 ? MultiPlayerManager.USER_ID : Settings.Store.GetString(MultiPlayerManager.PREFS_USERID);

    private void ShowVerifyingOrCreditedLater(PendingReceipt receipt, bool isSent)
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        if (!isSent)
        {
            ShowMessage(ui, CREDITED_LATER_TEXT);
            return;
        }
        verifyingReceipt = receipt;
        verifyingOrigin = purchaseOrigin;
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(VERIFYING_TRANSACTION_TEXT, true);
    }

    /// <summary>Sends the kept receipts of the signed-in user that are not with the server yet, when the socket is open.</summary>
    public List<PendingReceipt> PerformPendingInAppPurchaseTask() =>
        MultiPlayerManager.instance?.SendPendingReceiptsOf(MultiPlayerManager.USER_ID) ?? new List<PendingReceipt>();

    /// <summary>
    /// The server has answered a receipt: the wait it opened closes (only that wait, and only while it is
    /// in front), and after a validation the panel it was bought from closes too.
    /// </summary>
    public void CloseVerifyingWaitOf(PendingReceipt answered, bool isValidated)
    {
        if (verifyingReceipt == null || verifyingReceipt.Key != answered.Key) return;
        verifyingReceipt = null;
        var ui = UIManager.instance;
        if (ui == null) return;
        if (IsVerifyingWaitInFront(ui))
        {
            ui.DoLoadingProgressAnimation("", false);
            ui.CloseCurrentActivePanel();
        }
        if (isValidated && verifyingOrigin != null && IsInFront(verifyingOrigin)) ui.CloseCurrentActivePanel();
        verifyingOrigin = null;
    }

    /// <summary>The connection dropped before the answer: the wait would wait for ever, so it closes and says the purchase is kept.</summary>
    public void EndVerifyingWaitOnDisconnect()
    {
        if (verifyingReceipt == null) return;
        verifyingReceipt = null;
        verifyingOrigin = null;
        var ui = UIManager.instance;
        if (ui == null) return;
        if (IsVerifyingWaitInFront(ui)) ui.CloseCurrentActivePanel();
        ShowMessage(ui, CREDITED_LATER_TEXT);
    }

    private static bool IsInFront(SceneObject? panel) => panel != null && StackManager.Count > 0 && StackManager.stack.Peek() == panel;

    /// <summary>The one progress panel serves every wait; only while it says "Verifying Transaction.." is it the purchase's.</summary>
    private static bool IsVerifyingWaitInFront(UIManager ui) =>
        IsInFront(ui.progressPanel)
        && ui.progressPanel!.Find(UIManager.PROGRESS_TEXT_PATH)?.GetComponent<Platform.Scene.Ui.Text>()?.text == VERIFYING_TRANSACTION_TEXT;

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason) =>
        AILog($"OnPurchaseFailed: FAIL. Product: '{product.definition.storeSpecificId}', PurchaseFailureReason: {failureReason}");

    /// <summary>Asks the store to deliver earlier purchases again; only the Apple platforms restore.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            AILog("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var platform = Device.Services.Platform;
        if (platform is not ("IPhonePlayer" or "OSXPlayer"))
        {
            AILog("RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
            return;
        }
        AILog("RestorePurchases started ...");
        m_StoreExtensionProvider!.GetAppleExtensions().RestoreTransactions(result =>
            AILog("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore."));
    }

    /// <summary>Opens the message dialogue, then writes it.</summary>
    private static void ShowMessage(UIManager? ui, string message)
    {
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(message);
    }
}
