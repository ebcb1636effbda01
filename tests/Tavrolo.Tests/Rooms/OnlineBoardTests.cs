/*
 * Drives a started game with server messages and checks the board that results. Most tests go
 * through Room, which reaches the menu, sets the static choices and delivers the
 * "response_match_making" answer; later messages such as "game_start" or "response_leave_game"
 * then change that board. Results are read through GamePlayManager.instance and the seats it hands
 * out, and time moves only when a test runs frames or seconds on the host. Seats are numbered 0 to
 * 3, and a room of two uses 0 and 2, so the second player is peer 1 but seat 2.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>The online board a room sets up: seats in peer order with the user in seat 0, colours, tokens of both looks, profiles and marks.</summary>
[Collection("FrameLoop")]
public sealed class OnlineBoardTests
{
    /// <summary>
    /// Read anew on each use, because every test starts its own host. It is only valid once a host
    /// is running.
    /// </summary>
    private static GamePlayManager Gm => GamePlayManager.instance!;

    /// <summary>
    /// Looks a player up by seat number, not by place in playerOnBoard: in a room of two, seat 2 is
    /// the second entry of that list.
    /// </summary>
    private static PlayerManager Seat(int seat) => Gm.GetPlayer(seat)!;

    private static string SeatName(StartupHost host, int seat) => Seat(seat).ProfileText(BoardSeat.TEXT_PLAYER_NAME)!.text;

    /// <summary>On the menu with a chosen colour and token look, then the room's answer.</summary>
    private static StartupHost Room(int size, int colour, GamePlayManager.OnlineGamePlayTokenType look, params string[] players)
    {
        // The order matters: the answer sets up the board from the colour and look chosen by then,
        // so both are set after the menu is reached and before the message. There may be fewer
        // players than the size; the remaining seats then wait for someone to join.
        var host = OnTheMenu();
        BoardManager.boardSpriteIndex = colour;
        GamePlayManager.currentTokenType = look;
        host.Server("response_match_making", MatchMaking(size, players));
        return host;
    }

    /// <summary>
    /// A seat's colour is (user's colour + seat) modulo 4. With colour 1, seats 0 and 2 get 1 and
    /// 3; with colour 3, seats 0 to 3 get 3, 0, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { 0, 2 }, new[] { 1, 3 })]
    [InlineData(4, 3, new[] { 0, 1, 2, 3 }, new[] { 3, 0, 1, 2 })]
    public void The_seats_in_play_take_the_colours_round_from_the_users_and_four_tokens_each_in_the_yard(int size, int colour, int[] seats, int[] colours)
    {
        // Only two players are given even for the room of four, so that row also shows that a seat
        // still waiting for its player already has its colour and tokens.
        using var host = Room(size, colour, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann"));
        var storage = GlobalStorage.instance!;

        Assert.Equal(seats, Gm.playerOnBoard.Select(p => p.playerId));
        for (var i = 0; i < seats.Length; i++)
        {
            var player = Seat(seats[i]);
            Assert.Equal(storage.playersColors[colours[i]], player.myTokensColor);
            Assert.Same(storage.diceHolderBackGroundSprites[colours[i]], player.ProfilePart(BoardSeat.IMAGE_DICE_HOLDER_BACK)!.RequireComponent<Image>().sprite);
            Assert.Equal(4, player.myTokens.Count);
            for (var id = 0; id < 4; id++)
            {
                var token = player.myTokens[id];
                // Position -1 is a token still in the yard, which is why its place is compared
                // with the seat's initial positions and not with its path.
                Assert.Equal((id, -1, player), (token.myId, token.currentPositionIndex, token.myPlayer));
                Assert.Equal(player.myTokenInitialPosition[id], token.Root.transform.localPosition);
                Assert.Equal(player.myTokensColor, token.colorDot!.color);
            }
        }
        // The board picture depends on the user's colour alone, whatever the room size.
        Assert.Equal(storage.differentBoardSprites[colour], Gm.boardImage!.sprite);
    }

    [Theory]
    [InlineData(GamePlayManager.OnlineGamePlayTokenType.LOCATION_TYPE_TOKEN, false)]
    [InlineData(GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, true)]
    public void The_tokens_are_of_the_chosen_look_and_named_after_their_seat(GamePlayManager.OnlineGamePlayTokenType look, bool round)
    {
        using var host = Room(2, 0, look, Own(), Player("a", "Ann"));

        var token = Seat(2).myTokens[3];
        Assert.Equal(round, token.isRoundLook);
        // The root and the token's own scene object are two objects with names of their own. The
        // root carries the seat number and is the one that hangs under the seat's token parent.
        Assert.Equal(("Player_2_Token3", "Token 3_Sprite"), (token.Root.name, token.sceneObject.name));
        Assert.Same(Seat(2).myTokenParent, token.Root.parent);
    }

    [Fact]
    public void The_user_third_of_four_sits_in_seat_0_and_the_others_follow_clockwise_in_peer_order()
    {
        using var host = Room(4, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN,
            Player("a", "Ann"), Player("b", "Bo"), Own(), Player("c", "Cy"));

        // The user is peer 2, so a peer's seat is (peer - 2 + 4) modulo 4: Cy, peer 3, gets seat
        // 1, Ann, peer 0, seat 2, and Bo, peer 1, seat 3.
        Assert.Equal(new[] { "Guest4821", "Cy", "Ann", "Bo" }, Enumerable.Range(0, 4).Select(s => SeatName(host, s)));
        // The way back from seat to peer: (1 + 2) modulo 4 = 3.
        Assert.Equal(3, Gm.GetPeerId(1));
        Assert.All(Enumerable.Range(0, 4), s => Assert.True(Seat(s).sceneObject.activeSelf && Seat(s).myProfileParent!.activeSelf));
    }

    [Fact]
    public void The_other_seats_cycle_through_the_avatars_until_their_player_comes_and_a_joining_player_takes_its_seat()
    {
        using var host = Room(2, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own());
        var picture = Seat(2).ProfilePicture!;
        Assert.True(Seat(2).myProfileParent!.activeSelf);
        // Holds texture and uv rect as a pair, so a change in either one counts as another
        // picture.
        var seen = new HashSet<object?>();
        for (var i = 0; i < 4; i++)
        {
            seen.Add((picture.texture, picture.uvRect));
            host.Host.RunFor(0.2f);
        }
        // Four samples 0.2 seconds apart must show at least three different pictures, which leaves
        // room for one repeat.
        Assert.True(seen.Count >= 3);
        // A handle other than the default means that the cycling still runs; it is back at the
        // default once the player has joined.
        Assert.NotEqual(default, Seat(2).myMatchMakingCoroutine);

        // The message carries an array of players, here with one entry. Extra fields are given as
        // raw JSON text, so "5" arrives as the number 5.
        host.Server("setnewuser_inroom", "[" + Player("a", "Ann", ("user_dp_id", "5")) + "]");

        Assert.Equal(default, Seat(2).myMatchMakingCoroutine);
        Assert.Equal("Ann", SeatName(host, 2));
        var avatar = host.UI.profileAvatarSpritesRef[5];
        Assert.Same(avatar.Image, picture.texture);
        var before = (picture.texture, picture.uvRect);
        // Longer than the 0.2 second steps in which the picture changed above, so a cycle still
        // running would show.
        host.Host.RunFor(0.5f);
        Assert.Equal(before, (picture.texture, picture.uvRect));
    }

    /// <summary>
    /// A shown value of -1 stands for the default picture; 99 and -2 lie outside the avatar set on
    /// either side. The Google row expects avatar 6, picked by its index as for a guest.
    /// </summary>
    [Theory]
    [InlineData("Guest", 4, 4)]
    [InlineData("Apple", 99, -1)]
    [InlineData("Guest", -2, -1)]
    [InlineData("Google", 6, 6)]
    public void A_guest_shows_the_avatar_of_its_index_an_index_outside_the_set_the_default_and_Google_its_account_picture(string kind, int index, int shown)
    {
        // The login type must be quoted to be a JSON string, while the index goes in as a bare
        // number.
        using var host = Room(2, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(),
            Player("a", "Ann", ("login_type", Platform.Json.JsonText.Quote(kind)), ("user_dp_id", index.ToString())));

        var expected = shown < 0 ? host.UI.defaultDpForUser! : host.UI.profileAvatarSpritesRef[shown];
        Assert.Same(expected.Image, Seat(2).ProfilePicture!.texture);
    }

    /// <summary>
    /// Mode 1 is the quick mode. In mode 0 nothing is blocked, yet isAllowToEnterTokenIntoHomePath
    /// stays false as well, so that flag alone does not tell whether the column is open.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(1, true, false, true)]
    [InlineData(0, false, false, false)]
    public void Quick_mode_blocks_the_home_column_until_the_player_has_knocked_a_token_out(int mode, bool killed, bool blocked, bool allowed)
    {
        using var host = OnTheMenu();
        // Set before the answer arrives, because the seat's block is decided while the answer is
        // handled.
        MultiPlayerManager.onlineGamePlayMode = (MultiPlayerManager.OnlineGamePlayMode)mode;
        host.Server("response_match_making", MatchMaking(2, Own(), Player("a", "Ann", ("is_anytoken_killed", killed ? "true" : "false"))));

        var seat = Seat(2);
        Assert.Equal((blocked, allowed), (seat.myPathBlockImage!.activeSelf, seat.isAllowToEnterTokenIntoHomePath));
        var before = seat.myPathBlockImage.transform.localEulerZ;
        host.Host.RunFor(0.25f);
        // The block image turns while it is shown. Its angle must change within the quarter second
        // when blocked and stay the same when not.
        Assert.Equal(blocked, seat.myPathBlockImage.transform.localEulerZ != before);
    }

    /// <summary>
    /// Status 1 is a player who left, 2 one who won. The winner comes once in quick mode and once
    /// in mode 0, as only the first has tokens at home.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 0)]
    public void A_player_who_had_left_or_won_is_shown_so_and_a_quick_winner_has_all_four_tokens_home(int status, int mode)
    {
        using var host = OnTheMenu();
        MultiPlayerManager.onlineGamePlayMode = (MultiPlayerManager.OnlineGamePlayMode)mode;
        host.Server("response_match_making", MatchMaking(2, Own(), Player("a", "Ann", ("player_status", status.ToString()))));

        var seat = Seat(2);
        var left = status == 1;
        Assert.Equal(left, seat.ProfilePart(BoardSeat.IMAGE_LEFT)!.activeSelf);
        Assert.Equal(!left, seat.ProfilePart(BoardSeat.IMAGE_WIN)!.activeSelf);
        Assert.Equal(left ? "Left" : "Win", seat.ProfileText(PlayerManager.TEXT_LEFT_OR_WIN)!.text);
        Assert.Equal(left ? GamePlayManager.PlayerStatus.LEFT : GamePlayManager.PlayerStatus.WIN, seat.playerStatus);
        // Only a winner in quick mode has the tokens on 56, the last square of the path. A winner
        // in mode 0 keeps them at -1, and those of a player who left are at -1 and hidden.
        var home = !left && mode == 1;
        Assert.All(seat.myTokens, t => Assert.Equal(home ? 56 : -1, t.currentPositionIndex));
        Assert.All(seat.myTokens, t => Assert.Equal(!left, t.Root.activeSelf));
        if (home) Assert.Equal(seat.myLocalPath[56], seat.myTokens[0].Root.transform.localPosition);
    }

    /// <summary>
    /// 57 is one past the end, so it is stored as 56 and logged as an error. -2 is the wrap
    /// position and is stored unchanged, without an error; 30 is an ordinary square.
    /// </summary>
    [Theory]
    [InlineData(57, 56, true)]
    [InlineData(-2, -2, false)]
    [InlineData(30, 30, false)]
    public void A_token_placed_beyond_the_final_square_stands_on_it_and_the_wrap_position_on_the_seats_wrap_square(int index, int stored, bool error)
    {
        using var host = Room(4, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann"));

        // The arguments are seat, token and position. A new BoardManager is enough, since the
        // tokens it moves are those of the running board.
        new BoardManager().SetTokenAtThePosition(1, 2, index);

        var token = Seat(1).myTokens[2];
        Assert.Equal(stored, token.currentPositionIndex);
        // -2 is no index into the seat's path, so the wrap square is taken from the global
        // positions, where seat 1 has number 12.
        var expected = index == -2 ? GlobalStorage.instance!.globalPositions[12] : Seat(1).myLocalPath[stored];
        Assert.Equal(expected, token.Root.transform.localPosition);
        // The text is matched literally, so rewording that log message also means changing it
        // here.
        Assert.Equal(error, host.Lines(LogLevel.Error).Any(l => l.Contains("SetTokenAtThePosition : Line No.: 215")));
    }

    [Fact]
    public void A_second_room_replaces_the_board_instead_of_adding_to_it()
    {
        using var host = Room(4, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann"), Player("b", "Bo"), Player("c", "Cy"));
        // Kept before the second answer, since the seat's list no longer holds this token
        // afterwards.
        var first = Seat(1).myTokens[0];

        host.Server("response_match_making", MatchMaking(2, Own(), Player("z", "Zed")));
        host.RunFrames(1);

        Assert.Equal(new[] { 0, 2 }, Gm.playerOnBoard.Select(p => p.playerId));
        Assert.True(first.sceneObject.IsDestroyed);
        // Seat 1 has no place in a room of two, so it must be emptied and switched off, not just
        // left out of playerOnBoard.
        Assert.Empty(Seat(1).myTokens);
        Assert.False(Seat(1).sceneObject.activeSelf);
        Assert.All(new[] { 0, 2 }, s => Assert.Equal(4, Seat(s).myTokens.Count));
        // Counts the objects under the parent as well as the list: tokens of the first room left
        // hanging there would make it more than four.
        Assert.All(new[] { 0, 2 }, s => Assert.Equal(4, Seat(s).myTokenParent!.childCount));
        Assert.Equal("Zed", SeatName(host, 2));
    }

    [Fact]
    public void A_leave_marks_the_seat_left_and_takes_its_tokens_off_the_board()
    {
        using var host = Room(2, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann"));
        host.Server("game_start", "{}");

        // Peer 1 of a room of two sits in seat 2, so that is the seat to be marked.
        host.Server("response_leave_game", "{\"peer_id\":1}");

        var seat = Seat(2);
        Assert.True(seat.ProfilePart(BoardSeat.IMAGE_LEFT)!.activeSelf);
        Assert.Equal("Left", seat.ProfileText(PlayerManager.TEXT_LEFT_OR_WIN)!.text);
        Assert.False(seat.ProfilePart(PlayerManager.BUTTON_GIFT_BOX)!.RequireComponent<Button>().interactable);
        Assert.All(seat.myTokens, t => Assert.False(t.Root.activeSelf));
    }

    [Fact]
    public void At_the_start_every_seat_in_play_sends_eight_coins_to_the_room_information_and_they_are_gone_by_the_end_of_the_count()
    {
        using var host = Room(2, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann"));

        host.Server("game_start", "{}");
        host.Host.RunFor(0.2f);

        // Seats 0 and 2 are the two in play, and each keeps its eight flying coins in a list of
        // its own.
        Assert.All(new[] { 0, 2 }, s => Assert.Equal(8, Seat(s).coinListForAnimationCoinStorage.Count));
        Assert.Equal(4, Seat(0).coinGeneratePosition.Count);
        Assert.True(Seat(0).ProfilePart(PlayerManager.PROFILE_BUTTON)!.RequireComponent<Button>().interactable);
        Assert.True(Seat(2).ProfilePart(PlayerManager.BUTTON_GIFT_BOX)!.RequireComponent<Button>().interactable);
        // Together with the 0.2 seconds above this is 3.5 seconds after the start. By then the
        // lists must be empty and the coroutine handle back at its default.
        host.Host.RunFor(3.3f);
        Assert.All(new[] { 0, 2 }, s => Assert.Empty(Seat(s).coinListForAnimationCoinStorage));
        Assert.Equal(default, Seat(0).myCoinAnimationCoroutine);
    }

    [Fact]
    public void A_reset_while_the_coins_fly_takes_them_away_at_once()
    {
        using var host = Room(2, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann"));
        host.Server("game_start", "{}");
        host.Host.RunFor(0.5f);
        // Copied, so that the coins can still be checked after the reset, whatever becomes of the
        // seat's own list.
        var coins = Seat(0).coinListForAnimationCoinStorage.ToList();
        Assert.NotEmpty(coins);

        host.UI.BackToTheMainMenu();

        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Equal(default, Seat(0).myCoinAnimationCoroutine);
        // Stopping the animation logs this line at error level, so it is expected here and does
        // not mean that the reset failed.
        Assert.Contains("Stop Coin Animation Coroutine", host.Lines(LogLevel.Error));
    }

    [Fact]
    public void Another_seats_picture_opens_its_profile_with_the_block_toggle_which_blocks_it_here_only()
    {
        // The coins are expected as "12,500", and the group separator depends on the culture. It
        // is declared before the host, so it is also restored after the host is gone.
        using var _ = new Account.CultureScope("en-US");
        using var host = Room(2, 0, GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN, Own(), Player("a", "Ann", ("user_coin", "\"12500\"")));
        // Forgets what was sent while joining, so the check for no emitted messages covers only
        // the taps below.
        host.Socket.ClearRecorded();

        host.Host.Tap("Canvas/gamePlayParent/Player_2/Panel_Profile/Image_ProfileBack");

        var panel = host.UI.playerProfileInfoPanel!;
        Assert.Equal(panel, StackManager.stack.Peek());
        Assert.Equal(("Ann", "12,500", "4/9"), (host.TextOf(panel, UIManager.PROFILE_INFO_NAME), host.TextOf(panel, UIManager.PROFILE_INFO_COINS),
            host.TextOf(panel, UIManager.PROFILE_INFO_WINS)));
        Assert.False(host.IsShown(panel.Find(UIManager.PROFILE_INFO_EDIT_BUTTON)));
        var toggle = UIManager.PROFILE_INFO_BLOCK_TOGGLE.Get<Toggle>(panel)!;
        Assert.True(toggle.sceneObject.activeInHierarchy);
        Assert.False(toggle.isOn);

        host.Host.Tap("Canvas/Panel_PlayerProfileInfo/" + UIManager.PROFILE_INFO_BLOCK_TOGGLE.Path);

        Assert.True(Seat(2).isUserBlock);
        // Blocking sets a flag on the seat and sends nothing to the server.
        Assert.Empty(host.Socket.Emitted);
        host.UI.CloseCurrentActivePanel();
        // The same panel now shows the user's own seat, where there is nobody to block.
        host.UI.ShowPlayerProfileDataOnPanel(0);
        // Looks at the toggle's own flag, because activeInHierarchy would also be false if only
        // the panel were closed.
        Assert.False(toggle.sceneObject.activeSelf);
        Assert.Equal("Guest4821", host.TextOf(panel, UIManager.PROFILE_INFO_NAME));
    }
}
