/*
 * Pins down the layout rules with exact numbers and no window: canvas scaling, anchors and
 * offsets, written positions, layout groups and when layout runs again. The tests start an
 * engine-only harness, set the screen size, make a canvas and build rectangles on it with the test
 * kit's helpers. On overlay canvases world units are screen pixels with the origin at the bottom
 * left, while ScreenRectTopLeft measures from the top. At 1080x1920 the scale is 1, so canvas
 * units and pixels agree and expected values can be read straight from the sizes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Match 0 scales by width and 1 by height against 1080x1920: a 1280x720 window gives 1280 /
    /// 1080 = 1.185 or 720 / 1920 = 0.375. At 540x960 both ratios are 0.5, so match makes no
    /// difference.
    /// </summary>
    [Theory]
    // window, match, expected scale factor
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1280, 720, 0f, 1.18518519f)]
    [InlineData(1280, 720, 1f, 0.375f)]
    public void Canvas_scales_from_the_reference_resolution_and_anchors_follow(int w, int h, float match, float scale)
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(w, h);
        var canvas = NewCanvas(match: match);
        var root = canvas.rectTransform;
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // The root is measured in canvas units: 540 pixels at scale 0.5 are 1080 units.
        Assert.Equal(w / scale, root.rect.width, 2);
        Assert.Equal(h / scale, root.rect.height, 2);

        // a bar stretched along the top with 20-unit insets, 100 tall
        var bar = Rect(root, "Bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-40, 100));
        // With the pivot on the top edge, the anchored y of -20 is the gap above the bar.
        bar.pivot = new Vector2(0.5f, 1);
        var sr = bar.ScreenRectTopLeft();
        Assert.Equal(20 * scale, sr.x, 2);
        Assert.Equal(20 * scale, sr.y, 2);
        // Stretched anchors make the size delta relative to the parent: -40 leaves 20 units free
        // on either side.
        Assert.Equal(w - 40 * scale, sr.width, 2);
        Assert.Equal(100 * scale, sr.height, 2);

        // a 200x100 box at the bottom-right corner, 10 units in
        var box = Rect(root, "Box", Vector2.One with { Y = 0 }, Vector2.One with { Y = 0 }, new Vector2(-10, 10), new Vector2(200, 100));
        box.pivot = new Vector2(1, 0);
        // Corners run from bottom left (0) to top left (1), top right (2) and bottom right (3).
        var corners = box.GetWorldCorners();
        // overlay canvases: world units are screen pixels, origin bottom-left
        Assert.Equal(w - 10 * scale, corners[2].X, 2);
        Assert.Equal(10 * scale, corners[0].Y, 2);
        Assert.Equal(200 * scale, corners[2].X - corners[0].X, 2);
        Assert.True(box.ContainsScreenPoint(new Vector2(w - 20 * scale, 20 * scale)));
        // The box's left edge is 210 units from the right side, so a point 220 units in lies just
        // outside it.
        Assert.False(box.ContainsScreenPoint(new Vector2(w - 220 * scale, 20 * scale)));
    }

    [Fact]
    public void Window_resize_changes_the_canvas_and_keeps_anchored_children()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(540, 960);
        var root = NewCanvas().rectTransform;
        var fill = Rect(root, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100, -100));
        // The canvas is 540 / 0.5 = 1080 units wide and the fill is 100 less.
        Assert.Equal(980, fill.rect.width, 2);
        Screen.SetSize(1080, 2400);
        Assert.Equal(1080, root.rect.width, 2);
        Assert.Equal(2400, root.rect.height, 2);
        Assert.Equal(2300, fill.rect.height, 2);
    }

    [Fact]
    public void Offsets_sizes_and_direct_position_writes_stay_consistent()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().rectTransform;
        var parent = Centered(root, "Parent", new Vector2(100, 50), new Vector2(400, 300));
        var child = Rect(parent, "Child", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        // The insets leave 400 - 10 - 30 = 360 by 300 - 20 - 40 = 240, and the rect is given from
        // the centred pivot, hence -180 and -120.
        Assert.Equal(new Rect(-180, -120, 360, 240), child.rect);
        // With a centred pivot this is the mean of the two offsets: (10 - 30) / 2 and (20 - 40) /
        // 2.
        Assert.Equal(new Vector2(-10, -10), child.anchoredPosition);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, child.rect.width, 3);

        // the world centre of the parent is the canvas centre moved by its anchored position (scale 1)
        Assert.Equal(new Vector3(540 + 100, 960 + 50, 0), parent.worldCenter);

        // writing the world position moves the anchored position
        parent.transform.position = new Vector3(300, 400, 0);
        Assert.Equal(new Vector2(300 - 540, 400 - 960), parent.anchoredPosition);
        parent.anchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector3(540, 960, 0), parent.transform.position);
    }

    [Theory]
    [InlineData("fresh")]             // made and placed in the same step, never laid out before
    [InlineData("resized")]           // laid out, then resized and placed in the same step
    [InlineData("corner-anchored")]   // fresh, anchored to the top-left corner
    public void A_position_written_directly_holds_and_moves_the_anchored_position(string how)
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().rectTransform;
        var target = Centered(root, "Target", new Vector2(-200, 300), new Vector2(50, 50));
        var rt = (RectTransform)GameObject.CreateUI("Moved", root).transform;
        // Reading the position lays the rectangle out first, so the size change that follows makes
        // an existing layout stale.
        if (how == "resized") { _ = rt.position; rt.sizeDelta = new Vector2(48, 48); }
        if (how == "corner-anchored") rt.anchorMin = rt.anchorMax = new Vector2(0, 1);

        rt.position = target.position;

        Assert.Equal(target.position, rt.position);
        // The target's centre is at (340, 1260). From the top-left corner at (0, 1920) that is
        // (340, -660), while from the canvas centre it is (-200, 300).
        var anchored = how == "corner-anchored" ? new Vector2(540 - 200, -960 + 300) : new Vector2(-200, 300);
        Assert.Equal(anchored, rt.anchoredPosition);
        // it stays where it was put until the anchored position or the layout moves it
        Assert.Equal(target.worldCenter, rt.worldCenter);
        rt.anchoredPosition += new Vector2(10, 0);
        Assert.Equal(target.position + new Vector3(10, 0, 0), rt.position);
    }

    [Fact]
    public void Layout_groups_place_children_and_fitters_size_content()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().rectTransform;
        var col = Rect(root, "Column", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(500, 0));
        // The top edge stays put, so the column grows downwards when the fitter sets its height.
        col.pivot = new Vector2(0.5f, 1);
        var g = col.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 20, 20);
        g.spacing = 5;
        g.childControlWidth = true; g.childForceExpandWidth = true;
        var fit = col.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Centered(col, "Row" + i, Vector2.Zero, new Vector2(50, 100));
        LayoutRebuilder.RebuildAll();
        Assert.Equal(20 + 3 * 100 + 2 * 5 + 20, col.rect.height, 2);
        var rows = Enumerable.Range(0, 3).Select(i => (RectTransform)col.Find("Row" + i)!).ToArray();
        for (int i = 0; i < 3; i++)
        {
            // The 500 wide column less 10 of padding on either side; the rows were made 50 wide,
            // so the group must have stretched them.
            Assert.Equal(480, rows[i].rect.width, 2);
            var top = rows[i].GetWorldCorners()[1].Y;
            // Corner 1 is the top left; a row takes 100 plus 5 of spacing, so the tops are at
            // 1900, 1795 and 1690.
            Assert.Equal(1920 - 20 - i * 105, top, 2);
        }

        var gridRt = Centered(root, "Grid", Vector2.Zero, new Vector2(330, 330));
        var grid = gridRt.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100); grid.spacingXY = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount; grid.constraintCount = 3;
        // Made 10x10, so the 100x100 asserted below can only come from the grid.
        for (int i = 0; i < 5; i++) Centered(gridRt, "Cell" + i, Vector2.Zero, new Vector2(10, 10));
        LayoutRebuilder.RebuildAll();
        var c4 = (RectTransform)gridRt.Find("Cell4")!;
        // second row, second column: left = -165 + 110, top = 165 - 110
        Assert.Equal(new Vector2(100, 100), c4.rect.size);
        var bl = c4.GetWorldCorners()[1];
        Assert.Equal(540 - 165 + 110, bl.X, 2);
        Assert.Equal(960 + 165 - 110, bl.Y, 2);
    }

    [Theory]
    [InlineData("preferred height")]
    [InlineData("label text")]
    [InlineData("label size")]
    [InlineData("hidden row")]
    [InlineData("new row")]
    [InlineData("row order")]
    [InlineData("spacing")]
    [InlineData("screen size")]
    [InlineData("panel size")]
    [InlineData("row moved by hand")]
    public void Layout_runs_again_when_what_it_reads_changes_and_not_otherwise(string change)
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().rectTransform;
        var panel = Rect(root, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100, -100));
        var col = Rect(panel, "Column", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var g = col.gameObject.AddComponent<VerticalLayoutGroup>();
        g.childControlWidth = g.childControlHeight = true;
        g.childForceExpandWidth = true;
        g.spacing = 10;
        var tall = Centered(col, "Tall", Vector2.Zero, new Vector2(10, 10));
        var element = tall.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = 100;
        element.flexibleWidth = 1;
        var labelRow = Centered(col, "Label", Vector2.Zero, new Vector2(10, 10));
        var label = labelRow.gameObject.AddComponent<Text>();
        label.text = "one";
        label.fontSize = 40;
        var last = Centered(col, "Last", Vector2.Zero, new Vector2(10, 10));
        last.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;

        // Writes name, size and top-left corner of the children in sibling order, so a moved,
        // resized, added or reordered row changes the text.
        string Layout() => string.Join(" | ", Enumerable.Range(0, col.childCount).Select(i =>
        {
            var c = (RectTransform)col.GetChild(i);
            var tl = c.GetWorldCorners()[1];
            return $"{c.gameObject.name} {c.rect.width:0.#}x{c.rect.height:0.#} at {tl.X:0.#},{tl.Y:0.#}";
        }));

        Frame();
        Frame();
        // Counted only after two frames, when the passes caused by building the tree are over.
        int passes = LayoutRebuilder.Passes;
        Frame();
        LayoutRebuilder.RebuildAll();
        Assert.Equal(passes, LayoutRebuilder.Passes); // nothing changed: no pass
        var before = Layout();

        // Each case changes one input of the layout; the single frame after it must pick the
        // change up without an explicit rebuild.
        switch (change)
        {
            case "preferred height": element.preferredHeight = 140; break;
            case "label text": label.text = "one\ntwo"; break;
            case "label size": label.fontSize = 80; break;
            case "hidden row": tall.gameObject.SetActive(false); break;
            case "new row": Centered(col, "New", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<LayoutElement>().preferredHeight = 30; break;
            case "row order": last.SetAsFirstSibling(); break;
            case "spacing": g.spacing = 40; break;
            case "screen size": Screen.SetSize(1280, 1920); break;
            case "panel size": panel.sizeDelta = new Vector2(-300, -100); break;
            // The group owns the row's position, so a pass must run here too although the result
            // ends up the same.
            case "row moved by hand": tall.anchoredPosition += new Vector2(0, 77); break;
        }
        Frame();
        var after = Layout();
        Assert.True(passes < LayoutRebuilder.Passes, "the change ran no layout pass");
        if (change != "row moved by hand") Assert.NotEqual(before, after);
        else Assert.Equal(before, after); // the group puts it back
        // What the watched pass left is what laying everything out gives.
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        // A difference here means the frame's pass skipped something that depended on the change,
        // even though a pass did run.
        Assert.Equal(after, Layout());
    }
}
