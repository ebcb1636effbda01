/*
 * Builds two panels of the online board, the room information and the winner panel, and returns
 * each root to BuildOnlineBoard, which stores it in ctx.Named under the matching UIManager field
 * name. The texts that depend on a room or a result are created empty, under names taken from
 * GamePlayManager and UIManager constants, so those constants are the link to the code that fills
 * them. PrizeRow and WinnerSlot build the repeated parts, and WinnerSlot uses PictureInRing for
 * the picture. The close, Watch and Home buttons act only while their own panel is on top of
 * StackManager's stack.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The online board's panels: the room information with its prize rows, and the winner panel.</summary>
public static partial class GameLayout
{
    /// <summary>
    /// The room information: the title, the entry fee, the mode with its rules button, then the
    /// prize rows (children 3 to 5, shown one per prize), and the close button last.
    /// </summary>
    private static SceneObject BuildOnlineRoomInfoPanel(SceneObject screen, OnlineLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_RoomInfoOfOnlineGamePlay", screen, art.Shell.White);
        var card = ShellWidgets.Placed(GamePlayManager.ROOM_INFO_CARD.Name, panel, new Vector2(880, 1080), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        // Creation order matters here: title, entry fee and mode become children 0 to 2 of the
        // card, which puts the prize rows at 3 to 5. A new child added above the loop would shift
        // the rows.
        ShellWidgets.Label("Text_Title", card, "Room Info", new Vector2(700, 110), new Vector2(0, 440), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        ShellWidgets.Label(GamePlayManager.ROOM_INFO_ENTRY_TEXT.Name, card, "", new Vector2(740, 90), new Vector2(0, 320), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        var mode = ShellWidgets.Label(GamePlayManager.ROOM_INFO_MODE_TEXT.Name, card, "", new Vector2(600, 90), new Vector2(-40, 215), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        // The rules button hangs from the mode label, not the card, so it moves with the label and
        // takes no child index on the card. The size and position set next replace those
        // IconButton was given.
        var rules = IconButton(GamePlayManager.ROOM_INFO_RULES_BUTTON.Name, mode.sceneObject, art.Board.InfoIcon, Vector2.Zero, new Vector2(1f, 0.5f));
        rules.rectTransform.sizeDelta = new Vector2(90, 90);
        rules.rectTransform.anchoredPosition = new Vector2(70, 0);
        for (var i = 0; i < GamePlayManager.PRIZE_ROWS.Length; i++) PrizeRow(card, i, art);
        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", new Vector2(340, 140), new Vector2(0, -430),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return panel;
    }

    /// <summary>
    /// PrizeRow reads this by row index, so it needs at least as many entries as
    /// GamePlayManager.PRIZE_ROWS.
    /// </summary>
    private static readonly string[] prizeRanks = { "1st", "2nd", "3rd" };

    private static void PrizeRow(SceneObject card, int index, OnlineLayoutArt art)
    {
        // Rows step down by 150 from y 80, so indexes 0, 1 and 2 land at 80, -70 and -220. At 130
        // high they keep 20 between them, and the last ends at -285, above the close button's top
        // edge at -360.
        var row = ShellWidgets.Placed(GamePlayManager.PRIZE_ROWS[index].Name, card, new Vector2(740, 130), new Vector2(0, 80 - index * 150));
        ShellWidgets.AddImage(row, art.Shell.Button, index == 0 ? Theme.Coin.WithAlpha(0.35f) : Theme.PanelBorder, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label("Text_Rank", row, prizeRanks[index], new Vector2(140, 100), new Vector2(-270, 0), Theme.FONT_SIZE_BUTTON, Theme.PanelHeader, FontStyle.Bold);
        var coin = ShellWidgets.Placed("Image_Coin", row, new Vector2(70, 70), new Vector2(60, 0));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        // The 240 wide amount centred at 230 starts at 110, and its left alignment keeps it 15
        // from the coin's right edge at 95, however many digits it shows.
        var amount = ShellWidgets.Label(GamePlayManager.PRIZE_AMOUNT_TEXT.Name, row, "", new Vector2(240, 90), new Vector2(230, 0), Theme.FONT_SIZE_BUTTON,
            Theme.TextPrimary, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleLeft;
        // Rows start hidden, so a room with fewer prizes shows no empty rows; whatever fills an
        // amount must also activate its row.
        row.SetActive(false);
    }

    /// <summary>
    /// The winner panel: its two layouts (one winner; two winners, the newer in the second slot)
    /// are the first children of "Panel_WinnerPanel". Watch closes it and the match plays on behind;
    /// Home leaves the room.
    /// </summary>
    private static SceneObject BuildWinnerPanel(LayoutContext ctx, OnlineLayoutArt art)
    {
        // The parent is the canvas, whereas the room information hangs from the board's screen.
        var panel = ShellWidgets.ModalRoot("Panel_Winner", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed(UIManager.WINNER_LAYOUTS.Name, panel, new Vector2(940, 1100), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);

        // Both layouts start inactive and fill the same card, so only one should be shown at a
        // time. They are built before the title and buttons to stay the card's first two children,
        // in the order of WINNER_LAYOUT_NAMES.
        var single = ShellWidgets.Stretched(UIManager.WINNER_LAYOUT_NAMES[0], card, active: false);
        WinnerSlot(single, art, Vector2.Zero, rays: true);
        var two = ShellWidgets.Stretched(UIManager.WINNER_LAYOUT_NAMES[1], card, active: false);
        var first = ShellWidgets.Placed(UIManager.WINNER_FIRST_SLOT.Name, two, new Vector2(820, 300), new Vector2(0, 200));
        WinnerSlot(first, art, new Vector2(0, 0), rays: false);
        // The slots are 300 high and 360 apart (y 200 and -160), which leaves 60 between them.
        // Only this one gets rays.
        var second = ShellWidgets.Placed(UIManager.WINNER_SECOND_SLOT.Name, two, new Vector2(820, 300), new Vector2(0, -160));
        WinnerSlot(second, art, new Vector2(0, 0), rays: true);

        var title = ShellWidgets.Label("Text_Title", card, "You Won!", new Vector2(760, 130), new Vector2(0, 455), Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold);
        title.shadow = true;
        title.shadowColor = new Color(0f, 0f, 0f, 0.15f);
        var watch = ShellWidgets.TextButton("Button_Watch", card, art.Shell.Button, "Watch", new Vector2(340, 140), new Vector2(-195, -455),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        watch.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        var home = ShellWidgets.TextButton("Button_Home", card, art.Shell.Button, "Home", new Vector2(340, 140), new Vector2(195, -455),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        home.onClick.SetLayoutListener(() =>
        {
            // Count is tested first because Peek needs a non-empty stack. The panel is then closed
            // while it is still the top one, before the return to the main menu.
            if (StackManager.Count == 0 || StackManager.stack.Peek() != panel) return;
            UIManager.instance?.CloseCurrentActivePanel();
            UIManager.instance?.BackToTheMainMenu();
        });
        var (celebration, rocket) = BuildResultCelebration(panel, art.Shell.Spark);
        // The keys are the names of UIManager fields, so renaming a field changes its key too.
        ctx.Named[nameof(UIManager.celebrationParticleSystemRefInWinnerPanel)] = celebration;
        ctx.Named[nameof(UIManager.rocketParticleSystemRefInWinnerPanel)] = rocket;
        return panel;
    }

    /// <summary>One winner: turning rays behind the picture (for the user's slot), the name, and the prize with its coin.</summary>
    private static void WinnerSlot(SceneObject slot, OnlineLayoutArt art, Vector2 centre, bool rays)
    {
        var picturePlace = centre + new Vector2(0, 60);
        if (rays)
        {
            // The rays are created before the ring so that they come earlier among the slot's
            // children. Without rays the slot has no child of this name at all, so a lookup has to
            // allow for that.
            var back = ShellWidgets.Placed(UIManager.BACK_ROTATION_IMAGE, slot, new Vector2(300, 300), picturePlace);
            ShellWidgets.AddImage(back, art.Board.Rays, Color.White, catchesTaps: false);
        }
        // The picture becomes a child of the ring, not of the slot, so its path runs through the
        // ring's name.
        PictureInRing(slot, UIManager.ROW_PROFILE_BACK_PATH.Name, UIManager.ROW_PROFILE_PICTURE_PATH.Name, 170, picturePlace, art.Board.AvatarRing, art.Board.Avatar.Image);
        ShellWidgets.Label(UIManager.ROW_PLAYER_NAME_PATH.Name, slot, "", new Vector2(700, 80), centre + new Vector2(0, -70), Theme.FONT_SIZE_HEADING,
            Theme.TextPrimary, FontStyle.Bold);
        var coin = ShellWidgets.Placed(UIManager.ROW_COIN_IMAGE_PATH.Name, slot, new Vector2(64, 64), centre + new Vector2(-70, -140));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        var amount = ShellWidgets.Label(UIManager.ROW_COIN_AMOUNT_PATH.Name, slot, "", new Vector2(240, 70), centre + new Vector2(80, -140), Theme.FONT_SIZE_BUTTON,
            Theme.TextPrimary, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A ring with a profile picture inside it that catches no taps.</summary>
    private static void PictureInRing(SceneObject parent, string ringName, string pictureName, float ringSize, Vector2 position, Sprite ring,
        PixelImage? picture)
    {
        var back = ShellWidgets.Placed(ringName, parent, new Vector2(ringSize, ringSize), position);
        ShellWidgets.AddImage(back, ring, Color.White, catchesTaps: false);
        // The picture is 85% of the ring, so a ring of 170 holds a picture of 144.5 and its rim
        // stays visible. The picture argument may be null, which leaves the RawImage without a
        // texture until one is set.
        var inside = ShellWidgets.Placed(pictureName, back, new Vector2(ringSize * 0.85f, ringSize * 0.85f), Vector2.Zero);
        var raw = inside.AddComponent<RawImage>();
        raw.texture = picture;
        raw.raycastTarget = false;
    }

}
