using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>
/// The class-wide state of the tutorial board: its set-up (one seat on the red board), the seat
/// whose turn it is, the look of its tokens, the running move and the last roll. The tutorial's
/// classes keep the names by which the game reaches them; it lives in <see cref="BoardState"/>, so
/// a fresh run replaces it whole.
/// </summary>
public sealed class TutorialState
{
    public static TutorialState Current => BoardState.Current.tutorial;

    // ---- the set-up ----
    public int boardSpriteIndex = TutorialBoardManager.BOARD_SPRITE_INDEX;
    public int playerSize = TutorialBoardManager.PLAYER_SIZE;
    public TutorialGamePlayManager.TutorialGamePlayMode tutorialGamePlayMode = TutorialGamePlayManager.TutorialGamePlayMode.CLASSIC_MODE;
    public TutorialGamePlayManager.TutorialGamePlayTokenType currentTokenType = TutorialGamePlayManager.TutorialGamePlayTokenType.ROUND_TYPE_TOKEN;

    // ---- the match ----
    public TutorialPlayerManager? currentPlayerTurn;
    public int currentPlayerTurnIndex;
    public SequenceHandle makeTokenMoveCoroutineRef;
    /// <summary>The value of the roll just made.</summary>
    public int diceValue;
}
