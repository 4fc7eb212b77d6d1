using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Platform;

public enum StoreProductType { Consumable, NonConsumable, Subscription }

/// <summary>Why the purchase service did not start.</summary>
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

/// <summary>Why a purchase failed, in the service's order.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>What the app tells the service about a delivered purchase: processed, or kept open until it is confirmed.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

public sealed record ProductDefinition(string id, StoreProductType type);

public sealed record ProductMetadata(string localizedTitle, string localizedDescription, string localizedPriceString);

/// <summary>One product as the service knows it, with the receipt of its latest transaction.</summary>
public sealed class StoreProduct
{
    public ProductDefinition definition { get; }
    public ProductMetadata metadata { get; internal set; }
    public bool hasReceipt { get; internal set; }
    public string? receipt { get; internal set; }
    public string? transactionID { get; internal set; }

    internal StoreProduct(ProductDefinition definition, ProductMetadata metadata)
    {
        this.definition = definition;
        this.metadata = metadata;
    }
}

public sealed class PurchaseEventArgs
{
    public StoreProduct purchasedProduct { get; }
    internal PurchaseEventArgs(StoreProduct product) => purchasedProduct = product;
}

/// <summary>Store-specific identifiers of one product ("GooglePlay", "AppleAppStore", ...).</summary>
public sealed class StoreIDs : Dictionary<string, string>
{
    public void Add(string id, params string[] stores) { foreach (var s in stores) this[s] = id; }
}

/// <summary>What the purchase service calls back.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason error);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

public interface IStoreController
{
    IReadOnlyList<StoreProduct> products { get; }
    StoreProduct? WithID(string id);
    void InitiatePurchase(string id, string payload = "");
    /// <summary>Closes a purchase that <see cref="IStoreListener.ProcessPurchase"/> left pending.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

public interface IExtensionProvider
{
    IAppStoreExtension AppStore { get; }
    IPlayStoreExtension PlayStore { get; }
}

public interface IAppStoreExtension
{
    void RegisterPurchaseDeferredListener(Action<StoreProduct> listener);
    void RestoreTransactions(Action<bool> answer);
}

public interface IPlayStoreExtension
{
    void RestoreTransactions(Action<bool> answer);
}

/// <summary>The products an app registers before it starts the service.</summary>
public sealed class ConfigurationBuilder
{
    internal readonly List<ProductDefinition> products = new();

    public static ConfigurationBuilder Instance(StandardPurchasingModule module) => new();

    /// <summary>Registers a product; an identifier added again keeps its first registration.</summary>
    public ConfigurationBuilder AddProduct(string id, StoreProductType type, StoreIDs? storeIDs = null)
    {
        if (!products.Exists(p => p.id == id)) products.Add(new ProductDefinition(id, type));
        return this;
    }

    public IReadOnlyList<ProductDefinition> Products => products;
}

public sealed class StandardPurchasingModule
{
    public static StandardPurchasingModule Instance() => new();
}

/// <summary>How the local store answers one purchase (tests script these; otherwise the settings decide).</summary>
public abstract record StoreAnswer
{
    public sealed record Succeed : StoreAnswer;
    public sealed record Fail(PurchaseFailureReason reason) : StoreAnswer;
    /// <summary>Announced as deferred; <see cref="LocalStore.ResolveDeferred"/> answers it later.</summary>
    public sealed record Defer : StoreAnswer;
    /// <summary>Never answers.</summary>
    public sealed record Hang : StoreAnswer;
}

/// <summary>
/// Desktop stand-in for the platform's purchase service, a local test store. Products and prices
/// come from the in-app catalogue. A purchase shows a confirm card ("Test store", Buy or Cancel)
/// or, by the settings (<c>purchases.answer</c> "succeed"/"cancel", <c>delaySeconds</c>), answers
/// on its own; tests script answers one by one. Every answer arrives on a later frame, never
/// inside the call, and every call is recorded.
/// A paid transaction is written to the ledger file in the data folder before it is delivered and
/// stays open until the app completes or confirms it; open ones are delivered again after the
/// next start. Owned non-consumables stay in the ledger and are delivered again on restore.
/// </summary>
public static class LocalStore
{
    public const string LedgerFileName = "store-ledger.json";

    public sealed class Transaction
    {
        public string id { get; set; } = "";
        public string product { get; set; } = "";
        public StoreProductType type { get; set; }
        public string payload { get; set; } = "";
        /// <summary>False while the app has not completed or confirmed it.</summary>
        public bool finished { get; set; }
        public DateTime utc { get; set; }
    }

