using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The player profile panel: the own profile from the profile bar, or any seat's from its picture on
/// the online board, with the block toggle for the other players. It shows a snapshot, filled as it
/// opens.
/// </summary>
public sealed partial class UIManager
{
    public static readonly LayoutPath PROFILE_INFO = LayoutPath.Under(LayoutRoot.PlayerProfilePanel, "Panel_ProfileInfo");
    public static readonly LayoutPath PROFILE_INFO_PICTURE_BACK = PROFILE_INFO.Child("Image_ProfileBack");
    public static readonly LayoutPath PROFILE_INFO_PICTURE = PROFILE_INFO_PICTURE_BACK.Child("RawImage_Profile");
    public static readonly LayoutPath PROFILE_INFO_NAME = PROFILE_INFO.Child("Text_UserName");
    public static readonly LayoutPath PROFILE_INFO_LEVEL_BACK = PROFILE_INFO.Child("Image_UserLevelBackImage");
    public static readonly LayoutPath PROFILE_INFO_LEVEL = PROFILE_INFO_LEVEL_BACK.Child("Text_Level");
    public static readonly LayoutPath PROFILE_INFO_COINS_BACK = PROFILE_INFO.Child("Image_TotalCoinsBackImage");
    public static readonly LayoutPath PROFILE_INFO_COINS = PROFILE_INFO_COINS_BACK.Child("Text_TotalCoins");
    public static readonly LayoutPath PROFILE_INFO_WINS_BACK = PROFILE_INFO.Child("Image_TotalWinsBackImage");
    public static readonly LayoutPath PROFILE_INFO_WINS = PROFILE_INFO_WINS_BACK.Child("Text_TotalWins");
    public static readonly LayoutPath PROFILE_INFO_TWO_PLAYER_WINS_BACK = PROFILE_INFO.Child("Image_Total2PlayerWinsBackImage");
    public static readonly LayoutPath PROFILE_INFO_TWO_PLAYER_WINS = PROFILE_INFO_TWO_PLAYER_WINS_BACK.Child("Text_Total2PlayerWins");
    public static readonly LayoutPath PROFILE_INFO_FOUR_PLAYER_WINS_BACK = PROFILE_INFO.Child("Image_Total4PlayerWinsBackImage");
    public static readonly LayoutPath PROFILE_INFO_FOUR_PLAYER_WINS = PROFILE_INFO_FOUR_PLAYER_WINS_BACK.Child("Text_Total4PlayerWins");
    public static readonly LayoutPath PROFILE_INFO_APP_VERSION_BACK = PROFILE_INFO.Child("Image_AppVersionBackImage");
    public static readonly LayoutPath PROFILE_INFO_APP_VERSION = PROFILE_INFO_APP_VERSION_BACK.Child("Text_AppVersion");
    public static readonly LayoutPath PROFILE_INFO_BLOCK_TOGGLE = PROFILE_INFO.Child("Toggle_BlockUnBlock");
    public static readonly LayoutPath PROFILE_INFO_EDIT_BUTTON = PROFILE_INFO.Child("Button_EditProfile");
    /// <summary>The seat that stands for the local user on the profile bar.</summary>
    public const int OWN_PROFILE = -1;

    public SceneObject? playerProfileInfoPanel;

    /// <summary>The texts of one profile, in the panel's order.</summary>
    private readonly record struct ProfileTexts(string Name, string Level, string Coins, string Wins, string Played, string TwoPlayerWins,
        string FourPlayerWins, string AppVersion);

