using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.OfflineMatch;

/// <summary>
/// Plays an offline match on the headless host the way people would: it taps the die of the seat
/// whose turn it is, a highlighted token, or a value button, through the real hit testing, and
/// lets the fake clock run in between.
/// </summary>
public sealed class OfflineMatchDriver : IDisposable
{
    public const string SCREEN = "Canvas/offlineGamePlayParent";
    public const string BOARD = "World/offlineBoardParent/OfflineLudoBoard";

    public HeadlessHost Host { get; }
    public ScriptedRandomSource Random { get; }
    public int Taps { get; private set; }

    private OfflineMatchDriver(HeadlessHost host, ScriptedRandomSource random)
    {
        Host = host;
        Random = random;
    }

    /// <summary>A fresh game on the headless host with the given dice scripted (then a fixed seed).</summary>
    public static OfflineMatchDriver Create(params int[] dice)
    {
        var random = new ScriptedRandomSource(new SystemRandomSource(7)).EnqueueInts(dice);
        GameRandom.Source = random;
        var host = HeadlessHost.WithGame();
        return new OfflineMatchDriver(host, random);
    }

    /// <summary>A driver of the offline board on a host that runs the whole game already (a signed-in
    /// session, say), with the given dice scripted (then a fixed seed). The host stays the caller's.</summary>
    public static OfflineMatchDriver On(HeadlessHost host, params int[] dice)
    {
        var random = new ScriptedRandomSource(new SystemRandomSource(7)).EnqueueInts(dice);
        GameRandom.Source = random;
        return new OfflineMatchDriver(host, random);
    }

    public static UIManager Ui => UIManager.instance ?? throw new InvalidOperationException("no UIManager");
    public static OfflineGamePlayManager Gm => OfflineGamePlayManager.instance ?? throw new InvalidOperationException("no OfflineGamePlayManager");

    /// <summary>Writes the set-up as the menu does, shows the offline board and calls SetBoard.</summary>
    public void Start(int players, bool quick = false, bool teamUp = false, bool round = false, int colour = 0, bool againstComputer = false)
    {
        OfflineBoardManager.playerSize = players;
        OfflineBoardManager.boardSpriteIndex = colour;
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer = againstComputer
            ? OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
            : OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;
        OfflineGamePlayManager.offlineGamePlayMode = quick ? OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
        OfflineGamePlayManager.currentTokenType = round ? OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN : OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN;
        OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay = teamUp;
        ShowScreen(Ui.offlineGamePlayParent!);
        new OfflineBoardManager().SetBoard();
        Host.RunFrames(1);
    }

    /// <summary>As the menu's play button does: every panel closed, the launch cover and the menu
    /// hidden, the given screen shown.</summary>
    public void ShowScreen(SceneObject screenRoot)
    {
        Ui.CloseAllActivePanels();
        Ui.plainPanelWithLogo?.SetActive(false);
        Ui.mainMenuCanvasParent?.SetActive(false);
        screenRoot.SetActive(true);
        Host.RunFrames(1);
    }

    public static string SeatPath(int seat) => $"{SCREEN}/OfflinePlayer_{seat}";
    public static string DiePath(int seat) => SeatPath(seat) + "/DiceHandller/DiceSprite";
    public static string TokenPath(int seat, int token) => $"{BOARD}/Tokens_{seat}/OfflinePlayer_{seat}_Token{token}/Token {token}_Sprite";

    public static OfflinePlayerManager Seat(int seat) => Gm.allPlayers[seat];

    /// <summary>Puts a token straight on a position (a board prepared for a test).</summary>
    public static void Place(int seat, int token, int positionIndex) => OfflineBoardManager.SetTokenAtThePosition(Seat(seat), token, positionIndex);

    /// <summary>Puts a seat's four tokens on the given positions.</summary>
    public static void PlaceAll(int seat, params int[] positions)
    {
        for (var t = 0; t < positions.Length; t++) Place(seat, t, positions[t]);
    }

    /// <summary>The seat whose turn it is.</summary>
    public static int CurrentSeat => OfflineGamePlayManager.currentPlayerTurn?.playerId ?? -1;

    /// <summary>Scripts the next roll and taps the current seat's die.</summary>
    public void Roll(int value)
    {
        Random.EnqueueInts(value);
        TapDie(CurrentSeat);
    }

    /// <summary>The dice row of a seat.</summary>
    public static List<int> Row(int seat) => Seat(seat).myDiceHandlerRef!.diceStorageList;

