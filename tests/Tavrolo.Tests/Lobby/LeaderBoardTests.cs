/*
 * Drives the weekly leaderboard through a hosted game: a test taps a button or feeds in a server
 * answer, then reads the panels, rows and captions that result. Player and Answer build the JSON,
 * Rows and Row turn a list on screen back into comparable values, and AssertTab checks which tab
 * is chosen. xUnit builds the class anew for each test, so the host is fresh, while StackManager's
 * stack is static; the shared collection keeps its tests from running in parallel. An answer opens
 * the board by itself, so several tests send one without tapping the menu button first.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Account;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>The weekly leaderboard: the ask, both lists from the one answer, the empty-list texts, and the tabs.</summary>
[Collection("FrameLoop")]
public sealed class LeaderBoardTests : IDisposable
{
    public const string LEADERS_BUTTON = MENU + "/Panel_BottomBar/Button_LeaderBoard";
    public const string BOARD = "Canvas/Panel_LeaderBoardParent";
    public static readonly string GLOBAL_TAB = BOARD + "/" + UIManager.LEADERBOARD_GLOBAL_TAB;
    public static readonly string FRIENDS_TAB = BOARD + "/" + UIManager.LEADERBOARD_FRIENDS_TAB;

    /// <summary>
    /// The caption colour of the chosen tab; the other tab's caption is white.
    /// </summary>
    private static readonly Color Brown = Color.FromBytes(0x7C, 0x39, 0x00);

    /// <summary>
    /// Field initialisers run from top to bottom, so the culture is in place before the host is
    /// built, and Dispose undoes the two in reverse. Expected texts such as "12,500" rely on en-US
    /// separators.
    /// </summary>
    private readonly CultureScope culture = new("en-US");
    private readonly BonusHost h = new(dailySeconds: 3600f, luckySeconds: 3600f);

    public void Dispose()
    {
        h.Dispose();
        culture.Dispose();
    }

    private UIManager Ui => h.UI;

    /// <summary>
    /// Wins and coins go as quoted strings and the picture id as a bare number. Nothing is escaped
    /// here, so a quote in an argument would break the JSON.
    /// </summary>
    private static string Player(string id, string name, string wins, string coins, int dp = 3, string token = "") =>
        $"{{\"user_id\":\"{id}\",\"user_name\":\"{name}\",\"win_game\":\"{wins}\",\"total_wincoin\":\"{coins}\",\"user_dp_id\":{dp},\"fb_token\":\"{token}\"}}";

    /// <summary>
    /// The elements must be JSON objects already; an empty array gives "[]", which is how the
    /// no-records cases are made.
    /// </summary>
    private static string Answer(string[] global, string[] friends) =>
        $"{{\"weekly_globle_leader_list\":[{string.Join(",", global)}],\"weekly_friends_leader_list\":[{string.Join(",", friends)}]}}";

    private static readonly string[] ThreePlayers =
    {
        Player("u-9", "Ann%20Lee", "5", "12500", 2), Player("u-501", "Guest4821", "3", "900", 4), Player("u-7", "Ravi", "0", "0", 7),
    };

    private static readonly string[] TwoFriends = { Player("u-501", "Guest4821", "3", "900", 4), Player("u-9", "Ann%20Lee", "5", "12500", 0, "EAAB-secret") };

    /// <summary>
    /// Child 0 is not a row and stays when a list is emptied, so counting starts at 1: four
    /// children give Range(1, 3), the rows at 1, 2 and 3. A parent without any child would make the
    /// count -1 and throw.
    /// </summary>
    private static List<SceneObject> Rows(SceneObject? list) => Enumerable.Range(1, list!.childCount - 1).Select(list.GetChild).ToList();

    private static string Text(SceneObject row, string path) => row.Find(path)!.RequireComponent<Text>().text;

    private static (string, string, string, string, string) Row(SceneObject row) =>
        (row.name, Text(row, MainMenuCanvas.LEADERBOARD_ROW_NUMBER), Text(row, MainMenuCanvas.LEADERBOARD_ROW_NAME), Text(row, MainMenuCanvas.LEADERBOARD_ROW_WINS),
            Text(row, MainMenuCanvas.LEADERBOARD_ROW_COINS));

    /// <summary>
    /// Checks both halves of a tab switch, so that one list showing also means the other is hidden.
    /// The chosen caption is brown without a shadow, the other white with one.
    /// </summary>
    private void AssertTab(bool global)
    {
        Assert.Equal(global, Ui.leaderBoardGlobalListScrollView!.activeSelf);
        Assert.Equal(!global, Ui.leaderBoardFbFriendListScrollView!.activeSelf);
        var globalCaption = UIManager.LEADERBOARD_GLOBAL_CAPTION.Get<Text>(Ui.leaderBoardPanel)!;
        var friendsCaption = UIManager.LEADERBOARD_FRIENDS_CAPTION.Get<Text>(Ui.leaderBoardPanel)!;
        Assert.Equal((global ? Brown : Color.White, !global), (globalCaption.color, globalCaption.shadow));
        Assert.Equal((global ? Color.White : Brown, global), (friendsCaption.color, friendsCaption.shadow));
    }

    /// <summary>
    /// Both lists are filled by an earlier answer first; on a fresh board the check that the tap
    /// empties them would prove nothing.
    /// </summary>
    [Fact]
    public void The_button_asks_with_no_argument_after_emptying_both_lists_and_shows_the_wait()
    {
        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, TwoFriends));
        Ui.CloseAllActivePanels();
        // Drops what was sent up to here, so that Assert.Single counts the tap's own request.
        h.Socket.ClearRecorded();

        h.Tap(LEADERS_BUTTON);

        var ask = Assert.Single(h.Socket.Sent, e => e.Name == "request_weekly_leaderbourd");
        Assert.Null(ask.Argument);
        Assert.Empty(Rows(Ui.leaderBoardContentGlobalListParentRef));
        Assert.Empty(Rows(Ui.leaderBoardContentFbFriendListParentRef));
        Assert.Same(Ui.progressPanel, h.TopPanel);
        Assert.Equal(MultiPlayerManager.FETCHING_DATA_TEXT, h.Text("Canvas/Panel_Progress/" + UIManager.PROGRESS_TEXT_PATH));
    }

    [Fact]
    public void Without_the_server_the_button_stops_at_the_gate()
    {
        h.Socket.SimulateDisconnect();
        // Lets some frames pass, so the game can take in the dropped connection before the tap.
        h.RunFor(0.1f);
        h.Tap(LEADERS_BUTTON);

        Assert.DoesNotContain(h.Socket.Emitted, e => e.Name == "request_weekly_leaderbourd");
        Assert.Same(Ui.messageDialoguePanel, h.TopPanel);
    }

    [Fact]
    public void The_answer_numbers_both_lists_from_one_with_names_decoded_wins_and_coins_and_opens_on_the_global_tab()
    {
        h.Tap(LEADERS_BUTTON);

        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, TwoFriends));

        // The board is alone on the stack, so the waiting panel opened by the tap has gone.
        Assert.Equal(new[] { Ui.leaderBoardPanel }, StackManager.stack.ToArray());
        // Numbers come from the place in each list, not from the player: Ann Lee is 1 here and 2
        // among the friends. "Ann%20Lee" is decoded and 12500 gains its separator.
        Assert.Equal(new[]
        {
            ("1", "1", "Ann Lee", "Win : 5", "12,500"), ("2", "2", "Guest4821", "Win : 3", "900"), ("3", "3", "Ravi", "Win : 0", "0"),
        }, Rows(Ui.leaderBoardContentGlobalListParentRef).Select(Row));
        Assert.Equal(new[] { ("1", "1", "Guest4821", "Win : 3", "900"), ("2", "2", "Ann Lee", "Win : 5", "12,500") },
            Rows(Ui.leaderBoardContentFbFriendListParentRef).Select(Row));
        Assert.All(Rows(Ui.leaderBoardContentGlobalListParentRef), r => Assert.True(r.activeSelf));
        // Index 1 is the second player, Guest4821, whose picture id of 4 is used directly as the
        // index into the avatar sprites.
        var picture = MainMenuCanvas.LEADERBOARD_ROW_PICTURE.Get<RawImage>(Rows(Ui.leaderBoardContentGlobalListParentRef)[1])!;
        Assert.Same(Ui.profileAvatarSpritesRef[4].Image, picture.texture);
        Assert.False(Ui.leaderBoardGlobalListNoRecordFoundTextRef!.activeSelf);
        AssertTab(global: true);
        // Ann's entry in the friends list carries this token, which must not reach the log.
        Assert.DoesNotContain(h.Game.Lines(), l => l.Contains("EAAB-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tabs_switch_between_the_lists()
    {
        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, TwoFriends));

        h.Tap(FRIENDS_TAB);
        AssertTab(global: false);
        Assert.True(h.IsShown(FRIENDS_TAB));

        h.Tap(GLOBAL_TAB);
        AssertTab(global: true);
    }

    [Fact]
    public void Opening_again_chooses_the_global_tab()
    {
        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, TwoFriends));
        // Leaves the friends tab chosen before closing, so the global tab at the end can only come
        // from the second answer.
        h.Tap(FRIENDS_TAB);
        Ui.CloseAllActivePanels();

        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, TwoFriends));

        AssertTab(global: true);
    }

    [Fact]
    public void An_empty_global_list_says_so_and_logs_it()
    {
        h.Server("response_weekly_leaderbourd", Answer(Array.Empty<string>(), Array.Empty<string>()));

        Assert.True(Ui.leaderBoardGlobalListNoRecordFoundTextRef!.activeSelf);
        Assert.Empty(Rows(Ui.leaderBoardContentGlobalListParentRef));
        // Only the end of the line is compared, so a prefix before the message does not matter;
        // the level must be Error.
        Assert.Contains(h.Game.Lines(Platform.Diagnostics.LogLevel.Error), l => l.EndsWith("=> Weekly Global Leader Board Array Is Empty", StringComparison.Ordinal));
    }

    /// <summary>Login kind, friends in the answer: whether the friends' rows show, and whether the tab says it has no records.</summary>
    [Theory]
    [InlineData(MultiPlayerManager.GUEST_LOGIN, true, false, true)]
    [InlineData(MultiPlayerManager.GOOGLE_LOGIN, false, false, true)]
    [InlineData(MultiPlayerManager.FACEBOOK_LOGIN, true, true, false)]
    [InlineData(MultiPlayerManager.FACEBOOK_LOGIN, false, true, true)]
    public void The_friends_tab_shows_rows_only_to_a_social_network_user_and_says_when_it_has_none(int loginKind, bool withFriends, bool rowsShown, bool noRecordsShown)
    {
        // The login kind is stored after the host is built, so it has to be read from the store
        // when the answer or the tap is handled.
        h.Game.Store.SetInt("loginWith", loginKind);

        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, withFriends ? TwoFriends : Array.Empty<string>()));
        h.Tap(FRIENDS_TAB);

        // activeInHierarchy also depends on the parents, so these two checks mean something only
        // with the friends tab open.
        Assert.Equal(rowsShown, Ui.leaderBoardContentFbFriendListParentRef!.activeInHierarchy);
        Assert.Equal(noRecordsShown, Ui.leaderBoardFBFriendListNoRecordFoundTextRef!.activeInHierarchy);
        // The rows are built whatever the login kind: a guest with two friends in the answer has
        // two rows that are hidden, not missing.
        Assert.Equal(withFriends ? 2 : 0, Rows(Ui.leaderBoardContentFbFriendListParentRef).Count);
    }

    [Fact]
    public void Signing_out_clears_the_friends_rows_and_keeps_the_first_child()
    {
        h.Server("response_weekly_leaderbourd", Answer(ThreePlayers, TwoFriends));
        // Kept to compare by reference later: the same object must survive, not a new one in its
        // place.
        var first = Ui.leaderBoardContentFbFriendListParentRef!.GetChild(0);

        Ui.OpenPanel(Ui.loginPanel);

        Assert.Empty(Rows(Ui.leaderBoardContentFbFriendListParentRef));
        Assert.Same(first, Ui.leaderBoardContentFbFriendListParentRef.GetChild(0));
        // Opening the login panel empties only the friends list; the three global rows stay.
        Assert.Equal(3, Rows(Ui.leaderBoardContentGlobalListParentRef).Count);
    }
}
