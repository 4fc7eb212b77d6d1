using Engine;

namespace Orvik;

/// <summary>
/// The one front for real-money purchases. It registers the in-app catalogue with the purchase
/// service, starts a purchase for a store identifier and calls the asking screen back with the
/// outcome. A successful purchase is granted here, once per store transaction and in one write
/// of the player file together with its record (<see cref="IAPGrants"/>), before the screen hears
/// of it; the screen's callback only shows what was credited. A screen that is gone by then is
/// not called.
/// </summary>
public sealed class IAPManager
{
    static readonly PerSession<IAPManager> instance = new();
    public static IAPManager? Instance { get => instance.Value; private set => instance.Value = value; }
    public static IAPManager GetInstance() => Instance ??= new IAPManager();

    /// <summary>Set once the service has reported a successful start.</summary>
    public static bool IsInitialized => GetInstance().initialized;

    /// <summary>The store identifier of the ad-free product; "" before <see cref="Init"/>.</summary>
    public static string NoAdsProductID => GetInstance().noAdsProductId;

    public IAPBuilder? builder;

    /// <summary>The screen waiting for each identifier; at most one.</summary>
    public readonly Dictionary<string, Action<string, PurchaseCompletionStatus>> PurchaseCompleteCallbacks = new(StringComparer.Ordinal);

    /// <summary>Raised when the store holds a purchase for approval; its outcome comes later.</summary>
    public event Action<string>? PurchaseDeferred;

    bool initialized;
    string noAdsProductId = "";
    bool started;
    readonly HashSet<string> inFlight = new(StringComparer.Ordinal);

    IAPManager() { }

    /// <summary>Starts the facade and the service once; after a failed start a later call tries again.</summary>
    public void Init()
    {
        if (initialized || started) return;
        started = true;
        builder = new IAPBuilder
        {
            AllProducts = InAppUnit.GetAllInAppUnits(),
            OnTransactionRestoredCallback = OnTransactionsRestored,
            OnInitializedCallback = OnInitializedCallback,
            OnPurchaseCompleteCallback = ProductPurchaseCompleteCallback,
        };
        noAdsProductId = builder.AllProducts.FirstOrDefault(u => (u.inAppName ?? "").Contains("noads", StringComparison.Ordinal))?.identifier ?? "";
        IAPController.GetInstance().Initialize(builder);
    }

    public bool PurchaseProduct(string identifier, Action<string, PurchaseCompletionStatus>? callback) => PurchaseProduct(identifier, callback, null);

    /// <summary>
    /// Starts a purchase that grants <paramref name="grant"/> (the unit's own rule when null). The
    /// callback waits for the identifier. False, and the callback stays registered, before the
    /// service has started; false, changing nothing, while a purchase of the identifier is under way.
    /// </summary>
    public bool PurchaseProduct(string identifier, Action<string, PurchaseCompletionStatus>? callback, IAPGrant? grant)
    {
        if (string.IsNullOrEmpty(identifier) || inFlight.Contains(identifier)) return false;
        if (callback is not null) PurchaseCompleteCallbacks[identifier] = callback;
        var unit = grant is not null ? InAppUnit.LoadInAppForIdentifier(grant.key) : null;
        if (unit is null || unit.identifier != identifier)
        {
            unit = GetInAppUnit(identifier);
            grant = null;
        }
        grant ??= unit is null ? null : IAPGrant.For(unit);
        if (!IAPController.GetInstance().PurchaseProduct(identifier, grant?.ToPayload() ?? "")) return false;
        inFlight.Add(identifier);
        return true;
    }

    /// <summary>Asks the listener only.</summary>
    public bool PurchaseProduct(string identifier) => IAPController.GetInstance().PurchaseProduct(identifier);

    public bool PurchaseNoAds(Action<string, PurchaseCompletionStatus>? callback) => PurchaseProduct(NoAdsProductID, callback);

    /// <summary>Whether the service holds a receipt for the ad-free product.</summary>
    public bool IsNoAdsPurchased() => NoAdsProductID.Length > 0 && IAPController.GetInstance().IsProductPurchased(NoAdsProductID);

    public bool RestoreTransactions() => IAPController.GetInstance().RestoreTransactions();

    /// <summary>Whether a purchase of the identifier has been asked for and not answered yet.</summary>
    public bool IsPurchaseInFlight(string identifier) => inFlight.Contains(identifier);

    public List<InAppUnit> GetAllInAppUnit() => builder?.AllProducts ?? new List<InAppUnit>();

    public InAppUnit? GetInAppUnit(string identifier) => GetAllInAppUnit().FirstOrDefault(u => u.identifier == identifier);

