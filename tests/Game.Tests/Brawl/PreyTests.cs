using System.Numerics;
using Engine;

namespace Game.Tests.Brawl;

/// <summary>The prey's panic as the player sees it: the icon it shows, how it rises and which way it faces.</summary>
public class PreyTests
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
        foreach (var npc in prey) npc.OnTriggerEnter(body);

        var heights = new List<float>();
        for (int f = 0; f < 6; f++) { b.Step(1); heights.Add(prey[0].PanicUI!.transform.position.Y); }
        b.Seconds(0.3);
        var picks = new HashSet<int>();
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
}
