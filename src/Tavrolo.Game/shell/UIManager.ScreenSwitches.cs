using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Leaving a board for the main menu, and the answer of the shared confirmation panel: quit the
/// game from the menu, or leave the match on a board.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The main menu's offline set-up panel.</summary>
    public SceneObject? playerSelectionPanelForOffline;

    /// <summary>
    /// The confirmation panel's answer. Yes on the main menu quits; Yes on a board leaves it for the
    /// main menu (an offline match sends nothing on leaving). No closes the question.
    /// </summary>
    public void UserConfirmation(bool confirm)
    {
        Log.Info("UserConfirmation = " + confirm);
        if (!confirm)
        {
            CloseCurrentActivePanel();
            return;
        }
        if (IsMainMenuCurrentScreen) QuitGame();
        else
        {
            Log.Info("Close The GamePlay, Send Leave Game Request, BackToTheMainMenu");
            BackToTheMainMenu();
        }
        CloseCurrentActivePanel();
    }

    public void QuitGame()
    {
        Log.Info("Game Quit");
        Device.Services.Quit();
    }

    /// <summary>
    /// Leaves the offline board for the main menu: the board is hidden and reset, the server hears
    /// that the user is home when it can, and the menu comes back with its invite button playing.
    /// </summary>
    public void BackToTheMainMenu()
    {
        Log.Info("BackToTheMainMenu");
        if (IsOfflineBoardCurrentScreen) LeaveTheOfflineBoard();
        gamePlayParent?.SetActive(false);
        mainMenuCanvasParent?.SetActive(true);
        var menu = MainMenuCanvas.instance;
        menu?.DoInviteButtonPlusIconAnimation(true);
        DecideFreeCoinsAvailableOrNot();
        SessionLinks.DecideFreeDailyLuckyDiceAvailableOrNot();
        if (menu != null) StartSequence(menu.DoPlayButtonsChipRotationAnimation());
        Log.Info("HERE WE HAVE TO PUT RATE US DIALOGUE");
        if (Settings.Store.GetInt(MainMenuCanvas.PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE) != 1)
            Log.Info("=============> DON'T SHOW RATE US DIALOGUE BECAUSE OF ALREADY RATE GIVEN BY THE USER");
        SoundManager.instance?.audioSourceForLooping?.Stop();
    }

    private void LeaveTheOfflineBoard()
    {
        offlineGamePlayParent?.SetActive(false);
        OfflineGamePlayManager.instance?.ResetOfflineGamePlayThings();
        if (CheckIsUserConnectedToInternetAndServer(false))
            MultiPlayerManager.instance?.RequestCurrentScreenStatus(MultiPlayerManager.UserCurrentScreenStatus.AT_HOME);
    }
}
