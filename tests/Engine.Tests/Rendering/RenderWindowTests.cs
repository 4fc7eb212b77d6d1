using System.Diagnostics;
using Raylib_cs;

namespace Engine.Tests.Rendering;

/// <summary>Starts the real app in a window (under the display) and checks what it drew.</summary>
public class RenderWindowTests
{
    static string? Skip()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new Xunit.Sdk.XunitException("REQUIRE_DISPLAY=1 but no DISPLAY is set");
        return "no DISPLAY: window test skipped";
    }

    static (int exit, string output) RunApp(params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Game.App.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var outp = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the app did not finish"); }
        return (p.ExitCode, outp.Result + err.Result);
    }

    static unsafe (int width, int height, byte[] rgba) ReadPng(string file)
    {
        var img = Raylib.LoadImage(file);
        Assert.True(img.Data != null, "cannot read " + file);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
        var r = (img.Width, img.Height, bytes);
        Raylib.UnloadImage(img);
        return r;
    }

    [Fact]
    public void Render_gallery_draws_a_lit_scene_with_an_inset_camera()
    {
        var why = Skip();
        if (why is not null) { Console.WriteLine(why); return; }
        var dir = Directory.CreateTempSubdirectory("render-gallery").FullName;
        var shot = Path.Combine(dir, "gallery.png");
        var (exit, output) = RunApp("--scene", "RenderGallery", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(shot), "no screenshot: " + output);
        var (w, h, px) = ReadPng(shot);

        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4) colours.Add((px[i] >> 3) | (px[i + 1] >> 3 << 5) | (px[i + 2] >> 3 << 10));
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the scene looks blank");

        // The inset camera clears its top-right rectangle to cream; the main camera never draws that colour there.
        int ix = (int)(w * 0.64f), iy = (int)(h * (1 - 0.96f));
        int k = (iy * w + ix) * 4;
        Assert.True(px[k] > 235 && px[k + 1] > 220 && px[k + 2] > 190 && px[k + 2] < 230, $"inset corner is {px[k]},{px[k + 1]},{px[k + 2]}");
        // Outside the inset the sky is blue.
        int s = ((int)(h * 0.02f) * w + (int)(w * 0.1f)) * 4;
        Assert.True(px[s + 2] > px[s] + 40, $"sky is {px[s]},{px[s + 1]},{px[s + 2]}");
    }
}
