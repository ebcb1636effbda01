using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The user data: "get_userdata" with a session token, and its answer "user_data", which rebuilds
/// <see cref="myData"/> and drives the rest of the sign-in in seventeen ordered steps (a refused
/// answer ends the session instead).
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Asks for the user data of a session, showing the wait.</summary>
    public void RequestUserData(string authToken)
    {
        Log.Info("RequestUserData");
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(LOADING_DATA_TEXT, true);
        }
        var store = Settings.Store;
        EmitRequest("get_userdata", new JsonObjectBuilder()
            .Add("auth_token", authToken)
            .Add("app_version", AppInfo.VERSION)
            .Add("fcm_token", store.GetString(FirebaseManager.PREFS_FCM_TOKEN))
            .Add("isfinding_previousroom", store.GetString(PREFS_ROOM_ID).Length > 0));
    }

    /// <summary>"user_data": rebuilds the user record and carries the sign-in on.</summary>
    public void ResponseUserData(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseUserData), e);
        CloseSignInPanelsForUserData();
        var reply = ReadReply(e);
        if (!ReplyStatus(reply))
        {
            EndSessionAfterRefusedUserData(ReplyMessage(reply));
            return;
        }
        var data = ReplyData(reply);
        RebuildMyData(data);
        ShareAndEarnCashManager.instance?.EnableOrDisableShareAndEarnCashButtonOnMainMenu(myData!.isWhatsAppShareUsed);
        RestartDailyFreeCoinsCountdown(data);
        RedrawLuckyDice(data);
        StoreUserIdAndSendOwedOfflineDiamonds(myData!.userID);
        UIManager.instance?.SetUserProfileData();
        ShowOwnReferralCodeAndCodeEntry(data);
        ApplyLoginKindToEditProfile(JsonRead.Text(data, "login_type"));
        EndFirstConnectPhaseOrAskForPreviousRoom(JsonRead.Bool(data, "is_check_previous_room"));
        isUserAlreadyEnterIntoTheGameWhenNetNotConnected = false;
        ReplayQueuedJoinRequests(JsonRead.Text(data, "login_type"));
        UserManager.instance?.ShowOnlineFriendsCount();
        ResendStoredReceiptOfThisUser();
        if (Settings.Store.GetInt(PREFS_LOGINWITH) == FACEBOOK_LOGIN) UIManager.instance?.LoginChangePopUpOpen();
        AdmobManager.instance?.SendVideoRewardsOwed();
    }

    /// <summary>Step 10: the own referral code, and whether a friend's code may still be entered.</summary>
    private static void ShowOwnReferralCodeAndCodeEntry(JsonObject data)
    {
        var menu = MainMenuCanvas.instance;
        if (menu == null) return;
        menu.SetOwnReferralCodeToTheReferAndEarnPanel(JsonRead.Text(data, "referral_code"));
        menu.EnableDisableEnterRoomCodeButtonOnReferAndEarnPanel(JsonRead.Bool(data, "isshow_referral"));
    }

    /// <summary>Step 1: the wait, the login panel and the settings panel make way.</summary>
    private static void CloseSignInPanelsForUserData()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        if (ui.progressPanel is { activeSelf: true })
        {
            ui.DoLoadingProgressAnimation("", false);
            ui.CloseCurrentActivePanel();
        }
        if (ui.loginPanel is { activeSelf: true }) ui.CloseCurrentActivePanel();
        if (ui.settingPanel is { activeSelf: true }) ui.CloseCurrentActivePanel();
    }

    /// <summary>Step 3: a refused session forgets its token, signs out and says why; OK leads to the login panel.</summary>
    private void EndSessionAfterRefusedUserData(string message)
    {
        var store = Settings.Store;
        var tokenKey = LoginKind.TokenKey(store.GetInt(PREFS_LOGINWITH));
        if (tokenKey != null) store.DeleteKey(tokenKey);
        store.SetInt(PREFS_LOGINWITH, LOGOUT);
        ResetMultiPlayerData();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.CloseAllActivePanels();
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(message);
        ui.MessageDialogueOkButton?.onClick.AddListener(ui.SessionExpiredListenerForMessageDialogueOkButton);
    }

    /// <summary>Step 4: a new record from the answer replaces the old one and is cached.</summary>
    private static void RebuildMyData(JsonObject data)
    {
        myData = MyDataJson.FromUserData(data);
        SetMyDataIntoPrefs();
    }

    /// <summary>Step 6: the daily free coins' countdown, unless a daily-bonus video reward is on its way.</summary>
    private static void RestartDailyFreeCoinsCountdown(JsonObject data)
    {
        UIManager.freeRewardCoinsRemainCounterSeconds = (float)JsonRead.Seconds(data, "daily_reward_remain_seconds");
        if (!isWatchVideoFromTheDailyBonusPanelAndReconnectAgain) UIManager.instance?.DecideFreeCoinsAvailableOrNot();
    }

    /// <summary>Step 7: the lucky dice's countdown, table and paid rolls. Before any game settings there
    /// is no table from the server; an empty one is drawn rather than none.</summary>
    private static void RedrawLuckyDice(JsonObject data)
    {
        LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds = (float)JsonRead.Seconds(data, "lucky_roll_remain_seconds");
        var lucky = LuckyDiceManager.instance;
        if (lucky == null) return;
        lucky.DisplayLuckyDiceInfoPanelsData(luckyDiceInfoData ?? new LuckyDiceInfoData());
        lucky.SetLuckyDiceRollCounter(myData!.luckyDiceRollRemainCounter);
        lucky.DecideFreeDailyLuckyDiceAvailableOrNot();
    }

    /// <summary>Step 8: the user id, and the offline power-up diamonds that are still owed under it.</summary>
    private void StoreUserIdAndSendOwedOfflineDiamonds(string userId)
    {
        USER_ID = userId;
        Settings.Store.SetString(PREFS_USERID, userId);
        SendOwedOfflinePowerUpDiamonds(userId);
    }

    /// <summary>Step 12: with no stored room the launch cover drops and the first-connect phase ends;
    /// a stored room is asked for (except after an offline start, which cannot have one in play).</summary>
    private static void EndFirstConnectPhaseOrAskForPreviousRoom(bool isCheckPreviousRoom)
    {
        if (!isCheckPreviousRoom) return;
        if (Settings.Store.GetString(PREFS_ROOM_ID).Length == 0)
        {
            UIManager.instance?.plainPanelWithLogo?.SetActive(false);
            isPlayerComeFirstTime = false;
        }
        else if (isUserAlreadyEnterIntoTheGameWhenNetNotConnected)
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseUserData), "0", "A Room Is Stored While The Game Started Offline"));
        else instance?.RequestPreviousRoom();
    }

    /// <summary>A push join request shown as a join request.</summary>
    public static void JoinRequestOf(UserNotificationData r) =>
        UserManager.instance?.CreateGameJoinRequestNotificationAndPushIntoQueue(r.sender_name, r.sender_id, r.room_code, r.bet_amount, r.user_dp_id,
            r.gamePlayMode, r.fbAccessToken);

    /// <summary>Step 14: queued push join requests meant for this login kind are shown in order; the queue empties.</summary>
    private static void ReplayQueuedJoinRequests(string loginType)
    {
        foreach (var request in FirebaseManager.userNotificationDataList)
        {
            if (request.receiverLoginType == loginType) JoinRequestOf(request);
        }
        FirebaseManager.userNotificationDataList.Clear();
    }

    /// <summary>Step 16: the store receipts that this same user paid and the server has not answered are sent
    /// again; a payment the store delivers again from now on is not the one pressed.</summary>
    private void ResendStoredReceiptOfThisUser()
    {
        if (SendPendingReceiptsOf(USER_ID).Count == 0) return;
        InAppManager.currentPurchaseID = "";
    }
}
