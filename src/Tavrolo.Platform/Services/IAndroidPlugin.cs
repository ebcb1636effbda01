namespace Tavrolo.Platform.Services;

/// <summary>
/// The Android companion plugin as the game reaches it: an object outside the program whose
/// methods are called by name ("init", "getCountry", "isInternetConnected", "showToast",
/// "shareTex", ...), with the arguments and results the plugin defines. The bridge does not
/// check results; an unknown method does nothing. The plugin sends its own messages back
/// through the activity it was given with "init".
/// </summary>
public interface IAndroidPlugin : IDisposable
{
    /// <summary>Calls a plugin method that returns nothing.</summary>
    void Call(string methodName, params object?[] args);

    /// <summary>Calls a plugin method and returns its result; default when it gives none.</summary>
    T? Call<T>(string methodName, params object?[] args);
}
