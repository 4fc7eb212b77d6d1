/*
 * Checks the model registry that AnimPreFabsList.SharedManager() hands out: which model a product
 * id yields, where a copy is parented, how a bot copy is set up, and how levels turn into age
 * stages. Each test that touches the game starts a GameHarness before it asks for the registry,
 * and disposes it at the end. The tests then change shared state, such as Prefs, RenderSettings
 * and the owned product list, and read the effect back through the registry. The age test needs no
 * harness, because it calls static helpers with plain numbers.
 */
using Engine;
using Game.Art;

namespace Game.Tests.Router;

public class ModelRegistryTests
{
    [Fact]
    public void One_model_per_product_id_and_the_first_for_unknown_ids()
    {
        using var g = GameHarness.Start();
        var registry = AnimPreFabsList.SharedManager()!;
        var names = registry.animPrefabs.Select(p => p.name).ToList();
        // The first entry matters because it is the fallback: the unknown id 123456 below comes
        // back as 2808.
        Assert.Equal("2808", names[0]);
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted as strings, so list order is left free while a missing or extra id
        // still fails.
        Assert.Equal(ArtCatalog.ProductIds.Select(id => id.ToString()).OrderBy(n => n), names.OrderBy(n => n));

        foreach (var age in new[] { 1, 4, 7 })
            Assert.Equal("2375", registry.GetAnimObject(2375, age, false)!.name);
        var parent = new GameObject("Parent").transform;
        var underParent = registry.GetAnimObject(2864, 1, false, parent)!;
        Assert.Same(parent, underParent.transform.parent);
        Assert.Equal("2808", registry.GetAnimObject(123456, 1, false)!.name);

        // the holder: the registry's own, else the brawl's
        Assert.Same(UIManager.sharedManager()!.productHolder!.transform, registry.GetAnimObject(2317, 1, true)!.transform.parent);
        // With the registry's own holder gone, the static delegate is asked. While the holder is
        // set it wins, so it has to be cleared first.
        registry.productHolder = null;
        var holder = new GameObject("Holder");
        AnimPreFabsList.BrawlProductHolder = () => holder;
        Assert.Same(holder.transform, registry.GetAnimObject(2317, 1, true)!.transform.parent);

        // Three different non-zero coordinates, so a position left at the origin or with swapped
        // axes would fail.
        var spot = new GameObject("Spot").transform;
        spot.localPosition = new System.Numerics.Vector3(1, 2, 3);
        var fighter = registry.GetFighterObject(2808, 1, spot, true, parent)!;
        // Although parent is passed in, the fighter ends up without one.
        Assert.Null(fighter.transform.parent);
        Assert.Equal(spot.localPosition, fighter.transform.localPosition);
    }

    [Fact]
    public void Bot_copies_are_inactive_kinematic_tagged_and_named()
    {
        using var g = GameHarness.Start();
        var registry = AnimPreFabsList.SharedManager()!;
        // The second pair asks for an id with no model. The controller must then carry 2808, the
        // id of the model really used, and not the 123456 that was asked for.
        foreach (var (asked, expected) in new[] { (2375, 2375), (123456, 2808) })
        {
            var bot = registry.GetBotObject(1, null, asked)!;
            Assert.False(bot.ActiveSelf);
            Assert.Null(bot.transform.parent);
            var body = bot.GetComponent<Rigidbody>()!;
            Assert.Equal((true, false, CollisionDetectionMode.ContinuousSpeculative), (body.isKinematic, body.useGravity, body.collisionDetectionMode));
            Assert.Equal("Bot", bot.tag);
            // The bot was just found inactive, so the search has to include inactive objects.
            var colliders = bot.GetComponentsInChildren<Collider>(true);
            Assert.Contains(colliders, c => c.isTrigger);
            Assert.Contains(colliders, c => !c.isTrigger);
            Assert.All(colliders, c => Assert.Equal(c.isTrigger ? "BotEatCollider" : "Bot", c.gameObject.tag));

            var controller = bot.GetComponent<PlayerController>()!;
            Assert.Equal((PlayerController.PlayerType.Bot, expected), (controller.playerType, controller.productID));
            var canvas = controller.playerCanvas!;
            Assert.True(canvas.isBotCanvas);
            Assert.Same(bot.transform.GetChild(0), canvas.transform.parent);
            Assert.Same(canvas.nameText, controller.playerName);
            Assert.Equal(Engine.UI.RenderMode.WorldSpace, canvas.GetComponent<Engine.UI.Canvas>()!.renderMode);
        }
        var holder = new GameObject("Holder");
        registry.productHolder = holder;
        Assert.Same(holder.transform, registry.GetBotObject(1, holder.transform, 2808)!.transform.parent);
    }

