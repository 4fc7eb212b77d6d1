namespace Engine.UI;

/// <summary>What a recycling scroller asks of the screen that fills it.</summary>
public interface IRecyclingDataSource
{
    int GetNumberOfCells(RecyclingScroller scroller);
    /// <summary>The cell's length along the scroll direction, in canvas units.</summary>
    float GetCellViewSize(RecyclingScroller scroller, int dataIndex);
    /// <summary>The view for a data index: usually <c>scroller.GetCellView(template)</c>, filled for that index.</summary>
    GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);
}
