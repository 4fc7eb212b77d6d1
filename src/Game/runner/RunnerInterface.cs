/*
 * Runs the on-screen flow of the chase and its sounds. The intro coroutine types the header, shows
 * the stolen object and types the footer, and only then listens for Next; that press destroys the
 * intro canvas and hands over to the HUD's Play step. Play sets startGame on the game manager,
 * which the opening scene polls before it shows its popup, and then starts the chase. The HUD and
 * the sound manager are reached through per-session static slots, filled in Awake and cleared in
 * OnDestroy, so callers use them with a null check.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace policeRunner;

/// <summary>What the thief runs off with: its name and its picture.</summary>
public readonly record struct StolenObject(string name, Sprite? sprite);

/// <summary>The intro: the stolen object, the header and the footer typed out, then Next starts the run.</summary>
public class StartMenuRC : Component
{
    /// <summary>
    /// May be empty: picked then keeps its default value, whose null name is typed as nothing and
    /// whose null sprite leaves the picture blank.
    /// </summary>
    public List<StolenObject> stolenObject = new();
    /// <summary>
    /// Every "-" in this text is replaced by the picked name, so a hyphen used as punctuation would
    /// be replaced too. With the name "crown" the line ends "escaping with a crown".
    /// </summary>
    public string strTextHeader = "A thief is escaping with a -";
    public string strTextFooter = "Chase him on foot! Tap or swipe to change lanes.";
    public GameObject? startCanvas;
    public Button? btnNext;
    public Text? txtHeader, txtFooter, txtTapToNext;
    public GameObject? imgStolenObjectHolder;
    public Image? imgStolenObject;
    /// <summary>The record picked for this run.</summary>
    public StolenObject picked;

    /// <summary>
    /// Latches on the first Next press, so a second press can neither destroy the canvas again nor
    /// call Play twice.
    /// </summary>
    bool started;

    public override void Start()
    {
        // The canvas is hidden while its children are reset and shown again at the end, so the
        // intro opens with empty texts and without the picture or the tap hint.
        if (startCanvas) startCanvas!.SetActive(false);
        if (imgStolenObjectHolder) imgStolenObjectHolder!.SetActive(false);
        if (txtTapToNext) txtTapToNext!.gameObject.SetActive(false);
        if (txtHeader) txtHeader!.text = "";
        if (txtFooter) txtFooter!.text = "";
        if (startCanvas) startCanvas!.SetActive(true);
        StartCoroutine(IntroText());
    }

    IEnumerator IntroText()
    {
        if (stolenObject.Count > 0) picked = stolenObject[Rng.Gameplay.Range(0, stolenObject.Count)];
        // Yielding the typing holds the coroutine here, so the picture appears after the header is
        // complete and the footer starts after the picture.
        yield return StartMenuPC.Type(txtHeader, strTextHeader.Replace("-", picked.name ?? ""));
        if (imgStolenObjectHolder) imgStolenObjectHolder!.SetActive(true);
        if (imgStolenObject) imgStolenObject!.sprite = picked.sprite;
        yield return StartMenuPC.Type(txtFooter, strTextFooter);
        yield return null;
        // The listener is added only after both texts are typed, so NextCallBack can't be reached
        // through this button while the intro is still typing.
        btnNext?.onClick.AddListener(NextCallBack);
        if (txtTapToNext)
        {
            txtTapToNext!.gameObject.SetActive(true);
            txtTapToNext.transform.localScale = Vector3.One;
            // A loop count of -1 repeats without end, and Yoyo plays every second pass backwards:
            // the hint shrinks from 1 to 0.8 in one second and grows back in the next.
            txtTapToNext.transform.DOScale(0.8f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void NextCallBack()
    {
        if (started) return;
        started = true;
        if (startCanvas) Destroy(startCanvas);
        UIManagerPR.instance?.BtnPlayCallback();
    }
}

/// <summary>The opening: the getaway car it sits on crashes into a pole, and the thief jumps out.</summary>
public class StartSceneManager : Component
{
    public GameObject? mainCam, popUp, smokeFx, anoterCar;
    /// <summary>
    /// Set by the crash and not reset here. It keeps the popup hidden from then on and makes
    /// OnTriggerEnter ignore further poles.
    /// </summary>
    public bool collided;

    public override void Update()
    {
        var gm = GameManagerPR.instance;
        // Before Play and after the crash the popup is switched off every frame, which also hides
        // it again if a delayed ShowPopUp turns it on after the crash.
        if (gm is null || !gm.startGame || collided)
        {
            if (popUp) popUp!.SetActive(false);
            return;
        }
        StartCoroutine(ShowPopUp());
    }

    IEnumerator ShowPopUp()
    {
        yield return new WaitForSeconds(1f);
        if (popUp) popUp!.SetActive(true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (collided || !other.CompareTag("pole")) return;
        if (anoterCar) anoterCar!.SetActive(true);
        SoundManagerPR.SharedManager()?.PlayCrashSFX();
        if (mainCam)
        {
            var p = mainCam!.transform.position;
            // Only Z changes: X and Y are read at the moment of the crash, and the camera glides
            // to Z 2.44 over two seconds.
            mainCam.transform.DOMove(new Vector3(p.X, p.Y, 2.44f), 2f);
        }
        collided = true;
        // The smoke object is tested inside the callback, when the second has passed, because it
        // may have been destroyed in the meantime.
        Invoke(() => { if (smokeFx) smokeFx!.SetActive(true); }, 1f);
    }
}

/// <summary>The heads-up display of the run: score, coins, health, the power-up timers and the mission status; and the Play step.</summary>
public class UIManagerPR : Component
{
    static readonly PerSession<UIManagerPR> instanceSlot = new();
    /// <summary>
    /// The getter tests the object itself as well as the reference and gives null for a destroyed
    /// one. Callers rely on that, because ?. checks the reference alone.
    /// </summary>
    public static UIManagerPR? instance { get => instanceSlot.Value is { } u && u ? u : null; set => instanceSlot.Value = value; }

    public GameObject? gamePanel;
    public Button? btnPlay, btnRetry;
    public Text? txtHowTo;
    public GameObject? gameoverPanel;
    public Text? txtCoinAmount, txtScore, txtgameOver;
    public Button? fppSwitchBtn, heliSwitchBtn, brakeBtn;
    public Image? playerHealthBar;
    public Image? missionStatusImage;
    public Sprite? missionFailedImg, missionCompleteImg;
    public Image? fadeTransitionImage;
    public GameObject? timer, timerM;
    public Image? loadingBar, loadingBarM;
    public GameObject? Coinxx;
    /// <summary>Seconds left on the helmet timer and on the magnet timer.</summary>
    public float currentValue = 10, a = 10;
    /// <summary>
    /// The full lengths the bars are measured against. StartHelmetTimer and StartMagnetTimer set
    /// them together with the seconds left, so a fresh pickup always begins with a full bar.
    /// </summary>
    float helmetLength = 10, magnetLength = 10;

    public override void Awake() { if (instance is null) instance = this; }
    /// <summary>
    /// Compares with the raw slot, since the property may already report null for an object being
    /// destroyed. A second HUD that never took the slot leaves it alone.
    /// </summary>
    public override void OnDestroy() { if (instanceSlot.Value == this) instanceSlot.Value = null; }

    public override void Start()
    {
        ShowCoins(GameManagerPR.instance?.coinAmount ?? 0);
        if (gameoverPanel) gameoverPanel!.SetActive(false);
        ShowGamePanel(false);
        ShowFade(false);
        if (missionStatusImage) missionStatusImage!.gameObject.SetActive(false);
        if (timer) timer!.SetActive(false);
        if (timerM) timerM!.SetActive(false);
        if (Coinxx) Coinxx!.SetActive(false);
        // The heli switch would leave nobody moving in a run on foot: it is not offered.
        if (heliSwitchBtn) heliSwitchBtn!.gameObject.SetActive(false);
        btnRetry?.onClick.AddListener(BtnRetryCallback);
        fppSwitchBtn?.onClick.AddListener(ModeSwitchBtn);
        // Braking needs both the press and the release, which a click listener can't give, so it
        // goes through HoldButton. The player is looked up at each press instead of being captured
        // here, so it may be set later than this Start.
        if (brakeBtn?.GetComponent<HoldButton>() is { } hold)
        {
            hold.down = () => GameManagerPR.instance?.player?.BrakeButtonPress();
            hold.up = () => GameManagerPR.instance?.player?.BrakeButtonRelease();
        }
    }

    /// <summary>Play: the run starts in a moment of slow motion, and the chase-start cut-scene begins.</summary>
    public void BtnPlayCallback()
    {
        var gm = GameManagerPR.instance;
        // startGame doubles as the guard: a second call, from either the intro or another button,
        // returns before it can repeat the slow motion or the chase start.
        if (gm is null || gm.startGame) return;
        if (txtHowTo) txtHowTo!.gameObject.SetActive(false);
        gm.startGame = true;
        if (btnPlay) btnPlay!.gameObject.SetActive(false);
        if (fppSwitchBtn) fppSwitchBtn!.gameObject.SetActive(false);
        ShowGamePanel(true);
        gm.SlowMo();
        // With X, Y and all rotation frozen, Z is the one direction in which physics can still
        // move the car.
        if (gm.car?.GetComponent<Rigidbody>() is { } rb)
            rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        gm.StartChase();
    }

    public override void Update()
    {
        var pc = GameManagerPR.instance?.player;
        if (pc is null) return;
        float dt = Time.deltaTime;
        // Each pickup restarts its countdown at the power-up's length; the bar shows what is left of it, and the timer goes with the power-up.
        if (pc.helmetOn) Count(timer, loadingBar, ref currentValue, helmetLength, dt);
        else if (timer) timer!.SetActive(false);
        if (pc.stopCoinFollow) Count(timerM, loadingBarM, ref a, magnetLength, dt);
        else if (timerM) timerM!.SetActive(false);
    }

    /// <summary>
    /// Takes dt off the time left and fills the bar with the remaining share: 10 left of 10 with dt
    /// 0.5 gives 9.5 and a fill of 0.95. The last step may go below zero, which the clamp shows as
    /// empty; the next frame then hides the timer, even if the power-up flag is still on.
    /// </summary>
    static void Count(GameObject? t, Image? bar, ref float left, float length, float dt)
    {
        if (left > 0)
        {
            if (t) t!.SetActive(true);
            left -= dt;
            if (bar) bar!.fillAmount = Math.Clamp(left / length, 0f, 1f);
        }
        else if (t) t!.SetActive(false);
    }

    /// <summary>
    /// Replaces the time left instead of adding to it, so a second helmet with 3 seconds still
    /// running starts again at the given length. The length is the divisor of the bar and should be
    /// above zero.
    /// </summary>
    public void StartHelmetTimer(float seconds) { helmetLength = seconds; currentValue = seconds; }
    public void StartMagnetTimer(float seconds) { magnetLength = seconds; a = seconds; }
    public void ShowDoubleCoins(bool on) { if (Coinxx) Coinxx!.SetActive(on); }

    public void ShowGamePanel(bool on) { if (gamePanel) gamePanel!.SetActive(on); }
    public void ShowFade(bool on) { if (fadeTransitionImage) fadeTransitionImage!.gameObject.SetActive(on); }

    public void ShowScore(float score)
    {
        // F0 shows whole numbers, so 12.7 reads 13, and the invariant culture keeps the text the
        // same under every system language.
        if (txtScore) txtScore!.text = score.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void ShowCoins(int coins)
    {
        if (txtCoinAmount) txtCoinAmount!.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Expects a share from 0 to 1, not health points; anything outside is clamped to an empty or a
    /// full bar.
    /// </summary>
    public void SetHealth(float fill) { if (playerHealthBar) playerHealthBar!.fillAmount = Math.Clamp(fill, 0f, 1f); }

    /// <summary>The mission status shows the failed stamp.</summary>
    public void ShowMissionFailed()
    {
        if (!missionStatusImage) return;
        missionStatusImage!.sprite = missionFailedImg;
        missionStatusImage.gameObject.SetActive(true);
        // Starts oversized and shrinks to normal in 0.3 seconds. OutBack overshoots, so the stamp
        // dips slightly below full size before it settles.
        missionStatusImage.transform.localScale = new Vector3(1.6f);
        missionStatusImage.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>The first-person view from the officer's eyes.</summary>
    public void ModeSwitchBtn()
    {
        var gm = GameManagerPR.instance;
        if (gm is null) return;
        if (heliSwitchBtn) heliSwitchBtn!.gameObject.SetActive(false);
        if (fppSwitchBtn) fppSwitchBtn!.gameObject.SetActive(false);
        if (gm.policeExterior) gm.policeExterior!.SetActive(false);
        if (gm.policeInterior) gm.policeInterior!.SetActive(true);
        gm.FPPMode = true;
        if (CameraFollowPR.Instance is { } follow)
        {
            // The follow component is switched off before its transform is attached to the car,
            // otherwise it could go on steering the camera away from the seat.
            follow.enabled = false;
            if (gm.car && gm.FPPCamPosition)
            {
                // Once parented, the camera moves with the car. The position and rotation set next
                // are world values, so they override whatever the local offset gave.
                follow.transform.SetParent(gm.car!.transform, false);
                follow.transform.position = gm.FPPCamPosition!.position;
                follow.transform.rotation = Quaternion.Identity;
            }
        }
        gm.vehicleType = VehicleType.car;
    }

    /// <summary>
    /// Reloading the active scene by its index starts the run anew, with scene objects created
    /// afresh.
    /// </summary>
    public void BtnRetryCallback() => Scenes.LoadScene(Scenes.Active.buildIndex);
}

/// <summary>The run's sounds: one-shot effects on the effects source, the music, and two looping sound objects.</summary>
public class SoundManagerPR : Component
{
    static readonly PerSession<SoundManagerPR> sharedSlot = new();
    public static SoundManagerPR? sharedInstance { get => sharedSlot.Value is { } s && s ? s : null; set => sharedSlot.Value = value; }

    public AudioSource? sfxAuidoSource, backgroundAudioSource;
    public GameObject? engineSFX, sirenSFX;
    public bool soundOn;

    /// <summary>
    /// Clips are looked up by name when the component is created. A field may be null when no clip
    /// is found, and the play methods ignore null, so a missing sound is silent.
    /// </summary>
    public AudioClip? menubgm = Clip("menubgm"), bg = Clip("bg");
    public AudioClip? haha = Clip("haha"), leftTurn = Clip("leftTurn"), rightTurn = Clip("rightTurn"), jump = Clip("jump"), slideSFX = Clip("slideSFX");
    public AudioClip? coinPickupSFX = Clip("coinPickupSFX"), coinPowerSoundSFX = Clip("coinPowerSoundSFX"), shieldSoundSFX = Clip("shieldSoundSFX");
    public AudioClip? policeClash = Clip("policeClash"), crashFx = Clip("crashFx"), DeathSFX = Clip("DeathSFX"), VictorySFX = Clip("VictorySFX"), DefeatSFX = Clip("DefeatSFX");
    public AudioClip? brakeSFX = Clip("brakeSFX"), scanSFX = Clip("scanSFX");
    public List<AudioClip> brakePushSFX = Clips("brakePushSFX", 2), AttackSFX = Clips("AttackSFX", 3), SharkBiteSFX = Clips("SharkBiteSFX", 3);
    public List<AudioClip> PanicSFX = Clips("PanicSFX", 2), femalePanicSFX = Clips("femalePanicSFX", 2);

    static AudioClip? Clip(string name) => AudioLibrary.Get("Sounds/" + name);

    /// <summary>
    /// Looks up numbered names from 1, so ("AttackSFX", 3) tries AttackSFX1 to AttackSFX3. Missing
    /// numbers are left out, so the list can be shorter than count or empty.
    /// </summary>
    static List<AudioClip> Clips(string name, int count)
    {
        var list = new List<AudioClip>();
        for (int i = 1; i <= count; i++)
            if (Clip(name + i) is AudioClip c) list.Add(c);
        return list;
    }

    /// <summary>The run's sound object: the effects source, a looping music source and the manager.</summary>
    public static readonly Prefab Template = new("SoundManagerPR", parent =>
    {
        // The effects source sits on the root, where Start finds it with GetComponent. The music
        // source is on a child, so that lookup can't take it for the effects source.
        var go = new GameObject("SoundManagerPR", parent);
        go.AddComponent<AudioSource>().playOnAwake = false;
        var music = new GameObject("Music", go.transform).AddComponent<AudioSource>();
        music.loop = true;
        music.playOnAwake = false;
        music.volume = 0.5f;
        go.AddComponent<SoundManagerPR>().backgroundAudioSource = music;
        return go;
    });

    public override void Awake()
    {
        // The first manager of the session stays; a later one destroys its whole object and
        // returns without touching the slot.
        if (sharedInstance && sharedInstance != this) { Destroy(gameObject); return; }
        sharedInstance = this;
    }

    public override void OnDestroy() { if (sharedSlot.Value == this) sharedSlot.Value = null; }

    public override void Start()
    {
        soundOn = true;
        sfxAuidoSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        PlayBackGroundAudio();
    }

    public static SoundManagerPR? SharedManager() => sharedInstance;

    /// <summary>Plays the clip once over whatever else plays; nothing for no clip.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        if (clip is null || !sfxAuidoSource) return;
        sfxAuidoSource!.PlayOneShot(clip);
    }

    /// <summary>Plays the clip only when the effects source is quiet.</summary>
    public void PlayBiteSound(AudioClip? clip)
    {
        // A clip asked for while the source is busy is dropped, not queued, which keeps rapid
        // repeated calls from stacking up.
        if (clip is null || !sfxAuidoSource || sfxAuidoSource!.isPlaying) return;
        sfxAuidoSource.clip = clip;
        sfxAuidoSource.Play();
    }

    public void PlayMainMenuAudio() => Music(menubgm);
    public void PlayBackGroundAudio() => Music(bg);

    /// <summary>
    /// Both tracks share one source, so starting one replaces the other. A null clip returns first
    /// and leaves the current track playing.
    /// </summary>
    void Music(AudioClip? clip)
    {
        if (!backgroundAudioSource || clip is null) return;
        backgroundAudioSource!.clip = clip;
        backgroundAudioSource.Play();
    }

    public void hahahaSFX() => PlaySFX(haha);
    public void leftTurnSFX() => PlaySFX(leftTurn);
    public void rightTurnSFX() => PlaySFX(rightTurn);
    public void JumpSFX() => PlaySFX(jump);
    public void SlideFX() => PlaySFX(slideSFX);
    public void CoinSFX() => PlaySFX(coinPickupSFX);
    public void magnetSFX() => PlaySFX(coinPowerSoundSFX);
    public void shiledSFX() => PlaySFX(shieldSoundSFX);
    public void PoliceClashSFX() => PlaySFX(policeClash);
    public void PlayCrashSFX() => PlaySFX(crashFx);
    public void PlayPlayerDeathSFX() => PlaySFX(DeathSFX);
    public void PlayVictorySFX() => PlaySFX(VictorySFX);
    public void PlayDefeatSFX() => PlaySFX(DefeatSFX);

    /// <summary>A clip drawn from the list; none from an empty list.</summary>
    static AudioClip? Pick(List<AudioClip> list) => list.Count == 0 ? null : list[Rng.Cosmetic.Range(0, list.Count)];

    /// <summary>
    /// The random getters only choose a clip, or null from an empty list; the caller passes the
    /// result to PlaySFX or PlayBiteSound, which both accept null.
    /// </summary>
    public AudioClip? GetRandomBrakeSFX() => Pick(brakePushSFX);
    public AudioClip? GetRandomAttackSFX() => Pick(AttackSFX);
    public AudioClip? GetRandomSharkBiteSFX() => Pick(SharkBiteSFX);
    public AudioClip? GetRandomPanicSFX() => Pick(PanicSFX);
    public AudioClip? GetRandomFemalePanicSFX() => Pick(femalePanicSFX);
    /// <summary>
    /// These three have no clips to draw from and give null, which the play methods treat as
    /// silence.
    /// </summary>
    public AudioClip? GetRandomHitCarSFX() => null;
    public AudioClip? GetRandomEnemyDownSFX() => null;
    public AudioClip? GetRandomLaneTurnSFX() => null;
}
