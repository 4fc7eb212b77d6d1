/*
 * Follows the stage manager through its level table in both loading modes. In scene mode each row
 * opens a scene named after its prefabId; in template mode one scene is reloaded and the level is
 * placed under a holder of that name. The stage root survives the loads, so the tests keep a
 * reference to it and compare it after each step. The row index is saved and outlives a relaunch,
 * while the step counts belong to the run. Two frames pass after a step before its result is read.
 */
using Engine;
using MiniGame;
using StageUI = MiniGame.UIManager;

namespace Game.Tests.MiniGames;

/// <summary>The stage flow: the level table, the next-level step through every row, and the two ways a level is loaded.</summary>
public class StageFlowTests
{
    static StageManager Stage => StageManager.Instance!;
    /// <summary>
    /// More than one root would mean that a scene load brought in a second beside the surviving
    /// one.
    /// </summary>
    static int Roots => GameObject.FindObjectsOfType<StageUI>().Length;

    [Fact]
    public void Next_walks_the_twenty_rows_loading_each_rows_scene_counts_its_steps_and_wraps_to_the_first_and_a_relaunch_resumes_there()
    {
        // There is no using here because the run is stopped and disposed halfway, before the
        // relaunch on its data.
        var s = new StageGame("101").Play();
        var root = StageUI.sharedInstance!;
        var rows = LevelDataManager.allLevelData;
        Assert.Equal(20, rows.Count);
        Assert.All(new[] { 0, 5, 10, 15 }, i => Assert.Equal(101, rows[i].prefabId));
        Assert.All(new[] { 4, 9, 14, 19 }, i => Assert.Equal(105, rows[i].prefabId));
        Assert.All(rows, r => Assert.True(r.maxSublevel == 5 && r.rewardAmout == 10));
        Assert.Equal(20, Stage.maxLevel);
        Assert.Equal(0, root.levelDataContainer.GetLevelData(101).subLevel);
        // This comes after the query above on purpose: asking for level 101 gives a count of 0
        // without storing an entry.
        Assert.Empty(root.levelDataContainer.levelsData);

        for (int step = 1; step <= 20; step++)
        {
            Stage.GotoNextLevel();
            s.Game.Frames(2);
            // Step 19 gives row 19 and step 20 gives row 0, which is the wrap back to level 101.
            int row = step % 20;
            Assert.Equal(row, s.Game.PrefInt(LevelDataManager.LevelIndexKey));
            // The stage key stays at 101 while the rows change, which is why all steps are counted
            // in the one entry for 101.
            Assert.Equal(101, s.Game.PrefInt(StageManager.StageKey));
            Assert.Equal(rows[row].prefabId.ToString(), Scenes.Active.name);
            Assert.Same(root, StageUI.sharedInstance);
            Assert.Equal(1, Roots);
            // The count goes on to 20 although each row has maxSublevel 5, so that value does not
            // cap it.
            Assert.Equal(step, root.levelDataContainer.GetLevelData(101).subLevel);
            Assert.Single(root.levelDataContainer.levelsData);
            // no start panel after the first, and the stage holds no template level in scene mode
            Assert.Equal(0, StageGame.OpenPanels);
            Assert.Null(Stage.go);
        }
        Assert.Equal("101", Scenes.Active.name);

        // Two steps without a frame between them must both count: row 0 becomes row 2, and scene
        // 103 is the one that ends up loaded.
        Stage.GotoNextLevel();
        Stage.GotoNextLevel();
        s.Game.Frames(2);
        Assert.Equal("103", Scenes.Active.name);
        // Stop returns the data directory, which is handed to the relaunch so that it reads the
        // same saved row.
        var dir = s.Game.Stop();
        s.Dispose();

        // Play is not called, since the saved row and the level data can be read with the start
        // panel still open.
        using var again = new StageGame("StageLevels", dataDir: dir);
        Assert.Equal(2, again.Game.PrefInt(LevelDataManager.LevelIndexKey));
        Assert.Equal(103, LevelDataManager.GetCurrentLevelData().prefabId);
        // the counts of a run are not kept
        Assert.Empty(StageUI.sharedInstance!.levelDataContainer.levelsData);
    }

