/*
 * Keeps one promoted game prepared ahead of time, so that showing it only has to switch the view
 * on and start a clip. Control passes back and forth: AdLoader prepares and plays, AdView runs the
 * countdown, and the view's close button calls back into AdLoader to answer the caller, stop the
 * clips and start the next pick. Both classes use the same two clip players, which draw on the
 * view's single surface, first the game's video and then its end card. The view finds the loader
 * through its parents, so it must stay below the loader's canvas.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Game.Platform;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace Orvik;

/// <summary>
/// The full-screen cross-promotion player: picks one of the maker's other games by weight, prepares its
/// video, end card, icon and store link, and shows it with a 10-second countdown before the close button.
/// Closing after the countdown completes the ad as earned; the next game is picked at once.
/// </summary>
public sealed class AdLoader : CrossPromoLoader<AdLoader>
{
    public const int CanvasOrder = 250;
    /// <summary>
    /// Used both as the length ShowAd passes to the view and as the view's starting lifeTime.
    /// </summary>
    public const int CountdownSeconds = 10;

    public GameObject? adContainerPortrait;
    public GameObject? adContainerLandscape;
    public AdsLibrary? adsLibrary;
    public AdView? selectedAdView;
    public ClipPlayer? videoPlayerAd, videoPlayerEndCard;
    /// <summary>
    /// Id of the prepared game; ShowAd copies it into the view, which puts it in the web report
    /// context when the ad starts.
    /// </summary>
    public string bundleId = "";

    /// <summary>
    /// Reads the container and clip players, so they must be assigned before it runs; Build does
    /// that. The catalogue is fetched first because the pick started at the end needs it.
    /// </summary>
    public override void Start()
    {
        adsLibrary = GetComponent<AdsLibrary>();
        adsLibraryPath = "Ads";
        selectedAdView = adContainerPortrait ? adContainerPortrait!.GetComponent<AdView>() : null;
        // Only the main video hands over when it reaches its end; the end card has no follow-up,
        // and the close button ends the ad.
        if (videoPlayerAd) videoPlayerAd!.loopPointReached += _ => EndReached();
        StartCoroutine(SelectAd(0.5f));
    }

    static void Event(string name) => FirebaseManager.GetInstance().LogAnalyticsEvent(name);
    string OnlineText => isNetworkAvailable ? "Online" : "Offline";

    /// <summary>Picks the next game after a wait: a weighted draw over the kept entries.</summary>
    public IEnumerator SelectAd(float waitTime)
    {
        // A wait of 0, used after a close, yields nothing, so the pick is made without a pause;
        // Start passes 0.5 seconds.
        if (waitTime > 0) yield return new WaitForSeconds(waitTime);
        // When no entry is drawn nothing is prepared here, and the paths and button of the
        // previous pick stay as they were.
        if (PickAd(adsLibrary) is { } ad) PrepareLoadingAd(ad);
    }

    /// <summary>
    /// The store link is taken first because SetAdProperties builds the install button's address
    /// from storeURL.
    /// </summary>
    void PrepareLoadingAd(AdsLibrary.Ad ad)
    {
        TakeStoreLink(ad);
        bundleId = ad.bundleId ?? "";
        SetAdProperties(ad);
    }

    /// <summary>
    /// Turns the entry's names into paths and loads them. AdPath gives null for a missing or
    /// unsuitable name; that is held as an empty string and turned back into null for the clip
    /// players, while the icon is cleared. The clips are prepared even when there is no view, since
    /// the view check comes after them.
    /// </summary>
    void SetAdProperties(AdsLibrary.Ad ad)
    {
        videoPath = AdsLibrary.AdPath(ad.folder_name, ad.videoname) ?? "";
        endCardVideoPath = AdsLibrary.AdPath(ad.folder_name, ad.endcardname) ?? "";
        iconImagePath = AdsLibrary.AdPath(ad.folder_name, ad.icon_name) ?? "";
        if (videoPlayerAd) { videoPlayerAd!.Load(videoPath.Length > 0 ? videoPath : null); videoPlayerAd.Prepare(); }
        if (videoPlayerEndCard) { videoPlayerEndCard!.Load(endCardVideoPath.Length > 0 ? endCardVideoPath : null); videoPlayerEndCard.Prepare(); }
        var view = selectedAdView;
        if (view is null) return;
        if (view.iconImage) view.iconImage!.sprite = iconImagePath.Length > 0 ? Assets.LoadSprite(iconImagePath) : null;
        view.storeImageIOS?.SetActive(false);
        view.storeImageGP?.SetActive(true);
        if (view.gameName) view.gameName!.text = ad.name ?? "";
        if (view.onClickAdButton)
        {
            // The address is worked out once per pick and captured by the listener. The old
            // listeners are removed first; otherwise each pick would add one more, and after three
            // picks a single tap would open three store pages.
            var url = SetConversionURL(storeURL);
            view.onClickAdButton!.onClick.RemoveAllListeners();
            view.onClickAdButton.onClick.AddListener(() => OnClickStoreURL(url));
        }
    }

    /// <summary>Shows the picked game; the callback hears true once the player closes it after the countdown.</summary>
    public void ShowAd(Action<bool> CompleteMethod)
    {
        RewardedAdCompleteCallback = CompleteMethod;
        // The view is switched on before the clip starts, because this call also gives the clip
        // players the caption and shape they use.
        selectedAdView?.SetComponentsON("rewarded", CountdownSeconds, bundleId);
        StartCoroutine(PlayAdVideo());
        Event("gView_" + selectedAdEventString);
        Event(crossPromoEventString + "Clicked" + OnlineText);
    }

    /// <summary>
    /// Waits one frame, then plays the video if it is prepared. If it is not, the end card takes
    /// over at once. The countdown belongs to the view and does not depend on either clip, so the
    /// close button still appears when nothing can be played.
    /// </summary>
    IEnumerator PlayAdVideo()
    {
        yield return null;
        if (videoPlayerAd && videoPlayerAd!.isPrepared)
        {
            if (selectedAdView?.videoRawImage is { } surface) videoPlayerAd.targetTexture = surface;
            videoPlayerAd.Play();
        }
        else EndReached();
    }

    /// <summary>
    /// Reached when the video ends or could not start. The surface goes to the end card and is
    /// taken from the video player, so the two do not both draw on it. Without an end card player
    /// nothing changes, and the video keeps the surface.
    /// </summary>
    void EndReached()
    {
        if (!videoPlayerEndCard) return;
        if (selectedAdView?.videoRawImage is { } surface) videoPlayerEndCard!.targetTexture = surface;
        if (videoPlayerAd) videoPlayerAd!.targetTexture = null;
        videoPlayerEndCard!.Play();
    }

    public void StopVideo()
    {
        videoPlayerAd?.Stop();
        videoPlayerEndCard?.Stop();
    }

    /// <summary>Opens the store page of the game on screen; the view stays.</summary>
    public void OnClickStoreURL(string url)
    {
        Device.OpenURL(url);
        Event("gURL_" + selectedAdEventString);
        Event(crossPromoEventString + "StoreOpen" + OnlineText);
    }

    /// <summary>
    /// The callback is cleared before it is called. A second close therefore finds null and neither
    /// answers nor logs again, and a callback stored while the first one runs is not wiped
    /// afterwards.
    /// </summary>
    public void RewardedCrossPromoComplete(bool complete)
    {
        var cb = RewardedAdCompleteCallback;
        RewardedAdCompleteCallback = null;
        if (cb is null) return;
        cb(complete);
        Event(crossPromoEventString + "ShowCompleted" + OnlineText);
    }

    // ---------------- the object of the first scene ----------------

    /// <summary>The player's object: a canvas above the game with the catalogue, two clip players and the hidden view.</summary>
    public static GameObject Build()
    {
        var canvas = UiKit.Canvas("CrossPromo", CanvasOrder);
        var go = canvas.gameObject;
        go.AddComponent<AdsLibrary>();
        // The catalogue sits on the same object because Start looks it up with GetComponent.
        var loader = go.AddComponent<AdLoader>();
        loader.videoPlayerAd = go.AddComponent<ClipPlayer>();
        loader.videoPlayerEndCard = go.AddComponent<ClipPlayer>();
        // Built under the loader's canvas so that the view's GetComponentInParent call finds this
        // loader.
        var view = AdView.Build((RectTransform)canvas.transform);
        loader.adContainerPortrait = view.gameObject;
        view.gameObject.SetActive(false);
        return go;
    }
}

/// <summary>The cross-promotion view: the game's video, name, icon and store button, and the countdown before the close button.</summary>
public sealed class AdView : Component
{
    public GameObject? info;
    public Image? iconImage;
    public GameObject? storeImageGP, storeImageIOS;
    public Text? gameName;
    public Image? videoRawImage;
    public Button? onClickAdButton;
    public Button? closeButton;
    public GameObject? statusPanel, skipWarningPanel, timeIndicator;
    public Text? timerText;
    public Text? caption;
    public Image? shape;
    /// <summary>
    /// Seconds left before the close button appears; set again at each show and counted down by the
    /// coroutine.
    /// </summary>
    public int lifeTime = AdLoader.CountdownSeconds;
    /// <summary>
    /// The adType text decides whether TryCloseAd acts; it is empty until the first show.
    /// </summary>
    public string adType = "", bundleId = "";

    /// <summary>
    /// Sets the view up for one showing. The object is activated before the countdown coroutine is
    /// started on it, and the close button is hidden until that coroutine ends.
    /// </summary>
    public void SetComponentsON(string adType, int clipLength, string build_id)
    {
        lifeTime = clipLength;
        this.adType = adType;
        bundleId = build_id;
        gameObject.SetActive(true);
        info?.SetActive(true);
        videoRawImage?.gameObject.SetActive(true);
        statusPanel?.SetActive(true);
        timeIndicator?.SetActive(true);
        onClickAdButton?.gameObject.SetActive(true);
        closeButton?.gameObject.SetActive(false);
        var loader = GetComponentInParent<AdLoader>();
        // Both players get the same caption and shape, so the end card can take over without
        // further set-up.
        if (loader?.videoPlayerAd is { } p) { p.captionText = caption; p.shape = shape; }
        if (loader?.videoPlayerEndCard is { } e) { e.captionText = caption; e.shape = shape; }
        StartCoroutine(StartRewardedTimeCount());
        sendEvent(true);
    }

    /// <summary>
    /// Counts in steps of one second. From 10 it shows "10 s Remaining", then 9 and so on down to 0
    /// after ten waits, and only then swaps the time indicator for the close button. A length of 0
    /// or less skips the loop and shows the button at once.
    /// </summary>
    IEnumerator StartRewardedTimeCount()
    {
        ShowTime();
        while (lifeTime > 0)
        {
            yield return new WaitForSeconds(1f);
            lifeTime -= 1;
            ShowTime();
        }
        closeButton?.gameObject.SetActive(true);
        timeIndicator?.SetActive(false);
    }

    void ShowTime()
    {
        // The invariant culture keeps the number's format the same whatever the device's language.
        if (timerText) timerText!.text = lifeTime.ToString(CultureInfo.InvariantCulture) + " s Remaining";
    }

    /// <summary>The close button (shown after the countdown): completes the ad as earned and picks the next game.</summary>
    public void TryCloseAd()
    {
        if (adType != "rewarded") return;
        // The caller is answered while the view is still up; the view is taken down after the
        // callback returns.
        AdLoader.Instance?.RewardedCrossPromoComplete(true);
        SetComponentsOFF();
    }

    /// <summary>
    /// Takes the view down and starts preparing the next game. The pick runs on the loader because
    /// this object stops its own coroutines and is then switched off. The pick may change the
    /// loader's bundleId before the closing report is sent, but the web context still has the id
    /// stored at the start. Deactivating the object comes last.
    /// </summary>
    public void SetComponentsOFF()
    {
        var loader = GetComponentInParent<AdLoader>();
        loader?.StopVideo();
        info?.SetActive(false);
        videoRawImage?.gameObject.SetActive(false);
        statusPanel?.SetActive(false);
        timeIndicator?.SetActive(false);
        closeButton?.gameObject.SetActive(false);
        onClickAdButton?.gameObject.SetActive(false);
        StopAllCoroutines();
        if (AdLoader.Instance is { } l) l.StartCoroutine(l.SelectAd(0f));
        sendEvent(false);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Reports the start or the completion of a show. A start raises two counters, one saved in
    /// Prefs, where a missing value counts as 0 and the first show stores 1, and one in the web
    /// context. It also fills the context before sending, so the report can read it. The completion
    /// raises no counter and sets only the adshow_complete flag.
    /// </summary>
    public void sendEvent(bool isStart)
    {
        var report = WebReports.Context;
        if (isStart)
        {
            Prefs.SetInt("CrossPromoAdCounter", Prefs.GetInt("CrossPromoAdCounter", 0) + 1);
            report.total_cross_promo_ad_show_counter += 1;
            report.cross_promo_ad_bundle_id = bundleId;
            report.cross_promo_ad_category = "CrossPromo";
            report.cross_promo_ad_type = "3";
            WebReports.sendUserCrossPromoAdStatus(1, 0, 0, 0, 0, 0, report.cross_promo_ad_source);
        }
        else WebReports.sendUserCrossPromoAdStatus(0, 0, 1, 0, 0, 0, report.cross_promo_ad_source);
    }

    internal static AdView Build(RectTransform parent)
    {
        var root = UiKit.Node(parent, "adContainerPortrait", Anchor.Stretch);
        var view = root.gameObject.AddComponent<AdView>();
        var back = UiKit.Image(root, "Background", null, new Color(0.04f, 0.1f, 0.22f, 0.97f), Anchor.Stretch);
        // The backdrop takes touches itself, so taps beside the card do not reach the game below.
        back.raycastTarget = true;

        // Parent of the glow, hero shape and caption, so switching this one object off hides the
        // whole picture.
        var video = UiKit.Image(root, "videoRawImage", UiKit.Sprites.Card, P.Sky, Anchor.Center, new Vector2(0, 120), new Vector2(940, 1080), sliced: true);
        view.videoRawImage = video;
        UiKit.Image(video.transform, "Glow", UiKit.Sprites.Glow, Color.white.WithAlpha(0.5f), Anchor.Center, new Vector2(0, 120), new Vector2(800, 800));
        view.shape = UiKit.Image(video.transform, "Hero", UiKit.Sprites.Star, P.Yellow, Anchor.Center, default, new Vector2(260, 260));
        view.caption = UiKit.Label(video.transform, "txtCaption", "", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 70), new Vector2(860, 120), TextAnchor.MiddleCenter, P.TextDark);

        var info = UiKit.Card(root, "info", P.Panel, Anchor.Bottom, new Vector2(0, 160), new Vector2(940, 260));
        view.info = info.gameObject;
        view.iconImage = UiKit.Image(info.transform, "iconImage", null, Color.white, Anchor.Left, new Vector2(40, 0), new Vector2(190, 190));
        view.gameName = UiKit.Label(info.transform, "gameName", "", TextStyle.Heading, Anchor.Left, new Vector2(260, 40), new Vector2(370, 90), TextAnchor.MiddleLeft, P.TextDark);
        // Shrinks a long game name to fit its 370 by 90 box.
        view.gameName.resizeTextForBestFit = true;
        var install = UiKit.Button(info.transform, "onClickAdButton", "INSTALL", P.Green, Anchor.Right, new Vector2(-30, 0), new Vector2(260, 110), ButtonShape.Pill);
        view.onClickAdButton = install;
        var gp = UiKit.Label(info.transform, "storeImageGP", "Free on the store", TextStyle.Small, Anchor.Left, new Vector2(260, -45), new Vector2(370, 60), TextAnchor.MiddleLeft, P.TextMuted);
        view.storeImageGP = gp.gameObject;
        // Has the same position and size as the other store label, so just one of the two may be
        // visible; SetAdProperties makes that choice at each pick.
        var ios = UiKit.Label(info.transform, "storeImageIOS", "Free on the App Store", TextStyle.Small, Anchor.Left, new Vector2(260, -45), new Vector2(370, 60), TextAnchor.MiddleLeft, P.TextMuted);
        view.storeImageIOS = ios.gameObject;

        var status = UiKit.Node(root, "statusPanel", Anchor.Top, new Vector2(0, -90), new Vector2(1000, 120));
        view.statusPanel = status.gameObject;
        var badge = UiKit.Image(status, "Badge", UiKit.Sprites.ButtonPill, P.Yellow, Anchor.Left, new Vector2(110, 0), new Vector2(220, 80), sliced: true);
        UiKit.Label(badge.transform, "txtBadge", "AD", TextStyle.Heading, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextDark);
        var indicator = UiKit.Image(status, "timeIndicator", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.7f), Anchor.Right, new Vector2(-220, 0), new Vector2(420, 90), sliced: true);
        view.timeIndicator = indicator.gameObject;
        view.timerText = UiKit.Label(indicator.transform, "timerText", "", TextStyle.Body, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextLight);
        var skip = UiKit.Label(status, "skipWarningPanel", "", TextStyle.Small, Anchor.Center);
        view.skipWarningPanel = skip.gameObject;
        skip.gameObject.SetActive(false);

        view.closeButton = UiKit.CloseButton(root, "closeButton");
        ((RectTransform)view.closeButton.transform).anchoredPosition = new Vector2(-40, -40);
        // Hidden from the start; StartRewardedTimeCount reveals it, which is what holds the player
        // until the countdown ends.
        view.closeButton.gameObject.SetActive(false);
        view.closeButton.onClick.AddListener(view.TryCloseAd);
        return view;
    }
}
