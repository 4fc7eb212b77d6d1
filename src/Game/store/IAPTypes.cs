using System.Globalization;

namespace Orvik;

/// <summary>The outcome every purchasing screen receives.</summary>
public enum PurchaseCompletionStatus
{
    FailedDueToPurchasingUnavailable = 0,
    FailedDueToExistingPurchasePending = 1,
    FailedDueToProductUnavailable = 2,
    FailedDueToSignatureInvalid = 3,
    FailedDueToUserCancelled = 4,
    FailedDueToPaymentDeclined = 5,
    FailedDueToDuplicateTransaction = 6,
    FailedDueToUnknown = 7,
    Success = 8,
}

/// <summary>The start-up result the listener passes to the facade.</summary>
public enum IAPInitializationStatus
{
    FailedDueToPurchasingUnavailable = 0,
    FailedDueToNoProductsAvailable = 1,
    FailedDueToAppNotKnown = 2,
    Success = 3,
}

/// <summary>What the facade hands to the listener: the catalogue and the three callbacks.</summary>
public sealed class IAPBuilder
{
    public List<InAppUnit> AllProducts = new();
    public Action<IAPInitializationStatus>? OnInitializedCallback;
    public Action<bool>? OnTransactionRestoredCallback;
    public Action<string, PurchaseCompletionStatus, string>? OnPurchaseCompleteCallback;
}

/// <summary>Which parts of a catalogue unit a purchase credits; each screen asks for its own.</summary>
public enum IAPGrantKind
{
    /// <summary>The unit's whole amount (coin bundles).</summary>
    Resources = 1,
    /// <summary>The coins of pair 1 and the creature (chests on the store screen and the game-over promotion).</summary>
    CoinsAndProduct = 2,
    /// <summary>The bucks of pair 0, the coins of pair 1 and the creature (the pack and chest offer, the grid store).</summary>
    BucksCoinsAndProduct = 3,
    /// <summary>The ad-free option.</summary>
    NoAds = 4,
}

/// <summary>
/// What one purchase grants: the pressed unit (its catalogue key) and the rule of the screen that
/// sold it. It travels with the purchase through the store, so a purchase delivered again after a
/// restart is granted the same way.
/// </summary>
public sealed record IAPGrant(string key, IAPGrantKind kind)
{
    /// <summary>The rule a unit gets when its screen names none: by its resource type.</summary>
    public static IAPGrant For(InAppUnit unit)
    {
        var type = unit.resource_type ?? "";
        var kind = type.Contains("noads", StringComparison.Ordinal) ? IAPGrantKind.NoAds
            : type.StartsWith("pack", StringComparison.Ordinal) ? IAPGrantKind.BucksCoinsAndProduct
            : type.StartsWith("chest", StringComparison.Ordinal) ? IAPGrantKind.CoinsAndProduct
            : IAPGrantKind.Resources;
        return new IAPGrant(unit.inAppName ?? "", kind);
    }

    /// <summary>The text that rides with the store transaction: key and rule number.</summary>
    public string ToPayload() => key + "|" + ((int)kind).ToString(CultureInfo.InvariantCulture);

    public static IAPGrant? FromPayload(string? payload)
    {
        if (string.IsNullOrEmpty(payload)) return null;
        var parts = payload.Split('|');
        if (parts.Length != 2 || parts[0].Length == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            || !Enum.IsDefined(typeof(IAPGrantKind), k)) return null;
        return new IAPGrant(parts[0], (IAPGrantKind)k);
    }
}
