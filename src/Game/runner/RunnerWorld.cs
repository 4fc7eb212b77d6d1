using System.Numerics;
using Engine;

namespace policeRunner;

/// <summary>The endless street: five pieces ahead, a new one placed and the oldest removed as the officer runs on.</summary>
public class TileManagerPR : CommonScripts.RoadTiles
{
    public Transform? playerTransform;

    public TileManagerPR()
    {
        spawnZ = 90.5f;
        tileLength = 90.5f;
        amountTileOnScreen = 5;
        safeZone = 120f;
    }

    public override void Start()
    {
        activeTiles = new List<GameObject>();
        TakePlayer();
        for (int i = 0; i < amountTileOnScreen; i++) SpawnTile();
    }

    void TakePlayer()
    {
        var gm = GameManagerPR.instance;
        if (gm is { vehicleType: VehicleType.car } && gm.car) playerTransform = gm.car!.transform;
    }

    public override void Update()
    {
        TakePlayer();
        if (playerTransform is null) return;
        if (DueForTile(playerTransform))
        {
            SpawnTile();
            if (GameManagerPR.instance is not { FPPMode: true }) DeleteTile();
        }
    }

    protected override bool IsNight => GameManagerPR.instance?.dayNightToggleInt == 1;

    protected override GameObject? MakeTile(Prefab prefab)
    {
        var tile = EngineObject.Instantiate(prefab);
        tile?.transform.SetParent(transform, true);
        return tile;
    }
}

/// <summary>A spinning coin; under the magnet it moves toward the officer, slower the nearer it is.</summary>
public class Coin : Component
{
    public float rotateSpeed = 180f;
    public Transform? player;
    public const float PullRange = 30f, PullRate = 1.3f;

    public override void Start() => player = GameObject.FindWithTag("Player")?.transform;

    public override void Update()
    {
        transform.Rotate(new Vector3(0, rotateSpeed * Time.deltaTime, 0), false);
        if (player is null || GameManagerPR.instance?.player is not { stopCoinFollow: true }) return;
        var to = player.position - transform.position;
        float d = to.Length();
        if (d >= PullRange || d < 1e-4f) return;
        transform.position += to / d * MathF.Min(d, (PullRange - d) * PullRate * Time.deltaTime);
    }
}

/// <summary>The same coin, for the pieces that carry this name.</summary>
public class CoinPR : Coin { }

/// <summary>Spins a pickup or a prop about its own up axis.</summary>
public class RotatorPR : Component
{
    public float rotateSpeed = 90f;
    public override void Update() => transform.Rotate(new Vector3(0, rotateSpeed * Time.deltaTime, 0), false);
}

/// <summary>Writes the street's second bend value, read as "_CurveStrength" by the street's look.</summary>
public class WorldCurver : Component
{
    public float curveStrength = 0.01f;
    static readonly PerSession<float[]> global = new(() => new float[1]);

    /// <summary>The global "_CurveStrength" value.</summary>
    public static float CurveStrength => global.Value![0];

    public override void Update() => global.Value![0] = curveStrength;
}

/// <summary>The camera: it looks at the thief before the chase and trails the officer during it.</summary>
public class CameraFollowPR : Component
{
    static readonly PerSession<CameraFollowPR> instanceSlot = new();
    public static CameraFollowPR? Instance { get => instanceSlot.Value is { } c && c ? c : null; set => instanceSlot.Value = value; }

    public Transform? target;
    public Vector3 offset = new(0, 9.5f, -8.5f);
    public float smoothFactor = 6f;
    public bool camShake;
    public bool isHeliCam;
    public int camPosForTheifChase = 38;

    public static readonly Vector3 HeliOffset = new(0, 12, -10);

    public override void Awake() { if (Instance is null) Instance = this; }
    public override void OnDestroy() { if (instanceSlot.Value == this) instanceSlot.Value = null; }
    public static CameraFollowPR? SharedManager() => Instance;

    public void TransformNull() => target = null;

    public override void LateUpdate()
    {
        var gm = GameManagerPR.instance;
        if (target is null || gm is null) return;
        if (camShake) { Follow(); return; }
        if (gm.startGame && !gm.startChase && gm.vehicleType == VehicleType.car)
        {
            if (gm.thiefHead) transform.LookAt(gm.thiefHead!.transform.position + new Vector3(0, 1.2f, 0));
            return;
        }
        if (gm.startChase && gm.player is { stopPlayer: false })
        {
            if (gm.vehicleType == VehicleType.helicopter) { offset = HeliOffset; isHeliCam = true; }
            else target = gm.car?.transform;
            var q = transform.rotation;
            transform.rotation = EulerMath.FromEuler(camPosForTheifChase, q.Y, q.Z);
            Follow();
        }
    }

    /// <summary>The target's spot plus the offset, held back toward where the camera was by the smoothing.</summary>
    void Follow()
    {
        if (target is null) return;
        var want = target.position + offset;
        transform.position = Vector3.Lerp(want, transform.position, Math.Clamp(smoothFactor * Time.deltaTime, 0f, 1f));
    }

    public void ShakeCamera() => transform.DOShakePosition(1f, transform.position + new Vector3(100, 50, 100), 10, 90f, false, true);
    public void BlastShake() => transform.DOShakePosition(1f, new Vector3(100, 50, 0), 10, 8f, false, true);
}
