/*
 * InitSpawner runs once: it places DesiredFishAmount random prefabs in a square on the X and Z
 * axes around the spawner, then initialises the prey it made.
 */
using System.Numerics;
using Engine;

/// <summary>Scatters the arena's prey around the spawner when the match is prepared.</summary>
public class HumanSpawner : Component
{
    public Prefab[] prefab = Array.Empty<Prefab>();
    public GameObject? NPCContainer;
    public int minRange;
    public float minValue = -70, maxValue = 70;
    public int DesiredFishAmount = 150;
    public bool spawned;

    public void InitSpawner()
    {
        if (spawned || prefab.Length == 0) return;
        spawned = true;
        var made = new List<NPC>(DesiredFishAmount);
        // Prefabs before minRange are left out: with five prefabs and minRange 2, indexes 2 to 4
        // are drawn. The clamp keeps at least the last one.
        int lo = Math.Clamp(minRange, 0, prefab.Length - 1);
        for (int i = 0; i < DesiredFishAmount; i++)
        {
            var template = prefab[Rng.Gameplay.Range(lo, prefab.Length)];
            float a = Rng.Gameplay.Range(minValue, maxValue);
            float b = Rng.Gameplay.Range(minValue, maxValue);
            int yaw = Rng.Gameplay.Range(0, 360);
            if (SpawnNPC(template, transform.position + new Vector3(a, 0, b), yaw) is { } npc) made.Add(npc);
        }
        // Init also draws from Rng.Gameplay, so running it after the loop keeps all placement
        // draws ahead of the direction draws.
        foreach (var npc in made) npc.Init();
    }

    public NPC? SpawnNPC(Prefab template, Vector3 position, int yaw)
    {
        var go = Instantiate(template, NPCContainer ? NPCContainer!.transform : transform);
        if (go is null) return null;
        go.transform.position = position;
        go.transform.rotation = EulerMath.FromEuler(0, yaw, 0);
        return go.GetComponent<NPC>();
    }
}
