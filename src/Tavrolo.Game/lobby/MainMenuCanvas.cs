using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// The main menu, the screen from which every kind of play starts. This file holds the references
/// the layout sets, the class-wide set-up values and the launch; the play buttons, the offline
/// set-up, the back key and the animations live in the files beside it.
/// </summary>
public sealed partial class MainMenuCanvas : Behaviour
{
    public static MainMenuCanvas? instance;

    /// <summary>Up to this many tweens run at a time; the module is sized once, when the menu is made.</summary>
    public const int TWEEN_CAPACITY = 2000;

    public const string PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE = "status_of_show_rate_us_dialogue";
    public const int TIME_LIMIT_FOR_SHOW_RATEUSDIALOGUE = 24;

    public readonly string PREFS_CURRENTTOKENTYPE = "current_token_type";
    public readonly string PREFS_DATETIMEFORSHOWRATEUSDIALOGUE = "date_time_for_show_rate_us_dialogue";

    // ---- class-wide ----
    // The values live in LobbyState; these names reach them.
    public static int currentSelectedRoomIndex { get => LobbyState.Current.currentSelectedRoomIndex; set => LobbyState.Current.currentSelectedRoomIndex = value; }
    public static int selectedRoomAmount { get => LobbyState.Current.selectedRoomAmount; set => LobbyState.Current.selectedRoomAmount = value; }
    public static bool isDailyBonusClaimed { get => LobbyState.Current.isDailyBonusClaimed; set => LobbyState.Current.isDailyBonusClaimed = value; }
    public static bool isShowEditProfilePanelAtFirstTimeGuestUserLogin { get => LobbyState.Current.isShowEditProfilePanelAtFirstTimeGuestUserLogin; set => LobbyState.Current.isShowEditProfilePanelAtFirstTimeGuestUserLogin = value; }
    public static bool isPreviousRoomRequestedFromTheOnlinePlayButton { get => LobbyState.Current.isPreviousRoomRequestedFromTheOnlinePlayButton; set => LobbyState.Current.isPreviousRoomRequestedFromTheOnlinePlayButton = value; }
    public static bool isPreviousRoomRequestedFromTheFriendPlayButton { get => LobbyState.Current.isPreviousRoomRequestedFromTheFriendPlayButton; set => LobbyState.Current.isPreviousRoomRequestedFromTheFriendPlayButton = value; }
    /// <summary>The play-button operation the first-time tutorial interrupted, "" when none.</summary>
    public static string lastMethodNameReferenceWhenTutorialPlayIsStarted { get => LobbyState.Current.lastMethodNameReferenceWhenTutorialPlayIsStarted; set => LobbyState.Current.lastMethodNameReferenceWhenTutorialPlayIsStarted = value; }

    // ---- set by the layout: the main menu ----
    /// <summary>The plus icon of the invite button, with its clip.</summary>
    public SceneObject? inviteButtonPlusIcon;
    // Chips behind the four play buttons; no code moves them.
    public SceneObject? onlinePlayButtonRotationChip;
    public SceneObject? withFriendsPlayButtonRotationChip;
    public SceneObject? offlineLocalPlayButtonRotationChip;
    public SceneObject? offlineComputerPlayButtonRotationChip;

    // ---- set by the layout: the offline set-up panel ----
    public Toggle? localPlayModeToggleButtonForOffline;
    public Toggle? computerPlayModeToggleButtonForOffline;
    public Toggle? classicGamePlayToggleButtonForOfflineGamePlay;
    public Toggle? quickGamePlayToggleButtonForOfflineGamePlay;
    public SceneObject? playerSizeSelectionChipForOffline;
    public SceneObject? locationTypeTokenColorSelectionChipForOffline;
    public SceneObject? roundTypeTokenColorSelectionChipForOffline;
    public SceneObject? selectLocationTypeTokenButtonAnimChipRefOfOffline;
    public SceneObject? selectRoundTypeTokenButtonAnimChipRefOfOffline;
    /// <summary>The colour rows "Panel_LocationTypeToken" and "Panel_RoundTypeToken".</summary>
    public SceneObject? colorSelectionPanelOfComputerPlayModeForOffline;

    /// <summary>
    /// The control the user pressed last (the interface's selected object): the set-up choices
    /// place their chips at it. The layout sets it as a control is pressed; code sets it where the
    /// choice is made for the user.
    /// </summary>
    public SceneObject? currentSelectedGameObject
    {
        get => UiSelection.current;
        set => UiSelection.current = value;
    }

    protected override void Awake()
    {
        instance = this;
        Tweener.Init(TWEEN_CAPACITY);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The launch, on the menu's first frame.</summary>
    protected override void Start()
    {
        Log.Info("MainMenuCanvasScript Start");
        isDailyBonusClaimed = false;
        isShowEditProfilePanelAtFirstTimeGuestUserLogin = true;
        isPreviousRoomRequestedFromTheOnlinePlayButton = false;
        isPreviousRoomRequestedFromTheFriendPlayButton = false;
        WriteFirstRunSettings();
        CopyTheStoredTokenLook();
        CheckTheUserLogin();
        StartSequence(DoPlayButtonsChipRotationAnimation());
        DoInviteButtonPlusIconAnimation(true);
        var privacy = UIManager.instance?.privacyPolicyAgreementToggleButton;
        if (privacy != null) privacy.isOn = true;
        SetPlayerSelectionPanelDataForOffline();
    }

    /// <summary>The settings a first run writes, each only when absent.</summary>
    private void WriteFirstRunSettings()
    {
        var store = Settings.Store;
        if (!store.HasKey(MultiPlayerManager.PREFS_LOGINWITH)) store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.LOGOUT);
        if (!store.HasKey(PREFS_CURRENTTOKENTYPE)) store.SetInt(PREFS_CURRENTTOKENTYPE, (int)OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN);
        if (!store.HasKey(PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE)) store.SetInt(PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE, 1);
        if (!store.HasKey(PREFS_DATETIMEFORSHOWRATEUSDIALOGUE))
            store.SetString(PREFS_DATETIMEFORSHOWRATEUSDIALOGUE, RateUsTiming.Stamp(Platform.Runtime.DeviceClock.Now));
    }

    /// <summary>The stored token look goes to the match controllers and the tutorial; both set-up
    /// panels show that look's colour row.</summary>
    private void CopyTheStoredTokenLook()
    {
        var stored = Settings.Store.GetInt(PREFS_CURRENTTOKENTYPE, 1);
        OfflineGamePlayManager.currentTokenType = TokenLookOf(stored);
        TutorialGamePlayManager.currentTokenType = (TutorialGamePlayManager.TutorialGamePlayTokenType)(int)TokenLookOf(stored);
        ShowTheTokenLook(OfflineGamePlayManager.currentTokenType);
        GamePlayManager.currentTokenType = (GamePlayManager.OnlineGamePlayTokenType)(int)TokenLookOf(stored);
        ShowTheOnlineTokenLook();
    }

    /// <summary>The sign-in check: the progress panel "Loading Data..." and either the wait for the
    /// network or the offline entry with the cached profile or a default guest.</summary>
    private static void CheckTheUserLogin() => MultiPlayerManager.instance?.CheckUserLogin();

    /// <summary>Any stored value but 0 is the round token.</summary>
    public static OfflineGamePlayManager.OfflineGamePlayTokenType TokenLookOf(int tokenType) =>
        tokenType != 0 ? OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN : OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN;
}
