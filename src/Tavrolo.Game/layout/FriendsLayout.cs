/*
 * Builds the friends' screens and pop-ups and fills in the UIManager fields that refer to them.
 * BuildSocial is the entry: it creates the user and chat managers, calls the builders for the
 * panels, binds the social buttons, and adds the pop-ups last so that they are drawn in front. The
 * lists hold a hidden row as a template, with one shared builder for both kinds of friend. Many
 * names come from path constants, which ChooseInviteTab and others use to find objects again, so
 * names and nesting must agree with them. It needs the shell art, the UIManager, the "Managers"
 * object, the purchase sheet and the reward effects to exist already.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The friends' part of the layout: their managers, the invite panel with its two tabs and row
/// templates, the presence pop-ups, the game-buddy boxes and the removal question. The join
/// requests and the chat have their own files beside this one.
/// </summary>
public static partial class GameLayout
{
    private const float FRIENDS_CARD_WIDTH = 960f;
    /// <summary>
    /// The list is 80 narrower than the card, which leaves a margin of 40 on each side. The rows
    /// take their full width from it.
    /// </summary>
    private const float FRIENDS_LIST_WIDTH = 880f;
    private static readonly Vector2 friendRowSize = new(FRIENDS_LIST_WIDTH, 170);

    /// <summary>The friends, join requests and chat: managers, panels and pop-ups.</summary>
    static partial void BuildSocial(LayoutContext ctx);

    /// <summary>
    /// The body of the partial method declared above. C# drops calls to such a method when no body
    /// exists, so the calling code compiles with or without this part of the layout.
    /// </summary>
    static partial void BuildSocial(LayoutContext ctx)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        // Bundles the shell, menu, board and social pictures, so that the builders below pass one
        // argument along instead of four.
        var art = new SocialLayoutArt(shellArt!, MainMenuArt.Shared, OfflineBoardArt.Shared, SocialArt.Shared);
        var managers = ctx.Get("Managers");
        // The managers are made before any panel because the chat, button and pop-up builders take
        // them as arguments.
        var users = ManagerObject(ctx, managers, nameof(UserManager)).AddComponent<UserManager>();
        var chat = ManagerObject(ctx, managers, nameof(ChatManager)).AddComponent<ChatManager>();
        var friendChat = ManagerObject(ctx, managers, nameof(GlobalChatManager)).AddComponent<GlobalChatManager>();

        BuildInviteFriendsPanel(ctx, ui, art);
        BuildGameBuddyBoxes(ctx, ui, art);
        BuildRequestsPanel(ctx, ui, art);
        BuildFriendChat(ctx, ui, chat, friendChat, art);
        BuildMatchChat(ctx, ui, chat, art);
        // Runs after the panel builders, when the UIManager fields they set are already filled.
        BindSocialButtons(ctx, ui, chat, friendChat, art);
        // The sliding pop-ups come over everything, the panels included.
        BuildPresencePopUps(ctx, ui, art);
        BuildJoinRequestPopUps(ctx, users, art);
        // The store's purchase sheet and the reward effects stay in front of them.
        ctx.Get(nameof(StorePurchaseSheet)).RequireComponent<StorePurchaseSheet>().sheetRoot?.transform.SetAsLastSibling();
        // Moved after the purchase sheet, so the effects end up as the last sibling, in front of
        // the sheet as well.
        ctx.Get("RewardEffects").transform.SetAsLastSibling();
    }

    // ---- the invite panel ----

    private static void BuildInviteFriendsPanel(LayoutContext ctx, UIManager ui, SocialLayoutArt art)
    {
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_InviteFriends", ctx.Canvas, art.Shell.White));
        // The card's name is taken from the parent part of the tab path, and the tabs object is
        // then placed inside it. This keeps the hierarchy equal to the path that is used to look
        // the tabs up.
        var card = SocialCard(panel, UserManager.TAB_BUTTONS.Parent!.Name, "Friends", new Vector2(FRIENDS_CARD_WIDTH, 1400), art);
        var pulse = ShellWidgets.Placed("Image_InviteAnimation", card, new Vector2(90, 90), new Vector2(-390, 620));
        ShellWidgets.AddImage(pulse, art.Menu.Plus, Color.White, catchesTaps: false);
        // Swells to 1.2 at half a second and is back at 1 after a full one. Start and end are
        // equal, so the loop runs on without a jump.
        var clip = new KeyframeClip(UIManager.INVITE_FRIENDS_ANIMATION_CLIP, loop: true)
            .AddTrack(ClipProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f))
            .AddTrack(ClipProperty.LocalScaleY, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));
        pulse.AddComponent<ClipPlayer>().clips.Add(clip);
        ui.inviteFriendButtonAnimationImageRef = pulse;

        // Everything inside counts from this box's centre. The tabs take y from 490 to its top
        // edge at 600, and the lists reach from -585 to 445, which leaves 45 between them.
        var tabs = ShellWidgets.Placed(UserManager.TAB_BUTTONS.Name, card, new Vector2(FRIENDS_LIST_WIDTH, 1200), new Vector2(0, -60));
        // The tabs are 430 wide at -222 and 222, so they leave a gap of 14 and just fit into the
        // width of 880.
        var fbTab = SocialTab(tabs, UserManager.FB_TAB.Name, UserManager.FB_TAB_LABEL.Name, UserManager.FB_TAB_UNSELECTED.Name, "Friends", -222, art);
        fbTab.onClick.SetLayoutListener(() => ChooseInviteTab(0));
        var buddyTab = SocialTab(tabs, UserManager.GAME_BUDDY_TAB.Name, UserManager.GAME_BUDDY_TAB_LABEL.Name, UserManager.GAME_BUDDY_TAB_UNSELECTED.Name, "Buddies", 222, art);
        buddyTab.onClick.SetLayoutListener(() => ChooseInviteTab(1));

        (ui.fbFriendListScrollView, ui.inviteFriendContentFBFriendListParentRef) = SocialList(tabs, "Scroll View_FBFriendList", "Content_FBFriendList",
            new Vector2(FRIENDS_LIST_WIDTH, 1030), new Vector2(0, -70));
        EmptyNote(ui.fbFriendListScrollView, "No friends from the social network yet.");
        // Rows of social-network friends offer play and chat. The buddies' rows below offer play
        // and removal instead, in the same two places.
        ui.inviteFriendFbFriendContentPanelRef = FriendRowTemplate(ui.inviteFriendContentFBFriendListParentRef, "Panel_InviteFriendContent", art, challenge: true,
            chat: true, remove: false);
        (ui.gameBuddyListScrollView, ui.inviteFriendContentGameBuddyListParentRef) = SocialList(tabs, "Scroll View_GameBuddyList", "Content_GameBuddyList",
            new Vector2(FRIENDS_LIST_WIDTH, 1030), new Vector2(0, -70));
        EmptyNote(ui.gameBuddyListScrollView, "No game buddies yet. Ask a player during a match!");
        ui.inviteFriendGameBuddyContentPanelRef = FriendRowTemplate(ui.inviteFriendContentGameBuddyListParentRef, "Panel_GameBuddyContent", art, challenge: true,
            chat: false, remove: true);
        // The panel is stored in the UIManager field and in the context under the field's name,
        // the pattern most panels here follow.
        ui.inviteFriendsPanelParent = panel;
        ctx.Named[nameof(UIManager.inviteFriendsPanelParent)] = panel;
    }

    /// <summary>A tab shows its list and lights up, as the panel does for the buddies when it opens.</summary>
    private static void ChooseInviteTab(int tab)
    {
        var ui = UIManager.instance;
        UserManager.instance?.DoToggleListInInviteFriendsPanel(tab);
        // Despite the name in the constant, the object switched on is the gold back of the chosen
        // tab. Tab 0 lights the friends and turns the buddies' off; another value does the
        // reverse. If the panel or the object isn't found, nothing happens.
        UserManager.FB_TAB_UNSELECTED.In(ui?.inviteFriendsPanelParent)?.SetActive(tab == 0);
        UserManager.GAME_BUDDY_TAB_UNSELECTED.In(ui?.inviteFriendsPanelParent)?.SetActive(tab != 0);
    }

    /// <summary>A panel's card with its title and close button.</summary>
    private static SceneObject SocialCard(SceneObject panel, string name, string title, Vector2 size, SocialLayoutArt art)
    {
        var card = ShellWidgets.Placed(name, panel, size, Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        // Leaves 130 free at each side for the close button. On the invite card of 960 by 1400 the
        // title is 700 wide at a height of 620, and the button's centre is at x = 405 on the same
        // line.
        ShellWidgets.Label("Text_Title", card, title, new Vector2(size.X - 260, 110), new Vector2(0, size.Y / 2f - 80), Theme.FONT_SIZE_HEADING,
            Theme.PanelHeader, FontStyle.Bold);
        var close = IconButtonOf(card, "Button_Close", art.Menu.Close, new Vector2(size.X / 2f - 75, size.Y / 2f - 80), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return card;
    }

    /// <summary>A tab: dark, lit gold by its back image while its list shows (the panel's opening
    /// shows the buddies' back and hides the friends').</summary>
    private static Button SocialTab(SceneObject tabs, string name, string labelName, string unselectedName, string caption, float x, SocialLayoutArt art)
    {
        var o = ShellWidgets.Placed(name, tabs, new Vector2(430, 110), new Vector2(x, 545));
        var image = ShellWidgets.AddImage(o, art.Shell.Button, Theme.ScreenBackgroundLight, ShellArt.BUTTON_SLICE);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        // Added after the tab's own dark image and before the caption, so when active it hides the
        // dark colour but not the words. It lets taps through, as the button reacts on the tab's
        // own image.
        var unselected = ShellWidgets.Stretched(unselectedName, o);
        ShellWidgets.AddImage(unselected, art.Shell.Button, Theme.Coin, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label(labelName, o, caption, new Vector2(380, 90), Vector2.Zero, Theme.FONT_SIZE_BUTTON, Theme.TextOnColour, FontStyle.Bold);
        return button;
    }

    /// <summary>A scrolling list whose content (the rows' parent) stacks rows under its template.</summary>
    private static (SceneObject view, SceneObject content) SocialList(SceneObject parent, string name, string contentName, Vector2 size, Vector2 position,
        float spacing = 20)
    {
        var view = ShellWidgets.Placed(name, parent, size, position);
        // Fully transparent, yet it gives the view a surface over its whole area, including the
        // gaps between the rows and the space below them.
        ShellWidgets.AddImage(view, shellArt!.White, Color.White.WithAlpha(0f));
        var viewport = ShellWidgets.Stretched("Viewport", view);
        // Cuts the rows off at the edges of the view, which they would otherwise overrun when the
        // list is long or scrolled.
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUi(contentName, viewport);
        // Anchor and pivot are both at the top middle, so the content hangs from the top edge and
        // grows downwards as rows are added.
        content.rect.anchorMin = content.rect.anchorMax = new Vector2(0.5f, 1f);
        content.rect.pivot = new Vector2(0.5f, 1f);
        // The height starts at zero because fitContent below makes the layout group set it from
        // the rows. The width stays that of the view.
        content.rect.sizeDelta = new Vector2(size.X, 0);
        var group = content.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Vertical;
        group.spacing = spacing;
        group.fitContent = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.viewport = viewport.rect;
        scroll.content = content.rect;
        return (view, content);
    }

    private static void EmptyNote(SceneObject view, string note)
    {
        // Attached to the view and not to the content, so it neither scrolls nor counts as a row
        // in the stack. It keeps the shared constant name in both lists and is told apart by its
        // parent.
        var text = ShellWidgets.Label(UserManager.TEXT_FRIEND_LIST_EMPTY.Name, view, note, new Vector2(760, 200), Vector2.Zero, Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        text.sceneObject.SetActive(false);
    }

    /// <summary>A friend's row: picture, name, status, coins, presence dots and its buttons; hidden, as child 0 of its list.</summary>
    private static SceneObject FriendRowTemplate(SceneObject parent, string name, SocialLayoutArt art, bool challenge, bool chat, bool remove)
    {
        // Created right after the list, this row is the content's first child. Code that walks
        // through the rows has to allow for it at index 0.
        var row = ShellWidgets.Placed(name, parent, friendRowSize, Vector2.Zero);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.6f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        RowPicture(row, FriendRows.PROFILE_BACK.Name, FriendRows.PROFILE_PICTURE.Name, new Vector2(-355, 0), 130, art);
        var friendName = ShellWidgets.Label(FriendRows.TEXT_FRIEND_NAME.Name, row, "", new Vector2(380, 64), new Vector2(-80, 34), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        friendName.alignment = TextAnchor.MiddleLeft;
        var status = ShellWidgets.Label(FriendRows.TEXT_STATUS.Name, row, "", new Vector2(300, 50), new Vector2(-80, -30), Theme.FONT_SIZE_SMALL, Theme.TextSecondary);
        status.alignment = TextAnchor.MiddleLeft;
        // The online and offline dots lie on the same spot, at the lower edge of the picture. Both
        // are active in the template, so whoever fills a row has to leave just one of them
        // showing.
        var online = ShellWidgets.Placed(FriendRows.IMAGE_STATUS_ONLINE.Name, row, new Vector2(34, 34), new Vector2(-300, -48));
        ShellWidgets.AddImage(online, art.Social.Dot, Theme.PlayerGreen, catchesTaps: false);
        var offline = ShellWidgets.Placed(FriendRows.IMAGE_STATUS_OFFLINE.Name, row, new Vector2(34, 34), new Vector2(-300, -48));
        ShellWidgets.AddImage(offline, art.Social.Dot, Theme.ButtonDisabled, catchesTaps: false);
        // This picture is the same in each row and has a fixed name, whereas the amount next to it
        // is named from a path constant and starts empty, to be filled per friend.
        var coin = ShellWidgets.Placed("Image_Coin", row, new Vector2(44, 44), new Vector2(96, -30));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        var coins = ShellWidgets.Label(FriendRows.TEXT_COIN_AMOUNT.Name, row, "", new Vector2(150, 50), new Vector2(196, -30), Theme.FONT_SIZE_SMALL, Theme.TextPrimary, FontStyle.Bold);
        coins.alignment = TextAnchor.MiddleLeft;
        var x = 360f;
        if (challenge)
        {
            // The button is returned by the helper but not kept, and no listener is attached to
            // the template. The same holds for the two icon buttons below.
            RowButton(row, FriendRows.BUTTON_CHALLENGE.Name, "Play", new Vector2(x, 28), Theme.ButtonPrimary, art);
        }
        if (chat) RowIconButton(row, FriendRows.BUTTON_CHAT.Name, art.Social.Chat, new Vector2(x - 150, 28), art);
        // Shares its place, x = 210, with the chat button, so a template should ask for one of the
        // two at most. At 96 wide it ends at 258, and the play button begins at 285.
        if (remove) RowIconButton(row, FriendRows.BUTTON_REMOVE_GAME_BUDDY.Name, art.Menu.Close, new Vector2(x - 150, 28), art);
        // Hidden last, so the template itself doesn't appear in the list. A copy made from it
        // starts hidden too and has to be switched on.
        row.SetActive(false);
        return row;
    }

    private static void RowPicture(SceneObject row, string backName, string pictureName, Vector2 position, float size, SocialLayoutArt art)
    {
        var back = ShellWidgets.Placed(backName, row, new Vector2(size), position);
        ShellWidgets.AddImage(back, art.Board.AvatarRing, Color.White, catchesTaps: false);
        // The picture takes 85% of the ring, so the ring shows around it: 110.5 inside a row's
        // 130, 187 inside the 220 of the new-buddy box. Its texture is left unset until a friend
        // is known.
        var picture = ShellWidgets.Placed(pictureName, back, new Vector2(size * 0.85f), Vector2.Zero);
        picture.AddComponent<RawImage>().raycastTarget = false;
    }

    private static Button RowButton(SceneObject row, string name, string label, Vector2 position, Color colour, SocialLayoutArt art) =>
        ShellWidgets.TextButton(name, row, art.Shell.Button, label, new Vector2(150, 96), position, colour, ShellArt.BUTTON_SLICE);

    private static Button RowIconButton(SceneObject row, string name, Sprite icon, Vector2 position, SocialLayoutArt art)
    {
        var o = ShellWidgets.Placed(name, row, new Vector2(96, 96), position);
        // The disc is what receives the tap for the button. The icon on top of it is told to let
        // taps pass, so the two act as one.
        var back = ShellWidgets.AddImage(o, art.Menu.Disc, Theme.ButtonSecondary);
        var button = o.AddComponent<Button>();
        button.targetGraphic = back;
        var picture = ShellWidgets.Placed("Image_Icon", o, new Vector2(60, 60), Vector2.Zero);
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        return button;
    }

    // ---- presence pop-ups ----

    private static void BuildPresencePopUps(LayoutContext ctx, UIManager ui, SocialLayoutArt art)
    {
        // A friend who comes online can be invited to play from the strip, so this one gets the
        // button; the offline strip is grey and has none.
        ui.userIsOnlinePopUpPanel = PresencePopUp(ctx, "Panel_UserIsOnline", Theme.ButtonPrimary, withChallenge: true, art);
        ui.userIsOfflinePopUpPanel = PresencePopUp(ctx, "Panel_UserIsOffline", Theme.ButtonDisabled, withChallenge: false, art);
    }

    private static readonly Vector2 presencePopUpSize = new(1000, 110);

    /// <summary>A strip at the top edge, waiting out of sight above it until a friend's presence changes.</summary>
    private static SceneObject PresencePopUp(LayoutContext ctx, string name, Color colour, bool withChallenge, SocialLayoutArt art)
    {
        var popUp = ShellWidgets.Placed(name, ctx.Canvas, presencePopUpSize, UserManager.PRESENCE_HIDDEN_POSITION, new Vector2(0.5f, 1f));
        // With the pivot on the top edge, the position says where the strip's top lies relative to
        // the screen's. A y of 0 shows it fully, and it takes at least its height, 110, to push it
        // out of sight.
        popUp.rect.pivot = new Vector2(0.5f, 1f);
        ShellWidgets.AddImage(popUp, art.Shell.Button, colour, ShellArt.BUTTON_SLICE);
        var dot = ShellWidgets.Placed("Image_Status", popUp, new Vector2(40, 40), new Vector2(-450, 0));
        ShellWidgets.AddImage(dot, art.Social.Dot, Color.White, catchesTaps: false);
        // Starts at -410, clear of the dot that ends at -430, and ends at 250, before the play
        // button that begins at 300. The strip without a button keeps the same layout.
        var text = ShellWidgets.Label(UserManager.PRESENCE_FRIEND_NAME.Name, popUp, "", new Vector2(660, 90), new Vector2(-80, 0), Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        text.alignment = TextAnchor.MiddleLeft;
        if (withChallenge)
            ShellWidgets.TextButton(UserManager.PRESENCE_CHALLENGE.Name, popUp, art.Shell.Button, "Play", new Vector2(180, 84), new Vector2(390, 0),
                Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        popUp.SetActive(false);
        // Stored under the object's own name here, not under the name of the UIManager field as
        // the panels are. Lookups have to use "Panel_UserIsOnline" or "Panel_UserIsOffline".
        ctx.Named[name] = popUp;
        return popUp;
    }

    // ---- game buddies ----

    private static void BuildGameBuddyBoxes(LayoutContext ctx, UIManager ui, SocialLayoutArt art)
    {
        var request = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_AddGameBuddyRequest", ctx.Canvas, art.Shell.White));
        // Makes the cover invisible but keeps its image, so the match stays in view behind the
        // small box. It relies on ModalRoot having put an Image on the root.
        request.RequireComponent<Image>().color = Color.White.WithAlpha(0f);
        var box = ShellWidgets.Placed(UserManager.BUDDY_REQUEST_BOX.Name, request, new Vector2(600, 330), Vector2.Zero);
        ShellWidgets.AddImage(box, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label(UserManager.BUDDY_REQUEST_MESSAGE.Name, box, "", new Vector2(540, 150), new Vector2(0, 60), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        // Each arrow stands at the corner the box opens from for its seat (its pivot) and points at that seat.
        var corners = new[] { (new Vector2(-300, 165), 45f), (new Vector2(300, 165), -45f), (new Vector2(300, -165), -135f) };
        for (var i = 0; i < UserManager.BUDDY_REQUEST_ARROWS.Length; i++)
        {
            // Pairs arrows and corners by index, so this table needs an entry for each path in
            // BUDDY_REQUEST_ARROWS; with more arrows than entries the indexing throws.
            var (corner, turn) = corners[i];
            var arrow = ShellWidgets.Placed(UserManager.BUDDY_REQUEST_ARROWS[i].Name, box, new Vector2(56, 56), corner);
            ShellWidgets.AddImage(arrow, art.Social.Pointer, Color.White, catchesTaps: false);
            arrow.transform.localEulerZ = turn;
            // All arrows start hidden, since the one to show depends on the seat of the player who
            // asks.
            arrow.SetActive(false);
        }
        // Accept and reject are made without listeners in this method, unlike the Ok and Keep
        // buttons below, which merely close their panels and are bound at once.
        ShellWidgets.TextButton(UserManager.BUDDY_REQUEST_ACCEPT.Name, box, art.Shell.Button, "Accept", new Vector2(240, 110), new Vector2(-135, -95), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        ShellWidgets.TextButton(UserManager.BUDDY_REQUEST_REJECT.Name, box, art.Shell.Button, "Reject", new Vector2(240, 110), new Vector2(135, -95), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        ui.addAsGameBuddyRequestPopUpPanelParent = request;
        ctx.Named[nameof(UIManager.addAsGameBuddyRequestPopUpPanelParent)] = request;

        var become = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_BecomeGameBuddy", ctx.Canvas, art.Shell.White));
        var card = ShellWidgets.Placed(UserManager.BECOME_BUDDY_BOX.Name, become, new Vector2(880, 700), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "New Game Buddy!", new Vector2(760, 110), new Vector2(0, 260), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        // Both path constants supply two names: the parent for the ring and the last part for the
        // picture inside it. The pictures lie 170 either side of the middle, 120 apart.
        RowPicture(card, UserManager.BECOME_BUDDY_OWN_PICTURE.Parent!.Name, UserManager.BECOME_BUDDY_OWN_PICTURE.Name, new Vector2(-170, 60), 220, art);
        RowPicture(card, UserManager.BECOME_BUDDY_FRIEND_PICTURE.Parent!.Name, UserManager.BECOME_BUDDY_FRIEND_PICTURE.Name, new Vector2(170, 60), 220, art);
        ShellWidgets.Label(UserManager.BECOME_BUDDY_FRIEND_NAME.Name, card, "", new Vector2(760, 80), new Vector2(0, -110), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        var ok = ShellWidgets.TextButton("Button_Ok", card, art.Shell.Button, "Ok", dialogueButtonSize, new Vector2(0, -245), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        ok.onClick.SetLayoutListener(() => CloseIfOnTop(become));
        ui.becomeGameBuddyPopUpPanelParent = become;
        ctx.Named[nameof(UIManager.becomeGameBuddyPopUpPanelParent)] = become;

        var remove = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_RemoveGameBuddy", ctx.Canvas, art.Shell.White));
        // As on the invite card, the name comes from the parent part of the button's path, so that
        // the path leads from the card to the Remove button.
        var question = DialogueCard(remove, art.Shell, dialogueCardSize, UserManager.REMOVE_BUDDY_YES.Parent!.Name);
        ShellWidgets.Label("Text_Message", question, "Remove this game buddy?", new Vector2(760, 300), new Vector2(0, 90), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        ShellWidgets.TextButton(UserManager.REMOVE_BUDDY_YES.Name, question, art.Shell.Button, "Remove", dialogueButtonSize, new Vector2(-195, -205), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        var no = ShellWidgets.TextButton("Button_No", question, art.Shell.Button, "Keep", dialogueButtonSize, new Vector2(195, -205), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        // Keeping the buddy needs no more than closing the question.
        no.onClick.SetLayoutListener(() => CloseIfOnTop(remove));
        ui.removeGameBuddyConfirmationDialogueRef = remove;
        ctx.Named[nameof(UIManager.removeGameBuddyConfirmationDialogueRef)] = remove;
        BuildProfileGameBuddyControls(ui, art);
    }

    /// <summary>Beside the player profile's block toggle: the request to become game buddies, or the answer to one.</summary>
    private static void BuildProfileGameBuddyControls(UIManager ui, SocialLayoutArt art)
    {
        var card = UIManager.PROFILE_INFO_BLOCK_TOGGLE.Parent!.In(ui.playerProfileInfoPanel);
        var block = UIManager.PROFILE_INFO_BLOCK_TOGGLE.In(ui.playerProfileInfoPanel);
        // The controls are placed relative to the block toggle, so the profile panel must be built
        // first. Without the card or the toggle nothing is added, and the two UIManager fields set
        // below stay as they were.
        if (card == null || block == null) return;
        // The place is remembered before the toggle moves. The block toggle goes 210 left of it
        // and the new control 210 right, so the pair is centred where the single toggle stood;
        // reading the place after the move would shift the new control by 210.
        var place = block.rect.anchoredPosition;
        block.rect.anchoredPosition = place - new Vector2(210, 0);
        var o = ShellWidgets.Placed("Toggle_AddAsGameBuddy", card, block.rect.sizeDelta, place + new Vector2(210, 0));
        ShellWidgets.AddImage(o, art.Shell.Button, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // The grey layer that marks the toggle as on. It covers the green button completely, and
        // the label is added after it so the words stay readable in both states.
        var on = ShellWidgets.Stretched("Image_Checkmark", o);
        ShellWidgets.AddImage(on, art.Shell.Button, Theme.ButtonDisabled, ShellArt.BUTTON_SLICE, catchesTaps: false);
        on.SetActive(false);
        ShellWidgets.AddText(ShellWidgets.Stretched(UserManager.GAME_BUDDY_TOGGLE_LABEL.Name, o), UIManager.ADD_BUDDY_TEXT, Theme.FONT_SIZE_BUTTON, Theme.TextOnColour,
            FontStyle.Bold).raycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        // Ties the grey layer to the toggle's state; it starts switched off to match a toggle that
        // is not on.
        toggle.graphic = on;
        // The toggle and the pair of answers built below occupy the same place, and both start
        // hidden. Just one of them should be shown, depending on whether there is a request to
        // answer.
        o.SetActive(false);
        ui.addAsGameBuddyToggleButton = toggle;

        var answers = ShellWidgets.Placed("Panel_AcceptRejectButtons", card, block.rect.sizeDelta, place + new Vector2(210, 0));
        // Placed relative to the holder's centre: at 190 wide and 100 either side, the two buttons
        // span -195 to 195 with a gap of 10. Switching the holder shows or hides both together.
        ShellWidgets.TextButton(UIManager.GAME_BUDDY_ACCEPT.Name, answers, art.Shell.Button, "Accept", new Vector2(190, 130), new Vector2(-100, 0), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        ShellWidgets.TextButton(UIManager.GAME_BUDDY_REJECT.Name, answers, art.Shell.Button, "Reject", new Vector2(190, 130), new Vector2(100, 0), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        answers.SetActive(false);
        ui.acceptRejectButtonsPanelRefOfTheProfilePanel = answers;
    }

    /// <summary>The pictures the friends' builders draw with.</summary>
    private sealed record SocialLayoutArt(ShellArt Shell, MainMenuArt Menu, OfflineBoardArt Board, SocialArt Social);
}
