using Engine;

/// <summary>
/// The scene's dialog manager. It makes dialogs from its template and reports every pressed
/// dialog button as (tag, button number) to every listener of <see cref="callBack"/>; each
/// listener reacts to its own tags only. The first manager of a scene wins; a later copy removes
/// itself. It dies with its scene.
/// </summary>
public class AlertViewManager : Component
{
    public static AlertViewManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<AlertViewManager> instanceSlot = new();

    /// <summary>The dialog template; the built-in dialog when the scene sets none.</summary>
    public Prefab? panelAlertView;
    public int buttonClickIndex;
    /// <summary>Tag of the most recently created dialog.</summary>
    public new int tag;
    /// <summary>The shared answer: (dialog tag, button number), heard by every listener in the order added.</summary>
    public Action<int, int>? callBack;


    public override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The scene's manager; null when the scene has none.</summary>
    public static AlertViewManager? sharedManager() => Instance ? Instance : null;

    /// <summary>Makes a dialog with this tag under the manager; callers fill its <see cref="AlertView"/>.</summary>
    public GameObject? CreatePanelAlertView(int tag)
    {
        this.tag = tag;
        var go = Instantiate(panelAlertView ?? AlertViewTemplate.Dialog, transform);
        var view = go?.GetComponent<AlertView>();
        if (view is not null) view.tag = tag;
        return go;
    }

    /// <summary>Reports button <paramref name="index"/> with the tag of the latest dialog.</summary>
    public void AlertViewCallBack(int index) => AlertViewCallBack(tag, index);

    /// <summary>Reports button <paramref name="index"/> of the dialog with <paramref name="dialogTag"/> to every listener.</summary>
    public void AlertViewCallBack(int dialogTag, int index)
    {
        buttonClickIndex = index;
        callBack?.Invoke(dialogTag, index);
    }
}
