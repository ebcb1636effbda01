/*
 * Drives DesktopLocalNotificationService through a clock the tests own, so time passes only when a
 * test moves the now field. Background polling is off, so a test adds a notification with
 * Schedule, advances now, and calls DeliverDue itself to turn due ones from scheduled to shown.
 * Results are read back through StatusOf, Kept and the Delivered event. Tests about restarts
 * dispose one service and open another on the same temporary folder, whose file carries the state
 * across.
 */
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Services;

/// <summary>The desktop's local notifications: ids, status, update and cancel, shown ones, and the file in the data folder.</summary>
public sealed class DesktopLocalNotificationServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The service gets a lambda that reads this field, so assigning it moves the time of a service
    /// that is already running.
    /// </summary>
    private DateTime now = new(2030, 3, 1, 10, 0, 0, DateTimeKind.Local);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Leaving the argument out picks the test's temporary folder, which leaves null free to be
    /// passed on as "no data folder".
    /// </summary>
    private DesktopLocalNotificationService Service(string? dataFolder = "") =>
        new(dataFolder == "" ? folder.Path : dataFolder, () => now, pollForDue: false);

    /// <summary>
    /// The fire time is worked out from now at the moment of the call, so a negative offset gives
    /// one already due, and repeating a call before the clock moves gives an equal time.
    /// </summary>
    private LocalNotification At(double secondsFromNow, string text = "ready") => new("Tavrolo", text, now.AddSeconds(secondsFromNow), "icon_0");

    [Fact]
    public void A_notification_waits_for_its_time_and_is_raised_once_when_it_comes()
    {
        using var service = Service();
        var raised = new List<ShownNotification>();
        service.Delivered += raised.Add;
        var id = service.Schedule(At(60), "DailyBonus");
        var other = service.Schedule(At(120), "DailyBonus");

        Assert.NotEqual(id, other);
        Assert.Equal(NotificationStatus.Scheduled, service.StatusOf(id));
        // The due time is inclusive: at 59 of 60 seconds nothing is raised, at exactly 60 one is.
        // The repeated call at the same instant returns 0, because a delivered notification must
        // not be raised twice.
        now = now.AddSeconds(59);
        Assert.Equal(0, service.DeliverDue());
        now = now.AddSeconds(1);
        Assert.Equal(1, service.DeliverDue());
        Assert.Equal(0, service.DeliverDue());

        Assert.Equal(new[] { id }, raised.Select(r => r.Id));
        Assert.Equal("ready", raised[0].Notification.Text);
        Assert.Equal(NotificationStatus.Delivered, service.StatusOf(id));
        Assert.Equal(NotificationStatus.Scheduled, service.StatusOf(other));
    }

    [Fact]
    public void Polls_before_the_earliest_time_allocate_nothing_and_a_notification_made_sooner_since_is_raised_on_time()
    {
        using var service = Service();
        var raised = new List<int>();
        service.Delivered += shown => raised.Add(shown.Id);
        var late = service.Schedule(At(600), "DailyBonus");
        var later = service.Schedule(At(900), "DailyBonus");
        // This call stays outside the measurement, so anything allocated only on a first pass is
        // not counted against the polls below.
        service.DeliverDue();

        // The counter covers the calling thread alone, which is enough because the test calls
        // DeliverDue directly on it. The loop moves 10 seconds on, far short of the earliest time
        // at 600.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            now = now.AddSeconds(1);
            service.DeliverDue();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Counted from the start, the clock now stands at 10, so this one is due at 40, well
        // before the earliest time known during the loop. A remembered earliest time has to move
        // forward here, or the poll at 40 would miss it.
        var soon = service.Schedule(At(30), "DailyBonus");
        now = now.AddSeconds(29);
        Assert.Equal(0, service.DeliverDue());
        now = now.AddSeconds(1);
        Assert.Equal(1, service.DeliverDue());
        // Update must bring the earliest time forward too: at 40 the notification planned for 900
        // is moved to 45. It is therefore raised before the one at 600, which comes with the last
        // step to 645.
        service.Update(later, At(5), "DailyBonus");
        now = now.AddSeconds(5);
        Assert.Equal(1, service.DeliverDue());
        now = now.AddSeconds(600);
        Assert.Equal(1, service.DeliverDue());
        Assert.Equal(new[] { soon, later, late }, raised);
    }

    [Fact]
    public void The_status_of_a_notification_whose_time_has_passed_is_delivered_before_any_poll()
    {
        using var service = Service();
        // Zero seconds ahead means the fire time equals now, the boundary case. StatusOf has to
        // compare against the clock itself, since DeliverDue has not run.
        var id = service.Schedule(At(0), "DailyBonus");
        Assert.Equal(NotificationStatus.Delivered, service.StatusOf(id));
    }

    [Fact]
    public void Cancel_takes_only_scheduled_ones_and_cancel_shown_only_shown_ones()
    {
        using var service = Service();
        var scheduled = service.Schedule(At(60), "DailyBonus");
        // One second in the past, so the DeliverDue below makes it a shown one at once while the
        // other stays scheduled.
        var shown = service.Schedule(At(-1), "DailyBonus");
        service.DeliverDue();

        // The two cancel calls are crossed on purpose: each is given an id in the wrong state and
        // must leave it alone. With the ids swapped back below, both are removed and their status
        // becomes Unknown.
        service.CancelShown(scheduled);
        service.Cancel(shown);
        Assert.Equal(NotificationStatus.Scheduled, service.StatusOf(scheduled));
        Assert.Equal(NotificationStatus.Delivered, service.StatusOf(shown));

        service.Cancel(scheduled);
        service.CancelShown(shown);
        Assert.Equal(NotificationStatus.Unknown, service.StatusOf(scheduled));
        Assert.Equal(NotificationStatus.Unknown, service.StatusOf(shown));
    }

    [Fact]
    public void Cancel_all_shown_keeps_the_scheduled_ones()
    {
        using var service = Service();
        var pending = service.Schedule(At(60), "DailyBonus");
        service.Schedule(At(-5), "DailyBonus");
        service.Schedule(At(-1), "game_channel0");
        service.DeliverDue();

        service.CancelAllShown();

        // Kept also lists shown notifications until they are cancelled, so finding just the
        // pending id proves that both shown ones are gone, whichever channel they were made on.
        Assert.Equal(new[] { pending }, service.Kept().Select(k => k.Id));
    }

    [Fact]
    public void Update_replaces_a_scheduled_one_under_its_id_and_leaves_a_shown_one()
    {
        using var service = Service();
        var id = service.Schedule(At(60, "old"), "DailyBonus");
        var shown = service.Schedule(At(-1, "seen"), "DailyBonus");
        service.DeliverDue();

        service.Update(id, At(600, "new"), "DailyBonus");
        // A shown notification ignores the update, so its text stays "seen" even though the new
        // fire time lies ahead.
        service.Update(shown, At(600, "changed"), "DailyBonus");

        var kept = service.Kept().ToDictionary(k => k.Id);
        Assert.Equal(("new", now.AddSeconds(600)), (kept[id].Notification.Text, kept[id].Notification.FireTime));
        Assert.Equal("seen", kept[shown].Notification.Text);
    }

    [Fact]
    public void Channels_and_notifications_are_kept_in_the_data_folder_and_ids_are_not_reused()
    {
        int first;
        // The first service is disposed at the end of this block, before the second one reads the
        // same folder.
        using (var service = Service())
        {
            service.RegisterChannel(new NotificationChannel("DailyBonus", "Default Channel", "Generic notifications", NotificationImportance.High));
            first = service.Schedule(At(3600) with { BadgeNumber = 2, LargeIcon = "big", RescheduleOnRestart = true }, "DailyBonus");
            service.Schedule(At(7200), "DailyBonus");
            // Relies on ids being handed out one after another, so first + 1 is the notification
            // made just above.
            service.Cancel(first + 1);
        }
        Assert.Contains(DesktopLocalNotificationService.FileName, folder.Names());

        using var again = Service();
        var kept = Assert.Single(again.Kept());
        Assert.Equal((first, "DailyBonus", NotificationStatus.Scheduled), (kept.Id, kept.ChannelId, kept.Status));
        // The clock has not moved, so At(3600) builds an equal value again and the comparison
        // covers the optional fields along with the time.
        Assert.Equal(At(3600) with { BadgeNumber = 2, LargeIcon = "big", RescheduleOnRestart = true }, kept.Notification);
        Assert.Equal(new NotificationChannel("DailyBonus", "Default Channel", "Generic notifications", NotificationImportance.High), Assert.Single(again.Channels()));
        // The cancelled id was the highest given out. Taking the next id from the kept
        // notifications would hand out first + 1 again, so the counter has to outlive the entries.
        Assert.True(again.Schedule(At(60), "DailyBonus") > first + 1);
    }

    [Fact]
    public void One_that_fell_due_while_the_app_was_closed_is_found_shown_and_not_raised()
    {
        int id;
        using (var service = Service()) id = service.Schedule(At(60), "DailyBonus");
        // The notification was due after 60 seconds, so it is long past when the next service
        // opens. It counts as delivered, yet DeliverDue must not raise the event for it.
        now = now.AddHours(1);

        using var again = Service();
        var raised = new List<ShownNotification>();
        again.Delivered += raised.Add;
        again.DeliverDue();

        Assert.Equal(NotificationStatus.Delivered, again.StatusOf(id));
        Assert.Empty(raised);
    }

    /// <summary>
    /// Three levels of damage: text that is not JSON, JSON whose root is an array, and a proper
    /// root whose entries have an unreadable time or a negative id.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"notifications\": [{\"id\": 1, \"fire_time\": \"someday\"}, {\"id\": -3, \"fire_time\": \"2030-03-01T12:00:00+00:00\"}]}")]
    public void An_unreadable_file_or_entry_is_dropped_and_the_service_starts_empty(string text)
    {
        File.WriteAllText(folder.File(DesktopLocalNotificationService.FileName), text);
        // Capturing starts before the service is made, so an error logged while the file is being
        // read is not missed.
        using var errors = new LogCapture("LocalNotifications");

        using var service = Service();

        Assert.Empty(service.Kept());
        Assert.NotEmpty(errors.Errors);
        // Numbering begins at 1 even in the last case, where a dropped entry carried that same id.
        Assert.Equal(1, service.Schedule(At(60), "DailyBonus"));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        using var service = Service(dataFolder: null);
        service.Schedule(At(60), "DailyBonus");
        Assert.Empty(folder.Names());
        // The notification still lives in memory; just the writing is left out.
        Assert.Single(service.Kept());
    }
}
