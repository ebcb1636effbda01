/*
 * Drives the edit-profile panel on a started host, feeds in the server's answers by hand, and
 * checks what the panel shows, what it sends and what ends up in the player's record. Opened signs
 * in and taps through the profile bar; the tests then act through Type, direct calls on Editor or
 * taps on scene paths. The manager, the panel stack and the record are static, so they are read
 * from their classes, and each test holds its host in a using. A save goes out as
 * request_update_userdata, and the record is checked after response_update_userdata has come in.
 */
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.Profile;

/// <summary>The edit-profile panel: the save button's decision, the login kind's name field, saving and the server's answer.</summary>
[Collection("FrameLoop")]
public sealed class EditProfileTests
{
    private const string PICTURE = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile/Image_ProfileBack";
    private const string EDIT_BUTTON = "Canvas/Panel_PlayerProfileInfo/Panel_ProfileInfo/Button_EditProfile";

    /// <summary>
    /// Reads the static instance at each use, so a test gets the manager that is current then, and
    /// a missing one fails with a clear message instead of a null reference.
    /// </summary>
    private static EditProfileManager Editor => EditProfileManager.instance ?? throw new InvalidOperationException("no EditProfileManager");

    /// <summary>The profile bar's picture opens the own profile, whose edit button opens this panel.</summary>
    private static void OpenFromTheProfileBar(StartupHost host)
    {
        // The order matters: the edit button sits on the profile panel that the first tap opens.
        host.Host.Tap(PICTURE);
        host.Host.Tap(EDIT_BUTTON);
    }

    /// <summary>Signed in as "Guest4821" with avatar 4, the panel opened from the profile bar.</summary>
    private static StartupHost Opened(int loginKind = 1)
    {
        var host = SignedIn(loginKind);
        OpenFromTheProfileBar(host);
        // Checked here so that a panel that failed to open stops the test at its setup and not at
        // a later, less telling assertion.
        Assert.Equal(Editor.editProfilePanel, StackManager.stack.Peek());
        return host;
    }

    /// <summary>
    /// Sets the field's text directly; the save button and the notice follow from that alone, with
    /// no further call.
    /// </summary>
    private static void Type(string name) => Editor.userNameInputField!.text = name;

    private static bool SaveOn => Editor.saveButtonRef!.interactable;

    /// <summary>
    /// Saving needs a trimmed name of at least four characters and a trimmed name or avatar that
    /// differs from the record. "   Ann    " with avatar 7 trims to three characters, so the notice
    /// wins over the changed avatar, while "Anna" has four and passes. The comparison is
    /// case-sensitive: "guest4821" counts as a change.
    /// </summary>
    public static TheoryData<string, int, bool, bool> SaveCases => new()
    {
        // name typed, avatar chosen, save on, notice shown
        { "Guest4821", 4, false, false },
        { "  Guest4821  ", 4, false, false },
        { "guest4821", 4, true, false },
        { "Ann Lee", 4, true, false },
        { "Guest4821", 7, true, false },
        { "Ann", 4, false, true },
        { "   Ann    ", 7, false, true },
        { "Anna", 4, true, false },
        { "", 4, false, true },
    };

    [Theory]
    [MemberData(nameof(SaveCases))]
    public void Saving_is_on_only_for_a_long_enough_name_or_avatar_that_changed(string name, int avatar, bool saveOn, bool notice)
    {
        using var host = Opened();

        Type(name);
        Editor.SelectProfileAvatarFromEditProfilePanel(avatar);

        Assert.Equal(saveOn, SaveOn);
        Assert.Equal(notice, Editor.limitationTextRef!.activeSelf);
    }

    [Fact]
    public void The_panel_opens_with_the_users_name_and_avatar_marked_and_saving_off_and_a_name_typed_back_turns_it_off()
    {
        using var host = Opened();
        Assert.Equal("Guest4821", Editor.userNameInputField!.text);
        Assert.Equal(4, EditProfileManager.selectedProfileIndex);
        // An avatar's index is also its child position in the grid, so the marker's parent can be
        // looked up by index.
        Assert.Same(Editor.allProfileAvatarContentParent!.GetChild(4), Editor.rotationChip!.parent);
        Assert.False(SaveOn);

        Type("Guest48");
        Assert.True(SaveOn);
        // Typing the stored name back turns saving off because the text is compared with the
        // record; having been edited once is not enough.
        Type("Guest4821");
        Assert.False(SaveOn);
    }