    sealed class LedgerFile
    {
        public int next { get; set; } = 1;
        public List<Transaction> transactions { get; set; } = new();
    }

    sealed class State
    {
        public IStoreListener? listener;
        public Controller? controller;
        public Extensions? extensions;
        public readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
        public readonly List<StoreProduct> order = new();
        public LedgerFile? ledger;
        public readonly List<string> calls = new();
        public readonly Queue<StoreAnswer> script = new();
        public readonly HashSet<string> open = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> deferred = new(StringComparer.Ordinal);
        public Action<StoreProduct>? deferredListener;
        public int? initFailureCode;
        public bool initAnswers = true;
        public GameObject? card;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    // ---------------- behaviour knobs (tests) ----------------

    /// <summary>Answers for the next purchases, first in first out; when empty the settings decide.</summary>
    public static void AnswerNext(StoreAnswer answer) => S.script.Enqueue(answer);

    /// <summary>Makes the next start fail with this reason code (0..2 are the service's reasons).</summary>
    public static void FailInitialization(int reasonCode) => S.initFailureCode = reasonCode;

    /// <summary>False: the start never answers.</summary>
    public static bool AnswersInitialization { get => S.initAnswers; set => S.initAnswers = value; }

    /// <summary>Answers a deferred purchase of the product: paid, or failed with the reason.</summary>
    public static bool ResolveDeferred(string productId, PurchaseFailureReason? failure = null)
    {
        Calls.Add("ResolveDeferred " + productId);
        if (!S.deferred.Remove(productId, out var payload)) return false;
        if (failure is { } reason) MainThread.Post(() => Fail(productId, reason));
        else MainThread.Post(() => Pay(productId, payload));
        return true;
    }

    // ---------------- what happened ----------------

    public static List<string> Calls => S.calls;
    public static bool IsInitialized => S.controller is not null;
    /// <summary>The confirm card on screen, if any.</summary>
    public static GameObject? ConfirmCard => S.card is { } c && c ? c : null;
    public static string LedgerPath => Session.Current.Storage.File(LedgerFileName);

    /// <summary>Every transaction of the ledger file, oldest first.</summary>
    public static IReadOnlyList<Transaction> Transactions => Ledger.transactions;

    // ---------------- the service ----------------

    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        var s = S;
        Calls.Add("Initialize " + builder.products.Count);
        s.listener = listener;
        foreach (var def in builder.products)
        {
            if (s.products.ContainsKey(def.id)) continue;
            var p = new StoreProduct(def, Metadata(def.id));
            s.products[def.id] = p;
            s.order.Add(p);
        }
        if (!s.initAnswers) return;
        MainThread.Post(() =>
        {
            if (s.initFailureCode is { } code)
            {
                s.initFailureCode = null;
                listener.OnInitializeFailed((InitializationFailureReason)code);
                return;
            }
            if (s.products.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            StampAll();
            s.controller ??= new Controller();
            s.extensions ??= new Extensions();
            listener.OnInitialized(s.controller, s.extensions);
            // Paid purchases the app never completed are delivered again.
            foreach (var t in Ledger.transactions.Where(t => !t.finished).ToList())
                MainThread.Post(() => { if (!t.finished) Deliver(t); });
        });
    }

    /// <summary>The store's page of a product: its catalogue name and the price with the currency sign.</summary>
    static ProductMetadata Metadata(string id)
    {
        var unit = InAppUnit.GetAllInAppUnits().FirstOrDefault(u => u.identifier == id);
        if (unit is null) return new ProductMetadata("", "", "");
        return new ProductMetadata(unit.strDisplayName ?? "", unit.strDisplayName ?? "", "$" + unit.price_current);
    }

    sealed class Controller : IStoreController
    {
        public IReadOnlyList<StoreProduct> products => S.order;
        public StoreProduct? WithID(string id) => S.products.GetValueOrDefault(id);

        public void InitiatePurchase(string id, string payload = "")
        {
            var s = S;
            Calls.Add("InitiatePurchase " + id);
            if (!s.products.TryGetValue(id, out var product))
            {
                var unknown = new StoreProduct(new ProductDefinition(id, StoreProductType.Consumable), new ProductMetadata("", "", ""));
                MainThread.Post(() => s.listener?.OnPurchaseFailed(unknown, PurchaseFailureReason.ProductUnavailable));
                return;
            }
            if (s.open.Contains(id) || Ledger.transactions.Any(t => t.product == id && !t.finished))
            {
                MainThread.Post(() => s.listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
                return;
            }
            if (product.definition.type == StoreProductType.NonConsumable && Owns(id))
            {
                MainThread.Post(() => s.listener?.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction));
                return;
            }
            s.open.Add(id);
            var answer = s.script.Count > 0 ? s.script.Dequeue() : FromSettings();
            switch (answer)
            {
                case StoreAnswer.Succeed: After(() => Pay(id, payload)); break;
                case StoreAnswer.Fail f: After(() => Fail(id, f.reason)); break;
                case StoreAnswer.Defer:
                    s.deferred[id] = payload;
                    MainThread.Post(() => s.deferredListener?.Invoke(product));
                    break;
                case StoreAnswer.Hang: break;
                case null: MainThread.Post(() => ShowCard(product, payload)); break;
            }
        }

