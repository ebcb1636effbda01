using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>A friend from the social network, as the server lists it.</summary>
public sealed class FBFriend
{
    public string fbId;
    /// <summary>Percent-decoded.</summary>
    public string fbName;
    public bool isLive;
    /// <summary>Always empty: pictures come through <see cref="UserManager.SetUserProfileDp"/>.</summary>
    public string fbPicUrl;
    public long coinValue;
    /// <summary>The friend's screen status as the server words it.</summary>
    public string currentStatus;
    /// <summary>0 for the social-network picture.</summary>
    public int userDpIndex;
    public string totalGamePlay;
    public string winGames;
    /// <summary>Used only to fetch the friend's picture; never logged.</summary>
    public string fbAccessToken;

    public FBFriend(string fbId, string fbName, bool isLive, string fbPicUrl, long coinValue, string currentStatus, int userDpIndex,
        string totalGamePlay, string winGames, string fbAccessToken)
    {
        this.fbId = fbId;
        this.fbName = fbName;
        this.isLive = isLive;
        this.fbPicUrl = fbPicUrl;
        this.coinValue = coinValue;
        this.currentStatus = currentStatus;
        this.userDpIndex = userDpIndex;
        this.totalGamePlay = totalGamePlay;
        this.winGames = winGames;
        this.fbAccessToken = fbAccessToken;
    }

    /// <summary>A friend object of the wire, with an empty picture address.</summary>
    public static FBFriend Read(JsonObject o)
    {
        var w = FriendWire.Read(o);
        return new FBFriend(w.Id, w.Name, w.IsLive, "", w.Coins, w.Status, w.DpIndex, w.TotalGamePlay, w.WinGames, w.AccessToken);
    }

    public FBFriend Copy() => (FBFriend)MemberwiseClone();
}

/// <summary>A game buddy: a player the user befriended during a match.</summary>
public sealed class GameBuddyFriend
{
    public string gameBuddyId;
    public string gameBuddyName;
    public bool isLive;
    public long coinValue;
    public string currentStatus;
    public int userDpIndex;
    public string totalGamePlay;
    public string winGames;
    public string fbAccessToken;

    public GameBuddyFriend(string gameBuddyId, string gameBuddyName, bool isLive, long coinValue, string currentStatus, int userDpIndex,
        string totalGamePlay, string winGames, string fbAccessToken)
    {
        this.gameBuddyId = gameBuddyId;
        this.gameBuddyName = gameBuddyName;
        this.isLive = isLive;
        this.coinValue = coinValue;
        this.currentStatus = currentStatus;
        this.userDpIndex = userDpIndex;
        this.totalGamePlay = totalGamePlay;
        this.winGames = winGames;
        this.fbAccessToken = fbAccessToken;
    }

    public static GameBuddyFriend Read(JsonObject o)
    {
        var w = FriendWire.Read(o);
        return new GameBuddyFriend(w.Id, w.Name, w.IsLive, w.Coins, w.Status, w.DpIndex, w.TotalGamePlay, w.WinGames, w.AccessToken);
    }
}

public sealed class FBFriends
{
    public List<FBFriend> myFbFriends = new();
}

public sealed class GameBuddyFriends
{
    public List<GameBuddyFriend> myGameBuddyFriendsList = new();
}

/// <summary>The social-network friends' ids for "add_fbfriendlist"; nothing fills it.</summary>
public sealed class FBFriendsIds
{
    public string auth_token = "";
    public List<string> friendsid_list = new();
}

/// <summary>One queued presence pop-up.</summary>
public sealed class InGameStatusChangedNotificationQueueClass
{
    public string friendId;
    public string friendName;
    public bool isLive;

    public InGameStatusChangedNotificationQueueClass(string friendId, string friendName, bool isLive)
    {
        this.friendId = friendId;
        this.friendName = friendName;
        this.isLive = isLive;
    }
}

/// <summary>
/// A friend object of the wire: user_id, user_name (percent-escaped), user_coin (text or number),
/// isonline, current_screen_status, user_dp_id, total_gameplay, win_game, fb_token; read leniently.
/// </summary>
public readonly record struct FriendWire(string Id, string Name, bool IsLive, long Coins, string Status, int DpIndex, string TotalGamePlay,
    string WinGames, string AccessToken)
{
    public static FriendWire Read(JsonObject o) => new(
        JsonRead.Text(o, "user_id"),
        Uri.UnescapeDataString(JsonRead.Text(o, "user_name")),
        JsonRead.Bool(o, "isonline"),
        JsonRead.Long(o, "user_coin"),
        JsonRead.Text(o, "current_screen_status"),
        JsonRead.Int(o, "user_dp_id"),
        JsonRead.Text(o, "total_gameplay"),
        JsonRead.Text(o, "win_game"),
        JsonRead.Text(o, "fb_token"));
}
