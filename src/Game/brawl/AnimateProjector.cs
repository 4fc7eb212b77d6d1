using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

/// <summary>
/// The light pattern the waves throw on the sea floor: a loop of frames shown one after another at
/// <see cref="fps"/> frames a second, on the light layer laid over the arena's sand.
/// </summary>
public class AnimateProjector : Component
{
    public float fps = 30;
    public List<Sprite> frames = new();
    public int FrameIndex;
    /// <summary>What the pattern is shown on: the floor's light layer.</summary>
    public List<Image> projector = new();
    float sinceFrame;

    public override void Start()
    {
        if (frames.Count == 0) frames = Frames();
        Show();
    }

    public override void Update()
    {
        if (frames.Count == 0 || fps <= 0) return;
        sinceFrame += Time.deltaTime;
        float step = 1f / fps;
        // a slow frame catches up frame by frame, so the pattern keeps its speed
        while (sinceFrame >= step)
        {
            sinceFrame -= step;
            NextFrame();
        }
    }

    /// <summary>The next frame of the loop, wrapping at its end.</summary>
    public void NextFrame()
    {
        if (frames.Count == 0) return;
        FrameIndex = (FrameIndex + 1) % frames.Count;
        Show();
    }

    void Show()
    {
        if (frames.Count == 0) return;
        FrameIndex = ((FrameIndex % frames.Count) + frames.Count) % frames.Count;
        foreach (var tile in projector) if (tile) tile.sprite = frames[FrameIndex];
    }

    // ---------------- the pattern ----------------

    /// <summary>The loop's length, the pattern's repeat in pixels and how often it repeats across the arena.</summary>
    public const int FrameCount = 24, TileSize = 96, Repeats = 3;

    static readonly PerSession<List<Sprite>> made = new(() => new());

    /// <summary>The loop's frames, painted once a session when the first match shows them.</summary>
    public static List<Sprite> Frames()
    {
        var list = made.Value!;
        if (list.Count == 0)
            for (int f = 0; f < FrameCount; f++) list.Add(PaintFrame(f));
        return list;
    }

    /// <summary>
    /// Bright ridges where three wave trains meet, seamless at the tile's edges and over the loop's end:
    /// every term is a whole number of waves across the tile and of turns over the loop.
    /// </summary>
    static Sprite PaintFrame(int frame)
    {
        const int n = TileSize, size = TileSize * Repeats;
        var rgba = new byte[size * size * 4];
        double t = 2 * Math.PI * frame / FrameCount;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                double u = 2 * Math.PI * x / n, v = 2 * Math.PI * y / n;
                double w = Math.Sin(2 * u + 0.8 * Math.Sin(v + t) + t)
                         + Math.Sin(2 * v + 0.8 * Math.Sin(u - t) - t)
                         + Math.Sin(u + v + 0.6 * Math.Sin(u - v + 2 * t));
                double ridge = Math.Pow(Math.Max(0, 1 - Math.Abs(w) / 1.2), 3);
                byte a = (byte)Math.Round(255 * Math.Clamp(ridge, 0, 1));
                // the same texel in every repeat, so one quad covers the arena without seams
                for (int ry = 0; ry < Repeats; ry++)
                    for (int rx = 0; rx < Repeats; rx++)
                    {
                        int i = ((y + ry * n) * size + x + rx * n) * 4;
                        rgba[i] = 235; rgba[i + 1] = 250; rgba[i + 2] = 255; rgba[i + 3] = a;
                    }
            }
        return new Sprite("lightpattern" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture), size, size, rgba);
    }

    /// <summary>The floor's light layer: a flat world canvas over the sand with the pattern, drawn under the name tags.</summary>
    public static AnimateProjector Build(Transform parent, float floorY, float arena)
    {
        var canvas = UiKit.WorldCanvas("LightPattern", parent, new Vector2(arena, arena), 1f);
        canvas.sortingOrder = -100;
        canvas.transform.localPosition = new Vector3(0, floorY + 0.08f, 0);
        canvas.transform.localRotation = EulerMath.FromEuler(90, 0, 0);
        var projector = canvas.gameObject.AddComponent<AnimateProjector>();
        var light = UiKit.Image(canvas.transform, "Light", null, new Color(1, 1, 1, 0.22f), Anchor.Stretch);
        light.raycastTarget = false;
        projector.projector.Add(light);
        return projector;
    }
}
