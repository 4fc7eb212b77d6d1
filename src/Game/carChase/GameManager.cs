using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace CarChase;

/// <summary>
/// The car chase's match: Play makes the player's car, the countdown runs, bots and obstacles spawn around the car,
/// and the round ends in the shared win panel when the countdown runs out or the lose panel when the car is wrecked.
/// </summary>
public class GameManager : Component
{
    static readonly PerSession<GameManager> instanceSlot = new();
    public static GameManager? Instance { get => instanceSlot.Value is { } g && g ? g : null; private set => instanceSlot.Value = value; }

    public float startDelay = 1f;
    public int scorePerSecond = 1;
    public int timer = 30;
    public float groundTextureSpeed = -0.4f;
    public string moneyPreferenceKey = "Money";
    public string mainMenuLevelName = "StartMenu";
    public string soundSourceTag = "GameController";
    /// <summary>The key that toggles pause (the phone's back key is escape here).</summary>
    public Key pauseButton = Key.Escape;
    public int groundLayer = 1 << CarChaseScene.GroundLayer;

    /// <summary>The player car's template until Play, then the live player car.</summary>
    public Prefab? playerPrefab;
    public GameObject? playerObject;
    public Transform? cameraHolder;
    public GameObject? groundObject;
    public Text? scoreText, timerText;
    public GameObject? gameCanvas, healthCanvas, pauseCanvas, gameOverCanvas;
    public AudioClip? soundGameOver;

    public int score;
    public float playerDirection;
    public bool gameStarted, isGameOver, isPaused;
    public GameObject? soundSource;
    /// <summary>Kept for the buttons that set it; the score does not use it.</summary>
    public int scoreMultiplier = 1;

    public override void Awake()
    {
        Instance = this;
        Time.timeScale = 1f;
    }

    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }

    public override void Start()
    {
        ChangeScore(0);
        gameOverCanvas?.SetActive(false);
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(false);
        soundSource = GameObject.FindWithTag(soundSourceTag);
    }

    /// <summary>The player's car while it is alive.</summary>
    public Car? PlayerCar => gameStarted && playerObject && playerObject!.GetComponent<Car>() is { } c && c ? c : null;

    public void StartGame()
    {
        if (gameStarted) return;
        var car = EngineObject.Instantiate(playerPrefab);
        if (car is not null)
        {
            car.tag = "Player";
            playerObject = car;
            Car.targetPlayer = car.transform;
        }
        if (GetComponent<SpawnManager>() is { } spawner) spawner.isSpawning = true;
        gameCanvas?.SetActive(true);
        gameStarted = true;
        if (scorePerSecond > 0) InvokeRepeating(ScorePerSecond, startDelay, 1f);
        StartCoroutine(TimerRoutine());
    }

    public override void Update()
    {
        if (!gameStarted) return;
        if (startDelay > 0)
        {
            startDelay -= Time.deltaTime;
            return;
        }
        if (PlayerCar is { } player)
        {
            // the two halves of the screen steer (this scene has no steering slider)
            if (!Input.GetMouseButton(0)) playerDirection = 0;
            else playerDirection = Input.mousePosition.X > Screen.width * 0.5f ? 1f : -1f;
            player.Rotate(playerDirection);
        }
        if (Input.GetKeyDown(pauseButton))
        {
            if (isPaused) Unpause();
            else Pause(true);
        }
    }

    public override void LateUpdate()
    {
        if (!playerObject || !gameStarted) return;
        var at = playerObject!.transform.position;
        if (cameraHolder) cameraHolder!.position = at;
        if (groundObject)
        {
            groundObject!.transform.position = at;
            if (groundObject.GetComponent<GroundTexture>() is { } ground) ground.mainTextureOffset = new Vector2(at.X, at.Z) * groundTextureSpeed;
        }
    }

    public void Pause(bool showMenu)
    {
        isPaused = true;
        Time.timeScale = 0f;
        if (!showMenu) return;
        pauseCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
    }

    public void Unpause()
    {
        isPaused = false;
        Time.timeScale = 1f;
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
    }

    /// <summary>Plays the car chase again from its menu.</summary>
    public void Restart()
    {
        if (!ModeEntry.StartMode(GameMode.CarChase)) SceneLoader.Load(Scenes.Active.name);
    }

    public void MainMenu() => SceneLoader.Load(mainMenuLevelName);

    public void ChangeScore(int change)
    {
        score += change;
        if (!scoreText) return;
        scoreText!.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (scoreText.GetComponent<Animation>() is { } anim) anim.Play();
    }

    public void ScorePerSecond() => ChangeScore(scorePerSecond);

    public void SetScoreMultiplier(int multiplier) => scoreMultiplier = multiplier;

    public void TickTimer() => StartCoroutine(TimerRoutine());

    public IEnumerator TimerRoutine()
    {
        while (!isGameOver)
        {
            yield return new WaitForSeconds(1f);
            if (isGameOver) yield break;
            timer--;
            if (timer < 0)
            {
                playerObject?.SetActive(false);
                timerText?.gameObject.SetActive(false);
                isGameOver = true;
                AppDelegatePC.SharedManager().GetUIPrefabs()?.LoadWinPanel();
            }
            if (timerText) timerText!.text = Math.Max(timer, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ChangeHealth(float change) => PlayerCar?.ChangeHealth(change);

    public void GameOver(float delay) => StartCoroutine(GameOverRoutine(delay));

    IEnumerator GameOverRoutine(float delay)
    {
        isGameOver = true;
        // the score stops at the crash: the lose panel's run is what "Money" gets
        CancelInvoke();
        yield return new WaitForSeconds(delay);
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(false);
        Prefs.SetInt(moneyPreferenceKey, Prefs.GetInt(moneyPreferenceKey, 0) + score);
        if (gameOverCanvas)
        {
            AppDelegatePC.SharedManager().GetUIPrefabs()?.LoadLosePanel();
            if (soundGameOver is not null && soundSource && soundSource!.GetComponent<AudioSource>() is { } src)
            {
                src.pitch = 1f;
                src.PlayOneShot(soundGameOver);
            }
        }
    }
}
