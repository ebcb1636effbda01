using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The one object that talks to the game server. This file holds the class-wide state, the
/// connection's options and the life cycle; the connection, the subscriptions, the framing and
/// each family of messages live in their own files (the room messages in match/, the lobby's in
/// lobby/).
/// </summary>
public sealed partial class MultiPlayerManager : Behaviour
{
    public enum OnlineGamePlayMode { CLASSIC_MODE = 0, QUICK_MODE = 1, MASTER_MODE = 2 }

    /// <summary>The presence value; the numbers are sent on the wire.</summary>
    public enum UserCurrentScreenStatus
    {
        AT_HOME = 0,
        AT_MATCHMAKING_ONLINE = 1,
        AT_MATCHMAKING_FRIEND = 2,
        AT_GAMEPLAY_ONLINE = 3,
        AT_GAMEPLAY_OFFLINE = 4,
        AT_GAMEPLAY_COMPUTER = 5,
    }

    /// <summary>Where an interrupted room stood (wire key screen_flag).</summary>
    public enum UserPreviousRoomStatus
    {
        PREV_GAME_PLAY = 0,
        PREV_MATCHMAKING_ONLINE = 1,
        PREV_MATCHMAKING_FRIEND = 2,
        PREV_GAME_RESULT = 3,
    }

    /// <summary>
    /// Makes the one connection from the address, the options and the frame loop's queue. Tests
    /// put an in-memory socket here; it is wiring, not run state, so a new build keeps it.
    /// </summary>
    public static Func<string, SocketOptions, IMainThreadDispatcher, ISocketConnection> SocketFactory { get; set; } = DefaultSocketFactory;

    public static ISocketConnection DefaultSocketFactory(string url, SocketOptions options, IMainThreadDispatcher mainThread) =>
        new SocketIoClient(url, options, mainThread);

    // ---- instance fields ----

    /// <summary>The options given to the connection.</summary>
    public SocketOptions? socketOptionRef;

    /// <summary>The one connection; empty until <see cref="CreateSocketConnection"/> runs, then kept for the run.</summary>
    public ISocketConnection? socketManagerRef;

    public readonly int RECONNECT_DELAY = 1000;
    public readonly int RECONNECT_ATTEMP = 10000;

    /// <summary>The socket's events wait here for the frame loop, which runs them once a frame.</summary>
    private readonly MainThreadQueue socketEventQueue = new();

    private bool isSocketConnectionClosed;

    // ---- class-wide state ----

    public static MultiPlayerManager? instance;

    public static bool isUserConectedToServer;
    public static bool isInternetConnected;
    public static bool isOnlineGamePlayOnGoing;
    public static bool isServerUnderMaintenance;
    public static bool isPlayWithOnlineFriend;
    public static bool isPlayWithCreatedRoomFriend;
    public static bool isPlayerComeFirstTime = true;
    public static bool isPlayerWinTheGameAndWatchingGamePlay;
    public static bool isCheckInternetConditionWhenFirstTimeComeUserToTheGame = true;
    public static int watchVideoRewardAmount;
    public static bool isGameStartMethodAlreadyCalledFromTheServerSide;
    public static bool isAddFacebookUserRequestAlreadySent;
    public static bool isUserIsWinAtFirstRank;
    public static bool isPushNotificationForFacebookUserWhenFirstTimeCome = true;
    public static bool isEnableOrDisableBackButtonForTheUser = true;
    public static bool isUserAlreadyEnterIntoTheGameWhenNetNotConnected;
    public static bool isWatchVideoFromTheDailyBonusPanelAndReconnectAgain;

    /// <summary>Settings until the server's game settings replace them.</summary>
    public const string SUPPORT_EMAIL_ID_SETTING = "support@tavrolo.example";
    public const string PRIVACY_POLICY_URL_SETTING = "https://tavrolo.example/privacy";
    public static string supportEmailId = SUPPORT_EMAIL_ID_SETTING;
    public static string privacyPolicyUrl = PRIVACY_POLICY_URL_SETTING;

    /// <summary>The game server's address, set before the connection is made.</summary>
    public static string SERVER_URL = "";
    public static string USER_ID = "";
    public static string ROOM_ID = "";
    public static int ROOM_SIZE;
    public static int PEER_ID;
    public static int CURRENT_TURN_PEERID;
    public static string ROOM_CODE_OF_FRIEND_ROOM = "";

    /// <summary>The login-kind codes stored under "loginWith".</summary>
    public const int LOGOUT = 0;
    public const int GUEST_LOGIN = 1;
    public const int FACEBOOK_LOGIN = 2;
    public const int APPLE_LOGIN = 3;
    public const int GOOGLE_LOGIN = 4;

