namespace Tavrolo.Platform.Services;

/// <summary>
/// Where the game reaches the advertising client, and where the desktop client finds the surface to draw
/// on. The host sets the client from its options; the game's interface layer sets the screen when it is
/// built. Tests set their own.
/// </summary>
public static class Adverts
{
    private static IAdvertClient? client;

    public static IAdvertClient Client
    {
        get => client ??= new DesktopAdvertClient();
        set => client = value;
    }

    /// <summary>The surface adverts are drawn on; none until the game's layer is built.</summary>
    public static IAdvertScreen? Screen { get; set; }

    /// <summary>Forgets the client and the screen; tests call it between cases.</summary>
    public static void Reset()
    {
        client = null;
        Screen = null;
    }
}
