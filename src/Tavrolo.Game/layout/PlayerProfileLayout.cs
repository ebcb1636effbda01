/*
 * Lays out a modal card with one player's figures and makes the profile bar's picture open it.
 * BuildPlayerProfile places the card, fills it through ProfileStat and ProfileToggle, wires the
 * buttons, then records the panel on UIManager and in the layout context. Object names come from
 * UIManager's path constants, so they must stay in step with those paths. It has to run after the
 * profile bar and the edit-profile panel are built, because it reads the bar, the default picture
 * and the edit panel's sibling index.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The player profile panel: the picture, the name, the level, coins, wins and app version, the
/// block toggle (other players only) and the edit button (the main menu only). The profile bar's
/// picture opens it for the user; a seat's picture on the online board opens it for that seat.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// Columns centred at -210 and 210 leave 20 units between pills 400 wide, and rows 170 apart
    /// leave 20 between pills 150 high, so a new size needs new positions too.
    /// </summary>
    private static readonly Vector2 profileStatSize = new(400, 150);

    /// <summary>The player profile panel, once the profile bar and the edit-profile panel exist.</summary>
    static partial void BuildPlayerProfile(LayoutContext ctx);

    static partial void BuildPlayerProfile(LayoutContext ctx)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        var art = shellArt!;
        var board = OfflineBoardArt.Shared;
        // Behind the edit-profile panel, which its edit button opens over it.
        var panel = ShellWidgets.ModalRoot("Panel_PlayerProfileInfo", ctx.Canvas, art.White);
        // Taking the edit panel's index pushes that panel one place later: if it stood at 5, this
        // one becomes 5 and the edit panel 6.
        panel.SetSiblingIndex(ctx.Get(nameof(EditProfileManager.editProfilePanel)).siblingIndex);
        var card = ShellWidgets.Placed(UIManager.PROFILE_INFO.Name, panel, new Vector2(940, 1280), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);

        PictureInRing(card, UIManager.PROFILE_INFO_PICTURE_BACK.Name, UIManager.PROFILE_INFO_PICTURE.Name, 230, new Vector2(0, 460), board.AvatarRing, ui.defaultDpForUser?.Image);
        ShellWidgets.Label(UIManager.PROFILE_INFO_NAME.Name, card, "", new Vector2(780, 100), new Vector2(0, 290), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);

        ProfileStat(card, UIManager.PROFILE_INFO_LEVEL, "Level", new Vector2(-210, 130), art);
        ProfileStat(card, UIManager.PROFILE_INFO_COINS, "Coins", new Vector2(210, 130), art);
        ProfileStat(card, UIManager.PROFILE_INFO_WINS, "Wins / Played", new Vector2(-210, -40), art);
        ProfileStat(card, UIManager.PROFILE_INFO_APP_VERSION, "Version", new Vector2(210, -40), art);
        ProfileStat(card, UIManager.PROFILE_INFO_TWO_PLAYER_WINS, "2 Player Wins", new Vector2(-210, -210), art);
        ProfileStat(card, UIManager.PROFILE_INFO_FOUR_PLAYER_WINS, "4 Player Wins", new Vector2(210, -210), art);

        var block = ProfileToggle(card, UIManager.PROFILE_INFO_BLOCK_TOGGLE.Name, "Block", new Vector2(0, -380), art);
        // Stays hidden until other code activates it, so a newly built panel offers no blocking.
        block.sceneObject.SetActive(false);
        var edit = ShellWidgets.TextButton(UIManager.PROFILE_INFO_EDIT_BUTTON.Name, card, art.Button, "Edit", new Vector2(340, 130), new Vector2(-195, -540),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        edit.onClick.SetLayoutListener(() =>
        {
            // A tap does nothing while another panel lies on top of this one. The count is tested
            // first because Peek needs a stack with an entry.
            if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) EditProfileManager.instance?.OpenEditProfilePanelAndSetTheData();
        });
        var close = ShellWidgets.TextButton("Button_Close", card, art.Button, "Close", new Vector2(340, 130), new Vector2(195, -540),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        ui.playerProfileInfoPanel = panel;
        ctx.Named[nameof(UIManager.playerProfileInfoPanel)] = panel;
        OpenTheOwnProfileFromTheProfileBar(ui);
    }

    /// <summary>A caption over a value on a rounded back.</summary>
    private static void ProfileStat(SceneObject card, LayoutPath value, string caption, Vector2 position, ShellArt art)
    {
        // The path's last segment names the value text and its parent names the pill, so a path
        // without a parent fails here.
        var back = ShellWidgets.Placed(value.Parent!.Name, card, profileStatSize, position);
        ShellWidgets.AddImage(back, art.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label("Text_Caption", back, caption, new Vector2(360, 50), new Vector2(0, 38), Theme.FONT_SIZE_SMALL, Theme.TextSecondary, FontStyle.Bold);
        // Caption and value meet without overlapping: the caption, 50 high around 38, ends at 13,
        // where the value, 70 high around -22, begins.
        ShellWidgets.Label(value.Name, back, "", new Vector2(360, 70), new Vector2(0, -22), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
    }

    /// <summary>A pill that shows its tinted face while on.</summary>
    private static Toggle ProfileToggle(SceneObject card, string name, string caption, Vector2 position, ShellArt art)
    {
        var o = ShellWidgets.Placed(name, card, profileStatSize, position);
        ShellWidgets.AddImage(o, art.Button, Theme.ButtonDisabled, ShellArt.BUTTON_SLICE);
        // Created before the caption so that the tint lies under the text; neither takes taps,
        // which leaves them to the back that carries the toggle.
        var on = ShellWidgets.Stretched("Image_Checkmark", o);
        ShellWidgets.AddImage(on, art.Button, Theme.ButtonDanger, ShellArt.BUTTON_SLICE, catchesTaps: false);
        on.SetActive(false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text", o), caption, Theme.FONT_SIZE_BUTTON, Theme.TextOnColour, FontStyle.Bold).raycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.graphic = on;
        return toggle;
    }

    private static void OpenTheOwnProfileFromTheProfileBar(UIManager ui)
    {
        var back = UIManager.PROFILE_PICTURE_BACK_PATH.In(ui.userUpperProfileInfoPanel);
        if (back == null) return;
        var image = back.GetComponent<Image>();
        // BuildProfilePicture makes this image ignore taps, so the button added below depends on
        // switching them on.
        if (image != null) image.raycastTarget = true;
        // Each call adds another Button, so this belongs in a single pass per bar.
        back.AddComponent<Button>().onClick.SetLayoutListener(() => UIManager.instance?.ShowPlayerProfileDataOnPanel(UIManager.OWN_PROFILE));
    }
}
