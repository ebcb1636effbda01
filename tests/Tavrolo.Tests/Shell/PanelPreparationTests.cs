/*
 * Checks what opening a panel changes in it, through a table in which each entry names a panel,
 * sets up a state and asserts the result. One theory takes an entry by its name, arranges, opens
 * the panel through the shell's UIManager, confirms that it is active and on top of the stack, and
 * then runs the entry's own check. Many entries first put the panel in a wrong state, so that the
 * check passes only if opening corrects it. Sounds go to a recording backend, which has to be in
 * place before the shell is built and is taken out after it is gone.
 */
using Tavrolo.Platform.Audio;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// What each panel is made to show as it opens: one case a panel (or a state of it), set up as the
/// user would find it, opened through the panel stack, and checked as the user then sees it.
/// </summary>
[Collection("FrameLoop")]
public sealed class PanelPreparationTests : IDisposable
{
    /// <summary>
    /// Keeps count of the clips played, so a case can assert that a sound was heard exactly once.
    /// </summary>
    private readonly RecordingAudio audio = new();
    private readonly ShellHost shell;

    public PanelPreparationTests()
    {
        // The backend is set before the shell is built, so whatever the build or a later opening
        // plays reaches the recorder.
        Audio.Backend = audio;
        shell = new ShellHost();
    }

    /// <summary>
    /// Undoes the constructor in reverse: the shell goes first, while the recorder is still in
    /// place, and then the static backend is reset so that the next test class does not inherit it.
    /// </summary>
    public void Dispose()
    {
        shell.Dispose();
        Audio.Reset();
    }

    /// <param name="Panel">The panel the case opens.</param>
    /// <param name="Arrange">The state the user is in before it opens (what the panel's row depends on, spoilt where the row must mend it).</param>
    /// <param name="Check">What the opened panel must show.</param>
    private sealed record Case(Func<UIManager, SceneObject?> Panel, Action<PanelPreparationTests> Arrange, Action<PanelPreparationTests> Check);

    private UIManager UI => shell.UI;
    private static MainMenuCanvas Menu => MainMenuCanvas.instance!;
    private static SettingsStore Store => Settings.Store;

