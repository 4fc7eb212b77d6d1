using System.Globalization;
using Engine;

/// <summary>
/// One owned product, or one generated opponent fighter: its <c>my_fighter</c> row, its
/// <c>my_product</c> row (none for an opponent), the catalogue records of its product and of its
/// current tier, and the coin price of its next level-up.
/// </summary>
public partial class ProductData
{
    public DBMyFighter myFighter = null!;
    public DBMyProduct? myProduct;
    public DBFighterInfo fighterInfo = null!;
    public DBProductInfo productInfo = null!;
    public DBFighterUpdate? fighterUpdateInfo;
    public DBFighterEvolve? fighterEvolveInfo;
    public string? strFighterUpdatePrice;

    /// <summary>Catalogue products of which the player owns no copy; filled on first need.</summary>
    public static List<DBProductInfo> allNotBuyProduct => allNotBuyProductCache.Value!;
    static readonly PerSession<List<DBProductInfo>> allNotBuyProductCache = new(() => new());


    static AppDelegate App => AppDelegate.sharedManager();

    // ---------------- construction ----------------

    /// <summary>An empty object; every field null.</summary>
    public static ProductData Create()
    {
        var p = new ProductData();
        p.Init();
        return p;
    }

    public bool Init() => true;

    /// <summary>
    /// An owned product by its <c>my_productid</c> (<paramref name="_isMyProductId"/> true), or an
    /// opponent by its <c>my_fighterid</c> (false), built from the player file.
    /// </summary>
    public static ProductData Create(int _myId, bool _isMyProductId)
    {
        var p = new ProductData();
        p.Init(_myId, _isMyProductId);
        return p;
    }

    public bool Init(int _myId, bool _isMyProductId)
    {
        if (_isMyProductId)
        {
            myProduct = DBMyProduct.Create(_myId);
            myFighter = DBMyFighter.Create(_myId, false);
        }
        else
        {
            myProduct = null;
            myFighter = DBMyFighter.Create(_myId, true);
        }
        fighterInfo = DBFighterInfo.GetFighterInfo(myFighter.productid);
        productInfo = DBProductInfo.GetProductInfo(myFighter.productid);
        if (_isMyProductId) SetUpdateInfo();
        SetSkillData();
        return true;
    }

    /// <summary>The level and tier records of the current tier, then the next level-up price.</summary>
    public void SetUpdateInfo()
    {
        int tier = myProduct?.my_tier ?? 0;
        fighterUpdateInfo = DBFighterUpdate.Create(tier, productInfo.rarity);
        fighterEvolveInfo = DBFighterEvolve.Create(tier, productInfo.rarity);
        setFighterUpdatePrice();
    }

    /// <summary>The coins pair of the level-up price for the current level ("1,5"); "" when there is none.</summary>
    public void setFighterUpdatePrice()
    {
        strFighterUpdatePrice = "";
        if (myProduct is null) return;
        foreach (var part in AppDelegate.ComponentsSeparatedByString(myProduct.getUpdatePrice(), ";"))
        {
            var fields = AppDelegate.ComponentsSeparatedByString(part, ",");
            if (fields.Length != 2) continue;
            if (TryInt(fields[0], out var id) && TryInt(fields[1], out _) && id == 1)
                strFighterUpdatePrice = part;
        }
    }

    /// <summary>
    /// Keeps the fighter's skill list when it has exactly three well-formed entries (and the
    /// catalogue list is not "0"); otherwise rebuilds it from the product's skills, 8001 standing
    /// in for a skill id 0, and saves the fighter row.
    /// </summary>
    public void SetSkillData()
    {
        if (fighterInfo.skills != "0")
        {
            var entries = AppDelegate.ComponentsSeparatedByString(myFighter.skills, ",");
            bool wellFormed = true;
            foreach (var entry in entries)
            {
                var pieces = AppDelegate.ComponentsSeparatedByString(entry, "-");
                if (pieces.Length != 2 || !TryInt(pieces[0], out var id) || id == 0)
                {
                    wellFormed = false;
                    break;
                }
            }
            if (wellFormed && entries.Length == 3) return;
        }

        var text = "";
        foreach (var skill in DBSkillInfo.SkillsForProducts(myFighter.productid))
        {
            if (skill.skillid == 0) skill.skillid = 8001;
            text += text.Length == 0 ? Num(skill.skillid) + "-1" : "," + Num(skill.skillid) + "-0";
        }
        myFighter.skills = text;
        myFighter.UpdateDatabase();
    }

