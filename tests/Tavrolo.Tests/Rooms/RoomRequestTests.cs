/*
 * Sends the room requests from a signed-in host and checks the one message that reaches the
 * recording socket, then what is left of the room. The requests read static state, so a test sets
 * it after OnTheMenu and before the call. Sharing the "FrameLoop" collection keeps these tests
 * from running beside others that change the same state.
 */
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>The room requests as the server reads them: the keys in order, numbers as numbers.</summary>
[Collection("FrameLoop")]
public sealed class RoomRequestTests
{
    [Theory]
    [InlineData("join", "request_join", "{\"user_id\":\"u-501\",\"room_size\":4,\"room_coin\":500,\"user_token_color\":2,\"game_mode\":1}", "room-7")]
    [InlineData("leave waiting", "leave_request_join", "{\"room_id\":\"room-7\",\"user_id\":\"u-501\"}", "room-7")]
    [InlineData("leave match", "request_leave_game", "{\"room_id\":\"room-7\",\"user_id\":\"u-501\",\"peer_id\":3}", "")]
    [InlineData("leave won", "request_win_leave", "{\"room_id\":\"room-7\",\"user_id\":\"u-501\",\"peer_id\":3}", "")]
    public void Each_request_goes_out_as_compact_text_and_the_match_leaves_reset_the_room(string request, string eventName, string text, string roomAfter)
    {
        using var host = OnTheMenu();
        BoardManager.playerSize = 4;
        BoardManager.boardSpriteIndex = 2;
        MainMenuCanvas.selectedRoomAmount = 500;
        MultiPlayerManager.onlineGamePlayMode = MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE;
        MultiPlayerManager.ROOM_ID = "room-7";
        // The room id is kept in a static field and in the store; both are filled so that the
        // reset of both can be seen.
        host.Store.SetString("room_id", "room-7");
        MultiPlayerManager.PEER_ID = 3;
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;

        switch (request)
        {
            case "join": host.Manager.RequestForGameJoin(); break;
            case "leave waiting": host.Manager.RemoveFromGameJoin(); break;
            case "leave match": host.Manager.RequestLeaveGamePlay(); break;
            case "leave won": host.Manager.RequestWinGameLeave(); break;
        }

        var sent = Assert.Single(host.Socket.Emitted);
        Assert.Equal((eventName, text), (sent.Name, sent.Argument));
        Assert.Equal((roomAfter, roomAfter), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id")));
        // The running flag falls together with the room: the two match leaves end with "" and
        // false, the other two requests keep "room-7" and true.
        Assert.Equal(roomAfter.Length > 0, MultiPlayerManager.isOnlineGamePlayOnGoing);
    }

    [Fact]
    public void Without_a_connection_manager_a_match_leave_sends_nothing_and_still_forgets_the_room()
    {
        using var host = OnTheMenu();
        MultiPlayerManager.ROOM_ID = "room-7";
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;
        // Taken away after the sign-in, so that the request alone runs without it; the local reset
        // must not hang on a message being sent.
        host.Manager.socketManagerRef = null;

        host.Manager.RequestLeaveGamePlay();

        Assert.Empty(host.Socket.Emitted);
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
    }
}
