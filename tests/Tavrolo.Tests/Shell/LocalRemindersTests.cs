/*
 * Drives the bonus reminders from the controller, which replaces the pending one of a kind,
 * through the desktop service, which stores and delivers them, to the card shown in the game. The
 * service reads its time from the field now and does not poll, so a test moves now and calls
 * DeliverDue itself. The id of each kind's reminder sits in the game's preferences while the
 * reminder sits in the service's folder, and Pending joins the two to tell whose reminder is
 * whose.
 */
using System.Globalization;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.Storage;
using static Tavrolo.LocalNotificationController;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// The bonus reminders: each kind keeps one pending reminder of its own, due when the server says its
/// bonus is ready; shown ones are cleared at start; one that falls due while the game runs shows in-game.
/// </summary>
[Collection("FrameLoop")]
public sealed class LocalRemindersTests : IDisposable
{
    private const string CARD = "Canvas_DeviceOverlay/Panel_NotificationShade/Button_Notification";
    private static readonly DateTime day1 = new(2030, 3, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Holds the service's reminders for the whole test, so a second service built on it finds what
    /// the first one kept.
    /// </summary>
    private readonly TempFolder folder = new();
    private DateTime now = day1.AddHours(10);
    private DesktopLocalNotificationService service;

    public LocalRemindersTests()
    {
        // The service must be in place before a test builds its host, since starting the game
        // already clears shown reminders and registers channels through it.
        service = NewService();
        LocalNotifications.Service = service;
    }

    public void Dispose()
    {
        LocalNotifications.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// The clock is passed as a function, so an existing service sees each later change of now.
    /// With polling off, nothing falls due behind the test's back.
    /// </summary>
    private DesktopLocalNotificationService NewService() => new(folder.Path, () => now, pollForDue: false);

    private static LocalNotificationController Controller => instance ?? throw new InvalidOperationException("no controller");

    /// <summary>The scheduled reminders by the kind whose key holds their id ("orphan" for none), with their times.</summary>
    private List<string> Pending(MenuHost m)
    {
        // Looks the id up under each kind's preference key. A reminder that was replaced but never
        // cancelled matches no key and comes out as "orphan", which fails the comparison.
        string KindOf(int id) =>
            Enum.GetValues<ReminderKind>().Where(k => m.Store.HasKey(PrefKeyOf(k)) && m.Store.GetInt(PrefKeyOf(k)) == id)
                .Select(k => k.ToString()).FirstOrDefault() ?? "orphan";
        // Only reminders still waiting count. The ordinal sort makes the order independent of ids
        // and culture, with DailyBonus ahead of LuckyDice.
        return service.Kept().Where(k => k.Status == NotificationStatus.Scheduled)
            .Select(k => $"{KindOf(k.Id)} {k.Notification.FireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}")
            .Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Each step reads "kind time seconds": "daily 10:00 7200" sets the clock to 10:00 and reports
    /// the bonus ready in 7200 s, so its reminder is due at 12:00. In the last row 1e12 seconds are
    /// cut to 366 days, from 1 March 2030 to 2 March 2031.
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "daily 10:00 7200", new[] { "DailyBonus 2030-03-01 12:00" } },
        // The two kinds keep one each: a daily-bonus claim does not cancel the lucky-dice reminder, nor the reverse.
        { "daily 10:00 7200; lucky 11:00 86400", new[] { "DailyBonus 2030-03-01 12:00", "LuckyDice 2030-03-02 11:00" } },
        { "lucky 10:00 86400; daily 11:00 7200", new[] { "DailyBonus 2030-03-01 13:00", "LuckyDice 2030-03-02 10:00" } },
        { "daily 10:00 7200; lucky 10:30 5400", new[] { "DailyBonus 2030-03-01 12:00", "LuckyDice 2030-03-01 12:00" } },
        // A new reminder of a kind replaces that kind's pending one.
        { "daily 10:00 7200; daily 11:00 3600; lucky 11:00 600", new[] { "DailyBonus 2030-03-01 12:00", "LuckyDice 2030-03-01 11:10" } },
        // A bonus that is ready already leaves no reminder of its kind.
        { "daily 10:00 7200; daily 11:00 0", Array.Empty<string>() },
        { "lucky 10:00 600; daily 10:00 3600; lucky 10:05 -30", new[] { "DailyBonus 2030-03-01 11:00" } },
        { "daily 10:00 NaN", Array.Empty<string>() },
        // No answer of the server puts a reminder off by more than a year.
        { "daily 10:00 1e12", new[] { "DailyBonus 2031-03-02 10:00" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_bonus_keeps_one_pending_reminder_due_when_the_server_says_it_is_ready(string steps, string[] expected)
    {
        using var m = new MenuHost();
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            // The time is counted from the start of the day, not from the step before, so steps
            // can be read on their own.
            now = day1 + TimeSpan.Parse(parts[1], CultureInfo.InvariantCulture);
            var kind = parts[0] == "lucky" ? ReminderKind.LuckyDice : ReminderKind.DailyBonus;
            // The invariant culture lets the rows write "NaN" and "1e12", which reach the
            // controller as real float values.
            Controller.SetLocalNotification(kind, "ready", float.Parse(parts[2], CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, Pending(m));
    }

    [Fact]
    public void A_reminder_goes_on_the_bonus_channel_with_the_games_name_and_the_message()
    {
        using var m = new MenuHost();

        Controller.SetLocalNotification(ReminderKind.LuckyDice, LUCKY_DICE_REMINDER_TEXT, 90f);

        var kept = Assert.Single(service.Kept());
        Assert.Equal((DailyBonusChannelId, "Tavrolo", LUCKY_DICE_REMINDER_TEXT, SMALL_ICON, now.AddSeconds(90)),
            (kept.ChannelId, kept.Notification.Title, kept.Notification.Text, kept.Notification.SmallIcon, kept.Notification.FireTime));
        Assert.Equal(kept.Id, m.Store.GetInt(PREF_LUCKY_DICE_NOTIFICATION_ID));
        // The lucky-dice id must not land under the daily bonus's key; the next daily reminder
        // would then cancel the wrong one.
        Assert.False(m.Store.HasKey(PREF_NOTIFICATION_ID));
        Assert.Contains(new NotificationChannel(DailyBonusChannelId, CHANNEL_NAME, CHANNEL_DESCRIPTION, NotificationImportance.High), service.Channels());
        // The general channel of the notifications manager is there from the start.
        Assert.Contains(service.Channels(), c => c.Id == "game_channel0" && c.Name == LocalNotificationManager.CHANNEL_NAME);
    }

    [Theory]
    [InlineData("", "game_channel0")]
    [InlineData(DailyBonusChannelId, DailyBonusChannelId)]
    public void The_notifications_manager_sends_on_the_general_channel_unless_told_another(string channel, string expected)
    {
        using var m = new MenuHost();

        // An empty channel stands for the manager's general one; any other id is used as given.
        var id = LocalNotificationManager.instance!.SendNotification("Tavrolo", "hello", now.AddMinutes(5), badgeNumber: 3, channelId: channel);

        var kept = Assert.Single(service.Kept());
        Assert.Equal((id, expected, "hello", 3), (kept.Id, kept.ChannelId, kept.Notification.Text, kept.Notification.BadgeNumber));
    }

    [Fact]
    public void The_pending_id_survives_a_restart_so_the_next_reminder_of_its_kind_still_replaces_it()
    {
        // The preferences need a folder that outlives the first host, as the service's folder
        // already does.
        var data = new TempFolder();
        // The host is closed at the end of this statement, so the next one can know the id only
        // from what was saved.
        using (new MenuHost(data.Path)) Controller.SetLocalNotification(ReminderKind.DailyBonus, "ready", 7200f);
        service = NewService();
        LocalNotifications.Service = service;
        // The clock moves to 11:00, so the new reminder is due at 13:00. The old one for 12:00
        // must be gone, which takes both the saved id and the stored reminder.
        now = now.AddHours(1);

        using var m = new MenuHost(data.Path);
        Controller.SetLocalNotification(ReminderKind.DailyBonus, "ready", 7200f);

        Assert.Equal(new[] { "DailyBonus 2030-03-01 13:00" }, Pending(m));
        data.Dispose();
    }

    [Fact]
    public void Starting_the_game_clears_the_shown_reminders_and_keeps_the_pending_one()
    {
        var pending = service.Schedule(new LocalNotification("Tavrolo", "later", now.AddHours(2)), DailyBonusChannelId);
        // Its time is two hours past, so DeliverDue turns it into a shown reminder while the first
        // stays pending.
        service.Schedule(new LocalNotification("Tavrolo", "seen", now.AddHours(-2)), DailyBonusChannelId);
        service.DeliverDue();

        using var m = new MenuHost();

        Assert.Equal(new[] { pending }, service.Kept().Select(k => k.Id));
    }

    [Fact]
    public void A_reminder_that_falls_due_while_the_game_runs_shows_as_a_card_for_a_few_seconds()
    {
        using var m = new MenuHost();
        m.Host.SettleLaunch();
        Controller.SetLocalNotification(ReminderKind.DailyBonus, DAILY_BONUS_REMINDER_TEXT, 60f);
        m.Host.RunFrames(2);
        Assert.False(m.IsShown(CARD));

        // One second past the 60 that were asked for, so the reminder is due at the next delivery.
        now = now.AddSeconds(61);
        // The service's poll runs on a thread of its own; the card comes on the frame loop.
        var poll = new Thread(() => service.DeliverDue());
        poll.Start();
        // Waiting for the thread makes sure the delivery is over; the card is still hidden
        // afterwards only because no frame has run since.
        poll.Join();
        Assert.False(m.IsShown(CARD));
        m.Host.RunFrames(1);

        Assert.True(m.IsShown(CARD));
        Assert.Equal("Tavrolo", m.Text(CARD + "/Text_Title"));
        Assert.Equal(DAILY_BONUS_REMINDER_TEXT, m.Text(CARD + "/Text_Body"));
        m.Host.RunFor(NotificationShade.SHOW_SECONDS + 0.1f);
        Assert.False(m.IsShown(CARD));
    }

    [Fact]
    public void Reminders_show_one_at_a_time_a_tap_puts_one_away_and_one_removed_meanwhile_is_skipped()
    {
        using var m = new MenuHost();
        m.Host.SettleLaunch();
        // The fire times one second apart fix the order in which the three are shown, though all
        // fall due in the same delivery.
        var first = service.Schedule(new LocalNotification("Tavrolo", "first", now.AddSeconds(10)), DailyBonusChannelId);
        var second = service.Schedule(new LocalNotification("Tavrolo", "second", now.AddSeconds(11)), DailyBonusChannelId);
        var third = service.Schedule(new LocalNotification("Tavrolo", "third", now.AddSeconds(12)), DailyBonusChannelId);
        now = now.AddSeconds(20);
        service.DeliverDue();
        m.Host.RunFrames(1);
        Assert.Equal("first", m.Text(CARD + "/Text_Body"));

        // The second is taken away while it waits behind the first card, so when its turn comes it
        // must be passed over.
        service.CancelShown(second);
        // The tap ends the first card early; the following frame brings the next reminder that is
        // still there.
        m.Tap(CARD);
        m.Host.RunFrames(1);

        Assert.Equal("third", m.Text(CARD + "/Text_Body"));
        Assert.NotEqual(first, third);
    }
}
