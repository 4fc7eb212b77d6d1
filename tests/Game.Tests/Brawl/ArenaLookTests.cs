/*
 * Checks, in seeded matches stepped frame by frame, what the player sees: the panic icon over
 * frightened prey, the moving light on the sea floor and the name tags over sharks. Each test
 * builds its own BrawlGame, forces the state it needs, steps time on and then reads transforms,
 * sprites and active flags. The game is reached through static instances, so each test disposes
 * its match when it ends.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Brawl;

/// <summary>How the arena looks as it plays: the prey's panic icon and the light on the sea floor.</summary>
public class ArenaLookTests
{
    [Fact]
    public void A_panicked_prey_shows_one_of_three_icons_that_springs_up_to_height_two_facing_the_camera_and_hides_after_four_seconds()
    {
        using var b = new BrawlGame(seed: 4);
        b.ParkBots();
        b.HoldPlayer(new Vector3(0, 0, -90));
        var body = b.Player.GetComponentInChildren<Collider>()!;
        var prey = b.Game.NPCContainer!.transform.Children.Select(t => t.GetComponent<NPC>()!)
            .Where(n => n.type != NPC.VictimType.Idle).Take(12).ToList();
        // The trigger is called by hand with the player's collider, so the prey panic at once
        // without having to meet the player.
        foreach (var npc in prey) npc.OnTriggerEnter(body);

        var heights = new List<float>();
        for (int f = 0; f < 6; f++) { b.Step(1); heights.Add(prey[0].PanicUI!.transform.position.Y); }
        // Six steps are 0.2 s, so this brings the icons to 0.5 s, by when the rise must have
        // settled on the height to three decimals.
        b.Seconds(0.3);
        var picks = new HashSet<int>();
        // Compared below by the size of the dot product, because a quaternion and its negative are
        // the same rotation.
        var camera = CameraController.Instance!.transform.rotation;
        foreach (var npc in prey)
        {
            var icon = npc.PanicUI!.GetComponent<PanicUI>()!;
            var shown = new[] { icon.image1, icon.image2, icon.image3 }.Select(i => i!.gameObject.activeSelf).ToArray();
            Assert.Single(shown, s => s);
            picks.Add(Array.IndexOf(shown, true));
            Assert.Equal(PanicUI.Height, icon.transform.position.Y, 3);
            // a billboard: it looks the camera's way, whichever way the prey turned
            Assert.True(Quaternion.Dot(camera, icon.transform.rotation) is > 0.9999f or < -0.9999f, $"the icon faces {icon.transform.rotation}, the camera {camera}");
        }
        Assert.True(picks.Count > 1, "every prey showed the same icon");
        // the out-elastic rise overshoots its height before it settles
        Assert.Contains(heights, h => h > PanicUI.Height + 0.01f);

        b.Seconds(4);
        Assert.All(prey, n => Assert.False(n.PanicUI!.activeSelf));
    }

    [Fact]
    public void The_sea_floor_light_shows_its_frames_at_thirty_a_second_whatever_the_frame_rate_and_loops()
    {
        using var b = new BrawlGame(seed: 3);
        var light = GameObject.FindObjectOfType<AnimateProjector>()!;
        Assert.True(light.gameObject.activeInHierarchy, "the light pattern is not on the match's floor");
        Assert.Equal(AnimateProjector.FrameCount, light.frames.Count);
        // Gives -1 when the projector shows a sprite outside the list, so comparing it with
        // FrameIndex catches that too.
        int Shown() => light.frames.IndexOf(light.projector[0].sprite!);
        int start = light.FrameIndex;
        Assert.Equal(start, Shown());
        b.Step(30); // a second at the match's 30 frames a second
        Assert.Equal((start + 30) % light.frames.Count, light.FrameIndex);
        Assert.Equal(light.FrameIndex, Shown());
        b.g.Frames(60, 1f / 60); // a second at 60
        // Sixty steps of 1/60 s add 30 frames, not 60; with the 30 from before that makes 60 past
        // the start, wrapped at the list's end.
        Assert.Equal((start + 60) % light.frames.Count, light.FrameIndex);
        Assert.Equal(light.FrameIndex, Shown());
        // every frame differs from the next: the pattern moves
        Assert.All(Enumerable.Range(0, light.frames.Count), f =>
            Assert.NotEqual(light.frames[f].pixels, light.frames[(f + 1) % light.frames.Count].pixels));
    }

    [Fact]
    public void A_bots_name_tag_is_the_size_of_the_players_however_big_the_bot_is()
    {
        using var b = new BrawlGame(seed: 5);
        b.ParkBots();
        var bot = b.Bots.botsList[0]!;
        b.Feed(bot, 20); // a bot grows every twentieth prey
        Assert.True(bot.scale > 1);
        b.Step(2);
        // lossyScale takes in the parents' scale, so the sizes agree only if the tag cancels the
        // bot's growth.
        var mine = b.Player.playerCanvas!.transform.lossyScale;
        foreach (var shark in b.Bots.botsList.Where(s => s && s!.playerCanvas))
            Assert.Equal(mine.X, shark!.playerCanvas!.transform.lossyScale.X, 4);
    }
}
