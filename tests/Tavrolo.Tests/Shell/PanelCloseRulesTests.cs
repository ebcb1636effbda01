/*
 * Checks what happens when a panel closes, by building a real shell, opening a panel, starting
 * what it leaves behind, and closing it alone or with every other. A table of cases feeds one
 * theory, which runs each case with both ways of closing. Chat panels and the daily bonus have
 * their own tests because they slide instead of hiding, or may refuse to close. The tests read
 * scene objects, the panel stack and static fields, which are shared by the whole process, so they
 * depend on a new shell for each test.
 */
using Tavrolo.Platform.Scene;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// The clean-up of a panel as it closes: closing the top panel runs the panel's own clean-up, closing
/// every panel only the clean-up that must not be left running; and the daily bonus panel, which a
/// pending claim keeps open against everything but closing all.
/// </summary>
[Collection("FrameLoop")]
public sealed class PanelCloseRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees a scene that another
    /// one changed; Dispose ends the shell after each.
    /// </summary>
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    private UIManager UI => shell.UI;
    private static MainMenuCanvas Menu => MainMenuCanvas.instance!;
    private static GlobalChatManager FriendChat => GlobalChatManager.instance!;

    /// <param name="Panel">The panel that closes.</param>
    /// <param name="Arrange">What runs while it is open.</param>
    /// <param name="CleanedUp">Whether its clean-up has run; <paramref name="ByCloseAll"/> says whether closing all runs it too.</param>
    private sealed record Case(Func<UIManager, SceneObject?> Panel, Action<PanelCloseRulesTests> Arrange, Func<PanelCloseRulesTests, bool> CleanedUp,
        bool ByCloseAll);

    /// <summary>
    /// The table is static while the scene is built per test, so each entry holds functions that
    /// look up the panel and chips when the test runs, not the objects themselves.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        ["online set-up: its chips stop"] = new(ui => ui.playerSelectionPanel,
            _ => Menu.DoChoosePlayerSizeAndColorChipRotateAnimation(true),
            t => !t.IsTurning(Menu.playerSizeSelectionChip!) && !t.IsTurning(Menu.roundTypeTokenColorSelectionChipForOnline!), ByCloseAll: true),
        ["offline set-up: its chips stop"] = new(ui => ui.playerSelectionPanelForOffline, _ =>
        {
            // Two chips are started by separate calls. CleanedUp needs both at rest, so after
            // closing all, where this case expects no clean-up, one chip still turning is enough.
            Menu.DoChoosePlayerSizeAndColorRotateAnimationForOffline(true);
            Menu.DoChooseTokenTypeRotationChipAnimation(true, Menu.selectRoundTypeTokenButtonAnimChipRefOfOffline);
        }, t => !t.IsTurning(Menu.playerSizeSelectionChipForOffline!) && !t.IsTurning(Menu.selectRoundTypeTokenButtonAnimChipRefOfOffline!), ByCloseAll: false),
        ["play with friends on the menu: the friend to invite is forgotten"] = new(ui => ui.playWithFriendsPanel, _ => ChooseAFriendToInvite(),
            _ => !UserManager.isSendRequestForGamePlayFromTheHomeScreen && UserManager.friendIdRefForSendRequest.Length == 0, ByCloseAll: false),
        ["in-match friend list: its open button is back"] = new(_ => FriendChat.friendListPanelForGlobalChatInGamePlay, _ =>
        {
            // Puts the two buttons by hand as they stand while the list is open, so closing has to
            // swap both back.
            FriendChat.buttonForOpenFriendListPanelForGlobalChat!.SetActive(false);
            FriendChat.buttonForCloseFriendListPanelForGlobalChat!.SetActive(true);
        }, _ => FriendChat.buttonForOpenFriendListPanelForGlobalChat!.activeSelf && !FriendChat.buttonForCloseFriendListPanelForGlobalChat!.activeSelf,
            ByCloseAll: false),
    };

    /// <summary>
    /// Pairs each case with both ways of closing: four cases give eight rows. Only the name travels
    /// as data, and the test looks the case up again by it.
    /// </summary>
    public static TheoryData<string, bool> Closes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in cases.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Closes))]
    public void A_closing_panel_is_cleaned_up_as_its_rule_says(string name, bool closeAll)
    {
        var c = cases[name];
        var panel = c.Panel(UI)!;
        // Opening comes before Arrange, so the preparation done on opening cannot undo what
        // Arrange starts.
        UI.OpenPanel(panel);
        c.Arrange(this);

        if (closeAll) UI.CloseAllActivePanels();
        else UI.CloseCurrentActivePanel();

        Assert.False(panel.activeSelf);
        Assert.Equal(0, StackManager.Count);
        // Closing the top panel must clean up in every case, and closing all only where ByCloseAll
        // is true. With closeAll true, the online set-up expects true and the offline one false,
        // so a clean-up that runs when it should not also fails.
        Assert.Equal(!closeAll || c.ByCloseAll, c.CleanedUp(this));
    }

    [Fact]
    public void Play_with_friends_closed_on_a_board_keeps_the_friend_to_invite()
    {
        // The board replaces the menu before the panel opens. The same close on the menu forgets
        // the friend, as the table's case shows, so the screen alone makes the difference.
        UI.mainMenuCanvasParent!.SetActive(false);
        UI.offlineGamePlayParent!.SetActive(true);
        UI.OpenPanel(UI.playWithFriendsPanel);
        ChooseAFriendToInvite();

        UI.CloseCurrentActivePanel();

        Assert.Equal((true, "f-7"), (UserManager.isSendRequestForGamePlayFromTheHomeScreen, UserManager.friendIdRefForSendRequest));
    }

    public static TheoryData<bool, bool> ChatPanelCloses => new() { { false, false }, { false, true }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(ChatPanelCloses))]
    public void A_chat_panel_goes_on_the_stack_as_it_slides_in_once_and_off_it_as_it_slides_out_staying_active(bool friendChat, bool closeAll)
    {
        var chat = ChatManager.instance!;
        var panel = friendChat ? chat.globalChatPanel! : chat.chatPanelParent!;
        // The button is looked up in the friend chat's panel for both kinds of chat, so that
        // closing the match chat can be shown to leave it untouched.
        var send = UserManager.FRIEND_CHAT_SEND_BUTTON.Get<Platform.Scene.Ui.Button>(chat.globalChatPanel)!;
        // The listener does nothing when called; it is there to be counted after the close.
        send.onClick.AddListener(() => { });
        FriendChat.currentOperatingChatOpponent = "f-7";
        Assert.True(panel.activeSelf);

        UI.OpenPanel(panel);
        // No frame runs between the two openings, so the second arrives before the slide has
        // moved. The count of 1 below shows that it was not pushed twice.
        UI.OpenPanel(panel);
        // A tenth of a second beyond the slide's length lets it reach its end before the position
        // is compared exactly.
        shell.Host.RunFor(ChatManager.PANEL_SLIDE_SECONDS + 0.1f);
        Assert.Equal(1, StackManager.Count);
        Assert.Equal(ChatManager.PANEL_SHOWN_POSITION, panel.rect.anchoredPosition);

        if (closeAll) UI.CloseAllActivePanels();
        else UI.CloseCurrentActivePanel();
        shell.Host.RunFor(ChatManager.PANEL_SLIDE_SECONDS + 0.1f);

        Assert.Equal(0, StackManager.Count);
        // These panels stay active when closed, so only the stack and the position tell open from
        // closed.
        Assert.True(panel.activeSelf);
        Assert.Equal(ChatManager.PANEL_HIDDEN_POSITION, panel.rect.anchoredPosition);
        // The friend chat's send button and friend go with it; the match chat leaves them.
        Assert.Equal(friendChat ? 0 : 1, send.onClick.CodeListenerCount);
        Assert.Equal(friendChat ? "" : "f-7", FriendChat.currentOperatingChatOpponent);
    }

    /// <summary>The daily bonus showing what its claim gave, the claim not collected yet.</summary>
    private SceneObject DailyBonusWithAPendingClaim()
    {
        // With the counter at 0 the panel opens ready to claim. The flag and the amounts follow
        // the opening, as they would after a real claim.
        UIManager.freeRewardCoinsRemainCounterSeconds = 0f;
        UI.OpenPanel(UI.dailyBonusPanelParent);
        MainMenuCanvas.isDailyBonusClaimed = true;
        Menu.SetCoinAndDiamondAmountOnDailyBonusPanel("500", "2");
        return UI.dailyBonusPanelParent!;
    }

    /// <summary>
    /// True only when the open chest is shown and the closed one hidden, so a half-made switch does
    /// not count as open.
    /// </summary>
    private static bool ShowsTheOpenChest(SceneObject panel) =>
        panel.Find(MainMenuCanvas.CHEST_OPEN_PATH)!.activeSelf && !panel.Find(MainMenuCanvas.CHEST_CLOSED_PATH)!.activeSelf;

    [Fact]
    public void A_pending_daily_bonus_claim_keeps_its_panel_open_against_a_close_and_the_back_key()
    {
        var panel = DailyBonusWithAPendingClaim();

        // Both ways out are tried in turn, and the panel must still be on top of the stack after
        // the second.
        UI.CloseCurrentActivePanel();
        shell.Host.PressBack();

        Assert.True(panel.activeSelf);
        Assert.Same(panel, StackManager.Peek());
        Assert.True(ShowsTheOpenChest(panel));
    }

    [Fact]
    public void Without_a_pending_claim_the_daily_bonus_closes_back_to_its_closed_chest()
    {
        var panel = DailyBonusWithAPendingClaim();
        // Lowering the flag is the only difference from the pending state, so the close that
        // follows goes through because of it.
        MainMenuCanvas.isDailyBonusClaimed = false;

        UI.CloseCurrentActivePanel();

        Assert.False(panel.activeSelf);
        Assert.Equal(0, StackManager.Count);
        Assert.False(ShowsTheOpenChest(panel));
    }

    [Fact]
    public void Closing_all_takes_the_daily_bonus_even_with_a_claim_pending_and_leaves_it_as_it_was()
    {
        var panel = DailyBonusWithAPendingClaim();

        UI.CloseAllActivePanels();

        Assert.False(panel.activeSelf);
        Assert.Equal(0, StackManager.Count);
        // The chest is still open on the hidden panel: closing all skips the reset that an
        // ordinary close makes.
        Assert.True(ShowsTheOpenChest(panel));
    }

    private static void ChooseAFriendToInvite()
    {
        UserManager.isSendRequestForGamePlayFromTheHomeScreen = true;
        UserManager.friendIdRefForSendRequest = "f-7";
    }

    /// <summary>
    /// Runs three frames and compares the angle before and after, so asking also moves the scene
    /// on. A chip that came back to exactly the same angle in three frames would read as still.
    /// </summary>
    private bool IsTurning(SceneObject chip)
    {
        var before = chip.transform.localEulerZ;
        shell.Host.RunFrames(3);
        return chip.transform.localEulerZ != before;
    }
}