        public void ConfirmPendingPurchase(StoreProduct product)
        {
            Calls.Add("ConfirmPendingPurchase " + product.definition.id + " " + product.transactionID);
            var t = Ledger.transactions.FirstOrDefault(x => x.id == product.transactionID && !x.finished);
            if (t is null) return;
            t.finished = true;
            SaveFinished();
            Stamp(t);
        }
    }

    sealed class Extensions : IExtensionProvider, IAppStoreExtension, IPlayStoreExtension
    {
        public IAppStoreExtension AppStore => this;
        public IPlayStoreExtension PlayStore => this;

        public void RegisterPurchaseDeferredListener(Action<StoreProduct> listener)
        {
            Calls.Add("RegisterPurchaseDeferredListener");
            S.deferredListener = listener;
        }

        /// <summary>Delivers every owned non-consumable again, then answers true.</summary>
        public void RestoreTransactions(Action<bool> answer)
        {
            Calls.Add("RestoreTransactions");
            MainThread.Post(() =>
            {
                foreach (var t in Ledger.transactions.Where(t => t.finished && t.type == StoreProductType.NonConsumable).ToList())
                    Deliver(t);
                answer(true);
            });
        }
    }

    /// <summary>The answer the settings ask for; null: the confirm card asks the player.</summary>
    static StoreAnswer? FromSettings() => Settings.Current.purchases.answer switch
    {
        "succeed" => new StoreAnswer.Succeed(),
        "cancel" => new StoreAnswer.Fail(PurchaseFailureReason.UserCancelled),
        _ => null,
    };

    /// <summary>Runs the answer once the settings' delay has passed, on a later frame.</summary>
    static void After(Action answer)
    {
        float due = Time.unscaledTime + (float)Math.Max(0, Settings.Current.purchases.delaySeconds);
        void Poll()
        {
            if (Time.unscaledTime + 1e-6f < due) { MainThread.Post(Poll); return; }
            answer();
        }
        MainThread.Post(Poll);
    }

    /// <summary>The player paid: the transaction is written down first, then delivered on a later frame.</summary>
    static void Pay(string id, string payload)
    {
        var s = S;
        s.open.Remove(id);
        if (!s.products.TryGetValue(id, out var product)) return;
        var ledger = Ledger;
        var t = new Transaction
        {
            // The random part keeps an id unique when the ledger was lost and counts from 1 again:
            // the player file remembers every granted id, and a reused one would never be granted.
            id = "LOCAL-" + ledger.next.ToString("D6", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12].ToUpperInvariant(),
            product = id,
            type = product.definition.type,
            payload = payload,
            utc = Clock.UtcNow,
        };
        ledger.next++;
        ledger.transactions.Add(t);
        try { SaveLedger(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not written down, so not charged: the purchase fails and can be tried again.
            ledger.transactions.Remove(t);
            ledger.next--;
            EngineLog.Error($"the purchase of {id} was not charged: {LedgerFileName} cannot be saved ({FirstLine(e.Message)})");
            Fail(id, PurchaseFailureReason.Unknown);
            return;
        }
        Calls.Add("Paid " + id + " " + t.id);
        MainThread.Post(() => Deliver(t));
    }

    static void Fail(string id, PurchaseFailureReason reason)
    {
        var s = S;
        s.open.Remove(id);
        Calls.Add("Failed " + id + " " + reason);
        var product = s.products.GetValueOrDefault(id) ?? new StoreProduct(new ProductDefinition(id, StoreProductType.Consumable), new ProductMetadata("", "", ""));
        s.listener?.OnPurchaseFailed(product, reason);
    }

    /// <summary>Hands one paid transaction to the app; a completed one is closed at once.</summary>
    static void Deliver(Transaction t)
    {
        var s = S;
        if (s.listener is null || !s.products.TryGetValue(t.product, out var product)) return;
        product.transactionID = t.id;
        product.receipt = Receipt(t);
        product.hasReceipt = true;
        Calls.Add("ProcessPurchase " + t.product + " " + t.id);
        var result = s.listener.ProcessPurchase(new PurchaseEventArgs(product));
        if (result == PurchaseProcessingResult.Complete && !t.finished)
        {
            t.finished = true;
            SaveFinished();
        }
        Stamp(t);
    }

    /// <summary>Brings a product's receipt in line with the ledger: owned non-consumables and open purchases hold one.</summary>
    static void Stamp(Transaction t)
    {
        if (!S.products.TryGetValue(t.product, out var p)) return;
        var held = Ledger.transactions.LastOrDefault(x => x.product == t.product && (!x.finished || x.type != StoreProductType.Consumable));
        p.hasReceipt = held is not null;
        p.receipt = held is null ? null : Receipt(held);
        p.transactionID = held?.id ?? p.transactionID;
    }

    /// <summary><see cref="Stamp"/> for every product at once, in one pass over the ledger.</summary>
    static void StampAll()
    {
        var held = new Dictionary<string, Transaction>(StringComparer.Ordinal);
        foreach (var x in Ledger.transactions)
            if (!x.finished || x.type != StoreProductType.Consumable) held[x.product] = x;
        foreach (var product in Ledger.transactions.Select(t => t.product).Distinct(StringComparer.Ordinal))
        {
            if (!S.products.TryGetValue(product, out var p)) continue;
            var h = held.GetValueOrDefault(product);
            p.hasReceipt = h is not null;
            p.receipt = h is null ? null : Receipt(h);
            p.transactionID = h?.id ?? p.transactionID;
        }
    }

    static bool Owns(string id) => Ledger.transactions.Any(t => t.product == id && t.finished);

    /// <summary>The receipt text the app receives: store, transaction and the app's payload.</summary>
    public static string Receipt(Transaction t) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = "Local", ["TransactionID"] = t.id, ["Payload"] = t.payload });

