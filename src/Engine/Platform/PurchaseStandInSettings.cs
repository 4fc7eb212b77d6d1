namespace Engine;

/// <summary>Behaviour of the local purchase store.</summary>
public sealed class PurchaseStandInSettings
{
    /// <summary>"ask" shows the confirm card; "succeed" or "cancel" answer on their own (tests, benchmarks).</summary>
    [SettingChoice("ask", "succeed", "cancel")] public string answer { get; set; } = "ask";
    [SettingRange(0, 60)] public double delaySeconds { get; set; } = 0.5;
}
