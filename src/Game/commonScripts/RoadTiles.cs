using Engine;

namespace CommonScripts;

/// <summary>
/// An endless road of tiles: a few ahead of the player, a new one placed at the far end as the player drives on, never
/// the same tile twice in a row. Each chase says when it is night, how a tile is placed under the road and when the
/// oldest tile goes.
/// </summary>
public abstract class RoadTiles : Component
{
    public List<Prefab> tilePrefab = new(), tilePrefabNight = new();
    public float spawnZ;
    public float tileLength;
    public int amountTileOnScreen;
    public float safeZone;
    public int lastPrefabIndex;
    public List<GameObject> activeTiles = new();

    /// <summary>Whether the night tiles are laid.</summary>
    protected abstract bool IsNight { get; }

    /// <summary>A new tile of the template under this object.</summary>
    protected abstract GameObject? MakeTile(Prefab prefab);

    /// <summary>True once the player is near enough the far end for one more tile.</summary>
    protected bool DueForTile(Transform player) => MathF.Abs(player.position.Z - safeZone) > MathF.Abs(spawnZ - tileLength * amountTileOnScreen);

    /// <summary>Places the next tile at the far end.</summary>
    public void SpawnTile()
    {
        bool night = IsNight;
        var list = night ? tilePrefabNight : tilePrefab;
        if (list.Count == 0) return;
        var tile = MakeTile(list[night ? RandomPrefabIndexNight() : RandomPrefabIndex()]);
        if (tile is null) return;
        tile.transform.position = new System.Numerics.Vector3(0, 0, spawnZ);
        spawnZ += tileLength;
        activeTiles.Add(tile);
    }

    /// <summary>Removes the oldest tile.</summary>
    public void DeleteTile()
    {
        if (activeTiles.Count == 0) return;
        var oldest = activeTiles[0];
        activeTiles.RemoveAt(0);
        Destroy(oldest);
    }

    public int RandomPrefabIndex() => Pick(tilePrefab.Count);
    public int RandomPrefabIndexNight() => Pick(tilePrefabNight.Count);

    int Pick(int count)
    {
        if (count < 2) return 0;
        int i;
        do i = Rng.Gameplay.Range(0, count); while (i == lastPrefabIndex);
        lastPrefabIndex = i;
        return i;
    }
}
