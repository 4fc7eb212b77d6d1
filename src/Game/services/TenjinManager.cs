using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// Install attribution: started after a remote-configuration fetch when remote configuration allows it,
/// at most once per process, on a kept object that connects again whenever the game comes back to the front.
/// </summary>
public sealed class TenjinManager : Component
{
    sealed class State { public GameObject? tenjinGO; public bool initialized; }
    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    static string tenjinApiKey => AccountKeys.tenjinApiKey;

    public static AttributionService TenjinInstance => AttributionService.GetInstance(tenjinApiKey);

    /// <summary>Runs after every fetch; a fetch made while the remote switch is off leaves attribution for a later one.</summary>
    public static void Init()
    {
        var s = S;
        if (s.initialized) return;
        if (!TagManager.IsTenjinEnabled()) return;
        if (!s.tenjinGO)
        {
            s.tenjinGO = new GameObject("TenjinManager");
            DontDestroyOnLoad(s.tenjinGO);
            s.tenjinGO.AddComponent<TenjinManager>();
            s.initialized = true;
        }
        TenjinInstance.Connect();
    }

    /// <summary>The game came back to the front (the window regained focus).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused && S.initialized) TenjinInstance.Connect();
    }

    public static void CompletedAndroidPurchase(string productId, string currencyCode, int quantity, double unitPrice, string receipt, string signature)
    {
        if (!S.initialized) return;
        TenjinInstance.Transaction(productId, currencyCode, quantity, unitPrice, null, receipt, signature);
    }

    public static void CompletedIosPurchase(string productId, string currencyCode, int quantity, double unitPrice, string transactionId, string receipt)
    {
        if (!S.initialized) return;
        TenjinInstance.Transaction(productId, currencyCode, quantity, unitPrice, transactionId, receipt, null);
    }
}
