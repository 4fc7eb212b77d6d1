/*
 * Checks particle emission, expiry, playback control, simulation spaces and drawing by stepping
 * the engine with fixed 0.05 s frames. The tests build their systems through Emitter, which sets a
 * one-second lifetime and no steady rate, and then change only what the case needs. They advance
 * the world with Step from the base class and read particle counts or the particles themselves.
 * The drawing test hands DrawWorld a Painter that records billboards, so no renderer is needed.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Motion;

public class ParticleTests : MotionTestBase
{
    /// <summary>
    /// The object is inactive while setup runs, so rate, bursts and playOnAwake are in place before
    /// activation can start playback. Adding the component to an active object would let it start
    /// with settings the test has not made yet.
    /// </summary>
    static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0;
        ps.startLifetime = 1f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Keeps the position, size and colour of billboards and ignores other drawing. Camera returns
    /// null, so this works only while DrawWorld does not use the camera.
    /// </summary>
    sealed class Painter : IWorldPainter
    {
        public readonly List<(Vector3 pos, float size, Color color)> billboards = new();
        public Camera Camera => null!;
        public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, float gloss = -1) { }
        public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color color, float rotationDegrees = 0) => billboards.Add((position, size, color));
        public void DrawLine(Vector3 a, Vector3 b, Color color) { }
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_expire_after_their_lifetime()
    {
        // The clock reads 0.05 s after the first step and 0.1 s after the second, which is when
        // the burst is due. The particles then expire at about 1.1 s, while the system itself
        // plays on to 2 s.
        var ps = Emitter(p => { p.loop = false; p.duration = 2f; p.bursts.Add(new ParticleBurst(0.1f, 12)); });
        Step(1, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Step(1, 0.05f);
        Assert.Equal(12, ps.particleCount);
        Step(18, 0.05f);   // 0.9 s old
        Assert.Equal(12, ps.particleCount);
        Step(2, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);   // still within its 2 s
        Step(40, 0.05f);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_looping_burst_repeats_every_cycle_and_rate_emits_steadily()
    {
        // The 0.2 s lifetime is shorter than the 0.5 s cycle, so the count falls back to zero
        // between bursts and a rise marks a new one. With a longer lifetime, old and new particles
        // would overlap.
        var burst = Emitter(p => { p.duration = 0.5f; p.startLifetime = 0.2f; p.bursts.Add(new ParticleBurst(0f, 5)); });
        int bursts = 0, last = 0;
        for (int i = 0; i < 40; i++) { Step(1, 0.05f); if (burst.particleCount > last) bursts++; last = burst.particleCount; }
        Assert.Equal(4, bursts);   // at 0, 0.5, 1, 1.5 s

        // 20 per second over 20 steps of 0.05 s gives 20 particles, and the 10 s lifetime keeps
        // any from expiring before the count.
        var rate = Emitter(p => { p.rateOverTime = 20; p.startLifetime = 10f; });
        Step(20, 0.05f);
        Assert.Equal(20, rate.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_particles()
    {
        var ps = Emitter(p => { p.rateOverTime = 50; p.startLifetime = 0.5f; });
        Step(10, 0.05f);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        Assert.False(ps.isEmitting);
        int left = ps.particleCount;
        // Stop leaves living particles to age out. These 0.1 s outlive the oldest ones, born up to
        // 0.5 s ago, and nothing replaces them, so the count must drop.
        Step(2, 0.05f);
        Assert.True(ps.particleCount < left);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clearing must not restart emission: the system is still stopped, so half a second more
        // adds nothing until Play.
        Step(10, 0.05f);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        Step(4, 0.05f);
        Assert.True(ps.particleCount > 0);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Emit_works_without_playing_and_over_life_curves_shape_the_billboards()
    {
        // Zero speed and zero radius hold the particles at the emitter, so position is predictable
        // and only the curves change what is drawn.
        var ps = Emitter(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0;
            p.startSize = 2f;
            p.startColor = new Color(1, 0, 0, 1);
            p.sizeOverLifetime = Curve.Linear(1f, 0f);
            p.colorOverLifetime = new Gradient((0f, Color.white), (1f, Color.white.WithAlpha(0)));
            p.shapeRadius = 0;
        });
        ps.transform.position = new Vector3(5, 0, 0);
        Assert.False(ps.isPlaying);
        ps.Emit(10);
        // At 0.5 s of a 1 s life the size curve gives 0.5, so 2 becomes 1. The gradient's alpha is
        // 0.5 and its red stays 1, and both multiply the start colour.
        Step(10, 0.05f);   // half the lifetime
        var painter = new Painter();
        ps.DrawWorld(painter);
        Assert.Equal(10, painter.billboards.Count);
        foreach (var (pos, size, color) in painter.billboards)
        {
            Assert.Equal(new Vector3(5, 0, 0), pos);
            Assert.Equal(1f, size, 3);
            Assert.Equal(0.5f, color.a, 3);
            Assert.Equal(1f, color.r, 3);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow()
    {
        ParticleSystem Make(ParticleSystemSimulationSpace space) => Emitter(p =>
        {
            p.playOnAwake = false; p.startSpeed = 0; p.shapeRadius = 0; p.simulationSpace = space;
        });
        var world = Make(ParticleSystemSimulationSpace.World);
        var local = Make(ParticleSystemSimulationSpace.Local);
        world.Emit(1);
        local.Emit(1);
        // The move comes after Emit, so both particles were born with their emitters at the
        // origin. Look turns a stored particle into its drawn position: the world one stays at
        // zero, the local one gets the emitter's new height of 3.
        world.transform.position = local.transform.position = new Vector3(0, 3, 0);
        Step(1, 0.05f);
        Assert.Equal(Vector3.Zero, world.Look(world.Particles[0]).position);
        Assert.Equal(new Vector3(0, 3, 0), local.Look(local.Particles[0]).position);
    }

    [Fact]
    public void Gravity_pulls_and_a_cone_sends_particles_along_the_forward_axis()
    {
        var ps = Emitter(p => { p.playOnAwake = false; p.startSpeed = 4f; p.shapeAngle = 10f; p.shapeRadius = 0.1f; p.gravityModifier = 1f; p.simulationSpace = ParticleSystemSimulationSpace.World; });
        ps.Emit(20);
        Step(10, 0.05f);
        // After 0.5 s a particle 10 degrees off the axis has gone about 4 × cos 10° × 0.5 = 1.97
        // along Z. Its upward speed starts at no more than about 0.7, so a pull near 9.8 brings it
        // below -4.
        foreach (var p in ps.Particles)
        {
            Assert.True(p.position.Z > 1.5f, $"forward {p.position}");
            Assert.True(p.velocity.Y < -4f, $"falling {p.velocity}");
        }
    }

    [Fact]
    public void Deactivating_the_object_clears_and_reactivating_replays()
    {
        var ps = Emitter(p => { p.loop = false; p.bursts.Add(new ParticleBurst(0f, 7)); });
        Step(2, 0.05f);
        Assert.Equal(7, ps.particleCount);
        // Deactivation empties the system at once, without a step. Reactivation has to restart the
        // clock too, since a burst at time 0 in a system that does not loop would otherwise not
        // fire again.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Step(1, 0.05f);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void A_burst_added_while_playing_fires_in_the_running_cycle()
    {
        var ps = Emitter(p => { p.loop = false; p.duration = 2f; });
        Step(2, 0.05f);
        // The clock is at 0.1 s here and reaches 0.6 s after the next ten steps, passing the new
        // burst at 0.5 s. This holds only if the burst list is read during play, not copied when
        // play starts.
        ps.bursts.Add(new ParticleBurst(0.5f, 6));
        Step(10, 0.05f);
        Assert.Equal(6, ps.particleCount);
        Assert.Empty(Errors);
    }
}
