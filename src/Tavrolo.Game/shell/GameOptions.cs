using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The command-line options as the game reads them (--server, --network, ...). The desktop host
/// sets them before it builds the game; tests set their own.
/// </summary>
public static class GameOptions
{
    public static AppOptions Options { get; set; } = new();
}
