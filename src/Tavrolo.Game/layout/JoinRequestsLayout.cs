/*
 * Builds the join requests' list panel and their sliding pop-up as scene objects, then hands the
 * references to UIManager and UserManager. The list panel holds a count badge, a scrolling list
 * with a hidden row template, an empty-list message and a Clear All button. The row and the pop-up
 * get their bet, mode and answer parts from the same two helpers, so one set of names finds them
 * in either. Those names come from UserManager's LayoutPath values, so renaming or re-parenting a
 * part means changing its path as well.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The join requests' part of the layout: the list panel with its row template, and the pop-up
/// template with the two places it slides between.
/// </summary>
public static partial class GameLayout
{
    private static readonly Vector2 joinRequestPopUpSize = new(1000, 330);
    /// <summary>The pop-up's place on screen, under the top edge, and out of sight above it.</summary>
    private static readonly Vector2 joinRequestShownPosition = new(0, -40);
    /// <summary>
    /// With the pivot on the top edge, the 330-high pop-up at y 400 has its bottom 70 above the
    /// screen's top. A taller pop-up needs a larger y, or it would show while hidden.
    /// </summary>
    private static readonly Vector2 joinRequestHiddenPosition = new(0, 400);

    private static void BuildRequestsPanel(LayoutContext ctx, UIManager ui, SocialLayoutArt art)
    {
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_AllRequestsForGamePlay", ctx.Canvas, art.Shell.White));
        // The card takes the name of the path's parent part, and Clear All is made inside it under
        // the path's last name, so the whole path resolves from the panel. The path must therefore
        // have a parent.
        var card = SocialCard(panel, UserManager.REQUESTS_CLEAR_ALL.Parent!.Name, "Requests", new Vector2(FRIENDS_CARD_WIDTH, 1400), art);
        var count = ShellWidgets.Placed("Image_RequestCountBack", card, new Vector2(84, 84), new Vector2(-390, 620));
        ShellWidgets.AddImage(count, art.Menu.Disc, Theme.PlayerRed, catchesTaps: false);
        ui.howManyGamePlayRequestCountTextRef = ShellWidgets.AddText(ShellWidgets.Stretched("Text_RequestCount", count), "0", Theme.FONT_SIZE_BODY,
            Theme.TextOnColour, FontStyle.Bold);
        var (_, content) = SocialList(card, "Scroll View_Requests", "Content_Requests", new Vector2(FRIENDS_LIST_WIDTH, 1020), new Vector2(0, 0));
        ui.friendRequestContentParentRef = content;
        // The template is itself a child of the list's content, so content has this inactive child
        // even when there are no requests.
        ui.friendRequestContentPanelRef = JoinRequestRowTemplate(content, art);
        ShellWidgets.Label(UserManager.REQUESTS_NONE_PENDING.Name, card, "No pending requests.", new Vector2(760, 200), Vector2.Zero, Theme.FONT_SIZE_BODY,
            Theme.TextSecondary);
        var clearAll = ShellWidgets.TextButton(UserManager.REQUESTS_CLEAR_ALL.Name, card, art.Shell.Button, "Clear All", new Vector2(340, 130),
            new Vector2(0, -610), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        // The manager is looked up at each tap, not while building; a tap does nothing if there is
        // no instance.
        clearAll.onClick.SetLayoutListener(() => UserManager.instance?.ClearAllRequestsFromFriendRequestPanel());
        clearAll.interactable = false;
        ui.allRequestsForGamePlayPanel = panel;
        // Lets other builders fetch the panel through ctx.Get, which throws if called before this
        // has run.
        ctx.Named[nameof(UIManager.allRequestsForGamePlayPanel)] = panel;
    }

    private static SceneObject JoinRequestRowTemplate(SceneObject content, SocialLayoutArt art)
    {
        var row = ShellWidgets.Placed("Panel_RequestContent", content, new Vector2(FRIENDS_LIST_WIDTH, 200), Vector2.Zero);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.6f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        RowPicture(row, UserManager.REQUEST_ROW_PICTURE.Parent!.Name, UserManager.REQUEST_ROW_PICTURE.Name, new Vector2(-355, 0), 140, art);
        var name = ShellWidgets.Label(UserManager.REQUEST_ROW_USER_NAME.Name, row, "", new Vector2(360, 64), new Vector2(-90, 50), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        // The name, bet and mode labels share width 360 and x -90, so left alignment starts them
        // on one edge.
        name.alignment = TextAnchor.MiddleLeft;
        JoinRequestTexts(row, new Vector2(-90, 0), new Vector2(-90, -50), Theme.TextSecondary);
        JoinRequestAnswers(row, new Vector2(210, 0), new Vector2(350, 0), new Vector2(130, 100), art);
        row.SetActive(false);
        return row;
    }

    private static void JoinRequestTexts(SceneObject o, Vector2 bet, Vector2 mode, Color colour)
    {
        ShellWidgets.Label(UserManager.REQUEST_BET_AMOUNT.Name, o, "", new Vector2(360, 50), bet, Theme.FONT_SIZE_SMALL, colour).alignment = TextAnchor.MiddleLeft;
        ShellWidgets.Label(UserManager.REQUEST_GAME_PLAY_MODE.Name, o, "", new Vector2(360, 50), mode, Theme.FONT_SIZE_SMALL, colour).alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// The two centres must lie further apart than the button width: in the row 350 - 210 = 140
    /// against 130 leaves a gap of 10, in the pop-up 170 against 150 leaves 20.
    /// </summary>
    private static void JoinRequestAnswers(SceneObject o, Vector2 accept, Vector2 reject, Vector2 size, SocialLayoutArt art)
    {
        ShellWidgets.TextButton(UserManager.REQUEST_ACCEPT.Name, o, art.Shell.Button, "Join", size, accept, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        ShellWidgets.TextButton(UserManager.REQUEST_REJECT.Name, o, art.Shell.Button, "No", size, reject, Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
    }

    /// <summary>The pop-ups' parent over everything (it catches no taps itself), the pop-up template and its two places.</summary>
    private static void BuildJoinRequestPopUps(LayoutContext ctx, UserManager users, SocialLayoutArt art)
    {
        // Parent and pop-up both start inactive, so both must be activated before a pop-up can be
        // seen.
        var parent = ShellWidgets.Stretched("Panel_FriendRequestNotifications", ctx.Canvas, active: false);
        var top = new Vector2(0.5f, 1f);
        var shown = ShellWidgets.Placed("RectTransform_Start", parent, joinRequestPopUpSize, joinRequestShownPosition, top);
        var hidden = ShellWidgets.Placed("RectTransform_Stop", parent, joinRequestPopUpSize, joinRequestHiddenPosition, top);
        // The two places and the pop-up need the same pivot, or equal positions would put them at
        // different heights.
        shown.rect.pivot = hidden.rect.pivot = new Vector2(0.5f, 1f);

        var popUp = ShellWidgets.Placed("Panel_FriendRequestNotification", parent, joinRequestPopUpSize, joinRequestHiddenPosition, top);
        popUp.rect.pivot = new Vector2(0.5f, 1f);
        ShellWidgets.AddImage(popUp, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        var icon = ShellWidgets.Placed("Image_Icon", popUp, new Vector2(110, 110), new Vector2(-410, 60));
        ShellWidgets.AddImage(icon, art.Social.Requests, Color.White, catchesTaps: false).preserveAspect = true;
        var text = ShellWidgets.Label(UserManager.REQUEST_POP_UP_TEXT.Name, popUp, "", new Vector2(780, 110), new Vector2(60, 80), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        text.alignment = TextAnchor.MiddleLeft;
        JoinRequestTexts(popUp, new Vector2(-230, -10), new Vector2(-230, -70), Theme.TextSecondary);
        JoinRequestAnswers(popUp, new Vector2(200, -45), new Vector2(370, -45), new Vector2(150, 100), art);
        popUp.SetActive(false);

        users.inGameFriendRequestNotificationParent = parent;
        // Start is the on-screen place and Stop the one above the screen.
        users.inGameFriendRequestNotificationStartRect = shown;
        users.inGameFriendRequestNotificationStopRect = hidden;
        users.inGameFriendRequestNotification = popUp;
    }
}
