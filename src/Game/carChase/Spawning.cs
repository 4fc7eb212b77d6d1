/*
 * Fills the plain around the player with timed spawns and lets the obstacles among them damage
 * cars. GameManager.StartGame opens the gate by setting isSpawning; after that Update counts down
 * each group by itself and passes its next template to Spawn, which places the copy on a ring
 * around the centre. Obstacle needs no link to the spawner: it acts on trigger contact and reports
 * damage through Car.ChangeHealth.
 */
using System.Numerics;
using Engine;

namespace CarChase;

/// <summary>Keeps bots and obstacles coming: each group spawns its next template around the player every few seconds.</summary>
public class SpawnManager : Component
{
    [Serializable]
    public sealed class SpawnGroup
    {
        public readonly List<Prefab?> spawnObjects = new();
        public float spawnRate = 5f;
        public Vector2 spawnObjectDistance = new(10, 20);
        /// <summary>
        /// Seconds left until the group's next spawn; it starts at 0, so the first one comes on the
        /// first Update that passes the gate.
        /// </summary>
        public float spawnRateCount;
        public int spawnIndex;
    }

    public string spawnAroundTag = "Player";
    public Transform? spawnAroundObject;
    public bool isSpawning;
    public readonly List<SpawnGroup> spawnGroups = new();

    GameManager? manager;

    public override void Start()
    {
        manager = GameManager.Instance;
        FindCentre();
    }

    void FindCentre()
    {
        if (spawnAroundObject is null && GameObject.FindWithTag(spawnAroundTag) is { } go) spawnAroundObject = go.transform;
    }

    public override void Update()
    {
        if (!isSpawning || manager is null || !manager.gameStarted || manager.isGameOver) return;
        // the player's car only gets its tag at Play: look for it until it is there
        if (spawnAroundObject is not { } c || !c) { spawnAroundObject = null; FindCentre(); }
        foreach (var group in spawnGroups)
        {
            // Besides having nothing to spawn, an empty group would make the modulo below divide
            // by zero.
            if (group.spawnObjects.Count == 0) continue;
            group.spawnRateCount -= Time.deltaTime;
            if (group.spawnRateCount > 0) continue;
            // The result is not checked, so an empty template still uses up its turn and a full
            // wait.
            Spawn(group.spawnObjects, group.spawnIndex, group.spawnObjectDistance.X, group.spawnObjectDistance.Y);
            group.spawnIndex = (group.spawnIndex + 1) % group.spawnObjects.Count;
            group.spawnRateCount = group.spawnRate;
        }
    }

    /// <summary>
    /// Turns the copy to a random heading, moves it forward, then turns it round to face the
    /// centre: heading 90 with distance 20 ends 20 units out, facing 270. A bad index or an empty
    /// template gives null.
    /// </summary>
    public GameObject? Spawn(List<Prefab?> templates, int index, float minimumDistance, float maximumDistance)
    {
        if (index < 0 || index >= templates.Count || templates[index] is not { IsEmpty: false } template) return null;
        var go = EngineObject.Instantiate(template);
        if (go is null) return null;
        var t = go.transform;
        if (spawnAroundObject is { } centre && centre) t.position = centre.position;
        t.eulerAngles = new Vector3(0, Rng.Range(0, 360), 0);
        // Reads forward after the heading is set and before the half turn, so these three steps
        // must keep their order.
        t.position += t.forward * Rng.Range(minimumDistance, maximumDistance);
        t.eulerAngles = new Vector3(0, t.eulerAngles.Y + 180f, 0);
        int mask = manager?.groundLayer ?? (1 << CarChaseScene.GroundLayer);
        // The ray starts 5 units up and reaches 100 down, so it finds ground from 5 above to 95
        // below; a miss leaves the height alone.
        if (Physics.Raycast(t.position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 100f, mask)) t.position = hit.point;
        return go;
    }
}

/// <summary>Something on the ground that hurts every car touching it, on every physics step of the contact.</summary>
public class Obstacle : Component
{
    public float damage = 1f;
    public Prefab? hitEffect;
    public bool removeOnHit;
    public float randomRotation = 360f;
    /// <summary>
    /// Stops further damage if another contact call arrives before the destroyed object is gone.
    /// </summary>
    bool removed;

    public override void Start()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y + Rng.Range(-randomRotation, randomRotation), e.Z);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (removed || other.gameObject.GetComponentInParent<Car>() is not { } car || car.Wrecked) return;
        car.ChangeHealth(-damage);
        // Reads the health after the change above, so with damage 1 the car's own effect shows
        // only while more than 1 is left.
        if (car.health > damage && car.hitEffect is not null) EngineObject.Instantiate(car.hitEffect, transform.position, transform.rotation);
        if (hitEffect is not null) EngineObject.Instantiate(hitEffect, transform.position, transform.rotation);
        if (!removeOnHit) return;
        removed = true;
        Destroy(gameObject);
    }
}
