using Engine;

public partial class AppDelegate
{
    /// <summary>Now, as whole seconds since 1970-01-01 00:00:00 UTC (the unit of every stored time stamp).</summary>
    public static int GetTime() => (int)new DateTimeOffset(DateTime.SpecifyKind(Clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();
}
