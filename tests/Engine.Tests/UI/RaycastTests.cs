/*
 * Checks how a screen point finds its widget and what a press there then does. The tests build a
 * canvas with UiTestKit helpers, ask EventSystem directly what lies under a point, or feed pointer
 * frames and read click counters and scroll positions. The screen is set to 1080x1920, the size
 * NewCanvas uses as its reference, so one canvas unit is one pixel and the expected numbers can be
 * worked out by hand. GameHarness.EngineOnly() has to come first, because the canvases and frames
 * need a running world.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Centre of the 1080x1920 screen, in pixels from the bottom left. A widget placed with offset
    /// zero on the canvas covers this point.
    /// </summary>
    static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void Top_most_wins_across_canvases_and_siblings()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var back = NewCanvas(0, "Back");
        var front = NewCanvas(5, "Front");
        // Both panels cover the centre, so their order in the hit list comes from the order of
        // creation: the later sibling is drawn on top and is listed first.
        var under = Panel(back.transform, "Under", Vector2.Zero, new Vector2(400, 400));
        var over = Panel(back.transform, "Over", Vector2.Zero, new Vector2(200, 200));
        Assert.Equal(new[] { "Over", "Under" }, EventSystem.RaycastAll(Middle).Select(h => h.gameObject!.name));

        var popup = Panel(front.transform, "Popup", new Vector2(0, 0), new Vector2(100, 100));
        Assert.Equal("Popup", EventSystem.RaycastTop(Middle)!.name);
        // a lower sort order sends the canvas behind
        front.sortingOrder = -1;
        // -1 is below the 0 of "Back", so the popup now ranks under both of its panels.
        Assert.Equal("Over", EventSystem.RaycastTop(Middle)!.name);
        front.sortingOrder = 5;

        // sibling order decides inside a canvas
        over.transform.SetAsFirstSibling();
        // "Popup" still leads because its canvas has order 5; moving "Over" to first sibling swaps
        // the two hits inside "Back".
        Assert.Equal(new[] { "Popup", "Under", "Over" }, EventSystem.RaycastAll(Middle).Select(h => h.gameObject!.name));

        // graphics that take no raycasts, or are inactive, are skipped
        popup.raycastTarget = false;
        under.gameObject.SetActive(false);
        Assert.Equal("Over", EventSystem.RaycastTop(Middle)!.name);
        // "Over" is 200 wide around x 540 and so spans 440 to 640; the point at x 10 misses it,
        // and a miss gives null.
        Assert.Null(EventSystem.RaycastTop(new Vector2(10, 10)));
    }

    [Fact]
    public void Canvas_groups_and_masks_shape_hits_and_clicks()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().transform;
        var behind = ButtonAt(root, "Behind", Vector2.Zero, new Vector2(400, 400));
        // Created after "Behind" and larger than it, the overlay covers that button completely.
        // The group on it also governs "Inner", which is its child.
        var overlay = Panel(root, "Overlay", Vector2.Zero, new Vector2(600, 600));
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        var inner = ButtonAt(overlay.transform, "Inner", Vector2.Zero, new Vector2(100, 100));
        int behindClicks = 0, innerClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        inner.onClick.AddListener(() => innerClicks++);
        // Runs one frame without pointer input before the first click.
        Frame();

        Click(Middle);
        Assert.Equal((0, 1), (behindClicks, innerClicks));
        // The pointer stays where the last click left it, so this asks about the centre of the
        // screen.
        Assert.True(Input.IsPointerOverInterface());

        // not interactable: the overlay still blocks, the inner button ignores the click
        group.interactable = false;
        // The counts must stay at (0, 1). If the disabled group let the ray through, "Behind"
        // would count a click here.
        Click(Middle);
        Assert.Equal((0, 1), (behindClicks, innerClicks));
        Assert.False(inner.IsInteractable());

        // no raycast blocking: the tap reaches the button behind
        group.blocksRaycasts = false;
        Click(Middle);
        Assert.Equal((1, 1), (behindClicks, innerClicks));

        // a nested group cannot undo its parent
        var nested = inner.gameObject.AddComponent<CanvasGroup>();
        // Blocking has to be allowed by each group up the chain. The parent still says no, so
        // "Inner" stays out of the hits although its own group says yes.
        nested.blocksRaycasts = true;
        Assert.Equal("Behind", EventSystem.RaycastTop(Middle)!.name);

        // a mask clips hits outside its rect
        group.blocksRaycasts = true; group.interactable = true;
        // The mask covers x 490 to 590 and y 1410 to 1510. The overlay ends at y 1260, so it
        // cannot take the hits tested here.
        var maskRt = Centered(root, "Mask", new Vector2(0, 500), new Vector2(100, 100));
        maskRt.gameObject.AddComponent<RectMask2D>();
        var wide = ButtonAt(maskRt, "Wide", Vector2.Zero, new Vector2(800, 100));
        var onMask = new Vector2(540, 960 + 500);
        Assert.Equal("Wide", EventSystem.RaycastTop(onMask)!.name);
        // x is 540 + 300 = 840. That lies inside "Wide", which spans 140 to 940, but outside the
        // mask, so nothing is hit.
        Assert.Null(EventSystem.RaycastTop(onMask + new Vector2(300, 0)));
        Assert.Contains(EventSystem.RaycastAll(onMask), h => h.graphic == wide.targetGraphic);
        Click(new Vector2(5, 5));
        Assert.False(Input.IsPointerOverInterface());
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_it_without_clicking_its_buttons()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().transform;
        var view = Panel(root, "View", Vector2.Zero, new Vector2(600, 400));
        view.gameObject.AddComponent<RectMask2D>();
        // Anchored to the top edge of the view and stretched across its width; with the pivot at
        // the top as well, an anchored Y of 0 shows the start of the content, and larger values
        // scroll towards its end.
        var content = Rect(view.transform, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1200));
        content.pivot = new Vector2(0.5f, 1);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content; sr.horizontal = false; sr.movementType = ScrollRect.MovementType.Clamped;
        // The button is as tall as the content, so the press starts on it and the drag has to take
        // the press away from it.
        var b = ButtonAt(content, "Item", new Vector2(0, 0), new Vector2(500, 1200));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Frame();

        var start = Middle;
        Frame(start, true);
        // Ten steps of 20 pixels upwards make 200, and the content has to follow by the full 200,
        // with nothing lost to the drag threshold.
        for (int i = 1; i <= 10; i++) Frame(start + new Vector2(0, 20 * i), true);
        Assert.Equal(200, content.anchoredPosition.Y, 1);
        Assert.False(b.isPressed);
        Frame(start + new Vector2(0, 200), false);
        Assert.Equal(0, clicks);

        // inertia carries it on, and it stops at the end of the content
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(content.anchoredPosition.Y > 200);
        // The furthest position is content height less view height, 1200 - 400 = 800. The small
        // margin allows for float rounding.
        Assert.True(content.anchoredPosition.Y <= 800 + 1e-3f);
        // The normalized position runs against the anchored one: 1 is the top (Y 0) and 0 is the
        // bottom (Y 800).
        sr.verticalNormalizedPosition = 1;
        Assert.Equal(0, content.anchoredPosition.Y, 2);
        sr.verticalNormalizedPosition = 0;
        Assert.Equal(800, content.anchoredPosition.Y, 2);

        // a small wobble below the threshold is still a click
        Frame(start, true);
        // A shift of (3, 3) is about 4.2 pixels long, short enough for the press to stay a click.
        Frame(start + new Vector2(3, 3), true);
        Frame(start + new Vector2(3, 3), false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Elastic_content_springs_back_after_an_overdrag()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var root = NewCanvas().transform;
        var view = Panel(root, "View", Vector2.Zero, new Vector2(600, 400));
        var content = Rect(view.transform, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1200));
        content.pivot = new Vector2(0.5f, 1);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content; sr.horizontal = false; sr.movementType = ScrollRect.MovementType.Elastic;
        Frame();
        Frame(Middle, true);
        // The content already rests at its top, so pulling down by 200 can only overstretch it and
        // makes Y negative.
        for (int i = 1; i <= 10; i++) Frame(Middle - new Vector2(0, 20 * i), true);
        float stretched = content.anchoredPosition.Y;
        Assert.InRange(stretched, -199, -1); // pulled past the top, but less than the pointer moved
        Frame(Middle - new Vector2(0, 200), false);
        // 120 frames of 1/60 s give the spring two seconds to bring the content back to 0.
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }
}
