using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The offline set-up panel: against the computer or between people, the number of players, the
/// own colour, the mode, the token look and team-up, written into the board classes' class-wide
/// fields; its play button starts the match.
/// </summary>
public sealed partial class MainMenuCanvas
{
    public const string CENTER_CONTENT = "Panel_SelectPlayer/Panel_CenterContent_VerticalLayOutGroup";
    public const string SIZE_BUTTONS = CENTER_CONTENT + "/Panel_SelectPlayerSize";
    public const string BUTTON_2_PLAYER = SIZE_BUTTONS + "/Button_2Player";
    public const string BUTTON_3_PLAYER = SIZE_BUTTONS + "/Button_3Player";
    public const string BUTTON_4_PLAYER = SIZE_BUTTONS + "/Button_4Player";
    public const string TEAM_UP_ROW = CENTER_CONTENT + "/Panel_TeamUpModeToggleParent";
    public const string TEAM_UP_TOGGLE = TEAM_UP_ROW + "/Toggle_TeamUpMode";
    public const string SELECT_COLOUR_CAPTION = CENTER_CONTENT + "/Text_SelectColor";
    public const string LOCATION_COLOUR_ROW = "Panel_LocationTypeToken";
    public const string ROUND_COLOUR_ROW = "Panel_RoundTypeToken";
    /// <summary>The column's spacing between people: its four rows are spread over the column's height,
    /// so no empty band is left above or below them and no caption touches the row above.</summary>
    public const float LOCAL_PLAY_SPACING = 30f;
    /// <summary>The column's spacing against the computer: its five rows fill it just so.</summary>
    public const float COMPUTER_PLAY_SPACING = -10f;
    public const float LOCATION_ROW_CHIP_Y = -28f;
    public const float ROUND_ROW_CHIP_Y = 3.11f;
    public const float CHOSEN_LOOK_SCALE = 1f;
    public const float OTHER_LOOK_SCALE = 0.7f;

    private static SceneObject? OfflinePanel => UIManager.instance?.playerSelectionPanelForOffline;

    private static SceneObject? OfflinePanelPart(string path) => OfflinePanel?.Find(path);

    // ---- the two main-menu buttons ----

    /// <summary>The main menu's button for a match between people on this device.</summary>
    public void OfflinePlayButtonForLocalGamePlay()
    {
        Log.Info("Into OfflinePlayButtonForLocalGamePlay");
        ShowTheChoicesOf(computer: false);
        StartOfflineSetUpChips();
        UIManager.instance?.OpenPanel(OfflinePanel);
        CheckDirectPlayGamePlayTutorialOrNotWhenClickOnPlayButtons(nameof(OfflinePlayButtonForLocalGamePlay));
    }

    /// <summary>The main menu's button for a match against the computer: team-up is switched off
    /// and its row hidden.</summary>
    public void OfflinePlayButtonForComputerGamePlay()
    {
        Log.Info("Into OfflinePlayButtonForComputerGamePlay");
        ShowTheChoicesOf(computer: true);
        StartOfflineSetUpChips();
        UIManager.instance?.OpenPanel(OfflinePanel);
        CheckDirectPlayGamePlayTutorialOrNotWhenClickOnPlayButtons(nameof(OfflinePlayButtonForComputerGamePlay));
    }

    /// <summary>
    /// The panel as the kind of play needs it, whichever control chose the kind: against the
    /// computer the colour caption and rows show and team-up is off and hidden (it needs four
    /// people); between people the colours hide and the team-up row shows, keeping its state. The
    /// panel's own switch shows the kind, and the column's spacing suits the rows it holds.
    /// </summary>
    private void ShowTheChoicesOf(bool computer)
    {
        colorSelectionPanelOfComputerPlayModeForOffline?.SetActive(computer);
        OfflinePanelPart(SELECT_COLOUR_CAPTION)?.SetActive(computer);
        computerPlayModeToggleButtonForOffline?.SetIsOnWithoutNotify(computer);
        localPlayModeToggleButtonForOffline?.SetIsOnWithoutNotify(!computer);
        SetCentreSpacing(computer ? COMPUTER_PLAY_SPACING : LOCAL_PLAY_SPACING);
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer = computer
            ? OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
            : OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;
        OfflinePanelPart(TEAM_UP_ROW)?.SetActive(!computer);
        if (computer) SwitchOfflineTeamUpToggleOff();
    }

    private static void SetCentreSpacing(float spacing)
    {
        var group = OfflinePanelPart(CENTER_CONTENT)?.GetComponent<LayoutGroup>();
        if (group != null) group.spacing = spacing;
    }

    // ---- defaults and choices ----

    /// <summary>The offline defaults of a launch: 2 players, red, team-up off, classic.</summary>
    public void SetPlayerSelectionPanelDataForOffline()
    {
        currentSelectedGameObject = OfflinePanelPart(BUTTON_2_PLAYER);
        ChoosePlayerSizeForOffline(2);
        currentSelectedGameObject = colorSelectionPanelOfComputerPlayModeForOffline?.Find(LOCATION_COLOUR_ROW + "/Button_RedToken");
        ChooseColorForOffline(0);
        SwitchOfflineTeamUpToggleOff();
        ChooseOfflineGamePlayMode(0);
    }

    /// <summary>Local play or play against the computer, from the panel's own pair of toggles: the
    /// panel changes as the menu's two buttons would set it, so it only ever offers the choices
    /// that apply, and the match starts as it shows.</summary>
    public void DoToggleOfLocalAndComputerPlayModeForOffline(int value)
    {
        var computer = value != 0;
        Log.Info(computer ? "ComputerPlayMode" : "LocalPlayMode");
        ShowTheChoicesOf(computer);
    }