    [Fact]
    public void Tapping_an_avatar_moves_the_marker_onto_it()
    {
        using var host = Opened();

        // Taps the real button, so its wiring to the selection is covered too, unlike the tests
        // that call the select method.
        host.Host.Tap("Canvas/Panel_EditProfileParent/Panel_EditProfile/Panel_AllProfileAvatarContent/Button_ProfileAvatar9");

        Assert.Equal(9, EditProfileManager.selectedProfileIndex);
        Assert.Same(Editor.allProfileAvatarContentParent!.GetChild(9), Editor.rotationChip!.parent);
        Assert.True(SaveOn);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(4, true, true)]
    public void A_guest_edits_the_name_while_a_Google_users_name_is_read_only_with_the_notice(int kind, bool readOnly, bool notice)
    {
        using var host = Opened(kind);

        Assert.Equal(readOnly, Editor.userNameInputField!.readOnly);
        Assert.Equal(notice, host.Host.Find("Canvas/Panel_EditProfileParent/Panel_EditProfile/Text_FacebookUserNameNotification").activeSelf);
        // Avatar 2 differs from the signed-in 4, so saving comes on even where the name is
        // read-only.
        Editor.SelectProfileAvatarFromEditProfilePanel(2);
        Assert.True(SaveOn);
    }

