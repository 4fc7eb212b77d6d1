using System.Numerics;
using Engine;
using Game.Art;
using Game.MiniGames;

namespace Drellum;

/// <summary>
/// A developer's tool for laying out the yard: holding E (the window has no right button) places a random piece of scenery
/// where the pointer meets the floor (and keeps placing while held, 8 units apart); Z takes the last one away.
/// Only built into the scene in developer mode.
/// </summary>
public class LevelEditor : Component
{
    public readonly List<Prefab> scenery = new();
    public readonly List<GameObject> placed = new();
    public const float Spacing = 8f;
    public const Key PlaceKey = Key.E;
    Vector3? last;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Z) && placed.Count > 0)
        {
            Destroy(placed[^1]);
            placed.RemoveAt(placed.Count - 1);
        }
        if (!Pointer.TryMainRay(out var ray) || !Physics.Raycast(ray, out var hit)) return;
        if (!Input.GetKey(PlaceKey)) { last = null; return; }
        var at = new Vector3(hit.point.X, 0, hit.point.Z);
        if (last is Vector3 l && Vector3.Distance(l, at) < Spacing) return;
        if (scenery.Count == 0) return;
        var piece = EngineObject.Instantiate(scenery[Rng.Gameplay.Range(0, scenery.Count)]);
        if (piece is null) return;
        piece.transform.position = at;
        piece.transform.eulerAngles = new Vector3(0, Rng.Gameplay.Range(0f, 360f), 0);
        placed.Add(piece);
        last = at;
    }

    /// <summary>Crates and benches.</summary>
    public static IEnumerable<Prefab> DefaultScenery() => new[]
    {
        new Prefab("Crate", p => MiniKit.Part("Crate", new GameObject("CrateRoot", p).transform, PrimitiveShape.Box, Palette.Hex("#C98B4B"), new(0, 0.6f, 0), new(1.2f, 1.2f, 1.2f)).transform.parent!.gameObject),
        new Prefab("Bench", p => MiniKit.Part("Bench", new GameObject("BenchRoot", p).transform, PrimitiveShape.Box, Palette.Hex("#7D8BA6"), new(0, 0.4f, 0), new(2.4f, 0.2f, 0.7f)).transform.parent!.gameObject),
    };
}
