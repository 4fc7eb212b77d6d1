/*
 * Builds one avatar choice for the profile editor and keeps the chosen one in Prefs. AssignValue
 * ties a built button to its index and editor, and a tap stores the choice and then asks the
 * editor and the profile panel to refresh.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One avatar button of the profile editor, with its selection mark.</summary>
public class GoAvatar : Component
{
    /// <summary>
    /// Zero-based, while the stored choice and the picture path use index + 1: button 0 stores 1,
    /// so an unset preference, read as 0, marks no button.
    /// </summary>
    public int buttonIndex;
    public Button? btnAvatar;
    public Image? imgSelected;
    public EditNamePanel? editNamePanel;

    public const float Size = 160;

    public static readonly Prefab Template = new("GoAvatar", parent =>
    {
        var frame = UiKit.Image(parent!, "GoAvatar", "UI/Frame", Palette.Gold, Anchor.Center, default, new Vector2(Size, Size), sliced: true);
        var a = frame.gameObject.AddComponent<GoAvatar>();
        a.imgSelected = frame;
        var img = UiKit.Image(frame.transform, "btnAvatar", null, Color.white, Anchor.Stretch, default, new Vector2(-20, -20));
        img.raycastTarget = true;
        a.btnAvatar = img.gameObject.AddComponent<Button>();
        a.btnAvatar.targetGraphic = img;
        return frame.gameObject;
    });

    public override void Start()
    {
        btnAvatar?.onClick.AddListener(AvatarCallBack);
    }

    public void AssignValue(int index, EditNamePanel editor)
    {
        buttonIndex = index;
        editNamePanel = editor;
        if (btnAvatar)
        {
            var path = VIPInfoPanel.AvatarPath(index + 1);
            StorePanel.SetButtonSprite(btnAvatar!.gameObject, path, path);
        }
        SetAvatar();
    }

    public void SetAvatar()
    {
        bool selected = Prefs.GetInt(Constants.profileCharacterKey, 0) == buttonIndex + 1;
        // Only the image is switched off, because it sits on the root object and deactivating that
        // would hide the avatar too.
        if (imgSelected) imgSelected!.enabled = selected;
    }

    public void AvatarCallBack()
    {
        // Stored before the refresh calls, as SetAvatar reads the choice back from Prefs.
        Prefs.SetInt(Constants.profileCharacterKey, buttonIndex + 1);
        editNamePanel?.SetAvatar();
        VIPInfoPanel.SharedManager()?.LoadProfileAvatar();
        VIPInfoPanel.PlayTap();
    }
}
