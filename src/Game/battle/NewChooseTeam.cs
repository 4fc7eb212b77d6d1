using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// Team choice: every owned product in a horizontal list; a tap puts it into the fight team or
/// takes it out. The team is kept per fighter in its <c>team_info</c>, at places 1 to 6. When the
/// start panel's line-up is open it mirrors the team and its free slots decide the places;
/// without it the first free place of the team is taken.
/// </summary>
public partial class NewChooseTeam : Component, IRecyclingDataSource
{
    public static NewChooseTeam? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<NewChooseTeam> instance = new();

    /// <summary>The most fighters a team holds.</summary>
    public const int MaxSlot = 6;

    public Button? btnFight;
    public Button? btnCross;
    public Button? btnGarv;
    public RecyclingScroller? myScroller;
    public Prefab? cellTemplate;
    public float cellWidth = 300;
    public Text? lblOwnedProductTitle;

    /// <summary>Redraws the team's places on the panel; set by the template.</summary>
    public Action<NewChooseTeam>? showTeam;

    public int battleType = FightDragonAuto.CampaignBattleType;
    public bool isGoToBattle;
    public Sequence? btnFightSequence;

    public static NewChooseTeam? SharedManager() => Instance is { } t && t ? t : null;

    public override void Awake()
    {
        if (SharedManager() is null) Instance = this;
        btnCross?.onClick.AddListener(() =>
        {
            SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.TapButton);
            CrossCallBack();
        });
        btnFight?.onClick.AddListener(FightCallBack);
        btnGarv?.onClick.AddListener(GarvCallBack);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance.Peek(), this)) Instance = null;
    }

    /// <summary>Fills the panel for the battle type: the title, the list of owned products and the fight button's pulse.</summary>
    public void AssignValue(int battleType, bool isGoToBattle)
    {
        this.battleType = battleType;
        this.isGoToBattle = isGoToBattle;
        if (lblOwnedProductTitle) lblOwnedProductTitle!.text = "List of All " + AppDelegate.sharedManager().animalName + "s";
        if (myScroller)
        {
            myScroller!.Delegate = this;
            myScroller.scrollDirection = ScrollDirection.Horizontal;
            myScroller.ReloadData();
        }
        btnFightSequence?.Kill();
        if (btnFight?.targetGraphic is { } image)
        {
            var own = image.color;
            btnFightSequence = Tweens.Sequence().SetTarget(this)
                .Insert(0.2f, image.DOColor(new Color(100 / 255f, 100 / 255f, 100 / 255f, own.a), 0.4f))
                .Append(image.DOColor(own, 0.4f))
                .SetLoops(-1);
        }
        showTeam?.Invoke(this);
    }

    /// <summary>Closes the panel and shows the start panel's line-up again.</summary>
    public void CrossCallBack()
    {
        btnFightSequence?.Rewind();
        btnFightSequence?.Kill();
        Destroy(gameObject);
        if (ReferenceEquals(instance.Peek(), this)) Instance = null;
        ShowLineUp();
    }

    /// <summary>Closes the panel; the start panel's battle handler that follows does nothing.</summary>
    public void FightCallBack() => CrossCallBack();

    /// <summary>Hides the line-up and opens the idle reward's hub.</summary>
    public void GarvCallBack()
    {
        HideLineUp();
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.Garv);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => AppDelegate.sharedManager().allProductData.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => cellWidth;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (cellTemplate is null) return null;
        var view = scroller.GetCellView(cellTemplate);
        var products = AppDelegate.sharedManager().allProductData;
        if (view?.GetComponent<ChooseFighterItem>() is { } cell && dataIndex >= 0 && dataIndex < products.Count)
            cell.AssignProductValues(products[dataIndex]);
        return view;
    }

    /// <summary>The team changed: its places are drawn again, here and on the campaign's home.</summary>
    internal void TeamChanged()
    {
        showTeam?.Invoke(this);
        UIManager.sharedManager()?.GetPanel((int)Panel.Home)?.GetComponent<Home>()?.Refresh();
    }

    // ---------------- the line-up ----------------
    // The start panel's line-up is reached through these; each leaves its values alone when no
    // line-up is open.

    /// <summary>Whether a line-up is open, and whether it shows any product.</summary>
    static partial void LineUpState(ref bool isOpen, ref bool hasProducts);

    /// <summary>The place of the line-up's first free slot: 1 to 6, above 6 when the line-up has no such slot, -1 when every slot is filled.</summary>
    static partial void LineUpFreePlace(ref int place);

    static partial void LineUpRemove(int place);

    static partial void LineUpAdd(ProductData product);

    static partial void ShowLineUp();

    static partial void HideLineUp();

    internal static bool LineUpOpen(out bool hasProducts)
    {
        bool open = false, any = false;
        LineUpState(ref open, ref any);
        hasProducts = any;
        return open;
    }

    /// <summary>
    /// The place a new member takes: the line-up's first free slot when a line-up is open, else the
    /// first place from 1 to 6 that no member of the team holds; -1 when the team is full.
    /// </summary>
    internal static int FreePlace(int battleType)
    {
        if (LineUpOpen(out _))
        {
            int place = -1;
            LineUpFreePlace(ref place);
            return place;
        }
        var taken = AppDelegate.sharedManager().allProductData.Select(p => p.myFighter.GetFighterOrder(battleType)).ToHashSet();
        for (int p = 1; p <= MaxSlot; p++)
            if (!taken.Contains(p)) return p;
        return -1;
    }

    internal static void RemoveFromLineUp(int place) => LineUpRemove(place);

    internal static void AddToLineUp(ProductData product) => LineUpAdd(product);
}

