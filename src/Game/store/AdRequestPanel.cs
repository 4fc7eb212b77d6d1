/*
 * Runs the rewarded-ad flow with two panels. AdRequestPanel wires its buttons in Start, and
 * WatchAd sends the ad result back to AdCallback. On success GiveReward creates an AdRewardClaim,
 * copies the reward kind and amount into it and calls Assign, which must come after those fields
 * are set. The claim's coroutine then pays the reward, finds the offer through its shared instance
 * to close it, and removes itself after a delay. Both panels build their UI in a static Template
 * that fills the fields the other methods read.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The rewarded-ad offer (panel 107), opened where the player cannot pay: 20 coins by default for
/// a watched ad. A watched ad opens the claim panel, which credits the reward once; an ad that was
/// not watched to the end, or is not available, closes the offer.
/// </summary>
public sealed class AdRequestPanel : Component
{
    public const string AdSource = "CoinShort";
    public const int AlertTag = 101;

    /// <summary>
    /// Session-wide slot for the open offer. The getter also applies the component's own truth
    /// test, so a destroyed panel reads as null and the next one can take the slot in Awake.
    /// </summary>
    static readonly PerSession<AdRequestPanel> shared = new();
    public static AdRequestPanel? sharedInstance { get => shared.Value is { } s && s ? s : null; set => shared.Value = value; }
    public static AdRequestPanel? SharedManager() => sharedInstance;

    /// <summary>
    /// Resource id of the reward. Start uses it to look up the balance shown, and GiveReward hands
    /// it to the claim.
    /// </summary>
    public int RewardType = 1;
    /// <summary>
    /// Read when Start fills the label and again in GiveReward; after a later change, call
    /// AssignValues so the label matches what will be paid.
    /// </summary>
    public int AmountValue = 20;
    public Text? textCurrentResourceAmount, textAmountValue;
    public RectTransform? imgGlowImage, imgPhoneImage;
    public Button? btnPlus, btnViewAdButton, btnViewAdLargeButton, btnCrossCallback;
    public Prefab RewardClaimPanel = AdRewardClaim.Template;

    public override void Awake()
    {
        // A panel that is still alive keeps the slot; a second one opened meanwhile does not
        // replace it.
        if (sharedInstance is null) sharedInstance = this;
    }

    public override void Start()
    {
        btnViewAdButton?.onClick.AddListener(WatchAd);
        btnViewAdLargeButton?.onClick.AddListener(WatchAd);
        btnCrossCallback?.onClick.AddListener(CrossCallback);
        btnPlus?.onClick.AddListener(PlusBtnCallBack);
        // The alert manager's event keeps a reference to this panel, so OnDestroy has to remove
        // the same handler.
        if (AlertViewManager.sharedManager() is { } alerts) alerts.callBack += Aletviewcallback;
        if (ResourceClaimAnimation.SharedManager() is { } fx)
        {
            if (imgGlowImage) fx.SpinningAnimation(imgGlowImage!, 10, 1);
            if (imgPhoneImage)
            {
                // The coroutine is started on the shared effects object, not on this panel.
                fx.StartCoroutine(fx.DoShakeAnimation(imgPhoneImage!, 2, 0.08f));
                fx.DoPunchMove(imgPhoneImage!, 2);
            }
        }
        // The balance is read once here and is not refreshed while the offer stays open.
        StoreUnits.SetText(textCurrentResourceAmount, StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources(RewardType)));
        AssignValues();
    }

    public override void OnDestroy()
    {
        if (AlertViewManager.sharedManager() is { } alerts) alerts.callBack -= Aletviewcallback;
        // Ends the tweens that Start set going on these transforms, so none keeps driving an
        // object that is going away.
        if (imgGlowImage) imgGlowImage!.DOKill();
        if (imgPhoneImage) imgPhoneImage!.DOKill();
    }

    /// <summary>Writes the reward into its label.</summary>
    public void AssignValues() => StoreUnits.SetText(textAmountValue, StoreUnits.N(AmountValue));

    /// <summary>
    /// Both watch buttons lead here. The outcome arrives later through AdCallback, and AdSource
    /// tells the ad viewer where the request came from.
    /// </summary>
    public void WatchAd() => Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(AdCallback, AdSource);

    public void AdCallback(bool earned)
    {
        // The ad can finish after the offer was closed. A destroyed panel fails this test, so a
        // late result neither opens a claim nor closes anything again.
        if (!this) return;
        if (earned) GiveReward();
        else CrossCallback();
    }

    public void OnlineAdViewComplete(bool complete)
    {
        // Returning here keeps the event below for completed views; an incomplete one just closes
        // the offer.
        if (!complete) { CrossCallback(); return; }
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("CoinShortAdInternatAdComplete");
        GiveReward();
    }

    /// <summary>
    /// Takes the same steps as OnlineAdViewComplete but logs its own event name.
    /// </summary>
    public void CrossPromoAdViewComplete(bool complete)
    {
        if (!complete) { CrossCallback(); return; }
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("CoinShortAdCrossPromoAdComplete");
        GiveReward();
    }

    /// <summary>The claim panel, on the offer's own canvas and over it, credits the reward; this offer stays behind it until then.</summary>
    public void GiveReward()
    {
        // Parented to the offer's parent, the claim is a sibling of the offer and survives when
        // its own coroutine destroys the offer.
        var go = RewardClaimPanel.Instantiate(transform.parent);
        if (go?.GetComponent<AdRewardClaim>() is not { } claim) return;
        // Both values must be in place before Assign, which writes them to the labels and starts
        // the payout at once.
        claim.ResourceType = RewardType;
        claim.ResourceValue = AmountValue;
        claim.Assign();
    }

    public void CrossCallback() => Destroy(gameObject);

    public void PlusBtnCallBack()
    {
        IAP.IapManagerQuarlo.Open();
        StoreUnits.Tap();
        CrossCallback();
    }

    /// <summary>
    /// Static, so it can be called with no offer open. Without an alert manager, or without an
    /// AlertView on the created panel, it does nothing more.
    /// </summary>
    public static void ShowAlertView()
    {
        var go = AlertViewManager.sharedManager()?.CreatePanelAlertView(AlertTag);
        if (go?.GetComponent<AlertView>() is not { } view) return;
        view.InitilizeAlertView("Come Back Later", "No Ads are available right now.");
        view.AddButtonWithTitle("Okay");
    }

    public void Aletviewcallback(int tag, int index)
    {
        // The event also carries other alerts' tags, so the tag is checked first; the button index
        // is just logged.
        if (tag == AlertTag) Log.L("AdRequestPanel -> alert " + index);
    }

    /// <summary>
    /// Each view field has to be assigned in this builder, because Start silently skips a button or
    /// image that is null.
    /// </summary>
    public static readonly Prefab Template = new("AdRequestPanel", parent =>
    {
        var rt = StoreGrid.DimmedRoot(parent, "AdRequestPanel");
        var root = rt.gameObject;
        var view = root.AddComponent<AdRequestPanel>();
        var panel = UiKit.Panel(rt, "Panel", new Vector2(900, 1180), "FREE COINS", titleColor: P.Accent);
        view.btnCrossCallback = panel.close;
        var body = panel.body;

        var balance = UiKit.Image(body, "Balance", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.Top, new Vector2(0, -6), new Vector2(440, 100), sliced: true);
        UiKit.Icon(balance.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-8, 0), 110);
        view.textCurrentResourceAmount = UiKit.Label(balance.transform, "textCurrentResourceAmount", "", TextStyle.Value, Anchor.Stretch, new Vector2(10, 2), new Vector2(-200, -10));
        var plus = UiKit.Button(balance.transform, "btnPlus", "+", P.Green, Anchor.Right, new Vector2(-10, 0), new Vector2(80, 80), ButtonShape.Circle, TextStyle.Value);
        view.btnPlus = plus;

        // The glow is centred on the phone: with its pivot in the middle it sits at -380, and the
        // phone, hung from its top at -190 with height 380, spans -190 to -570, whose middle is
        // also -380. Move or resize them together.
        var glow = UiKit.Image(body, "imgGlowImage", "UI/Burst", P.Yellow.WithAlpha(0.7f), Anchor.Top, new Vector2(0, -380), new Vector2(520, 520));
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f); // it spins about its middle
        view.imgGlowImage = glow.rectTransform;
        var phone = UiKit.Image(body, "imgPhoneImage", UiKit.Sprites.Button, P.Backdrop, Anchor.Top, new Vector2(0, -190), new Vector2(230, 380), sliced: true);
        view.imgPhoneImage = phone.rectTransform;
        UiKit.Image(phone.transform, "Screen", UiKit.Sprites.PanelInner, P.Sky, Anchor.Stretch, new Vector2(0, 6), new Vector2(-40, -70), sliced: true);
        UiKit.Icon(phone.transform, "Play", "UI/AdBadge", Anchor.Center, new Vector2(0, 6), 130);

        var reward = UiKit.Node(body, "Reward", Anchor.Top, new Vector2(0, -620), new Vector2(400, 110));
        UiKit.Icon(reward, "Icon", UiKit.Sprites.Coins, Anchor.Left, default, 110);
        // The "20" is replaced in Start, when AssignValues writes AmountValue.
        view.textAmountValue = UiKit.Label(reward, "textAmountValue", "20", TextStyle.Title, Anchor.Stretch, new Vector2(60, 0), new Vector2(-120, 0), color: P.Accent);
        view.textAmountValue.shadowColor = P.Darker(P.Accent, 0.6f);
        UiKit.Label(body, "txtNote", "Watch a short video to get free coins!", TextStyle.Body, Anchor.Top, new Vector2(0, -740), new Vector2(760, 70), color: P.TextMuted);

        var large = UiKit.IconButton(body, "btnViewAdLargeButton", "UI/AdBadge", "WATCH", P.Green, Anchor.Bottom, new Vector2(0, 10), new Vector2(520, 150));
        view.btnViewAdLargeButton = large;
        // The phone itself is the small watch button.
        phone.raycastTarget = true;
        // The button sits on the phone's own object and uses its image as target; Start connects
        // it to the same WatchAd as the large button.
        var small = phone.gameObject.AddComponent<Button>();
        small.targetGraphic = phone;
        view.btnViewAdButton = small;
        panel.root.gameObject.AddComponent<PopIn>();
        return root;
    });
}

/// <summary>
/// The claim of a watched ad's reward: the balance counts up while the reward's icons fly, and one
/// frame after it opens the reward is credited, once; it closes the offer then and itself later.
/// </summary>
public sealed class AdRewardClaim : Component
{
    /// <summary>
    /// Used twice in ShowAnimation: passed to IncrementText for the count-up, and as the wait in
    /// seconds before the panel destroys itself.
    /// </summary>
    public float DestroyTimer = 2;
    public int ResourceType, ResourceValue;
    public Text? txtResourcesAmount, txtCurrentResourcesAmount;
    public Image? imgResourceImage, imageOwnedResources;
    public RectTransform? imgGlow;
    /// <summary>
    /// Set by the first Assign. Without it a second call would start another ShowAnimation and
    /// credit the reward again.
    /// </summary>
    bool started;

    public void Assign()
    {
        if (started) return;
        started = true;
        StoreUnits.SetText(txtResourcesAmount, "+" + StoreUnits.N(ResourceValue) + "Coins");
        // Shows the balance from before the reward, since ShowAnimation adds it a frame later.
        StoreUnits.SetText(txtCurrentResourcesAmount, StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources(ResourceType)));
        if (imgResourceImage) imgResourceImage!.sprite = ResourceUtility.ResourceImageGetter(ResourceType);
        if (imgGlow && ResourceClaimAnimation.SharedManager() is { } fx) fx.SpinningAnimation(imgGlow!, 10, 1);
        StartCoroutine(ShowAnimation());
    }

    public IEnumerator ShowAnimation()
    {
        var fx = ResourceClaimAnimation.SharedManager();
        // Must be read before AddResource. With a balance of 50 and a reward of 20, IncrementText
        // receives 50 and 20; read after the credit, it would start from 70.
        int before = ResourcesData.sharedManager().AmountOfResources(ResourceType);
        // The effects are optional. The credit stays outside this block, so the reward is paid
        // even when there is no effects object.
        if (fx is not null)
        {
            if (txtResourcesAmount) fx.StartCoroutine(fx.DoShakeAnimation(txtResourcesAmount!.rectTransform, 1, 0.1f));
            if (txtCurrentResourcesAmount) fx.IncrementText(txtCurrentResourcesAmount!, before, ResourceValue, DestroyTimer);
            StoreFlight.Play(ResourceType, 8, imgResourceImage?.rectTransform, imageOwnedResources?.rectTransform);
        }
        yield return null;
        ResourcesData.sharedManager().AddResource(ResourceType, ResourceValue, true);
        // Comes after AddResource so that the score bar is refreshed with the new balance.
        VEXAScorebar.sharedManager()?.UpdateScoreBar();
        // The offer may already be gone, in which case the shared getter gives null and the claim
        // carries on alone.
        if (AdRequestPanel.SharedManager() is { } request) request.CrossCallback();
        yield return new WaitForSeconds(DestroyTimer);
        Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        // The shake begun in ShowAnimation and the glow's spin both act on this panel's
        // transforms, so their tweens are ended with it.
        if (txtResourcesAmount) txtResourcesAmount!.rectTransform.DOKill();
        if (imgGlow) imgGlow!.DOKill();
    }

    public static readonly Prefab Template = new("AdRewardClaim", parent =>
    {
        var rt = StoreGrid.DimmedRoot(parent, "AdRewardClaim");
        var root = rt.gameObject;
        var claim = root.AddComponent<AdRewardClaim>();
        // Built without a close button: the panel leaves by itself when ShowAnimation reaches its
        // end.
        var panel = UiKit.Panel(rt, "Panel", new Vector2(820, 860), "REWARD", closeButton: false, titleColor: P.Green);
        var owned = UiKit.Image(panel.body, "Owned", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.Top, new Vector2(0, -6), new Vector2(420, 100), sliced: true);
        claim.imageOwnedResources = UiKit.Icon(owned.transform, "imageOwnedResources", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-8, 0), 110);
        claim.txtCurrentResourcesAmount = UiKit.Label(owned.transform, "txtCurrentResourcesAmount", "", TextStyle.Value, Anchor.Stretch, new Vector2(40, 2), new Vector2(-110, -10));
        var glow = UiKit.Image(panel.body, "imgGlow", "UI/Burst", P.Yellow.WithAlpha(0.75f), Anchor.Center, new Vector2(0, 10), new Vector2(460, 460));
        claim.imgGlow = glow.rectTransform;
        // Created after the glow at the same centre, so the 220 icon lies over the 460 burst. Its
        // coin sprite is a default that Assign replaces according to ResourceType.
        claim.imgResourceImage = UiKit.Icon(panel.body, "imgResourceImage", UiKit.Sprites.Coins, Anchor.Center, new Vector2(0, 10), 220);
        claim.txtResourcesAmount = UiKit.Label(panel.body, "txtResourcesAmount", "", TextStyle.Title, Anchor.StretchBottom, new Vector2(0, 20), new Vector2(0, 110), color: P.Accent);
        claim.txtResourcesAmount.shadowColor = P.Darker(P.Accent, 0.6f);
        panel.root.gameObject.AddComponent<PopIn>();
        return root;
    });
}
