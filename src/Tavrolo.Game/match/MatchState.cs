using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>
/// The class-wide state of the online match: the set-up the room handlers write before a board is
/// prepared, whose turn is shown, the token look, the move queue, the local user's roll counters
/// and tap latches, and the power-up dice. <see cref="GamePlayManager"/>, <see cref="BoardManager"/>, <see cref="DiceHandler"/>
/// and <see cref="TokenHandler"/> keep the names by which the game reaches them; a fresh run replaces
/// the whole object.
/// </summary>
public sealed class MatchState
{
    /// <summary>The state of the run.</summary>
    public static MatchState Current { get; private set; } = new();

    /// <summary>A fresh run's state, for a newly built scene.</summary>
    public static void Reset() => Current = new MatchState();

    // ---- the set-up ----
    public int boardSpriteIndex;
    public int playerSize = 2;
    public GamePlayManager.OnlineGamePlayTokenType currentTokenType = GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN;

    // ---- the match ----
    public PlayerManager? currentPlayerTurn;
    public int currentPlayerTurnIndex;
    /// <summary>The peer whose gift panel is open.</summary>
    public int selectedUsersPeerIdToSendGift;

    // ---- the moves ----
    /// <summary>Own and relayed moves in arrival order; the head is the one animating.</summary>
    public readonly List<TokenMoveCoroutineStorageQueue> tokenMoveCoroutineStorageQueueList = new();
    public SequenceHandle currentMovingTokenCoroutineRef;

    // ---- the local user's dice and taps ----
    public OnlineRollCounters rollCounters;
    public bool isDiceTapped;
    public bool isDiceUndoPerformed;
    public TokenHandler? onlyOneMovableTokenRef;
    public bool isTokenTapped;

    // ---- the power-up dice, at the room's prices and allowance ----
    public readonly PowerUpDiceState powerUps = new();
}
