using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The user's power-up dice on the online board: the button below seat 0's card, the badge
/// and the panel of kinds, whose prices and allowance come with the room.</summary>
public static partial class GameLayout
{
    private static void BuildOnlinePowerUpDice(LayoutContext ctx, SceneObject screen, ShellArt shell, DiceArt dice)
    {
        var manager = ManagerObject(ctx, ctx.Get("Managers"), nameof(BoostDiceManager)).AddComponent<BoostDiceManager>();
        ctx.Named[nameof(UIManager.powerUpDicePanelParent)] = BuildPowerUpDice(manager, new PowerUpDiceLayoutOptions
        {
            Screen = screen,
            PanelName = "Panel_PowerUpDices",
            ButtonPlace = POWER_UP_BUTTON_PLACE,
        }, shell, dice);
    }
}
