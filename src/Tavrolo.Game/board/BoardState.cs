using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>
/// The class-wide state of the offline board: the set-up the main menu writes before a match, whose
/// turn it is, the running move and the last roll. <see cref="OfflineGamePlayManager"/>,
/// <see cref="OfflineBoardManager"/> and <see cref="OfflineDiceHandler"/> keep the names by which the
/// game reaches them; a fresh run replaces the whole object.
/// </summary>
public sealed class BoardState
{
    /// <summary>The state of the run.</summary>
    public static BoardState Current { get; private set; } = new();

    /// <summary>A fresh run's state, for a newly built scene.</summary>
    public static void Reset() => Current = new BoardState();

    // ---- the set-up ----
    public int playerSize = OfflineSeatingRules.MAX_PLAYERS;
    public int boardSpriteIndex;
    public OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer currentGamePlayWithLocalOrComputer =
        OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;
    public OfflineGamePlayManager.OfflineGamePlayMode offlineGamePlayMode = OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
    public OfflineGamePlayManager.OfflineGamePlayTokenType currentTokenType = OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN;
    public bool isPlayInTeamUpModeInOfflineGamePlay;

    // ---- the match ----
    public OfflinePlayerManager? currentPlayerTurn;
    public int currentPlayerTurnIndex;
    public SequenceHandle makeTokenMoveCoroutineRef;
    /// <summary>The value of the roll just made.</summary>
    public int diceValue;
    /// <summary>The user's power-up dice in a match against the computer.</summary>
    public PowerUpDiceState powerUps = new(OfflineBoostDiceManager.ALLOWANCE_PER_MATCH);

    /// <summary>The tutorial board's own set-up and match.</summary>
    public readonly TutorialState tutorial = new();
}
