/*
 * Fills MultiPlayerManager's static session fields, calls ResetMultiPlayerData and checks which
 * values are cleared and which survive. The room is held twice, in ROOM_ID and under the store key
 * room_id, and the reset must clear both.
 */
using Tavrolo.Tests.Startup;
using static Tavrolo.MultiPlayerManager;

namespace Tavrolo.Tests.AccountEnd;

/// <summary>The room reset clears the room and the five online-play flags and keeps the rest of the session.</summary>
[Collection("FrameLoop")]
public sealed class RoomResetTests
{
    [Fact]
    public void The_reset_clears_the_room_and_the_play_flags_and_keeps_the_user_the_mode_and_the_login()
    {
        using var host = AccountEndSteps.SignedIn();
        // Keeps the reference, so the later Same check also fails if the reset swaps the record
        // for an equal copy.
        var record = myData;
        ROOM_ID = "room-9"; ROOM_CODE_OF_FRIEND_ROOM = "482913"; ROOM_SIZE = 4; PEER_ID = 2; CURRENT_TURN_PEERID = 3;
        host.Store.SetString("room_id", "room-9");
        isPlayWithOnlineFriend = isPlayWithCreatedRoomFriend = isOnlineGamePlayOnGoing = true;
        isGameStartMethodAlreadyCalledFromTheServerSide = isPlayerWinTheGameAndWatchingGamePlay = true;
        // These four values must survive. The two flags are set to opposite values, so a reset
        // writing the same value to both would be noticed.
        EVENT_ID = 17; onlineGamePlayMode = OnlineGamePlayMode.QUICK_MODE;
        isEnableOrDisableBackButtonForTheUser = false; isUserIsWinAtFirstRank = true;

        ResetMultiPlayerData();

        Assert.Equal(("", "", 0, 0, 0, ""), (ROOM_ID, ROOM_CODE_OF_FRIEND_ROOM, ROOM_SIZE, PEER_ID, CURRENT_TURN_PEERID, host.Store.GetString("room_id")));
        Assert.False(isPlayWithOnlineFriend || isPlayWithCreatedRoomFriend || isOnlineGamePlayOnGoing
            || isGameStartMethodAlreadyCalledFromTheServerSide || isPlayerWinTheGameAndWatchingGamePlay);
        Assert.Equal((17, OnlineGamePlayMode.QUICK_MODE, false, true), (EVENT_ID, onlineGamePlayMode, isEnableOrDisableBackButtonForTheUser, isUserIsWinAtFirstRank));
        Assert.Equal("u-501", USER_ID);
        Assert.Same(record, myData);
        Assert.Equal(1, host.Store.GetInt("loginWith"));
        Assert.Equal("tok-1", host.Store.GetString("auth_GuestToken"));
    }

    [Fact]
    public void A_reset_without_a_room_writes_empty_text_under_room_id_again()
    {
        using var host = new StartupHost();
        // With the key removed first, finding it afterwards proves that the reset writes it even
        // when there is no room to clear.
        host.Store.DeleteKey("room_id");

        ResetMultiPlayerData();

        Assert.True(host.Store.HasKey("room_id"));
        Assert.Equal("", host.Store.GetString("room_id"));
    }
}
