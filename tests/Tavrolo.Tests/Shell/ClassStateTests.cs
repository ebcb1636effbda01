/*
 * Guards the two ways in which class-wide state is cleared: a new build, which starts all
 * subsystems afresh, and the room reset, which clears only the room. Dirty writes values through
 * the static names and Snapshot joins what those names return into one string, so two runs can be
 * compared with a single assertion. A new class-wide value is covered only when it is added to
 * both methods, with a value in Dirty that differs from its start value.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// Every subsystem's class-wide state lives in one object that a new build replaces whole, and the
/// room reset replaces the room whole: nothing of an earlier run or room is left behind.
/// </summary>
[Collection("FrameLoop")]
public sealed class ClassStateTests
{
    /// <summary>Leaves something in every subsystem's state, by the names the game uses.</summary>
    private static void Dirty()
    {
        // Snapshot looks for this object by its name, since the stack may also hold panels of the
        // game's own.
        StackManager.Push(new SceneObject("Leftover", ui: true));
        UIManager.freeRewardCoinsRemainCounterSeconds = 99f;
        UIManager.isComeFromThePreviousRoom = true;
        OfflineBoardManager.playerSize = 2;
        OfflineBoardManager.boardSpriteIndex = 3;
        OfflineGamePlayManager.offlineGamePlayMode = OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE;
        OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay = true;
        OfflineGamePlayManager.currentPlayerTurnIndex = 2;
        OfflineDiceHandler.diceValue = 5;
        MultiPlayerManager.USER_ID = "u-1";
        MultiPlayerManager.ROOM_ID = "room-7";
        MultiPlayerManager.PEER_ID = 3;
        MultiPlayerManager.EVENT_ID = 41;
        MultiPlayerManager.isPlayerComeFirstTime = false;
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;
        // Only whether myData is null enters the snapshot, so an empty object is enough to leave a
        // trace.
        MultiPlayerManager.myData = new MyData();
        FirebaseManager.userNotificationDataList.Add(new UserNotificationData());
        EditProfileManager.selectedProfileIndex = 4;
        MainMenuCanvas.selectedRoomAmount = 500;
        MainMenuCanvas.lastMethodNameReferenceWhenTutorialPlayIsStarted = "PlayButton";
        LuckyDiceManager.isLuckyDiceRolled = true;
        LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds = 60f;
        TutorialBoardManager.playerSize = 3;
        TutorialGamePlayManager.currentPlayerTurnIndex = 2;
        TutorialDiceHandler.diceValue = 5;
        InAppManager.currentPurchaseID = "coins_100";
        MainMenuCanvas.betWinValuePercentageOf2Player = 1.8f;
        BoardManager.playerSize = 4;
        BoardManager.boardSpriteIndex = 2;
        GamePlayManager.currentPlayerTurnIndex = 3;
        GamePlayManager.currentTokenType = GamePlayManager.OnlineGamePlayTokenType.LOCATION_TYPE_TOKEN;
    }

    /// <summary>What the game reads by those names, as a run sees it after its first frame.</summary>
    private static object Snapshot() => string.Join("|", new object?[]
    {
        StackManager.stack.Any(p => p.name == "Leftover"), UIManager.freeRewardCoinsRemainCounterSeconds, UIManager.isComeFromThePreviousRoom,
        OfflineBoardManager.playerSize, OfflineBoardManager.boardSpriteIndex, OfflineGamePlayManager.offlineGamePlayMode,
        OfflineGamePlayManager.isPlayInTeamUpModeInOfflineGamePlay, OfflineGamePlayManager.currentPlayerTurnIndex, OfflineDiceHandler.diceValue,
        MultiPlayerManager.USER_ID, MultiPlayerManager.ROOM_ID, MultiPlayerManager.PEER_ID, MultiPlayerManager.EVENT_ID,
        MultiPlayerManager.isPlayerComeFirstTime, MultiPlayerManager.isOnlineGamePlayOnGoing, MultiPlayerManager.myData == null,
        FirebaseManager.userNotificationDataList.Count, EditProfileManager.selectedProfileIndex, MainMenuCanvas.selectedRoomAmount,
        MainMenuCanvas.lastMethodNameReferenceWhenTutorialPlayIsStarted, LuckyDiceManager.isLuckyDiceRolled,
        LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds, InAppManager.currentPurchaseID,
        MainMenuCanvas.betWinValuePercentageOf2Player, BoardManager.playerSize, BoardManager.boardSpriteIndex,
        GamePlayManager.currentPlayerTurnIndex, GamePlayManager.currentTokenType,
        TutorialBoardManager.playerSize, TutorialGamePlayManager.currentPlayerTurnIndex, TutorialDiceHandler.diceValue,
    });

    [Fact]
    public void A_new_build_starts_every_subsystems_class_wide_state_afresh()
    {
        object fresh;
        // The reference comes from a real build instead of written-out defaults, so it follows the
        // game when a start value changes.
        using (HeadlessHost.WithGame()) fresh = Snapshot();
        using (HeadlessHost.WithGame())
        {
            Dirty();
            // Makes sure that Dirty has an effect at all, as the final comparison would otherwise
            // prove nothing. It passes as soon as one value differs, so it does not vouch for the
            // others.
            Assert.NotEqual(fresh, Snapshot());
        }
        // Taken after the dirtied host is disposed and before the next one is built, so these are
        // the objects which the new build has to replace.
        var states = new object[] { ShellState.Current, BoardState.Current, SessionState.Current, MatchState.Current, LobbyState.Current };

        using var host = HeadlessHost.WithGame();

        // Equal strings show that none of the listed values was carried over from the dirtied run.
        Assert.Equal(fresh, Snapshot());
        var now = new object[] { ShellState.Current, BoardState.Current, SessionState.Current, MatchState.Current, LobbyState.Current };
        // Equal values could also come from resetting fields one by one. Comparing references
        // shows that the state objects themselves were replaced, which also covers fields that the
        // snapshot does not list.
        for (var i = 0; i < states.Length; i++) Assert.NotSame(states[i], now[i]);
    }

    /// <summary>
    /// The values set first describe the room and must be cleared; those from EVENT_ID on must
    /// survive. When a class-wide value is added, decide which group it belongs to and extend the
    /// matching assertions.
    /// </summary>
    [Fact]
    public void The_room_reset_clears_the_room_and_its_flags_and_keeps_what_outlives_a_room()
    {
        using var host = HeadlessHost.WithGame();
        MultiPlayerManager.ROOM_ID = "room-7";
        MultiPlayerManager.ROOM_SIZE = 4;
        MultiPlayerManager.PEER_ID = 2;
        MultiPlayerManager.CURRENT_TURN_PEERID = 1;
        MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM = "AB12C";
        MultiPlayerManager.isPlayWithOnlineFriend = true;
        MultiPlayerManager.isPlayWithCreatedRoomFriend = true;
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;
        MultiPlayerManager.isGameStartMethodAlreadyCalledFromTheServerSide = true;
        MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay = true;
        // From here on the values are expected to outlive the reset. They too differ from their
        // start values, since a wrongly cleared one would otherwise go unnoticed.
        MultiPlayerManager.EVENT_ID = 41;
        MultiPlayerManager.onlineGamePlayMode = MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE;
        MultiPlayerManager.isEnableOrDisableBackButtonForTheUser = false;
        MultiPlayerManager.isUserIsWinAtFirstRank = true;
        MultiPlayerManager.USER_ID = "u-1";

        MultiPlayerManager.ResetMultiPlayerData();

        // The tuple compares the five room values at once, in the order room id, size, peer id,
        // current turn and friend room code.
        Assert.Equal(("", 0, 0, 0, ""), (MultiPlayerManager.ROOM_ID, MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID,
            MultiPlayerManager.CURRENT_TURN_PEERID, MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM));
        // The flags are joined with "or", so one that is still true fails the assertion, though
        // the message does not tell which.
        Assert.False(MultiPlayerManager.isPlayWithOnlineFriend || MultiPlayerManager.isPlayWithCreatedRoomFriend || MultiPlayerManager.isOnlineGamePlayOnGoing
            || MultiPlayerManager.isGameStartMethodAlreadyCalledFromTheServerSide || MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
        Assert.Equal(41, MultiPlayerManager.EVENT_ID);
        Assert.Equal(MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE, MultiPlayerManager.onlineGamePlayMode);
        Assert.False(MultiPlayerManager.isEnableOrDisableBackButtonForTheUser);
        Assert.True(MultiPlayerManager.isUserIsWinAtFirstRank);
        Assert.Equal("u-1", MultiPlayerManager.USER_ID);
        // The stored room id is checked apart from the static one, because a room left in the
        // settings would still be there at the next launch.
        Assert.Equal("", Platform.Storage.Settings.Store.GetString(MultiPlayerManager.PREFS_ROOM_ID));
    }
}
