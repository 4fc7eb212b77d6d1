using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Game.Platform;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace Orvik;

/// <summary>The small panel's catalogue: the same file and weights, every entry kept.</summary>
public sealed class AdsLibraryMini : Component
{
    public List<AdsLibrary.Ad> allAdsGP = new();
    public List<AdsLibrary.Ad> allAdsIOS = new();
    public List<AdsLibrary.Weight> adsWeight = new();
    public AdsLibrary.Ad? selectedAd;
    public int totalWeight;
    public string? catalogueText;

    public override void Start() => StartCoroutine(ParseJsonToObject(catalogueText ?? Assets.LoadText(AdsLibrary.CataloguePath)));

    IEnumerator ParseJsonToObject(string? text)
    {
        var ads = AdsLibrary.Parse(text);
        while (ads.Count == 0)
        {
            Log.L("Serializing ADs Data from JSON...[Still NULL]");
            yield return null;
        }
        foreach (var ad in ads)
        {
            if (ad.clipWeight < 0) ad.clipWeight = 0;
            allAdsGP.Add(ad);
            totalWeight += ad.clipWeight;
        }
        adsWeight = AdsLibrary.BuildRanges(allAdsGP);
    }
}

/// <summary>The small panel's view: the video surface, the game's name and the store button.</summary>
public sealed class AdViewMini : Component
{
    public Image? videoRawImage;
    public Text? lblGameName;
    public Text? caption;
    public Image? shape;
    public Button? onClickAdButton;
    public int lifeTime;
    public string adType = "", bundleId = "";
}

/// <summary>
/// Panel 12: a box on the start screen that plays the video of one of the maker's other games, picked by
/// weight once per panel, and offers its store page. No reward, events or reports.
/// </summary>
public sealed class AdsLoaderMini : Component
{
    static readonly PerSession<AdsLoaderMini> instance = new();
    public static AdsLoaderMini? Instance { get => instance.Value; private set => instance.Value = value; }

    public GameObject? portraitContainer;
    public AdViewMini? selectedAdView;
    public ClipPlayer? videoPlayerAd;
    public AdsLibraryMini? adsLibrary;
    public string storeURL = "", adsLibraryPath = "Ads", selectedAdPath = "", iconImagePath = "", videoPath = "", endCardVideoPath = "";
    public int selectedAdIndex = -1;
    public bool isNetworkAvailable;
    public string selectedPackageName = "", selectedAdEventString = "";
    public string crossPromoEventString = "gaeCrossPromo";
    Action<bool>? RewardedAdCompleteCallback;

    public override void Awake()
    {
        if (Instance) { Destroy(gameObject); return; }
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Start()
    {
        adsLibrary = GetComponent<AdsLibraryMini>();
        adsLibraryPath = "Ads";
        selectedAdView = portraitContainer ? portraitContainer!.GetComponent<AdViewMini>() : null;
        StartCoroutine(SelectAd(0.1f));
        StartCoroutine(StartShowAd(0.2f));
    }

    IEnumerator SelectAd(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        var lib = adsLibrary;
        if (lib is null || lib.allAdsGP.Count == 0) yield break;
        int i = AdsLibrary.IndexOf(lib.adsWeight, Rng.Cosmetic.Range(0, lib.totalWeight));
        if (i >= 0) selectedAdIndex = i;
        else if (selectedAdIndex == -1) selectedAdIndex = 0;
        lib.selectedAd = lib.allAdsGP[Math.Min(selectedAdIndex, lib.allAdsGP.Count - 1)];
        PrepareLoadingAd(lib.selectedAd);
    }

    void PrepareLoadingAd(AdsLibrary.Ad ad)
    {
        selectedAdPath = adsLibraryPath + "/" + ad.folder_name;
        storeURL = ad.storelink ?? "";
        videoPath = AdsLibrary.AdPath(ad.folder_name, ad.videoname) ?? "";
        if (videoPlayerAd) { videoPlayerAd!.Load(videoPath.Length > 0 ? videoPath : null); videoPlayerAd.Prepare(); }
        if (selectedAdView?.lblGameName is { } name) name.text = ad.name ?? "";
        isNetworkAvailable = Device.IsReachable;
        int eq = storeURL.LastIndexOf('=');
        selectedPackageName = eq >= 0 ? storeURL[(eq + 1)..] : storeURL;
        selectedAdEventString = (isNetworkAvailable ? "OwnAdON_" : "OwnAdOFF_") + "DVD_" + string.Concat(selectedPackageName.Split('.').Skip(1));
        if (selectedAdView?.onClickAdButton is { } button)
        {
            var url = storeURL + "&referrer=utm_source%3D" + Uri.EscapeDataString(Device.BundleId) + "%26utm_medium%3D_Orvik_AD";
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => OnClickStoreURL(url));
        }
    }

