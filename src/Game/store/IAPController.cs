using System.Text.Json;
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// The purchase service's listener and the only code that talks to the service: it starts it
/// with the catalogue, turns its answers into the game's completion statuses and hands them to
/// the facade. A delivered purchase is reported complete only once its grant is saved; until
/// then the service keeps it open and delivers it again at the next start.
/// </summary>
public sealed class IAPController : IStoreListener
{
    public const string GooglePlay = "GooglePlay";
    public const string AppleAppStore = "AppleAppStore";

    static readonly PerSession<IAPController> instance = new();
    public static IAPController? Instance { get => instance.Value; private set => instance.Value = value; }
    public static IAPController GetInstance() => Instance ??= new IAPController();

    public Action<IAPInitializationStatus>? OnInitializedCallback;
    public Action<bool>? OnTransactionRestoredCallback;
    public Action<string, PurchaseCompletionStatus, string>? OnPurchaseCompleteCallback;

    public IStoreController? m_Controller;
    public IExtensionProvider? m_Extensions;

    IAPController() { }

    public void Initialize(IAPBuilder builder)
    {
        if (m_Controller is not null && m_Extensions is not null) return;
        var module = StandardPurchasingModule.Instance();
        var configuration = ConfigurationBuilder.Instance(module);
        OnInitializedCallback = builder.OnInitializedCallback;
        OnTransactionRestoredCallback = builder.OnTransactionRestoredCallback;
        OnPurchaseCompleteCallback = builder.OnPurchaseCompleteCallback;
        AddProducts(configuration, builder.AllProducts);
        LocalStore.Initialize(this, configuration);
    }

    /// <summary>Registers every unit for both stores; a type outside 1..3 repeats the type of the unit before it.</summary>
    public void AddProducts(ConfigurationBuilder? builder, List<InAppUnit>? units)
    {
        if (builder is null || units is null || units.Count == 0) return;
        var type = StoreProductType.Consumable;
        foreach (var unit in units)
        {
            var id = unit.identifier ?? "";
            var ids = new StoreIDs();
            ids.Add(id, GooglePlay);
            ids.Add(id, AppleAppStore);
            type = unit.product_type switch
            {
                1 => StoreProductType.Consumable,
                2 => StoreProductType.NonConsumable,
                3 => StoreProductType.Subscription,
                _ => type,
            };
            builder.AddProduct(id, type, ids);
        }
    }

    public void AddProduct(ConfigurationBuilder? builder, string id, StoreProductType type, StoreIDs ids) => builder?.AddProduct(id, type, ids);

    public bool PurchaseProduct(string identifier) => PurchaseProduct(identifier, "");

    /// <summary>Starts a purchase; <paramref name="payload"/> rides with its transaction. False before the service has started.</summary>
    public bool PurchaseProduct(string identifier, string payload)
    {
        if (m_Controller is null) return false;
        m_Controller.InitiatePurchase(identifier, payload);
        return true;
    }

    public bool RestoreTransactions()
    {
        if (m_Extensions is null) return false;
        m_Extensions.AppStore.RestoreTransactions(OnTransactionsRestored);
        m_Extensions.PlayStore.RestoreTransactions(OnTransactionsRestored);
        return true;
    }

    public StoreProduct? GetProduct(string identifier) => m_Controller?.WithID(identifier);

    public string GetLocalizedTitle(string identifier) => GetProduct(identifier)?.metadata.localizedTitle ?? "";
    public string GetLocalizedDescription(string identifier) => GetProduct(identifier)?.metadata.localizedDescription ?? "";
    public string GetLocalizedPriceString(string identifier) => GetProduct(identifier)?.metadata.localizedPriceString ?? "";

    public bool IsProductPurchased(string identifier) => GetProduct(identifier)?.hasReceipt ?? false;

    // ---------------- the service's answers ----------------

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        m_Controller = controller;
        m_Extensions = extensions;
        m_Extensions?.AppStore.RegisterPurchaseDeferredListener(OnDeferred);
        OnInitializedCallback?.Invoke(IAPInitializationStatus.Success);
    }

    public void OnInitializeFailed(InitializationFailureReason error)
    {
        Log.L("IAPManager -> Billing failed to initialize!");
        switch ((int)error)
        {
            case 0:
                Log.L("IAPManager -> Billing disabled!");
                OnInitializedCallback?.Invoke(IAPInitializationStatus.FailedDueToPurchasingUnavailable);
                break;
            case 1:
                Log.L("IAPManager -> No products available for purchase!");
                OnInitializedCallback?.Invoke(IAPInitializationStatus.FailedDueToNoProductsAvailable);
                break;
            case 2:
                Log.E("IAPManager -> App is not correctly uploaded on the relevant publisher console.");
                OnInitializedCallback?.Invoke(IAPInitializationStatus.FailedDueToAppNotKnown);
                break;
        }
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        var product = e.purchasedProduct;
        var id = product.definition.id;
        Log.L("IAPManager -> Purchase OK: " + id);
        var transactionId = VerifiedTransaction(product);
        if (transactionId is null)
        {
            // A receipt that is not the service's own grants nothing and is closed.
            Log.E("IAPManager -> Purchase receipt not valid: " + id);
            OnPurchaseCompleteCallback?.Invoke(id, PurchaseCompletionStatus.FailedDueToSignatureInvalid, "");
            return PurchaseProcessingResult.Complete;
        }
        OnPurchaseCompleteCallback?.Invoke(id, PurchaseCompletionStatus.Success, product.receipt ?? "");
        // Closed only once the grant is in the player file; otherwise delivered again at the next start.
        return IAPGrants.IsGranted(transactionId) ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Log.F("IAPManager -> Purchase failed. Product id: {0} reason: {1} ", product.definition.id, reason);
        int r = (int)reason;
        var status = r >= 0 && r <= 6 ? (PurchaseCompletionStatus)r : PurchaseCompletionStatus.FailedDueToUnknown;
        OnPurchaseCompleteCallback?.Invoke(product.definition.id, status, "");
    }

    public void OnTransactionsRestored(bool success)
    {
        Log.L("IAPManager -> Transactions restoration process " + (success ? "started." : "failed to start."));
        OnTransactionRestoredCallback?.Invoke(success);
    }

    public void OnDeferred(StoreProduct product)
    {
        Log.L("IAPManager -> Purchase deferred: " + product.metadata.localizedTitle + " with id " + product.definition.id);
        m_Extensions?.AppStore.RegisterPurchaseDeferredListener(AppleDifferedCompleteCallback);
        IAPManager.GetInstance().OnPurchaseDeferred(product.definition.id);
    }

    public void AppleDifferedCompleteCallback(StoreProduct product)
    {
        Log.L("IAPManager -> AppleDifferedCompleteCallback: " + product.metadata.localizedTitle + " with id " + product.definition.id);
        IAPManager.GetInstance().OnPurchaseDeferred(product.definition.id);
    }

    /// <summary>The transaction of a receipt that the service issued for this product; null otherwise.</summary>
    static string? VerifiedTransaction(StoreProduct product)
    {
        var fields = ReadReceipt(product.receipt);
        if (fields is null || fields.GetValueOrDefault("Store") != "Local") return null;
        var tx = fields.GetValueOrDefault("TransactionID");
        return !string.IsNullOrEmpty(tx) && tx == product.transactionID ? tx : null;
    }

    /// <summary>The fields of a receipt text; null when it is not one.</summary>
    public static Dictionary<string, string>? ReadReceipt(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt)) return null;
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(receipt); }
        catch (JsonException) { return null; }
    }
}
