using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The room life cycle: match-making, seating, game start, room information, leaving, winners and results.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_match_making".</summary>
    public void ResponseMatchMaking(SocketEvent e) => LogServerEvent(nameof(ResponseMatchMaking), e);

    /// <summary>"setnewuser_inroom".</summary>
    public void SetNewUserInRoom(SocketEvent e) => LogServerEvent(nameof(SetNewUserInRoom), e);

    /// <summary>"game_start".</summary>
    public void GameStart(SocketEvent e) => LogServerEvent(nameof(GameStart), e);

    /// <summary>"room_info".</summary>
    public void ResponseOfRoomCoinInfo(SocketEvent e) => LogServerEvent(nameof(ResponseOfRoomCoinInfo), e);

    /// <summary>"response_leave_game".</summary>
    public void ResponseLeaveGamePlay(SocketEvent e) => LogServerEvent(nameof(ResponseLeaveGamePlay), e);

    /// <summary>"win_game".</summary>
    public void ResponseWinGame(SocketEvent e) => LogServerEvent(nameof(ResponseWinGame), e);

    /// <summary>"game_result".</summary>
    public void ResponseOfGameResult(SocketEvent e) => LogServerEvent(nameof(ResponseOfGameResult), e);
}
