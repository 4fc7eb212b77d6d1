using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.UI;

/// <summary>
/// Draws canvases with Raylib (window only): images as textured quads (nine-slice and fills included), text glyph
/// by glyph where the headless layout put it, masks as scissor rectangles. The 3D renderer calls
/// <see cref="DrawWorldCanvases"/> and <see cref="DrawCanvasesFor"/> after each camera's 3D pass, then
/// <c>DrawCanvasesFor(null)</c> for the overlay canvases.
/// </summary>
public static unsafe class UiRenderer
{
    /// <summary>Camera-space canvases bound to this camera, back to front; with null, the overlay canvases.</summary>
    public static void DrawCanvasesFor(Camera? cam)
    {
        var canvases = Canvases;
        Canvas.CanvasesFor(cam, canvases);
        try { foreach (var c in canvases) DrawCanvas(c, null); }
        finally { canvases.Clear(); }
    }

    /// <summary>World-space canvases (name tags) as this camera sees them, drawn over its 3D pass.</summary>
    public static void DrawWorldCanvases(Camera cam)
    {
        var canvases = Canvases;
        Canvas.WorldCanvases(canvases);
        try
        {
            foreach (var c in canvases)
            {
                var seen = EngineObject.IsAlive(c.worldCamera) ? c.worldCamera : null;
                if (seen is not null && seen != cam) continue;
                if ((cam.cullingMask & (1 << c.gameObject.layer)) == 0) continue;
                DrawCanvas(c, cam);
            }
        }
        finally { canvases.Clear(); }
    }

    /// <summary>The canvases and widgets of the pass being drawn, kept between frames so drawing copies nothing.</summary>
    sealed class Scratch
    {
        public readonly List<Canvas> canvases = new();
        public readonly List<UiNode> nodes = new();
        public readonly List<Sprite> toPaint = new();
    }

    static readonly PerSession<Scratch> scratch = new(() => new Scratch());
    static List<Canvas> Canvases => scratch.Value!.canvases;

    /// <summary>Every canvas in order, for a frame without a 3D renderer: world (main camera), camera-space, overlay.</summary>
    public static void DrawAll()
    {
        LayoutRebuilder.RebuildAll();
        if (Camera.main is Camera main) DrawWorldCanvases(main);
        foreach (var cam in Camera.allCameras) DrawCanvasesFor(cam);
        DrawCanvasesFor(null);
    }

    static readonly List<UiDrawCommand> cmds = new();

    public static void DrawCanvas(Canvas canvas, Camera? worldCamera)
    {
        var nodes = scratch.Value!.nodes;
        RectTransform.BeginBatch();
        try { DrawNodes(canvas, worldCamera, nodes); }
        finally { nodes.Clear(); RectTransform.EndBatch(); }
    }

