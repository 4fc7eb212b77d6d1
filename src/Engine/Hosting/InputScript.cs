using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// A script of timed actions, one per line: "TIME ACTION ARGS", time in seconds from the start (a finite number, 0 or more).
///   press PATH          press the object at PATH ("Canvas/StartPanel/btnPlay")
///   label TEXT          press the top-most pressable showing TEXT
///   down X Y | move X Y | up X Y   pointer at a canvas position (1080x1920 reference units, origin top-left)
///   key NAME            press and release a key; keydown NAME / keyup NAME
///   type TEXT           type characters
/// Blank lines and lines starting with # are ignored.
/// </summary>
public sealed class InputScript
{
    public sealed record Step(double Time, string Action, string Arg, Vector2 Point, int Line);

    public readonly List<Step> Steps = new();
    int next;
    public readonly List<string> Failures = new();

    public static InputScript Parse(string text, string fileName = "script")
    {
        var s = new InputScript();
        var lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{fileName}:{n + 1}";
            if (parts.Length < 2) throw new OptionsException($"{where}: expected 'TIME ACTION ARGS'");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                throw new OptionsException($"{where}: '{parts[0]}' is not a time in seconds");
            var action = parts[1].ToLowerInvariant();
            var arg = parts.Length > 2 ? parts[2].Trim() : "";
            Vector2 p = default;
            switch (action)
            {
                case "press": case "label": case "type":
                    if (arg.Length == 0) throw new OptionsException($"{where}: '{action}' needs an argument");
                    if (arg.Length >= 2 && arg[0] == '"' && arg[^1] == '"') arg = arg[1..^1];
                    break;
                case "down": case "move": case "up":
                    {
                        var xy = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                            throw new OptionsException($"{where}: '{action}' needs X Y");
                        p = new Vector2(x, y);
                        break;
                    }
                case "key": case "keydown": case "keyup":
                    if (!Enum.TryParse<Key>(arg, true, out _)) throw new OptionsException($"{where}: unknown key '{arg}'");
                    break;
                default: throw new OptionsException($"{where}: unknown action '{parts[1]}'");
            }
            s.Steps.Add(new Step(t, action, arg, p, n + 1));
        }
        s.Steps.Sort((a, b) => a.Time.CompareTo(b.Time));
        return s;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    readonly List<Key> releaseNext = new();

    /// <summary>Feeds the actions that are due by this time (seconds since start, unscaled).</summary>
    public void Apply(double now)
    {
        foreach (var k in releaseNext) Input.FeedKey(k, false);
        releaseNext.Clear();
        while (next < Steps.Count && Steps[next].Time <= now + 1e-9)
        {
            var st = Steps[next++];
            switch (st.Action)
            {
                case "press": if (!Automation.PressPath(st.Arg)) Fail(st, $"nothing to press at '{st.Arg}'"); break;
                case "label": if (!Automation.PressLabel(st.Arg)) Fail(st, $"no pressable labelled '{st.Arg}'"); break;
                case "down": Input.FeedPointer(ToScreen(st.Point), true); break;
                case "move": Input.FeedPointer(ToScreen(st.Point), true); break;
                case "up": Input.FeedPointer(ToScreen(st.Point), false); break;
                case "key": { var k = Enum.Parse<Key>(st.Arg, true); Input.FeedKey(k, true); releaseNext.Add(k); break; }
                case "keydown": Input.FeedKey(Enum.Parse<Key>(st.Arg, true), true); break;
                case "keyup": Input.FeedKey(Enum.Parse<Key>(st.Arg, true), false); break;
                case "type": foreach (var c in st.Arg) Input.FeedChar(c); break;
            }
        }
    }

    public bool Done => next >= Steps.Count;

    void Fail(Step st, string why)
    {
        var m = $"input line {st.Line} at {st.Time:0.###}s: {why}";
        Failures.Add(m);
        EngineLog.Warn(m);
    }

    /// <summary>Canvas reference position (origin top-left) to screen pixels (origin bottom-left).</summary>
    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X / 1080f * Screen.width, Screen.height - canvas.Y / 1920f * Screen.height);
}
