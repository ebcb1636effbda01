using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;

namespace Tavrolo;

/// <summary>
/// The end of a random room: another player leaving, the winners as they finish and the final
/// results. Winnings are only shown; the wallet changes when the server's next wallet arrives.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>One row of a winner or result list, in rank order.</summary>
    public readonly record struct RankedPlayer(int PeerId, string UserId, string UserName, string WinningCoin, int UserDpId, string FbToken)
    {
        public static RankedPlayer Read(JsonNode? entry) => new(
            JsonRead.Int(entry, "peer_id"),
            JsonRead.Text(entry, "user_id"),
            RoomPlayers.DecodeName(JsonRead.Text(entry, "user_name")),
            JsonRead.Text(entry, "winning_coin"),
            JsonRead.Int(entry, "user_dp_id"),
            JsonRead.Text(entry, "fb_token"));
    }

    /// <summary>A peer of the current room, else an error line naming the handler: a bad peer from the wire reaches no seat.</summary>
    private bool IsRoomPeer(int peer, string handler)
    {
        if (RoomRoster.IsPeer(roomPlayers, ROOM_SIZE, peer)) return true;
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0",
            "Peer Id Is Not In The Room, Peer Id = " + peer + " & Players = " + roomPlayers.Count + " & Room Size = " + ROOM_SIZE));
        return false;
    }

    /// <summary>"response_leave_game": the peer's seat shows "Left" and its tokens leave the board.</summary>
    public void ResponseLeaveGamePlay(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseLeaveGamePlay), e);
        var peer = JsonRead.Int(ReadReply(e), "peer_id");
        if (IsRoomPeer(peer, nameof(ResponseLeaveGamePlay))) GamePlayManager.instance?.PlayerLeftTheGame(peer);
    }

    /// <summary>
    /// "win_game": the newest winner (the last entry) is marked on the board. When it is the local
    /// user, the winner panel opens with the winners so far: the user in the layout's newer slot,
    /// earlier winners in its first; lists longer than the layouts use the last layout.
    /// </summary>
    public void ResponseWinGame(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseWinGame), e);
        var reply = ReadReply(e);
        if (!ReplyStatus(reply)) return;
        var list = JsonRead.Array(reply, "winner_list");
        if (list.Count == 0)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseWinGame), "0", "The Winner List Is Empty"));
            return;
        }
        var newest = RankedPlayer.Read(list[list.Count - 1]);
        if (!IsRoomPeer(newest.PeerId, nameof(ResponseWinGame))) return;
        if (newest.PeerId == PEER_ID) ShowTheWinners(list);
        if (RankedPlayer.Read(list[0]).UserId == USER_ID) isUserIsWinAtFirstRank = true;
        GamePlayManager.instance?.PlayerWinTheGame(newest.PeerId);
    }

    private static void ShowTheWinners(JsonArray list)
    {
        var ui = UIManager.instance;
        var layouts = UIManager.WINNER_LAYOUTS.In(ui?.winnerPanelParent);
        if (ui == null || layouts == null || layouts.childCount == 0) return;
        var layout = layouts.GetChild(Math.Min(list.Count, Math.Min(layouts.childCount, UIManager.WINNER_LAYOUT_COUNT)) - 1);
        var single = layout.name == UIManager.WINNER_LAYOUT_NAMES[0];
        foreach (var item in list)
        {
            var winner = RankedPlayer.Read(item);
            var own = winner.PeerId == PEER_ID;
            var slot = single ? layout : (own ? UIManager.WINNER_SECOND_SLOT : UIManager.WINNER_FIRST_SLOT).In(ui.winnerPanelParent);
            if (slot == null) continue;
            if (own)
            {
                ui.CloseAllActivePanels();
                ui.OpenPanel(ui.winnerPanelParent);
            }
            ui.SetUserProfileDataToWinnerPanel(slot, winner.UserName, winner.WinningCoin, winner.UserId, winner.UserDpId, winner.FbToken);
            if (!own) continue;
            var gm = GamePlayManager.instance;
            if (gm != null) gm.myCurrentStatus = GamePlayManager.PlayerStatus.WIN;
            isPlayerWinTheGameAndWatchingGamePlay = true;
            ui.DoWinnerPlayerBackChipAnimation(true, slot.Find(UIManager.BACK_ROTATION_IMAGE));
            layout.SetActive(true);
            PlayCelebration(ui.celebrationParticleSystemRefInWinnerPanel, ui.rocketParticleSystemRefInWinnerPanel);
        }
    }

    /// <summary>
    /// "game_result": the game-over panel lists every player in rank order (rows the panel does not
    /// have are logged and left out) and celebrates when the user came first; the turn ring stops and
    /// the room resets. The board stays behind the panel until the user leaves it.
    /// </summary>
    public void ResponseOfGameResult(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfGameResult), e);
        var reply = ReadReply(e);
        if (!ReplyStatus(reply)) return;
        var list = JsonRead.Array(reply, "game_result_list");
        if (list.Count > 0 && RankedPlayer.Read(list[0]).UserId == USER_ID) isUserIsWinAtFirstRank = true;
        var ui = UIManager.instance;
        if (ui != null)
        {
            OpenTheGameOverPanel(ui, list);
            if (list.Count > 0 && RankedPlayer.Read(list[0]).PeerId == PEER_ID)
                PlayCelebration(ui.celebrationParticleSystemRefInGameOverPanel, ui.rocketParticleSystemRefInGameOverPanel);
        }
        EndTheMatchOnTheBoard();
        ResetMultiPlayerData();
    }

    /// <summary>The game-over panel's rows emptied, then filled from the list in rank order; the panel
    /// opens alone in front of the board with its back chip turning.</summary>
    private static void OpenTheGameOverPanel(UIManager ui, JsonArray list)
    {
        var rows = UIManager.GAME_OVER_ROWS_PATH.In(ui.gameOverPanelParent);
        for (var i = 0; rows != null && i < rows.childCount && i < UIManager.GAME_OVER_ROW_COUNT; i++)
        {
            Log.Info("Reset GameOver Panel = " + i);
            rows.GetChild(i).SetActive(false);
        }
        for (var i = 0; i < list.Count; i++)
        {
            var player = RankedPlayer.Read(list[i]);
            ui.SetUserProfileDataToGameOverPanel(i, player.UserName, player.WinningCoin, player.UserId, player.UserDpId, player.FbToken);
        }
        ui.CloseAllActivePanels();
        ui.OpenPanel(ui.gameOverPanelParent);
        ui.DoWinnerPlayerBackChipAnimation(true, ui.gameOverPanelParent?.Find(UIManager.GAME_OVER_BACK_CHIP_PATH));
    }

    /// <summary>The match is over on the board: the turn ring of the seat whose turn it was, the turn
    /// arrow and the auto-move button stop, and the user no longer watches.</summary>
    private static void EndTheMatchOnTheBoard()
    {
        var gm = GamePlayManager.instance;
        gm?.StopTheTurnRingOfPeer(CURRENT_TURN_PEERID);
        gm?.DoTurnIndicatorAnimation(false);
        gm?.DoAutoMoveButtonIndicatorAnimation(false);
        isPlayerWinTheGameAndWatchingGamePlay = false;
    }

    private static void PlayCelebration(ParticleBurst? celebration, SceneObject? rocket)
    {
        celebration?.Play();
        if (rocket != null && rocket.childCount > 0) rocket.GetChild(0).GetComponent<ParticleBurst>()?.Play();
    }
}
