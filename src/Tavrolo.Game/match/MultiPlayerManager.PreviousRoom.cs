using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Recovery of an interrupted room.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_previous_room".</summary>
    public void ResponsePreviousRoom(SocketEvent e) => LogServerEvent(nameof(ResponsePreviousRoom), e);
}
