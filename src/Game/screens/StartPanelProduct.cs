/*
 * Keeps six line-up slots in parallel collections indexed 0 to 5: a filled flag, the product data
 * and the spawned model. The team itself is stored on each product's fighter as a 1-based order,
 * so order 1 is slot 0, and placing a product means reading that order back and spawning a model
 * at the matching position. Start creates the empty-slot signs, then restores the stored team;
 * LoadNewPage later clears the slots and refills them from the owned list. The roulette coroutine
 * draws from the slots that have a model, stores the pick and hands control to the fight panel or
 * the chase mode.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The six-slot line-up of the start panel: the team of battle type 1, one product model standing
/// on each filled slot and an add-product sign on each empty one, paging through the owned
/// products six at a time, and the roulette that picks the product to play with.
/// </summary>
public class StartPanelProduct : Component
{
    public static StartPanelProduct? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<StartPanelProduct> instanceSlot = new();

    /// <summary>
    /// The second test uses the component's own bool conversion, so a reference that is set but
    /// converts to false also comes back as null. Callers can then use a plain null check.
    /// </summary>
    public static StartPanelProduct? SharedManager() => Instance is { } p && p ? p : null;

    public const int MaxSlot = 6;
    public int battleType = 1;
    /// <summary>
    /// Flag per slot, 0 for empty and 1 for filled. It is set even when no model could be created,
    /// so it can differ from the model list.
    /// </summary>
    public int[] selected = new int[MaxSlot];
    /// <summary>
    /// Indexed by slot. Start fills it with six nulls, and the slot methods index it without
    /// checking its length, so they rely on Start having run.
    /// </summary>
    public List<ProductData?> selectedFightersData = new();
    public List<GameObject?> selectedFighters3D = new();
    /// <summary>
    /// Age level last spawned in each slot. Emptying a slot leaves the old number here, so read it
    /// together with the filled flag.
    /// </summary>
    public int[] fighterAgeLevels = new int[MaxSlot];
    public List<GameObject> sharkFighterPositions = new();
    public List<GameObject> selectedFighterPositions = new();
    public Prefab? preAddSharkSignHolder;
    public GameObject? goAddProductSignHolder;
    public List<Image> spriteSelectedFighters = new();
    public List<Button> btnSelectedFighters = new();
    public Prefab? particleEffect;
    public AudioClip? playerSelection, randomPlayerSelected;
    /// <summary>The slot of the product whose level-up pop-up is open.</summary>
    public int selectedProductIndex;
    public Prefab? prePanelLevelUp;
    public GameObject? panelLevelUpIns;
    public GameObject? arrowSprite;

    static AppDelegate App => AppDelegate.sharedManager();

    /// <summary>
    /// Pads the model list to six entries so slots can be indexed directly before anything has been
    /// placed.
    /// </summary>
    public override void Awake()
    {
        Instance = this;
        while (selectedFighters3D.Count < MaxSlot) selectedFighters3D.Add(null);
    }

    public override void OnDestroy()
    {
        // Clears the shared instance only if it is still this one, so a panel that registered
        // itself in the meantime stays reachable.
        if (ReferenceEquals(Instance, this)) Instance = null;
        DestroyAllProduct();
    }

    /// <summary>
    /// The order of steps matters: the signs must be collected before the team is placed, because
    /// placing a product hides its slot's sign through the collected list. With the list still
    /// empty that call would do nothing and the sign would stay visible behind the model.
    /// </summary>
    public override void Start()
    {
        goAddProductSignHolder = Instantiate(preAddSharkSignHolder, null);
        var anchors = goAddProductSignHolder?.GetComponent<HomeObjectPositions>()?.objectTransforms ?? new List<Transform>();
        selectedFighterPositions = new List<GameObject>();
        for (int i = 0; i < sharkFighterPositions.Count; i++)
        {
            var position = sharkFighterPositions[i];
            // With fewer anchors than positions, the remaining positions keep the placement they
            // already have. They are still added below, so list index and slot stay equal.
            if (i < anchors.Count)
            {
                position.transform.localPosition = anchors[i].position;
                position.transform.localRotation = anchors[i].rotation;
            }
            selectedFighterPositions.Add(position);
        }
        selectedFightersData.Clear();
        for (int i = 0; i < MaxSlot; i++)
        {
            selected[i] = 0;
            selectedFightersData.Add(null);
        }
        GetAddProductSign();
        AssignSelectedFighter();
        // Acts like a tap on the last slot: if it is filled, its product becomes the selected
        // owned product; if it is empty, the market callback runs.
        OpenMyProductPanelCallBack(MaxSlot - 1);
    }

    // ---------------- slots ----------------

    /// <summary>
    /// The tap on slot i: an empty slot opens the showroom; a filled one records its product as the
    /// selected owned product.
    /// </summary>
    public void OpenMyProductPanelCallBack(int i)
    {
        if (i < 0 || i >= MaxSlot) return;
        if (selected[i] == 0)
        {
            if (SoundManager.SharedManager() is { } s)
            {
                s.sfxAuidoSource?.Stop();
                s.PlaySFX(s.btnTapAdd);
            }
            StartPanelFight.SharedManager()?.MarketCallBack();
            return;
        }
        // Stores the id of the owned row, not the catalogue id that the roulette stores under
        // another key. A product without an owned row leaves the stored value as it was.
        if (selectedFightersData[i]?.myProduct is { } row) Prefs.SetInt(Constants.SelectedMyProductId, row.my_productid);
    }

    /// <summary>Opens the level-up pop-up over the product of a filled slot; nothing for an empty slot or while a launch runs.</summary>
    public void ShowLevelUpPopup(int i)
    {
        if (i < 0 || i >= MaxSlot || selected[i] == 0 || selectedFightersData[i] is not { } product) return;
        if (StartPanelFight.SharedManager() is { isLaunching: true }) return;
        // Allows one level-up pop-up at a time; a second request while one exists is dropped.
        if (ProductUpgrade3.SharedManager() is not null) return;
        var ui = UIManager.sharedManager();
        panelLevelUpIns = Instantiate(prePanelLevelUp, ui?.AnimationCanvas ? ui!.AnimationCanvas!.transform : null);
        selectedProductIndex = i;
        panelLevelUpIns?.GetComponent<ProductUpgrade3>()?.AssignProduct(selectedFighters3D[i], product);
        // its close shows them again
        if (panelLevelUpIns) StartPanelFight.SharedManager()?.HideCornerButtons();
    }

    /// <summary>Empties every filled slot (taking its fighter out of the team) and places the stored page.</summary>
    public void LoadNewPage()
    {
        // All slots are emptied before any is refilled, because refilling takes the lowest free
        // slot. That puts the first product of the page in slot 0, the second in slot 1, and so
        // on.
        for (int i = 0; i < MaxSlot; i++)
        {
            if (selected[i] == 0) continue;
            // Must come before EmptySlot, which clears the data entry this call needs to reach the
            // fighter.
            selectedFightersData[i]?.myFighter.RemoveFighterFromTeam(battleType);
            EmptySlot(i);
        }
        AddNextSelectedFighters();
    }

    /// <summary>
    /// Places the owned products of the stored page into free slots. With 8 owned products and page
    /// 1, the loop covers indices 6 to 11: products 6 and 7 are placed, and indices 8 to 11 lie
    /// past the end, so the right paging button is hidden.
    /// </summary>
    public void AddNextSelectedFighters()
    {
        int page = Prefs.GetInt(Constants.startPanelProductPage, 0);
        var owned = App.allProductData;
        for (int i = 6 * page; i <= 6 * page + 5; i++)
        {
            if (i >= 0 && i < owned.Count)
            {
                int slot = GetEmptySlot();
                if (slot < 0) break;
                // The order has to be written first, since AddNewProduct reads it back to find the
                // slot. Slot 0 is stored as order 1.
                owned[i].myFighter.AddFighterInTeam(battleType, slot + 1);
                AddNewProduct(owned[i]);
            }
            else if (StartPanelFight.SharedManager() is { } panel && panel.btnRight)
            {
                panel.btnRight!.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Places the stored team; a place outside the six slots, or one already taken, is left out.</summary>
    public void AssignSelectedFighter()
    {
        foreach (var product in ProductData.GetFighterList(battleType))
        {
            int slot = product.myFighter.GetFighterOrder(battleType) - 1;
            // Order 1 gives slot 0, while orders 0 and 7 give -1 and 6 and are skipped. If two
            // products share an order, the one earlier in the list keeps the slot.
            if (slot < 0 || slot >= MaxSlot || selected[slot] != 0) continue;
            selectedFightersData[slot] = product;
            AddNewProduct(product);
        }
    }

    /// <summary>
    /// The slot comes from the product's stored team order, not from the first free slot, so the
    /// order must be set beforehand. An order outside 1 to 6 changes nothing; a product already in
    /// the slot is replaced.
    /// </summary>
    public void AddNewProduct(ProductData productData)
    {
        int order = productData.myFighter.GetFighterOrder(battleType);
        if (order < 1 || order > MaxSlot) return;
        selectedFightersData[order - 1] = productData;
        AddSelectedFighter(order, productData);
    }

    public void BuyNewProduct(ProductData productData) => AddNewProduct(productData);

    /// <summary>
    /// Spawns the model for a 1-based order and marks the slot filled. Any model already there is
    /// destroyed first, so a slot never keeps two. Without an owned row the age falls back to Baby.
    /// </summary>
    public void AddSelectedFighter(int fighterOrder, ProductData productData)
    {
        int s = fighterOrder - 1;
        if (s < 0 || s >= MaxSlot) return;
        if (selectedFighters3D[s]) Destroy(selectedFighters3D[s]);
        var age = productData.myProduct is { } row ? Objects.ProductAgeLevel(row) : Age.Baby;
        fighterAgeLevels[s] = (int)age;
        var position = s < selectedFighterPositions.Count ? selectedFighterPositions[s].transform : null;
        var model = AnimPreFabsList.SharedManager()?.GetFighterObject(productData.productInfo.productid, (int)age, position, true);
        if (model is not null)
        {
            model.name = "LineUp" + (s + 1).ToString(CultureInfo.InvariantCulture);
            if (position) model.transform.localScale = position!.localScale;
        }
        selectedFighters3D[s] = model;
        selected[s] = 1;
        setSpriteSelectedFighterColor(fighterOrder, 0);
        // An inactive sign holder means the line-up is currently hidden, so a model placed
        // meanwhile is hidden too and reappears with the others in ShowAllProducts.
        if (goAddProductSignHolder && !goAddProductSignHolder!.ActiveSelf && model) model!.SetActive(false);
    }

    /// <summary>Slot fighterOrder - 1 loses its product and model and shows its sign; the team is the caller's.</summary>
    public void RemoveSelectedFighter(int fighterOrder)
    {
        int s = fighterOrder - 1;
        if (s < 0 || s >= MaxSlot) return;
        EmptySlot(s);
    }

    /// <summary>
    /// Resets flag, data and model together and makes the slot's sign opaque again. The stored team
    /// order is untouched, so a caller that wants the product out of the team must remove it
    /// separately.
    /// </summary>
    void EmptySlot(int s)
    {
        selected[s] = 0;
        selectedFightersData[s] = null;
        if (selectedFighters3D[s]) Destroy(selectedFighters3D[s]);
        selectedFighters3D[s] = null;
        setSpriteSelectedFighterColor(s + 1, 1);
    }

    /// <summary>Puts the product's model on its slot again (a new age after a level-up or evolve).</summary>
    public void UpdateSelectedFighter(ProductData productData)
    {
        int slot = GetPreProductSlot(productData);
        if (slot >= 0 && selectedFighters3D[slot]) Destroy(selectedFighters3D[slot]);
        AddNewProduct(productData);
    }

    /// <summary>
    /// Returns the lowest free slot index, or -1 when all six are filled.
    /// </summary>
    public int GetEmptySlot()
    {
        for (int i = 0; i < MaxSlot; i++)
            if (selected[i] == 0) return i;
        return -1;
    }

    /// <summary>How many slots hold a model.</summary>
    public int PlacedCount() => selectedFighters3D.Count(m => m);

    /// <summary>
    /// Returns the nearest filled slot to the left, as a 0-based index, or -1. Order 4 is slot 3,
    /// so the search starts at order - 2 = 2 and goes down; order 1 or less has nothing to its
    /// left.
    /// </summary>
    public int GetPreProduct(ProductData productData)
    {
        int order = productData.myFighter.GetFighterOrder(battleType);
        for (int i = Math.Min(order - 2, MaxSlot - 1); i >= 0; i--)
            if (selected[i] != 0) return i;
        return -1;
    }

    /// <summary>
    /// Returns the nearest filled slot to the right, or -1. The 1-based order is already the index
    /// of the following slot: order 2 is slot 1, so the search starts at 2. Order 6 starts past the
    /// end and gives -1.
    /// </summary>
    public int GetNextProduct(ProductData productData)
    {
        int order = productData.myFighter.GetFighterOrder(battleType);
        if (order < 0) return -1;
        for (int i = order; i < MaxSlot; i++)
            if (selected[i] != 0) return i;
        return -1;
    }

    /// <summary>
    /// Matches on the owned row id, so two owned copies of one catalogue product are told apart.
    /// Two products that both lack an owned row compare equal, since null equals null here.
    /// </summary>
    public int GetPreProductSlot(ProductData productData)
    {
        for (int i = 0; i < MaxSlot; i++)
            if (selectedFightersData[i] is { } p && p.myProduct?.my_productid == productData.myProduct?.my_productid) return i;
        return -1;
    }

    public void UpdateProductLevel(ProductData productData) => _ = productData.myFighter.GetFighterOrder(battleType);

    public void HideAllProducts() => SetAllActive(false);

    public void ShowAllProducts() => SetAllActive(true);

    /// <summary>
    /// The sign holder is switched along with the models because AddSelectedFighter reads its
    /// active state to tell whether the line-up is hidden.
    /// </summary>
    void SetAllActive(bool active)
    {
        foreach (var m in selectedFighters3D)
            if (m) m!.SetActive(active);
        if (goAddProductSignHolder) goAddProductSignHolder!.SetActive(active);
    }

    public void DestroyAllProduct()
    {
        for (int i = 0; i < selectedFighters3D.Count; i++)
        {
            if (selectedFighters3D[i]) Destroy(selectedFighters3D[i]);
            selectedFighters3D[i] = null;
        }
        // The holder was instantiated with no parent, so it would outlive this panel if it were
        // not destroyed here.
        if (goAddProductSignHolder) Destroy(goAddProductSignHolder);
    }

    /// <summary>The first slot showing that catalogue product loses its product and model; the sign holder shows.</summary>
    public void ShowAllProducts(int product_id)
    {
        for (int i = 0; i < MaxSlot; i++)
        {
            // An empty slot yields null, which differs from any id, so it is passed over.
            if (selectedFightersData[i]?.productInfo.productid != product_id) continue;
            selectedFightersData[i] = null;
            if (selectedFighters3D[i]) Destroy(selectedFighters3D[i]);
            selectedFighters3D[i] = null;
            break;
        }
        if (goAddProductSignHolder) goAddProductSignHolder!.SetActive(true);
    }

    /// <summary>
    /// Takes a 1-based order and changes only the alpha of that slot's sign: 0 hides it behind a
    /// product, 1 shows it. An order without a collected sign is ignored.
    /// </summary>
    public void setSpriteSelectedFighterColor(int fighterOrder, float value)
    {
        int s = fighterOrder - 1;
        if (s < 0 || s >= spriteSelectedFighters.Count || !spriteSelectedFighters[s]) return;
        spriteSelectedFighters[s].color = spriteSelectedFighters[s].color.WithAlpha(value);
    }

    public void SetBtnSelectedFightersColor(int fighterOrder, float value)
    {
        int s = fighterOrder - 1;
        if (s < 0 || s >= btnSelectedFighters.Count || btnSelectedFighters[s]?.GetComponent<Image>() is not { } img) return;
        img.color = img.color.WithAlpha(value);
    }

    /// <summary>
    /// Appends one image per direct child of the holder, inactive ones included. Slots find their
    /// sign by list index, so child order must match slot order, and a child without an image would
    /// shift the signs after it.
    /// </summary>
    public void GetAddProductSign()
    {
        if (!goAddProductSignHolder) return;
        foreach (var child in GetAllChilds(goAddProductSignHolder!))
            if (child.GetComponentInChildren<Image>(true) is { } sign) spriteSelectedFighters.Add(sign);
    }

    public List<GameObject> GetAllChilds(GameObject Go)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < Go.transform.childCount; i++) list.Add(Go.transform.GetChild(i).gameObject);
        return list;
    }

    public void RemoveArrowSprite()
    {
        if (arrowSprite) arrowSprite!.SetActive(false);
    }

    // ---------------- the roulette ----------------

    /// <summary>Switches every slot highlight off.</summary>
    public void ClearHighlights()
    {
        // Outlines are disabled rather than removed, so Highlight can switch the same component on
        // again later.
        foreach (var m in selectedFighters3D)
            if (m && m!.GetComponent<Outline>() is { } o) o.enabled = false;
    }

    /// <summary>Switches the model's outline on or off, adding one the first time.</summary>
    static Outline? Highlight(GameObject model, bool on)
    {
        var outline = model.GetComponent<Outline>();
        if (outline is null)
        {
            if (!on) return null;
            outline = model.AddComponent<Outline>();
        }
        outline.enabled = on;
        return outline;
    }

    /// <summary>
    /// The roulette run on the start panel: highlights filled slots at random (one cycle for one
    /// product, ten otherwise, never the same slot twice in a row), records the pick as the selected
    /// product, holds 2.25 s and launches the brawl (0) or the police chase (1).
    /// </summary>
    public IEnumerator PlayerSelectionAnimation(int loadSceneNo)
    {
        // Candidates are slots with a live model, not slots flagged as filled. With none, the
        // coroutine ends without picking or launching.
        var filled = new List<int>();
        for (int i = 0; i < MaxSlot; i++)
            if (selectedFighters3D[i]) filled.Add(i);
        int n = filled.Count;
        if (n == 0) yield break;
        int cycles = n == 1 ? 1 : 10;
        int previous = -1, pick = -1;
        for (int c = 0; c < cycles; c++)
        {
            int slot;
            // Draws again while the result equals the previous slot. The n > 1 test is needed
            // because with a single candidate the redraw could never end.
            do slot = filled[Rng.Gameplay.Range(0, n)];
            while (c > 0 && n > 1 && slot == previous);
            previous = pick = slot;
            var model = selectedFighters3D[slot];
            if (model)
            {
                model!.transform.DOShakeScale(1f, 0.1f, 10, 90f, true);
                Highlight(model, true);
            }
            PlayClip(playerSelection);
            yield return new WaitForSeconds(0.1f);
            // The last cycle leaves its outline on, so the picked model stays highlighted. Ten
            // cycles of 0.1 s plus the 2.25 s hold make about 3.25 s before launch; a single
            // product takes about 2.35 s.
            if (c < cycles - 1 && model) Highlight(model!, false);
        }

        var picked = selectedFighters3D[pick];
        if (selectedFightersData[pick] is { } product)
        {
            // Stores the catalogue id, both in the preferences and on the app delegate, so the two
            // agree when the mode starts.
            Prefs.SetInt(Constants.SelectedProdcutId, product.productInfo.productid);
            App.selectedSharkId = product.productInfo.productid;
        }
        if (picked)
        {
            if (picked!.GetComponent<Outline>() is { } outline) outline.OutlineColor = Outline.PickedColor;
            Instantiate(particleEffect, picked!.transform);
            picked.transform.DOShakeScale(1f, 0.1f, 10, 90f, true);
        }
        PlayClip(randomPlayerSelected);
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(sound.ItemSelected);
        yield return new WaitForSeconds(2.25f);

        // Numbers other than 0 and 1 end the coroutine here with the pick stored and nothing
        // launched.
        if (loadSceneNo == 1)
        {
            // A missing entry and one that is not installed both take this branch. It must leave
            // the coroutine, as chase is usable only when the pattern matched.
            if (ModeEntry.Of(GameMode.PoliceChase) is not { Installed: true } chase)
            {
                // the entry logs the missing mode; the panel gives its buttons back
                ModeEntry.StartMode(GameMode.PoliceChase);
                StartPanelFight.SharedManager()?.EndLaunch();
                yield break;
            }
            AnimPreFabsList.SharedManager()?.ToggleMaterialGlossiness(AnimPreFabsList.MatchGloss);
            chase.Start();
        }
        else if (loadSceneNo == 0)
        {
            StartPanelFight.SharedManager()?.StartGame();
        }
    }

    /// <summary>
    /// A clip that is not assigned, or an absent sound manager, simply means no sound, so the
    /// roulette runs on without audio.
    /// </summary>
    static void PlayClip(AudioClip? clip)
    {
        if (clip is not null) SoundManager.SharedManager()?.PlaySFX(clip);
    }
}
