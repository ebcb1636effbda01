using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>The way back from the tutorial board: the tutorial counts as played, and the play
/// button it stood in for runs again.</summary>
public sealed partial class UIManager
{
    public bool IsTutorialBoardCurrentScreen => IsCurrentScreen(tutorialGamePlayParent);

    /// <summary>
    /// The completion panel's button: the tutorial is stored as played, its board is reset and
    /// hidden, the menu comes back (without an advert or the rate-us question), and the play
    /// button that the first-time tutorial interrupted is pressed again, now to open its panel.
    /// </summary>
    public void BackToTheHomeFromTutorial()
    {
        Log.Info("Into BackToTheHomeFromTutorial");
        Settings.Store.SetInt(PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        var tutorial = TutorialGamePlayManager.instance;
        tutorial?.ResetTutorialGamePlayThings();
        tutorial?.tutorialCompletedPanelRef?.SetActive(false);
        tutorialGamePlayParent?.SetActive(false);
        ShowTheMainMenuAgain();
        var interrupted = MainMenuCanvas.lastMethodNameReferenceWhenTutorialPlayIsStarted;
        var menu = MainMenuCanvas.instance;
        if (interrupted.Length == 0 || menu == null) return;
        Log.Info("===============> DIRECT CALL METHOD USING STRING WHEN TUTORIAL IS COMPLETED");
        menu.CallPlayButtonByName(interrupted);
    }
}
