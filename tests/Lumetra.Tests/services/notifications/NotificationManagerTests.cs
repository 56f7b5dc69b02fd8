/*
 * Checks the reminder planner against a real notification service under a fixed device clock. The
 * constructor pins the clock and registers the service, and the tests then drive the planner
 * singleton and read back what the service holds. Expected dates come from the planner's own
 * ChooseDate, whose rounding has its own theory.
 */
using Engine;
using Modules.General.Abstraction;
using Packages.Localization;
using Planner = GameFlow.NotificationManager;
using Service = Modules.Notification.NotificationManager;

namespace Lumetra.Tests.GameServices.Notifications;

[Collection("Lumetra")]
public sealed class NotificationManagerTests : EngineFixture
{
    private static readonly DateTime Now = new(2026, 5, 10, 8, 40, 30);

    private readonly Service _service = new();

    public NotificationManagerTests()
        : base(DefaultDt, shippedAssets: true)
    {
        // The clock is pinned before the service is initialised, so dates are counted from Now.
        DeviceClock.Source = new FixedClock(new DateTimeOffset(Now, TimeSpan.Zero));
        global::Modules.General.Services.CreateServiceSingleton<INotificationManager, Service>(_service);
        _service.Initialize();
    }

    /// <summary>
    /// Seconds are cut and an hour before ten moves up to ten the same day: 08:40:30 gives
    /// 10:00:00, 21:35:12 gives 21:35:00.
    /// </summary>
    [Theory]
    [InlineData("2026-05-13 08:40:30", "2026-05-13 10:00:00")]
    [InlineData("2026-05-13 10:00:59", "2026-05-13 10:00:00")]
    [InlineData("2026-05-13 21:35:12", "2026-05-13 21:35:00")]
    public void A_reminder_keeps_its_time_from_ten_on_and_starts_at_ten_before(string asked, string chosen) =>
        Assert.Equal(Parse(chosen), Planner.ChooseDate(Parse(asked)));

    [Fact]
    public void Reminders_start_off_and_registering_switches_them_on_a_second_later_with_fourteen_every_other_day()
    {
        var planner = Planner.Instance!;
        planner.UpdateNotifications(false);
        Assert.Empty(_service.RegisteredNotifications);

        planner.Register();
        // Half a second in the switch is still off; at 1.1 seconds in total it must be on.
        RunFor(0.5f);
        Assert.False(planner.IsNotificationsEnabled);
        RunFor(0.6f);
        Assert.True(planner.IsNotificationsEnabled);

        // Now plus three days is 08:40:30, so the first reminder falls on 13 May at 10:00 and the
        // fourteenth 26 days later, on 8 June.
        var first = Planner.ChooseDate(Now.AddDays(3));
        var reminders = _service.RegisteredNotifications;
        Assert.Equal(Enumerable.Range(0, 14).Select(i => first.AddDays(2 * i)), reminders.Select(r => r.fireDate));
        Assert.Equal(Enumerable.Range(0, 14).Select(Planner.GeneralId), reminders.Select(r => r.notificationId));
        var texts = planner.generalTexts.Select(LocalizationManager.Instance.GetText).ToArray();
        Assert.All(reminders, r => Assert.Contains(r.notificationText, texts));
        Assert.All(reminders, r => Assert.Equal(Planner.GeneralKey, r.intentData));
    }

    [Fact]
    public void A_language_change_plans_them_again_in_the_new_language()
    {
        var planner = Planner.Instance!;
        planner.IsNotificationsEnabled = true;
        var manager = LocalizationManager.Instance;
        manager.ChangeLanguage("pt");
        var texts = planner.generalTexts.Select(manager.GetText).ToArray();
        Assert.Equal(14, _service.RegisteredNotifications.Count);
        Assert.All(_service.RegisteredNotifications, r => Assert.Contains(r.notificationText, texts));
        // Still fourteen dates after the second planning, so the new reminders replace the old
        // ones instead of adding to them.
        Assert.Equal(14, _service.NotificationDates.Count);
    }

    private static DateTime Parse(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
}
