using System.Reflection;
using Engine;

/// <summary>
/// The scene's music and sound effects: one source for overlapping one-shot effects (its own)
/// and one for the music loop. The first manager of a scene wins; a later copy removes itself.
/// Clips are made by name ("Sounds/" + the field name) unless the scene sets others.
/// </summary>
public class SoundManager : Component
{
    public static SoundManager? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<SoundManager> sharedInstanceSlot = new();

    public AudioSource? sfxAuidoSource;
    public AudioSource? backgroundAudioSource;
    public bool soundOn;
    /// <summary>The police chase's looping siren and engine objects, switched off at start.</summary>
    public GameObject? sirenSFX;
    public GameObject? engineSFX;

    public AudioClip? menubgm = Clip("menubgm");
    public AudioClip? bg = Clip("bg");
    public AudioClip? TapButton = Clip("TapButton");
    public AudioClip? PlayButton = Clip("PlayButton");
    public AudioClip? btnTapAdd = Clip("btnTapAdd");
    public AudioClip? btnVipTap = Clip("btnVipTap");
    public AudioClip? ItemSelected = Clip("ItemSelected");
    public AudioClip? buyProduct = Clip("buyProduct");
    public AudioClip? ProductBuyButton = Clip("ProductBuyButton");
    public AudioClip? SharkUpgrade = Clip("SharkUpgrade");
    public AudioClip? SharkEvolve = Clip("SharkEvolve");
    public AudioClip? CoinFlyFX = Clip("CoinFlyFX");
    public AudioClip? rewardProgress = Clip("rewardProgress");
    public AudioClip? rewardProgressDone = Clip("rewardProgressDone");
    public AudioClip? iapChestOpen = Clip("iapChestOpen");
    public AudioClip? LevelUpSFX = Clip("LevelUpSFX");
    public AudioClip? SpeedUpSound = Clip("SpeedUpSound");
    public AudioClip? CountdownSFX = Clip("CountdownSFX");
    public AudioClip? DeathSFX = Clip("DeathSFX");
    public AudioClip? VictorySFX = Clip("VictorySFX");
    public AudioClip? DefeatSFX = Clip("DefeatSFX");
    public AudioClip? tireBlastSFX = Clip("tireBlastSFX");
    public AudioClip? brakeSFX = Clip("brakeSFX");
    public AudioClip? engineStartSFX = Clip("engineStartSFX");
    public AudioClip? scanSFX = Clip("scanSFX");
    public AudioClip? missionCompleteSFX = Clip("missionCompleteSFX");
    public AudioClip? missionFailedSFX = Clip("missionFailedSFX");
    public AudioClip? briefcaseOpenSFX = Clip("briefcaseOpenSFX");
    public AudioClip? pickupSFX = Clip("pickupSFX");
    public AudioClip? dropWrongSFX = Clip("dropWrongSFX");
    public AudioClip? dropRightSFX = Clip("dropRightSFX");
    public AudioClip? searchSFX = Clip("searchSFX");
    public AudioClip? fingerScanSFX = Clip("fingerScanSFX");
    public AudioClip? fingerScanLastSFX = Clip("fingerScanLastSFX");
    public AudioClip? matchFoundSFX = Clip("matchFoundSFX");

    public List<AudioClip> AttackSFX = Clips(nameof(AttackSFX));
    public List<AudioClip> SharkBiteSFX = Clips(nameof(SharkBiteSFX));
    public List<AudioClip> hitCarSFX = Clips(nameof(hitCarSFX));
    public List<AudioClip> CrushCarSFX = Clips(nameof(CrushCarSFX));
    public List<AudioClip> enemyCarDownSFX = Clips(nameof(enemyCarDownSFX));
    public List<AudioClip> brakePushSFX = Clips(nameof(brakePushSFX));
    public List<AudioClip> laneChangeSFX = Clips(nameof(laneChangeSFX));
    public List<AudioClip> thiefLaughing = Clips(nameof(thiefLaughing));
    public List<AudioClip> PanicSFX = Clips(nameof(PanicSFX));
    public List<AudioClip> femalePanicSFX = Clips(nameof(femalePanicSFX));

    /// <summary>The usual sound object of a scene: the effects source, a looping music source and the manager.</summary>
    public static readonly Prefab Template = new("SoundManager", parent =>
    {
        var go = new GameObject("SoundManager", parent);
        go.AddComponent<AudioSource>().playOnAwake = false;
        var music = new GameObject("Music", go.transform).AddComponent<AudioSource>();
        music.loop = true;
        music.playOnAwake = false;
        go.AddComponent<SoundManager>().backgroundAudioSource = music;
        return go;
    });

