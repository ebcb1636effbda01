using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Referral codes and share-and-earn: the requests and their answers.</summary>
public sealed partial class MultiPlayerManager
{
    public const string LOADING_TEXT = "Loading...";

    /// <summary>A friend's referral code, as typed.</summary>
    public void RequestForSubmitReferralCode(string referralCode) =>
        EmitRequest("request_referral", new JsonObjectBuilder().Add("user_id", USER_ID).Add("referral_code", referralCode));

    /// <summary>
    /// "response_referral": a code taken (any ref_type but 1, after which no code may be entered) or news
    /// of the own code's new referrals (ref_type 1, shown as the base amount times their count). Either
    /// way the wallet is the server's and the bonus panel offers the coins; a refusal says why.
    /// </summary>
    public void ResponseReferralBonus(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseReferralBonus), e);
        var ui = UIManager.instance;
        ui?.DoLoadingProgressAnimation("", false);
        ui?.CloseAllActivePanels();
        var reply = ReadReply(e);
        if (!ReplyStatus(reply))
        {
            ShowTheRefusal(reply);
            return;
        }
        var menu = MainMenuCanvas.instance;
        var isNewReferrals = JsonRead.Int(reply, "ref_type") == MainMenuCanvas.REF_TYPE_NEW_REFERRALS;
        var receiverMessage = isNewReferrals
            ? JsonRead.Text(reply, "receiver_referral_baseamount") + " X " + JsonRead.Text(reply, "new_referral_count")
            : "";
        if (!isNewReferrals) menu?.EnableDisableEnterRoomCodeButtonOnReferAndEarnPanel(false);
        TakeTheWallet(reply, nameof(ResponseReferralBonus), withDiamonds: false);
        menu?.SetReferralBonusPanel(JsonRead.Text(reply, "receiver_referral_totalamount"), isNewReferrals, receiverMessage);
        ui?.OpenPanel(ui.referralBonusPanelParent);
    }

    /// <summary>The mobile number for share-and-earn's cash prize, as typed.</summary>
    public void RequestAddWhatsAppShare(string mobileNumber) =>
        EmitRequest("request_add_wappshare", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("user_name", myData?.userName ?? "")
            .Add("mobile_no", mobileNumber)
            .Add("reward_flag_type", 0));

    /// <summary>
    /// "response_add_wappshare": the server's word on whether the offer is used, which the cache keeps and
    /// the menu's button follows; taken, the success panel says the server's text, else its refusal shows.
    /// </summary>
    public void ResponseAddWhatsAppShare(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseAddWhatsAppShare), e);
        var ui = UIManager.instance;
        ui?.DoLoadingProgressAnimation("", false);
        ui?.CloseCurrentActivePanel();
        var reply = ReadReply(e);
        var status = ReplyStatus(reply);
        if (myData != null)
        {
            myData.isWhatsAppShareUsed = status;
            SetMyDataIntoPrefs();
        }
        var shares = ShareAndEarnCashManager.instance;
        shares?.EnableOrDisableShareAndEarnCashButtonOnMainMenu(status);
        if (!status)
        {
            ShowTheRefusal(reply);
            return;
        }
        if (shares?.responseAddWhatsAppShareMessageTextRef != null) shares.responseAddWhatsAppShareMessageTextRef.text = ReplyMessage(reply);
        ui?.CloseAllActivePanels();
        ui?.OpenPanel(ui.shareAndEarnCashPaytmNumberSuccessfullySubmitedPanelParent);
    }

    /// <summary>The share-and-earn panel's winners button: the wait, and the ask with an empty object.</summary>
    public void RequestGetShareAndEarnCashWinnerList()
    {
        Log.Info("Into RequestGetShareAndEarnCashWinnerList");
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(LOADING_TEXT, true);
        }
        EmitRequest("request_getwinner", new JsonObjectBuilder());
    }

    /// <summary>"response_getwinner": the wait goes, the list is drawn afresh; a refusal says why.</summary>
    public void ResponseGetShareAndEarnCashWinnerList(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseGetShareAndEarnCashWinnerList), e);
        var ui = UIManager.instance;
        ui?.DoLoadingProgressAnimation("", false);
        ui?.CloseCurrentActivePanel();
        var reply = ReadReply(e);
        var shares = ShareAndEarnCashManager.instance;
        shares?.ClearWinnerList();
        if (!ReplyStatus(reply))
        {
            ShowTheRefusal(reply);
            return;
        }
        var data = ReplyData(reply);
        shares?.ShowWinnerList(JsonRead.Text(data, "month"), JsonRead.Text(data, "year"), JsonRead.Array(data, "winner_list"));
        ui?.OpenPanel(ui.shareAndEarnPaytmCashWinnerListPanelParent);
    }

    /// <summary>"request_share_refer"; no answer comes, and no control of this layout sends it.</summary>
    public void RequestForShareLinkReward() =>
        EmitRequest("request_share_refer", new JsonObjectBuilder().Add("user_id", USER_ID).Add("user_name", myData?.userName ?? ""));
}
