using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;

namespace Tavrolo;

/// <summary>
/// A friend's row in a list whose parent keeps the row template as child 0: the invite panel's two
/// tabs and the in-match friend list of the friend chat. Rows are clones of the template named by
/// the friend's id; live rows stand right under the template, the others below them. Names and
/// statuses come from other players and the server, so they are shown as plain text.
/// </summary>
public static class FriendRows
{
    public static readonly LayoutPath TEXT_FRIEND_NAME = LayoutPath.Under(LayoutRoot.FriendRow, "Text_FriendName");
    public static readonly LayoutPath TEXT_STATUS = LayoutPath.Under(LayoutRoot.FriendRow, "Text_Status");
    public static readonly LayoutPath TEXT_COIN_AMOUNT = LayoutPath.Under(LayoutRoot.FriendRow, "Text_CoinAmount");
    public static readonly LayoutPath IMAGE_STATUS_ONLINE = LayoutPath.Under(LayoutRoot.FriendRow, "Image_StatusOnline");
    public static readonly LayoutPath IMAGE_STATUS_OFFLINE = LayoutPath.Under(LayoutRoot.FriendRow, "Image_StatusOffline");
    public static readonly LayoutPath PROFILE_BACK = LayoutPath.Under(LayoutRoot.FriendRow, "Image_ProfileBackImage");
    public static readonly LayoutPath PROFILE_PICTURE = PROFILE_BACK.Child("RawImage_ProfilePic");
    /// <summary>The social-network rows and the in-match list's rows.</summary>
    public static readonly LayoutPath BUTTON_CHAT = LayoutPath.Under(LayoutRoot.ChatFriendRow, "Button_Chat");
    /// <summary>The invite panel's rows only.</summary>
    public static readonly LayoutPath BUTTON_CHALLENGE = LayoutPath.Under(LayoutRoot.InviteFriendRow, "Button_Challenge");
    /// <summary>The game-buddy rows only.</summary>
    public static readonly LayoutPath BUTTON_REMOVE_GAME_BUDDY = LayoutPath.Under(LayoutRoot.GameBuddyRow, "Button_RemoveGameBuddy");

    public static readonly Color LIVE_STATUS_COLOUR = Color.FromBytes(0x2E, 0xA7, 0x00);
    public static readonly Color OFFLINE_STATUS_COLOUR = Color.FromBytes(0x97, 0x45, 0x00);

    /// <summary>A new row of the template under its list, named by the friend's id, not yet shown.</summary>
    public static SceneObject? Clone(SceneObject? template, SceneObject? parent, string friendId)
    {
        if (template == null || parent == null) return null;
        var row = SceneObject.Instantiate(template, parent);
        row.name = friendId;
        return row;
    }

    public static void SetTexts(SceneObject row, string name, string status, long coins)
    {
        SetText(row, TEXT_FRIEND_NAME, name);
        SetText(row, TEXT_STATUS, status);
        var amount = TEXT_COIN_AMOUNT.Get<Text>(row);
        if (amount != null) amount.text = UIManager.PutCommaIntoString(coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A player's text shown as typed.</summary>
    public static void SetText(SceneObject row, LayoutPath path, string value)
    {
        var text = path.Get<Text>(row);
        if (text != null) text.text = RichText.Escape(value);
    }

    /// <summary>The presence images, the chat button (pressable only while live) and, when asked, the status colour.</summary>
    public static void ShowPresence(SceneObject row, bool live, bool colourStatus)
    {
        IMAGE_STATUS_ONLINE.In(row)?.SetActive(live);
        IMAGE_STATUS_OFFLINE.In(row)?.SetActive(!live);
        var chat = BUTTON_CHAT.Get<Button>(row);
        if (chat != null) chat.interactable = live;
        var status = TEXT_STATUS.Get<Text>(row);
        if (colourStatus && status != null) status.color = live ? LIVE_STATUS_COLOUR : OFFLINE_STATUS_COLOUR;
    }

    /// <summary>A live row right under the template; another at <paramref name="offlineIndex"/>, or last when none is given.</summary>
    public static void Place(SceneObject row, bool live, int? offlineIndex = null)
    {
        if (live) row.SetSiblingIndex(1);
        else row.SetSiblingIndex(offlineIndex ?? int.MaxValue);
    }

    /// <summary>The first row after the template named by the id, or none.</summary>
    public static SceneObject? Find(SceneObject? parent, string name)
    {
        if (parent == null) return null;
        for (var i = 1; i < parent.childCount; i++)
            if (parent.GetChild(i).name == name) return parent.GetChild(i);
        return null;
    }

    /// <summary>Every row after the template goes, the last first; the template stays.</summary>
    public static void ClearAfterTemplate(SceneObject? parent)
    {
        if (parent == null) return;
        for (var i = parent.childCount - 1; i >= 1; i--) parent.GetChild(i).Destroy();
    }

    /// <summary>The rows after the template.</summary>
    public static int RowCount(SceneObject? parent) => parent == null ? 0 : Math.Max(0, parent.childCount - 1);
}
