using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>
/// The button that buys the ad-free option; it hides itself once the option is owned (the
/// "NoAdsFlag" preference or a store receipt). While a purchase runs its waiting overlay shows.
/// </summary>
public sealed class IAPNoAdsButton : Component
{
    static readonly PerSession<IAPNoAdsButton> instance = new();
    /// <summary>The last button made.</summary>
    public static IAPNoAdsButton? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The waiting overlay, set on the template.</summary>
    public GameObject? loadingPanel;

    public override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(OnNoAdsBtnClicked);
        Instance = this;
    }

    public override void Start()
    {
        if (IsNoAdsPurchased()) Hide();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    static IAPNoAdsButton? Live => Instance is { } b && b ? b : null;

    public static bool IsNoAdsPurchased() =>
        Prefs.GetInt(Constants.NoAdsFlag, 0) == 1 || IAPManager.GetInstance().IsNoAdsPurchased();

    public static void Show() => Live?.gameObject.SetActive(true);
    public static void Hide() => Live?.gameObject.SetActive(false);

    public static void ShowOrHide()
    {
        if (!IsNoAdsPurchased()) Show();
        else SetNoAdsFlag();
    }

    /// <summary>Marks the option owned and hides the button.</summary>
    public static void SetNoAdsFlag()
    {
        Prefs.SetInt(Constants.NoAdsFlag, 1);
        Hide();
    }

    public static void ShowLoadingPanel() => Live?.loadingPanel?.SetActive(true);
    public static void HideLoadingPanel() => Live?.loadingPanel?.SetActive(false);

    public void OnNoAdsBtnClicked()
    {
        if (loadingPanel is { } p && p && p.ActiveSelf) return;
        FirebaseManager.GetInstance().LogAnalyticsEvent("iap_NoAdsPurchaseClicked");
        if (IAPManager.GetInstance().PurchaseNoAds(NoAdsCompleteCallback)) ShowLoadingPanel();
    }

    public void NoAdsCompleteCallback(string identifier, PurchaseCompletionStatus status)
    {
        if (status is PurchaseCompletionStatus.Success or PurchaseCompletionStatus.FailedDueToDuplicateTransaction)
        {
            HideLoadingPanel();
            SetNoAdsFlag();
        }
        else HideLoadingPanel();
    }
}

/// <summary>The restore button: asks the store to deliver owned purchases again.</summary>
public sealed class IAPRestorePurchase : Component
{
    public override void Awake() => GetComponent<Button>()?.onClick.AddListener(ButtonPressed);

    public void ButtonPressed()
    {
        FirebaseManager.GetInstance().LogAnalyticsEvent("RestoreBtnPressed");
        IAPManager.GetInstance().RestoreTransactions();
    }
}
