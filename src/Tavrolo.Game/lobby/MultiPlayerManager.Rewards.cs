using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>
/// The server's rewards: its gifts of coins, diamonds or both ("response_rewards") on the rewards panel,
/// and the answer to a watched video ("response_video_rewards"), whose coins double a daily bonus the
/// panel shows and otherwise show on the rewards panel. The wallet is the server's in every answer.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"response_rewards".</summary>
    public void ResponseRewards(SocketEvent e)
    {
        Log.Info("Into ResponseRewards");
        LogServerEvent(nameof(ResponseRewards), e);
        var reply = ReadReply(e);
        if (!ReplyStatus(reply)) return;
        TakeTheWallet(reply, nameof(ResponseRewards));
        var ui = UIManager.instance;
        if (ui == null) return;
        var coins = JsonRead.Text(reply, "reward_coins");
        var diamonds = JsonRead.Text(reply, "reward_diamond");
        var message = ReplyMessage(reply);
        switch (JsonRead.Int(reply, "iscoin_diamond_flag"))
        {
            case 3: ui.SetRewardsCollectionOnPanel(coins, diamonds, true, true, message); break;
            case 2: ui.SetRewardsCollectionOnPanel("", diamonds, false, false, message); break;
            case 1: ui.SetRewardsCollectionOnPanel(coins, "", false, true, message); break;
        }
        ui.OpenPanel(ui.rewardsCollectionPanelParent);
    }

    /// <summary>"response_video_rewards".</summary>
    public void ResponseWatchVideoRewards(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseWatchVideoRewards), e);
        var ui = UIManager.instance;
        if (ui != null && StackManager.Count > 0 && StackManager.stack.Peek() == ui.progressPanel) ui.CloseCurrentActivePanel();
        var reply = ReadReply(e);
        if (!ReplyStatus(reply)) return;
        TakeTheWallet(reply, nameof(ResponseWatchVideoRewards), withDiamonds: false);
        if (MainMenuCanvas.DailyBonusPanelShowsAClaim)
        {
            Log.Info("DAILY BONUS PANEL IS OPEN AND VIDEO REWARD IS COME");
            MainMenuCanvas.ShowTheDoubledDailyBonus(JsonRead.Int(reply, "rewards_coin"));
            return;
        }
        Log.Info("GIVE DIRECT VIDEO REWARD");
        if (ui == null) return;
        ui.SetRewardsCollectionOnPanel(JsonRead.Text(reply, "rewards_coin"), "", false, true, ReplyMessage(reply));
        ui.OpenPanel(ui.rewardsCollectionPanelParent);
    }

    /// <summary>
    /// The wallet as an answer gives it, kept in the profile cache. An amount that is not a whole number
    /// of 0 or more is refused and leaves that part of the wallet as it was.
    /// </summary>
    internal static void TakeTheWallet(JsonObject reply, string handler, bool withDiamonds = true)
    {
        var data = myData;
        if (data == null) return;
        if (WireAmount.TryText(reply, "user_coin", out var coins)) data.userCoin = coins;
        else RefusedWalletAmount(handler, "user_coin", reply);
        if (withDiamonds)
        {
            if (WireAmount.TryText(reply, "user_diamond", out var diamonds)) data.userDiamonds = diamonds;
            else RefusedWalletAmount(handler, "user_diamond", reply);
        }
        SetMyDataIntoPrefs();
    }

    private static void RefusedWalletAmount(string handler, string key, JsonObject reply) =>
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0",
            $"The Answer's {key} Is Not A Whole Number Of 0 Or More ({JsonRead.Text(reply, key)}); It Is Not Taken"));
}
