using Tavrolo.Platform.Scene;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Menu;

/// <summary>
/// Plays the offline match that the menu started, as the people at the device would: a tap on
/// the largest offered value, on a highlighted token, or on the die of a person whose turn it is;
/// computer seats play by themselves meanwhile.
/// </summary>
public static class MatchByTaps
{
    private const string VALUE_BUTTONS = OfflineMatchDriver.SCREEN + "/Panel_TokenMovableOptions/Image_PointerArrow/Panel_ButtonsHolder/Panel_Buttons";

    public static bool IsGameOver => UIManager.instance?.gameOverPanelParent is { activeSelf: true };

    /// <summary>Plays until the game-over panel opens; returns how many taps that took. Fails when
    /// nothing happens on the board for a long while (game time, on the fake clock).</summary>
    public static int PlayToTheEnd(HeadlessHost host, int maxTaps = 4000, float maxSeconds = 3600f)
    {
        var taps = 0;
        var seconds = 0f;
        while (!IsGameOver)
        {
            if (taps > maxTaps || seconds > maxSeconds)
                throw new Xunit.Sdk.XunitException($"no game over after {taps} taps and {seconds} s");
            var gm = OfflineGamePlayManager.instance!;
            if (gm.tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay is { activeSelf: true })
            {
                host.Tap(VALUE_BUTTONS + "/" + LargestOfferedValue(host));
                taps++;
                continue;
            }
            var (seat, token) = OfflineMatchDriver.HighlightedToken();
            if (seat >= 0 && StackManager.Count == 0)
            {
                host.Tap(OfflineMatchDriver.TokenPath(seat, token));
                taps++;
                continue;
            }
            var roller = OfflineMatchDriver.SeatReadyToRoll();
            if (roller >= 0 && StackManager.Count == 0)
            {
                host.Tap(OfflineMatchDriver.DiePath(roller));
                taps++;
                continue;
            }
            host.RunFor(0.05f);
            seconds += 0.05f;
        }
        return taps;
    }

    private static int LargestOfferedValue(HeadlessHost host)
    {
        var buttons = host.Find(VALUE_BUTTONS);
        var best = 0;
        for (var i = 1; i < buttons.childCount; i++)
            if (int.TryParse(buttons.GetChild(i).name, out var v) && v > best) best = v;
        return best;
    }
}
