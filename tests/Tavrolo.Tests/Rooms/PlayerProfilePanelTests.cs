/*
 * Checks the profile panel from two sides: a tap on the menu's profile bar shows the user's own
 * data, and calls for other seats must stop at a logged error without opening a panel. The second
 * test walks through the checks in turn by changing the seat mapping between calls.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Tests.Account;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>The player profile panel: the own profile from the bar, and the checks in front of another seat's.</summary>
[Collection("FrameLoop")]
public sealed class PlayerProfilePanelTests
{
    private const string BAR_PICTURE = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile/Image_ProfileBack";

    [Fact]
    public void The_profile_bar_opens_the_own_profile_with_the_edit_button_and_no_block_toggle()
    {
        using var _ = new CultureScope("en-US");
        using var host = OnTheMenu();

        host.Host.Tap(BAR_PICTURE);

        var panel = host.UI.playerProfileInfoPanel!;
        Assert.Equal(panel, StackManager.stack.Peek());
        // The 4 two-player and 2 four-player wins add up to the 6 in "6/14". The coins are
        // grouped, hence the en-US culture.
        Assert.Equal(("Guest4821", "3", "2,500", "6/14", "4", "2", "1.0"), (
            host.TextOf(panel, UIManager.PROFILE_INFO_NAME), host.TextOf(panel, UIManager.PROFILE_INFO_LEVEL), host.TextOf(panel, UIManager.PROFILE_INFO_COINS),
            host.TextOf(panel, UIManager.PROFILE_INFO_WINS), host.TextOf(panel, UIManager.PROFILE_INFO_TWO_PLAYER_WINS),
            host.TextOf(panel, UIManager.PROFILE_INFO_FOUR_PLAYER_WINS), host.TextOf(panel, UIManager.PROFILE_INFO_APP_VERSION)));
        Assert.False(host.IsShown(panel.Find(UIManager.PROFILE_INFO_BLOCK_TOGGLE)));
        Assert.True(host.IsShown(panel.Find(UIManager.PROFILE_INFO_EDIT_BUTTON)));
        var bar = host.UI.userUpperProfileInfoPanel!.Find(UIManager.PROFILE_PICTURE_PATH)!.RequireComponent<Platform.Scene.Ui.RawImage>();
        // Same compares references: the panel shows the very texture the bar holds.
        Assert.Same(bar.texture, panel.Find(UIManager.PROFILE_INFO_PICTURE)!.RequireComponent<Platform.Scene.Ui.RawImage>().texture);
    }

    [Fact]
    public void Another_seat_without_a_room_or_without_a_player_opens_nothing_and_says_why()
    {
        using var host = OnTheMenu();
        // A null mapping array is how the game looks without a room. The line numbers in the
        // expected errors are literal message text.
        GamePlayManager.instance!.mappingArray = null;

        host.UI.ShowPlayerProfileDataOnPanel(2);
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("ShowPlayerProfile : Line No.: 791 => Mapping Array Null"));

        // Maps the user as peer 0 of a two-player room, so seat 2 belongs to peer 1, for whom
        // there is no player.
        GamePlayManager.instance.SetMappingArray(0, 2);
        host.UI.ShowPlayerProfileDataOnPanel(2);

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("GetPlayerData : Line No.: 1135") && l.Contains("Passed PeerId = 1"));
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("ShowPlayerProfile : Line No.: 1110"));
        // A two-player room uses seats 0 and 2, so seat 1 has no peer at all and a different
        // message is logged.
        host.UI.ShowPlayerProfileDataOnPanel(1);
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("GetPlayerData : Line No.: 1128"));
        Assert.Empty(StackManager.stack);
    }
}
