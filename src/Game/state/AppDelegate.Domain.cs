using Engine;

/// <summary>The player's cohort, drawn once at the first launch and kept under "DomainId".</summary>
public enum DomainType
{
    A = 1,
    B = 2,
}

public partial class AppDelegate
{
    /// <summary>The first product of every player, and the product unknown catalogue ids fall back to.</summary>
    public const int StartProductIdValue = 2808;

    /// <summary>B when "DomainId" holds 2 or 4; A otherwise, also when the key is missing.</summary>
    public static DomainType GetDomainType()
    {
        var id = Prefs.GetInt("DomainId", 0);
        return id == 2 || id == 4 ? DomainType.B : DomainType.A;
    }
}
