using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Bench;

/// <summary>
/// The brawl's rendering in the window (run under a display, e.g. xvfb-run). A returning player's match
/// in the "Brawl" scene is drawn uncapped, with the bots at the player's level so that all 21 swim for
/// the whole run as in the headless benchmark; every whole frame is timed (update, drawing, buffer swap).
/// One frame's 3D passes are recorded as the renderer sent them: meshes, copies, matrices, light. Then a
/// bare Raylib loop in a window of the same size and multisampling draws those same meshes through the
/// same lit shaders: the same vertex counts, the same draw calls, instanced where the match was. What
/// the match takes beyond it is the engine's own work and the interface.
/// </summary>
static class BrawlWindowBench
{
    const int Warmup = 150;
    const int Frames = 600;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("brawl-window: skipped (no DISPLAY; run under xvfb-run)");
            return 0;
        }
        EngineLog.Quiet = true;
        var dir = Path.Combine(Path.GetTempPath(), "brawl-window-" + Guid.NewGuid().ToString("N"));
        BrawlBench.ReturningPlayer(dir);
        var probe = new Probe();
        var host = new GameHost(new HostOptions { DataDir = dir, Seed = 1, Scene = BrawlScene.SceneName, Fps = 0, Frames = Warmup + Frames + 2 }, GameBoot.Info, () =>
        {
            GameBoot.Configure();
            Scenes.sceneLoaded += s => { if (s.name == BrawlScene.SceneName) new GameObject("BenchProbe").AddComponent<ProbeComponent>().probe = probe; };
        });
        probe.host = host;
        int code;
        using (host) code = WindowHost.Run(host, "brawl");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        if (code != 0 || probe.frameMs.Count < Frames / 2 || probe.passes is null)
        {
            Console.WriteLine($"brawl window: the match did not run (exit {code}, {probe.frameMs.Count} frames measured)");
            return 1;
        }
        if (!probe.fullMatch) Console.WriteLine($"brawl window: warning: the match ended during the measured frames ({probe.ending})");

        var whole = probe.frameMs.OrderBy(x => x).ToArray();
        var draws = probe.passes.SelectMany(p => p.Draws).ToList();
        long vertices = draws.Sum(d => (long)d.Mesh.positions.Count * d.Worlds.Length);
        int instanced = draws.Count(d => d.Instanced);
        Console.WriteLine($"brawl window: whole frame median {FrameStats.MedianOf(whole):0.00} ms, p95 {FrameStats.Percentile(whole, 0.95):0.00} ms ({1000 / FrameStats.MedianOf(whole):0} fps uncapped); " +
            $"drawing commands median {probe.renderMedian:0.00} ms, p95 {probe.renderP95:0.00} ms; {probe.drawCalls} draw calls ({draws.Count} of them 3D, {instanced} instanced, {vertices} vertices)");
        var (bare, bareP95) = BareLoop(probe.passes);
        Console.WriteLine($"bare loop, the same {draws.Count} mesh draws ({instanced} instanced, {vertices} vertices): whole frame median {bare:0.00} ms, p95 {bareP95:0.00} ms; " +
            $"the match takes {FrameStats.MedianOf(whole) / bare:0.00}x (median), {FrameStats.Percentile(whole, 0.95) / bareP95:0.00}x (p95)");
        return 0;
    }

    sealed class Probe
    {
        public readonly List<double> frameMs = new();
        public List<DrawPass>? passes;
        public double renderMedian, renderP95;
        public int drawCalls;
        public bool fullMatch = true;
        public string? ending;
        public GameHost? host;
    }

    /// <summary>Lives in the brawl scene: keeps the bots at the player's level, times whole frames, records one frame's draws.</summary>
    sealed class ProbeComponent : Component
    {
        public Probe probe = null!;
        int frame;
        long last;

        public override void Update()
        {
            long now = Stopwatch.GetTimestamp();
            frame++;
            var gm = GameManager.Instance;
            if (gm?.player is { } player && gm.botManager?.GetComponent<BotManager>() is { } bots)
                foreach (var bot in bots.botsList)
                    if (bot) bot!.level = player.level;
            // Uncapped frames are as long as the machine makes them, and game time follows: the clock is
            // held above its last ten seconds so that the match goes on for every frame measured.
            if (GamePanel.sharedInstance is { } display && display && display.totalTime < 15) display.totalTime = 25;
            if (frame > Warmup && frame <= Warmup + Frames)
            {
                probe.frameMs.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                if (gm is null || !gm.isGameStarted || gm.isGameOver) { probe.fullMatch = false; probe.ending ??= gm?.result?.ToString() ?? "no match"; }
            }
            // The last measured frame is drawn after this update: record it, and read it one frame later.
            if (frame == Warmup + Frames) RenderStats.Capture = new List<DrawPass>();
            else if (frame == Warmup + Frames + 1)
            {
                probe.passes = RenderStats.Capture;
                RenderStats.Capture = null;
                if (probe.host is { } host)
                {
                    var render = host.Stats.Measured(host.Stats.RenderMs);
                    probe.renderMedian = FrameStats.MedianOf(render);
                    probe.renderP95 = FrameStats.Percentile(render, 0.95);
                    probe.drawCalls = host.Stats.LastDrawCalls;
                }
            }
            last = now;
        }
    }

    /// <summary>Draws the recorded passes again and again in a bare Raylib loop, uncapped; whole frames timed.</summary>
    static unsafe (double median, double p95) BareLoop(List<DrawPass> passes)
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare loop");
        Raylib.SetTargetFPS(0);
        var plain = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        var inst = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
        inst.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(inst, "instanceTransform");
        var plainMat = Raylib.LoadMaterialDefault(); plainMat.Shader = plain;
        var instMat = Raylib.LoadMaterialDefault(); instMat.Shader = inst;
        var gpu = new Dictionary<MeshData, Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var d in passes.SelectMany(p => p.Draws))
            if (!gpu.ContainsKey(d.Mesh)) gpu[d.Mesh] = Engine.Rendering.SceneRenderer.UploadBaked(d.Mesh);
        var buffer = new Matrix4x4[Math.Max(1, passes.SelectMany(p => p.Draws).Max(d => d.Worlds.Length))];
        Raylib.SetShaderValue(plain, Raylib.GetShaderLocation(plain, "curveOn"), 0, ShaderUniformDataType.Int);

        var ms = new List<double>();
        long last = Stopwatch.GetTimestamp();
        for (int f = 0; f < 400 && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            bool first = true;
            foreach (var pass in passes)
            {
                if (first)
                {
                    var (r, g, b, _) = pass.Clear.ToBytes();
                    Rlgl.ClearColor(r, g, b, 255);
                    Rlgl.ClearScreenBuffers();
                    first = false;
                }
                foreach (var s in new[] { plain, inst })
                {
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunDir"), pass.SunDirection, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunColor"), pass.SunColor, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambient"), pass.Ambient, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "viewPos"), pass.ViewPosition, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogOn"), pass.Fog ? 1 : 0, ShaderUniformDataType.Int);
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), pass.FogColor, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), pass.FogRange, ShaderUniformDataType.Vec2);
                }
                Rlgl.DrawRenderBatchActive();
                var savedProj = Rlgl.GetMatrixProjection();
                var savedView = Rlgl.GetMatrixModelview();
                Rlgl.SetMatrixProjection(pass.Projection);
                Rlgl.SetMatrixModelView(pass.ModelView);
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.DisableBackfaceCulling();
                foreach (var d in pass.Draws)
                {
                    var (r, g, b, a) = d.Tint.ToBytes();
                    var mesh = gpu[d.Mesh];
                    if (d.Instanced)
                    {
                        Raylib.SetShaderValue(inst, Raylib.GetShaderLocation(inst, "gloss"), d.Gloss, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(inst, Raylib.GetShaderLocation(inst, "twoSided"), 0, ShaderUniformDataType.Int);
                        instMat.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(r, g, b, a);
                        for (int i = 0; i < d.Worlds.Length; i++) buffer[i] = Matrix4x4.Transpose(d.Worlds[i]);
                        fixed (Matrix4x4* p = buffer) Raylib.DrawMeshInstanced(mesh, instMat, p, d.Worlds.Length);
                    }
                    else
                    {
                        Raylib.SetShaderValue(plain, Raylib.GetShaderLocation(plain, "gloss"), d.Gloss, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(plain, Raylib.GetShaderLocation(plain, "twoSided"), d.TwoSided ? 1 : 0, ShaderUniformDataType.Int);
                        plainMat.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(r, g, b, a);
                        Raylib.DrawMesh(mesh, plainMat, Matrix4x4.Transpose(d.Worlds[0]));
                    }
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Rlgl.DisableDepthTest();
                Rlgl.SetMatrixProjection(savedProj);
                Rlgl.SetMatrixModelView(savedView);
            }
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (f >= 30) ms.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        foreach (var m in gpu.Values) Raylib.UnloadMesh(m);
        Raylib.CloseWindow();
        var sorted = ms.OrderBy(x => x).ToArray();
        return (FrameStats.MedianOf(sorted), FrameStats.Percentile(sorted, 0.95));
    }
}
