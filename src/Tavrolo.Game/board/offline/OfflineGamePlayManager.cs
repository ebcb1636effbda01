using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The turn loop of a match played on one device: whose turn it is, the moves with their
/// stacking and knock-outs, the finishing order, the removal of a player and the reset. This
/// file holds the references, the class-wide state and the lookups; each family of work has its
/// own file beside it.
/// </summary>
public sealed partial class OfflineGamePlayManager : Behaviour
{
    public enum OfflineGamePlayWithLocalOrComputer { NOT_PLAYING = 0, WITH_LOCAL_PLAYER = 1, WITH_COMPUTER_PLAYER = 2 }
    public enum OfflineGamePlayMode { CLASSIC_MODE = 0, QUICK_MODE = 1, MASTER_MODE = 2 }
    public enum OfflineGamePlayTokenType { LOCATION_TYPE_TOKEN = 0, ROUND_TYPE_TOKEN = 1 }
    public enum PlayerStatus { PLAYING = 0, LEFT = 1, WIN = 2, AUTO = 3 }

    public const int START_POSITION = BoardGeometry.START_POSITION;
    public const int FINAL_POSITION = BoardGeometry.FINAL_POSITION;
    public const int CIRCULAR_ROUND_LAST_POSITION = BoardGeometry.CIRCULAR_ROUND_LAST_POSITION;

    public static OfflineGamePlayManager? instance;

    // ---- set by the layout ----
    /// <summary>The board object: its transform turns board-local points into world points.</summary>
    public SceneObject? offlineLudoBoard;
    public SpriteRenderer? boardImage;
    public SceneObject? mainMenuParent;
    public SceneObject? friendGamePlayRequestButtonInOfflineGamePlay;
    public SceneObject? locationTypeTokenPrefab;
    public SceneObject? roundTypeTokenPrefab;
    /// <summary>Scratch list of the tokens found on one square.</summary>
    public List<OfflineTokenHandler> tokensToPutTogetherList = new();
    /// <summary>The four seat objects, index = seat.</summary>
    public OfflinePlayerManager[] allPlayers = new OfflinePlayerManager[BoardGeometry.SEAT_COUNT];
    /// <summary>The seats still in play, in turn order.</summary>
    public List<OfflinePlayerManager> playerOnBoard = new();
    /// <summary>The seats in finishing order.</summary>
    public List<OfflinePlayerManager> winPlayerList = new();
    public SceneObject? removePlayerConfirmationPanelRef;
    public SceneObject? tokenMovablePossibilitiesOptionDiceButtonRefOfOfflineGamePlay;
    public SceneObject? tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOfflineGamePlay;
    public SceneObject? tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOfflineGamePlay;
    public SceneObject? tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay;
    /// <summary>The burst a home-column block breaks into when the column opens.</summary>
    public SceneObject? pathBlockImageDestroyParticalPrefabRef;

    // ---- class-wide state, written by the offline set-up before a match ----
    // The values live in BoardState; these names reach them.
    private static BoardState State => BoardState.Current;
    public static OfflinePlayerManager? currentPlayerTurn { get => State.currentPlayerTurn; set => State.currentPlayerTurn = value; }
    public static int currentPlayerTurnIndex { get => State.currentPlayerTurnIndex; set => State.currentPlayerTurnIndex = value; }
    public static OfflineGamePlayWithLocalOrComputer currentGamePlayWithLocalOrComputer { get => State.currentGamePlayWithLocalOrComputer; set => State.currentGamePlayWithLocalOrComputer = value; }
    public static OfflineGamePlayMode offlineGamePlayMode { get => State.offlineGamePlayMode; set => State.offlineGamePlayMode = value; }
    public static OfflineGamePlayTokenType currentTokenType { get => State.currentTokenType; set => State.currentTokenType = value; }
    public static bool isPlayInTeamUpModeInOfflineGamePlay { get => State.isPlayInTeamUpModeInOfflineGamePlay; set => State.isPlayInTeamUpModeInOfflineGamePlay = value; }
    /// <summary>The running move sequence, or none.</summary>
    public static SequenceHandle makeTokenMoveCoroutineRef { get => State.makeTokenMoveCoroutineRef; set => State.makeTokenMoveCoroutineRef = value; }

