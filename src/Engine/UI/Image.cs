using System.Numerics;

namespace Engine.UI;

/// <summary>A sprite (or a flat colour when there is none): simple, nine-sliced, or filled by an amount.</summary>
public class Image : Graphic, IHasFill
{
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    /// <summary>Drawn instead of the sprite while set (a button's pressed sprite).</summary>
    public Sprite? overrideSprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    float _fill = 1f;
    public float fillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    public bool fillCenter = true;
    /// <summary>Multiplies the sprite's nine-slice borders (sprite pixels to canvas units).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>The drawn rect: the whole rect, or the largest rect of the sprite's aspect inside it.</summary>
    public Rect DrawRect()
    {
        var r = rectTransform.rect;
        var s = activeSprite;
        if (!preserveAspect || s is null || s.width == 0 || s.height == 0 || type == ImageType.Sliced) return r;
        float aspect = s.width / (float)s.height;
        float w = r.width, h = r.height;
        if (w / Math.Max(h, 1e-6f) > aspect) w = h * aspect; else h = w / aspect;
        var pv = rectTransform.pivot;
        return new Rect(r.x + (r.width - w) * pv.X, r.y + (r.height - h) * pv.Y, w, h);
    }

    public override void Populate(List<UiDrawCommand> output)
    {
        var s = activeSprite;
        var r = DrawRect();
        if (r.width <= 0 || r.height <= 0) return;
        switch (type)
        {
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                var border = s.border * pixelsPerUnitMultiplier;
                // An image that has not changed draws the command it made last time.
                if (!(last is DrawNineSlice n && n.clip is null && n.sprite == s && n.dest.Equals(r) && Same(n.color, color) && n.borderUnits == border))
                    last = new DrawNineSlice(r, s, color, border);
                output.Add(last);
                break;
            case ImageType.Filled:
                if (fillAmount <= 0) return;
                if (fillMethod == FillMethod.Radial360)
                {
                    var (pts, uvs) = RadialFill(r, fillAmount, fillOrigin, fillClockwise);
                    if (pts.Length >= 3) output.Add(new DrawPolygon(pts, uvs, s, color));
                }
                else
                {
                    var (dest, uv01) = LinearFill(r, fillAmount, fillMethod, fillOrigin);
                    // a sprite with borders (a rounded bar) keeps its ends: the nine-slice is cut to the filled part
                    if (s is not null && s.border != Vector4.Zero) output.Add(new DrawNineSlice(r, s, color, s.border * pixelsPerUnitMultiplier, dest));
                    else output.Add(new DrawQuad(dest, s, color, s is null ? null : ToPixels(uv01, s)));
                }
                break;
            default:
                if (!(last is DrawQuad q && q.uvPixels is null && q.sprite == s && q.dest.Equals(r) && Same(q.color, color)))
                    last = new DrawQuad(r, s, color);
                output.Add(last);
                break;
        }
    }

    UiDrawCommand? last;

    static Rect ToPixels(Rect uv01, Sprite s) =>
        // uv01 has v = 0 at the bottom; sprite pixels have row 0 at the top.
        new(uv01.x * s.width, (1 - uv01.yMax) * s.height, uv01.width * s.width, uv01.height * s.height);

    /// <summary>The filled part of a horizontal or vertical fill and its 0..1 uv rect (v up).</summary>
    public static (Rect dest, Rect uv) LinearFill(Rect r, float amount, FillMethod method, int origin)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (method == FillMethod.Horizontal)
        {
            float w = r.width * amount;
            return origin == 1
                ? (new Rect(r.xMax - w, r.y, w, r.height), new Rect(1 - amount, 0, amount, 1))
                : (new Rect(r.x, r.y, w, r.height), new Rect(0, 0, amount, 1));
        }
        float h = r.height * amount;
        return origin == 1
            ? (new Rect(r.x, r.yMax - h, r.width, h), new Rect(0, 1 - amount, 1, amount))
            : (new Rect(r.x, r.y, r.width, h), new Rect(0, 0, 1, amount));
    }

    /// <summary>
    /// The polygon of a radial fill: a fan from the centre starting at the origin side's midpoint, sweeping
    /// amount × 360° (clockwise or not), clipped to the rect.
    /// </summary>
    public static (Vector2[] points, Vector2[] uvs) RadialFill(Rect r, float amount, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0, 1);
        var c = r.center;
        // start direction: 0 bottom, 1 right, 2 top, 3 left (angles measured counter-clockwise from +x)
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * MathF.PI / 180f;
        float sweep = amount * MathF.Tau * (clockwise ? -1 : 1);
        var pts = new List<Vector2> { c };
        // Sample the sweep finely and clip each ray to the rect: corners are added where the ray passes them.
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 64));
        Vector2? prev = null;
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var p = RayToRect(c, new Vector2(MathF.Cos(a), MathF.Sin(a)), r);
            if (prev is Vector2 pv)
            {
                // add a corner when the two points lie on different edges
                var corner = CornerBetween(pv, p, r);
                if (corner is Vector2 k) pts.Add(k);
            }
            pts.Add(p);
            prev = p;
        }
        var uvs = pts.Select(p => new Vector2((p.X - r.x) / Math.Max(r.width, 1e-6f), (p.Y - r.y) / Math.Max(r.height, 1e-6f))).ToArray();
        return (pts.ToArray(), uvs);
    }

    static Vector2 RayToRect(Vector2 c, Vector2 d, Rect r)
    {
        float hx = r.width / 2, hy = r.height / 2;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return c + d * Math.Min(tx, ty);
    }

    static Vector2? CornerBetween(Vector2 a, Vector2 b, Rect r)
    {
        int ea = Edge(a, r), eb = Edge(b, r);
        if (ea == eb || ea < 0 || eb < 0) return null;
        // adjacent edges share a corner
        bool ax = ea <= 1, bx = eb <= 1; // 0 left, 1 right (vertical edges); 2 bottom, 3 top
        if (ax == bx) return null;
        float x = (ax ? ea : eb) == 0 ? r.xMin : r.xMax;
        float y = (ax ? eb : ea) == 2 ? r.yMin : r.yMax;
        return new Vector2(x, y);
    }

    static int Edge(Vector2 p, Rect r)
    {
        const float eps = 1e-3f;
        if (MathF.Abs(p.X - r.xMin) < eps * Math.Max(1, r.width)) return 0;
        if (MathF.Abs(p.X - r.xMax) < eps * Math.Max(1, r.width)) return 1;
        if (MathF.Abs(p.Y - r.yMin) < eps * Math.Max(1, r.height)) return 2;
        if (MathF.Abs(p.Y - r.yMax) < eps * Math.Max(1, r.height)) return 3;
        return -1;
    }

    /// <summary>Area of the filled part, as a share of the rect (for checks and tests).</summary>
    public float FilledShare()
    {
        var cmds = new List<UiDrawCommand>();
        Populate(cmds);
        var r = DrawRect();
        float total = Math.Max(r.width * r.height, 1e-6f), area = 0;
        foreach (var cmd in cmds)
        {
            switch (cmd)
            {
                case DrawQuad q: area += q.dest.width * q.dest.height; break;
                case DrawNineSlice n: { var d = n.clip is Rect c ? Rect.Intersect(n.dest, c) : n.dest; area += d.width * d.height; break; }
                case DrawPolygon p:
                    for (int i = 1; i + 1 < p.points.Length; i++)
                    {
                        var a = p.points[0]; var b = p.points[i]; var c = p.points[i + 1];
                        area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
                    }
                    break;
            }
        }
        return area / total;
    }
}
