/*
 * Compares two ways of signing out, the settings button and a direct call to LogOut with a token,
 * by what they send, clear and leave on the panel stack. SignedIn supplies a guest (1) or a Google
 * user (4) on an open socket with an empty record, so the single user_logout found comes from the
 * action under test. Both ways set loginWith to 0, but only the button brings up the login panel.
 * Without a connection the button leaves the login as it was, while the direct call still resets
 * the local state.
 */
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.AccountEnd;

/// <summary>Signing out: from the settings panel's button it ends on the login panel; from code it does not.</summary>
[Collection("FrameLoop")]
public sealed class LogOutTests
{
    [Fact]
    public void The_settings_button_clears_the_account_tells_the_server_and_opens_the_login_panel()
    {
        using var host = SignedIn();
        Social.SocialState.GiveTheAccountFriendsRequestsAndChat();
        var friendsRow = Platform.Scene.SceneObject.Instantiate(host.UI.leaderBoardContentPanelRef!, host.UI.leaderBoardContentFbFriendListParentRef);
        var bonusButtons = Menu.BonusButtons.Playing(host.UI);
        FirebaseManager.userNotificationDataList.Add(new UserNotificationData());
        // Given a value first, so that the empty ROOM_ID checked below can only come from the
        // sign-out.
        MultiPlayerManager.ROOM_ID = "room-2";
        host.UI.OpenPanel(host.UI.settingPanel);

        host.Host.Tap(LOGOUT_BUTTON);

        Assert.Equal("{\"auth_token\":\"tok-1\"}", Assert.Single(host.Emitted("user_logout")).Argument);
        Assert.True(friendsRow.IsDestroyed, "the friends' leaderboard rows stay");
        Assert.All(bonusButtons, b => Assert.False(b.IsPlaying));
        Social.SocialState.AssertNothingOfTheAccountIsLeft();
        Assert.Empty(FirebaseManager.userNotificationDataList);
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
        // A guest keeps the way back to the same account.
        Assert.Equal("tok-1", host.Store.GetString("auth_GuestToken"));
        Assert.Null(host.UI.currentSelectedObject);
    }

    [Fact]
    public void A_Google_user_at_the_settings_button_signs_out_of_Google_too_and_lands_on_the_login_panel()
    {
        using var host = SignedIn(4);
        host.UI.OpenPanel(host.UI.settingPanel);

        host.Host.Tap(LOGOUT_BUTTON);

        Assert.Equal("tok-4", Arg(Assert.Single(host.Emitted("user_logout")), "auth_token"));
        // Requires that a sign-out reached the cloud login, without fixing how often it is called.
        Assert.True(host.Cloud.CloudAuth.SignOuts > 0);
        Assert.True(host.IsOnStack(host.UI.loginPanel));
    }

    [Fact]
    public void A_sign_out_from_code_closes_the_panels_but_opens_no_login_panel()
    {
        using var host = SignedIn(4);
        host.UI.OpenPanel(host.UI.settingPanel);

        host.UI.LogOut("tok-4");

        Assert.Equal("tok-4", Arg(Assert.Single(host.Emitted("user_logout")), "auth_token"));
        // The settings panel was open before the call, so 0 shows both that it was closed and that
        // no login panel took its place.
        Assert.Equal(0, StackManager.Count);
        Assert.Equal(0, host.Store.GetInt("loginWith"));
    }

    [Fact]
    public void Without_the_server_the_settings_button_only_says_so()
    {
        using var host = SignedIn();
        host.Socket.SimulateDisconnect();
        host.RunFrames(1);
        host.UI.OpenPanel(host.UI.settingPanel);

        host.Host.Tap(LOGOUT_BUTTON);

        Assert.Empty(host.Socket.Emitted);
        Assert.Equal("You are not connected to server...", DialogueText(host));
        // Kind 1 is still stored, so the guest remains signed in; the same tap with a connection
        // leaves 0.
        Assert.Equal(1, host.Store.GetInt("loginWith"));
    }

    [Fact]
    public void A_logout_without_a_connection_manager_still_resets_the_room()
    {
        using var host = new Startup.StartupHost(store: Store(("loginWith", 1)));
        MultiPlayerManager.ROOM_ID = "room-7";
        // Room and flag are both set to values the reset must change, so a LogOut that returned
        // early for lack of a connection would fail here.
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;

        host.UI.LogOut("tok-1");

        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.Equal(0, host.Store.GetInt("loginWith"));
    }
}
