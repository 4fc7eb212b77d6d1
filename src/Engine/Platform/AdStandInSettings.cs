namespace Engine;

/// <summary>Behaviour of the desktop stand-ins for ad networks.</summary>
public sealed class AdStandInSettings
{
    /// <summary>Share of load requests that fill, 0..1.</summary>
    public double fill { get; set; } = 1.0;
    public double loadDelaySeconds { get; set; } = 1.0;
    /// <summary>Number of first load requests that fail.</summary>
    public int failFirstLoads { get; set; }
    public double adLengthSeconds { get; set; } = 5.0;
    public bool autoClose { get; set; }
}
