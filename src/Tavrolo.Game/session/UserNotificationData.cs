namespace Tavrolo;

/// <summary>A friend's join request that arrived by push while the socket was not open, kept until the next user data.</summary>
public sealed class UserNotificationData
{
    public string sender_id = "";
    public string sender_name = "";
    public string room_code = "";
    /// <summary>The entry fee, decimal text.</summary>
    public string bet_amount = "";
    public int user_dp_id;
    /// <summary>The login kind the request is meant for, by name.</summary>
    public string receiverLoginType = "";
    public int gamePlayMode;
    public string fbAccessToken = "";
}