    /// <summary>The effects picked at random from a few takes: the field's name, then 1, 2, ...</summary>
    static readonly Dictionary<string, int> Takes = new()
    {
        ["AttackSFX"] = 3,
        ["SharkBiteSFX"] = 3,
        ["hitCarSFX"] = 3,
        ["CrushCarSFX"] = 2,
        ["enemyCarDownSFX"] = 2,
        ["brakePushSFX"] = 2,
        ["laneChangeSFX"] = 2,
        ["thiefLaughing"] = 2,
        ["PanicSFX"] = 2,
        ["femalePanicSFX"] = 2,
    };

    static AudioClip? Clip(string name) => AudioLibrary.Get("Sounds/" + name);

    static List<AudioClip> Clips(string name)
    {
        var list = new List<AudioClip>();
        for (int i = 1; i <= Takes[name]; i++)
            if (Clip(name + i) is AudioClip c) list.Add(c);
        return list;
    }

    /// <summary>
    /// Starts making the manager's clips on workers (each clip field is named after its clip), so the first
    /// manager of the run finds them made instead of making them one after the other.
    /// </summary>
    public static void MakeClipsAhead() => Task.Run(() =>
    {
        var names = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip)).Select(f => "Sounds/" + f.Name)
            .Concat(Takes.SelectMany(t => Enumerable.Range(1, t.Value).Select(i => "Sounds/" + t.Key + i)));
        AudioLibrary.MakeAhead(names);
    });


    public override void Awake()
    {
        if (sharedInstance && sharedInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        sharedInstance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    public override void Start()
    {
        soundOn = true;
        sfxAuidoSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        if (backgroundAudioSource) PlayMainMenuAudio();
        if (sirenSFX && engineSFX)
        {
            sirenSFX!.SetActive(false);
            engineSFX!.SetActive(false);
        }
    }

    /// <summary>The scene's sound manager; null when the scene has none.</summary>
    public static SoundManager? SharedManager() => sharedInstance ? sharedInstance : null;

    /// <summary>Plays the clip once over whatever the effects source plays; nothing for no clip.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        if (clip is null) return;
        if (sfxAuidoSource) sfxAuidoSource!.PlayOneShot(clip);
    }

    public void PlayMainMenuAudio() => PlayMusic(menubgm);

    public void PlayBackGroundAudio() => PlayMusic(bg);

    public void StopBackGroundAudio()
    {
        if (!backgroundAudioSource) return;
        backgroundAudioSource!.clip = menubgm;
        backgroundAudioSource.Stop();
    }

    void PlayMusic(AudioClip? clip)
    {
        if (!backgroundAudioSource) return;
        backgroundAudioSource!.clip = clip;
        backgroundAudioSource.Play();
    }

    /// <summary>Plays the clip on the effects source only while that source is silent.</summary>
    public void PlayBiteSound(AudioClip? clip)
    {
        if (clip is null || !sfxAuidoSource || sfxAuidoSource!.isPlaying) return;
        sfxAuidoSource.clip = clip;
        sfxAuidoSource.Play();
    }

    public void PlayPlayerDeathSFX() => PlaySFX(DeathSFX);
    public void PlayVictorySFX() => PlaySFX(VictorySFX);
    public void PlayDefeatSFX() => PlaySFX(DefeatSFX);
    public void PlayBriefcaseOpenSFX() => PlaySFX(briefcaseOpenSFX);
    public void PlayDragSFX() => PlaySFX(pickupSFX);
    public void PlayWrongDropSFX() => PlaySFX(dropWrongSFX);
    public void PlayRightDropSFX() => PlaySFX(dropRightSFX);
    public void PlaySearchSFX() => PlaySFX(searchSFX);
    public void PlayFingerScanSFX() => PlaySFX(fingerScanSFX);
    public void PlayFingerScanLastSFX() => PlaySFX(fingerScanLastSFX);
    public void PlayMatchFoundSFX() => PlaySFX(matchFoundSFX);

    /// <summary>A clip drawn uniformly from the list; null when the list is empty.</summary>
    public static AudioClip? RandomOf(List<AudioClip>? clips)
    {
        if (clips is null || clips.Count == 0) return null;
        return clips[Rng.Cosmetic.Range(0, clips.Count)];
    }

    public AudioClip? GetRandomAttackSFX() => RandomOf(AttackSFX);
    public AudioClip? GetRandomSharkBiteSFX() => RandomOf(SharkBiteSFX);
    public AudioClip? GetRandomHitCarSFX() => RandomOf(hitCarSFX);
    public AudioClip? GetRandomCrushCarSFX() => RandomOf(CrushCarSFX);
    public AudioClip? GetRandomEnemyDownSFX() => RandomOf(enemyCarDownSFX);
    public AudioClip? GetRandomBrakeSFX() => RandomOf(brakePushSFX);
    public AudioClip? GetRandomLaneTurnSFX() => RandomOf(laneChangeSFX);
    public AudioClip? GetRandomThiefLaughSFX() => RandomOf(thiefLaughing);
    public AudioClip? GetRandomPanicSFX() => RandomOf(PanicSFX);
    public AudioClip? GetRandomFemalePanicSFX() => RandomOf(femalePanicSFX);
}