    [Fact]
    public void Saving_sends_the_trimmed_name_and_the_avatar_behind_the_wait()
    {
        using var host = Opened();
        Type("   Ann Lee ");
        Editor.SelectProfileAvatarFromEditProfilePanel(7);

        host.Host.Tap("Canvas/Panel_EditProfileParent/Panel_EditProfile/Button_Save");

        var update = Assert.Single(host.Emitted("request_update_userdata"));
        // Compared as one string, which fixes the field names, their order and the avatar as a
        // bare number.
        Assert.Equal("{\"user_id\":\"u-501\",\"user_name\":\"Ann Lee\",\"user_dp_id\":7}", update.Argument);
        // No answer has been fed in, so the wait panel still holds its text.
        Assert.Equal("Updating Data...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
    }

    [Fact]
    public void Saving_too_short_a_name_from_code_refuses_and_sends_nothing()
    {
        using var host = Opened();
        Type(" Ann ");

        // Called directly because the button is off for this name: " Ann " is five characters
        // typed but three once trimmed, and the method has to refuse by itself.
        Editor.SaveEditedProfileData();

        // Looks at the socket's whole list, so signing in and opening the panel must leave nothing
        // in it either.
        Assert.Empty(host.Socket.Emitted);
        Assert.Equal(EditProfileManager.NAME_TOO_SHORT_TEXT, DialogueText(host));
    }

    [Fact]
    public void An_accepted_change_goes_into_the_record_its_cache_and_the_profile_bar_and_every_panel_closes()
    {
        using var host = Opened();
        // Nothing was edited, so the new name and avatar asserted below can only have come from
        // the server's answer, whose name arrives percent-encoded and is stored decoded.
        Editor.SaveEditedProfileData();

        host.Server("response_update_userdata", "{\"status\":true,\"message\":\"\",\"data\":{\"user_name\":\"Ann%20Lee\",\"user_dp_id\":7}}");

        Assert.Equal(("Ann Lee", 7), (MultiPlayerManager.myData!.userName, MultiPlayerManager.myData.profileDpIndex));
        Assert.Contains("\"userName\":\"Ann Lee\"", host.Store.GetString("guest_my_data_storage"));
        Assert.Equal("Ann Lee", host.TextOf(host.UI.userUpperProfileInfoPanel!, "Text_UserName"));
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void A_refused_change_shows_the_servers_text_after_the_panel_closed_and_keeps_the_record()
    {
        using var host = Opened();
        Type("Ann Lee");
        Editor.SaveEditedProfileData();

        // The data object is empty on a refusal, so this path must manage without a name or avatar
        // in it.
        host.Server("response_update_userdata", "{\"status\":false,\"message\":\"That name is taken.\",\"data\":{}}");

        Assert.Equal(new[] { host.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("That name is taken.", DialogueText(host));
        Assert.Equal(("Guest4821", 4), (MultiPlayerManager.myData!.userName, MultiPlayerManager.myData.profileDpIndex));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void An_avatar_index_from_outside_the_set_shows_the_default_picture_and_marks_nothing(int index)
    {
        using var host = Opened();
        // Closed first so that the panel is opened afresh after the answer and has to read the new
        // index from the record.
        host.UI.CloseAllActivePanels();

        host.Server("response_update_userdata", "{\"status\":true,\"message\":\"\",\"data\":{\"user_name\":\"Guest4821\",\"user_dp_id\":" + index + "}}");
        OpenFromTheProfileBar(host);

        var picture = host.UI.userUpperProfileInfoPanel!.Find(UIManager.PROFILE_PICTURE_PATH)!.RequireComponent<RawImage>();
        Assert.Same(host.UI.defaultDpForUser!.Image, picture.texture);
        Assert.False(Editor.rotationChip!.activeSelf);
        // The index is kept as the server sent it, not clamped; it therefore equals the record's,
        // and saving stays off.
        Assert.Equal(index, EditProfileManager.selectedProfileIndex);
        Assert.False(SaveOn);
    }

    [Fact]
    public void The_social_picture_slot_shows_for_a_Google_user_and_hides_after_a_guest_signs_in()
    {
        using var host = SignedIn(4);
        var slot = Editor.allProfileAvatarContentParent!.Find(EditProfileManager.SOCIAL_PICTURE_SLOT_PATH.Name)!;
        Assert.True(slot.activeSelf);

        // A second sign-in on the same host: the slot must be hidden again, not just left hidden
        // from the start. The edit panel is never opened here.
        host.Server("user_data", Account.AccountSteps.UserData());

        Assert.False(slot.activeSelf);
    }

    [Theory]
    [InlineData(1, "Button_ProfileAvatar1")]
    [InlineData(4, null)] // the social picture's slot
    public void The_avatar_grid_closes_up_over_a_hidden_social_picture_slot(int loginKind, string? firstCell)
    {
        // The slot's name is read from an object, which an attribute argument cannot do, so null
        // stands for it in the case above.
        firstCell ??= EditProfileManager.SOCIAL_PICTURE_SLOT_PATH.Name;
        using var host = Opened(loginKind);
        var row = Editor.allProfileAvatarContentParent!;
        var shown = Enumerable.Range(0, row.childCount).Select(row.GetChild).Where(c => c.activeSelf).ToList();
        Assert.Equal(firstCell, shown[0].name);

        // Four to a line, one pitch apart, from the same first cell whether or not the slot shows.
        var first = shown[0].rect.anchoredPosition;
        var pitch = shown[1].rect.anchoredPosition.X - first.X;
        Assert.True(pitch > shown[0].rect.size.X, "buttons overlap");
        for (var i = 0; i < shown.Count; i++)
        {
            // Integer division gives the line: for i = 5, 5 % 4 = 1 and 5 / 4 = 1, so one pitch
            // right and one pitch down, with down being negative.
            var expected = first + new System.Numerics.Vector2(i % 4 * pitch, -(i / 4) * pitch);
            Assert.Equal(expected, shown[i].rect.anchoredPosition);
        }
        // Whichever cell comes first sits half its own size in and down, so hiding the slot leaves
        // no gap.
        Assert.Equal(new System.Numerics.Vector2(shown[0].rect.size.X / 2f, -shown[0].rect.size.Y / 2f), first);
    }

    [Fact]
    public void Without_the_server_the_panel_does_not_open()
    {
        using var host = SignedIn();
        host.Socket.SimulateDisconnect();
        host.RunFrames(1);

        // Opened cannot be used here, as it asserts that the panel did open.
        OpenFromTheProfileBar(host);

        Assert.False(Editor.editProfilePanel!.activeSelf);
        Assert.Equal("You are not connected to server...", DialogueText(host));
    }
}