    // ---------------- creation ----------------

    /// <summary>Inserts a new fighter of that product with the statistics of <paramref name="fighterLevel"/> and returns its record.</summary>
    public static DBMyFighter InsertIntoMyFighter(DBProductInfo productInfo, DBFighterInfo fighterInfo, int my_productid, int fighterLevel, int ownerShip, int battleId)
    {
        var stats = FighterAttributes.Create(productInfo, fighterInfo, fighterLevel);
        var f = DBMyFighter.Create();
        f.my_productid = my_productid;
        f.productid = productInfo.productid;
        f.battleid = battleId;
        f.fighter_level = fighterLevel;
        f.power = stats.power;
        f.attack = stats.attack;
        f.defence = stats.defence;
        f.health = stats.health;
        f.speed = stats.speed;

        // The last name of the list is never drawn.
        var names = Constants.allFighterName;
        f.fighter_name = names[Rng.Gameplay.Range(0, names.Length - 1)];

        var skills = "";
        foreach (var skill in DBSkillInfo.SkillsForProducts(fighterInfo.productid))
            skills += skills.Length == 0 ? Num(skill.skillid) + "-1" : "," + Num(skill.skillid) + "-0";
        f.skills = skills;

        f.energy = 0;
        f.ownership = ownerShip;
        f.winloose_count = 0;
        f.locked = 0;
        f.InsertIntoDatabase();
        return f;
    }

    /// <summary>
    /// Creates an owned product with its fighter, adds it to the owned lists and, for a hatched
    /// product, to the line-up team while the team has room. The rows of the product, its fighter,
    /// its skill list and its team place are written together or not at all.
    /// </summary>
    public static void CreateProductInDatabase(int productId, bool isProductEgg, int level, string strSlotInfo)
    {
        RunCreation(() => CreateProductRows(productId, isProductEgg, level, strSlotInfo));
    }

    /// <summary>
    /// Runs writes that create owned products as one transaction; when they fail, the owned lists
    /// and the not-bought list in memory are put back as they were.
    /// </summary>
    static void RunCreation(Action writes)
    {
        var app = App;
        int owned = app.allProductData.Count, eggs = app.allResearchProductData.Count;
        var notBought = allNotBuyProduct.ToList();
        EconomyTransaction.Run(writes, () =>
        {
            TrimTo(app.allProductData, owned);
            TrimTo(app.allResearchProductData, eggs);
            allNotBuyProduct.Clear();
            allNotBuyProduct.AddRange(notBought);
        });
    }

    static void CreateProductRows(int productId, bool isProductEgg, int level, string strSlotInfo)
    {
        var p = DBProductInfo.GetProductInfo(productId);
        var f = DBFighterInfo.GetFighterInfo(productId);

        var product = DBMyProduct.Create();
        product.productid = productId;
        product.screenid = 1;
        product.my_name = f.fighter_name;
        product.my_tier = 0;
        product.my_pieces = 0;
        if (isProductEgg)
        {
            product.time_stamp = AppDelegate.GetTime();
            product.my_level = 0;
            product.slot_info = strSlotInfo == "" ? "0,1" : strSlotInfo;
        }
        else
        {
            product.time_stamp = 0;
            product.my_level = 1;
            product.slot_info = "0";
        }
        product.InsertIntoDatabase();

        InsertIntoMyFighter(p, f, product.my_productid, level, (int)OwnerShip.owned, 0);
        AddProductData(product.my_productid);
        SetNotBuyToBuyProduct(p.productid);

        if (isProductEgg) return;
        var hatched = App.allProductData;
        int n = hatched.Count;
        if (n >= 1 && n <= TagManager.MaxFighterInTeam(1))
            hatched[n - 1].myFighter.AddFighterInTeam(1, n);
    }

