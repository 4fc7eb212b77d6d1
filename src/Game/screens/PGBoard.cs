/*
 * Runs a board of nine chests that pay coins for keys. Each enable starts a new deal:
 * InititalizeAgain shuffles the amounts and pops the board up, then AfterPop builds the chests. A
 * tap settles everything at once, drawing a row, crediting the coins and saving the spent key; the
 * flying key and the Open coroutine only show the result afterwards. canItemOpenNow blocks further
 * taps until the key has landed. The saved key count outlives the board, while the deal itself
 * does not.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>
/// Panel 301, the key-chest board: nine chests, each opened with a key, paying a shuffled share of a
/// fixed coin table. The player holds up to three keys; the first visit gives three and a rewarded ad
/// refills them. Every showing deals again.
/// </summary>
public class PGBoard : Component
{
    /// <summary>
    /// Serves as the cap on held keys, the first gift, the size of an ad refill and the number of
    /// key places built in the template.
    /// </summary>
    public const int puzzleGameUnlockedKeysAmount = 3;
    public const int puzzleGameTotalItems = 9;
    /// <summary>
    /// A missing entry under this name marks the first visit; a stored zero means the keys were
    /// spent.
    /// </summary>
    public const string KeysKey = "puzzleGameUnlockedKeysAmount";

    /// <summary>The reward table: an unread first column, the coins, an unread third column.</summary>
    public static readonly int[,] puzzleGameItemsArray =
    {
        { 3, 10, 90 }, { 3, 20, 70 }, { 3, 40, 60 }, { 3, 50, 60 }, { 3, 180, 30 },
        { 3, 50, 50 }, { 3, 60, 30 }, { 3, 20, 80 }, { 3, 70, 30 },
    };

    public static PGBoard? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<PGBoard> instanceSlot = new();

    public int coinsIndex = 1, foodsIndex = 2, bucksIndex = 3;
    /// <summary>The deal's rows in draw order: first column, coins, drawn flag, spare.</summary>
    public int[,] itemsArray = new int[puzzleGameTotalItems, 4];
    /// <summary>Per chest: the reward row it received, or all -1 while closed.</summary>
    public int[,] collectedItemsArray = new int[puzzleGameTotalItems, 3];
    /// <summary>
    /// Replaced at each deal with a generator seeded from Rng.Gameplay.
    /// </summary>
    public System.Random rnd = new();
    public Prefab btnItems = ButtonReward.Template;
    /// <summary>
    /// The position in this list is taken as the chest number, so chests have to be added in index
    /// order.
    /// </summary>
    public List<Button> itemBtn = new();
    /// <summary>
    /// False from an accepted tap until the key has landed, so one chest opens at a time.
    /// </summary>
    public bool canItemOpenNow;
    /// <summary>
    /// Working copy of the saved key count, which the tap checks; whatever changes the saved count
    /// must refresh it too.
    /// </summary>
    public int numberOfUnlockedKeys;
    public int itemUnlockCount;
    public float oneSec = 1f, pointTowSec = 0.2f;
    public Image? CoinImage, BucksImage;
    public Text? coinCounterText, bucksCounterText;
    public Text? lblReward;
    public GameObject? tapToOpen;
    public GameObject? KeyHolder;
    public RectTransform? KeyAdWatchHolder;
    public Button? adWatchBtn, unlockDragonBtn, btnPlus, crossBtn;
    public Prefab imgKeys = BurstTemplate;
    public RectTransform? imgItemsBackBg;
    public GameObject? lblNoAd;
    public RectTransform? board;

    /// <summary>
    /// Resting place of the ad offer, kept apart because AfterPop moves the offer away before
    /// sliding it back.
    /// </summary>
    Vector2 keyOfferPlace;

    static readonly Prefab BurstTemplate = new("imgKeys", parent =>
    {
        var img = UiKit.Icon(parent!, "imgKeys", "PGBoardPanel/star-blust", Anchor.Center, default, ButtonReward.Size);
        return img.gameObject;
    });

    public static readonly Prefab Template = new("PGBoard", parent =>
    {
        var s = ScreenKit.Modal(parent, "PGBoard", "Lucky Chests", null, UiKit.Palette.Accent);
        var b = s.screen.AddComponent<PGBoard>();
        var body = s.body;
        b.crossBtn = s.close;
        var (coin, coins) = ScreenKit.Counter(body, "Coins", UiKit.Sprites.Coins, Anchor.TopLeft, new Vector2(10, -10), 340);
        b.CoinImage = coin; b.coinCounterText = coins;
        b.btnPlus = UiKit.Button(coin.transform.parent!, "btnPlus", "+", UiKit.Palette.Green, Anchor.Right, new Vector2(-10, 0), new Vector2(72, 72), ButtonShape.Circle, TextStyle.Value);
        UiKit.Inset(coins.rectTransform, 100, 90, 4, 4);
        var (buck, bucks) = ScreenKit.Counter(body, "Bucks", UiKit.Sprites.Bucks, Anchor.TopRight, new Vector2(-10, -10), 280);
        b.BucksImage = buck; b.bucksCounterText = bucks;

        var banner = UiKit.Image(body, "RewardBanner", UiKit.Sprites.ButtonPill, Palette.Gold, Anchor.Top, new Vector2(0, -140), new Vector2(620, 110), sliced: true);
        UiKit.Label(banner.transform, "lblWinUpTo", "Win up to", TextStyle.Button, Anchor.Left, new Vector2(40, 4), new Vector2(280, 90), TextAnchor.MiddleLeft);
        UiKit.Icon(banner.transform, "imgRewardCoin", UiKit.Sprites.Coins, Anchor.Center, new Vector2(80, 2), 86);
        b.lblReward = UiKit.Label(banner.transform, "lblReward", "", TextStyle.Title, Anchor.Right, new Vector2(-40, 4), new Vector2(180, 100), TextAnchor.MiddleRight);

        var bg = UiKit.Image(body, "imgItemsBackBg", UiKit.Sprites.PanelInner, Palette.Lighten(Palette.Sea, 0.55f), Anchor.Center, new Vector2(0, 20), new Vector2(880, 860), sliced: true);
        b.imgItemsBackBg = bg.rectTransform;
        b.board = UiKit.Node(bg.transform, "Board", Anchor.Center, new Vector2(0, 70), default);

        b.tapToOpen = UiKit.Label(body, "tapToOpen", "Tap a chest to open it!", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 250), new Vector2(800, 80), TextAnchor.MiddleCenter, UiKit.Palette.TextDark).gameObject;
        var keys = UiKit.Group<HorizontalLayoutGroup>(body, "KeyHolder", Anchor.Bottom, new Vector2(0, 100), new Vector2(520, 140), 30);
        keys.childControlWidth = keys.childControlHeight = false;
        // The names Keyplace1 to Keyplace3 and their child "key" are looked up by text when keys
        // are shown or spent. A renamed node would be skipped silently by the null-conditional
        // calls.
        for (int i = 1; i <= puzzleGameUnlockedKeysAmount; i++)
        {
            var place = UiKit.Image(keys.transform, "Keyplace" + i.ToString(CultureInfo.InvariantCulture), UiKit.Sprites.Circle, UiKit.Palette.PanelInner, Anchor.Center, default, new Vector2(140, 140));
            UiKit.Icon(place.transform, "key", "UI/Key", Anchor.Center, default, 110);
        }
        b.KeyHolder = keys.gameObject;

        // The key row, the ad button and the "All Opened!" button share this strip at the bottom;
        // loadUnlockedKeys shows one of the three at a time.
        var offer = UiKit.Node(body, "KeyAdWatchHolder", Anchor.Bottom, new Vector2(0, 110), new Vector2(640, 160));
        b.KeyAdWatchHolder = offer;
        b.adWatchBtn = UiKit.IconButton(offer, "adWatchBtn", "UI/AdBadge", "Get 3 Keys", UiKit.Palette.Accent, Anchor.Center, default, new Vector2(560, 150));
        b.unlockDragonBtn = UiKit.Button(body, "unlockDragonBtn", "All Opened!", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 110), new Vector2(560, 150));
        var noAd = UiKit.Label(body, "lblNoAd", "No ad available right now", TextStyle.Small, Anchor.Bottom, new Vector2(0, 20), new Vector2(700, 60), TextAnchor.MiddleCenter, UiKit.Palette.Red);
        b.lblNoAd = noAd.gameObject;
        noAd.gameObject.SetActive(false);
        return s.screen;
    });

    public override void Awake()
    {
        // A live board that is already registered keeps its place.
        if (Instance is null || !Instance) Instance = this;
        if (KeyAdWatchHolder) keyOfferPlace = KeyAdWatchHolder!.anchoredPosition;
    }

    public override void Start()
    {
        // These two buttons are wired once here, while the close and plus buttons are wired again
        // at each deal.
        adWatchBtn?.onClick.AddListener(watchAds);
        unlockDragonBtn?.onClick.AddListener(crossCallBack);
    }

    public override void OnDestroy()
    {
        // A board that isn't the registered one must not clear the registration of another.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Hiding and showing the board therefore closes all chests again, though spent keys stay
    /// spent.
    /// </summary>
    public override void OnEnable() => InititalizeAgain();

    // ---------------- keys ----------------

    public static int getUnlockedKeysAmount() => Prefs.GetInt(KeysKey, 0);
    public static void setUnlockedKeysAmount(int n) => Prefs.SetInt(KeysKey, n);
    /// <summary>
    /// The sum is capped at three, so 2 held plus 3 given leaves 3.
    /// </summary>
    public static void addUnlockedKeysAmount(int n) => setUnlockedKeysAmount(Math.Min(getUnlockedKeysAmount() + n, puzzleGameUnlockedKeysAmount));
    public static bool isUnlockedKeysFulled() => getUnlockedKeysAmount() == puzzleGameUnlockedKeysAmount;
    /// <summary>
    /// Fills the keys to the cap despite its name, since it adds three and the sum is capped.
    /// </summary>
    public void giveTwoKeyFree() => addUnlockedKeysAmount(puzzleGameUnlockedKeysAmount);

    /// <summary>The largest coin amount of the table.</summary>
    public static int MaxReward()
    {
        int max = 0;
        // Column 1 holds the coins; with the present table the result is 180, which the banner
        // shows.
        for (int i = 0; i < puzzleGameTotalItems; i++) max = Math.Max(max, puzzleGameItemsArray[i, 1]);
        return max;
    }

    // ---------------- the deal ----------------

    /// <summary>A new deal: every chest closed, the coin amounts shuffled, the chests laid out after the board pops up.</summary>
    public void InititalizeAgain()
    {
        // Ends the breathing and opening coroutines of the last deal, whose chests are destroyed
        // below. An Open stopped midway can't release the tap gate, which is why canItemOpenNow is
        // set again further down.
        StopAllCoroutines();
        rnd = new System.Random(Rng.Gameplay.Next());
        itemsArray = new int[puzzleGameTotalItems, 4];
        collectedItemsArray = new int[puzzleGameTotalItems, 3];
        // Tests for the entry and not for a count of zero, otherwise each showing would hand a
        // player without keys three new ones.
        if (!Prefs.HasKey(KeysKey)) addUnlockedKeysAmount(puzzleGameUnlockedKeysAmount);
        foreach (var b in itemBtn) if (b) Destroy(b.gameObject);
        itemBtn = new List<Button>();
        unlockDragonBtn?.gameObject.SetActive(false);
        if (lblReward) lblReward!.text = MaxReward().ToString(CultureInfo.InvariantCulture);
        Log.L("keys: " + getUnlockedKeysAmount());
        numberOfUnlockedKeys = getUnlockedKeysAmount();
        canItemOpenNow = true;
        itemUnlockCount = 0;
        // This runs at each enable, so old listeners go first; otherwise one tap would call the
        // handler several times.
        if (btnPlus is not null) { btnPlus.onClick.RemoveAllListeners(); btnPlus.onClick.AddListener(btnPlusCallBack); }
        RefreshCounters();
        for (int i = 0; i < puzzleGameTotalItems; i++)
        {
            // The table's third column isn't copied, because column 2 of itemsArray is the drawn
            // flag and must start at the new array's 0.
            itemsArray[i, 0] = puzzleGameItemsArray[i, 0];
            itemsArray[i, 1] = puzzleGameItemsArray[i, 1];
            for (int c = 0; c < 3; c++) collectedItemsArray[i, c] = -1;
        }
        // Shuffles the copy, so the shared static table keeps its order for the next deal.
        suffleItem();

        if (imgItemsBackBg)
        {
            // The board grows from 0.2 to 1.2, dips to 0.8 and settles at 1 over 0.45 seconds; the
            // chests are built only after that.
            imgItemsBackBg!.localScale = new Vector3(0.2f, 0.2f, 1);
            Tweens.Sequence()
                .Append(imgItemsBackBg.DOScale(new Vector3(1.2f, 1.2f, 1), 0.15f))
                .Append(imgItemsBackBg.DOScale(new Vector3(0.8f, 0.8f, 1), 0.15f))
                .Append(imgItemsBackBg.DOScale(Vector3.One, 0.15f))
                .OnComplete(AfterPop);
        }
        else AfterPop();
        // Sets the bottom strip while the board is still popping up. AfterPop calls it again
        // because the chests and their ad badges don't exist yet at this point.
        loadUnlockedKeys();
    }

    void AfterPop()
    {
        // The board may have been closed while the pop was playing.
        if (!this) return;
        // The chests have to exist before loadUnlockedKeys sets their ad badges.
        loadAllItems();
        // Removing the handler first keeps it registered once, however often the board is dealt.
        if (crossBtn is not null) { crossBtn.onClick.RemoveListener(crossCallBack); crossBtn.onClick.AddListener(crossCallBack); }
        loadUnlockedKeys();
        if (KeyAdWatchHolder)
        {
            // The offer starts 60 units below its place and slides up into it.
            KeyAdWatchHolder!.anchoredPosition = keyOfferPlace - new Vector2(0, 60);
            KeyAdWatchHolder.DOAnchorPos(keyOfferPlace, 0.4f).SetEase(Ease.Linear);
        }
    }

    /// <summary>Nine swaps of the coin amounts of two rows drawn at random (a row may swap with itself).</summary>
    public void suffleItem()
    {
        // Swapping only moves amounts between rows, so a full board pays 500 coins in total
        // whatever the order. If rows 4 and 0 swap first and aren't touched again, row 0 holds 180
        // and the first chest opened pays it.
        for (int k = 0; k < puzzleGameTotalItems; k++)
        {
            int a = rnd.Next(puzzleGameTotalItems), b = rnd.Next(puzzleGameTotalItems);
            (itemsArray[a, 1], itemsArray[b, 1]) = (itemsArray[b, 1], itemsArray[a, 1]);
        }
    }

    /// <summary>
    /// Column 2 receives the drawn row's flag of 1 on opening and is -1 before that.
    /// </summary>
    public bool IsOpened(int chest) => collectedItemsArray[chest, 2] == 1;

    bool AllDrawn()
    {
        // Counts rows and not chests, which comes to the same because each opened chest takes
        // exactly one row.
        for (int i = 0; i < puzzleGameTotalItems; i++) if (itemsArray[i, 2] == 0) return false;
        return true;
    }

    public void loadAllItems()
    {
        if (board is null) return;
        // The chest size sets the grid spacing. Column is i % 3 - 1 and row is 1 - i / 3, so chest
        // 5 gets column 1 and row 0, which puts it at x = h + 20 and y = -70.
        float h = ButtonReward.Size;
        float breath = 0;
        for (int i = 0; i < puzzleGameTotalItems; i++)
        {
            var go = Instantiate(btnItems, board);
            if (go is null) continue;
            // The name carries the chest number to the tap handler, which parses it back.
            go.name = i.ToString(CultureInfo.InvariantCulture);
            ((RectTransform)go.transform).anchoredPosition = new Vector2((h + 20) * (i % 3 - 1), (h + 15) * (1 - i / 3) - 70);
            var button = go.GetComponent<Button>()!;
            button.onClick.AddListener(() => OnClickedItemBtnClicked(button));
            itemBtn.Add(button);
            var chest = go.GetComponent<ButtonReward>()!;
            if (IsOpened(i)) { ShowOpened(chest, collectedItemsArray[i, 1]); continue; }
            chest.imgLocked?.gameObject.SetActive(true);
            chest.imgUnLocked?.gameObject.SetActive(false);
            // Each chest starts its animation 0.05 seconds after the one before, so the ninth
            // starts at 0.4.
            Invoke(chest.LoadAnimation, i * 0.05f);
            // Staggers the breathing: the first closed chest waits 0.08 seconds and the ninth
            // 0.72, so they don't move in step.
            breath += 0.08f;
            StartCoroutine(Breathe(chest, breath, i));
        }
    }

    IEnumerator Breathe(ButtonReward chest, float wait, int index)
    {
        yield return new WaitForSeconds(wait);
        while (chest && !IsOpened(index))
        {
            yield return new WaitForSeconds(2f);
            // The chest may have been opened or destroyed during the two-second pause, so both are
            // checked again.
            if (!chest || IsOpened(index)) yield break;
            chest.transform.DOScale(new Vector3(0.9f, 0.9f, 1), 0.4f);
            yield return new WaitForSeconds(0.4f);
            // Only existence is checked here, so a chest opened while it was shrunk still returns
            // to full size.
            if (!chest) yield break;
            chest.transform.DOScale(Vector3.One, 0.4f);
            yield return new WaitForSeconds(0.4f);
        }
    }

    static void ShowOpened(ButtonReward chest, int amount)
    {
        // Both chest pictures go, leaving just the coin and its amount.
        chest.imgLocked?.gameObject.SetActive(false);
        chest.imgUnLocked?.gameObject.SetActive(false);
        chest.imgAdIcon?.gameObject.SetActive(false);
        chest.coinImage?.gameObject.SetActive(true);
        chest.lblAMount?.gameObject.SetActive(true);
        if (chest.lblAMount) chest.lblAMount!.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    // ---------------- opening a chest ----------------

    /// <summary>
    /// A tap on a chest: without a key it asks for the ad; with one, the chest takes the next reward
    /// of the shuffled table, which is credited at once, and the key flies to it and opens it.
    /// </summary>
    public void OnClickedItemBtnClicked(Button button)
    {
        // The button's name must be a chest number from 0 to 8; anything else is ignored.
        if (!int.TryParse(button.gameObject.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int chest) || chest < 0 || chest >= puzzleGameTotalItems) return;
        if (IsOpened(chest) || !canItemOpenNow) return;
        // Without a key nothing has been drawn or spent yet, so the tap only asks for the ad and
        // the player taps again after the refill.
        if (numberOfUnlockedKeys < 1) { watchAds(); return; }

        canItemOpenNow = false;
        int row = -1;
        // Takes the first undrawn row in order. The shuffle has already fixed the payouts, so
        // which chest is tapped has no effect on the amount.
        for (int i = 0; i < puzzleGameTotalItems; i++) if (itemsArray[i, 2] == 0) { row = i; break; }
        // The gate was closed just above and has to open again here, or the board would stop
        // answering taps.
        if (row < 0) { canItemOpenNow = true; return; }
        itemsArray[row, 2] = 1;
        // From here IsOpened is true for this chest, before any animation, which rejects a second
        // tap and ends its breathing.
        collectedItemsArray[chest, 0] = itemsArray[row, 0];
        collectedItemsArray[chest, 1] = itemsArray[row, 1];
        collectedItemsArray[chest, 2] = itemsArray[row, 2];
        int amount = itemsArray[row, 1];
        // The coins are credited before the key flies, so closing the board during the animation
        // doesn't lose them.
        ResourcesData.sharedManager().AddResource((int)ResourceIndex.coinsIndex, amount, true);

        numberOfUnlockedKeys--;
        setUnlockedKeysAmount(numberOfUnlockedKeys);
        // The spent key is the highest one shown: from three keys two are left, and adding one
        // finds Keyplace3, which loadUnlockedKeys hides next.
        var keyPlace = KeyHolder?.transform.Find("Keyplace" + (numberOfUnlockedKeys + 1).ToString(CultureInfo.InvariantCulture))?.Find("key");
        loadUnlockedKeys();

        var reward = button.GetComponent<ButtonReward>()!;
        // The draw, coins and key are settled by now, so a hidden board skips only the animation;
        // the next enable deals anew and opens the gate.
        if (!gameObject.activeInHierarchy) return;
        var key = UiKit.Icon(transform, "FlyingKey", "UI/Key", Anchor.Center, default, 110);
        // The key starts at the board's own position when its place can't be found.
        key.transform.position = keyPlace is not null ? keyPlace.position : transform.position;
        key.transform.DOMove(button.transform.position, 0.5f).OnComplete(() => StartCoroutine(Open(key.gameObject, reward, amount)));

        // This counter only triggers the log line; whether the board is finished is decided by
        // AllDrawn.
        if (++itemUnlockCount >= puzzleGameTotalItems) { itemUnlockCount = 0; Log.L("all chests opened"); }
    }

    IEnumerator Open(GameObject key, ButtonReward chest, int amount)
    {
        // Runs once the half-second flight has ended: the chest shows open 0.2 seconds later, and
        // its coins another 0.2 seconds after that.
        yield return new WaitForSeconds(pointTowSec);
        if (key) Destroy(key);
        // Released before the chest is checked, so a chest that has gone can't leave the board
        // locked. The next chest can be tapped while this one is still revealing its coins.
        canItemOpenNow = true;
        if (!chest) yield break;
        chest.imgUnLocked?.gameObject.SetActive(true);
        chest.imgLocked?.gameObject.SetActive(false);
        chest.imgAdIcon?.gameObject.SetActive(false);
        addImageExplosion(chest);
        yield return new WaitForSeconds(pointTowSec);
        if (!chest) yield break;
        ShowOpened(chest, amount);
        if (chest.GetComponent<Image>() is { } own) own.sprite = Assets.LoadSprite("PGBoardPanel/puzzle-game-slot");
        if (chest.coinImage)
        {
            // The coin hops 20 units up and returns to the position read here, 0.2 seconds each
            // way.
            var coin = chest.coinImage!.rectTransform;
            var at = coin.anchoredPosition;
            Tweens.Sequence().Append(coin.DOAnchorPos(at + new Vector2(0, 20), 0.2f).SetEase(Ease.Linear)).Append(coin.DOAnchorPos(at, 0.2f).SetEase(Ease.Linear));
        }
        ShowAnimationForCoinFlyAndAddResource((RectTransform)chest.transform);
    }

    public void addImageExplosion(ButtonReward chest)
    {
        var go = Instantiate(imgKeys, chest.transform);
        if (go is null) return;
        go.SetActive(true);
        // The burst grows to three times its size and is then switched off, staying a child of the
        // chest until that is destroyed. The check covers a chest destroyed during the tween.
        go.transform.DOScale(new Vector3(3, 3, 1), 0.3f).OnComplete(() => { if (go) go.SetActive(false); });
        go.GetComponent<Image>()?.DOFade(0.7f, 0.2f);
    }

    /// <summary>Coins fly from the chest to the board's coin icon; the chest's coins were credited when it opened.</summary>
    public void ShowAnimationForCoinFlyAndAddResource(RectTransform from)
    {
        // The close button stays hidden while the coins fly; RefreshCounters shows it again,
        // either as the animation's callback or directly when no animation can play.
        crossBtn?.gameObject.SetActive(false);
        var canvas = UIManager.sharedManager()?.GameCanvas;
        var claim = ResourceClaimAnimation.SharedManager();
        if (claim is not null && CoinImage)
            claim.PlayResourceClaimAnimationPGBoard((int)ResourceIndex.coinsIndex, 10, from, CoinImage!.rectTransform, canvas ? canvas!.transform : transform, RefreshCounters);
        else RefreshCounters();
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(sound.CoinFlyFX);
    }

    public void RefreshCounters()
    {
        // As the coin animation's callback this can arrive after the board has been destroyed.
        if (!this) return;
        crossBtn?.gameObject.SetActive(true);
        var r = ResourcesData.sharedManager();
        if (coinCounterText) coinCounterText!.text = StorePanel.GetStringFromValue(r.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (bucksCounterText) bucksCounterText!.text = StorePanel.GetStringFromValue(r.AmountOfResources((int)ResourceIndex.bucksIndex));
    }

    public void loadUnlockedKeys()
    {
        // Reads the saved count and not the working copy, so callers have to save a change before
        // calling this.
        int keys = getUnlockedKeysAmount();
        for (int n = 1; n <= puzzleGameUnlockedKeysAmount; n++)
            KeyHolder?.transform.Find("Keyplace" + n.ToString(CultureInfo.InvariantCulture))?.Find("key")?.gameObject.SetActive(keys >= n);
        // At zero keys each closed chest wears the ad badge, because a tap on it then asks for the
        // ad.
        for (int i = 0; i < itemBtn.Count; i++)
            if (itemBtn[i] && !IsOpened(i)) itemBtn[i].GetComponent<ButtonReward>()?.imgAdIcon?.gameObject.SetActive(keys <= 0);
        bool has = keys > 0;
        adWatchBtn?.gameObject.SetActive(!has);
        tapToOpen?.SetActive(has);
        KeyHolder?.SetActive(has);
        // Comes last because it overrides the key display: a finished board shows only the "All
        // Opened!" button, even with keys left over. Starting with 1 key and refilling at zero,
        // the ninth chest leaves 1.
        if (AllDrawn())
        {
            tapToOpen?.SetActive(false);
            adWatchBtn?.gameObject.SetActive(false);
            KeyHolder?.SetActive(false);
            unlockDragonBtn?.gameObject.SetActive(true);
            Log.L("unlockdargon btn is set visible");
        }
    }

    // ---------------- ads and buttons ----------------

    public void watchAds() => Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(provideContentForViewAdd, "PGBoard");

    public void provideContentForViewAdd(bool earned)
    {
        // The ad answers later, so the board may be gone by then; in that case, or without the
        // reward, the key count stays as it was.
        if (!earned || !this) return;
        addUnlockedKeysAmount(puzzleGameUnlockedKeysAmount);
        // Without this refresh the next tap would still see zero keys and ask for another ad.
        numberOfUnlockedKeys = getUnlockedKeysAmount();
        loadUnlockedKeys();
    }

    public void crossCallBack()
    {
        VIPInfoPanel.PlayTap();
        // Unspent keys are in Prefs and are there again at the next showing, and OnDestroy clears
        // the registration.
        Destroy(gameObject);
    }

    public void btnPlusCallBack()
    {
        // The board closes first so that the coin shop doesn't open over it.
        crossCallBack();
        MetaScreenLinks.Current.CoinPlus();
    }
}
