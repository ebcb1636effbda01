using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// Turns the offline set-up into a board ready to play: the board picture of the chosen colour,
/// two to four seats with their colours, names and tokens, the quick-mode home-column blocks and
/// the room information, then hands over to the turn loop. It holds no state of its own: the
/// set-up values are class-wide and the board lives in <see cref="OfflineGamePlayManager"/>.
/// </summary>
public sealed class OfflineBoardManager
{
    /// <summary>Number of seats in play, 2 to 4 (held in <see cref="BoardState"/>).</summary>
    public static int playerSize { get => BoardState.Current.playerSize; set => BoardState.Current.playerSize = value; }
    /// <summary>The user's colour index, 0 to 3.</summary>
    public static int boardSpriteIndex { get => BoardState.Current.boardSpriteIndex; set => BoardState.Current.boardSpriteIndex = value; }

    public static readonly LayoutPath ROOM_INFO_CARD = LayoutPath.Under(LayoutRoot.OfflineRoomInfoPanel, "Panel_RoomInfo");
    public static readonly LayoutPath ROOM_INFO_MODE_BACK = ROOM_INFO_CARD.Child("Image_GamePlayModeBack");
    public static readonly LayoutPath ROOM_INFO_MODE_TEXT = ROOM_INFO_MODE_BACK.Child("Text_GamePlayMode");
    public static readonly LayoutPath ROOM_INFO_RULES_BUTTON = ROOM_INFO_MODE_TEXT.Child("Button_GamePlayModeInfo");
    public static readonly LayoutPath ROOM_INFO_WITH_BACK = ROOM_INFO_CARD.Child("Image_GamePlayWithLocalOrComputerBack");
    public static readonly LayoutPath ROOM_INFO_WITH_TEXT = ROOM_INFO_WITH_BACK.Child("Text_GamePlayWithLocalOrComputer");

    private static OfflineGamePlayManager? Manager => OfflineGamePlayManager.instance;

    /// <summary>Seats the players of the set-up and starts the match. The caller has written the
    /// set-up values and shown the offline board's screen root.</summary>
    public void SetBoard()
    {
        var gm = Manager;
        if (gm == null)
        {
            Log.Error("CUSTOM = OfflineBoardManager : SetBoard : Line No.: 0 => there is no offline game-play manager");
            return;
        }
        // A board left over from an earlier match is cleared first, so seats are never seated twice.
        if (gm.HasMatchOnBoard) gm.ResetOfflineGamePlayThings();
        playerSize = OfflineSeatingRules.ClampPlayerSize(playerSize);
        boardSpriteIndex = BoardSeating.ColourIndexOf(boardSpriteIndex, 0);
        OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay = OfflineSeatingRules.IsTeamUpInEffect(
            OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay, IsMatchBetweenPeople, playerSize);

        ShowBoardPicture(gm);
        InitializePlayerOnBoard(playerSize);
        SetRoomInfoDataToRoomInfoPanelInOfflineGamePlay();
        if (!OfflineGamePlayManager.IsOfflineBoardScreenActive) return;
        gm.ShowOrHideRequestButtonInOfflineGamePlay();
        GlobalChatManager.instance?.RedrawFriendListForTheSocialLogin();
    }

    private static bool IsMatchBetweenPeople =>
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;

    private static bool IsMatchAgainstComputer =>
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;

    private static void ShowBoardPicture(OfflineGamePlayManager gm)
    {
        var boards = GlobalStorage.instance?.differentBoardSprites;
        if (gm.boardImage != null && boards != null && boardSpriteIndex < boards.Length) gm.boardImage.sprite = boards[boardSpriteIndex];
    }

    /// <summary>Seats set-up index 0 to n - 1 (two players sit opposite) and starts the match.</summary>
    public void InitializePlayerOnBoard(int numberOfSeats)
    {
        var gm = Manager;
        if (gm == null) return;
        var storage = GlobalStorage.instance;
        var removable = OfflineSeatingRules.ShowsRemoveButtons(IsMatchBetweenPeople, numberOfSeats, OfflineGamePlayManager.IsTeamUp);
        for (var p = 0; p < numberOfSeats; p++)
        {
            var seat = BoardSeating.SeatOf(numberOfSeats, p);
            var player = gm.GetPlayer(seat);
            if (player == null) continue;
            gm.playerOnBoard.Add(player);
            player.TakeGeometry(storage);
            player.TakeColour(boardSpriteIndex, storage, storage?.diceHolderBackGroundSpritesForOfflineGamePlayMode);
            player.playerMode = IsMatchAgainstComputer && p > 0
                ? OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER
                : OfflinePlayerManager.OfflinePlayerMode.LOCAL_PLAYER;
            player.ShowProfilePart(OfflinePlayerManager.BUTTON_REMOVE_PLAYER, removable);
            InitializeTokenToPlayer(seat);
            player.sceneObject.SetActive(true);
            player.myProfileParent?.SetActive(true);
            SetPlayerProfileOnTheBoard(player, p);
        }
        gm.StartGame();
    }


    /// <summary>Four tokens of the chosen look for the seat, each in its yard.</summary>
    public void InitializeTokenToPlayer(int seat)
    {
        var gm = Manager;
        var player = gm?.GetPlayer(seat);
        if (gm == null || player == null || player.myTokenParent == null) return;
        var template = OfflineGamePlayManager.currentTokenType == OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN
            ? gm.roundTypeTokenPrefab
            : gm.locationTypeTokenPrefab;
        if (template == null) return;
        for (var i = 0; i < BoardGeometry.TOKENS_PER_SEAT; i++)
        {
            var handler = player.MakeToken<OfflineTokenHandler>(template, i);
            if (handler == null) continue;
            handler.myPlayer = player;
            player.myTokens.Add(handler);
            SetTokenAtThePosition(player, i, OfflineGamePlayManager.START_POSITION);
            handler.Place(BoardStackLayout.Alone);
            handler.Root.SetActive(true);
        }
    }

