using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The start of a run: the wait for the server, or, when the device has no network, play with the
/// cached profile of the stored login kind or else a default guest of 100 coins and 10 diamonds.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string LOADING_DATA_TEXT = "Loading Data...";
    public const string NO_SERVER_ADDRESS_TEXT = "No usable game server address: the game plays offline";

    /// <summary>Called once by the main menu's first frame: shows the wait and, without a network, enters offline.</summary>
    public void CheckUserLogin()
    {
        Log.Info("CheckUserLogin");
        var ui = UIManager.instance;
        if (ui != null)
        {
            // The launch cover stands until the first user data, or the offline entry below, drops it.
            ui.plainPanelWithLogo?.SetActive(true);
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(LOADING_DATA_TEXT, true);
        }
        if (IsNetConnected()) return;
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(CheckUserLogin), "0", "Internet Is Not Connected, Start The Game Offline"));
        EnterOfflinePlay();
    }

    /// <summary>
    /// The remote settings gave no usable server address, so no connection will ever answer the
    /// launch's wait: the run goes on offline, as without a network, instead of waiting for ever.
    /// </summary>
    public void StartOfflineWithoutServer()
    {
        if (isUserAlreadyEnterIntoTheGameWhenNetNotConnected || socketManagerRef != null) return;
        if (UIManager.instance?.plainPanelWithLogo is { activeSelf: false }) return; // the launch is over
        Log.Info(NO_SERVER_ADDRESS_TEXT);
        EnterOfflinePlay();
    }

    /// <summary>Play with the cached profile of the stored login kind, else a default guest.</summary>
    private void EnterOfflinePlay()
    {
        if (GetMyDataFromPrefs() == null)
        {
            myData = MyData.DefaultGuest();
            SetMyDataIntoPrefs();
        }
        SetMyDataToTheGameWhenUserNotConnected();
        isUserAlreadyEnterIntoTheGameWhenNetNotConnected = true;
    }

    /// <summary>The offline entry: the profile bar, the social picture slot by login kind, and the start's waits closed.</summary>
    public void SetMyDataToTheGameWhenUserNotConnected()
    {
        Log.Info("SetMyDataToTheGameWhenUserNotConnected");
        var ui = UIManager.instance;
        ui?.SetUserProfileData();
        ApplyLoginKindToEditProfile(myData?.loginType ?? "");
        if (ui == null) return;
        if (ui.progressPanel is { activeSelf: true })
        {
            ui.DoLoadingProgressAnimation("", false);
            ui.CloseCurrentActivePanel();
        }
        if (ui.loginPanel is { activeSelf: true }) ui.CloseCurrentActivePanel();
        ui.plainPanelWithLogo?.SetActive(false);
    }

    /// <summary>A social login shows the social picture slot of the profile editor, a guest or Apple login hides it;
    /// any of the four means the guest's first-time profile prompt is not due.</summary>
    private static void ApplyLoginKindToEditProfile(string loginType)
    {
        switch (loginType)
        {
            case LoginKind.FACEBOOK_NAME:
            case LoginKind.GOOGLE_NAME:
                EditProfileManager.instance?.SetFacebookDpOnEditProfilePanel(true);
                break;
            case LoginKind.GUEST_NAME:
            case LoginKind.APPLE_NAME:
                EditProfileManager.instance?.SetFacebookDpOnEditProfilePanel(false);
                break;
            default:
                return;
        }
        MainMenuCanvas.isShowEditProfilePanelAtFirstTimeGuestUserLogin = false;
    }
}
