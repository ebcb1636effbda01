/*
 * Opens the offline set-up panel from the menu's two offline buttons, taps its controls, and
 * compares the static choices in OfflineBoardManager and OfflineGamePlayManager with what the
 * panel shows and what the settings store holds. Being static, those choices outlive a MenuHost,
 * and a new launch has to set them again; two tests put in other values before a launch to prove
 * that it does. Controls inside the scrolling order of choices are tapped through TapColumn, while
 * Play, Close and the local/computer switches lie outside that column and go through TapSetUp.
 * AssertTheChoicesOf gathers the checks that tell the two kinds of play apart.
 */
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Menu;

/// <summary>The offline set-up panel's choices, by taps on its controls.</summary>
[Collection("FrameLoop")]
public class OfflineSetUpPanelTests
{
    private const string SIZE = MenuHost.COLUMN + "/Panel_SelectPlayerSize";
    /// <summary>
    /// Relative to MenuHost.COLUMN, unlike SIZE. TapColumn adds the column itself, while Host.Find
    /// needs it written in front.
    /// </summary>
    private const string TEAM_UP = "Panel_TeamUpModeToggleParent/Toggle_TeamUpMode";

    /// <summary>
    /// Builds the path from the count: 3 gives Button_3Player under SIZE. The panel's counts run
    /// from 2 to 4.
    /// </summary>
    private static Button SizeButton(MenuHost m, int n) => m.Host.Find(SIZE + "/Button_" + n + "Player").RequireComponent<Button>();