    /// <summary>Puts a token at once on its yard spot (-1) or on the seat's path point of the index.</summary>
    public static void SetTokenAtThePosition(OfflinePlayerManager player, int tokenId, int positionIndex)
    {
        if (tokenId < 0 || tokenId >= player.myTokens.Count) return;
        var token = player.myTokens[tokenId];
        token.Root.transform.localPosition = player.PointOf(token.myId, positionIndex);
        token.currentPositionIndex = positionIndex;
    }

    public void SetTokenAtThePosition(int seat, int tokenId, int positionIndex)
    {
        var player = Manager?.GetPlayer(seat);
        if (player != null) SetTokenAtThePosition(player, tokenId, positionIndex);
    }

    /// <summary>The seat's name (set-up index p), its holder back, seat 0's power-up dice and its home-column block.</summary>
    public void SetPlayerProfileOnTheBoard(OfflinePlayerManager player, int setUpIndex)
    {
        var playerName = player.ProfileText(OfflinePlayerManager.TEXT_PLAYER_NAME);
        var computerName = player.ProfileText(OfflinePlayerManager.TEXT_COMPUTER_NAME);
        if (player.playerMode == OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER)
        {
            playerName?.sceneObject.SetActive(false);
            computerName?.sceneObject.SetActive(true);
            if (computerName != null) computerName.text = OfflineSeatingRules.ComputerName(setUpIndex);
        }
        else
        {
            computerName?.sceneObject.SetActive(false);
            playerName?.sceneObject.SetActive(true);
            if (playerName != null)
                playerName.text = IsMatchAgainstComputer ? OfflineSeatingRules.YOU : OfflineSeatingRules.LocalPlayerName(setUpIndex, OfflineGamePlayManager.IsTeamUp);
        }
        player.ShowProfilePart(OfflinePlayerManager.IMAGE_DICE_HOLDER_BACK, true);
        if (player.playerId == 0) SetPowerUpDice();
        SetHomePathBlockImageActiveOrDeactiveForOfflineGamePlayMode(player);
    }

    /// <summary>The user's power-up dice come with a match against the computer only.</summary>
    private static void SetPowerUpDice()
    {
        var powerUps = OfflineBoostDiceManager.instance;
        if (powerUps == null) return;
        if (IsMatchAgainstComputer) powerUps.SetUpForMatchAgainstComputer();
        else powerUps.HideForMatchBetweenPeople();
    }

    /// <summary>Quick mode closes the home column behind a spinning block; classic mode opens it.</summary>
    public static void SetHomePathBlockImageActiveOrDeactiveForOfflineGamePlayMode(OfflinePlayerManager player)
    {
        var quick = OfflineGamePlayManager.IsQuickMode;
        player.isAllowToEnterTokenIntoHomePath = !quick;
        player.myPathBlockImage?.SetActive(quick);
        DoHomePathBlockImageRotateAnimation(player, quick);
    }

    public void SetHomePathBlockImageActiveOrDeactiveForOfflineGamePlayMode(int seat)
    {
        var player = Manager?.GetPlayer(seat);
        if (player != null) SetHomePathBlockImageActiveOrDeactiveForOfflineGamePlayMode(player);
    }

    /// <summary>On: the block turns to 180 degrees in a second, over and over. Off: it stops upright.</summary>
    public static void DoHomePathBlockImageRotateAnimation(OfflinePlayerManager player, bool on) => player.SpinPathBlock(on);

    public void DoHomePathBlockImageRotateAnimation(int seat, bool on)
    {
        var player = Manager?.GetPlayer(seat);
        if (player != null) player.SpinPathBlock(on);
    }

    /// <summary>The first knock-out opens the column: the block breaks in a short burst and goes.</summary>
    public static void BreakHomePathBlock(OfflinePlayerManager player)
    {
        player.BreakPathBlock(Manager?.pathBlockImageDestroyParticalPrefabRef);
    }

    /// <summary>The room-information panel: the mode, who plays, and the rules button of the mode.</summary>
    public void SetRoomInfoDataToRoomInfoPanelInOfflineGamePlay()
    {
        var ui = UIManager.instance;
        var panel = ui?.roomInfoPanelOfOfflineGamePlay;
        if (ui == null || panel == null) return;
        var mode = ROOM_INFO_MODE_TEXT.Get<Text>(panel);
        if (mode != null)
            mode.text = OfflineGamePlayManager.offlineGamePlayMode switch
            {
                OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE => "Mode : Classic",
                OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE => "Mode : Quick",
                _ => "",
            };
        var with = ROOM_INFO_WITH_TEXT.Get<Text>(panel);
        if (with != null) with.text = IsMatchBetweenPeople ? "With : Local" : "With : Computer";
        var rules = ROOM_INFO_RULES_BUTTON.Get<Button>(panel);
        if (rules == null) return;
        rules.onClick.RemoveAllListeners();
        var rulesPanel = OfflineGamePlayManager.IsQuickMode ? ui.quickGamePlayModeRulesInfoPanelParent : ui.classicGamePlayModeRulesInfoPanelParent;
        rules.onClick.AddListener(() => UIManager.instance?.OpenPanel(rulesPanel));
    }
}
