using System.Numerics;
using Engine;

/// <summary>The arena's follow camera: trails the player's shark with a slight lag after all movement, and shakes at blasts.</summary>
public class CameraController : Component
{
    public static CameraController? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<CameraController> instance = new();

    public Transform? target;
    public Vector3 offset = new(0, 40, -22);
    public float smoothFactor = 0.5f;
    public PlayerController? playerController;
    public PlayerCanvas? playerCanvas;
    public bool isTargetFound;
    public Vector3 defaultPos, step;
    public ParticleSystem? cameraDashFX;

    public override void Awake()
    {
        if (!Instance) Instance = this;
        if (playerCanvas) playerCanvas!.gameObject.SetActive(false);
    }

    public override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }

    public override void Start()
    {
        defaultPos = transform.localPosition;
        float s = playerController?.scale ?? 1f;
        step = defaultPos / (s == 0 ? 1 : s);
    }

    public override void LateUpdate()
    {
        if (!target) return;
        if (!isTargetFound)
        {
            isTargetFound = true;
            if (playerCanvas) playerCanvas!.gameObject.SetActive(true);
        }
        var t = target!.position;
        var pos = Vector3.Lerp(t + offset, transform.position, smoothFactor * Time.deltaTime);
        transform.position = pos;
        transform.LookAt(t);
        if (playerCanvas)
        {
            // The player's label rides above its shark and faces the camera.
            playerCanvas!.transform.position = t + new Vector3(0, 5f * (playerController?.scale ?? 1f), 0);
            playerCanvas.transform.rotation = transform.rotation;
        }
    }

    public void PlayDashParticles() => cameraDashFX?.Play();

    /// <summary>The explosion shake: 1 s, strength (100, 50, 0) scaled to arena units, fading out.</summary>
    public void BlastShake() => Shake(10, 8);

    /// <summary>A stronger shake.</summary>
    public void ShakeCamera() => Shake(15, 10);

    void Shake(int vibrato, float randomness)
    {
        // The lens under the rig shakes, so the follow keeps working.
        var lens = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (lens is null) return;
        lens.DOKill();
        lens.localPosition = Vector3.Zero;
        lens.DOShakePosition(1f, new Vector3(100, 50, 0) * ShakeScale, vibrato, randomness, false, true);
    }

    /// <summary>Shake strengths are in hundredths of an arena unit.</summary>
    public const float ShakeScale = 0.01f;
}
