/*
 * Runs the search for the print, from dragging the scanner to the crime-scene panel. Dragable
 * moves the scanner; its contact with the print drives Detection, which fills a gauge and, once
 * that is full, calls UpdateGameStatus and then checkFingerprintCurrentPos. The manager raises the
 * bar, and when that tween ends CheckProgression either fills the first marks or ends the search
 * through GameOver and Fade. Detection and Dragable reach the manager through sharedManager, and
 * its isGameOver flag stops both the filling and the dragging.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.MiniGames;

namespace MiniGame
{
    public enum GameType { two_dimensional = 0, three_dimensional = 1 }

    /// <summary>
    /// The finger-scanner flow: the hidden print's spot and look, the progress of the two finds, and the
    /// fade to the crime scene once the second print is found.
    /// </summary>
    public class GameManagerForSpotWorm : Component
    {
        static readonly PerSession<GameManagerForSpotWorm> instanceSlot = new();
        public static GameManagerForSpotWorm? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
        /// <summary>
        /// Turns an empty slot and a destroyed manager alike into a plain null, which lets callers
        /// use ?. on the result.
        /// </summary>
        public static GameManagerForSpotWorm? sharedManager() => instance is { } i && i ? i : null;

        public GameType type = GameType.three_dimensional;
        public UIPrefabsPC? uiPrefabs;
        public readonly List<Transform> wormPositions = new();
        public GameObject? worm, scanner;
        public readonly List<Sprite?> wormSprites = new();
        public Image? wormLook;
        public GameObject? panelGame, panelCrimeScene, panelFade;
        public Image? imgProgression;
        public GameObject? objTapToScan;
        public Image? imgProgressionCheckFirst, imgProgressionCheck01, imgProgressionCheck02;
        public int tempWormPosition;
        public bool isGameOver;
        public string fingerprintPos = "fingerprintpos";
        public const float FindStep = 0.56f;

        /// <summary>The print's spots are drawn from a generator of the game's own, seeded from the gameplay stream once.</summary>
        System.Random spots = new(0);

        public override void Awake()
        {
            // The first live manager keeps the slot, and a destroyed one is replaced. OnDestroy
            // clears the slot only for its holder, so a spare manager going away does not unseat
            // it.
            if (instance is null || !instance) instance = this;
            spots = new System.Random(Rng.Gameplay.Range(0, int.MaxValue));
        }

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public override void Start()
        {
            uiPrefabs = AppDelegatePC.SharedManager().GetUIPrefabs();
            if (wormPositions.Count == 0) return;
            tempWormPosition = spots.Next(wormPositions.Count);
            PlaceWorm();
            if (type == GameType.three_dimensional)
            {
                NewLook();
                if (imgProgression) imgProgression!.fillAmount = 0;
            }
        }

        void PlaceWorm()
        {
            if (worm) worm!.transform.position = wormPositions[tempWormPosition].position + new Vector3(0, 0.5f, 0);
        }

        /// <summary>A look drawn from all but the last sprite (a single sprite is always the one).</summary>
        void NewLook()
        {
            if (wormSprites.Count == 0 || !wormLook) return;
            int i = wormSprites.Count == 1 ? 0 : spots.Next(wormSprites.Count - 1);
            wormLook!.sprite = wormSprites[i];
        }

        public void UpdateGameStatus()
        {
            if (!imgProgression) { CheckProgression(); return; }
            // Two finds fill the bar: 0 + 0.56 = 0.56, then 1.12 cut to 1. The step starts from
            // the bar's present fill, so the 0.7 s tween should be over before the next find; a
            // scan takes 1 / 0.6, about 1.7 s, which leaves room.
            float to = MathF.Min(1f, imgProgression!.fillAmount + FindStep);
            imgProgression.DOFillAmount(to, 0.7f).OnComplete(CheckProgression);
        }

        public void CheckProgression()
        {
            // With no bar there is nothing to measure, so the first find counts as the last.
            float fill = imgProgression ? imgProgression!.fillAmount : 1f;
            if (fill < 1f)
            {
                var seq = Tweens.Sequence();
                if (imgProgressionCheckFirst) seq.Append(imgProgressionCheckFirst!.DOFillAmount(1f, 0.7f));
                if (imgProgressionCheck01)
                {
                    seq.Append(imgProgressionCheck01!.DOFillAmount(1f, 0.7f));
                    seq.Append(imgProgressionCheck01!.transform.DOPunchScale(new Vector3(1.2f), 0.5f, 2, 1f));
                }
                return;
            }
            // Disabling it runs Dragable.OnDisable, so a scanner still held at this moment is let
            // go.
            if (scanner?.GetComponent<Dragable>() is { } drag) drag.enabled = false;
            if (imgProgressionCheck02)
            {
                var seq = Tweens.Sequence();
                seq.Append(imgProgressionCheck02!.DOFillAmount(1f, 0.7f));
                seq.Append(imgProgressionCheck02!.transform.DOPunchScale(new Vector3(1.2f), 0.5f, 2, 1f));
            }
            GameOver();
        }

        /// <summary>Draws the print's next spot, never the one stored last time, keeps it and moves the print there.</summary>
        public void checkFingerprintCurrentPos()
        {
            if (wormPositions.Count == 0) return;
            int last = Prefs.GetInt(fingerprintPos, 0);
            int next = spots.Next(wormPositions.Count);
            // On a clash it takes the spot after, wrapping at the end: with six spots, 2 becomes 3
            // and 5 becomes 0. A single spot has no other to go to and stays 0.
            if (next == last) next = last >= wormPositions.Count - 1 ? 0 : last + 1;
            tempWormPosition = next;
            Prefs.SetInt(fingerprintPos, next);
            RefreshFingerPrint();
        }

        public void RefreshFingerPrint()
        {
            // In a flat scene the new index is still stored, but the print stays where Start put
            // it.
            if (type != GameType.three_dimensional) return;
            PlaceWorm();
            NewLook();
        }

        public void GameOver()
        {
            // GameOver can be reached from CheckProgression and from Detection.CaseDetection; this
            // flag keeps a second call from starting another Fade over the first.
            if (isGameOver) return;
            isGameOver = true;
            worm?.SetActive(false);
            StartCoroutine(Fade());
        }

        System.Collections.IEnumerator Fade()
        {
            // The first wait matches the second mark's 0.7 s fill and 0.5 s punch. The cover goes
            // up at 1.2 s, the panels change behind it at 2.2 s and it comes off at 4.2 s.
            yield return new WaitForSeconds(1.2f);
            panelFade?.SetActive(true);
            yield return new WaitForSeconds(1f);
            panelCrimeScene?.SetActive(true);
            panelGame?.SetActive(false);
            yield return new WaitForSeconds(2f);
            panelFade?.SetActive(false);
        }
    }
}

/// <summary>
/// The hidden print: while the scanner (tag "Player") rests on it, the scan bar fills; a full bar is a
/// find, and the print moves on.
/// </summary>
public class Detection : Component
{
    public Image? progress;
    public float fillAmmmount = 0.6f;
    public GameObject? canvas;
    public Text? fillText;
    public bool played;
    AudioSource? sound;

    static MiniGame.GameManagerForSpotWorm? Game => MiniGame.GameManagerForSpotWorm.sharedManager();

    public override void Start()
    {
        canvas?.SetActive(false);
        sound = GetComponent<AudioSource>();
    }

    public override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) Begin(); }
    public override void OnTriggerEnter2D(Collider2D other) { if (other.CompareTag("Player")) Begin(); }
    public override void OnTriggerStay(Collider other) { if (other.CompareTag("Player")) Stay(true); }
    // A flat scene's contact fills the bar and counts the find as well: without it the search could never end.
    public override void OnTriggerStay2D(Collider2D other) { if (other.CompareTag("Player")) Stay(true); }
    public override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) End(); }
    public override void OnTriggerExit2D(Collider2D other) { if (other.CompareTag("Player")) End(); }

    void Begin() { if (sound) sound!.Play(); }

    void Stay(bool counts)
    {
        if (Game is { isGameOver: true }) return;
        if (progress)
        {
            // Stay runs once per physics step, hence fixedDeltaTime. At 0.6 a second a full gauge
            // takes about 1.7 s of unbroken contact, because End sets it back to 0.
            progress!.fillAmount = MathF.Min(1f, progress.fillAmount + Time.fixedDeltaTime * fillAmmmount);
            if (fillText) fillText!.text = (progress.fillAmount * 100f).ToString("0", CultureInfo.InvariantCulture);
        }
        if (counts) CheckProgression();
        canvas?.SetActive(true);
    }

    void End()
    {
        if (progress) progress!.fillAmount = 0;
        canvas?.SetActive(false);
        if (sound) sound!.Stop();
    }

    public void CheckProgression()
    {
        if (!progress || progress!.fillAmount < 1f || Game is not { } gm) return;
        gm.UpdateGameStatus();
        // Emptied at once, so that the next contact step does not report the same find again.
        progress.fillAmount = 0;
        gm.checkFingerprintCurrentPos();
    }

    /// <summary>Ends the search at once (a scene control may call it); once only.</summary>
    public void EnablePanel()
    {
        if (played) return;
        played = true;
        CaseDetection();
    }

    public void CaseDetection() => Game?.GameOver();
}

/// <summary>The scanner: pressed, it follows the pointer over the surface at the depth where it was picked up.</summary>
public class Dragable : Component
{
    public Vector3 startPos, dist;
    AudioSource? sound;
    bool pressed;

    public override void Start() => sound = GetComponent<AudioSource>();

    public override void Update()
    {
        var gm = MiniGame.GameManagerForSpotWorm.sharedManager();
        var cam = Camera.main;
        if (Input.GetMouseButtonDown(0) && MiniKit.PointerOver(gameObject))
        {
            if (gm is { isGameOver: true } || !enabled) { if (sound) sound!.Stop(); return; }
            if (cam is null) return;
            pressed = true;
            startPos = cam.WorldToScreenPoint(transform.position);
            // The offset from the pointer to the scanner at pick-up. Adding it back on each move
            // keeps the scanner from jumping to centre itself under the pointer.
            dist = transform.position - cam.ScreenToWorldPoint(new Vector3(Pointer.position, startPos.Z));
            if (sound) sound!.Play();
            if (gm?.objTapToScan is { } hint && hint.ActiveSelf) hint.SetActive(false);
        }
        if (pressed && Input.GetMouseButton(0) && gm is not { isGameOver: true } && cam is not null && Input.mouseDelta != Vector2.Zero)
            transform.position = cam.ScreenToWorldPoint(new Vector3(Pointer.position, startPos.Z)) + dist;
        // Tested apart from the move above, so a release is noticed even when the game has ended
        // or there is no camera.
        if (pressed && !Input.GetMouseButton(0))
        {
            pressed = false;
            if (sound) sound!.Stop();
        }
    }

    public override void OnDisable()
    {
        // Once disabled, the component gets no Update in which to notice the release, so the drag
        // and its looping sound must end here.
        pressed = false;
        if (sound) sound!.Stop();
    }
}
