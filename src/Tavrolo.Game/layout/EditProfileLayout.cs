/*
 * Builds the edit-profile panel and fills in the references of the EditProfileManager it creates.
 * BuildEditProfile adds the manager, then the card, and takes the name field, the avatar grid and
 * the marker from its helper methods. The shell art and the avatar sprites on UIManager must be
 * set beforehand. The typing, save and avatar listeners reach the manager through its static
 * instance when they fire, and do nothing if there is none. A slot's place in the grid equals its
 * avatar index, so the order of creation matters.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The edit-profile panel: the name field with its notices, the row of avatar buttons (child 0 the
/// social-network picture's slot, then one button per avatar index in order) with the marker on the
/// chosen one, and the save and close buttons. The player profile panel's edit button opens it.
/// </summary>
public static partial class GameLayout
{
    public const string EDIT_PROFILE_SOCIAL_NOTICE_TEXT = "Your name comes from your account and cannot be changed here.";
    private const int AVATAR_COLUMNS = 4;
    private static readonly Vector2 avatarButtonSize = new(180, 180);
    /// <summary>
    /// Distance from one avatar's centre to the next, across and down. Less the button's 180 it
    /// leaves a gap of 25.
    /// </summary>
    private const float AVATAR_PITCH = 205f;

    private static void BuildEditProfile(LayoutContext ctx, UIManager ui)
    {
        var manager = ManagerObject(ctx, ctx.Get("Managers"), nameof(EditProfileManager)).AddComponent<EditProfileManager>();
        // The grid below is built from this same array, so an index passed by an avatar button
        // fits the manager's array too.
        manager.allProfileAvatars = ui.profileAvatarSpritesRef;
        var art = shellArt!;
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_EditProfileParent", ctx.Canvas, art.White));
        var card = ShellWidgets.Placed(EditProfileManager.EDIT_PROFILE_CARD_PATH.Name, panel, new Vector2(940, 1360), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Edit Profile", new(760, 110), new(0, 590), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);

        manager.userNameInputField = BuildNameField(card, art);
        // The new text is ignored: each change just makes the manager repeat its check of the name
        // and the chosen avatar.
        manager.userNameInputField.onValueChanged.SetLayoutListener(_ => EditProfileManager.instance?.CheckIsUserNameAndSelectedProfileAllowOrNot());
        var limitation = ShellWidgets.Label("Text_NameLimitation", card, EditProfileManager.NAME_TOO_SHORT_TEXT, new(800, 56), new(0, 350),
            Theme.FONT_SIZE_SMALL, Theme.ButtonDanger);
        limitation.sceneObject.SetActive(false);
        manager.limitationTextRef = limitation.sceneObject;
        // Two lines at a reading size: a box one line high made the fit shrink the note until it was hard to read.
        var notice = ShellWidgets.Label(EditProfileManager.FACEBOOK_NAME_NOTICE_PATH.Name, card, EDIT_PROFILE_SOCIAL_NOTICE_TEXT, new(800, 110), new(0, 262),
            Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        // The manager gets no reference to this notice, in contrast to the limitation text above.
        // It is named from a path constant instead, so that name has to stay as it is.
        notice.sceneObject.SetActive(false);

        manager.allProfileAvatarContentParent = BuildAvatarRow(card, ui.profileAvatarSpritesRef);
        // A child of the card rather than of the grid, so the grid doesn't count it as a cell.
        // Built after the grid, it is drawn over the avatars.
        manager.rotationChip = BuildAvatarMarker(card);

        manager.saveButtonRef = ShellWidgets.TextButton("Button_Save", card, art.Button, "Save", new(340, 140), new(-195, -545),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        manager.saveButtonRef.onClick.SetLayoutListener(() => EditProfileManager.instance?.SaveEditedProfileData());
        var close = ShellWidgets.TextButton("Button_Close", card, art.Button, "Close", new(340, 140), new(195, -545),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        manager.editProfilePanel = panel;
        ctx.Named[nameof(EditProfileManager.editProfilePanel)] = panel;
    }

    private static InputField BuildNameField(SceneObject card, ShellArt art)
    {
        var field = TypingField(card, "InputField_UserName", "Enter your name", new Vector2(760, 130), new Vector2(0, 450), Theme.FONT_SIZE_BUTTON, art);
        field.characterLimit = 20;
        return field;
    }

    /// <summary>Child 0 is the social picture's slot (hidden until a social-network user signs in), then
    /// avatars 1 and up, in a grid that closes up over the slot while it is hidden.</summary>
    private static SceneObject BuildAvatarRow(SceneObject card, Sprite[] avatars)
    {
        // Division rounded up, with the hidden slot 0 counted in: 9 sprites give (9 + 3) / 4 = 3
        // rows, 8 give 2, and an empty array counts as one and gives 1 row.
        var rows = (Math.Max(avatars.Length, 1) + AVATAR_COLUMNS - 1) / AVATAR_COLUMNS;
        var gap = AVATAR_PITCH - avatarButtonSize.X;
        // The last column and row need no gap after them, so one is taken off: 205 * 4 - 25 = 795,
        // which is four buttons of 180 and three gaps of 25.
        var row = ShellWidgets.Placed("Panel_AllProfileAvatarContent", card,
            new Vector2(AVATAR_PITCH * AVATAR_COLUMNS - gap, AVATAR_PITCH * rows - gap), new Vector2(0, -100));
        // The layout group positions the slots, which is why they are created at zero below.
        var grid = row.AddComponent<LayoutGroup>();
        grid.axis = LayoutAxis.Horizontal;
        grid.lineLength = AVATAR_COLUMNS;
        grid.spacing = grid.lineSpacing = gap;
        // Runs at least once, so the social picture's slot exists even when there are no avatar
        // sprites.
        for (var i = 0; i < Math.Max(avatars.Length, 1); i++)
        {
            // A copy for the listener. The loop variable is shared by all passes, so capturing it
            // would make each button send the final count.
            var index = i;
            var name = i == 0 ? EditProfileManager.SOCIAL_PICTURE_SLOT_PATH.Name : "Button_ProfileAvatar" + i;
            var slot = ShellWidgets.Placed(name, row, avatarButtonSize, Vector2.Zero);
            var back = ShellWidgets.Placed(EditProfileManager.AVATAR_BACK_PATH.Name, slot, avatarButtonSize, Vector2.Zero);
            ShellWidgets.AddImage(back, RingSprite, Color.White);
            var picture = ShellWidgets.Placed(EditProfileManager.SOCIAL_PICTURE_PATH.Name, back, avatarButtonSize * 0.88f, Vector2.Zero);
            var raw = picture.AddComponent<RawImage>();
            // The null case arises just for an empty array, where slot 0 is still built.
            raw.texture = avatars.Length > i ? avatars[i].Image : null;
            raw.raycastTarget = false;
            var button = slot.AddComponent<Button>();
            button.onClick.SetLayoutListener(() => EditProfileManager.instance?.SelectProfileAvatarFromEditProfilePanel(index));
            // The slot stays in place as child 0 while hidden, so the children after it keep the
            // numbers of their avatars.
            if (i == 0) slot.SetActive(false);
        }
        return row;
    }

    private static SceneObject BuildAvatarMarker(SceneObject card)
    {
        // At 194.4 across, the marker stands out 7.2 past each side of an avatar. It lets taps
        // through, so the avatar beneath it can still be pressed.
        var chip = ShellWidgets.Placed("Image_RotationChip", card, avatarButtonSize * 1.08f, Vector2.Zero);
        ShellWidgets.AddImage(chip, MarkerSprite, Color.White, catchesTaps: false);
        return chip;
    }

    /// <summary>
    /// Painted on first use and then kept, so later uses share the one sprite.
    /// </summary>
    private static Sprite? markerSprite;

    /// <summary>A bright ring with a tick badge: the chosen avatar.</summary>
    private static Sprite MarkerSprite => markerSprite ??= MakeMarker();

    private static Sprite MakeMarker()
    {
        var size = ProfileBarLayoutArt.AVATAR_PIXELS;
        return PixelCanvas.PaintSprite("AvatarMarker", size, size, 100f, canvas =>
        {
            var c = new Vector2(size / 2f);
            canvas.StrokeCircle(c, 74f, 7f, Theme.Accent);
            // The badge's centre is 30 pixels in from two edges and its radius is 22, which leaves
            // 8 pixels of margin. It is painted after the ring and so covers it where they meet;
            // its mark is a white dot.
            var badge = new Vector2(size - 30f, size - 30f);
            canvas.FillCircle(badge, 22f, Theme.ButtonPrimary);
            canvas.StrokeCircle(badge, 22f, 3f, Color.White);
            canvas.FillCircle(badge, 7f, Color.White);
        });
    }
}
