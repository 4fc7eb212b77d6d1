/*
 * Checks single components on objects built in an empty scene, with no level around them. Each
 * test starts its own harness, sets the fields before the first frame, and then moves time on by
 * frames or seconds. The pinch gets its touches handed straight to Step, while the gun is driven
 * through fed pointer and key input.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.MiniGames;

/// <summary>The stand-alone scene scripts: the glow cycle, the pinch zoom's clamp, the per-frame rotator and the gun's bursts.</summary>
public class SceneScriptsTests
{
    [Fact]
    public void The_glow_runs_from_60_times_its_colour_down_to_nothing_and_back()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var lamp = new GameObject("Lamp");
        lamp.AddComponent<MeshRenderer>().color = new Color(0, 0, 0, 1);
        Emission.Of(lamp).emissionColor = new Color(1f, 0.5f, 0f, 1f);
        var glow = new GameObject("Glow").AddComponent<MaterialGlow>();
        glow.lightObject.Add(lamp);
        g.Frames(2);
        var seen = new List<Color>();
        // Sampling each frame matters because the checks below look for the exact end colours
        // among the samples.
        for (int i = 0; i < 300; i++) { g.Frames(1); seen.Add(Emission.Of(lamp).emissionColor); }
        // Red 1 and green 0.5 times 60 give 60 and 30; alpha is expected at 0 although the start
        // colour has 1.
        Assert.Contains(new Color(60, 30, 0, 0), seen);
        Assert.Contains(new Color(0, 0, 0, 0), seen);
        Assert.All(seen, c => Assert.InRange(c.r, 0, 60));
    }

    /// <summary>
    /// Position minus delta is where the touch was before, which is what the expected zoom values
    /// below are worked out from.
    /// </summary>
    static Touch T(Vector2 at, Vector2 delta) => new() { position = at, deltaPosition = delta };

    [Fact]
    public void The_pinch_needs_exactly_two_touches_and_the_orthographic_size_is_always_clamped()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.orthographicSize = 14;
        var zoom = cam.gameObject.AddComponent<CameraPinchZoom>();
        g.Frames(1);
        // One frame without touches is enough to bring 14 down to the upper bound of 10.
        Assert.Equal(10, cam.orthographicSize);
        zoom.Step(new[] { T(new(100, 100), new(10, 0)) });
        // One touch and three touches must both leave the field of view at 50.
        zoom.Step(new[] { T(new(100, 100), new(10, 0)), T(new(200, 100), new(-10, 0)), T(new(0, 0), new(5, 5)) });
        Assert.Equal(50, cam.fieldOfView);
        // pinching in (the touches come closer) widens the view, spreading narrows it
        zoom.Step(new[] { T(new(110, 100), new(10, 0)), T(new(190, 100), new(-10, 0)) });
        // The touches were 100 pixels apart and are now 80, so 20 pixels add 0.2, or 0.01 a pixel.
        Assert.Equal(50.2f, cam.fieldOfView, 3);
        zoom.Step(new[] { T(new(90, 100), new(-20, 0)), T(new(210, 100), new(20, 0)) });
        // From 80 to 120 pixels apart is 40 more, which takes 0.4 off 50.2.
        Assert.Equal(49.8f, cam.fieldOfView, 3);
        cam.orthographicSize = 0.5f;
        zoom.Step(Array.Empty<Touch>());
        Assert.Equal(2, cam.orthographicSize);
    }

    [Fact]
    public void The_rotator_turns_per_frame_so_twice_the_frame_rate_turns_twice_as_fast()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var r = new GameObject("R").AddComponent<Rotator>();
        r.roationSpeed = 1f;
        g.Frames(30, 1f / 30);
        float at30 = r.transform.eulerAngles.Z;
        // The rotation goes back to zero so that the second run is measured on its own.
        r.transform.rotation = Quaternion.Identity;
        // Both runs last one second, but 60 frames at one degree each give 60 degrees against 30.
        g.Frames(60, 1f / 60);
        Assert.Equal(30f, at30, 2);
        Assert.Equal(2 * at30, r.transform.eulerAngles.Z, 2);
    }

    /// <summary>
    /// With 12 rounds a burst of 3 leaves 9; with 2 rounds the burst ends after 2 rays and leaves
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 3, 9)]
    [InlineData(2, 3, 2, 0)]
    public void A_press_of_the_gun_fires_its_burst_while_rounds_last_and_R_reloads(int rounds, int perTap, int rays, int left)
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var gun = cam.gameObject.AddComponent<GunSystem>();
        gun.magazineSize = 12;
        gun.bulletsLeft = rounds;
        gun.bulletsPerTap = perTap;
        gun.fpsCam = cam;
        Input.FeedPointer(new Vector2(10, 10), true); g.Frames(1);
        Input.FeedPointer(new Vector2(10, 10), false);
        // The release fed above reaches the game in the first of these frames, and the rest of the
        // second lets the burst finish.
        g.Seconds(1);
        Assert.Equal(rays, gun.raysCast);
        Assert.Equal(left, gun.bulletsLeft);
        Input.FeedKey(Key.R, true); g.Frames(1); Input.FeedKey(Key.R, false);
        Assert.True(gun.reloading);
        g.Seconds(gun.reloadTime + 0.1);
        Assert.False(gun.reloading);
        // The reload fills up to magazineSize whatever was left, from 9 as well as from 0.
        Assert.Equal(12, gun.bulletsLeft);
    }
}
