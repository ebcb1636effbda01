/*
 * Shows the leaderboard's global and friends lists, switches between them and empties them. Both
 * lists are filled by the same row builder, which clones one template under the list's parent
 * object; global rows arrive one call at a time, friends' rows as one JSON array. Filling only
 * appends, so a list has to be cleared before a new answer is put in, or the new rows land below
 * the old ones. Switching tabs changes visibility and label style only, and neither loads nor
 * clears rows. The panel, the list parents and the template are read from UIManager.instance at
 * each call.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The weekly leaderboard on the menu: its two tabs (everybody's best players of the week, and the
/// best among the user's social-network friends) and their numbered rows, rebuilt from each answer.
/// </summary>
public sealed partial class MainMenuCanvas
{
    /// <summary>
    /// These paths start at the row's own root, so they are looked up in a cloned row and not in
    /// the leaderboard panel.
    /// </summary>
    public static readonly LayoutPath LEADERBOARD_ROW_NUMBER = LayoutPath.Under(LayoutRoot.LeaderBoardRow, "Image_NumberBackImage").Child("Text_Number");
    public static readonly LayoutPath LEADERBOARD_ROW_NAME = LayoutPath.Under(LayoutRoot.LeaderBoardRow, "Text_UserName");
    public static readonly LayoutPath LEADERBOARD_ROW_WINS = LayoutPath.Under(LayoutRoot.LeaderBoardRow, "Text_WinGames");
    public static readonly LayoutPath LEADERBOARD_ROW_COINS = LayoutPath.Under(LayoutRoot.LeaderBoardRow, "Text_CoinAmount");
    public static readonly LayoutPath LEADERBOARD_ROW_PICTURE_BACK = LayoutPath.Under(LayoutRoot.LeaderBoardRow, "Image_ProfileBackImage");
    public static readonly LayoutPath LEADERBOARD_ROW_PICTURE = LEADERBOARD_ROW_PICTURE_BACK.Child("RawImage_ProfilePic");

    /// <summary>A tab: 0 the friends, any other the global list.</summary>
    public void DoToggleListInLeaderBoardPanel(int toggleIndex)
    {
        var isGlobal = toggleIndex != 0;
        Log.Info(isGlobal ? "Global" : "FB Friends");
        var ui = UIManager.instance;
        if (ui == null) return;
        var panel = ui.leaderBoardPanel;
        UIManager.StyleTabLabel(UIManager.LEADERBOARD_GLOBAL_CAPTION.Get<Text>(panel), isGlobal);
        UIManager.StyleTabLabel(UIManager.LEADERBOARD_FRIENDS_CAPTION.Get<Text>(panel), !isGlobal);
        ui.leaderBoardGlobalListScrollView?.SetActive(isGlobal);
        ui.leaderBoardFbFriendListScrollView?.SetActive(!isGlobal);
        // The unselected image goes on the tab that was not chosen, hence the flags opposite to
        // those of the scroll views: index 0 shows the global tab's image and hides the friends'
        // one.
        UIManager.LEADERBOARD_GLOBAL_UNSELECTED.In(panel)?.SetActive(!isGlobal);
        UIManager.LEADERBOARD_FRIENDS_UNSELECTED.In(panel)?.SetActive(isGlobal);
    }

    /// <summary>One row of the global list (the total of games is not shown).</summary>
    public void SetDataOnLeaderBoardGlobalListPanel(int number, string userId, string userName, string winGames, string totalGames, string userCoin,
        int userDpIndex, string fbAccessToken)
    {
        Log.Info("Into SetDataOnLeaderBoardGlobalListPanel = " + number);
        AddLeaderBoardRow(UIManager.instance?.leaderBoardContentGlobalListParentRef, number, userId, userName, winGames, userCoin, userDpIndex, fbAccessToken);
    }

    /// <summary>The friends' rows, numbered from 1 in the answer's order.</summary>
    public void SetFbFriendsListOnLeaderBoard(JsonArray fbFriendLeaderBoardList)
    {
        // The rows carry fb_token, so the JSON goes through PayloadRedactor.ForLog before it is
        // logged.
        Log.Info("Into SetFbFriendsListOnLeaderBoard => " + MultiPlayerManager.PayloadRedactor.ForLog(fbFriendLeaderBoardList.ToJsonString()));
        var parent = UIManager.instance?.leaderBoardContentFbFriendListParentRef;
        for (var i = 0; i < fbFriendLeaderBoardList.Count; i++)
        {
            var friend = fbFriendLeaderBoardList[i];
            // The name is percent-decoded here, so "Anna%20B" shows as "Anna B"; the global list's
            // method takes its name as given and does no decoding.
            var name = MyDataJson.PercentDecode(JsonRead.Text(friend, "user_name"));
            Log.Info("Friend Row = " + (i + 1) + " " + name);
            AddLeaderBoardRow(parent, i + 1, JsonRead.Text(friend, "user_id"), name, JsonRead.Text(friend, "win_game"), JsonRead.Text(friend, "total_wincoin"),
                JsonRead.Int(friend, "user_dp_id"), JsonRead.Text(friend, "fb_token"));
        }
    }

    private static void AddLeaderBoardRow(SceneObject? parent, int number, string userId, string userName, string winGames, string userCoin,
        int userDpIndex, string fbAccessToken)
    {
        var ui = UIManager.instance;
        var template = ui?.leaderBoardContentPanelRef;
        // Without a template or parent the row is reported and skipped; without a UIManager it is
        // skipped silently. A friends' list with no parent therefore reports once per friend.
        if (ui == null || template == null || parent == null)
        {
            ui?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(AddLeaderBoardRow), "0", "Leader Board Row Template Or List Is Missing");
            return;
        }
        var row = SceneObject.Instantiate(template, parent);
        var numberText = number.ToString(CultureInfo.InvariantCulture);
        row.name = numberText;
        SetText(row, LEADERBOARD_ROW_NUMBER, numberText);
        SetText(row, LEADERBOARD_ROW_NAME, userName);
        SetText(row, LEADERBOARD_ROW_WINS, "Win : " + winGames);
        SetText(row, LEADERBOARD_ROW_COINS, UIManager.PutCommaIntoString(userCoin));
        // The clone is activated explicitly once its texts are set, so the row shows even when the
        // template itself is kept inactive.
        row.SetActive(true);
        UserManager.instance?.SetUserProfileDp(userId, LEADERBOARD_ROW_PICTURE.Get<RawImage>(row), userDpIndex, fbAccessToken);
    }

    public void ClearLeaderBoardPanelGlobalListContent() => ClearRowsAfterTheFirst(UIManager.instance?.leaderBoardContentGlobalListParentRef);

    /// <summary>Also the local part of signing out and of deleting the account.</summary>
    public void ClearLeaderBoardPanelFbFriendsContent() => ClearRowsAfterTheFirst(UIManager.instance?.leaderBoardContentFbFriendListParentRef);

    /// <summary>From the last row down to child 1; child 0 stays.</summary>
    internal static void ClearRowsAfterTheFirst(SceneObject? parent)
    {
        if (parent == null) return;
        // Counting down keeps the remaining indexes valid as children go: with four children it
        // destroys 3, 2, then 1. With one child or none the loop does not run.
        for (var i = parent.childCount - 1; i >= 1; i--) parent.GetChild(i).Destroy();
    }
}
