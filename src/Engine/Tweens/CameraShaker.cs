using System.Numerics;

namespace Engine;

/// <summary>
/// Noise-driven shakes of the object it sits on (usually a camera or its holder). Each
/// <see cref="ShakeOnce"/> fades in, then out; shakes running at once add up. The offset is taken
/// off again before the next frame's offset goes on, so whatever else moves the object keeps working.
/// </summary>
public sealed class CameraShaker : Component
{
    sealed class Shake
    {
        public float magnitude, roughness, fadeIn, fadeOut, age, tick;
        public Vector3 seed;
        public float Envelope
        {
            get
            {
                if (fadeIn > 0f && age < fadeIn) return age / fadeIn;
                float outAge = age - fadeIn;
                if (fadeOut <= 0f) return outAge <= 0f ? 1f : 0f;
                return Math.Clamp(1f - outAge / fadeOut, 0f, 1f);
            }
        }
        public bool Done => age >= fadeIn + fadeOut;
    }

    static readonly PerSession<CameraShaker> instance = new();
    public static CameraShaker? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Position offset per unit of magnitude.</summary>
    public Vector3 positionInfluence = new(0.15f, 0.15f, 0.15f);
    /// <summary>Rotation offset in degrees per unit of magnitude.</summary>
    public Vector3 rotationInfluence = new(1f, 1f, 1f);
    public bool useUnscaledTime;

    readonly List<Shake> shakes = new();
    Vector3 appliedPos;
    Quaternion appliedRot = Quaternion.Identity;

    public int ActiveShakes => shakes.Count;

    public override void Awake() => Instance = this;
    public override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>One shake: strength magnitude, noise speed roughness, seconds to fade in and out.</summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        var rng = Rng.Cosmetic;
        shakes.Add(new Shake
        {
            magnitude = magnitude, roughness = roughness,
            fadeIn = Math.Max(0, fadeInTime), fadeOut = Math.Max(0, fadeOutTime),
            seed = new Vector3(rng.Range(0f, 100f), rng.Range(0f, 100f), rng.Range(0f, 100f)),
        });
    }

    public override void LateUpdate()
    {
        var tr = transform;
        // Take off last frame's offset.
        tr.localPosition -= appliedPos;
        tr.localRotation = tr.localRotation * Quaternion.Inverse(appliedRot);
        appliedPos = Vector3.Zero;
        appliedRot = Quaternion.Identity;
        if (shakes.Count == 0) return;

        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Vector3 sum = Vector3.Zero;
        foreach (var s in shakes)
        {
            s.age += dt;
            s.tick += dt * s.roughness;
            float amp = s.magnitude * s.Envelope;
            sum += new Vector3(Noise(s.seed.X + s.tick), Noise(s.seed.Y + s.tick), Noise(s.seed.Z + s.tick)) * amp;
        }
        shakes.RemoveAll(s => s.Done);
        appliedPos = sum * positionInfluence;
        appliedRot = EulerMath.FromEuler(sum * rotationInfluence);
        tr.localPosition += appliedPos;
        tr.localRotation = tr.localRotation * appliedRot;
    }

    /// <summary>Smooth noise in -1..1.</summary>
    static float Noise(float x) =>
        (MathF.Sin(x * 1.7f) * 0.5f + MathF.Sin(x * 3.1f + 1.3f) * 0.3f + MathF.Sin(x * 5.3f + 2.9f) * 0.2f);
}
