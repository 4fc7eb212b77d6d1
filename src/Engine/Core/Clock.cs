namespace Engine;

/// <summary>The running session's wall clock (the system clock when no session runs).</summary>
public static class Clock
{
    static WallClock? C => Session.TryCurrent?.Clock;

    public static DateTime UtcNow => C?.UtcNow ?? DateTime.UtcNow;
    public static TimeZoneInfo Zone => C?.Zone ?? TimeZoneInfo.Local;
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone);

    public static void Fix(DateTime utc) => Session.Current.Clock.Fix(utc);
    public static void Use(Func<DateTime> utcNow) => Session.Current.Clock.Use(utcNow);
    public static void UseZone(TimeZoneInfo? zone) => Session.Current.Clock.UseZone(zone);
    public static void UseSystem() => Session.Current.Clock.UseSystem();
    public static DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone);
}
