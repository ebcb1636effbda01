using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Push messages: the registration token, kept for the server, and friends' join requests, shown at
/// once while the socket is open and otherwise queued for the next user data. The push service may
/// call on any thread; both handlers run on the frame loop.
/// </summary>
public sealed partial class FirebaseManager
{
    public const string PREFS_FCM_TOKEN = "fcm_token";

    /// <summary>The push data keys of a join request.</summary>
    public static readonly string[] PushKeys =
        { "user_dp_id", "sender_username", "fb_token", "receiver_logintype", "room_coin", "game_mode", "room_code", "sender_userid" };

    /// <summary>Join requests that came while the socket was not open, in arrival order.</summary>
    public static List<UserNotificationData> userNotificationDataList => SessionState.Current.userNotificationDataList;

    // The values of the last message, by push key.
    public string senderID = "";
    public string senderName = "";
    public string roomCode = "";
    public string betAmount = "";
    public string userDpIndex = "";
    public string receiverLoginType = "";
    public string gamePlayMode = "";
    public string FbAccessToken = "";

    private Action<string>? tokenHandler;
    private Action<PushMessage>? messageHandler;

    private void AddPushHandlers()
    {
        var push = backend?.Push;
        if (push == null || tokenHandler != null) return;
        tokenHandler = token => Post(() => OnTokenReceived(token));
        messageHandler = message => Post(() => OnMessageReceived(message));
        push.TokenReceived += tokenHandler;
        push.MessageReceived += messageHandler;
    }

    private void RemovePushHandlers()
    {
        var push = backend?.Push;
        if (push == null || tokenHandler == null) return;
        push.TokenReceived -= tokenHandler;
        push.MessageReceived -= messageHandler;
        tokenHandler = null;
        messageHandler = null;
    }

    /// <summary>The registration token replaces the stored one; "get_userdata" carries it.</summary>
    public void OnTokenReceived(string token)
    {
        Log.Info("Received Registration Token");
        Settings.Store.SetString(PREFS_FCM_TOKEN, token ?? "");
    }

    /// <summary>A push message: its join request is shown at once or queued.</summary>
    public void OnMessageReceived(PushMessage message)
    {
        Log.Info("Received a new message from: " + message.From);
        if (message.NotificationTitle.Length > 0 || message.NotificationBody.Length > 0)
            Log.Info("Notification: " + message.NotificationTitle + " / " + message.NotificationBody);
        if (message.Data.Count == 0) return;
        Log.Info("Push data => " + MultiPlayerManager.PayloadRedactor.ForLog(DataText(message.Data)));
        ReadPushData(message.Data);

        // A mode that is missing or not a whole number leaves nothing to join.
        if (!int.TryParse(gamePlayMode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var mode))
        {
            Log.Error(Log.CustomLine(nameof(FirebaseManager), nameof(OnMessageReceived), "0", "Push Join Request Without A Game Mode Is Dropped, game_mode = " + gamePlayMode));
            return;
        }
        var request = new UserNotificationData
        {
            sender_id = senderID,
            sender_name = senderName,
            room_code = roomCode,
            bet_amount = betAmount,
            user_dp_id = AvatarIndexOf(userDpIndex),
            receiverLoginType = receiverLoginType,
            gamePlayMode = mode,
            fbAccessToken = FbAccessToken,
        };
        if (MultiPlayerManager.instance?.IsSocketAvailableAndOpen() == true) MultiPlayerManager.JoinRequestOf(request);
        else userNotificationDataList.Add(request);
    }

    /// <summary>
    /// The message's values by push key. Each message is read on its own: a key it lacks reads as
    /// empty, so one sender's fields (its access token, say) never reach another sender's request.
    /// </summary>
    private void ReadPushData(IReadOnlyDictionary<string, string> data)
    {
        senderID = Value(data, "sender_userid");
        senderName = Value(data, "sender_username");
        roomCode = Value(data, "room_code");
        betAmount = Value(data, "room_coin");
        userDpIndex = Value(data, "user_dp_id");
        receiverLoginType = Value(data, "receiver_logintype");
        gamePlayMode = Value(data, "game_mode");
        FbAccessToken = Value(data, "fb_token");
    }

    private static string Value(IReadOnlyDictionary<string, string> data, string key) =>
        data.TryGetValue(key, out var value) && value != null ? value : "";

    /// <summary>The sender's avatar: 1 when the text is empty or not a whole number.</summary>
    public static int AvatarIndexOf(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) ? index : 1;

    private static string DataText(IReadOnlyDictionary<string, string> data)
    {
        var json = new JsonObjectBuilder();
        foreach (var key in PushKeys)
        {
            if (data.TryGetValue(key, out var value)) json.Add(key, value);
        }
        return json.ToCompactString();
    }
}
