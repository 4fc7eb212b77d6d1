/*
 * Start fixes the match length, starts the clock coroutine, opens the live leaderboard and builds
 * the game-over panel out of sight. UpdateTimeCounter then takes one second off per step; when the
 * count passes below zero it reports TimeOver to GameManager and stores the next level.
 * LoadGameOver ends the clock by clearing isTimeCounterEnable, waits, then reveals the prepared
 * panel and gives it the kind of ending. The score pop-up replays one sequence around scoreBase,
 * which Start must read first, while the level-up and bonus labels share PopUp.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Art;
using Color = Engine.Color;

/// <summary>
/// The match display (panel 102): the clock, the bots-killed counter and the pop-ups. It owns the
/// match clock, whose run-out wins the match, and the hand-over to the game-over panel.
/// </summary>
public class GamePanel : Component
{
    public static GamePanel? sharedInstance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<GamePanel> instance = new();

    /// <summary>
    /// Seconds left in the match. Start replaces the value set here, and the count ends at -1,
    /// which is the run-out.
    /// </summary>
    public int totalTime = 30;
    public GameObject? goTimeCounter;
    public Text? txtTimeCounter;
    public Text? txtLast10Sec;
    public bool isTimeCounterEnable;
    public bool isCountdownSFXPlaying;
    public GameObject? goKilledScore;
    public Text? txtKilledScore;
    public Prefab? panelGameOverPrefabs;
    public GameObject? goLeaderBoard;
    public GameObject? goGameOver;
    public Text? txtScoreIndicator, txtLevelUp, txtBonusLevel;
    public Vector3 levelUpbasePosition;
    public float indicatorAnimOffset = 100;
    public float levelUpAnimOffset = 150;
    public int botKilledCount;
    public Sequence? scoreSeq;

    public static readonly Color ClockRed = new(1f, 0.3f, 0.3f, 1f);

    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        // Only the registered panel clears the slot, so a newer panel that has already taken it
        // stays registered when an older one is destroyed.
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
        scoreSeq?.Kill();
    }

    public override void Start()
    {
        sharedInstance = this;
        isTimeCounterEnable = true;
        int t = TagManager.GetGamePlayTime();
        // Two digits are what the clock text and its cache hold, and at least 1 gives the match a
        // second to run: 120 plays as 99, 0 plays as 1.
        totalTime = Math.Clamp(t, 1, 99);
        if (totalTime != t) EngineLog.Warn("match length " + t.ToString(CultureInfo.InvariantCulture) + " s is out of 1 to 99; playing " + totalTime.ToString(CultureInfo.InvariantCulture) + " s");
        if (txtTimeCounter) txtTimeCounter!.text = GetClockTimeString(totalTime);
        if (txtKilledScore) txtKilledScore!.text = "0";
        if (txtLast10Sec) { txtLast10Sec!.text = "10"; txtLast10Sec.gameObject.SetActive(false); }
        if (txtScoreIndicator)
        {
            // The resting place is read before the sequence is made, because MakeScoreSequence
            // derives the top of the rise from it.
            scoreBase = txtScoreIndicator!.rectTransform.anchoredPosition;
            txtScoreIndicator.gameObject.SetActive(false);
            // The pop-up's sequence is made once, waiting, and played again for each prey the player eats.
            scoreSeq = MakeScoreSequence(txtScoreIndicator).Pause();
        }
        StartCoroutine(UpdateTimeCounter(1f));
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.vornGameLeaderBoard);
        goLeaderBoard = UIManager.sharedManager()?.GetPanel((int)Panel.vornGameLeaderBoard);
        if (txtLevelUp) levelUpbasePosition = txtLevelUp!.transform.localPosition;
        if (GameManager.Instance?.gameType == GameType.Bonus) PlayBonusLevelTween();
        int gameCount = Prefs.GetInt(MapManager.GameCountKey, 0);
        // Counts 3, 6 and 9 play at night. Zero is tested apart because 0 % 3 is also 0.
        if (gameCount > 0 && gameCount % 3 == 0) LoadNightMode();
        PrepareGameOver();
    }

    GameObject? preparedGameOver;

    /// <summary>
    /// Builds the game-over panel at the match start, in a hidden slot of the display, so that the end of
    /// the match only moves it to the canvas: its components wake when it is shown.
    /// </summary>
    void PrepareGameOver()
    {
        if (preparedGameOver || panelGameOverPrefabs is null) return;
        var slot = UiKit.Fill(transform, "GameOverSlot");
        // The slot is inactive before the panel is instantiated in it. A panel that woke now would
        // copy the player list and hide the live leaderboard at the start of the match instead of
        // its end.
        slot.gameObject.SetActive(false);
        preparedGameOver = Instantiate(panelGameOverPrefabs, slot);
    }

    public static string GetClockTimeString(int seconds)
    {
        // The clock shows a new text each second: each one is made once and kept.
        if (seconds is < 0 or >= 100) return ClockText(seconds);
        return clockTexts[seconds] ??= ClockText(seconds);
    }

    /// <summary>
    /// Indexed by seconds, 0 to 99. The text depends on the number alone, so all panels can share
    /// the entries.
    /// </summary>
    static readonly string?[] clockTexts = new string?[100];

    /// <summary>
    /// The minutes are fixed: 7 gives "00:07" and 75 gives "00:75", not "01:15".
    /// </summary>
    static string ClockText(int seconds) =>
        "00:" + (seconds is >= 0 and <= 9 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The count drops before each wait, so a 30 s match shows 29 on the first pass, 0 on the
    /// thirtieth, and ends on the pass after it. With a step of 1 that makes 30 waits of one
    /// second.
    /// </summary>
    public IEnumerator UpdateTimeCounter(float step)
    {
        var wait = new WaitForSeconds(step);
        while (isTimeCounterEnable)
        {
            totalTime -= 1;
            if (totalTime >= 0)
            {
                if (txtTimeCounter) txtTimeCounter!.text = GetClockTimeString(totalTime);
                if (totalTime <= 10)
                {
                    // The flag lets the countdown sound start on the first pass at 10 or below and
                    // keeps the later passes from starting it again.
                    if (!isCountdownSFXPlaying)
                    {
                        isCountdownSFXPlaying = true;
                        SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.CountdownSFX);
                    }
                    if (txtLast10Sec)
                    {
                        txtLast10Sec!.gameObject.SetActive(true);
                        txtLast10Sec.text = totalTime.ToString(CultureInfo.InvariantCulture);
                    }
                    // The clock blinks by parity: 10 is red, 9 white, and so on down to a red 0.
                    if (txtTimeCounter) txtTimeCounter!.color = totalTime % 2 == 1 ? Color.white : ClockRed;
                }
                yield return wait;
            }
            else
            {
                // The match's end and the next level are one durable commit.
                using (Prefs.Batch())
                {
                    GameManager.Instance?.GameOver(ResultType.TimeOver);
                    var app = AppDelegate.sharedManager();
                    // The level is read before it is raised, so both reports name the level just
                    // played: finishing level 4 logs 4 and stores 5.
                    int level = app.GetCurrentBrawlLevel();
                    BrawlReports.LogBrawlCompleteLevelEvent(level);
                    Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("BrawlLevel_" + level.ToString(CultureInfo.InvariantCulture));
                    app.SetCurrentBrawlLevel(level + 1);
                }
                yield break;
            }
        }
    }

    /// <summary>Stops the clock at once and opens the game-over panel after the delay.</summary>
    public void LoadGameOver(int endKind, float delay) => StartCoroutine(GameOverRoutine(endKind, delay));

    IEnumerator GameOverRoutine(int endKind, float delay)
    {
        // The clock coroutine tests this flag when its wait ends, so it leaves its loop without
        // reaching the TimeOver branch.
        isTimeCounterEnable = false;
        if (goTimeCounter) goTimeCounter!.SetActive(false);
        if (goKilledScore) goKilledScore!.SetActive(false);
        if (txtLast10Sec) txtLast10Sec!.gameObject.SetActive(false);
        yield return new WaitForSeconds(delay);
        var canvas = UIManager.sharedManager()?.GameCanvas;
        var parent = canvas ? canvas!.transform : transform.parent;
        if (preparedGameOver)
        {
            // Leaving the inactive slot is what lets the panel wake. The field is emptied so that
            // a later call builds a new panel instead of moving this one again.
            goGameOver = preparedGameOver;
            preparedGameOver = null;
            goGameOver!.transform.SetParent(parent, false);
        }
        else goGameOver = Instantiate(panelGameOverPrefabs, parent);
        // The values come after the move to an active parent, since the panel's Awake copies the
        // player list that AssignMyValues turns into ranking rows.
        goGameOver?.GetComponent<PanelGameOver>()?.AssignMyValues(endKind);
    }

    /// <summary>
    /// Adds one kill. The same counter feeds quest 103 in UpdateMatchProgressionData, so the label
    /// and the quest agree.
    /// </summary>
    public void UpdateKilledScore()
    {
        botKilledCount += 1;
        if (txtKilledScore) txtKilledScore!.text = botKilledCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Quest progress for the bots killed and the prey eaten in this match.</summary>
    public void UpdateMatchProgressionData()
    {
        QuestData.CheckQuestCompletion(103, botKilledCount, "");
        QuestData.CheckQuestCompletion(104, GameManager.Instance?.player?.humanKillCount ?? 0, "");
    }

    /// <summary>
    /// Resting position of the score label: the start of each pop-up, the base of its rise and the
    /// place it returns to.
    /// </summary>
    Vector2 scoreBase;

    /// <summary>The score pop-up: fades in and out over 0.7 s while it rises by the offset, then rests where it started.</summary>
    public void PlayScoreIndicatorTween()
    {
        if (!txtScoreIndicator) return;
        var label = txtScoreIndicator!;
        var rt = label.rectTransform;
        scoreSeq?.Kill();
        label.gameObject.SetActive(true);
        // A new prey can cut the last pop-up short, so position and alpha are set back here
        // instead of carrying on from where it stopped.
        rt.anchoredPosition = scoreBase;
        label.color = label.color.WithAlpha(0);
        (scoreSeq ??= MakeScoreSequence(label)).Replay();
    }

    Sequence MakeScoreSequence(Text label)
    {
        var seq = Tweens.Sequence();
        // The appended fades run one after the other, 0.35 s each, while the inserted rise runs
        // beside them from 0.01 s.
        seq.Append(label.DOFade(1, 0.35f)).Append(label.DOFade(0, 0.35f))
            .Insert(0.01f, label.rectTransform.DOAnchorPosY(scoreBase.Y + indicatorAnimOffset, 0.7f));
        seq.OnComplete(HideScoreIndicator);
        return seq;
    }

    void HideScoreIndicator()
    {
        if (txtScoreIndicator is not { } label || !label) return;
        label.rectTransform.anchoredPosition = scoreBase;
        label.gameObject.SetActive(false);
    }

    public void PlayLevelUpTween() => PopUp(txtLevelUp, 1f, 0.7f, 0.7f, true);

    public void PlayBonusLevelTween() => PopUp(txtBonusLevel, 1.5f, 1f, 1f, false);

    /// <summary>
    /// The label climbs for rise seconds, scales up for grow seconds and starts its 0.25 s fade-out
    /// at fadeOutAt. For the level-up the fade ends at 0.95 s, just inside the 1 s climb; for the
    /// bonus it ends at 1.25 s of 1.5 s.
    /// </summary>
    void PopUp(Text? label, float rise, float grow, float fadeOutAt, bool reset)
    {
        if (!label) return;
        var t = label!.transform;
        t.DOKill();
        label.DOKill();
        label.gameObject.SetActive(true);
        label.color = label.color.WithAlpha(0);
        var start = t.localPosition;
        var seq = Tweens.Sequence();
        seq.Append(t.DOLocalMoveY(start.Y + levelUpAnimOffset, rise));
        seq.Insert(0.01f, t.DOScale(1.8f, grow).SetEase(Ease.OutBack));
        seq.Insert(0.02f, label.DOFade(1, 0.3f));
        seq.Insert(fadeOutAt, label.DOFade(0, 0.25f));
        // The sequence is tied to the transform so that the DOKill above can stop it when the same
        // label pops up again.
        seq.SetTarget(t);
        // With reset the label returns to the place read in Start and to scale 1; without it, it
        // stays raised and enlarged, but transparent.
        if (reset) seq.OnComplete(() => { if (t) { t.localPosition = levelUpbasePosition; t.localScale = Vector3.One; } });
    }

    public void LoadNightMode() => GameManager.Instance?.ApplyNight();

    /// <summary>Loads the first scene again.</summary>
    public void CrossCallBack() => Scenes.LoadScene(FirstScene.BuildIndex);
}
