/*
 * Plays the scan on the crime-scene panel with timed coroutines and tweens. Start wires the button
 * to StartScaning, which runs Ticks and Scan side by side; Scan leads on through OnCompleteAnim to
 * Win. ScanSweep is linked to this only by the Animator: StartScaning sets a trigger and the
 * sweep's Update polls for it, so startScan must hold the name that ScanSweep tests.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The crime-scene panel: one press of Search runs the 6.5 s match of the found print against the
/// records, ticking each second, and ends in "Fingerprint (Matched)" and the win panel.
/// </summary>
public class CrimeDetection : Component
{
    public Text? txtScanning, txtMachedStatus;
    public GameObject? txtAppeared;
    public Image? imgMatchFound;
    public Animator? fingerPrintAnim;
    public string startScan = "FingerPrintScanning";
    public Button? btnSearch;
    public Tween? myTween;
    Tween? blink;

    public const float ScanTime = 6.5f;

    public override void Start()
    {
        if (txtScanning) txtScanning!.text = "Tap Search to Scan";
        if (btnSearch)
        {
            myTween = btnSearch!.transform.DOScale(1.2f, 1f).SetLoops(-1, LoopType.Yoyo);
            btnSearch.onClick.AddListener(StartScaning);
        }
    }

    public void StartScaning()
    {
        // The button goes dead before anything starts, since a second press would run a second
        // pair of coroutines and load the win panel twice.
        if (btnSearch) btnSearch!.interactable = false;
        SoundManager.SharedManager()?.PlaySearchSFX();
        myTween?.Kill();
        if (txtMachedStatus) txtMachedStatus!.text = "Fingerprint (Scanning)";
        fingerPrintAnim?.SetTrigger(startScan);
        StartCoroutine(Ticks());
        StartCoroutine(Scan());
    }

    System.Collections.IEnumerator Ticks()
    {
        // Sounds fall at 1, 2, 3 and 4 s and the closing one at 5 s, so the ticks end 1.5 s before
        // ScanTime is up.
        for (int i = 1; i <= 5; i++)
        {
            yield return new WaitForSeconds(1f);
            if (i < 5) SoundManager.SharedManager()?.PlayFingerScanSFX();
            else SoundManager.SharedManager()?.PlayFingerScanLastSFX();
        }
    }

    System.Collections.IEnumerator Scan()
    {
        if (txtScanning)
        {
            txtScanning!.text = "Scanning Fingerprint...";
            blink = txtScanning.DOFade(0.5f, 1f).SetLoops(-1, LoopType.Restart);
        }
        yield return new WaitForSeconds(ScanTime);
        OnCompleteAnim();
    }

    public void OnCompleteAnim()
    {
        SoundManager.SharedManager()?.PlaySearchSFX();
        txtAppeared?.SetActive(true);
        if (imgMatchFound)
        {
            imgMatchFound!.gameObject.SetActive(true);
            imgMatchFound.transform.DOScale(1f, 0.7f);
        }
        txtAppeared?.transform.DOPunchScale(new Vector3(0.1f), 1.5f, 5, 1f);
        if (txtMachedStatus) txtMachedStatus!.text = "Fingerprint (Matched)";
        // The blink loops without end, so it has to be killed here.
        blink?.Kill();
        txtScanning?.gameObject.SetActive(false);
        StartCoroutine(Win());
    }

    System.Collections.IEnumerator Win()
    {
        yield return new WaitForSeconds(1f);
        SoundManager.SharedManager()?.PlayVictorySFX();
        MiniGame.GameManagerForSpotWorm.sharedManager()?.uiPrefabs?.LoadWinPanel();
    }
}

/// <summary>The scan line over the print on the crime-scene panel: it sweeps up and down once the animator's trigger fires.</summary>
public class ScanSweep : Component
{
    public RectTransform? line;
    public float travel = 420f;
    Animator? anim;

    public override void Start() => anim = GetComponent<Animator>();

    public override void Update()
    {
        if (anim is null || !anim.GetBool("FingerPrintScanning") || line is null) return;
        // Clearing the trigger makes one press start one sweep; left set, it would start another
        // tween on the next frame.
        anim.ResetTrigger("FingerPrintScanning");
        line.gameObject.SetActive(true);
        line.anchoredPosition = new Vector2(0, travel / 2);
        // Eight legs of 0.8 s take 6.4 s, just inside the 6.5 s ScanTime, and the even count
        // brings the line back to its top at 210.
        line.DOAnchorPosY(-travel / 2, 0.8f).SetEase(Ease.InOutSine).SetLoops(8, LoopType.Yoyo)
            .OnComplete(() => { if (line) line.gameObject.SetActive(false); });
    }
}
