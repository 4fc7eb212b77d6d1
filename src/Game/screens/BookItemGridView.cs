/*
 * Defines a row cell for a recycling list whose cards are built once with the template and
 * refilled by SetData whenever the row shows other products.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>A row of the book: a fixed number of cards, filled from a starting index.</summary>
public class BookItemGridView : RecyclingCellView
{
    public List<BookItem> bookItemCellViews = new();

    public const int CardsPerRow = 3;
    public const float RowHeight = 400;

    public static readonly Prefab Template = new("BookItemGridView", parent =>
    {
        var root = UiKit.Node(parent!, "BookItemGridView", Anchor.StretchTop, default, new Vector2(-2 * UiKit.Gap, RowHeight));
        var row = root.gameObject.AddComponent<BookItemGridView>();
        var g = root.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = UiKit.Gap;
        g.childAlignment = TextAnchor.MiddleLeft;
        g.childControlWidth = g.childControlHeight = false;
        // Takes the margins and the row's own inset off the panel width, then one gap more than
        // there are cards, and shares the rest equally.
        float w = (ScreenKit.FullPanel.X - 80 - 2 * UiKit.Gap - (CardsPerRow + 1) * UiKit.Gap) / CardsPerRow;
        for (int i = 0; i < CardsPerRow; i++) row.bookItemCellViews.Add(BookItem.Build(root, "BookItem" + i, new Vector2(w, RowHeight - 20)));
        return root.gameObject;
    });

    public void SetData(List<ProductData> data, int startingIndex)
    {
        for (int i = 0; i < bookItemCellViews.Count; i++)
        {
            int index = startingIndex + i;
            // Places past the end get null, which hides the card. With 7 products and a start of
            // 6, the first card shows the last product and the other two hide.
            bookItemCellViews[i].AssignMyValues(index >= 0 && index < data.Count ? data[index] : null);
        }
    }
}
