namespace Tavrolo;

/// <summary>
/// The class-wide state of the server session and account: the connection flags, the identity, the
/// user record, the settings the server replaces, the current room and the online-play flags.
/// <see cref="MultiPlayerManager"/>, <see cref="FirebaseManager"/> and <see cref="EditProfileManager"/>
/// keep the names by which the rest of the game reaches these values; the values live here, so that
/// a fresh run replaces the whole object instead of clearing fields one by one.
/// </summary>
public sealed class SessionState
{
    /// <summary>The state of the run.</summary>
    public static SessionState Current { get; private set; } = new();

    /// <summary>A fresh run's state, for a newly built scene.</summary>
    public static void Reset() => Current = new SessionState();

    // ---- connection and start-up ----
    public bool isUserConectedToServer;
    public bool isInternetConnected;
    public bool isServerUnderMaintenance;
    public bool isPlayerComeFirstTime = true;
    public bool isCheckInternetConditionWhenFirstTimeComeUserToTheGame = true;
    public bool isAddFacebookUserRequestAlreadySent;
    public bool isPushNotificationForFacebookUserWhenFirstTimeCome = true;
    public bool isUserAlreadyEnterIntoTheGameWhenNetNotConnected;
    public bool isWatchVideoFromTheDailyBonusPanelAndReconnectAgain;
    public bool isFetchDataPendingAndWaitForInitializeFirebase;

    // ---- identity, user record and server settings ----
    public string SERVER_URL = "";
    public string USER_ID = "";
    public MyData? myData;
    public LuckyDiceInfoData? luckyDiceInfoData;
    public int watchVideoRewardAmount;
    public string supportEmailId = MultiPlayerManager.SUPPORT_EMAIL_ID_SETTING;
    public string privacyPolicyUrl = MultiPlayerManager.PRIVACY_POLICY_URL_SETTING;
    /// <summary>Join requests from push messages that wait for the next user data.</summary>
    public readonly List<UserNotificationData> userNotificationDataList = new();
    /// <summary>The avatar chosen on the profile editor.</summary>
    public int selectedProfileIndex;

    // ---- the match around the rooms: kept by the room reset ----
    public int EVENT_ID;
    public MultiPlayerManager.OnlineGamePlayMode onlineGamePlayMode = MultiPlayerManager.OnlineGamePlayMode.CLASSIC_MODE;
    public bool isEnableOrDisableBackButtonForTheUser = true;
    public bool isUserIsWinAtFirstRank;

    /// <summary>The current room; the room reset replaces it whole.</summary>
    public RoomState Room = new();
}

/// <summary>
/// The room the user is in and the online-play flags that say how it came and how far its match has
/// gone. Only the room handlers set these; the room reset (<see cref="MultiPlayerManager.ResetMultiPlayerData"/>)
/// replaces the whole object, which is what clears them.
/// </summary>
public sealed class RoomState
{
    public string ROOM_ID = "";
    public int ROOM_SIZE;
    public int PEER_ID;
    public int CURRENT_TURN_PEERID;
    public string ROOM_CODE_OF_FRIEND_ROOM = "";
    /// <summary>The room's players by peer (<see cref="MultiPlayerManager.roomPlayers"/>).</summary>
    public List<RoomPlayers> roomPlayers = new();
    /// <summary>The four slots while a friend table waits for its match, when the slot is the peer;
    /// none in any other room (<see cref="MultiPlayerManager.PlayerOfPeer"/> reads either).</summary>
    public FriendTableSlots? friendTableSlots;

    public bool isPlayWithOnlineFriend;
    public bool isPlayWithCreatedRoomFriend;
    public bool isOnlineGamePlayOnGoing;
    public bool isGameStartMethodAlreadyCalledFromTheServerSide;
    public bool isPlayerWinTheGameAndWatchingGamePlay;
    /// <summary>The relay asked for the whole room and waits for the answer.</summary>
    public bool isPreviousRoomRequestedForMissedEvent;
}
