/*
 * Builds the main menu's top bar and supplies the avatar pictures that other panels use.
 * BuildProfileBar first stores the avatars and the default picture on UIManager, then places the
 * bar and hands it to helpers for the picture, the texts and the two wallet pills. The texts start
 * empty or at "0" and carry names from UIManager's path constants, by which they can be found and
 * filled later. It needs the shell art and the main menu root beforehand, and the player profile
 * panel relies on its results.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The profile bar across the top of the main menu: the picture in its ring, the name, the level and
/// the player id, and the coins and diamonds in their pills. The avatar pictures are made here too.
/// </summary>
public static partial class GameLayout
{
    /// <summary>The profile bar's object under the main menu's root.</summary>
    public const string PROFILE_BAR_NAME = "Panel_UpperUserProfile";

    /// <summary>
    /// The height also sets the bar's place: with a top-centre anchor, the middle sits at -30 - 105
    /// = -135, which leaves 30 units above the bar.
    /// </summary>
    private static readonly Vector2 profileBarSize = new(1040, 210);
    /// <summary>
    /// The pills stand at 44 and -50, 94 apart, so a height of 86 leaves 8 units between them.
    /// </summary>
    private static readonly Vector2 walletPillSize = new(330, 86);

    /// <summary>The profile bar on the main menu root, and the avatar pictures.</summary>
    static partial void BuildProfileBar(LayoutContext ctx);

    static partial void BuildProfileBar(LayoutContext ctx)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        var avatars = ProfileBarLayoutArt.BuildAvatars();
        ui.profileAvatarSpritesRef = avatars;
        // Shares the sprite at index 0 instead of painting another; the profile panel reads it
        // when it is built.
        ui.defaultDpForUser = avatars[0];
        var art = shellArt!;
        var bar = ShellWidgets.Placed(PROFILE_BAR_NAME, ctx.Get(nameof(UIManager.mainMenuCanvasParent)), profileBarSize,
            new Vector2(0, -30 - profileBarSize.Y / 2), anchor: new Vector2(0.5f, 1f));
        ShellWidgets.AddImage(bar, art.Panel, Theme.ScreenBackgroundLight, ShellArt.PANEL_SLICE);
        BuildProfilePicture(bar, avatars[0]);
        BuildProfileTexts(bar);
        BuildWalletPill(bar, UIManager.PROFILE_COINS_PATH, art.Coin, new Vector2(320, 44));
        BuildWalletPill(bar, UIManager.PROFILE_DIAMONDS_PATH, art.Diamond, new Vector2(320, -50));
        ui.userUpperProfileInfoPanel = bar;
        ctx.Named[nameof(UIManager.userUpperProfileInfoPanel)] = bar;
    }

    private static void BuildProfilePicture(SceneObject bar, Sprite defaultPicture)
    {
        var back = ShellWidgets.Placed(UIManager.PROFILE_PICTURE_BACK_PATH.Name, bar, new Vector2(170, 170), new Vector2(-415, 0));
        ShellWidgets.AddImage(back, RingSprite, Color.White, catchesTaps: false);
        // The avatar's disc of radius 78 in 160 pixels shows at about 73 units here, while the
        // ring's disc of 76 pixels shows at about 81 in its 170-unit back, so a rim of some 8
        // units stays visible.
        var picture = ShellWidgets.Placed(UIManager.PROFILE_PICTURE_PATH.Name, back, new Vector2(150, 150), Vector2.Zero);
        var raw = picture.AddComponent<RawImage>();
        raw.texture = defaultPicture.Image;
        raw.raycastTarget = false;
    }

    /// <summary>
    /// The three lines share a middle of -105 and a width of 400, so left-aligned text starts at
    /// -305, 25 units past the picture's right edge at -330, and the boxes end at 95, before the
    /// pills begin at 155.
    /// </summary>
    private static void BuildProfileTexts(SceneObject bar)
    {
        var name = ShellWidgets.Label(UIManager.PROFILE_NAME_PATH.Name, bar, "", new Vector2(400, 70), new Vector2(-105, 52),
            Theme.FONT_SIZE_HEADING * 0.85f, Theme.TextOnColour, FontStyle.Bold);
        name.alignment = TextAnchor.MiddleLeft;
        name.shadow = true;
        var level = ShellWidgets.Label(UIManager.PROFILE_LEVEL_PATH.Name, bar, "", new Vector2(400, 52), new Vector2(-105, -8),
            Theme.FONT_SIZE_BODY, Theme.Coin, FontStyle.Bold);
        level.alignment = TextAnchor.MiddleLeft;
        var id = ShellWidgets.Label(UIManager.PROFILE_PLAYER_ID_PATH.Name, bar, "", new Vector2(400, 46), new Vector2(-105, -60),
            Theme.FONT_SIZE_SMALL, Theme.TextOnColour.WithAlpha(0.8f));
        id.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A wallet pill with its amount text at <paramref name="amountPath"/> (the pill is its parent).</summary>
    private static void BuildWalletPill(SceneObject bar, LayoutPath amountPath, Sprite icon, Vector2 position)
    {
        var pill = ShellWidgets.Placed(amountPath.Parent!.Name, bar, walletPillSize, position);
        ShellWidgets.AddImage(pill, shellArt!.Button, Theme.ScreenBackground.WithAlpha(0.85f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var iconObject = ShellWidgets.Placed("Image_Icon", pill, new Vector2(76, 76), new Vector2(-walletPillSize.X / 2 + 44, 2));
        ShellWidgets.AddImage(iconObject, icon, Color.White, catchesTaps: false).preserveAspect = true;
        // The box is 330 - 110 = 220 wide around 30, so it runs from -80 to 140: it clears the
        // icon, which ends at -83, and stops 25 short of the pill's right edge.
        var amount = ShellWidgets.Label(amountPath.Name, pill, "0", new Vector2(walletPillSize.X - 110, 70), new Vector2(30, 2),
            Theme.FONT_SIZE_BODY * 1.1f, Theme.TextOnColour, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleRight;
    }

    /// <summary>
    /// Painted on first use and then kept in this static field, so later builds reuse the same
    /// sprite.
    /// </summary>
    private static Sprite? ringSprite;

    /// <summary>A white disc: the ring around the profile picture.</summary>
    private static Sprite RingSprite => ringSprite ??= MakeRing();

    private static Sprite MakeRing()
    {
        // Uses the avatars' canvas size so that the ring's radii can be compared directly with
        // theirs.
        var size = ProfileBarLayoutArt.AVATAR_PIXELS;
        return PixelCanvas.PaintSprite("ProfileRing", size, size, 100f, canvas =>
        {
            var c = new Vector2(size / 2f);
            // Painting order matters: the disc covers the shadow's middle, and the coloured line
            // goes on top of the disc.
            canvas.DropShadow(new CircleShape(c, 74f), new Vector2(0f, 3f), 5f, new Color(0f, 0f, 0f, 0.35f));
            canvas.FillCircle(c, 76f, Color.White);
            canvas.StrokeCircle(c, 72f, 4f, Theme.Coin);
        });
    }
}
