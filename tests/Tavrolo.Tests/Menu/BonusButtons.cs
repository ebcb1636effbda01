using Tavrolo.Platform.Scene.Media;

namespace Tavrolo.Tests.Menu;

/// <summary>The menu's daily-bonus and lucky-dice buttons, whose wiggle says a bonus waits.</summary>
public static class BonusButtons
{
    public static ClipPlayer Daily(UIManager ui) =>
        ui.dailyBonusButtonParentOnMainMenu!.Find(MainMenuCanvas.DAILY_BONUS_BUTTON_PATH)!.RequireComponent<ClipPlayer>();

    public static ClipPlayer Lucky(UIManager ui) =>
        ui.luckyDiceButtonParentOnMainMenu!.Find(LuckyDiceManager.LUCKY_DICE_BUTTON_PATH)!.RequireComponent<ClipPlayer>();

    /// <summary>Both buttons, set wiggling.</summary>
    public static ClipPlayer[] Playing(UIManager ui)
    {
        var buttons = new[] { Daily(ui), Lucky(ui) };
        foreach (var b in buttons) b.Play(MainMenuCanvas.BONUS_BUTTON_CLIP);
        return buttons;
    }
}
