/*
 * Builds the lucky-dice panel with its two pop-ups and connects them to LuckyDiceManager.
 * BuildLuckyDice creates the manager first and passes it with the card from builder to builder,
 * each storing what it makes in the manager's fields. UIManager receives the panel's root and the
 * coin and diamond pictures. Objects named from LuckyDiceManager's path constants must keep those
 * names and their nesting, as the paths describe the tree built here. The calls also fix the
 * sibling order on the card, so later parts are drawn over earlier ones.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The lucky-dice panel the menu's lucky button opens: the table of six prizes, the countdown to the
/// free roll, the big die with its glow, the roll button with the rolls left, the two buy offers (under
/// the roll button, or in its place when nothing can be rolled), the prize pop-up and the pop-up of a
/// bought pack. Its manager lives under "Managers", with the advert manager beside it.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// The slots are set 290 apart across and 210 apart down, so this size leaves a gap of 20 both
    /// ways.
    /// </summary>
    private static readonly Vector2 luckySlotSize = new(270, 190);

    /// <summary>
    /// Expects the managers' root, UIManager and PositionAnimation to be available already. The
    /// panel is published in UIManager and ctx.Named only at the end, when all its parts exist.
    /// </summary>
    private static void BuildLuckyDice(LayoutContext ctx, MainMenuLayoutArt art)
    {
        var managers = ctx.Get("Managers");
        var lucky = ManagerObject(ctx, managers, nameof(LuckyDiceManager)).AddComponent<LuckyDiceManager>();
        // Only has to exist beside the lucky-dice manager; nothing here keeps a reference to it.
        ManagerObject(ctx, managers, nameof(AdmobManager)).AddComponent<AdmobManager>();
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        ui.coinSpriteRef = art.Shell.Coin;
        ui.diamondSpriteRef = art.Shell.Diamond;
        // Uses the static instance when it is set and otherwise takes the component from the
        // context, so the build does not depend on the instance having been assigned yet.
        var effects = PositionAnimation.instance ?? ctx.Get(nameof(PositionAnimation)).RequireComponent<PositionAnimation>();
        // The manager is handed the effects PositionAnimation already holds; no others are built
        // for this panel.
        lucky.coinGivingParticleEffect = effects.coinGivingParticleEffect;
        lucky.DiamondGivingParticleEffect = effects.DiamondGivingParticleEffect;

        var panel = ShellWidgets.ModalRoot("Panel_LuckyDiceParent", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed(LuckyDiceManager.CARD_PATH.Name, panel, new Vector2(960, 1600), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_LuckyDiceTitle", card, "Lucky Dice", new Vector2(760, 110), new Vector2(0, 700), Theme.FONT_SIZE_HEADING,
            Theme.PanelHeader, FontStyle.Bold);
        // The five builders add to the same card. Moving BuildRollArea before BuildLuckyDie would
        // put the rolls-left box under the glow, whose area it overlaps.
        BuildLuckyTable(card, lucky, art);
        BuildFreeRollCountdown(card, lucky, art);
        BuildLuckyDie(card, lucky, art);
        BuildRollArea(card, lucky, art);
        BuildBuyOffers(card, lucky, art);
        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", new Vector2(340, 120), new Vector2(0, -715),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        // Goes through CloseIfOnTop, so a tap has no effect while another panel lies over this
        // one.
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        // Kept in the manager as well, so it can reach the button, which the listener alone would
        // not allow.
        lucky.closeButtonRefOfLuckyDicePanel = close;
        // Built after the card and its close button, as a later child of the panel, so the pop-up
        // covers both when shown.
        BuildPrizePopUp(panel, lucky, art);
        // The purchase's answer closes the panel it was bought from, so the pack's pop-up stands on its own.
        BuildBoughtPackPopUp(ctx.Canvas, lucky, art);

        ui.luckyDicePanelParent = panel;
        ctx.Named[nameof(UIManager.luckyDicePanelParent)] = panel;
    }

    /// <summary>Two rows of three slots, one per face: the face, the prize's picture and its amount.</summary>
    private static void BuildLuckyTable(SceneObject card, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        // Both the table and its title go to the manager, which lets the heading change with the
        // prizes listed; it starts with the free ones.
        var table = ShellWidgets.Placed("Panel_LuckyDiceInfo", card, new Vector2(900, 520), new Vector2(0, 370));
        lucky.luckyDiceInfoPanelParent = table;
        lucky.luckyDiceInfoPanelTitleTextRef = ShellWidgets.Label("Text_LuckyDiceInfoTitle", table, LuckyDiceManager.FREE_REWARDS_TITLE,
            new Vector2(700, 80), new Vector2(0, 215), Theme.FONT_SIZE_BUTTON, Theme.Accent, FontStyle.Bold);
        for (var face = 1; face <= LuckyDiceManager.FACES; face++)
        {
            // Faces count from 1, positions from 0. Face 1 gives column 0 and row 0, at (-290,
            // 70); face 5 gives column 1 and row 1, at (0, -140). The three columns are fixed
            // here, so more than six faces would start a third row below the table.
            var column = (face - 1) % 3;
            var row = (face - 1) / 3;
            var slot = ShellWidgets.Placed("Panel_Dice" + face, table, luckySlotSize, new Vector2((column - 1) * 290, 70 - row * 210));
            ShellWidgets.AddImage(slot, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
            var die = ShellWidgets.Placed("Image_Dice", slot, new Vector2(90, 90), new Vector2(-75, 30));
            ShellWidgets.AddImage(die, art.Dice.Faces[face - 1], Color.White, catchesTaps: false).preserveAspect = true;
            // The slot starts with a coin and an empty amount. Neither gets a field in the
            // manager; they carry the names from its slot paths, which are the way to find them
            // below the slot.
            var icon = ShellWidgets.Placed(LuckyDiceManager.SLOT_ICON_PATH.Name, slot, new Vector2(70, 70), new Vector2(60, 30));
            ShellWidgets.AddImage(icon, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
            ShellWidgets.Label(LuckyDiceManager.SLOT_AMOUNT_PATH.Name, slot, "", new Vector2(240, 64), new Vector2(0, -52), Theme.FONT_SIZE_BODY, Theme.Coin,
                FontStyle.Bold);
            // Stored by face less one, the same index as the die pictures. The collection must
            // already have a place for every face, since this assigns and does not add.
            lucky.luckyDiceInfoDicesRef[face - 1] = slot;
        }
    }

    /// <summary>
    /// The whole group starts hidden and is the only part stored in the manager, so the caption,
    /// the backing and the digits appear and vanish together.
    /// </summary>
    private static void BuildFreeRollCountdown(SceneObject card, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        var group = ShellWidgets.Placed(LuckyDiceManager.COUNTER_PATH.Name, card, new Vector2(620, 110), new Vector2(0, 50));
        ShellWidgets.Label("Text_FreeRollIn", group, "Free roll in", new Vector2(280, 90), new Vector2(-165, 0), Theme.FONT_SIZE_BODY, Theme.TextPrimary,
            FontStyle.Bold);
        var back = ShellWidgets.Placed("Image_CounterBack", group, new Vector2(300, 100), new Vector2(150, 0));
        ShellWidgets.AddImage(back, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        // The starting text comes from the countdown's own formatter, so it has the same form as
        // later values. The label is named from COUNTER_TEXT_PATH because no field is set for it.
        var counter = ShellWidgets.Label(LuckyDiceManager.COUNTER_TEXT_PATH.Name, group, CountdownText.Format(0f), new Vector2(280, 90), new Vector2(150, 0),
            Theme.FONT_SIZE_BUTTON, Theme.Coin, FontStyle.Bold);
        // Keeps the digits from taking taps, in line with the backing, which does not catch them
        // either.
        counter.raycastTarget = false;
        lucky.freeLuckyDiceRemainTimeCounterPanelParent = group;
        group.SetActive(false);
    }

    /// <summary>The big die, with the glow that turns behind it while a prize is shown.</summary>
    private static void BuildLuckyDie(SceneObject card, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        // Created before the die and centred on the same point, so sibling order puts it behind.
        // At 520 against 250 it shows all round the die.
        var glow = ShellWidgets.Placed("Image_LuckyDiceBackRotationChip", card, new Vector2(520, 520), new Vector2(0, -160));
        ShellWidgets.AddImage(glow, BonusArt.Shared.Glow, Color.White, catchesTaps: false);
        // Off until a prize is shown; the manager switches it through the field set next.
        glow.SetActive(false);
        lucky.luckyDiceRollBackRotationChipRef = glow;
        var die = ShellWidgets.Placed("Image_LuckyRollingDice", card, new Vector2(250, 250), new Vector2(0, -160));
        var image = ShellWidgets.AddImage(die, art.Dice.LogoFace, Color.White, catchesTaps: false);
        image.preserveAspect = true;
        // The manager gets the image and not the object, so it can change the picture directly.
        lucky.luckyRollingDiceSpriteRef = image;
    }

    /// <summary>The roll button with its caption, and beside the die the bought rolls left.</summary>
    private static void BuildRollArea(SceneObject card, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        // Stored as a unit, so hiding it takes the roll button away and frees the place for the
        // large offer.
        var area = ShellWidgets.Placed("Panel_LuckyDiceRolling", card, new Vector2(900, 150), new Vector2(0, -390));
        lucky.luckyDiceRollingPanelParent = area;
        var roll = ShellWidgets.TextButton("Button_RollLuckyDice", area, art.Shell.Button, LuckyDiceManager.TAP_TO_ROLL_FREE_TEXT, new Vector2(760, 140),
            Vector2.Zero, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // Bound to this manager while building, unlike listeners that look up a static instance at
        // the tap.
        roll.onClick.SetLayoutListener(lucky.StartRollLuckyDiceAnimationCoroutine);
        lucky.rollLucyDiceButtonRef = roll;
        // Relies on TextButton naming its caption "Text". If no such child is found the field is
        // simply null, with no error here.
        lucky.tapHereTextRef = roll.sceneObject.Find("Text")?.GetComponent<Text>();
        // A child of the card and not of the roll area, so hiding that area does not hide the
        // rolls left.
        var counter = ShellWidgets.Placed("Panel_LuckyDiceRemainCounter", card, new Vector2(220, 140), new Vector2(320, -160));
        ShellWidgets.AddImage(counter, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label("Text_RollsLeft", counter, "Rolls left", new Vector2(200, 50), new Vector2(0, 32), Theme.FONT_SIZE_SMALL, Theme.TextOnColour);
        lucky.luckyDiceRemainCounterTextRef = ShellWidgets.Label("Text_LuckyDiceRemainCounter", counter, "0", new Vector2(200, 70), new Vector2(0, -22),
            Theme.FONT_SIZE_HEADING, Theme.Coin, FontStyle.Bold);
        // Hidden to begin with. The manager is given only the number inside, so from there the box
        // is reached as the text's parent.
        counter.SetActive(false);
    }

    /// <summary>The offer of more rolls: small under the roll button, large in its place when nothing can be rolled.</summary>
    private static void BuildBuyOffers(SceneObject card, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        // Stays active after the build, while the large offer is switched off, so the panel starts
        // in its small form.
        var bottom = ShellWidgets.Placed("Panel_BuyMore10XBetterRewardsBottom", card, new Vector2(900, 130), new Vector2(0, -560));
        lucky.buyMoreLuckyDiceInAppTextRefInBottomPanel = ShellWidgets.Label("Text_BuyMoreLuckyDice", bottom, LUCKY_BUY_CAPTION, new Vector2(500, 100),
            new Vector2(-190, 0), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        // The caption is left empty here, and the button is handed to the manager through this
        // field.
        lucky.buyMoreLuckyDiceButtonRefInBottomPanel = ShellWidgets.TextButton("Button_BuyMoreLuckyDice", bottom, art.Shell.Button, "", new Vector2(300, 120),
            new Vector2(270, 0), Theme.Accent, ShellArt.BUTTON_SLICE);
        lucky.buyMore10XBetterRewardsLuckyDiceBottomPanel = bottom;

        // Spans -610 to -310, across both the roll area (-465 to -315) and the small offer (-625
        // to -495). It can therefore be shown only while those two are hidden.
        var centre = ShellWidgets.Placed("Panel_BuyMore10XBetterRewardsCenter", card, new Vector2(900, 300), new Vector2(0, -460));
        ShellWidgets.AddImage(centre, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label("Text_10XBetterRewards", centre, LuckyDiceManager.BETTER_REWARDS_TITLE, new Vector2(800, 80), new Vector2(0, 95),
            Theme.FONT_SIZE_BUTTON, Theme.Coin, FontStyle.Bold);
        lucky.buyMoreLuckyDiceInAppTextRefInCenter10XPanel = ShellWidgets.Label("Text_BuyMoreLuckyDice", centre, LUCKY_BUY_CAPTION, new Vector2(800, 70),
            new Vector2(0, 20), Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        lucky.buyMoreLuckyDiceButtonRefInCenter10XPanel = ShellWidgets.TextButton("Button_BuyMoreLuckyDice", centre, art.Shell.Button, "",
            new Vector2(400, 120), new Vector2(0, -80), Theme.Accent, ShellArt.BUTTON_SLICE);
        lucky.buyMore10XBetterRewardsLuckyDiceCenterPanel = centre;
        centre.SetActive(false);
    }

    /// <summary>
    /// Used by both offers, so the small and the large form start with the same words.
    /// </summary>
    private const string LUCKY_BUY_CAPTION = "Buy More Dices";

    /// <summary>The prize: the face, the coin or diamond and the amount on a card that grows out of the table, with its collect button.</summary>
    private static void BuildPrizePopUp(SceneObject panel, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        // A child of the lucky-dice panel, so it disappears with it. Its backdrop fills the whole
        // panel, not just the card.
        var popUp = ShellWidgets.Stretched("Panel_LuckyDiceBonusRewards", panel, active: false);
        ShellWidgets.AddImage(popUp, art.Shell.White, Theme.Overlay);
        var prize = ShellWidgets.Placed(LuckyDiceManager.PRIZE_CARD_PATH.Name, popUp, new Vector2(700, 760), Vector2.Zero);
        ShellWidgets.AddImage(prize, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_YouWon", prize, "You Won!", new Vector2(600, 100), new Vector2(0, 290), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        // Groups the die, the icon and the amount under one parent, so they can be handled
        // together, apart from the title and the collect button.
        var bonus = ShellWidgets.Placed(LuckyDiceManager.PRIZE_BONUS_PATH.Name, prize, new Vector2(600, 420), new Vector2(0, 30));
        var die = ShellWidgets.Placed(LuckyDiceManager.PRIZE_DIE_PATH.Name, bonus, new Vector2(200, 200), new Vector2(0, 100));
        ShellWidgets.AddImage(die, art.Dice.LogoFace, Color.White, catchesTaps: false).preserveAspect = true;
        // The icon spans -185 to -75 and the amount's box begins at -75, so the two stand side by
        // side without overlapping.
        var icon = ShellWidgets.Placed(LuckyDiceManager.PRIZE_ICON_PATH.Name, bonus, new Vector2(110, 110), new Vector2(-130, -110));
        ShellWidgets.AddImage(icon, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        ShellWidgets.Label(LuckyDiceManager.PRIZE_AMOUNT_PATH.Name, bonus, "", new Vector2(330, 110), new Vector2(90, -110), Theme.FONT_SIZE_TITLE, Theme.Coin,
            FontStyle.Bold);
        var collect = ShellWidgets.TextButton(LuckyDiceManager.PRIZE_COLLECT_PATH.Name, prize, art.Shell.Button, "Collect", new Vector2(400, 130), new Vector2(0, -290),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        collect.onClick.SetLayoutListener(lucky.CollectLuckyDiceBonus);
        // Starts disabled, so a prize cannot be collected before the manager enables the button
        // through the field below.
        collect.interactable = false;
        lucky.luckyDiceBonusRewardsPanel = popUp;
        lucky.collectLuckyDiceBonusButtonRef = collect;
    }

    /// <summary>The pop-up after a bought pack of rolls: the server's message and an OK that hides it.</summary>
    private static void BuildBoughtPackPopUp(SceneObject canvas, LuckyDiceManager lucky, MainMenuLayoutArt art)
    {
        // Hangs on the canvas, because as a child of the lucky-dice panel it would vanish when
        // that panel closes.
        var popUp = ShellWidgets.Stretched("Panel_LuckyDiceInAppRewards", canvas, active: false);
        ShellWidgets.AddImage(popUp, art.Shell.White, Theme.Overlay);
        var card = ShellWidgets.Placed(LuckyDiceManager.PACK_CARD_PATH.Name, popUp, new Vector2(760, 520), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        // The message is empty until a purchase is answered, and is found by its path name, as no
        // field is set for it.
        ShellWidgets.Label(LuckyDiceManager.PACK_MESSAGE_PATH.Name, card, "", new Vector2(660, 240), new Vector2(0, 60), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        var ok = ShellWidgets.TextButton("Button_Ok", card, art.Shell.Button, "Ok", new Vector2(340, 130), new Vector2(0, -160), Theme.ButtonPrimary,
            ShellArt.BUTTON_SLICE);
        // Simply switches the pop-up off without going through CloseIfOnTop, so whoever shows it
        // should switch it on just as directly.
        ok.onClick.SetLayoutListener(() => popUp.SetActive(false));
        lucky.luckyDiceInAppRewardsPanelParent = popUp;
    }
}
