using Engine;
using Engine.UI;

/// <summary>
/// Measures how long the primary pointer has been held and tells whether the pointer is over the
/// interface. It steps after the frame's updates, so a release handler still reads the time held
/// up to the frame before.
/// </summary>
public class TouchManager : Component
{
    public static TouchManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<TouchManager> instanceSlot = new();

    public float clickTimer;
    public bool isCountingTime;
    public bool isZoomAllowed;
    /// <summary>Whether the current (or last) press went down over the interface.</summary>
    public bool pressBeganOverUI;

    public override void Start()
    {
        isZoomAllowed = false;
        if (Instance is null || !Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void LateUpdate()
    {
        if (Input.GetMouseButtonDown(0))
        {
            pressBeganOverUI = IsPointerOverUIObject();
            isCountingTime = true;
            clickTimer += Time.deltaTime;
        }
        else if (isCountingTime)
        {
            clickTimer += Time.deltaTime;
        }
        if (Input.GetMouseButtonUp(0))
        {
            isCountingTime = false;
            clickTimer = 0;
        }
    }

    /// <summary>True when an interface element lies under the pointer.</summary>
    public static bool IsPointerOverUIObject()
    {
        return EventSystem.RaycastAll(Input.mousePosition).Count > 0;
    }
}

/// <summary>
/// Turns a short tap on a line-up slot sign ("1s" to "6s") into that slot's action: a release over
/// the sign's collider, held 0.3 s or less and not on top of the interface.
/// </summary>
public class SpriteClickChecker : Component
{
    public const float MaxTapSeconds = 0.3f;

    public override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || !IsUnderPointer()) return;
        OnRelease();
    }

    /// <summary>Whether the main camera's ray through the pointer meets this sign's collider (the model standing on it does not hide it).</summary>
    bool IsUnderPointer()
    {
        var cam = Camera.main;
        if (cam is null) return false;
        foreach (var hit in Physics.RaycastAll(cam.ScreenPointToRay(Input.mousePosition), 500f))
            if (hit.collider && hit.collider.gameObject == gameObject) return true;
        return false;
    }

    public void OnRelease()
    {
        if (TouchManager.IsPointerOverUIObject()) return;
        // a button pressed over the slot may have hidden itself by the release
        if (TouchManager.Instance is { } touch && (touch.clickTimer > MaxTapSeconds || touch.pressBeganOverUI)) return;
        int slot = SlotOf(gameObject.name);
        if (slot < 0) return;
        if (StartPanelProduct.SharedManager() is not { } lineUp) return;
        lineUp.OpenMyProductPanelCallBack(slot);
        lineUp.ShowLevelUpPopup(slot);
    }

    /// <summary>"1s" to "6s" give slots 0 to 5; any other name -1.</summary>
    public static int SlotOf(string name) => name switch
    {
        "1s" => 0, "2s" => 1, "3s" => 2, "4s" => 3, "5s" => 4, "6s" => 5,
        _ => -1,
    };
}
