using System.Numerics;
using Engine;
using Game;

namespace MiniGame;

/// <summary>
/// A pin of the board: holding the pointer on a pin with its tag starts every pin of that tag sliding
/// along its own axis, for good, with one tap sound.
/// </summary>
public abstract class Pin : Component
{
    public AudioClip? tapSound;
    public float speed = 9f;
    public bool clicked;
    bool played;

    protected abstract string PinTag { get; }
    protected abstract Vector3 Axis { get; }

    public override void Update()
    {
        if (!clicked && Input.GetMouseButton(0) && Camera.main is { } cam
            && Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit) && hit.collider?.gameObject.tag == PinTag)
        {
            clicked = true;
            if (!played)
            {
                played = true;
                LevelKit.PlayAt("tapSound", tapSound, transform.position, 1f);
            }
        }
        if (clicked) transform.Translate(Axis * speed * Time.deltaTime);
    }
}

public class PinLeft : Pin { protected override string PinTag => "PinLeft"; protected override Vector3 Axis => -Vector3.UnitX; }
public class pinDown : Pin { protected override string PinTag => "PinDown"; protected override Vector3 Axis => -Vector3.UnitY; }
public class pinRight : Pin { protected override string PinTag => "Pin"; protected override Vector3 Axis => Vector3.UnitX; }
public class pinRight2 : Pin { protected override string PinTag => "pinRigh1"; protected override Vector3 Axis => Vector3.UnitX; }

/// <summary>A character's happy or angry burst, played at most once.</summary>
public class Emote : Component
{
    public Engine.Color color = Engine.Color.white;
    public GameObject? sign;
    public bool played;

    public void Play()
    {
        if (played) return;
        played = true;
        LevelKit.Poof(transform.position, color, 10, 0.7f);
        if (sign is null) return;
        sign.SetActive(true);
        sign.transform.localScale = Vector3.Zero;
        sign.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
    }
}

/// <summary>The first character's bowl: apples feed it, anything else makes it angry and ends the board.</summary>
public class FirstFruitsDetector : Component
{
    public const int ApplesNeeded = 13;
    public int NoOfApples;
    public Animator? Player1;
    public Emote? pr, angryEmo;
    public bool firstFruitIn, gameOver;
    /// <summary>The other character, who turns on this one when it gets a wrong item.</summary>
    public Animator? other;
    float walkAt = -1;

    public override void OnTriggerEnter(Collider item)
    {
        if (item.gameObject.tag == "Apple") { NoOfApples++; return; }
        if (!PinBoard.IsItem(item.gameObject)) return;
        gameOver = true;
        angryEmo?.Play();
        other?.SetTrigger("Attack");
    }

    public override void Update()
    {
        if (NoOfApples <= ApplesNeeded - 1) return;
        if (!firstFruitIn) walkAt = Time.time + 0.5f;
        firstFruitIn = true;
        pr?.Play();
        if (Time.time >= walkAt) Player1?.SetTrigger("Walk");
    }
}

/// <summary>The second character's bowl: more than ten of any one of its four fruits feed it; anything else ends the board.</summary>
public class SecondFruitDetector : Component
{
    public const int OfOneKindNeeded = 11;
    public int NoOfMelons, NoOfPumpkins, NoOfStawberry, NoOfBanana;
    public Animator? Player2;
    public Emote? pr, angryEmo;
    public bool SecondndFruitIn, gameOver;
    public Animator? other;
    float walkAt = -1;

    public override void OnTriggerEnter(Collider item)
    {
        switch (item.gameObject.tag)
        {
            case "Melons": NoOfMelons++; return;
            case "Pumpkins": NoOfPumpkins++; return;
            case "Stawberry": NoOfStawberry++; return;
            case "Banana": NoOfBanana++; return;
        }
        if (!PinBoard.IsItem(item.gameObject)) return;
        gameOver = true;
        angryEmo?.Play();
        other?.SetTrigger("Attack");
    }

    public override void Update()
    {
        int most = Math.Max(Math.Max(NoOfMelons, NoOfPumpkins), Math.Max(NoOfStawberry, NoOfBanana));
        if (most <= OfOneKindNeeded - 1) return;
        if (!SecondndFruitIn) walkAt = Time.time + 0.5f;
        SecondndFruitIn = true;
        pr?.Play();
        if (Time.time >= walkAt) Player2?.SetTrigger("Walk");
    }
}

/// <summary>
/// The pin board's referee: 3 s after both characters are fed the win panel shows, and a second later the
/// next board loads by build index ("pickuP" after index 6); 3 s after a wrong item the game-over panel
/// shows, and a second later the board starts again. The first outcome to be scheduled is the one that happens.
/// </summary>
public class ptpManager : Component
{
    public const int LastBoardIndex = 6;
    public const string AfterLastBoard = "pickuP";

    public GameObject? gameOverPanel, winPanel;
    public Engine.Color levelComplete = new(1f, 0.85f, 0.3f);
    public FirstFruitsDetector? first;
    public SecondFruitDetector? second;
    bool scheduled, effectMade;
    /// <summary>Which outcome was scheduled (none yet, won, lost).</summary>
    public enum Outcome { None, Won, Lost }
    public Outcome outcome;

    public override void Update()
    {
        if (scheduled || first is null || second is null) return;
        if (first.firstFruitIn && second.SecondndFruitIn)
        {
            scheduled = true;
            outcome = Outcome.Won;
            Invoke(nameof(WinPanel), 3f);
            Invoke(nameof(LoadNextScene), 4f);
        }
        else if (first.gameOver || second.gameOver)
        {
            scheduled = true;
            outcome = Outcome.Lost;
            Invoke(nameof(GameOverPanel), 3f);
            Invoke(nameof(Reset), 4f);
        }
    }

    public void WinPanel()
    {
        winPanel?.SetActive(true);
        if (effectMade) return;
        effectMade = true;
        LevelKit.Poof(transform.position, levelComplete, 16, 1f);
    }

    public void GameOverPanel() => gameOverPanel?.SetActive(true);

    public void LoadNextScene()
    {
        int index = Scenes.Active.buildIndex;
        if (index == LastBoardIndex) Scenes.LoadScene(AfterLastBoard);
        else Scenes.LoadScene(index + 1);
    }

    public void Reset() => Scenes.LoadScene(Scenes.Active.buildIndex);
}

/// <summary>The apple cart: every apple that lands in it counts once; past 20 its puller walks off with it.</summary>
public class AppleCart : Component
{
    public const int ApplesNeeded = 21;
    public int apples;
    public Animator? FirstDrag;
    public Emote? pr;
    readonly HashSet<GameObject> counted = new();

    public override void OnCollisionEnter(Collision collision) => Count(collision.gameObject);
    public override void OnTriggerEnter(Collider other) => Count(other.gameObject);

    void Count(GameObject? item)
    {
        // an apple that bounces about in the cart still counts once
        if (item is not null && item.tag == "Apple" && counted.Add(item)) apples++;
    }

    public override void Update()
    {
        if (apples <= ApplesNeeded - 1) return;
        FirstDrag?.SetTrigger("Walk");
        pr?.Play();
    }
}
