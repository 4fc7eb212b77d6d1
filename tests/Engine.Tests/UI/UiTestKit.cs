/*
 * Builds canvases and widgets for the interface tests and runs the engine frame by frame. Panel
 * and ButtonAt are layered on Centered, which in turn uses Rect, so a widget's anchors are set in
 * one place. Frame advances the current world by one step with optional pointer input, and Click
 * is two such frames. The world has to exist first, which the tests see to with
 * GameHarness.EngineOnly().
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small helpers to build widgets and drive the pointer headlessly.</summary>
internal static class UiTestKit
{
    public static Canvas NewCanvas(int sortingOrder = 0, string name = "Canvas", float match = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        var s = go.AddComponent<CanvasScaler>();
        s.referenceResolution = new Vector2(1080, 1920);
        s.matchWidthOrHeight = match;
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        // With separate anchors, size is added to the stretch between them: anchors from x 0 to 1
        // and a width of 0 give the full width of the parent.
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.anchoredPosition = pos; rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Centered(Transform parent, string name, Vector2 pos, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size);

    public static Image Panel(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = Centered(parent, name, pos, size).gameObject.AddComponent<Image>();
        return img;
    }

    public static Button ButtonAt(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = Panel(parent, name, pos, size);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel (origin bottom-left) of a canvas reference point given from the canvas centre.</summary>
    public static Vector2 ScreenOf(RectTransform rt)
    {
        var r = rt.ScreenRectTopLeft();
        // The rect is measured from the top, while pointer input counts from the bottom: on a 1920
        // high screen, 460 from the top becomes 1460.
        return new Vector2(r.center.X, Screen.height - r.center.Y);
    }

    public static void Frame(Vector2? pointer = null, bool down = false)
    {
        // Fed before BeginFrame so that this frame sees it. Without a pointer nothing is fed and
        // down is ignored, so the last pointer state stays.
        if (pointer is Vector2 p) Input.FeedPointer(p, down);
        Input.BeginFrame();
        World.Current.Tick(1f / 60f);
        World.Current.EndFrame();
    }

    public static void Click(Vector2 at)
    {
        // Press and release need a frame each; fed within one frame, the press could be
        // overwritten before the widgets see it.
        Frame(at, true);
        Frame(at, false);
    }
}
