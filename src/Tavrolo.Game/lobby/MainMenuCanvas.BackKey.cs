using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The back key while the main menu is the current screen (and, each frame, the daily-bonus claim's wait).</summary>
public sealed partial class MainMenuCanvas
{
    protected override void Update()
    {
        GiveUpAnOverdueDailyBonusClaim();
        var ui = UIManager.instance;
        if (ui == null || !ui.IsMainMenuCurrentScreen || !BackKey.TryTake()) return;
        HandleBackKey(ui);
    }

    /// <summary>
    /// With nothing open (or only the login panel's stack) the quit question opens, unless a
    /// dialogue that blocks the game is shown; with a panel open it closes, unless it is one that
    /// only its own buttons close.
    /// </summary>
    public void HandleBackKey(UIManager ui)
    {
        var loginOnStack = ui.loginPanel != null && StackManager.Contains(ui.loginPanel);
        if (StackManager.Count == 0 || loginOnStack)
        {
            AskToQuitUnlessBlocked(ui, loginOnStack);
            return;
        }
        var top = StackManager.stack.Peek();
        if (IsClosedOnlyByItsOwnButtons(ui, top) || LuckyDiceManager.isLuckyDiceRolled) return;
        ui.CloseCurrentActivePanel();
    }

    /// <summary>Under the login panel the blocking dialogue is the start-up gate's update or
    /// maintenance dialogue; over the bare menu it is the login-changed pop-up, and the start-up
    /// dialogue keeps the key to itself.</summary>
    private static void AskToQuitUnlessBlocked(UIManager ui, bool loginOnStack)
    {
        var startUpDialogue = FirebaseManager.instance?.panelUpdateOrMaintenanceDialog;
        SceneObject? blocking;
        if (loginOnStack) blocking = startUpDialogue;
        else
        {
            if (startUpDialogue is { activeInHierarchy: true }) return;
            blocking = ui.panelLoginChange;
        }
        if (blocking is { activeInHierarchy: true }) return;
        ui.OpenPanel(ui.confirmationPanel);
    }

    /// <summary>The shared dialogues, the login panel, and the panels of coins to collect or a number to give.</summary>
    private static bool IsClosedOnlyByItsOwnButtons(UIManager ui, SceneObject top) =>
        top == ui.confirmationPanel || top == ui.progressPanel || top == ui.messageDialoguePanel || top == ui.loginPanel
        || top == ui.referralBonusPanelParent || top == ui.rewardsCollectionPanelParent || top == ui.enterPaytmMobileNumberPanelParent;
}
