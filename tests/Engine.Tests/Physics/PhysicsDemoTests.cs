/*
 * Plays the demo scene for 180 ticks of 1/60 s, three seconds in all, and samples the ball's
 * height and the zone's colour after each tick to check the landing, the bounce and the lighting.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class PhysicsDemoTests
{
    [Fact]
    public void Demo_ball_bounces_on_the_floor_and_lights_the_zone()
    {
        using var run = GameHarness.EngineOnly();
        Game.GameBoot.Configure();
        Scenes.LoadNow(Game.PhysicsDemo.BuildIndex);
        var ball = GameObject.Find("Ball")!;
        var zone = GameObject.Find("Zone")!.GetComponent<MeshRenderer>()!;
        float lowest = float.MaxValue, peakAfterLanding = 0;
        bool lit = false;
        for (int i = 0; i < 180; i++)
        {
            World.Current.Tick(1f / 60f);
            World.Current.EndFrame();
            float y = ball.transform.position.Y;
            lowest = MathF.Min(lowest, y);
            // Counts heights only once the ball has been below 0.6, so its starting height can't
            // pass for a bounce.
            if (lowest < 0.6f) peakAfterLanding = MathF.Max(peakAfterLanding, y);
            lit |= zone.color.r > 0.9f;
        }
        Assert.InRange(lowest, 0.3f, 0.6f);      // lands on the floor (a little give at impact), never through it
        Assert.True(peakAfterLanding > 2f);      // and bounces well
        Assert.True(lit);
        Assert.Equal("Main Camera", Camera.main!.gameObject.name);
    }
}
