/*
 * Starts offline matches with different sizes, colours, modes and looks, and checks what the
 * set-up values turn into on screen: seats in play, colours, names, remove buttons, home-column
 * blocks and the room information. Most checks read the board straight after Start, through the
 * driver's static access to the seats and the game manager. Time is run only where something has
 * to move, as with the spinning block. Further cases hide the offline screen or start a second
 * match over the first.
 */
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.OfflineMatch;

/// <summary>The board that SetBoard builds from the set-up values.</summary>
[Collection("FrameLoop")]
public class SetUpTests
{
    private static string Name(int seat) => OfflineMatchDriver.Seat(seat).ProfileText(OfflinePlayerManager.TEXT_PLAYER_NAME)!.text;
    private static bool Shows(int seat, LayoutPath part) => OfflineMatchDriver.Seat(seat).ProfilePart(part)!.activeSelf;

    [Fact]
    public void Two_players_sit_opposite_in_colours_stepped_from_the_users()
    {
        using var d = OfflineMatchDriver.Create();
        // Colour 3 goes to seat 0, and seat 2 gets (3 + 2) modulo 4 = 1. That same index 1 must
        // pick its token colour, dice holder sprite and colour dot, while the board sprite follows
        // the user's own colour 3.
        d.Start(2, colour: 3);
        var storage = GlobalStorage.instance!;
        Assert.Equal(new[] { 0, 2 }, OfflineMatchDriver.Gm.playerOnBoard.ConvertAll(p => p.playerId));
        Assert.Equal(storage.playersColors[3], OfflineMatchDriver.Seat(0).myTokensColor);
        Assert.Equal(storage.playersColors[1], OfflineMatchDriver.Seat(2).myTokensColor);
        Assert.Equal(storage.differentBoardSprites[3], OfflineMatchDriver.Gm.boardImage!.sprite);
        Assert.Equal(storage.diceHolderBackGroundSpritesForOfflineGamePlayMode[1],
            OfflineMatchDriver.Seat(2).ProfilePart(OfflinePlayerManager.IMAGE_DICE_HOLDER_BACK)!.GetComponent<Image>()!.sprite);
        Assert.Equal(storage.playersColors[1], OfflineMatchDriver.Seat(2).myTokens[0].colorDot!.color);
        Assert.Equal("Player 1", Name(0));
        // Names count players, not seats: seat 2 holds the second player, so it reads Player 2.
        Assert.Equal("Player 2", Name(2));
        Assert.False(OfflineMatchDriver.Seat(1).sceneObject.activeSelf || OfflineMatchDriver.Seat(3).sceneObject.activeSelf);
        Assert.False(Shows(0, OfflinePlayerManager.BUTTON_REMOVE_PLAYER));
        Assert.Equal("OfflinePlayer_2_Token3", OfflineMatchDriver.Seat(2).myTokens[3].Root.name);
        Assert.Equal("Token 3_Sprite", OfflineMatchDriver.Seat(2).myTokens[3].name);
    }

