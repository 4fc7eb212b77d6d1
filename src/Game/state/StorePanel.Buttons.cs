using Engine;
using Engine.UI;

public static partial class StorePanel
{
    /// <summary>
    /// Gives a button its two pictures by path: the normal one, and the pressed one (the normal one
    /// again when <paramref name="strSelected"/> is empty).
    /// </summary>
    public static void SetButtonSprite(GameObject obj, string strNormal, string strSelected)
    {
        var normal = Assets.LoadSprite(strNormal);
        var selected = strSelected.Length == 0 ? normal : Assets.LoadSprite(strSelected);
        SetButtonSprite(obj, normal, selected);
    }

    /// <summary>The object's image shows the normal picture; its button swaps to the selected one while pressed.</summary>
    public static void SetButtonSprite(GameObject obj, Sprite? spriteNormal, Sprite? spriteSelected)
    {
        var image = obj.GetComponent<Image>();
        if (image is not null) image.sprite = spriteNormal;
        var button = obj.GetComponent<Button>();
        if (button is null) return;
        button.transition = SelectionTransition.SpriteSwap;
        button.pressedSprite = spriteSelected;
    }
}
