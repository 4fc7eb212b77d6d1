using Engine;

/// <summary>The built-in dialog and button templates.</summary>
public static class AlertViewTemplate
{
    public static readonly Prefab Dialog = new("AlertView", BuildDialog);
    public static readonly Prefab Button = new("ButtonAlertView", BuildButton);

    static GameObject BuildDialog(Transform? parent)
    {
        var root = GameObject.CreateUI("AlertView", parent);
        var view = root.AddComponent<AlertView>();
        view.txtTitle = GameObject.CreateUI("Title", root.transform).AddComponent<AlertLabel>();
        view.txtDescription = GameObject.CreateUI("Description", root.transform).AddComponent<AlertLabel>();
        view.btnContainer = GameObject.CreateUI("Buttons", root.transform);
        view.btnExitAlertView = GameObject.CreateUI("Close", root.transform).AddComponent<AlertButton>();
        return root;
    }

    static GameObject BuildButton(Transform? parent)
    {
        var go = GameObject.CreateUI("Button", parent);
        go.AddComponent<AlertButton>();
        go.AddComponent<ButtonAlertView>();
        GameObject.CreateUI("Label", go.transform).AddComponent<AlertLabel>();
        return go;
    }
}
