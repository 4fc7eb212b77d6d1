using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>A list of anchor transforms; the line-up's sign holder places its six slots with one.</summary>
public class HomeObjectPositions : Component
{
    public List<Transform> objectTransforms = new();
}

/// <summary>An empty marker component.</summary>
public class ButtonHighLightSystem : Component { }

/// <summary>
/// A reward panel with a swinging needle: where the needle stands when the player stops it, that
/// multiplier (5 upright down to 2 at the sides) applies to a base reward of 15. Nothing is credited.
/// </summary>
public class PanelReward : Component
{
    public RectTransform? indicatorPivot;
    public Button? btnRewardAmountSelector, btnClaimNow, btnNext;
    public Text? txtRewardAmount, txtAcquiredRewardAmount;
    public float maxAngle = 50f;
    public float animDuration = 2f;
    public int currnetReward = 15;
    public int rewardMultiplier = 5;
    public Sequence? sequence;

    public override void Start()
    {
        sequence = Tweens.Sequence();
        btnRewardAmountSelector?.onClick.AddListener(SelectRewardAmountCallback);
        btnNext?.onClick.AddListener(NextCallBack);
        if (btnClaimNow) btnClaimNow!.gameObject.SetActive(false);
        if (txtAcquiredRewardAmount) txtAcquiredRewardAmount!.gameObject.SetActive(false);
        AnimateIndicatorPivot();
    }

    public void AnimateIndicatorPivot()
    {
        if (!indicatorPivot || sequence is null) return;
        sequence.Append(indicatorPivot!.DOLocalRotate(new Vector3(0, 0, -maxAngle), animDuration).SetEase(Ease.Linear));
        sequence.Append(indicatorPivot!.DOLocalRotate(new Vector3(0, 0, maxAngle), animDuration).SetEase(Ease.Linear));
        sequence.SetLoops(-1);
    }

    public override void Update() => CalculateCurrentReward();

    /// <summary>The multiplier for a needle angle in degrees (any turn).</summary>
    public static int MultiplierFor(float zAngle, int last)
    {
        float a = ((zAngle % 360f) + 360f) % 360f;
        if (a > 60f) a = 360f - a;
        float x = a / 10f;
        return x < 1 ? 5 : x < 2 ? 4 : x < 3 ? 3 : x < 4 ? 2 : last;
    }

