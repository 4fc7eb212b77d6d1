using Engine;

public partial class AppDelegate
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    static readonly int[] MonthDays = { 31, 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31 };

    /// <summary>Now, as whole seconds since 1970-01-01 00:00:00 UTC (the unit of every stored time stamp).</summary>
    public static int GetTime() => (int)new DateTimeOffset(DateTime.SpecifyKind(Clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>The UTC date-time that many seconds after 1970-01-01 00:00:00 UTC.</summary>
    public static DateTime ConvertFromUnixTimestamp(double timestamp) => Epoch.AddSeconds(timestamp);

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00:00 UTC to the date-time. A local date-time is turned
    /// into UTC first; one of unspecified kind is taken as UTC.
    /// </summary>
    public static int GetUnixTimstamp(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        return (int)Math.Floor((utc - Epoch).TotalSeconds);
    }

    /// <summary>Calendar days from <paramref name="dt1"/> to <paramref name="dt2"/>; negative when dt2 comes first.</summary>
    public static int GetNumberOfDaysDifference(Date dt1, Date dt2) => DayNumber(dt2) - DayNumber(dt1);

    /// <summary>The leap days before the date: the year's own counts only from March on.</summary>
    public static int GetCountLeapYears(Date d)
    {
        int years = d.y;
        if (d.m <= 2) years--;
        return years / 4 - years / 100 + years / 400;
    }

    static int DayNumber(Date date)
    {
        int days = date.y * 365 + date.d;
        for (int i = 0; i < date.m - 1 && i < 12; i++) days += MonthDays[i];
        return days + GetCountLeapYears(date);
    }
}
