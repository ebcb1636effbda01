/*
 * Checks the game's declared layout paths against the layout that a headless host really builds.
 * Reflection gathers the static readonly LayoutPath fields of the game assembly, and RootsOf maps
 * each LayoutRoot kind to the scene objects its paths start from. The theory then looks up every
 * gathered path under every such object. Two further tests keep the enum, the declared paths and
 * the map in step, and a last one bars plain string constants from taking the place of typed
 * paths. RootsOf reads the managers' static instances, so it works only while the host made in the
 * constructor is alive.
 */
using System.Reflection;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Layout;

/// <summary>
/// Every layout path the game declares (its <see cref="LayoutPath"/> values, which the builders make
/// the parts by and the game looks them up by) leads to a part under every root of its own kind in
/// the layout the game builds: a renamed or missing part fails here, not in play.
/// </summary>
[Collection("FrameLoop")]
public sealed class LayoutPathTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every path in the theory gets
    /// a freshly built game and nothing carries over from the case before.
    /// </summary>
    private readonly HeadlessHost host;

    public LayoutPathTests()
    {
        // The network is switched off before the host is made, so the game already finds this
        // option while it is being built.
        GameOptions.Options = new AppOptions { Network = NetworkMode.Off };
        host = HeadlessHost.WithGame();
    }

    public void Dispose()
    {
        // The host goes first, while the options it was built with are still in place. The options
        // are static, so they are then put back to defaults, or the next test class would inherit
        // the Off setting.
        host.Dispose();
        GameOptions.Options = new AppOptions();
    }

    /// <summary>Roots that are not built yet; the code that reads under them checks for none.</summary>
    private static readonly HashSet<LayoutRoot> notBuiltYet = new();

    /// <summary>
    /// IsInitOnly limits the search to readonly fields, and passing null to GetValue reads a static
    /// one. Without FlattenHierarchy, inherited static fields are not returned, so a path declared
    /// on a base class is listed once, under the class that declares it. The name has the form
    /// "Type.FIELD", which is what a failure message shows. A newly declared path is picked up with
    /// no change here.
    /// </summary>
    public static IEnumerable<(string Name, LayoutPath Path)> DeclaredPaths()
    {
        foreach (var type in typeof(TavroloApp).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (field.FieldType == typeof(LayoutPath) && field.IsInitOnly)
                    yield return ($"{type.Name}.{field.Name}", (LayoutPath)field.GetValue(null)!);
    }

    /// <summary>
    /// The runner asks for this data before any instance of the class exists, so it may read only
    /// static declarations and must not call RootsOf, which needs a running host. Each path is
    /// split into its text and its root kind, so a row holds just strings and an enum value.
    /// </summary>
    public static TheoryData<string, string, LayoutRoot> PathsUnderBuiltRoots()
    {
        var data = new TheoryData<string, string, LayoutRoot>();
        foreach (var (name, path) in DeclaredPaths())
            if (!notBuiltYet.Contains(path.Root)) data.Add(name, path.Path, path.Root);
        return data;
    }

    /// <summary>The objects of the built layout that paths of a kind are looked up under.</summary>
    private static List<SceneObject> RootsOf(LayoutRoot root)
    {
        // The managers' instances are set by the time the constructor has built the game. The
        // null-forgiving marks rely on that, and without a host these lines throw.
        var ui = UIManager.instance!;
        var gm = OfflineGamePlayManager.instance!;
        var profile = EditProfileManager.instance!;
        var tutorial = TutorialGamePlayManager.instance!.allPlayers[0];
        // Offline and online seats have different types, so Concat is given their common base
        // BoardSeat. The tutorial's one seat is added at the end, which puts seats from all three
        // kinds of play under the LayoutRoot.Seat paths.
        var seats = gm.allPlayers.Concat<BoardSeat>(GamePlayManager.instance!.allPlayers!).Append(tutorial).ToList();
        var online = GamePlayManager.instance!.allPlayers;
        var users = UserManager.instance!;
        var friendChat = GlobalChatManager.instance!;
        var chat = ChatManager.instance!;
        // A kind lists every object its paths are used under, and a path must exist under all of
        // them: a MatchScreen path has to be in both the online and the offline screen. A part
        // found on only one of them therefore needs a narrower kind, as StoreCoinRow is to
        // StoreRow. Some roots, such as the result rows, prize rows and social picture slot, are
        // themselves reached through a path, so a break there leaves the root out. A kind with no
        // arm here falls to the empty default and is reported by the test of root kinds.
        IEnumerable<SceneObject?> roots = root switch
        {
            LayoutRoot.ProfileBar => new[] { ui.userUpperProfileInfoPanel },
            LayoutRoot.SettingPanel => new[] { ui.settingPanel },
            LayoutRoot.ConfirmationPanel => new[] { ui.confirmationPanel },
            LayoutRoot.MessageDialogue => new[] { ui.messageDialoguePanel },
            LayoutRoot.ProgressPanel => new[] { ui.progressPanel },
            LayoutRoot.LoginPanel => new[] { ui.loginPanel },
            LayoutRoot.EditProfilePanel => new[] { profile.editProfilePanel },
            LayoutRoot.ProfileAvatars => new[] { profile.allProfileAvatarContentParent },
            LayoutRoot.SocialPictureSlot => new[] { EditProfileManager.SOCIAL_PICTURE_SLOT_PATH.In(profile.allProfileAvatarContentParent) },
            LayoutRoot.GameOverPanel => new[] { ui.gameOverPanelParent },
            LayoutRoot.MatchScreen => new[] { ui.gamePlayParent, ui.offlineGamePlayParent },
            LayoutRoot.WinnerPanel => new[] { ui.winnerPanelParent },
            LayoutRoot.ResultRow => Rows(UIManager.GAME_OVER_ROWS_PATH.In(ui.gameOverPanelParent)).Concat(new[]
            {
                UIManager.WINNER_SINGLE_LAYOUT.In(ui.winnerPanelParent), UIManager.WINNER_FIRST_SLOT.In(ui.winnerPanelParent),
                UIManager.WINNER_SECOND_SLOT.In(ui.winnerPanelParent),
            }),
            LayoutRoot.OfflineRoomInfoPanel => new[] { ui.roomInfoPanelOfOfflineGamePlay },
            LayoutRoot.RemovePlayerPanel => new[] { gm.removePlayerConfirmationPanelRef },
            LayoutRoot.DailyBonusPanel => new[] { ui.dailyBonusPanelParent },
            LayoutRoot.StorePanel => new[] { ui.getMoreCoinsOrDiamondsPanel },
            LayoutRoot.StoreTab => new[] { ui.getMoreCoinsButtonInScrollView, ui.getMoreDiamondsButtonInScrollView },
            LayoutRoot.StoreRow => new[] { ui.getMoreCoinsContentPanelRef, ui.getMoreDiamondsContentPanelRef },
            LayoutRoot.StoreCoinRow => new[] { ui.getMoreCoinsContentPanelRef },
            LayoutRoot.StoreDiamondRow => new[] { ui.getMoreDiamondsContentPanelRef },
            LayoutRoot.WatchAdOffer => new[] { ui.watchAdDialoguePanel },
            LayoutRoot.RewardsPanel => new[] { ui.rewardsCollectionPanelParent },
            LayoutRoot.DailyBonusButton => new[] { ui.dailyBonusButtonParentOnMainMenu },
            LayoutRoot.LuckyDiceButton => new[] { ui.luckyDiceButtonParentOnMainMenu },
            LayoutRoot.LuckyDicePanel => new[] { ui.luckyDicePanelParent },
            LayoutRoot.LuckyDiceSlot => LuckyDiceManager.instance!.luckyDiceInfoDicesRef,
            LayoutRoot.LuckyDicePrizePanel => new[] { LuckyDiceManager.instance!.luckyDiceBonusRewardsPanel },
            LayoutRoot.LuckyDicePackPanel => new[] { LuckyDiceManager.instance!.luckyDiceInAppRewardsPanelParent },
            LayoutRoot.LuckyDiceBuyButton => new[]
            {
                LuckyDiceManager.instance!.buyMoreLuckyDiceButtonRefInBottomPanel?.sceneObject, LuckyDiceManager.instance.buyMoreLuckyDiceButtonRefInCenter10XPanel?.sceneObject,
            },
            LayoutRoot.PowerUpDicePanel => new[] { ui.powerUpDicePanelParentForOfflineGamePlay, ui.powerUpDicePanelParent },
            LayoutRoot.PowerUpKindButton => OfflineBoostDiceManager.instance!.allBoostDiceButtonRefOfSelectBoostDicePanel
                .Concat(BoostDiceManager.instance!.allBoostDiceButtonRefOfSelectBoostDicePanel),
            LayoutRoot.PowerUpBadge => new[] { OfflineBoostDiceManager.instance!.animationObjectOfBoostDice, BoostDiceManager.instance!.animationObjectOfBoostDice },
            // The tutorial's seat is built by the same seat builder, and its token arrow bobs as a turn arrow does.
            LayoutRoot.Seat => seats.Select(s => s.sceneObject),
            LayoutRoot.SeatCard => gm.allPlayers.Select(s => s.myProfileParent),
            LayoutRoot.OnlineSeatCard => online.Select(s => s!.myProfileParent),
            LayoutRoot.OwnOnlineSeatCard => new[] { online[0]!.myProfileParent },
            LayoutRoot.TurnArrow => gm.allPlayers.Select(s => s.myTurnIndicatorArrowObj).Concat(online.Select(s => BoardSeat.TURN_ARROW.In(s!.sceneObject)))
                .Append(tutorial.myTurnIndicatorArrowObj).Append(tutorial.myTokenTapIndicatorArrowObj),
            LayoutRoot.OnlineRoomInfoPanel => new[] { ui.roomInfoPanel },
            LayoutRoot.PrizeRow => GamePlayManager.PRIZE_ROWS.Select(r => r.In(ui.roomInfoPanel)),
            LayoutRoot.WaitingPanel => new[] { ui.waitingForPlayerPanel },
            LayoutRoot.PlayerProfilePanel => new[] { ui.playerProfileInfoPanel },
            LayoutRoot.OnlineSetUpPanel => new[] { ui.playerSelectionPanel },
            LayoutRoot.PlayWithFriendsPanel => new[] { ui.playWithFriendsPanel },
            LayoutRoot.JoinRoomPanel => new[] { ui.joinCreatedRoomPanel },
            LayoutRoot.FriendTablePanel => new[] { ui.createdTableRoomCodePanel },
            LayoutRoot.ReferAndEarnPanel => new[] { ui.referAndEarnPanelParent },
            LayoutRoot.SubmitReferralCodePanel => new[] { ui.submitReferralCodePanelParent },
            LayoutRoot.ReferralBonusPanel => new[] { ui.referralBonusPanelParent },
            LayoutRoot.ShareInWhatsAppGroupButton => ShareAndEarnCashManager.instance!.shareInWhatsAppGroupButtonList.Select(b => b?.sceneObject),
            LayoutRoot.ShareAndEarnWinnerRow => new[] { ShareAndEarnCashManager.instance!.shareAndEarnCashWinnerListContentPanel },
            LayoutRoot.LeaderBoardPanel => new[] { ui.leaderBoardPanel },
            LayoutRoot.LeaderBoardList => new[] { ui.leaderBoardGlobalListScrollView, ui.leaderBoardFbFriendListScrollView },
            LayoutRoot.LeaderBoardRow => new[] { ui.leaderBoardContentPanelRef, ui.leaderBoardContentFbFriendListParentRef?.GetChild(0) },
            LayoutRoot.FriendRow => new[] { ui.inviteFriendFbFriendContentPanelRef, ui.inviteFriendGameBuddyContentPanelRef, friendChat.friendListPanelContentRefForGlobalChatInGamePlay },
            LayoutRoot.InviteFriendRow => new[] { ui.inviteFriendFbFriendContentPanelRef, ui.inviteFriendGameBuddyContentPanelRef },
            LayoutRoot.ChatFriendRow => new[] { ui.inviteFriendFbFriendContentPanelRef, friendChat.friendListPanelContentRefForGlobalChatInGamePlay },
            LayoutRoot.GameBuddyRow => new[] { ui.inviteFriendGameBuddyContentPanelRef },
            LayoutRoot.InviteFriendsPanel => new[] { ui.inviteFriendsPanelParent },
            LayoutRoot.FriendListScrollView => new[] { ui.fbFriendListScrollView, ui.gameBuddyListScrollView },
            LayoutRoot.PresencePopUp => new[] { ui.userIsOnlinePopUpPanel, ui.userIsOfflinePopUpPanel },
            LayoutRoot.OnlinePresencePopUp => new[] { ui.userIsOnlinePopUpPanel },
            LayoutRoot.GameBuddyRequestBox => new[] { ui.addAsGameBuddyRequestPopUpPanelParent },
            LayoutRoot.BecomeGameBuddyBox => new[] { ui.becomeGameBuddyPopUpPanelParent },
            LayoutRoot.RemoveGameBuddyDialogue => new[] { ui.removeGameBuddyConfirmationDialogueRef },
            LayoutRoot.GameBuddyToggle => new[] { ui.addAsGameBuddyToggleButton?.sceneObject },
            LayoutRoot.GameBuddyAnswers => new[] { ui.acceptRejectButtonsPanelRefOfTheProfilePanel },
            LayoutRoot.JoinRequest => new[] { users.inGameFriendRequestNotification, ui.friendRequestContentPanelRef },
            LayoutRoot.JoinRequestPopUp => new[] { users.inGameFriendRequestNotification },
            LayoutRoot.JoinRequestRow => new[] { ui.friendRequestContentPanelRef },
            LayoutRoot.RequestsPanel => new[] { ui.allRequestsForGamePlayPanel },
            LayoutRoot.BoardRequestButton => new[] { GamePlayManager.instance!.friendGamePlayRequestButton, gm.friendGamePlayRequestButtonInOfflineGamePlay },
            LayoutRoot.ChatNotificationRow => new[] { friendChat.chatListPanelNotificationContentRef },
            LayoutRoot.ChatCounterButton => new[] { friendChat.chatNotificationButton, friendChat.chatNotificationButtonInGamePlay, friendChat.chatNotificationButtonInOfflineGamePlay },
            LayoutRoot.FriendChatPanel => new[] { chat.globalChatPanel },
            LayoutRoot.MatchChatPanel => new[] { chat.chatPanelParent },
            _ => Array.Empty<SceneObject?>(),
        };
        // Parts that are null drop out, so a kind counts as present once at least one of its
        // objects exists. ToList runs the lazy queries here, so callers get a fixed list.
        return roots.Where(r => r != null).Select(r => r!).ToList();
    }

    /// <summary>
    /// The game-over rows are taken by position, from child 0 up to GAME_OVER_ROW_COUNT - 1. If the
    /// parent is null the sequence is empty, and the ResultRow kind is left with the winner panel's
    /// slots.
    /// </summary>
    private static IEnumerable<SceneObject?> Rows(SceneObject? rows)
    {
        for (var i = 0; rows != null && i < OfflineGamePlayManager.GAME_OVER_ROW_COUNT; i++) yield return rows.GetChild(i);
    }

    [Fact]
    public void The_game_declares_its_paths_under_every_kind_of_root()
    {
        // Comparing whole sets works both ways: an enum value that no path uses fails, and so does
        // a path whose root is not a named value of the enum.
        var kinds = DeclaredPaths().Select(p => p.Path.Root).ToHashSet();
        Assert.Equal(Enum.GetValues<LayoutRoot>().ToHashSet(), kinds);
    }

    [Fact]
    public void Every_kind_of_root_is_in_the_built_layout_or_named_as_not_built_yet()
    {
        foreach (var kind in Enum.GetValues<LayoutRoot>())
        {
            // Exactly one of the two must hold. A kind that is found and not on the list passes,
            // as does one that is listed and not found. A kind that is both found and listed is a
            // stale entry, and one that is neither is missing from the layout or from the map. The
            // message tells these two failures apart.
            var found = RootsOf(kind).Count > 0;
            Assert.True(found != notBuiltYet.Contains(kind),
                found ? $"{kind} is built now: take it off the not-built list and check its paths" : $"the layout has no root of kind {kind}");
        }
    }

    [Theory]
    [MemberData(nameof(PathsUnderBuiltRoots))]
    public void Each_declared_path_leads_to_a_part_under_every_root_of_its_kind(string declared, string path, LayoutRoot root)
    {
        var roots = RootsOf(root);
        // Without this check an empty list would let the loop below pass with nothing looked up.
        Assert.NotEmpty(roots);
        foreach (var r in roots)
            Assert.True(r.Find(path) != null, $"{declared} = \"{path}\" is missing under {root} '{r.Path}'");
    }

    [Fact]
    public void No_path_is_looked_up_by_a_plain_text_constant_any_more()
    {
        // Constants are literal fields, not init-only ones, so DeclaredPaths does not see them and
        // a path kept as a const string would escape the theory. Names are gathered into a list
        // first, so one failure shows all the constants to convert. Only names ending in "_PATH",
        // in that exact case, are caught.
        var leftOver = new List<string>();
        foreach (var type in typeof(TavroloApp).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (field.IsLiteral && field.FieldType == typeof(string) && field.Name.EndsWith("_PATH", StringComparison.Ordinal))
                    leftOver.Add($"{type.Name}.{field.Name}");
        Assert.Empty(leftOver);
    }
}
