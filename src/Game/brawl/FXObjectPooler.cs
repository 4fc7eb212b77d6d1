using System.Numerics;
using Engine;

/// <summary>
/// The process-wide pool of death effects (pool 0) and magic circles (pool 1), and the leader's
/// crown. The first pool is kept across scene loads and later ones remove themselves. The crown
/// rides on a shark of the arena and goes with it when the scene is loaded again; the next
/// arena's leader gets a new one.
/// </summary>
public class FXObjectPooler : Component
{
    public static FXObjectPooler? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<FXObjectPooler> instance = new();

    public List<BotFX> BotFxList = new();
    public GameObject? crown;
    public Prefab? crownPrefab;
    bool built;

    public override void Awake()
    {
        if (Instance && Instance != this) { Destroy(gameObject); return; }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Start() => Build();

    /// <summary>Makes the crown and the pooled copies (once).</summary>
    public void Build()
    {
        if (built) return;
        built = true;
        MakeCrown();
        foreach (var pool in BotFxList)
            for (int i = 0; i < pool.amountToPool; i++)
                if (Instantiate(pool.FxPrefab, transform) is { } go)
                {
                    go.SetActive(false);
                    pool.pooledObjects.Add(go);
                }
    }

    void MakeCrown()
    {
        crown = Instantiate(crownPrefab, transform);
        if (crown is null) return;
        crown.SetActive(false);
        crown.transform.DOLocalRotate(new Vector3(0, 360, 0), 4f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
    }

    /// <summary>The first idle object of pool k; none when all are in use.</summary>
    public GameObject? GetPooledObject(int k)
    {
        if (!built) Build();
        if (k < 0 || k >= BotFxList.Count) return null;
        foreach (var go in BotFxList[k].pooledObjects)
            if (go && !go.activeInHierarchy) return go;
        return null;
    }

    public void ReturnToPool(int k, GameObject go)
    {
        if (k < 0 || k >= BotFxList.Count || !BotFxList[k].pooledObjects.Contains(go)) return;
        go.transform.SetParent(transform, false);
        go.SetActive(false);
    }

    /// <summary>Puts the crown over the shark's visuals, a little higher as it grows.</summary>
    public void SetCrownPosition(PlayerController shark)
    {
        if (shark.visuals is null) return;
        if (!crown) MakeCrown();
        if (crown is not { } c || !c) return;
        if (!c.ActiveSelf) c.SetActive(true);
        if (c.transform.parent != shark.visuals) c.transform.SetParent(shark.visuals, false);
        float s = (shark.scale - 1.05f) / 0.15f;
        float a = s < 0 ? 0.025f : 0.025f * s;
        c.transform.localPosition = new Vector3(0, 1.5f + BrawlArena.ModelHeight + a, 2.5f);
    }
}