    // ---- tickets of timed work ----
    private int matchSerial;
    private int turnSerial;

    /// <summary>The mode the shared board rules play this match by.</summary>
    public static BoardMode Mode => BoardModes.Of(offlineGamePlayMode);

    public static bool IsQuickMode => Mode == BoardMode.QUICK;

    public static bool IsTeamUp => isPlayInTeamUpModeInOfflineGamePlay;

    public OfflineGamePlayManager()
    {
        // The timed work of a match is made once and run again, so steady play allocates nothing.
        walk = new TokenWalk(this);
        rollAgainAfterKnockOut = new TimedCall(KNOCK_OUT_ROLL_AGAIN_DELAY_SECONDS, RollAgainAfterKnockOut);
        knockOutWalks = new KnockOutWalkPool(this, BoardMoveRules.OFFLINE_WALK_BACK_LAST_INDEX, redrawLayersInYard: true);
        for (var i = 0; i < knockOutWalks.Count; i++) knockOutWalkTickets.Add(default);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The offline board is the current screen.</summary>
    public static bool IsOfflineBoardScreenActive => UIManager.instance?.IsOfflineBoardCurrentScreen ?? false;

    // ---- tickets ----

    /// <summary>The ticket of the turn now running.</summary>
    public OfflineTurnTicket CurrentTicket => new(matchSerial, turnSerial, currentPlayerTurn);

    /// <summary>Whether work started under <paramref name="ticket"/> may still act: same match, same
    /// turn, same seat, and the board still shown.</summary>
    public bool IsCurrent(OfflineTurnTicket ticket)
    {
        var current = ticket.Match == matchSerial && ticket.Turn == turnSerial && ticket.Seat == currentPlayerTurn
            && currentPlayerTurn != null && IsOfflineBoardScreenActive;
        if (!current) Log.Info($"Stale offline work ignored (match {ticket.Match}, turn {ticket.Turn})");
        return current;
    }

    /// <summary>Every piece of timed work started before this is stale from now on.</summary>
    private void EndTheTurnForTimedWork() => turnSerial++;

    // ---- lookups ----

    public OfflinePlayerManager? GetPlayer(int seat) => seat >= 0 && seat < allPlayers.Length ? allPlayers[seat] : null;

    public OfflineTokenHandler? GetToken(int seat, int tokenId)
    {
        var p = GetPlayer(seat);
        return p != null && tokenId >= 0 && tokenId < p.myTokens.Count ? p.myTokens[tokenId] : null;
    }

    public int GetGlobalPosition(int seat, int positionIndex)
    {
        Log.Info($"Player Id = {seat} Token Position Index = {positionIndex}");
        return BoardGeometry.GetGlobalPosition(seat, positionIndex);
    }

    public bool CheckIsTokenAtSafePosition(int number) => BoardGeometry.IsSafeSquare(number);

    /// <summary>A seat played by the computer: a match against the computer, and the seat's mode says so.</summary>
    public bool IsComputerSeat(OfflinePlayerManager? seat) =>
        seat != null && currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
        && seat.playerMode == OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER;

    /// <summary>The seat whose tokens <paramref name="seat"/> moves: its own, or in team-up its
    /// partner's once it has finished.</summary>
    public OfflinePlayerManager? SeatWhoseTokensMove(OfflinePlayerManager? seat)
    {
        if (seat == null) return null;
        if (IsTeamUp && seat.isMyDiceUseForMovePartnerTokenInTeamUpGameMode) return GetPlayer(seat.myPartnerPlayerIndex) ?? seat;
        return seat;
    }

    /// <summary>The team-up partner of a seat, or -1 without team-up.</summary>
    public int PartnerSeatOf(int seat)
    {
        if (!IsTeamUp) return -1;
        var p = GetPlayer(seat);
        return p?.myPartnerPlayerIndex ?? -1;
    }

    /// <summary>Board-local point to world point, through the board's transform.</summary>
    public System.Numerics.Vector3 BoardToWorld(System.Numerics.Vector3 local) =>
        offlineLudoBoard != null ? offlineLudoBoard.transform.TransformPoint(local) : local;
}