    /// <summary>Builds the owned product and appends it to the hatched or the egg list; nothing when its catalogue record is blank.</summary>
    public static void AddProductData(int _my_productid)
    {
        var data = Create(_my_productid, true);
        if (data.productInfo.productid == 0) return;
        if (data.myProduct!.my_level <= 0) App.allResearchProductData.Add(data);
        else App.allProductData.Add(data);
    }

    /// <summary>
    /// Inserts an opponent fighter of that product at that level for the battle and returns it;
    /// null, with nothing inserted, when the product has no catalogue or fighter record.
    /// </summary>
    public static ProductData? CreateOpponentFighterInDatabase(int productId, int fighterLevel, int battleId)
    {
        var p = DBProductInfo.GetProductInfo(productId);
        var f = DBFighterInfo.GetFighterInfo(productId);
        Log.L("productInfo " + p.productid);
        Log.L("fighterInfo " + f.productid);
        if (p.productid == 0 || f.productid == 0) return null;
        ProductData? result = null;
        DatabaseManager.RunInTransaction(() =>
        {
            var fighter = InsertIntoMyFighter(p, f, 0, fighterLevel, (int)OwnerShip.opponent, battleId);
            result = Create(fighter.my_fighterid, false);
        });
        return result;
    }

    /// <summary>
    /// Buys a catalogue product with its <c>buy_price</c>. When the price is held, the payment and
    /// the new product are written together, then the callback hears true and the open shop and
    /// line-up panels are refreshed. Otherwise the price is kept for the store's shortfall offer
    /// and the reward-request panel opens; the callback is not called.
    /// </summary>
    public static void BuyProductFinal(DBProductInfo _productInfo, Action<bool>? functionToCall)
    {
        var resources = ResourcesData.sharedManager();
        var price = _productInfo.buy_price ?? "";
        if (!resources.CheckResourceAvailable(price, false))
        {
            App.ProductBuyPrice = price;
            OpenRewardRequestPanel();
            return;
        }

        PlayBuyProductSound();
        bool paid = false;
        RunCreation(() =>
        {
            paid = resources.AddResourceToBuy(price);
            if (paid) CreateProductRows(_productInfo.productid, false, 1, "");
        });
        if (!paid) return;

        functionToCall?.Invoke(true);

        // The product is paid for and created; from here on only open panels are refreshed,
        // each only when it exists.
        RefreshShopPanelsAfterPurchase();
        RefreshLineUpAfterPurchase();
    }

    static void PlayBuyProductSound()
    {
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(sound.buyProduct);
    }

    /// <summary>Opens the reward-request panel (107) through the panel router, when there is one.</summary>
    static partial void OpenRewardRequestPanel();

    /// <summary>
    /// When the product shop is open: refreshes its coin and bucks labels and closes it. When the
    /// product detail panel is open: closes it.
    /// </summary>
    static partial void RefreshShopPanelsAfterPurchase();

    /// <summary>
    /// When the line-up start panel exists: with all six slots filled, turns it to page
    /// (hatched count / 6), stores that page under "startpanelproductpage" and loads it; otherwise
    /// puts the newest hatched product's fighter into team 1 at the free slot's index + 1 and adds
    /// it to the line-up. Then shows the line-up again. Nothing when the panel does not exist.
    /// </summary>
    static partial void RefreshLineUpAfterPurchase();

    // ---------------- start-up and lists ----------------

    /// <summary>Rebuilds both owned lists from the <c>my_product</c> rows with <c>screenid</c> 1, in table order.</summary>
    public static void ReloadProductData()
    {
        var app = App;
        app.allProductData.Clear();
        app.allResearchProductData.Clear();
        foreach (var row in DatabaseManager.Player.Table<my_product>().Where(r => r.screenid == 1).ToList())
            AddProductData(row.my_productid);
        GetAllNotBuyProduct();
        if (Prefs.GetInt(Constants.SelectedMyProductId, 0) == 0 && app.allProductData.Count > 0)
            Prefs.SetInt(Constants.SelectedMyProductId, app.allProductData[0].myProduct!.my_productid);
    }

