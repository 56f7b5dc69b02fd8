/*
 * Tests how NotificationManager accepts reminders and hands them to the device. Registration fits
 * a date into the daytime window, keeps it away from dates already held and remembers it without
 * touching the device. Pausing the host sends the whole plan to LocalNotificationCenter and
 * resuming cancels it, while the manager keeps its own dates for the next pause. The last tests
 * call DeviceNotificationCenter directly to check that a plan survives a restart and that bad ids
 * are ignored.
 */
using System.Globalization;
using Engine;
using ExternalPlugins.GeneralPlugin.Runtime;
using Modules.General;
using Modules.General.Abstraction;
using Modules.Notification;
using Packages.Notifications;

namespace Lumetra.Tests.Modules.Notification;

[Collection("Lumetra")]
public sealed class NotificationManagerTests : EngineFixture
{
    /// <summary>
    /// Six in the morning, before the daytime window opens, so a time later on the same day still
    /// lies ahead.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 10, 6, 0, 0);

    private readonly NotificationManager _service = new();

    public NotificationManagerTests()
    {
        CustomDebug.Enable = true;
        // Fixes the clock at Now with no offset, so "past" and "ahead" do not depend on when or
        // where the tests run.
        DeviceClock.Source = new FixedClock(new DateTimeOffset(Now, TimeSpan.Zero));
        // The handler is set up before the service, which depends on pause and resume to plan and
        // to cancel.
        var handler = new SceneObject("State", typeof(ApplicationStateHandler)).GetComponent<ApplicationStateHandler>()!;
        handler.Initialize();
        _service.Initialize();
    }

    private static NotificationData At(string id, DateTime date, int days = 1, string title = "") => new(id, "Come back", date, days, title, "intent-" + id);

    /// <summary>
    /// Days are counted from midnight of Now: Day(0, 15) is this afternoon and Day(-1, 12) is
    /// yesterday noon.
    /// </summary>
    private static DateTime Day(int day, int hour, int minute = 0) => Now.Date.AddDays(day).AddHours(hour).AddMinutes(minute);

    // Dates taken before (hours and minutes on the day after now), the date asked for, and where it is placed (null: refused).
    public static TheoryData<string[], string, string?> Placements => new()
    {
        { [], "08:30", "10:30" },            // before the window: 10 o'clock, minutes kept
        { [], "23:15", "+10:15" },           // after it: 10 o'clock the next day
        { [], "15:00", "15:00" },            // inside it: unchanged
        { ["15:20"], "15:00", null },        // too near a taken date
        { ["10:30"], "07:30", "11:30" },     // moved into the window, then past the taken hour
        { ["15:00"], "15:30", null },        // half an hour apart
    };

    /// <summary>
    /// A date inside the window is never moved, only taken or refused. One moved into it may go on
    /// by whole hours: 07:30 becomes 10:30, finds that taken and ends at 11:30, so a gap of exactly
    /// one hour is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_date_is_placed_in_the_daytime_window_at_least_an_hour_from_the_others(string[] taken, string asked, string? placed)
    {
        for (var i = 0; i < taken.Length; i++)
        {
            // The earlier dates must be accepted themselves, or the row would test nothing.
            Assert.True(_service.RegisterLocalNotification(At("taken" + i, Time(taken[i]))));
        }

        Assert.Equal(placed is not null, _service.RegisterLocalNotification(At("asked", Time(asked))));
        if (placed is null)
        {
            Assert.Contains(Warnings, w => w == "Time between notifications less, then minimal, notification asked won't be set!");
            return;
        }

        Assert.Equal(Time(placed), _service.RegisteredNotifications.Single(n => n.notificationId == "asked").fireDate);
    }

    [Fact]
    public void Refusals_a_repeated_id_no_show_days_and_only_the_days_still_ahead()
    {
        Assert.True(_service.RegisterLocalNotification(At("a", Day(1, 12))));
        Assert.False(_service.RegisterLocalNotification(At("a", Day(2, 12))));
        Assert.False(_service.RegisterLocalNotification(At("zero", Day(3, 12), days: 0)));
        // A single day that has passed leaves nothing to plan, so the registration is refused.
        Assert.False(_service.RegisterLocalNotification(At("past", Day(-1, 12))));

        // The first of three days is past: the two after it still count.
        Assert.True(_service.RegisterLocalNotification(At("three", Day(-1, 15), days: 3)));
        // Yesterday's 15:00 is dropped while today's and tomorrow's stay. Tomorrow's is three
        // hours after "a", so the two do not clash.
        Assert.Equal([Day(1, 12), Day(0, 15), Day(1, 15)], _service.NotificationDates);
    }

    [Fact]
    public void Unregistering_frees_every_day_it_held_and_an_unknown_id_changes_nothing()
    {
        Assert.True(_service.RegisterLocalNotification(At("week", Day(1, 15), days: 3)));
        _service.UnregisterLocalNotification("no such id");
        // The unknown id must leave all three days of "week" in place.
        Assert.Equal(3, _service.NotificationDates.Count);

        _service.UnregisterLocalNotification("week");
        Assert.Empty(_service.NotificationDates);
        // "week" held days 1 to 3 at 15:00. Had only its first day been freed, this date would be
        // refused.
        Assert.True(_service.RegisterLocalNotification(At("later", Day(3, 15))), "the last day of the week it held must be free again");
    }

