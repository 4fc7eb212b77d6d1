/*
 * Ranks the sharks of a started match and shows the top rows. Start creates the rows, takes the
 * roster from GameManager and starts a coroutine that sorts, then redraws, until the component
 * goes. The roster is kept twice: playersList is reordered by each sort, while order keeps the
 * starting slots that settle ties.
 */
using System.Collections;
using Engine;

/// <summary>
/// The live leaderboard (panel 103): the five best sharks by score, refreshed every 0.2 s, with the
/// crown on the leader. Its sorted list is the match's final ranking.
/// </summary>
public class GameLeaderBoard : Component
{
    public static GameLeaderBoard? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<GameLeaderBoard> instance = new();

    /// <summary>The player's name as its label shows it.</summary>
    public const string PlayerName = "You";

    public Prefab? leaderBoardEntryPreFabs;
    public Transform? rowParent;
    public List<LeaderboardEntry> arrLeaderBoardEntry = new();
    public List<PlayerController> playersList = new();
    WaitForSeconds refreshDelay = null!;
    readonly Comparison<PlayerController> bySlot;
    readonly List<PlayerController> order = new();

    public GameLeaderBoard() { bySlot = CompareWithSlot; }

    public override void Awake() => refreshDelay = new WaitForSeconds(0.2f);

    public override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }

    public override void Start()
    {
        if (!Instance) Instance = this;
        for (int k = 0; k < 5; k++)
        {
            var row = Instantiate(leaderBoardEntryPreFabs, rowParent ? rowParent : transform)?.GetComponent<LeaderboardEntry>();
            if (row is null) continue;
            row.SetPlayerIndex(k);
            arrLeaderBoardEntry.Add(row);
        }
        InitPlayersList();
        StartCoroutine(Refresh());
    }

    /// <summary>The bots in slot order, as far as they exist, then the player.</summary>
    public void InitPlayersList()
    {
        // GameManager.player is set by StartGame, so before that the player is missing from the
        // list. Sharks created later join only when this runs again.
        playersList.Clear();
        var gm = GameManager.Instance;
        var bots = gm?.botManager?.GetComponent<BotManager>();
        // A bonus match ranks the player alone, so only the first row is filled.
        if (bots is not null && gm!.gameType == GameType.Regular)
            foreach (var b in bots.botsList) if (b) playersList.Add(b!);
        if (gm?.player is { } p && p) playersList.Add(p);
        // Both lists must hold the same sharks, since a shark missing from order would get slot -1
        // and win every tie.
        order.Clear();
        order.AddRange(playersList);
        FXObjectPooler.MakeRoomForCrown(playersList);
    }

    IEnumerator Refresh()
    {
        yield return refreshDelay;
        while (true)
        {
            // Sorting comes first because the redraw crowns whoever stands at index 0.
            SortByScore();
            RefreshLeaderboardUI();
            yield return refreshDelay;
        }
    }

    /// <summary>Higher score first; equal scores keep their list order from the start (stable).</summary>
    public void SortByScore() => playersList.Sort(bySlot);

    int CompareWithSlot(PlayerController a, PlayerController b)
    {
        // Comparing b to a puts high scores first. List.Sort alone does not keep equal items in
        // order, so the slot decides: scores 10, 30, 30 in slots 0, 1, 2 rank as slots 1, 2, 0.
        int c = b.score.CompareTo(a.score);
        return c != 0 ? c : order.IndexOf(a).CompareTo(order.IndexOf(b));
    }

    /// <summary>
    /// A shark without a name label goes by its object's name.
    /// </summary>
    public static string NameOf(PlayerController p) =>
        p.playerType == PlayerController.PlayerType.Human ? PlayerName : p.playerName?.text ?? p.name;

    public void RefreshLeaderboardUI()
    {
        // Stops at the shorter list, as there may be fewer sharks than rows or more.
        for (int k = 0; k < arrLeaderBoardEntry.Count && k < playersList.Count; k++)
        {
            var shark = playersList[k];
            if (k == 0) FXObjectPooler.Instance?.SetCrownPosition(shark);
            SetUpEntry(k, NameOf(shark), shark.score);
        }
    }

    public void UpdateLeaderBoardIndex(int index) { if (index >= 0 && index < arrLeaderBoardEntry.Count) arrLeaderBoardEntry[index].SetPlayerIndex(index); }
    /// <summary>
    /// Unlike UpdateLeaderBoardIndex, this does not check the index; the caller must pass that of
    /// an existing row.
    /// </summary>
    public void SetUpEntry(int index, string name, int score) => arrLeaderBoardEntry[index].SetUpEntry(name, score);
    public void GameEndSetUpEntry(int index, string name, int score) => arrLeaderBoardEntry[index].GameEndSetUpEntry(name, score);
}
