using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The edit-profile panel: the display name (a guest's only; a Google user's name comes from the
/// account) and the avatar, saved through the server. It also holds the avatar pictures that every
/// profile picture is drawn from; index 0 stands for the social-network picture.
/// </summary>
public sealed class EditProfileManager : Behaviour
{
    public static readonly LayoutPath EDIT_PROFILE_CARD_PATH = LayoutPath.Under(LayoutRoot.EditProfilePanel, "Panel_EditProfile");
    public static readonly LayoutPath FACEBOOK_NAME_NOTICE_PATH = EDIT_PROFILE_CARD_PATH.Child("Text_FacebookUserNameNotification");
    /// <summary>The social-network picture's slot among the avatars (the avatar of index 0).</summary>
    public static readonly LayoutPath SOCIAL_PICTURE_SLOT_PATH = LayoutPath.Under(LayoutRoot.ProfileAvatars, "Button_ProfileAvatarBackForFaceBook");
    /// <summary>An avatar slot's picture, under the slot.</summary>
    public static readonly LayoutPath AVATAR_BACK_PATH = LayoutPath.Under(LayoutRoot.SocialPictureSlot, "Image_AvatarBack");
    public static readonly LayoutPath SOCIAL_PICTURE_PATH = AVATAR_BACK_PATH.Child("RawImage_ProfileAvatar");

    public static EditProfileManager? instance;

    /// <summary>The shortest name that may be saved (after trimming).</summary>
    public static int LIMITATION_FOR_NAME = 4;
    public static string NAME_TOO_SHORT_TEXT => $"Please enter minimum {LIMITATION_FOR_NAME} characters";

    /// <summary>The chosen avatar index on the panel.</summary>
    public static int selectedProfileIndex { get => SessionState.Current.selectedProfileIndex; set => SessionState.Current.selectedProfileIndex = value; }

    public Sprite[] allProfileAvatars = Array.Empty<Sprite>();
    public SceneObject? editProfilePanel;
    public InputField? userNameInputField;
    public SceneObject? limitationTextRef;
    public Button? saveButtonRef;
    public SceneObject? rotationChip;
    public SceneObject? allProfileAvatarContentParent;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The picture of an avatar index; the default for index 0 and for any index outside the set.</summary>
    public Sprite? AvatarPicture(int index) =>
        index > 0 && index < allProfileAvatars.Length ? allProfileAvatars[index] : allProfileAvatars.Length > 0 ? allProfileAvatars[0] : null;

    /// <summary>The edit-profile button: the panel opens with the user's name and avatar, saving off.</summary>
    public void OpenEditProfilePanelAndSetTheData()
    {
        Log.Info(nameof(OpenEditProfilePanelAndSetTheData));
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        var data = MultiPlayerManager.myData;
        if (data == null)
        {
            ui.PrintCustomExceptionMessageForInformation(nameof(EditProfileManager), nameof(OpenEditProfilePanelAndSetTheData), "0", "No User Record To Edit");
            return;
        }
        SelectProfileAvatarFromEditProfilePanel(data.profileDpIndex);
        userNameInputField?.SetTextWithoutNotify(data.userName);
        CheckIsUserNameAndSelectedProfileAllowOrNot();
        if (saveButtonRef != null) saveButtonRef.interactable = false;
        ApplyLoginKindToTheNameField(Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH));
        ui.OpenPanel(editProfilePanel);
    }

    /// <summary>A guest edits the name; a social-network or Google user sees it read-only with the notice.</summary>
    private void ApplyLoginKindToTheNameField(int loginKind)
    {
        var notice = editProfilePanel?.Find(FACEBOOK_NAME_NOTICE_PATH);
        if (loginKind == MultiPlayerManager.GUEST_LOGIN)
        {
            if (userNameInputField != null) userNameInputField.readOnly = false;
            notice?.SetActive(false);
        }
        else if (loginKind == MultiPlayerManager.FACEBOOK_LOGIN || loginKind == MultiPlayerManager.GOOGLE_LOGIN)
        {
            if (userNameInputField != null) userNameInputField.readOnly = true;
            notice?.SetActive(true);
        }
    }

    /// <summary>
    /// An avatar button: the marker moves onto the avatar's button and the index is chosen. An index with
    /// no button (from outside: the server or a stored profile) is kept but marks nothing.
    /// </summary>
    public void SelectProfileAvatarFromEditProfilePanel(int index)
    {
        Log.Info("SelectProfileAvatarFromEditProfilePanel = " + index);
        var row = allProfileAvatarContentParent;
        if (rotationChip != null)
        {
            var hasButton = row != null && index >= 0 && index < row.childCount;
            rotationChip.SetActive(hasButton);
            if (hasButton)
            {
                rotationChip.SetParent(row!.GetChild(index));
                rotationChip.rect.anchoredPosition = System.Numerics.Vector2.Zero;
                rotationChip.transform.localPosition = System.Numerics.Vector3.Zero;
            }
        }
        selectedProfileIndex = index;
        CheckIsUserNameAndSelectedProfileAllowOrNot();
    }

    /// <summary>
    /// Too short a name shows the notice and turns saving off; otherwise saving is on unless nothing
    /// changed (the same name, letter case counting, and the same avatar).
    /// </summary>
    public void CheckIsUserNameAndSelectedProfileAllowOrNot()
    {
        var name = (userNameInputField?.text ?? "").Trim();
        var isTooShort = name.Length < LIMITATION_FOR_NAME;
        limitationTextRef?.SetActive(isTooShort);
        if (saveButtonRef == null) return;
        saveButtonRef.interactable = !isTooShort && IsChanged(name, selectedProfileIndex, MultiPlayerManager.myData);
    }

    /// <summary>Whether a trimmed name and an avatar differ from the user record.</summary>
    public static bool IsChanged(string trimmedName, int avatarIndex, MyData? data) =>
        data == null || trimmedName != data.userName || avatarIndex != data.profileDpIndex;

    /// <summary>The save button: the trimmed name and the chosen avatar go to the server once the gate passes.</summary>
    public void SaveEditedProfileData()
    {
        Log.Info(nameof(SaveEditedProfileData));
        var ui = UIManager.instance;
        if (ui == null) return;
        var name = (userNameInputField?.text ?? "").Trim();
        if (name.Length < LIMITATION_FOR_NAME)
        {
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(NAME_TOO_SHORT_TEXT);
            return;
        }
        if (!ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        MultiPlayerManager.instance?.RequestUpdateUserData(name, selectedProfileIndex);
    }

    /// <summary>Shows the social-network picture's slot with the user's picture (true) or hides it (false).</summary>
    public void SetFacebookDpOnEditProfilePanel(bool flag)
    {
        Log.Info("SetFacebookDpOnEditProfilePanel = " + flag);
        var slot = SOCIAL_PICTURE_SLOT_PATH.In(allProfileAvatarContentParent);
        if (slot == null) return;
        slot.SetActive(flag);
        if (!flag) return;
        var data = MultiPlayerManager.myData;
        UserManager.instance?.SetUserProfileDp(data?.userID ?? "", slot.Find(SOCIAL_PICTURE_PATH)?.GetComponent<RawImage>(), 0, data?.fbAccessToken ?? "");
    }

    /// <summary>The marker stays still: there is nothing to animate.</summary>
    public void DoChooseProfileAvatarRotateChipAnimation(bool flag) { }
}
