namespace Engine.UI;

/// <summary>A cell view of a recycling scroller: the scroller sets its indices after the data source returns it.</summary>
public class RecyclingCellView : Component
{
    public int dataIndex = -1;
    public int cellIndex = -1;
    public string cellIdentifier = "";
    /// <summary>Called by <see cref="RecyclingScroller.RefreshActiveCellViews"/>.</summary>
    public virtual void RefreshCellView() { }
}