    public void CalculateCurrentReward()
    {
        if (!indicatorPivot) return;
        rewardMultiplier = MultiplierFor(indicatorPivot!.localEulerAngles.Z, rewardMultiplier);
        if (txtRewardAmount) txtRewardAmount!.text = (currnetReward * rewardMultiplier).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SelectRewardAmountCallback()
    {
        sequence?.Pause();
        if (btnRewardAmountSelector) btnRewardAmountSelector!.gameObject.SetActive(false);
        if (btnClaimNow)
        {
            btnClaimNow!.gameObject.SetActive(true);
            btnClaimNow.onClick.AddListener(ClaimNowCallBack);
        }
        if (txtAcquiredRewardAmount)
        {
            txtAcquiredRewardAmount!.gameObject.SetActive(true);
            txtAcquiredRewardAmount.text = (currnetReward * rewardMultiplier).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ClaimNowCallBack() { }
    public void NextCallBack() { }
}

/// <summary>A loading indicator whose circle turns half a turn a second, for ever.</summary>
public class PanelLoading : Component
{
    public Transform? innerProgressionCircle;
    public Sequence? progressSequence;
    public Vector3 endRotation = new(0, 180, 0);

    public override void Start()
    {
        if (!innerProgressionCircle) return;
        var c = innerProgressionCircle!;
        progressSequence = Tweens.Sequence();
        progressSequence.Append(c.DOLocalRotate(endRotation, 1f, RotateMode.FastBeyond360));
        progressSequence.Append(c.DOLocalRotate(endRotation * 2, 1f, RotateMode.FastBeyond360));
        progressSequence.Append(c.DOLocalRotate(Vector3.Zero, 0.01f, RotateMode.FastBeyond360));
        progressSequence.SetLoops(-1, LoopType.Incremental);
    }

    public override void OnDestroy() => progressSequence?.Kill();
}

/// <summary>One tab of a tab group: its button, label, and the picture and colour of each state.</summary>
public class ButtonsData
{
    public int index;
    public Button? button;
    public Text? txtLower;
    public Sprite? spriteDefault, spriteSelected;
    public Color colorDefault = Color.white, colorSelected = new(1f, 0.92f, 0.016f, 1f);
}

/// <summary>A tab-button group in which one button is marked selected.</summary>
public class MarketPanelButtons : Component
{
    public List<ButtonsData> buttonsData = new();
    public int selectedIndex = -1;

    public override void Start()
    {
        for (int i = 0; i < buttonsData.Count; i++)
        {
            var entry = buttonsData[i];
            entry.index = i;
            entry.button?.onClick.AddListener(() => Select(entry.index));
        }
        if (buttonsData.Count > 0) Select(0);
    }

    public void Select(int index)
    {
        selectedIndex = index;
        foreach (var e in buttonsData)
        {
            bool on = e.index == index;
            if (e.button?.GetComponent<Image>() is { } img) img.sprite = on ? e.spriteSelected : e.spriteDefault;
            if (e.txtLower) e.txtLower!.color = on ? e.colorSelected : e.colorDefault;
        }
        PerformOnClickAction();
    }

    public void PerformOnClickAction() { }
}

/// <summary>
/// The highlight of a product model: a glowing ring at its feet while enabled. The roulette
/// switches it on the slot it lands on.
/// </summary>
public class Outline : Component
{
    public static readonly Color DefaultColor = Game.Art.Palette.Gold;
    public static readonly Color PickedColor = Game.Art.Palette.Green;

    Color color = DefaultColor;
    MeshRenderer? ring, glow;

    public Color OutlineColor
    {
        get => color;
        set { color = value; Apply(); }
    }

    public override void Awake()
    {
        // models float centred on their origin: the ring lies just under the body, where the slot's pad is
        var go = new GameObject("OutlineRing", transform) { layer = gameObject.layer };
        go.transform.localPosition = new Vector3(0, -0.5f, 0);
        glow = MeshRenderer.Create("Glow", PrimitiveShape.Cylinder, color, go.transform, new Vector3(0, 0.02f, 0), new Vector3(1.75f, 0.03f, 1.75f));
        ring = MeshRenderer.Create("Ring", PrimitiveShape.Cylinder, color, go.transform, new Vector3(0, 0.05f, 0), new Vector3(1.4f, 0.04f, 1.4f));
        glow.gameObject.layer = ring.gameObject.layer = gameObject.layer;
        Apply();
    }

    void Apply()
    {
        if (glow) glow!.color = color.WithAlpha(0.45f);
        if (ring) ring!.color = Game.Art.Palette.Lighten(color, 0.35f);
    }

    public override void OnEnable() => SetRing(true);
    public override void OnDisable() => SetRing(false);

    void SetRing(bool on)
    {
        if (ring && ring!.transform.parent is { } holder) holder.gameObject.SetActive(on);
    }
}

/// <summary>
/// Turns its model about the vertical axis while the pointer drags across the screen (the pop-ups and shops), outside the
/// interface or over a widget named "DragArea" (the open screen of a pop-up).
/// </summary>
public class DragSpin : Component
{
    public const string DragAreaName = "DragArea";
    public float degreesPerPixel = 0.5f;
    bool dragging;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) dragging = EventSystem.RaycastTop(Input.mousePosition) is not { } top || top.name == DragAreaName;
        if (!Input.GetMouseButton(0)) { dragging = false; return; }
        if (dragging) transform.Rotate(new Vector3(0, -Input.mouseDelta.X * degreesPerPixel, 0));
    }
}