    [Fact]
    public void Four_people_in_team_up_are_Team_A_and_Team_B_without_remove_buttons()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, teamUp: true);
        Assert.Equal(new[] { "Team A", "Team B", "Team A", "Team B" }, new[] { Name(0), Name(1), Name(2), Name(3) });
        // Four people would normally get remove buttons; team-up takes them away, since a removal
        // would break up a pair.
        for (var s = 0; s < 4; s++) Assert.False(Shows(s, OfflinePlayerManager.BUTTON_REMOVE_PLAYER));
    }

    [Fact]
    public void Three_people_each_get_a_remove_button()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3);
        for (var s = 0; s < 3; s++) Assert.True(Shows(s, OfflinePlayerManager.BUTTON_REMOVE_PLAYER));
        Assert.False(OfflineMatchDriver.Seat(3).sceneObject.activeSelf);
    }

    [Fact]
    public void Team_up_needs_four_seats_to_take_effect()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3, teamUp: true);
        // The choice is dropped when only three play, so the static flag stays false and the names
        // fall back to numbers.
        Assert.False(OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay);
        Assert.Equal("Player 3", Name(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quick_mode_closes_every_home_column_behind_a_spinning_block(bool quick)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, quick: quick);
        var block = OfflineMatchDriver.Seat(1).myPathBlockImage!;
        Assert.Equal(quick, block.activeSelf);
        // The block and the permission to enter are opposites: a visible block means a closed
        // column, and only quick mode starts that way.
        Assert.Equal(!quick, OfflineMatchDriver.Seat(1).isAllowToEnterTokenIntoHomePath);
        // The spin needs frames to show. After a quarter of a second the angle must have passed 10
        // degrees in quick mode, while in classic mode the inactive block must not have turned
        // that far.
        d.Host.RunFor(0.25f);
        Assert.Equal(quick, block.transform.localEulerZ > 10f);
    }

    [Theory]
    [InlineData(false, "Mode : Classic", "Panel_ClassicModeRules")]
    [InlineData(true, "Mode : Quick", "Panel_QuickModeRules")]
    public void The_room_information_names_the_mode_and_opens_its_rules(bool quick, string mode, string rulesPanel)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2, quick: quick);
        const string info = OfflineMatchDriver.SCREEN + "/Panel_RoomInfoOfOfflineGamePlay/";
        // The button is looked up under the offline screen's own parent, and its resolved path is
        // what gets tapped.
        d.Host.Tap(GamePlayManager.ROOM_INFO_BUTTON.In(OfflineMatchDriver.Ui.offlineGamePlayParent)!.Path);
        Assert.Equal(mode, d.Host.TextAt(info + OfflineBoardManager.ROOM_INFO_MODE_TEXT));
        Assert.Equal("With : Local", d.Host.TextAt(info + OfflineBoardManager.ROOM_INFO_WITH_TEXT));
        d.Host.Tap(info + OfflineBoardManager.ROOM_INFO_RULES_BUTTON);
        Assert.True(d.Host.Find("Canvas/" + rulesPanel).activeSelf);
        // The rules open on top of the room information, which stays open beneath, so the stack
        // holds two panels.
        Assert.Equal(2, StackManager.Count);
    }

    [Fact]
    public void The_board_and_its_tokens_are_hidden_with_the_offline_screen()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        var board = OfflineMatchDriver.Gm.offlineLudoBoard!;
        Assert.True(board.activeInHierarchy);
        // Only the screen is switched off here. The checks use activeInHierarchy because it also
        // turns false when a parent is inactive, whereas activeSelf would not show that.
        OfflineMatchDriver.Ui.offlineGamePlayParent!.SetActive(false);
        Assert.False(board.activeInHierarchy);
        Assert.False(OfflineMatchDriver.Seat(0).myTokens[0].sceneObject.activeInHierarchy);
    }

    [Fact]
    public void The_round_look_is_used_when_chosen()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2, round: true);
        Assert.All(OfflineMatchDriver.Seat(0).myTokens, t => Assert.True(t.isRoundLook));
        Assert.NotNull(OfflineMatchDriver.Seat(0).myTokens[0].centerIcon);
    }

    [Fact]
    public void A_second_set_up_clears_the_board_of_the_first_match()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        OfflineMatchDriver.Place(0, 0, 12);
        // No reset is called between the two starts, so old state has to go as part of starting
        // again. Leftovers would show as eight tokens on seat 0, a token still on 12, or seat 1
        // still visible from the match of four.
        d.Start(2);
        Assert.Equal(2, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.Equal(4, OfflineMatchDriver.Seat(0).myTokens.Count);
        Assert.Equal(-1, OfflineMatchDriver.Position(0, 0));
        Assert.False(OfflineMatchDriver.Seat(1).sceneObject.activeSelf);
    }
}
