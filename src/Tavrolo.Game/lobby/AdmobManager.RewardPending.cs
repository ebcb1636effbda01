using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The advert manager's record of a video reward still owed to the user.</summary>
public sealed partial class AdmobManager : Behaviour
{
    /// <summary>A reward request is owed because the socket was not open when it was due; the
    /// socket's reconnection sends it and clears the flag.</summary>
    public static bool isRewardPending { get => LobbyState.Current.isRewardPending; set => LobbyState.Current.isRewardPending = value; }
}
