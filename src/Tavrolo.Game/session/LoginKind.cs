using Tavrolo.Platform.Storage;
using static Tavrolo.MultiPlayerManager;

namespace Tavrolo;

/// <summary>
/// The login kinds by the codes stored under "loginWith" and by the names the server writes in
/// login_type, with the session-token and profile-cache keys of each kind.
/// </summary>
public static class LoginKind
{
    public const string GUEST_NAME = "Guest";
    public const string FACEBOOK_NAME = "Facebook";
    public const string APPLE_NAME = "Apple";
    public const string GOOGLE_NAME = "Google";

    /// <summary>The session-token key of a stored login kind; null for logged out and unknown codes.</summary>
    public static string? TokenKey(int kind) => kind switch
    {
        GUEST_LOGIN => PREFS_AUTH_GUESTTOKEN,
        FACEBOOK_LOGIN => PREFS_AUTH_FACEBOOKTOKEN,
        APPLE_LOGIN => PREFS_AUTH_APPLETOKEN,
        GOOGLE_LOGIN => PREFS_AUTH_GOOGLETOKEN,
        _ => null,
    };

    /// <summary>The profile-cache key of a stored login kind; null for logged out and unknown codes.</summary>
    public static string? CacheKey(int kind) => kind switch
    {
        GUEST_LOGIN => PREFS_GUEST_MY_DATA_STORAGE,
        FACEBOOK_LOGIN => PREFS_FACEBOOK_MY_DATA_STORAGE,
        APPLE_LOGIN => PREFS_APPLE_USER_MY_DATA_STORAGE,
        GOOGLE_LOGIN => PREFS_GOOGLE_USER_MY_DATA_STORAGE,
        _ => null,
    };

    /// <summary>The code of a login kind's name as the server writes it; null for any other name.</summary>
    public static int? CodeOfName(string? name) => name switch
    {
        GUEST_NAME => GUEST_LOGIN,
        FACEBOOK_NAME => FACEBOOK_LOGIN,
        APPLE_NAME => APPLE_LOGIN,
        GOOGLE_NAME => GOOGLE_LOGIN,
        _ => null,
    };

    /// <summary>
    /// Deletes the session token stored under a key when it is unusable (far too long, from an older
    /// build), so that it is never sent again; true when it did.
    /// </summary>
    public static bool DropUnusableStoredToken(string key)
    {
        if (StoredValueLimits.Fits(Settings.Store.GetString(key), StoredValueLimits.TOKEN_LENGTH, "The Stored " + key, nameof(DropUnusableStoredToken)))
            return false;
        Settings.Store.DeleteKey(key);
        return true;
    }

    /// <summary>The session token stored under a key; empty text when there is none or it was unusable.</summary>
    public static string UsableStoredToken(string key) => DropUnusableStoredToken(key) ? "" : Settings.Store.GetString(key);
}