    static void DrawNodes(Canvas canvas, Camera? worldCamera, List<UiNode> nodes)
    {
        CanvasWalker.Collect(canvas, worldCamera, nodes, forRaycast: false);
        PaintShown(nodes);
        Rlgl.DrawRenderBatchActive();
        // Mirrored or spun widgets must not vanish to face culling.
        Rlgl.DisableBackfaceCulling();
        boundTexture = uint.MaxValue; textureSwitches = 0;
        Rect? scissor = null;
        foreach (var n in nodes)
        {
            if (!SameClip(scissor, n.clip))
            {
                if (scissor is not null) Raylib.EndScissorMode();
                scissor = n.clip;
                if (scissor is Rect s) Raylib.BeginScissorMode((int)MathF.Floor(s.x), (int)MathF.Floor(s.y), (int)MathF.Ceiling(s.width), (int)MathF.Ceiling(s.height));
            }
            // Off screen, or its picture waits for a later frame's painting.
            if (n.graphic is Image img && (!Shown(n) || img.activeSprite is { painted: false }))
            {
                if (img.activeSprite is { painted: false } && Shown(n)) Rendering.RenderStats.CountWaiting();
                continue;
            }
            cmds.Clear();
            try { n.graphic.Populate(cmds); }
            catch (Exception e) { EngineLog.Exception($"drawing {n.graphic.gameObject.name}", e); continue; }
            var tint = n.graphic.color * n.graphic.stateTint;
            tint.a *= n.alpha;
            foreach (var c in cmds) Draw(c, n.toScreen, tint, n.alpha);
            if (n.graphic is Text t) DrawCaret(t, n.toScreen, n.alpha);
        }
        if (scissor is not null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// True when an image's rectangle reaches into its clip (or the screen). Images wholly outside are not drawn, so
    /// the cards of a long list that are scrolled away cost no painting and no upload until they show.
    /// </summary>
    static bool Shown(UiNode n)
    {
        if (n.graphic.transform is not RectTransform rt) return true;
        var r = rt.ScreenRectTopLeftWith(n.toScreen);
        var view = n.clip ?? new Rect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return r.xMax >= view.xMin && r.xMin <= view.xMax && r.yMax >= view.yMin && r.yMin <= view.yMax;
    }

    /// <summary>
    /// Milliseconds of a frame that painting new pictures may take; what is left over paints in the next frames
    /// (back to front), and an image shows once its picture is painted. Infinity paints everything at once
    /// (screenshots, whose frame must be complete).
    /// </summary>
    public static double PaintBudgetMs = double.PositiveInfinity;

    /// <summary>Paints the pictures this canvas shows for the first time, side by side, before drawing them one by one.</summary>
    static void PaintShown(List<UiNode> nodes)
    {
        var toPaint = scratch.Value!.toPaint;
        foreach (var n in nodes)
            if (n.graphic is Image img && img.activeSprite is { painted: false } s && !toPaint.Contains(s) && Shown(n)) toPaint.Add(s);
        if (toPaint.Count == 0) return;
        try
        {
            Sprite.PaintAll(toPaint, PaintBudgetMs);
        }
        finally { toPaint.Clear(); }
    }

    static uint boundTexture;
    static int textureSwitches;

    /// <summary>Binds a texture, flushing the batch now and then: many texture switches in one batch lose draws.</summary>
    static void Bind(uint id)
    {
        if (id != boundTexture)
        {
            if (++textureSwitches >= 96) { Rlgl.DrawRenderBatchActive(); textureSwitches = 0; }
            boundTexture = id;
        }
        Rlgl.SetTexture(id);
    }

    static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.Value.Equals(b!.Value));

    static void Draw(UiDrawCommand c, Matrix3x2 m, Color tint, float alpha)
    {
        switch (c)
        {
            case DrawQuad q:
                if (q.sprite is null) { FlatQuad(q.dest, m, tint); break; }
                {
                    var tex = GpuTextures.Get(q.sprite);
                    var uv = q.uvPixels ?? new Rect(0, 0, q.sprite.width, q.sprite.height);
                    TexturedQuad(tex, q.dest, uv, m, tint);
                }
                break;
            case DrawNineSlice ns: NineSlice(ns, m, tint); break;
            case DrawPolygon p: Polygon(p, m, tint); break;
            case DrawGlyphs g: Glyphs(g, m, alpha); break;
        }
    }

    static RColor ToR(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    static void FlatQuad(Rect r, Matrix3x2 m, Color tint)
    {
        var tex = WhiteTexture();
        TexturedQuad(tex, r, new Rect(0, 0, 1, 1), m, tint);
    }

    static Texture2D? white;
    static Texture2D WhiteTexture()
    {
        if (white is Texture2D t) return t;
        var img = Raylib.GenImageColor(2, 2, RColor.White);
        t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        white = t;
        return t;
    }

    /// <summary>A quad of local rect r with texture pixels uv (row 0 at the top).</summary>
    static void TexturedQuad(Texture2D tex, Rect r, Rect uv, Matrix3x2 m, Color tint)
    {
        float tw = Math.Max(1, tex.Width), th = Math.Max(1, tex.Height);
        float u0 = uv.x / tw, u1 = uv.xMax / tw, v0 = uv.y / th, v1 = uv.yMax / th;
        // local top-left (xMin, yMax) takes v0 (top row)
        var tl = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var bl = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var br = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var tr = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var col = ToR(tint);
        // a new mode starts a draw with the default texture, so bind after Begin
        Rlgl.Begin((int)DrawMode.Quads);
        Bind(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rendering.RenderStats.Count();
    }

    static void NineSlice(DrawNineSlice ns, Matrix3x2 m, Color tint)
    {
        var s = ns.sprite;
        var tex = GpuTextures.Get(s);
        var d = ns.dest;
        // border: left, bottom, right, top (sprite pixels and canvas units)
        float bl = s.border.X, bb = s.border.Y, br = s.border.Z, bt = s.border.W;
        float ul = ns.borderUnits.X, ub = ns.borderUnits.Y, ur = ns.borderUnits.Z, ut = ns.borderUnits.W;
        // shrink the borders when the rect is too small for them
        float kx = ul + ur > d.width && ul + ur > 0 ? d.width / (ul + ur) : 1;
        float ky = ub + ut > d.height && ub + ut > 0 ? d.height / (ub + ut) : 1;
        ul *= kx; ur *= kx; ub *= ky; ut *= ky;
        Span<float> xs = stackalloc[] { d.xMin, d.xMin + ul, d.xMax - ur, d.xMax };
        Span<float> ys = stackalloc[] { d.yMax, d.yMax - ut, d.yMin + ub, d.yMin }; // top to bottom
        Span<float> us = stackalloc[] { 0, bl, s.width - br, s.width };
        Span<float> vs = stackalloc[] { 0, bt, s.height - bb, s.height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var dest = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                if (dest.width <= 0.01f || dest.height <= 0.01f) continue;
                var uv = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                if (ns.clip is Rect clip)
                {
                    // cut the piece to the filled part, moving its uv along (uv rows run top to bottom)
                    var cut = Rect.Intersect(dest, clip);
                    if (cut.width <= 0.01f || cut.height <= 0.01f) continue;
                    float fx0 = (cut.xMin - dest.xMin) / dest.width, fx1 = (cut.xMax - dest.xMin) / dest.width;
                    float fy0 = (dest.yMax - cut.yMax) / dest.height, fy1 = (dest.yMax - cut.yMin) / dest.height;
                    uv = new Rect(uv.x + uv.width * fx0, uv.y + uv.height * fy0, uv.width * (fx1 - fx0), uv.height * (fy1 - fy0));
                    dest = cut;
                }
                TexturedQuad(tex, dest, uv, m, tint);
            }
    }

    static void Polygon(DrawPolygon p, Matrix3x2 m, Color tint)
    {
        if (p.points.Length < 3) return;
        var tex = p.sprite is null ? WhiteTexture() : GpuTextures.Get(p.sprite);
        var col = ToR(tint);
        Rlgl.Begin((int)DrawMode.Triangles);
        Bind(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var c = Vector2.Transform(p.points[0], m);
        for (int i = 1; i + 1 < p.points.Length; i++)
        {
            var a = Vector2.Transform(p.points[i], m);
            var b = Vector2.Transform(p.points[i + 1], m);
            // keep counter-clockwise winding on screen
            float cross = (a.X - c.X) * (b.Y - c.Y) - (a.Y - c.Y) * (b.X - c.X);
            int ia = i, ib = i + 1;
            if (cross < 0) { (a, b) = (b, a); (ia, ib) = (ib, ia); }
            Vertex(c, p.uvs[0]); Vertex(a, p.uvs[ia]); Vertex(b, p.uvs[ib]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rendering.RenderStats.Count();

        static void Vertex(Vector2 pos, Vector2 uv) { Rlgl.TexCoord2f(uv.X, 1 - uv.Y); Rlgl.Vertex2f(pos.X, pos.Y); }
    }

    // ---------------- text ----------------
    static readonly int[] atlasSizes = { 28, 56, 112 };
    static readonly Dictionary<(bool bold, int size), Font> fonts = new();
    static int[]? codepoints;

    static int[] Codepoints()
    {
        if (codepoints is not null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7 });
        var fm = FontMetrics.Bold;
        return codepoints = list.Distinct().Where(c => c < 256 || fm.HasGlyph(c)).ToArray();
    }

    static Font FontFor(bool bold, float pixelSize)
    {
        int size = atlasSizes[^1];
        foreach (var s in atlasSizes) if (s >= pixelSize * 0.9f) { size = s; break; }
        if (fonts.TryGetValue((bold, size), out var f)) return f;
        var metrics = FontMetrics.For(bold);
        var cps = Codepoints();
        f = metrics.path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(metrics.path, size, cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        fonts[(bold, size)] = f;
        return f;
    }

    static void Glyphs(DrawGlyphs g, Matrix3x2 m, float alpha)
    {
        if (g.glyphs.Count == 0) return;
        // screen pixels per canvas unit (for the atlas choice)
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (g.outline is Color oc)
        {
            float w = g.outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                DrawRun(g, m, scale, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), oc.WithAlpha(oc.a * alpha), true);
            }
        }
        if (g.shadow is Color sc) DrawRun(g, m, scale, g.shadowOffset, sc.WithAlpha(sc.a * alpha), true);
        DrawRun(g, m, scale, Vector2.Zero, Color.white.WithAlpha(alpha), false);
    }

    static void DrawRun(DrawGlyphs g, Matrix3x2 m, float scale, Vector2 offset, Color tint, bool solid)
    {
        var glyphs = g.glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var pg = glyphs[i];
            var fm = FontMetrics.For(pg.bold);
            // raylib sizes a font by ascent - descent
            float rlSize = pg.size * fm.lineBox / fm.unitsPerEm;
            var font = FontFor(pg.bold, rlSize * scale);
            int index = Raylib.GetGlyphIndex(font, pg.codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            float k = rlSize / font.BaseSize;
            float pad = font.GlyphPadding;
            float lineTop = pg.baseline + pg.size * fm.AscentEm;
            // glyph box in local units (y up)
            float x0 = g.origin.X + pg.x + (info.OffsetX - pad) * k + offset.X;
            float yTop = g.origin.Y + lineTop - (info.OffsetY - pad) * k + offset.Y;
            float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
            var dest = new Rect(x0, yTop - h, w, h);
            var uv = new Rect(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var color = solid ? tint : pg.color * tint;
            TexturedQuad(font.Texture, dest, uv, m, color);
        }
    }

    static void DrawCaret(Text t, Matrix3x2 m, float alpha)
    {
        var field = t.gameObject.GetComponentInParent<InputField>();
        if (field is null || field.textComponent != t || !field.caretVisible) return;
        if (field.CaretLine() is not var (bottom, top)) return;
        float w = Math.Max(3, t.fontSizeUsed * 0.08f);
        FlatQuad(new Rect(bottom.X - w / 2, bottom.Y, w, top.Y - bottom.Y), m, field.caretColor.WithAlpha(field.caretColor.a * alpha));
    }

    /// <summary>Frees the fonts and textures of the painter (window closing).</summary>
    public static void Release()
    {
        foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
        if (white is Texture2D t) { Raylib.UnloadTexture(t); white = null; }
    }
}
