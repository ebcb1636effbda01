using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// Prepares the online board for a room: the board picture, the seats in play with their colours,
/// paths and tokens, a seat's profile from the room's player record, the left and won marks and
/// the quick-mode block over a home column. It holds no state of its own: the two set-up values
/// are class-wide and the board lives in <see cref="GamePlayManager"/>.
/// </summary>
public sealed class BoardManager
{
    /// <summary>The local user's colour and board picture: 0 red, 1 yellow, 2 green, 3 blue (held in <see cref="MatchState"/>).</summary>
    public static int boardSpriteIndex { get => MatchState.Current.boardSpriteIndex; set => MatchState.Current.boardSpriteIndex = value; }
    /// <summary>Seats in play, 2 or 4.</summary>
    public static int playerSize { get => MatchState.Current.playerSize; set => MatchState.Current.playerSize = value; }

    private static GamePlayManager? Manager => GamePlayManager.instance;

    /// <summary>
    /// The board for <see cref="playerSize"/> seats. A board left from an earlier room is cleared
    /// first, so the seats in play and their tokens are replaced, never added to.
    /// </summary>
    public void SetBoard()
    {
        Log.Info("Into SetBoard");
        var gm = Manager;
        if (gm == null)
        {
            Log.Error(Log.CustomLine(nameof(BoardManager), nameof(SetBoard), "0", "There Is No Online Game-Play Manager"));
            return;
        }
        // The tokens of an earlier room go, so a move still walking one of them stops with them.
        gm.StopCoroutineOfMakeTokenMove();
        GamePlayManager.tokenMoveCoroutineStorageQueueList.Clear();
        gm.ClearTheSeatsInPlay();
        var boards = GlobalStorage.instance?.differentBoardSprites;
        if (gm.boardImage != null && boards != null && boardSpriteIndex >= 0 && boardSpriteIndex < boards.Length)
            gm.boardImage.sprite = boards[boardSpriteIndex];
        InitializePlayerOnBoard(playerSize);
        if (UIManager.instance?.gamePlayParent?.activeSelf != true) return;
        gm.ShowOrHideRequestButtonInGamePlay();
        GlobalChatManager.instance?.RedrawFriendListForTheSocialLogin();
    }

    /// <summary>Seats 0 and 2 for two players, 0 to 3 for four: each playing, with its path, colour and four tokens in the yard.</summary>
    public void InitializePlayerOnBoard(int numberOfSeats)
    {
        var gm = Manager;
        if (gm == null) return;
        var storage = GlobalStorage.instance;
        var randomRoom = MultiPlayerManager.isPlayWithOnlineFriend && !MultiPlayerManager.isPlayWithCreatedRoomFriend;
        for (var i = 0; i < numberOfSeats; i++)
        {
            var seat = BoardSeating.SeatOf(numberOfSeats, i);
            var player = gm.GetPlayer(seat);
            if (player == null) continue;
            gm.playerOnBoard.Add(player);
            // The other seats show their profile at once, so the picture cycle can run while the room fills.
            if (i != 0 && randomRoom)
            {
                player.sceneObject.SetActive(true);
                player.myProfileParent?.SetActive(true);
            }
            player.playerStatus = GamePlayManager.PlayerStatus.PLAYING;
            player.TakeGeometry(storage);
            player.TakeColour(boardSpriteIndex, storage, storage?.diceHolderBackGroundSprites);
            InitializeTokenToPlayer(player);
        }
    }

    /// <summary>The seat's four tokens of the current look, each in its yard.</summary>
    public void InitializeTokenToPlayer(PlayerManager player)
    {
        var gm = Manager;
        player.myTokens.Clear();
        var template = GamePlayManager.currentTokenType == GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN
            ? gm?.roundTypeTokenPrefab
            : gm?.locationTypeTokenPrefab;
        if (template == null) return;
        for (var id = 0; id < BoardGeometry.TOKENS_PER_SEAT; id++)
        {
            var token = player.MakeToken<TokenHandler>(template, id);
            if (token == null) continue;
            token.myPlayer = player;
            player.myTokens.Add(token);
            SetTokenAtThePosition(player.playerId, id, GamePlayManager.START_POSITION);
            token.Place(BoardStackLayout.Alone);
            token.Root.SetActive(true);
        }
    }

    /// <summary>Places a token at once: its yard spot for -1, the wrap square for -2, else its path
    /// point. An index beyond the final square is placed and stored as 56, with an error line.</summary>
    public void SetTokenAtThePosition(int seat, int tokenId, int positionIndex)
    {
        Log.Info("Into SetTokenAtThePosition = " + seat + " Token Id = " + tokenId);
        var token = Manager?.GetToken(seat, tokenId);
        if (token?.myPlayer == null)
        {
            Log.Error(Log.CustomLine(nameof(BoardManager), nameof(SetTokenAtThePosition), "222", "tokenGameObject Is Null "));
            return;
        }
        if (positionIndex > GamePlayManager.FINAL_POSITION)
        {
            Log.Error(Log.CustomLine(nameof(BoardManager), nameof(SetTokenAtThePosition), "215",
                "TOKEN POSITION INDEX Which Passed In Parameter Is Greater Then 56, PlayerId = " + seat + " & Token Id = " + tokenId
                + " & Index = " + positionIndex + " & isOnlineGamePlayOnGoing = " + MultiPlayerManager.isOnlineGamePlayOnGoing + " STACK TRACE MESSAGE!"));
            positionIndex = GamePlayManager.FINAL_POSITION;
        }
        token.Root.transform.localPosition = token.myPlayer.PointOf(token.myId, positionIndex);
        token.currentPositionIndex = positionIndex;
    }

