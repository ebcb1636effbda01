/*
 * Fetches and shows the weekly leaderboard in two halves joined only by the UI's state. The
 * request empties the old rows and puts up the progress panel before it emits; the answer takes
 * that panel down, fills the global and the friends' list separately, and opens the leaderboard
 * panel last. One list may be empty while the other has rows, so each handles its own empty text.
 */
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>The weekly leaderboard: one ask with no argument, and both lists from its one answer.</summary>
public sealed partial class MultiPlayerManager
{
    public const string FETCHING_DATA_TEXT = "Fetching Data..";

    /// <summary>The menu's leaderboard button: past the gate, both lists emptied and the wait shown.</summary>
    public void RequestForLeaderBoardData()
    {
        Log.Info("Into RequestForLeaderBoardData");
        var ui = UIManager.instance;
        // When the gate refuses, the method ends before anything is cleared, so the rows of the
        // last answer stay.
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        var menu = MainMenuCanvas.instance;
        menu?.ClearLeaderBoardPanelGlobalListContent();
        menu?.ClearLeaderBoardPanelFbFriendsContent();
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(FETCHING_DATA_TEXT, true);
        EmitRequest("request_weekly_leaderbourd");
    }

    /// <summary>"response_weekly_leaderbourd": the global rows, the friends' rows, the empty-list texts of
    /// empty lists, and the panel.</summary>
    public void ResponseOfLeaderBoardData(SocketEvent e)
    {
        Log.Info("Into ResponseOfLeaderBoardData");
        LogServerEvent(nameof(ResponseOfLeaderBoardData), e);
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.DoLoadingProgressAnimation("", false);
        // Closes whichever panel is current, which is the progress panel if nothing opened over
        // it; this has to come before the leaderboard panel is opened below, or that one would be
        // closed instead.
        ui.CloseCurrentActivePanel();
        var reply = ReadReply(e);
        ShowGlobalLeaderBoard(ui, JsonRead.Array(reply, "weekly_globle_leader_list"));
        ShowFriendsLeaderBoard(ui, JsonRead.Array(reply, "weekly_friends_leader_list"));
        ui.OpenPanel(ui.leaderBoardPanel);
    }

    private static void ShowGlobalLeaderBoard(UIManager ui, JsonArray players)
    {
        if (players.Count == 0)
        {
            ui.PrintCustomExceptionMessageForInformation(nameof(MultiPlayerManager), nameof(ResponseOfLeaderBoardData), "0", "Weekly Global Leader Board Array Is Empty");
            ui.leaderBoardGlobalListNoRecordFoundTextRef?.SetActive(true);
            return;
        }
        // Hides the text an earlier empty answer may have left showing.
        ui.leaderBoardGlobalListNoRecordFoundTextRef?.SetActive(false);
        var menu = MainMenuCanvas.instance;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            // The rank is the place in the server's order, with no sorting here: index 0 is shown
            // as 1. Names are percent-decoded first, and the "0" is a fixed text, not read from
            // the reply.
            menu?.SetDataOnLeaderBoardGlobalListPanel(i + 1, JsonRead.Text(p, "user_id"), MyDataJson.PercentDecode(JsonRead.Text(p, "user_name")),
                JsonRead.Text(p, "win_game"), "0", JsonRead.Text(p, "total_wincoin"), JsonRead.Int(p, "user_dp_id"), JsonRead.Text(p, "fb_token"));
        }
    }

    private static void ShowFriendsLeaderBoard(UIManager ui, JsonArray friends)
    {
        if (friends.Count == 0)
        {
            // After any other login the text is left as it was.
            if (Settings.Store.GetInt(PREFS_LOGINWITH) == FACEBOOK_LOGIN) ui.leaderBoardFBFriendListNoRecordFoundTextRef?.SetActive(true);
            ui.PrintCustomExceptionMessageForInformation(nameof(MultiPlayerManager), nameof(ResponseOfLeaderBoardData), "0", "Weekly Fb Friend Leader Board Array Is Empty");
            return;
        }
        ui.leaderBoardFBFriendListNoRecordFoundTextRef?.SetActive(false);
        MainMenuCanvas.instance?.SetFbFriendsListOnLeaderBoard(friends);
    }
}
