using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The profile cache: <see cref="myData"/> kept whole in the settings store under the key of the
/// login kind stored under "loginWith", so that a start without network shows the last profile.
/// While logged out nothing is written.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Writes <see cref="myData"/> under the cache key of the current login kind; nothing while logged out.</summary>
    public static void SetMyDataIntoPrefs()
    {
        var key = LoginKind.CacheKey(Settings.Store.GetInt(PREFS_LOGINWITH));
        if (key == null || myData == null) return;
        Settings.Store.SetString(key, MyDataJson.Write(myData));
    }

    /// <summary>Reads the cache of the current login kind into <see cref="myData"/>; with no login kind,
    /// an empty entry or one that holds no record, <see cref="myData"/> becomes empty.</summary>
    public static MyData? GetMyDataFromPrefs()
    {
        var key = LoginKind.CacheKey(Settings.Store.GetInt(PREFS_LOGINWITH));
        myData = key == null ? null : MyDataJson.Read(Settings.Store.GetString(key));
        if (key != null && myData == null && Settings.Store.GetString(key).Length > 0)
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(GetMyDataFromPrefs), "0", "The Cached Profile Under " + key + " Holds No Record"));
        return myData;
    }
}
