/*
 * Runs the match from start to finish and holds the scene-wide helpers the cars call.
 * GameManager.StartGame raises isGameStarted, which Player.Update polls; a car's death comes back
 * through GameOver, which settles the result and passes it to the UI. GameManager, BotManager,
 * SoundManager and RaceManager publish themselves in a session slot in Awake and empty it in
 * OnDestroy, so callers must cope with a null Instance. Code that needs another component's
 * Instance reads it in Start or later, once Awake has filled the slot.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using CommonScripts;

namespace DesertChase;

public enum GameType { DESERT_CHASE = 0, GANG_CHASE = 1 }
public enum ResultType { SUCCEED = 0, FAILED = 1 }
/// <summary>
/// The values name a turn, not a position: BACK_TO_RIGHT ends in the side view, RIGHT_TO_BACK in
/// the view from behind.
/// </summary>
public enum CameraDirection { BACK_TO_RIGHT = 0, RIGHT_TO_BACK = 1 }

/// <summary>The desert chase's match: started by Play, ended once by the first car that dies.</summary>
public class GameManager : Component
{
    static readonly PerSession<GameManager> instanceSlot = new();
    /// <summary>
    /// The second test is the component's own truth test, so one that fails it is returned as plain
    /// null and callers can use ?. on the result.
    /// </summary>
    public static GameManager? Instance { get => instanceSlot.Value is { } g && g ? g : null; private set => instanceSlot.Value = value; }

    public Player? player, bot;
    public GameType gameType = GameType.DESERT_CHASE;
    public ResultType resultType;
    /// <summary>
    /// isGameStarted holds only between StartGame and GameOver. Nothing in this class clears
    /// isGameOver, so a new match needs a new manager.
    /// </summary>
    public bool isGameStarted, isGameOver, isPaused, isVibrationCooldown;
    public UIManager? uIManager;

    public override void Awake()
    {
        Instance = this;
        // The time scale outlives the component, so a match left while paused would otherwise
        // leave the next one standing still at 0.
        Time.timeScale = 1f;
        Input.multiTouchEnabled = false;
        Application.targetFrameRate = 60;
    }

    /// <summary>
    /// Compares the raw slot, so a newer manager that has taken the slot over is not cleared by the
    /// old one going away.
    /// </summary>
    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }

    public override void Start() => uIManager = UIManager.Instance;

    public void StartGame()
    {
        if (isGameStarted || isGameOver) return;
        isGameStarted = true;
        // isGameStarted is already true when the bots initialise.
        BotManager.Instance?.InitBots();
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        isPaused = !isPaused;
        Time.timeScale = isPaused ? 0f : 1f;
        // TimeManager keeps a pause flag of its own, which has to follow isPaused together with
        // the time scale.
        if (TimeManager.Instance is { } tm) tm.paused = isPaused;
    }

    public void GameOver(ResultType result)
    {
        // The first result stands: if the second car dies while the first one's end is already
        // reported, its call stops here.
        if (isGameOver) return;
        // Must be set before the UI call below, because GameOverView picks its text from
        // resultType as it is enabled.
        resultType = result;
        isGameStarted = false;
        isGameOver = true;
        bool win = result == ResultType.SUCCEED;
        Vibrate(win ? 100 : 150);
        uIManager?.GameOver(win);
        if (player) Destroy(player!.gameObject, 5f);
        if (bot) Destroy(bot!.gameObject, 5f);
    }

    public void Vibrate(long milliseconds)
    {
        // Requests during the 0.25 s cooldown are dropped, not queued. When a ram wrecks the
        // player's car, the 50 ms buzz of the hit goes out and the 75 ms one from Wreck is
        // dropped.
        if (isVibrationCooldown) return;
        isVibrationCooldown = true;
        Device.Vibrate(milliseconds);
        Invoke(() => isVibrationCooldown = false, 0.25f);
    }

    /// <summary>Plays the desert chase again from its menu.</summary>
    public void RestartGame()
    {
        // Reloads the active scene when StartMode returns false.
        if (!ModeEntry.StartMode(GameMode.DesertChase)) Scenes.LoadScene(Scenes.Active.buildIndex);
    }
}

/// <summary>The bot cars and the name the bot drives under.</summary>
public class BotManager : Component
{
    static readonly PerSession<BotManager> instanceSlot = new();
    public static BotManager? Instance { get => instanceSlot.Value is { } b && b ? b : null; private set => instanceSlot.Value = value; }

    public Text? botName;
    public readonly List<BotController> botsList = new();

    public override void Awake() => Instance = this;
    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }

    public override void Start()
    {
        // One name is drawn for the label and for the bots in the list, so the name on screen
        // matches the one the end table reads from playerName.
        var name = Constants.BotName[Rng.Range(0, Constants.BotName.Count)];
        if (botName) botName!.text = name;
        foreach (var b in botsList)
            if (b && b.GetComponent<Player>() is { } p) p.playerName = name;
    }

    public void InitBots()
    {
        foreach (var b in botsList) if (b) b.Initialize();
    }

    public void ActivateBots()
    {
        // The manager's own object comes first: a bot parented under it would stay inactive in the
        // hierarchy otherwise.
        gameObject.SetActive(true);
        foreach (var b in botsList) if (b) b.gameObject.SetActive(true);
    }

    public List<BotController> GetBots() => botsList;
}

/// <summary>The player's camera: a side view while racing, a view from behind that stays put when a car is wrecked.</summary>
public class CameraController : Component
{
    public Transform? cameraHolder;
    public CameraShaker? shaker;
    public CameraDirection direction = CameraDirection.RIGHT_TO_BACK;
    /// <summary>The camera on the holder: it looks a little ahead in the side view, so the car in front stays in the picture.</summary>
    public Transform? lens;
    /// <summary>
    /// Local Euler angles in degrees that the lens turns to for the view from behind and for the
    /// side view.
    /// </summary>
    public Vector3 lensBack, lensSide;

    public void ToggleCamera(CameraDirection to)
    {
        if (cameraHolder is not { } holder || !holder) return;
        direction = to;
        // Ends a toggle still under way, whose tweens would pull the holder towards the other
        // view. The lens tweens have their own target and are killed separately.
        holder.DOKill();
        if (lens is { } l && l)
        {
            l.DOKill();
            l.DOLocalRotate(to == CameraDirection.BACK_TO_RIGHT ? lensSide : lensBack, 1f).SetTarget(l);
        }
        if (to == CameraDirection.BACK_TO_RIGHT)
        {
            holder.DOLocalMove(new Vector3(2.55f, 1.5f, 0), 1f).SetTarget(holder);
            holder.DOLocalRotate(new Vector3(30, -90, 0), 1f).SetTarget(holder);
            return;
        }
        holder.DOLocalMove(new Vector3(0.1f, 1.5f, -3.7f), 1f).SetTarget(holder);
        // Leaving the parent with the world pose kept makes the camera stay put, and a holder
        // under the car is not destroyed with it. From then on local coordinates are world
        // coordinates, so another toggle would move it relative to the world origin.
        holder.DOLocalRotate(new Vector3(30, 0, 0), 1f).SetTarget(holder).OnComplete(() => { if (holder) holder.SetParent(null, true); });
    }

    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) => shaker?.ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime);
}

/// <summary>The effects and background sounds; the first one made is the one the cars use.</summary>
public class SoundManager : Component
{
    static readonly PerSession<SoundManager> instanceSlot = new();
    public static SoundManager? Instance { get => instanceSlot.Value is { } s && s ? s : null; private set => instanceSlot.Value = value; }

    public AudioSource? effectsSource, backgroundSource;
    public readonly List<AudioClip> hitEnemySFX = new(), hitSFX = new(), explosionSFX = new();
    public AudioClip? menuBackgroundSFX, backgroundSFX, levelUpSFX, deathSFX;

    public override void Awake()
    {
        // Removes just the duplicate component. Its OnDestroy leaves the slot alone, since the
        // slot holds the first one.
        if (Instance is not null) { Destroy(this); return; }
        Instance = this;
        effectsSource = GetComponent<AudioSource>();
    }

    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }

    /// <summary>
    /// An empty list gives null, which PlaySFX ignores, so a missing clip set is silent instead of
    /// an index error.
    /// </summary>
    static AudioClip? Pick(List<AudioClip> clips) => clips.Count == 0 ? null : clips[Rng.Cosmetic.Range(0, clips.Count)];

    public void PlayExplosionSFX() => PlaySFX(explosionSFX.Count > 0 ? explosionSFX[0] : null);
    public void PlayHitSFX() => PlaySFX(Pick(hitSFX));
    public AudioClip? GetRandomHitSFX() => Pick(hitEnemySFX);
    public void PlaySFX(AudioClip? clip) => PlaySFX(effectsSource, clip);
    public void PlaySFX(AudioSource? source, AudioClip? clip) { if (source && clip is not null) source!.PlayOneShot(clip); }

    void Background(AudioClip? clip)
    {
        // A null clip leaves the current background sound playing.
        if (!backgroundSource || clip is null) return;
        backgroundSource!.clip = clip;
        backgroundSource.Play();
    }

    public void PlayMainMenuAudio() => Background(menuBackgroundSFX);
    public void PlayBackGroundAudio() => Background(backgroundSFX);
    public void PlayPlayerDeathSFX() => PlaySFX(deathSFX);
}

/// <summary>Screen-wide effects that nothing in the match switches yet.</summary>
public class FxManager : Component
{
    public GameObject? speedFx, wrapFx, levelCompleteFx;
    public void PlayBoostFx(bool on) => wrapFx?.SetActive(on);
    public void PlaySpeedFx(bool on) => speedFx?.SetActive(on);
    public void PlayLevelCompleteFx(bool on) => levelCompleteFx?.SetActive(on);
}

/// <summary>The cars of the race in leaderboard order, and their path.</summary>
public class RaceManager : Component
{
    static readonly PerSession<RaceManager> instanceSlot = new();
    public static RaceManager? Instance { get => instanceSlot.Value is { } r && r ? r : null; private set => instanceSlot.Value = value; }

    /// <summary>
    /// The end table writes car i into row i, so the order of this list is the order shown.
    /// </summary>
    public readonly List<Player> players = new();
    public SplinePath? splinePath;
    public float refreshDelay = 0.2f;

    public override void Awake() => Instance = this;
    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }
}

/// <summary>The bots' nicknames, and figures the desert chase shares with the main game.</summary>
public static class Constants
{
    /// <summary>
    /// Needs at least one entry, because BotManager indexes it with a drawn number. Keep "You" out
    /// of it: the end table marks the row with that name as the player's.
    /// </summary>
    public static readonly IReadOnlyList<string> BotName = new[]
    {
        "3min3m", "BigJoe", "ken", "b4t_man", "KungFlu", "Yuri", "Takahashi", "Jack", "Harold", "Marrie", "Thomas", "Ryan",
        "Robert", "Sanchez", "Annie", "H4ck3r", "eliteSlayer", "Fragger", "zoro", "RantMan", "hackerman", "n00b", "Sara", "Sean",
        "Alice", "Hans", "Mellissa", "Jane", "Tayl0r", "Russ3ll", "Lee", "Julian", "Freddie", "Ahmed", "Imran", "Karen",
    };

    public const int divideValue = 1;
    public const int HealthMultiplier = 10;
    public const float FastBattle = 1.8f;
    public const int MaxPlayCount = 3;
    public const int MaxIsland = 10;
    public const int winningBonus = 100;
    public const int scoreForFirstPosition = 50;

    public static string GetMapIndexKey(int mapIndex) => "PlayCount" + mapIndex;
    /// <summary>
    /// mapIndex counts from zero: a score of 50 stays 50 on map 0 and becomes 150 on map 2.
    /// </summary>
    public static int CoinLevelMultiplier(int score, int mapIndex) => score * (mapIndex + 1);
}
