namespace Tavrolo;

/// <summary>
/// The login kinds: the codes stored under "loginWith" and the names the server uses in login_type,
/// with the session-token and profile-cache keys of each kind.
/// </summary>
public static class LoginKind
{
    public const int LOGOUT = 0;
    public const int GUEST_LOGIN = 1;
    public const int FACEBOOK_LOGIN = 2;
    public const int APPLE_LOGIN = 3;
    public const int GOOGLE_LOGIN = 4;

    public const string GUEST_NAME = "Guest";
    public const string FACEBOOK_NAME = "Facebook";
    public const string APPLE_NAME = "Apple";
    public const string GOOGLE_NAME = "Google";

    public const string PREFS_LOGINWITH = "loginWith";
    public const string PREFS_AUTH_GUESTTOKEN = "auth_GuestToken";
    public const string PREFS_AUTH_FACEBOOKTOKEN = "auth_FacebookToken";
    public const string PREFS_AUTH_APPLETOKEN = "auth_AppleToken";
    public const string PREFS_AUTH_GOOGLETOKEN = "auth_GoogleToken";
    public const string PREFS_GUEST_MY_DATA_STORAGE = "guest_my_data_storage";
    public const string PREFS_FACEBOOK_MY_DATA_STORAGE = "facebook_my_data_storage";
    public const string PREFS_APPLE_USER_MY_DATA_STORAGE = "apple_user_my_data_storage";
    public const string PREFS_GOOGLE_USER_MY_DATA_STORAGE = "google_user_my_data_storage";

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

    /// <summary>The code of a login kind's name as the server writes it in login_type; null for other names.</summary>
    public static int? CodeOfName(string? name) => name switch
    {
        GUEST_NAME => GUEST_LOGIN,
        FACEBOOK_NAME => FACEBOOK_LOGIN,
        APPLE_NAME => APPLE_LOGIN,
        GOOGLE_NAME => GOOGLE_LOGIN,
        _ => null,
    };
}
