namespace Tavrolo;

/// <summary>
/// The class-wide state of the online match: the set-up the room handlers write before a board is
/// prepared, whose turn is shown and the token look. <see cref="GamePlayManager"/> and
/// <see cref="BoardManager"/> keep the names by which the game reaches them; a fresh run replaces the
/// whole object.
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
}