    /// <summary>The number of players; the count chip moves to the button just pressed.</summary>
    public void ChoosePlayerSizeForOffline(int playerSize)
    {
        OfflineBoardManager.playerSize = playerSize;
        var pressed = currentSelectedGameObject;
        if (pressed != null && playerSizeSelectionChipForOffline != null && pressed.IsUi)
            playerSizeSelectionChipForOffline.rect.anchoredPosition = pressed.rect.anchoredPosition;
    }

    /// <summary>The own colour; both rows' chips move under the button just pressed.</summary>
    public void ChooseColorForOffline(int colorIndex)
    {
        OfflineBoardManager.boardSpriteIndex = colorIndex;
        var pressed = currentSelectedGameObject;
        if (pressed == null || !pressed.IsUi) return;
        var x = pressed.rect.anchoredPosition.X;
        if (locationTypeTokenColorSelectionChipForOffline != null)
            locationTypeTokenColorSelectionChipForOffline.rect.anchoredPosition = new Vector2(x, LOCATION_ROW_CHIP_Y);
        if (roundTypeTokenColorSelectionChipForOffline != null)
            roundTypeTokenColorSelectionChipForOffline.rect.anchoredPosition = new Vector2(x, ROUND_ROW_CHIP_Y);
    }

    /// <summary>1 quick, 0 classic; any other value changes nothing.</summary>
    public void ChooseOfflineGamePlayMode(int value)
    {
        if (value != 0 && value != 1) return;
        var quick = value == 1;
        quickGamePlayToggleButtonForOfflineGamePlay?.SetIsOnWithoutNotify(quick);
        classicGamePlayToggleButtonForOfflineGamePlay?.SetIsOnWithoutNotify(!quick);
        OfflineGamePlayManager.offlineGamePlayMode = quick ? OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
    }

    /// <summary>The token look, stored for the next launch: its chip turns, its colour row shows.</summary>
    public void ChooseTokenTypeForOfflineGamePlay(int tokenType)
    {
        var look = TokenLookOf(tokenType);
        OfflineGamePlayManager.currentTokenType = look;
        Settings.Store.SetInt(PREFS_CURRENTTOKENTYPE, tokenType);
        TurnTheChipOfTheLook(look);
        ShowTheTokenLook(look);
    }

    /// <summary>The colour row of a look shows and the other hides; the look's button is full size,
    /// the other's smaller.</summary>
    internal void ShowTheTokenLook(OfflineGamePlayManager.OfflineGamePlayTokenType look)
    {
        var round = look == OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN;
        colorSelectionPanelOfComputerPlayModeForOffline?.Find(ROUND_COLOUR_ROW)?.SetActive(round);
        colorSelectionPanelOfComputerPlayModeForOffline?.Find(LOCATION_COLOUR_ROW)?.SetActive(!round);
        ScaleParent(selectRoundTypeTokenButtonAnimChipRefOfOffline, round ? CHOSEN_LOOK_SCALE : OTHER_LOOK_SCALE);
        ScaleParent(selectLocationTypeTokenButtonAnimChipRefOfOffline, round ? OTHER_LOOK_SCALE : CHOSEN_LOOK_SCALE);
    }

    private static void ScaleParent(SceneObject? chip, float scale)
    {
        if (chip?.parent != null) chip.parent.transform.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Team-up on always means four players, and the count buttons rest; off frees them and
    /// keeps the count.</summary>
    public void SelectDeselectOfflineTeamUpGamePlayMode(bool flag)
    {
        OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay = flag;
        Log.Info(flag ? "TeamUp Game Play Mode is ON" : "TeamUp Game Play Mode is OFF");
        SetSizeButtonsInteractable(!flag);
        if (!flag) return;
        currentSelectedGameObject = OfflinePanelPart(BUTTON_4_PLAYER);
        ChoosePlayerSizeForOffline(4);
    }

    private static readonly string[] sizeButtonPaths = { BUTTON_2_PLAYER, BUTTON_3_PLAYER, BUTTON_4_PLAYER };

    private static void SetSizeButtonsInteractable(bool interactable)
    {
        foreach (var path in sizeButtonPaths)
        {
            var button = OfflinePanelPart(path)?.GetComponent<Button>();
            if (button != null) button.interactable = interactable;
        }
    }

    /// <summary>Switches the team-up toggle off; the toggle tells the choice above, which clears team-up.</summary>
    public void SwitchOfflineTeamUpToggleOff()
    {
        var toggle = OfflinePanelPart(TEAM_UP_TOGGLE)?.GetComponent<Toggle>();
        if (toggle != null) toggle.isOn = false;
        else OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay = false;
    }

    // ---- play ----

    /// <summary>
    /// Starts the offline match as set up, with an interstitial advert: the chips stop, every panel
    /// closes, the offline board replaces the menu and is set up, the server hears where the user is
    /// when it can, and the banner shows at the bottom.
    /// </summary>
    public void PlayButtonForOffline()
    {
        Log.Info("Into PlayButtonForOffline - StartOfflineGame");
        var adverts = AdmobManager.instance;
        adverts?.ShowInterstitial();
        StopOfflineSetUpChips();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.CloseAllActivePanels();
        ui.mainMenuCanvasParent?.SetActive(false);
        ui.offlineGamePlayParent?.SetActive(true);
        new OfflineBoardManager().SetBoard();
        if (ui.CheckIsUserConnectedToInternetAndServer(false))
            MultiPlayerManager.instance?.RequestCurrentScreenStatus(
                OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER
                    ? MultiPlayerManager.UserCurrentScreenStatus.AT_GAMEPLAY_OFFLINE
                    : MultiPlayerManager.UserCurrentScreenStatus.AT_GAMEPLAY_COMPUTER);
        adverts?.ShowBanner();
    }
}