    public string GetLocalizedPriceString(string identifier) => IAPController.GetInstance().GetLocalizedPriceString(identifier);
    public string GetLocalizedTitle(string identifier) => IAPController.GetInstance().GetLocalizedTitle(identifier);
    public string GetLocalizedDescription(string identifier) => IAPController.GetInstance().GetLocalizedDescription(identifier);

    // ---------------- the listener's answers ----------------

    public void OnInitializedCallback(IAPInitializationStatus status)
    {
        if (status == IAPInitializationStatus.Success)
        {
            initialized = true;
            // The store now delivers again every purchase it holds as paid and not closed, and each
            // delivery puts its entry back: entries left from an earlier run are settled by those.
            if (IAPPendingRewardStatus.IsRewardPending())
            {
                Log.L("IAPManager -> pending rewards before the store's deliveries: " + string.Join(",", IAPPendingRewardStatus.GetRewardPendingProductIds()));
                Prefs.DeleteKey(IAPPendingRewardStatus.Key);
            }
            IAPNoAdsButton.ShowOrHide();
            FirebaseManager.GetInstance().LogAnalyticsEvent("iap_InitSuccess");
        }
        else
        {
            started = false;
            FirebaseManager.GetInstance().LogAnalyticsEvent("iap_InitFail");
        }
    }

    public void OnTransactionsRestored(bool success)
    {
        if (success) IAPNoAdsButton.ShowOrHide();
    }

    /// <summary>
    /// One answer of the service. A success is put on the pending list, counted, then granted
    /// and recorded once per store transaction; then the waiting screen, if still there, hears
    /// the outcome once.
    /// </summary>
    public void ProductPurchaseCompleteCallback(string identifier, PurchaseCompletionStatus status, string receipt)
    {
        inFlight.Remove(identifier);
        if (status == PurchaseCompletionStatus.Success)
        {
            IAPPendingRewardStatus.SaveRewardPendingProductId(identifier);
            FirebaseManager.GetInstance().LogAnalyticsEvent("iap_PurchaseSuccess", "product", identifier);
            var fields = IAPController.ReadReceipt(receipt);
            var transactionId = fields?.GetValueOrDefault("TransactionID") ?? "";
            var grant = IAPGrant.FromPayload(fields?.GetValueOrDefault("Payload"));
            try
            {
                IAPGrants.Grant(identifier, transactionId, grant);
            }
            catch (Exception e)
            {
                // Nothing of it reached the player file; the store delivers it again at the next start.
                EngineLog.Exception("granting purchase " + identifier, e);
                status = PurchaseCompletionStatus.FailedDueToUnknown;
            }
        }
        else
        {
            FirebaseManager.GetInstance().LogAnalyticsEvent("iap_PurchaseFail", "product", identifier);
        }

        if (PurchaseCompleteCallbacks.Remove(identifier, out var callback) && IsAlive(callback))
            callback(identifier, status);
    }

    internal void OnPurchaseDeferred(string identifier) => PurchaseDeferred?.Invoke(identifier);

    /// <summary>A callback whose screen component has been removed is not called.</summary>
    static bool IsAlive(Delegate callback) => callback.Target is not EngineObject o || o;

    /// <summary>
    /// The identifiers of successful purchases whose grant is not yet saved, in the preference
    /// store as one comma-joined text. Duplicates are allowed; an emptied list deletes the key.
    /// </summary>
    public static class IAPPendingRewardStatus
    {
        public const string Key = "RewardPendingProductIDs";

        public static void SaveRewardPendingProductId(string identifier)
        {
            if (string.IsNullOrEmpty(identifier)) return;
            var list = Prefs.HasKey(Key) ? GetRewardPendingProductIds() : new List<string>();
            list.Add(identifier);
            Prefs.SetString(Key, string.Join(",", list));
            Log.L("IAPPendingRewardStatus -> SaveRewardPendingProductId: " + identifier);
        }

        public static void DeleteRewardPendingProductId(string identifier)
        {
            if (string.IsNullOrEmpty(identifier)) return;
            var list = GetRewardPendingProductIds();
            int at = list.IndexOf(identifier);
            if (at < 0) return;
            list.RemoveAt(at);
            if (list.Count == 0) Prefs.DeleteKey(Key);
            else Prefs.SetString(Key, string.Join(",", list));
            Log.L("IAPPendingRewardStatus -> DeleteRewardPendingProductId: " + identifier);
        }

        public static bool IsRewardPending() => Prefs.HasKey(Key);

        public static bool IsRewardPendingForProductID(string identifier) =>
            !string.IsNullOrEmpty(identifier) && Prefs.HasKey(Key) && GetRewardPendingProductIds().Contains(identifier);

        public static List<string> GetRewardPendingProductIds() =>
            Prefs.HasKey(Key) ? Prefs.GetString(Key, "").Split(',').ToList() : new List<string>();
    }
}
