using System.Numerics;
using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

namespace DesertChase;

/// <summary>The desert chase's interface: the start menu, the match view with its bars and weapon buttons, and the end views.</summary>
public class UIManager : Component
{
    static readonly PerSession<UIManager> instanceSlot = new();
    public static UIManager? Instance { get => instanceSlot.Value is { } u && u ? u : null; private set => instanceSlot.Value = value; }

    public GameCanvas? gameCanvas;
    public MenuCanvas? menuCanvas;
    public readonly List<Button> gunButtons = new();

    public override void Awake() => Instance = this;
    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }

    public void StartGame()
    {
        GameManager.Instance?.StartGame();
        menuCanvas?.gameObject.SetActive(false);
        gameCanvas?.gameObject.SetActive(true);
    }

    public void RestartGame() => GameManager.Instance?.RestartGame();

    public void GameOver(bool win)
    {
        gameCanvas?.gameView?.gameObject.SetActive(false);
        ToggleGunButtons(false);
        var prefabs = AppDelegatePC.SharedManager().GetUIPrefabs();
        if (win) prefabs?.LoadWinPanel();
        else prefabs?.LoadLosePanel();
        gameCanvas?.gameOverView?.gameObject.SetActive(true);
    }

    public void ToggleGunButtons(bool show)
    {
        foreach (var b in gunButtons) if (b) b.gameObject.SetActive(show);
    }
}

/// <summary>The start menu with the Play button.</summary>
public class MenuCanvas : Component { }

/// <summary>The match canvas: the in-match view, and the end view that replaces it.</summary>
public class GameCanvas : Component
{
    public GameView? gameView;
    public GameOverView? gameOverView;

    public void UpdatePlayerHealthUI(float fraction) => gameView?.SetPlayerFillBar(fraction);
    public void UpdateEnemyHealthUI(float fraction) => gameView?.SetEnemyFillBar(fraction);
}

/// <summary>The in-match view: both cars' health bars, the rank and the kill counter.</summary>
public class GameView : Component
{
    public Image? playerFillImage, enemyFillImage;
    public Text? playerRankText, killCountText;

    public void SetPlayerFillBar(float fraction) { if (playerFillImage) playerFillImage!.fillAmount = fraction; }
    public void SetEnemyFillBar(float fraction) { if (enemyFillImage) enemyFillImage!.fillAmount = fraction; }

    public void SetPlayerRank(int rank) { if (playerRankText) playerRankText!.text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture); }

    public void SetKillCount(int count)
    {
        if (!killCountText) return;
        killCountText!.text = "x " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = killCountText.transform;
        t.DOKill();
        t.DOScale(1.5f, 0.1f).SetTarget(t).OnComplete(() => { if (t) t.localScale = Vector3.One; });
    }
}

/// <summary>The end view: "BUSTED!" over a wrecked bot, "WASTED!" over a wrecked player car.</summary>
public class GameOverView : Component
{
    public Text? gameOverText;

    public override void OnEnable()
    {
        if (!gameOverText || GameManager.Instance is not { } gm) return;
        if (gm.resultType == ResultType.SUCCEED) { gameOverText!.text = "BUSTED!"; return; }
        gameOverText!.text = "WASTED!";
        gameOverText.rectTransform.anchoredPosition = Vector2.Zero;
    }
}

/// <summary>The end view's table: each car's name and kills, the player's row marked.</summary>
public class GameOverLeaderBoard : Component
{
    public readonly List<LeaderboardEntry> leaderboardEntries = new();

    public override void OnEnable()
    {
        var players = RaceManager.Instance?.players;
        if (players is null) return;
        for (int i = 0; i < leaderboardEntries.Count && i < players.Count; i++)
        {
            var e = leaderboardEntries[i];
            var car = players[i];
            if (!e || !car) continue;
            if (e.playerNameText) e.playerNameText!.text = car.playerName;
            if (e.playerScoreText) e.playerScoreText!.text = car.killCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            e.marker?.SetActive(car.playerName == "You");
        }
    }
}

/// <summary>One row of the end view's table.</summary>
public class LeaderboardEntry : Component
{
    public Text? playerNameText, playerScoreText, playerCoinText;
    public RectTransform? playerCharacterRectTransform;
    /// <summary>Shown on the human player's row only.</summary>
    public GameObject? marker;
}
