/*
 * Plays one guest's whole life through two game starts against one running server: sign in,
 * rename, restart, delete the account. Both starts share a data folder, so what the second shows
 * has to come from saved settings or the server. Each step that waits for an answer uses RunUntil
 * on the state the next step needs. The end checks the panel stack, the settings keys and the raw
 * text of both sides' files.
 */
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.AccountEnd;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Profile;

/// <summary>
/// On the headless host against the stand-in game server: a guest renames, the next start shows the new
/// name, and deleting the account ends on the login panel with nothing of it left in the settings store.
/// </summary>
[Collection("FrameLoop")]
public sealed class ProfileScenarioTests : IDisposable
{
    private const string MENU = "Canvas/mainMenuCanvasParent";
    private const string EDIT = "Canvas/Panel_EditProfileParent/Panel_EditProfile";

    /// <summary>
    /// The game's settings and the server's users live in separate folders that outlast both starts
    /// and go only in Dispose.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();

    public void Dispose()
    {
        data.Dispose();
        serverData.Dispose();
    }

    private static string BarName(StartupHost host) => host.TextOf(host.Host.Find(MENU + "/Panel_UpperUserProfile"), "Text_UserName");

    [Fact]
    public void A_guest_renames_sees_the_name_after_a_restart_and_deletes_the_account_leaving_nothing_of_it()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        // The block disposes the first game before the second starts on the same folder.
        using (var first = server.StartGame(data.Path))
        {
            first.RunUntil(() => first.IsOnStack(first.UI.loginPanel));
            first.Host.Tap(MENU + "/Panel_Login/Button_GuestLogin");
            first.RunUntil(() => first.IsSettledOnTheMenu);

            first.Host.Tap(MENU + "/Panel_UpperUserProfile/Image_ProfileBack");
            first.Host.Tap("Canvas/Panel_PlayerProfileInfo/Panel_ProfileInfo/Button_EditProfile");
            EditProfileManager.instance!.userNameInputField!.text = "  Captain Ludo ";
            first.Host.Tap(EDIT + "/Panel_AllProfileAvatarContent/Button_ProfileAvatar6");
            first.Host.Tap(EDIT + "/Button_Save");
            // Waits for the record and the empty stack together, since the restart should come
            // only after the save has fully ended.
            first.RunUntil(() => MultiPlayerManager.myData!.userName == "Captain Ludo" && StackManager.Count == 0);
            Assert.Equal("Captain Ludo", BarName(first));
        }

        using var second = server.StartGame(data.Path);
        second.RunUntil(() => second.IsSettledOnTheMenu);
        Assert.Equal("Captain Ludo", BarName(second));
        Assert.Equal(6, MultiPlayerManager.myData!.profileDpIndex);
        // Taken while still signed in, because the checks after the deletion search for this id.
        var userId = MultiPlayerManager.USER_ID;
        Assert.NotEqual("", userId);

        second.UI.OpenPanel(second.UI.settingPanel);
        second.Host.Tap(AccountEndSteps.DELETE_BUTTON);
        second.Host.Tap("Canvas/Panel_DeleteAccountConfirmation/Panel_PanelImage/Button_Yes");
        second.Host.Tap("Canvas/Panel_DeleteAccountAction/Panel_PanelImage/Button_Delete");
        // The login panel alone is not enough: the wait panel may still be on the stack with it.
        second.RunUntil(() => second.IsOnStack(second.UI.loginPanel) && !second.IsOnStack(second.UI.progressPanel));

        Assert.Equal(new[] { second.UI.loginPanel }, StackManager.stack.ToArray());
        var store = second.Store;
        Assert.Equal(0, store.GetInt("loginWith"));
        Assert.False(store.HasKey("auth_GuestToken"));
        Assert.False(store.HasKey("guest_my_data_storage"));
        Assert.False(store.HasKey(userId));
        Assert.Equal("", store.GetString("userId"));
        Assert.Equal("", store.GetString("room_id"));
        // Written out first, so the file read next matches the store in memory.
        store.Flush();
        var file = File.ReadAllText(Path.Combine(data.Path, SettingsStore.FileName));
        Assert.DoesNotContain("Captain Ludo", file);
        Assert.DoesNotContain(userId, file);
        Assert.DoesNotContain(userId, File.ReadAllText(serverData.File("users.json")));
    }
}
