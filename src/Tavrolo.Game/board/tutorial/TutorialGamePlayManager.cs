using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The guided match before the first real game: one seat, a first roll that is always a six, a tap
/// that brings a token out, one more roll of one to five, a tap that moves the token on, and the
/// completion panel. It plays by the offline board's rules, reduced: no dice row, no stacks, no
/// knock-outs, no turn to pass. This file holds the references, the class-wide state, the start and
/// the guide line; the moves and the reset have their own files.
/// </summary>
public sealed partial class TutorialGamePlayManager : Behaviour
{
    public enum TutorialGamePlayMode { CLASSIC_MODE = 0, QUICK_MODE = 1, MASTER_MODE = 2 }
    public enum TutorialGamePlayTokenType { LOCATION_TYPE_TOKEN = 0, ROUND_TYPE_TOKEN = 1 }

    public const int START_POSITION = BoardGeometry.START_POSITION;
    public const int FINAL_POSITION = BoardGeometry.FINAL_POSITION;
    public const int CIRCULAR_ROUND_LAST_POSITION = BoardGeometry.CIRCULAR_ROUND_LAST_POSITION;

    /// <summary>The settings key that holds 0 until the tutorial has been played, then 1.</summary>
    public const string PREFS_CHECK_PLAY_GAME_TUTORIAL = "check_play_game_tutorial";

    // The guide line over the board, step by step.
    public const string ROLL_GUIDE = "Tap on the dice for roll the dice.";
    public const string TAP_TOKEN_GUIDE = "Now tap on the token for move token.";
    public const string COMPLETED_GUIDE = "Welldone. Tutorial Completed Successfully.";

    public static TutorialGamePlayManager? instance;

    // ---- set by the layout ----
    /// <summary>The board object: its transform turns board-local points into world points.</summary>
    public SceneObject? tutorialLudoBoard;
    public SpriteRenderer? boardImage;
    /// <summary>Kept for the shape every board shares; the tutorial never stacks, so it is only emptied.</summary>
    public List<TutorialTokenHandler> tokensToPutTogetherList = new();
    /// <summary>The seat objects, index = seat (the tutorial has seat 0 only).</summary>
    public TutorialPlayerManager[] allPlayers = new TutorialPlayerManager[TutorialBoardManager.PLAYER_SIZE];
    public List<TutorialPlayerManager> playerOnBoard = new();
    /// <summary>The guide line shown over the board.</summary>
    public Text? tutorialGuideMessageText;
    /// <summary>The completion panel, shown directly, outside the panel stack.</summary>
    public SceneObject? tutorialCompletedPanelRef;

    // ---- class-wide state; the values live in TutorialState ----
    private static TutorialState State => TutorialState.Current;
    public static TutorialPlayerManager? currentPlayerTurn { get => State.currentPlayerTurn; set => State.currentPlayerTurn = value; }
    public static int currentPlayerTurnIndex { get => State.currentPlayerTurnIndex; set => State.currentPlayerTurnIndex = value; }
    /// <summary>Stays classic: the tutorial's one move never reaches a home column.</summary>
    public static TutorialGamePlayMode tutorialGamePlayMode { get => State.tutorialGamePlayMode; set => State.tutorialGamePlayMode = value; }
    /// <summary>The token look, copied by the main menu from the stored look at launch.</summary>
    public static TutorialGamePlayTokenType currentTokenType { get => State.currentTokenType; set => State.currentTokenType = value; }
    /// <summary>The running move sequence, or none.</summary>
    public static SequenceHandle makeTokenMoveCoroutineRef { get => State.makeTokenMoveCoroutineRef; set => State.makeTokenMoveCoroutineRef = value; }

    /// <summary>The mode the shared board rules play the tutorial by.</summary>
    public static BoardMode Mode => tutorialGamePlayMode == TutorialGamePlayMode.QUICK_MODE ? BoardMode.QUICK : BoardMode.CLASSIC;

    public TutorialGamePlayManager()
    {
        // Made once and run again for each move, as on the offline board.
        walk = new TokenWalk(this);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The tutorial board is the current screen.</summary>
    public static bool IsTutorialScreenActive => UIManager.instance?.IsTutorialBoardCurrentScreen ?? false;

    public TutorialPlayerManager? GetPlayer(int seat) => seat >= 0 && seat < allPlayers.Length ? allPlayers[seat] : null;

    /// <summary>Seat 0 starts: its die shown at full alpha and tappable, its arrow at the die with the first guide line.</summary>
    public void StartGame()
    {
        currentPlayerTurnIndex = 0;
        currentPlayerTurn = GetPlayer(0);
        var seat = currentPlayerTurn;
        if (seat == null) return;
        LetTheSeatRoll(seat);
    }

    /// <summary>The die shown at full alpha and tappable, and its arrow with the guide line.</summary>
    private void LetTheSeatRoll(TutorialPlayerManager seat)
    {
        var dice = seat.Dice;
        if (dice != null)
        {
            dice.sceneObject.SetActive(true);
            dice.SetDieAlpha(1f);
            dice.IsTapAreaEnabled = true;
        }
        DoTurnIndicatorAnimationForTutorialGamePlay(true, seat.myTurnIndicatorArrowObj);
    }

    /// <summary>
    /// Shows and bobs an arrow, or stops and hides it, as the offline board's turn arrow; starting
    /// the current seat's die arrow also tells the user to roll.
    /// </summary>
    public void DoTurnIndicatorAnimationForTutorialGamePlay(bool flag, SceneObject? arrow)
    {
        BoardSeat.ShowTurnArrow(arrow, flag);
        if (flag && arrow != null && arrow == currentPlayerTurn?.myTurnIndicatorArrowObj) SetGuideLine(ROLL_GUIDE);
    }

    private void SetGuideLine(string line)
    {
        if (tutorialGuideMessageText != null) tutorialGuideMessageText.text = line;
    }

    /// <summary>The end of the run: the last guide line, and the completion panel shown directly
    /// (its button leads back to the menu and on to the play button that was pressed).</summary>
    public void TutorialCompleted()
    {
        // A delayed call finds the board as it is by then: only a run still on screen completes.
        if (!IsTutorialScreenActive || currentPlayerTurn == null) return;
        SetGuideLine(COMPLETED_GUIDE);
        tutorialCompletedPanelRef?.SetActive(true);
    }
}
