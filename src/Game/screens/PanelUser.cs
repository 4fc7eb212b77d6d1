/*
 * Lets the player edit the user name, holding the edit in strUserName until Submit writes it to
 * Prefs. Template builds the input field and buttons, and Start wires them and loads the current
 * name. EndEdit only updates the pending text, so closing with the cross drops it. Both ways out
 * end in CrossCallBack, which shows the product stand that Start hid.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>
/// Panel 302: edits the user name and stores it on submit. The developer grant of coins is given
/// only in the developer mode that the settings' access word opens; otherwise the coins stay as they are.
/// </summary>
public class PanelUser : Component
{
    public const int DeveloperCoins = 100000000;
    public const string EmptyPlaceholder = "Enter user name";

    public InputField? ifUserName;
    public Text? txtPlaceHolde;
    public Button? btnSubmit;
    public Button? btnCross;
    public string strUserName = "";

    public static readonly Prefab Template = new("PanelUser", parent =>
    {
        var s = ScreenKit.Modal(parent, "PanelUser", "Your Name", new Vector2(940, 760), UiKit.Palette.Teal);
        var p = s.screen.AddComponent<PanelUser>();
        UiKit.Label(s.body, "lblHint", "This is how other players see you", TextStyle.Small, Anchor.Top, new Vector2(0, -20), new Vector2(820, 60), TextAnchor.MiddleCenter, UiKit.Palette.TextMuted);
        // The field starts empty, so the current name is seen through the placeholder until the
        // field is selected.
        p.ifUserName = UiKit.InputField(s.body, "ifUserName", "", EditNamePanel.NameLimit, Anchor.Top, new Vector2(0, -110), new Vector2(760, 130));
        p.txtPlaceHolde = ScreenKit.Plain((Text)p.ifUserName.placeholder!);
        p.btnSubmit = UiKit.Button(s.body, "btnSubmit", "SUBMIT", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 20), new Vector2(480, 140));
        p.btnCross = s.close;
        return s.screen;
    });

    public override void Start()
    {
        MetaScreenLinks.Current.HideProductStand();
        ifUserName?.onEndEdit.AddListener(EndEdit);
        // Selecting the field replaces its content with the current name, ready to edit, and does
        // so without raising the field's change event.
        ifUserName?.onSelect.AddListener(_ => ifUserName.SetTextWithoutNotify(AppDelegate.sharedManager().GetCurrentUserName()));
        btnSubmit?.onClick.AddListener(SubmitCallBack);
        btnCross?.onClick.AddListener(CrossCallBack);
        // Preloads the pending name, so Submit without any edit stores the current name again
        // instead of an empty one.
        strUserName = AppDelegate.sharedManager().GetCurrentUserName();
        ShowPlaceholder();
    }

    /// <summary>
    /// An empty current name shows the prompt "Enter user name"; any other name is shown as it is.
    /// </summary>
    void ShowPlaceholder()
    {
        var name = AppDelegate.sharedManager().GetCurrentUserName();
        if (txtPlaceHolde) txtPlaceHolde!.text = name.Length == 0 ? EmptyPlaceholder : name;
    }

    /// <summary>
    /// Null text is held as an empty string, which keeps strUserName non-null for the write in
    /// SubmitCallBack.
    /// </summary>
    public void EndEdit(string text)
    {
        strUserName = text ?? "";
        if (txtPlaceHolde) txtPlaceHolde!.text = strUserName;
        Log.L("username: " + strUserName);
    }

    /// <summary>Stores the name; only the developer mode also sets the coin balance.</summary>
    public void SubmitCallBack()
    {
        Prefs.SetString(Constants.userName, strUserName);
        if (AppDelegate.sharedManager().GetCurrentDeveloperMode() == DeveloperMode.qolimu)
            ResourcesData.sharedManager().UpdateResource((int)ResourceIndex.coinsIndex, DeveloperCoins);
        ShowPlaceholder();
        CrossCallBack();
    }

    public void CrossCallBack()
    {
        MetaScreenLinks.Current.ShowProductStand();
        Destroy(gameObject);
    }
}