    /// <summary>The settings-store keys of the session.</summary>
    public const string PREFS_ROOM_ID = "room_id";
    public const string PREFS_AUTH_GUESTTOKEN = "auth_GuestToken";
    public const string PREFS_AUTH_GOOGLETOKEN = "auth_GoogleToken";
    public const string PREFS_AUTH_FACEBOOKTOKEN = "auth_FacebookToken";
    public const string PREFS_AUTH_APPLETOKEN = "auth_AppleToken";
    public const string PREFS_LOGINWITH = "loginWith";
    public const string PREFS_USERID = "userId";
    public const string PREFS_GUEST_MY_DATA_STORAGE = "guest_my_data_storage";
    public const string PREFS_FACEBOOK_MY_DATA_STORAGE = "facebook_my_data_storage";
    public const string PREFS_APPLE_USER_MY_DATA_STORAGE = "apple_user_my_data_storage";
    public const string PREFS_GOOGLE_USER_MY_DATA_STORAGE = "google_user_my_data_storage";
    public const string PREFS_USED_BOOSTED_DICE_VALUE_IN_OFFLINE_GAME = "used_boosted_dice_value_for_offline_game";

    /// <summary>The signed-in user's record; none until the first user data or the offline start.</summary>
    public static MyData? myData;

    /// <summary>The lucky-dice table from the game settings; none until they arrive.</summary>
    public static LuckyDiceInfoData? luckyDiceInfoData;

    /// <summary>Number of the last server event of the match applied.</summary>
    public static int EVENT_ID;
    public static OnlineGamePlayMode onlineGamePlayMode = OnlineGamePlayMode.CLASSIC_MODE;

    // ---- life cycle ----

    protected override void Awake()
    {
        instance = this;
        PluginWrapper.InternetStatusChanged += NetworkConnectivityChangedEventAndroid;
        FrameLoop.Current.AddQueuePump(RunSocketEvents);
    }

    protected override void Start()
    {
        // The flags already hold their start values: the build set them (ResetClassState). Setting
        // them again here would undo what a manager whose first frame ran before this one did, such
        // as the main menu's sign-in check marking an offline start.
        WriteSettingsDefaults();
    }

    protected override void OnApplicationQuit() => CloseSocketConnection();

    protected override void OnDestroy()
    {
        PluginWrapper.InternetStatusChanged -= NetworkConnectivityChangedEventAndroid;
        // A scene torn down without a quit (a restart, a test) must not leave a live connection
        // calling into objects that are gone.
        CloseSocketConnection();
        if (instance == this) instance = null;
    }

    /// <summary>The flags and room values as a run starts with them.</summary>
    private static void SetClassWideStartValues()
    {
        isUserConectedToServer = false;
        isInternetConnected = false;
        isOnlineGamePlayOnGoing = false;
        isServerUnderMaintenance = false;
        isPlayWithOnlineFriend = false;
        isPlayWithCreatedRoomFriend = false;
        isPlayerComeFirstTime = true;
        isPlayerWinTheGameAndWatchingGamePlay = false;
        isCheckInternetConditionWhenFirstTimeComeUserToTheGame = true;
        isGameStartMethodAlreadyCalledFromTheServerSide = false;
        isAddFacebookUserRequestAlreadySent = false;
        isUserIsWinAtFirstRank = false;
        isPushNotificationForFacebookUserWhenFirstTimeCome = true;
        isEnableOrDisableBackButtonForTheUser = true;
        isUserAlreadyEnterIntoTheGameWhenNetNotConnected = false;
        isWatchVideoFromTheDailyBonusPanelAndReconnectAgain = false;
        ROOM_ID = "";
        ROOM_SIZE = 0;
        PEER_ID = 0;
        CURRENT_TURN_PEERID = 0;
        ROOM_CODE_OF_FRIEND_ROOM = "";
        EVENT_ID = 0;
        onlineGamePlayMode = OnlineGamePlayMode.CLASSIC_MODE;
    }

    /// <summary>
    /// The room id, the user id and the offline power-up counter (an integer under the key that
    /// is the stored user id), each only when missing.
    /// </summary>
    private static void WriteSettingsDefaults()
    {
        var store = Settings.Store;
        if (!store.HasKey(PREFS_ROOM_ID)) store.SetString(PREFS_ROOM_ID, "");
        if (!store.HasKey(PREFS_USERID)) store.SetString(PREFS_USERID, "");
        var counterKey = store.GetString(PREFS_USERID);
        if (!store.HasKey(counterKey)) store.SetInt(counterKey, 0);
    }

    /// <summary>Class-wide state back to a fresh run's, for a newly built scene.</summary>
    public static void ResetClassState()
    {
        instance = null;
        SetClassWideStartValues();
        watchVideoRewardAmount = 0;
        supportEmailId = SUPPORT_EMAIL_ID_SETTING;
        privacyPolicyUrl = PRIVACY_POLICY_URL_SETTING;
        SERVER_URL = "";
        USER_ID = "";
        myData = null;
        luckyDiceInfoData = null;
    }

    private void RunSocketEvents() => socketEventQueue.RunPending();
}
