using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Text;

namespace Tavrolo;

/// <summary>
/// Chat between friends, outside the rooms and during matches: one conversation per friend kept in
/// memory, the open one shown in the friend-chat panel's chat window, a notification row (with a
/// counter on the menu's and both boards' chat buttons) for a message from any other friend, and
/// during a match a list of the social-network friends with their presence and a chat button each.
/// </summary>
public sealed class GlobalChatManager : Behaviour
{
    public static GlobalChatManager? instance;

    public const float widthToIncrementOfBubbleInGlobalChatPanel = 40;
    public const float heightToIncrementOfBubbleInGlobalChatPanel = 20;
    public const string SAYS_TEXT = " Says :";
    /// <summary>From this many rows on, the lists stop sizing their rows, which keep their last size.</summary>
    public const int ROWS_SIZED_BY_THE_LIST = 5;

    public static readonly LayoutPath ROW_FRIEND_NAME = LayoutPath.Under(LayoutRoot.ChatNotificationRow, "Text_FriendName");
    public static readonly LayoutPath ROW_MESSAGE = LayoutPath.Under(LayoutRoot.ChatNotificationRow, "Text_ChatMessage");
    public static readonly LayoutPath ROW_REPLY = LayoutPath.Under(LayoutRoot.ChatNotificationRow, "Button_Reply");
    public static readonly LayoutPath ROW_CLOSE = LayoutPath.Under(LayoutRoot.ChatNotificationRow, "Button_Close");
    public static readonly LayoutPath COUNTER_TEXT = LayoutPath.Under(LayoutRoot.ChatCounterButton, "Image_NoOfNotificationBackImage").Child("Text_NoOfNotifications");

    /// <summary>Every conversation of the signed-in user, for the run.</summary>
    public readonly List<UserConversation> userConversations = new();
    /// <summary>The friend whose conversation the window shows; "" when none.</summary>
    public string currentOperatingChatOpponent = "";

    // ---- set by the layout ----
    /// <summary>The friend-chat panel's chat window.</summary>
    public GameplayChatManager? ChatManagerRef;
    public SceneObject? globalChatListNotificationPanelParent;
    public SceneObject? chatListPanelNotificationContentRef;
    public SceneObject? chatListPanelNotificationParentRef;
    public SceneObject? chatNotificationButton;
    public SceneObject? chatNotificationButtonInGamePlay;
    public SceneObject? chatNotificationButtonInOfflineGamePlay;
    public SceneObject? friendListPanelForGlobalChatInGamePlay;
    public SceneObject? friendListPanelContentRefForGlobalChatInGamePlay;
    public SceneObject? friendListPanelParentRefForGlobalChatInGamePlay;
    public SceneObject? buttonForOpenFriendListPanelForGlobalChat;
    public SceneObject? buttonForCloseFriendListPanelForGlobalChat;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- conversations ----

    /// <summary>Stores a message; it is shown when its friend's conversation is open, and an own message is shown anyway.</summary>
    public void UpdateOrCreateConversationOf(string friendId, string text, int owner)
    {
        Log.Info("UpdateOrCreateConversationOf =>  opponentid =" + friendId + " & owner = " + owner);
        var message = new ChatMessage(owner, text);
        var conversation = userConversations.Find(c => c.opponentID == friendId);
        if (conversation == null)
        {
            Log.Info("Opponent Id Is Not Present");
            userConversations.Add(new UserConversation(friendId, message));
        }
        else conversation.chatMessages.Add(message);
        if ((currentOperatingChatOpponent.Length > 0 && currentOperatingChatOpponent == friendId) || owner == ChatMessage.OWN)
            AddMessageInUIList(friendId, owner, text);
    }

    /// <summary>Opens a friend's conversation in the window, every stored message in order.</summary>
    public void FetchConversationAndDrawUIOf(string friendId)
    {
        ClearUIList();
        currentOperatingChatOpponent = friendId;
        var conversation = userConversations.Find(c => c.opponentID == friendId);
        if (conversation == null) return;
        foreach (var message in conversation.chatMessages) AddMessageInUIList(friendId, message.ownerID, message.messageContent);
    }

    /// <summary>A friend's text is shown as it was typed; the own text too.</summary>
    public void AddMessageInUIList(string friendId, int owner, string text) =>
        ChatManagerRef?.AppendMessageToChatWindow(friendId, owner, RichText.Escape(text), widthToIncrementOfBubbleInGlobalChatPanel, heightToIncrementOfBubbleInGlobalChatPanel);

    public void ClearUIList() => ChatManagerRef?.ClearContent();

