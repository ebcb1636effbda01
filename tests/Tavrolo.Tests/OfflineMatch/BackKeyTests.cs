/*
 * Presses the back key on a running offline board and checks which panel is open and how many
 * StackManager still counts. Each test builds its own host through OfflineMatchDriver. The shared
 * collection keeps the class from running beside others in it, as the driver writes static game
 * state.
 */
namespace Tavrolo.Tests.OfflineMatch;

/// <summary>The back key on the offline board.</summary>
[Collection("FrameLoop")]
public class BackKeyTests
{
    [Fact]
    public void With_nothing_open_it_asks_whether_to_quit_and_then_does_nothing_more()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        d.Host.PressBack();
        var ui = OfflineMatchDriver.Ui;
        Assert.True(ui.confirmationPanel!.activeSelf);
        Assert.Equal(UIManager.QUIT_CONFIRMATION_TEXT, ui.confirmationMessageTextRef!.text);
        // A second press must neither close the question nor stack another on it, hence the count
        // of one.
        d.Host.PressBack();
        Assert.True(ui.confirmationPanel.activeSelf);
        Assert.Equal(1, StackManager.Count);
    }

    [Fact]
    public void Over_the_value_choice_it_closes_the_choice_and_the_token_stays_tappable()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        OfflineMatchDriver.Place(0, 0, 20);
        // The 6 earns a second roll, so 6 and 3 are both open to the token and the tap has to ask.
        d.Roll(6);
        d.Host.RunFor(0.6f);
        d.Roll(3);
        d.Host.RunFor(0.6f);
        d.TapToken(0, 0);
        Assert.True(d.IsValueChoiceOpen);
        d.Host.PressBack();
        Assert.False(d.IsValueChoiceOpen);
        Assert.Equal(0, StackManager.Count);
        d.TapToken(0, 0);
        Assert.True(d.IsValueChoiceOpen);
    }

    [Fact]
    public void Over_the_game_over_panel_it_closes_the_panel()
    {
        using var d = OfflineMatchDriver.Create(QuickMatchTests.Dice);
        d.Start(2, quick: true);
        d.PlayUntilGameOver();
        d.Host.PressBack();
        Assert.False(d.IsGameOver);
        Assert.Equal(0, StackManager.Count);
    }
}