    [Fact]
    public void As_templates_the_first_root_only_opens_the_start_panel_and_each_next_step_reloads_once_and_puts_one_level_under_its_holder()
    {
        // Play waits until further down, so that the state before it can be checked: start panel
        // open, no level placed.
        using var s = new StageGame(StageGames.TemplatesScene);
        var root = StageUI.sharedInstance!;
        Assert.Equal(LevelLoadingType.Prefabs, Stage.levelLoadingType);
        Assert.NotNull(StageGame.Panel(StagePanelKind.Start));
        Assert.Null(Stage.go);
        Assert.Null(GameObject.FindObjectOfType<GameActions>());
        s.Play();
        Assert.Equal("101", Stage.go!.name);
        Assert.NotNull(GameObject.Find("StageRoot/101/FruitTreeLevel"));
        Assert.False(GameObject.Find("Main Camera")!.transform.parent is null, "the scene's own camera is off; the level's camera shows");

        (int row, string holder, string level)[] steps =
        {
            (1, "102", "SortingLevel"), (2, "103", "RopeLevel"), (3, "104", "EggLevel"),
            // level 105 has no template: the first template plays under its holder
            (4, "105", "FruitTreeLevel"), (5, "101", "FruitTreeLevel"),
        };
        // The fifth step goes to row 5, which holds level 101 again; the wrap to row 0 comes after
        // twenty rows.
        foreach (var (row, holder, level) in steps)
        {
            Stage.GotoNextLevel();
            s.Game.Frames(2);
            Assert.Equal(row, s.Game.PrefInt(LevelDataManager.LevelIndexKey));
            Assert.Equal(StageGames.TemplatesScene, Scenes.Active.name);
            Assert.Same(root, StageUI.sharedInstance);
            Assert.Equal(1, Roots);
            Assert.Equal(holder, Stage.go!.name);
            Assert.NotNull(GameObject.Find("StageRoot/" + holder + "/" + level));
            // The whole root is searched for the four level names, so a previous level left under
            // an old holder would make two and fail.
            Assert.Single(Stage.transform.Root.GetComponentsInChildren<Transform>(), t => t.gameObject.name is "FruitTreeLevel" or "SortingLevel" or "RopeLevel" or "EggLevel");
        }

        // Retry and the level's own restart both end with the one level again
        Stage.ReloadCurrentLevel();
        // After the reload the holder is still 101, so reloading did not step to another row.
        s.Game.Frames(2);
        Assert.Equal("101", Stage.go!.name);
        Assert.Single(GameObject.FindObjectsOfType<GameActions>());
        Assert.True(s.Game.Tap("StageRoot/101/FruitTreeLevel/LevelCanvas/InGamePanel/btnRestart"), "the level's restart took the tap");
        s.Game.Frames(2);
        Assert.Single(GameObject.FindObjectsOfType<GameActions>());

        // home leaves the level behind and keeps the root
        Assert.True(s.Game.Tap("StageRoot/101/FruitTreeLevel/LevelCanvas/btnLevelHome"), "home took the tap");
        s.Game.Frames(3);
        Assert.Equal(FirstScene.BuildIndex, Scenes.Active.buildIndex);
        // The root outlives the move home, so its level has to be dropped separately; the checks
        // here confirm both halves.
        Assert.Null(Stage.go);
        Assert.Null(GameObject.FindObjectOfType<GameActions>());
        Assert.Same(root, StageUI.sharedInstance);
    }

    [Fact]
    public void A_won_levels_Next_and_a_lost_levels_Retry_go_through_the_stage_panels_pointer_taps()
    {
        // Scene 104 is opened directly with the saved row at 0, so Next leads to row 1 and scene
        // 102, not to 105.
        using var s = new StageGame("104").Play();
        var basket = win.instance!;
        // the basket is told of 18 eggs at once: two landing in one frame still win
        basket.a = 10;
        basket.b = 9;
        // Both values are set before a frame runs, so the win check meets them together.
        s.Game.Frames(2);
        Assert.NotNull(StageGame.Panel(StagePanelKind.Win));
        Assert.True(s.Game.Tap("StageRoot/StageCanvas/StageWinPanel/Panel/Body/btnNext"), "Next took the tap");
        s.Game.Frames(2);
        Assert.Equal("102", Scenes.Active.name);
        Assert.Equal(0, StageGame.OpenPanels);

        // The loss is called directly instead of played, and the panel is expected at once, with
        // no frame in between.
        GameManagerforSortingFruits.instance!.GameLose();
        Assert.NotNull(StageGame.Panel(StagePanelKind.Lose));
        // This passes when the object is gone as well as when it is switched off.
        Assert.False(GameObject.Find("controllers") is { } c && c.activeSelf);
        Assert.True(s.Game.Tap("StageRoot/StageCanvas/StageLosePanel/Panel/Body/btnRetry"), "Retry took the tap");
        s.Game.Frames(2);
        // in scene mode Retry plays the scene being played again, whatever row is saved
        Assert.Equal("102", Scenes.Active.name);
        // The row is still 1, so a retry neither advances nor resets the saved progress.
        Assert.Equal(1, s.Game.PrefInt(LevelDataManager.LevelIndexKey));
        // The loss took the controllers away; finding them active shows that the scene was really
        // loaded again.
        Assert.True(GameObject.Find("controllers")!.activeSelf);
        Assert.Equal(0, StageGame.OpenPanels);

        Assert.True(s.Game.Tap("SortingLevel/LevelCanvas/btnLevelHome"), "home took the tap");
        s.Game.Frames(3);
        Assert.Equal(FirstScene.BuildIndex, Scenes.Active.buildIndex);
    }

    [Fact]
    public void The_room_picker_switches_on_one_room_at_random_and_keeps_its_index()
    {
        // Collects the picks over all seeds, because a picker stuck on one index would pass each
        // check inside the loop.
        var picked = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var g = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene, Seed = seed });
            // The rooms start switched off, so an active one can be put down to the picker.
            var rooms = Enumerable.Range(0, 3).Select(i => { var r = new GameObject("Room" + i); r.SetActive(false); return r; }).ToList();
            var picker = new GameObject("LevelManager").AddComponent<LevelManager>();
            picker.rooms.AddRange(rooms);
            // The rooms are in the list before these first frames, so the picker has them when it
            // starts.
            g.Frames(2);
            Assert.InRange(picker.i, 0, 2);
            // The indices of all active rooms must be exactly the kept one, so no active room
            // fails as surely as two.
            Assert.Equal(new[] { picker.i }, rooms.Select((r, i) => (r, i)).Where(p => p.r.activeSelf).Select(p => p.i));
            picked.Add(picker.i);
        }
        Assert.True(picked.Count > 1, "the seeds pick different rooms");
    }
}
