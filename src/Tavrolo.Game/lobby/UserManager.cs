using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The user's friends: the social network's and the game buddies, with their presence, the online
/// count and the presence pop-ups; the in-match buddy requests; the challenge and the friend chat
/// reached from a friend's row; the friends' join requests as pop-ups and list rows; and the one
/// routine that puts a profile picture anywhere. This file holds the references, the class-wide
/// state and the life cycle; each family of work has its own file beside it. One object lives for
/// the run: a second copy removes itself, and while it lives the screen does not sleep.
/// </summary>
public sealed partial class UserManager : Behaviour
{
    public static UserManager? instance;

    // ---- class-wide (held in LobbyState) ----
    /// <summary>A friend was chosen for a friend-table invitation before the table existed.</summary>
    public static bool isSendRequestForGamePlayFromTheHomeScreen { get => LobbyState.Current.isSendRequestForGamePlayFromTheHomeScreen; set => LobbyState.Current.isSendRequestForGamePlayFromTheHomeScreen = value; }
    public static string friendIdRefForSendRequest { get => LobbyState.Current.friendIdRefForSendRequest; set => LobbyState.Current.friendIdRefForSendRequest = value; }
    /// <summary>A join request accepted during a match, waiting for the leave confirmation.</summary>
    public static bool isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom { get => LobbyState.Current.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom; set => LobbyState.Current.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom = value; }
    public static string roomCodeRefForAcceptedGameRequest { get => LobbyState.Current.roomCodeRefForAcceptedGameRequest; set => LobbyState.Current.roomCodeRefForAcceptedGameRequest = value; }

    // ---- the lists ----
    public FBFriends myFriends = new();
    public GameBuddyFriends myGameBuddyFriends = new();
    /// <summary>Nothing fills it.</summary>
    public FBFriendsIds myFBFriendsIds = new();

    // ---- set by the layout: the join-request pop-ups ----
    /// <summary>The pop-up template.</summary>
    public SceneObject? inGameFriendRequestNotification;
    /// <summary>Where the pop-ups go; active while any exists.</summary>
    public SceneObject? inGameFriendRequestNotificationParent;
    /// <summary>Its anchored position is the pop-up's place on screen.</summary>
    public SceneObject? inGameFriendRequestNotificationStartRect;
    /// <summary>Its anchored position is the pop-up's place out of sight.</summary>
    public SceneObject? inGameFriendRequestNotificationStopRect;

    /// <summary>The presence pop-ups, one at a time.</summary>
    public SlidingPopUpQueue<InGameStatusChangedNotificationQueueClass> inGameStatusChangedNotificationQueue = null!;
    /// <summary>The join-request pop-ups (clones of the template), one at a time.</summary>
    public SlidingPopUpQueue<SceneObject> inGameJoinRequestNotificationQueue = null!;

    /// <summary>Profile pictures of the social network, fetched from the game server's address.</summary>
    public PictureDownloader pictureDownloader = null!;
    private readonly MainThreadQueue pictureArrivals = new();

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            sceneObject.Destroy();
            return;
        }
        instance = this;
        Device.Services.PreventScreenSleep = true;
        pictureDownloader = new PictureDownloader(pictureArrivals);
        inGameStatusChangedNotificationQueue = new SlidingPopUpQueue<InGameStatusChangedNotificationQueueClass>(this, PresencePopUps());
        inGameJoinRequestNotificationQueue = new SlidingPopUpQueue<SceneObject>(this, JoinRequestPopUps());
    }

    protected override void Start()
    {
        isSendRequestForGamePlayFromTheHomeScreen = false;
        friendIdRefForSendRequest = "";
        isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom = false;
        roomCodeRefForAcceptedGameRequest = "";
    }

    protected override void Update() => pictureArrivals.RunPending();

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Device.Services.PreventScreenSleep = false;
    }
}
