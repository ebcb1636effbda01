/*
 * Sets up a three-player match by tapping the older menu's buttons, and checks that the choices
 * reach the static set-up fields at once and the board after Play. ShowScreen comes first because
 * taps go through real hit testing, which needs the menu showing.
 */
namespace Tavrolo.Tests.OfflineMatch;

[Collection("FrameLoop")]
public class OlderMenuTests
{
    [Fact]
    public void Its_buttons_choose_the_set_up_and_play_starts_the_offline_board()
    {
        using var d = OfflineMatchDriver.Create();
        var ui = OfflineMatchDriver.Ui;
        d.ShowScreen(ui.offlineMainMenuCanvasParent!);
        const string menu = "Canvas/offlineMainMenuCanvasParent/";
        d.Host.Tap(menu + "Button_Players3");
        d.Host.Tap(menu + "Button_Colour2");
        Assert.Equal(3, OfflineBoardManager.playerSize);
        Assert.Equal(2, OfflineBoardManager.boardSpriteIndex);
        // The chip marks the chosen size by sitting exactly on its button.
        Assert.Equal(d.Host.Find(menu + "Button_Players3").rect.anchoredPosition, d.Host.Find(menu + "Image_PlayerSizeSelectionChip").rect.anchoredPosition);
        d.Host.Tap(menu + "Button_Play");
        Assert.True(ui.offlineGamePlayParent!.activeSelf);
        Assert.Equal(3, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.Equal(GlobalStorage.instance!.playersColors[2], OfflineMatchDriver.Seat(0).myTokensColor);
    }
}