    /// <summary>The catalogue products the player owns no copy of; filled from the catalogue when empty.</summary>
    public static List<DBProductInfo> GetAllNotBuyProduct()
    {
        if (allNotBuyProduct.Count == 0)
            foreach (var p in DBProductInfo.GetAllProductInfo())
                if (TotalActiveProductCount(p.productid) == 0) allNotBuyProduct.Add(p);
        return allNotBuyProduct;
    }

    public static void SetNotBuyToBuyProduct(int productId)
    {
        int at = allNotBuyProduct.FindIndex(p => p.productid == productId);
        if (at >= 0) allNotBuyProduct.RemoveAt(at);
    }

    /// <summary>How many owned products, hatched and eggs, have that catalogue id.</summary>
    public static int TotalActiveProductCount(int productId) =>
        App.allProductData.Count(p => p.productInfo.productid == productId)
        + App.allResearchProductData.Count(p => p.productInfo.productid == productId);

    // ---------------- queries ----------------

    public static ProductData? GetProductDataForProductId(int productId) =>
        App.allProductData.FirstOrDefault(p => p.productInfo.productid == productId);

    public static bool IsMyproductByProductId(int productId) =>
        App.allProductData.Any(p => p.myProduct?.productid == productId);

    /// <summary>The hatched product of "SelectedProdcutId"; the first hatched product when that one is not owned.</summary>
    public static ProductData? GetSelectedProductData() =>
        GetProductDataForProductId(Prefs.GetInt(Constants.SelectedProdcutId, 0)) ?? App.allProductData.FirstOrDefault();

    /// <summary>Index of the selected product in the newest-first list; 0 when absent.</summary>
    public static int GetSelectedProductIndex()
    {
        var selected = GetSelectedProductData();
        if (selected?.myProduct is null) return 0;
        int at = App.GetAllProductDataReverse().FindIndex(p => p.myProduct?.my_productid == selected.myProduct.my_productid);
        return at < 0 ? 0 : at;
    }

    public static ProductData? GetProductDataForMyProductId(int myProductId) =>
        App.GetAllProductDataReverse().FirstOrDefault(p => p.myProduct?.my_productid == myProductId);

    public static ProductData? GetMySelectedProductData() =>
        GetProductDataForMyProductId(Prefs.GetInt(Constants.SelectedMyProductId, 0)) ?? App.allProductData.FirstOrDefault();

    public static int GetMySelectedProductIndex()
    {
        int key = Prefs.GetInt(Constants.SelectedMyProductId, 0);
        int at = App.allProductData.FindIndex(p => p.myProduct?.my_productid == key);
        return at < 0 ? 0 : at;
    }

    /// <summary>Index in the hatched list of the product with the same <c>my_productid</c>; -1 when absent.</summary>
    public int getObjectAtIndex(ProductData _productData) =>
        App.allProductData.FindIndex(p => p.myProduct?.my_productid == _productData.myProduct?.my_productid);

    public static List<ProductData> AllActiveProductDataForProductId(int productId) =>
        App.allProductData.Concat(App.allResearchProductData).Where(p => p.productInfo.productid == productId).ToList();

    /// <summary>The owned products whose fighter is in the team of that battle type, in owned-list order.</summary>
    public static List<ProductData> GetFighterList(int battleType) =>
        App.allProductData.Where(p => p.myFighter.GetFighterOrder(battleType) != -1).ToList();

    /// <summary>Every generated opponent, in table order; the battle id is not used.</summary>
    public static List<ProductData> GetOpponentFighterList(int battleId)
    {
        int opponent = (int)OwnerShip.opponent;
        return DatabaseManager.Player.Table<my_fighter>().Where(r => r.ownership == opponent).ToList()
            .Select(r => Create(r.my_fighterid, false)).ToList();
    }

    // ---------------- helpers ----------------

    static void TrimTo(List<ProductData> list, int count)
    {
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
    }

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
