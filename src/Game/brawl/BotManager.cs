using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// Spawns the bot sharks of a regular match: one per slot at its start position, all of the start
/// product's model, with distinct names and levels from a range set by the player's best creature,
/// the island and the games played on it.
/// </summary>
public class BotManager : Component
{
    public const int MaxBots = 21;

    public List<PlayerController?> botsList = new();
    public List<Vector3> botsPosition = new();
    public int currentMapIndex;
    public int playerLevel;
    public int minBotLevel, maxBotLevel;
    public int currentGameCount;
    public bool spawned;

    /// <summary>Takes the island from the island manager and spawns the bots for a regular match.</summary>
    public void Begin()
    {
        if (spawned) return;
        currentMapIndex = MapManager.Instance?.currentMapIndex ?? 0;
        currentGameCount = MapManager.Instance?.GameCountUnderWater ?? 0;
        if (GameManager.Instance?.gameType != GameType.Bonus) SpawnBots();
    }

    /// <summary>The upper bot level: ⌊√g + min(g, 10) + 10·i⌋, and 2 when that is not above 0.</summary>
    public static int MaxBotLevelFor(int island, int games)
    {
        int v = (int)MathF.Floor(MathF.Sqrt(games) + Math.Min(games, 10) + 10 * island);
        return v <= 0 ? 2 : v;
    }

    public void SpawnBots()
    {
        spawned = true;
        int n = botsList.Count;
        if (n < 1 || n > MaxBots) throw new InvalidOperationException($"the arena has {n} bot slots; it needs 1 to {MaxBots}");
        if (botsPosition.Count < n) throw new InvalidOperationException($"the arena has {n} bot slots and {botsPosition.Count} start positions");
        var registry = AnimPreFabsList.SharedManager();
        playerLevel = registry?.GetMaxProductLevel() ?? 0;
        minBotLevel = Math.Max(playerLevel - 2, 1);
        maxBotLevel = MaxBotLevelFor(currentMapIndex, currentGameCount);
        // A strong creature on an early island crosses the bounds: draw between them either way.
        int lo = Math.Min(minBotLevel, maxBotLevel), hi = Math.Max(minBotLevel, maxBotLevel);
        var names = Constants.GetBotNameList(n);
        for (int k = 0; k < n; k++)
        {
            int level = Rng.Gameplay.Range(lo, hi + 1);
            var bot = registry?.GetBotObject(level, null, AppDelegate.StartProductIdValue);
            if (bot is null) { botsList[k] = null; continue; }
            string product = bot.name;
            bot.name = "Bot" + k.ToString(CultureInfo.InvariantCulture);
            bot.transform.SetParent(transform, false);
            bot.transform.position = botsPosition[k];
            BrawlArena.FitColliders(bot, product);
            var controller = bot.GetComponent<PlayerController>();
            botsList[k] = controller;
            if (controller is null) continue;
            if (controller.playerName) controller.playerName!.text = names[k];
            SetBotLevel(controller, level);
        }
    }

    public void SetBotLevel(PlayerController controller, int level)
    {
        controller.level = level;
        controller.playerCanvas?.SetLevel(level);
    }

    /// <summary>Activates the container and every spawned bot.</summary>
    public void ActivateBots()
    {
        gameObject.SetActive(true);
        Begin();
        foreach (var b in botsList) if (b) b!.gameObject.SetActive(true);
    }
}
