/*
 * Builds two modal panels in code and hands their live parts to the managers that drive them.
 * BuildLeaderBoard puts a tab row and two scroll lists on one card, stores the lists, their
 * content parents and their empty-list texts in UIManager, and ends by asking the menu to show
 * list 1. BuildRateUsPrompt makes a card with a row of stars and two buttons and stores its root
 * in UIManager. Both fetch UIManager through the context, so its object must be registered before
 * either runs.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The weekly leaderboard the menu's leaders button opens: two tabs over two lists (everybody's and the
/// friends'), each with its empty-list text, the row template first in the global list; and the
/// rate-us prompt.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// PanelCard and CloseCorner are both given this size; with different sizes the corner button
    /// would be laid out for another card than the one drawn.
    /// </summary>
    private static readonly Vector2 leaderBoardCardSize = new(960, 1560);
    /// <summary>
    /// The width also sets the width of the lists and their empty-list texts, and LeaderBoardRow
    /// measures its left edge from it. At 860 on a card of 960 it leaves 50 on each side.
    /// </summary>
    private static readonly Vector2 leaderBoardRowSize = new(860, 160);

    /// <summary>
    /// The order matters: the lists go into UIManager's fields first, the rows are then built into
    /// the content parents read back from those fields, and the menu's toggle runs last, when
    /// everything it may switch is in place.
    /// </summary>
    private static void BuildLeaderBoard(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        var panel = ShellWidgets.ModalRoot("Panel_LeaderBoardParent", ctx.Canvas, art.Shell.White);
        // The card takes the name of the parent in the LEADERBOARD_TABS path and the tab row takes
        // the path's own last name, so the built tree follows UIManager's constants. A literal
        // name here could drift away from them.
        var card = PanelCard(panel, UIManager.LEADERBOARD_TABS.Parent!.Name, leaderBoardCardSize, "Weekly Leaderboard", art);
        CloseCorner(panel, card, leaderBoardCardSize, art);

        var tabs = ShellWidgets.Placed(UIManager.LEADERBOARD_TABS.Name, card, new Vector2(880, 130), new Vector2(0, 560));
        var global = TabButton(tabs, UIManager.LEADERBOARD_GLOBAL_TAB.Name, UIManager.LEADERBOARD_GLOBAL_CAPTION.Name, "Global", art.Menu.Globe, -222, art.Shell);
        // The menu is looked up when the tab is tapped, not while building, and a tap with no menu
        // instance does nothing. The argument picks the list: 1 for everybody's, 0 for the
        // friends'.
        global.onClick.SetLayoutListener(() => MainMenuCanvas.instance?.DoToggleListInLeaderBoardPanel(1));
        var friends = TabButton(tabs, UIManager.LEADERBOARD_FRIENDS_TAB.Name, UIManager.LEADERBOARD_FRIENDS_CAPTION.Name, "Friends", art.Menu.Friends, 222, art.Shell);
        friends.onClick.SetLayoutListener(() => MainMenuCanvas.instance?.DoToggleListInLeaderBoardPanel(0));

        (ui.leaderBoardGlobalListScrollView, ui.leaderBoardContentGlobalListParentRef, ui.leaderBoardGlobalListNoRecordFoundTextRef) =
            LeaderBoardList(card, "ScrollView_GlobalLeaderBoard", UIManager.LEADERBOARD_GLOBAL_CONTENT_NAME, "No games finished this week yet.", art);
        (ui.leaderBoardFbFriendListScrollView, ui.leaderBoardContentFbFriendListParentRef, ui.leaderBoardFBFriendListNoRecordFoundTextRef) =
            LeaderBoardList(card, "ScrollView_FBFriendLeaderBoard", UIManager.LEADERBOARD_FRIENDS_CONTENT_NAME, "No records found.", art);
        // The parent comes from the field filled just above, so this cannot move before the list
        // assignments. The row is the first child of the global content and is also kept in
        // leaderBoardContentPanelRef as the template.
        ui.leaderBoardContentPanelRef = LeaderBoardRow(ui.leaderBoardContentGlobalListParentRef, art);
        // The friends' list keeps a first child of its own, as the global list keeps the template.
        LeaderBoardRow(ui.leaderBoardContentFbFriendListParentRef, art);
        ui.leaderBoardPanel = panel;
        // Registered under the field's own name, the kind of key the builders pass to ctx.Get.
        ctx.Named[nameof(UIManager.leaderBoardPanel)] = panel;
        // Makes the same call as the Global tab, so the panel starts in the state a tap on that
        // tab gives.
        menu.DoToggleListInLeaderBoardPanel(1);
    }

    /// <summary>A list under the tabs, with its empty-list text in the viewport behind the rows.</summary>
    private static (SceneObject view, SceneObject content, SceneObject noRecords) LeaderBoardList(SceneObject card, string name, string contentName,
        string emptyText, MainMenuLayoutArt art)
    {
        // With y counted upwards from the card's middle, the list runs from -700 to 500, inside
        // the card's half height of 780.
        var (view, content) = ScrollList(card, name, contentName, new Vector2(leaderBoardRowSize.X, 1200), new Vector2(0, -100), art.Shell.White);
        // The text hangs on the content's parent, not on the content, so it is not counted among
        // the rows and the template stays the content's first child.
        var noRecords = ShellWidgets.Label(UIManager.LEADERBOARD_NO_RECORDS.Name, content.parent!, emptyText, new Vector2(leaderBoardRowSize.X, 120),
            new Vector2(0, 380), Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Italic);
        // Hidden until a list turns out to be empty; the returned object is what the caller stores
        // for switching it on.
        noRecords.sceneObject.SetActive(false);
        // The first sibling is drawn first, which puts the text behind the rows.
        noRecords.sceneObject.transform.SetAsFirstSibling();
        return (view, content, noRecords.sceneObject);
    }

    /// <summary>A ranked row with the week's wins under the name and the coins won on the right.</summary>
    private static SceneObject LeaderBoardRow(SceneObject? content, MainMenuLayoutArt art)
    {
        // The parameter is nullable only because UIManager's fields are; the caller must have
        // filled the field, since nothing here checks it.
        var row = RankedRow(content!, "Panel_LeaderBoardContent", leaderBoardRowSize, art);
        // The row's left edge, -430 for a width of 860. The wins label at left + 430 is therefore
        // centred on 0 and spans -165 to 165.
        var left = -leaderBoardRowSize.X / 2;
        var wins = ShellWidgets.Label(MainMenuCanvas.LEADERBOARD_ROW_WINS.Name, row, "", new Vector2(330, 56), new Vector2(left + 430, -36),
            Theme.FONT_SIZE_SMALL, Theme.TextSecondary, FontStyle.Bold);
        wins.alignment = TextAnchor.MiddleLeft;
        // The coin spans 138 to 202 and the amount beside it 210 to 410, which ends 20 short of
        // the row's right edge at 430.
        var coin = ShellWidgets.Placed("Image_Coin", row, new Vector2(64, 64), new Vector2(170, 0));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        var coins = ShellWidgets.Label(MainMenuCanvas.LEADERBOARD_ROW_COINS.Name, row, "", new Vector2(200, 80), new Vector2(310, 0), Theme.FONT_SIZE_BUTTON,
            Theme.TextPrimary, FontStyle.Bold);
        coins.alignment = TextAnchor.MiddleRight;
        return row;
    }

    /// <summary>The prompt to rate the game: the stars, a word of thanks, rate now or later.</summary>
    private static void BuildRateUsPrompt(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_RateUsParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, "Panel_RateUs", new Vector2(880, 840), "Enjoying Tavrolo?", art);
        for (var i = 0; i < 5; i++)
        {
            // The stars are spread around the middle one: i from 0 to 4 gives x of -270, -135, 0,
            // 135 and 270, while the names count from 1.
            var star = ShellWidgets.Placed("Image_Star" + (i + 1), card, new Vector2(120, 120), new Vector2((i - 2) * 135, 170));
            ShellWidgets.AddImage(star, ShareArt.Shared.Star, Color.White, catchesTaps: false).preserveAspect = true;
        }
        var message = ShellWidgets.Label("Text_Message", card, "If you like playing, please take a moment to rate us. Thank you for your support!",
            new Vector2(760, 200), new Vector2(0, -20), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        message.minFontSize = Theme.FONT_SIZE_SMALL;
        var rate = ShellWidgets.TextButton("Button_RateUs", card, art.Shell.Button, "Rate Now", dialogueButtonSize, new Vector2(-195, -270),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        rate.onClick.SetLayoutListener(() =>
        {
            // The count is tested first because Peek throws on an empty stack. The tap works only
            // while this panel is on top, so it does nothing once the prompt is closed or covered
            // by another panel.
            if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) menu.RateUsButtonOfRateUsDialoguePanel();
        });
        var later = ShellWidgets.TextButton("Button_Later", card, art.Shell.Button, "Later", dialogueButtonSize, new Vector2(195, -270),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        later.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        ctx.Get(nameof(UIManager)).RequireComponent<UIManager>().rateUsDialoguePanel = panel;
    }
}
