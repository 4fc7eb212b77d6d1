/// <summary>The kind of a brawl match: a bonus match has no bots.</summary>
public enum GameType
{
    Regular = 0,
    Bonus = 1,
}
