/*
 * Runs the game from the moment a bag is scanned until its passenger has gone. CamPosition.GoCam
 * moves the camera in and then calls ButtonScale, which opens the panel; a press goes through
 * Approved or Arrested, which both call TryDecide and then one of the two camera resets. When the
 * camera is back, CivilianManager walks the head passenger away and draws the next one up. The
 * steps follow one another through tween callbacks and delayed calls, so changing a duration
 * shifts what comes after it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.MiniGames;

/// <summary>
/// The decision panel: approve or arrest the passenger whose bag is on screen. A decision that does not
/// fit the bag is wrong; the second wrong one loses the game.
/// </summary>
public class UIMangr : Component
{
    public GameObject? approve, arrest;
    public Ease ease = Ease.OutBack;
    public GameObject? approveText, ArrestText, wronglyApprovedText, wronglyArrestedText;
    public GameObject? pos;
    public Prefab? cool, angry;
    public CamPosition? cp;
    public LuggageSelector? ls;
    public Canvas? canvas;
    public int wrongCount;
    /// <summary>
    /// Once set it stays set: later presses are ignored, no new scan starts, and LuggageMove opens
    /// no win panel.
    /// </summary>
    public bool gameOver;
    public static readonly Vector3 ButtonsScale = Vector3.One;

    public override void Start()
    {
        Hook(approve, Approved);
        Hook(arrest, Arrested);
        if (canvas) canvas!.enabled = false;
    }

    static void Hook(GameObject? go, Action a)
    {
        if (go?.GetComponent<Button>() is { } b) b.onClick.AddListener(a);
    }

    IEnumerable<GameObject?> Texts => new[] { approveText, ArrestText, wronglyApprovedText, wronglyArrestedText };

    /// <summary>The camera has arrived: the verdicts hide, the panel shows and both buttons grow in.</summary>
    public void ButtonScale()
    {
        foreach (var t in Texts) t?.SetActive(false);
        if (canvas) canvas!.enabled = true;
        foreach (var b in new[] { approve, arrest })
        {
            if (b is null) continue;
            // Starts at 0.01 so that the buttons grow in over one second; they accept presses from
            // the start, since interactable is set at once and not at the end of the tween.
            b.transform.localScale = new Vector3(0.01f);
            b.transform.DOScale(ButtonsScale, 1f).SetEase(ease);
            if (b.GetComponent<Button>() is { } btn) btn.interactable = true;
        }
    }

    /// <summary>Steps both decisions share; the buttons take no second press for the same bag.</summary>
    bool Decide()
    {
        foreach (var b in new[] { approve, arrest })
            if (b?.GetComponent<Button>() is { } btn) btn.interactable = false;
        ls?.a?.SetActive(false);
        BGAir.sharedManager()?.PlayBGFX();
        SoundManagerAR.sharedManager()?.StopSearchFX();
        // The one-second delay leaves the verdict, which lies on the same canvas, time to be read.
        Invoke(() => { if (canvas) canvas!.enabled = false; }, 1f);
        // Without a selector the bag counts as clean.
        bool clean = ls?.IsClean ?? true;
        if (ls?.xray is { } x && x) x.enabled = false;
        return clean;
    }

    public void Approved()
    {
        if (gameOver) return;
        bool clean;
        if (!TryDecide(out clean)) return;
        (clean ? approveText : wronglyApprovedText)?.SetActive(true);
        cp?.ResetCam();
        Effect(cool);
        if (clean) SoundManagerAR.sharedManager()?.ApprovedFX();
        else Wrong();
    }

    public void Arrested()
    {
        if (gameOver) return;
        bool clean;
        if (!TryDecide(out clean)) return;
        (clean ? wronglyArrestedText : ArrestText)?.SetActive(true);
        cp?.ResetCam1();
        Effect(angry);
        if (!clean) SoundManagerAR.sharedManager()?.ArrestedFX();
        else Wrong();
    }

    bool TryDecide(out bool clean)
    {
        clean = true;
        // Decide switches both buttons off together, so looking at approve alone is enough to
        // refuse a second press on either.
        if (approve?.GetComponent<Button>() is { interactable: false }) return false;
        clean = Decide();
        return true;
    }

    void Wrong()
    {
        wrongCount++;
        SoundManagerAR.sharedManager()?.WrongApprovedFX();
        // The first mistake gives wrongCount 1 and play goes on; the second gives 2 and opens the
        // lose panel.
        if (wrongCount <= 1) return;
        gameOver = true;
        var r = AppDelegatePC.SharedManager().GetUIPrefabs();
        r?.LoadUIPrefab(r.PanelLose);
    }

    void Effect(Prefab? fx)
    {
        if (fx is null || EngineObject.Instantiate(fx) is not { } go) return;
        if (pos) go.transform.position = pos!.transform.position;
        Destroy(go, 2f);
    }
}

/// <summary>The main camera: in to the scanner for a scan, back after the decision, and the arrest scene.</summary>
public class CamPosition : Component
{
    public Transform? camPos;
    public Vector3 originalPos;
    public GameObject? police, police2, gun, gun1, gun2;
    public CivilianManager? cm;
    public LuggageMove? lm;
    public UIMangr? um;

    public override void Awake() => originalPos = transform.position;

    public void GoCam()
    {
        if (!camPos) { um?.ButtonScale(); return; }
        transform.DOMove(camPos!.position, 1f).OnComplete(() => um?.ButtonScale());
    }

    public void ResetCam()
    {
        // The approved bag rides on to the belt's end while the camera returns. An arrested
        // passenger's bag, in ResetCam1, stays in the scanner until BagLeaves.
        lm?.MoveToEnd();
        transform.DOMove(originalPos, 0.5f).OnComplete(() => cm?.PassengerRotate());
    }

    /// <summary>
    /// The delays all count from the call, so the order in time differs from the order of the
    /// lines: gun swap at 0.1, first officer's gun at 0.3, second officer's raised arms and slide
    /// at 0.5, final placing at 2.0, guns and arms back at 2.6. The camera meanwhile returns in
    /// 0.5, and the passenger then sets off without waiting for the officers.
    /// </summary>
    public void ResetCam1()
    {
        if (police?.GetComponent<Animator>() is { } pa) { pa.Play("handsup"); MiniKit.HandsUp(police, true); }
        cm?.HandsUp();
        Invoke(() =>
        {
            if (!police2) return;
            police2!.GetComponent<Animator>()?.Play("handsup");
            MiniKit.HandsUp(police2, true);
            police2.transform.DOLocalMove(new Vector3(0.326f, -0.045f, -0.856f), 0.8f);
        }, 0.5f);
        Invoke(() =>
        {
            if (!police2) return;
            // The slide started at 0.5 lasts 0.8 and so is over by 1.3; set during it, this
            // position would be overwritten.
            police2!.transform.localPosition = new Vector3(0.337f, -0.045f, -0.231f);
            police2.transform.localEulerAngles = new Vector3(0, 181.05f, 0);
        }, 2.0f);
        Invoke(() => gun?.SetActive(true), 0.3f);
        Invoke(() => gun?.SetActive(false), 2.6f);
        Invoke(() => { gun2?.SetActive(true); gun1?.SetActive(false); }, 0.1f);
        Invoke(() =>
        {
            gun1?.SetActive(true);
            gun2?.SetActive(false);
            MiniKit.HandsUp(police, false);
            MiniKit.HandsUp(police2, false);
        }, 2.6f);
        transform.DOMove(originalPos, 0.5f).OnComplete(() => cm?.PassengerRotateRight());
    }
}

/// <summary>The queue of passengers: the head waits at the scanner and leaves by the way its decision sends it.</summary>
public class CivilianManager : Component
{
    public readonly List<GameObject> passenger = new();
    public Transform? firstPos, lastPos, criminalLast;

    GameObject? Head => passenger.Count > 0 ? passenger[0] : null;

    static void Play(GameObject? p, string state) => p?.GetComponent<Animator>()?.Play(state);

    public void PassengerRotate()
    {
        if (Head is not { } h) return;
        h.transform.DORotate(Vector3.Zero, 0.3f).OnComplete(PaasengerGotoEnd);
    }

    public void PaasengerGotoEnd()
    {
        if (Head is not { } h || !lastPos) return;
        StartWalk();
        h.transform.DOMove(lastPos!.position, 2f).OnComplete(R);
    }

    public void PassengerRotateRight()
    {
        if (Head is not { } h) return;
        h.transform.DORotate(new Vector3(0, -180, 0), 0.1f).OnComplete(CriminalGotoEnd);
    }

    public void CriminalGotoEnd()
    {
        if (Head is not { } h || !criminalLast) return;
        h.transform.DOMove(criminalLast!.position, 1f).OnComplete(R);
    }

    /// <summary>
    /// Runs when the head has arrived at its exit, and removes it so that Head means the next
    /// passenger. From a queue of 3, only the second walks to firstPos; the third stays where it is
    /// until it becomes head. With the last one gone, nothing more happens.
    /// </summary>
    public void R()
    {
        if (passenger.Count == 0) return;
        passenger.RemoveAt(0);
        if (Head is not { } next || !firstPos) return;
        Play(next, "Walking");
        next.transform.DOMove(firstPos!.position, 0.4f).OnComplete(Idle);
    }

    public void Idle() => Play(Head, "Idle");

    public void HandsUp()
    {
        Play(Head, "HnadsUp");
        MiniKit.HandsUp(Head, true);
    }

    public void StartWalk() => Play(Head, "Walking");

    public void PassengerMoveToStartPos()
    {
        if (Head is { } h && firstPos) h.transform.DOMove(firstPos!.position, 1f);
    }
}
