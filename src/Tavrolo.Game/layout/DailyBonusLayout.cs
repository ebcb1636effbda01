/*
 * Builds the daily-bonus panel as a tree of scene objects in its resting state: chest closed, won
 * amounts, collect and double-up switched off. BuildDailyBonusPanel makes the whole tree, calling
 * BuildClaimedAmounts and through it AmountPill, then hands the root to UIManager, whose object
 * must already be in the layout context. Many objects take their names from path constants of
 * MainMenuCanvas and UIManager, so a change of name or nesting here has to agree with those paths.
 * The bonus buttons call straight into the MainMenuCanvas passed in. AddBonusButtonClip stands
 * apart and gives a button its looping clip.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The daily-bonus panel the menu's bonus button opens: the chest (closed, or open with the rays turning
/// behind it once a claim is answered), the message, in one place either the countdown to the next free
/// coins or the claim button, the coins and diamonds won, the collect and double-up buttons beneath,
/// and a close button. Also the wiggle of the menu's bonus buttons while a bonus waits.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// Shared by the collect and double-up buttons. Centred at -195 and 195 and 360 wide, they
    /// reach to -15 and 15, which leaves a gap of 30 between them.
    /// </summary>
    private static readonly Vector2 bonusButtonSize = new(360, 130);

    private static void BuildDailyBonusPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var bonusArt = BonusArt.Shared;
        var panel = ShellWidgets.ModalRoot("Panel_DailyBonusParent", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed(UIManager.DAILY_BONUS_CARD_PATH.Name, panel, new Vector2(880, 1080), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_DailyBonusTitle", card, "Daily Bonus", new Vector2(700, 120), new Vector2(0, 410), Theme.FONT_SIZE_HEADING,
            Theme.PanelHeader, FontStyle.Bold);

        // Later siblings are drawn over earlier ones, so the glow goes in first and lies behind
        // both chest pictures. At 520 against the chest's 340 it reaches 90 past each side.
        var chest = ShellWidgets.Placed(MainMenuCanvas.CHEST_PATH.Name, card, new Vector2(340, 340), new Vector2(0, 180));
        var glow = ShellWidgets.Placed(MainMenuCanvas.CHEST_CHIP_PATH.Name, chest, new Vector2(520, 520), Vector2.Zero);
        ShellWidgets.AddImage(glow, bonusArt.Glow, Color.White, catchesTaps: false);
        var closed = ShellWidgets.Stretched(MainMenuCanvas.CHEST_CLOSED_PATH.Name, chest);
        ShellWidgets.AddImage(closed, art.Menu.Chest, Color.White, catchesTaps: false).preserveAspect = true;
        // Fills the same square as the closed chest and starts switched off, so opening the chest
        // means swapping which of the two is active.
        var open = ShellWidgets.Stretched(MainMenuCanvas.CHEST_OPEN_PATH.Name, chest, active: false);
        ShellWidgets.AddImage(open, bonusArt.OpenChest, Color.White, catchesTaps: false).preserveAspect = true;

        var message = ShellWidgets.Label("Text_Message", card, UIManager.FREE_COINS_COUNTING_TEXT, new Vector2(760, 100), new Vector2(0, -50),
            Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        // Sets the floor for shrinking the text to its box, so a long message stays readable.
        message.minFontSize = Theme.FONT_SIZE_SMALL;

        // Has the same centre, (0, -200), as the claim button built below, so just one of the two
        // should be active at a time. The zero time is a starting text until a real countdown is
        // written.
        var counter = ShellWidgets.Placed("Panel_FreeCoinsRemainTimeCounterParent", card, new Vector2(460, 130), new Vector2(0, -200));
        ShellWidgets.AddImage(counter, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_FreeCoinsRemainTimeCounter", counter), CountdownText.Format(0f),
            Theme.FONT_SIZE_HEADING, Theme.Coin, FontStyle.Bold);

        BuildClaimedAmounts(card, art);

        var claim = ShellWidgets.TextButton("Button_ClaimBonus", card, art.Shell.Button, "Claim", new Vector2(400, 140), new Vector2(0, -200),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        claim.onClick.SetLayoutListener(menu.ClaimDailyBonus);
        var collect = ShellWidgets.TextButton("Button_CollectBonus", card, art.Shell.Button, "Collect", bonusButtonSize, new Vector2(-195, -310),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        collect.onClick.SetLayoutListener(menu.CollectDailyBonus);
        // Collect and double-up start hidden, since they belong to the state after a claim is
        // answered.
        collect.sceneObject.SetActive(false);
        var doubleUp = ShellWidgets.TextButton(MainMenuCanvas.DOUBLE_UP_BUTTON_PATH.Name, card, art.Shell.Button, "Double It", bonusButtonSize, new Vector2(195, -310),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        doubleUp.onClick.SetLayoutListener(menu.DoubleUpDailyBonusWithVideo);
        doubleUp.sceneObject.SetActive(false);

        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", new Vector2(340, 120), new Vector2(0, -450),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        // The root is registered twice: in the UIManager field and in the context under that
        // field's name. Using nameof keeps the key in step if the field is renamed.
        ctx.Get(nameof(UIManager)).RequireComponent<UIManager>().dailyBonusPanelParent = panel;
        ctx.Named[nameof(UIManager.dailyBonusPanelParent)] = panel;
    }

    /// <summary>The coins and the diamonds a claim gave, each on a pill with its picture; shown once the claim is answered.</summary>
    private static void BuildClaimedAmounts(SceneObject card, MainMenuLayoutArt art)
    {
        // The pills are added before the two amount labels, so the numbers are drawn on top of
        // them. The group spans y from -225 to -115 and so overlaps the countdown and the claim
        // button, which is why it starts hidden.
        var group = ShellWidgets.Placed(MainMenuCanvas.CLAIMED_AMOUNTS_PATH.Name, card, new Vector2(760, 110), new Vector2(0, -170));
        AmountPill(group, MainMenuCanvas.CLAIMED_COIN_BACK_PATH.Name, MainMenuCanvas.CLAIMED_COIN_IMAGE_PATH.Name, art.Shell.Coin, -190, art);
        AmountPill(group, MainMenuCanvas.CLAIMED_DIAMOND_BACK_PATH.Name, MainMenuCanvas.CLAIMED_DIAMOND_IMAGE_PATH.Name, art.Shell.Diamond, 190, art);
        // The label is a sibling of its pill, so its x is measured from the group. The coin pill
        // spans -360 to -20 and its picture -350 to -270, and this label takes -275 to -45 beside
        // the picture.
        ShellWidgets.Label(MainMenuCanvas.CLAIMED_COINS_PATH.Name, group, "", new Vector2(230, 90), new Vector2(-160, 0), Theme.FONT_SIZE_HEADING, Theme.Coin,
            FontStyle.Bold);
        ShellWidgets.Label(MainMenuCanvas.CLAIMED_DIAMONDS_PATH.Name, group, "", new Vector2(230, 90), new Vector2(220, 0), Theme.FONT_SIZE_HEADING,
            Theme.Diamond, FontStyle.Bold);
        group.SetActive(false);
    }

    private static void AmountPill(SceneObject group, string backName, string iconName, Sprite icon, float x, MainMenuLayoutArt art)
    {
        var back = ShellWidgets.Placed(backName, group, new Vector2(340, 100), new Vector2(x, 0));
        ShellWidgets.AddImage(back, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        // A child of the pill, so -120 counts from the pill's centre: for the pill at x = 190 the
        // picture's centre falls at 70 in the group.
        var picture = ShellWidgets.Placed(iconName, back, new Vector2(80, 80), new Vector2(-120, 0));
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
    }

    /// <summary>The wiggle of a menu button whose bonus waits: a little larger and tilting side to side, for ever.</summary>
    private static void AddBonusButtonClip(SceneObject button)
    {
        // One round lasts 2 seconds: grow to 1.12 by 0.3, tilt by 10, -10 and 8 degrees while held
        // large until 0.9, shrink back by 1.2, then rest. Each track ends on its starting value,
        // so the loop restarts without a jump.
        var clip = new KeyframeClip(MainMenuCanvas.BONUS_BUTTON_CLIP, loop: true)
            .AddTrack(ClipProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(0.3f, 1.12f), new Keyframe(0.9f, 1.12f), new Keyframe(1.2f, 1f), new Keyframe(2f, 1f))
            .AddTrack(ClipProperty.LocalScaleY, new Keyframe(0f, 1f), new Keyframe(0.3f, 1.12f), new Keyframe(0.9f, 1.12f), new Keyframe(1.2f, 1f), new Keyframe(2f, 1f))
            .AddTrack(ClipProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.3f, 0f), new Keyframe(0.45f, 10f), new Keyframe(0.6f, -10f),
                new Keyframe(0.75f, 8f), new Keyframe(0.9f, 0f), new Keyframe(2f, 0f));
        button.AddComponent<ClipPlayer>().clips.Add(clip);
    }
}
