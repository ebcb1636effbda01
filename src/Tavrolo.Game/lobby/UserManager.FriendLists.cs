/*
 * Keeps the records of two friend lists, social-network friends and game buddies, in step with
 * their rows in the invite panel and with the live count on the menu's friends button. A whole
 * list from the server replaces the records first, then clears and redraws the rows; a single
 * status change stores the new record and then adjusts one row. The records must be changed before
 * the rows, because an offline row's place is worked out from the number of live records. Row
 * buttons lead to the challenge, chat and remove calls with the friend's id. Each server update
 * ends by recounting the live friends.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The two friend lists and their rows in the invite panel's tabs, the presence changes that the
/// server sends one by one, the online count on the menu's friends button, and the tabs.
/// </summary>
public sealed partial class UserManager
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so each path must stay below
    /// the one it extends; moved above TAB_BUTTONS, FB_TAB would be built from a field that still
    /// has its default value.
    /// </summary>
    public static readonly LayoutPath TAB_BUTTONS = LayoutPath.Under(LayoutRoot.InviteFriendsPanel, "Panel_InviteFriendsPanel").Child("Panel_ToggleScrollViews");
    public static readonly LayoutPath FB_TAB = TAB_BUTTONS.Child("Button_FbFriend");
    public static readonly LayoutPath FB_TAB_LABEL = FB_TAB.Child("Text_FbFriends");
    public static readonly LayoutPath FB_TAB_UNSELECTED = FB_TAB.Child("Image_UnselectedBackImage");
    public static readonly LayoutPath GAME_BUDDY_TAB = TAB_BUTTONS.Child("Button_GameBuddy");
    public static readonly LayoutPath GAME_BUDDY_TAB_LABEL = GAME_BUDDY_TAB.Child("Text_GameBuddy");
    public static readonly LayoutPath GAME_BUDDY_TAB_UNSELECTED = GAME_BUDDY_TAB.Child("Image_UnselectedBackImage");
    /// <summary>Under each tab's scroll view.</summary>
    public static readonly LayoutPath TEXT_FRIEND_LIST_EMPTY = LayoutPath.Under(LayoutRoot.FriendListScrollView, "Text_FriendListEmpty");

    public static readonly Color CHOSEN_TAB_COLOUR = Color.FromBytes(0x7C, 0x39, 0x00);

    // ---- whole lists ----

    /// <summary>"receive_fbfriendlist": the whole social-network list. The first list of the run announces its live friends.</summary>
    public void SetFbFriendsList(JsonArray friends)
    {
        // The list object is emptied and refilled rather than replaced, so whatever already holds
        // a reference to it sees the new friends.
        myFriends.myFbFriends.Clear();
        foreach (var node in friends)
        {
            // An entry that is not a JSON object is skipped, and the rest of the list is still
            // read.
            if (node is not JsonObject o) continue;
            var friend = FBFriend.Read(o);
            myFriends.myFbFriends.Add(friend);
            // Only live friends are announced, and only while the flag is up; later whole lists
            // change the rows and the count without any pop-up.
            if (MultiPlayerManager.isPushNotificationForFacebookUserWhenFirstTimeCome && friend.isLive)
            {
                Log.Info("User Is Live = " + friend.fbName);
                CreateFriendsStatusChangedNotificationAndPushIntoQueue(friend.fbId, friend.fbName, true);
            }
        }
        // Lowered after the loop so that every live friend of the first list is announced, and
        // lowered even when that list was empty, so an empty first list uses up the announcement.
        MultiPlayerManager.isPushNotificationForFacebookUserWhenFirstTimeCome = false;
        // Drawing only adds rows, so the old ones must go first or each friend would appear twice.
        ClearInviteFriendsPanelContent();
        DrawFBFriendsListUI();
        var ui = UIManager.instance;
        // The friend list in the chat of a match has rows of its own, redrawn only while a board
        // is on screen. With no UIManager both comparisons are false and nothing is redrawn.
        if (ui?.IsOnlineBoardCurrentScreen == true || ui?.IsOfflineBoardCurrentScreen == true) GlobalChatManager.instance?.RedrawFriendListForTheSocialLogin();
        ShowOnlineFriendsCount();
    }

    /// <summary>"receive_gamebuddylist": the whole game-buddy list.</summary>
    public void SetGameBuddyFriendsList(JsonArray buddies)
    {
        myGameBuddyFriends.myGameBuddyFriendsList.Clear();
        foreach (var node in buddies)
            if (node is JsonObject o) myGameBuddyFriends.myGameBuddyFriendsList.Add(GameBuddyFriend.Read(o));
        // As with the social-network list, old rows go before new ones are added; this list raises
        // no pop-ups and leaves the chat's friend list alone.
        ClearInviteGameBuddyFriendsPanelContent();
        DrawGameBuddyFriendsListUI();
        ShowOnlineFriendsCount();
    }

    /// <summary>Live social-network friends plus live game buddies on the menu's friends button, shown only above 0.</summary>
    public void ShowOnlineFriendsCount()
    {
        // The two lists are simply added: 2 live friends and 1 live buddy show 3, even if the
        // buddy is also one of those friends.
        var count = LiveFbFriendCount() + LiveGameBuddyCount();
        var text = UIManager.instance?.onlineCountTextOnFriendsButtonInMainMenu;
        if (text == null) return;
        text.text = count.ToString(CultureInfo.InvariantCulture);
        // The text's parent is switched, not the text alone, so whatever else lies under that
        // parent disappears with the number at 0.
        text.sceneObject.parent?.SetActive(count > 0);
    }

    /// <summary>
    /// Counts the records, not the rows, so a changed record must already be in the list when a
    /// row's place is computed from this.
    /// </summary>
    public int LiveFbFriendCount()
    {
        var count = 0;
        foreach (var f in myFriends.myFbFriends) if (f.isLive) count++;
        return count;
    }

    private int LiveGameBuddyCount()
    {
        var count = 0;
        foreach (var b in myGameBuddyFriends.myGameBuddyFriendsList) if (b.isLive) count++;
        return count;
    }

    // ---- rows ----

    public void DrawFBFriendsListUI()
    {
        // Without an offline index, live rows go in one by one under the template and so end up in
        // reverse list order, while offline rows keep theirs: A live, B offline, C live, D offline
        // gives C, A, B, D.
        foreach (var friend in myFriends.myFbFriends) DrawFbFriendRow(friend, null);
    }

    public void DrawGameBuddyFriendsListUI()
    {
        foreach (var buddy in myGameBuddyFriends.myGameBuddyFriendsList) DrawGameBuddyRow(buddy);
    }

    /// <summary>
    /// Removes rows only; the records in myFbFriends stay until the caller clears them too.
    /// </summary>
    public void ClearInviteFriendsPanelContent() => FriendRows.ClearAfterTemplate(UIManager.instance?.inviteFriendContentFBFriendListParentRef);

    public void ClearInviteGameBuddyFriendsPanelContent() => FriendRows.ClearAfterTemplate(UIManager.instance?.inviteFriendContentGameBuddyListParentRef);

    /// <summary>One social-network row; a live one right under the template, else at <paramref name="offlineIndex"/> or last.</summary>
    private void DrawFbFriendRow(FBFriend friend, int? offlineIndex)
    {
        var ui = UIManager.instance;
        // The id passed here is what the row is later found by, both for status changes and for
        // switching its challenge button.
        var row = FriendRows.Clone(ui?.inviteFriendFbFriendContentPanelRef, ui?.inviteFriendContentFBFriendListParentRef, friend.fbId);
        if (row == null) return;
        FriendRows.SetTexts(row, friend.fbName, friend.currentStatus, friend.coinValue);
        // The button handlers capture plain strings instead of the record, since a status change
        // puts another record in the list.
        var id = friend.fbId;
        var name = friend.fbName;
        FriendRows.BUTTON_CHALLENGE.Get<Button>(row)?.onClick.AddListener(() => SendGamePlayRequestToTheFriend(id));
        FriendRows.BUTTON_CHAT.Get<Button>(row)?.onClick.AddListener(() => OpenGlobalChatPanelOfTheFriend(id, name));
        FriendRows.ShowPresence(row, friend.isLive, colourStatus: false);
        FriendRows.Place(row, friend.isLive, offlineIndex);
        // Shown only once texts, buttons, presence and place are set, so a half-filled row is not
        // displayed; the picture is requested last.
        row.SetActive(true);
        SetUserProfileDp(friend.fbId, FriendRows.PROFILE_PICTURE.Get<RawImage>(row), friend.userDpIndex, friend.fbAccessToken);
    }

    private void DrawGameBuddyRow(GameBuddyFriend buddy)
    {
        var ui = UIManager.instance;
        var row = FriendRows.Clone(ui?.inviteFriendGameBuddyContentPanelRef, ui?.inviteFriendContentGameBuddyListParentRef, buddy.gameBuddyId);
        if (row == null) return;
        FriendRows.SetTexts(row, buddy.gameBuddyName, buddy.currentStatus, buddy.coinValue);
        var id = buddy.gameBuddyId;
        FriendRows.BUTTON_CHALLENGE.Get<Button>(row)?.onClick.AddListener(() => SendGamePlayRequestToTheFriend(id));
        // A buddy's row offers removal where a social-network friend's row offers the chat.
        FriendRows.BUTTON_REMOVE_GAME_BUDDY.Get<Button>(row)?.onClick.AddListener(() => SendRemoveGameBuddyRequest(id));
        FriendRows.ShowPresence(row, buddy.isLive, colourStatus: true);
        FriendRows.Place(row, buddy.isLive);
        row.SetActive(true);
        SetUserProfileDp(buddy.gameBuddyId, FriendRows.PROFILE_PICTURE.Get<RawImage>(row), buddy.userDpIndex, buddy.fbAccessToken);
    }

    // ---- presence changes ----

    /// <summary>"fbfriend_statuschange": a friend not listed is added; the first record of the id is replaced and its row updated.</summary>
    public void UpdateFBFriendData(FBFriend fbFriend, bool isAllowNotification)
    {
        // FindIndex gives -1 for an unknown id. Only the first match is replaced, unlike the
        // game-buddy update, which goes through all of them.
        var index = myFriends.myFbFriends.FindIndex(f => f.fbId == fbFriend.fbId);
        if (index < 0) AppendNewFBFriendInUI(fbFriend);
        else myFriends.myFbFriends[index] = fbFriend;
        // Runs for a newly added friend as well, whose fresh row is then found and set again with
        // the same values. It must follow the change to the list, because the row's place depends
        // on the live count.
        UpdateFriendDataInUI(fbFriend);
        var ui = UIManager.instance;
        if (ui?.IsOnlineBoardCurrentScreen == true || ui?.IsOfflineBoardCurrentScreen == true)
            GlobalChatManager.instance?.UpdateFriendDataInFriendListPanelForGlobalChatInGamePlay(fbFriend.fbId, fbFriend.isLive, fbFriend.currentStatus,
                fbFriend.coinValue.ToString(CultureInfo.InvariantCulture));
        if (isAllowNotification) CreateFriendsStatusChangedNotificationAndPushIntoQueue(fbFriend.fbId, fbFriend.fbName, fbFriend.isLive);
        ShowOnlineFriendsCount();
    }

    public void AppendNewFBFriendInUI(FBFriend newFbFriend)
    {
        // The list gets its own copy here, whereas the replacement of a known friend stores the
        // caller's object itself.
        myFriends.myFbFriends.Add(newFbFriend.Copy());
        // The template is child 0 and the live rows follow it, so the first offline place is the
        // live count plus 1: with 3 live friends, index 4.
        DrawFbFriendRow(newFbFriend, LiveFbFriendCount() + 1);
    }

    /// <summary>The row of a friend after a change: presence, place, status and coins.</summary>
    public void UpdateFriendDataInUI(FBFriend updatedFbFriendData)
    {
        var row = FriendRows.Find(UIManager.instance?.inviteFriendContentFBFriendListParentRef, updatedFbFriendData.fbId);
        if (row == null) return;
        FriendRows.ShowPresence(row, updatedFbFriendData.isLive, colourStatus: false);
        // The stored record already has the new state. If one of 3 live friends goes offline the
        // count is now 2, and the row moves to index 3, just behind the 2 still live.
        FriendRows.Place(row, updatedFbFriendData.isLive, LiveFbFriendCount() + 1);
        FriendRows.SetTexts(row, updatedFbFriendData.fbName, updatedFbFriendData.currentStatus, updatedFbFriendData.coinValue);
    }

    /// <summary>"gamebuddy_statuschange": every record of the id is replaced and its row updated; a buddy not listed is ignored.</summary>
    public void UpdateGameBuddyFriendData(GameBuddyFriend gameBuddyFriend, bool isAllowNotification)
    {
        var list = myGameBuddyFriends.myGameBuddyFriendsList;
        for (var i = 0; i < list.Count; i++)
        {
            // The loop does not stop at a match, so an id listed twice has both records replaced
            // and, if allowed, queues two pop-ups.
            if (list[i].gameBuddyId != gameBuddyFriend.gameBuddyId) continue;
            list[i] = gameBuddyFriend;
            UpdateGameBuddyFriendDataInUI(gameBuddyFriend.gameBuddyId, gameBuddyFriend.isLive, gameBuddyFriend.currentStatus,
                gameBuddyFriend.coinValue.ToString(CultureInfo.InvariantCulture));
            if (isAllowNotification) CreateFriendsStatusChangedNotificationAndPushIntoQueue(gameBuddyFriend.gameBuddyId, gameBuddyFriend.gameBuddyName, gameBuddyFriend.isLive);
        }
        ShowOnlineFriendsCount();
    }

    /// <summary>
    /// Takes no name, so the row's name label keeps the text it was drawn with; only presence,
    /// place, status and coins change.
    /// </summary>
    public void UpdateGameBuddyFriendDataInUI(string gameBuddyId, bool isLive, string currentStatus, string coinValue)
    {
        var row = FriendRows.Find(UIManager.instance?.inviteFriendContentGameBuddyListParentRef, gameBuddyId);
        if (row == null) return;
        FriendRows.ShowPresence(row, isLive, colourStatus: true);
        // Same rule as for social-network friends, counted over the buddies; it relies on the
        // caller having stored the new record first.
        FriendRows.Place(row, isLive, LiveGameBuddyCount() + 1);
        FriendRows.SetText(row, FriendRows.TEXT_STATUS, currentStatus);
        var coins = FriendRows.TEXT_COIN_AMOUNT.Get<Text>(row);
        if (coins != null) coins.text = UIManager.PutCommaIntoString(coinValue);
    }

    // ---- the tabs ----

    /// <summary>0 the social-network tab, any other value the game buddies.</summary>
    public void DoToggleListInInviteFriendsPanel(int toggleIndex)
    {
        var ui = UIManager.instance;
        var panel = ui?.inviteFriendsPanelParent;
        if (ui == null || panel == null) return;
        var fbChosen = toggleIndex == 0;
        SetTabLabel(FB_TAB_LABEL.Get<Text>(panel), fbChosen);
        SetTabLabel(GAME_BUDDY_TAB_LABEL.Get<Text>(panel), !fbChosen);
        ui.fbFriendListScrollView?.SetActive(fbChosen);
        ui.gameBuddyListScrollView?.SetActive(!fbChosen);
        if (!fbChosen)
        {
            // Decided afresh at each switch to this tab, so the text follows the rows there at
            // that moment; a list redrawn while the tab is open does not pass through here.
            TEXT_FRIEND_LIST_EMPTY.In(ui.gameBuddyListScrollView)?.SetActive(FriendRows.RowCount(ui.inviteFriendContentGameBuddyListParentRef) == 0);
            return;
        }
        var empty = TEXT_FRIEND_LIST_EMPTY.In(ui.fbFriendListScrollView);
        // With no rows, the empty-list text appears only for a social-network login. For any other
        // login it is left as it was, which after PrepareInviteFriendsPanel means hidden.
        if (FriendRows.RowCount(ui.inviteFriendContentFBFriendListParentRef) > 0) empty?.SetActive(false);
        else if (Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH) == MultiPlayerManager.FACEBOOK_LOGIN) empty?.SetActive(true);
    }

    private static void SetTabLabel(Text? label, bool chosen)
    {
        if (label == null) return;
        label.color = chosen ? CHOSEN_TAB_COLOUR : Color.White;
        // The shadow goes with the white label of the tab not chosen; the chosen one has the dark
        // colour and no shadow.
        label.shadow = !chosen;
    }

    // ---- the end of a session ----

    /// <summary>The signed-out or deleted user's friends go: both lists with their rows, the presence pop-ups queued or shown.</summary>
    public void ForgetFriendsOfTheSession()
    {
        ClearInviteFriendsPanelContent();
        myFriends.myFbFriends.Clear();
        ClearInviteGameBuddyFriendsPanelContent();
        myGameBuddyFriends.myGameBuddyFriendsList.Clear();
        inGameStatusChangedNotificationQueue.Clear();
        // Must come after both lists are cleared: the count is then 0, which hides the number on
        // the menu's button.
        ShowOnlineFriendsCount();
    }
}