    [Fact]
    public void The_device_holds_them_only_in_the_background_and_gets_them_anew_each_time()
    {
        Assert.True(_service.RegisterLocalNotification(At("untitled", Day(1, 12), days: 2)));
        Assert.True(_service.RegisterLocalNotification(At("titled", Day(1, 18), title: "Your sphere")));
        // Registering alone must not reach the device.
        Assert.Empty(LocalNotificationCenter.Scheduled);

        Host.Pause(true);
        var planned = LocalNotificationCenter.Scheduled;
        // One entry for each day, in the order of registration and not of time: day 2 at 12:00
        // comes before day 1 at 18:00.
        Assert.Equal([Day(1, 12), Day(2, 12), Day(1, 18)], planned.Select(s => s.Notification.FireTime));
        // A notification registered without a title goes out under the product name.
        Assert.Equal([Application.productName, Application.productName, "Your sphere"], planned.Select(s => s.Notification.Title));
        Assert.All(planned, s => Assert.Equal(DeviceNotificationSettings.ChannelId, s.ChannelId));
        Assert.Equal(["intent-untitled", "intent-untitled", "intent-titled"], planned.Select(s => s.Notification.IntentData));
        // The device ids are kept as text under the notification's own id, one for each planned
        // day, which is how they can be cancelled later.
        Assert.Equal(planned.Take(2).Select(s => s.Id.ToString(CultureInfo.InvariantCulture)), _service.RegisteredNotificationsIdentifiers["untitled"]);
        Assert.True(File.Exists(DataFile("sdk/notifications.json")));

        Host.Pause(false);
        Assert.Empty(LocalNotificationCenter.Scheduled);
        Assert.All(_service.RegisteredNotificationsIdentifiers.Values, Assert.Empty);

        // Back from the background, the kept dates still guard a new registration.
        Assert.False(_service.RegisterLocalNotification(At("clash", Day(1, 12, 30))));
        Host.Pause(true);
        // The same three are planned again from the manager's own dates; the refused one has not
        // slipped in.
        Assert.Equal(3, LocalNotificationCenter.Scheduled.Count);
    }

    [Fact]
    public void With_nothing_registered_or_notifications_off_the_background_plans_nothing_and_says_so()
    {
        Host.Pause(true);
        Assert.Empty(LocalNotificationCenter.Scheduled);
        Assert.True(HasLine("[Notifications] nothing registered; no notification planned"));
        Host.Pause(false);

        // Registration is still accepted; the switch turned off below only stops the planning.
        Assert.True(_service.RegisterLocalNotification(At("a", Day(1, 12))));
        _service.AreNotificationsEnabled = false;
        Host.Pause(true);
        Assert.Empty(LocalNotificationCenter.Scheduled);
        // The fallback is true, so false can only come from a stored value.
        Assert.False(CustomPrefs.GetBool(NotificationManager.AreNotificationsEnabledKey, true));
    }

    [Fact]
    public void The_device_keeps_its_plan_over_a_restart_of_the_game_in_any_culture()
    {
        // German formatting writes dates with points and day first, so a plan stored or read by
        // the current culture would not match here.
        using var culture = new CultureScope("de-DE");
        var id = DeviceNotificationCenter.ScheduleLocalNotification("a_0", "Title", "Text", Day(1, 12, 30), "intent");
        Restart();
        var kept = Assert.Single(LocalNotificationCenter.Scheduled);
        Assert.Equal((id, Day(1, 12, 30), "intent"), (kept.Id.ToString(CultureInfo.InvariantCulture), kept.Notification.FireTime, kept.Notification.IntentData));
        // A warning from the notification code would mean that the stored plan could not be read
        // cleanly.
        Assert.DoesNotContain(Warnings, w => w.StartsWith("[Notifications]", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_that_is_no_device_identifier_cancels_nothing()
    {
        var id = DeviceNotificationCenter.ScheduleLocalNotification("a_0", "Title", "Text", Day(1, 12), string.Empty);
        DeviceNotificationCenter.ClearNotification("not a number");
        Assert.Single(LocalNotificationCenter.Scheduled);
        DeviceNotificationCenter.ClearNotification(id);
        Assert.Empty(LocalNotificationCenter.Scheduled);
        // Zero is what a failed int.TryParse leaves behind, so a cancel with id 0 would show that
        // the bad text had been used as a number.
        Assert.DoesNotContain(LocalNotificationCenter.Recorder.Records, r => r.Kind == "cancel" && r.Text("id") == "0");
    }

    // "HH:mm" on the day after now; a leading "+" one day later.
    private static DateTime Time(string text)
    {
        // "10:15" falls on the day after now and "+10:15" on the day after that. ParseExact fills
        // in today's real date, so only the hour and minute are taken from it.
        var day = text.StartsWith('+') ? 2 : 1;
        var parsed = DateTime.ParseExact(text.TrimStart('+'), "HH:mm", CultureInfo.InvariantCulture);
        return Day(day, parsed.Hour, parsed.Minute);
    }
}
