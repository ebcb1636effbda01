using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The older offline menu: the player count, the colour and the two play buttons. Its screen
/// root is never opened by the game; the main menu's offline set-up replaced it.
/// </summary>
public sealed class OfflineMainMenuCanvas : Behaviour
{
    public OfflineBoardManager? boardManager;
    /// <summary>The marker under the chosen player count.</summary>
    public SceneObject? playerSizeSelectionChip;
    public SceneObject? OfflineGamePlayParent;
    public SceneObject? MainMenuParent;

    protected override void Start() => boardManager = new OfflineBoardManager();

    /// <summary>The player count; the marker moves under the control just pressed, when there is one.</summary>
    public void ChoosePlayerSize(int size) => ChoosePlayerSize(size, null);

    public void ChoosePlayerSize(int size, SceneObject? pressed)
    {
        OfflineBoardManager.playerSize = size;
        if (pressed != null && playerSizeSelectionChip != null && pressed.IsUi && playerSizeSelectionChip.IsUi)
            playerSizeSelectionChip.rect.anchoredPosition = pressed.rect.anchoredPosition;
    }

    public void ChooseColor(int colourIndex) => OfflineBoardManager.boardSpriteIndex = colourIndex;

    /// <summary>Every panel closed, the menu hidden, the offline board shown and set up as chosen.</summary>
    public void PlayButton()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.CloseAllActivePanels();
        ui.mainMenuCanvasParent?.SetActive(false);
        ui.offlineGamePlayParent?.SetActive(true);
        (boardManager ??= new OfflineBoardManager()).SetBoard();
    }

    /// <summary>The same, against the computer with four seats.</summary>
    public void PlayWithComputer()
    {
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer = OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
        OfflineBoardManager.playerSize = OfflineSeatingRules.MAX_PLAYERS;
        PlayButton();
    }
}
