using Engine;

/// <summary>One pool of pre-made effects: the template, how many, and the copies.</summary>
public class BotFX
{
    public Prefab? FxPrefab;
    public int amountToPool;
    public List<GameObject> pooledObjects = new();
}
