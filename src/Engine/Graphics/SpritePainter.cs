using System.Numerics;

namespace Engine;

/// <summary>
/// Paints anti-aliased vector shapes into an RGBA image on the CPU. Every shape is a signed distance
/// (negative inside, in pixels); coverage is taken from the distance, so edges are smooth at any size.
/// Coordinates are pixels with the origin at the top-left. Output is deterministic.
/// </summary>
public sealed class SpritePainter
{
    public readonly int Width, Height;
    // Premultiplied colour, 0..1 (made when the first shape is painted).
    float[] px = Array.Empty<float>();
    Func<float, float, float>? clip;
    // While deferred: the fills and clears to play back when the pixels are first wanted.
    List<Action>? recorded;

    [ThreadStatic] static bool deferring;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
        if (deferring) recorded = new List<Action>();
        else px = new float[width * height * 4];
    }

    /// <summary>
    /// Runs a picture's maker with its painting put off: the sprites it returns know their size and borders at once
    /// and paint their pixels (playing back the recorded shapes) the first time they are read.
    /// </summary>
    public static T Deferred<T>(Func<T> make)
    {
        bool was = deferring;
        deferring = true;
        try { return make(); }
        finally { deferring = was; }
    }

    /// <summary>Plays back what was recorded, once; the painter is then an ordinary one.</summary>
    void Play()
    {
        if (recorded is not { } ops) return;
        recorded = null;
        px = new float[Width * Height * 4];
        foreach (var op in ops) op();
    }

    // ---- signed distances ----

    public static float SdCircle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>Rounded rectangle given by its top-left corner and size.</summary>
    public static float SdRoundRect(float x, float y, float rx, float ry, float w, float h, float radius)
    {
        float hw = w / 2, hh = h / 2;
        radius = Math.Clamp(radius, 0, Math.Min(hw, hh));
        float qx = MathF.Abs(x - (rx + hw)) - hw + radius, qy = MathF.Abs(y - (ry + hh)) - hh + radius;
        float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - radius;
    }

    public static float SdSegment(float x, float y, Vector2 a, Vector2 b)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float SdEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        // A good approximation: scale to a circle, then correct by the gradient length.
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k0 = MathF.Sqrt(dx * dx + dy * dy);
        if (k0 < 1e-5f) return -Math.Min(rx, ry);
        float gx = dx / rx, gy = dy / ry;
        float k1 = MathF.Sqrt(gx * gx + gy * gy);
        return k0 * (k0 - 1) / k1;
    }

    /// <summary>Exact distance to a closed polygon (any winding; even-odd inside).</summary>
    public static float SdPolygon(float x, float y, IReadOnlyList<Vector2> v)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float l2 = e.LengthSquared();
            var b = w - e * (l2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(w, e) / l2, 0, 1));
            d = Math.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (rotationDeg - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = (i % 2 == 0) ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return v;
    }

    public static Vector2[] RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = 0)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg - 90 + i * 360f / sides) * MathF.PI / 180f;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return v;
    }

    // ---- core fill ----

    /// <summary>Limits the following shapes to the inside of a distance field (null: no limit).</summary>
    public void SetClip(Func<float, float, float>? sdf) => clip = sdf;

    /// <summary>
    /// Fills where the distance is below zero. <paramref name="soft"/> widens the edge into a blur
    /// (for shadows and glows). The bounds limit the work; null means the whole image.
    /// </summary>
    public void Fill(Func<float, float, float> sdf, Brush brush, (float x0, float y0, float x1, float y1)? bounds = null, float soft = 0, float opacity = 1)
    {
        if (recorded is not null)
        {
            var clipThen = clip;
            recorded.Add(() => { var keep = clip; clip = clipThen; Fill(sdf, brush, bounds, soft, opacity); clip = keep; });
            return;
        }
        int x0 = 0, y0 = 0, x1 = Width, y1 = Height;
        if (bounds is var (bx0, by0, bx1, by1))
        {
            float pad = soft + 2;
            x0 = Math.Max(0, (int)MathF.Floor(bx0 - pad)); y0 = Math.Max(0, (int)MathF.Floor(by0 - pad));
            x1 = Math.Min(Width, (int)MathF.Ceiling(bx1 + pad)); y1 = Math.Min(Height, (int)MathF.Ceiling(by1 + pad));
        }
        var clipNow = clip;
        for (int y = y0; y < y1; y++)
        {
            float fy = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float fx = x + 0.5f;
                float d = sdf(fx, fy);
                float cov = soft > 0 ? 1 - SmoothStep(-soft, soft, d) : Math.Clamp(0.5f - d, 0, 1);
                if (cov <= 0) continue;
                if (clipNow is not null) { cov *= Math.Clamp(0.5f - clipNow(fx, fy), 0, 1); if (cov <= 0) continue; }
                var c = brush.At(fx, fy);
                Blend(x, y, c, cov * opacity);
            }
        }
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    void Blend(int x, int y, Color c, float cov)
    {
        float a = Math.Clamp(c.a * cov, 0, 1);
        int i = (y * Width + x) * 4;
        float k = 1 - a;
        px[i] = c.r * a + px[i] * k;
        px[i + 1] = c.g * a + px[i + 1] * k;
        px[i + 2] = c.b * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    // ---- shapes ----

    public void Clear(Color c)
    {
        if (recorded is not null) { recorded.Add(() => Clear(c)); return; }
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.r * c.a; px[i + 1] = c.g * c.a; px[i + 2] = c.b * c.a; px[i + 3] = c.a; }
    }

    /// <summary>Fills the whole image with a brush (gradients for backgrounds).</summary>
    public void FillAll(Brush brush) => Fill((_, _) => -1e6f, brush);

    public void RoundedRect(float x, float y, float w, float h, float radius, Brush brush, float opacity = 1) =>
        Fill((px, py) => SdRoundRect(px, py, x, y, w, h, radius), brush, (x, y, x + w, y + h), 0, opacity);

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Brush brush) =>
        Fill((px, py) => MathF.Abs(SdRoundRect(px, py, x, y, w, h, radius)) - width / 2, brush, (x - width, y - width, x + w + width, y + h + width));

    public void Circle(float cx, float cy, float r, Brush brush, float opacity = 1) =>
        Fill((px, py) => SdCircle(px, py, cx, cy, r), brush, (cx - r, cy - r, cx + r, cy + r), 0, opacity);

    public void Ellipse(float cx, float cy, float rx, float ry, Brush brush, float opacity = 1) =>
        Fill((px, py) => SdEllipse(px, py, cx, cy, rx, ry), brush, (cx - rx, cy - ry, cx + rx, cy + ry), 0, opacity);

    /// <summary>A ring centred on radius r with the given thickness.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Brush brush, float opacity = 1) =>
        Fill((px, py) => MathF.Abs(SdCircle(px, py, cx, cy, r)) - thickness / 2, brush, (cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness), 0, opacity);

    /// <summary>A ring arc from startDeg sweeping sweepDeg clockwise (0 = up).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float startDeg, float sweepDeg, Brush brush)
    {
        float a0 = startDeg * MathF.PI / 180, sweep = sweepDeg * MathF.PI / 180;
        Fill((px, py) =>
        {
            float ang = MathF.Atan2(px - cx, -(py - cy)) - a0; // clockwise from up
            ang = ((ang % (2 * MathF.PI)) + 2 * MathF.PI) % (2 * MathF.PI);
            float ring = MathF.Abs(SdCircle(px, py, cx, cy, r)) - thickness / 2;
            if (ang <= sweep) return ring;
            // Round caps at the ends.
            var e0 = new Vector2(cx + MathF.Sin(a0) * r, cy - MathF.Cos(a0) * r);
            var e1 = new Vector2(cx + MathF.Sin(a0 + sweep) * r, cy - MathF.Cos(a0 + sweep) * r);
            var p = new Vector2(px, py);
            return Math.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness / 2;
        }, brush, (cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness));
    }

    public void Polygon(IReadOnlyList<Vector2> pts, Brush brush, float opacity = 1) =>
        Fill((px, py) => SdPolygon(px, py, pts), brush, Bounds(pts, 0), 0, opacity);

    /// <summary>A polygon with rounded corners (the outline is pushed out by the radius).</summary>
    public void RoundedPolygon(IReadOnlyList<Vector2> pts, float radius, Brush brush, float opacity = 1) =>
        Fill((px, py) => SdPolygon(px, py, pts) - radius, brush, Bounds(pts, radius), 0, opacity);

    public void StrokePolygon(IReadOnlyList<Vector2> pts, float width, Brush brush) =>
        Fill((px, py) => MathF.Abs(SdPolygon(px, py, pts)) - width / 2, brush, Bounds(pts, width));

    public void Star(float cx, float cy, float outer, float inner, int points, Brush brush, float rotationDeg = 0, float roundness = 0) =>
        RoundedPolygon(StarPoints(cx, cy, outer - roundness, inner - roundness, points, rotationDeg), roundness, brush);

    /// <summary>A stroke with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Brush brush, float opacity = 1) =>
        Fill((px, py) => SdSegment(px, py, a, b) - width / 2, brush, (Math.Min(a.X, b.X) - width, Math.Min(a.Y, b.Y) - width, Math.Max(a.X, b.X) + width, Math.Max(a.Y, b.Y) + width), 0, opacity);

    /// <summary>A polyline with round joins.</summary>
    public void Polyline(IReadOnlyList<Vector2> pts, float width, Brush brush)
    {
        Fill((px, py) =>
        {
            float d = float.MaxValue;
            for (int i = 0; i + 1 < pts.Count; i++) d = Math.Min(d, SdSegment(px, py, pts[i], pts[i + 1]));
            return d - width / 2;
        }, brush, Bounds(pts, width));
    }

    /// <summary>A blurred copy of a shape, offset, for soft drop shadows and glows.</summary>
    public void Shadow(Func<float, float, float> sdf, float blur, Color color, float dx = 0, float dy = 0, (float x0, float y0, float x1, float y1)? bounds = null)
    {
        (float, float, float, float)? b = bounds is var (x0, y0, x1, y1) ? (x0 + dx, y0 + dy, x1 + dx, y1 + dy) : null;
        Fill((px, py) => sdf(px - dx, py - dy), color, b, Math.Max(blur, 0.5f));
    }

    public void RoundedRectShadow(float x, float y, float w, float h, float radius, float blur, Color color, float dx = 0, float dy = 0) =>
        Shadow((px, py) => SdRoundRect(px, py, x, y, w, h, radius), blur, color, dx, dy, (x, y, x + w, y + h));

    public void CircleShadow(float cx, float cy, float r, float blur, Color color, float dx = 0, float dy = 0) =>
        Shadow((px, py) => SdCircle(px, py, cx, cy, r), blur, color, dx, dy, (cx - r, cy - r, cx + r, cy + r));

    static (float, float, float, float) Bounds(IReadOnlyList<Vector2> pts, float pad)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
        return (x0 - pad, y0 - pad, x1 + pad, y1 + pad);
    }

    // ---- output ----

    public Color GetPixel(int x, int y)
    {
        Play();
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 1e-6f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// Straight-alpha bytes. Clear pixels next to painted ones take their neighbours' colour (alpha stays 0),
    /// so filtered edges on the GPU do not darken.
    /// </summary>
    public byte[] ToRgba()
    {
        Play();
        var bytes = new byte[Width * Height * 4];
        var filled = new bool[Width * Height];
        for (int i = 0, k = 0; i < px.Length; i += 4, k++)
        {
            float a = px[i + 3];
            if (a <= 1e-6f) continue;
            filled[k] = true;
            bytes[i] = ToByte(px[i] / a);
            bytes[i + 1] = ToByte(px[i + 1] / a);
            bytes[i + 2] = ToByte(px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            var next = (bool[])filled.Clone();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int k = y * Width + x;
                    if (filled[k]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int q = ny * Width + nx;
                            if (!filled[q]) continue;
                            r += bytes[q * 4]; g += bytes[q * 4 + 1]; b += bytes[q * 4 + 2]; n++;
                        }
                    if (n == 0) continue;
                    bytes[k * 4] = (byte)(r / n); bytes[k * 4 + 1] = (byte)(g / n); bytes[k * 4 + 2] = (byte)(b / n);
                    next[k] = true;
                }
            filled = next;
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The picture as a sprite; a deferred painter's sprite paints when its pixels are first read.</summary>
    public Sprite ToSprite(string name, Vector4 border = default) =>
        recorded is not null ? new Sprite(name, Width, Height, ToRgba) { border = border } : new Sprite(name, Width, Height, ToRgba()) { border = border };
}
