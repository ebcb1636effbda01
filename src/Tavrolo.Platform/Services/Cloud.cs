namespace Tavrolo.Platform.Services;

/// <summary>
/// Where the game reaches the cloud back-end. The host sets the desktop stand-in made from its options;
/// tests set scripted ones. Until then it is a desktop stand-in without options.
/// </summary>
public static class Cloud
{
    private static ICloudBackend? backend;

    public static ICloudBackend Backend
    {
        get => backend ??= new DesktopCloudBackend(new AppOptions());
        set => backend = value;
    }

    /// <summary>Forgets the current back-end; tests call it between cases.</summary>
    public static void Reset()
    {
        (backend as IDisposable)?.Dispose();
        backend = null;
    }
}
