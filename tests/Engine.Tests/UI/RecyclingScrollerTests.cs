/*
 * Checks a list that keeps views just for the cells in sight and reuses them while scrolling.
 * Build makes a 400x400 scroll view and connects a Source, which supplies the cell count and sizes
 * and records both the indexes it is asked for and the distinct view objects it receives. The
 * tests load the list with ReloadData, move it by setting ScrollPosition or by dragging, then
 * compare those records. Clearing the asked list between steps isolates the requests of one move.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class RecyclingScrollerTests
{
    sealed class Source : IRecyclingDataSource
    {
        public int count = 100;
        public readonly List<int> asked = new();
        /// <summary>
        /// A set, so a view that comes back from the pool is not counted twice; its size is the
        /// number of different views handed out.
        /// </summary>
        public readonly HashSet<GameObject> made = new();
        public Prefab template = null!;
        public int GetNumberOfCells(RecyclingScroller s) => count;
        /// <summary>
        /// Cell 0 is longer than the rest, so a cell's offset is not simply index times size: cell
        /// i from 1 on starts at 150 + (i - 1) * 100.
        /// </summary>
        public float GetCellViewSize(RecyclingScroller s, int i) => i == 0 ? 150 : 100;
        public GameObject? GetCellView(RecyclingScroller s, int dataIndex, int cellIndex)
        {
            asked.Add(dataIndex);
            // The scroller supplies the view, a pooled one or a new one from the template. A
            // reused view still holds its old row's text, so the text has to be set on each
            // request.
            var go = s.GetCellView(template)!;
            made.Add(go);
            go.GetComponent<Text>()!.text = "Row " + dataIndex;
            return go;
        }
    }

    static (RecyclingScroller, Source) Build(ScrollDirection dir)
    {
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().transform;
        var view = Panel(root, "List", Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        var content = Centered(view.transform, "Container", Vector2.Zero, Vector2.Zero);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        var scroller = view.gameObject.AddComponent<RecyclingScroller>();
        scroller.scrollDirection = dir;
        var src = new Source
        {
            template = new Prefab("Row", parent =>
            {
                var go = GameObject.CreateUI("Row", parent);
                go.AddComponent<Text>();
                go.AddComponent<RecyclingCellView>();
                return go;
            }),
        };
        scroller.Delegate = src;
        return (scroller, src);
    }

    [Theory]
    [InlineData(ScrollDirection.Vertical)]
    [InlineData(ScrollDirection.Horizontal)]
    public void Asks_only_for_visible_cells_and_reuses_views(ScrollDirection dir)
    {
        using var run = GameHarness.EngineOnly();
        var (scroller, src) = Build(dir);
        scroller.ReloadData();
        // 400 long: cell 0 (150) and cells 1..3 (100 each) are in sight
        Assert.Equal(new[] { 0, 1, 2, 3 }, src.asked);
        // All cells together are 10050 long; less the 400 in sight, that leaves 9650 to scroll.
        Assert.Equal(150 + 99 * 100 - 400, scroller.ScrollSize, 2);
        Assert.Equal((0, 3), (scroller.StartDataIndex, scroller.EndDataIndex));
        var first = scroller.GetCellViewAtDataIndex(2)!;
        Assert.Equal(2, first.GetComponent<RecyclingCellView>()!.dataIndex);

        src.asked.Clear();
        // The window covers 1050 to 1450. Cell 14 starts exactly at 1450, so it is not yet in
        // sight and is not requested.
        scroller.ScrollPosition = 1050; // cells 10..13 (offsets 1050..1350)
        Assert.Equal(new[] { 10, 11, 12, 13 }, src.asked);
        Assert.Equal(4, src.made.Count); // the views of 0..3 came back from the pool
        Assert.Null(scroller.GetCellViewAtDataIndex(2));
        Assert.Equal("Row 11", scroller.GetCellViewAtDataIndex(11)!.GetComponent<Text>()!.text);
        Assert.Equal(11, scroller.GetCellViewAtDataIndex(11)!.GetComponent<RecyclingCellView>()!.cellIndex);

        // placed where the list says
        var rt = (RectTransform)scroller.GetCellViewAtDataIndex(10)!.transform;
        // Vertical lists grow downwards, which is negative Y, while horizontal ones grow towards
        // positive X.
        if (dir == ScrollDirection.Vertical) Assert.Equal(-1050, rt.anchoredPosition.Y, 2);
        else Assert.Equal(1050, rt.anchoredPosition.X, 2);
        Assert.True(((RectTransform)scroller.transform).ContainsScreenPoint(ScreenOf(rt)));

        // a small scroll only asks for the one new cell
        src.asked.Clear();
        scroller.ScrollPosition = 1100;
        // The window is now 1100 to 1500: cell 10 ends at 1150 and stays, and cell 14 comes in.
        // Five cells are in sight at once, so a fifth view has to be made.
        Assert.Equal(new[] { 14 }, src.asked);
        Assert.Equal(5, src.made.Count);
        Assert.Equal(5, scroller.ActiveCellViews.Count());

        // reload with fewer cells scrolls back to the start
        src.count = 3;
        src.asked.Clear();
        scroller.ReloadData();
        // Three cells are 150 + 100 + 100 = 350 long, less than the 400 of the window, so there is
        // nothing to scroll and the five existing views are enough.
        Assert.Equal(new[] { 0, 1, 2 }, src.asked);
        Assert.Equal(0, scroller.ScrollPosition);
        Assert.Equal(5, src.made.Count);
    }

    [Fact]
    public void Dragging_the_list_scrolls_and_refills()
    {
        using var run = GameHarness.EngineOnly();
        var (scroller, src) = Build(ScrollDirection.Vertical);
        Frame();
        scroller.ReloadData();
        src.asked.Clear();
        var mid = new Vector2(540, 960);
        Frame(mid, true);
        for (int i = 1; i <= 10; i++) Frame(mid + new Vector2(0, 30 * i), true);
        Frame(mid + new Vector2(0, 300), false);
        Assert.True(scroller.ScrollPosition >= 300);
        // Cell 4 starts at 450, so it comes into sight once the list has moved more than 50. Cell
        // 0 ends at 150 and is gone by 300.
        Assert.Contains(4, src.asked);
        Assert.DoesNotContain(0, scroller.ActiveCellViews.Select(v => v.GetComponent<RecyclingCellView>()!.dataIndex));
        // A window of 400 touches at most five of these cells at a time, so a count that grows
        // with the distance scrolled would mean views are not being reused.
        Assert.True(src.made.Count <= 6);
    }
}
