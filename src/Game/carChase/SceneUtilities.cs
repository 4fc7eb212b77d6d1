using System.Collections;
using Engine;
using Engine.UI;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace CarChase;

/// <summary>Cycles its object's colour through a list (renderer, label and image alike), easing from one to the next.</summary>
public class AnimateColors : Component
{
    public readonly List<Color> colorList = new();
    /// <summary>Pictures one of which the object's image shows.</summary>
    public readonly List<Sprite> textureList = new();
    public int colorIndex;
    public float changeTime = 1f;
    public float changeTimeCount;
    public float changeSpeed = 1f;
    public bool isPaused;
    public bool isLooping = true;
    public bool randomColor;

    MeshRenderer? meshRenderer;
    Text? text;
    Image? image;

    public override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        text = GetComponent<Text>();
        image = GetComponent<Image>();
        SetColor();
        SetTexture();
    }

    public void Pause(bool pause) => isPaused = pause;

    public void SetColor()
    {
        if (colorList.Count == 0) return;
        var c = colorList[randomColor ? Rng.Cosmetic.Range(0, colorList.Count) : 0];
        if (meshRenderer) meshRenderer!.color = c;
        if (text) text!.color = c;
        if (image) image!.color = c;
    }

    /// <summary>A random picture of the list for the image; an empty list leaves it as it is.</summary>
    public void SetTexture()
    {
        if (textureList.Count == 0 || !image) return;
        image!.sprite = textureList[Rng.Cosmetic.Range(0, textureList.Count)];
    }

    public override void Update()
    {
        if (isPaused) { SetColor(); return; }
        if (colorList.Count == 0) return;
        if (changeTime > 0)
        {
            changeTimeCount -= Time.deltaTime;
            if (changeTimeCount <= 0)
            {
                changeTimeCount = changeTime;
                if (colorIndex < colorList.Count - 1) colorIndex++;
                else if (isLooping) colorIndex = 0;
            }
        }
        colorIndex = Math.Clamp(colorIndex, 0, colorList.Count - 1);
        var target = colorList[colorIndex];
        float k = Math.Clamp(changeSpeed * Time.deltaTime, 0f, 1f);
        if (meshRenderer) meshRenderer!.color = Color.Lerp(meshRenderer.color, target, k);
        if (text) text!.color = Color.Lerp(text.color, target, k);
        if (image) image!.color = Color.Lerp(image.color, target, k);
    }
}

/// <summary>Plays an intro clip on real time, so it runs to its end while the game is paused.</summary>
public class AnimateUI : Component
{
    public AnimationClip? introAnimation;
    public Animation? animationObject;
    public float currentTime, previousTime, deltaTime, animationTime;
    public bool isAnimating;
    public bool playOnEnabled = true;

    public override void Awake() => animationObject = GetComponent<Animation>();

    public override void OnEnable() { if (playOnEnabled) PlayAnimation(); }

    public void PlayAnimation()
    {
        if (introAnimation is null || animationObject is null) return;
        animationTime = 0;
        if (animationObject[introAnimation.name] is null) animationObject.AddClip(introAnimation, introAnimation.name);
        animationObject.Play(introAnimation.name);
        // the clip is moved on here in real time, not by the game clock
        animationObject[introAnimation.name]!.speed = 0;
        previousTime = Time.realtimeSinceStartup;
        isAnimating = true;
        Sample();
    }

    public override void Update()
    {
        if (!isAnimating || introAnimation is null || animationObject is null) return;
        currentTime = Time.realtimeSinceStartup;
        deltaTime = currentTime - previousTime;
        previousTime = currentTime;
        animationTime += deltaTime;
        float length = (animationObject.clip ?? introAnimation).length;
        if (animationTime >= length)
        {
            animationTime = length;
            Sample();
            isAnimating = false;
            animationObject.Stop(introAnimation.name);
            return;
        }
        Sample();
    }

    void Sample()
    {
        if (animationObject![introAnimation!.name] is { } state) state.time = animationTime;
        introAnimation.SampleAnimation(gameObject, animationTime);
    }
}

