using System.Globalization;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The online board's parts of the social features: the join-request button, the user's chat and
/// emoji buttons, the gift boxes and the chat window, as a match starts and after it.
/// </summary>
public sealed partial class GamePlayManager
{
    /// <summary>The badge with the number of waiting join requests on a board's request button.</summary>
    public static readonly LayoutPath REQUEST_COUNT_TEXT = LayoutPath.Under(LayoutRoot.BoardRequestButton, "Image_FriendRequestCountBackImage").Child("Text_NoOfRequests");
    /// <summary>The user's own seat only.</summary>
    public static readonly LayoutPath BUTTON_EMOJI = LayoutPath.Under(LayoutRoot.OwnOnlineSeatCard, "Button_Emoji");
    public static readonly LayoutPath BUTTON_CHAT = LayoutPath.Under(LayoutRoot.OwnOnlineSeatCard, "Button_Chat");

    // ---- set by the layout ----
    public SceneObject? friendGamePlayRequestButton;

    /// <summary>The request button shows while join requests wait, with their number.</summary>
    public void ShowOrHideRequestButtonInGamePlay() => ShowRequestButton(friendGamePlayRequestButton);

    /// <summary>One rule for both boards' request buttons: shown with the count while the requests list holds any.</summary>
    public static void ShowRequestButton(SceneObject? button)
    {
        if (button == null) return;
        var count = FriendRows.RowCount(UIManager.instance?.friendRequestContentParentRef);
        button.SetActive(count > 0);
        var text = REQUEST_COUNT_TEXT.Get<Text>(button);
        if (text != null) text.text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The match has begun: the user's emoji button, and the chat button while the chat setting is on.</summary>
    public void EnableTheMatchChatButtons()
    {
        var own = GetPlayer(0);
        if (own == null) return;
        own.SetProfilePartInteractable(BUTTON_EMOJI, true);
        own.SetProfilePartInteractable(BUTTON_CHAT, ChatManager.IsChatOn);
    }

    /// <summary>
    /// After a match: the chat window empty, the chat panel out of sight, the user's chat and emoji
    /// buttons resting, every gift box closed again and the in-match friend list gone.
    /// </summary>
    public void ResetTheSocialParts()
    {
        var chat = ChatManager.instance;
        chat?.gameplayChatManagerRefForLocalChat?.ClearContent();
        if (chat?.chatPanelParent != null && !StackManager.stack.Contains(chat.chatPanelParent)) chat.DoChatPanelOpenCloseAnimation(false);
        var own = GetPlayer(0);
        own?.SetProfilePartInteractable(BUTTON_EMOJI, false);
        own?.SetProfilePartInteractable(BUTTON_CHAT, false);
        var box = GiftManager.instance?.giftBoxSprite;
        foreach (var seat in allPlayers)
        {
            var image = seat == null ? null : PlayerManager.BUTTON_GIFT_BOX.Get<Image>(seat.myProfileParent);
            if (image != null && box != null) image.sprite = box;
        }
        GlobalChatManager.instance?.ClearFriendListOfGlobalChat();
    }
}
