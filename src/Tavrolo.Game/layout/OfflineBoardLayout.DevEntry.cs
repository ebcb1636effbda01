using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// A developer entry to the offline board while no menu starts a match: with the environment
/// variable TAVROLO_DEV_OFFLINE set, the game opens straight on an offline match between people.
/// Its value is the number of players (2 to 4), optionally followed by letters: q quick mode,
/// r round tokens, t team-up (four players), c and a digit the colour index of seat 0
/// (for example "4", "3q", "4rt", "2c3"). TAVROLO_DEV_DICE may list the first rolls
/// ("6,6,3"), to look at a given position. To be removed when the menu starts matches.
/// </summary>
public static partial class GameLayout
{
    public const string DEV_OFFLINE_VARIABLE = "TAVROLO_DEV_OFFLINE";
    public const string DEV_DICE_VARIABLE = "TAVROLO_DEV_DICE";

    private static void AddOfflineDeveloperEntry(LayoutContext ctx, OfflineGamePlayManager gm)
    {
        var value = Environment.GetEnvironmentVariable(DEV_OFFLINE_VARIABLE);
        if (string.IsNullOrWhiteSpace(value)) return;
        var entry = gm.sceneObject.AddComponent<OfflineDeveloperEntry>();
        entry.setUp = value.Trim();
        entry.dice = Environment.GetEnvironmentVariable(DEV_DICE_VARIABLE) ?? "";
    }
}

/// <summary>Starts the developer's offline match once every manager is awake.</summary>
public sealed class OfflineDeveloperEntry : Behaviour
{
    public string setUp = "";
    public string dice = "";

    protected override void Start()
    {
        var ui = UIManager.instance;
        if (ui == null || !OfflineDeveloperSetUp.TryApply(setUp))
        {
            Log.Warning("TAVROLO_DEV_OFFLINE: '" + setUp + "' is not a set-up (use 2 to 4, then q, r, t or c0..c3)");
            return;
        }
        ScriptFirstRolls();
        ui.CloseAllActivePanels();
        ui.plainPanelWithLogo?.SetActive(false);
        ui.mainMenuCanvasParent?.SetActive(false);
        ui.offlineGamePlayParent?.SetActive(true);
        new OfflineBoardManager().SetBoard();
    }

    private void ScriptFirstRolls()
    {
        var rolls = new List<int>();
        foreach (var part in dice.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, out var v) && v >= 1 && v <= 6) rolls.Add(v);
        if (rolls.Count > 0) GameRandom.Source = new ScriptedRandomSource().EnqueueInts(rolls.ToArray());
    }
}

/// <summary>Reads the developer's set-up text into the class-wide set-up values.</summary>
public static class OfflineDeveloperSetUp
{
    public static bool TryApply(string text)
    {
        if (text.Length == 0 || text[0] < '2' || text[0] > '4') return false;
        var players = text[0] - '0';
        var mode = OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
        var token = OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN;
        var teamUp = false;
        var colour = 0;
        for (var i = 1; i < text.Length; i++)
        {
            switch (char.ToLowerInvariant(text[i]))
            {
                case 'q': mode = OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE; break;
                case 'r': token = OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN; break;
                case 't': teamUp = true; break;
                case 'c' when i + 1 < text.Length && text[i + 1] >= '0' && text[i + 1] <= '3': colour = text[++i] - '0'; break;
                default: return false;
            }
        }
        OfflineBoardManager.playerSize = players;
        OfflineBoardManager.boardSpriteIndex = colour;
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer = OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;
        OfflineGamePlayManager.offlineGamePlayMode = mode;
        OfflineGamePlayManager.currentTokenType = token;
        OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay = teamUp;
        return true;
    }
}
