using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

/// <summary>
/// The icon over a panicked prey: the first time it shows it picks one of its three pictures (on the cosmetic
/// stream, so the pick never shifts the match) and springs up to its height with an elastic ease.
/// </summary>
public class PanicUI : Component
{
    public Image? image1, image2, image3;
    /// <summary>The height the icon rises to, in the arena.</summary>
    public const float Height = 2f;
    public const float RiseTime = 0.2f;

    public override void Start()
    {
        int pick = Rng.Cosmetic.Range(0, 3);
        var images = new[] { image1, image2, image3 };
        for (int i = 0; i < images.Length; i++)
            if (images[i]) images[i]!.gameObject.SetActive(i == pick);
        transform.DOMoveY(Height, RiseTime).SetEase(Ease.OutElastic);
    }

    /// <summary>The three pictures: an alarm mark, a scared face and a burst of sweat.</summary>
    public static Sprite Picture(int k) => cache.Value!.TryGetValue(k, out var s) ? s : cache.Value![k] = Paint(k);

    static readonly PerSession<Dictionary<int, Sprite>> cache = new(() => new());

    static Sprite Paint(int k)
    {
        const int size = 128;
        var p = new SpritePainter(size, size);
        float c = size / 2f, r = size * 0.42f;
        static Vector2 V(float x, float y) => new(x, y);
        p.CircleShadow(c, c + 4, r, 6, Palette.Shadow);
        switch (k)
        {
            case 0: // a red alarm disc with a white exclamation mark
                p.Circle(c, c, r, Brush.Vertical(c - r, Palette.Hex("#FF6B6B"), c + r, Palette.Hex("#D7263D")));
                p.Line(V(c, c - r * 0.55f), V(c, c + r * 0.15f), r * 0.24f, Color.white);
                p.Circle(c, c + r * 0.5f, r * 0.14f, Color.white);
                break;
            case 1: // a yellow face, eyes wide and mouth open
                p.Circle(c, c, r, Brush.Vertical(c - r, Palette.Hex("#FFE066"), c + r, Palette.Hex("#FFB703")));
                foreach (float dx in new[] { -0.36f, 0.36f })
                {
                    p.Circle(c + dx * r, c - r * 0.18f, r * 0.2f, Color.white);
                    p.Circle(c + dx * r, c - r * 0.14f, r * 0.09f, Palette.Ink);
                }
                p.Circle(c, c + r * 0.42f, r * 0.2f, Palette.Hex("#7A2E0E"));
                break;
            default: // a white disc with blue drops of sweat
                p.Circle(c, c, r, Color.white);
                foreach (var (x, y, s) in new[] { (-0.3f, -0.1f, 0.32f), (0.28f, 0.15f, 0.26f), (0.05f, -0.5f, 0.18f) })
                {
                    float dx = c + x * r, dy = c + y * r, dr = s * r;
                    p.RoundedPolygon(new[] { V(dx, dy - dr * 1.6f), V(dx + dr * 0.9f, dy), V(dx - dr * 0.9f, dy) }, dr * 0.1f, Palette.Hex("#3FA9F5"));
                    p.Circle(dx, dy + dr * 0.1f, dr, Palette.Hex("#3FA9F5"));
                }
                break;
        }
        return p.ToSprite("panic" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The icon for a prey template: a small world canvas with the three pictures, hidden until the prey panics.</summary>
    public static GameObject Build(Transform prey)
    {
        var canvas = UiKit.WorldCanvas("PanicUI", prey, new Vector2(100, 100), 0.014f);
        canvas.transform.localPosition = new Vector3(0, 1.5f, 0);
        var icon = canvas.gameObject.AddComponent<PanicUI>();
        Image Picture(int k)
        {
            var img = UiKit.Image(canvas.transform, "image" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null, Color.white, Anchor.Stretch);
            img.sprite = PanicUI.Picture(k);
            return img;
        }
        icon.image1 = Picture(0);
        icon.image2 = Picture(1);
        icon.image3 = Picture(2);
        canvas.gameObject.AddComponent<LookAtCamera>();
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}

/// <summary>Keeps the panic icon facing the way the camera looks while its prey is panicked (a billboard).</summary>
public class LookAtCamera : Component
{
    public Camera? cam;
    public NPC? prey;

    public override void Start()
    {
        cam = Camera.main;
        prey = GetComponentInParent<NPC>();
    }

    public override void LateUpdate()
    {
        if (prey is not { isPanicked: true }) return;
        // the arena's follow camera, as the name tags face it; the main camera elsewhere
        if (CameraController.Instance is { } follow && follow) { transform.rotation = follow.transform.rotation; return; }
        if (!cam || !cam!.isActiveAndEnabled) cam = Camera.main;
        if (cam) transform.rotation = cam!.transform.rotation;
    }
}
