using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// A script of timed actions, one per line: "TIME ACTION ARGS", time in seconds from the start (a finite number, 0 or more).
///   press PATH          press the object at PATH ("Canvas/StartPanel/btnPlay")
///   label TEXT          press the top-most pressable showing TEXT
///   tap PATH            tap the centre of the widget at PATH through the pointer (whatever is on top there takes it)
///   down X Y | move X Y | up X Y   pointer at a canvas position (the game's reference units, origin top-left)
///   key NAME            press and release a key; keydown NAME / keyup NAME
///   type TEXT           type characters
/// Blank lines are ignored; a # at the start of a line or after a blank (outside double quotes) starts a comment.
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
            var line = WithoutComment(lines[n]).Trim();
            if (line.Length == 0) continue;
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
                case "press": case "label": case "tap": case "type":
                    if (arg.Length == 0) throw new OptionsException($"{where}: '{action}' needs an argument");
                    if (arg.Length >= 2 && arg[0] == '"' && arg[^1] == '"') arg = arg[1..^1];
                    break;
                case "down": case "move": case "up":
                    {
                        var xy = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                            || !float.IsFinite(x) || !float.IsFinite(y))
                            throw new OptionsException($"{where}: '{action}' needs X Y (finite numbers)");
                        p = new Vector2(x, y);
                        break;
                    }
                case "key": case "keydown": case "keyup":
                    // A key by its name only: no numbers, no lists of names.
                    arg = Enum.GetNames<Key>().FirstOrDefault(k => string.Equals(k, arg, StringComparison.OrdinalIgnoreCase))
                        ?? throw new OptionsException($"{where}: unknown key '{arg}'");
                    break;
                default: throw new OptionsException($"{where}: unknown action '{parts[1]}'");
            }
            s.Steps.Add(new Step(t, action, arg, p, n + 1));
        }
        s.Steps.Sort((a, b) => a.Time.CompareTo(b.Time));
        return s;
    }

    /// <summary>The line up to a '#' that starts it or follows a blank outside double quotes: the rest is a comment.</summary>
    static string WithoutComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quoted = !quoted;
            else if (c == '#' && !quoted && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        }
        return line;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    readonly List<Key> releaseNext = new();
    PointerTap? tapping;

    /// <summary>Feeds the actions that are due by this time (seconds since start, unscaled).</summary>
    public void Apply(double now)
    {
        foreach (var k in releaseNext) Input.FeedKey(k, false);
        releaseNext.Clear();
        if (tapping is not null && !tapping.Step()) tapping = null;
        while (next < Steps.Count && Steps[next].Time <= now + 1e-9)
        {
            // a tap lets go before the next one presses, or the two would run together
            if (Steps[next].Action == "tap" && tapping is not null) break;
            var st = Steps[next++];
            switch (st.Action)
            {
                case "press": if (!Automation.PressPath(st.Arg)) Fail(st, $"nothing to press at '{st.Arg}'"); break;
                case "label": if (!Automation.PressLabel(st.Arg)) Fail(st, $"no pressable labelled '{st.Arg}'"); break;
                case "tap":
                    tapping = PointerTap.AtPath(st.Arg);
                    if (tapping is null) Fail(st, $"nothing visible to tap at '{st.Arg}'");
                    else tapping.Step();
                    break;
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
    public static Vector2 ToScreen(Vector2 canvas)
    {
        var r = Session.Current.Game.ReferenceResolution;
        return new(canvas.X / r.X * Screen.width, Screen.height - canvas.Y / r.Y * Screen.height);
    }
}
