/*
 * Runs the match of the hole game together with its labels, camera zoom and sounds. MenuManager
 * and CameraController register themselves with GameManager in Awake, so the manager has to exist
 * before them. StartGame sets the started flag, after which GameManager.Update counts the time
 * down until no prisoners are left or the clock runs out. GameOver then stops the match, shows and
 * stores the score, shakes the camera and lets End open the win panel.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Drellum;

/// <summary>The hole game's match: the clock, the prisoners still to catch, and the one end.</summary>
public class GameManager : Component
{
    public static GameManager? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<GameManager> instance = new();

    public PlayerController? playerControler;
    public CameraController? cam;
    public MenuManager? ui;
    /// <summary>
    /// Running needs started set and gameOver clear; the second flag also makes GameOver work once
    /// per match.
    /// </summary>
    public bool started, gameOver;
    /// <summary>
    /// Must be set before the match starts, because a count of zero ends it on the first running
    /// frame.
    /// </summary>
    public int numberOfPrisoners;
    public float gravity = 10f;
    public float time = 120f;
    /// <summary>Where the best score is kept.</summary>
    public const string BestKey = "best";

    public override void Awake()
    {
        if (Instance is null || !Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        // Clears the slot only if this object holds it, so destroying a spare manager leaves the
        // current one in place.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Play() => started = true;

    public bool Running => started && !gameOver;

    public override void Update()
    {
        // The reload key is a developer's shortcut, kept out of a player's game.
        if (Input.GetKey(Key.R) && HoleScene.DeveloperTools())
        {
            Scenes.LoadScene(Scenes.Active.name);
            return;
        }
        if (!Running) return;
        time -= Time.deltaTime;
        // Both ends lead to the same GameOver; only running out of time sets the timer label to
        // zero.
        if (numberOfPrisoners <= 0) GameOver();
        else if (time <= 1f)
        {
            if (ui?.txtTimer) ui!.txtTimer!.text = "00:00";
            GameOver();
        }
        else if (ui?.txtTimer) ui!.txtTimer!.text = Clock(time);
    }

    /// <summary>The timer label: minutes and seconds.</summary>
    public static string Clock(float time)
    {
        // Both parts are rounded down: 119.5 gives 1 minute and 59 seconds, shown as 1:59, and 120
        // gives 2:00.
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Floor(time - 60f * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }

    public void GameOver()
    {
        if (gameOver) return;
        // Set before anything else, so Running is already false while the camera shakes and a
        // second call returns at once.
        gameOver = true;
        int score = playerControler ? playerControler!.score : 0;
        if (ui)
        {
            // ShowFinal hides the new best label, so it has to come before ShowFinalBest(true).
            ui!.ShowFinal(score);
            // The comparison is strict: equalling the best, or scoring 0 with none stored, is no
            // new best.
            if (Prefs.GetInt(BestKey, 0) < score)
            {
                Prefs.SetInt(BestKey, score);
                ui.ShowFinalBest(true);
            }
        }
        var main = Camera.main;
        // With no camera there is no tween to call End, so it is called directly.
        if (main is null) { End(); return; }
        main.DOShakePosition(1f, 0.1f, 5, 90f, true).OnComplete(End);
    }

    void End()
    {
        if (ui) ui!.HideInGame();
        AppDelegatePC.SharedManager().GetUIPrefabs()?.LoadWinPanel();
    }
}

/// <summary>The main menu, the labels of the match and the final labels.</summary>
public class MenuManager : Component
{
    public GameObject? mainMenu, inGame, finalPanel;
    public Text? txtBest, txtTimer, txtScore, txtFinalScore, txtFinalBest;
    public Button? btnPlay;

    public override void Awake()
    {
        if (GameManager.Instance) GameManager.Instance!.ui = this;
    }

    public override void Start()
    {
        mainMenu?.SetActive(true);
        inGame?.SetActive(false);
        finalPanel?.SetActive(false);
        int best = Prefs.GetInt(GameManager.BestKey, 0);
        if (txtBest)
        {
            // Without a stored best the label stays hidden instead of showing 0.
            txtBest!.gameObject.SetActive(best > 0);
            txtBest.text = "BEST " + best.ToString(CultureInfo.InvariantCulture);
        }
        btnPlay?.onClick.AddListener(StartGame);
        SoundManager.Instance?.PlayMainMenuAudio();
    }

    public void StartGame()
    {
        mainMenu?.SetActive(false);
        inGame?.SetActive(true);
        SoundManager.Instance?.PlayButtonSFX();
        SoundManager.Instance?.PlayBackGroundAudio();
        if (GameManager.Instance) GameManager.Instance!.started = true;
    }

    public void Continue()
    {
        // Both flags are cleared before the active scene is loaded again.
        if (GameManager.Instance) { GameManager.Instance!.started = false; GameManager.Instance.gameOver = false; }
        Scenes.LoadScene(Scenes.Active.name);
    }

    public void SetScore(int score)
    {
        if (txtScore) txtScore!.text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowFinal(int score)
    {
        finalPanel?.SetActive(true);
        if (txtFinalScore) txtFinalScore!.text = score.ToString(CultureInfo.InvariantCulture);
        ShowFinalBest(false);
    }

    public void ShowFinalBest(bool show)
    {
        if (txtFinalBest) txtFinalBest!.gameObject.SetActive(show);
    }

    public void HideInGame() => inGame?.SetActive(false);
}

/// <summary>The zoom that follows the hole's size: a fifth of the way at most, as the zoom's clock is its fraction.</summary>
public class CameraController : Component
{
    Vector3 step, from, to;
    /// <summary>
    /// Starts past the 0.2 limit, so Update does nothing until Zoom resets it to 0.
    /// </summary>
    float t = 1f;

    public override void Awake()
    {
        if (GameManager.Instance) GameManager.Instance!.cam = this;
    }

    public override void Start()
    {
        float scale = GameManager.Instance?.playerControler is { } p && p ? p.scale : 1f;
        // The camera's offset per unit of hole scale; a scale of 0 is taken as 1 to avoid dividing
        // by zero.
        step = transform.localPosition / (scale == 0 ? 1 : scale);
    }

    public void Zoom(float scale)
    {
        // Starts from wherever the camera is now. From (0, 14, -8) at scale 2, Zoom(3) aims at (0,
        // 21, -12), and a fifth of the way ends at (0, 15.4, -8.8).
        from = transform.localPosition;
        to = step * scale;
        t = 0f;
    }

    public override void Update()
    {
        if (t >= 0.2f) return;
        t += Time.deltaTime;
        transform.localPosition = Vector3.Lerp(from, to, MathF.Min(t, 0.2f));
    }
}

/// <summary>The hole game's sounds: one effect source and one music source.</summary>
public class SoundManager : Component
{
    public static SoundManager? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<SoundManager> instance = new();

    public AudioSource? sfx, music;
    public AudioClip? playSFX = AudioLibrary.Get("Sounds/PlayButton"), holedSFX = AudioLibrary.Get("Sounds/holedSFX"),
        doneSFX = AudioLibrary.Get("Sounds/rewardProgressDone"), menuBg = AudioLibrary.Get("Sounds/menubgm"), bg = AudioLibrary.Get("Sounds/bg");

    public override void Awake()
    {
        // A second manager destroys its whole object and returns before claiming the slot, so the
        // first one stays.
        if (Instance is { } i && i && i != this) { Destroy(gameObject); return; }
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Start()
    {
        sfx = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        if (music is null)
        {
            music = new GameObject("Music", transform).AddComponent<AudioSource>();
            music.loop = true;
        }
    }

    public void PlayButtonSFX() => PlaySFX(playSFX);
    public void PlayHoledSFX() => PlaySFX(holedSFX);
    public void PlayDoneSFX() => PlaySFX(doneSFX);
    /// <summary>
    /// One-shot clips can overlap on the single effect source.
    /// </summary>
    public void PlaySFX(AudioClip? clip) { if (clip is not null && sfx) sfx!.PlayOneShot(clip); }
    public void StopSFX() { if (sfx) sfx!.Stop(); }
    public void PlayMainMenuAudio() => PlayMusic(menuBg);
    public void PlayBackGroundAudio() => PlayMusic(bg);

    void PlayMusic(AudioClip? clip)
    {
        // A request made before Start has created the music source is dropped, not queued. With
        // only one source, a new clip replaces the one playing.
        if (!music) return;
        music!.clip = clip;
        music.Play();
    }
}
