using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace MiniGame;

/// <summary>
/// The gun-assembly flow: the briefcase opens and the camera moves over it, each part dropped on its
/// place fills the bar by one step, and the full bar pulls the camera back and opens the win panel.
/// </summary>
public class GameManagerForGunAssemble : Component
{
    static readonly PerSession<GameManagerForGunAssemble> instanceSlot = new();
    public static GameManagerForGunAssemble? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public static GameManagerForGunAssemble? sharedManager() => instance is { } i && i ? i : null;

    public UIPrefabsPC? uiPrefabs;
    public Animator? briefCaseUpperPartAnim;
    public Transform? camPosAtGp, camStartPos;
    public Prefab? smokePuffFX;
    public Image? fillbar;
    public GameObject? gameOverFX;
    public Text? txtPercentage;
    public string openUp = "OpenUp";
    public float steps;
    public float totalParts;
    public bool isGameOver;
    /// <summary>Correct drops so far; the bar is this count over the number of parts.</summary>
    public int placedParts;
    int partCount;

    public const float EndWait = 2f;

    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        SoundManager.SharedManager()?.PlayBriefcaseOpenSFX();
        uiPrefabs = AppDelegatePC.SharedManager().GetUIPrefabs();
        briefCaseUpperPartAnim?.SetTrigger(openUp);
        if (Camera.main is { } cam && camPosAtGp)
        {
            cam.transform.DOMove(camPosAtGp!.position, 1.5f);
            cam.transform.DORotate(new Vector3(63.5f, 0, 0), 2f);
        }
        if (fillbar) fillbar!.fillAmount = steps;
        // The number of parts is known from the start: a drop made at once counts like any other.
        partCount = PartsManager.sharedmanager()?.mainParts.Count ?? 0;
        totalParts = partCount > 0 ? 1f / partCount : 0f;
        ShowPercentage();
    }

    /// <summary>One correct drop: the bar moves on a step.</summary>
    public void CheckProgression()
    {
        if (partCount == 0 || isGameOver) return;
        placedParts = Math.Min(placedParts + 1, partCount);
        steps = placedParts / (float)partCount;
        ShowPercentage();
        if (fillbar) fillbar!.DOFillAmount(steps, 0.5f).OnComplete(CheckCompletion);
        else CheckCompletion();
    }

    void ShowPercentage()
    {
        if (txtPercentage) txtPercentage!.text = Math.Round(steps * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void CheckCompletion()
    {
        if (isGameOver) return;
        float fill = fillbar ? fillbar!.fillAmount : steps;
        if (fill < 1f) return;
        isGameOver = true;
        GameOver();
    }

    public void GameOver()
    {
        if (Camera.main is { } cam && camStartPos)
        {
            cam.transform.DOMove(camStartPos!.position, 1.5f);
            cam.transform.DORotate(new Vector3(11.04f, 0, 0), 1f);
        }
        gameOverFX?.SetActive(true);
        SoundManager.SharedManager()?.PlayVictorySFX();
        StartCoroutine(End());
    }

    System.Collections.IEnumerator End()
    {
        yield return new WaitForSeconds(EndWait);
        uiPrefabs?.LoadWinPanel();
    }
}

/// <summary>Picks the gun set of this play (the sets come round in order), and lists its parts and their places.</summary>
public class PartsManager : Component
{
    static readonly PerSession<PartsManager> instanceSlot = new();
    public static PartsManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public static PartsManager? sharedmanager() => instance is { } i && i ? i : null;

    public Transform? briefcase;
    public readonly List<Prefab> gunSets = new();
    public GameObject? parentSet, mainPartsParent, partPositionParent;
    public readonly List<GameObject> mainParts = new();
    public readonly List<GameObject> partsPosition = new();
    public int partsNo;
    public string setNo = "setNo";
    public int loadGunSet;

    public override void Awake()
    {
        if (instance is null || !instance) instance = this;
        loadGunSet = Prefs.GetInt(setNo, 0);
    }

    public override void Start()
    {
        if (gunSets.Count == 0) return;
        // A stored index past the list (the list was shortened) wraps round instead of failing.
        loadGunSet = ((loadGunSet % gunSets.Count) + gunSets.Count) % gunSets.Count;
        parentSet = EngineObject.Instantiate(gunSets[loadGunSet], briefcase);
        parentSet?.SetActive(true);
        Prefs.SetInt(setNo, loadGunSet < gunSets.Count - 1 ? loadGunSet + 1 : 0);
        AssignMyGunSetItems();
        AssignmyGunsetPositions();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void AssignMyGunSetItems()
    {
        mainParts.Clear();
        if (parentSet is null || parentSet.transform.childCount < 1) return;
        mainPartsParent = parentSet.transform.GetChild(0).gameObject;
        for (int i = 0; i < mainPartsParent.transform.childCount; i++) mainParts.Add(mainPartsParent.transform.GetChild(i).gameObject);
    }

    public void AssignmyGunsetPositions()
    {
        partsPosition.Clear();
        if (parentSet is null || parentSet.transform.childCount < 2) return;
        partPositionParent = parentSet.transform.GetChild(1).gameObject;
        for (int i = 0; i < partPositionParent.transform.childCount; i++) partsPosition.Add(partPositionParent.transform.GetChild(i).gameObject);
    }

    public void AddOutline()
    {
        if (partsNo < 0 || partsNo >= partsPosition.Count) return;
        var place = partsPosition[partsNo];
        var outline = place.GetComponent<Outline>() ?? place.AddComponent<Outline>();
        outline.enabled = true;
    }

    public void RemoveOutline()
    {
        if (partsNo < 0 || partsNo >= partsPosition.Count) return;
        if (partsPosition[partsNo].GetComponent<Outline>() is { } o) o.enabled = false;
    }
}

/// <summary>
/// Highlights an object's meshes in the one line colour all outlines share while it is enabled,
/// and gives them back their own colours when it is disabled.
/// </summary>
public class Outline : Component
{
    static readonly PerSession<OutlineColour> colour = new(() => new());
    sealed class OutlineColour { public Color line = DefaultLine; }

    public static readonly Color DefaultLine = new(1f, 0.86f, 0.25f, 1f);
    public static Color lineColor { get => colour.Value!.line; set { colour.Value!.line = value; Refresh(); } }

    readonly Dictionary<MeshRenderer, Color> own = new();

    public override void OnEnable()
    {
        foreach (var mr in GetComponentsInChildren<MeshRenderer>())
        {
            if (!own.ContainsKey(mr)) own[mr] = mr.color;
            mr.color = lineColor;
        }
    }

    public override void OnDisable()
    {
        foreach (var (mr, c) in own) if (mr) mr.color = c;
    }

    static void Refresh()
    {
        foreach (var o in GameObject.FindObjectsOfType<Outline>())
            if (o.enabled) foreach (var mr in o.own.Keys) if (mr) mr.color = lineColor;
    }
}