    [Fact]
    public void The_registry_survives_scene_loads_and_every_copy_resets_the_gloss()
    {
        using var g = GameHarness.Start();
        g.Frames(3); // the showroom a new player sees at once has set its gloss
        var first = AnimPreFabsList.SharedManager()!;
        Assert.Equal(0.9f, RenderSettings.creatureGloss);
        Assert.Same(UIManager.sharedManager()!.productHolder!.transform, first.GetRunningAnimObject(true)!.transform.parent);
        // 0.3 differs from the showroom's 0.9, so the test can tell a value that outlived the
        // empty scene from one set again by the main scene.
        first.ToggleMaterialGlossiness(0.3f);
        Scenes.LoadScene(GameHarness.EmptyScene);
        g.Frames(1);
        Assert.Same(first, AnimPreFabsList.SharedManager());
        Assert.Equal(0.3f, RenderSettings.creatureGloss);

        Scenes.LoadScene(MainScene.BuildIndex);
        g.Frames(2);
        Assert.Equal(0.9f, RenderSettings.creatureGloss);
        Assert.Same(first, AnimPreFabsList.SharedManager());
        Assert.Single(GameObject.FindObjectsOfType<AnimPreFabsList>());

        // the start panel's models go into the holder of the scene now loaded
        var holder = UIManager.sharedManager()!.productHolder!;
        Assert.Same(holder.transform, first.GetRunningAnimObject(true)!.transform.parent);
    }

    [Fact]
    public void Levels_of_owned_products_and_the_selected_one()
    {
        using var g = GameHarness.Start();
        var registry = AnimPreFabsList.SharedManager()!;
        Assert.Equal(1, registry.GetMaxProductLevel());
        var owned = AppDelegate.sharedManager().allProductData;
        ProductData.CreateProductInDatabase(2375, false, 1, "");
        // The new product is expected at the end of the same list, so [^1] reaches it. Its level
        // is set in memory, straight on that entry.
        owned[^1].myProduct!.my_level = 7;
        ProductData.CreateProductInDatabase(2317, false, 1, "");
        owned[^1].myProduct!.my_level = 3;
        Assert.Equal(7, registry.GetMaxProductLevel());
        // The highest level is 7, but the selected product is still the start product at level 1.
        Assert.Equal(1, registry.GetRunningProductLevel());
        Assert.Equal("2808", registry.GetRunningAnimObject(false)!.name);
        Prefs.SetInt("SelectedProdcutId", 2375);
        Assert.Equal(7, registry.GetRunningProductLevel());
        Assert.Equal("2375", registry.GetRunningAnimObject(false)!.name);
        // 2864 has a model but is not owned here (the list holds 2808, 2375 and 2317), so the
        // selection falls back to 2808.
        Prefs.SetInt("SelectedProdcutId", 2864);
        Assert.Equal("2808", registry.GetRunningAnimObject(false)!.name);
        // With nothing owned, the level is 0 and the model null; neither call throws.
        AppDelegate.sharedManager().allProductData.Clear();
        Assert.Equal(0, registry.GetMaxProductLevel());
        Assert.Null(registry.GetRunningAnimObject(false));
    }

    [Fact]
    public void Age_stages_and_suffixes_follow_the_level()
    {
        // The levels sit on both sides of each border: 10 is the last Baby and 11 the first Adult,
        // 20 the last Adult and 21 the first Old.
        var cases = new[] { (1, Age.Baby, "a"), (10, Age.Baby, "a"), (11, Age.Adult, "b"), (20, Age.Adult, "b"), (21, Age.Old, "c"), (60, Age.Old, "c") };
        foreach (var (level, age, suffix) in cases)
        {
            Assert.Equal(age, Objects.ProductAgeLevel(level, null));
            Assert.Equal(suffix, Objects.ProductAgeSuffix(level, null));
            Assert.Equal((int)age, ProductUpgradeFight.AgeStage(level));
        }
        // Enum.GetValues returns the ages in numeric order, so the first gives "a", the seventh
        // "c" and the rest "b". A new age needs its own entry at the matching position.
        Assert.Equal(new[] { "a", "b", "b", "b", "b", "b", "c", "b", "b" }, Enum.GetValues<Age>().Select(Objects.ProductAgeSuffix));
    }
}
