/*
 * Supplies UTC and local time through two static overrides, one for the time source and one for
 * the zone; while an override is null, the system's value is used.
 */
namespace Engine;

/// <summary>Wall clock, replaceable in tests.</summary>
public static class Clock
{
    static Func<DateTime>? _utcNow;
    static TimeZoneInfo? _zone;

    public static DateTime UtcNow => _utcNow?.Invoke() ?? DateTime.UtcNow;
    public static TimeZoneInfo Zone => _zone ?? TimeZoneInfo.Local;
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone);

    public static void Fix(DateTime utc) { var v = DateTime.SpecifyKind(utc, DateTimeKind.Utc); _utcNow = () => v; }
    public static void Use(Func<DateTime> utcNow) => _utcNow = utcNow;
    public static void UseZone(TimeZoneInfo? zone) => _zone = zone;
    public static void UseSystem() { _utcNow = null; _zone = null; }
    /// <summary>
    /// Ticks are kept and only relabelled as UTC, because the conversion throws on a Local kind.
    /// </summary>
    public static DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone);
}
