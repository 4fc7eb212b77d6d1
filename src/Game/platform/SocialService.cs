using System.Globalization;
using Engine;

namespace Game.Platform;

/// <summary>
/// Desktop stand-in for the social network's SDK: it starts on a later frame, takes app events before
/// and after that, and records every call in memory and, marked "social", in analytics.jsonl.
/// </summary>
public static class SocialService
{
    public const string LogName = "social";

    sealed class State
    {
        public bool initialized;
        public bool initSucceeds = true;
        public bool answersInit = true;
        public readonly List<string> calls = new();
        public Action<bool>? overlay;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    // ---------------- behaviour knobs (tests) ----------------
    /// <summary>False: the start fails (the completion reports the SDK as not initialised).</summary>
    public static bool InitSucceeds { get => S.initSucceeds; set => S.initSucceeds = value; }
    /// <summary>False: the start never answers.</summary>
    public static bool AnswersInit { get => S.answersInit; set => S.answersInit = value; }

    /// <summary>Every call, in order, with its arguments.</summary>
    public static List<string> Calls => S.calls;

    public static bool IsInitialized => S.initialized;

    /// <summary>Starts the SDK; the completion comes on a later frame. The overlay callback hears when the SDK hides or shows the game.</summary>
    public static void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        Calls.Add("Init");
        var s = S;
        s.overlay = onHideGame;
        if (!s.answersInit) return;
        MainThread.Post(() =>
        {
            s.initialized = s.initSucceeds;
            onInitComplete();
        });
    }

    public static void ActivateApp()
    {
        Calls.Add("ActivateApp");
        AnalyticsService.Record(LogName, "fb_mobile_activate_app");
    }

    public static void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var p = new List<KeyValuePair<string, string>>();
        if (valueToSum is { } v) p.Add(KeyValuePair.Create("_valueToSum", v.ToString(CultureInfo.InvariantCulture)));
        if (parameters is not null)
            foreach (var (k, value) in parameters) p.Add(KeyValuePair.Create(k, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        Calls.Add("LogAppEvent " + name + string.Concat(p.Select(x => " " + x.Key + "=" + x.Value)));
        AnalyticsService.Record(LogName, name, p.ToArray());
    }

    public static void LogPurchase(float amount, string? currency, IReadOnlyDictionary<string, object> parameters)
    {
        var p = new List<KeyValuePair<string, string>> { KeyValuePair.Create("amount", amount.ToString(CultureInfo.InvariantCulture)), KeyValuePair.Create("currency", currency ?? "") };
        foreach (var (k, value) in parameters) p.Add(KeyValuePair.Create(k, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        Calls.Add("LogPurchase " + string.Join(" ", p.Select(x => x.Key + "=" + x.Value)));
        AnalyticsService.Record(LogName, "fb_mobile_purchase", p.ToArray());
    }

    /// <summary>Tests: the SDK's own overlay hides (false) or shows (true) the game. The desktop never raises it.</summary>
    public static void RaiseOverlay(bool isGameShown) => S.overlay?.Invoke(isGameShown);
}

/// <summary>
/// Desktop stand-in for the install-attribution SDK: one instance per API key, connections counted,
/// every call recorded, marked "attribution", in analytics.jsonl. The key itself is never written.
/// </summary>
public sealed class AttributionService
{
    public const string LogName = "attribution";

    static readonly PerSession<Dictionary<string, AttributionService>> instances = new(() => new());

    public int Connects { get; private set; }
    public readonly List<string> Calls = new();

    AttributionService() { }

    /// <summary>The SDK's instance for the key; the same one for every call with that key.</summary>
    public static AttributionService GetInstance(string apiKey)
    {
        var map = instances.Value!;
        if (!map.TryGetValue(apiKey, out var i)) map[apiKey] = i = new AttributionService();
        return i;
    }

    /// <summary>All instances made in this run.</summary>
    public static IReadOnlyCollection<AttributionService> All => instances.Value!.Values;

    public void Connect()
    {
        Connects++;
        Calls.Add("Connect");
        AnalyticsService.Record(LogName, "connect");
    }

    public void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string? transactionId, string? receipt, string? signature)
    {
        Calls.Add("Transaction " + productId);
        AnalyticsService.Record(LogName, "transaction", KeyValuePair.Create("product_id", productId), KeyValuePair.Create("currency", currencyCode),
            KeyValuePair.Create("quantity", quantity.ToString(CultureInfo.InvariantCulture)), KeyValuePair.Create("unit_price", unitPrice.ToString(CultureInfo.InvariantCulture)));
    }
}
