/*
 * Loads the demo scene without a window, plays 240 frames of 1/60 s, and checks from the extremes
 * gathered on the way that the coin, the tail and the bubbles all moved and no engine error was
 * logged.
 */
using System.Numerics;
using Engine;
using Game;

namespace Engine.Tests.Motion;

public class MotionDemoTests : MotionTestBase
{
    [Fact]
    public void The_demo_scene_moves_headless()
    {
        GameBoot.Configure();
        Scenes.LoadNow(MotionDemo.Name);
        Assert.NotNull(Camera.main);
        Assert.Equal("MainCamera", Camera.main!.tag);
        var coin = GameObject.Find("Coin")!.transform;
        var tail = GameObject.Find("Fish/Rig/Tail")!.transform;
        var bubbles = GameObject.Find("Bubbles")!.GetComponent<ParticleSystem>()!;
        // The rest pose has to be read before the first tick, because the loop measures the swing
        // against it.
        var tailRest = tail.localRotation;

        float minY = float.MaxValue, maxY = float.MinValue, maxTail = 0;
        int burstFrames = 0, lastCount = 0;
        for (int i = 0; i < 240; i++)
        {
            World.Current.Tick(1f / 60f);
            World.Current.EndFrame();
            minY = MathF.Min(minY, coin.position.Y);
            maxY = MathF.Max(maxY, coin.position.Y);
            // The absolute value is needed because q and -q are the same rotation. The result is 1
            // - cos(half the angle), so 0.01 means a turn of about 16 degrees.
            maxTail = MathF.Max(maxTail, 1 - MathF.Abs(Quaternion.Dot(tailRest, tail.localRotation)));
            if (bubbles.particleCount > lastCount) burstFrames++;
            lastCount = bubbles.particleCount;
        }
        Assert.True(minY < 3.7f && maxY > 4.3f, $"coin bob {minY}..{maxY}");
        Assert.True(maxTail > 0.01f, "the fish's tail swings");
        Assert.InRange(burstFrames, 3, 3);   // bursts at 0, 1.5 and 3 s of 4 s
        Assert.Empty(Errors);
    }
}
