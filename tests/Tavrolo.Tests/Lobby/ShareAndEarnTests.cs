/*
 * Plays the share-and-earn offer on a headless game: tests tap buttons by scene path, raise focus
 * and pause events on the frame loop, run frames for a while and hand in server answers as JSON.
 * They then look at the manager's fields, the panel stack, the requests sent and the log. The
 * device's time is tied to the host's clock, so seconds away pass in played frames and not in real
 * waiting. Panel stack, device clock and manager instance are static, which is why the tests share
 * one xunit collection, whose tests do not run beside each other, and why the clock is put back on
 * disposal.
 */
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene.Ui;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// Share-and-earn on the menu: a share counts once the game has been away four seconds (in the
/// background or without the window's focus), the whole row counted asks for the mobile number, the
/// server's word hides or shows the menu's button, and the month's winners are listed.
/// </summary>
[Collection("FrameLoop")]
public sealed class ShareAndEarnTests : IDisposable
{
    public static readonly string EARN_BUTTON = MENU + "/Panel_ShareAndEarnButtonParent/GameObject_ShareAndEarnButtonParent/Button_ShareAndEarn";
    public const string SHARES = "Canvas/Panel_ShareAndEarnParent/Panel_ShareAndEarn";
    public const string NUMBER = "Canvas/Panel_EnterMobileNumberParent/Panel_EnterMobileNumber";
    private const string WINNERS = "Canvas/Panel_ShareAndEarnWinnersParent/Panel_ShareAndEarnWinners";

    /// <summary>
    /// Device time at the moment a test begins; the fixed date and offset keep the tests apart from
    /// the machine's own clock and zone.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2030, 3, 1, 10, 0, 0, TimeSpan.FromHours(5.5));

    private readonly BonusHost h = new(dailySeconds: 3600f, luckySeconds: 3600f);

    public ShareAndEarnTests()
    {
        // Wall time moves with the host's clock, so that time away is played in frames.
        var clock = h.Game.Host.Clock;
        // The host's clock need not stand at zero here, so its first reading is subtracted: after
        // 4.2 seconds of frames the device reads 10:00:04.2.
        var at = clock.Now;
        DeviceClock.Set(() => Start.AddSeconds(clock.Now - at));
    }

    public void Dispose()
    {
        // The device clock is static and its function holds this host's clock. Without the reset,
        // a later test would go on reading time from a host already disposed.
        h.Dispose();
        DeviceClock.Reset();
    }

    /// <summary>
    /// Read from the static instance at each use, so nothing is kept from the game of an earlier
    /// test.
    /// </summary>
    private ShareAndEarnCashManager Shares => ShareAndEarnCashManager.instance!;

    private FrameLoop Loop => h.Game.Host.Loop;

    /// <summary>
    /// The list counts from zero and the scene's names from one: index 2 is
    /// Button_ShareInWhatsAppGroup3.
    /// </summary>
    private static string ShareButton(int i) => SHARES + "/Button_ShareInWhatsAppGroup" + (i + 1);

    private bool IsDone(int i)
    {
        // A button that can no longer be tapped is a counted share. The look must agree with that,
        // so asking for the state also checks the parent's red or green sprite and the share or
        // tick icon; a false answer therefore proves the untouched look too.
        var button = Shares.shareInWhatsAppGroupButtonList[i]!;
        var icon = ShareAndEarnCashManager.SHARE_OR_RIGHT_IMAGE.Get<Image>(button.sceneObject)!;
        var done = !button.interactable;
        Assert.Same(done ? Shares.greenSpriteForShareInWhatsAppGroupButtonParent : Shares.redSpriteForShareInWhatsAppGroupButtonParent,
            button.sceneObject.RequireComponent<Image>().sprite);
        Assert.Same(done ? Shares.rightSprite : Shares.shareSprite, icon.sprite);
        return done;
    }

    /// <summary>A share, then away for a while (to the background, or to another window), then back.</summary>
    private void ShareAndStayAway(int i, float seconds, bool byFocus = false)
    {
        // The tap has to come before the going away, since it is what starts a share; time away
        // without one is ignored.
        h.Tap(ShareButton(i));
        // The two events have opposite senses: losing the focus is false, going to the background
        // is true.
        if (byFocus) Loop.RaiseApplicationFocus(false);
        else Loop.RaiseApplicationPause(true);
        h.RunFor(seconds);
        if (byFocus) Loop.RaiseApplicationFocus(true);
        else Loop.RaiseApplicationPause(false);
        // A few frames after the return let the manager judge the share before the caller looks at
        // it.
        h.RunFor(0.1f);
    }

