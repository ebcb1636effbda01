using System.Net.NetworkInformation;

namespace Tavrolo.Platform.Services;

/// <summary>
/// Whether this machine has a network, as the desktop reports it for --network. In auto mode an
/// interface that is up counts, loopback included, so that a game server on this machine can be
/// played on with every cable out.
/// </summary>
public static class MachineNetwork
{
    public static bool IsUp(NetworkMode mode) => mode switch
    {
        NetworkMode.On => true,
        NetworkMode.Off => false,
        _ => HasUsableInterface(),
    };

    /// <summary>
    /// An interface that is up, or one whose state the system does not know (some virtual and
    /// loopback interfaces on Linux) but that carries an address.
    /// </summary>
    public static bool HasUsableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up) return true;
                if (nic.OperationalStatus == OperationalStatus.Unknown && nic.GetIPProperties().UnicastAddresses.Count > 0) return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