/// <summary>One owned product in the team choice's list, ticked when it is in the team.</summary>
public class ChooseFighterItem : RecyclingCellView
{
    public const int FullTeamDialogTag = 101;

    public ProductData? productData;
    public bool isSelected;

    public Image? elementImage;
    public Image? productImage;
    public Image? cellImage;
    public Text? ownedCountText;
    public Text? txtProductLevel;
    public Transform? starsHolder;
    public GameObject? selectedTick;
    public GameObject? selectedShade;
    public Button? selectFigtherButton;

    Action<int, int>? dialogHandler;

    public override void Start()
    {
        selectFigtherButton?.onClick.AddListener(OnClickFighterItem);
        if (AlertViewManager.sharedManager() is { } alerts)
        {
            dialogHandler = Aletviewcallback;
            alerts.callBack += dialogHandler;
        }
        UpdateSelection();
    }

    public override void OnDestroy()
    {
        if (dialogHandler is not null && AlertViewManager.sharedManager() is { } alerts) alerts.callBack -= dialogHandler;
    }

    /// <summary>Shows the product: level, icon, element flag, name and stars, ticked when it is in the team.</summary>
    public void AssignProductValues(ProductData _productData)
    {
        productData = _productData;
        ApplySelection(false);
        var info = _productData.productInfo;
        if (txtProductLevel) txtProductLevel!.text = Int(_productData.myProduct?.my_level ?? 0);
        if (productImage) productImage!.sprite = Assets.LoadSprite(Constants.folderResourcesAnimalChooseTeamIcon + "i" + Int(info.productid));
        if (elementImage) elementImage!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesElementFlag + "element-flag-" + Int(info.elementid));
        if (ownedCountText) ownedCountText!.text = info.product_name ?? "";
        if (starsHolder is not null)
            for (int i = 0; i < starsHolder.childCount; i++)
                starsHolder.GetChild(i).gameObject.SetActive(i < info.star);
        UpdateSelection();
    }

    public void ApplySelection(bool flag)
    {
        isSelected = flag;
        if (selectedTick) selectedTick!.SetActive(flag);
        if (selectedShade) selectedShade!.SetActive(flag);
    }

    /// <summary>Ticked when the product's fighter has a place in the team (and, with a line-up open, the line-up shows products).</summary>
    public void UpdateSelection()
    {
        if (productData is null) return;
        bool open = NewChooseTeam.LineUpOpen(out bool hasProducts);
        if ((!open || hasProducts) && productData.myFighter.GetFighterOrder(AppDelegate.sharedManager().selectedBattleType) != -1)
            ApplySelection(true);
    }

    /// <summary>
    /// A tap: a member leaves the team and its place is freed; any other product takes the first
    /// free place. With every place taken a dialog says to deselect one first.
    /// </summary>
    public void OnClickFighterItem()
    {
        if (productData is null) return;
        SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.TapButton);
        var app = AppDelegate.sharedManager();
        int order = productData.myFighter.GetFighterOrder(app.selectedBattleType);
        if (isSelected)
        {
            if (order == -1) return;
            NewChooseTeam.RemoveFromLineUp(order);
            productData.myFighter.RemoveFighterFromTeam(FightDragonAuto.CampaignBattleType);
            ApplySelection(false);
            NewChooseTeam.SharedManager()?.TeamChanged();
            return;
        }

        order = NewChooseTeam.FreePlace(app.selectedBattleType);
        if (order > NewChooseTeam.MaxSlot) return;
        if (order == -1)
        {
            ShowFullTeamDialog(app.animalName);
            return;
        }
        productData.myFighter.AddFighterInTeam(app.selectedBattleType, order);
        NewChooseTeam.AddToLineUp(productData);
        ApplySelection(true);
        NewChooseTeam.SharedManager()?.TeamChanged();
    }

    static void ShowFullTeamDialog(string n)
    {
        var go = AlertViewManager.sharedManager()?.CreatePanelAlertView(FullTeamDialogTag);
        if (go?.GetComponent<AlertView>() is not { } view) return;
        view.InitilizeAlertView("Desselect first", "You can assign maximum 6 " + n + " in team. To select this " + n + " , deselect a selected " + n + " first.");
        view.AddButtonWithTitle("OK");
    }

    public void Aletviewcallback(int tag, int button)
    {
        if (tag == FullTeamDialogTag && button == 1) Log.L("Buttton Pressed :" + 1);
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A team place.</summary>
public class SelectedFighterItem : Component
{
    public int fighterOrder;
}
