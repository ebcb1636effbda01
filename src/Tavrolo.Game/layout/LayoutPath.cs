using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The objects that the game looks layout parts up under, each a reference the layout sets.</summary>
public enum LayoutRoot
{
    /// <summary><see cref="UIManager.userUpperProfileInfoPanel"/>: the main menu's profile bar.</summary>
    ProfileBar,
    /// <summary><see cref="UIManager.settingPanel"/>.</summary>
    SettingPanel,
    /// <summary><see cref="UIManager.gamePlayParent"/> and <see cref="UIManager.offlineGamePlayParent"/>: a match screen's root.</summary>
    MatchScreen,
    /// <summary><see cref="UIManager.confirmationPanel"/>.</summary>
    ConfirmationPanel,
    /// <summary><see cref="UIManager.messageDialoguePanel"/>.</summary>
    MessageDialogue,
    /// <summary><see cref="UIManager.progressPanel"/>.</summary>
    ProgressPanel,
    /// <summary><see cref="UIManager.loginPanel"/>.</summary>
    LoginPanel,
    /// <summary><see cref="EditProfileManager.editProfilePanel"/>.</summary>
    EditProfilePanel,
    /// <summary><see cref="EditProfileManager.allProfileAvatarContentParent"/>: the avatars to choose from.</summary>
    ProfileAvatars,
    /// <summary>The social-network picture's slot among the avatars.</summary>
    SocialPictureSlot,
    /// <summary><see cref="UIManager.winnerPanelParent"/>.</summary>
    WinnerPanel,
    /// <summary><see cref="UIManager.gameOverPanelParent"/>.</summary>
    GameOverPanel,
    /// <summary>A row of a result panel: a game-over row (a child of its rows' parent) or a winner's slot.</summary>
    ResultRow,
    /// <summary><see cref="UIManager.roomInfoPanelOfOfflineGamePlay"/>.</summary>
    OfflineRoomInfoPanel,
    /// <summary><see cref="OfflineGamePlayManager.removePlayerConfirmationPanelRef"/>.</summary>
    RemovePlayerPanel,
    /// <summary>A seat object of a board (its die lies below it).</summary>
    Seat,
    /// <summary>A seat's profile box (<see cref="BoardSeat.myProfileParent"/>).</summary>
    SeatCard,
    /// <summary>A seat's turn arrow object.</summary>
    TurnArrow,
    /// <summary>An online seat's profile box: a seat card with the online board's own parts.</summary>
    OnlineSeatCard,
    /// <summary><see cref="UIManager.dailyBonusPanelParent"/>.</summary>
    DailyBonusPanel,
    /// <summary><see cref="UIManager.getMoreCoinsOrDiamondsPanel"/>: the store.</summary>
    StorePanel,
    /// <summary>A tab button of the store (<see cref="UIManager.getMoreCoinsButtonInScrollView"/> and its diamonds twin).</summary>
    StoreTab,
    /// <summary>A row of either store list (the lists' row templates).</summary>
    StoreRow,
    /// <summary>A row of the store's coin list.</summary>
    StoreCoinRow,
    /// <summary>A row of the store's diamond list.</summary>
    StoreDiamondRow,
    /// <summary><see cref="UIManager.watchAdDialoguePanel"/>: the offer to watch an advert.</summary>
    WatchAdOffer,
    /// <summary><see cref="UIManager.rewardsCollectionPanelParent"/>.</summary>
    RewardsPanel,
    /// <summary><see cref="UIManager.roomInfoPanel"/>: the online room's information.</summary>
    OnlineRoomInfoPanel,
    /// <summary>A prize row of the online room's information.</summary>
    PrizeRow,
    /// <summary><see cref="UIManager.waitingForPlayerPanel"/>: the waiting room's banner.</summary>
    WaitingPanel,
    /// <summary><see cref="UIManager.playerProfileInfoPanel"/>.</summary>
    PlayerProfilePanel,
    /// <summary><see cref="UIManager.playerSelectionPanel"/>: the online set-up panel.</summary>
    OnlineSetUpPanel,
    /// <summary><see cref="UIManager.dailyBonusButtonParentOnMainMenu"/>: the menu's daily-bonus button.</summary>
    DailyBonusButton,
    /// <summary><see cref="UIManager.luckyDiceButtonParentOnMainMenu"/>: the menu's lucky-dice button.</summary>
    LuckyDiceButton,
    /// <summary><see cref="UIManager.luckyDicePanelParent"/>.</summary>
    LuckyDicePanel,
    /// <summary>A slot of the lucky dice's table (<see cref="LuckyDiceManager.luckyDiceInfoDicesRef"/>).</summary>
    LuckyDiceSlot,
    /// <summary><see cref="LuckyDiceManager.luckyDiceBonusRewardsPanel"/>: the prize pop-up.</summary>
    LuckyDicePrizePanel,
    /// <summary><see cref="LuckyDiceManager.luckyDiceInAppRewardsPanelParent"/>: the pop-up of a bought pack.</summary>
    LuckyDicePackPanel,
    /// <summary>A buy button of the lucky-dice panel (<see cref="LuckyDiceManager.buyMoreLuckyDiceButtonRefInBottomPanel"/> and its twin).</summary>
    LuckyDiceBuyButton,
    /// <summary>A board's panel of power-up kinds (<see cref="UIManager.powerUpDicePanelParentForOfflineGamePlay"/>, <see cref="UIManager.powerUpDicePanelParent"/>).</summary>
    PowerUpDicePanel,
    /// <summary>A kind button of a panel of power-up kinds.</summary>
    PowerUpKindButton,
    /// <summary>A board's power-up badge (<see cref="PowerUpDiceManager.animationObjectOfBoostDice"/>).</summary>
    PowerUpBadge,
    /// <summary><see cref="UIManager.playWithFriendsPanel"/>: the friend-table set-up panel.</summary>
    PlayWithFriendsPanel,
    /// <summary><see cref="UIManager.joinCreatedRoomPanel"/>: the room code and its keypad.</summary>
    JoinRoomPanel,
    /// <summary><see cref="UIManager.createdTableRoomCodePanel"/>: the friend table on the online board.</summary>
    FriendTablePanel,
    /// <summary><see cref="UIManager.referAndEarnPanelParent"/>.</summary>
    ReferAndEarnPanel,
    /// <summary><see cref="UIManager.submitReferralCodePanelParent"/>: the referral code's entry.</summary>
    SubmitReferralCodePanel,
    /// <summary><see cref="UIManager.referralBonusPanelParent"/>.</summary>
    ReferralBonusPanel,
    /// <summary>A share button of share-and-earn (<see cref="ShareAndEarnCashManager.shareInWhatsAppGroupButtonList"/>).</summary>
    ShareInWhatsAppGroupButton,
    /// <summary><see cref="ShareAndEarnCashManager.shareAndEarnCashWinnerListContentPanel"/>: the winners' row template.</summary>
    ShareAndEarnWinnerRow,
    /// <summary><see cref="UIManager.leaderBoardPanel"/>.</summary>
    LeaderBoardPanel,
    /// <summary>A list of the leaderboard (<see cref="UIManager.leaderBoardGlobalListScrollView"/> and its friends' twin).</summary>
    LeaderBoardList,
    /// <summary><see cref="UIManager.leaderBoardContentPanelRef"/>: the leaderboard's row template.</summary>
    LeaderBoardRow,
    /// <summary>A friend's row: the invite panel's two templates and the in-match friend list's.</summary>
    FriendRow,
    /// <summary>A row of the invite panel (<see cref="UIManager.inviteFriendFbFriendContentPanelRef"/>, its game-buddy twin).</summary>
    InviteFriendRow,
    /// <summary>A row with a chat button: the social-network row and the in-match friend list's row.</summary>
    ChatFriendRow,
    /// <summary><see cref="UIManager.inviteFriendGameBuddyContentPanelRef"/>.</summary>
    GameBuddyRow,
    /// <summary><see cref="UIManager.inviteFriendsPanelParent"/>.</summary>
    InviteFriendsPanel,
    /// <summary>A tab's list of the invite panel (<see cref="UIManager.fbFriendListScrollView"/>, its game-buddy twin).</summary>
    FriendListScrollView,
    /// <summary>Both presence pop-ups.</summary>
    PresencePopUp,
    /// <summary><see cref="UIManager.userIsOnlinePopUpPanel"/>.</summary>
    OnlinePresencePopUp,
    /// <summary><see cref="UIManager.addAsGameBuddyRequestPopUpPanelParent"/>.</summary>
    GameBuddyRequestBox,
    /// <summary><see cref="UIManager.becomeGameBuddyPopUpPanelParent"/>.</summary>
    BecomeGameBuddyBox,
    /// <summary><see cref="UIManager.removeGameBuddyConfirmationDialogueRef"/>.</summary>
    RemoveGameBuddyDialogue,
    /// <summary>The player profile's game-buddy toggle (<see cref="UIManager.addAsGameBuddyToggleButton"/>).</summary>
    GameBuddyToggle,
    /// <summary><see cref="UIManager.acceptRejectButtonsPanelRefOfTheProfilePanel"/>.</summary>
    GameBuddyAnswers,
    /// <summary>A join request's pop-up template and row template.</summary>
    JoinRequest,
    /// <summary><see cref="UserManager.inGameFriendRequestNotification"/>.</summary>
    JoinRequestPopUp,
    /// <summary><see cref="UIManager.friendRequestContentPanelRef"/>.</summary>
    JoinRequestRow,
    /// <summary><see cref="UIManager.allRequestsForGamePlayPanel"/>.</summary>
    RequestsPanel,
    /// <summary>A board's join-request button.</summary>
    BoardRequestButton,
    /// <summary><see cref="GlobalChatManager.chatListPanelNotificationContentRef"/>.</summary>
    ChatNotificationRow,
    /// <summary>The three chat counter buttons of the menu and the boards.</summary>
    ChatCounterButton,
    /// <summary><see cref="ChatManager.globalChatPanel"/>.</summary>
    FriendChatPanel,
    /// <summary><see cref="ChatManager.chatPanelParent"/>.</summary>
    MatchChatPanel,
    /// <summary>The user's own online seat card (seat 0), with its chat and emoji buttons and the auto-move button.</summary>
    OwnOnlineSeatCard,
}

