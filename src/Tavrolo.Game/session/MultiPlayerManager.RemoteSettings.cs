using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// Where the network-up notice asks for the server's address. Until the remote settings exist,
/// the address comes from --server alone and the connection is made at once; without it no
/// connection is made.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>
    /// Asks for the remote settings, whose application sets <see cref="SERVER_URL"/> and makes the
    /// connection (once). The remote-settings service replaces this body.
    /// </summary>
    public void FetchRemoteSettings()
    {
        var address = GameOptions.Options.ServerUrl;
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("No server address: the game stays offline (start with --server URL)");
            return;
        }
        SERVER_URL = address;
        Log.Info("SERVER_URL = " + SERVER_URL);
        CreateSocketConnection();
    }
}
