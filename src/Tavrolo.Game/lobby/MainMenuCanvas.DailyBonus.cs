using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>The main menu's way into the daily bonus.</summary>
public sealed partial class MainMenuCanvas
{
    /// <summary>The menu's daily-bonus button: past the connectivity gate, the panel opens in its
    /// countdown or claim state.</summary>
    public void OpenDailyBonusPanel()
    {
        Log.Info("Into OpenDailyBonusPanel");
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        ui.OpenPanel(ui.dailyBonusPanelParent);
    }
}
