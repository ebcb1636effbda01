using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The one object through which panels open and close, holding the screen roots and panels the
/// layout sets. This file is the field registry and the life cycle; the panel stack, the shared
/// dialogues and the other families of work live in their own files.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public static UIManager? instance;

    // The class-wide values live in ShellState; these names reach them.

    /// <summary>Set when a previous room is restored; only reported in log lines.</summary>
    public static bool isComeFromThePreviousRoom { get => ShellState.Current.isComeFromThePreviousRoom; set => ShellState.Current.isComeFromThePreviousRoom = value; }

    /// <summary>Seconds until the daily bonus may be claimed.</summary>
    public static float freeRewardCoinsRemainCounterSeconds { get => ShellState.Current.freeRewardCoinsRemainCounterSeconds; set => ShellState.Current.freeRewardCoinsRemainCounterSeconds = value; }

    /// <summary>The running spinner sequence of the progress panel, or none.</summary>
    public static SequenceHandle loadingProgressBarCoroutineRef { get => ShellState.Current.loadingProgressBarCoroutineRef; set => ShellState.Current.loadingProgressBarCoroutineRef = value; }

    public const string PREFS_CHECK_PLAY_GAME_TUTORIAL = TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL;

    // ---- screen roots ----
    public SceneObject? mainMenuCanvasParent;
    public SceneObject? gamePlayParent;
    public SceneObject? offlineMainMenuCanvasParent;
    public SceneObject? offlineGamePlayParent;
    public SceneObject? tutorialGamePlayParent;
    /// <summary>The launch cover.</summary>
    public SceneObject? plainPanelWithLogo;

    // ---- lobby panels (built with the menus) ----
    public SceneObject? settingPanel;
    /// <summary>The online set-up panel.</summary>
    public SceneObject? playerSelectionPanel;
    /// <summary>The friend-table set-up: the bet, create a table, or go on to join one.</summary>
    public SceneObject? playWithFriendsPanel;
    /// <summary>The room code of a friend's table, typed on its keypad.</summary>
    public SceneObject? joinCreatedRoomPanel;
    /// <summary>The store: coins and diamonds to buy.</summary>
    public SceneObject? getMoreCoinsOrDiamondsPanel;

    // ---- shared dialogues ----
    public SceneObject? confirmationPanel;
    public Text? confirmationMessageTextRef;
    public SceneObject? messageDialoguePanel;
    public SceneObject? progressPanel;

    // ---- match panels (filled by the board builders) ----
    public SceneObject? roomInfoPanel;
    /// <summary>The friend table over the online board: its code, the start button, the invite buttons.</summary>
    public SceneObject? createdTableRoomCodePanel;
    public SceneObject? winnerPanelParent;
    public SceneObject? gameOverPanelParent;
    public SceneObject? roomInfoPanelOfOfflineGamePlay;
    public SceneObject? powerUpDicePanelParentForOfflineGamePlay;
    /// <summary>The online board's panel of power-up kinds.</summary>
    public SceneObject? powerUpDicePanelParent;
    public SceneObject? classicGamePlayModeRulesInfoPanelParent;
    public SceneObject? quickGamePlayModeRulesInfoPanelParent;

    // ---- effects of the result panels ----
    public ParticleBurst? celebrationParticleSystemRefInWinnerPanel;
    public ParticleBurst? celebrationParticleSystemRefInGameOverPanel;
    /// <summary>Objects whose first child carries the rocket's particle effect (and its sound).</summary>
    public SceneObject? rocketParticleSystemRefInWinnerPanel;
    public SceneObject? rocketParticleSystemRefInGameOverPanel;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        isComeFromThePreviousRoom = false;
        if (!Settings.Store.HasKey(PREFS_CHECK_PLAY_GAME_TUTORIAL)) Settings.Store.SetInt(PREFS_CHECK_PLAY_GAME_TUTORIAL, 0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A screen root is the current screen while it is shown.</summary>
    public static bool IsCurrentScreen(SceneObject? screenRoot) => screenRoot != null && screenRoot.activeSelf;

    public bool IsOnlineBoardCurrentScreen => IsCurrentScreen(gamePlayParent);
    public bool IsOfflineBoardCurrentScreen => IsCurrentScreen(offlineGamePlayParent);
    public bool IsMainMenuCurrentScreen => IsCurrentScreen(mainMenuCanvasParent);
}