    private void OpenTheOffer()
    {
        // Leaves the offer's panel on top, which the share buttons need in order to be tapped.
        h.Tap(EARN_BUTTON);
        Assert.Same(h.UI.shareAndEarnPaytmCashPanelParent, h.TopPanel);
    }

    /// <summary>
    /// 3.5 and 4.2 seconds lie on either side of the four-second limit, and both are played for the
    /// background and for the lost focus, so neither way of leaving can have a rule of its own.
    /// </summary>
    [Theory]
    [InlineData(3.5f, false, false)]
    [InlineData(3.5f, true, false)]
    [InlineData(4.2f, false, true)]
    [InlineData(4.2f, true, true)]
    public void A_share_counts_only_after_four_seconds_away(float seconds, bool byFocus, bool counts)
    {
        OpenTheOffer();

        ShareAndStayAway(2, seconds, byFocus);

        // Index 2 is judged and index 0 stays untouched, so a count goes to the tapped button and
        // not to the first in the row. The share is over in either case, even when it was too
        // short, while the clicked index keeps its value.
        Assert.Equal(counts, IsDone(2));
        Assert.False(IsDone(0));
        Assert.False(Shares.isSharingStart);
        Assert.Equal(2, ShareAndEarnCashManager.currentClickedShareInWhatsAppGroupButtonIndex);
        // Time is measured in whole frames, hence the margin: for 4.2 seconds anything from 4.15
        // to 4.3 passes.
        Assert.InRange(Shares.minimizedSeconds, seconds - 0.05, seconds + 0.1);
    }

    [Fact]
    public void The_shared_message_carries_the_download_text_once()
    {
        OpenTheOffer();
        h.Tap(ShareButton(0));

        // The newest plugin call is the share just tapped. Comparing the whole message, and not a
        // part of it, is what rules out a doubled download text.
        var (method, args) = h.Game.Plugin.Calls.Last();
        Assert.Equal("shareWhatsapp", method);
        Assert.Equal(PluginWrapper.InviteText(), args[2]);
    }

    [Fact]
    public void Minimised_without_the_focus_counts_from_the_first_going_away_to_the_last_coming_back()
    {
        // Focus is lost at 0, the pause begins at 1 and ends at 2, and the focus returns at 4.5
        // seconds. Counting the pause alone would give 1 second, from the pause to the focus 3.5,
        // and from the lost focus to the end of the pause 2: each too short to count, so just the
        // full span passes.
        OpenTheOffer();
        h.Tap(ShareButton(1));
        Loop.RaiseApplicationFocus(false);
        h.RunFor(1f);
        Loop.RaiseApplicationPause(true);
        h.RunFor(1f);
        Loop.RaiseApplicationPause(false);
        h.RunFor(2.5f);
        // The pause is over but the focus is still away, so the share must still be running here.
        Assert.True(Shares.isSharingStart);

        Loop.RaiseApplicationFocus(true);
        h.RunFor(0.1f);

        Assert.True(IsDone(1));
        Assert.InRange(Shares.minimizedSeconds, 4.4, 4.7);
    }

