using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The in-match relay: turns, dice, moves, automatic play and the stop of a seat out of time.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"current_turn".</summary>
    public void CurrentTurn(SocketEvent e) => LogServerEvent(nameof(CurrentTurn), e);

    /// <summary>"receive_dice".</summary>
    public void ReceiveDice(SocketEvent e) => LogServerEvent(nameof(ReceiveDice), e);

    /// <summary>"receive_token_move".</summary>
    public void ReceiveMove(SocketEvent e) => LogServerEvent(nameof(ReceiveMove), e);

    /// <summary>"response_change_automove".</summary>
    public void ResponseChangeStatusOfAutoMove(SocketEvent e) => LogServerEvent(nameof(ResponseChangeStatusOfAutoMove), e);

    /// <summary>"stop_user_action".</summary>
    public void ResponseStopUserAction(SocketEvent e) => LogServerEvent(nameof(ResponseStopUserAction), e);
}
