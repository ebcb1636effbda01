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

    // The class-wide values live in SessionState (the room in its RoomState); these names reach them.
    private static SessionState State => SessionState.Current;
    private static RoomState Room => SessionState.Current.Room;

    public static bool isUserConectedToServer { get => State.isUserConectedToServer; set => State.isUserConectedToServer = value; }
    public static bool isInternetConnected { get => State.isInternetConnected; set => State.isInternetConnected = value; }
    public static bool isOnlineGamePlayOnGoing { get => Room.isOnlineGamePlayOnGoing; set => Room.isOnlineGamePlayOnGoing = value; }
    public static bool isServerUnderMaintenance { get => State.isServerUnderMaintenance; set => State.isServerUnderMaintenance = value; }
    public static bool isPlayWithOnlineFriend { get => Room.isPlayWithOnlineFriend; set => Room.isPlayWithOnlineFriend = value; }
    public static bool isPlayWithCreatedRoomFriend { get => Room.isPlayWithCreatedRoomFriend; set => Room.isPlayWithCreatedRoomFriend = value; }
    public static bool isPlayerComeFirstTime { get => State.isPlayerComeFirstTime; set => State.isPlayerComeFirstTime = value; }
    public static bool isPlayerWinTheGameAndWatchingGamePlay { get => Room.isPlayerWinTheGameAndWatchingGamePlay; set => Room.isPlayerWinTheGameAndWatchingGamePlay = value; }
    public static bool isCheckInternetConditionWhenFirstTimeComeUserToTheGame { get => State.isCheckInternetConditionWhenFirstTimeComeUserToTheGame; set => State.isCheckInternetConditionWhenFirstTimeComeUserToTheGame = value; }
    public static int watchVideoRewardAmount { get => State.watchVideoRewardAmount; set => State.watchVideoRewardAmount = value; }
    public static bool isGameStartMethodAlreadyCalledFromTheServerSide { get => Room.isGameStartMethodAlreadyCalledFromTheServerSide; set => Room.isGameStartMethodAlreadyCalledFromTheServerSide = value; }
    public static bool isAddFacebookUserRequestAlreadySent { get => State.isAddFacebookUserRequestAlreadySent; set => State.isAddFacebookUserRequestAlreadySent = value; }
    public static bool isUserIsWinAtFirstRank { get => State.isUserIsWinAtFirstRank; set => State.isUserIsWinAtFirstRank = value; }
    public static bool isPushNotificationForFacebookUserWhenFirstTimeCome { get => State.isPushNotificationForFacebookUserWhenFirstTimeCome; set => State.isPushNotificationForFacebookUserWhenFirstTimeCome = value; }
    public static bool isEnableOrDisableBackButtonForTheUser { get => State.isEnableOrDisableBackButtonForTheUser; set => State.isEnableOrDisableBackButtonForTheUser = value; }
    public static bool isUserAlreadyEnterIntoTheGameWhenNetNotConnected { get => State.isUserAlreadyEnterIntoTheGameWhenNetNotConnected; set => State.isUserAlreadyEnterIntoTheGameWhenNetNotConnected = value; }
    public static bool isWatchVideoFromTheDailyBonusPanelAndReconnectAgain { get => State.isWatchVideoFromTheDailyBonusPanelAndReconnectAgain; set => State.isWatchVideoFromTheDailyBonusPanelAndReconnectAgain = value; }

    /// <summary>Settings until the server's game settings replace them.</summary>
    public const string SUPPORT_EMAIL_ID_SETTING = "support@tavrolo.example";
    public const string PRIVACY_POLICY_URL_SETTING = "https://tavrolo.example/privacy";
    public static string supportEmailId { get => State.supportEmailId; set => State.supportEmailId = value; }
    public static string privacyPolicyUrl { get => State.privacyPolicyUrl; set => State.privacyPolicyUrl = value; }

    /// <summary>The game server's address, set before the connection is made.</summary>
    public static string SERVER_URL { get => State.SERVER_URL; set => State.SERVER_URL = value; }
    public static string USER_ID { get => State.USER_ID; set => State.USER_ID = value; }
    public static string ROOM_ID { get => Room.ROOM_ID; set => Room.ROOM_ID = value; }
    public static int ROOM_SIZE { get => Room.ROOM_SIZE; set => Room.ROOM_SIZE = value; }
    public static int PEER_ID { get => Room.PEER_ID; set => Room.PEER_ID = value; }
    public static int CURRENT_TURN_PEERID { get => Room.CURRENT_TURN_PEERID; set => Room.CURRENT_TURN_PEERID = value; }
    public static string ROOM_CODE_OF_FRIEND_ROOM { get => Room.ROOM_CODE_OF_FRIEND_ROOM; set => Room.ROOM_CODE_OF_FRIEND_ROOM = value; }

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
    public static MyData? myData { get => State.myData; set => State.myData = value; }

    /// <summary>The lucky-dice table from the game settings; none until they arrive.</summary>
    public static LuckyDiceInfoData? luckyDiceInfoData { get => State.luckyDiceInfoData; set => State.luckyDiceInfoData = value; }

    /// <summary>Number of the last server event of the match applied.</summary>
    public static int EVENT_ID { get => State.EVENT_ID; set => State.EVENT_ID = value; }
    public static OnlineGamePlayMode onlineGamePlayMode { get => State.onlineGamePlayMode; set => State.onlineGamePlayMode = value; }

    // ---- life cycle ----

    protected override void Awake()
    {
        instance = this;
        PluginWrapper.InternetStatusChanged += NetworkConnectivityChangedEventAndroid;
        FrameLoop.Current.AddQueuePump(RunSocketEvents);
    }

    protected override void Start()
    {
        // The flags already hold their start values: the build made a fresh SessionState. Setting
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

    private void RunSocketEvents() => socketEventQueue.RunPending();
}
