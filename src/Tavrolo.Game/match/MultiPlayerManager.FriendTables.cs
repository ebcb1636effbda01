using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Friend tables and challenges.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_match_making_friends".</summary>
    public void ResponseMatchMakingWithFriends(SocketEvent e) => LogServerEvent(nameof(ResponseMatchMakingWithFriends), e);

    /// <summary>"friend_current_room_data".</summary>
    public void ResponseCurrentRoomDataForPlayWithFriends(SocketEvent e) => LogServerEvent(nameof(ResponseCurrentRoomDataForPlayWithFriends), e);

    /// <summary>"friend_setnewuser_inroom".</summary>
    public void ResponseSetNewUserInFriendRoom(SocketEvent e) => LogServerEvent(nameof(ResponseSetNewUserInFriendRoom), e);

    /// <summary>"response_remove_friend_join".</summary>
    public void ResponseOfRemoveFromJoinedFriendRoom(SocketEvent e) => LogServerEvent(nameof(ResponseOfRemoveFromJoinedFriendRoom), e);

    /// <summary>"startbtn_performed".</summary>
    public void ResponseFriendRoomGamePlayStartButtonPerformed(SocketEvent e) => LogServerEvent(nameof(ResponseFriendRoomGamePlayStartButtonPerformed), e);

    /// <summary>"friend_game_started".</summary>
    public void ResponseFriendRoomGamePlayStarted(SocketEvent e) => LogServerEvent(nameof(ResponseFriendRoomGamePlayStarted), e);

    /// <summary>"challenge_received".</summary>
    public void ResponseFriendsGamePlayChallengeReceive(SocketEvent e) => LogServerEvent(nameof(ResponseFriendsGamePlayChallengeReceive), e);
}
