/*
 * Edits the profile name and avatar, which are kept in the preferences rather than in the panel.
 * Template builds the widgets; Start then shows the stored values, connects the callbacks and
 * fills two rows with one GoAvatar per avatar index. Each GoAvatar is handed this panel, and
 * SetAvatar redraws the large picture and the choices from the stored index. The name is written
 * as soon as an edit ends, so closing the panel saves nothing itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>The profile editor of the VIP screen: the profile name (at most 10 characters) and one of ten avatars.</summary>
public class EditNamePanel : Component
{
    public const int NameLimit = 10;

    public Button? btnCross;
    public Image? imgAvatar;
    public InputField? infPlayerName;
    public Text? txtPlayerName;
    /// <summary>
    /// The last name typed in this panel, cut to the limit; it is empty until an edit ends, even
    /// when a name is stored.
    /// </summary>
    public string strUserName = "";
    public GameObject? goTopBtnList;
    public GameObject? goBottomBtnList;
    public Prefab preGoAvatar = GoAvatar.Template;
    public List<GoAvatar> arrAvatarList = new();

    public static readonly Prefab Template = new("EditNamePanel", parent =>
    {
        var s = ScreenKit.Modal(parent, "EditNamePanel", "Profile", new Vector2(1000, 1150), UiKit.Palette.Teal);
        var p = s.screen.AddComponent<EditNamePanel>();
        var body = s.body;
        p.btnCross = s.close;
        p.imgAvatar = UiKit.Icon(body, "imgAvatar", null, Anchor.Top, new Vector2(0, -10), 280);
        p.txtPlayerName = ScreenKit.Plain(UiKit.Label(body, "txtPlayerName", "", TextStyle.Heading, Anchor.Top, new Vector2(0, -300), new Vector2(800, 80)));
        p.infPlayerName = UiKit.InputField(body, "infPlayerName", "Type your name", NameLimit, Anchor.Top, new Vector2(0, -400), new Vector2(760, 120));
        UiKit.Label(body, "lblPickAvatar", "Pick your avatar", TextStyle.Small, Anchor.Top, new Vector2(0, -540), new Vector2(800, 60), TextAnchor.MiddleCenter, UiKit.Palette.TextMuted);
        var top = UiKit.Group<HorizontalLayoutGroup>(body, "goTopBtnList", Anchor.Top, new Vector2(0, -610), new Vector2(900, GoAvatar.Size), 12);
        var bottom = UiKit.Group<HorizontalLayoutGroup>(body, "goBottomBtnList", Anchor.Top, new Vector2(0, -790), new Vector2(900, GoAvatar.Size), 12);
        // With child control off the avatars keep their own size instead of being resized by the
        // row.
        top.childControlWidth = top.childControlHeight = bottom.childControlWidth = bottom.childControlHeight = false;
        p.goTopBtnList = top.gameObject;
        p.goBottomBtnList = bottom.gameObject;
        return s.screen;
    });

    public override void Start()
    {
        strUserName = "";
        if (txtPlayerName) txtPlayerName!.text = Prefs.GetString(Constants.profileNameKey, VIPInfoPanel.DefaultName);
        if (infPlayerName is not null)
        {
            infPlayerName.characterLimit = NameLimit;
            infPlayerName.onEndEdit.AddListener(EndEdit);
            infPlayerName.onSelect.AddListener(_ => OnSelectField());
        }
        btnCross?.onClick.AddListener(CrossCallBack);
        LoadAvatar();
        for (int i = 0; i < VIPInfoPanel.AvatarCount; i++)
        {
            // The first half of the indexes goes in the top row: with ten avatars, 0 to 4 stand on
            // top and 5 to 9 below. A missing row falls back to the panel itself as the parent.
            var row = i < VIPInfoPanel.AvatarCount / 2 ? goTopBtnList : goBottomBtnList;
            var go = Instantiate(preGoAvatar, (row ?? gameObject).transform);
            var avatar = go?.GetComponent<GoAvatar>();
            if (avatar is null) continue;
            // Object names count from 1, while the index given to AssignValue counts from 0.
            go!.name = "GoAvatar" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            avatar.AssignValue(i, this);
            arrAvatarList.Add(avatar);
        }
    }

    void LoadAvatar()
    {
        if (imgAvatar) imgAvatar!.sprite = Assets.LoadSprite(VIPInfoPanel.AvatarPath(Prefs.GetInt(Constants.profileCharacterKey, 0)));
    }

    /// <summary>Selecting the field starts from the current profile name.</summary>
    public void OnSelectField()
    {
        // The text is set without notifying, so filling in the stored name does not pass for
        // typing by the player.
        infPlayerName?.SetTextWithoutNotify(Prefs.GetString(Constants.profileNameKey, VIPInfoPanel.DefaultName));
    }

    /// <summary>The typed name (cut to the limit) is shown, stored and shown on the VIP screen.</summary>
    public void EndEdit(string text)
    {
        text ??= "";
        // The cut is made here as well as by the field's own limit, so the stored name keeps to it
        // however the text arrived: of 12 characters the first 10 stay. An empty text is stored as
        // it is.
        if (text.Length > NameLimit) text = text[..NameLimit];
        strUserName = text;
        if (txtPlayerName) txtPlayerName!.text = text;
        // SetProfileName is passed no name, so the new one is put in the preferences before it is
        // called.
        Prefs.SetString(Constants.profileNameKey, text);
        VIPInfoPanel.SharedManager()?.SetProfileName();
        AppDelegate.sharedManager().SetCurrentDeveloperModeLevel();
    }

    public void SetAvatar()
    {
        // The picture is read from the stored avatar index, so a new choice has to be stored
        // before this method is called.
        LoadAvatar();
        foreach (var a in arrAvatarList) a.SetAvatar();
    }

    public void CrossCallBack()
    {
        VIPInfoPanel.PlayTap();
        Destroy(gameObject);
    }
}
