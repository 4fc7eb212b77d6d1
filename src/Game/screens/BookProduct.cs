/*
 * Shows the owned products in a modal with a recycling list, one list cell per row of cards.
 * Enabling the panel sets it as the list's delegate and reloads, after which the list asks it for
 * row counts, heights and filled rows. Opening and closing are both reported to MetaScreenLinks.
 */
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>Panel 4, the book: every owned product as a card, row by row. It only shows.</summary>
public class BookProduct : Component, IRecyclingDataSource
{
    public Prefab rowTemplate = BookItemGridView.Template;
    public RecyclingScroller? myScroller;
    public Button? crossButton;
    /// <summary>
    /// Has to match the number of cards in the row template. With 4 here and 3 cards, rows would
    /// start at 0 and 4, and product 3 would not appear.
    /// </summary>
    public int numberOfCellsPerRow = BookItemGridView.CardsPerRow;
    public AppDelegate? appDelegate;

    public static readonly Prefab Template = new("MyBook", parent =>
    {
        var s = ScreenKit.Modal(parent, "MyBook", "My Book", null, UiKit.Palette.Accent);
        var book = s.screen.AddComponent<BookProduct>();
        book.myScroller = ScreenKit.List(s.body, "myScroller");
        book.crossButton = s.close;
        return s.screen;
    });

    public override void Start()
    {
        crossButton?.onClick.AddListener(CrossCallback);
    }

    public override void OnEnable()
    {
        MetaScreenLinks.Current.GoToPanel();
        appDelegate = AppDelegate.sharedManager();
        if (myScroller is null) return;
        // The delegate goes in before ReloadData, which takes its data from it.
        myScroller.Delegate = this;
        myScroller.scrollDirection = ScrollDirection.Vertical;
        myScroller.ReloadData();
    }

    public void CrossCallback()
    {
        Destroy(gameObject);
        MetaScreenLinks.Current.ReturnFromPanel();
    }

    List<ProductData> Products => (appDelegate ?? AppDelegate.sharedManager()).allProductData;

    /// <summary>
    /// Rounds up so a part-filled last row counts: 7 products at 3 per row give (7 + 2) / 3 = 3
    /// rows, and none give 0. The guard avoids dividing by zero.
    /// </summary>
    public int GetNumberOfCells(RecyclingScroller scroller) =>
        numberOfCellsPerRow <= 0 ? 0 : (Products.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => BookItemGridView.RowHeight;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var go = scroller.GetCellView(rowTemplate);
        // cells are named by the entry they show, so each has a path of its own
        if (go is not null) go.name = rowTemplate.name + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        go?.GetComponent<BookItemGridView>()?.SetData(Products, dataIndex * numberOfCellsPerRow);
        return go;
    }
}
