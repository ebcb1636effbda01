using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>Where the network-up notice asks for the remote settings, whose application gives the
/// server's address and makes the connection (once).</summary>
public sealed partial class MultiPlayerManager
{
    public void FetchRemoteSettings()
    {
        var firebase = FirebaseManager.instance;
        if (firebase == null)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(FetchRemoteSettings), "0", "No FirebaseManager To Fetch The Remote Settings"));
            return;
        }
        firebase.FetchData();
    }
}
