/*
 * Drives the online set-up panel by tapping scene paths on a headless game, then checks texts,
 * colours, static fields, the panel stack and the socket messages that result. Tests of the normal
 * panel start with Opened, which puts coins and the tutorial flag in place before it taps the
 * play-online button; the tests for a stored room and for missing fees start from OnTheMenu, as
 * they need other state before that tap. Results are read through the static
 * MainMenuCanvas.instance, so a host has to be running first. Tests that compare grouped numbers
 * such as "1,000" fix the culture to en-US.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>"Play Online" and its set-up panel: size, colour, mode, look, the fee with its prize, and the play button's coin check.</summary>
[Collection("FrameLoop")]
public sealed class OnlineSetUpPanelTests
{
    private const string PLAY_ONLINE = "Canvas/mainMenuCanvasParent/Button_OnlinePlay";
    private const string PANEL = "Canvas/Panel_OnlinePlayerSelection";

    /// <summary>
    /// The caller owns the returned host and disposes it with using. Coins and flag must be set
    /// before the tap, because the opening fee is picked from the coins at that moment.
    /// </summary>
    private static StartupHost Opened(string coins)
    {
        var host = OnTheMenu(("user_coin", coins));
        host.Store.SetInt("check_play_game_tutorial", 1);
        host.Host.Tap(PLAY_ONLINE);
        return host;
    }

    private static MainMenuCanvas Menu => MainMenuCanvas.instance!;

    private static (string entry, string prize) Texts() => (Menu.roomSelectionEntryTextRef!.text, Menu.roomSelectionWinnerTextRef!.text);

    private static bool Interactable(StartupHost host, string path) => host.Host.Find(PANEL + "/" + path).RequireComponent<Button>().interactable;

    /// <summary>
    /// With 100 coins no fee is in reach, so the panel falls back to the lowest, 250, in grey. 500
    /// coins open on 500, so an exact match counts as reached. 2500 coins open on 1,000, the top of
    /// the list, where the plus button is off. Each prize is nine tenths of two fees: 250 * 2 * 0.9
    /// = 450.
    /// </summary>
    [Theory]
    [InlineData("100", "250", "450", false, true, true)]
    [InlineData("500", "500", "900", true, true, false)]
    [InlineData("2500", "1,000", "1,800", true, false, false)]
    public void The_panel_opens_on_the_highest_fee_the_coins_reach_grey_while_they_fall_short(string coins, string entry, string prize,
        bool minus, bool plus, bool grey)
    {
        using var _ = new CultureScope("en-US");
        using var host = Opened(coins);

        Assert.Equal(host.UI.playerSelectionPanel, StackManager.stack.Peek());
        Assert.Equal((entry, prize), Texts());
        Assert.Equal((minus, plus), (Interactable(host, MainMenuCanvas.ROOM_DECREMENT_BUTTON), Interactable(host, MainMenuCanvas.ROOM_INCREMENT_BUTTON)));
        var colour = grey ? MainMenuCanvas.SHORT_OF_COINS_COLOUR : Color.White;
        Assert.Equal((colour, colour), (Menu.roomSelectionEntryTextRef!.color, Menu.roomSelectionWinnerTextRef!.color));
    }

    [Fact]
    public void Stepping_the_fee_and_the_size_change_the_prize_at_once()
    {
        using var _ = new CultureScope("en-US");
        using var host = Opened("2500");

        // 2500 coins open on 1,000, so one step down gives 500.
        host.Host.Tap(PANEL + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        Assert.Equal(("500", "900"), Texts());
        host.Host.Tap(PANEL + "/Panel_SelectPlayerSize/Toggle_4Player");
        Assert.Equal(4, BoardManager.playerSize);
        // The size leaves the fee alone and scales the prize: 500 * 4 * 0.9 = 1,800, against 900
        // for two players.
        Assert.Equal(("500", "1,800"), Texts());
        Assert.Equal(500, MainMenuCanvas.selectedRoomAmount);
    }

    [Fact]
    public void With_the_fee_in_hand_play_sends_the_join_and_waits_with_Joining()
    {
        using var host = Opened("500");
        host.Host.Tap(PANEL + "/Panel_SelectPlayerSize/Toggle_4Player");
        host.Host.Tap(PANEL + "/Panel_ColorSelection/Panel_RoundTypeToken/Button_GreenToken");
        host.Host.Tap(PANEL + "/Panel_SelectMode/Toggle_QuickMode");

        host.Host.Tap(PANEL + "/Button_Play");

        // Single also proves that one tap sends one join. The argument is compared as a whole
        // string, so key order and the unquoted numbers count too.
        var join = Assert.Single(host.Emitted("request_join"));
        Assert.Equal("{\"user_id\":\"u-501\",\"room_size\":4,\"room_coin\":500,\"user_token_color\":2,\"game_mode\":1}", join.Argument);
        Assert.Equal(host.UI.progressPanel, StackManager.stack.Peek());
        Assert.Equal("Joining...", host.TextOf(host.UI.progressPanel!, UIManager.PROGRESS_TEXT_PATH));
    }

    [Fact]
    public void Short_of_the_fee_play_sends_nothing_and_turns_to_the_store()
    {
        // 100 coins lie below the lowest fee of 250, so the coin check fails without any stepping.
        using var host = Opened("100");

        host.Host.Tap(PANEL + "/Button_Play");

        Assert.Empty(host.Emitted("request_join"));
        Assert.Contains("Insufficiant Coins", host.Lines());
        Assert.Equal(host.UI.getMoreCoinsOrDiamondsPanel, StackManager.stack.Peek());
        Assert.True(host.UI.getMoreCoinsListScrollView!.activeSelf);
    }

    [Fact]
    public void A_stored_room_is_asked_for_instead_of_opening_the_panel()
    {
        using var host = OnTheMenu();
        // Stored once the menu is up, so that the tap finds it. The tutorial flag is not set here,
        // and the request still goes out.
        host.Store.SetString("room_id", "room-3");

        host.Host.Tap(PLAY_ONLINE);

        Assert.Single(host.Emitted("request_previous_room"));
        Assert.True(MainMenuCanvas.isPreviousRoomRequestedFromTheOnlinePlayButton);
        // The stack holds the progress panel and nothing else, which shows that the set-up panel
        // was not opened beneath it.
        Assert.Equal(new[] { host.UI.progressPanel }, StackManager.stack.ToArray());
    }

    [Fact]
    public void Without_entry_fees_each_fee_refresh_says_so_and_one_made_from_the_open_panel_closes_it()
    {
        using var host = OnTheMenu();
        host.Store.SetInt("check_play_game_tutorial", 1);
        host.Server("game_setting", "{\"roomcoin_entrylist\":[]}");
        // A known value set by hand: if it is still 250 at the end, the refreshes without fees did
        // not overwrite it.
        MainMenuCanvas.selectedRoomAmount = 250;

        host.Host.Tap(PLAY_ONLINE);
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("roomSelectionArray Is Not Seted = roomSelectionArray.Length = 0"));

        // Changing the size refreshes the fee again, this time from inside the panel, and that
        // refresh empties the stack.
        host.Host.Tap(PANEL + "/Panel_SelectPlayerSize/Toggle_4Player");

        Assert.Empty(StackManager.stack);
        Assert.Equal(250, MainMenuCanvas.selectedRoomAmount);
    }

    [Fact]
    public void The_size_and_colour_come_back_as_last_chosen_and_the_token_look_is_stored_with_its_row()
    {
        using var host = Opened("2500");
        host.Host.Tap(PANEL + "/Panel_SelectPlayerSize/Toggle_4Player");
        host.Host.Tap(PANEL + "/Panel_ColorSelection/Panel_RoundTypeToken/Button_BlueToken");
        host.Host.Tap(PANEL + "/Panel_SelectTokenType/Button_LocationTypeToken");
        // The panel has to be closed here, or the next tap would not show that the choices survive
        // a reopening.
        host.Host.PressBack();
        Assert.Empty(StackManager.stack);

        host.Host.Tap(PLAY_ONLINE);

        Assert.True(Menu.fourPlayerSizeToggleButtonForOnlineGamePlay!.isOn);
        Assert.False(Menu.twoPlayerSizeToggleButtonForOnlineGamePlay!.isOn);
        Assert.Equal(3, BoardManager.boardSpriteIndex);
        var blue = host.Host.Find(PANEL + "/Panel_ColorSelection/Panel_LocationTypeToken/Button_BlueToken");
        // Blue was picked in the round row before the look changed, yet the chip must sit on the
        // blue button of the location row, which is the row now shown.
        Assert.Equal(blue.rect.anchoredPosition, Menu.roundTypeTokenColorSelectionChipForOnline!.rect.anchoredPosition);
        Assert.Equal(GamePlayManager.OnlineGamePlayTokenType.LOCATION_TYPE_TOKEN, GamePlayManager.currentTokenType);
        Assert.Equal(0, host.Store.GetInt("current_token_type"));
        Assert.True(host.IsShown(blue));
        Assert.False(host.IsShown(host.Host.Find(PANEL + "/Panel_ColorSelection/Panel_RoundTypeToken")));
    }
}
