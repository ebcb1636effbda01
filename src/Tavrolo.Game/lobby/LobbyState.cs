using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The class-wide state of the lobby: the chosen room, the menu's flags and the advert reward still
/// owed. <see cref="MainMenuCanvas"/> and <see cref="AdmobManager"/> keep the names by which the game
/// reaches them; a fresh run replaces the whole object.
/// </summary>
public sealed class LobbyState
{
    /// <summary>The state of the run.</summary>
    public static LobbyState Current { get; private set; } = new();

    /// <summary>A fresh run's state, for a newly built scene.</summary>
    public static void Reset() => Current = new LobbyState();

    public int currentSelectedRoomIndex;
    public int selectedRoomAmount;
    public bool isDailyBonusClaimed;
    public bool isShowEditProfilePanelAtFirstTimeGuestUserLogin;
    public bool isPreviousRoomRequestedFromTheOnlinePlayButton;
    public bool isPreviousRoomRequestedFromTheFriendPlayButton;
    /// <summary>The play-button operation the first-time tutorial interrupted, "" when none.</summary>
    public string lastMethodNameReferenceWhenTutorialPlayIsStarted = "";

    // ---- the lucky dice ----
    public float freeDailyLuckyDiceRemainCounterSeconds;
    public bool isLuckyDiceRolled;

    // ---- friends and join requests ----
    public bool isSendRequestForGamePlayFromTheHomeScreen;
    public string friendIdRefForSendRequest = "";
    public bool isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom;
    public string roomCodeRefForAcceptedGameRequest = "";

    // ---- the game settings' prize factors and referral amounts ----
    public float betWinValuePercentageOf2Player;
    public float betWinValuePercentageOf4Player;
    public int referralSenderCoinAmount;
    public int referralReceiverCoinAmount;

    // ---- referral codes, share-and-earn and share texts ----
    public string ownReferralCode = "";
    public int currentClickedShareInWhatsAppGroupButtonIndex;
    /// <summary>The download text, built when the share-text manager starts.</summary>
    public string simpleMessageWithGameLinkToDisplay = "";

    // ---- the store ----
    public IStoreController? m_StoreController;
    public IExtensionProvider? m_StoreExtensionProvider;
    public string currentPurchaseID = "";
}
