using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The brawl's rendering in the window (run under a display, e.g. xvfb-run): a match drawn uncapped
/// by the game, then a bare Raylib loop in a window of the same size and multisampling that draws as
/// many meshes, with as many vertices, as the match's 3D pass did. Prints both render medians.
/// </summary>
static class BrawlWindowBench
{
    const int Frames = 600;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("brawl-window: skipped (no DISPLAY; run under xvfb-run)");
            return 0;
        }
        var dir = Path.Combine(Path.GetTempPath(), "brawl-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The dump's render figure times the drawing commands; the GL finishes them when the frame is
        // shown. Whole frames are timed as the difference of two runs of different lengths.
        var (shortWall, _) = RunGame(dir, 150);
        var (longWall, doc) = RunGame(dir, 150 + Frames);
        double frame = (longWall - shortWall) / Frames;
        var stats = doc.RootElement.GetProperty("frameStats");
        var brawl = doc.RootElement.GetProperty("brawl");
        double median = stats.GetProperty("renderMedianMs").GetDouble(), p95 = stats.GetProperty("renderP95Ms").GetDouble();
        int draws = stats.GetProperty("drawCalls").GetInt32();
        int meshes = brawl.GetProperty("worldDrawCalls").GetInt32();
        long vertices = brawl.GetProperty("worldVertices").GetInt64();
        Console.WriteLine($"brawl window: whole frame {frame:0.00} ms ({1000 / frame:0} fps uncapped); drawing commands median {median:0.00} ms, p95 {p95:0.00} ms; {draws} draw calls ({meshes} of them 3D, {vertices} vertices)");
        var (bare, bareP95) = BareLoop(Math.Max(1, meshes), vertices);
        Console.WriteLine($"bare loop, {meshes} meshes of {vertices / Math.Max(1, meshes)} vertices: whole frame median {bare:0.00} ms, p95 {bareP95:0.00} ms; the match takes {frame / bare:0.00}x");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    static (double wallMs, JsonDocument dump) RunGame(string dir, int frames)
    {
        var dump = Path.Combine(dir, "dump" + frames.ToString(CultureInfo.InvariantCulture) + ".json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Game.App.dll"), "--scene", "Brawl", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fps", "0", "--seed", "1", "--data-dir", Path.Combine(dir, "data" + frames.ToString(CultureInfo.InvariantCulture)), "--dump", dump })
            psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using (var p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
            p.WaitForExit();
        }
        double wall = sw.Elapsed.TotalMilliseconds;
        return (wall, JsonDocument.Parse(File.ReadAllText(dump)));
    }

    /// <summary>
    /// Clears and draws a floor across the view and then copies of a sphere mesh, creature-sized, as
    /// many meshes and vertices in all as the match, uncapped.
    /// </summary>
    static (double median, double p95) BareLoop(int meshes, long vertices)
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare loop");
        Raylib.SetTargetFPS(0);
        // A sphere of r rings and r slices has about (r + 1)² vertices.
        int per = (int)Math.Max(24, vertices / meshes);
        int rings = Math.Max(3, (int)MathF.Sqrt(per) - 1);
        var mesh = Raylib.GenMeshSphere(0.5f, rings, rings);
        var floor = Raylib.GenMeshPlane(300, 300, 1, 1);
        var material = Raylib.LoadMaterialDefault();
        var cam = new Camera3D(new Vector3(0, 15, -9), Vector3.Zero, Vector3.UnitY, 55, CameraProjection.Perspective);
        var ms = new List<double>();
        for (int f = 0; f < 400 && !Raylib.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(26, 143, 208, 255));
            Raylib.BeginMode3D(cam);
            Raylib.DrawMesh(floor, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -2.2f, 0)));
            for (int i = 1; i < meshes; i++)
            {
                float x = (i % 6 - 2.5f) * 2.4f, z = (i / 6 - 2f) * 2.4f;
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(x, 0, z)));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= 30) ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(floor);
        Raylib.CloseWindow();
        ms.Sort();
        return (ms[ms.Count / 2], ms[(int)(ms.Count * 0.95)]);
    }
}