    /// <summary>
    /// Fills and opens the profile panel for a seat; -1 is the local user from the profile bar. A
    /// seat that maps to no player writes an error line and opens nothing.
    /// </summary>
    public void ShowPlayerProfileDataOnPanel(int seat)
    {
        Log.Info("Into ShowPlayerProfileDataPanel = " + seat);
        var panel = playerProfileInfoPanel;
        if (panel == null) return;
        if (seat == OWN_PROFILE)
        {
            var data = MultiPlayerManager.myData;
            if (data == null) return;
            CopyPicture(PROFILE_PICTURE_PATH.In(userUpperProfileInfoPanel), panel);
            FillProfileTexts(panel, new ProfileTexts(data.userName, data.userLevel, data.userCoin, data.winGames, data.totalGamePlay,
                data.twoPlayerWins, data.fourPlayerWins, data.appVersion));
            PROFILE_INFO_BLOCK_TOGGLE.In(panel)?.SetActive(false);
            HideGameBuddyButtons();
            OpenPanel(panel);
            return;
        }
        var gm = GamePlayManager.instance;
        if (gm?.mappingArray == null)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), "ShowPlayerProfile", "791", "Mapping Array Null");
            return;
        }
        var peer = gm.GetPeerId(seat);
        var player = GetPlayerData(peer);
        var roomPlayers = MultiPlayerManager.instance?.roomPlayers;
        if (player == null)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), "ShowPlayerProfile", "1110",
                "PlayerData Is Null Means RoomPlayerData List Is Out Of Range From The Passing PeerId,  RoomPlayerData Count =" + (roomPlayers?.Count ?? 0)
                + " & PlayerId Whos Panel Is Open Is =" + seat + " & Passing PeerId Is = " + peer
                + " & isOnlineGamePlayOnGoing = " + MultiPlayerManager.isOnlineGamePlayOnGoing);
            return;
        }
        var seatObject = gm.GetPlayer(seat);
        CopyPicture(seatObject?.ProfilePart(PlayerManager.PROFILE_PICTURE), panel);
        FillProfileTexts(panel, new ProfileTexts(player.userName, player.userLevel, player.userCoin, player.winGames, player.totalGamePlay,
            player.twoPlayerWins, player.fourPlayerWins, player.appVersion));
        SetUpBlockToggle(panel, seat, seatObject);
        SetUpGameBuddyButtons(seat, seatObject, player);
        OpenPanel(panel);
    }

    /// <summary>The room player of a peer; none, with an error line, for a peer outside the room or a free slot.</summary>
    public RoomPlayers? GetPlayerData(int peerId)
    {
        var player = MultiPlayerManager.instance?.PlayerOfPeer(peerId);
        if (player != null) return player;
        var count = MultiPlayerManager.instance?.roomPlayers.Count ?? 0;
        PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(GetPlayerData), peerId < 0 ? "1128" : "1135",
            "roomPlayer List is out of range then passed peerId, roomPlayers.Count = " + count + " & Passed PeerId = " + peerId
            + " & isOnlineGamePlayOnGoing = " + MultiPlayerManager.isOnlineGamePlayOnGoing
            + " & isPlayerWatchingGame = " + MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
        return null;
    }

    /// <summary>The local user's own choice on this device; nothing is sent.</summary>
    public void BlockUnblockPerticularUser(int seat, bool flag)
    {
        Log.Info("Into BlockUnblockPerticularUser = playerId = " + seat + " & flag = " + flag);
        var player = GamePlayManager.instance?.GetPlayer(seat);
        if (player != null) player.isUserBlock = flag;
    }

    /// <summary>Hidden for the own seat; for another, it shows the seat's block state (set before any
    /// action is attached, so setting it runs nothing) and then blocks or unblocks on a change.</summary>
    private void SetUpBlockToggle(SceneObject panel, int seat, PlayerManager? seatObject)
    {
        var toggle = PROFILE_INFO_BLOCK_TOGGLE.Get<Toggle>(panel);
        if (toggle == null) return;
        if (seat == 0)
        {
            toggle.sceneObject.SetActive(false);
            return;
        }
        toggle.sceneObject.SetActive(true);
        toggle.onValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(seatObject?.isUserBlock ?? false);
        toggle.onValueChanged.AddListener(value => BlockUnblockPerticularUser(seat, value));
    }

    /// <summary>The profile panel's picture takes what a seat's or the bar's picture shows now.</summary>
    private static void CopyPicture(SceneObject? from, SceneObject panel)
    {
        var source = from?.GetComponent<RawImage>();
        var target = PROFILE_INFO_PICTURE.Get<RawImage>(panel);
        if (source == null || target == null) return;
        target.texture = source.texture;
        target.uvRect = source.uvRect;
    }

    private static void FillProfileTexts(SceneObject panel, ProfileTexts p)
    {
        SetText(panel, PROFILE_INFO_NAME, p.Name);
        SetText(panel, PROFILE_INFO_LEVEL, p.Level);
        SetText(panel, PROFILE_INFO_COINS, PutCommaIntoString(p.Coins));
        SetText(panel, PROFILE_INFO_WINS, p.Wins + "/" + p.Played);
        SetText(panel, PROFILE_INFO_TWO_PLAYER_WINS, p.TwoPlayerWins);
        SetText(panel, PROFILE_INFO_FOUR_PLAYER_WINS, p.FourPlayerWins);
        SetText(panel, PROFILE_INFO_APP_VERSION, p.AppVersion);
    }
}
