using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Social;

/// <summary>What the friends' screens show, read the way a player sees them.</summary>
internal static class SocialSteps
{
    /// <summary>The senders' names on the rows of the join-request list, top first.</summary>
    public static List<string> JoinRequestSenders()
    {
        var parent = UIManager.instance!.friendRequestContentParentRef!;
        var names = new List<string>();
        for (var i = 1; i < parent.childCount; i++)
            names.Add(UserManager.REQUEST_ROW_USER_NAME.Get<Text>(parent.GetChild(i))!.text);
        return names;
    }

    /// <summary>The names of the rows after a list's template, top first.</summary>
    public static List<string> RowNames(Platform.Scene.SceneObject? parent)
    {
        var names = new List<string>();
        if (parent == null) return names;
        for (var i = 1; i < parent.childCount; i++) names.Add(parent.GetChild(i).name);
        return names;
    }

    /// <summary>A friend object of the wire, as the server writes one.</summary>
    public static string Friend(string id, string name, bool live, long coins = 100, string status = "At Home", int dp = 1) =>
        "{\"user_id\":\"" + id + "\",\"user_name\":\"" + Uri.EscapeDataString(name) + "\",\"user_coin\":\"" + coins + "\",\"isonline\":" + (live ? "true" : "false")
        + ",\"current_screen_status\":\"" + status + "\",\"user_dp_id\":" + dp + ",\"total_gameplay\":\"3\",\"win_game\":\"1\",\"fb_token\":\"\"}";
}

/// <summary>An account's friends, buddies, pop-ups, join request and conversation, to see a session end clear them.</summary>
internal static class SocialState
{
    public static void GiveTheAccountFriendsRequestsAndChat()
    {
        var users = UserManager.instance!;
        users.SetFbFriendsList(Platform.Json.JsonRead.ParseArray("[" + SocialSteps.Friend("f1", "Ana", live: true) + "]"));
        users.SetGameBuddyFriendsList(Platform.Json.JsonRead.ParseArray("[" + SocialSteps.Friend("b1", "Bo", live: true) + "]"));
        users.CreateGameJoinRequestNotificationAndPushIntoQueue("Ana", "f1", "10001", "100", 1, 0, "");
        GlobalChatManager.instance!.ReceiveFriendMessage("f1", "Ana", "hello");
        Assert.NotEmpty(SocialSteps.JoinRequestSenders());
        Assert.Equal(1, users.inGameStatusChangedNotificationQueue.Count);
    }

    public static void AssertNothingOfTheAccountIsLeft()
    {
        var ui = UIManager.instance!;
        var users = UserManager.instance!;
        var chat = GlobalChatManager.instance!;
        Assert.Empty(users.myFriends.myFbFriends);
        Assert.Empty(users.myGameBuddyFriends.myGameBuddyFriendsList);
        Assert.Empty(SocialSteps.RowNames(ui.inviteFriendContentFBFriendListParentRef));
        Assert.Empty(SocialSteps.RowNames(ui.inviteFriendContentGameBuddyListParentRef));
        Assert.Equal(0, users.inGameStatusChangedNotificationQueue.Count);
        Assert.Equal(0, users.inGameJoinRequestNotificationQueue.Count);
        Assert.Empty(SocialSteps.JoinRequestSenders());
        Assert.Empty(chat.userConversations);
        Assert.Empty(SocialSteps.RowNames(chat.chatListPanelNotificationParentRef));
        Assert.False(ui.onlineCountTextOnFriendsButtonInMainMenu!.sceneObject.parent!.activeSelf);
    }
}
