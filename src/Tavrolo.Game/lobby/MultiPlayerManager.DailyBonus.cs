using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The daily bonus: the claim and its answer, and "daily_bonus_founded".</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Asks for the daily bonus.</summary>
    public void RequestClaimDailyBonus() =>
        EmitRequest("request_dailybonus_claim", new JsonObjectBuilder().Add("user_id", USER_ID));

    /// <summary>"daily_bonus_founded": a bonus is there to claim, and the menu's bonus button says so.</summary>
    public void ResponseDailyBonusFounded(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseDailyBonusFounded), e);
        UIManager.instance?.dailyBonusButtonParentOnMainMenu?.SetActive(true);
        MainMenuCanvas.instance?.DoDailyBonusButtonAnimation(true);
    }

    /// <summary>
    /// "response_dailybonus_claim". Given: the next bonus's countdown, the open chest with what it
    /// gave (when the claim was still awaited on the open panel), the wallet, and the menu's bonus
    /// button at rest. Refused: the claim may be made again, and the server says why.
    /// </summary>
    public void ResponseOfDailyBonusClaim(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfDailyBonusClaim), e);
        var reply = ReadReply(e);
        var menu = MainMenuCanvas.instance;
        if (!ReplyStatus(reply))
        {
            menu?.DailyBonusClaimRefused();
            var message = ReplyMessage(reply);
            Log.Info("Message = " + message);
            var ui = UIManager.instance;
            if (ui == null) return;
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(message);
            return;
        }
        UIManager.freeRewardCoinsRemainCounterSeconds = (float)JsonRead.Seconds(reply, "daily_reward_remain_seconds");
        var shown = menu?.DailyBonusClaimAnswered() == true;
        if (shown) menu!.SetCoinAndDiamondAmountOnDailyBonusPanel(JsonRead.Text(reply, "daily_bonus_coin"), JsonRead.Text(reply, "daily_bonus_diamond"));
        TakeTheWallet(reply, nameof(ResponseOfDailyBonusClaim));
        Log.Info("UPDATED COIN = " + myData?.userCoin);
        Log.Info("UPDATED DIAMOND = " + myData?.userDiamonds);
        menu?.DoDailyBonusButtonAnimation(false);
        if (shown) return;
        // Given after the wait was given up: nothing will be collected, so the bar and the panel show it now.
        MainMenuCanvas.RemindOfTheNextDailyBonus();
        UIManager.instance?.SetUserProfileData();
        if (UIManager.instance?.dailyBonusPanelParent is { activeSelf: true }) UIManager.instance.DecideFreeCoinsAvailableOrNot();
    }
}