    IEnumerator StartShowAd(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        RewardedAdCompleteCallback = RewardedCrossPromoComplete;
        if (selectedAdView) selectedAdView!.adType = "rewarded";
        yield return PlayAdVideo();
    }

    IEnumerator PlayAdVideo()
    {
        while (!(videoPlayerAd && videoPlayerAd!.isPrepared)) yield return new WaitForSeconds(0.05f);
        portraitContainer?.SetActive(true);
        if (selectedAdView is { } view)
        {
            videoPlayerAd!.targetTexture = view.videoRawImage;
            videoPlayerAd.captionText = view.caption;
            videoPlayerAd.shape = view.shape;
        }
        videoPlayerAd!.Play();
        gameObject.SetActive(true);
    }

    /// <summary>Shows or hides the box (the start screen's pop-ups hide it).</summary>
    public void MakeActive(bool isShowed) => portraitContainer?.SetActive(isShowed);

    /// <summary>Stops the video and removes the panel (a brawl starts).</summary>
    public void RemoveSmallAdPanel()
    {
        StopVideo();
        Destroy(gameObject);
    }

    public void StopVideo() => videoPlayerAd?.Stop();

    public void OnClickStoreURL(string url) => Device.OpenURL(url);

    public void RewardedCrossPromoComplete(bool complete)
    {
        var cb = RewardedAdCompleteCallback;
        RewardedAdCompleteCallback = null;
        if (cb is null || cb == (Action<bool>)RewardedCrossPromoComplete) return;
        cb(complete);
    }

    // ---------------- the template ----------------

    public static readonly Prefab Template = new("crossPromoMiniPrefab", Build);

    static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI("crossPromoMiniPrefab", parent);
        var rt = (RectTransform)root.transform;
        UiKit.Place(rt, Anchor.BottomLeft, new Vector2(200, 560), new Vector2(340, 420));
        root.AddComponent<AdsLibraryMini>();
        var loader = root.AddComponent<AdsLoaderMini>();
        loader.videoPlayerAd = root.AddComponent<ClipPlayer>();
        loader.videoPlayerAd.isLooping = true;

        var box = UiKit.Card(rt, "portraitContainer", P.Panel, Anchor.Stretch);
        var view = box.gameObject.AddComponent<AdViewMini>();
        loader.portraitContainer = box.gameObject;
        var video = UiKit.Image(box.transform, "videoRawImage", UiKit.Sprites.Card, P.Sky, Anchor.Top, new Vector2(0, -16), new Vector2(308, 250), sliced: true);
        view.videoRawImage = video;
        view.shape = UiKit.Image(video.transform, "Hero", UiKit.Sprites.Star, P.Yellow, Anchor.Center, default, new Vector2(90, 90));
        view.caption = UiKit.Label(video.transform, "txtCaption", "", TextStyle.Caption, Anchor.Bottom, new Vector2(0, 10), new Vector2(290, 50), TextAnchor.MiddleCenter, P.TextDark);
        view.lblGameName = UiKit.Label(box.transform, "lblGameName", "", TextStyle.Small, Anchor.Bottom, new Vector2(0, 100), new Vector2(320, 50), TextAnchor.MiddleCenter, P.TextDark);
        view.onClickAdButton = UiKit.Button(box.transform, "onClickAdButton", "PLAY", P.Green, Anchor.Bottom, new Vector2(0, 18), new Vector2(220, 76), ButtonShape.Pill, TextStyle.Small);
        box.gameObject.SetActive(false);
        return root;
    }
}