    /// <summary>"receive_friend_chat": stored; a notification row unless that friend's conversation is open.</summary>
    public void ReceiveFriendMessage(string senderId, string senderName, string text)
    {
        UpdateOrCreateConversationOf(senderId, text, ChatMessage.OTHER);
        if (currentOperatingChatOpponent != senderId) DrawUIOfChatMessagesToTheGlobalChatNotificationPanelList(senderId, senderName, text);
    }

    // ---- notification rows ----

    public void DrawUIOfChatMessagesToTheGlobalChatNotificationPanelList(string friendId, string friendName, string text)
    {
        Log.Info("Into DrawUIOfChatMessagesToTheGlobalChatPanelList");
        var row = FriendRows.Clone(chatListPanelNotificationContentRef, chatListPanelNotificationParentRef, friendId);
        if (row == null) return;
        FriendRows.SetText(row, ROW_FRIEND_NAME, friendName);
        var name = ROW_FRIEND_NAME.Get<Text>(row);
        if (name != null) name.text += SAYS_TEXT;
        FriendRows.SetText(row, ROW_MESSAGE, text);
        ROW_REPLY.Get<Button>(row)?.onClick.AddListener(() =>
        {
            UserManager.instance?.OpenGlobalChatPanelOfTheFriend(friendId, friendName);
            row.Destroy();
            CountGlobalChatNotifications();
        });
        ROW_CLOSE.Get<Button>(row)?.onClick.AddListener(() =>
        {
            row.Destroy();
            CountGlobalChatNotifications();
        });
        row.SetActive(true);
        if (chatListPanelNotificationParentRef!.childCount == ROWS_SIZED_BY_THE_LIST + 1) StartSequence(ActiveChatNotificationPanelAndWaitForEndOfFrame());
        CountGlobalChatNotifications();
    }

