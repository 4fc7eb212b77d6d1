using System.Diagnostics;
using System.Text.Json;

namespace Bench;

/// <summary>
/// The first scene left alone, headless: a returning player's third launch (two short launches come first,
/// so it is neither the first launch's chase nor the second's rating card), 1,200 frames. Prints the bytes
/// allocated per frame and the update median from the exit dump.
/// </summary>
static class IdleBench
{
    const int Frames = 1200;

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bench-idle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var dump = Path.Combine(dir, "dump.json");
        try
        {
            for (int i = 0; i < 2; i++) RunApp(dir, null, 30);
            RunApp(dir, dump, Frames);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var stats = doc.RootElement.GetProperty("frameStats");
            var scene = doc.RootElement.GetProperty("activeScene").GetProperty("name").GetString();
            Console.WriteLine($"idle first scene ({scene}, {stats.GetProperty("measuredFrames").GetInt32()} frames): "
                + $"{stats.GetProperty("bytesPerFrame").GetInt64()} bytes/frame, update median {stats.GetProperty("updateMedianMs").GetDouble():0.0000} ms");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void RunApp(string dir, string? dump, int frames)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.App.dll"));
        foreach (var a in new[] { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir }) psi.ArgumentList.Add(a);
        if (dump is not null) { psi.ArgumentList.Add("--dump"); psi.ArgumentList.Add(dump); }
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}");
    }
}