    [Fact]
    public void A_launch_sets_two_players_red_classic_without_team_up_and_writes_the_first_run_settings()
    {
        // Both values differ from the expected 2 and 0, so a launch that kept the old choices
        // would fail. They must be set before the host is built.
        OfflineBoardManager.playerSize = 4;
        OfflineBoardManager.boardSpriteIndex = 3;
        using var m = new MenuHost();

        Assert.Equal(2, OfflineBoardManager.playerSize);
        Assert.Equal(0, OfflineBoardManager.boardSpriteIndex);
        Assert.Equal(OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE, OfflineGamePlayManager.offlineGamePlayMode);
        Assert.False(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        Assert.True(MenuHost.Menu.classicGamePlayToggleButtonForOfflineGamePlay!.isOn);
        // The chip marks the chosen count by standing exactly where that count's button stands, so
        // equal positions mean that 2 is marked.
        Assert.Equal(SizeButton(m, 2).sceneObject.rect.anchoredPosition, MenuHost.Menu.playerSizeSelectionChipForOffline!.rect.anchoredPosition);

        // The default of -1 tells a missing key from a stored 0, which is itself a valid value:
        // the pin look is stored as 0 and the round look as 1.
        Assert.Equal(1, m.Store.GetInt("current_token_type", -1));
        Assert.Equal(OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN, OfflineGamePlayManager.currentTokenType);
        Assert.Equal(1, m.Store.GetInt("status_of_show_rate_us_dialogue", -1));
        // The date is parsed in the machine's current culture, so the stored text has to be
        // readable in it. Its value is not compared with anything.
        Assert.True(DateTime.TryParse(m.Store.GetString("date_time_for_show_rate_us_dialogue"), System.Globalization.CultureInfo.CurrentCulture,
            System.Globalization.DateTimeStyles.None, out _));
        Assert.True(m.Store.HasKey("loginWith"));
    }

    [Fact]
    public void A_chosen_pin_look_is_stored_and_comes_back_at_the_next_launch_with_its_colour_row()
    {
        // The test owns this folder. A MenuHost deletes only a temporary folder it made itself, so
        // the data of the first launch is still there for the second.
        using var folder = new Storage.TempFolder();
        using (var first = new MenuHost(folder.Path))
        {
            first.TapMenu("Button_OfflineComputerPlay");
            first.TapColumn("Panel_SelectTokenType/Button_LocationTypeToken");
            Assert.Equal(0, first.Store.GetInt("current_token_type", -1));
            Assert.Equal(OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN, OfflineGamePlayManager.currentTokenType);
            // IsShown looks at the whole hierarchy, so these checks need the panel open. It also
            // gives false for a path that is not found, which is why each hidden item is paired
            // with a shown one.
            Assert.True(first.IsShown(MenuHost.COLUMN + "/Panel_SelectTokenType/Button_LocationTypeToken/Image_AnimChip"));
            Assert.False(first.IsShown(MenuHost.COLUMN + "/Panel_SelectTokenType/Button_RoundTypeToken/Image_AnimChip"));
            Assert.True(first.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection/Panel_LocationTypeToken"));
            Assert.False(first.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection/Panel_RoundTypeToken"));
        }
        // Puts the static choice back to the round look, so the second launch can get the pin look
        // only from the stored setting.
        OfflineGamePlayManager.currentTokenType = OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN;

        using var second = new MenuHost(folder.Path);
        Assert.Equal(OfflineGamePlayManager.OfflineGamePlayTokenType.LOCATION_TYPE_TOKEN, OfflineGamePlayManager.currentTokenType);
        second.TapMenu("Button_OfflineComputerPlay");
        Assert.True(second.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection/Panel_LocationTypeToken"));
        Assert.False(second.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection/Panel_RoundTypeToken"));
        Assert.Equal(0.7f, second.Host.Find(MenuHost.COLUMN + "/Panel_SelectTokenType/Button_RoundTypeToken").transform.localScale.X, 3);
    }

    [Fact]
    public void Team_up_forces_four_players_and_rests_the_count_buttons_and_off_frees_them_keeping_four()
    {
        using var m = new MenuHost();
        m.TapMenu("Button_OfflineLocalPlay");
        // Three is neither the launch value of 2 nor the 4 that team-up forces, so the change made
        // by the next tap can be seen.
        m.TapColumn("Panel_SelectPlayerSize/Button_3Player");
        Assert.Equal(3, OfflineBoardManager.playerSize);

        m.TapColumn(TEAM_UP);
        Assert.True(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        Assert.Equal(4, OfflineBoardManager.playerSize);
        Assert.All(new[] { 2, 3, 4 }, n => Assert.False(SizeButton(m, n).interactable));
        Assert.Equal(SizeButton(m, 4).sceneObject.rect.anchoredPosition, MenuHost.Menu.playerSizeSelectionChipForOffline!.rect.anchoredPosition);
        // A tap on a resting button must change nothing: the count stays 4 and does not become 2.
        m.TapColumn("Panel_SelectPlayerSize/Button_2Player");
        Assert.Equal(4, OfflineBoardManager.playerSize);

        // The same toggle switches team-up off. The count went from 3 to 4 and does not return to
        // the earlier 3; the buttons are merely free to change it again.
        m.TapColumn(TEAM_UP);
        Assert.False(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        Assert.All(new[] { 2, 3, 4 }, n => Assert.True(SizeButton(m, n).interactable));
        Assert.Equal(4, OfflineBoardManager.playerSize);
    }

    [Fact]
    public void The_computer_button_switches_team_up_off_and_hides_it_while_the_local_button_keeps_it()
    {
        using var m = new MenuHost();
        m.TapMenu("Button_OfflineLocalPlay");
        m.TapColumn(TEAM_UP);
        m.PressBackTwice();
        // Opening the same kind of play again must not reset team-up, so it is still on from
        // before the panel was closed.
        m.TapMenu("Button_OfflineLocalPlay");
        Assert.True(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        Assert.True(m.IsShown(MenuHost.COLUMN + "/Panel_TeamUpModeToggleParent"));
        Assert.Equal(MainMenuCanvas.LOCAL_PLAY_SPACING, m.Host.Find(MenuHost.COLUMN).RequireComponent<LayoutGroup>().spacing);
        m.PressBackTwice();

        m.TapMenu("Button_OfflineComputerPlay");
        Assert.False(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        Assert.False(m.IsShown(MenuHost.COLUMN + "/Panel_TeamUpModeToggleParent"));
        Assert.True(m.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection"));
        Assert.True(m.IsShown(MenuHost.COLUMN + "/Text_SelectColor"));
        Assert.Equal(MainMenuCanvas.COMPUTER_PLAY_SPACING, m.Host.Find(MenuHost.COLUMN).RequireComponent<LayoutGroup>().spacing);
        // Team-up had put the count buttons to rest. Switching it off from the computer button has
        // to free them too, or the count would be stuck at 4.
        Assert.All(new[] { 2, 3, 4 }, n => Assert.True(SizeButton(m, n).interactable));
    }

    [Theory]
    [InlineData("Button_RedToken", 0)]
    [InlineData("Button_YellowToken", 1)]
    [InlineData("Button_GreenToken", 2)]
    [InlineData("Button_BlueToken", 3)]
    public void A_colour_button_chooses_its_colour_and_both_rows_chips_stand_under_it(string button, int colour)
    {
        using var m = new MenuHost();
        m.TapMenu("Button_OfflineComputerPlay");
        var row = MenuHost.COLUMN + "/Panel_ColorSelection/Panel_RoundTypeToken/";
        m.Tap(row + button);
        Assert.Equal(colour, OfflineBoardManager.boardSpriteIndex);
        var x = m.Host.Find(row + button).rect.anchoredPosition.X;
        // The tap was in the round row, yet the pin row's chip must follow although its row is
        // hidden, so that the colour is marked correctly when the look changes. Both chips take
        // the button's x and keep their own height.
        Assert.Equal(new System.Numerics.Vector2(x, -28f), MenuHost.Menu.locationTypeTokenColorSelectionChipForOffline!.rect.anchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(x, 3.11f), MenuHost.Menu.roundTypeTokenColorSelectionChipForOffline!.rect.anchoredPosition);
    }

    /// <summary>
    /// These two switches hang directly under the set-up panel and not in its column, so they are
    /// tapped with TapSetUp.
    /// </summary>
    private const string LOCAL_SWITCH = "Panel_PlayModeToggles/Toggle_LocalPlayMode";
    private const string COMPUTER_SWITCH = "Panel_PlayModeToggles/Toggle_ComputerPlayMode";

    /// <summary>What the panel offers is what applies to the kind of play it shows: the colours
    /// (with their caption) against the computer, team-up between people, and a spacing for each.</summary>
    private static void AssertTheChoicesOf(MenuHost m, bool computer)
    {
        Assert.Equal(computer, MenuHost.Menu.computerPlayModeToggleButtonForOffline!.isOn);
        Assert.Equal(!computer, MenuHost.Menu.localPlayModeToggleButtonForOffline!.isOn);
        Assert.Equal(computer ? OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
            : OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayManager.currentGamePlayWithLocalOrComputer);
        Assert.Equal(computer, m.IsShown(MenuHost.COLUMN + "/Text_SelectColor"));
        Assert.Equal(computer, m.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection"));
        Assert.Equal(!computer, m.IsShown(MenuHost.COLUMN + "/" + "Panel_TeamUpModeToggleParent"));
        Assert.Equal(computer ? MainMenuCanvas.COMPUTER_PLAY_SPACING : MainMenuCanvas.LOCAL_PLAY_SPACING,
            m.Host.Find(MenuHost.COLUMN).RequireComponent<LayoutGroup>().spacing);
        // Checked one way only: team-up must be off against the computer, while between people
        // both on and off are valid.
        if (computer) Assert.False(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
    }

    /// <summary>
    /// The last switch tapped decides, not the menu button. In the third case the panel opens
    /// against the computer, turns to local play and back, and must show the computer's choices.
    /// </summary>
    [Theory]
    [InlineData("Button_OfflineLocalPlay", new[] { COMPUTER_SWITCH }, true)]
    [InlineData("Button_OfflineComputerPlay", new[] { LOCAL_SWITCH }, false)]
    [InlineData("Button_OfflineComputerPlay", new[] { LOCAL_SWITCH, COMPUTER_SWITCH }, true)]
    [InlineData("Button_OfflineLocalPlay", new[] { COMPUTER_SWITCH, LOCAL_SWITCH }, false)]
    public void The_panels_own_switch_shows_the_choices_of_the_kind_it_turns_to(string menuButton, string[] switches, bool computer)
    {
        using var m = new MenuHost();
        m.TapMenu(menuButton);
        foreach (var toggle in switches) m.TapSetUp(toggle);

        AssertTheChoicesOf(m, computer);
    }

    [Fact]
    public void Team_up_switched_on_between_people_is_off_once_the_switch_turns_to_the_computer_and_the_match_starts_as_shown()
    {
        using var m = new MenuHost();
        m.TapMenu("Button_OfflineLocalPlay");
        m.TapColumn(TEAM_UP);
        Assert.True(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);

        m.TapSetUp(COMPUTER_SWITCH);
        AssertTheChoicesOf(m, computer: true);
        Assert.All(new[] { 2, 3, 4 }, n => Assert.True(SizeButton(m, n).interactable));
        // This tap takes effect only if the count buttons were freed. Had they stayed at rest, the
        // match would start with 4 players and not the 2 expected below.
        m.TapColumn("Panel_SelectPlayerSize/Button_2Player");
        m.TapSetUp("Button_Play");

        var gm = OfflineMatch.OfflineMatchDriver.Gm;
        Assert.Equal(2, gm.playerOnBoard.Count);
        Assert.False(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        // The index is a place in the list of seats in play, not a seat number: two people at one
        // device, for example, get seats 0 and 2.
        Assert.Equal(OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER, gm.playerOnBoard[1].playerMode);

        // Back between people, team-up is offered again, off.
        m.PressBack();
        m.Tap("Canvas/Panel_Confirmation/Panel_PanelImage/Button_Yes");
        m.TapMenu("Button_OfflineLocalPlay");
        AssertTheChoicesOf(m, computer: false);
        // AssertTheChoicesOf leaves team-up open between people, so the toggle's own state is
        // checked here.
        Assert.False(m.Host.Find(MenuHost.COLUMN + "/" + TEAM_UP).RequireComponent<Toggle>().isOn);
    }

    [Theory]
    [InlineData("Button_OfflineLocalPlay", "Panel_SelectTokenType/Button_RoundTypeToken", true)]
    [InlineData("Button_OfflineComputerPlay", "Panel_SelectTokenType/Button_LocationTypeToken", false)]
    public void The_chosen_token_look_wears_its_ring_each_time_the_panel_opens(string menuButton, string look, bool round)
    {
        using var m = new MenuHost();
        m.TapMenu(menuButton);
        m.TapColumn(look);
        m.TapSetUp("Button_Close");
        // Closing switches the round look's ring off even when that look is chosen, so the next
        // opening has to light it again. activeSelf is read because IsShown would be false for
        // anything in a closed panel.
        Assert.False(MenuHost.Menu.selectRoundTypeTokenButtonAnimChipRefOfOffline!.activeSelf);

        m.TapMenu(menuButton);

        Assert.Equal(round, m.IsShown(MenuHost.COLUMN + "/Panel_SelectTokenType/Button_RoundTypeToken/Image_AnimChip"));
        Assert.Equal(!round, m.IsShown(MenuHost.COLUMN + "/Panel_SelectTokenType/Button_LocationTypeToken/Image_AnimChip"));
    }

    [Fact]
    public void Closing_the_panel_stops_its_turning_chips()
    {
        using var m = new MenuHost();
        m.TapMenu("Button_OfflineComputerPlay");
        m.TapColumn("Panel_SelectTokenType/Button_RoundTypeToken");
        var chip = MenuHost.Menu.playerSizeSelectionChipForOffline!;
        m.Host.RunFor(1f);
        // Shows that the chip was really turning before the close; without this, the equal angles
        // below would prove nothing.
        Assert.NotEqual(0f, chip.transform.localEulerZ);
        m.TapSetUp("Button_Close");
        Assert.Null(m.TopPanel);
        // The angle is taken after the close and must be exactly the same a second of game time
        // later, so no tolerance is needed.
        var angle = chip.transform.localEulerZ;
        m.Host.RunFor(1f);
        Assert.Equal(angle, chip.transform.localEulerZ);
        Assert.False(MenuHost.Menu.selectRoundTypeTokenButtonAnimChipRefOfOffline!.activeSelf);
    }
}
