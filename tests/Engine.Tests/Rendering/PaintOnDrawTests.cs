/*
 * Launches the app twice on one temporary data folder, first headless and then in a window, and
 * compares how many pictures each run loaded and painted. Run reads those counts from the JSON
 * dump that the app writes.
 */
using System.Text.Json;

namespace Engine.Tests.Rendering;

/// <summary>Pictures paint when they are first drawn: a headless run paints none, the window only those on screen.</summary>
public class PaintOnDrawTests
{
    static (int loaded, int painted, JsonElement startup) Run(string dir, params string[] args)
    {
        var dump = Path.Combine(dir, "dump.json");
        var (code, output) = AppProcess.Run([.. args, "--data-dir", dir, "--dump", dump]);
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var p = doc.RootElement.GetProperty("pictures");
        // The startup element is cloned because the document behind it is disposed when this
        // method returns.
        return (p.GetProperty("loaded").GetInt32(), p.GetProperty("painted").GetInt32(), doc.RootElement.GetProperty("startup").Clone());
    }

    [SkippableFact]
    public void The_first_scene_paints_nothing_headless_and_in_the_window_not_the_pictures_it_keeps_off_screen()
    {
        AppProcess.RequireWindow();
        var dir = AppProcess.ReturningPlayer(Path.Combine(Path.GetTempPath(), "paint-" + Guid.NewGuid().ToString("N")));
        try
        {
            var headless = Run(dir, "--headless", "--seconds", "1");
            // Without this floor, zero painted pictures could simply mean that none were loaded.
            Assert.True(headless.loaded > 20, $"{headless.loaded} pictures loaded");
            Assert.Equal(0, headless.painted);

            // The line-up's showroom lists every vehicle, but its strip shows four cards at a time.
            AppProcess.ReturningPlayer(dir);
            var window = Run(dir, "--seconds", "1.2");
            Assert.True(window.painted > 10, $"{window.painted} pictures painted");
            // More than 20 loaded pictures must remain unpainted: with 60 loaded, at most 39 may
            // be painted.
            Assert.True(window.painted < window.loaded - 20, $"{window.painted} of {window.loaded} pictures painted");
            Assert.Equal(JsonValueKind.Number, window.startup.GetProperty("interactiveMs").ValueKind);
            // Painting in the window must also have left picture files in the cache folder.
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, PaintedArtCache.FolderName), "*.rgba", SearchOption.AllDirectories));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
