using System.Numerics;
using Engine;
using Game.Art;

namespace Game;

/// <summary>
/// Where the first launch goes while the police chase is not in: a camera and a title. It is registered
/// only when no scene of that name is, so the real chase scene replaces it by being there.
/// </summary>
public static class PoliceChasePlaceholder
{
    public const int BuildIndex = 89;

    public static void RegisterIfMissing()
    {
        if (!Scenes.Exists(Orvik.GameLoader.PoliceChaseScene))
            Scenes.Register(BuildIndex, Orvik.GameLoader.PoliceChaseScene, Build);
    }

    static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>().backgroundColor = Palette.Hex("#2A7FD4");
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Label(canvas.transform, "txtTitle", "Police Chase", TextStyle.Title, Anchor.Center, default, new Vector2(900, 200));
    }
}
