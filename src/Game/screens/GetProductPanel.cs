/*
 * Offers one reward product at a time and carries its percentage from one showing to the next in
 * the preferences. Start calls AssignMyValues, which picks the product, animates the bar and
 * enters either the ad state or, when this showing's share reaches 100, the claim state. An earned
 * ad in the ad state adds a second share and may lead on to the claim state; an earned ad there
 * creates the product. productID, previousValue and valueToAdd describe the current offer and are
 * shared by the ad callbacks and the counter text. The exits run through GoHome, which loads scene
 * 0.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

/// <summary>
/// Panel 120, after a brawl in cohort B: the next reward product on offer and its progress, which
/// rises by its share at every showing. An ad adds the share once more; at 100 % the product is
/// claimed with an ad or given up. Every way out goes back to the first scene.
/// </summary>
public class GetProductPanel : Component
{
    /// <summary>
    /// The first part of the preference keys below; changing it would cut players off from their
    /// stored progress.
    /// </summary>
    public const string pfName = "getProduct";

    public GameObject? percentageBarHolder;
    public Prefab congratsParticleEffect = CongratsTemplate;
    public Image? imgProduct;
    public Image? imgPercentageBar;
    public Button? btnAd, btnClaim;
    public Text? txtTitle, txtBtnAd, txtLoseit, txtNothanks, txtPrecentageInBar, txtPrecentageInButton, txtCongrats, txtProductName;
    /// <summary>
    /// The product ids the first pass of AssignMyValues has walked through, in list order; its
    /// second pass searches them for products given up earlier.
    /// </summary>
    public List<int> sharkForRewardPIDList = new();
    public List<ProductData>? allProductData;
    /// <summary>
    /// The current offer: its product id, the percentage before the step being shown, and the share
    /// one step adds.
    /// </summary>
    public int productID, previousValue, valueToAdd;
    public bool isFoundForGiving;

    // ---------------- the reward list and its keys ----------------

    /// <summary>The reward list's entries (product id, games to complete it); entries without games or that do not read as numbers are left out.</summary>
    public static List<(int productId, int games)> Entries()
    {
        var list = new List<(int, int)>();
        foreach (var entry in AppDelegate.ComponentsSeparatedByString(ProductForRewad.productList, ";"))
        {
            var parts = AppDelegate.ComponentsSeparatedByString(entry, ",");
            // An empty entry or one with a single field is skipped, and fields after the second
            // are ignored. For example "12,5;13,0;x,4" yields just product 12 with 5 games.
            if (parts.Length < 2) continue;
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) continue;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var games) || games <= 0) continue;
            list.Add((id, games));
        }
        return list;
    }

    /// <summary>
    /// Product 12 uses the keys getProduct12, getProduct12Ignored and getProduct12Claimed. The
    /// presence of the first key, even with the value 0, marks a product that has been offered
    /// before.
    /// </summary>
    public static string ProgressKey(int p) => pfName + N(p);
    public static string IgnoredKey(int p) => ProgressKey(p) + "Ignored";
    public static string ClaimedKey(int p) => ProgressKey(p) + "Claimed";
    public static int Progress(int p) => Prefs.GetInt(ProgressKey(p), 0);
    /// <summary>
    /// Whole-number division rounds down: 4 games give 25 a showing and 7 give 14. The test keeps a
    /// count of 0 from dividing by zero.
    /// </summary>
    public static int Share(int games) => games <= 0 ? 0 : 100 / games;

    /// <summary>Whether the product is on offer: in progress and neither given up nor claimed, or never seen and not owned.</summary>
    public static bool IsOnOffer(int p) => Prefs.HasKey(ProgressKey(p))
        ? Prefs.GetInt(IgnoredKey(p), 0) != 1 && Prefs.GetInt(ClaimedKey(p), 0) != 1
        : !ProductData.IsMyproductByProductId(p);

    /// <summary>Whether the panel has something to show: a product on offer, or one given up that can be offered again.</summary>
    public static bool HasProductOnOffer() =>
        Entries().Any(e => IsOnOffer(e.productId) || Prefs.GetInt(IgnoredKey(e.productId), 0) == 1);

    // ---------------- template ----------------

    static readonly Prefab CongratsTemplate = new("congratsParticleEffect", parent =>
    {
        var img = UiKit.Icon(parent!, "congratsParticleEffect", "UI/Burst", Anchor.Center, new Vector2(0, 200), 900, Color.white.WithAlpha(0.8f));
        img.transform.localScale = new Vector3(0.3f, 0.3f, 1);
        // The burst grows from 0.3 to full size with a slight overshoot while it turns without
        // end. FastBeyond360 is needed for the full turn, because the shortest way to 360 degrees
        // is no turn at all.
        img.transform.DOScale(Vector3.One, 0.6f).SetEase(Ease.OutBack);
        img.transform.DOLocalRotate(new Vector3(0, 0, 360), 6f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear);
        return img.gameObject;
    });

    public static readonly Prefab Template = new("buyProductByPlay", parent =>
    {
        var s = ScreenKit.Modal(parent, "buyProductByPlay", "Free Reward!", new Vector2(1000, 1500), UiKit.Palette.Pink);
        var p = s.screen.AddComponent<GetProductPanel>();
        var body = s.body;
        // The modal's own close button is hidden, which leaves the panel's ad, claim and text
        // buttons as the ways out.
        s.close.gameObject.SetActive(false);
        p.txtTitle = s.panel.title;
        UiKit.Label(body, "lblPlayToWin", "Play games to win this product!", TextStyle.Small, Anchor.Top, new Vector2(0, -10), new Vector2(860, 60), TextAnchor.MiddleCenter, UiKit.Palette.TextMuted);
        UiKit.Image(body, "Glow", UiKit.Sprites.Glow, Palette.Gold.WithAlpha(0.55f), Anchor.Top, new Vector2(0, -60), new Vector2(680, 680));
        p.imgProduct = UiKit.Icon(body, "imgProduct", null, Anchor.Top, new Vector2(0, -110), 560);
        p.txtProductName = UiKit.Label(body, "txtProductName", "", TextStyle.Heading, Anchor.Top, new Vector2(0, -680), new Vector2(860, 80));

        var holder = UiKit.Node(body, "percentageBarHolder", Anchor.Top, new Vector2(0, -790), new Vector2(800, 100));
        p.percentageBarHolder = holder.gameObject;
        var bar = UiKit.Bar(holder, "imgPercentageBarBack", UiKit.Palette.Pink, 0, Anchor.Center, default, new Vector2(800, 100), "");
        p.imgPercentageBar = bar.fill;
        p.txtPrecentageInBar = bar.label;
        p.txtPrecentageInBar!.fontSize = UiKit.FontSizes.Value;
        p.txtPrecentageInBar.resizeTextMaxSize = (int)UiKit.FontSizes.Value;

        p.btnAd = UiKit.IconButton(body, "btnAd", "UI/AdBadge", "", UiKit.Palette.Accent, Anchor.Top, new Vector2(0, -960), new Vector2(520, 160));
        // The button is built with an empty label, and its child named "Text" is looked up so that
        // ShowAdState can write the share there. Both text fields refer to this one label.
        p.txtPrecentageInButton = p.btnAd.transform.Find("Text")!.gameObject.GetComponent<Text>();
        p.txtBtnAd = p.txtPrecentageInButton;
        p.btnClaim = UiKit.IconButton(body, "btnClaim", "UI/AdBadge", "CLAIM", UiKit.Palette.Green, Anchor.Top, new Vector2(0, -960), new Vector2(520, 160));
        p.txtNothanks = TextButton(body, "txtNothanks", "No thanks");
        p.txtLoseit = TextButton(body, "txtLoseit", "Lose it");
        p.txtCongrats = UiKit.Label(body, "txtCongrats", "Congratulations!", TextStyle.Title, Anchor.Top, new Vector2(0, -960), new Vector2(860, 160), TextAnchor.MiddleCenter, UiKit.Palette.Pink);
        p.txtCongrats.shadowColor = UiKit.Palette.Darker(UiKit.Palette.Pink, 0.5f);
        // The claim button and the congratulations share the ad button's place, and "Lose it"
        // shares that of "No thanks". These three start hidden so that one state shows at a time.
        p.btnClaim.gameObject.SetActive(false);
        p.txtLoseit.gameObject.SetActive(false);
        p.txtCongrats.gameObject.SetActive(false);
        return s.screen;
    });

    static Text TextButton(Transform parent, string name, string label)
    {
        var t = UiKit.Label(parent, name, label, TextStyle.Heading, Anchor.Top, new Vector2(0, -1160), new Vector2(420, 100), TextAnchor.MiddleCenter, UiKit.Palette.TextMuted);
        // A label has to take part in raycasts for the Button added to it to receive clicks.
        t.raycastTarget = true;
        var b = t.gameObject.AddComponent<Button>();
        b.targetGraphic = t;
        return t;
    }

    // ---------------- life ----------------

    public override void Awake() => MetaScreenLinks.Current.SwitchBrawlToInterface();

    public override void Start()
    {
        // The state is chosen before the listeners are added. Those of the claim and "Lose it"
        // buttons are not added here but in ShowClaimState.
        AssignMyValues();
        txtNothanks?.GetComponent<Button>()?.onClick.AddListener(NoThanksButtonCallback);
        btnAd?.onClick.AddListener(AdButtonCallback);
        if (txtTitle)
        {
            var rt = txtTitle!.rectTransform;
            var at = rt.anchoredPosition;
            // The title starts half a reference screen above its place and slides down to it in
            // half a second.
            rt.anchoredPosition = at + new Vector2(0, UiKit.ReferenceResolution.Y / 2);
            rt.DOAnchorPos(at, 0.5f);
        }
    }

    /// <summary>Chooses the product on offer and shows this game's progress; with nothing on offer it goes home.</summary>
    public void AssignMyValues()
    {
        // The first pass takes the first product in list order that is in progress or new, and
        // returns. The second pass is reached only if there was none, and brings back products
        // that were given up.
        allProductData ??= AppDelegate.sharedManager().allProductData;
        var entries = Entries();
        foreach (var (p, games) in entries)
        {
            int s = Share(games);
            sharkForRewardPIDList.Add(p);
            productID = p;
            if (Prefs.HasKey(ProgressKey(p)))
            {
                if (Prefs.GetInt(IgnoredKey(p), 0) == 1 || Prefs.GetInt(ClaimedKey(p), 0) == 1) continue;
                isFoundForGiving = true;
                LoadProduct(p);
                // These two are set before FillImage and ShowAdState, which read them for the
                // counter and the button label.
                valueToAdd = s;
                previousValue = Progress(p);
                PlaySfx(x => x.rewardProgress);
                FillImage(previousValue / 100f, (previousValue + s) / 100f);
                // With a share of 25 and 50 stored, the bar runs to 75 and 75 is stored. With 75
                // stored it reaches 100 and the claim state opens without storing, so a player who
                // leaves without deciding finds the claim again next time.
                if (previousValue + s >= 100) ShowClaimState();
                else
                {
                    ShowAdState();
                    Prefs.SetInt(ProgressKey(p), previousValue + s);
                }
                return;
            }
            // A product owned by other means is marked as claimed and passed over, without getting
            // a progress key.
            if (IsMyproduct(p)) { Prefs.SetInt(ClaimedKey(p), 1); continue; }

            isFoundForGiving = true;
            LoadProduct(p);
            valueToAdd = s;
            previousValue = 0;
            PlaySfx(x => x.rewardProgress);
            FillImage(0, s / 100f);
            ShowAdState();
            // A new product gets its first share at once, and writing the progress key makes later
            // showings take the branch above.
            Prefs.SetInt(ProgressKey(p), s);
            Prefs.SetInt(IgnoredKey(p), 0);
            Prefs.SetInt(ClaimedKey(p), 0);
            return;
        }

        foreach (var p in sharkForRewardPIDList)
        {
            // Claiming sets the ignored flag to 0, so a claimed product is not brought back here.
            if (Prefs.GetInt(IgnoredKey(p), 0) != 1) continue;
            int s = Share(entries.First(e => e.productId == p).games);
            // Each product given up restarts at 0 with its flag cleared, but only the first
            // becomes this showing's offer. If 12 and 15 were given up, 12 is shown with its share
            // stored, while 15 waits at 0 for a later showing.
            Prefs.SetInt(ProgressKey(p), 0);
            Prefs.SetInt(IgnoredKey(p), 0);
            if (isFoundForGiving) continue;
            isFoundForGiving = true;
            productID = p;
            valueToAdd = s;
            previousValue = 0;
            ShowAdState();
            Prefs.SetInt(ProgressKey(p), s);
            LoadProduct(p);
            PlaySfx(x => x.rewardProgress);
            FillImage(0, s / 100f);
        }
        if (!isFoundForGiving) GoHome();
    }

    void ShowAdState()
    {
        btnClaim?.gameObject.SetActive(false);
        txtLoseit?.gameObject.SetActive(false);
        btnAd?.gameObject.SetActive(true);
        // The pulse is started after the button is made active, because its loop ends once the
        // button is hidden.
        if (btnAd) TweenButton(btnAd!);
        if (txtNothanks) ActiveText(txtNothanks!);
        if (txtPrecentageInButton) txtPrecentageInButton!.text = string.Format(CultureInfo.InvariantCulture, "+{0}%", valueToAdd);
    }

    void ShowClaimState()
    {
        btnAd?.gameObject.SetActive(false);
        txtNothanks?.gameObject.SetActive(false);
        btnClaim?.gameObject.SetActive(true);
        txtLoseit?.gameObject.SetActive(true);
        if (btnClaim) TweenButton(btnClaim!);
        if (txtLoseit) ActiveText(txtLoseit!);
        // Removing the listener before adding it leaves one in place however often this state is
        // entered; a second would run the claim twice for one click.
        if (btnClaim is not null) { btnClaim.onClick.RemoveListener(ClaimButtonCallback); btnClaim.onClick.AddListener(ClaimButtonCallback); }
        if (txtLoseit?.GetComponent<Button>() is { } lose) { lose.onClick.RemoveListener(LoseItButtonCallback); lose.onClick.AddListener(LoseItButtonCallback); }
    }

    /// <summary>Shows the product on offer: its picture and name.</summary>
    public void LoadProduct(int p)
    {
        if (imgProduct) imgProduct!.sprite = StorePanel.GetFrontFaceImage(p);
        if (txtProductName) txtProductName!.text = DBFighterInfo.GetFighterInfo(p).fighter_name ?? "";
    }

    /// <summary>
    /// The list taken in AssignMyValues is used if there is one, else the shared list; entries
    /// without a myProduct count as no match.
    /// </summary>
    public bool IsMyproduct(int p) => (allProductData ?? AppDelegate.sharedManager().allProductData).Any(d => d.myProduct?.productid == p);

    public void FillImage(float from, float to) => FillImage(imgPercentageBar, from, to);

    public void FillImage(Image? image, float from, float to)
    {
        if (image)
        {
            image!.fillAmount = from;
            image.DOFillAmount(to, 1f);
        }
        // The counter text starts even when there is no bar image, and it takes its numbers from
        // previousValue and valueToAdd, not from the arguments.
        StartCoroutine(IncrementText());
    }

    public IEnumerator IncrementText()
    {
        int from = previousValue, to = previousValue + valueToAdd;
        // The steps together last about half a second: from 50 with a share of 25 the text counts
        // to 75 in 25 waits of 0.02 seconds. A share of 0 writes the one number and waits for
        // nothing.
        float step = valueToAdd > 0 ? 0.5f / valueToAdd : 0f;
        for (int v = from; v <= to; v++)
        {
            if (txtPrecentageInBar) txtPrecentageInBar!.text = string.Format(CultureInfo.InvariantCulture, "{0}%", v);
            if (v < to) yield return new WaitForSeconds(step);
        }
    }

    public void TweenButton(Button button) => StartCoroutine(Pulse(button.transform));

    IEnumerator Pulse(Transform t)
    {
        var scale = Vector3.One;
        // The button pops up from nothing, then swings between 0.9 and full size. Each wait of one
        // second outlasts the half-second tween before it, so two scalings do not pull at the
        // button together.
        t.localScale = Vector3.Zero;
        t.DOScale(scale, 0.5f);
        yield return new WaitForSeconds(1f);
        while (t && t.gameObject.activeInHierarchy)
        {
            t.DOScale(scale - new Vector3(0.1f, 0.1f, 0.1f), 0.5f);
            yield return new WaitForSeconds(1f);
            // The button may have been destroyed during the wait, so it is tested again before the
            // next tween.
            if (!t) yield break;
            t.DOScale(scale, 0.5f);
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>
    /// The coroutine runs on the panel and not on the label, because the label is inactive while it
    /// waits.
    /// </summary>
    public void ActiveText(Text label) => StartCoroutine(Delayed(label.gameObject));

    static IEnumerator Delayed(GameObject go)
    {
        go.SetActive(false);
        yield return new WaitForSeconds(3f);
        // The label comes back after three seconds unless it was destroyed in the meantime.
        if (go) go.SetActive(true);
    }

    // ---------------- buttons and ads ----------------

    public void AdButtonCallback() => Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(OnAdCompleteForBonus, "ProductReward");

    public void OnAdCompleteForBonus(bool earned)
    {
        // An ad that was not earned changes nothing, and the test on this covers a panel destroyed
        // while the ad was running.
        if (!earned || !this) return;
        PlaySfx(s => s.rewardProgress);
        btnAd?.gameObject.SetActive(false);
        txtNothanks?.gameObject.SetActive(false);
        // The progress is read again because this showing's share is already stored: a first
        // showing at 25 goes from 25 to 50 here, not from 0.
        previousValue = Progress(productID);
        FillImage(previousValue / 100f, (previousValue + valueToAdd) / 100f);
        if (previousValue + valueToAdd < 100)
        {
            Prefs.SetInt(ProgressKey(productID), previousValue + valueToAdd);
            // The delay of 1.5 seconds lets the one-second bar animation finish before the scene
            // changes.
            Invoke(NoThanksButtonCallback, 1.5f);
        }
        else ShowClaimState();
    }

    /// <summary>The claim's ad skips the watch-an-ad entry: the waterfall's ready ad, else the cross-promotion.</summary>
    public void ClaimButtonCallback()
    {
        // Where neither source can serve, the click does nothing and the claim state stays open.
        if (Orvik.VideoAdsManager.Instance is { } waterfall && waterfall.IsVideoAdsAvailable()) waterfall.ShowVideoAds(OnAdCompleteForClaim);
        else if (Orvik.AdLoader.Instance is { } crossPromo) crossPromo.ShowAd(OnAdCompleteForClaim);
    }

    public void OnAdCompleteForClaim(bool earned)
    {
        if (!earned || !this) return;
        PlaySfx(s => s.rewardProgressDone);
        btnClaim?.gameObject.SetActive(false);
        txtLoseit?.gameObject.SetActive(false);
        percentageBarHolder?.SetActive(false);
        // The claimed flag takes the product out of the first pass of later showings, and clearing
        // the ignored flag keeps it out of the second.
        Prefs.SetInt(ClaimedKey(productID), 1);
        Prefs.SetInt(IgnoredKey(productID), 0);
        ProductData.CreateProductInDatabase(productID, false, 1, "");
        txtCongrats?.gameObject.SetActive(true);
        Instantiate(congratsParticleEffect, imgProduct ? imgProduct!.transform.parent : transform);
        // The burst was added last under the same parent and would cover the product, so the
        // picture is moved to the end to be drawn above it.
        imgProduct?.transform.SetAsLastSibling();
        Invoke(NoThanksButtonCallback, 3f);
    }

    public void LoseItButtonCallback()
    {
        // The stored progress is left alone here; AssignMyValues resets it when the product is
        // brought back.
        Prefs.SetInt(IgnoredKey(productID), 1);
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("GameEndNextBtnClicked");
        GoHome();
    }

    /// <summary>
    /// Also serves as the delayed way out after an ad. It writes no preferences, since the share
    /// was stored when it was shown.
    /// </summary>
    public void NoThanksButtonCallback() => GoHome();

    public void GoHome()
    {
        PlaySfx(s => s.TapButton);
        Scenes.LoadScene(MainSceneIndex);
    }

    const int MainSceneIndex = 0;

    static void PlaySfx(Func<SoundManager, AudioClip?> clip)
    {
        // The clip is chosen through a function so that the manager's fields are read only when
        // there is a manager; without one the call is silent.
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(clip(sound));
    }

    /// <summary>
    /// Numbers go into the keys in the invariant culture, so the same product has the same key
    /// under any language setting.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
