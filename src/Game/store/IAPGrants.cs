using Engine;

namespace Orvik;

/// <summary>
/// The one grant step of a paid purchase. The purchase record (the <c>user_events</c> row, which
/// carries the store's transaction id) and everything the purchase credits are written in one
/// transaction of the player file, so the record is the ledger of granted transactions: a
/// transaction that has its record was granted, and is never granted again, whether the store
/// delivers it again at start-up, on a restore or twice in a row.
/// </summary>
public static class IAPGrants
{
    /// <summary>Whether the store transaction has been granted.</summary>
    public static bool IsGranted(string transactionId) =>
        !string.IsNullOrEmpty(transactionId)
        && DatabaseManager.Player.ExecuteScalar<int>("SELECT count(*) FROM user_events WHERE type = 1 AND c4 = ?", transactionId) > 0;

    /// <summary>
    /// Grants one store transaction of <paramref name="identifier"/> by <paramref name="grant"/>
    /// (the pressed unit and its screen's rule; the unit's own rule when null) and records it. A
    /// transaction granted before changes nothing but the ad-free flag, which a restore must set
    /// again. Throws, with nothing written, when the player file cannot take the grant.
    /// </summary>
    /// <returns>True when this call granted it.</returns>
    public static bool Grant(string identifier, string transactionId, IAPGrant? grant)
    {
        if (string.IsNullOrEmpty(transactionId)) throw new ArgumentException("a grant needs the store's transaction", nameof(transactionId));
        var recorded = InAppUnit.GetAllInAppUnits().FirstOrDefault(u => u.identifier == identifier);
        if (recorded is null)
        {
            Log.E("IAPGrants -> no catalogue unit for " + identifier + "; nothing granted");
            return false;
        }
        // The pressed unit is granted; an identifier that does not match its key falls back to the first unit.
        var keyed = grant is null ? null : InAppUnit.LoadInAppForIdentifier(grant.key);
        var pressed = keyed is not null && keyed.identifier == identifier ? keyed : recorded;
        var kind = ReferenceEquals(pressed, keyed) ? grant!.kind : IAPGrant.For(pressed).kind;

        bool granted = false;
        if (!IsGranted(transactionId))
        {
            var app = AppDelegate.sharedManager();
            EconomyTransaction.Run(() =>
            {
                ResourceEventsManager.SharedManager().CreateEventForInapp(recorded, app.lastInAppClass, transactionId);
                Apply(kind, pressed);
            });
            granted = true;
            ResourceEventsManager.SharedManager().AddInAppVIPPoints(recorded);
            Log.L("IAPGrants -> granted " + pressed.inAppName + " (" + kind + ") for " + transactionId);
        }
        if (kind == IAPGrantKind.NoAds) Prefs.SetInt(Constants.NoAdsFlag, 1);
        // The delivery's pending entry is settled either way.
        IAPManager.IAPPendingRewardStatus.DeleteRewardPendingProductId(identifier);
        return granted;
    }

    static void Apply(IAPGrantKind kind, InAppUnit unit)
    {
        var resources = ResourcesData.sharedManager();
        ResourceList.TryParse(unit.amount_current, out var pairs);
        int Pair(int i) => i < pairs.Count ? pairs[i].amount : 0;
        switch (kind)
        {
            case IAPGrantKind.Resources:
                if (!resources.AddResource(unit.amount_current)) throw new InvalidOperationException("malformed amount of " + unit.inAppName);
                break;
            case IAPGrantKind.CoinsAndProduct:
                resources.AddResource((int)ResourceIndex.coinsIndex, Pair(1), true);
                AddProduct(unit);
                break;
            case IAPGrantKind.BucksCoinsAndProduct:
                resources.AddResource((int)ResourceIndex.bucksIndex, Pair(0), true);
                resources.AddResource((int)ResourceIndex.coinsIndex, Pair(1), true);
                AddProduct(unit);
                break;
            case IAPGrantKind.NoAds:
                break;
        }
    }

    static void AddProduct(InAppUnit unit)
    {
        if (unit.in_app_product > 0) ProductData.CreateProductInDatabase(unit.in_app_product, false, 1, "");
    }
}
