namespace Tavrolo.Platform.Storage;

/// <summary>
/// Where the game reaches the settings store. The host opens the file-backed store at start and sets it
/// here; until then (and in tests that do not care) it is an in-memory store, so nothing touches the
/// user's real settings by accident.
/// </summary>
public static class Settings
{
    public static SettingsStore Store { get; set; } = SettingsStore.InMemory();

    /// <summary>Back to a fresh in-memory store; tests call it between cases.</summary>
    public static void Reset() => Store = SettingsStore.InMemory();
}