/// <summary>
/// A slash path of layout parts below one kind of root, declared once: the builder names the parts it
/// makes after it (<see cref="Name"/>, made under <see cref="Parent"/>), the game looks the part up by
/// it, and a test checks every declared path under the roots of its kind, so the two cannot drift
/// apart. It reads as its path text where a path is wanted.
/// </summary>
public sealed class LayoutPath
{
    private LayoutPath(LayoutRoot root, LayoutPath? parent, string name)
    {
        Root = root;
        Parent = parent;
        Name = name;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    public LayoutRoot Root { get; }
    /// <summary>The path of the part this one lies in, or none when it lies right under the root.</summary>
    public LayoutPath? Parent { get; }
    /// <summary>The part's own name, the last of the path.</summary>
    public string Name { get; }
    public string Path { get; }

    /// <summary>A part right under a root.</summary>
    public static LayoutPath Under(LayoutRoot root, string name) => new(root, null, name);

    /// <summary>A part inside this one.</summary>
    public LayoutPath Child(string name) => new(Root, this, name);

    /// <summary>The part below <paramref name="root"/>, or none.</summary>
    public SceneObject? In(SceneObject? root) => root?.Find(Path);

    /// <summary>A component of the part below <paramref name="root"/>, or none.</summary>
    public T? Get<T>(SceneObject? root) where T : class => In(root)?.GetComponent<T>();

    /// <summary>Where the builder makes this part: its parent part below <paramref name="root"/>
    /// (built before it), or the root itself.</summary>
    public SceneObject ParentIn(SceneObject root) =>
        Parent == null ? root : root.Find(Parent.Path) ?? throw new InvalidOperationException($"'{root.name}' has no '{Parent.Path}' to build '{Name}' in");

    public static implicit operator string(LayoutPath path) => path.Path;

    public override string ToString() => Path;
}