    [Fact]
    public void Time_away_without_a_share_marks_nothing()
    {
        OpenTheOffer();
        Loop.RaiseApplicationPause(true);
        // Six seconds would be enough for a share; the missing tap is the one reason that nothing
        // is marked. The log is checked too, as the measuring of time away must not have run.
        h.RunFor(6f);
        Loop.RaiseApplicationPause(false);
        h.RunFor(0.1f);

        Assert.All(Enumerable.Range(0, Shares.shareInWhatsAppGroupButtonList.Length), i => Assert.False(IsDone(i)));
        Assert.DoesNotContain(h.Game.Lines(), l => l.StartsWith("Paused : ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_whole_row_counted_asks_for_the_number_which_goes_to_the_server_as_typed()
    {
        OpenTheOffer();
        var count = Shares.shareInWhatsAppGroupButtonList.Length;
        // Leaves the last button of the row open, to show that the number is not asked for one
        // share too early. Five seconds away is past the limit.
        for (var i = 0; i < count - 1; i++) ShareAndStayAway(i, 5f);
        Assert.NotSame(h.UI.enterPaytmMobileNumberPanelParent, h.TopPanel);

        ShareAndStayAway(count - 1, 5f, byFocus: true);

        Assert.Same(h.UI.enterPaytmMobileNumberPanelParent, h.TopPanel);
        // First try with the field still empty: the player gets a message and no request leaves
        // the game.
        h.Tap(NUMBER + "/Button_Submit");
        Assert.Equal(ShareAndEarnCashManager.EMPTY_MOBILE_NUMBER_TEXT, h.Text("Canvas/Panel_MessageDialogue/" + UIManager.MESSAGE_TEXT_PATH));
        Assert.Empty(h.Sent("request_add_wappshare"));
        // The message lies over the number panel and has to go before Submit can be tapped again.
        h.UI.CloseCurrentActivePanel();

        h.Find(NUMBER + "/InputField_MobileNumber").RequireComponent<InputField>().text = "98765 43210";
        h.Tap(NUMBER + "/Button_Submit");

        // The space inside the number survives, so the game neither trims nor reformats what was
        // typed. A single request also shows that the empty try was not sent late.
        Assert.Equal("{\"user_id\":\"u-501\",\"user_name\":\"Guest4821\",\"mobile_no\":\"98765 43210\",\"reward_flag_type\":0}",
            Assert.Single(h.Sent("request_add_wappshare")));
        Assert.Same(h.UI.progressPanel, h.TopPanel);
        // The mobile number is personal data and must stay out of the log, also when requests are
        // logged.
        Assert.DoesNotContain(h.Game.Lines(), l => l.Contains("98765", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_leaves_the_number_panel_open()
    {
        h.UI.OpenPanel(h.UI.enterPaytmMobileNumberPanelParent);

        // The key is handled in the frames that follow, so some are run before the panel is looked
        // for.
        h.Game.Host.PressBack();
        h.RunFor(0.1f);

        Assert.Same(h.UI.enterPaytmMobileNumberPanelParent, h.TopPanel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_servers_word_on_the_number_is_kept_and_the_menus_button_follows_it(bool taken)
    {
        // Builds the stack as it stands when the answer arrives in play: the offer, the number
        // entry over it, and the progress panel on top.
        h.UI.OpenPanel(h.UI.shareAndEarnPaytmCashPanelParent);
        h.UI.OpenPanel(h.UI.enterPaytmMobileNumberPanelParent);
        h.UI.OpenPanel(h.UI.progressPanel);

        h.Server("response_add_wappshare", $"{{\"status\":{(taken ? "true" : "false")},\"message\":\"{(taken ? "You are in the draw." : "Please enter a valid mobile number.")}\"}}");

        Assert.Equal(taken, MultiPlayerManager.myData!.isWhatsAppShareUsed);
        // The word must reach the stored copy of the player's data as well as the one in memory.
        Assert.Equal(taken, MyDataJson.Read(h.Game.Store.GetString("guest_my_data_storage"))!.isWhatsAppShareUsed);
        Assert.Equal(!taken, Shares.paytmCashButtonInHomeScreen!.activeSelf);
        if (taken)
        {
            // Taken: the three open panels give way to the one that tells of success.
            Assert.Equal(new[] { h.UI.shareAndEarnCashPaytmNumberSuccessfullySubmitedPanelParent }, StackManager.stack.ToArray());
            Assert.Equal("You are in the draw.", Shares.responseAddWhatsAppShareMessageTextRef!.text);
        }
        else
        {
            // Refused: the progress panel is gone and the entry stays open for another try. A
            // stack lists its top first, so the message, opened last, comes first here.
            Assert.Equal(new[] { h.UI.messageDialoguePanel, h.UI.enterPaytmMobileNumberPanelParent, h.UI.shareAndEarnPaytmCashPanelParent },
                StackManager.stack.ToArray());
            Assert.Equal("Please enter a valid mobile number.", h.Text("Canvas/Panel_MessageDialogue/" + UIManager.MESSAGE_TEXT_PATH));
        }
    }

    [Fact]
    public void The_user_data_hides_the_menus_button_once_the_offer_is_used()
    {
        // Seen before the message as well, so that the hiding can be laid to the message and not
        // to how the menu starts.
        Assert.True(Shares.paytmCashButtonInHomeScreen!.activeSelf);
        h.Server("user_data", Account.AccountSteps.UserData(("is_wappshare_used", "true")));
        Assert.False(Shares.paytmCashButtonInHomeScreen.activeSelf);
    }

    /// <summary>
    /// Builds a winners answer from names alone. "Me" gets the signed-in player's id, the others
    /// one from their place: "Ann", "Me" become w-0 and u-501.
    /// </summary>
    private static string Winners(params string[] names) =>
        "{\"status\":true,\"message\":\"\",\"data\":{\"month\":\"November\",\"year\":\"2030\",\"winner_list\":[" +
        string.Join(",", names.Select((n, i) => $"{{\"user_id\":\"{(n == "Me" ? "u-501" : "w-" + i)}\",\"user_name\":\"{n}\",\"user_image_url\":\"\",\"win_price\":\"₹100\"}}")) +
        "]}}";

    [Fact]
    public void The_winners_are_numbered_from_one_drawn_afresh_each_time_and_the_template_stays()
    {
        OpenTheOffer();
        h.Tap(SHARES + "/Button_Winners");
        Assert.Equal("{}", Assert.Single(h.Sent("request_getwinner")));
        Assert.Equal(MultiPlayerManager.LOADING_TEXT, h.Text("Canvas/Panel_Progress/" + UIManager.PROGRESS_TEXT_PATH));
        // A first, longer list of three is drawn and closed, so that rows left over from it would
        // show up after the second answer of two.
        h.Server("response_getwinner", Winners("Ann", "Me", "Ravi%20K"));
        h.UI.CloseCurrentActivePanel();

        h.Server("response_getwinner", Winners("Zoë", "Me"));

        var list = Shares.shareAndEarnCashWinnerListContentParentPanel!;
        // Child 0 is the hidden template that rows are made from; clearing the list must spare it,
        // and the rows begin at child 1.
        Assert.Same(Shares.shareAndEarnCashWinnerListContentPanel, list.GetChild(0));
        Assert.False(list.GetChild(0).activeSelf);
        Assert.Equal(new[] { "1_Zoë", "2_Me" }, Enumerable.Range(1, list.childCount - 1).Select(i => list.GetChild(i).name));
        var second = list.GetChild(2);
        Assert.Equal(("2", "Me", "Win : ₹100"), (Text(second, ShareAndEarnCashManager.WINNER_NUMBER), Text(second, ShareAndEarnCashManager.WINNER_USER_NAME),
            Text(second, ShareAndEarnCashManager.WINNER_WIN_PRICE)));
        // The player's own row comes with an empty image address and shows the avatar sprite at
        // index 4.
        Assert.Same(h.UI.profileAvatarSpritesRef[4].Image, ShareAndEarnCashManager.WINNER_PROFILE_PICTURE.Get<RawImage>(second)!.texture);
        Assert.Equal("November, 2030", Shares.monthAndYearTextInWinnerList!.text);
        Assert.Same(h.UI.shareAndEarnPaytmCashWinnerListPanelParent, h.TopPanel);
        Assert.True(h.IsShown(WINNERS));
    }

    [Fact]
    public void No_winners_yet_shows_the_servers_text_and_an_empty_list()
    {
        // Gives the list one row, so that the empty answer has something to clear.
        h.Server("response_getwinner", Winners("Ann"));
        h.UI.CloseAllActivePanels();

        h.Server("response_getwinner", "{\"status\":false,\"message\":\"There are no winners for November 2030.\"}");

        // The one child left is the template.
        Assert.Equal(1, Shares.shareAndEarnCashWinnerListContentParentPanel!.childCount);
        Assert.Equal("There are no winners for November 2030.", h.Text("Canvas/Panel_MessageDialogue/" + UIManager.MESSAGE_TEXT_PATH));
    }

    private static string Text(Platform.Scene.SceneObject row, string path) => row.Find(path)!.RequireComponent<Text>().text;
}
