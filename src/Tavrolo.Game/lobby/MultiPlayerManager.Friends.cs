using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Social-network friends and game buddies with their presence.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"receive_fbfriendlist".</summary>
    public void ResponseFbFriendsList(SocketEvent e) => LogServerEvent(nameof(ResponseFbFriendsList), e);

    /// <summary>"fbfriend_statuschange".</summary>
    public void ResponseFbFriendStatusChange(SocketEvent e) => LogServerEvent(nameof(ResponseFbFriendStatusChange), e);

    /// <summary>"receive_gamebuddylist".</summary>
    public void ResponseGameBuddyFriendsList(SocketEvent e) => LogServerEvent(nameof(ResponseGameBuddyFriendsList), e);

    /// <summary>"receive_buddy_request".</summary>
    public void ResponseReceiveGameBuddyRequest(SocketEvent e) => LogServerEvent(nameof(ResponseReceiveGameBuddyRequest), e);

    /// <summary>"response_newbuddy".</summary>
    public void ResponseAddNewGameBuddyFriend(SocketEvent e) => LogServerEvent(nameof(ResponseAddNewGameBuddyFriend), e);

    /// <summary>"gamebuddy_statuschange".</summary>
    public void ResponseGameBuddyFriendStatusChange(SocketEvent e) => LogServerEvent(nameof(ResponseGameBuddyFriendStatusChange), e);

    /// <summary>"response_removebuddy".</summary>
    public void ResponseRemoveGameBuddyFriend(SocketEvent e) => LogServerEvent(nameof(ResponseRemoveGameBuddyFriend), e);
}
