/*
 * Builds the purchase sheet's card and the StorePurchaseSheet component that runs it, then
 * connects the two: the buttons call the component's Cancel and Buy, and the component receives
 * the root and the three texts it has to fill. The product texts start empty, while the store name
 * and the note are fixed. BuildStore later fetches this component by name for InAppManager and
 * moves its root in front of the panels, so this must run before it.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The desktop store's purchase sheet: a card rising from the bottom over a dimmed screen, with the
/// product, its price, and Buy or Cancel. Its manager is made right after the shell's, before any
/// screen's, so that it sees the back key first while the sheet is up.
/// </summary>
public static partial class GameLayout
{
    public const string PURCHASE_SHEET_STORE_TEXT = "Tavrolo Desktop Store";
    public const string PURCHASE_SHEET_NOTE_TEXT = "A purchase on this machine charges no money.";

    static partial void BuildStoreSheet(LayoutContext ctx)
    {
        var art = shellArt!;
        var root = ShellWidgets.ModalRoot("Panel_PurchaseSheet", ctx.Canvas, art.White);
        // Anchored to the bottom edge. Taking the position as the card's middle, 370 - 820 / 2 =
        // -40, so the lower 40 pixels lie below the screen and the card seems to rise out of the
        // edge.
        var card = ShellWidgets.Placed("Panel_Sheet", root, new Vector2(1080, 820), new Vector2(0, 370), new Vector2(0.5f, 0f));
        ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Store", card, PURCHASE_SHEET_STORE_TEXT, new Vector2(900, 60), new Vector2(0, 310), Theme.FONT_SIZE_SMALL, Theme.TextSecondary, FontStyle.Bold);
        var icon = ShellWidgets.Placed("Image_Icon", card, new Vector2(120, 120), new Vector2(-380, 190));
        ShellWidgets.AddImage(icon, GlobalStorage.instance?.diceWithLogoSprite, Color.White, catchesTaps: false).preserveAspect = true;
        // Title and description share the same x, width and left alignment, so both begin at 60 -
        // 340 = -280, 40 to the right of the icon's edge at -320.
        var title = ShellWidgets.Label("Text_ProductTitle", card, "", new Vector2(680, 90), new Vector2(60, 215), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        title.alignment = TextAnchor.MiddleLeft;
        var description = ShellWidgets.Label("Text_ProductDescription", card, "", new Vector2(680, 70), new Vector2(60, 145), Theme.FONT_SIZE_SMALL, Theme.TextSecondary);
        description.alignment = TextAnchor.MiddleLeft;
        var price = ShellWidgets.Label("Text_Price", card, "", new Vector2(900, 120), new Vector2(0, 10), Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold);
        ShellWidgets.Label("Text_Note", card, PURCHASE_SHEET_NOTE_TEXT, new Vector2(900, 60), new Vector2(0, -90), Theme.FONT_SIZE_SMALL, Theme.TextSecondary);

        // Made before the buttons because their listeners bind to this very instance. Its
        // references are assigned further down, so code that runs during AddComponent still finds
        // them unset.
        var sheet = ManagerObject(ctx, ctx.Get("Managers"), nameof(StorePurchaseSheet)).AddComponent<StorePurchaseSheet>();
        var cancel = ShellWidgets.TextButton("Button_Cancel", card, art.Button, "Cancel", new Vector2(400, 140), new Vector2(-220, -240), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        cancel.onClick.SetLayoutListener(sheet.Cancel);
        var buy = ShellWidgets.TextButton("Button_Buy", card, art.Button, "Buy", new Vector2(400, 140), new Vector2(220, -240), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        buy.onClick.SetLayoutListener(sheet.Buy);
        sheet.sheetRoot = root;
        sheet.titleText = title;
        sheet.descriptionText = description;
        sheet.priceText = price;
    }
}
