using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Game.Platform;

/// <summary>
/// A video clip of our own desktop format: a JSON asset with the clip's length in seconds, the colours its
/// picture cycles through and a caption, played as an animated card.
/// </summary>
public sealed record Clip(string path, float seconds, Color[] colors, string caption)
{
    /// <summary>The clip at an asset path, or null when it is missing or not a clip.</summary>
    public static Clip? Load(string? path)
    {
        if (path is null) return null;
        var text = Assets.LoadText(path);
        if (text is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            float seconds = root.TryGetProperty("seconds", out var s) && s.TryGetSingle(out var v) ? v : 0f;
            if (seconds <= 0) return null;
            var colors = new List<Color>();
            if (root.TryGetProperty("colors", out var c) && c.ValueKind == JsonValueKind.Array)
                foreach (var e in c.EnumerateArray())
                    if (e.GetString() is { } hex && TryHex(hex, out var col)) colors.Add(col);
            if (colors.Count == 0) colors.Add(Color.white);
            string caption = root.TryGetProperty("caption", out var t) ? t.GetString() ?? "" : "";
            return new Clip(path, seconds, colors.ToArray(), caption);
        }
        catch (JsonException) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    static bool TryHex(string hex, out Color c)
    {
        c = default;
        var h = hex.TrimStart('#');
        if (h.Length != 6 || !uint.TryParse(h, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        c = new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
        return true;
    }
}

/// <summary>
/// Desktop stand-in for a video player: a clip is prepared one frame after it is loaded (a missing clip never
/// is), plays on its surface (an image whose colours and shapes move) for its length, then reports its end.
/// </summary>
public sealed class ClipPlayer : Component
{
    public Clip? clip;
    public bool isLooping;
    public bool isPrepared { get; private set; }
    public bool isPlaying { get; private set; }
    public float time { get; private set; }
    /// <summary>Where the picture goes.</summary>
    public Image? targetTexture;
    public Text? captionText;
    public Image? shape;
    public event Action<ClipPlayer>? loopPointReached;

    int preparedAtFrame = -1;

    public void Load(string? path)
    {
        Stop();
        clip = Clip.Load(path);
        isPrepared = false;
        preparedAtFrame = -1;
    }

    public void Prepare()
    {
        if (clip is not null) preparedAtFrame = Time.frameCount + 1;
    }

    public void Play()
    {
        if (!isPrepared || clip is null) return;
        isPlaying = true;
        time = 0;
        Draw();
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    public override void Update()
    {
        if (!isPrepared && preparedAtFrame >= 0 && Time.frameCount >= preparedAtFrame) isPrepared = true;
        if (!isPlaying || clip is null) return;
        time += Time.deltaTime;
        if (time >= clip.seconds)
        {
            if (isLooping) time -= clip.seconds;
            else { isPlaying = false; time = clip.seconds; }
            loopPointReached?.Invoke(this);
        }
        Draw();
    }

    void Draw()
    {
        if (clip is null) return;
        float phase = clip.seconds <= 0 ? 0 : time / clip.seconds;
        int n = clip.colors.Length;
        float k = phase * n;
        int i = (int)k % n;
        var a = clip.colors[i];
        var b = clip.colors[(i + 1) % n];
        float f = k - MathF.Floor(k);
        if (targetTexture) targetTexture!.color = new Color(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f);
        if (captionText) captionText!.text = clip.caption;
        if (shape)
        {
            var rt = (RectTransform)shape!.transform;
            // the shape swings and bounces inside its surface
            static Vector2 Size(RectTransform r) { var q = r.rect; return new Vector2(q.width, q.height); }
            var room = targetTexture ? Size(targetTexture!.rectTransform) - Size(rt) : new Vector2(400, 400);
            room = Vector2.Max(room, Vector2.Zero) * 0.45f;
            rt.anchoredPosition = new Vector2(MathF.Sin(time * 2.1f) * room.X, (MathF.Abs(MathF.Sin(time * 3.4f)) * 2f - 1f) * room.Y * 0.8f);
            rt.localEulerAngles = new Vector3(0, 0, time * 90f);
        }
    }
}
