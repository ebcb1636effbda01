using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;

namespace Tavrolo;

/// <summary>What a friend's row offers: a challenge to a friend table, and the chat with the friend.</summary>
public sealed partial class UserManager
{
    public static readonly LayoutPath FRIEND_CHAT_HEADER = LayoutPath.Under(LayoutRoot.FriendChatPanel, "PanelGlobalChat").Child("Panel_UpperBar").Child("Text_UserName");
    public static readonly LayoutPath FRIEND_CHAT_BOTTOM_BAR = LayoutPath.Under(LayoutRoot.FriendChatPanel, "PanelGlobalChat").Child("BottomBar");
    public static readonly LayoutPath FRIEND_CHAT_SEND_BUTTON = FRIEND_CHAT_BOTTOM_BAR.Child("Button");
    public static readonly LayoutPath FRIEND_CHAT_INPUT = FRIEND_CHAT_BOTTOM_BAR.Child("InputField");

    public const string CHALLENGE_REFUSED_LOG = "INTO ELSE IN THE SENDGAMEPLAYREQUESTTOTHEFRIEND FROM THE GAME PLAY ACTIVE";

    /// <summary>
    /// The challenge button: at a friend table that waits, the friend is invited at once; from a
    /// match or a waiting room the friend is remembered and the user is asked to leave first; from
    /// the offline board likewise; from the main menu the friend-table flow starts with the friend
    /// remembered.
    /// </summary>
    public void SendGamePlayRequestToTheFriend(string friendId)
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        if (ui.IsOnlineBoardCurrentScreen)
        {
            if (MultiPlayerManager.isPlayWithCreatedRoomFriend && !MultiPlayerManager.isOnlineGamePlayOnGoing)
            {
                MultiPlayerManager.instance?.SendRequestForGamePlayToTheFacebookFriend(friendId);
                return;
            }
            if (!MultiPlayerManager.isPlayWithOnlineFriend && !MultiPlayerManager.isOnlineGamePlayOnGoing)
            {
                Log.Error(CHALLENGE_REFUSED_LOG);
                return;
            }
            RememberFriendForTheTable(friendId);
            if (ui.gameOverPanelParent?.activeSelf == true)
            {
                ui.CloseAllActivePanels();
                ui.BackToTheMainMenu();
                return;
            }
            ui.CloseAllActivePanels();
            ui.OpenPanel(ui.confirmationPanel);
        }
        else if (ui.IsOfflineBoardCurrentScreen)
        {
            RememberFriendForTheTable(friendId);
            ui.CloseAllActivePanels();
            ui.OpenPanel(ui.confirmationPanel);
        }
        else if (ui.IsMainMenuCurrentScreen)
        {
            Log.Info("Send Game Request From The Main Menu");
            ui.CloseCurrentActivePanel();
            RememberFriendForTheTable(friendId);
            MainMenuCanvas.instance?.PlayWithFriendsButton();
        }
    }

    private static void RememberFriendForTheTable(string friendId)
    {
        friendIdRefForSendRequest = friendId;
        isSendRequestForGamePlayFromTheHomeScreen = true;
    }

    /// <summary>The friend chosen on the home screen before the own table existed, taken once (the choice is cleared); "" when none.</summary>
    public static string TakeFriendChosenOnTheHomeScreen()
    {
        var friend = isSendRequestForGamePlayFromTheHomeScreen ? friendIdRefForSendRequest : "";
        ClearFriendChosenOnTheHomeScreen();
        return friend;
    }

    /// <summary>Forgets the friend chosen on the home screen.</summary>
    public static void ClearFriendChosenOnTheHomeScreen()
    {
        isSendRequestForGamePlayFromTheHomeScreen = false;
        friendIdRefForSendRequest = "";
    }

    /// <summary>Forgets a join request accepted during a match, once its table has answered.</summary>
    public static void ClearAcceptedJoinRequest()
    {
        isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom = false;
        roomCodeRefForAcceptedGameRequest = "";
    }

    /// <summary>A friend who has sat down at the table: its challenge button in the invite list (the
    /// last row of its id, looked for from the bottom) can no longer be pressed.</summary>
    public void DisableChallengeButtonOfFriend(string userId)
    {
        var rows = UIManager.instance?.inviteFriendContentFBFriendListParentRef;
        if (rows == null) return;
        for (var i = rows.childCount - 1; i >= 1; i--)
        {
            if (rows.GetChild(i).name != userId) continue;
            var challenge = FriendRows.BUTTON_CHALLENGE.Get<Button>(rows.GetChild(i));
            if (challenge != null) challenge.interactable = false;
            return;
        }
    }

    /// <summary>
    /// Opens the chat with a friend: the stored conversation, the name in the header, the panel slid
    /// in, its send controls sending to this friend, and the friend's waiting notification rows gone.
    /// </summary>
    public void OpenGlobalChatPanelOfTheFriend(string friendId, string friendName)
    {
        var ui = UIManager.instance;
        var chat = GlobalChatManager.instance;
        var panel = ChatManager.instance?.globalChatPanel;
        if (ui == null || chat == null || panel == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        ui.CloseCurrentActivePanel();
        chat.FetchConversationAndDrawUIOf(friendId);
        var header = FRIEND_CHAT_HEADER.Get<Text>(panel);
        if (header != null) header.text = RichText.Escape(friendName);
        ui.OpenPanel(panel);
        var input = FRIEND_CHAT_INPUT.Get<InputField>(panel);
        var send = FRIEND_CHAT_SEND_BUTTON.Get<Button>(panel);
        if (send != null)
        {
            send.onClick.RemoveAllListeners();
            send.onClick.AddListener(() => SendFriendChatFromTheInput(friendId, input));
        }
        if (input != null)
        {
            input.onEndEdit.RemoveAllListeners();
            input.onEndEdit.AddListener(_ => SendFriendChatFromTheInput(friendId, input));
        }
        chat.RemoveNotificationRowsOf(friendId);
    }

    /// <summary>The typed text without surrounding blanks, if any, goes to the friend as the user's own message.</summary>
    private static void SendFriendChatFromTheInput(string friendId, InputField? input)
    {
        if (input == null) return;
        var message = input.text.Trim();
        if (message.Length == 0) return;
        GlobalChatManager.instance?.UpdateOrCreateConversationOf(friendId, message, ChatMessage.OWN);
        MultiPlayerManager.instance?.SendFriendGlobalChatMessage(friendId, message);
        input.text = "";
    }
}
