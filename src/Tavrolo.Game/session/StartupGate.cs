namespace Tavrolo;

/// <summary>
/// The decision that the applied remote settings make at start-up, in the order they are checked: a
/// forced download of another build, then maintenance, then a newer remote version (forced or
/// optional). Only <see cref="Connect"/> and <see cref="OptionalUpdateAndConnect"/> let the game go on
/// to the server.
/// </summary>
public static class StartupGate
{
    public enum Decision { Download, Maintenance, ForcedUpdate, OptionalUpdateAndConnect, Connect }

    public static Decision Decide(bool isForceDownload, bool isUnderMaintenance, double localVersion, double remoteVersion,
        bool isForceUpdate)
    {
        if (isForceDownload) return Decision.Download;
        if (isUnderMaintenance) return Decision.Maintenance;
        if (localVersion < remoteVersion) return isForceUpdate ? Decision.ForcedUpdate : Decision.OptionalUpdateAndConnect;
        return Decision.Connect;
    }

    public static bool Connects(Decision decision) => decision is Decision.Connect or Decision.OptionalUpdateAndConnect;
}
