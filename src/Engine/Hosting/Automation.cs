using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>Presses objects by path or by label; used by input scripts and tests.</summary>
public static class Automation
{
    /// <summary>Finds an active object by path "Root/Child" or by name.</summary>
    public static GameObject? FindByPath(string path) => World.Current.Find(path);

    /// <summary>Finds an active pressable whose own label or a child label shows exactly this text (top-most last created first).</summary>
    public static IPressable? FindByLabel(string label)
    {
        var all = World.Current.FindObjectsOfType<IPressable>().ToList();
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var c = (Component)all[i];
            foreach (var t in c.gameObject.GetComponentsInChildren<ITextSource>())
                if (Normalize(t.Text) == Normalize(label)) return all[i];
        }
        return null;
    }

    static string Normalize(string s) => System.Text.RegularExpressions.Regex.Replace(s ?? "", "<.*?>", "").Trim();

    public static bool PressPath(string path)
    {
        var go = FindByPath(path);
        var p = go?.GetComponent<IPressable>();
        if (p is null) return false;
        return p.Press();
    }

    public static bool PressLabel(string label)
    {
        var p = FindByLabel(label);
        return p is not null && p.Press();
    }

    /// <summary>
    /// Where a person would tap an interface widget: the centre of its rectangle in screen pixels (origin bottom-left).
    /// Null when the object is inactive, not on an active canvas (screen or world space), faded out, of no size on screen,
    /// or centred off the screen. Whether the widget takes the tap is the event system's business.
    /// </summary>
    public static Vector2? TapPoint(GameObject? go)
    {
        if (go is null || !EngineObject.IsAlive(go) || !go.activeInHierarchy || go.transform is not RectTransform rt) return null;
        var canvas = rt.canvas;
        if (canvas is null || !canvas.isActiveAndEnabled || !canvas.rootCanvas.isActiveAndEnabled) return null;
        if (CanvasGroup.Combined(rt).alpha <= 0.001f) return null;
        var map = UiGeometry.LocalToScreen(rt);
        if (map is null) return null;
        var onScreen = rt.ScreenRectTopLeftWith(map.Value);
        if (onScreen.width < 1 || onScreen.height < 1) return null;
        var c = Vector2.Transform(rt.rect.center, map.Value);
        if (!(c.X >= 0 && c.Y >= 0 && c.X < Screen.width && c.Y < Screen.height)) return null;
        return new Vector2(c.X, Screen.height - c.Y);
    }

    /// <summary>The tap point of the object at a path; null when there is none or it is not visible.</summary>
    public static Vector2? TapPoint(string path) => TapPoint(FindByPath(path));

    /// <summary>The tap point of the pressable showing this label; null when there is none or it is not visible.</summary>
    public static Vector2? TapPointOfLabel(string label) => TapPoint((FindByLabel(label) as Component)?.gameObject);

    /// <summary>
    /// An object's rectangle on screen in pixels (origin top-left): an interface object's rectangle, or the viewport a camera
    /// draws into; null for other objects.
    /// </summary>
    public static Rect? ScreenRect(GameObject go)
    {
        if (go.GetComponent<Camera>() is Camera cam)
            return new Rect(cam.rect.X * Screen.width, (1 - cam.rect.Y - cam.rect.W) * Screen.height, cam.pixelWidth, cam.pixelHeight);
        if (go.transform is not RectTransform rt) return null;
        var map = UiGeometry.LocalToScreen(rt);
        return map is null ? null : rt.ScreenRectTopLeftWith(map.Value);
    }

    /// <summary>Every active object path with the text it shows and, for interface objects, its rectangle on screen (pixels, origin top-left), for dumps.</summary>
    public static List<(string path, string? text, Rect? rect)> Describe()
    {
        var list = new List<(string, string?, Rect?)>();
        using var batch = RectTransform.Batch();
        foreach (var root in World.Current.Roots().ToArray())
            Walk(root, list);
        return list;
    }

    static void Walk(GameObject go, List<(string, string?, Rect?)> list)
    {
        if (!go.activeInHierarchy) return;
        var txt = go.GetComponent<ITextSource>()?.Text;
        list.Add((go.Path, txt, ScreenRect(go)));
        foreach (var c in go.transform.Children.ToArray()) Walk(c.gameObject, list);
    }
}

