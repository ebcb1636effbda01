using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// Sets the tutorial board up and starts it: the red board, its one seat with its yard, path and
/// colour, and the four token objects of the layout back in the yard, wearing the user's token
/// look. It holds no state of its own; the main menu makes a fresh one to start each run.
/// </summary>
public sealed class TutorialBoardManager
{
    /// <summary>The tutorial always plays on colour index 0 with one seat.</summary>
    public const int BOARD_SPRITE_INDEX = 0;
    public const int PLAYER_SIZE = 1;

    /// <summary>The colour index of the board (held in <see cref="TutorialState"/>).</summary>
    public static int boardSpriteIndex { get => TutorialState.Current.boardSpriteIndex; set => TutorialState.Current.boardSpriteIndex = value; }
    /// <summary>The number of seats (held in <see cref="TutorialState"/>).</summary>
    public static int playerSize { get => TutorialState.Current.playerSize; set => TutorialState.Current.playerSize = value; }

    private static TutorialGamePlayManager? Manager => TutorialGamePlayManager.instance;

    /// <summary>Shows the board, seats the player and starts the run. The caller has closed every
    /// panel and shown the tutorial's screen root.</summary>
    public void SetBoard()
    {
        var gm = Manager;
        if (gm == null)
        {
            Log.Error("CUSTOM = TutorialBoardManager : SetBoard : Line No.: 0 => there is no tutorial game-play manager");
            return;
        }
        // A run left over is cleared first, so its seat is never seated twice.
        if (gm.playerOnBoard.Count > 0) gm.ResetTutorialGamePlayThings();
        var boards = GlobalStorage.instance?.differentBoardSprites;
        if (gm.boardImage != null && boards != null && boardSpriteIndex >= 0 && boardSpriteIndex < boards.Length)
            gm.boardImage.sprite = boards[boardSpriteIndex];
        InitializePlayerOnBoard();
        gm.StartGame();
    }

    /// <summary>The seats of the run (seat 0 alone) join the board with their yard spots, their
    /// path and the board's colour.</summary>
    public void InitializePlayerOnBoard()
    {
        var gm = Manager;
        if (gm == null) return;
        var storage = GlobalStorage.instance;
        for (var seat = 0; seat < playerSize && seat < gm.allPlayers.Length; seat++)
        {
            var player = gm.allPlayers[seat];
            if (player == null) continue;
            gm.playerOnBoard.Add(player);
            player.TakeGeometry(storage);
            player.TakeColour(boardSpriteIndex, storage, storage?.diceHolderBackGroundSpritesForOfflineGamePlayMode);
            InitializeTokenToPlayer(player);
            player.sceneObject.SetActive(true);
            player.myProfileParent?.SetActive(true);
        }
    }

    /// <summary>
    /// The four token objects under the seat's token parent, in order (they are the layout's, not
    /// made here): each named after the seat, tinted in its colour, wearing the user's look, and in
    /// its yard.
    /// </summary>
    public void InitializeTokenToPlayer(TutorialPlayerManager player)
    {
        player.myTokens.Clear();
        var parent = player.myTokenParent;
        if (parent == null) return;
        for (var i = 0; i < BoardGeometry.TOKENS_PER_SEAT && i < parent.childCount; i++)
        {
            var token = parent.GetChild(i);
            token.name = player.name + BoardSeat.TOKEN_NAME_PART + i;
            if (token.childCount == 0) continue;
            var child = token.GetChild(0);
            child.name = "Token " + i + "_Sprite";
            var handler = child.GetComponent<TutorialTokenHandler>();
            if (handler == null) continue;
            handler.myId = i;
            handler.myPlayer = player;
            handler.WearLook(TutorialGamePlayManager.currentTokenType);
            if (handler.colorDot != null) handler.colorDot.color = player.myTokensColor;
            player.myTokens.Add(handler);
            token.transform.localPosition = player.PointOf(i, BoardGeometry.START_POSITION);
            handler.currentPositionIndex = BoardGeometry.START_POSITION;
            handler.Place(BoardStackLayout.Alone);
            token.SetActive(true);
        }
    }
}
