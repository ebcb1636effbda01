using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The calls that the sign-in, the user data and the game settings make into managers of the menu,
/// the lobby and the match, which are built apart from the session. Each is one delegate named after
/// the operation it stands for; the owning manager sets it when it wakes (or its call replaces the
/// delegate here). Until then each logs that nothing answers it, so the session's steps still run in
/// their order and can be watched by tests.
/// </summary>
public static class SessionLinks
{
    static SessionLinks() => Reset();

    // ---- user data ----
    public static Action<bool> EnableOrDisableShareAndEarnCashButtonOnMainMenu = null!;
    public static Action<float> SetFreeDailyLuckyDiceRemainCounterSeconds = null!;
    public static Action<LuckyDiceInfoData> DisplayLuckyDiceInfoPanelsData = null!;
    public static Action<int> SetLuckyDiceRollCounter = null!;
    public static Action DecideFreeDailyLuckyDiceAvailableOrNot = null!;
    /// <summary>Sends the offline power-up diamonds owed (and resets the stored count).</summary>
    public static Action<int> RequestBoostDicesForOfflineComputerMode = null!;
    /// <summary>The own referral code, and whether the refer-and-earn panel offers the code entry.</summary>
    public static Action<string, bool> SetOwnReferralCodeAndCodeEntry = null!;
    public static Action<bool> SetFacebookDpOnEditProfilePanel = null!;
    public static Action RequestPreviousRoom = null!;
    public static Action<UserNotificationData> CreateGameJoinRequestNotificationAndPushIntoQueue = null!;
    /// <summary>Social-network friends plus game buddies who are live.</summary>
    public static Func<int> CountLiveFriendsAndGameBuddies = null!;

    // ---- game settings ----
    public static Action<IReadOnlyList<string>> RedrawInBuiltChatMessages = null!;

    // ---- remote settings and sign-out ----
    public static Action GoogleAdMobInitializeAndRequestAds = null!;

    /// <summary>Every link back to its unset state; tests call it between cases.</summary>
    public static void Reset()
    {
        EnableOrDisableShareAndEarnCashButtonOnMainMenu = Unset<bool>("ShareAndEarnCashManager.EnableOrDisableShareAndEarnCashButtonOnMainMenu");
        SetFreeDailyLuckyDiceRemainCounterSeconds = Unset<float>("LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds");
        DisplayLuckyDiceInfoPanelsData = Unset<LuckyDiceInfoData>("LuckyDiceManager.DisplayLuckyDiceInfoPanelsData");
        SetLuckyDiceRollCounter = Unset<int>("LuckyDiceManager.SetLuckyDiceRollCounter");
        DecideFreeDailyLuckyDiceAvailableOrNot = Unset("LuckyDiceManager.DecideFreeDailyLuckyDiceAvailableOrNot");
        RequestBoostDicesForOfflineComputerMode = Unset<int>("MultiPlayerManager.RequestBoostDicesForOfflineComputerMode");
        SetOwnReferralCodeAndCodeEntry = Unset<string, bool>("MainMenuCanvas.ownReferralCode");
        SetFacebookDpOnEditProfilePanel = Unset<bool>("EditProfileManager.SetFacebookDpOnEditProfilePanel");
        RequestPreviousRoom = Unset("MultiPlayerManager.RequestPreviousRoom");
        CreateGameJoinRequestNotificationAndPushIntoQueue = Unset<UserNotificationData>("UserManager.CreateGameJoinRequestNotificationAndPushIntoQueue");
        CountLiveFriendsAndGameBuddies = () => 0;
        RedrawInBuiltChatMessages = Unset<IReadOnlyList<string>>("ChatManager in-built chat messages");
        GoogleAdMobInitializeAndRequestAds = Unset("AdmobManager.GoogleAdMobInitializeAndRequestAds");
    }

    private static void Missing(string name) => Log.Info("Not built yet: " + name);

    private static Action Unset(string name) => () => Missing(name);
    private static Action<T> Unset<T>(string name) => _ => Missing(name);
    private static Action<T1, T2> Unset<T1, T2>(string name) => (_, _) => Missing(name);
}
