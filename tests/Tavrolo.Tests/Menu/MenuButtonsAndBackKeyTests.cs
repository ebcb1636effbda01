/*
 * Launches the whole game headless with the network off, taps buttons by scene path, and checks
 * which panel lies on top of the StackManager stack, what it says, and what reached the fake
 * device or the settings store. Each test builds its own MenuHost in a using declaration, whose
 * disposal resets the options, the dice and the device services that the host replaced. Those
 * replacements are static, like the UIManager and MainMenuCanvas instances read through MenuHost,
 * so one host may live at a time and the class shares the FrameLoop collection.
 */
namespace Tavrolo.Tests.Menu;

/// <summary>The menu's back key, the quit and leave questions, and the buttons of features that
/// need the server, on a machine without a network.</summary>
[Collection("FrameLoop")]
public class MenuButtonsAndBackKeyTests
{
    /// <summary>
    /// One panel serves two questions, quitting from the menu and leaving a match, so a change to
    /// its layout touches both tests.
    /// </summary>
    private const string CONFIRMATION = "Canvas/Panel_Confirmation/Panel_PanelImage";

    [Fact]
    public void The_back_key_on_the_menu_asks_to_quit_and_yes_quits()
    {
        using var m = new MenuHost();
        m.PressBack();
        Assert.Same(MenuHost.Ui.confirmationPanel, m.TopPanel);
        Assert.Equal(UIManager.QUIT_CONFIRMATION_TEXT, m.Text(CONFIRMATION + "/Text_ConfirmationMessage"));
        // The question itself is not closed by the back key.
        m.PressBack();
        Assert.Same(MenuHost.Ui.confirmationPanel, m.TopPanel);

        m.Tap(CONFIRMATION + "/Button_Yes");
        Assert.True(m.Device.IsQuitRequested);
        Assert.Null(m.TopPanel);
    }

    [Fact]
    public void No_closes_the_quit_question_and_the_game_goes_on()
    {
        using var m = new MenuHost();
        m.PressBack();
        m.Tap(CONFIRMATION + "/Button_No");
        Assert.False(m.Device.IsQuitRequested);
        // TopPanel is null just when the stack is empty, so this also shows that no panel was left
        // under the question.
        Assert.Null(m.TopPanel);
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
    }

    [Fact]
    public void The_back_key_closes_the_set_up_panel_but_not_the_message_it_may_show()
    {
        using var m = new MenuHost();
        m.TapMenu("Button_OfflineLocalPlay");
        m.PressBack();
        Assert.Null(m.TopPanel);

        // Offline, this button puts up a message where the local-play button opened a panel. The
        // back key closed that panel but must leave the message, which waits for its Ok button.
        m.TapMenu("Button_OnlinePlay");
        Assert.Same(MenuHost.Ui.messageDialoguePanel, m.TopPanel);
        m.PressBack();
        Assert.Same(MenuHost.Ui.messageDialoguePanel, m.TopPanel);
    }

    [Fact]
    public void Leaving_a_match_by_the_back_key_and_yes_goes_back_to_a_clean_menu()
    {
        using var m = new MenuHost(6, 3);
        m.TapMenu("Button_OfflineComputerPlay");
        m.TapSetUp("Button_Play");
        // A six, then a 3: the first token leaves the yard and walks on.
        m.Host.Tap(OfflineMatch.OfflineMatchDriver.DiePath(0));
        // Only the die is tapped. The token moves during the game time run after each roll, so
        // shortening these waits can break the position check below.
        m.Host.RunFor(1f);
        m.Host.Tap(OfflineMatch.OfflineMatchDriver.DiePath(0));
        m.Host.RunFor(2f);
        Assert.True(OfflineMatch.OfflineMatchDriver.Position(0, 0) >= 0);

        m.PressBack();
        Assert.Same(MenuHost.Ui.confirmationPanel, m.TopPanel);
        Assert.Equal(UIManager.QUIT_CONFIRMATION_TEXT, m.Text(CONFIRMATION + "/Text_ConfirmationMessage"));
        m.Tap(CONFIRMATION + "/Button_Yes");

        // The panel and text are those of the quit question, but during a match Yes must lead to
        // the menu and leave the device running.
        Assert.False(m.Device.IsQuitRequested);
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.False(MenuHost.Ui.IsOfflineBoardCurrentScreen);
        Assert.Null(m.TopPanel);
        // The match manager can still be reached from the menu. What must be gone is its content:
        // the seats in play and the tokens of each seat.
        var gm = OfflineMatch.OfflineMatchDriver.Gm;
        Assert.Empty(gm.playerOnBoard);
        Assert.All(gm.allPlayers, seat => Assert.Empty(seat.myTokens));
        // Timed work of the left match does nothing on the menu.
        m.Host.RunFor(3f);
        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
        Assert.Null(m.TopPanel);
    }

    [Theory]
    [InlineData("Button_OnlinePlay")]
    [InlineData("Button_PlayWithFriends")]
    [InlineData("Panel_DailyBonusButtonParent/GameObject_DailyBonusButtonParent/Button_DailyBonus")]
    [InlineData("Panel_LuckyDiceButtonParent/GameObject_LuckyDiceButtonParent/Button_LuckyDice")]
    [InlineData("Panel_BottomBar/Button_LeaderBoard")]
    [InlineData("Panel_BottomBar/Button_ReferAndEarn")]
    [InlineData("Panel_BottomBar/Button_InviteFriends")]
    public void A_button_of_a_feature_that_needs_the_server_says_there_is_no_connection(string button)
    {
        using var m = new MenuHost();
        m.TapMenu(button);
        Assert.Same(MenuHost.Ui.messageDialoguePanel, m.TopPanel);
        Assert.Equal(UIManager.NO_INTERNET_TEXT, m.Text("Canvas/Panel_MessageDialogue/Panel_PanelImage/Text_DialogueMessage"));
        m.Tap("Canvas/Panel_MessageDialogue/Panel_PanelImage/Button_Ok");
        Assert.Null(m.TopPanel);
    }

    [Fact]
    public void The_settings_button_opens_the_sound_and_vibration_switches()
    {
        using var m = new MenuHost();
        m.TapMenu("Panel_BottomBar/Button_Setting");
        Assert.Same(MenuHost.Ui.settingPanel, m.TopPanel);
        Assert.Equal(1, m.Store.GetInt(SoundManager.PREFS_SOUNDSTATUS));
        m.Tap("Canvas/Panel_Settings/" + SoundManager.SOUND_TOGGLE_PATH);
        // The value is read while the panel is still open, so a switch has to store its state on
        // the tap itself, not on closing.
        Assert.Equal(0, m.Store.GetInt(SoundManager.PREFS_SOUNDSTATUS));
        m.Tap("Canvas/Panel_Settings/" + SoundManager.VIBRATION_TOGGLE_PATH);
        Assert.Equal(1, m.Store.GetInt(SoundManager.PREFS_VIBRATIONSTATUS));
        m.PressBack();
        Assert.Null(m.TopPanel);
    }

    [Fact]
    public void The_invite_buttons_plus_icon_plays_on_the_menu()
    {
        using var m = new MenuHost();
        var player = MenuHost.Menu.inviteButtonPlusIcon!.RequireComponent<Platform.Scene.Media.ClipPlayer>();
        Assert.True(player.IsPlaying);
        Assert.Equal(MainMenuCanvas.INVITE_PLUS_ICON_CLIP, player.CurrentClipName);
    }
}
