using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Shell;

/// <summary>The settings panel's account buttons by the stored login kind, the platform and the screen.</summary>
[Collection("FrameLoop")]
public sealed class SettingsPanelTests : IDisposable
{
    private ShellHost? shell;

    public void Dispose() => shell?.Dispose();

    private UIManager Start(string platform)
    {
        shell = new ShellHost(new FakeDevice(platform));
        return shell.UI;
    }

    /// <summary>Google, Apple, delete and log out, as shown: "G", "A", "D", "L" when shown, "-" when hidden.</summary>
    private static string Buttons(UIManager ui)
    {
        var panel = ui.settingPanel!;
        string Shown(string path, string mark) => panel.Find(path)!.activeSelf ? mark : "-";
        return Shown(UIManager.SETTING_GOOGLE_LOGIN_BUTTON_PATH, "G") + Shown(UIManager.SETTING_APPLE_LOGIN_BUTTON_PATH, "A")
            + Shown(UIManager.DELETE_ACCOUNT_BUTTON_PATH, "D") + Shown(UIManager.LOGOUT_BUTTON_PATH, "L");
    }

    /// <summary>The buttons as the panel had them before it opened, so that "unchanged" is seen to be so.</summary>
    private static void SetButtons(UIManager ui, string marks)
    {
        var panel = ui.settingPanel!;
        panel.Find(UIManager.SETTING_GOOGLE_LOGIN_BUTTON_PATH)!.SetActive(marks[0] == 'G');
        panel.Find(UIManager.SETTING_APPLE_LOGIN_BUTTON_PATH)!.SetActive(marks[1] == 'A');
        panel.Find(UIManager.DELETE_ACCOUNT_BUTTON_PATH)!.SetActive(marks[2] == 'D');
    }

    [Theory]
    // A guest is offered the sign-in of the platform; elsewhere the sign-in buttons stay as they were.
    [InlineData(MultiPlayerManager.GUEST_LOGIN, "Android", "-A-", "G-DL")]
    [InlineData(MultiPlayerManager.GUEST_LOGIN, "IPhonePlayer", "G--", "-ADL")]
    [InlineData(MultiPlayerManager.GUEST_LOGIN, "LinuxPlayer", "GA-", "GADL")]
    [InlineData(MultiPlayerManager.GUEST_LOGIN, "LinuxPlayer", "---", "--DL")]
    // A Google or Apple user is offered no sign-in, on any platform.
    [InlineData(MultiPlayerManager.GOOGLE_LOGIN, "Android", "GA-", "--DL")]
    [InlineData(MultiPlayerManager.GOOGLE_LOGIN, "IPhonePlayer", "GA-", "--DL")]
    [InlineData(MultiPlayerManager.APPLE_LOGIN, "IPhonePlayer", "GA-", "--DL")]
    [InlineData(MultiPlayerManager.APPLE_LOGIN, "LinuxPlayer", "GA-", "--DL")]
    // A Facebook login and no login leave every button as it was.
    [InlineData(MultiPlayerManager.FACEBOOK_LOGIN, "Android", "-A-", "-A-L")]
    [InlineData(MultiPlayerManager.LOGOUT, "Android", "G-D", "G-DL")]
    [InlineData(MultiPlayerManager.LOGOUT, "IPhonePlayer", "---", "---L")]
    public void The_account_buttons_follow_the_login_kind_and_the_platform(int kind, string platform, string before, string expected)
    {
        var ui = Start(platform);
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, kind);
        SetButtons(ui, before);

        ui.OpenPanel(ui.settingPanel);

        Assert.Equal(expected, Buttons(ui));
    }

    [Theory]
    [InlineData(MultiPlayerManager.GUEST_LOGIN, "offline board")]
    [InlineData(MultiPlayerManager.GOOGLE_LOGIN, "online board")]
    [InlineData(MultiPlayerManager.LOGOUT, "offline board")]
    public void On_a_board_no_account_button_shows(int kind, string board)
    {
        var ui = Start("Android");
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, kind);
        ShowOnly(ui, board);

        ui.OpenPanel(ui.settingPanel);

        Assert.Equal("----", Buttons(ui));
    }

    [Theory]
    [InlineData(MultiPlayerManager.GUEST_LOGIN, "G-DL")]
    [InlineData(MultiPlayerManager.GOOGLE_LOGIN, "--DL")]
    [InlineData(MultiPlayerManager.FACEBOOK_LOGIN, "G-DL")]
    public void Back_on_the_menu_the_buttons_a_board_hid_show_again(int kind, string expected)
    {
        var ui = Start("Android");
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, kind);
        ShowOnly(ui, "online board");
        ui.OpenPanel(ui.settingPanel);
        ui.CloseCurrentActivePanel();
        ShowOnly(ui, "main menu");

        ui.OpenPanel(ui.settingPanel);

        // The log-out button above all: nothing but the board's rule ever hides it.
        Assert.Equal(expected, Buttons(ui));
    }

    [Fact]
    public void The_sign_in_and_delete_buttons_start_their_flows()
    {
        var ui = Start("Android");
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.GUEST_LOGIN);
        ui.OpenPanel(ui.settingPanel);

        shell!.Host.Tap(ui.settingPanel!.Find(UIManager.DELETE_ACCOUNT_BUTTON_PATH)!.Path);
        Assert.Same(ui.deleteAccountConfirmationPanel, StackManager.Peek());
        ui.CloseAllActivePanels();

        ui.OpenPanel(ui.settingPanel);
        shell.Host.Tap(ui.settingPanel.Find(UIManager.SETTING_GOOGLE_LOGIN_BUTTON_PATH)!.Path);
        // Offline here, so the Google sign-in stops at the connectivity gate, which says why.
        Assert.Equal(1, shell.CountLines("GoogleSignInClick"));
        Assert.Same(ui.messageDialoguePanel, StackManager.Peek());
        Assert.Equal(UIManager.NO_INTERNET_TEXT, ui.messageDialoguePanel!.Find(UIManager.MESSAGE_TEXT_PATH)!.RequireComponent<Platform.Scene.Ui.Text>().text);
    }

    private static void ShowOnly(UIManager ui, string screen)
    {
        ui.mainMenuCanvasParent!.SetActive(screen == "main menu");
        ui.offlineGamePlayParent!.SetActive(screen == "offline board");
        ui.gamePlayParent!.SetActive(screen == "online board");
    }
}
