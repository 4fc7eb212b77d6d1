/*
 * Emits, ages, moves and draws particles kept as structs in one list. Enabling registers the
 * component with ParticleSimulation, whose late update calls Step and so Simulate once a frame;
 * DrawWorld then turns each particle into a billboard through Look. Simulate first advances the
 * particles that exist, then walks the emission clock and spawns new ones. Two flags drive the
 * state: playing covers the whole run, while emitting ends earlier, when a non-looping cycle is
 * over and the last particles are still dying out.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// An emitter of camera-facing particles: bursts and a steady rate, lifetime, start speed, size
/// and colour, colour and size over the particle's life, gravity, a sphere or cone shape (the
/// cone opens along the object's forward), simulated in world or local space. Random picks come
/// from the cosmetic stream.
/// </summary>
public class ParticleSystem : Component, IWorldDrawable
{
    // main
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startDelay;
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 1f;
    public MinMax startRotation = 0f;
    public Color startColor = Color.white;
    /// <summary>Each particle picks between startColor and this when set.</summary>
    public Color? startColorMax;
    /// <summary>
    /// Multiplies the shared gravity; the default of 0 lets particles fly straight.
    /// </summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public bool useUnscaledTime;
    /// <summary>
    /// Cap on live particles, checked before each spawn; particles refused at the cap are dropped,
    /// not postponed.
    /// </summary>
    public int maxParticles = 1000;
    // emission
    public bool emissionEnabled = true;
    public float rateOverTime = 10f;
    /// <summary>
    /// Matched by index with burstFired, so reordering entries during a cycle mixes up their fired
    /// counts.
    /// </summary>
    public readonly List<ParticleBurst> bursts = new();
    // shape
    public ParticleSystemShape shape = ParticleSystemShape.Cone;
    public float shapeRadius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    // over life
    public Gradient? colorOverLifetime;
    public Curve? sizeOverLifetime;
    // look
    public Sprite? sprite;

    /// <summary>
    /// Shared by all particle systems, in world axes and units per second squared.
    /// </summary>
    public static Vector3 gravity = new(0, -9.81f, 0);

    readonly List<Particle> particles = new();
    bool playing, emitting;
    /// <summary>
    /// systemTime is the position within the current cycle, delayLeft the start delay still to run,
    /// and rateAccumulator the fraction of a particle owed by the steady rate.
    /// </summary>
    float systemTime, delayLeft, rateAccumulator;
    /// <summary>
    /// How many times each burst has fired in the current cycle.
    /// </summary>
    int[] burstFired = Array.Empty<int>();

    public int Layer => gameObject.layer;
    public int particleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;
    /// <summary>Playing: emitting, or its emission is over but particles still live.</summary>
    public bool isPlaying => playing && (emitting || particles.Count > 0);
    /// <summary>
    /// Also true while the start delay is running, before anything has been spawned.
    /// </summary>
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && particles.Count == 0;
    public bool isPaused { get; private set; }
    public float time => systemTime;

    public override void OnEnable()
    {
        // Registration must come first on every enable, since OnDisable removes the system.
        // Children are left out of Play because each one handles its own enabling.
        ParticleSimulation.Add(this);
        if (playOnAwake) Play(false);
    }

    public override void OnDisable()
    {
        ParticleSimulation.Remove(this);
        playing = emitting = false;
        particles.Clear();
    }

    public override void OnDestroy() => ParticleSimulation.Remove(this);

    /// <summary>Starts (or resumes) emitting from the start of the cycle.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlayOne(); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.PlayOne();
    }

    void PlayOne()
    {
        // Resuming only lifts the pause: cycle time, remaining delay and burst counts carry on
        // from where they stood.
        if (isPaused) { isPaused = false; return; }
        // A second Play during emission must not restart the cycle; one whose emission has ended
        // does restart, keeping its live particles.
        if (playing && emitting) return;
        ParticleSimulation.Add(this);
        playing = emitting = true;
        systemTime = 0;
        delayLeft = startDelay;
        rateAccumulator = 0;
        ResetBursts();
        // Room for as many particles as the emitter keeps alive at once, made now rather than while it plays.
        particles.EnsureCapacity(ExpectedPeak());
    }

    void ResetBursts()
    {
        if (burstFired.Length == bursts.Count) Array.Clear(burstFired);
        else burstFired = new int[bursts.Count];
    }

    int ExpectedPeak()
    {
        // Steady population is rate times longest lifetime: 10 per second living 5 seconds needs
        // room for 50. It is only an estimate, and the list can still grow beyond it.
        float n = rateOverTime * Math.Max(0f, Math.Max(startLifetime.min, startLifetime.max));
        foreach (var b in bursts) n += Math.Max(b.count.min, b.count.max) * b.cycles;
        int most = Math.Max(0, maxParticles);
        // An infinite lifetime or rate makes the sum non-finite, so the cap is used instead of an
        // invalid integer cast.
        return float.IsFinite(n) ? (int)Math.Clamp(MathF.Ceiling(n), 0, most) : most;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (!withChildren) { StopOne(stopBehavior); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.StopOne(stopBehavior);
    }

    void StopOne(ParticleSystemStopBehavior stopBehavior)
    {
        // Particles left alive still age and move, because Simulate updates them before it looks
        // at these flags.
        playing = emitting = false;
        isPaused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) particles.Clear();
    }

    public void Pause(bool withChildren = true)
    {
        // Only a playing system can be paused; otherwise the flag would make the next Play resume
        // instead of start.
        if (!withChildren) { if (playing) isPaused = true; return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) if (ps.playing) ps.isPaused = true;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { particles.Clear(); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.particles.Clear();
    }

    /// <summary>Emits count particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < maxParticles; i++) Spawn();
        // Registers the system so the new particles get stepped; Add ignores one already listed.
        ParticleSimulation.Add(this);
    }

    void Spawn()
    {
        var rng = Rng.Cosmetic;
        Vector3 dir, pos;
        if (shape == ParticleSystemShape.Sphere)
        {
            var v = rng.insideUnitSphere;
            // Position and direction come from the same sample, so particles fly away from the
            // centre. A sample almost at the centre has no usable direction and goes up instead of
            // normalizing to NaN.
            dir = v.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(v);
            pos = v * shapeRadius;
        }
        else
        {
            var d = rng.insideUnitCircle;
            var a = Math.Clamp(shapeAngle, 0f, 90f) * MathF.PI / 180f;
            pos = new Vector3(d.X * shapeRadius, d.Y * shapeRadius, 0);
            // The distance from the axis sets the tilt: a sample on the rim leaves at the full
            // angle, one in the centre goes straight along Z. At 25 degrees, a sample halfway out
            // tilts by about 13.
            var spread = new Vector3(d.X * MathF.Sin(a), d.Y * MathF.Sin(a), 0);
            // The floor keeps Z positive at 90 degrees, where the cosine vanishes and a central
            // sample would otherwise have zero length.
            dir = Vector3.Normalize(spread + new Vector3(0, 0, MathF.Max(MathF.Cos(a), 1e-3f)));
        }
        var p = new Particle
        {
            lifetime = Math.Max(0.0001f, startLifetime.Pick(rng)),
            startSize = startSize.Pick(rng),
            rotation = startRotation.Pick(rng),
            startColor = startColorMax is Color c2 ? Color.Lerp(startColor, c2, rng.value) : startColor,
        };
        var vel = dir * startSpeed.Pick(rng);
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            // World particles are placed once, at birth, and ignore later movement of the emitter.
            // TransformNormal leaves out translation but applies scale, so a scaled object also
            // changes launch speed.
            var m = transform.localToWorldMatrix;
            p.position = Vector3.Transform(pos, m);
            p.velocity = Vector3.TransformNormal(vel, m);
        }
        else
        {
            p.position = pos;
            p.velocity = vel;
        }
        particles.Add(p);
    }

    /// <summary>Advances the emitter and its particles by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (isPaused || dt <= 0) return;
        // Age and move.
        var g = gravity * gravityModifier;
        // Local velocities need gravity in local axes, so that it still pulls down in the world
        // when the emitter is rotated.
        if (simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.TransformNormal(g, transform.worldToLocalMatrix);
        // Going backwards, RemoveAt shifts only entries already handled, so none is skipped.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles.RemoveAt(i); continue; }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            // The list holds structs, so the changed copy has to be written back.
            particles[i] = p;
        }
        if (playing && !emitting && particles.Count == 0) playing = false;   // a finished one-shot
        if (!playing || !emitting) return;

        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            // The overshoot past the delay is spent on emission: 0.1 s left with a 0.25 s step
            // leaves 0.15 s to emit.
            dt = -delayLeft;
            delayLeft = 0;
        }
        // The floor makes even a zero-length cycle use up time, so the loop below ends.
        float dur = Math.Max(0.0001f, duration);
        // One pass per stretch of a cycle. With duration 5, systemTime 4.9 and dt 0.3, the first
        // pass takes 0.1 to the end and the second takes 0.2 from the new start.
        while (dt > 1e-7f)
        {
            float remain = dur - systemTime;
            float step = dt >= remain - 1e-5f ? remain : dt;   // land exactly on the end of the cycle
            float to = systemTime + step;
            // The clock runs on while emission is off. Rate particles for that time are lost, but
            // a burst that came due fires if emission returns within the same cycle.
            if (emissionEnabled)
            {
                // Whole particles are spawned and the fraction is carried over: at 10 per second
                // and 0.016 s steps, the seventh step reaches 1.12, spawns one and keeps 0.12.
                rateAccumulator += rateOverTime * step;
                int n = (int)rateAccumulator;
                rateAccumulator -= n;
                for (int i = 0; i < n && particles.Count < maxParticles; i++) Spawn();
                // Bursts added after the system started playing join the cycle with nothing fired yet.
                if (burstFired.Length != bursts.Count) Array.Resize(ref burstFired, bursts.Count);
                for (int b = 0; b < bursts.Count; b++)
                {
                    var burst = bursts[b];
                    // A long step can fire several repeats at once. With time 1 and interval 0.5,
                    // repeats fall at 1, 1.5 and 2; those later than the cycle's end do not fire.
                    while (burstFired[b] < burst.cycles)
                    {
                        float at = burst.time + burstFired[b] * burst.interval;
                        if (at > to + 1e-5f || at > dur) break;
                        burstFired[b]++;
                        int count = (int)MathF.Round(burst.count.Pick(Rng.Cosmetic));
                        for (int i = 0; i < count && particles.Count < maxParticles; i++) Spawn();
                    }
                }
            }
            systemTime = to;
            dt = Math.Max(0f, dt - step);
            if (systemTime >= dur - 1e-5f)
            {
                // Only emission ends here; playing is cleared by a later step, once the last
                // particle has died.
                if (!loop) { emitting = false; systemTime = dur; return; }
                systemTime = 0;
                // Without this, bursts would fire in the first cycle only.
                ResetBursts();
            }
        }
    }

    internal void Step()
    {
        Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    /// <summary>World position, size and colour of a live particle as drawn.</summary>
    public (Vector3 position, float size, Color color) Look(in Particle p)
    {
        var life = p.Life01;
        var pos = simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);
        float size = p.startSize * (sizeOverLifetime?.Evaluate(life) ?? 1f);
        // Local particles grow with the object, by its X scale alone; world particles keep their
        // own size.
        if (simulationSpace == ParticleSystemSimulationSpace.Local) size *= MathF.Abs(transform.lossyScale.X);
        var color = p.startColor * (colorOverLifetime?.Evaluate(life) ?? Color.white);
        return (pos, size, color);
    }

    public void DrawWorld(IWorldPainter painter)
    {
        foreach (var p in particles)
        {
            var (pos, size, color) = Look(p);
            // Particles shrunk or faded to nothing by the curves cost no draw call but stay alive.
            if (size <= 0 || color.a <= 0) continue;
            painter.DrawBillboard(sprite, pos, size, color, p.rotation);
        }
    }
}
