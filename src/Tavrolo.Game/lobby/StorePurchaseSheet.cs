using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The desktop store's own purchase screen in the game's window: the product, its price, and Buy or
/// Cancel. It lies over everything and outside the panel stack, as a store's screen does over a game,
/// and takes the back key while it is up (as a cancel), before any screen sees it.
/// </summary>
public sealed class StorePurchaseSheet : Behaviour, IPurchaseSheet
{
    /// <summary>The cover with the sheet, and the sheet's texts (set by the layout, which binds Buy and Cancel).</summary>
    public SceneObject? sheetRoot;
    public Text? titleText;
    public Text? descriptionText;
    public Text? priceText;

    private Action<PurchaseAnswer>? pending;

    /// <summary>The sheet's Buy button.</summary>
    public void Buy() => Answer(PurchaseAnswer.Complete);

    /// <summary>The sheet's Cancel button.</summary>
    public void Cancel() => Answer(PurchaseAnswer.Cancel);

    protected override void Update()
    {
        if (pending != null && BackKey.TryTake()) Answer(PurchaseAnswer.Cancel);
    }

    public void Ask(PurchaseRequest request, Action<PurchaseAnswer> answer)
    {
        if (pending != null)
        {
            // One payment at a time: the store refuses a second while the first is on the sheet.
            answer(PurchaseAnswer.Fail);
            return;
        }
        if (titleText != null) titleText.text = request.Title.Length > 0 ? request.Title : request.ProductId;
        if (descriptionText != null) descriptionText.text = request.Description;
        if (priceText != null) priceText.text = request.PriceText;
        pending = answer;
        sheetRoot?.SetActive(true);
    }

    private void Answer(PurchaseAnswer answer)
    {
        var reply = pending;
        if (reply == null) return;
        pending = null;
        sheetRoot?.SetActive(false);
        reply(answer);
    }
}
