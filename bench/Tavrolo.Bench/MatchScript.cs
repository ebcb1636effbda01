using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Bench;

/// <summary>
/// Plays the game's board screen for the frame benchmark, inside the game's own process: once
/// the launch has settled it starts a four-seat match against the computer from the menu's own
/// handlers, then plays seat 0 as a player would, by tapping its die and its highlighted tokens
/// through the window's input queue, and starts a new match when one ends.
/// </summary>
internal sealed class MatchScript : Behaviour
{
    /// <summary>The line the benchmark waits for before it measures.</summary>
    public const string OnBoardLine = "bench: the match is on the board";

    /// <summary>A player's pace: a tap at most this often, so every move plays out on screen.</summary>
    private const float TapEverySeconds = 0.35f;
    /// <summary>How long the launch may take before the match is started anyway.</summary>
    private const float LaunchLimitSeconds = 15f;
    private const float RestartAfterSeconds = 2f;

    private float nextTap;
    private float gameOverSince = -1f;
    private bool started;

    protected override void Update()
    {
        if (!started)
        {
            // The first frame is the launch's, as a player sees it; the match starts after it.
            if (Time.frameCount > 1 && (LaunchSettled() || Time.time > LaunchLimitSeconds)) StartMatch();
            return;
        }
        if (IsGameOver())
        {
            if (gameOverSince < 0f) gameOverSince = Time.time;
            else if (Time.time - gameOverSince > RestartAfterSeconds) StartMatch();
            return;
        }
        gameOverSince = -1f;
        if (Time.time >= nextTap && TapForSeatZero()) nextTap = Time.time + TapEverySeconds;
    }

    private static bool LaunchSettled()
    {
        var ui = UIManager.instance;
        return ui != null && MainMenuCanvas.instance != null && StackManager.Count == 0 && !(ui.plainPanelWithLogo?.activeSelf ?? false);
    }

    private static bool IsGameOver() => UIManager.instance?.gameOverPanelParent is { activeSelf: true };

    private void StartMatch()
    {
        var menu = MainMenuCanvas.instance;
        if (menu == null) return;
        // A player who has been through the tutorial: the play button goes straight to the match.
        Settings.Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        OfflineGamePlayManager.currentTokenType = OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN;
        menu.OfflinePlayButtonForComputerGamePlay();
        menu.ChoosePlayerSizeForOffline(4);
        menu.PlayButtonForOffline();
        if (!started) Log.Info(OnBoardLine);
        started = true;
        gameOverSince = -1f;
    }

    /// <summary>
    /// Taps what seat 0 would: the value choice's largest value, a highlighted token, or its die.
    /// The value choice is a panel on the stack; any other panel there waits for the player.
    /// </summary>
    private static bool TapForSeatZero()
    {
        var gm = OfflineGamePlayManager.instance;
        var seat = OfflineGamePlayManager.currentPlayerTurn;
        if (gm == null || seat == null || seat.playerId != 0) return false;
        var choice = gm.tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay;
        if (choice is { activeInHierarchy: true }) return TapLargestValue(choice);
        if (StackManager.Count != 0) return false;
        var moving = gm.SeatWhoseTokensMove(seat);
        if (moving != null)
            foreach (var token in moving.myTokens)
                if (token.IsTapAreaEnabled && token.tapArea != null) return Tap(WorldPoint(token.tapArea));
        var dice = seat.myDiceHandlerRef;
        if (dice != null && dice.sceneObject.activeInHierarchy && dice.IsTapAreaEnabled) return Tap(UiPoint(dice.sceneObject));
        return false;
    }

    private static bool TapLargestValue(SceneObject choice)
    {
        var buttons = choice.Find("Image_PointerArrow/Panel_ButtonsHolder/Panel_Buttons");
        if (buttons == null) return false;
        SceneObject? best = null;
        var bestValue = 0;
        for (var i = 0; i < buttons.childCount; i++)
        {
            var b = buttons.GetChild(i);
            if (b.activeSelf && int.TryParse(b.name, out var v) && v > bestValue) (best, bestValue) = (b, v);
        }
        return best != null && Tap(UiPoint(best));
    }

    private static bool Tap(Vector2 screenPoint)
    {
        FrameLoop.Current.Input.Tap(screenPoint);
        return true;
    }

    private static Vector2 WorldPoint(TapArea area)
    {
        var cam = Camera.main;
        var c = area.WorldBounds.center;
        return cam != null ? cam.WorldToScreen(new Vector3(c, 0f)) : c;
    }

    private static Vector2 UiPoint(SceneObject o)
    {
        var root = o;
        while (root.parent != null) root = root.parent;
        var canvas = root.GetComponent<Canvas>();
        var centre = Vector2.Transform(o.rect.rect.center, o.transform.WorldMatrix);
        return canvas != null ? canvas.CanvasToScreen(centre) : centre;
    }
}
