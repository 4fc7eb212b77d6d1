namespace Engine;

/// <summary>Behaviour of the desktop stand-ins for ad networks.</summary>
public sealed class AdStandInSettings
{
    /// <summary>Share of load requests that fill, 0..1.</summary>
    [SettingRange(0, 1)] public double fill { get; set; } = 1.0;
    [SettingRange(0, 60)] public double loadDelaySeconds { get; set; } = 1.0;
    /// <summary>Number of first load requests that fail.</summary>
    [SettingRange(0, 1000)] public int failFirstLoads { get; set; }
    [SettingRange(0.5, 300)] public double adLengthSeconds { get; set; } = 5.0;
    public bool autoClose { get; set; }
}
