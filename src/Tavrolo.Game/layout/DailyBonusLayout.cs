using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The daily-bonus panel the menu's bonus button opens: the closed chest, the message, and in one place
/// either the countdown to the next free coins or the claim button, with the collect button beneath
/// (shown once a claim has been answered) and a close button.
/// </summary>
public static partial class GameLayout
{
    private static void BuildDailyBonusPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_DailyBonusParent", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed("Panel_DailyBonus", panel, new Vector2(880, 1080), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_DailyBonusTitle", card, "Daily Bonus", new Vector2(700, 120), new Vector2(0, 410), Theme.FONT_SIZE_HEADING,
            Theme.PanelHeader, FontStyle.Bold);

        var chest = ShellWidgets.Placed("Panel_MegicChestParent", card, new Vector2(380, 380), new Vector2(0, 150));
        var closed = ShellWidgets.Stretched("Image_MegicChestCloseBox", chest);
        ShellWidgets.AddImage(closed, art.Menu.Chest, Color.White, catchesTaps: false).preserveAspect = true;

        var message = ShellWidgets.Label("Text_Message", card, UIManager.FREE_COINS_COUNTING_TEXT, new Vector2(760, 100), new Vector2(0, -100),
            Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        message.minFontSize = Theme.FONT_SIZE_SMALL;

        var counter = ShellWidgets.Placed("Panel_FreeCoinsRemainTimeCounterParent", card, new Vector2(460, 130), new Vector2(0, -230));
        ShellWidgets.AddImage(counter, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_FreeCoinsRemainTimeCounter", counter), CountdownText.Format(0f),
            Theme.FONT_SIZE_HEADING, Theme.Coin, FontStyle.Bold);

        var claim = ShellWidgets.TextButton("Button_ClaimBonus", card, art.Shell.Button, "Claim", new Vector2(400, 140), new Vector2(0, -230),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        claim.onClick.SetLayoutListener(() => menu.OpenServerFeature("ClaimDailyBonus"));
        var collect = ShellWidgets.TextButton("Button_CollectBonus", card, art.Shell.Button, "Collect", new Vector2(400, 140), new Vector2(0, -230),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        collect.onClick.SetLayoutListener(() => menu.OpenServerFeature("CollectDailyBonus"));
        collect.sceneObject.SetActive(false);

        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", new Vector2(340, 130), new Vector2(0, -420),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        ctx.Get(nameof(UIManager)).RequireComponent<UIManager>().dailyBonusPanelParent = panel;
        ctx.Named[nameof(UIManager.dailyBonusPanelParent)] = panel;
    }
}
