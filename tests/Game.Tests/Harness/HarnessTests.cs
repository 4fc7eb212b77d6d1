/*
 * Tests the harness and the scene list that other tests build on. One run is stopped and its
 * folder handed to a second run, which must see the saved preference; another run checks that
 * scene indexes and names are unique.
 */
using Engine;

namespace Game.Tests;

public class HarnessTests
{
    [Fact]
    public void Game_starts_headless_on_its_own_folder_and_relaunches()
    {
        string dir;
        // a player who has launched before: the first scene stays (a first launch goes into the chase)
        using (var g = GameHarness.Start(new HarnessOptions { BeforeConfigure = _ => Prefs.SetInt(Constants.SessionCounter, 1) }))
        {
            g.Seconds(1);
            Assert.Equal(0, Scenes.Active.buildIndex);
            Assert.Equal(60, Time.frameCount);
            Assert.True(File.Exists(Path.Combine(g.DataDir, "settings.json")));
            Prefs.SetInt("probe", 42);
            // Stop gives up ownership of the folder, so the Dispose at the end of the using block
            // leaves it for the relaunch.
            dir = g.Stop();
        }
        using var again = GameHarness.Relaunch(dir);
        Assert.Equal(42, again.PrefInt("probe"));
        // Closes the preferences before the folder is deleted; a relaunched harness does not
        // delete it.
        again.Dispose();
        Directory.Delete(dir, true);
    }
}

public class SceneRegistryTests
{
    [Fact]
    public void Every_scene_has_a_build_index_and_a_name_of_its_own()
    {
        using var run = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene });
        Assert.DoesNotContain(Engine.EngineLog.Recent, l => l.Contains("replaces scene"));
        var all = Engine.Scenes.All.ToList();
        Assert.Equal(all.Count, all.Select(s => s.buildIndex).Distinct().Count());
        Assert.Equal(all.Count, all.Select(s => s.name).Distinct().Count());
    }
}
