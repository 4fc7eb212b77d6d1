namespace Engine;

/// <summary>How a host or a test wants its session: where the data lives, which clock and seed, which devices.</summary>
public sealed class SessionOptions
{
    public GameInfo Game { get; init; } = new();
    /// <summary>The player's data folder; null: the per-user default.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of both random streams; null: from the system tick count.</summary>
    public int? Seed { get; init; }
    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; init; } = true;
    /// <summary>The wall clock (UTC); null: the system clock.</summary>
    public Func<DateTime>? UtcNow { get; init; }
    /// <summary>The local time zone; null: the system's.</summary>
    public TimeZoneInfo? Zone { get; init; }
    /// <summary>Take the data folder's lock, so a second copy of the game cannot use the same folder.</summary>
    public bool LockDataDir { get; init; } = true;
}
