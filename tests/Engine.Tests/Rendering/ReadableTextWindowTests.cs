namespace Engine.Tests.Rendering;

/// <summary>Small texts a new player must be able to read, each on the ground it is drawn over.</summary>
public class ReadableTextWindowTests
{
    public static TheoryData<string, int, string?, string> Texts => new()
    {
        // scene, frames, input script, the label
        { "LuckyPick", 60, null, "UIManager/AnimationCanvas/PanelVornBuyProduct/Pages/Body/txtHint" },
        // (over the showroom a returning player with one creature has open)
        { "MetaScreens", 90, "0.3 label Book\n", "UIManager/AnimationCanvas/MyBook/Panel/Body/myScroller/Container/BookItemGridView0/BookItem0/imgNameBar/nameText" },
        // the front fighter's health figures
        { "AutoBattle", 120, null, "FightManager/FighterNode/Bar/imgProgressBarBack/Label" },
    };

    [SkippableTheory]
    [MemberData(nameof(Texts))]
    public void The_text_reads_on_its_ground(string scene, int frames, string? script, string label)
    {
        using var s = SceneShot.Scripted(scene, frames, script);
        s.AssertReadable(label);
    }
}
