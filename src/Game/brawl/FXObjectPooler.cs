using System.Numerics;
using Engine;

/// <summary>
/// The process-wide pool of death effects (pool 0) and magic circles (pool 1), and the leader's
/// crown. The first pool is kept across scene loads and later ones remove themselves. The crown
/// rides on a shark of the arena; when the scene is loaded again it comes back here, and the next
/// arena's leader gets it as a new one (upright, its spin started again).
/// </summary>
public class FXObjectPooler : Component
{
    public static FXObjectPooler? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<FXObjectPooler> instance = new();

    public List<BotFX> BotFxList = new();
    public GameObject? crown;
    public Prefab? crownPrefab;
    bool built;
    Tween? crownSpin;
    bool crownParked;
    Action<SceneInfo>? parkCrown;

    public override void Awake()
    {
        if (Instance && Instance != this) { Destroy(gameObject); return; }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Scenes.sceneUnloading += parkCrown = ParkCrown;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (parkCrown is not null) Scenes.sceneUnloading -= parkCrown;
    }

    /// <summary>Takes the crown off the shark whose arena goes, so that it is not built again for the next one.</summary>
    void ParkCrown(SceneInfo _)
    {
        if (crown is not { } c || !c || c.transform.parent == transform) return;
        c.transform.SetParent(transform, false);
        c.SetActive(false);
        crownParked = true;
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
        crownSpin = crown.transform.DOLocalRotate(new Vector3(0, 360, 0), 4f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
    }

    /// <summary>The parked crown as a freshly made one: at the prefab's place, upright, its spin from the start.</summary>
    void ReviveCrown(GameObject c)
    {
        crownParked = false;
        var t = c.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        crownSpin?.Replay();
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
    /// <summary>Each shark that may lead gets room for the crown among its parts, so that crowning a new leader makes nothing.</summary>
    public static void MakeRoomForCrown(IEnumerable<PlayerController> sharks)
    {
        foreach (var shark in sharks) shark.visuals?.ReserveChildren(1);
    }

    public void SetCrownPosition(PlayerController shark)
    {
        if (shark.visuals is null) return;
        if (!crown) MakeCrown();
        else if (crownParked) ReviveCrown(crown!);
        if (crown is not { } c || !c) return;
        if (!c.ActiveSelf) c.SetActive(true);
        if (c.transform.parent != shark.visuals) c.transform.SetParent(shark.visuals, false);
        float s = (shark.scale - 1.05f) / 0.15f;
        float a = s < 0 ? 0.025f : 0.025f * s;
        c.transform.localPosition = new Vector3(0, 1.5f + BrawlArena.ModelHeight + a, 2.5f);
    }
}
