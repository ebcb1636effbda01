using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The one controller of the online board. The server decides whose turn it is and relays every
/// seat's dice and moves; this controller seats the room's players, maps peers to seats and back,
/// runs the start countdown and the waiting room's picture cycles, marks seats that left or won and
/// resets the board after a match. This file holds the references, the class-wide state and the
/// look-ups; each family of work has its own file beside it.
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    /// <summary>A seat's standing in the room (wire key player_status).</summary>
    public enum PlayerStatus { PLAYING = 0, LEFT = 1, WIN = 2, AUTO_PLAYING = 3 }

    /// <summary>The token look (setting "current_token_type").</summary>
    public enum OnlineGamePlayTokenType { LOCATION_TYPE_TOKEN = 0, ROUND_TYPE_TOKEN = 1 }

    public const int START_POSITION = BoardGeometry.START_POSITION;
    public const int FINAL_POSITION = BoardGeometry.FINAL_POSITION;
    public const int CIRCULAR_ROUND_LAST_POSITION = BoardGeometry.CIRCULAR_ROUND_LAST_POSITION;

    public static GamePlayManager? instance;

    // ---- set by the layout ----
    /// <summary>The board object: its transform turns board-local points into world points.</summary>
    public SceneObject? ludoBoard;
    public SpriteRenderer? boardImage;
    public SceneObject? locationTypeTokenPrefab;
    public SceneObject? roundTypeTokenPrefab;
    /// <summary>The four seats, index = seat; seat 0 is the local user.</summary>
    public PlayerManager?[] allPlayers = new PlayerManager?[BoardGeometry.SEAT_COUNT];
    public Button? backButtonOnUpperPanelInGamePlay;

    // ---- the running match ----
    /// <summary>The seats in play, filled by the board set-up and emptied by the reset.</summary>
    public readonly List<PlayerManager> playerOnBoard = new();
    /// <summary>Peer to seat: entry p is the seat of peer p. The row is the board geometry's own.</summary>
    public int[]? mappingArray;
    /// <summary>The local user's standing in the running match.</summary>
    public PlayerStatus myCurrentStatus = PlayerStatus.PLAYING;
    /// <summary>The running start countdown, or none.</summary>
    public SequenceHandle myGameStartWaitingCoroutine;
    /// <summary>The local user's last two rolls, older first; -1 for none.</summary>
    public readonly int[] last2DiceValueArray = { -1, -1 };

    // ---- class-wide (held in MatchState) ----
    /// <summary>The seat whose turn is shown.</summary>
    public static PlayerManager? currentPlayerTurn { get => MatchState.Current.currentPlayerTurn; set => MatchState.Current.currentPlayerTurn = value; }
    public static int currentPlayerTurnIndex { get => MatchState.Current.currentPlayerTurnIndex; set => MatchState.Current.currentPlayerTurnIndex = value; }
    /// <summary>The token look of the next board, copied in by the main menu.</summary>
    public static OnlineGamePlayTokenType currentTokenType { get => MatchState.Current.currentTokenType; set => MatchState.Current.currentTokenType = value; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        currentPlayerTurn = GetPlayer(0);
        ClearRollHistory();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The online board is the current screen.</summary>
    public static bool IsOnlineBoardScreenActive => UIManager.instance?.IsOnlineBoardCurrentScreen ?? false;

    private void ClearRollHistory()
    {
        last2DiceValueArray[0] = -1;
        last2DiceValueArray[1] = -1;
    }

    // ---- look-ups ----

    /// <summary>The seat object of a seat; none for a seat outside 0..3.</summary>
    public PlayerManager? GetPlayer(int seat) => seat >= 0 && seat < allPlayers.Length ? allPlayers[seat] : null;

    /// <summary>
    /// The seat of a peer. A peer the room's row does not hold (or no row yet) writes an error line
    /// and gives -1, which names no seat, so a bad peer from the wire reaches nothing.
    /// </summary>
    public int GetPlayerId(int peer)
    {
        var row = mappingArray;
        if (row != null && peer >= 0 && peer < row.Length) return row[peer];
        Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(GetPlayerId), "0",
            "Peer Id Is Out Of The Mapping Array, Peer Id = " + peer + " & Mapping Array Length = " + (row?.Length ?? 0)));
        return -1;
    }

    /// <summary>The peer sitting in a seat: the first index of the seat in the row; -1 if absent.</summary>
    public int GetPeerId(int seat) => mappingArray == null ? -1 : Array.IndexOf(mappingArray, seat);

    /// <summary>
    /// The peer-to-seat row of the local user's peer: the two-player table for a room of 2, the
    /// four-player table otherwise. The row is the board geometry's, not a copy. A peer outside the
    /// table leaves the row as it was and says so.
    /// </summary>
    public void SetMappingArray(int ownPeerId, int roomSize)
    {
        var tables = GlobalStorage.instance?.playerMapping ?? BoardGeometry.NewPlayerMapping();
        var table = tables[BoardGeometry.MappingTableFor(roomSize)];
        if (ownPeerId < 0 || ownPeerId >= table.Length)
        {
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(SetMappingArray), "0",
                "Own Peer Id Has No Row, Peer Id = " + ownPeerId + " & Room Size = " + roomSize));
            return;
        }
        mappingArray = table[ownPeerId];
    }

    /// <summary>A token of a seat by id; none, with an error line, when the seat has no such token.</summary>
    public TokenHandler? GetToken(int seat, int tokenId)
    {
        var player = GetPlayer(seat);
        if (player == null || player.myTokens.Count == 0 || tokenId < 0 || tokenId >= player.myTokens.Count)
        {
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(GetToken), "831",
                "myToken List Count Is 0, Passed PlayerId = " + seat + " & Token Id = " + tokenId + " & Count = " + (player?.myTokens.Count ?? 0)));
            return null;
        }
        return player.myTokens[tokenId];
    }

    /// <summary>
    /// The square number of a seat's position index (the yard -1, the wrap square for -2, the
    /// track and home-column numbers for 0..56). A seat or index outside the tables writes error
    /// line "708" with the caller's line text and gives -1.
    /// </summary>
    public int GetGlobalPosition(int seat, int positionIndex, string callerLine)
    {
        if (positionIndex == START_POSITION) return -1;
        var inTables = BoardGeometry.IsSeat(seat)
            && (positionIndex == CIRCULAR_ROUND_LAST_POSITION || (positionIndex >= 0 && positionIndex < BoardGeometry.PATH_LENGTH));
        if (!inTables)
        {
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(GetGlobalPosition), "708",
                "PlayerId Or TokenPositionIndex Is Max From The Length Of The Array : PlayerId = " + seat + " & Index = " + positionIndex
                + " & RoomId = " + MultiPlayerManager.ROOM_ID + " & LINE NUMBER from this function is called = " + callerLine
                + " & isOnlineGamePlayOnGoing = " + MultiPlayerManager.isOnlineGamePlayOnGoing
                + " & isPlayerWatching = " + MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay));
            return -1;
        }
        return BoardGeometry.GetGlobalPosition(seat, positionIndex);
    }
}
