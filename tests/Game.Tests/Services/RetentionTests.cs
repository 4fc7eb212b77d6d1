/*
 * Checks which retentionDay event a launch sends, counted in calendar days of the local time zone.
 * LaunchAt plays one launch at a chosen time and returns the retention events of that process.
 * Launches within a test share a data folder, so the first-open and last-sent stamps in Prefs
 * carry over and the order of the launches matters.
 */
using Engine;
using Orvik;

namespace Game.Tests.Services;

public sealed class RetentionTests : ServiceTest
{
    static readonly TimeZoneInfo East = TimeZoneInfo.CreateCustomTimeZone("Test+10", TimeSpan.FromHours(10), "Test+10", "Test+10");
    static readonly TimeZoneInfo West = TimeZoneInfo.CreateCustomTimeZone("Test-8", TimeSpan.FromHours(-8), "Test-8", "Test-8");

    /// <summary>A launch in a new process at that time; returns the retention events it sent.</summary>
    string[] LaunchAt(DateTime utc)
    {
        NewProcessAt(utc);
        FirebaseManager.GetInstance().Init();
        // Init only asks for the dependency check; the events go out once it has answered, one
        // frame later.
        Tick();
        return EventNames().Where(n => n.StartsWith("retentionDay")).ToArray();
    }

    [Fact]
    public void First_launch_stores_both_stamps_and_sends_day_00()
    {
        Assert.Equal(new[] { "retentionDay00" }, LaunchAt(Start));
        int now = AppDelegate.GetTime();
        Assert.Equal(1741608000, now); // 2025-03-10 12:00 UTC
        Assert.Equal(now, Prefs.GetInt("firstOpenTimeStamp"));
        Assert.Equal(now, Prefs.GetInt("lastTimeRetentionTimeStamp"));
        Assert.Equal(1, Prefs.GetInt("gameOpenCounter"));
    }

    [Fact]
    public void One_event_per_calendar_day_counted_from_the_first_launch()
    {
        Assert.Equal(new[] { "retentionDay00" }, LaunchAt(Start));
        Assert.Empty(LaunchAt(Start.AddHours(11)));                 // 23:00, the same day
        Assert.Equal(new[] { "retentionDay01" }, LaunchAt(Start.AddHours(12.5)));  // 00:30 the next day
        // Noon on 11 March, a full 24 hours after the first launch, but the 00:30 launch has
        // already reported that day.
        Assert.Empty(LaunchAt(Start.AddDays(1)));
        // The number counts days from the first launch, not from the last one, and is padded to
        // two digits: 1 gives 01, 123 stays 123.
        Assert.Equal(new[] { "retentionDay12" }, LaunchAt(Start.AddDays(12)));
        Assert.Equal(new[] { "retentionDay123" }, LaunchAt(Start.AddDays(123)));
        Assert.Equal(AppDelegate.GetTime(), Prefs.GetInt("lastTimeRetentionTimeStamp"));
        Assert.Equal(1741608000, Prefs.GetInt("firstOpenTimeStamp"));
    }

    public static TheoryData<string, DateTime, DateTime, DateTime> DayChanges => new()
    {
        // UTC+10: 20:00 UTC is 06:00 the next local day; 05:00 UTC is 15:00 that day; 15:00 UTC is 01:00 the day after
        { "east", new DateTime(2025, 3, 10, 20, 0, 0), new DateTime(2025, 3, 11, 5, 0, 0), new DateTime(2025, 3, 11, 15, 0, 0) },
        // UTC-8: 02:00 UTC is 18:00 the local day before; 07:00 UTC is 23:00 that day; 09:00 UTC is 01:00 the next day
        { "west", new DateTime(2025, 3, 11, 2, 0, 0), new DateTime(2025, 3, 11, 7, 0, 0), new DateTime(2025, 3, 11, 9, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(DayChanges))]
    public void The_day_changes_at_local_midnight_in_zones_east_and_west_of_utc(string zone, DateTime first, DateTime sameLocalDay, DateTime nextLocalDay)
    {
        // Set before the first launch, because NewProcessAt hands the current zone on to the next
        // process.
        Clock.UseZone(zone == "east" ? East : West);
        Assert.Equal(new[] { "retentionDay00" }, LaunchAt(DateTime.SpecifyKind(first, DateTimeKind.Utc)));
        // In the east the UTC date has moved on to 11 March here, yet no event may follow. In the
        // west the three launches share one UTC date, so counting by UTC would miss day 01.
        Assert.Empty(LaunchAt(DateTime.SpecifyKind(sameLocalDay, DateTimeKind.Utc)));
        Assert.Equal(new[] { "retentionDay01" }, LaunchAt(DateTime.SpecifyKind(nextLocalDay, DateTimeKind.Utc)));
    }

    [Fact]
    public void A_clock_set_back_sends_nothing_and_a_first_stamp_ahead_of_today_counts_as_day_00()
    {
        LaunchAt(Start.AddDays(5));
        Assert.Empty(LaunchAt(Start)); // the device clock went back five days

        // Without the last stamp only the first one decides. It lies five days ahead, and the
        // count is held at 00 instead of going to -5.
        Prefs.DeleteKey("lastTimeRetentionTimeStamp");
        Assert.Equal(new[] { "retentionDay00" }, LaunchAt(Start));
    }
}