    /// <summary>
    /// The entries are static and reach the running test through their parameter, or the scene
    /// through the static instances, which they read only when called. A new entry is picked up by
    /// the theory without further wiring. Entries with an empty Arrange rely on the state of a
    /// fresh shell, which starts on the main menu.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        ["winner panel"] = new(ui => ui.winnerPanelParent, _ => { }, t => Assert.Equal(1, t.audio.CountOf(SoundManager.instance!.gameFinish))),
        ["game-over panel"] = new(ui => ui.gameOverPanelParent, _ => { }, t => Assert.Equal(1, t.audio.CountOf(SoundManager.instance!.gameFinish))),
        ["confirmation on the main menu"] = new(ui => ui.confirmationPanel, t => t.ShowOnly("main menu"),
            t => Assert.Equal("Are you sure you want to quit?", t.UI.confirmationMessageTextRef!.text)),
        ["confirmation on the offline board"] = new(ui => ui.confirmationPanel, t => t.ShowOnly("offline board"),
            t => Assert.Equal("Are you sure you want to quit?", t.UI.confirmationMessageTextRef!.text)),
        ["confirmation on the online board"] = new(ui => ui.confirmationPanel, t => t.ShowOnly("online board"),
            t => Assert.Equal("Are you sure you want to leave room?", t.UI.confirmationMessageTextRef!.text)),
        ["store without a loaded video"] = new(ui => ui.getMoreCoinsOrDiamondsPanel, t => t.UI.watchVideoButtonRef!.interactable = true, t =>
        {
            // Arrange switched the button on, so finding it off proves that opening did it. The
            // single log line shows that opening also asked for a video, and asked once.
            Assert.False(t.UI.watchVideoButtonRef!.interactable);
            Assert.Equal(1, t.shell.CountLines("Loading the rewarded ad."));
        }),
        ["daily bonus counting down"] = new(ui => ui.dailyBonusPanelParent, _ => UIManager.freeRewardCoinsRemainCounterSeconds = 3725.5f, t =>
        {
            var panel = t.UI.dailyBonusPanelParent!;
            Assert.True(panel.Find(UIManager.DAILY_BONUS_COUNTER_PARENT_PATH)!.activeSelf);
            Assert.False(panel.Find(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH)!.activeSelf);
            Assert.Equal("Your free coins ready in :", Text(panel, UIManager.DAILY_BONUS_MESSAGE_TEXT_PATH));
            // 3725.5 seconds are one hour (3600), two minutes (120) and 5.5 seconds. The half
            // second is cut off, not rounded up, hence 05 and not 06.
            Assert.Equal("01:02:05", Text(panel, UIManager.DAILY_BONUS_COUNTER_TEXT_PATH));
        }),
        ["daily bonus to claim"] = new(ui => ui.dailyBonusPanelParent, _ => UIManager.freeRewardCoinsRemainCounterSeconds = 0f, t =>
        {
            var panel = t.UI.dailyBonusPanelParent!;
            // A counter of 0 turns the panel round: the countdown gives way to the claim button,
            // while the collect button stays hidden because nothing has been claimed yet.
            Assert.False(panel.Find(UIManager.DAILY_BONUS_COUNTER_PARENT_PATH)!.activeSelf);
            Assert.True(panel.Find(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH)!.activeSelf);
            Assert.False(panel.Find(UIManager.DAILY_BONUS_COLLECT_BUTTON_PATH)!.activeSelf);
            Assert.Equal("Congratulations you got free coins!", Text(panel, UIManager.DAILY_BONUS_MESSAGE_TEXT_PATH));
        }),
        ["play with friends while inviting a friend"] = new(ui => ui.playWithFriendsPanel, _ =>
        {
            // An invitation is marked by the flag and the friend's id together. With both set, the
            // part for joining somebody else's table has to be hidden.
            UserManager.isSendRequestForGamePlayFromTheHomeScreen = true;
            UserManager.friendIdRefForSendRequest = "f1";
        }, t => Assert.Equal((false, false), t.JoinPartOfThePlayWithFriendsPanel())),
        ["play with friends"] = new(ui => ui.playWithFriendsPanel, t =>
        {
            // Hidden by an earlier opening for an invitation.
            MainMenuCanvas.HAVE_A_TABLE_CODE_TEXT.In(t.UI.playWithFriendsPanel)!.SetActive(false);
            MainMenuCanvas.JOIN_TABLE_BUTTON.In(t.UI.playWithFriendsPanel)!.SetActive(false);
        }, t => Assert.Equal((true, true), t.JoinPartOfThePlayWithFriendsPanel())),
        ["lucky dice"] = new(ui => ui.luckyDicePanelParent, _ =>
        {
            // Spoils both things that opening has to mend: a plain die face in place of the logo,
            // and a close button that cannot be pressed.
            var lucky = LuckyDiceManager.instance!;
            lucky.luckyRollingDiceSpriteRef!.sprite = GlobalStorage.instance!.diceNormalSprites[2];
            lucky.closeButtonRefOfLuckyDicePanel!.interactable = false;
        }, _ =>
        {
            var lucky = LuckyDiceManager.instance!;
            // Compares by reference, so only the very sprite held by GlobalStorage passes, not one
            // that merely looks alike.
            Assert.Same(GlobalStorage.instance!.diceWithLogoSprite, lucky.luckyRollingDiceSpriteRef!.sprite);
            Assert.True(lucky.closeButtonRefOfLuckyDicePanel!.interactable);
        }),
        ["message dialogue"] = new(ui => ui.messageDialoguePanel, t =>
        {
            // Leaves behind what an earlier message could have: an added action and another label.
            // If opening kept them, the next message would offer the wrong button text and run an
            // old action.
            t.UI.MessageDialogueOkButton!.onClick.AddListener(() => { });
            t.UI.messageDialoguePanel!.Find(UIManager.MESSAGE_OK_LABEL_PATH)!.RequireComponent<Text>().text = "Retry";
        }, t =>
        {
            Assert.Equal("Ok", Text(t.UI.messageDialoguePanel!, UIManager.MESSAGE_OK_LABEL_PATH));
            Assert.Equal(0, t.UI.MessageDialogueOkButton!.onClick.CodeListenerCount);
        }),
        ["referral code entry"] = new(ui => ui.submitReferralCodePanelParent, _ => Menu.enterReferralCodeForSubmitCodeInputField!.text = "TVQ7K2M9",
            _ => Assert.Equal("", Menu.enterReferralCodeForSubmitCodeInputField!.text)),
        ["invite friends"] = new(ui => ui.inviteFriendsPanelParent, _ =>
        {
            // Sets the same two fields as the invitation case of the play with friends panel.
            // There they survive and shape the panel; here opening must clear them.
            UserManager.isSendRequestForGamePlayFromTheHomeScreen = true;
            UserManager.friendIdRefForSendRequest = "f1";
        }, t =>
        {
            var panel = t.UI.inviteFriendsPanelParent!;
            Assert.False(t.UI.inviteFriendContentFBFriendListParentRef!.activeSelf);
            // Each tab has an object for its unselected look, so the tab whose object is hidden is
            // the selected one: here the FB tab, although its list is inactive.
            Assert.False(UserManager.FB_TAB_UNSELECTED.In(panel)!.activeSelf);
            Assert.True(UserManager.GAME_BUDDY_TAB_UNSELECTED.In(panel)!.activeSelf);
            Assert.Equal((false, ""), (UserManager.isSendRequestForGamePlayFromTheHomeScreen, UserManager.friendIdRefForSendRequest));
        }),
        ["leaderboard"] = new(ui => ui.leaderBoardPanel, t =>
        {
            // Both lists start scrolled, by different amounts, so that each must be brought back
            // by itself and a reset of only one is noticed.
            t.UI.leaderBoardContentGlobalListParentRef!.rect.anchoredPosition = new(0, 700);
            t.UI.leaderBoardContentFbFriendListParentRef!.rect.anchoredPosition = new(0, 300);
        }, t =>
        {
            var ui = t.UI;
            Assert.False(ui.leaderBoardContentFbFriendListParentRef!.activeSelf);
            // The friends' list says it has no records: without a social-network login it shows none.
            Assert.True(UIManager.LEADERBOARD_NO_RECORDS.In(ui.leaderBoardFbFriendListScrollView)!.activeSelf);
            // As with the invite tabs, the hidden unselected look marks the choice: the
            // leaderboard opens on the global list.
            Assert.True(UIManager.LEADERBOARD_FRIENDS_UNSELECTED.In(ui.leaderBoardPanel)!.activeSelf);
            Assert.False(UIManager.LEADERBOARD_GLOBAL_UNSELECTED.In(ui.leaderBoardPanel)!.activeSelf);
            // The scroll positions are read one frame after opening, which leaves room for a reset
            // that happens in the frame loop. Everything above is checked at once.
            t.shell.Host.RunFrames(1);
            Assert.Equal(System.Numerics.Vector2.Zero, ui.leaderBoardContentGlobalListParentRef!.rect.anchoredPosition);
            Assert.Equal(System.Numerics.Vector2.Zero, ui.leaderBoardContentFbFriendListParentRef.rect.anchoredPosition);
        }),
        ["join requests"] = new(ui => ui.allRequestsForGamePlayPanel, t => t.UI.howManyGamePlayRequestCountTextRef!.text = "5",
            t => Assert.Equal("0", t.UI.howManyGamePlayRequestCountTextRef!.text)),
        ["join a table by its code"] = new(ui => ui.joinCreatedRoomPanel, _ => Menu.enterRoomCodeForJoinRoomInputField!.text = "48213",
            _ => Assert.Equal("", Menu.enterRoomCodeForJoinRoomInputField!.text)),
        ["player profile on the main menu"] = new(ui => ui.playerProfileInfoPanel, _ => { },
            t => Assert.True(UIManager.PROFILE_INFO_EDIT_BUTTON.In(t.UI.playerProfileInfoPanel)!.activeSelf)),
        ["player profile on the online board"] = new(ui => ui.playerProfileInfoPanel, t => t.ShowOnly("online board"),
            t => Assert.False(UIManager.PROFILE_INFO_EDIT_BUTTON.In(t.UI.playerProfileInfoPanel)!.activeSelf)),
        ["login panel on Android"] = new(ui => ui.loginPanel, _ =>
        {
            // Starts from a guest login with both request flags raised, so the check shows that
            // opening the login panel logs out in the settings and drops what was pending.
            Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.GUEST_LOGIN);
            MultiPlayerManager.isAddFacebookUserRequestAlreadySent = true;
            MultiPlayerManager.isPlayWithOnlineFriend = true;
        }, t =>
        {
            // Exactly one of the two store logins may show, so both buttons are checked.
            Assert.True(t.UI.loginPanel!.Find(UIManager.GOOGLE_LOGIN_BUTTON_PATH)!.activeSelf);
            Assert.False(t.UI.loginPanel.Find(UIManager.APPLE_LOGIN_BUTTON_PATH)!.activeSelf);
            Assert.Equal(MultiPlayerManager.LOGOUT, Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH));
            Assert.False(MultiPlayerManager.isAddFacebookUserRequestAlreadySent);
            Assert.False(MultiPlayerManager.isPlayWithOnlineFriend);
        }),
    };

    /// <summary>
    /// Hands over only the names, which also label the test runs; the functions of each entry stay
    /// in the dictionary.
    /// </summary>
    public static TheoryData<string> Panels => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_opened_panel_is_prepared_as_its_row_says(string name)
    {
        var c = cases[name];
        var panel = c.Panel(UI)!;
        // Arrange runs before the opening, because the state found at that moment is what the
        // preparation reads or mends. Swapping the two lines would let Arrange spoil a panel that
        // is already prepared.
        c.Arrange(this);

        UI.OpenPanel(panel);

        // Opening is confirmed first, so a panel that never came up fails here and not inside its
        // own check with a less telling message.
        Assert.True(panel.activeSelf);
        Assert.Same(panel, StackManager.Peek());
        c.Check(this);
    }

    /// <summary>
    /// Gives the code text first and the join button second, so one assertion compares both and a
    /// failure shows which of them differs.
    /// </summary>
    private (bool, bool) JoinPartOfThePlayWithFriendsPanel() =>
        (MainMenuCanvas.HAVE_A_TABLE_CODE_TEXT.In(UI.playWithFriendsPanel)!.activeSelf, MainMenuCanvas.JOIN_TABLE_BUTTON.In(UI.playWithFriendsPanel)!.activeSelf);

    /// <summary>
    /// Both the path and the component must exist: a renamed object makes the test fail here rather
    /// than compare with an empty text.
    /// </summary>
    private static string Text(SceneObject root, string path) => root.Find(path)!.RequireComponent<Text>().text;

    /// <summary>
    /// Exactly one of the three screens is left on when the name matches. A name that matches none
    /// turns all three off, so the spelling has to agree with the cases.
    /// </summary>
    private void ShowOnly(string screen)
    {
        UI.mainMenuCanvasParent!.SetActive(screen == "main menu");
        UI.offlineGamePlayParent!.SetActive(screen == "offline board");
        UI.gamePlayParent!.SetActive(screen == "online board");
    }
}
