namespace Engine;

/// <summary>Something a script or a test can press (buttons, toggles).</summary>
public interface IPressable
{
    bool interactable { get; }
    /// <summary>Acts as a click; false when it could not be pressed.</summary>
    bool Press();
}

/// <summary>Something that shows a text (labels), for finding objects by what they say.</summary>
public interface ITextSource
{
    string Text { get; }
}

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

    /// <summary>Every active object path with the text it shows, for dumps.</summary>
    public static List<(string path, string? text)> Describe()
    {
        var list = new List<(string, string?)>();
        foreach (var root in World.Current.Roots().ToArray())
            Walk(root, list);
        return list;
    }

    static void Walk(GameObject go, List<(string, string?)> list)
    {
        if (!go.activeInHierarchy) return;
        var txt = go.GetComponent<ITextSource>()?.Text;
        list.Add((go.Path, txt));
        foreach (var c in go.transform.Children.ToArray()) Walk(c.gameObject, list);
    }
}
