using System.Numerics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The user's power-up dice on the offline board: the button below seat 0's card (its dice row lies
/// between), the badge and the panel of kinds.
/// </summary>
public static partial class GameLayout
{
    private static void BuildOfflinePowerUpDice(LayoutContext ctx, SceneObject screen, OfflineLayoutArt art)
    {
        var manager = ManagerObject(ctx, ctx.Get("Managers"), nameof(OfflineBoostDiceManager)).AddComponent<OfflineBoostDiceManager>();
        ctx.Named[nameof(UIManager.powerUpDicePanelParentForOfflineGamePlay)] = BuildPowerUpDice(manager, new PowerUpDiceLayoutOptions
        {
            Screen = screen,
            PanelName = "Panel_PowerUpDicesOfOfflineGamePlay",
            ButtonPlace = POWER_UP_BUTTON_PLACE,
            InfoText = $"Use up to {OfflineBoostDiceManager.ALLOWANCE_PER_MATCH} in a match, {OfflineBoostDiceManager.powerUpDiceDiamondCutAmount} diamonds each.",
        }, art.Shell, art.Dice);
    }
}
