using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The small pop-ups that announce a friend coming online or going offline, one at a time.</summary>
public sealed partial class UserManager
{
    public static readonly LayoutPath PRESENCE_FRIEND_NAME = LayoutPath.Under(LayoutRoot.PresencePopUp, "Text_FriendName");
    /// <summary>The online pop-up's challenge.</summary>
    public static readonly LayoutPath PRESENCE_CHALLENGE = LayoutPath.Under(LayoutRoot.OnlinePresencePopUp, "Button_Challenge");

    public const string IS_ONLINE_TEXT = " is Online";
    public const string IS_OFFLINE_TEXT = " is Offline";
    /// <summary>Where a presence pop-up stands on screen, and where it waits out of sight above it.</summary>
    public static readonly Vector2 PRESENCE_SHOWN_POSITION = Vector2.Zero;
    public static readonly Vector2 PRESENCE_HIDDEN_POSITION = new(0, 115);

    /// <summary>Queues a presence pop-up; it shows at once when none is on screen.</summary>
    public void CreateFriendsStatusChangedNotificationAndPushIntoQueue(string friendId, string friendName, bool isLive) =>
        inGameStatusChangedNotificationQueue.Enqueue(new InGameStatusChangedNotificationQueueClass(friendId, friendName, isLive));

    /// <summary>Hides the presence pop-up on screen now, if one shows.</summary>
    public void AnimateUserStatusChangedNotificationPopUpPanelHide() => inGameStatusChangedNotificationQueue.HideCurrent();

    private SlidingPopUpKind<InGameStatusChangedNotificationQueueClass> PresencePopUps() => new()
    {
        Show = AnimateUserStatusChangedNotificationPopUpPanelShow,
        ShownPosition = _ => PRESENCE_SHOWN_POSITION,
        HiddenPosition = _ => PRESENCE_HIDDEN_POSITION,
        Hidden = (_, popUp) => popUp?.SetActive(false),
    };

    /// <summary>The online pop-up with its challenge, or the offline one, filled for the entry and shown.</summary>
    private SceneObject? AnimateUserStatusChangedNotificationPopUpPanelShow(InGameStatusChangedNotificationQueueClass entry)
    {
        var ui = UIManager.instance;
        var popUp = entry.isLive ? ui?.userIsOnlinePopUpPanel : ui?.userIsOfflinePopUpPanel;
        if (popUp == null) return null;
        FriendRows.SetText(popUp, PRESENCE_FRIEND_NAME, entry.friendName);
        var name = PRESENCE_FRIEND_NAME.Get<Text>(popUp);
        if (name != null) name.text += entry.isLive ? IS_ONLINE_TEXT : IS_OFFLINE_TEXT;
        if (entry.isLive)
        {
            var challenge = PRESENCE_CHALLENGE.Get<Button>(popUp);
            if (challenge != null)
            {
                var id = entry.friendId;
                challenge.onClick.RemoveAllListeners();
                challenge.onClick.AddListener(() => SendGamePlayRequestToTheFriend(id));
                challenge.interactable = true;
                challenge.sceneObject.SetActive(true);
            }
        }
        popUp.SetActive(true);
        return popUp;
    }
}
