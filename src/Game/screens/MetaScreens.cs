using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

namespace Game;

/// <summary>
/// The meta screens' templates by panel number, and a scene for looking at them: the first scene
/// with a row of buttons that open each screen.
/// </summary>
public static class MetaScreens
{
    public const int BuildIndex = 87;
    public const string Name = "MetaScreens";

    public static void Register()
    {
        PanelTemplates.Register((int)Panel.MyBook, BookProduct.Template);
        PanelTemplates.Register((int)Panel.BuyLand, BuyProductLand.Template);
        PanelTemplates.Register((int)Panel.BuyFarm, BuyFarm.Template);
        PanelTemplates.Register((int)Panel.Quest, PanelQuest.Template);
        PanelTemplates.Register((int)Panel.buyProductByPlay, GetProductPanel.Template);
        PanelTemplates.Register((int)Panel.PGBoard, PGBoard.Template);
        PanelTemplates.Register((int)Panel.PanelUser, PanelUser.Template);
        PanelTemplates.Register((int)Panel.VIPInfoPanel, VIPInfoPanel.Template);
        Scenes.Register(BuildIndex, Name, Build);
    }

    /// <summary>The screens the scene's buttons open, by label.</summary>
    public static readonly (string label, Panel panel)[] Screens =
    {
        ("Lands", Panel.BuyLand), ("Farms", Panel.BuyFarm), ("Quests", Panel.Quest), ("Book", Panel.MyBook),
        ("VIP", Panel.VIPInfoPanel), ("Name", Panel.PanelUser), ("Chests", Panel.PGBoard), ("Reward", Panel.buyProductByPlay),
    };

    static void Build()
    {
        var ui = MainScene.BuildScene();
        // The VIP tracks of the start screens, so the VIP screen and the settings menu show the player's levels.
        new GameObject("VIPStatus").AddComponent<VIPStatus>();
        var launcher = UiKit.Canvas("Launcher", MainScene.CanvasOrder - 1);
        var grid = UiKit.Group<VerticalLayoutGroup>(launcher.transform, "Screens", Anchor.Center, new Vector2(0, -60), new Vector2(560, 1400), UiKit.Gap);
        grid.childControlWidth = grid.childControlHeight = false;
        var settings = EngineObject.Instantiate(SettingsLayer.Template, ui.AnimationCanvas!.transform)!.GetComponent<SettingsLayer>()!;
        foreach (var (label, panel) in Screens)
        {
            var b = UiKit.Button(grid.transform, "btn" + label, label, UiKit.Palette.Primary, Anchor.Center, default, new Vector2(520, 130));
            var number = (int)panel;
            b.onClick.AddListener(() => { launcher.gameObject.SetActive(false); settings.gameObject.SetActive(false); UIManager.sharedManager()?.LoadStorePanel(number); });
        }
        var open = UiKit.Button(grid.transform, "btnSettingsMenu", "Settings", UiKit.Palette.Teal, Anchor.Center, default, new Vector2(520, 130));
        open.onClick.AddListener(() => { launcher.gameObject.SetActive(false); settings.PlaySettingAnim(); });
    }
}
