/// <summary>How a brawl match ended: the clock ran out (won) or the player was killed.</summary>
public enum ResultType
{
    TimeOver = 0,
    KilledInAction = 1,
}
