/*
 * Builds the chat sheets, friend lists, emoji, phrase and gift panels as scene objects, hands them
 * to the managers' fields, and files the panels in ctx.Named under the names of those fields.
 * BuildFriendChat and BuildMatchChat both take their sheet from ChatSheet and then wire up what
 * differs; the match chat goes on to build the emoji and gift panels. BindSocialButtons looks up
 * screens and managers through ctx.Get, so they must be registered before it runs, and it ends by
 * wiring the seats in BindOnlineSeats. Tap handlers read the managers' static instances when
 * tapped, not while the layout is built. Row, bubble and phrase templates are left inactive inside
 * the lists they serve.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The chat's part of the layout: the two chat panels, each a sheet at the bottom of the screen that
/// stays active and slides on and off it, with its chat window; the friend chat's notification list
/// and its counter buttons on the menu and both boards; the in-match friend list; and the buttons of
/// the menu and the boards that open the friends' panels.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// Width and height of both sheets. The header, window, input bar and bubble row take their
    /// widths from X, and the chat window gets the height that header and bar leave of Y.
    /// </summary>
    private static readonly Vector2 chatSheetSize = new(1080, 1000);
    /// <summary>
    /// Enters three sums in ChatSheet: the window's height, the window's vertical offset and the
    /// bar's own place. Changing it here keeps them in step.
    /// </summary>
    private const float CHAT_BAR_HEIGHT = 150f;
    /// <summary>
    /// Padding on the left and right of the scrolled bubbles. In a window of 1080 - 40 = 1040 units
    /// it leaves 840 between the two sides.
    /// </summary>
    private const float CHAT_WINDOW_MARGIN = 100f;

    /// <summary>
    /// Three pieces are built in turn: the friend chat's sheet, the list of message notifications,
    /// and the list of friends to chat with during a match. Each list is handed over as a panel, a
    /// container for rows and an inactive row template.
    /// </summary>
    private static void BuildFriendChat(LayoutContext ctx, UIManager ui, ChatManager chat, GlobalChatManager friendChat, SocialLayoutArt art)
    {
        // The object names are taken from the path constants of ChatManager and UserManager, so a
        // lookup through those paths finds what is built here. Rename through the constants, not
        // with literals.
        var (sheet, window, _) = ChatSheet(ctx, "Panel_GlobalChat", ChatManager.FRIEND_CHAT_INNER.Name, UserManager.FRIEND_CHAT_HEADER.Name,
            UserManager.FRIEND_CHAT_BOTTOM_BAR.Name, art);
        chat.globalChatPanel = sheet;
        friendChat.ChatManagerRef = window;
        // The key is the name of the field that holds the panel, so ctx.Get with the same nameof
        // finds it and a rename of the field carries both along.
        ctx.Named[nameof(ChatManager.globalChatPanel)] = sheet;

        var list = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_GlobalChatList", ctx.Canvas, art.Shell.White));
        var card = SocialCard(list, "Panel_GlobalChatListPanel", "Messages", new Vector2(FRIENDS_CARD_WIDTH, 1300), art);
        var (_, rows) = SocialList(card, "Scroll View_ChatList", "Content_ChatList", new Vector2(FRIENDS_LIST_WIDTH, 1060), new Vector2(0, -50));
        friendChat.globalChatListNotificationPanelParent = list;
        friendChat.chatListPanelNotificationParentRef = rows;
        // The template is created inside the rows container itself, so it is a child there beside
        // any real rows; code that clears or counts the children has to allow for it.
        friendChat.chatListPanelNotificationContentRef = ChatNotificationRowTemplate(rows, art);
        ctx.Named[nameof(GlobalChatManager.globalChatListNotificationPanelParent)] = list;

        var friends = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_FriendListForGlobalChat", ctx.Canvas, art.Shell.White));
        var friendsCard = SocialCard(friends, "Panel_FriendListForChat", "Friends", new Vector2(FRIENDS_CARD_WIDTH, 1300), art);
        var (_, friendRows) = SocialList(friendsCard, "Scroll View_FBFriendListForChat", "Content_FBFriendListForChat", new Vector2(FRIENDS_LIST_WIDTH, 1060),
            new Vector2(0, -50));
        friendChat.friendListPanelForGlobalChatInGamePlay = friends;
        friendChat.friendListPanelParentRefForGlobalChatInGamePlay = friendRows;
        // The same row builder serves several friend lists; the three flags choose the variant,
        // and here only chat is on.
        friendChat.friendListPanelContentRefForGlobalChatInGamePlay = FriendRowTemplate(friendRows, "Panel_FriendListForChatContent", art, challenge: false,
            chat: true, remove: false);
        ctx.Named[nameof(GlobalChatManager.friendListPanelForGlobalChatInGamePlay)] = friends;
    }

    /// <summary>
    /// Uses the same sheet as the friend chat, but with a fixed title, and wires the input field
    /// and Send button to ChatManager. The emoji and gift panels are built from here because they
    /// belong to the match as well.
    /// </summary>
    private static void BuildMatchChat(LayoutContext ctx, UIManager ui, ChatManager chat, SocialLayoutArt art)
    {
        var (sheet, window, input) = ChatSheet(ctx, "Panel_GameplayChat", ChatManager.MATCH_CHAT_INNER.Name, "Text_Title", "BottomBar", art);
        // The middle of this path is the header name that ChatSheet gives its upper bar. If the
        // two stop matching, Find yields nothing and the title stays blank without an error.
        var title = sheet.Find(ChatManager.MATCH_CHAT_INNER.Name + "/Panel_UpperBar/Text_Title")?.GetComponent<Text>();
        if (title != null) title.text = "Chat";
        window.inputFieldToEmpty = input;
        chat.chatPanelParent = sheet;
        chat.gameplayChatManagerRefForLocalChat = window;
        // The same array fills the emoji grid below, so the number a grid button sends is also the
        // index of its picture here. Reordering the array changes both together.
        chat.emojiesSpriteReference = art.Social.Emojis;
        // The Send button is a sibling of the input field, so its path is the field's parent plus
        // the name ChatSheet gives the button. A mismatch leaves the button without a listener,
        // silently.
        var send = sheet.Find(ChatManager.MATCH_CHAT_INPUT.Parent!.Path + "/Button")?.GetComponent<Button>();
        send?.onClick.SetLayoutListener(() => ChatManager.instance?.SendChatMessageFromTheChatPanel(input));
        // Ending the edit takes the same route as the Send button, with the same captured field,
        // so both ways of sending share whatever checks that method makes.
        input.onEndEdit.SetLayoutListener(_ => ChatManager.instance?.SendChatMessageFromTheChatPanel(input));
        ctx.Named[nameof(ChatManager.chatPanelParent)] = sheet;
        BuildEmojiAndPhrasePanel(ctx, ui, chat, art);
        BuildGiftPanel(ctx, ui, art);
    }

    /// <summary>The emoji in a grid, each sent with a tap, and the game settings' phrases in a list under it.</summary>
    private static void BuildEmojiAndPhrasePanel(LayoutContext ctx, UIManager ui, ChatManager chat, SocialLayoutArt art)
    {
        // Inside a card 1400 high, the grid at y 320 spans 100 to 540 and the phrase list at y
        // -300 spans -620 to 20, which leaves 80 units between them. Move or resize one only with
        // the other in mind.
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_StaticEmojiesAndMessages", ctx.Canvas, art.Shell.White));
        var card = SocialCard(panel, "Panel_EmojiesAndMessages", "Say Something", new Vector2(FRIENDS_CARD_WIDTH, 1400), art);
        // Eight buttons of 98 with gaps of 10 need 8 * 98 + 7 * 10 = 854 units of width. Four
        // lines need 422 of the 440 in height, so the grid holds 32 emoji; a fifth line would need
        // 530.
        var grid = Grid(card, "Panel_Emojies", new Vector2(FRIENDS_LIST_WIDTH, 440), new Vector2(0, 320), 8, 10);
        for (var i = 0; i < art.Social.Emojis.Length; i++)
        {
            // A for loop has one variable for all its rounds, so a handler that captured i would
            // see its final value: with three emoji, every button would send 3. The copy gives
            // each handler its own number.
            var number = i;
            var o = ShellWidgets.Placed("Button_Emoji_" + i, grid, new Vector2(98, 98), Vector2.Zero);
            var image = ShellWidgets.AddImage(o, art.Social.Emojis[i], Color.White);
            image.preserveAspect = true;
            var button = o.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.SetLayoutListener(() => ChatManager.instance?.SendChatEmoji(number));
        }
        var (_, phrases) = SocialList(card, "Scroll View_Messages", "Content_Messages", new Vector2(FRIENDS_LIST_WIDTH, 640), new Vector2(0, -300), spacing: 14);
        // One blank phrase button: a background and a stretched child named Text. It gets neither
        // words nor a listener here; ChatManager receives it together with the container the
        // phrases go into.
        var template = ShellWidgets.Placed("Button_Message", phrases, new Vector2(FRIENDS_LIST_WIDTH, 110), Vector2.Zero);
        var back = ShellWidgets.AddImage(template, art.Shell.Button, Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        template.AddComponent<Button>().targetGraphic = back;
        ShellWidgets.AddText(ShellWidgets.Stretched("Text", template), "", Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        // Inactive, so that the blank button is not shown in the list.
        template.SetActive(false);
        chat.inbuiltChatMessageContentRef = template;
        chat.inbuiltChatMessageContentParentRef = phrases;
        ui.staticEmojiesAndMessagesPanel = panel;
        ctx.Named[nameof(UIManager.staticEmojiesAndMessagesPanel)] = panel;
    }

    /// <summary>The gifts with their prices in coins, and the flying picture's template; the gift manager gets both.</summary>
    private static void BuildGiftPanel(LayoutContext ctx, UIManager ui, SocialLayoutArt art)
    {
        // The gift manager is created here, not looked up, and its object goes under the one
        // registered as "Managers", which therefore has to exist before the match chat is built.
        var gifts = ManagerObject(ctx, ctx.Get("Managers"), nameof(GiftManager)).AddComponent<GiftManager>();
        // The manager holds the same array the buttons are drawn from, so the number passed to
        // SelectGiftFromGiftPanel is an index into these sprites and into GIFT_PRICES.
        gifts.giftsContentSprites = art.Social.Gifts;
        gifts.giftBoxSprite = art.Social.GiftBox;
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_Gift", ctx.Canvas, art.Shell.White));
        var card = SocialCard(panel, "Panel_GiftPanel", "Send A Gift", new Vector2(FRIENDS_CARD_WIDTH, 900), art);
        // Four gifts of 200 with gaps of 20 take 860 units across. Two lines of 270 take 560 of
        // the 620 in height, which fits the eight priced gifts.
        var grid = Grid(card, "Panel_Gifts", new Vector2(FRIENDS_LIST_WIDTH, 620), new Vector2(0, -60), 4, 20);
        for (var i = 0; i < art.Social.Gifts.Length; i++)
        {
            // A copy for the handler, as in the emoji grid; without it every button would select
            // the number after the last gift.
            var number = i;
            var o = ShellWidgets.Placed("Button_Gift_" + i, grid, new Vector2(200, 270), Vector2.Zero);
            var back = ShellWidgets.AddImage(o, art.Shell.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE);
            var button = o.AddComponent<Button>();
            button.targetGraphic = back;
            button.onClick.SetLayoutListener(() => GiftManager.instance?.SelectGiftFromGiftPanel(number));
            var picture = ShellWidgets.Placed("Image_Gift", o, new Vector2(150, 150), new Vector2(0, 40));
            // The picture lies on top of the button, so it must not catch taps, or it would take
            // them in place of the button's own image.
            ShellWidgets.AddImage(picture, art.Social.Gifts[i], Color.White, catchesTaps: false).preserveAspect = true;
            var coin = ShellWidgets.Placed("Image_Coin", o, new Vector2(44, 44), new Vector2(-50, -85));
            ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
            // Prices are matched to gifts by position alone. A ninth gift picture without a ninth
            // price would stop the layout with an index error here.
            ShellWidgets.Label("Text_Price", o, GIFT_PRICES[i].ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120, 50),
                new Vector2(30, -85), Theme.FONT_SIZE_SMALL, Theme.TextPrimary, FontStyle.Bold);
        }
        // Parented to the canvas and not to the gift panel, so closing the panel does not hide the
        // picture while it flies to a player.
        var flying = ShellWidgets.Placed("Image_GiftTransfer", ctx.Canvas, new Vector2(140, 140), Vector2.Zero);
        ShellWidgets.AddImage(flying, art.Social.GiftBox, Color.White, catchesTaps: false).preserveAspect = true;
        flying.SetActive(false);
        gifts.cloneForTransferGiftToThePlayer = flying;
        ui.giftPanelParent = panel;
        ctx.Named[nameof(UIManager.giftPanelParent)] = panel;
    }

    /// <summary>What each gift costs, as the server charges it.</summary>
    private static readonly int[] GIFT_PRICES = { 50, 100, 150, 200, 300, 500, 750, 1000 };

    /// <summary>Children keeping their size in lines of <paramref name="perLine"/>, centred.</summary>
    private static SceneObject Grid(SceneObject card, string name, Vector2 size, Vector2 position, int perLine, float spacing)
    {
        // One spacing value serves both the gaps within a line and the gaps between lines. The
        // group wraps after perLine children, whatever the width, so the caller must choose a size
        // that holds them.
        var grid = ShellWidgets.Placed(name, card, size, position);
        var layout = grid.AddComponent<LayoutGroup>();
        layout.axis = LayoutAxis.Horizontal;
        layout.lineLength = perLine;
        layout.spacing = spacing;
        layout.lineSpacing = spacing;
        layout.childControlCrossSize = false;
        layout.mainAlignment = 0.5f;
        return grid;
    }

    /// <summary>A chat panel: a bottom sheet out of sight, holding the inner object that the keyboard
    /// lifts, with its header, chat window and input bar.</summary>
    private static (SceneObject sheet, GameplayChatManager window, InputField input) ChatSheet(LayoutContext ctx, string name, string innerName,
        string headerName, string barName, SocialLayoutArt art)
    {
        // Used as anchor and as pivot, so the sheet's position measures from the bottom of the
        // screen to the sheet's bottom edge. At y 0 it would rest on the screen's edge; to be out
        // of sight it must lie at least its own height of 1000 lower.
        var bottom = new Vector2(0.5f, 0f);
        var sheet = ShellWidgets.Placed(name, ctx.Canvas, chatSheetSize, ChatManager.PANEL_HIDDEN_POSITION, bottom);
        sheet.rect.pivot = bottom;
        // Sliding moves the sheet and the keyboard moves this inner object, so the two movements
        // add up instead of overwriting each other's position.
        var inner = ShellWidgets.Stretched(innerName, sheet);
        ShellWidgets.AddImage(inner, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);

        // Anchored to the top edge with its centre 65 down, half of its height of 130, so it sits
        // flush with the top. The same 130 is subtracted from the window's height below.
        var upper = ShellWidgets.Placed("Panel_UpperBar", inner, new Vector2(chatSheetSize.X, 130), new Vector2(0, -65), new Vector2(0.5f, 1f));
        ShellWidgets.AddImage(upper, art.Shell.Button, Theme.PanelHeader, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label(headerName, upper, "", new Vector2(760, 100), Vector2.Zero, Theme.FONT_SIZE_HEADING, Theme.TextOnColour, FontStyle.Bold);
        // The button spans x 412 to 508, clear of the title, which ends at 380, and inside the
        // header's half width of 540.
        var close = IconButtonOf(upper, "Button_Close", art.Menu.Close, new Vector2(460, 0), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(sheet));

        // 1000 - 130 - 150 - 20 leaves 700. The offset of (150 - 130) / 2 = 10 makes up for the
        // bar being taller than the header: the window spans -340 to 360 between the bar's top at
        // -350 and the header's bottom at 370, with a gap of 10 at each end.
        var windowHeight = chatSheetSize.Y - 130 - CHAT_BAR_HEIGHT - 20;
        var (view, content) = SocialList(inner, "Scroll View_Chat", "Content", new Vector2(chatSheetSize.X - 40, windowHeight),
            new Vector2(0, (CHAT_BAR_HEIGHT - 130) / 2f), spacing: 14);
        var group = content.RequireComponent<LayoutGroup>();
        group.paddingLeft = group.paddingRight = CHAT_WINDOW_MARGIN;
        group.paddingTop = group.paddingBottom = 14;
        var window = view.AddComponent<GameplayChatManager>();
        window.content = content;
        window.verticalLayoutGroup = group;
        window.contentRect = content.rect;
        window.chatBarPrefab = ChatBubbleTemplate(content, art);
        // Both sides start with the same default avatar. User 1 is the other person and user 2 the
        // player, as the bubble sprites below show.
        window.user1Sprite = window.user2Sprite = art.Board.Avatar;
        window.user1ChatBarSprite = art.Social.BubbleOther;
        window.user2ChatBarSprite = art.Social.BubbleOwn;

        var bar = ShellWidgets.Placed(barName, inner, new Vector2(chatSheetSize.X, CHAT_BAR_HEIGHT), new Vector2(0, CHAT_BAR_HEIGHT / 2f), bottom);
        ShellWidgets.AddImage(bar, art.Shell.White, Theme.PanelBorder, catchesTaps: false);
        // The field spans x -490 to 270 and the Send button 290 to 510, so 20 units separate them.
        // BuildMatchChat finds that button by its name, "Button".
        var input = ChatInput(bar, art);
        ShellWidgets.TextButton("Button", bar, art.Shell.Button, "Send", new Vector2(220, 110), new Vector2(400, 0), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);

        // Sits on the inner object, the one to be lifted, and is given the bar as the part it
        // works from.
        var lift = inner.AddComponent<InputfieldSlideScreen>();
        lift.canvas = ctx.Canvas.RequireComponent<Canvas>();
        lift.childRectTransform = bar.rect;
        return (sheet, window, input);
    }

    /// <summary>
    /// The typed text and the hint get the same insets and alignment, so the first typed letter
    /// appears where the hint began. Both must exist before the field that refers to them is filled
    /// in.
    /// </summary>
    private static InputField ChatInput(SceneObject bar, SocialLayoutArt art)
    {
        var back = ShellWidgets.Placed("InputField", bar, new Vector2(760, 110), new Vector2(-110, 0));
        ShellWidgets.AddImage(back, art.Shell.Button, Color.White, ShellArt.BUTTON_SLICE);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched("Text", back), "", Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        text.rectTransform.Stretch(30, 10, 30, 10);
        text.alignment = TextAnchor.MiddleLeft;
        // Typed markup is shown as plain characters and not applied as formatting.
        text.richText = false;
        var hint = ShellWidgets.AddText(ShellWidgets.Stretched("Placeholder", back), "Type a message", Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Italic);
        hint.rectTransform.Stretch(30, 10, 30, 10);
        hint.alignment = TextAnchor.MiddleLeft;
        var field = back.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = 200;
        return field;
    }

    /// <summary>A bubble's row: the avatar in its holder and the bubble with the shown text; the sizing text is invisible.</summary>
    private static SceneObject ChatBubbleTemplate(SceneObject content, SocialLayoutArt art)
    {
        // The template is laid out for the other person's side. The avatar's pivot is its top
        // right corner and the bubble's its top left, so the avatar extends left from its x, while
        // the bubble grows right and down from a fixed corner as its text gets longer.
        var row = ShellWidgets.Placed("Panel_ChatBar", content, new Vector2(chatSheetSize.X - 40, 80), Vector2.Zero);
        var topLeft = new Vector2(0f, 1f);
        var holder = ShellWidgets.Placed("Image_UserHolder", row, new Vector2(70, 70), new Vector2(GameplayChatManager.OTHER_AVATAR_X, 0), topLeft);
        holder.rect.pivot = new Vector2(1f, 1f);
        var avatar = ShellWidgets.AddImage(ShellWidgets.Stretched("Image_User", holder), art.Board.Avatar, Color.White, catchesTaps: false);
        var barObject = ShellWidgets.Placed("Image_ChatBar", row, new Vector2(200, 80), new Vector2(GameplayChatManager.OTHER_BUBBLE_X, 0), topLeft);
        barObject.rect.pivot = topLeft;
        var barImage = ShellWidgets.AddImage(barObject, art.Social.BubbleOther, Color.White, SocialArt.BUBBLE_SLICE, catchesTaps: false);
        var shown = ShellWidgets.Placed("Text_Child", barObject, new Vector2(160, 40), Vector2.Zero);
        var childText = ShellWidgets.AddText(shown, "", Theme.FONT_SIZE_BODY, Color.Black);
        childText.alignment = TextAnchor.MiddleLeft;
        childText.bestFit = false;
        // Same font size as the shown text, and best fit is off for both, because a size measured
        // on this one only suits the other while both are set alike. Change the font settings of
        // the two together.
        var measure = ShellWidgets.Placed("Text_Parent", row, new Vector2(160, 40), Vector2.Zero, topLeft);
        var parentText = ShellWidgets.AddText(measure, "", Theme.FONT_SIZE_BODY, Color.Black.WithAlpha(0f));
        parentText.bestFit = false;
        var bubble = row.AddComponent<ChatListObject>();
        bubble.userImage = avatar;
        bubble.chatbarImage = barImage;
        bubble.childText = childText;
        bubble.parentText = parentText;
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// The name, message and buttons are named from GlobalChatManager's row paths, so its lookups
    /// work on this row. The texts end at x 150 and Reply starts at 160, so widening either makes
    /// them overlap.
    /// </summary>
    private static SceneObject ChatNotificationRowTemplate(SceneObject rows, SocialLayoutArt art)
    {
        var row = ShellWidgets.Placed("Panel_ChatNotificationContent", rows, new Vector2(FRIENDS_LIST_WIDTH, 190), Vector2.Zero);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.6f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var name = ShellWidgets.Label(GlobalChatManager.ROW_FRIEND_NAME.Name, row, "", new Vector2(560, 60), new Vector2(-130, 45), Theme.FONT_SIZE_BODY, Theme.PanelHeader, FontStyle.Bold);
        name.alignment = TextAnchor.MiddleLeft;
        var message = ShellWidgets.Label(GlobalChatManager.ROW_MESSAGE.Name, row, "", new Vector2(560, 80), new Vector2(-130, -30), Theme.FONT_SIZE_SMALL, Theme.TextPrimary);
        message.alignment = TextAnchor.MiddleLeft;
        ShellWidgets.TextButton(GlobalChatManager.ROW_REPLY.Name, row, art.Shell.Button, "Reply", new Vector2(180, 96), new Vector2(250, 0), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        RowIconButton(row, GlobalChatManager.ROW_CLOSE.Name, art.Menu.Close, new Vector2(385, 0), art);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// The menu's invite and requests buttons, the counter buttons of the friend chat on the menu and
    /// both boards, the boards' request buttons, and the in-match friend list's open and close buttons.
    /// </summary>
    private static void BindSocialButtons(LayoutContext ctx, UIManager ui, ChatManager chat, GlobalChatManager friendChat, SocialLayoutArt art)
    {
        var menuScreen = ctx.Get(nameof(UIManager.mainMenuCanvasParent));
        var onlineScreen = ctx.Get(nameof(UIManager.gamePlayParent));
        var offlineScreen = ctx.Get(nameof(UIManager.offlineGamePlayParent));
        var top = new Vector2(0.5f, 1f);

        ui.friendRequestButtonRefInMainMenu = ctx.Get(nameof(UIManager.friendRequestButtonRefInMainMenu));

        friendChat.chatNotificationButton = CounterButton(menuScreen, "Button_ChatNotification", art.Social.Chat, new Vector2(420, -PROFILE_BAR_HEIGHT - 290), top, 150, art);
        // Both boards place their counter at the same spot and size, so the button does not jump
        // between online and offline play.
        friendChat.chatNotificationButtonInGamePlay = CounterButton(onlineScreen, "Button_ChatNotification", art.Social.Chat, new Vector2(-330, -90), top, 110, art);
        friendChat.chatNotificationButtonInOfflineGamePlay = CounterButton(offlineScreen, "Button_ChatNotification", art.Social.Chat, new Vector2(-330, -90), top, 110, art);

        // The three counters share one handler. It opens the list only while the panel stack is
        // empty, so a tap cannot lay it over a panel that is already open.
        foreach (var counter in new[] { friendChat.chatNotificationButton, friendChat.chatNotificationButtonInGamePlay, friendChat.chatNotificationButtonInOfflineGamePlay })
            counter.GetComponent<Button>()?.onClick.SetLayoutListener(() =>
            {
                if (StackManager.Count == 0) UIManager.instance?.OpenPanel(GlobalChatManager.instance?.globalChatListNotificationPanelParent);
            });

        var gm = ctx.Get(nameof(GamePlayManager)).RequireComponent<GamePlayManager>();
        // The count path is passed in so that the badge and its text carry the names in
        // GamePlayManager's own constant; the other counters use the friend chat's path.
        var onlineRequest = CounterButton(onlineScreen, "Button_FriendRequest", art.Social.Requests, new Vector2(60, -90), top, 110, art, GamePlayManager.REQUEST_COUNT_TEXT);
        gm.friendGamePlayRequestButton = onlineRequest;
        // The offline board's button already exists and is only given its listener here. If it has
        // not been set by now, the loop skips it.
        var offlineRequest = ctx.Get(nameof(OfflineGamePlayManager)).RequireComponent<OfflineGamePlayManager>().friendGamePlayRequestButtonInOfflineGamePlay;
        foreach (var button in new[] { onlineRequest, offlineRequest })
            button?.GetComponent<Button>()?.onClick.SetLayoutListener(() =>
            {
                if (StackManager.Count == 0) UIManager.instance?.OpenPanel(UIManager.instance.allRequestsForGamePlayPanel);
            });

        // Open and close buttons share one place on the canvas and both start inactive; opening
        // the list hides the first and shows the second. The stack check comes before the swap, so
        // a refused tap changes neither.
        var open = CounterButton(ctx.Canvas, "Button_OpenFriendListForGlobalChat", art.Menu.Friends, new Vector2(-200, -90), top, 110, art);
        open.GetComponent<Button>()?.onClick.SetLayoutListener(() =>
        {
            var friends = GlobalChatManager.instance;
            if (friends == null || StackManager.Count > 0) return;
            UIManager.instance?.OpenPanel(friends.friendListPanelForGlobalChatInGamePlay);
            friends.buttonForOpenFriendListPanelForGlobalChat?.SetActive(false);
            friends.buttonForCloseFriendListPanelForGlobalChat?.SetActive(true);
        });
        var close = CounterButton(ctx.Canvas, "Button_CloseFriendListForGlobalChat", art.Menu.Close, new Vector2(-200, -90), top, 110, art);
        close.GetComponent<Button>()?.onClick.SetLayoutListener(() => CloseIfOnTop(GlobalChatManager.instance?.friendListPanelForGlobalChatInGamePlay!));
        friendChat.buttonForOpenFriendListPanelForGlobalChat = open;
        friendChat.buttonForCloseFriendListPanelForGlobalChat = close;
        // Comes with a precondition: the seats in gm.allPlayers and their profile cards must be in
        // place, since seats without a card get no buttons.
        BindOnlineSeats(gm, chat, art);
    }

    /// <summary>
    /// Under the user's own card its emoji and chat buttons, resting until a match starts; each
    /// seat's gift box opens the gift panel for the player there.
    /// </summary>
    private static void BindOnlineSeats(GamePlayManager gm, ChatManager chat, SocialLayoutArt art)
    {
        // Seat 0 is the user's own. The array must have at least one entry, though the entry
        // itself may be null.
        var own = gm.allPlayers[0]?.myProfileParent;
        if (own != null)
        {
            // Measured down from the card's centre: half the card's height plus 58. A card 200
            // high would give -158, putting the buttons' centres 58 below its lower edge.
            var y = -(Theme.Seat.CardSize.Y / 2f + 58);
            var emoji = RowIconButton(own, GamePlayManager.BUTTON_EMOJI.Name, art.Social.Emoji, new Vector2(-56, y), art);
            emoji.interactable = false;
            emoji.onClick.SetLayoutListener(() =>
            {
                if (StackManager.Count == 0) UIManager.instance?.OpenPanel(UIManager.instance.staticEmojiesAndMessagesPanel);
            });
            var chatButton = RowIconButton(own, GamePlayManager.BUTTON_CHAT.Name, art.Social.Chat, new Vector2(56, y), art);
            chatButton.interactable = false;
            chatButton.onClick.SetLayoutListener(() =>
            {
                if (StackManager.Count == 0) UIManager.instance?.OpenPanel(ChatManager.instance?.chatPanelParent);
            });
            chat.chatButtonRef = chatButton;
        }
        for (var seat = 0; seat < gm.allPlayers.Length; seat++)
        {
            // Each handler needs its own seat number; capturing the loop variable would give them
            // all the value of Length, which is no seat.
            var index = seat;
            var box = PlayerManager.BUTTON_GIFT_BOX.Get<Button>(gm.allPlayers[seat]?.myProfileParent);
            var closed = box?.sceneObject.GetComponent<Image>();
            if (closed != null) closed.sprite = art.Social.GiftBox;
            box?.onClick.SetLayoutListener(() =>
            {
                if (StackManager.Count > 0) return;
                // The receiver is set before the panel opens, so a gift picked there goes to this
                // seat. A tap refused by the stack check leaves the earlier receiver untouched.
                GiftManager.instance?.SetPeerIdOfUserWhosGiftPanelIsOpened(index);
                UIManager.instance?.OpenPanel(UIManager.instance.giftPanelParent);
            });
        }
    }

    /// <summary>A round button with an icon and a red badge for a count, hidden until there is one.</summary>
    private static SceneObject CounterButton(SceneObject parent, string name, Sprite icon, Vector2 position, Vector2 anchor, float size, SocialLayoutArt art,
        LayoutPath? countPath = null)
    {
        // Every part scales with size. At 110 the icon is 68.2 wide and the badge 49.5, centred
        // 39.6 right and up, so the badge reaches 64.35 from the centre and overhangs the button's
        // edge at 55 by about 9.
        var o = ShellWidgets.Placed(name, parent, new Vector2(size), position, anchor);
        var back = ShellWidgets.AddImage(o, art.Menu.Disc, Theme.PanelBackground);
        var button = o.AddComponent<Button>();
        button.targetGraphic = back;
        var picture = ShellWidgets.Placed("Image_Icon", o, new Vector2(size * 0.62f), Vector2.Zero);
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        // The path supplies two names, its parent for the badge and its last part for the text, so
        // a path without a parent cannot be used here.
        var path = countPath ?? GlobalChatManager.COUNTER_TEXT;
        var badge = ShellWidgets.Placed(path.Parent!.Name, o, new Vector2(size * 0.45f), new Vector2(size * 0.36f, size * 0.36f));
        ShellWidgets.AddImage(badge, art.Menu.Disc, Theme.PlayerRed, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched(path.Name, badge), "0", Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        // The whole button starts inactive, not just its badge, so whoever holds the returned
        // object has to activate it before it can be seen or tapped.
        o.SetActive(false);
        return o;
    }
}