/// <summary>Plays a sound on the scene's sound source, at a random pitch that follows the time scale.</summary>
public class AudioPlayer : Component
{
    public AudioClip? sound;
    public readonly List<AudioClip> sounds = new();
    public string soundSourceTag = "Sound";
    public bool playOnStart = true;
    public bool playOnClick;
    public (float min, float max) pitchRange = (0.9f, 1.1f);
    public AudioSource? audioSource;
    /// <summary>The pitch of the last sound played.</summary>
    public float lastPitch;

    public override void Start()
    {
        if (soundSourceTag.Length > 0 && GameObject.FindWithTag(soundSourceTag) is { } go) audioSource = go.GetComponent<AudioSource>();
        if (playOnStart) PlayCurrentSound();
        if (playOnClick && GetComponent<Button>() is { } b) b.onClick.AddListener(PlayCurrentSound);
    }

    public void PlayCurrentSound() => Play(sounds.Count > 0 ? sounds[Rng.Cosmetic.Range(0, sounds.Count)] : sound);

    public void PlaySound(AudioClip? clip) => Play(clip);

    void Play(AudioClip? clip)
    {
        if (audioSource is null || clip is null) return;
        lastPitch = Rng.Cosmetic.Range(pitchRange.min, pitchRange.max) * Time.timeScale;
        audioSource.pitch = lastPitch;
        audioSource.PlayOneShot(clip);
    }
}

/// <summary>Hides or removes its object a while after it starts (effects, pop-ups).</summary>
public class Deactivator : Component
{
    public float removeAfterTime = 1f;
    public bool deactivate;

    public override void Start()
    {
        if (deactivate) StartCoroutine(Hide());
        else Destroy(gameObject, removeAfterTime);
    }

    IEnumerator Hide()
    {
        yield return new WaitForSeconds(removeAfterTime);
        gameObject.SetActive(false);
    }
}

/// <summary>Buttons' way to another scene, a web page or the same scene again, after a short transition.</summary>
public class LevelManager : Component
{
    public float loadDelay = 1f;
    public string urlName = "";
    public string levelName = "";
    public AudioClip? soundLoad;
    public GameObject? soundSource;
    public Prefab? transition;
    public bool loadOnClick;

    public override void Start()
    {
        if (loadOnClick && GetComponent<Button>() is { } b) b.onClick.AddListener(LoadLevel);
    }

    void Sound()
    {
        if (soundLoad is not null && soundSource && soundSource!.GetComponent<AudioSource>() is { } src) src.PlayOneShot(soundLoad);
    }

    public void LoadLevel()
    {
        Time.timeScale = 1f;
        Sound();
        if (transition is not null) Invoke(() => EngineObject.Instantiate(transition), MathF.Max(0, loadDelay - 1f));
        Invoke(() => SceneLoader.Load(levelName), loadDelay);
    }

    /// <summary>Opens the page after the delay: only an absolute web address, and only through the desktop's opener.</summary>
    public void LoadURL()
    {
        Time.timeScale = 1f;
        Sound();
        var url = urlName;
        Invoke(() => Device.OpenURL(url), loadDelay);
    }

    public void RestartLevel()
    {
        Time.timeScale = 1f;
        Sound();
        if (transition is not null) EngineObject.Instantiate(transition);
        Invoke(() => SceneLoader.Load(Scenes.Active.name), loadDelay);
    }
}

/// <summary>Gives its button the keyboard focus whenever it shows.</summary>
public class SelectButton : Component
{
    public GameObject? selectedButton;

    public override void OnEnable()
    {
        if (selectedButton is not null) EventSystem.current.SetSelectedGameObject(selectedButton);
    }
}

/// <summary>Loads a scene by the name a scene object holds, with a way home for names this game does not have.</summary>
public static class SceneLoader
{
    /// <summary>The name the car chase's menu buttons use for the game's start.</summary>
    public const string StartMenu = "StartMenu";

    public static void Load(string name)
    {
        if (name == StartMenu) { Scenes.LoadScene(Game.FirstScene.BuildIndex); return; }
        if (Scenes.Exists(name)) { Scenes.LoadScene(name); return; }
        EngineLog.Error($"no scene named '{name}': going back to the start");
        Scenes.LoadScene(Game.FirstScene.BuildIndex);
    }
}
