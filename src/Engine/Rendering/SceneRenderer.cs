/*
 * Turns the cameras and drawables of the current world into raylib calls. Install registers the
 * factory and default canvas callbacks, Initialize creates the GPU resources and needs an open
 * window, RenderFrame runs each frame, and Shutdown frees what was created. For each camera,
 * RenderCamera sets matrices and shader values, then hands itself to the drawables as their
 * painter. Primitives are drawn at once, while baked meshes, lines and billboards are queued and
 * flushed in that order. The camera field marks an active 3D pass: painter calls return without
 * effect while it is null.
 */
using System.Numerics;
using Engine.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Draws a frame: every enabled camera in depth order (clear, the interface behind the world, the 3D
/// world through one lit shader, the interface after the camera), then the overlay interface.
/// Matrices: System.Numerics uses row vectors and raylib column vectors over the same memory
/// order, so every matrix handed to raylib is transposed.
/// </summary>
public sealed unsafe class SceneRenderer : IFrameRenderer, IWorldPainter
{
    /// <summary>Draws the canvases a camera shows behind its 3D models (after the clear). Set by the interface.</summary>
    public static Action<Camera>? DrawCanvasesBeforeWorld;
    /// <summary>Draws the canvases rendered by a camera, after its 3D pass. Set by the interface.</summary>
    public static Action<Camera>? DrawCanvasesAfterCamera;
    /// <summary>Draws the overlay canvases on top of everything. Set by the interface.</summary>
    public static Action? DrawOverlayCanvases;

    /// <summary>The background when no camera exists: top and bottom of a soft gradient.</summary>
    public static Color EmptyTop = new(0.42f, 0.78f, 1f), EmptyBottom = new(0.12f, 0.45f, 0.85f);

    /// <summary>
    /// Set at the end of Initialize. Shutdown clears it only if it still points to the same
    /// instance, so a newer renderer is not lost.
    /// </summary>
    public static SceneRenderer? Current { get; private set; }

    /// <summary>
    /// Callbacks that are already set are kept, because of the ??= assignments. Layouts are rebuilt
    /// before each canvas pass so that drawing uses up-to-date rectangles; passing null to
    /// DrawCanvasesFor selects the overlay canvases.
    /// </summary>
    public static void Install()
    {
        HostHooks.RendererFactory = () => new SceneRenderer();
        DrawCanvasesAfterCamera ??= cam =>
        {
            UI.LayoutRebuilder.RebuildAll();
            UI.UiRenderer.DrawWorldCanvases(cam);
            UI.UiRenderer.DrawCanvasesFor(cam);
        };
        DrawOverlayCanvases ??= () =>
        {
            UI.LayoutRebuilder.RebuildAll();
            UI.UiRenderer.DrawCanvasesFor(null);
        };
    }

    /// <summary>
    /// The program for primitives and for baked meshes drawn one by one; the material below carries
    /// it.
    /// </summary>
    Shader shader;
    Material material;
    // Copies of one baked mesh in one call, where the GL allows.
    Shader instShader;
    Material instMaterial;
    /// <summary>
    /// True only once the instanced program has loaded. The instanced material and the i-prefixed
    /// locations hold usable values only then.
    /// </summary>
    bool instancing;
    /// <summary>
    /// Uniform locations belong to one program, so these go with instShader and the loc-prefixed
    /// ones with shader; they cannot be swapped even where the uniform names match.
    /// </summary>
    int iSunDir, iSunColor, iAmbient, iViewPos, iGloss, iFogOn, iFogColor, iFogRange, iTwoSided;
    /// <summary>
    /// GPU copies owned by this renderer, uploaded on first draw and kept until Shutdown. Changing
    /// a mesh's data after that does not upload it again.
    /// </summary>
    readonly Dictionary<BakedMesh, Mesh> bakedOnGpu = new();
    /// <summary>
    /// World matrices queued per mesh, tint and gloss. A flush empties the lists but keeps them, so
    /// a key that returns next frame reuses its storage.
    /// </summary>
    readonly Dictionary<(BakedMesh mesh, Color tint, float gloss), List<Matrix4x4>> meshDraws = new();
    /// <summary>
    /// Keys in the order first used in the pass. A key is added only when its list is empty, so it
    /// appears once.
    /// </summary>
    readonly List<(BakedMesh mesh, Color tint, float gloss)> meshOrder = new();
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];

    /// <summary>The smallest number of copies drawn in one instanced call; fewer go one by one.</summary>
    public static int MinInstances = 2;
    /// <summary>Switches instanced drawing off (to compare, or on a GL without it).</summary>
    public static bool UseInstancing = true;
    /// <summary>
    /// Indexed by the enum value cast to int, so the PrimitiveShape values must run from 0 without
    /// gaps.
    /// </summary>
    readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    readonly MeshData[] primitiveData = new MeshData[Enum.GetValues<PrimitiveShape>().Length];
    /// <summary>
    /// The pass being recorded, or null when RenderStats.Capture is not set.
    /// </summary>
    DrawPass? capturing;
    int locSunDir, locSunColor, locAmbient, locViewPos, locGloss, locFogOn, locFogColor, locFogRange, locTwoSided, locCurveOn, locCurve, locCurveDist, locViewProj;
    /// <summary>
    /// A soft white disc, drawn for billboards that come without a sprite.
    /// </summary>
    Sprite? dot;
    bool ready;

    Camera? camera;
    Vector3 camPos, camRight, camUp;
    /// <summary>
    /// The distance is worked out when a billboard is queued and serves both the back-to-front sort
    /// and the fog.
    /// </summary>
    readonly List<(Sprite? sprite, Vector3 pos, float size, Color color, float rot, float dist)> billboards = new();
    readonly List<(Vector3 a, Vector3 b, Color c)> lines = new();

    public Camera Camera => camera ?? throw new InvalidOperationException("no camera is rendering");

    public void Initialize()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locGloss = Raylib.GetShaderLocation(shader, "gloss");
        locFogOn = Raylib.GetShaderLocation(shader, "fogOn");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locTwoSided = Raylib.GetShaderLocation(shader, "twoSided");
        locCurveOn = Raylib.GetShaderLocation(shader, "curveOn");
        locCurve = Raylib.GetShaderLocation(shader, "curvature");
        locCurveDist = Raylib.GetShaderLocation(shader, "curveDistance");
        locViewProj = Raylib.GetShaderLocation(shader, "matViewProj");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        instShader = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
        // A nonzero id is not enough: raylib can fall back to its default program when a shader
        // fails to compile, and that one cannot place instances.
        instancing = instShader.Id != 0 && instShader.Id != Rlgl.GetShaderIdDefault();
        if (instancing)
        {
            // DrawMeshInstanced looks in the MatrixModel slot for the attribute that receives each
            // copy's matrix, so the slot must point to this input rather than to a uniform.
            instShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instShader, "instanceTransform");
            iSunDir = Raylib.GetShaderLocation(instShader, "sunDir");
            iSunColor = Raylib.GetShaderLocation(instShader, "sunColor");
            iAmbient = Raylib.GetShaderLocation(instShader, "ambient");
            iViewPos = Raylib.GetShaderLocation(instShader, "viewPos");
            iGloss = Raylib.GetShaderLocation(instShader, "gloss");
            iFogOn = Raylib.GetShaderLocation(instShader, "fogOn");
            iFogColor = Raylib.GetShaderLocation(instShader, "fogColor");
            iFogRange = Raylib.GetShaderLocation(instShader, "fogRange");
            iTwoSided = Raylib.GetShaderLocation(instShader, "twoSided");
            instMaterial = Raylib.LoadMaterialDefault();
            instMaterial.Shader = instShader;
        }
        else EngineLog.Warn("instanced drawing is not available: copies of a mesh are drawn one by one");
        // The CPU data is kept beside the GPU mesh so a captured pass can refer to it.
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) meshes[(int)shape] = Upload(primitiveData[(int)shape] = PrimitiveMeshes.Build(shape));
        var p = new SpritePainter(64, 64);
        p.Circle(32, 32, 32, Brush.Radial(new Vector2(32, 32), 32, Color.white, Color.white.WithAlpha(0)));
        dot = p.ToSprite("dot");
        // Set last, so Shutdown does nothing if Initialize stopped halfway.
        ready = true;
        Current = this;
    }

    public void Shutdown()
    {
        if (!ready) return;
        ready = false;
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        // The mesh object outlives the renderer, so its handle is cleared to keep it from naming
        // freed buffers.
        foreach (var (baked, m) in bakedOnGpu) { Raylib.UnloadMesh(m); baked.gpu = null; }
        bakedOnGpu.Clear();
        if (instancing)
        {
            // UnloadMaterial also unloads a shader that is not the default one. Swapping in the
            // default first means the real program is freed once, by UnloadShader; the plain
            // material below gets the same treatment.
            instMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadMaterial(instMaterial);
            Raylib.UnloadShader(instShader);
            instancing = false;
        }
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
        GpuTextures.ReleaseAll();
        if (Current == this) Current = null;
    }

    /// <summary>
    /// Leaves out vertex colours, which the primitives do not have. Normals and texture coordinates
    /// must match the positions in number, as MeshData.Add ensures.
    /// </summary>
    static Mesh Upload(MeshData d)
    {
        var mesh = new Mesh(d.positions.Count, d.TriangleCount);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords(); mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>(); var n = mesh.NormalsAs<Vector3>(); var t = mesh.TexCoordsAs<Vector2>(); var ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < d.positions.Count; i++) { v[i] = d.positions[i]; n[i] = d.normals[i]; t[i] = d.uvs[i]; }
        for (int i = 0; i < d.indices.Count; i++) ix[i] = d.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void RenderFrame()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var cams = Camera.allCameras;
        if (cams.Count == 0)
        {
            Raylib.ClearBackground(ToRl(EmptyBottom));
            Raylib.DrawRectangleGradientV(0, 0, w, h, ToRl(EmptyTop), ToRl(EmptyBottom));
        }
        // Cameras draw in list order, so a later one paints over an earlier one. Each has its own
        // catch, so one failing camera does not cost the others or the overlay their turn.
        foreach (var cam in cams)
        {
            try { RenderCamera(cam, w, h); }
            catch (Exception e) { EngineLog.Exception("render camera " + cam.gameObject.name, e); }
        }
        try { DrawOverlayCanvases?.Invoke(); }
        catch (Exception e) { EngineLog.Exception("overlay canvases", e); }
    }

    void RenderCamera(Camera cam, int w, int h)
    {
        // The rect holds fractions of the window, with Z and W as width and height. At 1280×720,
        // (0.5, 0, 0.5, 1) gives a viewport of 640×720 starting at x = 640.
        int vx = (int)MathF.Round(cam.rect.X * w), vy = (int)MathF.Round(cam.rect.Y * h);
        int vw = (int)MathF.Round(cam.rect.Z * w), vh = (int)MathF.Round(cam.rect.W * h);
        // An empty viewport shows nothing, and a height of 0 would break the aspect division
        // below.
        if (vw <= 0 || vh <= 0) return;
        bool full = vx == 0 && vy == 0 && vw == w && vh == h;
        // raylib batches its 2D drawing and applies the GL state of the moment it flushes, so
        // pending draws must go out before that state changes. The later flushes in this method
        // are there for the same reason.
        Rlgl.DrawRenderBatchActive();
        // A GL clear ignores the viewport but obeys the scissor, so a partial camera needs one to
        // leave the rest of the window alone.
        if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
        // GL counts y from the bottom and raylib's 2D drawing from the top. For the upper half of
        // a 720-pixel window, vy and vh are both 360, and the top edge becomes 720 - 360 - 360 =
        // 0.
        Clear(cam, vx, h - vy - vh, vw, vh);
        if (!full) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }

        DrawCanvasesBeforeWorld?.Invoke(cam);
        Rlgl.DrawRenderBatchActive();

        // The interface draws with these matrices, so they are put back after the 3D pass.
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(vx, vy, vw, vh);
        float aspect = vw / (float)vh;
        // orthographicSize is half the visible height: 5 at 16:9 shows 10 units high and about
        // 17.8 wide. The clamp keeps the field of view away from 0 and 180 degrees, where the
        // projection breaks down. Raymath already returns raylib's order, so proj is not
        // transposed.
        var proj = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, cam.nearClipPlane, cam.farClipPlane)
            : Raymath.MatrixPerspective(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, cam.nearClipPlane, cam.farClipPlane);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The view mirrors Z, which turns the winding around; closed meshes need no culling.
        Rlgl.DisableBackfaceCulling();

        // From here the painter methods accept calls. The position must be stored before
        // SetFrameUniforms, which sends it, and the axes are what FlushBillboards turns its quads
        // with.
        camera = cam;
        camPos = cam.transform.position;
        camRight = cam.transform.right;
        camUp = cam.transform.up;
        SetFrameUniforms();
        // Raymath applies the left matrix first, so this is view, then projection.
        SetCurveUniforms(Raymath.MatrixMultiply(Matrix4x4.Transpose(cam.ViewMatrix), proj));
        if (RenderStats.Capture is { } passes)
        {
            // These values must stay in step with SetFrameUniforms, including the fallback sun
            // direction, or the recorded pass would differ from the drawn one.
            capturing = new DrawPass
            {
                Projection = proj,
                ModelView = Matrix4x4.Transpose(cam.ViewMatrix),
                Clear = cam.backgroundColor,
                ViewPosition = camPos,
                SunDirection = RenderSettings.sunDirection.LengthSquared() < 1e-6f ? -Vector3.UnitY : Vector3.Normalize(RenderSettings.sunDirection),
                SunColor = Rgb(RenderSettings.sunColor),
                Ambient = Rgb(RenderSettings.ambientLight),
                Fog = RenderSettings.fog,
                FogColor = Rgb(RenderSettings.fogColor),
                FogRange = new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance),
            };
            passes.Add(capturing);
        }
        // A pass that threw before its flush can leave entries here, which would otherwise show up
        // in this camera's view.
        billboards.Clear();
        lines.Clear();
        var drawables = World.Current.Drawables;
        // Count is read at each step, so a drawable may add to the list while it draws without
        // breaking an enumerator.
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            // Only components have an active state to check; other drawables go straight to the
            // layer test.
            if (d is Component c && !c.isActiveAndEnabled) continue;
            int layer = d.Layer;
            // Layer 3 is seen when bit 8 of the mask is set. The range check matters because C#
            // takes an int shift modulo 32, so layer 32 would otherwise test the bit of layer 0.
            if (layer < 0 || layer > 31 || (cam.cullingMask & (1 << layer)) == 0) continue;
            try { d.DrawWorld(this); }
            catch (Exception e) { EngineLog.Exception("draw " + (d as Component)?.gameObject.name, e); }
        }
        // Billboards blend with what is behind them and write no depth, so they go last, once the
        // meshes and lines are in place.
        FlushMeshes();
        FlushLines();
        FlushBillboards();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Cleared before the canvases draw, so painter calls made from there return early.
        camera = null;
        capturing = null;

        DrawCanvasesAfterCamera?.Invoke(cam);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Here x and yTop count from the window's top left, as raylib's 2D calls expect. A flag
    /// without a case leaves both buffers as they were.
    /// </summary>
    void Clear(Camera cam, int x, int yTop, int vw, int vh)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                {
                    var (r, g, b, _) = cam.backgroundColor.ToBytes();
                    Rlgl.ClearColor(r, g, b, 255);
                    Rlgl.ClearScreenBuffers();
                    break;
                }
            case CameraClearFlags.Skybox:
                {
                    // This is needed for the depth buffer; the gradient then covers whatever
                    // colour the clear left. The gradient is only batched here, and RenderCamera
                    // flushes it.
                    Rlgl.ClearScreenBuffers();
                    var top = Color.Lerp(cam.backgroundColor, Color.white, 0.45f);
                    Raylib.DrawRectangleGradientV(x, yTop, vw, vh, ToRl(top), ToRl(cam.backgroundColor));
                    break;
                }
            case CameraClearFlags.Depth:
                // Clearing with colour writes off clears only the depth buffer.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    void SetFrameUniforms()
    {
        // A direction shorter than 0.001 cannot be normalised reliably, and zero would give NaN,
        // so the light then shines straight down.
        var sun = RenderSettings.sunDirection.LengthSquared() < 1e-6f ? -Vector3.UnitY : Vector3.Normalize(RenderSettings.sunDirection);
        SetVec3(locSunDir, sun);
        SetVec3(locSunColor, Rgb(RenderSettings.sunColor));
        SetVec3(locAmbient, Rgb(RenderSettings.ambientLight));
        SetVec3(locViewPos, camPos);
        Raylib.SetShaderValue(shader, locFogOn, RenderSettings.fog ? 1 : 0, ShaderUniformDataType.Int);
        SetVec3(locFogColor, Rgb(RenderSettings.fogColor));
        var range = new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        Raylib.SetShaderValue(shader, locFogRange, range, ShaderUniformDataType.Vec2);
        // Each program keeps its own uniform values, so the same light and fog are sent again to
        // the instanced one. Gloss is missing here because it is set per draw.
        if (!instancing) return;
        Raylib.SetShaderValue(instShader, iSunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instShader, iSunColor, Rgb(RenderSettings.sunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instShader, iAmbient, Rgb(RenderSettings.ambientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instShader, iViewPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instShader, iFogOn, RenderSettings.fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(instShader, iFogColor, Rgb(RenderSettings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instShader, iFogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(instShader, iTwoSided, 0, ShaderUniformDataType.Int);
    }

    /// <summary>Puts a mesh on the GPU: positions, normals, texture coordinates, colours (white where it has none).</summary>
    public static Mesh UploadBaked(MeshData d)
    {
        // Needs a GL context, and the caller owns the result. GpuMesh stores what it gets so that
        // Shutdown can unload it.
        var mesh = new Mesh(d.positions.Count, d.TriangleCount);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords(); mesh.AllocIndices(); mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>(); var n = mesh.NormalsAs<Vector3>(); var t = mesh.TexCoordsAs<Vector2>(); var ix = mesh.IndicesAs<ushort>();
        var c = mesh.ColorsAs<RColor>();
        for (int i = 0; i < d.positions.Count; i++)
        {
            v[i] = d.positions[i]; n[i] = d.normals[i]; t[i] = d.uvs[i];
            c[i] = i < d.colors.Count ? ToRl(d.colors[i]) : new RColor(255, 255, 255, 255);
        }
        for (int i = 0; i < d.indices.Count; i++) ix[i] = d.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    Mesh GpuMesh(BakedMesh baked)
    {
        if (!bakedOnGpu.TryGetValue(baked, out var m))
        {
            m = UploadBaked(baked.data);
            bakedOnGpu[baked] = m;
            // Mirrors the cached handle on the mesh itself; Shutdown resets it.
            baked.gpu = m;
        }
        return m;
    }

    /// <summary>Draws the baked meshes of this camera: copies of one mesh with one tint and gloss in one instanced call.</summary>
    void FlushMeshes()
    {
        if (meshOrder.Count == 0) return;
        foreach (var key in meshOrder)
        {
            var list = meshDraws[key];
            if (list.Count == 0) continue;
            var mesh = GpuMesh(key.mesh);
            // A negative gloss means the shared creatureGloss, read at flush time: -1 with a
            // setting of 0.4 draws with 0.4.
            float g = Math.Clamp(key.gloss < 0 ? RenderSettings.creatureGloss : key.gloss, 0f, 1f);
            if (instancing && UseInstancing && list.Count >= MinInstances)
            {
                // Grows to double or to the exact need, whichever is larger: from 256, 300 copies
                // give 512 and 600 copies give 600.
                if (instanceBuffer.Length < list.Count) instanceBuffer = new Matrix4x4[Math.Max(list.Count, instanceBuffer.Length * 2)];
                for (int i = 0; i < list.Count; i++) instanceBuffer[i] = Matrix4x4.Transpose(list[i]);
                Raylib.SetShaderValue(instShader, iGloss, g, ShaderUniformDataType.Float);
                instMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(key.tint);
                // The array is pinned so the garbage collector cannot move it while native code
                // reads the matrices.
                fixed (Matrix4x4* p = instanceBuffer) Raylib.DrawMeshInstanced(mesh, instMaterial, p, list.Count);
                // The cast comes before the multiplication, since 50,000 vertices times 50,000
                // copies exceeds an int.
                RenderStats.CountMesh((long)mesh.VertexCount * list.Count);
                // The matrices are copied, because the list is emptied below and refilled in the
                // next pass.
                capturing?.Draws.Add(new MeshDraw(key.mesh.data, list.ToArray(), key.tint, g, true, false));
            }
            else
            {
                Raylib.SetShaderValue(shader, locGloss, g, ShaderUniformDataType.Float);
                // A plane or quad drawn just before may have left this at 1.
                Raylib.SetShaderValue(shader, locTwoSided, 0, ShaderUniformDataType.Int);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(key.tint);
                foreach (var world in list)
                {
                    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
                    RenderStats.CountMesh(mesh.VertexCount);
                    capturing?.Draws.Add(new MeshDraw(key.mesh.data, new[] { world }, key.tint, g, false, false));
                }
            }
            // An empty list is also the signal by which DrawMesh knows to put the key into
            // meshOrder again.
            list.Clear();
        }
        meshOrder.Clear();
    }

    /// <summary>
    /// Only queues the copy; FlushMeshes draws it after the drawables have run. The key holds the
    /// gloss as passed, so -1 and an explicit value equal to creatureGloss form separate groups.
    /// </summary>
    public void DrawMesh(BakedMesh mesh, Matrix4x4 world, Color tint, float gloss = -1f)
    {
        if (!ready || camera is null) return;
        var key = (mesh, tint, gloss);
        if (!meshDraws.TryGetValue(key, out var list)) meshDraws[key] = list = new List<Matrix4x4>();
        if (list.Count == 0) meshOrder.Add(key);
        list.Add(world);
    }

    void SetCurveUniforms(Matrix4x4 viewProj)
    {
        var c = RenderSettings.curvature;
        // Only Y and Z switch the bend on. The flag is sent even when off, since the program would
        // otherwise keep the previous camera's value.
        bool on = c.Y != 0 || c.Z != 0;
        Raylib.SetShaderValue(shader, locCurveOn, on ? 1 : 0, ShaderUniformDataType.Int);
        if (!on) return;
        Raylib.SetShaderValue(shader, locCurve, c, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locCurveDist, RenderSettings.curvatureDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, locViewProj, viewProj);
    }

    /// <summary>
    /// Writes to the plain program only; values for instShader are sent directly.
    /// </summary>
    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    static RColor ToRl(Color c) { var (r, g, b, a) = c.ToBytes(); return new RColor(r, g, b, a); }

    // ---------------- IWorldPainter ----------------

    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, float gloss = -1f)
    {
        // Unlike DrawMesh this draws at once, so primitives reach the screen before the queued
        // meshes. Gloss, sidedness and colour live in the shared shader and material and must be
        // set for each draw.
        if (!ready || camera is null) return;
        float g = gloss < 0 ? RenderSettings.creatureGloss : gloss;
        Raylib.SetShaderValue(shader, locGloss, Math.Clamp(g, 0f, 1f), ShaderUniformDataType.Float);
        // Planes and quads are open sheets that can be seen from behind; the other shapes are
        // closed.
        Raylib.SetShaderValue(shader, locTwoSided, shape is PrimitiveShape.Plane or PrimitiveShape.Quad ? 1 : 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        Raylib.DrawMesh(meshes[(int)shape], material, Matrix4x4.Transpose(world));
        RenderStats.CountMesh(meshes[(int)shape].VertexCount);
        capturing?.Draws.Add(new MeshDraw(primitiveData[(int)shape], new[] { world }, color, Math.Clamp(g, 0f, 1f), false, shape is PrimitiveShape.Plane or PrimitiveShape.Quad));
    }

    public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color color, float rotationDegrees = 0f)
    {
        if (camera is null || size <= 0 || color.a <= 0) return;
        // An orthographic view has no eye point, so depth is measured along the viewing direction;
        // in perspective it is the straight distance to the camera.
        float dist = camera.orthographic ? Vector3.Dot(position - camPos, camera.transform.forward) : Vector3.Distance(position, camPos);
        billboards.Add((sprite, position, size, color, rotationDegrees, dist));
    }

    public void DrawLine(Vector3 a, Vector3 b, Color color)
    {
        if (camera is null) return;
        lines.Add((a, b, color));
    }

    /// <summary>
    /// Lines and billboards do not go through the lit shader, so their fog is mixed in here and
    /// alpha is kept.
    /// </summary>
    Color Fogged(Color c, float dist)
    {
        if (!RenderSettings.fog) return c;
        // With fog from 20 to 60, a distance of 30 gives 0.25. The Max avoids dividing by zero
        // when both ends are equal; fog then jumps from none to full just past the start.
        float f = Math.Clamp((dist - RenderSettings.fogStartDistance) / Math.Max(1e-3f, RenderSettings.fogEndDistance - RenderSettings.fogStartDistance), 0, 1);
        var fc = RenderSettings.fogColor;
        return new Color(c.r + (fc.r - c.r) * f, c.g + (fc.g - c.g) * f, c.b + (fc.b - c.b) * f, c.a);
    }

    void FlushLines()
    {
        if (lines.Count == 0) return;
        Rlgl.Begin(DrawMode.Lines);
        foreach (var (a, b, c) in lines)
        {
            // The fog is taken at the first end and colours the whole line.
            var (r, g, bl, al) = Fogged(c, Vector3.Distance(a, camPos)).ToBytes();
            Rlgl.Color4ub(r, g, bl, al);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        // Sent now, while the camera's matrices are still set.
        Rlgl.DrawRenderBatchActive();
        RenderStats.Count();
        lines.Clear();
    }

    void FlushBillboards()
    {
        if (billboards.Count == 0) return;
        // Farthest first, so nearer ones blend over them. The sort is not stable, so billboards at
        // equal distance may come in either order.
        billboards.Sort((x, y) => y.dist.CompareTo(x.dist));
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested, so meshes hide billboards, but it is not written, or the
        // transparent edge of one would cut into those drawn after it.
        Rlgl.DisableDepthMask();
        // Back to front; neighbours with one texture share a batch.
        uint current = uint.MaxValue;
        foreach (var (sprite, pos, size, color, rot, dist) in billboards)
        {
            var s = sprite ?? dot!;
            var tex = GpuTextures.Get(s);
            // The initial uint.MaxValue means no batch is open yet. Only neighbours in sorted
            // order can share one, so alternating textures cost a draw each.
            if (tex.Id != current)
            {
                if (current != uint.MaxValue) { Rlgl.End(); Rlgl.SetTexture(0); }
                current = tex.Id;
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                RenderStats.Count();
            }
            float hw = size / 2, hh = size / 2;
            // The longer side gets the full size: a 64×32 sprite at size 2 is 2 wide and 1 high.
            if (s.width > s.height) hh *= s.height / (float)s.width; else hw *= s.width / (float)s.height;
            float a = rot * MathF.PI / 180f, ca = MathF.Cos(a), sa = MathF.Sin(a);
            // Turns the camera's axes within the screen plane. At 90 degrees right becomes camUp
            // and up becomes -camRight, a counter-clockwise quarter turn for the viewer.
            var right = camRight * ca + camUp * sa;
            var up = camUp * ca - camRight * sa;
            var tl = pos - right * hw + up * hh;
            var tr = pos + right * hw + up * hh;
            var br = pos + right * hw - up * hh;
            var bl = pos - right * hw - up * hh;
            var (r, g, b, al) = Fogged(color, dist).ToBytes();
            Rlgl.Color4ub(r, g, b, al);
            Rlgl.Normal3f(0, 0, 1);
            // The corners go round the quad from the top left through the bottom left, with
            // texture v = 0 at the top.
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        }
        if (current != uint.MaxValue) { Rlgl.End(); Rlgl.SetTexture(0); }
        Rlgl.DrawRenderBatchActive();
        // GL's depth clear obeys this mask, so leaving it off would keep the next camera from
        // clearing its depth.
        Rlgl.EnableDepthMask();
        billboards.Clear();
    }
}