    // ---- a seat from its room record ----

    /// <summary>Shows a peer's seat as the room record says: playing, left or won; then its profile.</summary>
    public void PutPlayerOnToTheBoard(int peerId)
    {
        var gm = Manager;
        var record = RecordOf(peerId);
        var player = gm?.GetPlayer(gm.GetPlayerId(peerId));
        if (gm == null || record == null || player == null)
        {
            Log.Error(Log.CustomLine(nameof(BoardManager), nameof(PutPlayerOnToTheBoard), "0", "No Seat Or Record For Peer Id = " + peerId));
            return;
        }
        Log.Info("PutPlayerOnToTheBoard Puted Player = " + player.name + "Peer Id = " + peerId);
        switch (record.playerStatus)
        {
            case GamePlayManager.PlayerStatus.PLAYING:
                player.sceneObject.SetActive(true);
                break;
            case GamePlayManager.PlayerStatus.LEFT:
                gm.PlayerLeftTheGame(peerId);
                break;
            case GamePlayManager.PlayerStatus.WIN:
                gm.PlayerWinTheGame(peerId);
                break;
        }
        SetPlayerProfileDataOnBoard(peerId);
    }

    /// <summary>The seat's picture, name, buttons and quick-mode block from the peer's record.</summary>
    public void SetPlayerProfileDataOnBoard(int peerId)
    {
        Log.Info("Into SetPlayerProfileDataOnBoard = " + peerId);
        var gm = Manager;
        var record = RecordOf(peerId);
        var player = gm?.GetPlayer(gm.GetPlayerId(peerId));
        if (record == null || player == null) return;
        player.myProfileParent?.SetActive(true);
        ShowPicture(player, record);
        var playerName = player.ProfileText(PlayerManager.TEXT_PLAYER_NAME);
        if (playerName != null) playerName.text = record.userName;
        if (peerId == MultiPlayerManager.PEER_ID || record.playerStatus == GamePlayManager.PlayerStatus.PLAYING)
            player.SetProfilePartInteractable(PlayerManager.PROFILE_BUTTON, true);
        SetHomePathBlockImageActiveOrDeactiveForOnlineGamePlayMode(peerId);
    }

    /// <summary>An avatar for guests and Apple users (the default for an index outside the set), the
    /// default then the account picture for Facebook and Google users, nothing for any other kind.</summary>
    private static void ShowPicture(PlayerManager player, RoomPlayers record)
    {
        var ui = UIManager.instance;
        var picture = player.ProfilePicture;
        if (ui == null || picture == null) return;
        switch (record.loginType)
        {
            case "Guest":
            case "Apple":
                var avatars = ui.profileAvatarSpritesRef;
                var index = record.userDpIndex;
                UIManager.ShowSprite(picture, index >= 0 && index < avatars.Length ? avatars[index] : ui.defaultDpForUser);
                break;
            case "Facebook":
            case "Google":
                UIManager.ShowSprite(picture, ui.defaultDpForUser);
                UserManager.instance?.SetUserProfileDp(record.userID, picture, record.userDpIndex, record.fbAccessToken);
                break;
        }
    }

    /// <summary>Quick mode: the block stands over the home column, spinning, until the player has
    /// knocked out a token. Any other mode: no block, and the column is not marked open.</summary>
    public void SetHomePathBlockImageActiveOrDeactiveForOnlineGamePlayMode(int peerId)
    {
        var gm = Manager;
        var record = RecordOf(peerId);
        var player = gm?.GetPlayer(gm.GetPlayerId(peerId));
        if (record == null || player == null) return;
        var quick = MultiPlayerManager.onlineGamePlayMode == MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE;
        var allowed = quick && record.isAllowTokenToEnterIntoHomePath;
        var blocked = quick && !allowed;
        player.isAllowToEnterTokenIntoHomePath = allowed;
        player.myPathBlockImage?.SetActive(blocked);
        DoHomePathBlockImageRotateAnimation(player, blocked);
    }

    /// <summary>On: the block turns to 180 degrees in a second, over and over. Off: it stops upright.</summary>
    public static void DoHomePathBlockImageRotateAnimation(PlayerManager player, bool flag)
    {
        Log.Info("DoHomePathBlockImageRotateAnimation = " + flag);
        player.SpinPathBlock(flag);
    }

    public void DoHomePathBlockImageRotateAnimation(int seat, bool flag)
    {
        var player = Manager?.GetPlayer(seat);
        if (player != null) DoHomePathBlockImageRotateAnimation(player, flag);
    }

    /// <summary>A playing peer's profile picture and gift box become tappable.</summary>
    public void SetInteractableOfGiftAndProfileButtonOfPlayers(int peerId)
    {
        var gm = Manager;
        var record = RecordOf(peerId);
        var player = gm?.GetPlayer(gm.GetPlayerId(peerId));
        if (record == null || player == null || record.playerStatus != GamePlayManager.PlayerStatus.PLAYING) return;
        player.SetProfilePartInteractable(PlayerManager.PROFILE_BUTTON, true);
        player.SetProfilePartInteractable(PlayerManager.BUTTON_GIFT_BOX, true);
    }

    /// <summary>The room record of a peer; none for a peer outside the room or a free slot of a friend table.</summary>
    private static RoomPlayers? RecordOf(int peerId) => MultiPlayerManager.instance?.PlayerOfPeer(peerId);
}
