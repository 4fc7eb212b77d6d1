/*
 * Runs a seeded 28-second match and prints what the bots and the player ate; it asserts nothing,
 * so it fails only when something throws.
 */
namespace Game.Tests.Brawl;
public class ProbeTests
{
    [Fact]
    public void Probe()
    {
        using var b = new BrawlGame(seed: 11);
        b.Player.level = 99;
        b.Seconds(28);
        foreach (var bot in b.Bots.botsList)
            Console.WriteLine($"DBG {bot!.name} eaten={bot.scoreForFishVersion} score={bot.score} pos={bot.transform.position} dir={bot.moveDirection} active={bot.gameObject.activeInHierarchy}");
        Console.WriteLine($"DBG player eaten={b.Player.scoreForFishVersion} prey={b.Game.NPCContainer!.transform.childCount}");
    }
}
