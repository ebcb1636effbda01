using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The sign-in requests, each answered by "auth_token": a new guest, a Google account, and the Apple,
/// Facebook and leave-on-connect requests that no flow of this game sends.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string REQUESTING_TEXT = "Requesting...";

    /// <summary>Settings the Apple request would read; nothing in this game writes them.</summary>
    public const string PREFS_APPLE_ACCESS_TOKEN = "accessToken";
    public const string PREFS_APPLE_USER_NAME = "appleUserName";

    /// <summary>A new guest: the device, a random avatar (never 0, the social picture) and the country.</summary>
    public void RequestAddGuestUser()
    {
        Log.Info("RequestAddGuestUser");
        EmitRequest("add_guestuser", new JsonObjectBuilder()
            .Add("os", Device.Services.Platform)
            .Add("device_id", Device.Services.DeviceUniqueId)
            .Add("user_dp_id", RandomAvatarIndex())
            .Add("country", Country()));
    }

    /// <summary>A Google account, by the cloud user's e-mail, id and display name; a stored Facebook
    /// session is passed along so that the server can link the two.</summary>
    public void RequestAddGoogleUser(string email, string userId, string displayName)
    {
        Log.Info("RequestAddGoogleUser");
        EmitRequest("add_googleuser", new JsonObjectBuilder()
            .Add("user_email", email)
            .Add("google_userid", userId)
            .Add("disp_name", displayName)
            .Add("auth_token", LinkedFacebookToken())
            .Add("os", Device.Services.Platform)
            .Add("device_id", Device.Services.DeviceUniqueId)
            .Add("country", Country()));
    }

    /// <summary>An Apple account (no flow sends it), optionally linking a stored Facebook session.</summary>
    public void RequestAddAppleUser(bool isLinkWithFacebookLogin)
    {
        Log.Info("RequestAddAppleUser");
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(REQUESTING_TEXT, true);
        }
        EmitRequest("add_appleuser", new JsonObjectBuilder()
            .Add("apple_token", Settings.Store.GetString(PREFS_APPLE_ACCESS_TOKEN))
            .Add("user_name", Settings.Store.GetString(PREFS_APPLE_USER_NAME))
            .Add("os", Device.Services.Platform)
            .Add("auth_token", isLinkWithFacebookLogin ? Settings.Store.GetString(PREFS_AUTH_FACEBOOKTOKEN) : ""));
    }

    /// <summary>A Facebook account (no flow sends it); sent at most once.</summary>
    public void RequestAddFacebookUser(string userId, string userName, string email, string facebookToken)
    {
        if (isAddFacebookUserRequestAlreadySent)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(RequestAddFacebookUser), "0", "Add Facebook User Request Is Already Sent"));
            return;
        }
        Log.Info("RequestAddFacebookUser");
        isAddFacebookUserRequestAlreadySent = true;
        EmitRequest("add_facebookuser", new JsonObjectBuilder()
            .Add("user_id", userId)
            .Add("user_name", userName)
            .Add("user_email", email)
            .Add("os", Device.Services.Platform)
            .Add("device_id", Device.Services.DeviceUniqueId)
            .Add("fb_token", facebookToken));
    }

    /// <summary>Leaves a room on connect for a guest (no flow sends it).</summary>
    public void RequestLeaveRoomOnConnectForGuest(string roomId, string authToken)
    {
        Log.Info("RequestLeaveRoomOnConnectForGuest");
        EmitRequest("request_leaveroom_onconnect", new JsonObjectBuilder()
            .Add("room_id", roomId)
            .Add("auth_token", authToken));
    }

    /// <summary>From 1 to the number of avatars minus 1: avatar 0 stands for the social-network picture.</summary>
    internal static int RandomAvatarIndex()
    {
        var count = UIManager.instance?.ProfileAvatarCount ?? 0;
        return count > 1 ? GameRandom.Source.Range(1, count) : 1;
    }

    private static string Country() => PluginWrapper.instance?.GetCountry() ?? "";

    private static string LinkedFacebookToken() =>
        Settings.Store.GetInt(PREFS_LOGINWITH) == FACEBOOK_LOGIN ? Settings.Store.GetString(PREFS_AUTH_FACEBOOKTOKEN) : "";
}