    // ---------------- confirm card ----------------

    static void ShowCard(StoreProduct product, string payload)
    {
        var s = S;
        var card = ConfirmCardView.Build(product.metadata.localizedTitle, product.metadata.localizedPriceString);
        s.card = card.gameObject;
        card.answered = buy =>
        {
            s.card = null;
            Calls.Add((buy ? "Buy " : "Cancel ") + product.definition.id);
            if (buy) MainThread.Post(() => Pay(product.definition.id, payload));
            else MainThread.Post(() => Fail(product.definition.id, PurchaseFailureReason.UserCancelled));
        };
    }

    // ---------------- the ledger file ----------------

    static LedgerFile Ledger => S.ledger ??= LoadLedger();

    static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    static LedgerFile LoadLedger()
    {
        var path = LedgerPath;
        if (Directory.Exists(path)) return KeepAside(path, "is a folder");
        if (!File.Exists(path)) return new LedgerFile();
        try
        {
            var ledger = JsonSerializer.Deserialize<LedgerFile>(File.ReadAllText(path), json);
            if (ledger?.transactions is null || ledger.transactions.Any(t => t is null || string.IsNullOrEmpty(t.id) || string.IsNullOrEmpty(t.product)))
                return KeepAside(path, "has empty entries");
            return ledger;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return KeepAside(path, "cannot be read (" + FirstLine(e.Message) + ")");
        }
    }

    /// <summary>
    /// A damaged ledger is moved aside to the first free name of store-ledger.json.bad, .bad.1...,
    /// never overwritten in place, and the store goes on with an empty one.
    /// </summary>
    static LedgerFile KeepAside(string path, string fault)
    {
        for (int n = 0; n < 1000; n++)
        {
            var aside = n == 0 ? path + ".bad" : $"{path}.bad.{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                EngineLog.Error($"{LedgerFileName} {fault}; kept as {Path.GetFileName(aside)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"{LedgerFileName} {fault} and cannot be moved aside ({FirstLine(e.Message)})");
            }
            break;
        }
        return new LedgerFile();
    }

    static string FirstLine(string message) => message.Split('\n')[0].Trim();

    /// <summary>Writes the ledger durably before the call returns: a full copy beside it under a name of this process, flushed, then moved over.</summary>
    static void SaveLedger() => DurableFile.Replace(LedgerPath, JsonSerializer.SerializeToUtf8Bytes(Ledger, json));

    /// <summary>
    /// Saves a closed transaction. When the disk refuses, it stays closed in memory; the file still has it open,
    /// so the next start delivers it again and the game, which records every grant, grants nothing twice.
    /// </summary>
    static void SaveFinished()
    {
        try { SaveLedger(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"{LedgerFileName} cannot be saved ({FirstLine(e.Message)}); the closed purchase is closed again at the next start");
        }
    }
}
