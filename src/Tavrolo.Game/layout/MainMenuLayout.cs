/*
 * Builds the main menu's objects and connects them to the code that answers taps. BuildMainMenu
 * gathers the pictures into one record, creates the MainMenuCanvas component and then runs the
 * builders, which place children under the screen object, set listeners and pass references on
 * through the manager's fields, UIManager's fields or ctx.Named. The manager comes first because
 * several listeners are bound to that very instance. Other listeners look up a singleton when the
 * tap comes, so they do nothing while it is missing. The screen, the UIManager object and the
 * confirmation panel are fetched from ctx, so they have to be registered before this runs.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The main menu screen: the backdrop, the game's name, the four play buttons, the side buttons of
/// the daily bonus and the lucky dice, the join-request button and the bottom bar, with the
/// settings panel and the offline set-up panel it opens. The top of the screen is left to the
/// profile bar. The menu's manager lives under "Managers" and gets its references here.
/// </summary>
public static partial class GameLayout
{
    /// <summary>Reference pixels at the top of the menu kept free for the profile bar.</summary>
    public const float PROFILE_BAR_HEIGHT = 230f;

    /// <summary>
    /// The cards stand at x -240 and 240 and at y 60 and -430, so this size leaves gaps of 30
    /// between columns and 40 between rows. A larger card needs new positions in BuildPlayButtons.
    /// </summary>
    private static readonly Vector2 playCardSize = new(450, 450);
    private static readonly Vector2 sideButtonSize = new(150, 150);
    private static readonly Vector2 bottomButtonSize = new(190, 190);

    static partial void BuildMainMenu(LayoutContext ctx)
    {
        var screen = ctx.Get(nameof(UIManager.mainMenuCanvasParent));
        // Tokens and dice already in the context win, and GameArt.Shared is touched only when one
        // of them is null. The menu's own art is the process-wide set, painted here if nobody has
        // read it yet.
        var art = new MainMenuLayoutArt(shellArt ?? ShellArt.Build(), MainMenuArt.Shared, ctx.Tokens ?? GameArt.Shared.Tokens, ctx.Dice ?? GameArt.Shared.Dice);
        // Must precede the builders below: they turn the instance's methods into listeners and
        // fill its fields.
        var menu = NewMainMenuManager(ctx);

        BuildMenuBackdrop(screen, art);
        BuildMenuTitle(screen);
        BuildPlayButtons(menu, screen, art);
        BuildMenuSideButtons(ctx, menu, screen, art);
        BuildMenuBottomBar(ctx, menu, screen, art);
        // Returns at once if ctx.Named already holds a settings panel, which then stays as it is.
        BuildSettingsPanel(ctx, art);
        BuildDailyBonusPanel(ctx, menu, art);
        BuildLuckyDice(ctx, art);
        BuildOfflineSetUpPanel(ctx, menu, art);
        BuildOnlineSetUpPanel(ctx, menu, art);
        BuildPlayWithFriendsPanel(ctx, menu, art);
        BuildReferralPanels(ctx, menu, art);
        BuildShareAndEarn(ctx, screen, art);
        BuildLeaderBoard(ctx, menu, art);
        BuildRateUsPrompt(ctx, menu, art);
        BindConfirmationAnswer(ctx);
    }

    private static MainMenuCanvas NewMainMenuManager(LayoutContext ctx)
    {
        // Without a "Managers" entry the object is created with a null parent instead of failing.
        var parent = ctx.Named.TryGetValue("Managers", out var managers) ? managers : null;
        var o = new SceneObject(nameof(MainMenuCanvas), parent);
        // Registered under its type name, replacing an earlier entry with the same key.
        ctx.Named[nameof(MainMenuCanvas)] = o;
        return o.AddComponent<MainMenuCanvas>();
    }

    /// <summary>The screen's colour, lighter at the top; it catches no taps.</summary>
    private static void BuildMenuBackdrop(SceneObject screen, MainMenuLayoutArt art)
    {
        var back = ShellWidgets.Stretched("Image_Backdrop", screen);
        ShellWidgets.AddImage(back, art.Menu.Backdrop, Color.White, catchesTaps: false);
        // Moves the backdrop in front of its siblings in the child order, so it is drawn behind
        // them even if the screen already had children.
        back.transform.SetAsFirstSibling();
    }

    private static void BuildMenuTitle(SceneObject screen)
    {
        var logo = ShellWidgets.Placed("Image_Logo", screen, new Vector2(190, 190), new Vector2(0, 560));
        // The sprite is read once, while building; it is null if GlobalStorage has no instance yet
        // or holds no picture.
        var image = ShellWidgets.AddImage(logo, GlobalStorage.instance?.diceWithLogoSprite, Color.White, catchesTaps: false);
        image.preserveAspect = true;
        // With no sprite the image is switched off, and the title below still names the game.
        image.enabled = image.sprite != null;
        var title = ShellWidgets.Label("Text_Title", screen, "Tavrolo", new Vector2(900, 150), new Vector2(0, 390), Theme.FONT_SIZE_TITLE * 1.3f, Theme.TextOnColour, FontStyle.Bold);
        title.shadow = true;
    }

    /// <summary>Online, with friends, against the computer and between people, as four cards.</summary>
    private static void BuildPlayButtons(MainMenuCanvas menu, SceneObject screen, MainMenuLayoutArt art)
    {
        // Each of the four cards follows the same three steps: build it, bind its button to a
        // method of this menu instance, and hand its ray picture to the menu. A card whose chip is
        // not handed over leaves that field of the manager unset.
        var online = PlayCard(screen, "Button_OnlinePlay", "Text_PlayOnline", "Play Online", art.Menu.Globe, Theme.ButtonSecondary, new Vector2(-240, 60), art);
        online.button.onClick.SetLayoutListener(menu.OnlinePlayButton);
        menu.onlinePlayButtonRotationChip = online.chip;

        var friends = PlayCard(screen, "Button_PlayWithFriends", "Text_WithFriends", "With Friends", art.Menu.Friends, Theme.PlayerYellow, new Vector2(240, 60), art);
        friends.button.onClick.SetLayoutListener(menu.PlayWithFriendsButton);
        menu.withFriendsPlayButtonRotationChip = friends.chip;

        var computer = PlayCard(screen, "Button_OfflineComputerPlay", "Text_VsComputer", "Vs Computer", art.Menu.Computer, Theme.ButtonPrimary, new Vector2(-240, -430), art);
        computer.button.onClick.SetLayoutListener(menu.OfflinePlayButtonForComputerGamePlay);
        menu.offlineComputerPlayButtonRotationChip = computer.chip;

        var local = PlayCard(screen, "Button_OfflineLocalPlay", "Text_PassAndPlay", "Pass & Play", art.Menu.People, Theme.PlayerRed, new Vector2(240, -430), art);
        local.button.onClick.SetLayoutListener(menu.OfflinePlayButtonForLocalGamePlay);
        menu.offlineLocalPlayButtonRotationChip = local.chip;
    }

    /// <summary>A big square button: rays behind an icon, a caption below.</summary>
    private static (Button button, SceneObject chip) PlayCard(SceneObject parent, string name, string captionName, string caption, Sprite icon, Color colour,
        Vector2 position, MainMenuLayoutArt art)
    {
        var o = ShellWidgets.Placed(name, parent, playCardSize, position);
        var image = ShellWidgets.AddImage(o, art.Shell.Button, colour, ShellArt.BUTTON_SLICE);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        // Rays and icon are siblings centred on the same point, 40 above the card's middle, so
        // turning the rays leaves the icon upright. The rays are added first to lie behind it.
        var chip = ShellWidgets.Placed("Image_RotationChip", o, new Vector2(330, 330), new Vector2(0, 40));
        ShellWidgets.AddImage(chip, art.Menu.PlayChip, Color.White, catchesTaps: false);
        var picture = ShellWidgets.Placed("Image_Icon", o, new Vector2(210, 210), new Vector2(0, 40));
        // Neither picture catches taps, so a tap on them reaches the card's own image, which the
        // button uses as its target graphic.
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        var text = ShellWidgets.Label(captionName, o, caption, new Vector2(400, 90), new Vector2(0, -160), Theme.FONT_SIZE_BUTTON, Theme.TextOnColour, FontStyle.Bold);
        text.shadow = true;
        text.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        return (button, chip);
    }

    /// <summary>The daily bonus on the left and the lucky dice on the right, under the profile bar,
    /// and the join-request button (shown only while requests wait).</summary>
    private static void BuildMenuSideButtons(LayoutContext ctx, MainMenuCanvas menu, SceneObject screen, MainMenuLayoutArt art)
    {
        // Anchors to the middle of the screen's top edge, so negative y runs downwards. The first
        // row lies at -230 - 110 = -340, and the buttons, 150 high, begin 35 below the space kept
        // for the profile bar.
        var top = new Vector2(0.5f, 1f);
        var daily = ShellWidgets.Placed("Panel_DailyBonusButtonParent", screen, sideButtonSize, new Vector2(-420, -PROFILE_BAR_HEIGHT - 110), top);
        // Holder and button take their names from the path constants of the manager that looks
        // them up, so a rename belongs in the constant and not here.
        var dailyButton = SideButton(daily, MainMenuCanvas.DAILY_BONUS_BUTTON_HOLDER_PATH.Name, MainMenuCanvas.DAILY_BONUS_BUTTON_PATH.Name, "Text_Bonus", "Bonus", art.Menu.Chest, art);
        dailyButton.onClick.SetLayoutListener(menu.OpenDailyBonusPanel);
        AddBonusButtonClip(dailyButton.sceneObject);
        ctx.Named["dailyBonusButtonParentOnMainMenu"] = daily;

        var lucky = ShellWidgets.Placed("Panel_LuckyDiceButtonParent", screen, sideButtonSize, new Vector2(420, -PROFILE_BAR_HEIGHT - 110), top);
        // Index 5 is the sixth entry, so Faces must hold at least six pictures.
        var luckyButton = SideButton(lucky, LuckyDiceManager.LUCKY_DICE_BUTTON_HOLDER_PATH.Name, LuckyDiceManager.LUCKY_DICE_BUTTON_PATH.Name, "Text_Lucky", "Lucky", art.Dice.Faces[5], art);
        // The manager is looked up at the tap, so it need not exist while the menu is built;
        // without one the tap does nothing.
        luckyButton.onClick.SetLayoutListener(() => LuckyDiceManager.instance?.OpenLuckyDicePanel());
        AddBonusButtonClip(luckyButton.sceneObject);
        ctx.Named["luckyDiceButtonParentOnMainMenu"] = lucky;
        // The two parents go both into ctx.Named and into UIManager's fields, and both must point
        // at the same objects. RequireComponent expects the component to be on the object already.
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        ui.dailyBonusButtonParentOnMainMenu = daily;
        ui.luckyDiceButtonParentOnMainMenu = lucky;

        // Sits 180 below the daily bonus button. The step is larger than the button's 150 because
        // a caption hangs under each disc.
        var requests = ShellWidgets.Placed("Button_FriendRequests", screen, sideButtonSize, new Vector2(-420, -PROFILE_BAR_HEIGHT - 290), top);
        var requestsButton = SideButton(requests, "GameObject_FriendRequestButtonParent", "Button_FriendRequest", "Text_Requests", "Requests", art.Menu.Friends, art);
        // When the instance is null, ?. skips the argument as well, so the second read of
        // UIManager.instance cannot fail on null.
        requestsButton.onClick.SetLayoutListener(() => UIManager.instance?.OpenPanel(UIManager.instance.allRequestsForGamePlayPanel));
        // Hides the outermost object and with it the holder, button and caption. The same object
        // is registered in ctx.Named, and it is the one to activate when requests arrive.
        requests.SetActive(false);
        ctx.Named["friendRequestButtonRefInMainMenu"] = requests;
    }

    private static Button SideButton(SceneObject parent, string holderName, string buttonName, string captionName, string caption, Sprite icon, MainMenuLayoutArt art)
    {
        // Holder and button both stretch over the parent, so the size given to the parent decides
        // the tap area, and the two extra levels give the names that paths search for.
        var holder = ShellWidgets.Stretched(holderName, parent);
        var o = ShellWidgets.Stretched(buttonName, holder);
        var image = ShellWidgets.AddImage(o, art.Menu.Disc, Theme.PanelBackground);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        var picture = ShellWidgets.Placed("Image_Icon", o, new Vector2(100, 100), new Vector2(0, 8));
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        // The caption is centred 96 below the middle while the button reaches only 75, so it
        // stands under the disc, wider than the button itself.
        var text = ShellWidgets.Label(captionName, o, caption, new Vector2(190, 56), new Vector2(0, -96), Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        text.shadow = true;
        return button;
    }

    /// <summary>Settings, leaderboard, refer and earn, and invite friends, along the bottom.</summary>
    private static void BuildMenuBottomBar(LayoutContext ctx, MainMenuCanvas menu, SceneObject screen, MainMenuLayoutArt art)
    {
        // Anchored to the bottom edge; a height of 250 centred at 125 makes the bar rest exactly
        // on that edge.
        var bar = ShellWidgets.Placed("Panel_BottomBar", screen, new Vector2(1080, 250), new Vector2(0, 125), new Vector2(0.5f, 0f));
        ShellWidgets.AddImage(bar, art.Shell.White, Theme.ScreenBackground.WithAlpha(0.55f));
        // The four buttons are 260 apart, from -390 to 390. At 190 wide they leave gaps of 70, and
        // the outer ones end at 485, inside the bar's half width of 540.
        var settings = BottomButton(bar, "Button_Setting", "Text_Settings", "Settings", art.Menu.Gear, -390, art);
        settings.onClick.SetLayoutListener(() => UIManager.instance?.OpenPanel(UIManager.instance.settingPanel));
        var leaders = BottomButton(bar, "Button_LeaderBoard", "Text_Leaders", "Leaders", art.Menu.Trophy, -130, art);
        leaders.onClick.SetLayoutListener(() => MultiPlayerManager.instance?.RequestForLeaderBoardData());
        var refer = BottomButton(bar, "Button_ReferAndEarn", "Text_Refer", "Refer", art.Menu.Gift, 130, art);
        refer.onClick.SetLayoutListener(menu.OpenInviteReferAndEarnPanelFromBottomBarPanel);
        var invite = BottomButton(bar, "Button_InviteFriends", "Text_Invite", "Invite", art.Menu.Friends, 390, art);
        invite.onClick.SetLayoutListener(menu.OpenInviteFriendPanelFromBottomBarButton);
        // The plus icon takes the invite button's upper right corner and the online count its
        // upper left, at x 62 and -62, so they stay clear of each other.
        menu.inviteButtonPlusIcon = InvitePlusIcon(invite.sceneObject, art);
        ctx.Get(nameof(UIManager)).RequireComponent<UIManager>().onlineCountTextOnFriendsButtonInMainMenu = OnlineCountBadge(invite.sceneObject, art);
    }

    /// <summary>How many friends are online, on the invite button; shown only when some are.</summary>
    private static Text OnlineCountBadge(SceneObject button, MainMenuLayoutArt art)
    {
        var badge = ShellWidgets.Placed("Image_OnlineCount", button, new Vector2(60, 60), new Vector2(-62, 62));
        ShellWidgets.AddImage(badge, art.Menu.Disc, Theme.ButtonPrimary, catchesTaps: false);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched("Text_OnlineCount", badge), "0", Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        // AddText gets no tap setting here, so the text is told separately to let taps through to
        // the invite button.
        text.raycastTarget = false;
        // Only the text is returned, but the badge around it is what is hidden. Whoever writes a
        // count must also activate the text's parent, or the number stays unseen.
        badge.SetActive(false);
        return text;
    }

    private static Button BottomButton(SceneObject bar, string name, string captionName, string caption, Sprite icon, float x, MainMenuLayoutArt art)
    {
        var o = ShellWidgets.Placed(name, bar, bottomButtonSize, new Vector2(x, 10));
        var image = ShellWidgets.AddImage(o, art.Shell.Button, Theme.ScreenBackgroundLight, ShellArt.BUTTON_SLICE);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        // The icon covers y -33 to 77 and the caption -87 to -37, so they fit the button's half
        // height of 95 with 4 between them. A larger icon would run into the caption.
        var picture = ShellWidgets.Placed("Image_Icon", o, new Vector2(110, 110), new Vector2(0, 22));
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        ShellWidgets.Label(captionName, o, caption, new Vector2(180, 50), new Vector2(0, -62), Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        return button;
    }

    /// <summary>The invite button's plus icon, which pulses with its clip.</summary>
    private static SceneObject InvitePlusIcon(SceneObject button, MainMenuLayoutArt art)
    {
        var plus = ShellWidgets.Placed("Image_PlusIcon", button, new Vector2(64, 64), new Vector2(62, 62));
        ShellWidgets.AddImage(plus, art.Menu.Plus, Color.White, catchesTaps: false);
        // The icon grows from 64 to 80 pixels at 0.4 and is back at 0.8. The last key equals the
        // first, so the loop has no jump, and both axes share the same keys to keep the circle
        // round.
        var clip = new KeyframeClip(MainMenuCanvas.INVITE_PLUS_ICON_CLIP, loop: true)
            .AddTrack(ClipProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(0.4f, 1.25f), new Keyframe(0.8f, 1f))
            .AddTrack(ClipProperty.LocalScaleY, new Keyframe(0f, 1f), new Keyframe(0.4f, 1.25f), new Keyframe(0.8f, 1f));
        plus.AddComponent<ClipPlayer>().clips.Add(clip);
        return plus;
    }

    /// <summary>The confirmation panel's Yes answers through the screen switches; its No closes it
    /// (the shell's own binding).</summary>
    private static void BindConfirmationAnswer(LayoutContext ctx)
    {
        // The panel has to be in ctx by now. If the path finds no button on it, nothing is bound
        // and the build goes on.
        var yes = UIManager.CONFIRMATION_YES_PATH.Get<Button>(ctx.Get(nameof(UIManager.confirmationPanel)));
        yes?.onClick.SetLayoutListener(() =>
        {
            var ui = UIManager.instance;
            // Count is checked before Peek, which throws on an empty stack. The answer is passed
            // on only while the confirmation panel is on top: with another panel opened over it, a
            // tap on Yes changes nothing.
            if (ui != null && StackManager.Count > 0 && StackManager.stack.Peek() == ui.confirmationPanel) ui.UserConfirmation(true);
        });
    }

    /// <summary>The pictures the menu builders draw with.</summary>
    private sealed record MainMenuLayoutArt(ShellArt Shell, MainMenuArt Menu, TokenArt Tokens, DiceArt Dice);
}
