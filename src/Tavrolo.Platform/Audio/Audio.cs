namespace Tavrolo.Platform.Audio;

/// <summary>Where sounds go. The host sets the device's backend at start; until then, and in tests, nothing plays.</summary>
public static class Audio
{
    private static IAudioBackend backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Back to the silent backend; tests call it between cases.</summary>
    public static void Reset() => backend = new SilentAudioBackend();
}