    public static int Position(int seat, int token) => Seat(seat).myTokens[token].currentPositionIndex;

    public bool IsGameOver => Ui.gameOverPanelParent is { activeSelf: true };

    public bool IsValueChoiceOpen => Gm.tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay is { activeSelf: true };

    public void TapDie(int seat)
    {
        Host.Tap(DiePath(seat));
        Taps++;
    }

    public void TapToken(int seat, int token)
    {
        Host.Tap(TokenPath(seat, token));
        Taps++;
    }

    /// <summary>Taps the value button showing <paramref name="value"/>.</summary>
    public void TapValue(int value)
    {
        Host.Tap($"{SCREEN}/Panel_TokenMovableOptions/Image_PointerArrow/Panel_ButtonsHolder/Panel_Buttons/{value}");
        Taps++;
    }

    /// <summary>The first highlighted (tappable) token of the seat whose tokens move, or -1.</summary>
    public static (int seat, int token) HighlightedToken()
    {
        var moving = Gm.SeatWhoseTokensMove(OfflineGamePlayManager.currentPlayerTurn);
        if (moving == null) return (-1, -1);
        foreach (var t in moving.myTokens)
            if (t.IsTapAreaEnabled) return (moving.playerId, t.myId);
        return (-1, -1);
    }

    /// <summary>The seat whose die takes a tap now, or -1.</summary>
    public static int SeatReadyToRoll()
    {
        var seat = OfflineGamePlayManager.currentPlayerTurn;
        var dice = seat?.myDiceHandlerRef;
        return dice != null && dice.sceneObject.activeInHierarchy && dice.IsTapAreaEnabled ? seat!.playerId : -1;
    }

    /// <summary>
    /// Plays by taps until the game-over panel opens: a value button when the choice is open (the
    /// largest value), a highlighted token, or the die. Fails when the match stops making progress.
    /// </summary>
    public void PlayUntilGameOver(int maxTaps = 4000, float idleLimitSeconds = 10f) => PlayUntil(() => IsGameOver, maxTaps, idleLimitSeconds);

    /// <summary>Plays by taps (as <see cref="PlayUntilGameOver"/>) until the condition holds, checked between steps.</summary>
    public void PlayUntil(Func<bool> condition, int maxTaps = 4000, float idleLimitSeconds = 10f)
    {
        var idle = 0f;
        while (!condition())
        {
            if (IsGameOver) throw new Xunit.Sdk.XunitException("the game ended before the awaited state");
            if (Taps > maxTaps) throw new Xunit.Sdk.XunitException($"no game over after {Taps} taps; turn of {OfflineGamePlayManager.currentPlayerTurn?.name}");
            if (IsValueChoiceOpen)
            {
                TapValue(LargestOfferedValue());
                idle = 0f;
                continue;
            }
            var (seat, token) = HighlightedToken();
            if (seat >= 0 && StackManager.Count == 0)
            {
                TapToken(seat, token);
                idle = 0f;
                continue;
            }
            var roller = SeatReadyToRoll();
            if (roller >= 0 && StackManager.Count == 0)
            {
                TapDie(roller);
                idle = 0f;
                continue;
            }
            Host.RunFor(0.05f);
            idle += 0.05f;
            if (idle > idleLimitSeconds)
                throw new Xunit.Sdk.XunitException($"the match made no progress for {idleLimitSeconds} s (turn of {OfflineGamePlayManager.currentPlayerTurn?.name}, panels open {StackManager.Count})");
        }
    }

    private int LargestOfferedValue()
    {
        var buttons = Host.Find($"{SCREEN}/Panel_TokenMovableOptions/Image_PointerArrow/Panel_ButtonsHolder/Panel_Buttons");
        var best = 0;
        for (var i = 1; i < buttons.childCount; i++)
            if (buttons.GetChild(i).activeSelf && int.TryParse(buttons.GetChild(i).name, out var v) && v > best) best = v;
        return best;
    }

    /// <summary>The names on the game-over rows that are shown, in order.</summary>
    public List<string> GameOverNames()
    {
        var rows = Ui.gameOverPanelParent!.Find(UIManager.GAME_OVER_ROWS_PATH)!;
        var names = new List<string>();
        for (var i = 0; i < OfflineGamePlayManager.GAME_OVER_ROW_COUNT; i++)
        {
            var row = rows.GetChild(i);
            if (row.activeSelf) names.Add(row.Find(UIManager.ROW_PLAYER_NAME_PATH)!.GetComponent<Text>()!.text);
        }
        return names;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameRandom.Reset();
    }
}
