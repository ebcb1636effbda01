using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// The weekly leaderboard's panel and the rate-us prompt that the layout sets on the panel manager,
/// and how the leaderboard is prepared each time it opens.
/// </summary>
public sealed partial class UIManager
{
    public static readonly LayoutPath LEADERBOARD_TABS = LayoutPath.Under(LayoutRoot.LeaderBoardPanel, "Panel_LeaderBoard").Child("Panel_ToggleScrollViews");
    public static readonly LayoutPath LEADERBOARD_GLOBAL_TAB = LEADERBOARD_TABS.Child("Button_GlobalLeaderBoard");
    public static readonly LayoutPath LEADERBOARD_GLOBAL_CAPTION = LEADERBOARD_GLOBAL_TAB.Child("Text_Global");
    public static readonly LayoutPath LEADERBOARD_GLOBAL_UNSELECTED = LEADERBOARD_GLOBAL_TAB.Child("Image_UnselectedBackImage");
    public static readonly LayoutPath LEADERBOARD_FRIENDS_TAB = LEADERBOARD_TABS.Child("Button_FriendsLeaderBoard");
    public static readonly LayoutPath LEADERBOARD_FRIENDS_CAPTION = LEADERBOARD_FRIENDS_TAB.Child("Text_Friends");
    public static readonly LayoutPath LEADERBOARD_FRIENDS_UNSELECTED = LEADERBOARD_FRIENDS_TAB.Child("Image_UnselectedBackImage");
    public static readonly LayoutPath LEADERBOARD_VIEWPORT = LayoutPath.Under(LayoutRoot.LeaderBoardList, "Viewport");
    public static readonly LayoutPath LEADERBOARD_NO_RECORDS = LEADERBOARD_VIEWPORT.Child("Text_NoRecordsFound");
    public const string LEADERBOARD_FRIENDS_CONTENT_NAME = "Content_FBFriendList";
    public const string LEADERBOARD_GLOBAL_CONTENT_NAME = "Content_GlobalLeaderBoardList";

    // ---- the leaderboard ----
    public SceneObject? leaderBoardPanel;
    public SceneObject? leaderBoardGlobalListScrollView;
    public SceneObject? leaderBoardFbFriendListScrollView;
    public SceneObject? leaderBoardContentGlobalListParentRef;
    public SceneObject? leaderBoardContentFbFriendListParentRef;
    /// <summary>The row template.</summary>
    public SceneObject? leaderBoardContentPanelRef;
    public SceneObject? leaderBoardGlobalListNoRecordFoundTextRef;
    public SceneObject? leaderBoardFBFriendListNoRecordFoundTextRef;

    // ---- the rate-us prompt ----
    public SceneObject? rateUsDialoguePanel;

    /// <summary>
    /// The leaderboard as it opens: the friends' rows only for a social-network login, the friends' tab
    /// saying that it has no records whenever it shows none, the global tab chosen, and both lists back
    /// at their start. (The empty-list text is the friends' list's own: shown over rows, it would say
    /// "no records" above the records, so rows keep it hidden.)
    /// </summary>
    private void PrepareLeaderBoardPanel()
    {
        var isSocialLogin = Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH) == MultiPlayerManager.FACEBOOK_LOGIN;
        var friends = leaderBoardContentFbFriendListParentRef;
        friends?.SetActive(isSocialLogin);
        if (!isSocialLogin) leaderBoardFBFriendListNoRecordFoundTextRef?.SetActive(false);
        var showsRows = isSocialLogin && friends != null && friends.childCount > 1;
        LEADERBOARD_NO_RECORDS.In(leaderBoardFbFriendListScrollView)?.SetActive(!showsRows);
        LEADERBOARD_FRIENDS_UNSELECTED.In(leaderBoardPanel)?.SetActive(true);
        LEADERBOARD_GLOBAL_UNSELECTED.In(leaderBoardPanel)?.SetActive(false);
        MainMenuCanvas.instance?.DoToggleListInLeaderBoardPanel(1);
        ScrollToTheStart(leaderBoardContentFbFriendListParentRef);
        ScrollToTheStart(leaderBoardContentGlobalListParentRef);
    }

    private static void ScrollToTheStart(SceneObject? content) => content?.rect.MoveAnchoredTo(Vector2.Zero, 0f);
}
