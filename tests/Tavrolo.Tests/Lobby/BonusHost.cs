using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// The game on the headless host signed in as a guest (u-501, 2500 coins, 25 diamonds) over the
/// in-memory socket, with the server's game settings and user data given, the local reminders kept in a
/// temporary folder on a clock that stands still, and helpers for the bonus panels by path.
/// </summary>
public sealed class BonusHost : IDisposable
{
    public const string MENU = "Canvas/mainMenuCanvasParent";
    public static readonly string DAILY_BUTTON = MENU + "/Panel_DailyBonusButtonParent/" + MainMenuCanvas.DAILY_BONUS_BUTTON_PATH;
    public static readonly string LUCKY_BUTTON = MENU + "/Panel_LuckyDiceButtonParent/" + LuckyDiceManager.LUCKY_DICE_BUTTON_PATH;
    public const string DAILY = "Canvas/Panel_DailyBonusParent/Panel_DailyBonus";
    public const string LUCKY = "Canvas/Panel_LuckyDiceParent/Panel_LuckyDice";
    public const string BAR_COINS = MENU + "/Panel_UpperUserProfile/Image_CoinBackPanel/Text_UserCoin";
    public const string BAR_DIAMONDS = MENU + "/Panel_UpperUserProfile/Image_DiamondBackPanel/Text_UserDiamonds";

    public const string Settings = "{\"video_rewards_amount\":500,\"roomcoin_entrylist\":[100],\"friend_roomcoin_entry_list\":[100]," +
        "\"lucky_roll_bonus\":[{\"dice\":1,\"bonus_type\":2,\"bonus_value\":100},{\"dice\":2,\"bonus_type\":1,\"bonus_value\":2}," +
        "{\"dice\":3,\"bonus_type\":2,\"bonus_value\":250},{\"dice\":4,\"bonus_type\":1,\"bonus_value\":5},{\"dice\":5,\"bonus_type\":2,\"bonus_value\":500}," +
        "{\"dice\":6,\"bonus_type\":1,\"bonus_value\":10}]}";

    public static readonly DateTime Now = new(2030, 3, 1, 10, 0, 0, DateTimeKind.Local);

    private readonly TempFolder reminders = new();

    public StartupHost Game { get; }
    public DesktopLocalNotificationService Reminders { get; }

    /// <param name="dailySeconds">The user data's seconds to the daily bonus (0: it is there to claim).</param>
    /// <param name="luckySeconds">The user data's seconds to the free lucky roll (0: it is due).</param>
    /// <param name="rolls">Bought lucky rolls left.</param>
    /// <param name="advertClient">The advertising client; the desktop one, raising on the frame loop, by default.</param>
    /// <param name="platform">The platform name the device reports.</param>
    public BonusHost(float dailySeconds = 0f, float luckySeconds = 0f, int rolls = 0, IAdvertClient? advertClient = null, string platform = "Android")
    {
        Reminders = new DesktopLocalNotificationService(reminders.Path, () => Now, pollForDue: false);
        LocalNotifications.Service = Reminders;
        // A returning guest, who has played the tutorial.
        Game = new StartupHost(store: AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""),
            (TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1)), advertClient: advertClient, platform: platform);
        Game.Cloud.Source.Set("server_live_url", AccountSteps.ServerUrl);
        Game.Launch();
        Game.NetworkUp();
        Game.Connect();
        Game.Server("game_setting", Settings);
        Game.Server("response_appupdate", "{\"status\":false,\"message\":\"\"}");
        Game.Server("user_data", AccountSteps.UserData(
            ("daily_reward_remain_seconds", Num(dailySeconds)), ("lucky_roll_remain_seconds", Num(luckySeconds)), ("lucky_roll_remain_counter", Num(rolls))));
        Game.Socket.ClearRecorded();
    }

    private static string Num(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public UIManager UI => Game.UI;
    public InMemorySocket Socket => Game.Socket;
    public MainMenuCanvas Menu => MainMenuCanvas.instance ?? throw new InvalidOperationException("no MainMenuCanvas");
    public LuckyDiceManager Lucky => LuckyDiceManager.instance ?? throw new InvalidOperationException("no LuckyDiceManager");
    public AdmobManager Adverts => AdmobManager.instance ?? throw new InvalidOperationException("no AdmobManager");

    public void Tap(string path) => Game.Host.Tap(path);
    public void Server(string eventName, string json) => Game.Server(eventName, json);
    public void RunFor(float seconds) => Game.Host.RunFor(seconds);
    public SceneObject Find(string path) => Game.Host.Find(path);
    public string Text(string path) => Game.Host.TextAt(path);
    public bool IsShown(string path) => Game.Host.Loop.Scene.Find(path)?.activeInHierarchy ?? false;
    public bool IsInteractable(string path) => Find(path).RequireComponent<Button>().interactable;
    public List<string> Sent(string eventName) => Socket.Sent.Where(e => e.Name == eventName).Select(e => e.Argument ?? "").ToList();
    public SceneObject? TopPanel => StackManager.Count > 0 ? StackManager.stack.Peek() : null;

    /// <summary>The pending reminders' times, by kind.</summary>
    public List<string> PendingReminders() =>
        Reminders.Kept().Where(k => k.Status == NotificationStatus.Scheduled)
            .Select(k => $"{k.Notification.Text} {k.Notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}")
            .ToList();

    public void Dispose()
    {
        Game.Dispose();
        LocalNotifications.Reset();
        reminders.Dispose();
    }
}
