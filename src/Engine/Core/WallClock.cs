/*
 * Answers the UTC time and the zone from optional overrides, and asks the system on each read
 * where an override is null.
 */
namespace Engine;

/// <summary>A run's wall clock and time zone; tests fix both.</summary>
public sealed class WallClock(Func<DateTime>? utcNow = null, TimeZoneInfo? zone = null)
{
    Func<DateTime>? utcNow = utcNow;
    TimeZoneInfo? zone = zone;

    public DateTime UtcNow => utcNow?.Invoke() ?? DateTime.UtcNow;
    public TimeZoneInfo Zone => zone ?? TimeZoneInfo.Local;

    /// <summary>
    /// SpecifyKind relabels without converting: a local 10:00 becomes 10:00 UTC.
    /// </summary>
    public void Fix(DateTime utc) { var v = DateTime.SpecifyKind(utc, DateTimeKind.Utc); utcNow = () => v; }
    public void Use(Func<DateTime> now) => utcNow = now;
    public void UseZone(TimeZoneInfo? z) => zone = z;
    public void UseSystem() { utcNow = null; zone = null; }
}
