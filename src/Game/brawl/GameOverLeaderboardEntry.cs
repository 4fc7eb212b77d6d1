using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>One row of the game-over ranking: place title, name and score, sized and coloured by rank.</summary>
public class GameOverLeaderboardEntry : Component
{
    public Image? imgBackground;
    public Text? txtRankTitle, txtName;
    public GameObject? goScoreBar;
    public int rank;

    static readonly string[] Titles = { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th" };

    public static (float width, Color color) Look(int rank) => rank switch
    {
        1 => (470, Color.FromBytes(164, 1, 243)),
        2 => (450, Color.FromBytes(255, 0, 230)),
        3 => (380, Color.FromBytes(78, 77, 253)),
        _ => (350, Color.FromBytes(66, 61, 125)),
    };

    public Text? ScoreLabel => goScoreBar?.GetComponentInChildren<Text>();

    /// <summary>"1st", "2nd", ... "22nd": the place title of a rank.</summary>
    public static string Title(int rank)
    {
        if (rank >= 1 && rank <= Titles.Length) return Titles[rank - 1];
        string suffix = (rank % 100) is >= 11 and <= 13 ? "th" : (rank % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return rank.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <param name="row">the row's place on the panel when it is not its rank (the player's own row under the best ones); -1: its rank</param>
    public void AssignMyValues(int index, PlayerController shark, PanelGameOver? panel, int row = -1)
    {
        rank = index + 1;
        if (transform is RectTransform rt) rt.anchoredPosition = new Vector2(30, 370 - 60 * (row >= 0 ? row + 1 : rank));
        bool isPlayer = shark.playerType == PlayerController.PlayerType.Human;
        var (width, color) = Look(rank);
        if (imgBackground)
        {
            var bg = imgBackground!.rectTransform;
            bg.sizeDelta = new Vector2(width, 60);
            bg.anchoredPosition = new Vector2(width / 2, 0);
            imgBackground.color = isPlayer ? new Color(1f, 0.85f, 0.2f, 1f) : new Color(1, 1, 1, 0.92f);
        }
        if (txtRankTitle) { txtRankTitle!.text = Title(rank); txtRankTitle.color = color; }
        if (txtName) { txtName!.text = GameLeaderBoard.NameOf(shark); txtName.color = color; }
        if (goScoreBar && goScoreBar!.transform is RectTransform sb) sb.anchoredPosition = new Vector2(width - 70, 0);
        // The row shows the score itself, as the coins paid are the score (with the VIP bonus).
        if (ScoreLabel is { } score) score.text = shark.score.ToString(CultureInfo.InvariantCulture);
        if (isPlayer && panel is not null) panel.txtPlayerCoinAmount = ScoreLabel;
    }
}
