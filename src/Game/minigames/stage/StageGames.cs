using System.Numerics;
using Engine;
using Game.Art;

namespace MiniGame;

/// <summary>
/// The stage levels' scenes and entries. The numbered scenes "101" to "105" hold one game each and load by
/// scene ("101" fruit tree, "102" fruit sorting, "103" ropes, "104" eggs, "105" the first pin board);
/// the pin boards chain on by build index into "pickuP". "StageLevels" plays the same levels as templates.
/// </summary>
public static class StageGames
{
    public const int FruitTreeIndex = 2, SortingIndex = 3, RopesIndex = 4, PinsIndex = 5, Pins2Index = 6, PickupIndex = 7, EggsIndex = 8, TemplatesIndex = 9;
    public const string TemplatesScene = "StageLevels";

    public static void Install()
    {
        Level(FruitTreeIndex, FruitTreeLevel.Id, GameMode.FruitTree, FruitTreeLevel.Build);
        Level(SortingIndex, SortingLevel.Id, GameMode.FruitSorting, SortingLevel.Build);
        Level(RopesIndex, RopeLevel.Id, GameMode.RopeCut, RopeLevel.Build);
        Level(EggsIndex, EggLevel.Id, GameMode.EggBasket, EggLevel.Build);
        // the pin boards chain by build index, which a template level has none of: row 105 as a template falls back to the first template
        Level(PinsIndex, PinBoard.Id, GameMode.PinPuzzle, PinBoard.BuildBoard1, asTemplate: false);
        // the pin boards move on by build index: board 2 follows board 1, and "pickuP" follows index 6
        Scenes.Register(Pins2Index, PinBoard.Board2, () => PinBoard.BuildBoard2(null));
        Scenes.Register(PickupIndex, PinBoard.Pickup, () => AppleCartLevel.Build(null));
        // the rope basket's "egg" scene is the egg level
        Scenes.Alias("egg", EggsIndex);
        Scenes.Register(TemplatesIndex, TemplatesScene, BuildTemplateScene);
    }

    /// <summary>A numbered scene playing one game, its mode entry, and the same game as a level template.</summary>
    static void Level(int buildIndex, int id, GameMode mode, Func<Transform?, GameObject> build, bool asTemplate = true)
    {
        string name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Scenes.Register(buildIndex, name, () =>
        {
            // a level scene brings no stage root of its own; the first level of a run makes the one root
            StageRoot.EnsureLive(LevelLoadingType.Scenes);
            build(null);
        });
        ModeEntry.Register(mode, new ModeEntry { Scene = name });
        if (asTemplate) StageRoot.RegisterLevel(id, new Prefab("Level" + name, p => build(p)));
    }

    /// <summary>The stage levels as templates: a backdrop camera and a stage root that loads the current row's template.</summary>
    static void BuildTemplateScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Palette.Hex("#4FB8F0");
        camera.clearFlags = CameraClearFlags.SolidColor;
        StageRoot.Create(LevelLoadingType.Prefabs, cam);
    }
}
