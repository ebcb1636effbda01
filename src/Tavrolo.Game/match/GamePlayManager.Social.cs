using System.Globalization;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The online board's buttons of the lobby's social features: the join requests and the friend chat.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>The badge with the number of waiting join requests on a board's request button.</summary>
    public static readonly LayoutPath REQUEST_COUNT_TEXT = LayoutPath.Under(LayoutRoot.BoardRequestButton, "Image_FriendRequestCountBackImage").Child("Text_NoOfRequests");

    // ---- set by the layout ----
    public SceneObject? friendGamePlayRequestButton;
    public SceneObject? globalChatButton;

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
}