    /// <summary>The three counters; the pop-up sound while rows wait, and the panel closed when the last goes.</summary>
    public void CountGlobalChatNotifications()
    {
        Log.Info("Into CountGlobalChatNotifications");
        var n = FriendRows.RowCount(chatListPanelNotificationParentRef);
        var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var button in CounterButtons())
        {
            if (button == null) continue;
            var counter = COUNTER_TEXT.Get<Text>(button);
            if (counter != null) counter.text = text;
            button.SetActive(n > 0);
        }
        if (n <= 0)
        {
            if (StackManager.Count > 0 && StackManager.stack.Peek() == globalChatListNotificationPanelParent) UIManager.instance?.CloseCurrentActivePanel();
        }
        else
        {
            var sound = SoundManager.instance;
            sound?.PlaySound(sound.chatPopUp);
        }
        var layout = chatListPanelNotificationParentRef?.GetComponent<LayoutGroup>();
        if (layout != null) layout.childControlCrossSize = n <= ROWS_SIZED_BY_THE_LIST;
    }

    private SceneObject?[] CounterButtons() => new[] { chatNotificationButton, chatNotificationButtonInGamePlay, chatNotificationButtonInOfflineGamePlay };

    /// <summary>While another panel is open, the notification panel shows for one frame at no size, so that its rows are laid out.</summary>
    private IEnumerator ActiveChatNotificationPanelAndWaitForEndOfFrame()
    {
        Log.Info("Into ActiveChatNotificationPanelAndWaitForEndOfFrame");
        var panel = globalChatListNotificationPanelParent;
        if (panel == null || StackManager.Count == 0 || StackManager.stack.Peek() == panel || panel.activeSelf) yield break;
        panel.transform.localScale = new System.Numerics.Vector3(0, 0, 1);
        panel.SetActive(true);
        yield return Wait.EndOfFrame;
        panel.SetActive(false);
        panel.transform.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Every notification row goes (the sign-out, the account deletion, the login panel).</summary>
    public void ClearUIOfChatMessagesToTheGlobalChatNotificationPanelList()
    {
        Log.Info("Into ClearFriendListOfGlobalChat");
        FriendRows.ClearAfterTemplate(chatListPanelNotificationParentRef);
        CountGlobalChatNotifications();
    }

    /// <summary>Opening a friend's chat takes that friend's waiting rows away.</summary>
    public void RemoveNotificationRowsOf(string friendId)
    {
        var parent = chatListPanelNotificationParentRef;
        if (parent == null) return;
        for (var i = parent.childCount - 1; i >= 1; i--)
            if (parent.GetChild(i).name == friendId) parent.GetChild(i).Destroy();
        CountGlobalChatNotifications();
    }

    /// <summary>The signed-out or deleted user's conversations and rows go, so the next user sees none of them.</summary>
    public void ForgetConversationsOfTheSession()
    {
        userConversations.Clear();
        currentOperatingChatOpponent = "";
        ClearUIList();
        ClearUIOfChatMessagesToTheGlobalChatNotificationPanelList();
    }

    // ---- the in-match friend list ----

    /// <summary>For a social-network login, the in-match friend list is built again (a board's set-up, a new friend list).</summary>
    public void RedrawFriendListForTheSocialLogin()
    {
        if (Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH) != MultiPlayerManager.FACEBOOK_LOGIN) return;
        ClearFriendListOfGlobalChat();
        StartCoroutineForDrawUIOfFriendListInGamePlayForGlobalChat();
    }

    public void StartCoroutineForDrawUIOfFriendListInGamePlayForGlobalChat() => StartSequence(DrawUIOfFriendListInGamePlayForGlobalChat());

    private IEnumerator DrawUIOfFriendListInGamePlayForGlobalChat()
    {
        Log.Info("DrawUIOfFriendListInGamePlayForGlobalChat");
        var panel = friendListPanelForGlobalChatInGamePlay;
        var parent = friendListPanelParentRefForGlobalChatInGamePlay;
        var friends = UserManager.instance?.myFriends.myFbFriends;
        if (panel == null || parent == null || friends == null) yield break;
        panel.transform.localScale = System.Numerics.Vector3.One;
        var layout = parent.GetComponent<LayoutGroup>();
        if (layout != null) layout.childControlCrossSize = true;
        foreach (var friend in friends.ToList())
        {
            DrawInMatchFriendRow(friend);
            if (FriendRows.RowCount(parent) != ROWS_SIZED_BY_THE_LIST || panel.activeSelf) continue;
            panel.transform.localScale = new System.Numerics.Vector3(0, 0, 1);
            panel.SetActive(true);
            yield return Wait.EndOfFrame;
            if (layout != null) layout.childControlCrossSize = false;
            panel.SetActive(false);
            panel.transform.localScale = System.Numerics.Vector3.One;
        }
        buttonForOpenFriendListPanelForGlobalChat?.SetActive(FriendRows.RowCount(parent) > 0);
        buttonForCloseFriendListPanelForGlobalChat?.SetActive(false);
    }

    private void DrawInMatchFriendRow(FBFriend friend)
    {
        var row = FriendRows.Clone(friendListPanelContentRefForGlobalChatInGamePlay, friendListPanelParentRefForGlobalChatInGamePlay, friend.fbId);
        if (row == null) return;
        FriendRows.SetTexts(row, friend.fbName, friend.currentStatus, friend.coinValue);
        var id = friend.fbId;
        var name = friend.fbName;
        FriendRows.BUTTON_CHAT.Get<Button>(row)?.onClick.AddListener(() =>
        {
            UserManager.instance?.OpenGlobalChatPanelOfTheFriend(id, name);
            buttonForOpenFriendListPanelForGlobalChat?.SetActive(true);
            buttonForCloseFriendListPanelForGlobalChat?.SetActive(false);
        });
        FriendRows.ShowPresence(row, friend.isLive, colourStatus: true);
        FriendRows.Place(row, friend.isLive);
        row.SetActive(true);
        UserManager.instance?.SetUserProfileDp(friend.fbId, FriendRows.PROFILE_PICTURE.Get<RawImage>(row), friend.userDpIndex, friend.fbAccessToken);
    }

    /// <summary>A friend's presence in the in-match list.</summary>
    public void UpdateFriendDataInFriendListPanelForGlobalChatInGamePlay(string friendId, bool isLive, string currentStatus, string coinValue)
    {
        Log.Info("UpdateFriendDataInFriendListPanelForGlobalChatInGamePlay");
        var row = FriendRows.Find(friendListPanelParentRefForGlobalChatInGamePlay, friendId);
        if (row == null) return;
        FriendRows.ShowPresence(row, isLive, colourStatus: true);
        FriendRows.Place(row, isLive, (UserManager.instance?.LiveFbFriendCount() ?? 0) + 1);
        FriendRows.SetText(row, FriendRows.TEXT_STATUS, currentStatus);
        var coins = FriendRows.TEXT_COIN_AMOUNT.Get<Text>(row);
        if (coins != null) coins.text = UIManager.PutCommaIntoString(coinValue);
    }

    /// <summary>Every row of the in-match list goes; its open and close buttons hide.</summary>
    public void ClearFriendListOfGlobalChat()
    {
        Log.Info("Into ClearFriendListOfGlobalChat");
        FriendRows.ClearAfterTemplate(friendListPanelParentRefForGlobalChatInGamePlay);
        buttonForOpenFriendListPanelForGlobalChat?.SetActive(false);
        buttonForCloseFriendListPanelForGlobalChat?.SetActive(false);
    }
}
