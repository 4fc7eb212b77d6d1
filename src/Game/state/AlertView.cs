using Engine;
using Engine.UI;

/// <summary>
/// One dialog: a title, a message, a row of numbered buttons and a close button. A numbered
/// button reports (this dialog's tag, its number) through the manager and closes the dialog;
/// the close button only closes it.
/// </summary>
public class AlertView : Component
{
    public Text? txtTitle;
    public Text? txtDescription;
    public GameObject? btnContainer;
    public Prefab? btnPrefabs;
    public Button? btnExitAlertView;
    /// <summary>Number of the next button added; the first is 1.</summary>
    public int btnIndex = 1;
    /// <summary>The tag this dialog was made with; its buttons report it.</summary>
    public new int tag;

    public override void Start()
    {
        btnExitAlertView?.onClick.AddListener(btnExitAlertViewCallBack);
    }

    public void InitilizeAlertView(string title, string description)
    {
        if (txtTitle is not null) txtTitle.text = title;
        if (txtDescription is not null) txtDescription.text = description;
    }

    /// <summary>Adds the next numbered button with this title.</summary>
    public void AddButtonWithTitle(string title)
    {
        var parent = (btnContainer ?? gameObject).transform;
        var go = Instantiate(btnPrefabs ?? AlertViewTemplate.Button, parent);
        var button = go?.GetComponent<ButtonAlertView>();
        if (go is null || button is null) return;
        button.index = btnIndex;
        go.name = "Button" + btnIndex;
        btnIndex++;
        var label = go.GetComponentInChildren<Text>();
        if (label is not null) label.text = title;
        AlertViewTemplate.StyleButton(go, button.index);
    }

    public void DestroyPanel() => Destroy(gameObject);

    public void btnExitAlertViewCallBack() => DestroyPanel();
}

/// <summary>A numbered dialog button.</summary>
public class ButtonAlertView : Component
{
    public int index;

    public override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(ShowCallBack);
    }

    /// <summary>Reports this button with its dialog's tag, then closes the dialog.</summary>
    public void ShowCallBack()
    {
        var view = GetComponentInParent<AlertView>();
        var manager = AlertViewManager.sharedManager();
        if (manager is not null)
        {
            if (view is not null) manager.AlertViewCallBack(view.tag, index);
            else manager.AlertViewCallBack(index);
        }
        view?.DestroyPanel();
    }
}
