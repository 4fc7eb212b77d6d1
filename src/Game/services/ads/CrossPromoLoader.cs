using System.Collections;
using Engine;

namespace Orvik;

/// <summary>
/// A catalogue of the maker's other games read from "Ads/AdsGP": the entries a reader keeps and their weight
/// ranges for the random pick. A catalogue without entries is reported once and picks nothing.
/// </summary>
public abstract class AdCatalogue : Component
{
    public List<AdsLibrary.Ad> allAdsGP = new();
    public List<AdsLibrary.Ad> allAdsIOS = new();
    public List<AdsLibrary.Weight> adsWeight = new();
    public AdsLibrary.Ad? selectedAd;
    public int totalWeight;

    /// <summary>The text to read; tests give their own catalogue.</summary>
    public string? catalogueText;

    /// <summary>Set once the catalogue has entries.</summary>
    public bool isParsed { get; private set; }

    /// <summary>Whether this reader keeps the entry.</summary>
    protected virtual bool Keeps(AdsLibrary.Ad ad) => true;

    public override void Start() => StartCoroutine(ParseJsonToObject(catalogueText ?? Assets.LoadText(AdsLibrary.CataloguePath)));

    /// <summary>
    /// Reads the catalogue once on a worker while the game starts: its text is then at hand and the first reader's
    /// parse does not wait for the JSON reader to warm up.
    /// </summary>
    public static void ReadAhead() => Task.Run(() => AdsLibrary.Parse(Assets.LoadText(AdsLibrary.CataloguePath), out _));

    IEnumerator ParseJsonToObject(string? text)
    {
        var ads = AdsLibrary.Parse(text, out var fault);
        if (ads.Count == 0)
        {
            // Said once: the text never changes while the game runs, so there is nothing to wait for.
            EngineLog.Warn($"the cross-promotion catalogue {AdsLibrary.CataloguePath} is skipped: {fault}");
            yield break;
        }
        foreach (var ad in ads)
        {
            if (!Keeps(ad)) continue;
            // a negative weight would break the ranges: it counts as none
            if (ad.clipWeight < 0) ad.clipWeight = 0;
            allAdsGP.Add(ad);
        }
        totalWeight = 0;
        foreach (var ad in allAdsGP) totalWeight += ad.clipWeight;
        adsWeight = AdsLibrary.BuildRanges(allAdsGP);
        isParsed = true;
    }
}

/// <summary>
/// What the two cross-promotion players share: one player a run (the first copy wins), the weighted pick of
/// the next game, the store link of the game on screen and the name its events carry.
/// </summary>
public abstract class CrossPromoLoader<T> : Component where T : CrossPromoLoader<T>
{
    static readonly PerSession<T> instance = new();
    public static T? Instance { get => instance.Value; private set => instance.Value = value; }

    public string storeURL = "", adsLibraryPath = "Ads", selectedAdPath = "", iconImagePath = "", videoPath = "", endCardVideoPath = "";
    public int selectedAdIndex = -1;
    public bool isNetworkAvailable;
    public string selectedPackageName = "", selectedAdEventString = "";
    public string crossPromoEventString = "gaeCrossPromo";
    protected Action<bool>? RewardedAdCompleteCallback;

    public override void Awake()
    {
        if (Instance) { Destroy(gameObject); return; }
        Instance = (T)this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A weighted draw over the catalogue's entries; a draw on no range keeps the last pick (the first at the start).</summary>
    protected AdsLibrary.Ad? PickAd(AdCatalogue? lib)
    {
        if (lib is null || lib.allAdsGP.Count == 0) return null;
        int i = AdsLibrary.IndexOf(lib.adsWeight, Rng.Cosmetic.Range(0, lib.totalWeight));
        if (i >= 0) selectedAdIndex = i;
        else if (selectedAdIndex == -1) selectedAdIndex = 0;
        if (selectedAdIndex >= lib.allAdsGP.Count) selectedAdIndex = 0;
        return lib.selectedAd = lib.allAdsGP[selectedAdIndex];
    }

    /// <summary>The picked game's store link and paths, the reachability, and the name its events carry.</summary>
    protected void TakeStoreLink(AdsLibrary.Ad ad)
    {
        selectedAdPath = adsLibraryPath + "/" + ad.folder_name;
        storeURL = ad.storelink ?? "";
        isNetworkAvailable = Device.IsReachable;
        int eq = storeURL.LastIndexOf('=');
        selectedPackageName = eq >= 0 ? storeURL[(eq + 1)..] : storeURL;
        selectedAdEventString = (isNetworkAvailable ? "OwnAdON_" : "OwnAdOFF_") + "DVD_" + string.Concat(selectedPackageName.Split('.').Skip(1));
    }

    /// <summary>The store link with this app's referrer tail.</summary>
    public string SetConversionURL(string storeURL)
        => storeURL + "&referrer=utm_source%3D" + Uri.EscapeDataString(Device.BundleId) + "%26utm_medium%3D_Orvik_AD";
}
