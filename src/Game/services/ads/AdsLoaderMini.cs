/*
 * Builds a small promotion panel and runs it from spawn to playing clip. Build assembles the root
 * with catalogue, loader and clip player, and keeps the inner box hidden. Start launches two timed
 * coroutines: SelectAd draws a game and hands its clip, name and store link to the player and the
 * view, while StartShowAd waits until the player reports a prepared clip, then reveals the box and
 * plays. RemoveSmallAdPanel stops the clip and destroys the panel.
 */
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
public sealed class AdsLibraryMini : AdCatalogue { }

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
public sealed class AdsLoaderMini : CrossPromoLoader<AdsLoaderMini>
{
    public GameObject? portraitContainer;
    public AdViewMini? selectedAdView;
    public ClipPlayer? videoPlayerAd;
    public AdsLibraryMini? adsLibrary;

    public override void Start()
    {
        adsLibrary = GetComponent<AdsLibraryMini>();
        adsLibraryPath = "Ads";
        selectedAdView = portraitContainer ? portraitContainer!.GetComponent<AdViewMini>() : null;
        // The catalogue fills its list in its own Start, so the pick waits 0.1 s; a pick on an
        // empty list returns null, and this coroutine does not try again.
        StartCoroutine(SelectAd(0.1f));
        StartCoroutine(StartShowAd(0.2f));
    }

    IEnumerator SelectAd(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (PickAd(adsLibrary) is { } ad) PrepareLoadingAd(ad);
    }

    void PrepareLoadingAd(AdsLibrary.Ad ad)
    {
        // Must come first: it sets storeURL, from which the button's link is built below.
        TakeStoreLink(ad);
        videoPath = AdsLibrary.AdPath(ad.folder_name, ad.videoname) ?? "";
        if (videoPlayerAd) { videoPlayerAd!.Load(videoPath.Length > 0 ? videoPath : null); videoPlayerAd.Prepare(); }
        if (selectedAdView?.lblGameName is { } name) name.text = ad.name ?? "";
        if (selectedAdView?.onClickAdButton is { } button)
        {
            // The added tail starts with &, so the link must already carry a query: one ending in
            // ?id=a.b goes on as ?id=a.b&referrer=... while the field storeURL keeps the bare
            // link.
            var url = SetConversionURL(storeURL);
            // Without this, a second call would leave two listeners and one tap would open two
            // pages.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => OnClickStoreURL(url));
        }
    }

    IEnumerator StartShowAd(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        // The panel's own method fills the slot as a marker; RewardedCrossPromoComplete recognises
        // it and calls nobody.
        RewardedAdCompleteCallback = RewardedCrossPromoComplete;
        if (selectedAdView) selectedAdView!.adType = "rewarded";
        yield return PlayAdVideo();
    }

    /// <summary>
    /// Checks every 0.05 s; a missing player counts as not prepared, so the box is not revealed
    /// here until a clip is ready.
    /// </summary>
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
        // The slot is emptied before the call, so a callback runs once and may set a new one.
        // Delegates are equal when target and method match, which is how the marker from
        // StartShowAd is told apart.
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
        // The view must sit on the same object as portraitContainer, because Start finds it there
        // with GetComponent.
        var view = box.gameObject.AddComponent<AdViewMini>();
        loader.portraitContainer = box.gameObject;
        var video = UiKit.Image(box.transform, "videoRawImage", UiKit.Sprites.Card, P.Sky, Anchor.Top, new Vector2(0, -16), new Vector2(308, 250), sliced: true);
        view.videoRawImage = video;
        view.shape = UiKit.Image(video.transform, "Hero", UiKit.Sprites.Star, P.Yellow, Anchor.Center, default, new Vector2(90, 90));
        view.caption = UiKit.Label(video.transform, "txtCaption", "", TextStyle.Caption, Anchor.Bottom, new Vector2(0, 10), new Vector2(290, 50), TextAnchor.MiddleCenter, P.TextDark);
        view.lblGameName = UiKit.Label(box.transform, "lblGameName", "", TextStyle.Small, Anchor.Bottom, new Vector2(0, 100), new Vector2(320, 50), TextAnchor.MiddleCenter, P.TextDark);
        view.onClickAdButton = UiKit.Button(box.transform, "onClickAdButton", "PLAY", P.Green, Anchor.Bottom, new Vector2(0, 18), new Vector2(220, 76), ButtonShape.Pill, TextStyle.Small);
        // Only the child box is hidden; the root that carries the loader stays active, so its
        // coroutines can run and reveal the box.
        box.gameObject.SetActive(false);
        return root;
    }
}
