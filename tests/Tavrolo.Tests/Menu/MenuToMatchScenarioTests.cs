using Tavrolo.Tests.OfflineMatch;

namespace Tavrolo.Tests.Menu;

/// <summary>
/// A new user on a machine without a network, from the launch to a whole offline match and back
/// to the main menu, all by taps on the headless host.
/// </summary>
[Collection("FrameLoop")]
public class MenuToMatchScenarioTests
{
    [Fact]
    public void Four_seats_against_the_computer_in_quick_mode_to_the_game_over_and_back_to_the_menu()
    {
        using var m = new MenuHost();

        // The launch: the menu in front, the wait closed by the offline entry, the default guest shown.
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.Null(m.TopPanel);
        Assert.False(m.IsShown("Canvas/plainPanelWithLogo"));
        Assert.Equal("Guest", m.Text(MenuHost.MENU + "/Panel_UpperUserProfile/" + UIManager.PROFILE_NAME_PATH));
        Assert.Equal("100", m.Text(MenuHost.MENU + "/Panel_UpperUserProfile/" + UIManager.PROFILE_COINS_PATH));
        Assert.Equal("10", m.Text(MenuHost.MENU + "/Panel_UpperUserProfile/" + UIManager.PROFILE_DIAMONDS_PATH));

        m.TapMenu("Button_OfflineComputerPlay");
        Assert.Same(MenuHost.Ui.playerSelectionPanelForOffline, m.TopPanel);
        Assert.False(m.IsShown(MenuHost.COLUMN + "/Panel_TeamUpModeToggleParent"));
        m.TapColumn("Panel_SelectPlayerSize/Button_4Player");
        m.TapColumn("Panel_SelectMode/Toggle_QuickMode");
        m.TapColumn("Panel_ColorSelection/Panel_RoundTypeToken/Button_GreenToken");
        m.TapSetUp("Button_Play");

        Assert.True(MenuHost.Ui.IsOfflineBoardCurrentScreen);
        Assert.False(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.Null(m.TopPanel);
        var gm = OfflineMatchDriver.Gm;
        Assert.Equal(4, gm.playerOnBoard.Count);
        Assert.Equal(OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE, OfflineGamePlayManager.offlineGamePlayMode);
        Assert.Equal(2, OfflineBoardManager.boardSpriteIndex);
        Assert.Equal(OfflinePlayerManager.OfflinePlayerMode.LOCAL_PLAYER, gm.allPlayers[0].playerMode);
        for (var seat = 1; seat < 4; seat++) Assert.Equal(OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER, gm.allPlayers[seat].playerMode);

        MatchByTaps.PlayToTheEnd(m.Host);
        // Quick mode: every seat but the last is done once one token is home.
        Assert.Same(MenuHost.Ui.gameOverPanelParent, m.TopPanel);

        m.Tap("Canvas/Panel_GameOver/Panel_GameOverPanel/Button_Home");
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.False(MenuHost.Ui.IsOfflineBoardCurrentScreen);
        Assert.Null(m.TopPanel);
        Assert.Empty(gm.playerOnBoard);
    }

    [Fact]
    public void Two_people_in_classic_mode_take_turns_at_the_die_to_the_game_over_and_back_to_the_menu()
    {
        using var m = new MenuHost();

        m.TapMenu("Button_OfflineLocalPlay");
        Assert.Same(MenuHost.Ui.playerSelectionPanelForOffline, m.TopPanel);
        Assert.False(m.IsShown(MenuHost.COLUMN + "/Panel_ColorSelection"));
        Assert.True(m.IsShown(MenuHost.COLUMN + "/Panel_TeamUpModeToggleParent"));
        m.TapColumn("Panel_SelectPlayerSize/Button_2Player");
        m.TapColumn("Panel_SelectMode/Toggle_ClassicMode");
        m.TapSetUp("Button_Play");

        var gm = OfflineMatchDriver.Gm;
        Assert.Equal(OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE, OfflineGamePlayManager.offlineGamePlayMode);
        Assert.Equal(new[] { 0, 2 }, gm.playerOnBoard.Select(p => p.playerId));
        Assert.All(gm.playerOnBoard, p => Assert.Equal(OfflinePlayerManager.OfflinePlayerMode.LOCAL_PLAYER, p.playerMode));

        var taps = MatchByTaps.PlayToTheEnd(m.Host);
        // Every roll of both seats was a tap: a classic match needs at least 4 x 57 steps' worth.
        Assert.True(taps > 40, $"only {taps} taps");
        Assert.Equal(new[] { "Player 1", "Player 2" }.Order(), Winners().Order());

        // The back key over the game-over panel goes home too.
        m.Host.PressBack();
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.Null(m.TopPanel);
        // The same frame's back key is not the menu's: no quit question.
        m.Host.RunFrames(2);
        Assert.Null(m.TopPanel);
    }

    private static List<string> Winners()
    {
        var rows = MenuHost.Ui.gameOverPanelParent!.Find(UIManager.GAME_OVER_ROWS_PATH)!;
        var names = new List<string>();
        for (var i = 0; i < OfflineGamePlayManager.GAME_OVER_ROW_COUNT; i++)
            if (rows.GetChild(i).activeSelf)
                names.Add(rows.GetChild(i).Find(UIManager.ROW_PLAYER_NAME_PATH)!.GetComponent<Platform.Scene.Ui.Text>()!.text);
        return names;
    }
}
