/*
 * Works out how much of a resource the player lacks for the recorded price and offers ways to make
 * it up. On Start the main prompt subtracts the balance from the price, then closes, hands over to
 * the ad-only prompt, or fills a scroller with covering bundles. A pressed cell calls back with a
 * store identifier; a loading overlay covers the purchase until it completes or is deferred, and
 * success plays a coin flight and a counter. Both prompts embed the same free offer, which needs
 * Assign to give it a kind and value. The templates build the widgets and wire the fields that
 * Start later reads.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Orvik;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace IAP
{
    /// <summary>
    /// The shortfall prompt: when the recorded price ("id,amount") is more than the player holds, up
    /// to two bundles of that resource that cover the difference, and a free offer for a watched ad.
    /// A small difference (under 500 coins or 50 bucks) gets the ad-only prompt instead. A missing or
    /// unreadable price means there is no shortfall, and the prompt closes.
    /// </summary>
    public sealed class IapSmallManager : Component, IRecyclingDataSource
    {
        /// <summary>
        /// Both limits are exclusive: a shortfall of 499 coins or 49 bucks goes to the ad-only
        /// prompt, while exactly 500 or 50 gets bundles.
        /// </summary>
        public const int SmallCoins = 500, SmallBucks = 50;

        static readonly PerSession<IapSmallManager> shared = new();
        /// <summary>
        /// An instance that tests false counts as none, so readers get null instead of it and Awake
        /// can register a new prompt in its place.
        /// </summary>
        public static IapSmallManager? sharedInstance { get => shared.Value is { } s && s ? s : null; set => shared.Value = value; }
        public static IapSmallManager? SharedManager() => sharedInstance;

        /// <summary>
        /// Order matters: ChooseBundles walks these keys from the front and stops at the second
        /// match.
        /// </summary>
        public readonly List<string> strInAppPacks = new() { "coins1", "coins2", "coins3", "coins4", "coins5", "bucks1", "bucks2", "bucks3", "bucks4", "bucks5" };
        /// <summary>
        /// The units on show, in display order. The scroller callbacks index into this list, and
        /// purchases look an identifier up here before they ask the catalogue.
        /// </summary>
        public List<InAppUnit> inAppUnits = new();
        public Prefab? rowTemplate;
        public int numberOfCellsPerRow = 2;
        public RecyclingScroller? myScroller;
        public RectTransform? imgBg, imgCellBg;
        public Text? txtPrompt;
        public Button? btnCrossButton;
        public FreeResoursePrompt? freeResource;
        /// <summary>
        /// Ends of the coin flight after a purchase. The pressed IapItem writes dummyTrans just
        /// before it raises the buy event; the template sets dummyPlace.
        /// </summary>
        public RectTransform? dummyTrans, dummyPlace;
        public IapScoreBar? scoreBar;
        public Prefab adOnlyTemplate = IapSmallAdPrompter.Template;
        public IAPLoadingPanel? loadingPanel;
        /// <summary>
        /// AssignPanel copies this to the free offer, so a value set after that call does not reach
        /// the ad request.
        /// </summary>
        public string AdSource = "";
        /// <summary>
        /// The pending delayed hide of the overlay, kept so that a new purchase can cancel it.
        /// </summary>
        Routine? hideLoading;

        /// <summary>The kind and price read when the store started; kind 0 when there was none.</summary>
        public int kind;
        /// <summary>
        /// Recorded price minus the balance: a price of 1200 with 700 held gives 500. It is
        /// computed once in LoadOnlyInapp and does not follow later balance changes.
        /// </summary>
        public int shortfall;

        public override void Awake()
        {
            // Only the first live prompt registers; a second one leaves the registration alone.
            if (sharedInstance is null) sharedInstance = this;
            Orvik.IAPManager.GetInstance().PurchaseDeferred += OnPurchaseDeferred;
        }

        /// <summary>
        /// Pairs with the subscription in Awake. Without it the purchase manager would keep a
        /// reference to this prompt and go on calling it after its end.
        /// </summary>
        public override void OnDestroy() => Orvik.IAPManager.GetInstance().PurchaseDeferred -= OnPurchaseDeferred;

        /// <summary>A purchase waiting for approval does not hold the prompt; its grant comes when it resolves.</summary>
        public void OnPurchaseDeferred(string identifier) => StoreUnits.SetActive(loadingPanel?.gameObject, false);

        public override void Start() => LoadOnlyInapp();

        /// <summary>The first pair of the recorded price, or null when there is none to read.</summary>
        public static (int kind, int price)? RecordedPrice()
        {
            var text = AppDelegate.sharedManager().ProductBuyPrice;
            if (string.IsNullOrWhiteSpace(text)) return null;
            // Later pairs and extra fields are ignored: "1,1500;3,20" gives (1, 1500). Text
            // without a comma, or with a part that is not an integer, gives null.
            var first = text.Split(';')[0].Split(',');
            if (first.Length < 2
                || !int.TryParse(first[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(first[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int price)) return null;
            return (id, price);
        }

        public void LoadOnlyInapp()
        {
            if (RecordedPrice() is not { } recorded)
            {
                Log.L("IapSmallManager -> no price recorded; nothing to make up");
                Destroy(gameObject);
                return;
            }
            // kind and shortfall must be stored before LoadAnimation, because CheckAssign and
            // AssignPanel read them from the fields.
            kind = recorded.kind;
            shortfall = recorded.price - ResourcesData.sharedManager().AmountOfResources(kind);
            // A price equal to the balance gives 0 and closes too, since the player can already
            // pay.
            if (shortfall <= 0)
            {
                Destroy(gameObject);
                return;
            }
            // Only kinds 1 and 3 have a limit. With 800 coins held, a price of 1200 leaves 400 and
            // goes to the ad; a price of 1300 leaves 500 and goes on to the bundles.
            if ((kind == 1 && shortfall < SmallCoins) || (kind == 3 && shortfall < SmallBucks))
            {
                LoadOnlyAd();
                return;
            }
            // Puts the list back at its start, and the cell area stays hidden until LoadAnimation
            // has filled it.
            if (myScroller?.scrollRect.content is { } content) content.anchoredPosition = Vector2.Zero;
            StoreUnits.SetActive(imgCellBg?.gameObject, false);
            LoadAnimation();
        }

        /// <summary>Replaces the store with the ad-only prompt on the game canvas.</summary>
        public void LoadOnlyAd()
        {
            // Falls back to this prompt's own parent when there is no game canvas. The new prompt
            // reads the recorded price again by itself, so nothing is handed over to it.
            var canvas = UIManager.sharedManager()?.GameCanvas;
            adOnlyTemplate.Instantiate(canvas ? canvas!.transform : transform.parent);
            Destroy(gameObject);
        }

        public void LoadAnimation()
        {
            // The panel starts at a fifth of its size and the cell area at zero, so the cells stay
            // invisible until the callback below scales them up.
            if (imgBg) imgBg!.localScale = new Vector3(0.2f, 0.2f, 1);
            if (imgCellBg) imgCellBg!.localScale = new Vector3(0, 0, 1);
            // Fills the rows before the cell area is activated, so that it does not appear empty.
            CheckAssign();
            StoreUnits.SetActive(imgCellBg?.gameObject, true);
            if (imgBg is null) return;
            var cell = imgCellBg;
            // Three steps of 0.15 s make the panel overshoot to 1.2, dip to 0.8 and settle at 1;
            // the cells follow after 0.45 s.
            Tweens.Sequence()
                .Append(imgBg.DOScale(1.2f, 0.15f)).Append(imgBg.DOScale(0.8f, 0.15f)).Append(imgBg.DOScale(1f, 0.15f))
                .AppendCallback(() =>
                {
                    // The callback runs later, when the cell area may be gone, so it is tested
                    // again here.
                    if (cell is null || !cell) return;
                    Tweens.Sequence().Append(cell.DOScale(1f, 0.25f)).Append(cell.DOScale(0.9f, 0.25f)).Append(cell.DOScale(1f, 0.3f)).SetTarget(cell);
                    // The jump ends where it began, so this is a hop in place that runs alongside
                    // the scaling.
                    cell.DOLocalJump(cell.localPosition, 15, 1, 0.5f);
                })
                .SetTarget(imgBg);
        }

        /// <summary>Up to two bundles of the shortfall's resource, in catalogue order, each covering the shortfall.</summary>
        public void CheckAssign() => AssignPanel(ChooseBundles(kind, shortfall, strInAppPacks));

        public static List<string> ChooseBundles(int kind, int shortfall, IEnumerable<string> keys)
        {
            // Keys without a unit yield null, and OfType drops them.
            var units = keys.Select(InAppUnit.PopulateAllInappUnit).OfType<InAppUnit>().ToList();
            string type = kind == 1 ? "coins" : kind == 3 ? "bucks" : "";
            var chosen = new List<string>();
            // Needed because Contains("") is true for any string: without this return, an unknown
            // kind would match units of every type.
            if (type.Length == 0) return chosen;
            foreach (var u in units)
            {
                if (!(u.resource_type ?? "").Contains(type, StringComparison.Ordinal)) continue;
                // Compares the first pair of the current amount. With a shortfall of 1200 and
                // bundles of 500, 1000, 2500 and 6000 in that order, the last two are chosen. An
                // unreadable amount counts as 0 and is skipped.
                if (StoreUnits.Pair(u.amount_current, 0).amount < shortfall) continue;
                chosen.Add(u.inAppName ?? "");
                // Nothing is sorted, so the two are the first that cover the shortfall, and the
                // smallest only if the keys ascend in size.
                if (chosen.Count == 2) break;
            }
            return chosen;
        }

        public void AssignPanel(List<string> keys)
        {
            if (kind == 3) StoreUnits.SetText(txtPrompt, "NEED MORE GEMS");
            else if (kind == 1) StoreUnits.SetText(txtPrompt, "NEED MORE COINS");
            // Clearing first keeps one handler on the button however often the panel is assigned.
            btnCrossButton?.onClick.RemoveAllListeners();
            btnCrossButton?.onClick.AddListener(CrossCallBack);
            // Must precede ReloadData, since the scroller's row count and row contents come from
            // this list.
            inAppUnits = keys.Select(InAppUnit.LoadInAppForIdentifier).OfType<InAppUnit>().ToList();
            if (myScroller)
            {
                myScroller!.Delegate = this;
                myScroller.ReloadData();
            }
            if (freeResource)
            {
                // The free offer is a fixed 100 for coins and 10 for any other kind, whatever the
                // size of the shortfall.
                freeResource!.Assign(kind, kind == 1 ? 100 : 10, scoreBar);
                freeResource.AdSource = AdSource;
            }
        }

        /// <summary>
        /// Integer division rounded up: with two cells a row, 0 units give 0 rows, 1 or 2 give 1,
        /// and 3 give 2. The divisor must not be 0 and must match the cell count of the row
        /// template.
        /// </summary>
        public int GetNumberOfCells(RecyclingScroller scroller) => (inAppUnits.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;
        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => IapItem.Height;

        public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            if (rowTemplate is null) return null;
            var row = scroller.GetCellView(rowTemplate);
            var view = row?.GetComponent<IAPItemGridView>();
            // With two cells a row, row 1 starts at unit 2. The data goes in before the animation,
            // which skips cells that SetData has hidden.
            view?.SetData(inAppUnits, dataIndex * numberOfCellsPerRow, BuyBtnCallback);
            view?.LoadItemAnimation();
            return row;
        }

        public void BuyBtnCallback(string identifier)
        {
            Log.L("IapSmallManager initiating iap for " + identifier);
            if (string.IsNullOrEmpty(identifier)) return;
            var unit = StoreUnits.Find(inAppUnits, identifier);
            // The grant names the bundle by its catalogue key, not by its store identifier; it is
            // null when no unit matches.
            var grant = unit is null ? null : new IAPGrant(unit.inAppName ?? "", IAPGrantKind.Resources);
            if (Orvik.IAPManager.GetInstance().PurchaseProduct(identifier, OnPurchaseProductCompleted, grant))
            {
                // Stops a hide left over from an earlier purchase, which would otherwise remove
                // the overlay from this one. The overlay shows only when the manager reports the
                // purchase as started.
                hideLoading?.Stop();
                StoreUnits.SetActive(loadingPanel?.gameObject, true);
            }
        }

        /// <summary>The bundle is already credited: its icons fly to the counter, which counts up to the balance.</summary>
        public void OnPurchaseProductCompleted(string identifier, PurchaseCompletionStatus status)
        {
            if (status == PurchaseCompletionStatus.Success && StoreUnits.Find(inAppUnits, identifier) is { } unit)
            {
                Log.L("IapSmallManager -> " + identifier);
                var (resid, amount) = StoreUnits.Pair(unit.amount_current, 0);
                var label = resid == 1 ? scoreBar?.textCoins : resid == 3 ? scoreBar?.textBucks : null;
                if (resid == 1 || resid == 3) StoreFlight.Play(resid, 10, dummyTrans, dummyPlace);
                if (label is not null)
                {
                    int now = ResourcesData.sharedManager().AmountOfResources(resid);
                    // The balance already contains the bundle, so the count starts below it: with
                    // 1500 held after a bundle of 1000, the label runs from 500 to 1500.
                    StartCoroutine(StoreCount.CountUp(label, now - amount, now, 0.45f, 1.2f));
                }
            }
            // Runs for every status, so a failed or cancelled purchase also releases the overlay.
            // Stopping the earlier routine leaves one hide pending at a time.
            hideLoading?.Stop();
            hideLoading = StartCoroutine(Hide());
        }

        IEnumerator Hide()
        {
            yield return new WaitForSeconds(0.25f);
            StoreUnits.SetActive(loadingPanel?.gameObject, false);
        }

        public void CrossCallBack()
        {
            StoreUnits.Tap();
            Destroy(gameObject);
        }

        public static readonly Prefab Template = new("IapSmallManager", parent =>
        {
            // The component goes on the frame's root, so destroying its game object takes the
            // dimmed screen and the panel with it.
            var (root, panel) = ShortfallLook.Frame(parent, "IapSmallManager", "NEED MORE COINS", new Vector2(980, 1500));
            var store = root.gameObject.AddComponent<IapSmallManager>();
            store.imgBg = panel.root;
            store.btnCrossButton = panel.close;
            store.txtPrompt = panel.title;
            store.scoreBar = IapScoreBar.Build(panel.body, "scoreBar", Anchor.StretchTop, default, new Vector2(-40, 100));
            store.dummyPlace = store.scoreBar.coinImageRect;
            var cells = UiKit.Node(panel.body, "imgCellBg", Anchor.Stretch);
            // Leaves room for the 100 high score bar at the top and the 350 high offer at the
            // bottom.
            UiKit.Inset(cells, 0, 0, 120, 380);
            store.imgCellBg = cells;
            // Built with the same cells-per-row value that the scroller callbacks divide and
            // multiply by; the two must stay equal.
            store.rowTemplate = IAPItemGridView.RowTemplate("IAPItemGridView", store.numberOfCellsPerRow, packChest: false);
            store.myScroller = UiKit.Scroller(cells, "myScroller", ScrollDirection.Vertical, Anchor.Stretch, default, default, spacing: 20);
            store.freeResource = FreeResoursePrompt.Build(panel.body, Anchor.StretchBottom, new Vector2(0, 0), new Vector2(0, 350));
            store.loadingPanel = IAPLoadingPanel.Build(root);
            return root.gameObject;
        });
    }
}

/// <summary>The ad-only shortfall prompt: the free offer alone.</summary>
public sealed class IapSmallAdPrompter : Component
{
    public IapScoreBar? scoreBar;
    public FreeResoursePrompt? freeResoursePrompt;
    public Button? btnCrossCallback;

    public const string AdSource = "OnlyAdPromptIapSmall";

    public override void Start()
    {
        scoreBar?.UpdateScoreBar();
        if (freeResoursePrompt)
        {
            // With no readable price the offer falls back to coins, so this prompt still has
            // something to give.
            int kind = IAP.IapSmallManager.RecordedPrice()?.kind ?? 1;
            freeResoursePrompt!.Assign(kind, kind == 1 ? 100 : 10, scoreBar);
            freeResoursePrompt.AdSource = AdSource;
        }
        btnCrossCallback?.onClick.AddListener(OnCrossCallbackClick);
    }

    public void OnCrossCallbackClick()
    {
        Log.L("destroy");
        Destroy(gameObject);
    }

    public static readonly Prefab Template = new("IapSmallAdPrompter", parent =>
    {
        var (root, panel) = ShortfallLook.Frame(parent, "IapSmallAdPrompter", "FREE REWARD", new Vector2(900, 760));
        var prompt = root.gameObject.AddComponent<IapSmallAdPrompter>();
        prompt.btnCrossCallback = panel.close;
        prompt.scoreBar = IapScoreBar.Build(panel.body, "scoreBar", Anchor.StretchTop, default, new Vector2(-40, 100));
        prompt.freeResoursePrompt = FreeResoursePrompt.Build(panel.body, Anchor.StretchBottom, default, new Vector2(0, 380));
        // Set before Start calls Assign, which fills the landing place only when it is still null.
        prompt.freeResoursePrompt.dummyPlace = prompt.scoreBar.coinImageRect;
        return root.gameObject;
    });
}

/// <summary>The free offer of the shortfall prompts: 100 coins or 10 bucks for each ad watched to the end.</summary>
public sealed class FreeResoursePrompt : Component
{
    public int currencyType;
    public int resourceValue;
    public Text? txtValue, txtTitle;
    public Image? imgProduct, imgResource;
    public Button? btnConfirm;
    public RectTransform? objClaimBUtton, dummyPlace;
    public IapScoreBar? myIapScoreBar;
    public string AdSource = "";

    public const string coinOfferSprite = "Images/InAppPurchase/coins2", gemsOfferSprite = "Images/ResourceBar/bucks";

    public void Assign(int kind, int value, IapScoreBar? bar)
    {
        currencyType = kind;
        resourceValue = value;
        myIapScoreBar = bar;
        // Chooses a landing place only when none was set: the bucks icon for kind 3, otherwise the
        // coin icon.
        if (bar?.coinImageRect is { } coin && dummyPlace is null) dummyPlace = kind == 3 ? bar.bucksImageRect : coin;
        StoreUnits.SetText(txtValue, "+" + StoreUnits.N(value));
        if (imgProduct) imgProduct!.sprite = Assets.LoadSprite(kind == 1 ? coinOfferSprite : gemsOfferSprite);
        if (imgResource) imgResource!.sprite = ResourceUtility.ResourceImageGetter(kind);
    }

    public override void Start()
    {
        btnConfirm?.onClick.AddListener(OnConfirmCallback);
        // Clears running coroutines first, so that two pulses cannot overlap on the button.
        StopAllCoroutines();
        StartCoroutine(Pulse());
    }

    /// <summary>
    /// Punches the claim button after 1 s and then every 2 s. Each punch lasts 0.5 s, so it ends
    /// before the next begins, and the loop stops once this component tests false.
    /// </summary>
    IEnumerator Pulse()
    {
        yield return new WaitForSeconds(1f);
        while (this)
        {
            if (objClaimBUtton) objClaimBUtton!.DOPunchScale(new Vector3(0.25f, 0.25f, 0.25f), 0.5f, 3, 0.5f);
            yield return new WaitForSeconds(2f);
        }
    }

    public void OnConfirmCallback()
    {
        StoreUnits.Tap();
        // The answer comes back through OnVideoClosed; nothing is credited here.
        Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(OnVideoClosed, AdSource);
    }

    /// <summary>A watched ad credits the offer through the crediting flight, once per ad; the offer stays.</summary>
    public void OnVideoClosed(bool watched)
    {
        if (!watched || !this) return;
        StoreUnits.CoinFly();
        if (currencyType != 1 && currencyType != 3) return;
        var label = currencyType == 1 ? myIapScoreBar?.textCoins : myIapScoreBar?.textBucks;
        // Just one branch credits the reward. The animation takes the amount with it when the
        // effect, the landing place and the canvas all exist; otherwise the resource is added
        // directly, so the reward does not depend on the visuals.
        if (ResourceClaimAnimation.SharedManager() is { } fx && dummyPlace is not null && UIManager.sharedManager()?.GameCanvas is { } canvas)
            fx.PlayResourceClaimAnimationModified(currencyType, 10, imgResource?.rectTransform, dummyPlace, canvas.transform, label?.gameObject, resourceValue, null, false);
        else ResourcesData.sharedManager().AddResource(currencyType, resourceValue, true);
    }

    public void SetTitle(string t) => StoreUnits.SetText(txtTitle, t);
    public void SetResourceString(string t) => StoreUnits.SetText(txtValue, t);
    public void SetProductImage(Sprite? s) { if (imgProduct) imgProduct!.sprite = s; }
    public void SetResourceImage(Sprite? s) { if (imgResource) imgResource!.sprite = s; }

    /// <summary>
    /// Builds the card with coin defaults. Assign replaces the picture, icon and value, and Start
    /// connects the button.
    /// </summary>
    public static FreeResoursePrompt Build(Transform parent, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var card = UiKit.Card(parent, "FreeResoursePrompt", Game.Art.Palette.Hex("#FFF6D8"), anchor, pos, size);
        var offer = card.gameObject.AddComponent<FreeResoursePrompt>();
        offer.txtTitle = UiKit.Label(card.transform, "txtTitle", "FREE!", TextStyle.Heading, Anchor.TopLeft, new Vector2(40, -24), new Vector2(360, 70), TextAnchor.MiddleLeft, P.Accent);
        offer.imgProduct = UiKit.Icon(card.transform, "imgProduct", coinOfferSprite, Anchor.Left, new Vector2(20, -10), 170);
        var value = UiKit.Node(card.transform, "Value", Anchor.Left, new Vector2(200, 10), new Vector2(280, 110));
        offer.imgResource = UiKit.Icon(value, "imgResource", UiKit.Sprites.Coins, Anchor.Left, default, 90);
        offer.txtValue = UiKit.Label(value, "txtValue", "+100", TextStyle.Title, Anchor.Stretch, new Vector2(50, 0), new Vector2(-100, 0), TextAnchor.MiddleLeft, P.Accent);
        offer.txtValue.shadowColor = P.Darker(P.Accent, 0.6f);
        var button = UiKit.IconButton(card.transform, "btnConfirm", "UI/AdBadge", "WATCH", P.Green, Anchor.Right, new Vector2(-24, -10), new Vector2(280, 130));
        offer.btnConfirm = button;
        offer.objClaimBUtton = (RectTransform)button.transform;
        return offer;
    }
}

/// <summary>The frame both shortfall prompts share: a dimmed screen and a titled panel with a close button.</summary>
static class ShortfallLook
{
    /// <summary>
    /// Returns the root along with the panel parts, because callers attach their own component to
    /// the root and wire the title, close button and body themselves.
    /// </summary>
    public static (RectTransform root, PanelParts panel) Frame(Transform? parent, string name, string title, Vector2 size)
    {
        var rt = StoreGrid.DimmedRoot(parent, name);
        var panel = UiKit.Panel(rt, "Panel", size, title, titleColor: P.Red);
        return (rt, panel);
    }
}
